using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Fashion.Ink;

namespace StyleDuel.Art.Fashion;

/// <summary>The wardrobe's eighteen categories; each one's art is a row of <see cref="ItemArt.KindOf"/>.</summary>
public enum ItemCategory
{
    Dress, Top, Bottom, Shoes, Purse, Bracelet, HeadAccessory, Scarf, Lipstick, Necklace,
    Eyebrows, Lens, EyeShadow, Blush, NosePin, Hair, Earrings, Eyelashes,
}

/// <summary>
/// Every wearable item, drawn from its <see cref="ItemRecipe"/>: as worn (one sprite per slot, each exactly
/// its slot's size, lined up with the model) and as a wardrobe button picture.
/// </summary>
public static partial class ItemArt
{
    /// <summary>
    /// Every category's art, declared once: its cuts, the slots it is worn in, how it is drawn as worn
    /// and, for make-up, lenses and nose pins, the product its wardrobe picture shows instead.
    /// </summary>
    private static readonly IReadOnlyList<ItemKind> KindTable =
    [
        new(ItemCategory.Dress, ["aline", "mermaid", "ballgown", "slip", "wrap", "saree", "lehenga"], [Slot.Dress]) { DrawWorn = (c, r, _) => DrawDress(c, r) },
        new(ItemCategory.Top, ["crop", "blouse", "tee", "corset", "off-shoulder"], [Slot.Top]) { DrawWorn = (c, r, _) => DrawTop(c, r) },
        new(ItemCategory.Bottom, ["mini", "midi", "jeans", "palazzo", "shorts"], [Slot.Bottom]) { DrawWorn = (c, r, _) => DrawBottom(c, r) },
        new(ItemCategory.Shoes, ["heels", "sneakers", "boots", "sandals"], [Slot.ShoeLeft, Slot.ShoeRight]) { DrawWorn = (c, r, _) => DrawShoe(c, r) },
        new(ItemCategory.Purse, ["clutch", "tote", "crossbody"], [Slot.Purse]) { DrawWorn = (c, r, _) => DrawPurse(c, r) },
        new(ItemCategory.Bracelet, ["bangle", "chain", "cuff"], [Slot.Bracelet]) { DrawWorn = (c, r, _) => DrawBracelet(c, r) },
        new(ItemCategory.HeadAccessory, ["tiara", "flower-crown", "headband", "sun-hat", "cap"], [Slot.HeadAccessory])
            { DrawWorn = (c, r, _) => DrawHeadAccessory(c, r) },
        new(ItemCategory.Scarf, ["silk", "stole"], [Slot.Scarf]) { DrawWorn = (c, r, _) => DrawScarf(c, r) },
        new(ItemCategory.Necklace, ["pendant", "choker", "pearls"], [Slot.Necklace]) { DrawWorn = (c, r, _) => DrawNecklace(c, r) },
        new(ItemCategory.Earrings, ["studs", "hoops", "drops", "jhumka"], [Slot.EarringLeft, Slot.EarringRight])
            { DrawWorn = (c, r, _) => DrawEarring(c, r) },
        new(ItemCategory.Hair, ["long-waves", "bob", "ponytail", "bun", "braid", "curls"], [Slot.HairBack, Slot.Hair])
        {
            DrawWorn = (c, r, slot) =>
            {
                var style = HairOf(r.Family);
                if (slot == Slot.HairBack) HairArt.DrawBack(c, style, r.Primary, r.Secondary);
                else DrawHairFront(c, r, style);
            },
        },
        new(ItemCategory.Lipstick, ["glossy", "matte"], [Slot.Lipstick])
        {
            DrawWorn = (c, r, _) => DrawLipstick(c, r),
            DrawProduct = (c, r) => { if (r.Family == "glossy") GlossBottle(c, r); else LipstickTube(c, r); },
        },
        new(ItemCategory.Blush, ["soft", "rosy"], [Slot.BlushLeft, Slot.BlushRight]) { DrawWorn = (c, r, _) => DrawBlush(c, r), DrawProduct = Compact },
        new(ItemCategory.Eyebrows, ["natural", "arched", "bold"], [Slot.EyebrowLeft, Slot.EyebrowRight])
            { DrawWorn = (c, r, _) => DrawEyebrow(c, r), DrawProduct = BrowPencil },
        new(ItemCategory.Eyelashes, ["natural", "dramatic", "winged"], [Slot.EyelashesLeft, Slot.EyelashesRight]) { DrawWorn = (c, r, _) => DrawLashes(c, r) },
        new(ItemCategory.EyeShadow, ["shimmer", "smoky", "duo-tone"], [Slot.EyeShadowLeft, Slot.EyeShadowRight])
            { DrawWorn = (c, r, _) => DrawEyeShadow(c, r), DrawProduct = Palette },
        new(ItemCategory.Lens, ["plain", "starry", "ring"], [Slot.LensLeft, Slot.LensRight]) { DrawWorn = (c, r, _) => DrawLens(c, r), DrawProduct = LensCase },
        new(ItemCategory.NosePin, ["stud", "ring"], [Slot.NosePin]) { DrawWorn = (c, r, _) => DrawNosePin(c, r), DrawProduct = NosePinCard },
    ];

    private static readonly Dictionary<ItemCategory, ItemKind> Kinds = KindTable.ToDictionary(k => k.Category);

    /// <summary>The art of a category: its cuts, its slots and its drawings.</summary>
    public static ItemKind KindOf(ItemCategory category) =>
        Kinds.TryGetValue(category, out var k) ? k : throw new ArgumentOutOfRangeException(nameof(category), category, null);

    /// <summary>The cuts of a category, as the strings an <see cref="ItemRecipe.Family"/> may hold.</summary>
    public static IReadOnlyList<string> Families(ItemCategory category) => KindOf(category).Families;

    /// <summary>
    /// The slots an item of this category is worn in, each needing its own sprite from <see cref="Render"/>.
    /// Paired items list the left slot first. Hair fills the back layer and the front layer.
    /// </summary>
    public static IReadOnlyList<Slot> SlotsOf(ItemCategory category) => KindOf(category).Slots;

    /// <summary>
    /// The item as worn in one of its slots: exactly the slot's size, transparent outside the item.
    /// A right slot gets the mirror image of the left one. Head accessories may also be drawn in
    /// <see cref="Slot.Hat"/>, which is the same place one layer higher.
    /// </summary>
    public static ArtImage Render(ItemRecipe recipe, Slot slot)
    {
        Check(recipe);
        var slots = SlotsOf(recipe.Category);
        bool hatLayer = slot == Slot.Hat && recipe.Category == ItemCategory.HeadAccessory;
        if (!hatLayer && !slots.Contains(slot))
            throw new ArgumentException($"A {recipe.Category} item is not worn in {slot}.", nameof(slot));
        if (ModelLayout.MirrorOf(slot) is { } left)
            return Mirror(Render(recipe, left));
        return RenderSlot(slot, c => Draw(c, recipe, hatLayer ? Slot.HeadAccessory : slot));
    }

    private static void Check(ItemRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (!Families(recipe.Category).Contains(recipe.Family))
            throw new ArgumentException(
                $"'{recipe.Family}' is not a {recipe.Category} cut; expected one of {string.Join(", ", Families(recipe.Category))}.", nameof(recipe));
    }

    /// <summary>Draws the item for a main (or left) slot in model space.</summary>
    internal static void Draw(SKCanvas c, ItemRecipe r, Slot slot) => KindOf(r.Category).DrawWorn(c, r, slot);

    internal static HairStyle HairOf(string family) => family switch
    {
        "long-waves" => HairStyle.LongWaves,
        "bob" => HairStyle.Bob,
        "ponytail" => HairStyle.Ponytail,
        "bun" => HairStyle.Bun,
        "braid" => HairStyle.Braid,
        "curls" => HairStyle.Curls,
        _ => throw new ArgumentOutOfRangeException(nameof(family), family, null),
    };

    /// <summary>The front of a hair item, with its hair jewellery: a bow, pearl pins or a sprinkle of glitter.</summary>
    private static void DrawHairFront(SKCanvas c, ItemRecipe r, HairStyle style)
    {
        HairArt.DrawFront(c, style, r.Primary, r.Secondary);
        switch (r.Trim)
        {
            case Trim.Bow:
                Trims.Bow(c, 364, 66, 14, r.Secondary);
                break;
            case Trim.Pearls:
                for (int i = 0; i < 3; i++) Trims.Pearl(c, 262 + i * 7, 92 - i * 9, 3.2f, Rgba.FromHex("#fbf6ef"));
                break;
            case Trim.Buttons:
                // little jewelled clips above the left temple
                Trims.Gem(c, 262, 100, 3.4f, r.Secondary);
                Trims.Gem(c, 270, 88, 3.4f, r.Secondary);
                break;
        }
        if (r.Pattern == Pattern.Sequins)
        {
            var dice = new Raster.Dice(0xA1B);
            var b = HairArt.Bounds(style);
            for (int i = 0; i < 14; i++)
                Raster.Sparkle(c, dice.Range(b.Left + 20, b.Right - 20), dice.Range(b.Top + 10, b.Top + 90), dice.Range(3, 6), SKColors.White.WithAlpha(220));
        }
    }

    private static Cloth.Style StyleOf(ItemRecipe r, float sheen = 0.35f, float scale = 1f) => new(r.Primary, r.Secondary, r.Pattern, sheen, scale);
}
