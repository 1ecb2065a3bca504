using System.Collections;
using System.Numerics;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Menu;

/// <summary>The level-card panel: a random card, then a random rival, then the versus screen.</summary>
public sealed class levelsSelectionController : Panel<levelsSelectionController>
{
    public Animator? panelAnimator;
    public Text? username;
    public LoadingController? _loadingController;
    public LevelsSelection? _cardsShuffling;
    public SceneMngmtController? _sceneMngmtController;
    public string matchScenePath = "NewVestory/Scene/Game1";

    protected override void Awake()
    {
        base.Awake();
        _loadingController ??= LoadingController.instance;
        _cardsShuffling ??= LevelsSelection.instance;
        _sceneMngmtController ??= SceneMngmtController.instance;
    }

    public override void display()
    {
        if (username is not null) username.text = DataController.instance?.userName ?? "";
        ShowCanvas();
        StartCoroutine(transition());
    }

    private IEnumerator transition()
    {
        NewMatchPanel.SwitchOn(panelAnimator);
        yield return new WaitForSeconds(1f);
        (_cardsShuffling ?? LevelsSelection.instance)?.show();
    }

    public void StartGame()
    {
        Click(MenuAudioLibrary.ForwardButtonClick);
        hide();
        LoadingController.StartMatch(this, _loadingController, matchScenePath);
    }
}

/// <summary>What the two card draws share: the spin and fade at the start, the rival flicker at the end and its effects.</summary>
public abstract class CardDrawBase<TSelf> : Registered<TSelf> where TSelf : CardDrawBase<TSelf>
{
    public DataController? _DataController;
    public Image? TransitionPanelImage;
    public GameObject? avatarSelectionPanel;
    public GameObject? startButton;
    public Image? avatarImage;
    public Text? avatarNameText;
    public Sprite?[] avatarSprites = Array.Empty<Sprite?>();
    public string[] avatarNames = { "Izebel", "Marisol", "Bella", "Sophia", "Tamsin" };
    public float[] waitTime = { 1.7f, 1.9f, 2.1f, 2.3f, 2.5f };

    /// <summary>How far the drawn card slides up, one frame per step of 30.</summary>
    public const float SlideEnd = 291f;

    protected DataController? Data => _DataController ??= DataController.instance;

    protected static void Play(MenuAudioLibrary effect) => MenuSoundController.instance?.PlayFromPool(effect);

    protected static void StopSpin()
    {
        if (MenuSoundController.instance?.audioList.TryGetValue(MenuAudioLibrary.themeSelectionSpin, out var spin) == true) spin.Stop();
    }

    protected void SetFade(float a)
    {
        if (TransitionPanelImage is null) return;
        var c = TransitionPanelImage.color;
        TransitionPanelImage.color = new Color(c.r, c.g, c.b, Math.Clamp(a, 0f, 1f));
    }

    /// <summary>Steps 7 to 11: the rival part, its flicker, the drawn rival stored and the start button.</summary>
    private IEnumerator DrawRival(Func<int, int> durationIndex)
    {
        avatarSelectionPanel?.SetActive(true);
        Play(MenuAudioLibrary.themeSelectionSpin);
        yield return new WaitForSeconds(0.7f);
        int n = avatarSprites.Length;
        int r = Random.Range(0, n);
        int w = durationIndex(r);
        float elapsed = 0f;
        int j = 0;
        float length = w >= 0 && w < waitTime.Length ? waitTime[w] : 0f;
        while (n > 0 && elapsed < length)
        {
            ShowRival(j);
            j = j + 1 < n ? j + 1 : 0;
            elapsed += 0.1f;
            yield return new WaitForSeconds(0.07f);
        }
        StopSpin();
        if (n > 0)
        {
            ShowRival(r);
            Data?.setSelectedAIavatar(r);
            if (r < avatarNames.Length) Data?.setselectedAIName(avatarNames[r]);
        }
        Play(MenuAudioLibrary.LevelSelection);
        yield return new WaitForSeconds(0.3f);
        startButton?.SetActive(true);
        KeyboardRing.TakeIfShown(startButton?.GetComponent<Button>());
    }

    private void ShowRival(int i)
    {
        if (avatarImage is not null && i < avatarSprites.Length) avatarImage.sprite = avatarSprites[i];
        if (avatarNameText is not null && i < avatarNames.Length) avatarNameText.text = avatarNames[i];
    }

    /// <summary>Steps 1 and 2: the spin sound, three seconds of the strip, then the fade-in; returns where it got to.</summary>
    protected IEnumerator SpinThenFadeIn(Action<float> reached)
    {
        Play(MenuAudioLibrary.themeSelectionSpin);
        yield return new WaitForSeconds(3f);
        yield return FadeIn(reached);
    }

    /// <summary>Steps 5 to 11: the fade-out, the drawn card slides up, then the rival.</summary>
    protected IEnumerator Reveal(float a, GameObject? slide, Func<int, int> durationIndex)
    {
        yield return FadeOut(a);
        Play(MenuAudioLibrary.LevelSelection);
        yield return Slide(slide);
        yield return DrawRival(durationIndex);
    }

    /// <summary>Step 2: fade the transition picture in, ten steps of 0.1; returns where it got to.</summary>
    private IEnumerator FadeIn(Action<float> reached)
    {
        float a = 0f;
        do
        {
            a += 0.1f;
            SetFade(a);
            reached(a);
            yield return new WaitForSeconds(0.1f);
        } while (a < 1f);
    }

    /// <summary>Step 5: fade out from where the fade-in stopped.</summary>
    private IEnumerator FadeOut(float a)
    {
        while (a > 0f)
        {
            a -= 0.1f;
            SetFade(a);
            yield return new WaitForSeconds(0.1f);
        }
    }

    /// <summary>Step 6: the slide up, one frame a step.</summary>
    private static IEnumerator Slide(GameObject? target)
    {
        for (float y = 0f; y < SlideEnd; y += 30f)
        {
            // Up the screen: the canvas's y points down.
            if (target is not null) target.rect.animOffset = new Vector2(0, -y);
            yield return new WaitForSeconds(1e-6f);
        }
    }
}

/// <summary>The level-card draw: a strip of cards, a fade, the drawn card slides up, then the rival.</summary>
public sealed class LevelsSelection : CardDrawBase<LevelsSelection>
{
    public Sprite?[] levelCards = Array.Empty<Sprite?>();
    public GameObject? FinalCardImageBG;
    public Image? FinalCardImage;
    public GameObject? ScrollList;

    public void show()
    {
        ScrollList?.SetActive(true);
        FinalCardImageBG?.SetActive(false);
        avatarSelectionPanel?.SetActive(false);
        startButton?.SetActive(false);
        StartCoroutine(Shuffling());
    }

    public IEnumerator Shuffling()
    {
        float a = 0f;
        yield return SpinThenFadeIn(v => a = v);
        int k = Random.Range(0, levelCards.Length);
        if (FinalCardImage is not null && k < levelCards.Length) FinalCardImage.sprite = levelCards[k];
        Data?.setSelectedLevels(k);
        ScrollList?.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        StopSpin();
        FinalCardImageBG?.SetActive(true);
        yield return Reveal(a, FinalCardImageBG, _ => Random.Range(0, waitTime.Length));
    }
}

/// <summary>
/// The older twin of the level-card draw: the cards themselves are shown and hidden, the last two
/// are never drawn, and the flicker's length follows the drawn rival.
/// </summary>
public sealed class cardsShuffling : CardDrawBase<cardsShuffling>
{
    public GameObject[] levelCards = Array.Empty<GameObject>();
    public Animator? cardsContentPanel;
    public GameObject? scrollViewRect;
    /// <summary>The panel the twin lives on: its show opens it, its close hides it.</summary>
    public Canvas? containerGO;

    public bool shown => containerGO is { enabled: true };

    public void hide()
    {
        if (containerGO is not null) containerGO.enabled = false;
    }

    public void show()
    {
        if (containerGO is not null) containerGO.enabled = true;
        foreach (var c in levelCards) c?.SetActive(true);
        avatarSelectionPanel?.SetActive(false);
        startButton?.SetActive(false);
        NewMatchPanel.SwitchOn(cardsContentPanel);
        StartCoroutine(Shuffling());
    }

    public IEnumerator Shuffling()
    {
        float a = 0f;
        yield return SpinThenFadeIn(v => a = v);
        int k = Random.Range(0, levelCards.Length - 2);
        for (int i = 0; i < levelCards.Length; i++) if (i != k) levelCards[i].SetActive(false);
        if (k < levelCards.Length)
        {
            // The drawn card takes the strip's whole width, 340 high, in its middle.
            var card = levelCards[k].rect;
            card.anchorMin = new Vector2(0, 0.5f);
            card.anchorMax = new Vector2(1, 0.5f);
            card.pivot = new Vector2(0.5f, 0.5f);
            card.sizeDelta = new Vector2(0, 340);
            card.anchoredPosition = new Vector2(0, 4.5f);
            card.localScale = Vector2.One;
        }
        Data?.setSelectedLevels(k);
        if (cardsContentPanel is not null)
        {
            cardsContentPanel.enabled = false;
            // The strip stops where it started, so the drawn card sits in the middle of the view.
            cardsContentPanel.gameObject.rect.animOffset = Vector2.Zero;
        }
        yield return new WaitForSeconds(0.5f);
        StopSpin();
        yield return Reveal(a, scrollViewRect, r => r);
    }
}

/// <summary>
/// A grid of level buttons. A win at a level stores its "Unlocked" key; that key opens the level after
/// it and marks the level itself as won, and a won level stays open. The first level is always open.
/// The labels count from 1 for the player; the keys and indices count from 0.
/// </summary>
public sealed class LevelMenuController : Registered<LevelMenuController>
{
    public CanvasGroup? containerGO;
    public Button[] levelButtons = Array.Empty<Button>();
    public GameObject[] lockButtons = Array.Empty<GameObject>();
    /// <summary>The mark on each level the player has won, in grid order.</summary>
    public GameObject[] wonMarks = Array.Empty<GameObject>();
    public int i;
    public int levelButtonsLength;
    public Text[] LevelText = Array.Empty<Text>();
    public string Tooltip = "Name the level-number labels in grid order: NameLevelText writes 1, 2, 3... into them.";

    protected override void Start() => UnlockingLevel();

    public bool shown => containerGO is { alpha: > 0f };

    /// <summary>Whether the level at this grid index has been won: a win there stores its key.</summary>
    public bool Won(int index) => Prefs.HasKey("Unlocked" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void UnlockingLevel()
    {
        levelButtonsLength = levelButtons.Length;
        for (i = 0; i < levelButtonsLength; i++)
        {
            bool won = Won(i);
            if (i < wonMarks.Length) wonMarks[i]?.SetActive(won);
            if (i == 0) continue;
            bool open = won || Won(i - 1);
            levelButtons[i].interactable = open;
            if (i < lockButtons.Length) lockButtons[i]?.SetActive(open);
        }
    }

    public void display() => SetShown(true);
    public void hide() => SetShown(false);

    private void SetShown(bool on)
    {
        if (containerGO is null) return;
        containerGO.alpha = on ? 1f : 0f;
        containerGO.blocksRaycasts = on;
        containerGO.interactable = on;
    }

    /// <summary>The number a player reads on a level: its index counted from 1.</summary>
    public static string Number(int index) => (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void NameLevelText()
    {
        for (int n = 0; n < LevelText.Length; n++) LevelText[n].text = Number(n);
    }
}

/// <summary>Stores a level under its own key and loads the level scene.</summary>
public sealed class MainMenuUI : Behaviour
{
    /// <summary>The scene the level grid leads to.</summary>
    public string gameplayScene = "Gameplay";

    public void SelectLevel(int levelIndex)
    {
        Prefs.SetInt("SelectedLevel", levelIndex);
        SceneManager.LoadScene(gameplayScene);
    }
}
