namespace StyleDuel.Art.Fashion;

/// <summary>
/// How one category of item is drawn (see <see cref="ItemArt.KindOf"/>): its cuts, the slots it is worn in
/// (a pair lists the left slot first), its drawing in model space for a main or left slot, and, when its
/// wardrobe picture shows the product rather than the worn item, the product drawn in a 100 x 100 box.
/// </summary>
public sealed record ItemKind(ItemCategory Category, IReadOnlyList<string> Families, IReadOnlyList<Slot> Slots)
{
    public required Action<SkiaSharp.SKCanvas, ItemRecipe, Slot> DrawWorn { get; init; }
    public Action<SkiaSharp.SKCanvas, ItemRecipe>? DrawProduct { get; init; }
}

/// <summary>A print over the fabric, drawn in the recipe's Secondary colour.</summary>
public enum Pattern { None, Dots, Stripes, Florals, Sequins, Checks, Hearts }

/// <summary>A finishing touch, drawn in the Secondary colour (pearls and buttons keep their own sheen).</summary>
public enum Trim { None, Lace, Bow, Buttons, Belt, Ruffle, Pearls }

/// <summary>
/// How one wearable item is drawn: its category, a cut of that category (see <see cref="ItemArt.Families"/>),
/// a main colour and an accent colour, and optionally a print and a trim.
/// For clothes Primary is the fabric and Secondary the print and trims; for shoes the upper and the sole;
/// for jewellery the metal and the stones; for make-up the shade and its second shade or shimmer;
/// for hair the hair colour and the tie; for lenses the iris colour and its stars or ring.
/// </summary>
public sealed record ItemRecipe(ItemCategory Category, string Family, Rgba Primary, Rgba Secondary, Pattern Pattern = Pattern.None, Trim Trim = Trim.None);
