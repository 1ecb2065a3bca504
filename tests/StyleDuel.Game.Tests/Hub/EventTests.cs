/*
 * Plays the events panel on the real menu scene, from the fee on a card to the match it starts.
 * The scene tests seed a store with coins and trophies, open the panel with TapThrough so that the
 * loading overlay is over, and tap playGame with a button number counted from 1. They then compare
 * the store, the notice and the versus screen with what the fee allows. The wording of the notice
 * is also checked through Shortfall alone, without a scene.
 */
using StyleDuel.Game.Menu;
namespace StyleDuel.Game.Tests.Hub;

public class EventTests
{
    // Event button 1 is level 11 (5 trophies), button 2 is level 12 (3 trophies); both cost 50 coins.
    [Theory]
    [InlineData(2, 50, 3, true, 0, 0)]
    [InlineData(1, 50, 5, true, 0, 0)]
    [InlineData(1, 120, 9, true, 70, 4)]
    [InlineData(1, 50, 4, false, 50, 4)]
    [InlineData(2, 50, 2, false, 50, 2)]
    [InlineData(2, 49, 10, false, 49, 10)]
    [InlineData(1, 0, 0, false, 0, 0)]
    public void An_event_takes_its_fees_or_shows_the_notice_and_spends_nothing(int button, int coins, int trophies, bool enters, int coinsAfter, int trophiesAfter)
    {
        using var game = Hub.Menu(Hub.ReturningPlayer(coins, trophies));
        // A level no event uses, so a refused entry that still wrote 11 or 12 would be seen below.
        game.Store.SetInt("selectedLevel", 3);
        game.TapThrough("MenuController.showEvents");
        game.Tap("EventsController.playGame", button);
        var events = game.Find<EventsController>();
        var versus = game.Find<LoadingController>();
        // Both fees go or neither does. With 120 coins and 9 trophies button 1 leaves 120 - 50 =
        // 70 and 9 - 5 = 4; with 49 coins and 10 trophies button 2 is one coin short, so the
        // trophies stay too.
        Assert.Equal((coinsAfter, trophiesAfter), (game.Store.GetInt("coins"), game.Store.GetInt("trophy")));
        Assert.Equal(!enters, events.notEnoughCoinsPanel!.activeSelf);
        Assert.Equal(enters, versus.shown);
        Assert.Equal(enters ? (button == 1 ? 11 : 12) : 3, game.Store.GetInt("selectedLevel"));
        // Long enough for the versus screen to hand over to the match; for a refused entry the
        // same wait shows that no match starts late.
        game.Run(3.6);
        Assert.Equal(enters ? "Game1" : "MainMenu", game.SceneName);
    }

    // event button, its level
    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    public void An_event_card_shows_its_whole_fee_before_a_tap_and_entering_takes_exactly_that(int button, int level)
    {
        using var game = Hub.Menu(Hub.ReturningPlayer(500, 40));
        game.TapThrough("MenuController.showEvents");
        var events = game.Find<EventsController>();
        // Labels are indexed from 0, buttons from 1.
        var card = events.feeLabels[button - 1];
        Assert.True(card.Coins.gameObject.activeInHierarchy && card.Trophies.gameObject.activeInHierarchy);
        // The label must be a bare number: any word beside it makes Parse throw and the test fail.
        int coins = int.Parse(card.Coins.text, System.Globalization.CultureInfo.InvariantCulture);
        int trophies = int.Parse(card.Trophies.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(level, card.Level);
        Assert.True(trophies > 0, "the card shows no trophy fee");
        game.Tap("EventsController.playGame", button);
        // The expected rest comes from the card's own text, so a fee changed in only one of the
        // two places fails here.
        Assert.Equal((500 - coins, 40 - trophies, level), (game.Store.GetInt("coins"), game.Store.GetInt("trophy"), game.Store.GetInt("selectedLevel")));
    }

    // coins, trophies, trophy fee -> what the notice says is missing
    [Theory]
    [InlineData(10, 10, 5, "You need 40 more coins")]
    [InlineData(50, 4, 5, "You need 1 more trophy")]
    [InlineData(0, 0, 3, "You need 50 more coins and 3 more trophies")]
    public void The_notice_says_what_is_short_and_how_much(int coins, int trophies, int fee, string says) =>
        Assert.Equal(says, EventsController.Shortfall(coins, trophies, fee));

    [Fact]
    public void The_notice_closes_with_its_button()
    {
        using var game = Hub.Menu(Hub.ReturningPlayer(10, 10));
        game.TapThrough("MenuController.showEvents");
        game.Tap("EventsController.playGame");
        var events = game.Find<EventsController>();
        // 10 coins against a fee of 50 leaves 40 to find; 10 trophies cover the 5, so the notice
        // does not mention them.
        Assert.Equal("You need 40 more coins", events.noticeText!.text);
        Assert.Equal("The fee is 50 coins and 5 trophies; nothing was paid.", events.noticeHint!.text);
        game.Tap("EventsController.closeNotEnoughCoinsPanel");
        Assert.False(game.Find<EventsController>().notEnoughCoinsPanel!.activeSelf);
    }
}
