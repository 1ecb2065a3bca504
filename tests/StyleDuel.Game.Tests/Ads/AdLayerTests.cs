/*
 * Runs the game against a simulated ad network and checks which ad, banner, ribbon text or reward
 * comes out of it. Each test builds an AdsRun, where the first argument adjusts the network
 * settings and "before" prepares preferences or the clock ahead of the start. It then asks for an
 * ad through the controller or the game's own code, lets time pass with Settle, and reads
 * run.Showing or the host's labels. Loads and callbacks take time, so a Settle has to come between
 * asking and checking. CloseAd ends the ad on screen, which is when rewards are paid and the next
 * ad can be asked for.
 */
using Microsoft.Extensions.Time.Testing;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.HouseAds;
using StyleDuel.Game.Match;
using StyleDuel.Game.Menu;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests.Ads;

public class AdLayerTests
{
    private static readonly AdFormat[] FullScreen = [AdFormat.AppOpen, AdFormat.Interstitial, AdFormat.RewardedInterstitial, AdFormat.RewardedVideo];

    [Fact]
    public void Offline_nothing_loads_rewarded_shows_nothing_but_says_so_and_retries_back_off()
    {
        using var run = new AdsRun(s => s with { Offline = true });
        var secondary = run.Game.Find<RewardedAdSecondary>();
        // This loader is started by hand and keeps its own retry count, apart from the per-format
        // counts the controller is asked for below.
        secondary.LoadAd();
        run.Settle(31);
        Assert.InRange(secondary.retry.Failures, 4, 6);
        Assert.Null(run.Ads.rewardedAdLowPriority);
        Assert.Null(run.Ads.rewardedInterstitialAdLowPriority);
        Assert.Null(run.Ads.interstitialAdLowPriority);
        Assert.Null(run.Ads.appOpenAdLowPriority);
        Assert.False(run.Ads.isBannerAdLowPriorityLoaded);
        // Waits of 1, 2, 4, 8 and 16 s: five failed loads in about 31 s, not one a frame.
        foreach (var f in Enum.GetValues<AdFormat>())
            Assert.InRange(run.Ads.Retry(f).Failures, 4, 6);

        // With nothing loaded, the request must still answer the player: no ad opens, but a notice
        // appears. It has already been up for 0.1 s when the wait of ShownSeconds begins, so it
        // must be gone by the end of that.
        run.Ads.ShowRewarded();
        run.Settle(0.1);
        Assert.Null(run.Showing);
        var notice = run.Game.Find<AdNotice>();
        Assert.True(notice.shown);
        Assert.Equal(AdsController.NoAdReadyText, notice.label.text);
        run.Settle(AdNotice.ShownSeconds);
        Assert.False(notice.shown);
    }

    [Fact]
    public void When_the_connection_comes_back_every_format_loads_on_its_next_retry_and_the_count_starts_over()
    {
        using var run = new AdsRun(s => s with { Offline = true });
        // Four seconds offline allow failures at roughly 0, 1 and 3 s, so the next try is due at
        // about 7 s.
        run.Settle(4);
        run.Network.Offline = false;
        // The wait must outlast the retry delay already running, since coming back online is
        // expected to help only at the next retry. With the longest delay at a minute, this is
        // about 8 s, against some 3 s still to go.
        run.Settle(RetryBackoff.LongestDelay / 8 + 1);
        Assert.NotNull(run.Ads.rewardedAdLowPriority);
        Assert.NotNull(run.Ads.interstitialAdLowPriority);
        Assert.NotNull(run.Ads.appOpenAdLowPriority);
        Assert.True(run.Ads.isBannerAdLowPriorityLoaded && run.Ads.isLargeBannerAdLowPriorityLoaded);
        // A successful load must clear the count; otherwise the next failure would start with a
        // long wait instead of one second.
        foreach (var f in Enum.GetValues<AdFormat>()) Assert.Equal(0, run.Ads.Retry(f).Failures);
    }

    /// <summary>
    /// The delay is 2 to the power of (failures - 1), capped at 60: six failures give 32, and seven
    /// would give 64, so that is the first count the cap changes. Forty checks that a very large
    /// count stays at the cap.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(6, 32)]
    [InlineData(7, 60)]
    [InlineData(40, 60)]
    public void Retry_waits_double_from_one_second_up_to_a_minute(int failures, double seconds) =>
        Assert.Equal(seconds, RetryBackoff.DelayAfter(failures));

    [Fact]
    public void A_rewarded_video_is_preferred_and_the_rewarded_interstitial_stands_in_while_the_next_video_loads()
    {
        using var run = new AdsRun(s => s with { Latency = 2 });
        // Longer than one load at this latency, so both rewarded formats are ready before the
        // first request.
        run.Settle(3.5);
        Assert.NotNull(run.Ads.rewardedAdLowPriority);
        Assert.NotNull(run.Ads.rewardedInterstitialAdLowPriority);
        run.Ads.ShowRewarded();
        run.Settle(0.1);
        Assert.Equal(AdFormat.RewardedVideo, run.Showing);
        run.CloseAd();
        // The next video is still loading: the rewarded interstitial plays instead.
        run.Ads.ShowRewarded();
        // Only about 0.1 s has passed since the video closed, far less than the latency of 2, so
        // no new video can be ready and the choice must fall on the other format.
        run.Settle(0.1);
        Assert.Equal(AdFormat.RewardedInterstitial, run.Showing);
        run.CloseAd();
    }

    [Fact]
    public void DoNotShowAds_means_no_banner_and_no_interstitial_while_rewarded_and_app_open_ads_still_work()
    {
        var store = new MemoryKeyValueStore();
        // Note that the stored value is 0, not 1: this is the setting under which banners and
        // interstitials are withheld. It goes into the store before the run is created, so it
        // already holds when the game starts loading ads.
        store.SetInt("DoNotShowAds", 0);
        using var run = new AdsRun(store: store);
        run.Settle(3);
        // Null here means that these formats were never loaded, not merely kept hidden. The show
        // calls that follow must then do nothing, without failing.
        Assert.Null(run.Ads.bannerAdLowPriority);
        Assert.Null(run.Ads.largerBannerAdLowPriority);
        Assert.Null(run.Ads.interstitialAdLowPriority);
        run.Ads.ShowBanner();
        run.Ads.ShowLargeBanner();
        run.Ads.ShowInterstitial();
        run.Settle(0.2);
        Assert.False(run.Host.BannerShown(AdPosition.Top) || run.Host.BannerShown(AdPosition.Center));
        Assert.Null(run.Showing);

        run.Ads.ShowRewarded();
        run.Settle(0.1);
        Assert.Equal(AdFormat.RewardedVideo, run.Showing);
        run.CloseAd();
        // Pausing and resuming stands for leaving the app and coming back, which is what brings up
        // an app-open ad.
        run.Stage.PauseApplication(true);
        run.Stage.PauseApplication(false);
        run.Settle(0.1);
        Assert.Equal(AdFormat.AppOpen, run.Showing);
    }

    [Fact]
    public void The_banners_start_hidden_and_show_where_they_belong_once_loaded()
    {
        using var run = new AdsRun();
        run.Settle(1);
        // By now the banner has had time to load, so being hidden is due to nobody having asked
        // for it.
        Assert.False(run.Host.BannerShown(AdPosition.Center));
        run.Ads.ShowBanner();
        run.Ads.ShowLargeBanner();
        run.Settle(0.1);
        Assert.True(run.Host.BannerShown(AdPosition.Top));
        Assert.True(run.Host.BannerShown(AdPosition.Center));
        // The strip lies in its band under the content, which the card sits in the middle of.
        Assert.Equal(HouseAdHost.BandTop + HouseAdHost.BandHeight / 2, run.Host.topBanner.rect.worldRect.center.Y, 1);
        // While the strip is up, the game is laid out in the area above the band, so the card's
        // centre is compared with that area and not with the whole canvas.
        Assert.Equal(HouseAdHost.BandedContent, run.Stage.ContentArea);
        Assert.Equal(HouseAdHost.BandedContent.rect.center.Y, run.Host.centerBanner.rect.worldRect.center.Y, 1);
        GameAdsController.instance!.hideBanner();
        run.Ads.HideLargeBanner();
        run.Settle(0.1);
        Assert.False(run.Host.BannerShown(AdPosition.Top) || run.Host.BannerShown(AdPosition.Center));
        // Hiding the strip must also give its band back, or the game would stay shrunk above an
        // empty space.
        Assert.Equal(ContentArea.Whole, run.Stage.ContentArea);
    }

    [Fact]
    public void An_app_open_ad_comes_on_each_return_from_the_background_once_but_not_after_a_full_screen_ad_nor_once_expired()
    {
        // A fake clock moves only when the test advances it, so the waits in Settle don't age the
        // ad and its expiry can be reached in a single call.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        using var run = new AdsRun(before: s => s.Clock = clock);
        run.Settle(1);

        // Back from the home screen: one app-open ad, and a second "back" without leaving shows none.
        run.Stage.PauseApplication(true);
        run.Stage.PauseApplication(false);
        run.Settle(0.1);
        Assert.Equal(AdFormat.AppOpen, run.Showing);
        run.CloseAd();
        // Gives the next app-open ad time to load. Without it, the null below could simply mean
        // that no ad was ready.
        run.Settle(1);
        run.Stage.PauseApplication(false);
        run.Settle(0.1);
        Assert.Null(run.Showing);

        // An interstitial sends the app to the background and back: that return is the ad's, not the player's.
        run.Ads.ShowInterstitial();
        run.Settle(0.2);
        Assert.Equal(AdFormat.Interstitial, run.Showing);
        run.CloseAd();
        // CloseAd also brings the app back from the interstitial; this wait gives a wrongly
        // triggered app-open ad the chance to appear before the check.
        run.Settle(0.2);
        Assert.Null(run.Showing);

        // Four hours after it loaded, the held app-open ad is not shown.
        clock.Advance(TimeSpan.FromHours(4) + TimeSpan.FromMinutes(1));
        run.Stage.PauseApplication(true);
        run.Stage.PauseApplication(false);
        run.Settle(0.1);
        Assert.Null(run.Showing);
    }

    [Fact]
    public void Continue_to_the_game_closes_the_app_open_ad_and_counts_its_click()
    {
        using var run = new AdsRun();
        run.Settle(1);
        run.Stage.PauseApplication(true);
        run.Stage.PauseApplication(false);
        run.Settle(0.1);
        Assert.Equal(AdFormat.AppOpen, run.Showing);
        Assert.Equal("Continue to the game", run.Host.ctaLabel.text);
        int clicks = 0;
        // Counted with Interlocked because ad events are raised on the network's callback thread
        // while the test reads the number on its own.
        run.Host.Showing!.OnAdClicked += () => Interlocked.Increment(ref clicks);
        run.Game.Tap("HouseAdHost.Click");
        run.Settle(0.1);
        Assert.Null(run.Showing);
        Assert.Equal(1, clicks);
        Assert.False(run.Host.overlayCanvas.enabled);
    }

    [Fact]
    public void A_rewarded_ad_names_a_reward_said_after_it_was_asked_for_and_its_countdown_says_the_reward_comes_on_close()
    {
        using var run = new AdsRun();
        run.Settle(2);
        // The ad is asked for first and the shop says what it owes after: the ribbon follows.
        run.Ads.ShowRewarded();
        run.Settle(0.1);
        // Nothing is owed yet, so the ribbon falls back to a plain thank-you.
        Assert.Equal(HouseAdHost.ThankYouText, run.Host.rewardText.text);
        // Set while the ad is already open: the ribbon has to be refreshed during the ad, not just
        // filled in once when it opens.
        ShopController.instance!.giveFreeCoins = true;
        run.Settle(0.05);
        Assert.Equal("Watch to get: +" + ShopController.FreeCoins + " coins", run.Host.rewardText.text);
        Assert.EndsWith("reward when it closes", run.Host.countdownText.text, StringComparison.Ordinal);
        // Closing at once still pays, as the countdown said.
        int before = run.Game.Store.GetInt("coins");
        run.CloseAd();
        run.Settle(0.1);
        Assert.Equal(before + ShopController.FreeCoins, run.Game.Store.GetInt("coins"));
    }

    [Theory]
    [InlineData("item", "Watch to get: 1 of 2 ads to unlock the top")]
    [InlineData("win", "Watch to get: +100 coins")]
    [InlineData("loss", "Watch to get: +25 coins")]
    public void The_match_s_rewarded_ads_name_their_reward_before_they_play(string placement, string ribbon)
    {
        using var run = new AdsRun(scene: "Game1", before: s => s.Prefs.SetInt("GameLaunch", 2));
        var gc = GameController.instance!;
        switch (placement)
        {
            case "item":
                var ui = InGameplayUIManager.instance!;
                Wardrobe.Of(WardrobeCategory.Top).Opener.Run(ui);
                // Leaves the wardrobe panel time to open before its first button is used.
                run.Settle(0.6);
                var top = Wardrobe.Of(WardrobeCategory.Top).Buttons(ui)[0].GetComponent<ItemButton>()!;
                (top.record!.locked, top.record.priceInCoins, top.record.adCount) = (true, 50, 2);
                // The record is changed first and the button refreshed from it afterwards, so that
                // BuyWithAds meets a locked item that needs two ads. None has been watched yet,
                // hence "1 of 2" on the ribbon.
                top.GetReferences();
                top.CheckIfItemBoughtOrNot();
                top.BuyWithAds();
                break;
            case "win": gc.showWinAds(); break;
            default: gc.showLoseAd(); break;
        }
        run.Settle(0.1);
        Assert.Equal(ribbon, run.Host.rewardText.text);
    }

    [Fact]
    public void The_classic_mode_s_rewarded_ads_name_their_reward_before_they_play()
    {
        using var run = new AdsRun(scene: "Game");
        var level = StyleDuel.Game.Classic.LevelsModel.instance!;
        var shirt = Tests.Classic.ClassicScene.ButtonOf(level.shirtsImages[5]);
        // A shirt behind two ads: the first ad counts, the second unlocks.
        shirt.Click();
        run.Settle(0.1);
        Assert.Equal("Watch to get: 1 of 2 ads to unlock the shirt", run.Host.rewardText.text);
        // Closing the ad is what counts it towards the shirt. The second click therefore finds one
        // ad left, and the ribbon names the unlock itself instead of a step towards it.
        run.CloseAd();
        shirt.Click();
        run.Settle(0.1);
        Assert.Equal("Watch to get: unlock the shirt", run.Host.rewardText.text);
        run.CloseAd();
        StyleDuel.Game.Classic.MysteryBox.instance!.showVideoForMysteryBox("bottom");
        run.Settle(0.1);
        Assert.Equal("Watch to get: a mystery garment", run.Host.rewardText.text);
        run.CloseAd();
        // Each reward must leave the pending list once its ad has closed; one left behind would be
        // promised again on the ribbon of a later ad.
        Assert.Equal("", run.Ads.PendingRewardsText());
    }

    [Fact]
    public void The_classic_result_and_its_home_ask_for_an_interstitial()
    {
        using var run = new AdsRun(scene: "Game", before: s =>
        {
            // The mode and level are written before the scene loads, because the scene starts up
            // from these preferences.
            s.Prefs.SetString("Mode", "storyMode");
            s.Prefs.SetInt("selectedlevel", 0);
        });
        var result = run.Game.Find<StyleDuel.Game.Classic.preview>();
        run.Game.Find<StyleDuel.Game.Classic.GameManager>().showMakeupItems();
        result.previews();
        result.submitLooks();
        run.Settle(0.1);
        Assert.Equal(AdFormat.Interstitial, run.Showing);
        run.CloseAd();
        // Gives the next interstitial time to load, so that going home has one to show; the first
        // was used up by the result.
        run.Settle(2);
        run.Game.Find<StyleDuel.Game.Classic.stageClear>().goHome();
        run.Settle(0.1);
        Assert.Equal(AdFormat.Interstitial, run.Showing);
    }

    [Fact]
    public void Callbacks_arrive_on_the_network_thread_and_game_state_is_only_touched_on_the_frame_loop()
    {
        // Created on the test's own thread, which is also the thread that runs the frames, so any
        // use from the callback thread counts as foreign.
        var store = new ThreadCheckingStore();
        int mainThread = Environment.CurrentManagedThreadId;
        using var run = new AdsRun(store: store);
        run.Settle(1);
        var seen = new System.Collections.Concurrent.ConcurrentBag<int>();
        var video = run.Ads.rewardedAdLowPriority!;
        // Subscribed to the ad object directly, so each handler runs on whichever thread raises
        // the event and records that thread's id. The bag is concurrent because it is filled there
        // and read here.
        video.OnAdFullScreenContentOpened += () => seen.Add(Environment.CurrentManagedThreadId);
        video.OnAdFullScreenContentClosed += () => seen.Add(Environment.CurrentManagedThreadId);
        run.Game.Find<ShopController>().FreeCoinsBtnClicked();
        run.Settle(0.1);
        // Taken while the ad is open, before the reward, so the later check shows that the payment
        // came from closing it, by way of the frame loop.
        int coins = run.Game.Data.coins;
        run.CloseAd();
        run.Settle(0.2);

        Assert.Equal(coins + ShopController.FreeCoins, run.Game.Data.coins);
        // One opening and one closing; a repeated or missing event would show up here before the
        // thread ids are compared.
        Assert.Equal(2, seen.Count);
        Assert.All(seen, id => Assert.Equal(run.Callbacks.ManagedThreadId, id));
        Assert.NotEqual(mainThread, run.Callbacks.ManagedThreadId);
        Assert.Empty(store.OffThread);
        // Guards the check above: an empty OffThread proves nothing unless the store was used at
        // all.
        Assert.True(store.Reads > 0);
        // The analytics start-up checks on a thread of its own too, and only keeps its handle.
        var analytics = run.Game.Find<AnalyticsController>();
        Assert.NotNull(analytics.started);
        // The handle is set by another thread at a time the frames don't control, so this waits in
        // real time, for two seconds at most.
        Assert.True(SpinWait.SpinUntil(() => analytics.app is not null, 2000), "the analytics start-up never finished");
    }

    /// <summary>A store that notes every use from a thread other than the one that made it.</summary>
    private sealed class ThreadCheckingStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _inner = new();
        /// <summary>
        /// Field initialisers run on the constructing thread, so whoever creates the store becomes
        /// its owner.
        /// </summary>
        private readonly int _owner = Environment.CurrentManagedThreadId;
        public System.Collections.Concurrent.ConcurrentBag<string> OffThread { get; } = new();
        public int Reads;

        /// <summary>
        /// Notes the key instead of throwing, because an exception on a callback thread might never
        /// reach the test. The counter goes up on reads and writes alike, and it is atomic because
        /// calls may overlap.
        /// </summary>
        private void Check(string key)
        {
            Interlocked.Increment(ref Reads);
            if (Environment.CurrentManagedThreadId != _owner) OffThread.Add(key);
        }

        public int GetInt(string key, int defaultValue = 0) { Check(key); return _inner.GetInt(key, defaultValue); }
        public float GetFloat(string key, float defaultValue = 0) { Check(key); return _inner.GetFloat(key, defaultValue); }
        public string GetString(string key, string defaultValue = "") { Check(key); return _inner.GetString(key, defaultValue); }
        public void SetInt(string key, int value) { Check(key); _inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Check(key); _inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Check(key); _inner.SetString(key, value); }
        public bool HasKey(string key) { Check(key); return _inner.HasKey(key); }
        public void DeleteKey(string key) { Check(key); _inner.DeleteKey(key); }
        public void DeleteAll() => _inner.DeleteAll();
    }
}
