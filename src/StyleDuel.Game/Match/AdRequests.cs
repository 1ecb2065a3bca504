namespace StyleDuel.Game;

/// <summary>The rewarded-ad call an ad layer offers beside the calls every scene makes.</summary>
public interface IRewardedAds
{
    void ShowRewarded();
}

/// <summary>
/// The match's requests to the ad layer. With no ad layer running (or one that cannot show
/// rewarded ads) a request is skipped; whoever asked keeps its request pending.
/// </summary>
internal static class AdRequests
{
    /// <summary>Through the scene's facade, which asks only with a network connection.</summary>
    public static void ShowInterstitial() => GameAdsController.instance?.showInterstitial();

    public static void ShowRewarded() => (AdsController.Instance as IRewardedAds)?.ShowRewarded();
}
