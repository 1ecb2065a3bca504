/*
 * Checks that a submitted look scores exactly what the model is wearing, and that the rival's
 * score is capped at what the player could reach. Match opens a styled-up scene past the guided
 * match, Wear puts items on through their own buttons, and Submit runs just far enough for the
 * player's score to be fixed. The rival's side is driven through AIController: a pattern is
 * assigned, then its look is chosen and its capped score is read.
 */
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Match;
using StyleDuel.Game.Opponent;
using StyleDuel.Game.SceneBuilders;
using StyleDuel.Game.Styling;
using AIState = StyleDuel.Game.Catalogue.LevelsSO.AIState;

namespace StyleDuel.Game.Tests.Match;

/// <summary>The player's score is what the model wears at submit, and the rival can always be beaten.</summary>
public class ScoreTests
{
    /// <summary>
    /// The caller's seed runs last, so it can override the level and the launch count set here.
    /// </summary>
    private static MatchScene Match(int level = 0, Action<IKeyValueStore>? seed = null) =>
        new MatchScene(s => { s.SetInt("selectedLevel", level); s.SetInt("GameLaunch", 2); seed?.Invoke(s); }).CloseIntro();

    /// <summary>Submits and lets the scores show.</summary>
    private static int Submit(MatchScene m)
    {
        m.Gc.AIReadyTime = [3];
        m.Gc.showSubmitPanel();
        // The player's score is set 1 s after the submit, so reading GirlScore before this run
        // would be too early.
        m.Game.Run(1.1);
        return m.Gc.GirlScore;
    }

    /// <summary>
    /// Switch is a toggle: calling this for an item already on the model takes it off.
    /// </summary>
    private static void Wear(MatchScene m, WardrobeCategory category, int position = 0)
    {
        m.Open(category);
        m.Button(category, position).Switch();
    }

    public enum TakeOff { SecondTap, UndoButton, ResetButton, DressOverSeparates, TopOverDress, BuyPanelClosed }

    // how the item came off, what the submitted look scores (dress 50, shoes 45, bag 45, top 25, bottom 25)
    [Theory]
    [InlineData(TakeOff.SecondTap, 95)]
    [InlineData(TakeOff.UndoButton, 95)]
    [InlineData(TakeOff.ResetButton, 0)]
    [InlineData(TakeOff.DressOverSeparates, 95)]
    [InlineData(TakeOff.TopOverDress, 70)]
    [InlineData(TakeOff.BuyPanelClosed, 95)]
    public void Only_what_the_model_wears_at_submit_scores(TakeOff way, int expected)
    {
        using var m = Match();
        // Shoes (45) go on first in each case, so a total also shows whether removing one item
        // left the others alone.
        Wear(m, WardrobeCategory.Shoes);
        switch (way)
        {
            case TakeOff.SecondTap:
                Wear(m, WardrobeCategory.Dress);
                Wear(m, WardrobeCategory.Purse);
                m.Button(WardrobeCategory.Purse).Switch();
                break;
            case TakeOff.UndoButton:
                Wear(m, WardrobeCategory.Dress);
                Wear(m, WardrobeCategory.Purse);
                // Undo takes back the last step only: the bag goes, the dress and shoes stay, 50 +
                // 45 = 95.
                m.Game.Tap("Undo1.undo");
                break;
            case TakeOff.ResetButton:
                Wear(m, WardrobeCategory.Dress);
                Wear(m, WardrobeCategory.Purse);
                m.Game.Tap(SceneKit.Op<Reset>(nameof(Reset.ResetCharacterState)));
                break;
            case TakeOff.DressOverSeparates:
                Wear(m, WardrobeCategory.Top);
                Wear(m, WardrobeCategory.Bottom);
                // The dress has to push out both separates; if all stayed on, the total would be
                // 45 + 25 + 25 + 50 = 145.
                Wear(m, WardrobeCategory.Dress);
                break;
            case TakeOff.TopOverDress:
                Wear(m, WardrobeCategory.Dress);
                // The top removes the dress and no bottom comes in its place, so 45 + 25 = 70 is
                // left.
                Wear(m, WardrobeCategory.Top);
                break;
            case TakeOff.BuyPanelClosed:
                Wear(m, WardrobeCategory.Dress);
                Wear(m, WardrobeCategory.Purse, 1); // locked: tried on, its buy panel open
                Assert.True(m.Gc.BuyPanel!.activeSelf);
                // The unlock holds for this position in every theme, and the panel says so.
                Assert.Contains(m.Gc.BuyPanel.GetComponentsInChildren<StyleDuel.Engine.Text>(), t => t.text == MatchSceneBuilder.EveryThemeText && t.gameObject.activeInHierarchy);
                m.Game.Run(0.6);
                m.Game.Tap(SceneKit.Op<OnClickPurse>(nameof(ItemButton.CloseBuyPanel)));
                break;
        }
        Assert.Equal(expected, Submit(m));
        // The points keys in the store must add up to the same total as the score shown.
        Assert.Equal(expected, LevelWin_FailScript.SumOfPoints(m.Store));
    }

    [Fact]
    public void A_bare_model_scores_nothing_whatever_the_keys_held()
    {
        using var m = Match();
        // Leftover points from an earlier look are planted in every key, and the submit must not
        // count them.
        foreach (var key in Wardrobe.PointsKeys) m.Store.SetInt(key, 40);
        Assert.Equal(0, Submit(m));
    }

    public static TheoryData<int> Levels() => new(Enumerable.Range(0, 13));

    /// <summary>
    /// A new player wears one free item in every category the wardrobe opens to her; against every
    /// pattern she ties or wins, and the reveal gives her the win against the strongest.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_perfect_free_look_ties_or_beats_every_pattern(int level)
    {
        using var m = Match(level);
        // Locked categories are out of a new player's reach, and a top or bottom would take off
        // the dress, which belongs to the better look.
        foreach (var spec in Wardrobe.All.Where(s => s.Lock is null && s.Category is not (WardrobeCategory.Top or WardrobeCategory.Bottom)))
        {
            m.Open(spec.Category);
            var free = spec.Buttons(m.Ui).Select(b => b.GetComponent<ItemButton>()!).First(b => !b.record!.locked);
            // An item may be on already, and switching it then would remove it and lower the
            // total.
            if (!free.IsWorn()) free.Switch();
        }
        var ai = m.Game.Find<AIController>();
        var scores = new Dictionary<AIState, int>();
        // The patterns are all tried before the submit, while the match is still in styling, and
        // their capped scores are kept for comparison.
        foreach (var pattern in Enum.GetValues<AIState>())
        {
            ai.aistateAssign = pattern;
            ai.ChooseRandomlyAccordingToRandomAiState();
            scores[pattern] = ai.AIScore;
        }
        int player = Submit(m);
        Assert.Equal(BestLook.FreshPlayer.Total(m.Level), player);
        Assert.All(scores, s => Assert.True(s.Value <= player, $"{m.Level.key}: {s.Key} scores {s.Value} against {player}"));
        Assert.Equal(player, scores[AIState.fullDressWith6Makeup_Shoes_Bags]); // the strongest is held to a tie
        // With the 1.1 s inside Submit this makes 10.1 s, just past the result panel's 10 s.
        m.Game.Run(9);
        Assert.True(m.Gc.WinPanel!.activeSelf);
    }

    [Fact]
    public void What_is_bought_raises_the_cap_only_as_far_as_the_player_can_now_reach()
    {
        // The value 0 still means bought: the presence of the key is what unlocks a category.
        using var m = Match(0, s => s.SetInt("BlushCategoryUnlocked", 0));
        var ai = m.Game.Find<AIController>();
        ai.aistateAssign = AIState.fullDressWith6Makeup_Shoes_Bags;
        ai.ChooseRandomlyAccordingToRandomAiState();
        // The pattern alone is worth 590, but the best look in reach is 437 plus 40 for the blush,
        // so the rival is held to 477.
        Assert.Equal((590, 437 + 40, 437 + 40), (ai.patternScore, ai.bestLook, ai.AIScore));
    }

    /// <summary>
    /// One index is too high and one is negative; both sides must settle on the same entry, or the
    /// rival would dress for another theme.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_saved_level_outside_the_table_is_played_by_the_wardrobe_and_the_rival_alike(int stored)
    {
        using var m = Match(stored);
        var ai = m.Game.Find<AIController>();
        var played = m.Ui.level[LevelsSO.Clamp(stored, m.Ui.level.Length)];
        // Compares by reference, so an equal-looking level from elsewhere would not pass.
        Assert.Same(played, m.Level);
        Assert.Equal(LevelsSO.Clamp(stored, m.Ui.level.Length), ai.lvlNum);
        Assert.Contains(m.Refs.AIDress!.sprite!, played.AiItemsassign.dress);
    }
}
