using StyleDuel.Engine;

namespace StyleDuel.Game;

/// <summary>The eighteen item lists of a level, one per kind of item button.</summary>
public enum WardrobeCategory
{
    Dress, Top, Bottom, Shoes, Purse, Bracelet, HeadAccessory, Scarf, Necklace, Earrings, NosePins,
    Lipstick, Blush, EyeShadow, EyeBrows, Lens, EyeLashes, Hair,
}

/// <summary>Which records of a list get a button (see the wardrobe's builders).</summary>
public enum RecordGate
{
    /// <summary>Every record gets a button.</summary>
    None,
    /// <summary>A progression reward is skipped until enough matches are completed.</summary>
    SkipLocked,
    /// <summary>The first progression reward not yet reached ends the list.</summary>
    StopAtLocked,
}

/// <summary>When a tap counts the item as worn (and so takes it off).</summary>
public enum WornTest { Renderer, FirstRenderer, BothRenderers }

/// <summary>
/// Everything in which one wardrobe category differs from another: its list, points, keys, gate,
/// slot renderers, effects and the way it is taken off. The item buttons, the wardrobe's builders,
/// the undo and the score all read this one table instead of carrying eighteen copies.
/// </summary>
public sealed record CategorySpec
{
    public required WardrobeCategory Category { get; init; }
    /// <summary>The wardrobe state a tab of this category enters.</summary>
    public required PlayerState State { get; init; }
    /// <summary>The operation the item button's tap is bound to.</summary>
    public string TapOperation { get; init; } = "Switch";
    public required string PointsKey { get; init; }
    public required int Points { get; init; }
    public required string UnlockPrefix { get; init; }
    public required string AdTimePrefix { get; init; }
    public RecordGate Gate { get; init; }
    /// <summary>A stored key that must exist before the category builds anything.</summary>
    public string? CategoryKey { get; init; }
    public bool MakeUp { get; init; }
    public required Func<LevelsSO, IReadOnlyList<ItemRecord>> Records { get; init; }
    public required Func<InGameplayUIManager, List<Button>> Buttons { get; init; }
    public required string Builder { get; init; }
    public required string Opener { get; init; }
    /// <summary>The player model's slot renderers; a pair is left then right.</summary>
    public required Func<References, SpriteRenderer?[]> Renderers { get; init; }
    public Func<References, GameObject?[]> Flash { get; init; } = _ => Array.Empty<GameObject?>();
    public WornTest Worn { get; init; } = WornTest.Renderer;
    /// <summary>The undo step a tap runs to take the item off; null runs the general undo.</summary>
    public Action<Undo1>? TakeOffStep { get; init; }
    /// <summary>The opponent's pool an unlocked item joins.</summary>
    public required Func<AiItemsAssign, List<Sprite>> AiPool { get; init; }
    /// <summary>Whether a tap checks the stored lock state first.</summary>
    public bool ChecksLockOnTap { get; init; } = true;
    /// <summary>Whether wearing first closes an open buy panel.</summary>
    public bool ClosesPanelBeforeWear { get; init; } = true;
    /// <summary>Whether the lock badge follows the record's flag from the first frame.</summary>
    public bool BadgeFromRecord { get; init; }
    /// <summary>Whether buying with coins unlocks before the panel closes (so the item stays on).</summary>
    public bool CoinBuyKeepsItemOn { get; init; }
    /// <summary>Whether the last ad closes the panel (taking the item off) before the check.</summary>
    public bool LastAdClosesPanel { get; init; }
    /// <summary>Whether the icon sits one level deeper in the button (on the first child of child 1).</summary>
    public bool NestedIcon { get; init; }
}

/// <summary>The table of the eighteen categories, in the order of <see cref="WardrobeCategory"/>.</summary>
public static class Wardrobe
{
    private static SpriteRenderer?[] R(params SpriteRenderer?[] r) => r;
    private static GameObject?[] F(params GameObject?[] f) => f;

    public static IReadOnlyList<CategorySpec> All { get; } =
    [
        new()
        {
            Category = WardrobeCategory.Dress, State = PlayerState.Dress, PointsKey = "DressPoints", Points = 50,
            UnlockPrefix = "Dress", AdTimePrefix = "DressBoughtWithAds", Gate = RecordGate.SkipLocked,
            Records = l => l.fullDress, Buttons = w => w.dressButtonsInLevel, Builder = "AddDresses", Opener = "CreateDressButtons",
            Renderers = r => R(r.dressReference), Flash = r => F(r.dressParticles), AiPool = p => p.dress,
            ChecksLockOnTap = false, CoinBuyKeepsItemOn = true, NestedIcon = true,
        },
        new()
        {
            Category = WardrobeCategory.Top, State = PlayerState.Top, PointsKey = "TopPoints", Points = 25,
            UnlockPrefix = "Top", AdTimePrefix = "TopBoughtWithAds", Gate = RecordGate.SkipLocked,
            Records = l => l.tops, Buttons = w => w.topButtonsInLevel, Builder = "AddTops", Opener = "CreateTopsButtons",
            Renderers = r => R(r.topReference), Flash = r => F(r.topParticles), AiPool = p => p.top,
        },
        new()
        {
            Category = WardrobeCategory.Bottom, State = PlayerState.Bottom, PointsKey = "BottomPoints", Points = 25,
            UnlockPrefix = "Bottoms", AdTimePrefix = "BottomsBoughtWithAds", Gate = RecordGate.SkipLocked,
            Records = l => l.bottoms, Buttons = w => w.bottomButtonsInLevel, Builder = "AddBottoms", Opener = "CreateBottomsButtons",
            Renderers = r => R(r.bottomReference), Flash = r => F(r.bottomParticles), AiPool = p => p.bottom,
        },
        new()
        {
            Category = WardrobeCategory.Shoes, State = PlayerState.Shoes, PointsKey = "ShoesPoints", Points = 45,
            UnlockPrefix = "Shoes", AdTimePrefix = "ShoesBoughtWithAds",
            Records = l => l.shoes, Buttons = w => w.shoesButtonsInLevel, Builder = "AddShoes", Opener = "CreateShoesButtons",
            Renderers = r => R(r.shoesReferences, r.shoesReferencesRight), Flash = r => F(r.shoes1Particles, r.shoes2Particles),
            AiPool = p => p.shoes, Worn = WornTest.FirstRenderer, TakeOffStep = u => u.UnDoShoes(),
        },
        new()
        {
            Category = WardrobeCategory.Purse, State = PlayerState.Purse, TapOperation = "SwitchPurse", PointsKey = "PursePoints", Points = 45,
            UnlockPrefix = "Purse", AdTimePrefix = "PurseBoughtWithAds",
            Records = l => l.purse, Buttons = w => w.purseButtonsInLevel, Builder = "AddPurse", Opener = "CreatePurseButtons",
            Renderers = r => R(r.purseReference), Flash = r => F(r.purseParticles), AiPool = p => p.purse,
        },
        new()
        {
            Category = WardrobeCategory.Bracelet, State = PlayerState.Accessories, TapOperation = "SwitchBracelet",
            PointsKey = "BraceletPoints", Points = 29, UnlockPrefix = "Bracelet", AdTimePrefix = "BraceletBoughtWithAds",
            Gate = RecordGate.StopAtLocked,
            Records = l => l.bracelets, Buttons = w => w.braceletButtonsInLevel, Builder = "AddBracelets", Opener = "CreateBraceletButtons",
            Renderers = r => R(r.braceletReference), Flash = r => F(r.braceletParticles), AiPool = p => p.bracelets,
            TakeOffStep = u => u.UndoBracelet(),
        },
        new()
        {
            Category = WardrobeCategory.HeadAccessory, State = PlayerState.Accessories, TapOperation = "SwitchHeadAccessory",
            PointsKey = "HeadaccessoryPoints", Points = 28, UnlockPrefix = "HeadAccessory", AdTimePrefix = "HeadAccessoryBoughtWithAds",
            Gate = RecordGate.StopAtLocked,
            Records = l => l.headAccessories, Buttons = w => w.headAccessoryButtonsInLevel, Builder = "AddHeadAccessory",
            Opener = "CreateHeadAccessoryButtons",
            Renderers = r => R(r.headAccessoryReference), Flash = r => F(r.headAcessoriesParticles), AiPool = p => p.headAccessories,
            CoinBuyKeepsItemOn = true,
        },
        new()
        {
            Category = WardrobeCategory.Scarf, State = PlayerState.Accessories, TapOperation = "SwitchScarf",
            PointsKey = "ScarvesPoints", Points = 5, UnlockPrefix = "Scarf", AdTimePrefix = "ScarfBoughtWithAds",
            Gate = RecordGate.StopAtLocked,
            Records = l => l.scarves, Buttons = w => w.scarfButtonsInLevel, Builder = "AddScarves", Opener = "CreateScarfButtons",
            Renderers = r => R(r.scarfReference), Flash = r => F(r.scarfParticles), AiPool = p => p.scarves,
            TakeOffStep = u => u.UndoScarf(),
        },
        new()
        {
            Category = WardrobeCategory.Necklace, State = PlayerState.Necklace, PointsKey = "NecklacePoints", Points = 36,
            UnlockPrefix = "Necklace", AdTimePrefix = "NecklaceBoughtWithAds",
            Records = l => l.neckLace, Buttons = w => w.necklaceButtonsInLevel, Builder = "AddNecklace", Opener = "CreateNecklaceButtons",
            Renderers = r => R(r.necklaceReference), Flash = r => F(r.necklaceParticles), AiPool = p => p.necklace,
            BadgeFromRecord = true,
        },
        new()
        {
            Category = WardrobeCategory.Earrings, State = PlayerState.Earrings, PointsKey = "EarringsPoints", Points = 37,
            UnlockPrefix = "Earrings", AdTimePrefix = "EarringsBoughtWithAds",
            Records = l => l.earrings, Buttons = w => w.earringsButtonsInLevel, Builder = "AddEarrings", Opener = "CreateEarringsButtons",
            Renderers = r => R(r.earrings1Reference, r.earrings2Reference), Flash = r => F(r.earrings1Particles, r.earring2Particles),
            AiPool = p => p.earrings, Worn = WornTest.BothRenderers, BadgeFromRecord = true,
        },
        new()
        {
            Category = WardrobeCategory.NosePins, State = PlayerState.NosePins, PointsKey = "NosepinsPoints", Points = 38,
            UnlockPrefix = "Nosepins", AdTimePrefix = "NosepinsBoughtWithAds", CategoryKey = "NosepinsCategoryUnlocked", MakeUp = true,
            Records = l => l.nosePins, Buttons = w => w.nosePinsButtonsInLevel, Builder = "AddNosePins", Opener = "CreateNosePinsButtons",
            Renderers = r => R(r.nosepinsReference), Flash = r => F(r.nosepinParticles), AiPool = p => p.nosepins,
            BadgeFromRecord = true,
        },
        new()
        {
            Category = WardrobeCategory.Lipstick, State = PlayerState.Lipstick, PointsKey = "LipstickPoints", Points = 30,
            UnlockPrefix = "Lipstick", AdTimePrefix = "LipstickBoughtWithAds", MakeUp = true,
            Records = l => l.lipStick, Buttons = w => w.lipStickButtonsInLevel, Builder = "AddLipSticks", Opener = "CreateLipStickButtons",
            Renderers = r => R(r.lipsNew), AiPool = p => p.lipstick, TakeOffStep = u => u.UnDoLipstick(), LastAdClosesPanel = true,
        },
        new()
        {
            Category = WardrobeCategory.Blush, State = PlayerState.Blush, PointsKey = "BlushPoints", Points = 40,
            UnlockPrefix = "Blush", AdTimePrefix = "BlushBoughtWithAds", Gate = RecordGate.StopAtLocked,
            CategoryKey = "BlushCategoryUnlocked", MakeUp = true,
            Records = l => l.blush, Buttons = w => w.blushButtonsInLevel, Builder = "AddBlush", Opener = "CreateBlushButtons",
            Renderers = r => R(r.blush1Reference, r.blush2Reference), Flash = r => F(r.blush1Particles, r.blush2Particles),
            AiPool = p => p.blush, Worn = WornTest.BothRenderers, BadgeFromRecord = true,
        },
        new()
        {
            Category = WardrobeCategory.EyeShadow, State = PlayerState.EyeShadow, PointsKey = "EyeshadowPoints", Points = 31,
            UnlockPrefix = "Eyeshadow", AdTimePrefix = "EyeshadowBoughtWithAds", Gate = RecordGate.StopAtLocked, MakeUp = true,
            Records = l => l.eyeShadow, Buttons = w => w.eyeShadowButtonsInLevel, Builder = "AddEyeShadow", Opener = "CreateEyeShadowButtons",
            Renderers = r => R(r.eyeshadow1Reference, r.eyeshadow2Reference), AiPool = p => p.eyeshadow,
            Worn = WornTest.FirstRenderer, TakeOffStep = u => u.UnDoEyeshadow(), BadgeFromRecord = true,
        },
        new()
        {
            Category = WardrobeCategory.EyeBrows, State = PlayerState.EyeBrows, PointsKey = "EyebrowsPoints", Points = 39,
            UnlockPrefix = "Eyebrows", AdTimePrefix = "EyebrowsBoughtWithAds", CategoryKey = "EyebrowsCategoryUnlocked", MakeUp = true,
            Records = l => l.eyebrows, Buttons = w => w.eyeBrowsButtonsInLevel, Builder = "AddEyebrows", Opener = "CreateEyebrowsButtons",
            Renderers = r => R(r.eyebrows1Reference, r.eyebrows2Reference), AiPool = p => p.eyebrows,
            Worn = WornTest.FirstRenderer, TakeOffStep = u => u.UnDoEyebrows(), BadgeFromRecord = true,
        },
        new()
        {
            Category = WardrobeCategory.Lens, State = PlayerState.Lens, PointsKey = "LensPoints", Points = 32,
            UnlockPrefix = "Lens", AdTimePrefix = "LensBoughtWithAds", Gate = RecordGate.StopAtLocked, MakeUp = true,
            Records = l => l.lens, Buttons = w => w.lensButtonsInLevel, Builder = "AddLens", Opener = "CreateLensButtons",
            Renderers = r => R(r.lens1Reference, r.lens2Reference), AiPool = p => p.lens, Worn = WornTest.BothRenderers,
            ChecksLockOnTap = false, ClosesPanelBeforeWear = false, CoinBuyKeepsItemOn = true, BadgeFromRecord = true,
        },
        new()
        {
            Category = WardrobeCategory.EyeLashes, State = PlayerState.Eyelashes, PointsKey = "EyelashesPoints", Points = 34,
            UnlockPrefix = "Eyelashes", AdTimePrefix = "EyelashesBoughtWithAds", MakeUp = true,
            Records = l => l.eyelashes, Buttons = w => w.eyelashesButtonsInLevel, Builder = "AddEyelashes", Opener = "CreateEyelashesButtons",
            Renderers = r => R(r.eyelashes1Reference, r.eyelashes2Reference), AiPool = p => p.eyelashes,
            Worn = WornTest.BothRenderers, BadgeFromRecord = true,
        },
        new()
        {
            Category = WardrobeCategory.Hair, State = PlayerState.Hair, PointsKey = "HairPoints", Points = 35,
            UnlockPrefix = "Hair", AdTimePrefix = "HairBoughtWithAds", Gate = RecordGate.StopAtLocked,
            Records = l => l.hair, Buttons = w => w.hairButtonsInLevel, Builder = "AddHair", Opener = "CreateHairButtons",
            Renderers = r => R(r.hairReference), AiPool = p => p.hair, BadgeFromRecord = true,
        },
    ];

    public static CategorySpec Of(WardrobeCategory c) => All[(int)c];

    /// <summary>The categories whose buttons show in a wardrobe state, in showing order.</summary>
    public static IEnumerable<CategorySpec> InState(PlayerState state) => state switch
    {
        PlayerState.Accessories => [Of(WardrobeCategory.Bracelet), Of(WardrobeCategory.HeadAccessory), Of(WardrobeCategory.Scarf)],
        PlayerState.Foundation or PlayerState.Eyeliner => [],
        _ => All.Where(s => s.State == state),
    };

    /// <summary>The eighteen points keys, the player's score in the store.</summary>
    public static IEnumerable<string> PointsKeys => All.Select(s => s.PointsKey);
}
