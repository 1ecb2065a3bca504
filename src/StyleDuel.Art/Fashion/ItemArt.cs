using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Fashion.Ink;

namespace StyleDuel.Art.Fashion;

/// <summary>
/// Every wearable item, drawn from its <see cref="ItemRecipe"/>: as worn (one sprite per slot, each exactly
/// its slot's size, lined up with the model) and as a wardrobe button picture.
/// </summary>
public static partial class ItemArt
{
    private static readonly Dictionary<ItemCategory, string[]> FamilyTable = new()
    {
        [ItemCategory.Dress] = ["aline", "mermaid", "ballgown", "slip", "wrap", "saree", "lehenga"],
        [ItemCategory.Top] = ["crop", "blouse", "tee", "corset", "off-shoulder"],
        [ItemCategory.Bottom] = ["mini", "midi", "jeans", "palazzo", "shorts"],
        [ItemCategory.Shoes] = ["heels", "sneakers", "boots", "sandals"],
        [ItemCategory.Purse] = ["clutch", "tote", "crossbody"],
        [ItemCategory.Bracelet] = ["bangle", "chain", "cuff"],
        [ItemCategory.HeadAccessory] = ["tiara", "flower-crown", "headband", "sun-hat", "cap"],
        [ItemCategory.Scarf] = ["silk", "stole"],
        [ItemCategory.Necklace] = ["pendant", "choker", "pearls"],
        [ItemCategory.Earrings] = ["studs", "hoops", "drops", "jhumka"],
        [ItemCategory.Hair] = ["long-waves", "bob", "ponytail", "bun", "braid", "curls"],
        [ItemCategory.Lipstick] = ["glossy", "matte"],
        [ItemCategory.Blush] = ["soft", "rosy"],
        [ItemCategory.Eyebrows] = ["natural", "arched", "bold"],
        [ItemCategory.Eyelashes] = ["natural", "dramatic", "winged"],
        [ItemCategory.EyeShadow] = ["shimmer", "smoky", "duo-tone"],
        [ItemCategory.Lens] = ["plain", "starry", "ring"],
        [ItemCategory.NosePin] = ["stud", "ring"],
    };

    private static readonly Dictionary<ItemCategory, Slot[]> SlotTable = new()
    {
        [ItemCategory.Dress] = [Slot.Dress],
        [ItemCategory.Top] = [Slot.Top],
        [ItemCategory.Bottom] = [Slot.Bottom],
        [ItemCategory.Shoes] = [Slot.ShoeLeft, Slot.ShoeRight],
        [ItemCategory.Purse] = [Slot.Purse],
        [ItemCategory.Bracelet] = [Slot.Bracelet],
        [ItemCategory.HeadAccessory] = [Slot.HeadAccessory],
        [ItemCategory.Scarf] = [Slot.Scarf],
        [ItemCategory.Necklace] = [Slot.Necklace],
        [ItemCategory.Earrings] = [Slot.EarringLeft, Slot.EarringRight],
        [ItemCategory.Hair] = [Slot.HairBack, Slot.Hair],
        [ItemCategory.Lipstick] = [Slot.Lipstick],
        [ItemCategory.Blush] = [Slot.BlushLeft, Slot.BlushRight],
        [ItemCategory.Eyebrows] = [Slot.EyebrowLeft, Slot.EyebrowRight],
        [ItemCategory.Eyelashes] = [Slot.EyelashesLeft, Slot.EyelashesRight],
        [ItemCategory.EyeShadow] = [Slot.EyeShadowLeft, Slot.EyeShadowRight],
        [ItemCategory.Lens] = [Slot.LensLeft, Slot.LensRight],
        [ItemCategory.NosePin] = [Slot.NosePin],
    };

    /// <summary>The cuts of a category, as the strings an <see cref="ItemRecipe.Family"/> may hold.</summary>
    public static IReadOnlyList<string> Families(ItemCategory category) =>
        FamilyTable.TryGetValue(category, out var f) ? f : throw new ArgumentOutOfRangeException(nameof(category), category, null);

    /// <summary>
    /// The slots an item of this category is worn in, each needing its own sprite from <see cref="Render"/>.
    /// Paired items list the left slot first. Hair fills the back layer and the front layer.
    /// </summary>
    public static IReadOnlyList<Slot> SlotsOf(ItemCategory category) =>
        SlotTable.TryGetValue(category, out var s) ? s : throw new ArgumentOutOfRangeException(nameof(category), category, null);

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
    internal static void Draw(SKCanvas c, ItemRecipe r, Slot slot)
    {
        switch (r.Category)
        {
            case ItemCategory.Dress: DrawDress(c, r); break;
            case ItemCategory.Top: DrawTop(c, r); break;
            case ItemCategory.Bottom: DrawBottom(c, r); break;
            case ItemCategory.Shoes: DrawShoe(c, r); break;
            case ItemCategory.Purse: DrawPurse(c, r); break;
            case ItemCategory.Bracelet: DrawBracelet(c, r); break;
            case ItemCategory.HeadAccessory: DrawHeadAccessory(c, r); break;
            case ItemCategory.Scarf: DrawScarf(c, r); break;
            case ItemCategory.Necklace: DrawNecklace(c, r); break;
            case ItemCategory.Earrings: DrawEarring(c, r); break;
            case ItemCategory.NosePin: DrawNosePin(c, r); break;
            case ItemCategory.Hair:
                var style = HairOf(r.Family);
                if (slot == Slot.HairBack) HairArt.DrawBack(c, style, r.Primary, r.Secondary);
                else DrawHairFront(c, r, style);
                break;
            case ItemCategory.Lipstick: DrawLipstick(c, r); break;
            case ItemCategory.Blush: DrawBlush(c, r); break;
            case ItemCategory.Eyebrows: DrawEyebrow(c, r); break;
            case ItemCategory.Eyelashes: DrawLashes(c, r); break;
            case ItemCategory.EyeShadow: DrawEyeShadow(c, r); break;
            case ItemCategory.Lens: DrawLens(c, r); break;
            default: throw new ArgumentOutOfRangeException(nameof(r), r.Category, null);
        }
    }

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
