using StyleDuel.Engine;
using StyleDuel.Game.Foundation;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Game.Ads;

/// <summary>
/// The consent step: asks the consent service for the player's status, shows its form while
/// consent is required, and starts the ad layer once per run as soon as the status allows ads
/// (obtained, or not required). Lives for the whole run.
/// </summary>
public sealed class GDPRController : Registered<GDPRController>
{
    public volatile IConsentForm? _consentForm;
    /// <summary>The ad layer has been started in this run.</summary>
    public bool avoidRep;

    /// <summary>The consent service; set with the object.</summary>
    public IConsentInformation? consent;
    /// <summary>The hashed identifier of the one test device of the consent request.</summary>
    public string testDeviceHashedId = "5D3A8E1C0B9F47E2A6C1D8B03F4E7A92";

    /// <summary>The consent step of the run, by the name its callers know it by.</summary>
    public static GDPRController? Instance => instance;

    /// <summary>The first consent step of the run stays; a second one made later removes itself.</summary>
    protected override void Awake()
    {
        if (!RegisterFirst())
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        var request = new ConsentRequestParameters(false,
            new ConsentDebugSettings("EEA", new[] { testDeviceHashedId }));
        consent?.Update(request, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(AdError? error)
    {
        if (error is not null)
        {
            Log.Warn($"consent: the status could not be updated: {error}");
            return;
        }
        if (consent?.IsConsentFormAvailable() == true) LoadConsentForm();
    }

    public void LoadConsentForm() => consent?.LoadForm(OnLoadConsentForm);

    public void OnLoadConsentForm(IConsentForm? form, AdError? error)
    {
        if (error is not null)
        {
            Log.Warn($"consent: the form could not be loaded: {error}");
            return;
        }
        _consentForm = form;
        if (consent?.ConsentStatus == ConsentStatus.Required) form?.Show(OnShowForm);
    }

    public void OnShowForm(AdError? error)
    {
        if (error is not null)
        {
            Log.Warn($"consent: the form could not be shown: {error}");
            return;
        }
        LoadConsentForm();
    }

    /// <summary>Whether the player's status lets the ad layer start.</summary>
    public bool AdsAllowed => consent?.ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    protected override void Update()
    {
        if (!AdsAllowed || avoidRep) return;
        avoidRep = true;
        AdsController.Instance?.Initialization();
    }

    public bool CheckIfConsentObtained() => consent?.ConsentStatus == ConsentStatus.Obtained;
}
