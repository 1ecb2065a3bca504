/*
 * Measures what a match frame costs while ads cover it. Setup opens the scene, steps it until an
 * interstitial has loaded, shows both ads and makes the sprites' pixels; the benchmark then
 * repeats a single frame on that same stage and draw list. Setup must therefore run first, and
 * cleanup ends the stage and callbacks it used.
 */
using BenchmarkDotNet.Attributes;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Ads;
using StyleDuel.Game.HouseAds;

namespace StyleDuel.Bench;

/// <summary>
/// One frame of the match scene with the ads up: the small banner under the top row and an
/// interstitial over everything, the network's pump and the overlay's countdown running.
/// </summary>
[MemoryDiagnoser]
public class AdsBenchmarks : IDisposable
{
    private readonly DrawList _draw = new();
    private readonly AdCallbackThread _callbacks = new();
    private Stage _stage = null!;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("GameLaunch", 2);
        var ads = new HouseAdSettings
        {
            Fill = 1, Latency = 0.1, Fail = 0, InterstitialCountdown = 1e6, Seed = 3,
            Consent = ConsentStatus.Obtained, Callbacks = _callbacks,
        };
        _stage = SceneBench.Open("Game1", Path.GetTempPath(), diskCache: false, ads, store);
        // 150 steps of 1/60 s give the ads 2.5 s of game time to load, with callbacks drained
        // after each step.
        for (int i = 0; i < 150; i++)
        {
            _stage.Step(SceneBench.Frame);
            _callbacks.Drain();
        }
        var layer = AdsController.Instance ?? throw new InvalidOperationException("the ad layer did not start");
        if (layer.interstitialAdLowPriority is null) throw new InvalidOperationException("no interstitial loaded");
        layer.ShowBanner();
        layer.ShowInterstitial();
        for (int i = 0; i < 10; i++)
        {
            _stage.Step(SceneBench.Frame);
            _callbacks.Drain();
        }
        var host = _stage.FindObjectOfType<HouseAdHost>()!;
        // Throws here, so that a frame without its ads is never measured.
        if (host.Showing is null || !host.BannerShown(AdPosition.Top)) throw new InvalidOperationException("the ads are not on screen");
        // Reads the pixels of each unculled sprite now, which keeps their making out of the
        // measured frames.
        SceneBench.Rasterise(_stage, _draw);
    }

    [Benchmark]
    public int MatchFrameWithBannerAndInterstitial()
    {
        _stage.Update(SceneBench.Frame);
        // The list is reused, so it is emptied to make the returned count cover one frame.
        _draw.Clear();
        _stage.BuildDrawList(_draw);
        _stage.EndFrame();
        return _draw.Count;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _stage.Dispose();
        _callbacks.Dispose();
        GC.SuppressFinalize(this);
    }
}
