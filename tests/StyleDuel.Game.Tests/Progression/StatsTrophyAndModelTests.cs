/*
 * Checks three parts of the real menu scene: the statistics with their milestones, the trophy road
 * with its rewards, and the choice of model. Each test seeds a store, builds a menu on it and
 * compares the components with what the counters call for. Where a result has to outlast the
 * visit, the scene is loaded again on the same store and its components are looked up afresh. Node
 * and Words find objects by name, hidden ones included.
 */
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Menu;
using StyleDuel.Game.Menu.TrophyNodes;

namespace StyleDuel.Game.Tests.Progression;

public class StatsTrophyAndModelTests
{
    private static readonly DateTime Day = new(2026, 3, 5, 10, 0, 0);

    private static MenuWithClock Menu(Action<IKeyValueStore>? seed = null) => new(Day, seed);

    // completed matches, which of the three milestones show as unlocked
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(9, false, false, false)]
    [InlineData(10, true, false, false)]
    [InlineData(25, true, true, false)]
    [InlineData(30, true, true, true)]
    [InlineData(70, true, true, true)]
    public void Milestones_unlock_at_ten_twenty_and_thirty_completed_matches(int levels, bool first, bool second, bool third)
    {
        // display() is not called here, so the milestones have to be drawn when the scene starts.
        using var menu = Menu(s => s.SetInt("levelsCompleted", levels));
        var stats = menu.Find<StatsController>();
        // A milestone counts as unlocked when its image carries the unlock sprite. At 25 matches
        // the marks at 10 and 20 have changed and the one at 30 has not.
        var unlocked = stats.lockImages.Select(i => i.sprite == stats.unlockSprite).ToArray();
        var unlockedBg = stats.lockBGImages.Select(i => i.sprite == stats.unlockBGSprite).ToArray();
        Assert.Equal(new[] { first, second, third }, unlocked);
        // Icon and background are two separate lists that have to change together.
        Assert.Equal(unlocked, unlockedBg);
        // The slider ends at the last milestone: 25 matches show 25, and 70 show 30.
        Assert.Equal(Math.Min(levels, 30), stats.rewardsSlider!.value);
    }

    [Fact]
    public void The_statistics_show_the_counters_and_one_milestone_pop_up_at_a_time()
    {
        using var menu = Menu(s => { s.SetInt("levelsCompleted", 14); s.SetInt("gamesWin", 9); s.SetInt("gamesFailed", 5); });
        var stats = menu.Find<StatsController>();
        stats.display();
        menu.Stage.Step(GameFixture.Frame);
        Assert.Equal(("14", "9", "5"), (stats._levels!.text, stats.__wins!.text, stats._failed!.text));
        Assert.All(stats.rewardsAlerts, a => Assert.False(a.activeSelf));

        // Tap counts from 1, so this opens the pop-up at index 1. The next tap has to close it as
        // it opens index 0.
        menu.Game.Tap("StatsController.showRewards", 2);
        Assert.Equal(new[] { false, true, false }, stats.rewardsAlerts.Select(a => a.activeSelf));
        menu.Game.Tap("StatsController.showRewards", 1);
        Assert.Equal(new[] { true, false, false }, stats.rewardsAlerts.Select(a => a.activeSelf));

        menu.Game.Tap("StatsController.hide");
        Assert.False(stats.containerGO!.enabled);
        // The first pop-up was still open when the page was hidden, so display() has to close it.
        stats.display();
        Assert.All(stats.rewardsAlerts, a => Assert.False(a.activeSelf));
    }

    /// <summary>
    /// Nodes are found even while the road is closed. Single throws if a name is missing or used
    /// twice, so a renamed node fails here and not in a later assertion.
    /// </summary>
    private static trophyRoadMap Node(MenuWithClock menu, string name) =>
        menu.Stage.FindObjectsOfType<trophyRoadMap>(includeInactive: true).Single(n => n.name == name);

    // trophies, whether Node3 (30 trophies) was collected before, lock shown, clickable
    [Theory]
    [InlineData(30, false, false, true)]
    [InlineData(29, false, true, false)]
    [InlineData(30, true, false, false)]
    [InlineData(2, true, false, false)]  // collected earlier, trophies spent since: open but not clickable
    public void A_node_opens_at_its_threshold_and_is_clickable_only_until_collected(int trophies, bool collected, bool locked, bool clickable)
    {
        using var menu = Menu(s =>
        {
            s.SetInt("trophy", trophies);
            // The presence of the key marks a node as collected, not its value, so 0 serves as
            // well as any number.
            if (collected) s.SetInt("Node3trophy", 0);
        });
        var node = Node(menu, "Node3");
        // Pins the threshold the rows are built around; if the scene's value changed, 29 and 30
        // would no longer lie on either side of it.
        Assert.Equal(30, node.unlockedTrophies);
        Assert.Equal((locked, clickable), (node.locks!.activeSelf, node.btn!.interactable));
    }

    [Fact]
    public void Collecting_a_node_pays_once_and_it_stays_closed_on_every_later_visit()
    {
        // Not a first start, so no welcome bonus joins the balance.
        using (var menu = Menu(s => { s.SetInt("trophy", 30); s.SetInt("coins", 40); s.SetString("firstTime", "true"); }))
        {
            var road = menu.Find<TrophyRoadMap>();
            road.display();
            menu.Stage.Step(GameFixture.Frame);
            var node = Node(menu, "Node3");
            // The order counts as well as the names: the tap below picks the third match, which
            // has to be Node3.
            var clickable = menu.Stage.Events.FindButtons("trophyRoadMap.getReward").Select(b => b.Button.name).ToArray();
            Assert.Equal(new[] { "Node1", "Node2", "Node3" }, clickable);

            menu.Game.Tap("trophyRoadMap.getReward", 3);
            // The coins are added to the 40 that were seeded, while gold starts from nothing and
            // so equals the node's own amount.
            Assert.Equal((40 + node.coins, node.gold), (menu.Game.Data.coins, menu.Game.Data.golds));
            Assert.True(menu.Store.HasKey("Node3trophy"));
            Assert.False(node.btn!.interactable);
            // Called directly, since the button is closed by now: the method itself has to refuse
            // a second payment.
            node.getReward(); // a second call pays nothing
            Assert.Equal(40 + node.coins, menu.Game.Data.coins);
            Assert.Equal(new[] { "Node1", "Node2" }, menu.Stage.Events.FindButtons("trophyRoadMap.getReward").Select(b => b.Button.name));

            // The next visit of the menu, with the same save.
            menu.Stage.Scenes.LoadScene("MainMenu");
            // The new scene gets some frames to start before its nodes are read. The node is then
            // looked up again, because the earlier one belongs to the scene that was left.
            menu.Game.Run(0.2);
            var again = Node(menu, "Node3");
            Assert.False(again.btn!.interactable);
            Assert.False(again.locks!.activeSelf);
        }
    }

    /// <summary>The words of a label under the named object of the real menu.</summary>
    private static string Words(MenuWithClock menu, string holder, string label) =>
        menu.Stage.FindObject(holder, includeInactive: true)!.GetComponentsInChildren<StyleDuel.Engine.Text>(includeInactive: true).Single(t => t.name == label).text;

    [Fact]
    public void The_shop_and_the_diamond_mission_name_the_trophy_count_at_which_the_road_first_pays_diamonds()
    {
        int at;
        using (var menu = Menu())
        {
            var shop = Words(menu, "WhereDiamonds", "Where");
            var mission = Words(menu, "BuyWithGems", "Hint");
            Assert.Contains("Trophy Road", shop, StringComparison.Ordinal);
            Assert.Contains("Trophy Road", mission, StringComparison.Ordinal);
            // The number is read from the shop's own words, so the test follows a changed road.
            // Without a number before "trophies" the parse throws and the test fails.
            at = int.Parse(System.Text.RegularExpressions.Regex.Match(shop, @"(\d+) trophies").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Contains($"{at} trophies", mission, StringComparison.Ordinal);
        }
        // Just short of that count, collecting all the road offers pays no diamond; at it, it does.
        foreach (int trophies in new[] { at - 1, at })
        {
            using var menu = Menu(s => { s.SetInt("trophy", trophies); s.SetString("firstTime", "true"); });
            menu.Find<TrophyRoadMap>().display();
            // The loop below ends because a collected node stops being clickable; each tap takes
            // one button out of the count.
            menu.Stage.Step(GameFixture.Frame);
            while (menu.Game.Visible("trophyRoadMap.getReward")) menu.Game.Tap("trophyRoadMap.getReward");
            // Both sides are false one trophy short of the count and true at it, so a number that
            // is too high or too low fails in one of the two rounds.
            Assert.Equal(trophies >= at, menu.Game.Data.golds > 0);
        }
    }

    [Fact]
    public void Every_node_has_a_key_of_its_own()
    {
        using var menu = Menu();
        // The key is where a node records that it was collected, as in "Node3trophy". Two nodes
        // sharing one would close each other.
        var keys = menu.Stage.FindObjectsOfType<trophyRoadMap>(includeInactive: true).Select(n => n.key).ToArray();
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.All(keys, k => Assert.EndsWith("trophy", k, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_chosen_model_is_stored_shown_and_highlighted_on_the_next_visit(int model)
    {
        using var menu = Menu();
        var choice = menu.Find<ModelSelectionController>();
        choice.display();
        menu.Stage.Step(GameFixture.Frame);
        // Models count from 0 and Tap from 1, hence the added one.
        menu.Game.Tap("ModelSelectionController.showModel", model + 1);
        // The fallback of -1 keeps the row for model 0 honest: a choice that was not stored cannot
        // pass for it.
        Assert.Equal(model, menu.Store.GetInt("selectedModel", -1));
        Assert.Same(choice.models[model], choice.ModelImageReference!.sprite);
        // Compares the whole row of borders, so a second one left on fails too. With four models,
        // model 2 gives false, false, true, false.
        Assert.Equal(Enumerable.Range(0, choice.models.Length).Select(i => i == model), choice.modelsIconBorders.Select(b => b.activeSelf));

        menu.Stage.Scenes.LoadScene("MainMenu");
        menu.Game.Run(0.2);
        // Found again after the reload and read without display(), so picture and border have to
        // come from the store as the scene starts.
        var next = menu.Find<ModelSelectionController>();
        Assert.Same(next.models[model], next.ModelImageReference!.sprite);
        Assert.True(next.modelsIconBorders[model].activeSelf);
    }

    [Fact]
    public void A_stored_model_outside_the_list_shows_the_first()
    {
        // The picture and the border both have to fall back to index 0, or the menu would show one
        // model and highlight another or none.
        using var menu = Menu(s => s.SetInt("selectedModel", 7));
        var choice = menu.Find<ModelSelectionController>();
        Assert.Same(choice.models[0], choice.ModelImageReference!.sprite);
        Assert.True(choice.modelsIconBorders[0].activeSelf);
    }
}
