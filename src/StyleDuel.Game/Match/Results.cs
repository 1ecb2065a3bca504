/*
 * Puts up the milestone rewards and fades the win and lose panels in and out. The three level
 * methods feed their own pictures to one shared fill routine, which opens the reward panel.
 * Closing that panel brings up the match's loading panel and starts a delayed load of the main
 * menu. The result panels are switched through their canvas group's opacity alone.
 */
using System.Collections;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Match;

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
        // Slots and pictures pair by index. With three slots and two pictures the third slot gets
        // null, so nothing from an earlier milestone stays in it; surplus pictures are ignored.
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
        // The load waits one second of game time, so the interstitial request below goes out
        // before the scene changes.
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

    /// <summary>
    /// The event is static, so it would keep holding a disabled panel if OnDisable did not remove
    /// the same handler.
    /// </summary>
    protected override void OnEnable() => GameController.gameEnded += endedClicked;
    protected override void OnDisable() => GameController.gameEnded -= endedClicked;
    private void endedClicked() { }
    public void display() { if (containerGO is not null) containerGO.alpha = 1; }
    /// <summary>
    /// Only the opacity drops; the object stays active, so hiding does not trigger OnDisable.
    /// </summary>
    public void hide() { if (containerGO is not null) containerGO.alpha = 0; }
}

/// <summary>The win panel's group.</summary>
public sealed class GameWinController : ResultPanel<GameWinController> { }

/// <summary>The lose panel's group.</summary>
public sealed class GameOverController : ResultPanel<GameOverController> { }
