using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Match;
using StyleDuel.Game.Styling;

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
    /// <summary>The cheer of the result, one per star count: one, two and three stars.</summary>
    public readonly string[] levelCompleteString = ["Nice...!", "Great....!", "Fantastic...!"];
    /// <summary>The result's coin pill, shown with what a first clear paid; a replay and free mode show none.</summary>
    public GameObject? coinsPaid;
    public Text? coinsPaidLabel;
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
                if (levelCompleteQuote is not null) levelCompleteQuote.text = Quote(starsScript.Count(Prefs));
                int paid = 0;
                bool free = Prefs.GetString(ClassicKeys.Mode, ClassicKeys.FreeMode) == ClassicKeys.FreeMode;
                // The lookbook keeps the look with the level's result, read before the result moves the level on.
                Action? keep = Gm is { content: { } content } gm
                    ? () => Lookbook.Keep(Prefs, ClassicLook.Of(Prefs, content, gm.levelsName, free, WallClock.LocalNow(stage)))
                    : null;
                if (free)
                {
                    nextBtn?.gameObject.SetActive(false);
                    keep?.Invoke();
                }
                else paid = Progress(Prefs, coinToAdd, keep);
                coinsPaid?.SetActive(paid > 0);
                if (coinsPaidLabel is not null) coinsPaidLabel.text = PaidText(paid);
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

    /// <summary>The cheer for this many stars.</summary>
    internal string Quote(int stars) => levelCompleteString[Math.Clamp(stars, 1, levelCompleteString.Length) - 1];

    internal static string PaidText(int coins) => "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins";

    /// <summary>
    /// A story level cleared: the first clear of the level at the progress pays its coins and moves
    /// the progress on; a replay pays nothing. Either way the next level is selected. The battle
    /// game's "levelsCompleted" is its match count and is left alone. <paramref name="alsoKept"/> (the
    /// look the lookbook keeps) is written in the same group, so a kill leaves all of it or none.
    /// Returns the coins paid.
    /// </summary>
    internal static int Progress(Engine.Storage.IKeyValueStore prefs, int[] coins, Action? alsoKept = null)
    {
        int c = ClassicKeys.Selected(prefs), d = prefs.GetInt(ClassicKeys.Progress, 0), paid = 0;
        using (prefs.BeginTransaction())
        {
            if (c >= d)
            {
                paid = c >= 0 && c < coins.Length ? coins[c] : 0;
                ClassicCoins.Add(paid);
                prefs.SetInt(ClassicKeys.Progress, Saturating.Add(d, 1));
            }
            alsoKept?.Invoke();
            prefs.SetInt(ClassicKeys.SelectedLevel, Saturating.Add(c, 1));
        }
        return paid;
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

/// <summary>
/// The result panel's stars: three for a complete look, otherwise one, and a second when anything
/// counted is on. The line under them says what the next star asks for.
/// </summary>
public sealed class starsScript : Behaviour
{
    public const string CompleteLook = "Three stars: a complete look!";
    public const string SecondStar = "Add a dress, shoes or lipstick for the second star";

    public Sprite?[] starsSprite = [];
    public Image?[] stars = [];
    public Text? reason;

    /// <summary>The pieces of a complete look besides the outfit, in the order the reason names them; blush, contour, liner, lashes and bags do not count.</summary>
    private static readonly (string Key, string Name)[] Pieces =
    [
        ("shoes", "shoes"), ("necklaces", "a necklace"), ("earrings", "earrings"), ("hairs", "a hairstyle"), ("nosepin", "a nose pin"),
        ("foundation", "foundation"), ("lipstick", "lipstick"), ("eyeShadow", "eye shadow"), ("eyeBrows", "brows"), ("lens", "lenses"),
    ];

    /// <summary>The look keys that count.</summary>
    internal static readonly string[] Counted = [.. Pieces.Select(p => p.Key)];

    protected override void OnEnable()
    {
        bool[] filled = Rate(Prefs);
        for (int i = 0; i < stars.Length && i < 3; i++)
            if (stars[i] is { } s) s.sprite = starsSprite.Length > (filled[i] ? 0 : 1) ? starsSprite[filled[i] ? 0 : 1] : null;
        if (reason is not null) reason.text = Reason(Prefs);
    }

    /// <summary>Which of the three stars are filled for the stored look.</summary>
    internal static bool[] Rate(Engine.Storage.IKeyValueStore p)
    {
        int n = Count(p);
        return [true, n >= 2, n >= 3];
    }

    /// <summary>How many stars the stored look earns, one to three.</summary>
    internal static int Count(Engine.Storage.IKeyValueStore p)
    {
        bool On(string k) => p.GetInt(k, 0) != 0;
        if (Missing(p).Count == 0) return 3;
        return Counted.Any(On) || On(ClassicKeys.Dresses) || On(ClassicKeys.DefaultShirt) || On(ClassicKeys.DefaultPant) ? 2 : 1;
    }

    /// <summary>What the stored look lacks for three stars: the outfit first (a dress, or a top with a bottom), then the pieces.</summary>
    internal static List<string> Missing(Engine.Storage.IKeyValueStore p)
    {
        bool On(string k) => p.GetInt(k, 0) != 0;
        var missing = new List<string>();
        if (!On(ClassicKeys.Dresses))
        {
            bool top = On(ClassicKeys.DefaultShirt), bottom = On(ClassicKeys.DefaultPant);
            if (top != bottom) missing.Add(top ? "a bottom" : "a top");
            else if (!top) missing.Add("a dress");
        }
        missing.AddRange(Pieces.Where(x => !On(x.Key)).Select(x => x.Name));
        return missing;
    }

    /// <summary>The line under the stars: what gives the next star, or the praise of a complete look.</summary>
    internal static string Reason(Engine.Storage.IKeyValueStore p)
    {
        switch (Count(p))
        {
            case 3: return CompleteLook;
            case 1: return SecondStar;
        }
        var m = Missing(p);
        string what = m.Count switch
        {
            1 => m[0],
            2 => m[0] + " and " + m[1],
            _ => $"{m[0]}, {m[1]} and {(m.Count - 2).ToString(System.Globalization.CultureInfo.InvariantCulture)} more",
        };
        return "Add " + what + " for the third star";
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
        if (ClassicKeys.Selected(Prefs) < LoadingFrom) Invoke(() => ClassicScenes.Load(stage, 2), 1f);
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
