using StyleDuel.Engine;

namespace StyleDuel.Game.Ads;

/// <summary>What both scene facades share: each call goes to the ad layer only with a network connection.</summary>
public abstract class AdFacade : Behaviour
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
public sealed class GameAdsController : AdFacade
{
    private static GameAdsController? _instance;

    public static GameAdsController? instance => IsNullOrDestroyed(_instance) ? null : _instance;

    protected override void Awake()
    {
        if (instance is null) _instance = this;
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

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}

/// <summary>The menu scene's way to the ad layer.</summary>
public sealed class MenuAdsContoller : AdFacade
{
    protected override void Start() => showbanner();

    /// <summary>The secondary network's interstitial slot; it shows the primary network's interstitial.</summary>
    public void showSecondaryInterstitial() => showInterstitial();
}
