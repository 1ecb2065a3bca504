using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Ads;

/// <summary>What both placement components of the secondary network share: load, show and retry a failed load.</summary>
public abstract class SecondaryPlacement<TSelf> : Registered<TSelf>, ISecondaryAdListener where TSelf : SecondaryPlacement<TSelf>
{
    public string _androidAdUnitId = "";
    /// <summary>The secondary network; set with the object. Nothing in the game calls it.</summary>
    public ISecondaryAdNetwork? network;
    public readonly RetryBackoff retry = new();

    public void LoadAd()
    {
        Log.Info($"secondary ads: loading {_androidAdUnitId}");
        network?.Load(_androidAdUnitId, this);
    }

    public void ShowAd()
    {
        Log.Info($"secondary ads: showing {_androidAdUnitId}");
        network?.Show(_androidAdUnitId, this);
    }

    protected override void Update()
    {
        if (retry.Due(Time.unscaledTimeAsDouble)) LoadAd();
    }

    public virtual void OnAdLoaded(string placement)
    {
        retry.Succeeded();
        Log.Info($"secondary ads: {placement} loaded");
    }

    public void OnAdFailedToLoad(string placement, string error, string message)
    {
        Log.Info($"secondary ads: {placement} failed to load: {error} {message}");
        retry.Failed();
    }

    public void OnShowFailure(string placement, string error, string message) =>
        Log.Info($"secondary ads: {placement} failed to show: {error} {message}");

    public void OnShowStart(string placement) => LoadAd();

    public void OnShowClick(string placement) { }

    public virtual void OnShowComplete(string placement, ShowCompletionState state) { }
}

/// <summary>The secondary network's rewarded placement: it grants nothing.</summary>
public sealed class RewardedAdSecondary : SecondaryPlacement<RewardedAdSecondary>
{
    public RewardedAdSecondary() => _androidAdUnitId = "Rewarded_Android";

    protected override void Awake() => RegisterFirst();

    public override void OnShowComplete(string placement, ShowCompletionState state)
    {
        if (placement != _androidAdUnitId || state != ShowCompletionState.Completed) return;
        Log.Info($"secondary ads: {placement} watched to the end");
        LoadAd();
    }
}

/// <summary>The secondary network's interstitial placement.</summary>
public sealed class InterstitialAdSecondary : SecondaryPlacement<InterstitialAdSecondary>
{
    public volatile bool isLoaded;

    public InterstitialAdSecondary() => _androidAdUnitId = "Interstitial_Android";

    protected override void Awake() => RegisterFirst();

    public override void OnAdLoaded(string placement)
    {
        base.OnAdLoaded(placement);
        isLoaded = true;
    }
}

/// <summary>Starts the analytics service; nothing else of the game uses it.</summary>
public sealed class AnalyticsController : Behaviour
{
    public bool showDebugs;
    /// <summary>The service's application handle, once it is available (set from the service's thread).</summary>
    public volatile object? app;
    /// <summary>The analytics service; set with the object.</summary>
    public IAnalyticsService? service;
    /// <summary>The start-up check, for whoever waits on it.</summary>
    public Task? started;

    protected override void Start()
    {
        if (service is not { } s) return;
        bool debugs = showDebugs;
        started = s.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
            {
                app = s.DefaultApp;
                if (debugs) Log.Info("analytics: ready");
            }
            else Log.Error($"analytics: could not start: {status}");
        }, TaskScheduler.Default);
    }
}
