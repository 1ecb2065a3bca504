/*
 * Checks the hub's ways to pick a level: the lucky card draw, the older card draw and the level
 * grid. The draw tests reseed the stage's random numbers, show the draw, let it finish and collect
 * the stored selectedLevel, so the collected set tells which cards can come up. The grid tests put
 * the won levels in the store before the menu opens, then compare buttons, locks and marks by
 * index. The other tests follow a tap on to the versus screen or the match.
 */
using StyleDuel.Engine;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.Tests.Hub;

public class LevelPickerTests
{
    /// <summary>
    /// Each sprite is an object of its own, one pixel of four bytes, so that Assert.Same can tell
    /// the cards apart by reference.
    /// </summary>
    private static Sprite?[] Sprites(int n) =>
        Enumerable.Range(0, n).Select(i => (Sprite?)new Sprite("c" + i, 1, 1, () => new SpritePixels(1, 1, new byte[4]))).ToArray();

    [Fact]
    public void The_lucky_card_draws_every_card_and_stores_the_rival_it_ends_on()
    {
        using var game = Hub.Menu(Hub.ReturningPlayer());
        var draw = game.Find<LevelsSelection>();
        draw.levelCards = Sprites(4);
        var levels = new HashSet<int>();
        for (int seed = 0; seed < 30; seed++)
        {
            // Reseeding before show ties each draw to its seed, so every run of the test repeats
            // the same thirty draws.
            game.Stage.Random.Reseed(seed);
            draw.show();
            // The stored values are read only after the shuffle has had time to stop; read
            // earlier, they could belong to the draw before.
            game.Run(9);
            levels.Add(game.Store.GetInt("selectedLevel"));
            int a = game.Store.GetInt("selectedAIavatar");
            // The stored index, the stored name and the label must all speak of the same rival.
            Assert.Equal(draw.avatarNames[a], game.Store.GetString("selectedAIName"));
            Assert.Equal(draw.avatarNames[a], draw.avatarNameText!.text);
            Assert.Same(draw.levelCards[game.Store.GetInt("selectedLevel")], draw.FinalCardImage!.sprite);
        }
        // Sorted, the set must be exactly the four indexes: a card that never comes up fails, and
        // so does an index out of range.
        Assert.Equal([0, 1, 2, 3], levels.Order());
    }

    [Fact]
    public void The_older_card_draw_never_draws_the_last_two_cards()
    {
        using var game = Hub.Menu(Hub.ReturningPlayer());
        var twin = game.Find<cardsShuffling>();
        // This draw switches card objects on and off instead of setting a sprite, so it gets four
        // child objects.
        twin.levelCards = Enumerable.Range(0, 4).Select(i => new GameObject("Card" + i, twin.gameObject)).ToArray();
        var levels = new HashSet<int>();
        for (int seed = 0; seed < 30; seed++)
        {
            game.Stage.Random.Reseed(seed);
            twin.show();
            game.Run(9);
            int k = game.Store.GetInt("selectedLevel");
            levels.Add(k);
            // Exactly one card may be left on, and its index must be the stored level.
            Assert.Equal([k], twin.levelCards.Select((c, i) => (c, i)).Where(x => x.c.activeSelf).Select(x => x.i).ToArray());
        }
        // Four cards give only 0 and 1; a change to the range of this draw shows up here.
        Assert.Equal([0, 1], levels.Order());
    }

    [Fact]
    public void The_lucky_card_panel_starts_the_match_through_the_versus_screen()
    {
        using var game = Hub.Menu(Hub.ReturningPlayer());
        game.TapThrough("levelsSelectionController.display");
        // Polls for the start button for up to 15 seconds, and the Assert turns a timeout into a
        // failure here instead of at the tap.
        Assert.True(game.Stage.RunUntil(() => game.Visible("levelsSelectionController.StartGame"), 15));
        game.Tap("levelsSelectionController.StartGame");
        Assert.True(game.Find<LoadingController>().shown);
        game.Run(3.6);
        Assert.Equal("Game1", game.SceneName);
    }

    // the levels won (each has stored its key) -> the first four buttons clickable
    [Theory]
    [InlineData(new int[0], new[] { true, false, false, false })]
    [InlineData(new[] { 0 }, new[] { true, true, false, false })]
    [InlineData(new[] { 1 }, new[] { true, true, true, false })]
    [InlineData(new[] { 0, 2 }, new[] { true, true, true, true })]
    [InlineData(new[] { 3 }, new[] { true, false, false, true })]
    public void The_level_grid_opens_each_won_level_and_the_one_after_it_and_marks_exactly_the_won_ones(int[] won, bool[] clickable)
    {
        var store = Hub.ReturningPlayer();
        // Stored before the menu is built, so the grid finds the keys when it sets up its buttons.
        foreach (var u in won) store.SetInt("Unlocked" + u, 1);
        using var game = Hub.Menu(store);
        var grid = game.Find<LevelMenuController>();
        // Level 0 is open from the start; any other needs its own key or the key of the level
        // before. Winning 0 and 2 opens 0, 1, 2 and 3, while winning only 3 opens 0 and 3 and
        // leaves 1 and 2 shut.
        Assert.Equal(clickable, grid.levelButtons.Take(4).Select(b => b.interactable).ToArray());
        // Compared directly with clickable: an entry of lockButtons is active when its level is
        // open. Index 0 is left out.
        Assert.Equal(clickable.Skip(1), grid.lockButtons.Skip(1).Take(3).Select(b => b.activeSelf).ToArray());
        Assert.Equal(grid.levelButtons.Length, grid.wonMarks.Length);
        // The indexes come out in ascending order, so the won levels in the test data must be
        // ascending too.
        Assert.Equal(won, grid.wonMarks.Select((m, i) => (m, i)).Where(x => x.m.activeSelf).Select(x => x.i).ToArray());
    }

    [Fact]
    public void The_level_grid_numbers_its_levels_from_1_and_plays_the_level_of_the_index_below()
    {
        using var game = Hub.Menu(Hub.ReturningPlayer());
        var grid = game.Find<LevelMenuController>();
        Assert.Equal(Enumerable.Range(1, grid.levelButtons.Length).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            grid.LevelText.Select(t => t.text));
        // The button labelled "1" plays the level stored as 0.
        game.TapThrough("LevelMenuController.display");
        Assert.Equal("1", game.Stage.Events.FindButtons("MainMenuUI.SelectLevel")[0].Button.gameObject.GetComponentsInChildren<Text>().Single(t => t.name == "LevelText").text);
        game.Tap("MainMenuUI.SelectLevel");
        // The default of -1 keeps a missing key from passing as level 0.
        Assert.Equal(0, game.Store.GetInt("selectedLevel", -1));
    }

    [Fact]
    public void A_grid_level_is_stored_under_its_own_key_and_played()
    {
        using var game = Hub.Menu(Hub.ReturningPlayer());
        game.TapThrough("LevelMenuController.display");
        game.Tap("MainMenuUI.SelectLevel");
        // This key differs from the selectedLevel read above only in its capital S; one tap on the
        // grid writes both.
        Assert.Equal(0, game.Store.GetInt("SelectedLevel", -1));
        // A tenth of a second is enough here, against 3.6 for the lucky card: the grid goes to the
        // match without the versus wait.
        game.Run(0.1);
        Assert.Equal("Game1", game.SceneName);
    }
}
