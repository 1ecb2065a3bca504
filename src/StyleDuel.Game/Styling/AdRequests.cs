using StyleDuel.Game.Ads;
namespace StyleDuel.Game.Styling;

/// <summary>
/// The match's requests to the ad layer. With no ad layer running a request is skipped; whoever
/// asked keeps its request pending.
/// </summary>
internal static class AdRequests
{
    /// <summary>
    /// Through the scene's facade, which asks only with a network connection. A scene without the
    /// match's facade (the classic mode's) asks the ad layer the same way.
    /// </summary>
    public static void ShowInterstitial()
    {
        if (GameAdsController.instance is { } facade)
        {
            facade.showInterstitial();
            return;
        }
        if (Engine.Stage.Current?.Device.internetReachability is { } reach && reach != Engine.NetworkReachability.NotReachable)
            AdsController.Instance?.ShowInterstitial();
    }

    public static void ShowRewarded() => AdsController.Instance?.ShowRewarded();

    public static void ShowRewarded(bool online) => AdsController.Instance?.ShowRewarded(online);

    /// <summary>
    /// Whether a rewarded ad would come now: a connection and one loaded. With no ad layer running
    /// nothing can tell, and a request is let through to stay pending.
    /// </summary>
    public static bool RewardedCouldShow(bool online) => AdsController.Instance is not { } ads || (online && ads.RewardedReady);
}
