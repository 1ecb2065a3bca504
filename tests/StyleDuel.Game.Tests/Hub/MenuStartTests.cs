/*
 * Checks what the menu does as it opens, for a new player and for one who has played. The store
 * decides which of the two it sees, so the tests seed it, or hand the same one to two games in a
 * row to act out a second start.
 */
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.Tests.Hub;

public class MenuStartTests
{
    [Fact]
    public void The_first_start_pays_500_coins_once_and_the_labels_show_them()
    {
        var store = new MemoryKeyValueStore();
        using (var first = Hub.Menu(store))
        {
            Assert.Equal(500, store.GetInt("coins"));
            Assert.Equal("true", store.GetString("firstTime"));
            var menu = first.Find<MenuController>();
            Assert.Equal(("500", "500"), (menu.coins!.text, menu.shopcoins!.text));
            Assert.Equal("0", menu.gems!.text);
        }
        // The first game is disposed by now and only the store carries over; a bonus paid again
        // would make 1000.
        using var second = Hub.Menu(store);
        Assert.Equal(500, store.GetInt("coins"));
        Assert.Equal("500", second.Find<MenuController>().coins!.text);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(7, false)]
    public void The_first_time_panel_shows_while_the_first_match_is_not_finished(int? gameLaunch, bool shown)
    {
        var store = new MemoryKeyValueStore();
        // For null the key stays missing, which must count as a first match still to finish. The
        // panel stops at 2, the value ReturningPlayer stores.
        if (gameLaunch is { } g) store.SetInt("GameLaunch", g);
        using var game = Hub.Menu(store);
        Assert.Equal(shown, game.Find<MenuController>().firstTImePanel!.activeSelf);
        Assert.Equal(shown, game.Visible("MenuController.showSettingPanel"));
    }

    [Fact]
    public void The_welcome_card_leads_to_the_match_setup_and_goes_away()
    {
        using var game = Hub.Menu();
        game.TapThrough("MenuController.showSettingPanel");
        Assert.True(game.Find<NewMatchPanel>().shown);
        Assert.False(game.Find<MenuController>().firstTImePanel!.activeSelf);
        Assert.Equal(("VSAI", "modelBtn"), (game.Store.GetString("Mode"), game.Store.GetString("prevPanel")));
    }
}
