using System.Collections;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Match;

/// <summary>The player's score: one points key per category, cleared at match start and summed on demand.</summary>
public sealed class LevelWin_FailScript : Registered<LevelWin_FailScript>
{
    /// <summary>The last computed total.</summary>
    public int totalScore;

    /// <summary>Stores 0 under each of the eighteen points keys.</summary>
    public static void ClearScores(IKeyValueStore store)
    {
        foreach (var key in Wardrobe.PointsKeys) store.SetInt(key, 0);
    }

    public static int SumOfPoints(IKeyValueStore store) => Wardrobe.PointsKeys.Sum(k => store.GetInt(k, 0));

    /// <summary>
    /// Writes each points key from what the model wears now: the points of the category's item on
    /// the model, or 0. However an item came off (a second tap, the undo, the reset, a dress over a
    /// top and a bottom, a closed buy panel), only what is worn counts. Returns their sum.
    /// </summary>
    public static int CountWornLook(IKeyValueStore store, InGameplayUIManager wardrobe)
    {
        int total = 0;
        foreach (var spec in Wardrobe.All)
        {
            int points = WornItem(spec, wardrobe)?.record?.itemPoints ?? 0;
            store.SetInt(spec.PointsKey, points);
            total += points;
        }
        return total;
    }

    /// <summary>The button of the category's item that the model wears, if any.</summary>
    public static ItemButton? WornItem(CategorySpec spec, InGameplayUIManager wardrobe) =>
        spec.Buttons(wardrobe).Select(b => b.GetComponent<ItemButton>()).FirstOrDefault(i => i is { record: not null } && i.IsWorn());

    public int CalculatePlayerScore()
    {
        totalScore = SumOfPoints(Prefs);
        return totalScore;
    }
}

/// <summary>The milestone reward panel after the 10th, 20th and 30th completed match.</summary>
public sealed class LevelesRewards : Registered<LevelesRewards>
{
    public Sprite?[] level10 = Array.Empty<Sprite?>(), level20 = Array.Empty<Sprite?>(), level30 = Array.Empty<Sprite?>();
    public Image?[] levelsReward = Array.Empty<Image?>();
    public GameObject? RewardsPanel;
    public GameObject? particlesEffect1W, particlesEffect2W;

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
}

/// <summary>A small notice that slides up and fades.</summary>
public sealed class MoreItemsUnlock : Behaviour
{
    public Animator? toastAnimation;

    public void showDialog() => toastAnimation?.Play("toastAnimation", 0, 1f);
}

/// <summary>A result panel's group, shown and hidden by its opacity, listening for the match's end.</summary>
public abstract class ResultPanel<TSelf> : Registered<TSelf> where TSelf : ResultPanel<TSelf>
{
    public CanvasGroup? containerGO;

    protected override void OnEnable() => GameController.gameEnded += endedClicked;
    protected override void OnDisable() => GameController.gameEnded -= endedClicked;
    private void endedClicked() { }
    public void display() { if (containerGO is not null) containerGO.alpha = 1; }
    public void hide() { if (containerGO is not null) containerGO.alpha = 0; }
}

/// <summary>The win panel's group.</summary>
public sealed class GameWinController : ResultPanel<GameWinController> { }

/// <summary>The lose panel's group.</summary>
public sealed class GameOverController : ResultPanel<GameOverController> { }
