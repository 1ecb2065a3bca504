using Microsoft.Extensions.Time.Testing;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Classic;
using StyleDuel.Game.Menu;
using StyleDuel.Game.Tests.Ads;
using StyleDuel.Game.Tests.Match;

namespace StyleDuel.Game.Tests;

/// <summary>
/// Every time the game stores or counts from (the energy meter, the daily reset, an ad unlock, the
/// app-open ad's expiry, the classic countdown) at both ends of the calendar: nothing throws, on the
/// frame loop or the ads' callback thread, and each still does its job.
/// </summary>
public sealed class CalendarEndsTests
{
    public static TheoryData<DateTime> Ends => new() { new DateTime(1, 1, 1, 0, 30, 0), new DateTime(9999, 12, 31, 23, 30, 0) };

    private static List<string> Errors(out IDisposable sink)
    {
        var lines = new List<string>();
        sink = Log.AddSink(l => { lock (lines) lines.Add(l); });
        return lines;
    }

    private static void NoErrors(List<string> lines)
    {
        lock (lines) Assert.DoesNotContain(lines, l => l.Contains("[error]", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_hub_s_meter_its_daily_reset_and_the_app_open_ad_run_at_the_calendar_s_end(DateTime now)
    {
        var lines = Errors(out var sink);
        using (sink)
        {
            var clock = new FakeTimeProvider(new DateTimeOffset(now, TimeSpan.Zero));
            using var run = new AdsRun(before: s => { s.Clock = clock; s.Prefs.SetInt("GameLaunch", 3); });
            var energy = run.Game.Find<EnergySystem>();
            energy.UseEnergy();
            run.Settle(0.1);
            Assert.True(energy.restoring);
            run.Game.Find<DailyTask>().display();
            run.Settle(0.1);
            // The app-open ad loaded at this hour can still greet a return.
            Assert.True(run.Ads.appOpenExpireTime >= now);
            run.Stage.PauseApplication(true);
            run.Stage.PauseApplication(false);
            run.Settle(0.1);
            Assert.Equal(AdFormat.AppOpen, run.Showing);
            run.CloseAd();
            NoErrors(lines);
        }
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void An_item_unlocked_by_ads_and_the_classic_countdown_count_at_the_calendar_s_end(DateTime now)
    {
        var lines = Errors(out var sink);
        using (sink)
        {
            using (var m = new MatchScene(MatchScene.AfterTheGuidedMatch, new FakeTimeProvider(new DateTimeOffset(now, TimeSpan.Zero))))
            {
                var b = m.Button(WardrobeCategory.Shoes, 0);
                m.Game.Run(0.05);
                (b.record!.locked, b.record.priceInCoins, b.record.adCount) = (true, 150, 1);
                b.GetReferences();
                b.CheckIfItemBoughtOrNot();
                b.BuyItemAfterAds();
                Assert.False(b.record.locked);
                // Checked again later that day, the unlock still holds.
                b.CheckIfItemBoughtOrNot();
                Assert.False(b.record.locked);
            }
            var store = new Engine.Storage.MemoryKeyValueStore();
            store.SetFloat(timerrrr.ValueKey, 12);
            store.SetString(timerrrr.TimeKey, now.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(12f, timerrrr.Resume(store, now));
            NoErrors(lines);
        }
    }
}
