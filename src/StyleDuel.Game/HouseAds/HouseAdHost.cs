using System.Collections.Concurrent;
using System.Globalization;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.HouseAds;

/// <summary>
/// Where the house network draws: the banner strip in a band of its own at the foot of the screen,
/// the card at the centre, and the full-screen overlay above every scene with its countdown and
/// close button. While the strip shows, the game keeps the band free for it: every scene is laid
/// out smaller in the content area above it, so the strip never covers the game. It runs the
/// network's pump each frame. While a full-screen ad covers the game it sends the app's pause
/// notifications, as an ad on a phone does when it takes over the screen.
/// </summary>
public sealed class HouseAdHost : Behaviour
{
    public const int BannerOrder = 900, OverlayOrder = 1000;
    public const float BannerWidth = 640, BannerHeight = 100, CardWidth = 900, CardHeight = 750;
    /// <summary>The band kept for the strip at the foot of the canvas, under the game's content.</summary>
    public const float BandHeight = 110;
    public const float BandTop = RectTransform.ReferenceHeight - BandHeight;
    /// <summary>Where the scenes go while the strip shows: the rest of the canvas, the layout's shape kept, with thin bars at its sides.</summary>
    public static readonly ContentArea BandedContent = ScreenBands.Between(0, BandHeight);
    /// <summary>The bars beside the content and the band under it.</summary>
    public static readonly Color BandColor = new(12 / 255f, 10 / 255f, 16 / 255f, 1f);

    public HouseAdNetwork network = null!;
    public SceneKit kit = null!;
    /// <summary>What the pending rewards are, said on a rewarded ad before it plays.</summary>
    public Func<string?>? pendingRewards;

    // Banners.
    public Canvas bannerCanvas = null!;
    public GameObject topBanner = null!, centerBanner = null!;
    /// <summary>The band under the content and the bars beside it, shown with the strip.</summary>
    public GameObject band = null!;
    public Image topPicture = null!, centerPicture = null!;
    public Text topTitle = null!, topLine = null!, centerTitle = null!, centerLine = null!;

    // The full-screen overlay.
    public Canvas overlayCanvas = null!;
    public Image overlayPicture = null!;
    public Text overlayTitle = null!, overlayLine = null!, countdownText = null!, rewardText = null!, ctaLabel = null!;
    public GameObject rewardRibbon = null!;
    public Button closeButton = null!;

    private readonly ConcurrentQueue<HouseBannerView> _tracked = new();
    private readonly List<HouseBannerView> _views = new();
    private HouseBannerView? _topShown, _centerShown;
    private bool _bandKept;

    private HouseFullScreenAd? _showing;
    private Action<AdReward>? _rewardEarned;
    private Task _opened = Task.CompletedTask;
    private bool _pauseSent, _rewardSent;
    private double _shownAt, _length;
    private int _shownWhole = -1;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public HouseFullScreenAd? Showing => _showing;
    public bool BannerShown(AdPosition position) => (position == AdPosition.Top ? topBanner : centerBanner).activeSelf;
    /// <summary>Seconds left on the countdown of the ad on screen.</summary>
    public double SecondsLeft => _showing is null ? 0 : Math.Max(0, _length - (Time.unscaledTimeAsDouble - _shownAt));

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        // The card sits inside the content, on a root of its own.
        DontDestroyOnLoad(centerBanner);
        network.Host = this;
        overlayCanvas.enabled = false;
        topBanner.SetActive(false);
        centerBanner.SetActive(false);
        band.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (network.Host == this) network.Host = null;
        KeepBand(false);
    }

    /// <summary>The band for the strip: kept free (the scenes laid out above it) while the strip shows, given back when it goes.</summary>
    private void KeepBand(bool on)
    {
        if (on == _bandKept) return;
        _bandKept = on;
        if (band.activeSelf != on) band.SetActive(on);
        ScreenBands.Keep(stage, ScreenBands.Side.Bottom, on ? BandHeight : 0);
    }

    internal void Track(HouseBannerView view) => _tracked.Enqueue(view);

    protected override void Update()
    {
        network.Tick(Time.unscaledTimeAsDouble);
        while (_tracked.TryDequeue(out var v)) _views.Add(v);
        _views.RemoveAll(v => v.Destroyed);
        // The strip's picture is the square beside its text.
        ShowBanner(AdPosition.Top, topBanner, topPicture, topTitle, topLine, ref _topShown, (int)BannerHeight, (int)BannerHeight);
        KeepBand(topBanner.activeSelf);
        ShowBanner(AdPosition.Center, centerBanner, centerPicture, centerTitle, centerLine, ref _centerShown, (int)CardWidth, (int)CardHeight);
        if (_showing is not null) Countdown();
    }

    protected override void LateUpdate()
    {
        // Headless: what this frame asked of the network has been answered before the next frame.
        if (network.Settings.Lockstep && !network.Callbacks.Drain())
            StyleDuel.Engine.Diagnostics.Log.Warn("ads: the callback thread did not answer within its wait");
    }

    private void ShowBanner(AdPosition position, GameObject holder, Image picture, Text title, Text line,
        ref HouseBannerView? shown, int w, int h)
    {
        HouseBannerView? view = null;
        for (int i = _views.Count - 1; i >= 0; i--)
            if (_views[i].Position == position) { view = _views[i]; break; }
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
        view.Drawn();
    }

    /// <summary>The banner under a tap: its click.</summary>
    public void ClickBanner()
    {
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
        // The strip's band and the full-screen overlay lie outside the content area; the card inside it.
        var root = new GameObject("HouseAds");
        root.rect.Stretch();
        root.AddComponent<FullCanvas>();
        var cardRoot = new GameObject("HouseAdCard");
        cardRoot.rect.Stretch();
        var banners = SceneKit.Layer("AdBanners", BannerOrder, root);
        var card = SceneKit.Layer("AdCard", BannerOrder, cardRoot);
        var overlay = SceneKit.Layer("AdOverlay", OverlayOrder, root);
        var host = root.AddComponent<HouseAdHost>();
        host.network = network;
        host.kit = kit;
        host.bannerCanvas = banners.GetComponent<Canvas>()!;
        host.overlayCanvas = overlay.GetComponent<Canvas>()!;

        host.band = Band(banners);
        (host.topBanner, host.topPicture, host.topTitle, host.topLine) = Strip(kit, host.band);
        (host.centerBanner, host.centerPicture, host.centerTitle, host.centerLine) = Card(kit, card);
        host.topBanner.GetComponent<Button>()!.Bind(SceneKit.Op<HouseAdHost>(nameof(ClickBanner)), host.ClickBanner);
        host.centerBanner.GetComponent<Button>()!.Bind(SceneKit.Op<HouseAdHost>(nameof(ClickBanner)), host.ClickBanner);

        SceneKit.Fill("Shade", overlay, null, new Color(0.07f, 0.03f, 0.12f, 0.96f));
        host.overlayPicture = SceneKit.Picture("Creative", overlay, null, 540, 900, 960, 1100);
        host.overlayTitle = SceneKit.Label("Title", overlay, "", 540, 1530, 960, 90, 64, true, SceneKit.Cream);
        host.overlayTitle.shadowColor = SceneKit.Shadow;
        host.overlayLine = SceneKit.Label("Line", overlay, "", 540, 1615, 960, 70, 40, false, SceneKit.Cream);
        var cta = kit.TextButton("Cta", overlay, "Learn more", 540, 1760, 620, 130, ButtonStyle.Primary,
            SceneKit.Op<HouseAdHost>(nameof(Click)), host.Click);
        host.ctaLabel = cta.GetComponentInChildren<Text>()!;
        host.countdownText = SceneKit.Label("Countdown", overlay, "", 420, 90, 700, 70, 40, true, SceneKit.Cream, TextAnchor.MiddleLeft);
        host.countdownText.shadowColor = SceneKit.Shadow;
        host.closeButton = kit.IconButton("Close", overlay, IconKind.Close, 990, 90, 110, ButtonStyle.Neutral,
            SceneKit.Op<HouseAdHost>(nameof(Close)), host.Close);
        host.rewardRibbon = SceneKit.Node("RewardRibbon", overlay, 540, 240, 960, 120);
        var ribbon = host.rewardRibbon.AddComponent<Image>();
        ribbon.sprite = kit.ButtonSprite(960, 120, ButtonStyle.Gold);
        host.rewardText = SceneKit.Label("Reward", host.rewardRibbon, "", 480, 56, 900, 90, 40, true, SceneKit.Ink);
        return host;
    }

    /// <summary>
    /// The band under the content and the bars beside it, in the colour of the window's own bars.
    /// They catch taps, so nothing of a scene that reaches past its edges is pressed there.
    /// </summary>
    private static GameObject Band(GameObject parent)
    {
        var band = new GameObject("Band", parent);
        band.rect.Stretch();
        var content = BandedContent.rect;
        Bar("Foot", band, new RectF(0, BandTop, RectTransform.ReferenceWidth, BandHeight));
        Bar("Left", band, new RectF(0, 0, content.x, BandTop));
        Bar("Right", band, new RectF(content.xMax, 0, RectTransform.ReferenceWidth - content.xMax, BandTop));
        return band;
    }

    private static void Bar(string name, GameObject parent, RectF r)
    {
        var bar = SceneKit.Node(name, parent, r.center.X, r.center.Y, r.width, r.height).AddComponent<Image>();
        bar.color = BandColor;
        bar.raycastTarget = true;
    }

    /// <summary>
    /// The strip in the middle of the band: the promotion's square picture at its left, the title
    /// and line beside it, the play button at its right, none over another.
    /// </summary>
    private static (GameObject, Image, Text, Text) Strip(SceneKit kit, GameObject band)
    {
        float w = BannerWidth, h = BannerHeight;
        var holder = SceneKit.Node("TopBanner", band, RectTransform.ReferenceWidth / 2, BandTop + BandHeight / 2, w, h);
        var backing = holder.AddComponent<Image>();
        backing.color = StripColor;
        backing.raycastTarget = true;
        holder.AddComponent<Button>().targetGraphic = backing;
        var picture = SceneKit.Picture("Picture", holder, null, h / 2, h / 2, h, h);
        const int playW = 130, playH = 60;
        float left = h + 16, right = w - 80 - playW / 2f - 12, textW = right - left;
        var title = Caption("Title", holder, left + textW / 2, h * 0.34f, textW, 34, true, TextAnchor.MiddleLeft);
        var line = Caption("Line", holder, left + textW / 2, h * 0.72f, textW, 22, false, TextAnchor.MiddleLeft);
        Play(kit, holder, w - 80, h / 2, playW, playH, 28);
        return (holder, picture, title, line);
    }

    /// <summary>The strip's ground beside its picture.</summary>
    public static readonly Color StripColor = Color.FromHex("#2a1640");

    /// <summary>The card at the centre of the content: the promotion's picture filling it, its words and play button at the foot.</summary>
    private static (GameObject, Image, Text, Text) Card(SceneKit kit, GameObject parent)
    {
        float w = CardWidth, h = CardHeight;
        var holder = SceneKit.Node("CenterBanner", parent, 540, 960, w, h);
        var picture = holder.AddComponent<Image>();
        picture.raycastTarget = true;
        holder.AddComponent<Button>().targetGraphic = picture;
        var title = Caption("Title", holder, w / 2, h * 0.76f, w - 80, 64, true, TextAnchor.MiddleCenter);
        var line = Caption("Line", holder, w / 2, h * 0.88f, w - 80, 38, false, TextAnchor.MiddleCenter);
        Play(kit, holder, w / 2, h * 0.6f, 300, 100, 44);
        return (holder, picture, title, line);
    }

    private static Text Caption(string name, GameObject parent, float x, float y, float w, float size, bool bold, TextAnchor align)
    {
        var text = SceneKit.Label(name, parent, "", x, y, w, size * 1.3f, size, bold, SceneKit.Cream, align);
        text.shadowColor = SceneKit.Shadow;
        return text;
    }

    private static void Play(SceneKit kit, GameObject parent, float x, float y, int w, int h, float size)
    {
        var play = SceneKit.Node("Play", parent, x, y, w, h);
        var img = play.AddComponent<Image>();
        img.sprite = kit.ButtonSprite(w, h, ButtonStyle.Primary);
        img.raycastTarget = false;
        SceneKit.Label("Label", play, "Play", w / 2f, h * 0.47f, w - 20, h * 0.8f, size, true, SceneKit.Cream);
    }
}
