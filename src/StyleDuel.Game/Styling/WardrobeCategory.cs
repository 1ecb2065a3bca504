using System.Collections;
using StyleDuel.Art.Fashion;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;

namespace StyleDuel.Game.Styling;

/// <summary>The wardrobe's current category. Foundation and Eyeliner have no items and are never entered.</summary>
public enum PlayerState
{
    Top = 0, Bottom = 1, Dress = 2, Shoes = 3, Purse = 4, Accessories = 5, Necklace = 6, Lipstick = 7,
    Foundation = 8, Eyeliner = 9, EyeShadow = 10, EyeBrows = 11, Lens = 12, Hair = 13, Blush = 14,
    Earrings = 15, NosePins = 16, Eyelashes = 17,
}

/// <summary>Which records of a list get a button, and which may be progression rewards at all.</summary>
public enum RecordGate
{
    /// <summary>Every record gets a button; a progression flag would be ignored (the content check refuses one).</summary>
    None,
    /// <summary>Tops, bottoms and dresses: a progression reward is skipped until enough matches are completed.</summary>
    SkipLocked,
    /// <summary>Accessories, lenses, eye shadows, blushes and hair: the first reward not yet reached ends the row.</summary>
    StopAtLocked,
}

/// <summary>When a tap counts the item as worn (and so takes it off).</summary>
public enum WornTest { Renderer, FirstRenderer, BothRenderers }

/// <summary>An operation of <typeparamref name="T"/> with the name its button carries, taken with nameof.</summary>
public sealed record Operation<T>(string Name, Action<T> Run);

/// <summary>A category tab: its label, its place in the wardrobe's tab list and its place in its panel's row.</summary>
public sealed record CategoryTab(string Label, int Index, int Position);

/// <summary>
/// A category the player buys once per profile: the stored key that unlocks it, where the scene
/// puts its tab's lock badge and the offer its tab makes while it is locked.
/// </summary>
public sealed record CategoryLock(string Key);

/// <summary>
/// Everything the game knows about one wardrobe category, declared once: its level list and the
/// names its records carry in content, how it is drawn, its points and stored keys, its gate, its
/// tab and opener, its item button, the player model's renderers it dresses, how it is taken off
/// and the opponent's pool. The catalogue, the wardrobe, the match scene, the item buttons, the
/// undo, the opponent and the score all read this one table.
/// </summary>
public sealed record CategorySpec
{
    public required WardrobeCategory Category { get; init; }
    /// <summary>The wardrobe state a tab of this category enters.</summary>
    public required PlayerState State { get; init; }

    // ---- the catalogue

    /// <summary>The name of the level's list (and of the category in the content file), e.g. "fullDress".</summary>
    public required string ListName { get; init; }
    /// <summary>The middle part of a record id, e.g. "dress" in "beach/dress/2".</summary>
    public required string IdName { get; init; }
    /// <summary>How its items are drawn.</summary>
    public required ItemCategory Art { get; init; }
    /// <summary>A new record of the category; a category without a record class of its own takes <see cref="ClassItem"/>.</summary>
    public Func<ItemRecord> NewRecord { get => _newRecord ?? (() => new ClassItem()); init => _newRecord = value; }
    /// <summary>The category's list in a level; by default the level's list of <see cref="ClassItem"/> for it.</summary>
    public Func<LevelsSO, IList> List { get => _list ?? (l => l.ListOf<ClassItem>(Category)); init => _list = value; }

    // ---- points, stored keys and gates

    public required string PointsKey { get; init; }
    /// <summary>The points every worn item of the category scores.</summary>
    public required int Points { get; init; }
    public required string UnlockPrefix { get; init; }
    public required string AdTimePrefix { get; init; }
    public RecordGate Gate { get; init; }
    /// <summary>The category as a whole is bought once; until then it builds nothing.</summary>
    public CategoryLock? Lock { get; init; }

    // ---- the wardrobe

    public bool MakeUp { get; init; }
    /// <summary>The category's own tab; null when it shows under another category's tab of its state.</summary>
    public CategoryTab? Tab { get; init; }
    /// <summary>
    /// The label of its stretch of the item row, where one tab opens several categories (the extras
    /// tab's bracelets, hats and scarves); null where the tab opens this category alone.
    /// </summary>
    public string? Section { get; init; }
    /// <summary>What its tab runs; by default the wardrobe's general opener, named after the category.</summary>
    public Operation<InGameplayUIManager> Opener
    {
        get => _opener ?? new(nameof(InGameplayUIManager.Open) + Category, w => w.Open(Category));
        init => _opener = value;
    }
    /// <summary>Adds the item button to a new button; by default the general <see cref="OnClickItem"/>.</summary>
    public Func<GameObject, ItemButton> AddButton { get => _addButton ?? (go => OnClickItem.Add(go, Category)); init => _addButton = value; }
    /// <summary>The operation the item button's tap is bound to.</summary>
    public string TapOperation { get; init; } = nameof(ItemButton.Switch);
    /// <summary>Whether the icon sits one level deeper in the button (on the first child of child 1).</summary>
    public bool NestedIcon { get; init; }

    // ---- wearing and taking off

    /// <summary>The player model's slot renderers; a pair is left then right.</summary>
    public Func<References, SpriteRenderer?[]> Renderers { get => _renderers ?? (r => r.RenderersOf(Art)); init => _renderers = value; }
    public Func<References, GameObject?[]> Flash { get; init; } = _ => Array.Empty<GameObject?>();
    public WornTest Worn { get; init; } = WornTest.Renderer;
    /// <summary>The undo step that takes the category off the model; by default its renderers are emptied.</summary>
    public Action<Undo1> Undo { get => _undo ?? (u => u.TakeOff(Category)); init => _undo = value; }
    /// <summary>Whether a tap takes the item off by the category's own undo step rather than the general undo.</summary>
    public bool TakesOffAlone { get; init; }
    /// <summary>Whether a tap checks the stored lock state first.</summary>
    public bool ChecksLockOnTap { get; init; } = true;
    /// <summary>Whether wearing first closes an open buy panel.</summary>
    public bool ClosesPanelBeforeWear { get; init; } = true;
    /// <summary>Whether the lock badge follows the record's flag from the first frame.</summary>
    public bool BadgeFromRecord { get; init; }
    /// <summary>Whether the last ad closes the panel (taking the item off) before the check.</summary>
    public bool LastAdClosesPanel { get; init; }

    // ---- the opponent

    /// <summary>The name of the opponent's pool in content, e.g. "aiPool.dress".</summary>
    public required string PoolName { get; init; }
    /// <summary>The opponent's pool an unlocked item joins: the one of its pool name.</summary>
    public Func<AiItemsAssign, List<Sprite>> AiPool => p => p.PoolOf(PoolName);
    /// <summary>Whether the level's unlocked items fill the opponent's pool when a match starts.</summary>
    public bool FillsOpponentPool { get; init; } = true;

    private readonly Func<ItemRecord>? _newRecord;
    private readonly Func<LevelsSO, IList>? _list;
    private readonly Operation<InGameplayUIManager>? _opener;
    private readonly Func<GameObject, ItemButton>? _addButton;
    private readonly Func<References, SpriteRenderer?[]>? _renderers;
    private readonly Action<Undo1>? _undo;

    public IReadOnlyList<ItemRecord> Records(LevelsSO level) => List(level).Cast<ItemRecord>().ToList();

    public void Add(LevelsSO level, ItemRecord record) => List(level).Add(record);

    /// <summary>The buttons made for the category this match.</summary>
    public List<Button> Buttons(InGameplayUIManager wardrobe) => wardrobe.ButtonsOf(Category);

    /// <summary>A left/right pair: the record carries a right-hand picture too.</summary>
    public bool Paired => ItemArt.SlotsOf(Art).Count == 2 && Art != ItemCategory.Hair;
}

/// <summary>The table of the eighteen categories, in the order of <see cref="WardrobeCategory"/>.</summary>
public static class Wardrobe
{
    private static SpriteRenderer?[] R(params SpriteRenderer?[] r) => r;
    private static GameObject?[] F(params GameObject?[] f) => f;
    private static Operation<InGameplayUIManager> Open(string name, Action<InGameplayUIManager> run) => new(name, run);

    public static IReadOnlyList<CategorySpec> All { get; } =
    [
        new()
        {
            Category = WardrobeCategory.Dress, State = PlayerState.Dress,
            ListName = "fullDress", IdName = "dress", Art = ItemCategory.Dress, NewRecord = () => new ClassFullDress(), List = l => l.fullDress,
            PointsKey = "DressPoints", Points = 50, UnlockPrefix = "Dress", AdTimePrefix = "DressBoughtWithAds", Gate = RecordGate.SkipLocked,
            Tab = new("Dresses", 14, 0), Opener = Open(nameof(InGameplayUIManager.CreateDressButtons), w => w.CreateDressButtons()),
            AddButton = go => go.AddComponent<OnClickDress>(), NestedIcon = true,
            Flash = r => F(r.dressParticles), Undo = u => u.UnDoDress(),
            ChecksLockOnTap = false,
            PoolName = "dress",
        },
        new()
        {
            Category = WardrobeCategory.Top, State = PlayerState.Top,
            ListName = "tops", IdName = "top", Art = ItemCategory.Top, NewRecord = () => new ClassTops(), List = l => l.tops,
            PointsKey = "TopPoints", Points = 25, UnlockPrefix = "Top", AdTimePrefix = "TopBoughtWithAds", Gate = RecordGate.SkipLocked,
            Tab = new("Tops", 12, 1), Opener = Open(nameof(InGameplayUIManager.CreateTopsButtons), w => w.CreateTopsButtons()),
            AddButton = go => go.AddComponent<OnClickTop>(),
            Flash = r => F(r.topParticles), Undo = u => u.UnDoTop(),
            PoolName = "top",
        },
        new()
        {
            Category = WardrobeCategory.Bottom, State = PlayerState.Bottom,
            ListName = "bottoms", IdName = "bottom", Art = ItemCategory.Bottom, NewRecord = () => new ClassBottoms(), List = l => l.bottoms,
            PointsKey = "BottomPoints", Points = 25, UnlockPrefix = "Bottoms", AdTimePrefix = "BottomsBoughtWithAds", Gate = RecordGate.SkipLocked,
            Tab = new("Bottoms", 13, 2), Opener = Open(nameof(InGameplayUIManager.CreateBottomsButtons), w => w.CreateBottomsButtons()),
            AddButton = go => go.AddComponent<OnClickBottom>(),
            Flash = r => F(r.bottomParticles), Undo = u => u.UnDoBottom(),
            PoolName = "bottom",
        },
        new()
        {
            Category = WardrobeCategory.Shoes, State = PlayerState.Shoes,
            ListName = "shoes", IdName = "shoes", Art = ItemCategory.Shoes, NewRecord = () => new ClassShoes(), List = l => l.shoes,
            PointsKey = "ShoesPoints", Points = 45, UnlockPrefix = "Shoes", AdTimePrefix = "ShoesBoughtWithAds",
            Tab = new("Shoes", 4, 3), Opener = Open(nameof(InGameplayUIManager.CreateShoesButtons), w => w.CreateShoesButtons()),
            AddButton = go => go.AddComponent<OnClickShoes>(),
            Flash = r => F(r.shoes1Particles, r.shoes2Particles),
            Worn = WornTest.FirstRenderer, TakesOffAlone = true,
            PoolName = "shoes",
        },
        new()
        {
            Category = WardrobeCategory.Purse, State = PlayerState.Purse,
            ListName = "purse", IdName = "purse", Art = ItemCategory.Purse, NewRecord = () => new ClassPurse(), List = l => l.purse,
            PointsKey = "PursePoints", Points = 45, UnlockPrefix = "Purse", AdTimePrefix = "PurseBoughtWithAds",
            Tab = new("Bags", 5, 4), Opener = Open(nameof(InGameplayUIManager.CreatePurseButtons), w => w.CreatePurseButtons()),
            AddButton = go => go.AddComponent<OnClickPurse>(), TapOperation = nameof(OnClickPurse.SwitchPurse),
            Flash = r => F(r.purseParticles),
            PoolName = "purse",
        },
        new()
        {
            Category = WardrobeCategory.Bracelet, State = PlayerState.Accessories,
            ListName = "bracelets", IdName = "bracelet", Art = ItemCategory.Bracelet, NewRecord = () => new ClassBracelets(), List = l => l.bracelets,
            PointsKey = "BraceletPoints", Points = 29, UnlockPrefix = "Bracelet", AdTimePrefix = "BraceletBoughtWithAds", Gate = RecordGate.StopAtLocked,
            Tab = new("Extras", 6, 5), Section = "Bracelets",
            Opener = Open(nameof(InGameplayUIManager.CreateBraceletButtons), w => w.CreateBraceletButtons()),
            AddButton = go => go.AddComponent<OnClickBracelet>(), TapOperation = nameof(OnClickBracelet.SwitchBracelet),
            Flash = r => F(r.braceletParticles), TakesOffAlone = true,
            PoolName = "bracelets",
        },
        new()
        {
            Category = WardrobeCategory.HeadAccessory, State = PlayerState.Accessories,
            ListName = "headAccessories", IdName = "head-accessory", Art = ItemCategory.HeadAccessory,
            NewRecord = () => new ClassHeadAccessories(), List = l => l.headAccessories,
            PointsKey = "HeadaccessoryPoints", Points = 28, UnlockPrefix = "HeadAccessory", AdTimePrefix = "HeadAccessoryBoughtWithAds",
            Gate = RecordGate.StopAtLocked, Section = "Hats",
            Opener = Open(nameof(InGameplayUIManager.CreateHeadAccessoryButtons), w => w.CreateHeadAccessoryButtons()),
            AddButton = go => go.AddComponent<OnClickHeadAccessory>(), TapOperation = nameof(OnClickHeadAccessory.SwitchHeadAccessory),
            Flash = r => F(r.headAcessoriesParticles),
            Undo = u => { u.UndoHat(); u.UndoHeadAccessory(); },
            PoolName = "headAccessories", FillsOpponentPool = false,
        },
        new()
        {
            Category = WardrobeCategory.Scarf, State = PlayerState.Accessories,
            ListName = "scarves", IdName = "scarf", Art = ItemCategory.Scarf, NewRecord = () => new ClassScarves(), List = l => l.scarves,
            PointsKey = "ScarvesPoints", Points = 5, UnlockPrefix = "Scarf", AdTimePrefix = "ScarfBoughtWithAds", Gate = RecordGate.StopAtLocked,
            Section = "Scarves",
            Opener = Open(nameof(InGameplayUIManager.CreateScarfButtons), w => w.CreateScarfButtons()),
            AddButton = go => go.AddComponent<OnCLickScarves>(), TapOperation = nameof(OnCLickScarves.SwitchScarf),
            Flash = r => F(r.scarfParticles), TakesOffAlone = true,
            PoolName = "scarves", FillsOpponentPool = false,
        },
        new()
        {
            Category = WardrobeCategory.Necklace, State = PlayerState.Necklace,
            ListName = "neckLace", IdName = "necklace", Art = ItemCategory.Necklace, NewRecord = () => new ClassNecklace(), List = l => l.neckLace,
            PointsKey = "NecklacePoints", Points = 36, UnlockPrefix = "Necklace", AdTimePrefix = "NecklaceBoughtWithAds",
            Tab = new("Necklace", 10, 6), Opener = Open(nameof(InGameplayUIManager.CreateNecklaceButtons), w => w.CreateNecklaceButtons()),
            AddButton = go => go.AddComponent<OnClickNecklace>(),
            Flash = r => F(r.necklaceParticles), Undo = u => u.UnDoNecklace(),
            BadgeFromRecord = true,
            PoolName = "necklace",
        },
        new()
        {
            Category = WardrobeCategory.Earrings, State = PlayerState.Earrings,
            ListName = "earrings", IdName = "earrings", Art = ItemCategory.Earrings, NewRecord = () => new ClassEarrings(), List = l => l.earrings,
            PointsKey = "EarringsPoints", Points = 37, UnlockPrefix = "Earrings", AdTimePrefix = "EarringsBoughtWithAds",
            Tab = new("Earrings", 11, 7), Opener = Open(nameof(InGameplayUIManager.CreateEarringsButtons), w => w.CreateEarringsButtons()),
            AddButton = go => go.AddComponent<OnClickEarrings>(),
            Flash = r => F(r.earrings1Particles, r.earring2Particles),
            Worn = WornTest.BothRenderers, Undo = u => u.UnDoEarrings(), BadgeFromRecord = true,
            PoolName = "earrings",
        },
        new()
        {
            Category = WardrobeCategory.NosePins, State = PlayerState.NosePins,
            ListName = "nosePins", IdName = "nose-pin", Art = ItemCategory.NosePin, NewRecord = () => new ClassNosePins(), List = l => l.nosePins,
            PointsKey = "NosepinsPoints", Points = 38, UnlockPrefix = "Nosepins", AdTimePrefix = "NosepinsBoughtWithAds",
            Lock = new("NosepinsCategoryUnlocked"), MakeUp = true,
            Tab = new("Nose Pin", 7, 6), Opener = Open(nameof(InGameplayUIManager.CreateNosePinsButtons), w => w.CreateNosePinsButtons()),
            AddButton = go => go.AddComponent<OnClickNosePins>(),
            Flash = r => F(r.nosepinParticles), Undo = u => u.UnDoNosepins(),
            BadgeFromRecord = true,
            PoolName = "nosepins",
        },
        new()
        {
            Category = WardrobeCategory.Lipstick, State = PlayerState.Lipstick,
            ListName = "lipStick", IdName = "lipstick", Art = ItemCategory.Lipstick, NewRecord = () => new ClassLipstick(), List = l => l.lipStick,
            PointsKey = "LipstickPoints", Points = 30, UnlockPrefix = "Lipstick", AdTimePrefix = "LipstickBoughtWithAds", MakeUp = true,
            Tab = new("Lips", 0, 0), Opener = Open(nameof(InGameplayUIManager.CreateLipStickButtons), w => w.CreateLipStickButtons()),
            AddButton = go => go.AddComponent<OnClickLipstick>(),
            TakesOffAlone = true, LastAdClosesPanel = true,
            PoolName = "lipstick",
        },
        new()
        {
            Category = WardrobeCategory.Blush, State = PlayerState.Blush,
            ListName = "blush", IdName = "blush", Art = ItemCategory.Blush, NewRecord = () => new ClassBlush(), List = l => l.blush,
            PointsKey = "BlushPoints", Points = 40, UnlockPrefix = "Blush", AdTimePrefix = "BlushBoughtWithAds", Gate = RecordGate.StopAtLocked,
            Lock = new("BlushCategoryUnlocked"), MakeUp = true,
            Tab = new("Blush", 9, 5), Opener = Open(nameof(InGameplayUIManager.CreateBlushButtons), w => w.CreateBlushButtons()),
            AddButton = go => go.AddComponent<OnClickBlush>(),
            Flash = r => F(r.blush1Particles, r.blush2Particles),
            Worn = WornTest.BothRenderers, BadgeFromRecord = true,
            PoolName = "blush",
        },
        new()
        {
            Category = WardrobeCategory.EyeShadow, State = PlayerState.EyeShadow,
            ListName = "eyeShadow", IdName = "eye-shadow", Art = ItemCategory.EyeShadow, NewRecord = () => new ClassEyeShadow(), List = l => l.eyeShadow,
            PointsKey = "EyeshadowPoints", Points = 31, UnlockPrefix = "Eyeshadow", AdTimePrefix = "EyeshadowBoughtWithAds",
            Gate = RecordGate.StopAtLocked, MakeUp = true,
            Tab = new("Shadow", 1, 1), Opener = Open(nameof(InGameplayUIManager.CreateEyeShadowButtons), w => w.CreateEyeShadowButtons()),
            AddButton = go => go.AddComponent<OnClickEyeShadow>(),
            Worn = WornTest.FirstRenderer, TakesOffAlone = true, BadgeFromRecord = true,
            PoolName = "eyeshadow",
        },
        new()
        {
            Category = WardrobeCategory.EyeBrows, State = PlayerState.EyeBrows,
            ListName = "eyebrows", IdName = "eyebrows", Art = ItemCategory.Eyebrows, NewRecord = () => new ClassEyeBrows(), List = l => l.eyebrows,
            PointsKey = "EyebrowsPoints", Points = 39, UnlockPrefix = "Eyebrows", AdTimePrefix = "EyebrowsBoughtWithAds",
            Lock = new("EyebrowsCategoryUnlocked"), MakeUp = true,
            Tab = new("Brows", 8, 4), Opener = Open(nameof(InGameplayUIManager.CreateEyebrowsButtons), w => w.CreateEyebrowsButtons()),
            AddButton = go => go.AddComponent<OnClickEyeBrows>(),
            Worn = WornTest.FirstRenderer, Undo = u => u.UnDoEyebrows(), TakesOffAlone = true, BadgeFromRecord = true,
            PoolName = "eyebrows",
        },
        new()
        {
            Category = WardrobeCategory.Lens, State = PlayerState.Lens,
            ListName = "lens", IdName = "lens", Art = ItemCategory.Lens, NewRecord = () => new ClassLens(), List = l => l.lens,
            PointsKey = "LensPoints", Points = 32, UnlockPrefix = "Lens", AdTimePrefix = "LensBoughtWithAds", Gate = RecordGate.StopAtLocked, MakeUp = true,
            Tab = new("Lenses", 3, 3), Opener = Open(nameof(InGameplayUIManager.CreateLensButtons), w => w.CreateLensButtons()),
            AddButton = go => go.AddComponent<OnClickLens>(),
            Worn = WornTest.BothRenderers, Undo = u => u.UnDoLens(),
            ChecksLockOnTap = false, ClosesPanelBeforeWear = false, BadgeFromRecord = true,
            PoolName = "lens",
        },
        new()
        {
            Category = WardrobeCategory.EyeLashes, State = PlayerState.Eyelashes,
            ListName = "eyelashes", IdName = "eyelashes", Art = ItemCategory.Eyelashes, NewRecord = () => new ClassEyeLashes(), List = l => l.eyelashes,
            PointsKey = "EyelashesPoints", Points = 34, UnlockPrefix = "Eyelashes", AdTimePrefix = "EyelashesBoughtWithAds", MakeUp = true,
            Tab = new("Lashes", 2, 2), Opener = Open(nameof(InGameplayUIManager.CreateEyelashesButtons), w => w.CreateEyelashesButtons()),
            AddButton = go => go.AddComponent<OnClickEyeLashes>(),
            Worn = WornTest.BothRenderers, Undo = u => u.UnDoEyelashes(), BadgeFromRecord = true,
            PoolName = "eyelashes",
        },
        new()
        {
            Category = WardrobeCategory.Hair, State = PlayerState.Hair,
            ListName = "hair", IdName = "hair", Art = ItemCategory.Hair, NewRecord = () => new ClassHair(), List = l => l.hair,
            PointsKey = "HairPoints", Points = 35, UnlockPrefix = "Hair", AdTimePrefix = "HairBoughtWithAds", Gate = RecordGate.StopAtLocked,
            Tab = new("Hair", 15, 8), Opener = Open(nameof(InGameplayUIManager.CreateHairButtons), w => w.CreateHairButtons()),
            AddButton = go => go.AddComponent<OnClickHair>(),
            Renderers = r => R(r.hairReference), Undo = u => u.UnDoHair(), BadgeFromRecord = true,
            PoolName = "hair",
        },
    ];

    public static CategorySpec Of(WardrobeCategory c) => All[(int)c];

    public static CategorySpec? ByListName(string name) => All.FirstOrDefault(c => string.Equals(c.ListName, name, StringComparison.Ordinal));

    /// <summary>The categories whose buttons show in a wardrobe state, in showing order (none for Foundation and Eyeliner).</summary>
    public static IEnumerable<CategorySpec> InState(PlayerState state) => All.Where(s => s.State == state);

    /// <summary>The tabs of one wardrobe panel, in the order they sit in its row.</summary>
    public static IEnumerable<CategorySpec> TabsOf(bool makeUp) =>
        All.Where(s => s.Tab is not null && s.MakeUp == makeUp).OrderBy(s => s.Tab!.Position);

    /// <summary>The place of a category's tab in the wardrobe's tab list (a category without a tab of its own: its state's).</summary>
    public static int TabIndexOf(WardrobeCategory c) => TabOwnerOf(c).Tab!.Index;

    /// <summary>The tab that opens a category: its own, or the first of its state's.</summary>
    public static CategorySpec TabOwnerOf(WardrobeCategory c) => Of(c).Tab is not null ? Of(c) : InState(Of(c).State).First(s => s.Tab is not null);

    /// <summary>Where a player finds a category: its panel, its tab and, for a shared row, its section ("Dress Up, Extras tab, Hats").</summary>
    public static string WhereFound(WardrobeCategory c)
    {
        var spec = Of(c);
        var tab = TabOwnerOf(c);
        string place = (spec.MakeUp ? "Make Up, " : "Dress Up, ") + tab.Tab!.Label + " tab";
        return spec.Section is { } section ? place + ", " + section : place;
    }

    /// <summary>The size of the wardrobe's tab list.</summary>
    public static int TabCount => All.Max(s => s.Tab?.Index ?? -1) + 1;

    /// <summary>The eighteen points keys, the player's score in the store.</summary>
    public static IEnumerable<string> PointsKeys => All.Select(s => s.PointsKey);

    /// <summary>
    /// The opponent's pools by content name, each with the kind of item it holds: one per category
    /// and the hats, which no match fills or reads (nor the head accessories' and scarves').
    /// </summary>
    public static IReadOnlyList<(string Name, ItemCategory Art, Func<AiItemsAssign, List<Sprite>> Pool)> Pools { get; } =
        [.. All.Select(s => (s.PoolName, s.Art, s.AiPool)), ("hats", ItemCategory.HeadAccessory, p => p.hats)];

    /// <summary>The pools some look pattern of the opponent picks from; a level must give each at least one entry.</summary>
    public static IReadOnlyList<string> PickedPools { get; } =
        ["dress", "lipstick", "purse", "shoes", "necklace", "eyeshadow", "earrings", "nosepins"];
}
