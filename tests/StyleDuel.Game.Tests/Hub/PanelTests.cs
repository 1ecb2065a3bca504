/*
 * Checks how the hub's panels open, give way to each other and close, by button and by Escape.
 * Shown turns a value of P into the state of that panel's controller, so a test can ask about one
 * panel or go through them all. OpenCanvases looks at the canvases themselves and so also covers
 * panels that P does not list. A press raises a loading overlay, so the tests usually let 1.1
 * seconds pass before the next press.
 */
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.Tests.Hub;

public class PanelTests
{
    /// <summary>
    /// A value added here needs its own arm in Shown, or the panel will always count as closed.
    /// </summary>
    public enum P { Exit, Shop, Events, Setup, Profile, CardDraw, Grid }

    /// <summary>
    /// The profile is read from its canvas, the others from their controller's shown flag.
    /// </summary>
    private static bool Shown(GameFixture game, P p) => p switch
    {
        P.Exit => game.Find<ExitController>().shown,
        P.Shop => game.Find<ShopController>().shown,
        P.Events => game.Find<EventsController>().shown,
        P.Setup => game.Find<NewMatchPanel>().shown,
        P.Profile => game.Find<UserProfileController>().panel!.enabled,
        P.CardDraw => game.Find<levelsSelectionController>().shown,
        P.Grid => game.Find<LevelMenuController>().shown,
        _ => false,
    };

    // Each press: its forward and backward clicks (a repeat of one effect in the same frame is
    // dropped, so hiding several panels still clicks once), the panel it leaves open.
    [Theory]
    [InlineData("MenuController.showExitPanel", 1, 1, P.Exit)]
    [InlineData("MenuController.showShopOfferPanel", 1, 1, P.Shop)]
    [InlineData("MenuController.showUserProfilePanel", 1, 1, P.Profile)]
    [InlineData("MenuController.showEvents", 1, 0, P.Events)]
    [InlineData("MenuController.showLevelsSelectionPanel", 0, 1, P.Setup)]
    [InlineData("levelsSelectionController.display", 1, 0, P.CardDraw)]
    [InlineData("LevelMenuController.display", 1, 0, P.Grid)]
    public void Each_hub_button_opens_its_panel_with_its_clicks_and_the_overlay(string operation, int forward, int backward, P opens)
    {
        using var game = Hub.Menu(Hub.ReturningPlayer());
        // Plays counts from the start of the game, so the counts before the tap are taken off
        // afterwards.
        int f0 = Hub.Plays(MenuAudioLibrary.ForwardButtonClick), b0 = Hub.Plays(MenuAudioLibrary.BackwardButtonCLick);
        game.Tap(operation);
        Assert.Equal((forward, backward),
            (Hub.Plays(MenuAudioLibrary.ForwardButtonClick) - f0, Hub.Plays(MenuAudioLibrary.BackwardButtonCLick) - b0));
        Assert.True(LoadScreenManager.Instance!.loadingPanel.enabled);
        // Goes through the whole enum, so a second panel left open fails as well: after the shop
        // button, Shop must be true and the other six false.
        foreach (var p in Enum.GetValues<P>()) Assert.Equal(p == opens, Shown(game, p));
        game.Run(1.1);
        Assert.False(LoadScreenManager.Instance!.loadingPanel.enabled);
    }

    [Fact]
    public void The_exit_button_hides_the_match_setup_and_the_exit_panel_stays()
    {
        using var game = Hub.Menu(Hub.ReturningPlayer());
        game.TapThrough("MenuController.showLevelsSelectionPanel");
        // Called directly, so the test does not depend on the hub's button being in reach while
        // the match setup is open.
        game.Find<MenuController>().showExitPanel();
        game.Run(1.1);
        // Checked after the overlay has gone, so that a panel hidden late would still be noticed.
        Assert.True(Shown(game, P.Exit));
        Assert.False(Shown(game, P.Setup));
        game.Tap("ExitController.hide");
        Assert.False(Shown(game, P.Exit));
    }

    [Theory]
    [InlineData("MenuController.showShopOfferPanel")]
    [InlineData("MenuController.showExitPanel")]
    [InlineData("MenuController.showUserProfilePanel")]
    public void The_settings_operation_ends_on_the_match_setup_from_any_panel(string first)
    {
        using var game = Hub.Menu(Hub.ReturningPlayer());
        game.TapThrough(first);
        game.Find<MenuController>().showSettingPanel();
        // No time runs after the call, so the panels must have changed places within the call
        // itself.
        Assert.True(Shown(game, P.Setup));
        // These are the panels the three rows open first; whichever it was, it must have given
        // way.
        Assert.False(Shown(game, P.Exit) || Shown(game, P.Shop) || Shown(game, P.Profile));
        Assert.Equal("VSAI", game.Store.GetString("Mode"));
    }

    [Fact]
    public void The_gear_opens_the_profile_settings_page_not_the_match_setup()
    {
        using var game = Hub.Menu(Hub.ReturningPlayer());
        game.TapThrough("UserProfileController.SettingsOpen");
        var profile = game.Find<UserProfileController>();
        // The settings are a page inside the profile panel, so both the panel's canvas and the
        // page must be on.
        Assert.True(profile.panel!.enabled);
        Assert.True(profile.Settings!.activeSelf);
        Assert.False(Shown(game, P.Setup));
    }

    [Fact]
    public void Escape_in_the_hub_asks_to_quit_and_in_a_panel_closes_it()
    {
        using var game = Hub.Menu(Hub.ReturningPlayer());
        // With no panel open, Escape brings up the exit question. The helper releases the key
        // before pressing it, so each call counts as a new press.
        game.Escape();
        Assert.True(Shown(game, P.Exit));
        game.Run(1.1);
        game.Escape();
        Assert.False(Shown(game, P.Exit));

        game.TapThrough("MenuController.showShopOfferPanel");
        game.Escape();
        Assert.False(Shown(game, P.Shop));
        // One press does one thing: having closed the shop, it must not also reach the hub and
        // open the exit panel.
        Assert.False(Shown(game, P.Exit));

        // The profile has its own back key; the hub's does not open the exit panel on the same press.
        game.TapThrough("MenuController.showUserProfilePanel");
        game.Escape();
        Assert.False(Shown(game, P.Profile));
        Assert.False(Shown(game, P.Exit));
    }

    // Esc closes the panel on top, whatever opened it; the hub's exit question stays away.
    [Theory]
    [InlineData("MenuController.showStatsPanel")]
    [InlineData("MenuController.showTrophyPanel")]
    [InlineData("MenuController.showDailyOfferPanel")]
    [InlineData("MenuController.showEvents")]
    [InlineData("levelsSelectionController.display")]
    [InlineData("LevelMenuController.display")]
    public void Escape_closes_each_hub_panel(string operation)
    {
        using var game = Hub.Menu(Hub.ReturningPlayer());
        game.TapThrough(operation);
        var open = OpenCanvases(game);
        // Without this the check after Escape would pass even if the operation had opened nothing.
        Assert.NotEmpty(open);
        game.Escape();
        Assert.Empty(OpenCanvases(game));
        Assert.False(Shown(game, P.Exit));
    }

    /// <summary>The hub's panels that are showing (canvases of a sorting order above the hub's own).</summary>
    private static List<string> OpenCanvases(GameFixture game) =>
        game.Stage.FindObjectsOfType<Canvas>()
            .Where(c => c.enabled && c.sortingOrder > 5 && c.gameObject.name is not ("LoadingPanel" or "LoadingOverlay") && c.GetComponent<CanvasGroup>() is not { alpha: 0 })
            .Select(c => c.gameObject.name).ToList();

    [Fact]
    public void Free_coins_without_an_ad_layer_do_nothing()
    {
        using var game = Hub.Menu(Hub.ReturningPlayer(coins: 10));
        game.TapThrough("MenuController.showShopOfferPanel");
        game.Tap("ShopController.FreeCoinsBtnClicked");
        // Leaves time for a reward that comes late, so the unchanged 10 coins mean that none was
        // paid.
        game.Run(2);
        Assert.False(game.Find<ShopController>().giveFreeCoins);
        Assert.Equal(10, game.Data.coins);
    }

    [Fact]
    public void The_events_bubble_goes_a_second_after_the_events_are_seen_and_stays_away_on_later_visits()
    {
        var store = Hub.ReturningPlayer();
        using (var game = Hub.Menu(store))
        {
            var menu = game.Find<MenuController>();
            Assert.True(menu.popupImageEvents!.activeSelf);
            // A plain Tap, since TapThrough would run 1.1 seconds and miss the moment when the
            // bubble is still up.
            game.Tap("MenuController.showEvents");
            Assert.True(menu.popupImageEvents.activeSelf);
            // Just past the second after which the bubble goes.
            game.Run(1.05);
            Assert.False(menu.popupImageEvents.activeSelf);
            Assert.False(menu.eventsButtonAnimator!.enabled);
            // Decor has nothing behind it, so it is not offered.
            Assert.False(game.Visible("MenuController.showDecor"));
        }
        // A new game on the same store: that the events were seen must have been saved there, as
        // nothing else outlives the first game.
        using var again = Hub.Menu(store);
        var next = again.Find<MenuController>();
        Assert.False(next.popupImageEvents!.activeSelf);
        Assert.False(next.eventsButtonAnimator!.enabled);
    }
}
