/*
 * Checks under which consent status the ad layer starts, whether the player is asked, and that the
 * answer lasts into the next run. Each test builds an AdsRun with its own Consent setting; the
 * constructor has already run more than two seconds of frames, so the first assertions see the
 * state after the start.
 */
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Ads;
using StyleDuel.Game.HouseAds;

namespace StyleDuel.Game.Tests.Ads;

public class ConsentTests
{
    /// <summary>
    /// Both signs are required: the flag on the consent step and a banner view made by the ad
    /// layer.
    /// </summary>
    private static bool Started(AdsRun run) => run.Game.Find<GDPRController>().avoidRep && run.Ads.bannerAdLowPriority is not null;

    [Theory]
    [InlineData(ConsentStatus.NotRequired)]
    [InlineData(ConsentStatus.Obtained)]
    public void A_status_that_allows_ads_starts_the_layer_once_without_asking(ConsentStatus status)
    {
        using var run = new AdsRun(s => s with { Consent = status });
        Assert.True(Started(run));
        Assert.False(run.Game.Find<HouseConsentDialog>().shown);
        // Later frames with the same status do not start it again: the banner view made at the start stays.
        var banner = run.Ads.bannerAdLowPriority;
        run.Settle(1);
        Assert.Same(banner, run.Ads.bannerAdLowPriority);
    }

    [Fact]
    public void A_fresh_player_is_asked_in_the_window_and_either_answer_is_kept_so_the_next_run_does_not_ask()
    {
        // One store serves both runs, and the first run is disposed before the second opens, as in
        // a restart.
        var store = new MemoryKeyValueStore();
        using (var run = new AdsRun(s => s with { Consent = null }, store: store))
        {
            Assert.True(run.Game.Find<HouseConsentDialog>().shown);
            Assert.False(Started(run));
            Assert.Null(AdsController.Instance!.rewardedAdLowPriority);
            run.Game.Tap("HouseConsentDialog.DoNotConsent");
            run.Settle(1);
            Assert.False(run.Game.Find<HouseConsentDialog>().shown);
            Assert.True(Started(run));
            // A refusal is stored as Obtained too: the status says the question was answered, the
            // choice of 0 says how. The default of -1 tells a stored 0 from a missing key.
            Assert.Equal("Obtained", store.GetString(HouseConsent.StatusKey));
            Assert.Equal(0, store.GetInt(HouseConsent.ChoiceKey, -1));
        }
        using (var again = new AdsRun(s => s with { Consent = null }, store: store))
        {
            Assert.False(again.Game.Find<HouseConsentDialog>().shown);
            Assert.True(Started(again));
        }
    }

    [Theory]
    [InlineData(ConsentStatus.Unknown)]
    [InlineData(ConsentStatus.Required)]
    public void Offline_the_status_cannot_be_asked_for_and_the_layer_stays_off(ConsentStatus status)
    {
        using var run = new AdsRun(s => s with { Consent = status, Offline = true });
        // Two more seconds, so that a late dialog or a late start would be caught as well.
        run.Settle(2);
        Assert.False(run.Game.Find<HouseConsentDialog>().shown);
        Assert.False(Started(run));
    }

    [Fact]
    public void A_second_consent_step_removes_itself_and_the_first_keeps_running()
    {
        using var run = new AdsRun();
        var first = GDPRController.Instance;
        var second = new Engine.GameObject("Another").AddComponent<GDPRController>();
        // The duplicate is given frames to remove itself before it is looked at.
        run.Settle(0.1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, GDPRController.Instance);
    }
}
