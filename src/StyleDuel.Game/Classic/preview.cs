using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Game.Classic;

#pragma warning disable CS8981 // the classic preview keeps its all-lower-case name
/// <summary>
/// The classic preview: the model full-screen with one of seven cheers in turn; its submit pays the
/// level's coins on a first clear, moves the classic progress on and opens the result panel.
/// </summary>
public sealed class preview : Behaviour
{
    public const string NoMakeupToast = "You haven't applied makeup yet...!";

    public AudioClip?[] previewClips = [];
    public Text? levelCompleteQuote;
    public Animator? backgroundPreview;
    public GameObject? bottomCanvas;
    public Animator? girl;
    public GameObject? playResult;
    public Animator? topBar;
    public GameObject?[] christmasGifts = [];
    public Button? nextBtn, backBtn, submitBtn;
    /// <summary>Coins for the first clear of each classic level, index = level.</summary>
    public int[] coinToAdd = [];
    public int[] coinToAddChapter = [];
    public readonly string[] levelCompleteString = ["Nice...!", "Great....!", "Fantastic...!"];
    public GameObject? toastMessage;

    private static GameManager? Gm => GameManager.instance;

    /// <summary>What the preview and the submit share: the styling controls go and the model steps forward.</summary>
    private void Present()
    {
        Gm?.settingPanel?.SetActive(false);
        Prefs.SetInt(ClassicKeys.PreviewBtnClicked, 1);
        if (Gm?.previewBtn is { } pb) pb.enabled = false;
        topBar?.Play("hideTopBar", 0, 0);
        bottomCanvas?.SetActive(false);
        backgroundPreview?.Play("showPreviewBg", 0, 0);
        if (Prefs.GetInt(ClassicKeys.CurrentPanel, 0) == 1)
        {
            Gm?.lipstickBg?.SetActive(false);
            if (Gm?.lipstickDrag is { } tools)
                for (int i = 0; i < 8 && i < tools.Children.Count; i++) tools.Children[i].SetActive(false);
            girl?.Play("previewMakeup", 0, 0);
        }
        else girl?.Play("preview", 0, 0);
    }

    public void previews()
    {
        if (backBtn is not null) backBtn.interactable = true;
        if (submitBtn is not null) submitBtn.interactable = true;
        Present();
        if (soundManager.instance is { } sound)
        {
            int n = Prefs.GetInt(ClassicKeys.RandomNumber, 0);
            var clip = n >= 0 && n < previewClips.Length ? previewClips[n] : null;
            Prefs.SetInt(ClassicKeys.RandomNumber, n > 5 ? 0 : n + 1);
            if (sound.previewWindow is { } voice && clip is not null)
            {
                voice.clip = clip;
                voice.Play();
            }
        }
    }

    public void hidepreviews()
    {
        if (submitBtn is not null) submitBtn.interactable = false;
        foreach (var g in christmasGifts) g?.SetActive(true);
        topBar?.Play("showTopBar", 0, 0);
        bottomCanvas?.SetActive(true);
        backgroundPreview?.Play("hidePreviewBg", 0, 0);
        if (Prefs.GetInt(ClassicKeys.CurrentPanel, 0) == 1)
        {
            girl?.Play("hidePreviewMakeup", 0, 0);
            Gm?.showMakeupItems();
        }
        else
        {
            girl?.Play("hidePreview", 0, 0);
            Gm?.showDressupItems();
        }
        soundManager.PlayBack();
    }

    public void makeupButtonNull() => Prefs.SetInt(ClassicKeys.MakeupBtnClicked, 0);

    public void submitLooks()
    {
        Present();
        if (submitBtn?.gameObject.GetComponent<Animator>() is { } pulse) pulse.enabled = false;
        if (Prefs.GetInt(ClassicKeys.MakeupBtnClicked, 0) == 0)
        {
            ShowAndroidToastMessage(NoMakeupToast);
        }
        else
        {
            try
            {
                if (backBtn is not null) backBtn.interactable = false;
                if (levelCompleteQuote is not null) levelCompleteQuote.text = levelCompleteString[stage.Random.Range(0, levelCompleteString.Length)];
                if (Prefs.GetString(ClassicKeys.Mode, ClassicKeys.FreeMode) == ClassicKeys.FreeMode) nextBtn?.gameObject.SetActive(false);
                else Progress(Prefs, coinToAdd);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"classic submit: {e.Message}");
            }
            Invoke(makeupButtonNull, 0.9f);
            playResult?.SetActive(true);
            AdRequests.ShowInterstitial();
        }
        soundManager.Play(s => s.levelComplete);
    }

    /// <summary>
    /// A story level cleared: the first clear of the level at the progress pays its coins and moves
    /// the progress on; a replay pays nothing. Either way the next level is selected. The battle
    /// game's "levelsCompleted" is its match count and is left alone.
    /// </summary>
    internal static void Progress(Engine.Storage.IKeyValueStore prefs, int[] coins)
    {
        int c = prefs.GetInt(ClassicKeys.SelectedLevel, 0), d = prefs.GetInt(ClassicKeys.Progress, 0);
        using (prefs.BeginTransaction())
        {
            if (c >= d)
            {
                ClassicCoins.Add(c >= 0 && c < coins.Length ? coins[c] : 0);
                prefs.SetInt(ClassicKeys.Progress, Saturating.Add(d, 1));
            }
            prefs.SetInt(ClassicKeys.SelectedLevel, Saturating.Add(c, 1));
        }
    }

    public void ShowAndroidToastMessage(string message) => ClassicToast.Show(toastMessage, message);
}
#pragma warning restore CS8981

/// <summary>A toast object whose child 0 holds the text: the text is set and "toastMessage" plays from the start.</summary>
public static class ClassicToast
{
    public static void Show(GameObject? toast, string message)
    {
        if (toast is null) return;
        if (toast.Children.Count > 0 && toast.Children[0].GetComponent<Text>() is { } t) t.text = message;
        toast.SetActive(true);
        toast.GetComponent<Animator>()?.Play("toastMessage", 0, 0);
    }
}

/// <summary>The result panel's stars: three for a complete look, otherwise one, and a second when anything counted is on.</summary>
public sealed class starsScript : Behaviour
{
    public Sprite?[] starsSprite = [];
    public Image?[] stars = [];

    /// <summary>The looks keys that count; blush, contour, liner, lashes and bags do not.</summary>
    internal static readonly string[] Counted = ["foundation", "lipstick", "eyeShadow", "lens", "eyeBrows", "hairs", "earrings", "necklaces", "nosepin", "shoes"];

    protected override void OnEnable()
    {
        bool[] filled = Rate(Prefs);
        for (int i = 0; i < stars.Length && i < 3; i++)
            if (stars[i] is { } s) s.sprite = starsSprite.Length > (filled[i] ? 0 : 1) ? starsSprite[filled[i] ? 0 : 1] : null;
    }

    /// <summary>Which of the three stars are filled for the stored look.</summary>
    internal static bool[] Rate(Engine.Storage.IKeyValueStore p)
    {
        bool On(string k) => p.GetInt(k, 0) != 0;
        bool garment = On("dresses") || (On("defaultShirt") && On("defaultPant"));
        if (garment && Counted.All(On)) return [true, true, true];
        bool any = Counted.Any(On) || On("dresses") || On("defaultShirt") || On("defaultPant");
        return [true, any, false];
    }
}

/// <summary>The result panel's next and home buttons.</summary>
public sealed class stageClear : Behaviour
{
    public Button? nextBtn, homeBtn;

    /// <summary>From level 20 on the classic levels run through the loading scene.</summary>
    public const int LoadingFrom = 20;

    public void claimReward()
    {
        Time.timeScale = 1;
        if (nextBtn is not null) nextBtn.interactable = false;
        if (homeBtn is not null) homeBtn.interactable = false;
        if (Prefs.GetInt(ClassicKeys.SelectedLevel, 0) < LoadingFrom) Invoke(() => ClassicScenes.Load(stage, 2), 1f);
        else ClassicScenes.Load(stage, "Loading");
        soundManager.PlaySelect();
    }

    public void goHome()
    {
        if (nextBtn is not null) nextBtn.interactable = false;
        if (homeBtn is not null) homeBtn.interactable = false;
        soundManager.PlayBack();
        ClassicScenes.Load(stage, 0);
        AdRequests.ShowInterstitial();
    }
}

/// <summary>The clear-all button: every look key back to 0 and the model back to her own face, hair and default clothes.</summary>
public sealed class undoButton : Behaviour
{
    public void undoFunction()
    {
        foreach (var k in ClassicKeys.Look) Prefs.SetInt(k, 0);
        if (listSubCategoryManager.instance is { } m)
        {
            LevelsModel.Clear(m.foundation, m.foundationBody, m.blush, m.contour, m.lipstick, m.eyeShadow, m.liner, m.lashes, m.eyebrows, m.nosepin, m.bag);
            if (m.lensLeft is not null) m.lensLeft.sprite = m.defaultlens;
            if (m.lensRight is not null) m.lensRight.sprite = m.defaultlens;
            if (m.closedEyeShadow is not null) m.closedEyeShadow.sprite = m.defaultClosedEyeShadowSprite;
            if (m.eyeBrowDefault is not null) m.eyeBrowDefault.color = m.eyeBrowDefault.color with { a = 1 };
            LevelsModel.Clear(m.hairs);
            m.hairsDefault?.SetActive(true);
        }
        if (dressesFunctionality.instance is { } d)
        {
            LevelsModel.Clear(d.earrings, d.necklaces, d.shirtSpriteTop, d.pantSpriteTop, d.pantSpriteMid, d.pantSpriteBottom,
                d.fullDressSpriteTop, d.fullDressSpriteMid, d.fullDressSpriteBottom, d.shoes);
            if (d.defaultshirt is not null) d.defaultshirt.sprite = d.DefaultshirtSprite;
            if (d.defaultpant is not null) d.defaultpant.sprite = d.DefaultpantSprite;
        }
        soundManager.PlaySelect();
    }
}
