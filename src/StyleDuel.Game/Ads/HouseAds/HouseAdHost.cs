using System.Collections.Concurrent;
using System.Globalization;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.SceneBuilders;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.HouseAds;

/// <summary>
/// Where the house network draws: the banner strip at the top and the card at the centre, and the
/// full-screen overlay above every scene with its countdown and close button. It runs the
/// network's pump each frame. While a full-screen ad covers the game it sends the app's pause
/// notifications, as an ad on a phone does when it takes over the screen.
/// </summary>
public sealed class HouseAdHost : Behaviour
{
    /// <summary>
    /// Banners lie under the overlay, so a full-screen ad covers them too.
    /// </summary>
    public const int BannerOrder = 900, OverlayOrder = 1000;
    /// <summary>
    /// Used for the holders' layout and, cast to int, as the pixel size asked of the promotion's
    /// picture, so whole numbers are needed.
    /// </summary>
    public const float BannerWidth = 640, BannerHeight = 100, CardWidth = 900, CardHeight = 750;
    /// <summary>The strip hangs just under the screens' top row, whose buttons (pause among them) stay in reach.</summary>
    public const float BannerTop = 155;

    /// <summary>
    /// Create must set this before Awake runs, because Awake registers the host on it.
    /// </summary>
    public HouseAdNetwork network = null!;
    public SceneKit kit = null!;
    /// <summary>What the pending rewards are, said on a rewarded ad before it plays.</summary>
    public Func<string?>? pendingRewards;

    // Banners.
    public Canvas bannerCanvas = null!;
    public GameObject topBanner = null!, centerBanner = null!;
    public Image topPicture = null!, centerPicture = null!;
    public Text topTitle = null!, topLine = null!, centerTitle = null!, centerLine = null!;

    // The full-screen overlay.
    public Canvas overlayCanvas = null!;
    public Image overlayPicture = null!;
    public Text overlayTitle = null!, overlayLine = null!, countdownText = null!, rewardText = null!, ctaLabel = null!;
    public GameObject rewardRibbon = null!;
    public Button closeButton = null!;

    /// <summary>
    /// A concurrent queue lets Track be called off the frame loop; Update moves its views into
    /// _views, which is then touched by the frame loop alone.
    /// </summary>
    private readonly ConcurrentQueue<HouseBannerView> _tracked = new();
    /// <summary>
    /// In order of arrival, which ShowBanner relies on to find the newest view.
    /// </summary>
    private readonly List<HouseBannerView> _views = new();
    /// <summary>
    /// The view last drawn in each place. It is kept when the banner is hidden, so a reader has to
    /// check Visible.
    /// </summary>
    private HouseBannerView? _topShown, _centerShown;

    private HouseFullScreenAd? _showing;
    private Action<AdReward>? _rewardEarned;
    /// <summary>
    /// The task returned by the ad's Opened call; the pause notification waits for it.
    /// </summary>
    private Task _opened = Task.CompletedTask;
    /// <summary>
    /// Both are reset by Present and keep the pause and the reward from being sent again on later
    /// frames.
    /// </summary>
    private bool _pauseSent, _rewardSent;
    /// <summary>
    /// In seconds of unscaled time, so a game paused by its time scale does not stop the countdown.
    /// </summary>
    private double _shownAt, _length;
    /// <summary>
    /// The whole second last written. No countdown yields -1, so the first pass after Present
    /// always writes its text.
    /// </summary>
    private int _shownWhole = -1;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public HouseFullScreenAd? Showing => _showing;
    public bool BannerShown(AdPosition position) => (position == AdPosition.Top ? topBanner : centerBanner).activeSelf;
    /// <summary>Seconds left on the countdown of the ad on screen.</summary>
    public double SecondsLeft => _showing is null ? 0 : Math.Max(0, _length - (Time.unscaledTimeAsDouble - _shownAt));

    /// <summary>
    /// Relies on the network, the overlay canvas and both banners being filled in already.
    /// </summary>
    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        network.Host = this;
        overlayCanvas.enabled = false;
        topBanner.SetActive(false);
        centerBanner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Clears the link only while it still points here, so destroying an old host does not
        // unhook a newer one.
        if (network.Host == this) network.Host = null;
    }

    internal void Track(HouseBannerView view) => _tracked.Enqueue(view);

    protected override void Update()
    {
        // Ticked before the queue is emptied, so a view tracked during the tick can be drawn in
        // the same frame.
        network.Tick(Time.unscaledTimeAsDouble);
        while (_tracked.TryDequeue(out var v)) _views.Add(v);
        // Destroyed views go before the search, so an older live view can take the place again.
        _views.RemoveAll(v => v.Destroyed);
        ShowBanner(AdPosition.Top, topBanner, topPicture, topTitle, topLine, ref _topShown, (int)BannerWidth, (int)BannerHeight);
        ShowBanner(AdPosition.Center, centerBanner, centerPicture, centerTitle, centerLine, ref _centerShown, (int)CardWidth, (int)CardHeight);
        if (_showing is not null) Countdown();
    }

    protected override void LateUpdate()
    {
        // Headless: what this frame asked of the network has been answered before the next frame.
        if (network.Settings.Lockstep && !network.Callbacks.Drain())
            StyleDuel.Engine.Diagnostics.Log.Warn("ads: the callback thread did not answer within its wait");
    }

    /// <summary>
    /// Finds the view for one place, switches the holder on or off to match, and copies the
    /// promotion's picture and texts into it when they need renewing.
    /// </summary>
    private void ShowBanner(AdPosition position, GameObject holder, Image picture, Text title, Text line,
        ref HouseBannerView? shown, int w, int h)
    {
        HouseBannerView? view = null;
        // The newest view for the position decides alone. If an older one is visible and the
        // newest is hidden, the search stops at the newest and the place stays empty.
        for (int i = _views.Count - 1; i >= 0; i--)
            if (_views[i].Position == position) { view = _views[i]; break; }
        // A visible view without content counts as off, so no empty frame is drawn while nothing
        // has been loaded.
        bool on = view is { Visible: true, Content: not null };
        if (holder.activeSelf != on) holder.SetActive(on);
        if (!on) return;
        var promo = view!.Content!;
        if (shown != view || picture.sprite is null || !picture.sprite.name.EndsWith(promo.Key, StringComparison.Ordinal))
        {
            picture.sprite = promo.Picture(kit, w, h);
            title.text = promo.Title;
            line.text = promo.Line;
            shown = view;
        }
        // Told on each frame the banner is up, not only when its picture changes.
        view.Drawn();
    }

    /// <summary>The banner under a tap: its click.</summary>
    public void ClickBanner()
    {
        // These fields can still hold a view that has since been hidden, hence the check before a
        // click is passed on.
        foreach (var v in new[] { _topShown, _centerShown })
            if (v is { Visible: true }) { v.Clicked(); return; }
    }

    // ---- the full-screen overlay -----------------------------------------------------------------

    internal void Present(HouseFullScreenAd ad, Action<AdReward>? rewardEarned)
    {
        if (_showing is not null)
        {
            ad.FailedToShow(new AdError(5, "Another ad is on screen"));
            return;
        }
        _showing = ad;
        _rewardEarned = rewardEarned;
        _pauseSent = _rewardSent = false;
        _shownWhole = -1;
        _shownAt = Time.unscaledTimeAsDouble;
        _length = ad.Format switch
        {
            AdFormat.RewardedVideo or AdFormat.RewardedInterstitial => network.Settings.Video,
            AdFormat.Interstitial => network.Settings.InterstitialCountdown,
            _ => 0,
        };
        var promo = ad.Promotion;
        overlayPicture.sprite = promo.Picture(kit, 960, 1100);
        overlayTitle.text = promo.Title;
        overlayLine.text = promo.Line;
        ctaLabel.text = ad.Format == AdFormat.AppOpen ? "Continue to the game" : "Learn more";
        rewardRibbon.SetActive(ad.Rewarded);
        RefreshRibbon();
        overlayCanvas.enabled = true;
        _opened = ad.Opened();
        Countdown();
    }

    /// <summary>The reward ribbon says what is owed; read again each frame, since a feature may say what it is owed after asking for the ad.</summary>
    private void RefreshRibbon()
    {
        if (_showing is not { Rewarded: true }) return;
        string? owed = pendingRewards?.Invoke();
        string text = string.IsNullOrEmpty(owed) ? ThankYouText : "Watch to get: " + owed;
        if (rewardText.text != text) rewardText.text = text;
    }

    /// <summary>The ribbon of a rewarded ad that nothing is owed for.</summary>
    public const string ThankYouText = "Watch to the end for a thank-you";

    /// <summary>What the countdown of a rewarded ad says: the reward comes when it closes, whenever that is.</summary>
    public static string RewardCountdownText(int secondsLeft) => secondsLeft > 0
        ? string.Create(CultureInfo.InvariantCulture, $"Ad {secondsLeft} s · reward when it closes")
        : "Close for your reward";

    private void Countdown()
    {
        var ad = _showing!;
        RefreshRibbon();
        // The app hears that it went to the background once the ad has said it opened.
        if (!_pauseSent && _opened.IsCompleted)
        {
            _pauseSent = true;
            stage.PauseApplication(true);
        }
        double left = SecondsLeft;
        // Whole seconds left, 0 only once the countdown is over.
        int whole = left <= 0 ? 0 : Math.Max(1, (int)Math.Ceiling(left - 1e-6));
        // The countdown's text changes once a second, not every frame.
        if (whole == _shownWhole && (left > 0 || _rewardSent || !ad.Rewarded)) return;
        _shownWhole = whole;
        if (ad.Rewarded)
        {
            if (left <= 0 && !_rewardSent)
            {
                _rewardSent = true;
                ad.RewardEarned(_rewardEarned);
            }
            countdownText.text = RewardCountdownText(left > 0 ? whole : 0);
            closeButton.interactable = true;
        }
        else
        {
            countdownText.text = left > 0 ? string.Create(CultureInfo.InvariantCulture, $"Close in {whole} s") : "";
            closeButton.interactable = left <= 0;
        }
    }

    /// <summary>The close button: the ad goes, the app hears it is back, then the ad says it closed.</summary>
    public void Close()
    {
        if (_showing is not { } ad) return;
        if (!ad.Rewarded && SecondsLeft > 0) return;
        // The frame loop never waits on the callback thread: the ad's own events keep their order
        // there (opened before closed), and the app hears it went away even if the opened event
        // has not run yet.
        if (!_pauseSent) stage.PauseApplication(true);
        overlayCanvas.enabled = false;
        _showing = null;
        _rewardEarned = null;
        stage.PauseApplication(false);
        ad.Closed();
    }

    /// <summary>The call-to-action on the ad: counted as its click; on the app-open ad it also leads on into the game.</summary>
    public void Click()
    {
        if (_showing is not { } ad) return;
        ad.Clicked();
        if (ad.Format == AdFormat.AppOpen) Close();
    }

    // ---- building --------------------------------------------------------------------------------

    /// <summary>Makes the host's object tree in the current scene (it moves itself to the persistent scene).</summary>
    public static HouseAdHost Create(SceneKit kit, HouseAdNetwork network)
    {
        // The component sits on the root above both layers, so hiding the overlay canvas or a
        // banner leaves Update running.
        var root = new GameObject("HouseAds");
        root.rect.Stretch();
        var banners = SceneKit.Layer("AdBanners", BannerOrder, root);
        var overlay = SceneKit.Layer("AdOverlay", OverlayOrder, root);
        var host = root.AddComponent<HouseAdHost>();
        host.network = network;
        host.kit = kit;
        host.bannerCanvas = banners.GetComponent<Canvas>()!;
        host.overlayCanvas = overlay.GetComponent<Canvas>()!;

        (host.topBanner, host.topPicture, host.topTitle, host.topLine) =
            Banner(kit, banners, "TopBanner", 540, BannerTop + BannerHeight / 2, BannerWidth, BannerHeight, 34, 22);
        (host.centerBanner, host.centerPicture, host.centerTitle, host.centerLine) =
            Banner(kit, banners, "CenterBanner", 540, 960, CardWidth, CardHeight, 64, 38);
        host.topBanner.GetComponent<Button>()!.Bind(SceneKit.Op<HouseAdHost>(nameof(ClickBanner)), host.ClickBanner);
        host.centerBanner.GetComponent<Button>()!.Bind(SceneKit.Op<HouseAdHost>(nameof(ClickBanner)), host.ClickBanner);

        SceneKit.Fill("Shade", overlay, null, new Color(0.07f, 0.03f, 0.12f, 0.96f));
        host.overlayPicture = SceneKit.Picture("Creative", overlay, null, 540, 900, 960, 1100);
        host.overlayTitle = SceneKit.Label("Title", overlay, "", 540, 1530, 960, 90, 64, true, SceneKit.Cream);
        host.overlayTitle.shadowColor = SceneKit.Shadow;
        host.overlayLine = SceneKit.Label("Line", overlay, "", 540, 1615, 960, 70, 40, false, SceneKit.Cream);
        var cta = kit.TextButton("Cta", overlay, "Learn more", 540, 1760, 620, 130, ButtonStyle.Primary,
            SceneKit.Op<HouseAdHost>(nameof(Click)), host.Click);
        // Kept because Present changes the wording for app-open ads.
        host.ctaLabel = cta.GetComponentInChildren<Text>()!;
        host.countdownText = SceneKit.Label("Countdown", overlay, "", 420, 90, 700, 70, 40, true, SceneKit.Cream, TextAnchor.MiddleLeft);
        host.countdownText.shadowColor = SceneKit.Shadow;
        host.closeButton = kit.IconButton("Close", overlay, IconKind.Close, 990, 90, 110, ButtonStyle.Neutral,
            SceneKit.Op<HouseAdHost>(nameof(Close)), host.Close);
        // Present shows the ribbon for rewarded ads only.
        host.rewardRibbon = SceneKit.Node("RewardRibbon", overlay, 540, 240, 960, 120);
        var ribbon = host.rewardRibbon.AddComponent<Image>();
        ribbon.sprite = kit.ButtonSprite(960, 120, ButtonStyle.Gold);
        host.rewardText = SceneKit.Label("Reward", host.rewardRibbon, "", 480, 56, 900, 90, 40, true, SceneKit.Ink);
        return host;
    }

    /// <summary>
    /// Builds one banner holder in either of two layouts and returns the parts that ShowBanner
    /// fills in later.
    /// </summary>
    private static (GameObject, Image, Text, Text) Banner(SceneKit kit, GameObject parent, string name,
        float x, float y, float w, float h, float titleSize, float lineSize)
    {
        var holder = SceneKit.Node(name, parent, x, y, w, h);
        var picture = holder.AddComponent<Image>();
        // The picture takes the taps for the button on the whole holder.
        picture.raycastTarget = true;
        holder.AddComponent<Button>().targetGraphic = picture;
        // Height picks the layout: the 100 high strip has its text beside the button, the 750 high
        // card has everything centred.
        bool strip = h < 300;
        // The strip of 640 gets text from 128 to 448; the card of 900 gets 40 to 860. Labels are
        // placed by their centre, hence left + textW / 2 below.
        float left = strip ? w * 0.2f : 40, textW = strip ? w * 0.5f : w - 80;
        var title = SceneKit.Label("Title", holder, "", left + textW / 2, strip ? h * 0.36f : h * 0.76f, textW, titleSize * 1.3f,
            titleSize, true, SceneKit.Cream, strip ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
        title.shadowColor = SceneKit.Shadow;
        var line = SceneKit.Label("Line", holder, "", left + textW / 2, strip ? h * 0.7f : h * 0.88f, textW, lineSize * 1.3f,
            lineSize, false, SceneKit.Cream, strip ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
        line.shadowColor = SceneKit.Shadow;
        int pw = strip ? 130 : 300, ph = strip ? 60 : 100;
        // On the strip the centre is at 560 and the width 130, so the button spans 495 to 625,
        // clear of the text.
        var play = SceneKit.Node("Play", holder, strip ? w - 80 : w / 2, strip ? h / 2 : h * 0.6f, pw, ph);
        var playImg = play.AddComponent<Image>();
        playImg.sprite = kit.ButtonSprite(pw, ph, ButtonStyle.Primary);
        // Only decoration: taps on it go through to the holder's button.
        playImg.raycastTarget = false;
        SceneKit.Label("Label", play, "Play", pw / 2f, ph * 0.47f, pw - 20, ph * 0.8f, strip ? 28 : 44, true, SceneKit.Cream);
        return (holder, picture, title, line);
    }
}
