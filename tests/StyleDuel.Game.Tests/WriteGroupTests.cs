/*
 * Each test puts a GroupingStore over a key-value store, makes one change through the game's own
 * code, then passes to GroupOf the keys that belong together. Menu tests build the main menu
 * through the Menu helper, and classic tests use a ClassicScene. Match tests receive their store
 * from a wrap callback while the MatchScene is being built. Where setup or an earlier step also
 * writes, some tests clear the recorded writes first, so the check sees just the change under
 * test.
 */
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Menu;
using StyleDuel.Game.Menu.TrophyNodes;
using StyleDuel.Game.Tests.Match;

namespace StyleDuel.Game.Tests;

/// <summary>
/// Every change of several keys reaches the save as one group of writes, so a kill between two of
/// them cannot pay without unlocking or charge without granting. (The match result has its own
/// test, which kills a real process at each write.)
/// </summary>
public class WriteGroupTests
{
    private static GameFixture Menu(GroupingStore store)
    {
        var game = new GameFixture("MainMenu", store);
        // The first-start test does nothing else before its check, so the bonus must be written by
        // the end of this short run.
        game.Run(0.1);
        return game;
    }

    [Fact]
    public void The_first_start_bonus_and_its_flag()
    {
        var store = new GroupingStore(new MemoryKeyValueStore());
        using var game = Menu(store);
        store.GroupOf("firstTime", "coins");
        Assert.Equal(MenuController.FirstStartCoins, store.GetInt("coins"));
    }

    [Fact]
    public void An_event_fee_and_the_level_it_buys()
    {
        var store = new GroupingStore(Hub.Hub.ReturningPlayer(coins: 60, trophies: 5));
        using var game = Menu(store);
        game.Find<EventsController>().playGame(11);
        store.GroupOf("coins", "trophy", "selectedLevel");
        // The seeded 60 coins and 5 trophies drop to 10 and 0, so entering level 11 costs 50 coins
        // and all 5 trophies.
        Assert.Equal((10, 0, 11), (store.GetInt("coins"), store.GetInt("trophy"), store.GetInt("selectedLevel")));
    }

    [Fact]
    public void A_trophy_road_node_paid_and_closed()
    {
        var seed = Hub.Hub.ReturningPlayer(coins: 40, trophies: 30);
        var store = new GroupingStore(seed);
        using var game = Menu(store);
        // Inactive objects are searched too, because the node need not be showing; First throws if
        // no node has this name.
        var node = game.Stage.FindObjectsOfType<trophyRoadMap>(includeInactive: true).First(n => n.name == "Node3");
        node.getReward();
        store.GroupOf("coins", "gold", "Node3trophy");
    }

    // The classic mode's changes of several keys: a look's garments and an item's last ad.
    [Theory]
    [InlineData("full dress")]
    [InlineData("mystery top")]
    [InlineData("second ad")]
    public void A_classic_change_of_several_keys(string change)
    {
        var store = new GroupingStore(new MemoryKeyValueStore());
        using var s = new Classic.ClassicScene(store: store);
        var level = s.Level;
        store.Writes.Clear(); // the screen's own start
        switch (change)
        {
            case "full dress":
                // The index is the two list sizes added together: 4 shoes and 3 bags would give 7.
                level.fullDressesFunctionality(level.shoeSprite.Count + level.bagsSprite.Count, "top", 0);
                store.GroupOf("dresses", "defaultShirt", "defaultPant");
                break;
            case "mystery top":
                StyleDuel.Game.Classic.MysteryBox.instance!.dressFunctionality(null, "top", StyleDuel.Game.Classic.mysteryDressType.top, 0);
                store.GroupOf("dresses", "defaultShirt");
                break;
            default:
                var shirt = Classic.ClassicScene.ButtonOf(level.shirtsImages[5]);
                shirt.Click();
                StyleDuel.Game.Classic.ClassicAdRewards.OnRewardedAdCompleted();
                // Drops the first ad's writes, so the keys gathered below come from the second ad
                // alone.
                store.Writes.Clear();
                shirt.Click();
                StyleDuel.Game.Classic.ClassicAdRewards.OnRewardedAdCompleted();
                // The key names are picked out of the recorded writes by prefix. Distinct folds
                // repeated writes of one key, so the count of 2 means two different keys.
                var keys = store.Writes.Select(w => w.Key).Where(k => k.StartsWith("dressReward", StringComparison.Ordinal) || k.StartsWith("dressLocked", StringComparison.Ordinal)).Distinct().ToArray();
                Assert.Equal(2, keys.Length);
                store.GroupOf(keys);
                break;
        }
    }

    [Fact]
    public void A_category_bought_with_coins()
    {
        // Stays null until the MatchScene constructor calls wrap, which is why later uses need the
        // null-forgiving operator.
        GroupingStore? store = null;
        using var m = new MatchScene(s => s.SetInt("coins", 1000), wrap: inner => store = new GroupingStore(inner));
        m.Gc.UnlockCategory();
        store!.GroupOf("coins", "NosepinsCategoryUnlocked");
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("diamonds")]
    public void An_item_bought_with_coins_or_diamonds(string currency)
    {
        GroupingStore? store = null;
        using var m = new MatchScene(s => { s.SetInt("GameLaunch", 2); s.SetInt("coins", 500); s.SetInt("gold", 50); },
            wrap: inner => store = new GroupingStore(inner));
        var b = m.Button(WardrobeCategory.Dress, 0);
        m.Game.Run(0.05);
        var r = b.record!;
        (r.locked, r.priceInCoins, r.priceInDiamonds, r.adCount) = currency == "coins" ? (true, 150, 0, 2) : (true, 0, 20, 2);
        b.GetReferences();
        b.CheckIfItemBoughtOrNot();

        if (currency == "coins") b.BuyWithCoins(); else b.BuyWithDiamonds();

        // A diamond purchase must also group buyItemsWithGems, a third key that the coin case does
        // not list.
        if (currency == "coins") store!.GroupOf("coins", b.UnlockKey);
        else store!.GroupOf("gold", b.UnlockKey, "buyItemsWithGems");
    }
}
