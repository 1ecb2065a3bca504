using System.Collections;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;

namespace StyleDuel.Game;

/// <summary>The player's score: one points key per category, cleared at match start and summed on demand.</summary>
public sealed class LevelWin_FailScript : Behaviour
{
    private static LevelWin_FailScript? _instance;

    public static LevelWin_FailScript? instance
    {
        get => Singleton.Fresh(ref _instance);
        set => _instance = value;
    }

    /// <summary>The last computed total.</summary>
    public int totalScore;

    protected override void Awake() => _instance = this;

    /// <summary>Stores 0 under each of the eighteen points keys.</summary>
    public static void ClearScores(IKeyValueStore store)
    {
        foreach (var key in Wardrobe.PointsKeys) store.SetInt(key, 0);
    }

    public static int SumOfPoints(IKeyValueStore store) => Wardrobe.PointsKeys.Sum(k => store.GetInt(k, 0));

    public int CalculatePlayerScore()
    {
        totalScore = SumOfPoints(Prefs);
        return totalScore;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}

/// <summary>The milestone reward panel after the 10th, 20th and 30th completed match.</summary>
public sealed class LevelesRewards : Behaviour
{
    private static LevelesRewards? _instance;

    public static LevelesRewards? instance
    {
        get => Singleton.Fresh(ref _instance);
        set => _instance = value;
    }

    public Sprite?[] level10 = Array.Empty<Sprite?>(), level20 = Array.Empty<Sprite?>(), level30 = Array.Empty<Sprite?>();
    public Image?[] levelsReward = Array.Empty<Image?>();
    public GameObject? RewardsPanel;
    public GameObject? particlesEffect1W, particlesEffect2W;

    protected override void Awake()
    {
        if (IsNullOrDestroyed(_instance) || _instance!.stage != stage) _instance = this;
    }

    private void closeParticles()
    {
        particlesEffect1W?.SetActive(false);
        particlesEffect2W?.SetActive(false);
    }

    private void Show(Sprite?[] pictures)
    {
        closeParticles();
        RewardsPanel?.SetActive(true);
        for (int i = 0; i < levelsReward.Length; i++)
            if (levelsReward[i] is { } slot) slot.sprite = i < pictures.Length ? pictures[i] : null;
    }

    public void level10Reward() => Show(level10);
    public void level20Reward() => Show(level20);
    public void level30Reward() => Show(level30);

    public void hideRewardsPanel()
    {
        RewardsPanel?.SetActive(false);
        var gc = GameController.instance;
        gc?.backwardCLick();
        gc?.loadingPanel?.SetActive(true);
        StartCoroutine(LoadLevel(Scenes.MainMenu));
        AdRequests.ShowInterstitial();
    }

    public IEnumerator LoadLevel(Scenes scene)
    {
        yield return new WaitForSeconds(1f);
        SceneMngmtController.instance?.LoadScene(scene, false);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}

/// <summary>A small notice that slides up and fades.</summary>
public sealed class MoreItemsUnlock : Behaviour
{
    public Animator? toastAnimation;

    public void showDialog() => toastAnimation?.Play("toastAnimation", 0, 1f);
}

/// <summary>The win panel's group; shown and hidden by its opacity.</summary>
public sealed class GameWinController : Behaviour
{
    private static GameWinController? _instance;
    public static GameWinController? instance { get => Singleton.Fresh(ref _instance); set => _instance = value; }
    public CanvasGroup? containerGO;

    protected override void Awake() => _instance = this;
    protected override void OnEnable() => GameController.gameEnded += endedClicked;
    protected override void OnDisable() => GameController.gameEnded -= endedClicked;
    private void endedClicked() { }
    public void display() { if (containerGO is not null) containerGO.alpha = 1; }
    public void hide() { if (containerGO is not null) containerGO.alpha = 0; }
    protected override void OnDestroy() { if (_instance == this) _instance = null; }
}

/// <summary>The lose panel's group; shown and hidden by its opacity.</summary>
public sealed class GameOverController : Behaviour
{
    private static GameOverController? _instance;
    public static GameOverController? instance { get => Singleton.Fresh(ref _instance); set => _instance = value; }
    public CanvasGroup? containerGO;

    protected override void Awake() => _instance = this;
    protected override void OnEnable() => GameController.gameEnded += endedClicked;
    protected override void OnDisable() => GameController.gameEnded -= endedClicked;
    private void endedClicked() { }
    public void display() { if (containerGO is not null) containerGO.alpha = 1; }
    public void hide() { if (containerGO is not null) containerGO.alpha = 0; }
    protected override void OnDestroy() { if (_instance == this) _instance = null; }
}
