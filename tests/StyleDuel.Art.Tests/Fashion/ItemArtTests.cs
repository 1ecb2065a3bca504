/*
 * Renders items through ItemArt and reads the pixels back to check size, place, colour, mirroring
 * and the refusal of bad recipes. FamiliesOf builds theory rows by pairing each category that
 * passes a filter with its families, so a family added to ItemArt is covered by the size and icon
 * tests without an edit here. Hand-written rows tie chosen families to a body landmark or to a
 * colour. The sprite tests take their slots from ItemArt.SlotsOf or name them in the row, because
 * Render refuses a slot that does not belong to the category.
 */
using StyleDuel.Art.Fashion;

namespace StyleDuel.Art.Tests.Fashion;

public class ItemArtTests
{
    /// <summary>
    /// Rose is the main colour and Cream the second one in the recipes that are not about a
    /// particular colour.
    /// </summary>
    private static readonly Rgba Rose = Rgba.FromHex("#e8456b");
    private static readonly Rgba Cream = Rgba.FromHex("#fff3d6");

    /// <summary>
    /// Adds one row for each family of each category that the filter keeps; a rejected category
    /// adds none.
    /// </summary>
    private static TheoryData<ItemCategory, string> FamiliesOf(Func<ItemCategory, bool> keep)
    {
        var data = new TheoryData<ItemCategory, string>();
        foreach (var c in Enum.GetValues<ItemCategory>())
            if (keep(c))
                foreach (var f in ItemArt.Families(c))
                    data.Add(c, f);
        return data;
    }

    public static TheoryData<ItemCategory, string> EveryFamily() => FamiliesOf(_ => true);

    /// <summary>
    /// MirrorOf gives the left partner of a right slot and null for a left one, so a category is
    /// kept as soon as one of its slots is the right half of a pair.
    /// </summary>
    public static TheoryData<ItemCategory, string> PairedFamilies() =>
        FamiliesOf(c => ItemArt.SlotsOf(c).Any(s => ModelLayout.MirrorOf(s) is not null));

    /// <summary>The clothes: every dress, top and bottom cut shows its pattern and its trim (make-up and hair ignore most of them).</summary>
    public static TheoryData<ItemCategory, string> ClothesFamilies() =>
        FamiliesOf(c => c is ItemCategory.Dress or ItemCategory.Top or ItemCategory.Bottom);

    [Theory]
    [MemberData(nameof(EveryFamily))]
    public void Every_family_renders_at_its_slot_size_and_stays_inside_it(ItemCategory category, string family)
    {
        // Dots and lace are switched on, so the edge check covers the trimmed item and not just
        // the plain cut.
        var recipe = new ItemRecipe(category, family, Rose, Cream, Pattern.Dots, Trim.Lace);
        foreach (var slot in ItemArt.SlotsOf(category))
        {
            var img = ItemArt.Render(recipe, slot);
            var (_, _, w, h) = ModelLayout.Rect(slot);
            // The sprite must match its slot's rect exactly, since pixel positions are turned into
            // model space by adding the rect's origin alone.
            Assert.Equal((w, h), (img.Width, img.Height));
            Assert.True(Pixels.OpaqueCount(img) > 20, $"{family} draws next to nothing in {slot}");
            // transparent corners, and nothing cut off at the rect's edge
            Assert.True(Pixels.EdgesClear(img), $"{family} touches the edge of {slot}");
        }
    }

    [Theory]
    [MemberData(nameof(ClothesFamilies))]
    public void Plain_and_trimmed_versions_differ(ItemCategory category, string family)
    {
        // Each of the other two recipes changes one thing from this one, so a difference can come
        // only from the pattern or from the trim.
        var plain = ItemArt.Render(new ItemRecipe(category, family, Rose, Cream), ItemArt.SlotsOf(category)[0]);
        var dotted = ItemArt.Render(new ItemRecipe(category, family, Rose, Cream, Pattern.Dots), ItemArt.SlotsOf(category)[0]);
        var belted = ItemArt.Render(new ItemRecipe(category, family, Rose, Cream, Pattern.None, Trim.Bow), ItemArt.SlotsOf(category)[0]);
        // The arrays are compared by content, so one differing byte is enough.
        Assert.NotEqual(plain.Rgba, dotted.Rgba);
        Assert.NotEqual(plain.Rgba, belted.Rgba);
    }

    [Theory]
    [MemberData(nameof(PairedFamilies))]
    public void Right_image_is_the_mirror_of_the_left(ItemCategory category, string family)
    {
        var recipe = new ItemRecipe(category, family, Rose, Cream, Pattern.Stripes, Trim.Bow);
        var slots = ItemArt.SlotsOf(category);
        // The mirror check needs exactly one left and one right slot.
        Assert.Equal(2, slots.Count);
        var left = ItemArt.Render(recipe, slots[0]);
        var right = ItemArt.Render(recipe, slots[1]);
        // MirrorOf goes from right to left, so this also fixes the order of SlotsOf: left first,
        // then right.
        Assert.Equal(slots[0], ModelLayout.MirrorOf(slots[1]));
        // The match is exact in all four channels, so the stripes and the bow have to be mirrored
        // along with the shape.
        Assert.True(Pixels.IsMirror(left, right));
    }

    /// <summary>
    /// Each row names a point that the item must cover. The tiara appears twice because it can be
    /// drawn in two slots, and it has to reach the crown in both.
    /// </summary>
    [Theory]
    [InlineData(ItemCategory.Dress, "aline", Slot.Dress, Landmark.Chest)]
    [InlineData(ItemCategory.Dress, "mermaid", Slot.Dress, Landmark.Hips)]
    [InlineData(ItemCategory.Dress, "ballgown", Slot.Dress, Landmark.Waist)]
    [InlineData(ItemCategory.Dress, "saree", Slot.Dress, Landmark.Hips)]
    [InlineData(ItemCategory.Top, "tee", Slot.Top, Landmark.Chest)]
    [InlineData(ItemCategory.Bottom, "jeans", Slot.Bottom, Landmark.LeftKnee)]
    [InlineData(ItemCategory.Bottom, "mini", Slot.Bottom, Landmark.Hips)]
    [InlineData(ItemCategory.Shoes, "heels", Slot.ShoeLeft, Landmark.LeftFoot)]
    [InlineData(ItemCategory.Shoes, "sneakers", Slot.ShoeRight, Landmark.RightFoot)]
    [InlineData(ItemCategory.Shoes, "boots", Slot.ShoeLeft, Landmark.LeftAnkle)]
    [InlineData(ItemCategory.Earrings, "studs", Slot.EarringLeft, Landmark.LeftEarLobe)]
    [InlineData(ItemCategory.Earrings, "jhumka", Slot.EarringRight, Landmark.RightEarLobe)]
    [InlineData(ItemCategory.Bracelet, "cuff", Slot.Bracelet, Landmark.LeftWrist)]
    [InlineData(ItemCategory.HeadAccessory, "tiara", Slot.HeadAccessory, Landmark.Crown)]
    [InlineData(ItemCategory.HeadAccessory, "tiara", Slot.Hat, Landmark.Crown)]
    [InlineData(ItemCategory.Hair, "bob", Slot.Hair, Landmark.Crown)]
    [InlineData(ItemCategory.Lipstick, "matte", Slot.Lipstick, Landmark.Mouth)]
    [InlineData(ItemCategory.Blush, "soft", Slot.BlushRight, Landmark.RightCheek)]
    [InlineData(ItemCategory.Lens, "ring", Slot.LensLeft, Landmark.LeftEye)]
    [InlineData(ItemCategory.Eyebrows, "natural", Slot.EyebrowRight, Landmark.RightBrow)]
    public void Items_sit_where_they_belong_on_the_body(ItemCategory category, string family, Slot slot, Landmark on)
    {
        var img = ItemArt.Render(new ItemRecipe(category, family, Rose, Cream), slot);
        // AlphaAt gives 0 for a point outside the sprite, so an item whose slot misses the
        // landmark fails here with the message instead of an index error.
        Assert.True(Pixels.AlphaAt(img, slot, ModelLayout.Point(on)) > 100, $"{family} in {slot} does not cover {on}");
    }

    [Theory]
    [InlineData(ItemCategory.Dress, "aline")]
    [InlineData(ItemCategory.Dress, "saree")]
    [InlineData(ItemCategory.Top, "blouse")]
    [InlineData(ItemCategory.Bottom, "palazzo")]
    [InlineData(ItemCategory.Shoes, "boots")]
    [InlineData(ItemCategory.Purse, "tote")]
    [InlineData(ItemCategory.Scarf, "stole")]
    [InlineData(ItemCategory.HeadAccessory, "sun-hat")]
    [InlineData(ItemCategory.Necklace, "choker")]
    [InlineData(ItemCategory.Lipstick, "glossy")]
    [InlineData(ItemCategory.Blush, "rosy")]
    [InlineData(ItemCategory.EyeShadow, "smoky")]
    [InlineData(ItemCategory.Lens, "plain")]
    public void A_red_item_looks_red(ItemCategory category, string family)
    {
        // The second colour, the dots and the bow are kept in, so the item has to look red as a
        // whole and not just in its base colour.
        var recipe = new ItemRecipe(category, family, Rgba.FromHex("#d7263d"), Rgba.FromHex("#ffe0e0"), Pattern.Dots, Trim.Bow);
        var (r, g, b) = Pixels.MeanColour(ItemArt.Render(recipe, ItemArt.SlotsOf(category)[0]));
        // The mean is weighted by alpha, so the clear background has no say. An even mix of the
        // two colours would still pass: red 235 against 1.5 * 142.5 = 213.75 for blue.
        Assert.True(r > 1.5 * g && r > 1.5 * b, $"mean colour ({r:0}, {g:0}, {b:0}) is not red");
        // and its wardrobe picture is mostly red ink, not pale card
        var icon = ItemArt.Icon(recipe, 160);
        int red = 0;
        // Red must lead both other channels by more than 60; the pale second colour leads by only
        // 31 and is not counted.
        for (int i = 0; i < icon.Rgba.Length; i += 4)
            if (icon.Rgba[i] > icon.Rgba[i + 1] + 60 && icon.Rgba[i] > icon.Rgba[i + 2] + 60) red++;
        // The limit is 160 * 160 / 50 = 512 pixels, a fiftieth of the icon.
        Assert.True(red > 160 * 160 / 50, $"only {red} red pixels on the icon");
    }

    [Theory]
    [MemberData(nameof(EveryFamily))]
    public void Icon_renders_at_size_on_a_rounded_card(ItemCategory category, string family)
    {
        var icon = ItemArt.Icon(new ItemRecipe(category, family, Rgba.FromHex("#2f9fd8"), Rgba.FromHex("#ffd45e")), 150);
        Assert.Equal((150, 150), (icon.Width, icon.Height));
        // Two opposite corners must be fully clear and the centre fully opaque, which tells a
        // rounded card from a full square or an empty image.
        Assert.Equal(0, Pixels.Alpha(icon, 0, 0));
        Assert.Equal(0, Pixels.Alpha(icon, 149, 149));
        Assert.Equal(255, Pixels.Alpha(icon, 75, 75));
        // the item shows in its own colour somewhere on the card
        bool found = false;
        // A pixel matches when its three channel differences from #2f9fd8 add up to less than 60;
        // the loop stops at the first match.
        for (int i = 0; i < icon.Rgba.Length && !found; i += 4)
            found = Math.Abs(icon.Rgba[i] - 0x2f) + Math.Abs(icon.Rgba[i + 1] - 0x9f) + Math.Abs(icon.Rgba[i + 2] - 0xd8) < 60;
        // Eyebrows and eyelashes pass even when no pixel comes close to the recipe's colour.
        Assert.True(found || category is ItemCategory.Eyebrows or ItemCategory.Eyelashes, $"no {family} colour on the icon");
    }

    [Fact]
    public void Every_category_has_families_and_slots()
    {
        foreach (var c in Enum.GetValues<ItemCategory>())
        {
            var families = ItemArt.Families(c);
            Assert.NotEmpty(families);
            // A repeated name would also give the theories above the same row twice.
            Assert.Equal(families.Count, families.Distinct().Count());
            Assert.NotEmpty(ItemArt.SlotsOf(c));
        }
        // The number of dress families is fixed here, so adding or removing one means changing
        // this count too.
        Assert.Equal(7, ItemArt.Families(ItemCategory.Dress).Count);
    }

    [Fact]
    public void Bad_recipes_are_refused()
    {
        // Three kinds of mistake are tried in turn: a family of another category, a slot the
        // category does not use, and a family name that does not exist.
        Assert.Throws<ArgumentException>(() => ItemArt.Render(new ItemRecipe(ItemCategory.Dress, "tee", Rose, Cream), Slot.Dress));
        Assert.Throws<ArgumentException>(() => ItemArt.Render(new ItemRecipe(ItemCategory.Dress, "aline", Rose, Cream), Slot.Top));
        Assert.Throws<ArgumentException>(() => ItemArt.Icon(new ItemRecipe(ItemCategory.Hair, "mohawk", Rose, Cream), 160));
    }
}
