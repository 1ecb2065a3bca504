/*
 * Runs the rival's dressing code on a small hand-built stage and checks her pattern, her item
 * pools, the sprites she ends up wearing and her score. Looks makes a level whose sprites have
 * readable keys, OpponentScene wires that level, a hub and the controller together, and Dress
 * steps the single frame in which she dresses. The pattern is drawn when the scene wakes, so a
 * test that wants a certain one overrides it between construction and that step. Random choices
 * come from the stage's seeded generator, which lets tests replay them with a GameRandom of the
 * same seed.
 */
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Opponent;
using AIState = StyleDuel.Game.Catalogue.LevelsSO.AIState;

namespace StyleDuel.Game.Tests.Opponent;

/// <summary>
/// A match scene cut down to what the opponent touches: a hub with her renderers (each showing a
/// "scene" sprite to start with), her top and bottom objects, and a one-level table.
/// </summary>
internal sealed class OpponentScene : IDisposable
{
    private readonly List<string> _log = new();
    private readonly IDisposable _sink;

    public OpponentScene(LevelsSO level, int seed = 7, bool nosePinsBought = true)
    {
        // Registered before the stage exists, so that lines logged while it is being built are
        // captured too.
        _sink = Log.AddSink(_log.Add);
        var store = new MemoryKeyValueStore();
        // A stored 0 is what makes the category count as bought; with no entry under this key the
        // nose pins stay locked.
        if (nosePinsBought) store.SetInt("NosepinsCategoryUnlocked", 0);
        Stage = new Stage(store, seed);
        Level = level;
        Stage.Build(() =>
        {
            var aiObject = new GameObject("AIController");
            // Kept inactive while the hub is still being put together. By the time the constructor
            // returns she is awake all the same, with her pattern drawn and her references set, as
            // the wake test checks.
            aiObject.SetActive(false);
            Ai = aiObject.AddComponent<AIController>();
            var hub = new GameObject("References");
            Hub = hub.AddComponent<References>();
            foreach (var field in RendererFields)
            {
                var r = new GameObject(field).AddComponent<SpriteRenderer>();
                r.sprite = SceneSprite(field);
                // The lookup goes by name, so each entry of RendererFields must be a public field
                // of References. A renamed field makes GetField return null and the constructor
                // throw.
                typeof(References).GetField(field)!.SetValue(Hub, r);
            }
            Hub.aiController = aiObject;
            Hub.levels = [level];
        });
    }

    /// <summary>
    /// The names serve both as fields of the hub and as names of the renderer objects. A renderer
    /// missing from this list is neither set up nor checked for staying untouched.
    /// </summary>
    public static readonly string[] RendererFields =
    [
        "AIDress", "AITop", "AIBottom", "AIPurse", "AIShoes", "lipsAI", "AIeyeShadowLeft", "AIeyeShadowRight",
        "AIeyeLashesLeft", "AIeyeLashesRight", "AILensLeft", "AILensRight", "AIHairs", "AIBlushLeft", "AIBlushRight",
        "AIEyebrows1", "AIEyebrows2", "AIEarringLeft", "AIEarringRight", "AINecklace", "AINosepin",
    ];

    /// <summary>
    /// Holds one sprite per field, because the tests use Assert.Same to prove that a renderer was
    /// left alone, and a new sprite per call would never match.
    /// </summary>
    private readonly Dictionary<string, Sprite> _sceneSprites = new();

    public Sprite SceneSprite(string field) =>
        _sceneSprites.TryGetValue(field, out var s) ? s : _sceneSprites[field] = new Sprite($"scene/{field}", 1, 1, () => throw new InvalidOperationException());

    public Stage Stage { get; }
    public LevelsSO Level { get; }
    /// <summary>
    /// Set inside the build callback, hence the private setter and the null-forgiving start value;
    /// the same goes for Ai.
    /// </summary>
    public References Hub { get; private set; } = null!;
    public AIController Ai { get; private set; } = null!;
    public IReadOnlyList<string> LogLines => _log;

    public SpriteRenderer Renderer(string field) => (SpriteRenderer)typeof(References).GetField(field)!.GetValue(Hub)!;

    /// <summary>Runs the opponent's first frame, after forcing the pattern when one is given.</summary>
    public AIController Dress(AIState? pattern = null)
    {
        // Waking has already used one draw for the pattern, so overriding it here does not shift
        // the draws that pick her items.
        if (pattern is { } p) Ai.aistateAssign = p;
        Stage.Step(1.0 / 60);
        return Ai;
    }

    public void Dispose()
    {
        // The sink goes first, so the log stops collecting before the stage is torn down.
        _sink.Dispose();
        Stage.Dispose();
    }
}

internal static class Looks
{
    /// <summary>
    /// The delegate throws if it is ever called, so a test that made the game load pixels would
    /// fail loudly.
    /// </summary>
    public static Sprite S(string key) => new(key, 1, 1, () => throw new InvalidOperationException("tests never draw"));

    /// <summary>
    /// Records are unlocked unless a test says otherwise, because only unlocked items enter her
    /// pools.
    /// </summary>
    public static T Record<T>(Sprite item, bool locked = false) where T : ItemRecord, new() =>
        new() { item = item, locked = locked, id = item.key };

    /// <summary>A level with <paramref name="each"/> free items in every category a pattern picks from.</summary>
    public static LevelsSO Level(int each = 3)
    {
        var level = new LevelsSO { key = "test" };
        // With 0 every list stays empty, for tests that fill in their own records. Hair,
        // bracelets, scarves and the like are left empty at any size.
        for (int i = 0; i < each; i++)
        {
            level.fullDress.Add(Record<ClassFullDress>(S($"dress{i}")));
            level.purse.Add(Record<ClassPurse>(S($"purse{i}")));
            level.shoes.Add(Record<ClassShoes>(S($"shoes{i}")));
            level.lipStick.Add(Record<ClassLipstick>(S($"lipstick{i}")));
            level.neckLace.Add(Record<ClassNecklace>(S($"necklace{i}")));
            level.eyeShadow.Add(Record<ClassEyeShadow>(S($"eyeshadow{i}")));
            level.earrings.Add(Record<ClassEarrings>(S($"earrings{i}")));
            level.nosePins.Add(Record<ClassNosePins>(S($"nosepin{i}")));
        }
        return level;
    }
}

public class AIControllerTests
{
    /// <summary>The best look of <see cref="Looks.Level"/> with nose pins bought: the eight picked categories' points.</summary>
    private const int TestLevelBest = 50 + 45 + 45 + 30 + 36 + 31 + 37 + 38;

    /// <summary>Pattern, score, and the renderers it dresses (by hub field) when nose pins are bought.</summary>
    public static TheoryData<AIState, int, string> Patterns() => new()
    {
        { AIState.onlyFullDress, 45, "AIDress" },
        { AIState.onlyFullDress2_Shoes_Bags, 72, "AIDress AIPurse AIShoes" },
        { AIState.onlyTop_Bottom, 52, "AIDress" },
        { AIState.onlyTop_Bottom2_Shoes_Bags, 200, "AIDress AIShoes AIPurse" },
        { AIState.fullDressWith2Makeup, 250, "AIDress lipsAI AINecklace" },
        { AIState.fullDressWith2Makeup_Shoes_Bags, 560, "AIDress AIShoes AIPurse lipsAI AIeyeShadowLeft AIeyeShadowRight" },
        { AIState.fullDressWith4Makeup, 300, "AIDress lipsAI AIeyeShadowLeft AIeyeShadowRight AIEarringLeft AIEarringRight" },
        { AIState.fullDressWith4Makeup_Shoes_Bags, 580, "AIDress AIShoes AIPurse lipsAI AIeyeShadowLeft AIeyeShadowRight AIEarringLeft AIEarringRight AINosepin" },
        { AIState.fullDressWith6Makeup, 570, "AIDress lipsAI AIeyeShadowLeft AIeyeShadowRight AIEarringLeft AIEarringRight AINosepin AINecklace" },
        { AIState.fullDressWith6Makeup_Shoes_Bags, 590, "AIDress AIPurse AIShoes lipsAI AIeyeShadowLeft AIeyeShadowRight AINecklace AIEarringLeft AIEarringRight AINosepin" },
    };

    /// <summary>
    /// Maps each renderer a pattern can dress to the pool its sprite must come from; left and right
    /// sides share a pool. A pattern row naming a renderer without an entry here would fail with a
    /// missing key.
    /// </summary>
    private static readonly Dictionary<string, Func<AiItemsAssign, List<Sprite>>> PoolOf = new()
    {
        ["AIDress"] = p => p.dress, ["AIPurse"] = p => p.purse, ["AIShoes"] = p => p.shoes, ["lipsAI"] = p => p.lipstick,
        ["AINecklace"] = p => p.necklace, ["AIeyeShadowLeft"] = p => p.eyeshadow, ["AIeyeShadowRight"] = p => p.eyeshadow,
        ["AIEarringLeft"] = p => p.earrings, ["AIEarringRight"] = p => p.earrings, ["AINosepin"] = p => p.nosepins,
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_pattern_dresses_its_slots_from_their_pools_and_fixes_its_score(AIState pattern, int score, string dressed)
    {
        using var scene = new OpponentScene(Looks.Level());
        var ai = scene.Dress(pattern);

        // Her score is the pattern's own score, capped at the best look the player can reach, here
        // 312. So a pattern of 200 stays 200, while one of 560 is held to 312.
        Assert.Equal((score, TestLevelBest, Math.Min(score, TestLevelBest)), (ai.patternScore, ai.bestLook, ai.AIScore));
        Assert.Equal(score, AIController.ScoreOf(pattern));
        var expected = dressed.Split(' ').ToHashSet();
        // Renderers outside the pattern must still hold the very sprite the scene gave them. The
        // top and bottom are left out because they are checked by visibility below.
        foreach (var field in OpponentScene.RendererFields.Where(f => f is not "AITop" and not "AIBottom"))
        {
            var sprite = scene.Renderer(field).sprite;
            if (expected.Contains(field)) Assert.Contains(sprite!, PoolOf[field](scene.Level.AiItemsassign));
            else Assert.Same(scene.SceneSprite(field), sprite);
        }
        // She never wears a top or a bottom: both objects are hidden, whatever the pattern is called.
        Assert.False(scene.Renderer("AITop").gameObject.activeSelf);
        Assert.False(scene.Renderer("AIBottom").gameObject.activeSelf);
        Assert.Contains(scene.LogLines, l => l.Contains($"Opponent look: {pattern}", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AIState.fullDressWith2Makeup_Shoes_Bags)]
    [InlineData(AIState.fullDressWith4Makeup)]
    [InlineData(AIState.fullDressWith4Makeup_Shoes_Bags)]
    [InlineData(AIState.fullDressWith6Makeup)]
    [InlineData(AIState.fullDressWith6Makeup_Shoes_Bags)]
    public void Both_eye_shadows_and_both_earrings_show_the_same_picture_with_the_right_side_mirrored(AIState pattern)
    {
        // With five items per pool, two separate draws would agree about one time in five, so
        // twelve seeds in a row make a lucky match next to impossible.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var scene = new OpponentScene(Looks.Level(5), seed);
            scene.Dress(pattern);
            foreach (var (left, right) in new[] { ("AIeyeShadowLeft", "AIeyeShadowRight"), ("AIEarringLeft", "AIEarringRight") })
            {
                // This pattern dresses no earrings, so both still show their own scene sprites,
                // which are two different objects.
                if (pattern == AIState.fullDressWith2Makeup_Shoes_Bags && left == "AIEarringLeft") continue;
                Assert.Same(scene.Renderer(left).sprite, scene.Renderer(right).sprite);
                Assert.False(scene.Renderer(left).flipX);
                Assert.True(scene.Renderer(right).flipX);
            }
        }
    }

    /// <summary>
    /// These are the patterns that would put on a nose pin. They score 580, 570 and 590, all above
    /// the best look of 312 - 38 = 274, so the cap decides each of them.
    /// </summary>
    [Theory]
    [InlineData(AIState.fullDressWith4Makeup_Shoes_Bags)]
    [InlineData(AIState.fullDressWith6Makeup)]
    [InlineData(AIState.fullDressWith6Makeup_Shoes_Bags)]
    public void Without_the_nose_pin_category_the_lipstick_is_drawn_again_and_the_nose_pin_stays_as_set(AIState pattern)
    {
        const int seed = 11;
        using var scene = new OpponentScene(Looks.Level(5), seed, nosePinsBought: false);
        var ai = scene.Dress(pattern);

        Assert.Same(scene.SceneSprite("AINosepin"), scene.Renderer("AINosepin").sprite);
        // The same generator, drawn in the same order: the pattern, then one draw per pick. The nose-pin
        // pick's draw goes to the lipstick pool and its result is what she wears.
        var random = new GameRandom(seed);
        // Stands for the pattern draw made on waking. It happens even though the test forces a
        // pattern, and leaving it out would shift every draw that follows.
        random.Range(0, 10);
        int lipstick = -1;
        foreach (var pick in AIController.PicksOf(pattern))
        {
            // The upper bound must equal the pool size, which is the 5 passed to Looks.Level; a
            // different bound would give other numbers from the same seed.
            int r = random.Range(0, 5);
            // Both picks write to the same variable, so the later one wins, just as her second
            // lipstick replaces the first.
            if (pick is AIController.Pick.Lipstick or AIController.Pick.NosePins) lipstick = r;
        }
        // The pool starts empty and all five lipsticks are unlocked and distinct, so an index into
        // the pool is also an index into the level's list.
        Assert.Same(scene.Level.lipStick[lipstick].item, scene.Renderer("lipsAI").sprite);
        // Without the nose pins the player's best look is 38 short, and so is her cap.
        Assert.Equal(Math.Min(AIController.ScoreOf(pattern), TestLevelBest - 38), ai.AIScore);
    }

    [Fact]
    public void A_one_entry_dress_pool_dresses_every_opponent_in_that_dress()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            var level = Looks.Level(1);
            using var scene = new OpponentScene(level, seed);
            // No pattern is forced, so the seeds bring up different ones. Each pattern dresses
            // AIDress, even those named after a top and bottom, and a pool of one leaves a single
            // choice.
            scene.Dress();
            Assert.Same(level.fullDress[0].item, scene.Renderer("AIDress").sprite);
        }
    }

    [Fact]
    public void Pools_take_each_unlocked_picture_once_after_the_authored_entries()
    {
        // One sprite object is used by two records below, to show that pools go by picture and not
        // by record.
        var shared = Looks.S("shared-dress");
        var authored = Looks.S("authored-dress");
        var level = Looks.Level(0);
        level.AiItemsassign.dress.Add(authored);
        level.fullDress.Add(Looks.Record<ClassFullDress>(shared));
        level.fullDress.Add(Looks.Record<ClassFullDress>(Looks.S("locked-dress"), locked: true));
        level.fullDress.Add(Looks.Record<ClassFullDress>(shared));
        level.fullDress.Add(Looks.Record<ClassFullDress>(authored));
        level.headAccessories.Add(Looks.Record<ClassHeadAccessories>(Looks.S("tiara")));
        level.scarves.Add(Looks.Record<ClassScarves>(Looks.S("scarf")));
        level.hair.Add(Looks.Record<ClassHair>(Looks.S("bob")));
        level.bracelets.Add(Looks.Record<ClassBracelets>(Looks.S("bangle")));

        // This scene is disposed before the next one is built, but the level object is shared, so
        // the filled pools carry over.
        using (var scene = new OpponentScene(level))
            scene.Dress(AIState.onlyFullDress);
        // Of the four records only one adds a picture: the locked one is skipped, the repeat of
        // shared is already there, and the last repeats the authored entry.
        Assert.Equal(new[] { authored, shared }, level.AiItemsassign.dress);
        // The pattern picks a dress only, yet hair and bracelets are pooled, so the pools are
        // filled whatever the pattern. Head accessories and scarves stay out although their
        // records are unlocked.
        Assert.Equal("bob", Assert.Single(level.AiItemsassign.hair).key);
        Assert.Equal("bangle", Assert.Single(level.AiItemsassign.bracelets).key);
        Assert.Empty(level.AiItemsassign.headAccessories);
        Assert.Empty(level.AiItemsassign.scarves);
        Assert.Empty(level.AiItemsassign.hats);

        // The next match of the run finds the pools as they were left and adds nothing twice; an item
        // unlocked since then joins them.
        level.fullDress[1].locked = false;
        using (var scene = new OpponentScene(level))
            scene.Dress(AIState.onlyFullDress);
        Assert.Equal(new[] { "authored-dress", "shared-dress", "locked-dress" }, level.AiItemsassign.dress.Select(s => s.key));
    }

    [Fact]
    public void An_empty_pool_leaves_its_slot_as_the_scene_set_it_and_says_so()
    {
        var level = Looks.Level(2);
        // Two ways to an empty pool: a category with no records, and one whose records are all
        // locked. Both must end in the same warning and an untouched renderer.
        level.purse.Clear();
        level.earrings.ForEach(r => r.locked = true);
        using var scene = new OpponentScene(level);
        var ai = scene.Dress(AIState.fullDressWith6Makeup_Shoes_Bags);

        Assert.Same(scene.SceneSprite("AIPurse"), scene.Renderer("AIPurse").sprite);
        Assert.Same(scene.SceneSprite("AIEarringLeft"), scene.Renderer("AIEarringLeft").sprite);
        Assert.Same(scene.SceneSprite("AIEarringRight"), scene.Renderer("AIEarringRight").sprite);
        Assert.Contains(scene.LogLines, l => l.Contains("purse pool of level 0 is empty", StringComparison.Ordinal));
        Assert.Contains(scene.LogLines, l => l.Contains("earrings pool of level 0 is empty", StringComparison.Ordinal));
        // The rest of the look goes on; the score is the pattern's, held to what the player can wear
        // (no purse, and no earrings that are hers).
        Assert.Contains(scene.Renderer("AIShoes").sprite!, level.AiItemsassign.shoes);
        Assert.Contains(scene.Renderer("AINosepin").sprite!, level.AiItemsassign.nosepins);
        // The cap is 312 - 45 - 37 = 230, so the pattern's 590 stays visible in patternScore while
        // AIScore drops to 230.
        Assert.Equal((590, TestLevelBest - 45 - 37), (ai.patternScore, ai.AIScore));
    }

    [Fact]
    public void The_pattern_is_drawn_from_the_shared_generator_when_the_scene_wakes()
    {
        var seen = new HashSet<AIState>();
        for (int seed = 0; seed < 60; seed++)
        {
            using var scene = new OpponentScene(Looks.Level(1), seed);
            // The upper bound is exclusive, so 0 to 9 select the ten patterns. Inserting or
            // reordering enum members would change which pattern a seed gives.
            Assert.Equal((AIState)new GameRandom(seed).Range(0, 10), scene.Ai.aistateAssign);
            Assert.Same(scene.Hub, scene.Ai.references);
            Assert.Same(scene.Ai, AIController.instance);
            // No frame has been stepped yet, and the score is only set when she dresses.
            Assert.Equal(0, scene.Ai.AIScore);
            seen.Add(scene.Ai.aistateAssign);
        }
        // Seeds 0 to 59 must between them reach all ten patterns, so none is out of the draw's
        // range.
        Assert.Equal(10, seen.Count);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-3)]
    public void A_level_outside_the_table_plays_the_nearest_level_in_it(int stored)
    {
        using var scene = new OpponentScene(Looks.Level(1));
        // Must come before Dress, whose frame reads the level number to find her pools.
        scene.Ai.lvlNum = stored;
        var ai = scene.Dress(AIState.onlyFullDress);
        Assert.Same(scene.Level.fullDress[0].item, scene.Renderer("AIDress").sprite);
        Assert.Contains(scene.LogLines, l => l.Contains($"level {stored} is not in the level table (1 levels); she plays level 0", StringComparison.Ordinal));
        // The corrected number is written back: both 4 and -3 end as 0, the only index in a table
        // of one level. The score is the pattern's plain 45, well under the cap.
        Assert.Equal((0, 45), (ai.lvlNum, ai.AIScore));
    }
}
