using StyleDuel.Game.Ads;
namespace StyleDuel.Game.HouseAds;

/// <summary>
/// The secondary network, served from the same house promotions: a placement loads like an
/// interstitial and shows in the same overlay.
/// </summary>
public sealed class HouseSecondaryNetwork(HouseAdNetwork primary) : ISecondaryAdNetwork
{
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, HouseFullScreenAd> _loaded = new(StringComparer.Ordinal);

    public void Load(string placement, ISecondaryAdListener listener) =>
        primary.Load(AdFormat.Interstitial, placement, AdRequest.Plain, (ad, error) =>
        {
            if (ad is HouseFullScreenAd house)
            {
                _loaded[placement] = house;
                listener.OnAdLoaded(placement);
            }
            else listener.OnAdFailedToLoad(placement, "NO_FILL", error?.Message ?? "no ad");
        });

    public void Show(string placement, ISecondaryAdListener listener)
    {
        if (!_loaded.TryRemove(placement, out var ad) || !ad.CanShowAd())
        {
            primary.Callbacks.Post(() => listener.OnShowFailure(placement, "NOT_READY", "the placement has not loaded"));
            return;
        }
        ad.OnAdFullScreenContentOpened += () => listener.OnShowStart(placement);
        ad.OnAdClicked += () => listener.OnShowClick(placement);
        ad.OnAdFullScreenContentClosed += () => listener.OnShowComplete(placement, ShowCompletionState.Completed);
        ad.OnAdFullScreenContentFailed += e => listener.OnShowFailure(placement, "SHOW_FAILED", e.Message);
        ad.Show();
    }
}

/// <summary>The analytics service: it checks that it can run and names its application. Nothing leaves the machine.</summary>
public sealed class HouseAnalytics : IAnalyticsService
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    public object? DefaultApp { get; } = "style-duel (on this computer only)";
}
