using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Ads;

/// <summary>
/// The ad layer: holds at most one loaded ad (or banner view) of each of the six formats, asks for
/// a fresh one after an ad has been used or a load failed, and shows and hides them for the rest
/// of the game. Lives for the whole run.
///
/// Threads: the network's callbacks and ad events arrive on a thread of the network's own. They
/// only store a loaded ad, set a flag or ask for a new ad. Everything that touches the game (the
/// rewards, the notice, the app-open ad on return) runs in <see cref="Update"/> on the frame loop,
/// handed over through <see cref="complete"/> and the retry clocks.
/// </summary>
[NotSearched]
public sealed partial class AdsController : Registered<AdsController>
{
    /// <summary>The registered controller (the name the layer's callers know it by); null before the consent step has created one, or once it is gone.</summary>
    public static AdsController? Instance => instance;

    public volatile IFullScreenAd? appOpenAdLowPriority;
    /// <summary>Ticks of the local time before which the loaded app-open ad may be shown (written from callbacks).</summary>
    private long _appOpenExpireTicks;
    public DateTime appOpenExpireTime
    {
        get => new(Interlocked.Read(ref _appOpenExpireTicks), DateTimeKind.Local);
        set => Interlocked.Exchange(ref _appOpenExpireTicks, value.Ticks);
    }
    public readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    public volatile IBannerView? bannerAdLowPriority;
    public volatile IBannerView? largerBannerAdLowPriority;
    public volatile IFullScreenAd? interstitialAdLowPriority;
    public volatile IFullScreenAd? rewardedAdLowPriority;
    public volatile IFullScreenAd? rewardedInterstitialAdLowPriority;

    public string _appOpenAdUnitIdLowPriority = "house/app-open";
    public string _bannerAdUnitIdLowPriority = "house/banner";
    public string _largeBannerAdUnitIdLowPriority = "house/medium-rectangle";
    public string _interstitialAdIdUnitIdLowPriority = "house/interstitial";
    public string _rewardedInterstitialAdIdLowPriority = "house/rewarded-interstitial";
    public string _rewardedVideoAdIdUnitIdLowPriority = "house/rewarded-video";

    /// <summary>A rewarded ad has closed and its reward is still to be granted.</summary>
    public volatile bool complete;
    public volatile bool isBannerAdLowPriorityLoaded;
    public volatile bool isLargeBannerAdLowPriorityLoaded;
    public bool showDebugs;
    public volatile bool isAdVisible;
    public bool isPaused;
    public bool isAdDisplayed;

    /// <summary>The network the layer talks to; set with the object.</summary>
    public IAdNetwork? network;
    /// <summary>Where the layer tells the player that no ad is ready; set with the object.</summary>
    public AdNotice? notice;
    public const string NoAdReadyText = "No ad ready yet, try again in a moment";

    private readonly Dictionary<AdFormat, RetryBackoff> _retries = Enum.GetValues<AdFormat>().ToDictionary(f => f, _ => new RetryBackoff());
    private volatile bool _doNotShowAds;
    private TimeProvider _clock = TimeProvider.System;

    /// <summary>The retry clock of one format (for the tests and the log).</summary>
    public RetryBackoff Retry(AdFormat format) => _retries[format];

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
        _clock = stage.Clock;
        _doNotShowAds = Prefs.HasKey(SaveKeys.DoNotShowAds);
    }

    private void Debug(string line)
    {
        if (showDebugs) Log.Info("ads: " + line);
    }

    // ---- start ---------------------------------------------------------------------------------

    /// <summary>Starts the network and asks for every format; run once per run by the consent step.</summary>
    public void Initialization()
    {
        _clock = stage.Clock;
        _doNotShowAds = Prefs.HasKey(SaveKeys.DoNotShowAds);
        Debug("initialising");
        network?.Initialize(() => Debug("network initialised"));
        RequestAndLoadAppOpenAdLowPriority();
        RequestSmallBannerLowPriority();
        RequestLargeBannerLowPriority();
        RequestInterstitialAdLowPriority();
        RequestRewardedIntersititalAdLowPriority();
        RequestRewardedVideoLowPriority();
        Invoke(InitilizeAppOpenAD, 2f);
        if (!_doNotShowAds)
        {
            ShowBanner();
            HideLargeBanner();
        }
    }

    public AdRequest CreateAdRequest() => AdRequest.Plain;

    // ---- requests (any thread) -----------------------------------------------------------------

    public void RequestAndLoadAppOpenAdLowPriority()
    {
        if (network is not { } net) return;
        if (appOpenAdLowPriority is not null) DestroyAppOpenAd();
        Debug("requesting app-open ad");
        net.LoadAppOpen(_appOpenAdUnitIdLowPriority, AdOrientation.Portrait, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Debug($"app-open ad failed to load: {error?.ToString() ?? "no ad and no error"}");
                _retries[AdFormat.AppOpen].Failed();
                return;
            }
            _retries[AdFormat.AppOpen].Succeeded();
            appOpenAdLowPriority = ad;
            appOpenExpireTime = SafeTime.Add(_clock.GetLocalNow().DateTime, APPOPEN_TIMEOUT);
            ad.OnAdFullScreenContentClosed += () => { Debug("app-open ad closed"); RequestAndLoadAppOpenAdLowPriority(); };
            ad.OnAdFullScreenContentFailed += e => { Debug($"app-open ad failed to show: {e}"); RequestAndLoadAppOpenAdLowPriority(); };
            LogOnly(ad, "app-open ad");
            Debug("app-open ad loaded");
        });
    }

    public void RequestSmallBannerLowPriority() =>
        RequestBanner(AdFormat.SmallBanner, _bannerAdUnitIdLowPriority, AdSize.Banner, AdPosition.Top);

    public void RequestLargeBannerLowPriority() =>
        RequestBanner(AdFormat.LargeBanner, _largeBannerAdUnitIdLowPriority, AdSize.MediumRectangle, AdPosition.Center);

    private void RequestBanner(AdFormat format, string unit, AdSize size, AdPosition position)
    {
        if (_doNotShowAds || network is not { } net) return;
        bool small = format == AdFormat.SmallBanner;
        if ((small ? bannerAdLowPriority : largerBannerAdLowPriority) is not null)
        {
            if (small) HideBanner(); else HideLargeBanner();
        }
        Debug($"requesting {format}");
        var view = net.CreateBanner(format, unit, size, position);
        var old = small ? bannerAdLowPriority : largerBannerAdLowPriority;
        if (small) bannerAdLowPriority = view; else largerBannerAdLowPriority = view;
        old?.Destroy();
        view.OnBannerAdLoaded += () =>
        {
            _retries[format].Succeeded();
            if (small) isBannerAdLowPriorityLoaded = true; else isLargeBannerAdLowPriorityLoaded = true;
            Debug($"{format} loaded");
        };
        view.OnBannerAdLoadFailed += e =>
        {
            Debug($"{format} failed to load: {e}");
            _retries[format].Failed();
        };
        view.OnAdImpressionRecorded += () => Debug($"{format} impression");
        if (small) view.OnAdClicked += () => Debug($"{format} clicked");
        view.OnAdFullScreenContentOpened += () => Debug($"{format} opened");
        view.OnAdFullScreenContentClosed += () => Debug($"{format} closed");
        view.OnAdPaid += v => Debug($"{format} paid {v.ValueMicros} {v.CurrencyCode}");
        view.LoadAd(CreateAdRequest());
        if (small) HideBanner(); else HideLargeBanner();
    }

    public void RequestInterstitialAdLowPriority()
    {
        if (_doNotShowAds) return;
        RequestFullScreen(AdFormat.Interstitial, _interstitialAdIdUnitIdLowPriority, RequestInterstitialAdLowPriority, rewarded: false);
    }

    public void RequestRewardedIntersititalAdLowPriority() =>
        RequestFullScreen(AdFormat.RewardedInterstitial, _rewardedInterstitialAdIdLowPriority, RequestRewardedIntersititalAdLowPriority, rewarded: true);

    public void RequestRewardedVideoLowPriority() =>
        RequestFullScreen(AdFormat.RewardedVideo, _rewardedVideoAdIdUnitIdLowPriority, RequestRewardedVideoLowPriority, rewarded: true);

    private IFullScreenAd? Held(AdFormat format) => format switch
    {
        AdFormat.Interstitial => interstitialAdLowPriority,
        AdFormat.RewardedInterstitial => rewardedInterstitialAdLowPriority,
        _ => rewardedAdLowPriority,
    };

    private void Hold(AdFormat format, IFullScreenAd? ad)
    {
        if (format == AdFormat.Interstitial) interstitialAdLowPriority = ad;
        else if (format == AdFormat.RewardedInterstitial) rewardedInterstitialAdLowPriority = ad;
        else rewardedAdLowPriority = ad;
    }

    private void RequestFullScreen(AdFormat format, string unit, Action again, bool rewarded)
    {
        if (network is not { } net) return;
        if (Held(format) is { } held)
        {
            held.Destroy();
            Hold(format, null);
        }
        Debug($"requesting {format}");
        net.Load(format, unit, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Debug($"{format} failed to load: {error?.ToString() ?? "no ad and no error"}");
                _retries[format].Failed();
                return;
            }
            _retries[format].Succeeded();
            Hold(format, ad);
            ad.OnAdFullScreenContentOpened += () => { Debug($"{format} opened"); isAdVisible = true; };
            ad.OnAdFullScreenContentClosed += () =>
            {
                Debug($"{format} closed");
                if (rewarded) complete = true;
                again();
            };
            ad.OnAdFullScreenContentFailed += e => Debug($"{format} failed to show: {e}");
            LogOnly(ad, format.ToString());
            Debug($"{format} loaded");
        });
    }

    private void LogOnly(IFullScreenAd ad, string what)
    {
        if (ad.Format == AdFormat.AppOpen) ad.OnAdFullScreenContentOpened += () => Debug($"{what} opened");
        ad.OnAdImpressionRecorded += () => Debug($"{what} impression");
        ad.OnAdClicked += () => Debug($"{what} clicked");
        ad.OnAdPaid += v => Debug($"{what} paid {v.ValueMicros} {v.CurrencyCode}");
    }

    // ---- showing (frame loop) -------------------------------------------------------------------

    public void ShowBanner()
    {
        if (bannerAdLowPriority is { } v && isBannerAdLowPriorityLoaded) v.Show();
    }

    public void HideBanner() => bannerAdLowPriority?.Hide();

    public void ShowLargeBanner()
    {
        if (largerBannerAdLowPriority is { } v && isLargeBannerAdLowPriorityLoaded) v.Show();
    }

    public void HideLargeBanner() => largerBannerAdLowPriority?.Hide();

    public void ShowInterstitial()
    {
        if (interstitialAdLowPriority is { } ad && ad.CanShowAd())
        {
            Debug("showing interstitial");
            ad.Show();
        }
    }

    /// <summary>Whether a rewarded video or a rewarded interstitial is loaded and can show now.</summary>
    public bool RewardedReady =>
        (rewardedAdLowPriority is { } video && video.CanShowAd()) || (rewardedInterstitialAdLowPriority is { } ri && ri.CanShowAd());

    /// <summary>Shows a rewarded video, or else a rewarded interstitial; with neither ready, tells the player so.</summary>
    public void ShowRewarded()
    {
        if (rewardedAdLowPriority is { } video && video.CanShowAd())
        {
            Debug("showing rewarded video");
            video.Show(r => Debug($"reward earned: {r.Type} {r.Amount}"));
            return;
        }
        if (rewardedInterstitialAdLowPriority is { } ri && ri.CanShowAd())
        {
            Debug("showing rewarded interstitial");
            ri.Show(r => Debug($"reward earned: {r.Type} {r.Amount}"));
            return;
        }
        Debug("no rewarded ad ready");
        notice?.Show(NoAdReadyText);
    }

    /// <summary>A rewarded ad asked for; with no connection nothing is asked, and the notice says why nothing happens.</summary>
    public void ShowRewarded(bool online)
    {
        if (online) ShowRewarded();
        else notice?.Show(NoAdReadyText);
    }

    public bool IsAppOpenAdAvailableLowPriority => Usable(appOpenAdLowPriority);

    /// <summary>Whether an app-open ad, read once by the caller (the callback thread may replace the field), can show now.</summary>
    private bool Usable(IFullScreenAd? ad) => ad is not null && ad.CanShowAd() && _clock.GetLocalNow().DateTime < appOpenExpireTime;

    public void ShowAppOpenAd()
    {
        var ad = appOpenAdLowPriority;
        if (!Usable(ad)) return;
        Debug("showing app-open ad");
        ad!.Show();
    }

    public void InitilizeAppOpenAD() => ShowAppOpenAd();

    public void DestroyAppOpenAd()
    {
        appOpenAdLowPriority?.Destroy();
        appOpenAdLowPriority = null;
    }

    public bool IsAdShowing() => isAdVisible;

    // ---- the app going to the background and back --------------------------------------------------

    protected override void OnApplicationPause(bool paused)
    {
        if (isAdVisible)
        {
            // This notification belongs to a full-screen ad.
            isAdVisible = false;
            return;
        }
        if (paused)
        {
            if (!isPaused)
            {
                isPaused = true;
                isAdDisplayed = false;
            }
        }
        else if (isPaused)
        {
            isPaused = false;
            if (!isAdDisplayed)
            {
                ShowAppOpenAd();
                isAdDisplayed = true;
            }
        }
    }

    // ---- the frame loop ---------------------------------------------------------------------------

    protected override void Update()
    {
        _doNotShowAds = Prefs.HasKey(SaveKeys.DoNotShowAds);
        double now = Time.unscaledTimeAsDouble;
        foreach (var (format, retry) in _retries)
            if (retry.Due(now)) RequestAgain(format);
        if (complete)
        {
            OncompleteRewarded();
            complete = false;
        }
    }

    private void RequestAgain(AdFormat format)
    {
        Debug($"asking for {format} again after {retriesText(format)}");
        switch (format)
        {
            case AdFormat.AppOpen: RequestAndLoadAppOpenAdLowPriority(); break;
            case AdFormat.SmallBanner: RequestSmallBannerLowPriority(); break;
            case AdFormat.LargeBanner: RequestLargeBannerLowPriority(); break;
            case AdFormat.Interstitial: RequestInterstitialAdLowPriority(); break;
            case AdFormat.RewardedInterstitial: RequestRewardedIntersititalAdLowPriority(); break;
            case AdFormat.RewardedVideo: RequestRewardedVideoLowPriority(); break;
        }
    }

    private string retriesText(AdFormat format) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{_retries[format].Failures} failed load(s)");
}
