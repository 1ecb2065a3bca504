using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Ads;

/// <summary>What both scene facades share: each call goes to the ad layer only with a network connection.</summary>
public abstract class AdFacade<TSelf> : Registered<TSelf> where TSelf : AdFacade<TSelf>
{
    protected bool Online => Device.internetReachability != NetworkReachability.NotReachable;

    public void showbanner()
    {
        if (Online) AdsController.Instance?.ShowBanner();
    }

    public void showInterstitial()
    {
        if (Online) AdsController.Instance?.ShowInterstitial();
    }
}

/// <summary>The match scene's way to the ad layer.</summary>
[NotSearched]
public sealed class GameAdsController : AdFacade<GameAdsController>
{
    /// <summary>The first facade of the scene is the one the match's ad requests go through.</summary>
    protected override void Awake()
    {
        RegisterFirst();
        showbanner();
    }

    /// <summary>Hides the small banner.</summary>
    public void hideBanner()
    {
        if (Online) AdsController.Instance?.HideBanner();
    }

    public void showRewarded()
    {
        AdsController.Instance?.ShowRewarded(Online);
    }
}

/// <summary>The menu scene's way to the ad layer.</summary>
public sealed class MenuAdsContoller : AdFacade<MenuAdsContoller>
{
    protected override void Start() => showbanner();

    /// <summary>The secondary network's interstitial slot; it shows the primary network's interstitial.</summary>
    public void showSecondaryInterstitial() => showInterstitial();
}
