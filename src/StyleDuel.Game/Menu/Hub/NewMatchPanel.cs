using System.Collections;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Match;
using StyleDuel.Game.SceneBuilders;

namespace StyleDuel.Game.Menu;

/// <summary>
/// The match setup: the opponent's avatar and name flick through the rivals and stop on one, then a
/// highlight runs along the row of themes and stops on one (the level of the next match). Both are
/// stored in the profile, a start button comes into view, and pressing it shows the versus screen
/// and loads the match 3.5 s later.
/// </summary>
public sealed class NewMatchPanel : Panel<NewMatchPanel>
{
    /// <summary>Each draw step adds this much to the elapsed count...</summary>
    public const float StepCount = 0.1f;
    /// <summary>...and lasts this long.</summary>
    public const float StepTime = 0.07f;
    /// <summary>How long the start button takes to come in (its entrance in the setup builder).</summary>
    public const float StartEntrance = 0.5f;
    /// <summary>The heading while the rivals flick past, and once the draw has stopped on one.</summary>
    public const string FindingText = "Finding your rival...", FoundText = "Rival found!";

    /// <summary>The line under "Rival found!": who the player duels.</summary>
    public static string RivalLine(string name) => "Your rival: " + name;

    public Image? avatarImage;
    public Text? avatarNameText;
    public Sprite?[] avatarSprites = Array.Empty<Sprite?>();
    public string[] avatarNames = Array.Empty<string>();
    public float[] waitTime = { 3.0f, 3.5f, 4.0f, 4.5f, 5.0f, 5.5f };
    public GameObject[] themeBorder = Array.Empty<GameObject>();
    public float[] waitTimeTheme = { 2.7f, 2.9f, 3.1f, 3.3f, 3.5f };
    public Animator? headingAnimator, avatarsAnimator, themeAnimator, startBtnAnimator;
    /// <summary>The line under the heading: empty while the rivals flick past, then the name of the one drawn.</summary>
    public Text? rivalLine;
    /// <summary>The heading over the rival's card: it searches while her picture flicks, and says so once she is drawn.</summary>
    public Text? prompt;
    public LoadingController? _loadingController;
    public string matchScenePath = "NewVestory/Scene/Game1";

    protected override void Awake()
    {
        base.Awake();
        _loadingController ??= LoadingController.instance;
        _menuSoundController ??= MenuSoundController.instance;
    }

    private MenuSoundController? Sound => _menuSoundController ??= MenuSoundController.instance;

    public override void display()
    {
        if (rivalLine is not null) rivalLine.text = "";
        if (prompt is not null) prompt.text = FindingText;
        ShowCanvas();
        // Each display starts from a fresh panel: no theme framed, the start button away.
        foreach (var b in themeBorder) b?.SetActive(false);
        Rewind(avatarsAnimator);
        Rewind(themeAnimator);
        Rewind(startBtnAnimator);
        SwitchOn(headingAnimator);
        // One draw at a time: a second opening starts over instead of running a second draw beside the first.
        StopDraw();
        _draw = StartCoroutine(tranisitions());
    }

    /// <summary>Hides the panel and stops its draw, so a hidden draw never overwrites the next match's rival or level.</summary>
    public override void hide()
    {
        StopDraw();
        HideCanvas();
    }

    private Coroutine? _draw;

    private void StopDraw()
    {
        if (_draw is null) return;
        StopCoroutine(_draw);
        _draw = null;
        StopSpin();
    }

    /// <summary>The player closes the setup: the draw stops and a look marked to wear again no longer waits.</summary>
    public void Close()
    {
        Lookbook.Forget(Prefs);
        hide();
    }

    public void StartGame()
    {
        Sound?.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
        hide();
        LoadingController.StartMatch(this, _loadingController, matchScenePath);
    }

    /// <summary>Switching an animator on plays its entrance from the start.</summary>
    internal static void SwitchOn(Animator? a)
    {
        if (a is null) return;
        a.enabled = true;
        if (a.defaultState is { } s) a.Play(s);
    }

    /// <summary>An animator switched off shows its entrance's first pose (the piece waits out of view).</summary>
    internal static void Rewind(Animator? a)
    {
        if (a is null) return;
        if (a.defaultState is { } s) a.Play(s);
        a.enabled = false;
    }

    /// <summary>The draw: the opponent first, then the theme; each lands where its steps take it.</summary>
    public IEnumerator tranisitions()
    {
        yield return new WaitForSeconds(1f);
        SwitchOn(avatarsAnimator);
        yield return new WaitForSeconds(1f);

        Sound?.PlayFromPool(MenuAudioLibrary.themeSelectionSpin);
        int n = avatarSprites.Length;
        float elapsed = 0f;
        // The flicker starts on a random rival: the number of steps alone would always land on the
        // same few of them.
        int index = n > 0 ? Random.Range(0, n) : 0;
        int r = Random.Range(0, waitTime.Length);
        float length = waitTime.Length > 0 ? waitTime[r] : 0f;
        while (n > 0 && elapsed < length)
        {
            index = index + 1 < n ? index + 1 : 0;
            if (avatarImage is not null) avatarImage.sprite = avatarSprites[index];
            if (avatarNameText is not null && index < avatarNames.Length) avatarNameText.text = avatarNames[index];
            elapsed += StepCount;
            yield return new WaitForSeconds(StepTime);
        }
        var data = DataController.instance;
        data?.setSelectedAIavatar(index);
        if (index < avatarNames.Length) data?.setselectedAIName(avatarNames[index]);
        if (prompt is not null && n > 0) prompt.text = FoundText;
        if (rivalLine is not null && n > 0 && index < avatarNames.Length) rivalLine.text = RivalLine(avatarNames[index]);
        StopSpin();
        Sound?.PlayFromPool(MenuAudioLibrary.LevelSelection);
        SwitchOn(themeAnimator);
        yield return new WaitForSeconds(1f);

        Sound?.PlayFromPool(MenuAudioLibrary.themeSelectionSpin);
        int m = themeBorder.Length;
        elapsed = 0f;
        // The highlight starts on a random theme too, so every theme can come up.
        int t = m > 0 ? Random.Range(0, m) : 0;
        r = Random.Range(0, waitTimeTheme.Length);
        length = waitTimeTheme.Length > 0 ? waitTimeTheme[r] : 0f;
        while (m > 0 && elapsed < length)
        {
            if (t + 1 < m)
            {
                themeBorder[t].SetActive(false);
                t++;
            }
            else
            {
                themeBorder[m - 1].SetActive(false);
                t = 0;
            }
            themeBorder[t].SetActive(true);
            elapsed += StepCount;
            yield return new WaitForSeconds(StepTime);
        }
        // A look worn again is played in its own theme: the light stops there.
        if (Lookbook.Pending(Prefs) is { } worn)
        {
            foreach (var b in themeBorder) b.SetActive(false);
            t = worn.Look.Level;
            if (t >= 0 && t < m) themeBorder[t].SetActive(true);
        }
        data?.setSelectedLevels(t);
        StopSpin();
        Sound?.PlayFromPool(MenuAudioLibrary.LevelSelection);
        yield return new WaitForSeconds(0.5f);
        SwitchOn(startBtnAnimator);
        // Once it has come in, the start button is where a player on the keys goes next.
        yield return new WaitForSeconds(StartEntrance);
        KeyboardRing.TakeIfShown(startBtnAnimator?.GetComponent<Button>());
    }

    private void StopSpin()
    {
        if (Sound?.audioList.TryGetValue(MenuAudioLibrary.themeSelectionSpin, out var spin) == true) spin.Stop();
    }
}

/// <summary>
/// The versus screen: the player and the drawn rival face each other until the match scene
/// replaces the menu. Match setup, the event levels, the daily level and the level cards use it.
/// </summary>
public sealed class LoadingController : Panel<LoadingController>
{
    /// <summary>How long after the start button the match scene is loaded.</summary>
    public const float MatchDelay = 3.5f;
    /// <summary>How long after the versus screen opens its clash sounds.</summary>
    public const float VsSoundDelay = 1.7f;

    /// <summary>Shows the versus screen and loads the match once it has had its time; the panel that asked runs the wait.</summary>
    public static void StartMatch(Behaviour host, LoadingController? versus, string matchScenePath)
    {
        (versus ?? instance)?.display();
        host.StartCoroutine(LoadMatch(host.stage, matchScenePath));
    }

    private static IEnumerator LoadMatch(Stage stage, string matchScenePath)
    {
        yield return new WaitForSeconds(MatchDelay);
        stage.Scenes.LoadScene(matchScenePath);
    }

    public Animator? VSPanelAnimator;
    public LevelsSelection? _cardsShuffling;
    public DataController? _dataController;
    public Image? _selectedAvatarimage;
    public Text? AvatarName;
    public Text? userName;

    protected override void Awake()
    {
        base.Awake();
        _cardsShuffling ??= LevelsSelection.instance;
        _dataController ??= DataController.instance;
    }

    public override void display()
    {
        // The match scene follows in a few seconds: let its code be readied meanwhile.
        SceneManager.HintNextScene(ScenePaths.Match);
        StartCoroutine(VsSound());
        ShowCanvas();
        NewMatchPanel.SwitchOn(VSPanelAnimator);
        var data = _dataController ??= DataController.instance;
        var panel = NewMatchPanel.instance;
        if (data is not null && panel is not null)
        {
            int a = data.selectedAIavatar;
            if (_selectedAvatarimage is not null && a >= 0 && a < panel.avatarSprites.Length) _selectedAvatarimage.sprite = panel.avatarSprites[a];
            if (AvatarName is not null && a >= 0 && a < panel.avatarNames.Length) AvatarName.text = panel.avatarNames[a];
        }
        if (userName is not null && data is not null) userName.text = data.userName;
    }

    public override void hide()
    {
        HideCanvas();
        if (VSPanelAnimator is not null) VSPanelAnimator.enabled = false;
    }

    private IEnumerator VsSound()
    {
        yield return new WaitForSeconds(VsSoundDelay);
        Click(MenuAudioLibrary.VSPanel);
    }
}
