using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Opponent;

/// <summary>
/// The opponent who dresses herself. When the match scene wakes she draws one of the ten look
/// patterns; on her first frame she adds the played level's unlocked items to her pools, dresses her
/// renderers from those pools as the pattern says, and fixes her score, which depends on the pattern
/// alone. The reveal reads <see cref="AIScore"/> when the player submits.
/// </summary>
public sealed class AIController : Registered<AIController>
{
    /// <summary>Index of the played level in the wardrobe's level table.</summary>
    public int lvlNum;
    /// <summary>The opponent's score of this match: her pattern's score, never more than <see cref="bestLook"/>.</summary>
    public int AIScore;
    /// <summary>The score her pattern gives before the cap.</summary>
    public int patternScore;
    /// <summary>The best total the player could submit in this match with what is already theirs.</summary>
    public int bestLook;
    /// <summary>What the player can wear this match, which <see cref="bestLook"/> was counted over.</summary>
    public BestLook? reach;
    /// <summary>Whether this is the guided first match.</summary>
    public bool guided;

    // The opponent's slot renderers, copied from the hub on the first frame.
    public SpriteRenderer? AIDressRef, AITopRef, AIBottomRef, AIPurseRef, AIShoesRef, AILipstickRef, AILensLeftRef, AILensRightRef,
        AIHairRef, AIBlushRightRef, AIBlushLeftRef, AIEyeBrowsRef1, AIEyeBrowsRef2, AIEyeShadowRightRef, AIEyeShadowLeftRef,
        AIEyeLashesRightRef, AIEyeLashesLeftRef, AIEarringsLeftRef, AIEarringsRigRef, AINecklaceRef, AINosePinsRef;

    /// <summary>What her renderers show now (the lookbook keeps her look by these pictures).</summary>
    public IEnumerable<Sprite> WornSprites() =>
        new[]
        {
            AIDressRef, AITopRef, AIBottomRef, AIPurseRef, AIShoesRef, AILipstickRef, AILensLeftRef, AIHairRef, AIBlushLeftRef,
            AIEyeBrowsRef1, AIEyeShadowLeftRef, AIEyeLashesLeftRef, AIEarringsRigRef, AINecklaceRef, AINosePinsRef,
        }.Where(r => r is { gameObject.activeSelf: true }).Select(r => r!.sprite).OfType<Sprite>();

    /// <summary>The drawn look pattern.</summary>
    public AIState aistateAssign;

    /// <summary>The objects of the opponent's top and bottom renderers, which carry her default top and bottom.</summary>
    public GameObject? defaultAITop, defaultAIBottom;

    public InGameplayUIManager? inGameUIManager;
    public References? references;

    /// <summary>The score each pattern gives, whatever was picked.</summary>
    public static int ScoreOf(AIState state) => state switch
    {
        AIState.onlyFullDress => 45,
        AIState.onlyFullDress2_Shoes_Bags => 72,
        AIState.onlyTop_Bottom => 52,
        AIState.onlyTop_Bottom2_Shoes_Bags => 200,
        AIState.fullDressWith2Makeup => 250,
        AIState.fullDressWith2Makeup_Shoes_Bags => 560,
        AIState.fullDressWith4Makeup => 300,
        AIState.fullDressWith4Makeup_Shoes_Bags => 580,
        AIState.fullDressWith6Makeup => 570,
        AIState.fullDressWith6Makeup_Shoes_Bags => 590,
        _ => 0,
    };

    /// <summary>The slots a pattern dresses, in the order it picks them.</summary>
    public enum Pick { Dress, Purse, Shoes, Lipstick, Necklace, EyeShadow, Earrings, NosePins }

    public static IReadOnlyList<Pick> PicksOf(AIState state) => state switch
    {
        AIState.onlyFullDress => [Pick.Dress],
        AIState.onlyFullDress2_Shoes_Bags => [Pick.Dress, Pick.Purse, Pick.Shoes],
        // The patterns named after tops and bottoms dress the opponent in a dress too.
        AIState.onlyTop_Bottom => [Pick.Dress],
        AIState.onlyTop_Bottom2_Shoes_Bags => [Pick.Dress, Pick.Shoes, Pick.Purse],
        AIState.fullDressWith2Makeup => [Pick.Dress, Pick.Lipstick, Pick.Necklace],
        AIState.fullDressWith2Makeup_Shoes_Bags => [Pick.Dress, Pick.Shoes, Pick.Purse, Pick.Lipstick, Pick.EyeShadow],
        AIState.fullDressWith4Makeup => [Pick.Dress, Pick.Lipstick, Pick.EyeShadow, Pick.Earrings],
        AIState.fullDressWith4Makeup_Shoes_Bags => [Pick.Dress, Pick.Shoes, Pick.Purse, Pick.Lipstick, Pick.EyeShadow, Pick.Earrings, Pick.NosePins],
        AIState.fullDressWith6Makeup => [Pick.Dress, Pick.Lipstick, Pick.EyeShadow, Pick.Earrings, Pick.NosePins, Pick.Necklace],
        AIState.fullDressWith6Makeup_Shoes_Bags => [Pick.Dress, Pick.Purse, Pick.Shoes, Pick.Lipstick, Pick.EyeShadow, Pick.Necklace, Pick.Earrings, Pick.NosePins],
        _ => [],
    };

    protected override void Awake()
    {
        references = References.instance;
        base.Awake();
        inGameUIManager = InGameplayUIManager.instance;
        aistateAssign = (AIState)Random.Range(0, 10);
        // Without a wardrobe in the scene, its lvlNum is the profile's selected level all the same.
        lvlNum = inGameUIManager is not null ? inGameUIManager.lvlNum : DataController.instance?.selectedLevels ?? 0;
    }

    protected override void Start()
    {
        if (references is null)
        {
            Log.Error("Opponent: there is no reference hub in the match scene, so she cannot dress.");
            return;
        }
        AIDressRef = references.AIDress;
        AITopRef = references.AITop;
        AIBottomRef = references.AIBottom;
        AIPurseRef = references.AIPurse;
        AIShoesRef = references.AIShoes;
        AILipstickRef = references.lipsAI;
        AILensLeftRef = references.AILensLeft;
        AILensRightRef = references.AILensRight;
        AIHairRef = references.AIHairs;
        AIBlushRightRef = references.AIBlushRight;
        AIBlushLeftRef = references.AIBlushLeft;
        AIEyeBrowsRef1 = references.AIEyebrows1;
        AIEyeBrowsRef2 = references.AIEyebrows2;
        AIEyeShadowRightRef = references.AIeyeShadowRight;
        AIEyeShadowLeftRef = references.AIeyeShadowLeft;
        AIEyeLashesRightRef = references.AIeyeLashesRight;
        AIEyeLashesLeftRef = references.AIeyeLashesLeft;
        AIEarringsLeftRef = references.AIEarringLeft;
        AIEarringsRigRef = references.AIEarringRight;
        AINecklaceRef = references.AINecklace;
        AINosePinsRef = references.AINosepin;
        defaultAITop = references.AITop?.gameObject;
        defaultAIBottom = references.AIBottom?.gameObject;

        addLevelItemsToAIForAIUse();
        ChooseRandomlyAccordingToRandomAiState();
    }

    /// <summary>
    /// The level being played: the wardrobe's level table at <see cref="lvlNum"/>. The wardrobe takes
    /// its table from the hub when it starts; until it has, the hub's table is the same one.
    /// </summary>
    private LevelsSO? PlayedLevel()
    {
        var table = inGameUIManager?.level is { Length: > 0 } wardrobe ? wardrobe : references?.levels;
        if (table is null || table.Length == 0)
        {
            Log.Error("Opponent: the level table is empty; she stays as she is.");
            return null;
        }
        int played = LevelsSO.Clamp(lvlNum, table.Length);
        if (played != lvlNum)
        {
            Log.Warn($"Opponent: level {lvlNum} is not in the level table ({table.Length} levels); she plays level {played}, as the wardrobe does.");
            lvlNum = played;
        }
        return table[played];
    }

    /// <summary>Adds the item picture of every unlocked record of the played level to her pools, once each.</summary>
    public void addLevelItemsToAIForAIUse()
    {
        if (PlayedLevel() is not { } level) return;
        foreach (var spec in Wardrobe.All.Where(s => s.FillsOpponentPool))
        {
            var pool = spec.AiPool(level.AiItemsassign);
            foreach (var record in spec.Records(level))
                if (!record.locked) AiItemsAssign.AddOnce(pool, record.item);
        }
    }

    /// <summary>Hides her default top and bottom, dresses her as the drawn pattern says and sets her score.</summary>
    public void ChooseRandomlyAccordingToRandomAiState()
    {
        defaultAITop?.SetActive(false);
        defaultAIBottom?.SetActive(false);
        var level = PlayedLevel();
        if (level is not null)
            foreach (var pick in PicksOf(aistateAssign)) PickSlot(pick, level.AiItemsassign);
        Log.Info($"Opponent look: {aistateAssign}");
        patternScore = ScoreOf(aistateAssign);
        // In the guided first match the player can wear only what the guidance frees, so she is held
        // to the best look of those: a player who follows the pointer ties or wins the lesson.
        guided = TutorialGame.Guides(stage);
        var owned = BestLook.Of(Prefs, stage.Clock, DataController.instance?.levels ?? Prefs.GetInt("levelsCompleted", 0));
        reach = guided ? owned.Within(TutorialGame.FreeCategories) : owned;
        bestLook = level is null ? patternScore : reach.Total(level);
        AIScore = BestLook.Capped(patternScore, bestLook);
        if (AIScore < patternScore) Log.Info($"Opponent score: {patternScore} held to {AIScore}, the best look the player can submit{(guided ? " in the guided match" : "")}");
    }

    private void PickSlot(Pick pick, AiItemsAssign pools)
    {
        switch (pick)
        {
            case Pick.Dress: Put(pools.dress, AIDressRef, "dress"); break;
            case Pick.Purse: Put(pools.purse, AIPurseRef, "purse"); break;
            case Pick.Shoes: Put(pools.shoes, AIShoesRef, "shoes"); break;
            case Pick.Lipstick: Put(pools.lipstick, AILipstickRef, "lipstick"); break;
            case Pick.Necklace: Put(pools.necklace, AINecklaceRef, "necklace"); break;
            case Pick.EyeShadow:
                if (Put(pools.eyeshadow, AIEyeShadowLeftRef, "eye shadow")) Twin(AIEyeShadowLeftRef, AIEyeShadowRightRef);
                break;
            case Pick.Earrings:
                if (Put(pools.earrings, AIEarringsRigRef, "earrings")) Twin(AIEarringsRigRef, AIEarringsLeftRef);
                break;
            case Pick.NosePins:
                // Until the nose-pin category is bought she wears none, and draws her lipstick again instead.
                if (!Prefs.HasKey(Wardrobe.Of(WardrobeCategory.NosePins).Lock!.Key)) Put(pools.lipstick, AILipstickRef, "lipstick");
                else Put(pools.nosepins, AINosePinsRef, "nose pin");
                break;
        }
    }

    /// <summary>
    /// One pick: a random entry of the pool onto the renderer, the first entry when that showed nothing.
    /// An empty pool leaves the renderer as the scene set it and says so in the log. True when a sprite went on.
    /// </summary>
    private bool Put(List<Sprite> pool, SpriteRenderer? renderer, string slot)
    {
        if (renderer is null)
        {
            Log.Warn($"Opponent: no {slot} renderer in the scene; the {aistateAssign} look goes on without it.");
            return false;
        }
        if (pool.Count == 0)
        {
            Log.Warn($"Opponent: the {slot} pool of level {lvlNum} is empty; her {slot} stays as the scene set it.");
            return false;
        }
        int r = Random.Range(0, pool.Count);
        renderer.sprite = pool[r];
        if (renderer.sprite is null) renderer.sprite = pool[0];
        return renderer.sprite is not null;
    }

    /// <summary>
    /// The other side of a pair shows the same picture. The pools hold left-hand pictures, so the
    /// twin is drawn mirrored when it is the right-hand side.
    /// </summary>
    private void Twin(SpriteRenderer? from, SpriteRenderer? to)
    {
        if (from is null || to is null) return;
        to.sprite = from.sprite;
        bool toIsRight = to == AIEyeShadowRightRef || to == AIEarringsRigRef;
        to.flipX = toIsRight;
        from.flipX = !toIsRight;
    }
}
