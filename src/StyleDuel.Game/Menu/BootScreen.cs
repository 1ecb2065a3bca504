using System.Collections;
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Menu;

/// <summary>
/// The boot bar: 30, 40, 50 on game time, then a real-time fill to 7 of 8, a last second, full.
/// A returning player (one whose save holds the first-start bonus flag, which the menu writes on
/// the first start) may skip it with a click or any key: the skip ends the boot the way its last
/// second does, and the menu loads as it would have.
/// </summary>
public sealed class Splash : Behaviour
{
    /// <summary>The first-start bonus flag: a save that holds it has reached the menu before.</summary>
    public const string StartedBeforeKey = "firstTime";
    public const string SkipHint = "Click or press any key to skip";

    public SceneMngmtController? _sceneMngmtController;
    public Slider Slider = null!;
    /// <summary>The clear full-screen button a click skips with, and the line that says so; both shown only when skipping is possible.</summary>
    public Button? skipCatcher;
    public GameObject? skipHint;

    /// <summary>Whether this start may be skipped, read from the save as the splash starts.</summary>
    public bool canSkip { get; private set; }

    private Coroutine? _boot;
    private bool _bannerHidden, _ended;

    protected override void Start()
    {
        canSkip = Prefs.HasKey(StartedBeforeKey);
        skipCatcher?.gameObject.SetActive(canSkip);
        skipHint?.SetActive(canSkip);
        _boot = StartCoroutine(Boot());
    }

    // F11 only toggles the window's full screen.
    protected override void Update()
    {
        var input = stage.Input;
        if (canSkip && input.anyKeyDown && !input.GetKeyDown(KeyCode.F11)) Skip();
    }

    /// <summary>A returning player's way past the splash: straight to its end.</summary>
    public void Skip()
    {
        if (!canSkip || _ended) return;
        if (_boot is not null) StopCoroutine(_boot);
        End();
    }

    private IEnumerator Boot()
    {
        Time.timeScale = 1f;
        _sceneMngmtController = SceneMngmtController.instance;
        Slider.value = 30;
        yield return new WaitForSeconds(0.5f);
        Slider.value = 40;
        yield return new WaitForSeconds(0.5f);
        Slider.value = 50;
        Slider.maxValue = 8;
        float p = 0f;
        Slider.value = 0;
        while (true)
        {
            // The fill runs on real time so a paused time scale cannot stall the boot.
            yield return new WaitForSecondsRealtime(0.1f);
            p += 0.1f;
            if (!(p <= 7f)) break;
            Slider.value = 7f * Math.Clamp(p / 7f, 0f, 1f);
        }
        HideBanner();
        yield return new WaitForSecondsRealtime(1f);
        End();
    }

    private void HideBanner()
    {
        if (_bannerHidden) return;
        _bannerHidden = true;
        if (Device.internetReachability != NetworkReachability.NotReachable)
            AdsController.Instance?.HideBanner();
    }

    /// <summary>The end of the boot, whether waited for or skipped: the banner away, the bar full, the menu.</summary>
    private void End()
    {
        if (_ended) return;
        _ended = true;
        HideBanner();
        Slider.maxValue = 8;
        Slider.value = 8;
        skipCatcher?.gameObject.SetActive(false);
        (_sceneMngmtController ?? SceneMngmtController.instance)?.LoadScene(Scenes.MainMenu, false);
    }
}

/// <summary>The loading overlay every menu panel change shows for a moment.</summary>
public sealed class LoadScreenManager : Registered<LoadScreenManager>
{
    /// <summary>The overlay, by the name the menu panels know it by.</summary>
    public static LoadScreenManager? Instance => instance;

    public Canvas loadingPanel = null!;
    public float loadingTime = 1f;
    public Animator? loadingAnimator;

    protected override void Awake()
    {
        base.Awake();
        if (loadingPanel is not null) loadingPanel.enabled = false;
    }

    public void LoadingScreen(bool playInterstitial, bool showLargeBannerAfterLoading) =>
        StartCoroutine(Loading(playInterstitial, showLargeBannerAfterLoading));

    /// <summary>The overlay sequence; menu panels start it directly with both flags off.</summary>
    public IEnumerator Loading(bool playInterstitial, bool showLargeBannerAfterLoading)
    {
        loadingPanel.enabled = true;
        loadingAnimator?.Play("LoadingSlider", -1, 1f);
        var ads = AdsController.Instance;
        if (ads is not null)
        {
            ads.HideLargeBanner();
            ads.ShowLargeBanner();
            ads.HideBanner();
            ads.ShowBanner();
        }
        yield return new WaitForSeconds(loadingTime - 0.25f);
        ads = AdsController.Instance;
        if (ads is not null)
        {
            ads.HideLargeBanner();
            ads.HideBanner();
            if (playInterstitial) ads.ShowInterstitial();
            if (showLargeBannerAfterLoading) ads.ShowLargeBanner();
        }
        yield return new WaitForSeconds(0.25f);
        loadingPanel.enabled = false;
    }
}
