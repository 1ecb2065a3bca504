using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Kit;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.HouseAds;

/// <summary>
/// The consent service of the house network. The status lives in the save under
/// <see cref="StatusKey"/>; a run may start from another status (the command line's). A fresh
/// player's unknown status becomes required when the service is asked; a choice in the dialog,
/// either way, makes it obtained and is stored, so the dialog does not come back.
/// </summary>
public sealed class HouseConsent : IConsentInformation
{
    public const string StatusKey = "ConsentStatus";
    public const string ChoiceKey = "ConsentPersonalisedAds";

    private readonly AdCallbackThread _callbacks;
    private readonly bool _offline;
    private volatile int _status;

    /// <summary>Reads the stored status (frame loop), or takes <paramref name="startFrom"/> for this run.</summary>
    public HouseConsent(IKeyValueStore store, AdCallbackThread callbacks, bool offline, ConsentStatus? startFrom)
    {
        _callbacks = callbacks;
        _offline = offline;
        var stored = store.GetString(StatusKey, "");
        _status = (int)(startFrom ?? (Enum.TryParse<ConsentStatus>(stored, out var s) && Enum.IsDefined(s) ? s : ConsentStatus.Unknown));
    }

    public ConsentStatus ConsentStatus => (ConsentStatus)_status;

    /// <summary>The dialog that shows the form; set when the dialog wakes.</summary>
    internal HouseConsentDialog? Dialog { get; set; }

    public bool IsConsentFormAvailable() => true;

    public void Update(ConsentRequestParameters parameters, Action<AdError?> updated)
    {
        if (_offline)
        {
            _callbacks.Post(() => updated(HouseAdNetwork.NoNetwork));
            return;
        }
        // Every player of this game is asked, as the request's geography says.
        Interlocked.CompareExchange(ref _status, (int)ConsentStatus.Required, (int)ConsentStatus.Unknown);
        _callbacks.Post(() => updated(null));
    }

    public void LoadForm(Action<IConsentForm?, AdError?> loaded) =>
        _callbacks.Post(() => loaded(new Form(this), null));

    /// <summary>The player chose (frame loop): the status is obtained and stored with the choice.</summary>
    internal void Chose(IKeyValueStore store, bool personalised)
    {
        _status = (int)ConsentStatus.Obtained;
        store.SetString(StatusKey, nameof(ConsentStatus.Obtained));
        store.SetInt(ChoiceKey, personalised ? 1 : 0);
    }

    internal void Answer(Action<AdError?> shown, AdError? error) => _callbacks.Post(() => shown(error));

    private sealed class Form(HouseConsent consent) : IConsentForm
    {
        public void Show(Action<AdError?> shown)
        {
            if (consent.Dialog is not { } dialog) consent.Answer(shown, new AdError(6, "No window to show the form in"));
            else dialog.Ask(shown);
        }
    }
}

/// <summary>The in-window consent dialog, above everything else until the player has chosen.</summary>
public sealed class HouseConsentDialog : Behaviour
{
    public const int Order = 1100;
    public const string Title = "Your privacy";
    public const string Body = "Style Duel shows ads for its own themes, rivals and items. "
        + "They help keep the game free. No data about you leaves this computer. "
        + "May we show you ads picked for the way you play?";

    public HouseConsent consent = null!;
    public Canvas canvas = null!;

    private volatile Action<AdError?>? _asked;
    private Action<AdError?>? _showing;

    public bool shown => canvas.enabled;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        consent.Dialog = this;
        canvas.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (consent.Dialog == this) consent.Dialog = null;
    }

    /// <summary>The form asks to be shown (any thread); the dialog opens on the next frame.</summary>
    internal void Ask(Action<AdError?> shownCallback) => _asked = shownCallback;

    protected override void Update()
    {
        if (Interlocked.Exchange(ref _asked, null) is not { } asked) return;
        _showing = asked;
        canvas.enabled = true;
    }

    public void Consent() => Choose(true);

    public void DoNotConsent() => Choose(false);

    private void Choose(bool personalised)
    {
        if (_showing is not { } answer) return;
        _showing = null;
        consent.Chose(Prefs, personalised);
        canvas.enabled = false;
        consent.Answer(answer, null);
    }

    public static HouseConsentDialog Create(SceneKit kit, HouseConsent consent)
    {
        var root = SceneKit.Layer("ConsentDialog", Order);
        var dialog = root.AddComponent<HouseConsentDialog>();
        dialog.consent = consent;
        dialog.canvas = root.GetComponent<Canvas>()!;
        SceneKit.Fill("Shade", root, null, new Color(0.1f, 0.04f, 0.16f, 0.82f));
        var card = SceneKit.Node("Card", root, 540, 980, 920, 1080);
        var bg = card.AddComponent<Image>();
        bg.sprite = kit.PanelSprite(920, 1080, PanelStyle.Ribbon);
        bg.raycastTarget = true;
        var (hx, hy, hw, hh) = UiArt.PanelHeaderArea(920, 1080);
        SceneKit.Label("Title", card, Title, hx + hw / 2f, hy + hh / 2f, hw, hh, 60, true, SceneKit.Cream).shadowColor = SceneKit.Shadow;
        SceneKit.Picture("Icon", card, kit.IconSprite(IconKind.Heart, 150), 460, 330, 150, 150);
        var body = SceneKit.Label("Body", card, Body, 460, 590, 780, 360, 42, false, SceneKit.Ink);
        body.wrap = true;
        kit.TextButton("Consent", card, "Consent", 460, 830, 640, 130, ButtonStyle.Primary,
            SceneKit.Op<HouseConsentDialog>(nameof(Consent)), dialog.Consent, IconKind.Check);
        kit.TextButton("DoNotConsent", card, "Do not consent", 460, 965, 640, 110, ButtonStyle.Neutral,
            SceneKit.Op<HouseConsentDialog>(nameof(DoNotConsent)), dialog.DoNotConsent);
        return dialog;
    }
}
