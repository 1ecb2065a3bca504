using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Ads;
using StyleDuel.Game.HouseAds;

namespace StyleDuel.Game.Tests.Ads;

/// <summary>
/// The real game with the house ad network on a headless stage. Callbacks run on their own
/// thread, as always; <see cref="Settle"/> waits for them after every frame so each test sees the
/// same order of events.
/// </summary>
public sealed class AdsRun : IDisposable
{
    public static HouseAdSettings Quick(AdCallbackThread callbacks) => new()
    {
        Fill = 1, Latency = 0.2, Fail = 0, Video = 2, InterstitialCountdown = 1, Seed = 7,
        Consent = ConsentStatus.Obtained, Callbacks = callbacks,
    };

    public AdsRun(Func<HouseAdSettings, HouseAdSettings>? tune = null, string scene = "MainMenu",
        IKeyValueStore? store = null, Action<Stage>? before = null)
    {
        var settings = Quick(Callbacks);
        if (tune is not null) settings = tune(settings);
        Game = new GameFixture(scene, store, before: before, ads: settings);
        // The app-open ad that greets a start comes 2 s after the ad layer starts; the tests begin after it.
        Settle(2.2);
        if (Showing == AdFormat.AppOpen) CloseAd();
    }

    public AdCallbackThread Callbacks { get; } = new();
    public GameFixture Game { get; }
    public Stage Stage => Game.Stage;
    public AdsController Ads => AdsController.Instance ?? throw new InvalidOperationException("no ad layer");
    public HouseAdHost Host => Game.Find<HouseAdHost>();
    public HouseAdNetwork Network => Host.network;
    public AdFormat? Showing => Host.Showing?.Format;

    /// <summary>Runs frames for <paramref name="seconds"/>, letting the callbacks of each frame land before the next.</summary>
    public void Settle(double seconds)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds * 60));
        for (int i = 0; i < frames; i++)
        {
            Stage.Step(GameFixture.Frame);
            Assert.True(Callbacks.Drain(), "the callback thread did not keep up");
        }
    }

    /// <summary>Closes the full-screen ad on screen with its close button, once it may be closed.</summary>
    public void CloseAd()
    {
        Assert.NotNull(Host.Showing);
        if (Host.Showing is { Rewarded: false }) Settle(Host.SecondsLeft + 0.1);
        Game.Tap("HouseAdHost.Close");
        Settle(0.1);
    }

    public void Dispose()
    {
        Game.Dispose();
        Callbacks.Dispose();
    }
}
