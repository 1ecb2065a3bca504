/*
 * Checks how the ad layer pays out rewards when an ad completes, without showing an ad. A test
 * first makes rewards pending through the game's own calls (BuyWithAds, showWinAds, showLoseAd),
 * then AdClosed raises the layer's completion flag and runs frames until it has been handled. The
 * outcome is read from the buttons' remaining ad counts, the store and the labels. Scene builds
 * the match and Locked puts an item into a known locked state.
 */
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Styling;
using StyleDuel.Game.Tests.Match;

namespace StyleDuel.Game.Tests.Ads;

/// <summary>What one closed rewarded ad grants: every reward pending at that moment, each once.</summary>
public sealed class RewardDispatchTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new object of this class for each test, so the thread is not
    /// shared between tests. It is disposed after the test method has ended and its match is gone.
    /// </summary>
    private readonly AdCallbackThread _callbacks = new();

    public void Dispose() => _callbacks.Dispose();

    /// <summary>A second match with the ad layer running; no ad ever fills, so the tests close ads by hand.</summary>
    private MatchScene Scene() => new(s =>
    {
        s.SetInt("GameLaunch", 2);
        s.SetInt("levelsCompleted", 10);
        // Starting from zero makes any later balance exactly what the test was paid.
        s.SetInt("coins", 0);
    }, ads: AdsRun.Quick(_callbacks) with { Fill = 0 });

    /// <summary>
    /// Makes the item at this place in the category locked, at 50 coins or the given number of ads,
    /// whatever the catalogue says about it.
    /// </summary>
    private static ItemButton Locked(MatchScene m, WardrobeCategory category, int index = 0, int ads = 2)
    {
        var b = m.Button(category, index);
        m.Game.Run(0.05);
        (b.record!.locked, b.record.priceInCoins, b.record.adCount) = (true, 50, ads);
        // The record was changed from outside, so these calls make the button take up the new lock
        // and ad count.
        b.GetReferences();
        b.CheckIfItemBoughtOrNot();
        return b;
    }

    /// <summary>A rewarded ad closes: the layer hands the completion to the next frame.</summary>
    private static void AdClosed(MatchScene m)
    {
        // Raised by hand in place of an ad's callback. The layer lowers it once it has handled the
        // completion, which the assertion below confirms.
        AdsController.Instance!.complete = true;
        m.Game.Run(0.05);
        Assert.False(AdsController.Instance!.complete);
    }

    [Fact]
    public void Making_item_buttons_records_nothing_so_an_ad_for_the_double_win_unlocks_no_item()
    {
        using var m = Scene();
        var top = Locked(m, WardrobeCategory.Top);
        var dress = Locked(m, WardrobeCategory.Dress);
        // The static instance is the category's item that asked for an ad; merely making buttons
        // must leave it null.
        Assert.Null(OnClickTop.instance);
        Assert.Null(OnClickDress.instance);

        m.Gc.showWinAds();
        AdClosed(m);
        Assert.Equal(AdsController.DoubleWinCoins, m.Store.GetInt("coins"));
        // Both items still need their two ads, so the completion went to the coins alone.
        Assert.Equal((2, 2), (top.adCount, dress.adCount));
        Assert.Equal(m.Store.GetInt("coins").ToString(System.Globalization.CultureInfo.InvariantCulture), m.Gc.coinsText!.text);

        // Paid once: the next completion finds nothing pending.
        AdClosed(m);
        Assert.Equal(AdsController.DoubleWinCoins, m.Store.GetInt("coins"));
    }

    /// <summary>
    /// The rival's 500 forces a loss and 0 a win. The loss row gives the pill's final text
    /// outright; the win row leaves it null, and the text is worked out as the earned coins plus
    /// DoubleWinCoins.
    /// </summary>
    [Theory]
    [InlineData(500, false, "+50", "+25 from the ad")]
    [InlineData(0, true, null, "+100 from the ad")]
    public void A_watched_ad_adds_to_the_earned_coins_and_says_so_and_the_pill_never_shows_the_balance(int rival, bool win, string? pill, string note)
    {
        using var m = Scene().CloseIntro();
        m.Gc.AIReadyTime = [3];
        m.Gc.opponentScore = () => rival;
        m.Gc.showSubmitPanel();
        // Long enough for the reveal to reach its result, from which the labels and the earned
        // coins are read next.
        m.Game.Run(10.2);
        var earned = win ? m.Gc.wincoinsText! : m.Gc.losecoinsText!;
        // Read before the ad closes, so the final balance can be checked as earned coins plus the
        // ad's coins.
        int paid = m.Gc.resultCoins;
        Assert.Equal("+" + paid, earned.text);
        if (win) m.Gc.showWinAds(); else m.Gc.showLoseAd();
        AdClosed(m);
        Assert.Equal(pill ?? "+" + (paid + AdsController.DoubleWinCoins), earned.text);
        Assert.Equal(note, (win ? m.Gc.winAdCoinsText : m.Gc.loseAdCoinsText)!.text);
        Assert.Equal(paid + (win ? AdsController.DoubleWinCoins : AdsController.LoseConsolationCoins), m.Store.GetInt("coins"));
    }

    [Theory]
    // (Only categories shown in one row together can both be asking: the row shows one tab's items.)
    [InlineData(WardrobeCategory.Scarf, WardrobeCategory.Bracelet)]
    [InlineData(WardrobeCategory.HeadAccessory, WardrobeCategory.Scarf)]
    [InlineData(WardrobeCategory.Bracelet, WardrobeCategory.HeadAccessory)]
    public void One_completion_advances_one_item_of_each_category_that_asked(WardrobeCategory first, WardrobeCategory second)
    {
        using var m = Scene();
        var a = Locked(m, first);
        var b = Locked(m, second);
        a.BuyWithAds();
        b.BuyWithAds();
        AdClosed(m);
        // Each item needs two ads, so the first completion takes both from 2 to 1 and leaves them
        // locked.
        Assert.Equal((1, 1), (a.adCount, b.adCount));
        Assert.True(a.record!.locked && b.record!.locked);

        // Both ask again for the second ad. The counts reach 0, the locks open, and the unlock and
        // ad-time keys are in the store.
        a.BuyWithAds();
        b.BuyWithAds();
        AdClosed(m);
        Assert.Equal((0, 0), (a.adCount, b.adCount));
        Assert.False(a.record!.locked || b.record!.locked);
        Assert.True(m.Store.HasKey(a.UnlockKey) && m.Store.HasKey(a.AdTimeKey));
        Assert.True(m.Store.HasKey(b.UnlockKey) && m.Store.HasKey(b.AdTimeKey));
    }

    [Theory]
    [InlineData(false)] // online, with no ad loaded
    [InlineData(true)] // offline: nothing is asked at all
    public void Watch_ad_with_no_ad_to_show_tells_the_player_why_and_keeps_the_item_pending(bool offline)
    {
        using var m = Scene();
        if (offline) m.Game.Stage.Device.internetReachability = Engine.NetworkReachability.NotReachable;
        var top = Locked(m, WardrobeCategory.Top);
        var notice = m.Game.Find<AdNotice>();
        Assert.False(notice.shown);
        top.BuyWithAds();
        m.Game.Run(0.1);
        Assert.True(notice.shown);
        Assert.Equal(AdsController.NoAdReadyText, notice.label.text);
        // The text counts the ad being asked for, the first of two, while adCount holds the ads
        // still to watch. No ad has closed, so it stays at 2.
        Assert.Equal("1 of 2 ads to unlock the top", AdsController.Instance!.PendingRewardsText());
        Assert.Equal(2, top.adCount);
    }

    /// <summary>
    /// Built from the enum, so a category added there is tested without a change here.
    /// </summary>
    public static TheoryData<WardrobeCategory> EveryCategory => new(Enum.GetValues<WardrobeCategory>());

    [Theory]
    [MemberData(nameof(EveryCategory))]
    public void Every_category_s_item_is_unlocked_by_its_ad(WardrobeCategory category)
    {
        using var m = new MatchScene(s =>
        {
            s.SetInt("GameLaunch", 2);
            s.SetInt("levelsCompleted", 10);
            // The categories sold whole are bought, so their items show.
            foreach (var spec in Wardrobe.All) if (spec.Lock is { } l) s.SetInt(l.Key, 1);
        }, ads: AdsRun.Quick(_callbacks) with { Fill = 0 });
        m.Open(category); // the row that shows the item, as a player opens it
        // With one ad to go, a single completion must unlock it.
        var item = Locked(m, category, ads: 1);
        item.BuyWithAds();
        Assert.Contains("unlock the", AdsController.Instance!.PendingRewardsText(), StringComparison.Ordinal);
        AdClosed(m);
        Assert.False(item.record!.locked);
        Assert.True(m.Store.HasKey(item.UnlockKey));
    }

    [Fact]
    public void A_category_whose_buttons_have_no_class_of_their_own_is_paid_by_its_ad()
    {
        using var m = Scene();
        // A button made as a new category's would be: the general item button, bound to its category.
        var top = Locked(m, WardrobeCategory.Top, ads: 1);
        var general = OnClickItem.Add(new Engine.GameObject("NewCategoryItem"), WardrobeCategory.Top);
        // Placed beside the real button so that it is active in the same row; a reward for an
        // inactive item waits instead of being paid.
        general.gameObject.SetParent(top.gameObject.parent!);
        // Both buttons share one record, so GetReferences comes after this line, and the unlock is
        // read from that record.
        general.record = top.record;
        general.GetReferences();
        general.BuyWithAds();
        AdClosed(m);
        Assert.False(general.record!.locked);
        Assert.True(m.Store.HasKey(general.UnlockKey));
    }

    /// <summary>
    /// A category remembers one asking item, so the second request replaces the first: the counts
    /// end at 2 and 1.
    /// </summary>
    [Fact]
    public void Two_items_of_one_category_asking_in_turn_advance_only_the_second()
    {
        using var m = Scene();
        var first = Locked(m, WardrobeCategory.Top, 0);
        var second = Locked(m, WardrobeCategory.Top, 1);
        first.BuyWithAds();
        second.BuyWithAds();
        AdClosed(m);
        Assert.Equal((2, 1), (first.adCount, second.adCount));
    }

    [Fact]
    public void Every_kind_pending_at_once_is_granted_by_one_completion_each_once()
    {
        using var m = Scene();
        var top = Locked(m, WardrobeCategory.Top, ads: 1);
        top.BuyWithAds();
        m.Gc.showWinAds();
        m.Gc.showLoseAd();
        // Fresh objects take the place of the two result buttons, so that their being switched off
        // by the grant can be seen.
        m.Gc.doubleRewardsBtnWin = new Engine.GameObject("WinDouble");
        m.Gc.doubleRewardsBtnLose = new Engine.GameObject("LoseDouble");
        // The kinds are listed in the order item, win, loss, whatever was asked first. An item on
        // its last ad is named without the "1 of 2 ads" count.
        Assert.Equal("unlock the top and +100 coins and +25 coins", AdsController.Instance!.PendingRewardsText());

        AdClosed(m);
        Assert.False(top.record!.locked);
        Assert.Equal(AdsController.DoubleWinCoins + AdsController.LoseConsolationCoins, m.Store.GetInt("coins"));
        Assert.False(m.Gc.doubleRewardsBtnWin.activeSelf || m.Gc.doubleRewardsBtnLose.activeSelf);
        Assert.Equal("", AdsController.Instance!.PendingRewardsText());
    }

    [Fact]
    public void An_item_whose_panel_closed_stays_pending_until_it_is_active_again()
    {
        using var m = Scene();
        var top = Locked(m, WardrobeCategory.Top);
        top.BuyWithAds();
        // The first completion is used up while the item is inactive, yet the request survives.
        // The second pays it without another BuyWithAds, so the count goes 2, 2, 1.
        top.gameObject.SetActive(false);
        AdClosed(m);
        Assert.Equal(2, top.adCount);
        top.gameObject.SetActive(true);
        AdClosed(m);
        Assert.Equal(1, top.adCount);
    }
}
