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
    public static void ShowInterstitial() => AdsController.Instance?.ShowInterstitial();

    public static void ShowRewarded() => (AdsController.Instance as IRewardedAds)?.ShowRewarded();
}
