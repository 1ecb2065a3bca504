using System.Collections;
using System.Numerics;
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Styling;

/// <summary>
/// The guided first match (while SaveKeys.GameLaunch is 1): a pointer leads from the MakeUp tab to the
/// lipsticks, to the preview and to the submit button, and the controls that are not part of the
/// current step stay locked.
/// </summary>
public sealed class TutorialGame : Registered<TutorialGame>
{
    public Button? pauseBtn;
    /// <summary>Blockers over the dress-up categories, the make-up categories and the item row.</summary>
    public GameObject? dressupScrollDisabled, makeupScrollDisabled, DisableBottomScrollView;
    public Button? makeupBtn, dressupBtn, previewBtn, previewpanelBackBtn;
    public GameObject? tutorialStick;
    public ScrollRect? bottomScroll;
    /// <summary>Moves the pointer from step to step.</summary>
    public Animator? TopCanvas;

    /// <summary>How long the player has among the lipsticks before the pointer moves to the preview.</summary>
    public const float LipstickSeconds = 5f;

    /// <summary>The categories the guidance lets the player wear: the lipsticks, and nothing else.</summary>
    public static IReadOnlyList<WardrobeCategory> FreeCategories { get; } = [WardrobeCategory.Lipstick];

    /// <summary>Whether a match on this stage is the guided one: its guidance is alive there.</summary>
    public static bool Guides(Stage stage) => !Component.IsNullOrDestroyed(instance) && instance!.stage == stage;

    /// <summary>The lipstick buttons this step already listens to.</summary>
    private readonly HashSet<Button> _heard = new();

    /// <summary>The first guidance of the stage is the one the match asks.</summary>
    protected override void Awake() => RegisterFirst();

    protected override void Start()
    {
        if (Device.internetReachability != NetworkReachability.NotReachable) AdsController.Instance?.ShowBanner();
        dressupScrollDisabled?.SetActive(true);
        foreach (var b in new[] { makeupBtn, dressupBtn, previewBtn, previewpanelBackBtn }) if (b is not null) b.interactable = false;
        DisableBottomScrollView?.SetActive(false);
        if (bottomScroll is not null) bottomScroll.enabled = false;
        if (pauseBtn is not null) pauseBtn.interactable = false;
    }

    /// <summary>The match has begun: on to the MakeUp tab.</summary>
    public void makeupBtnClick()
    {
        if (makeupBtn is not null) makeupBtn.interactable = true;
        DisableBottomScrollView?.SetActive(true);
        Point("tutorialStickMakeupBtn");
    }

    /// <summary>The MakeUp tab is open: on to the lipsticks.</summary>
    public void lipstickBtnClick()
    {
        makeupScrollDisabled?.SetActive(true);
        if (makeupBtn is not null) makeupBtn.interactable = false;
        DisableBottomScrollView?.SetActive(false);
        Point("tutorialStickMakeuptolipstick");
    }

    /// <summary>A lipstick is on: a moment later, on to the preview.</summary>
    public void lipstickSubcategoryClick() => StartCoroutine(ToPreview());

    private IEnumerator ToPreview()
    {
        yield return new WaitForSeconds(LipstickSeconds);
        DisableBottomScrollView?.SetActive(true);
        if (previewBtn is not null) previewBtn.interactable = true;
        Point("tutorialStickPreview");
    }

    /// <summary>The preview is open: on to the submit button (the match controller runs this).</summary>
    public void SubmitBtn() => Point("tutorialStickPreviewToSubmit");

    private void Point(string state)
    {
        tutorialStick?.SetActive(true);
        TopCanvas?.Play(state, 0, 0f);
    }

    /// <summary>The look is submitted: the guidance ends.</summary>
    public void Submitted()
    {
        tutorialStick?.SetActive(false);
        Prefs.SetInt(SaveKeys.GameLaunch, Prefs.GetInt(SaveKeys.GameLaunch, 1) + 1);
    }

    protected override void Update()
    {
        // Lipstick buttons are made when the category first opens; each one leads on when tapped.
        if (InGameplayUIManager.instance is not { } ui) return;
        foreach (var b in Wardrobe.Of(WardrobeCategory.Lipstick).Buttons(ui))
            if (_heard.Add(b)) b.onClick.AddListener(lipstickSubcategoryClick);
    }

    /// <summary>The pointer's four states, each a bounce over its target (canvas points).</summary>
    public static void PointerStates(Animator canvas, GameObject stick, Vector2 home,
        Vector2 makeUpTab, Vector2 lipsticks, Vector2 preview, Vector2 submit)
    {
        foreach (var (state, at) in new[]
        {
            ("tutorialStickMakeupBtn", makeUpTab), ("tutorialStickMakeuptolipstick", lipsticks),
            ("tutorialStickPreview", preview), ("tutorialStickPreviewToSubmit", submit),
        })
        {
            var clip = canvas.AddState(state, 0.9f, loop: true);
            clip.Track(stick, TrackProperty.Offset).Key(0, at - home).Key(0.45f, at - home + new Vector2(0, 36), Ease.InOutSine)
                .Key(0.9f, at - home, Ease.InOutSine);
        }
    }
}
