namespace StyleDuel.Game.Ads;

// What the game asks of the ad networks, the consent form and the analytics service, by role.
// The game ships one implementation of each that runs inside the game (HouseAds); another
// network would plug in behind the same interfaces. Every callback and event may arrive on a
// thread of the network's own, never on the frame loop.

/// <summary>A plain ad request: no keywords, extras or targeting.</summary>
public sealed record AdRequest
{
    public static readonly AdRequest Plain = new();
}

/// <summary>Why a load or a show did not work.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>What an ad earned the network, reported by its paid event.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

/// <summary>The reward a rewarded format says it gives.</summary>
public readonly record struct AdReward(string Type, double Amount);

public enum AdFormat { AppOpen, SmallBanner, LargeBanner, Interstitial, RewardedInterstitial, RewardedVideo }

public enum AdOrientation { Portrait, Landscape }

/// <summary>A banner's size in the network's density-independent units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
    /// <summary>The medium rectangle.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}

public enum AdPosition { Top, Center, Bottom }

/// <summary>A loaded full-screen ad: app-open, interstitial, rewarded video or rewarded interstitial.</summary>
public interface IFullScreenAd
{
    AdFormat Format { get; }
    bool CanShowAd();
    /// <summary>Shows the ad; a rewarded format calls <paramref name="rewardEarned"/> when it has earned its reward.</summary>
    void Show(Action<AdReward>? rewardEarned = null);
    void Destroy();

    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action<AdValue>? OnAdPaid;
}

/// <summary>A banner view: created once, loaded, shown and hidden.</summary>
public interface IBannerView
{
    AdFormat Format { get; }
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();

    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdValue>? OnAdPaid;
}

/// <summary>The primary ad network.</summary>
public interface IAdNetwork
{
    void Initialize(Action onInitialized);
    void LoadAppOpen(string unitId, AdOrientation orientation, AdRequest request, Action<IFullScreenAd?, AdError?> loaded);
    /// <summary>Loads an interstitial, a rewarded video or a rewarded interstitial.</summary>
    void Load(AdFormat format, string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> loaded);
    IBannerView CreateBanner(AdFormat format, string unitId, AdSize size, AdPosition position);
}

public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>The consent request's parameters.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, ConsentDebugSettings? Debug);

public sealed record ConsentDebugSettings(string DebugGeography, IReadOnlyList<string> TestDeviceHashedIds);

/// <summary>A consent form that has loaded.</summary>
public interface IConsentForm
{
    void Show(Action<AdError?> shown);
}

/// <summary>The consent service of the primary network.</summary>
public interface IConsentInformation
{
    ConsentStatus ConsentStatus { get; }
    bool IsConsentFormAvailable();
    void Update(ConsentRequestParameters parameters, Action<AdError?> updated);
    void LoadForm(Action<IConsentForm?, AdError?> loaded);
}

/// <summary>How a secondary placement's show ended.</summary>
public enum ShowCompletionState { Completed, Skipped, Unknown }

/// <summary>What a secondary placement tells the component that loaded or showed it.</summary>
public interface ISecondaryAdListener
{
    void OnAdLoaded(string placement);
    void OnAdFailedToLoad(string placement, string error, string message);
    void OnShowFailure(string placement, string error, string message);
    void OnShowStart(string placement);
    void OnShowClick(string placement);
    void OnShowComplete(string placement, ShowCompletionState state);
}

/// <summary>The secondary ad network: placements loaded and shown by name.</summary>
public interface ISecondaryAdNetwork
{
    void Load(string placement, ISecondaryAdListener listener);
    void Show(string placement, ISecondaryAdListener listener);
}

public enum DependencyStatus { Available, UnavailableOther }

/// <summary>The analytics service: it only checks its dependencies and gives its application handle.</summary>
public interface IAnalyticsService
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    object? DefaultApp { get; }
}
