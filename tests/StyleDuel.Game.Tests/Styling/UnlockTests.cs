/*
 * Checks how a locked item is paid for with coins, diamonds or ads, and how long it then stays
 * open. Scene seeds the balances, Locked puts a lock and prices on a real item's record, and TryOn
 * taps it so that the buy panel opens. A purchase shows in two places that must agree: the
 * record's locked flag and a key in the store, with a second key for the time of an ad unlock.
 * Time comes from the scene's clock, which the tests move by hand, and CheckIfItemBoughtOrNot has
 * to be called again before a new time has any effect.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Styling;
using StyleDuel.Game.Tests.Match;

namespace StyleDuel.Game.Tests.Styling;

public class UnlockTests
{
    /// <summary>A second match (no first-match allowances), with coins and diamonds to spend.</summary>
    private static MatchScene Scene(int coins = 0, int gold = 0, Action<StyleDuel.Engine.Storage.IKeyValueStore>? more = null) => new(s =>
    {
        s.SetInt("GameLaunch", 2);
        s.SetInt("levelsCompleted", 10);
        s.SetInt("coins", coins);
        s.SetInt("gold", gold);
        // Runs last, so values a test passes in win over the ones set above.
        more?.Invoke(s);
    });

    /// <summary>Locks the first item of a category at the given prices, as the content would.</summary>
    private static ItemButton Locked(MatchScene m, WardrobeCategory category, int coins, int diamonds = 0, int ads = 2)
    {
        var b = m.Button(category, 0);
        m.Game.Run(0.05);
        var r = b.record!;
        (r.locked, r.priceInCoins, r.priceInDiamonds, r.adCount) = (true, coins, diamonds, ads);
        // The button existed before its record was changed, so it has to take the new prices in
        // again. The second call also reads the store, which means an unlock saved before Locked
        // is called can leave the item open.
        b.GetReferences();
        b.CheckIfItemBoughtOrNot();
        return b;
    }

    /// <summary>Taps a locked item on: it is worn and the buy panel opens for it.</summary>
    private static ItemButton TryOn(MatchScene m, WardrobeCategory category, int coins, int diamonds = 0, int ads = 2)
    {
        // Works for a category whose item is still locked at this point. The item is worn before
        // it is paid for, so each test starts with an unpaid item on the model.
        var b = Locked(m, category, coins, diamonds, ads);
        b.Switch();
        Assert.True(m.Gc.BuyPanel!.activeSelf);
        Assert.True(b.IsWorn());
        return b;
    }

    [Theory]
    // category, balance, price -> bought (a bought item stays on the model, whatever its category)
    [InlineData(WardrobeCategory.Top, 100, 100, true)]
    [InlineData(WardrobeCategory.Top, 99, 100, false)]
    [InlineData(WardrobeCategory.Purse, 100, 100, true)]   // the bag: equal balance buys, as everywhere
    [InlineData(WardrobeCategory.Dress, 150, 150, true)]
    [InlineData(WardrobeCategory.HeadAccessory, 500, 150, true)]
    [InlineData(WardrobeCategory.Lens, 150, 150, true)]
    [InlineData(WardrobeCategory.Shoes, 150, 150, true)]
    [InlineData(WardrobeCategory.Necklace, 10, 150, false)]
    public void Buying_with_coins_takes_the_price_once_and_stores_the_unlock(WardrobeCategory category, int balance, int price, bool bought)
    {
        using var m = Scene(coins: balance);
        var b = TryOn(m, category, price);
        // The wording depends on the coin price: with one, ads lend the item for a day; with a
        // price of 0 the text is "Use forever".
        Assert.Equal("Use for 24 hours", b.textAds!.text);
        b.coinsButton!.Click();

        // 100 coins against a price of 100 leave 0, as an equal balance is enough. 99 against 100
        // stay 99, and the notice opens instead.
        Assert.Equal(bought ? balance - price : balance, m.Store.GetInt("coins"));
        Assert.Equal(bought, m.Store.HasKey(b.UnlockKey));
        Assert.Equal(!bought, b.record!.locked);
        Assert.Equal(!bought, m.Gc.notEnoughCoinsBuyPanel!.activeSelf);
        // The button's third child is shown while the item is locked, so it has to go off together
        // with the flag.
        Assert.Equal(!bought, b.gameObject.Children[2].activeSelf);
        if (bought)
        {
            Assert.False(m.Gc.BuyPanel!.activeSelf);
            Assert.True(b.IsWorn());
            Assert.True(b.tickImage!.activeSelf);
            // A bought item also joins the pool the rival's look is drawn from.
            Assert.Contains(b.record.item!, Wardrobe.Of(category).AiPool(m.Level.AiItemsassign));
            // The buy operation must be gone after the purchase, so that the price cannot be taken
            // twice. Its name is built from the button's own class, which lets one line serve each
            // category.
            Assert.False(m.Game.Visible(b.GetType().Name + ".BuyWithCoins"));
        }
    }

    [Fact]
    public void A_dress_priced_only_in_diamonds_offers_them_and_is_bought_with_them()
    {
        using var m = Scene(gold: 30);
        // A coin price of 0 with a diamond price opens the diamond panel. 30 diamonds less 20
        // leave 10, and the purchase is counted in buyItemsWithGems.
        var b = TryOn(m, WardrobeCategory.Dress, 0, diamonds: 20, ads: 1);
        Assert.True(m.Gc.BuyPanelDiamonds!.activeSelf);
        Assert.Equal("20", m.Gc.BuyPanelDiamondText!.text);
        m.Gc.BuyWithDiamonds!.Click();
        Assert.Equal(10, m.Store.GetInt("gold"));
        Assert.Equal(1, m.Store.GetInt("buyItemsWithGems"));
        Assert.False(b.record!.locked);
        Assert.True(b.IsWorn());
        Assert.False(m.Gc.BuyPanelDiamonds.activeSelf);
    }

    [Fact]
    public void A_diamond_only_dress_opened_right_after_a_priced_item_cannot_be_had_for_coins()
    {
        using var m = Scene(coins: 1000);
        // The top goes first so that the coin button is already on when the dress's panel opens.
        // The dress costs 0 coins, so a button left on from the top would sell it for nothing.
        var top = TryOn(m, WardrobeCategory.Top, 100);
        Assert.True(top.coinsButton!.IsInteractable());
        var dress = TryOn(m, WardrobeCategory.Dress, 0, diamonds: 30, ads: 1);
        Assert.False(dress.coinsButton!.IsInteractable());
        Assert.Equal("Use forever", dress.textAds!.text);
        Assert.False(m.Game.Visible("OnClickDress.BuyWithCoins"));
        // Whatever is under the coin button's place is tapped: the dress is not had for nothing.
        m.Stage.Events.Tap(dress.coinsButton.transform.worldRect.center);
        m.Game.Run(0.1);
        Assert.True(dress.record!.locked);
        Assert.Equal(1000, m.Store.GetInt("coins"));
        Assert.False(m.Store.HasKey(dress.UnlockKey));
    }

    [Fact]
    public void Too_few_diamonds_show_the_notice_and_take_nothing()
    {
        // One diamond short of the price, the closest balance that must be refused.
        using var m = Scene(gold: 19);
        var b = TryOn(m, WardrobeCategory.Dress, 0, diamonds: 20, ads: 1);
        m.Gc.BuyWithDiamonds!.Click();
        Assert.Equal(19, m.Store.GetInt("gold"));
        Assert.True(m.Gc.notEnoughCoinsBuyPanel!.activeSelf);
        Assert.True(b.record!.locked);
    }

    [Fact]
    public void With_no_ad_layer_an_ad_request_stays_pending_and_changes_nothing()
    {
        using var m = Scene();
        var b = TryOn(m, WardrobeCategory.Shoes, 150);
        // The click just records which button is waiting, in the static OnClickShoes.instance. The
        // unlock itself is done by BuyItemAfterAds, which nothing calls here.
        b.AdsButton!.Click();
        Assert.Same(b, OnClickShoes.instance);
        Assert.True(b.record!.locked);
        Assert.True(m.Gc.BuyPanel!.activeSelf);
        Assert.False(m.Store.HasKey(b.UnlockKey));
    }

    [Fact]
    public void Ads_unlock_for_a_day_then_the_item_locks_again_and_needs_one_more_ad()
    {
        using var m = Scene();
        var b = TryOn(m, WardrobeCategory.Shoes, 150, ads: 2);
        b.AdsButton!.Click();
        // Called by hand, as if an ad had been watched. This is the first of two, so the item
        // stays locked but worn, the panel closes and the waiting button is cleared.
        b.BuyItemAfterAds();
        Assert.True(b.record!.locked);
        Assert.False(m.Gc.BuyPanel!.activeSelf);
        Assert.Null(OnClickShoes.instance);
        Assert.True(b.IsWorn());

        b.Switch(); b.Switch();                       // take it off and try it on again
        b.BuyItemAfterAds();
        Assert.False(b.record.locked);
        Assert.True(m.Store.HasKey("Shoes0"));
        var stored = m.Store.GetString("ShoesBoughtWithAds0");
        // The time is stored in the culture-free round-trip form "O", in the clock's local time,
        // so it reads back exactly.
        Assert.Equal(m.Clock.GetLocalNow().DateTime, DateTime.ParseExact(stored, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));

        // The checks fall on either side of the day: open at 23.9 hours, locked at 24.1. Running
        // out removes both keys and adds one ad to the count, which was used up, so a single ad
        // opens the item again.
        m.Clock.Advance(TimeSpan.FromHours(23.9));
        b.CheckIfItemBoughtOrNot();
        Assert.False(b.record.locked);
        m.Clock.Advance(TimeSpan.FromHours(0.2));
        b.CheckIfItemBoughtOrNot();
        Assert.True(b.record.locked);
        Assert.False(m.Store.HasKey("Shoes0"));
        Assert.False(m.Store.HasKey("ShoesBoughtWithAds0"));
        Assert.Equal(1, b.adCount);
        Assert.True(b.gameObject.Children[2].activeSelf);

        b.BuyItemAfterAds();
        Assert.False(b.record.locked);
    }

    [Fact]
    public void An_item_with_no_coin_price_unlocked_by_ads_is_owned_for_good()
    {
        using var m = Scene();
        // With no coin price the ad unlock has no end, so three days later the item is still open.
        var b = TryOn(m, WardrobeCategory.Shoes, 0, diamonds: 20, ads: 1);
        Assert.Equal("Use forever", b.textAds!.text);
        b.BuyItemAfterAds();
        m.Clock.Advance(TimeSpan.FromDays(3));
        b.CheckIfItemBoughtOrNot();
        Assert.False(b.record!.locked);
    }

    [Fact]
    public void An_item_that_needs_no_ads_shows_its_ad_button_unpressable()
    {
        using var m = Scene();
        // Zero ads means there is nothing to watch, not that the item is free; the coin button
        // remains the way to get it.
        var b = TryOn(m, WardrobeCategory.Shoes, 150, ads: 0);
        Assert.False(b.AdsButton!.interactable);
        Assert.True(b.coinsButton!.interactable);
    }

    /// <summary>
    /// The first time is one hour before the scene's clock, so the item is still open and needs its
    /// 2 ads as before. The second is 49 hours back and the third cannot be read; both count as run
    /// out, which locks the item and raises the count from 2 to 3.
    /// </summary>
    [Theory]
    [InlineData("3/1/2026 11:00:00 AM", false)]   // an old save, in the device culture's form
    [InlineData("2026-02-27T11:00:00.0000000", true)]
    [InlineData("not a time", true)]
    public void Stored_ad_times_in_old_or_unreadable_forms_are_read_or_count_as_run_out(string stored, bool runOut)
    {
        // The old form depends on the device's culture, so the test fixes one in which month comes
        // before day. The finally block puts the former culture back, or the change would reach
        // whatever else runs on this thread.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var m = Scene();
            m.Store.SetInt("Shoes0", 0);
            m.Store.SetString("ShoesBoughtWithAds0", stored);
            var b = Locked(m, WardrobeCategory.Shoes, 150, ads: 2);
            Assert.Equal(runOut, b.record!.locked);
            Assert.Equal(runOut ? 3 : 2, b.adCount);
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void An_ad_time_more_than_a_day_ahead_is_taken_as_now_and_runs_its_day_from_there()
    {
        using var m = Scene();
        m.Store.SetInt("Shoes0", 0);
        // Taken as it stands, this time would keep the item open for centuries. The check writes
        // the clock's present time over it, so 25 hours later the day has run out.
        m.Store.SetString("ShoesBoughtWithAds0", "2999-01-01T00:00:00.0000000");
        var b = Locked(m, WardrobeCategory.Shoes, 150, ads: 2);
        Assert.False(b.record!.locked);
        Assert.Equal("2026-03-01T12:00:00.0000000", m.Store.GetString("ShoesBoughtWithAds0"));

        m.Clock.Advance(TimeSpan.FromHours(25));
        b.CheckIfItemBoughtOrNot();
        Assert.True(b.record.locked);
    }

    [Fact]
    public void At_the_end_of_the_calendar_an_ad_time_is_checked_without_throwing()
    {
        // The stored time is 59 minutes old, so the item must be open. Adding a day to it would
        // pass the largest DateTime and throw, so the age has to be worked out in some other way.
        using var m = new MatchScene(s => { s.SetInt("GameLaunch", 2); s.SetInt("Shoes0", 0); s.SetString("ShoesBoughtWithAds0", "9999-12-31T23:00:00.0000000"); },
            new FakeTimeProvider(new DateTimeOffset(9999, 12, 31, 23, 59, 0, TimeSpan.Zero)));
        var b = Locked(m, WardrobeCategory.Shoes, 150, ads: 2);
        Assert.False(b.record!.locked);
    }

    [Fact]
    public void Closing_the_buy_panel_takes_a_tried_on_item_off_and_its_points_with_it()
    {
        using var m = Scene();
        var b = TryOn(m, WardrobeCategory.Necklace, 150);
        b.closeButton!.Click();
        Assert.False(m.Gc.BuyPanel!.activeSelf);
        Assert.Null(m.Refs.necklaceReference!.sprite);
        Assert.False(m.Refs.necklaceReference.gameObject.activeSelf);
        Assert.False(b.Highlighted);
        Assert.Equal(0, m.Points("NecklacePoints"));
    }

    [Fact]
    public void In_the_first_match_a_locked_top_is_worn_without_a_buy_panel()
    {
        // GameLaunch is not seeded, unlike in Scene, which makes this a first match. The locked
        // top then acts like an open one: a tap wears it for its 25 points, and a second tap takes
        // it off.
        using var m = new MatchScene(s => s.SetInt("levelsCompleted", 10));
        var b = m.Button(WardrobeCategory.Top, 0);
        (b.record!.locked, b.record.priceInCoins) = (true, 100);
        b.Switch();
        Assert.False(m.Gc.BuyPanel!.activeSelf);
        Assert.True(b.IsWorn());
        Assert.Equal(25, m.Points("TopPoints"));
        b.Switch();
        Assert.False(b.IsWorn());
        Assert.False(m.Gc.BuyPanel!.activeSelf);
    }

    [Fact]
    public void A_stored_unlock_opens_the_item_at_that_list_position_in_every_level()
    {
        using var m = Scene();
        var b = Locked(m, WardrobeCategory.Dress, 150);
        // The key is made of the category and the list position, with no level in it, so it opens
        // whichever item has that place. The stored value is 0: the key being there is what
        // counts.
        m.Store.SetInt("Dress0", 0);
        b.CheckIfItemBoughtOrNot();
        Assert.False(b.record!.locked);
        Assert.False(b.gameObject.Children[2].activeSelf);
        Assert.Contains(b.record.item!, m.Level.AiItemsassign.dress);
    }
}
