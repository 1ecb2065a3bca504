using StyleDuel.Art.Fashion;
using StyleDuel.Engine;

namespace StyleDuel.Game;

/// <summary>How a category hides progression rewards until the player has progressed far enough.</summary>
public enum RewardGate
{
    /// <summary>Every record gets a button; a progression flag would be ignored.</summary>
    None,
    /// <summary>Tops, bottoms and dresses: a gated record is skipped.</summary>
    Skip,
    /// <summary>Accessories, lenses, eye shadows, blushes and hair: the first gated record ends the row.</summary>
    EndsRow,
}

/// <summary>
/// One of the eighteen wardrobe categories as the catalogue knows it: its level list, the name its
/// records carry in ids, how it is drawn, its opponent pool (when it has one) and its points.
/// </summary>
public sealed class CatalogueCategory
{
    private readonly Func<ItemRecord> _make;
    private readonly Func<LevelsSO, System.Collections.IList> _list;

    private CatalogueCategory(string listName, string idName, ItemCategory art, RewardGate gate, int points,
        Func<ItemRecord> make, Func<LevelsSO, System.Collections.IList> list, string? poolName)
    {
        ListName = listName;
        IdName = idName;
        Art = art;
        Gate = gate;
        Points = points;
        _make = make;
        _list = list;
        PoolName = poolName;
    }

    /// <summary>The name of the level's list (and of the category in the content file), e.g. "fullDress".</summary>
    public string ListName { get; }
    /// <summary>The middle part of a record id, e.g. "dress" in "beach/dress/2".</summary>
    public string IdName { get; }
    public ItemCategory Art { get; }
    public RewardGate Gate { get; }
    /// <summary>The points every worn item of the category scores.</summary>
    public int Points { get; }
    /// <summary>The opponent pool its unlocked records join at match start, or null (head accessories, scarves).</summary>
    public string? PoolName { get; }

    /// <summary>A left/right pair: the record carries a right-hand picture too.</summary>
    public bool Paired => ItemArt.SlotsOf(Art).Count == 2 && Art != ItemCategory.Hair;

    public ItemRecord NewRecord() => _make();

    public IReadOnlyList<ItemRecord> Records(LevelsSO level) => _list(level).Cast<ItemRecord>().ToList();

    public void Add(LevelsSO level, ItemRecord record) => _list(level).Add(record);

    /// <summary>The eighteen categories in the order of the level definition's lists.</summary>
    public static IReadOnlyList<CatalogueCategory> All { get; } =
    [
        new("fullDress", "dress", ItemCategory.Dress, RewardGate.Skip, 50, () => new ClassFullDress(), l => l.fullDress, "dress"),
        new("tops", "top", ItemCategory.Top, RewardGate.Skip, 25, () => new ClassTops(), l => l.tops, "top"),
        new("bottoms", "bottom", ItemCategory.Bottom, RewardGate.Skip, 25, () => new ClassBottoms(), l => l.bottoms, "bottom"),
        new("shoes", "shoes", ItemCategory.Shoes, RewardGate.None, 45, () => new ClassShoes(), l => l.shoes, "shoes"),
        new("purse", "purse", ItemCategory.Purse, RewardGate.None, 45, () => new ClassPurse(), l => l.purse, "purse"),
        new("bracelets", "bracelet", ItemCategory.Bracelet, RewardGate.EndsRow, 29, () => new ClassBracelets(), l => l.bracelets, "bracelets"),
        new("headAccessories", "head-accessory", ItemCategory.HeadAccessory, RewardGate.EndsRow, 28, () => new ClassHeadAccessories(), l => l.headAccessories, null),
        new("scarves", "scarf", ItemCategory.Scarf, RewardGate.EndsRow, 5, () => new ClassScarves(), l => l.scarves, null),
        new("lipStick", "lipstick", ItemCategory.Lipstick, RewardGate.None, 30, () => new ClassLipstick(), l => l.lipStick, "lipstick"),
        new("blush", "blush", ItemCategory.Blush, RewardGate.EndsRow, 40, () => new ClassBlush(), l => l.blush, "blush"),
        new("earrings", "earrings", ItemCategory.Earrings, RewardGate.None, 37, () => new ClassEarrings(), l => l.earrings, "earrings"),
        new("eyebrows", "eyebrows", ItemCategory.Eyebrows, RewardGate.None, 39, () => new ClassEyeBrows(), l => l.eyebrows, "eyebrows"),
        new("eyelashes", "eyelashes", ItemCategory.Eyelashes, RewardGate.None, 34, () => new ClassEyeLashes(), l => l.eyelashes, "eyelashes"),
        new("eyeShadow", "eye-shadow", ItemCategory.EyeShadow, RewardGate.EndsRow, 31, () => new ClassEyeShadow(), l => l.eyeShadow, "eyeshadow"),
        new("hair", "hair", ItemCategory.Hair, RewardGate.EndsRow, 35, () => new ClassHair(), l => l.hair, "hair"),
        new("neckLace", "necklace", ItemCategory.Necklace, RewardGate.None, 36, () => new ClassNecklace(), l => l.neckLace, "necklace"),
        new("nosePins", "nose-pin", ItemCategory.NosePin, RewardGate.None, 38, () => new ClassNosePins(), l => l.nosePins, "nosepins"),
        new("lens", "lens", ItemCategory.Lens, RewardGate.EndsRow, 32, () => new ClassLens(), l => l.lens, "lens"),
    ];

    public static CatalogueCategory? ByListName(string name) => All.FirstOrDefault(c => c.ListName == name);

    /// <summary>
    /// The opponent's nineteen pools by name, each with the kind of item it holds. The pools of
    /// head accessories, scarves and hats are kept but no match fills or reads them.
    /// </summary>
    public static IReadOnlyList<(string Name, ItemCategory Art, Func<AiItemsAssign, List<Sprite>> Pool)> Pools { get; } =
    [
        ("dress", ItemCategory.Dress, p => p.dress),
        ("top", ItemCategory.Top, p => p.top),
        ("bottom", ItemCategory.Bottom, p => p.bottom),
        ("shoes", ItemCategory.Shoes, p => p.shoes),
        ("purse", ItemCategory.Purse, p => p.purse),
        ("lipstick", ItemCategory.Lipstick, p => p.lipstick),
        ("eyebrows", ItemCategory.Eyebrows, p => p.eyebrows),
        ("eyeshadow", ItemCategory.EyeShadow, p => p.eyeshadow),
        ("nosepins", ItemCategory.NosePin, p => p.nosepins),
        ("necklace", ItemCategory.Necklace, p => p.necklace),
        ("lens", ItemCategory.Lens, p => p.lens),
        ("hair", ItemCategory.Hair, p => p.hair),
        ("blush", ItemCategory.Blush, p => p.blush),
        ("earrings", ItemCategory.Earrings, p => p.earrings),
        ("eyelashes", ItemCategory.Eyelashes, p => p.eyelashes),
        ("hats", ItemCategory.HeadAccessory, p => p.hats),
        ("bracelets", ItemCategory.Bracelet, p => p.bracelets),
        ("headAccessories", ItemCategory.HeadAccessory, p => p.headAccessories),
        ("scarves", ItemCategory.Scarf, p => p.scarves),
    ];

    /// <summary>The pools some look pattern of the opponent picks from; a level must give each at least one entry.</summary>
    public static IReadOnlyList<string> PickedPools { get; } =
        ["dress", "lipstick", "purse", "shoes", "necklace", "eyeshadow", "earrings", "nosepins"];
}
