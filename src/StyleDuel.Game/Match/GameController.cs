using System.Collections;
using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Match;

public delegate void GameStatusHandler();
public delegate void Cinematic();

/// <summary>
/// The match scene's controller: the match status and its events, the switch between wardrobe,
/// preview and submit, leaving the match, the three make-up categories sold for coins, the coin
/// display and the interface sounds. Submitting starts <see cref="AITimer"/>, which decides and
/// pays the match.
/// </summary>
public sealed partial class GameController : Registered<GameController>, IMatchShop
{
    private static GameStatus _gameStatus = GameStatus.INGAME;

    public static GameStatus gameStatus { get => _gameStatus; set => _gameStatus = value; }

    /// <summary>
    /// Static events keep their listeners across scene loads. A listener that belongs to a scene
    /// has to unsubscribe itself, or it is still called in the next match.
    /// </summary>
    public static event GameStatusHandler? gamePaused;
    public static event GameStatusHandler? gameResumed;
    public static event GameStatusHandler? gameStarted;
    public static event GameStatusHandler? gameEnded;
    public static event GameStatusHandler? gameRestarted;
    public static event Cinematic? cinematicEvent;

    // Values of the controller's own; the scene may set others.
    public int blushCategoryPriceInCoins = 800;
    public int nosepinsCategoryPriceInCoins = 1000;
    public int eyebrowsCategoryPriceInCoins = 1100;
    /// <summary>
    /// AITimer picks one entry and adds 1, so 3, 4 and 5 give countdowns from 4, 5 and 6. The array
    /// must not be empty, and entries must stay at 8 or below: the timer text is "00:0" followed by
    /// the number, which has room for one digit.
    /// </summary>
    public int[] AIReadyTime = { 3, 4, 5 };
    /// <summary>
    /// Both are written by AITimer in its first step, and the winner is decided from these same
    /// values after the reveal. Equal scores count as a win for the player.
    /// </summary>
    public int AIScore, GirlScore;
    public bool isWinReward, isfailReward;

    // Panels and their pieces.
    public GameObject? loadingPanel, gamePlayPanel, PreviewPanel, SubmitPanel, NotEnoughCoinsPanel, purchaseCategoryPanel, BuyPanel;
    /// <summary>The line of <see cref="NotEnoughCoinsPanel"/> that says what the category costs and what is missing.</summary>
    public Text? notEnoughCoinsText;
    public Text? coinsText, purchaseCoinsText;
    public GameObject? nosepinLock, eyebrowLock, blushLock;
    public Button? gameplayBG, BuyPanelCrossBtn;
    /// <summary>The top bar's pause button, which opens the pause panel (the guided match locks it).</summary>
    public Button? pauseButton;
    public Slider? soundSlider, musicSlider;
    public Animator? SubmitNuttonAnimator, CaptureButtonAnimator, topPanelAnimator, SubmitPanelAnimator;
    public GameObject? UnclickablePanel;

    // Copied from the hub when the match starts.
    public Animator? CanvasAnimatorForbrushes, GirlAnimator, AIAnimator;
    public SpriteRenderer? body, face, eyebrows, hairs, lips, lipsNew, bodyAI, faceAI, eyebrowsAI, hairsAI, lipsAI, closedEye1, closedEye2;

    // The opponent reveal and the result panels.
    public Text? AIScoreText, GirlScoreText, timerText, wincoinsText, losecoinsText, homeBtnWinText, homeBtnLoseText;
    /// <summary>The trophies a match earned, on the win and the lose panel.</summary>
    public Text? wintrophiesText, losetrophiesText;
    public Text? AIScoreTextt, AIScoreTextt1, UserScoreTextt, UserScoreTextt1;
    public GameObject? WinPanel, WinPanelBG, LosePanel, LosePanelBG;
    public Button? homeBtnWinPanel, homeBtnLosePanel;
    /// <summary>The double-reward buttons of the win and lose panels, hidden once their reward is paid.</summary>
    public GameObject? doubleRewardsBtnWin, doubleRewardsBtnLose;
    /// <summary>The line under each result panel's coin pill that says what a watched ad added.</summary>
    public Text? winAdCoinsText, loseAdCoinsText;
    /// <summary>The coins this match paid at its decision, which the result panel's coin pill counts from.</summary>
    public int resultCoins { get; private set; }
    /// <summary>The coins a watched ad added to the result.</summary>
    public int adCoins { get; private set; }

    // The item buy panel.
    public Text? BuyPanelCoinsText, BuyPanelDiamondText;
    public GameObject? BuyPanelDiamonds, notEnoughCoinsBuyPanel;
    public Button? BuyWithDiamonds;

    GameObject? IMatchShop.BuyPanel => BuyPanel;
    Text? IMatchShop.BuyPanelCoinsText => BuyPanelCoinsText;
    Text? IMatchShop.BuyPanelDiamondText => BuyPanelDiamondText;
    GameObject? IMatchShop.BuyPanelDiamonds => BuyPanelDiamonds;
    Button? IMatchShop.BuyWithDiamonds => BuyWithDiamonds;
    Button? IMatchShop.BuyPanelCrossBtn => BuyPanelCrossBtn;
    GameObject? IMatchShop.notEnoughCoinsBuyPanel => notEnoughCoinsBuyPanel;

    /// <summary>Where the opponent's score comes from (the opponent's controller, wired by the scene).</summary>
    public Func<int>? opponentScore;
    /// <summary>The breakdowns of the submit panel (shown at the reveal) and of the two result panels.</summary>
    public ScoreBreakdownView? submitBreakdown, winBreakdown, loseBreakdown;
    /// <summary>Why this match ends as it does, taken when both scores are shown.</summary>
    public ScoreBreakdown? breakdown;

    private References? _references;
    private DataController? _dataController;
    private SceneMngmtController? _sceneMngmtController;
    private GameplaySoundController? _gameplaySoundController;
    private InGameplayUIManager? _inGameplayUIManager;
    private GameWinController? _gameWinController;
    private GameOverController? _gameOverController;

    private DataController? Data => _dataController ??= DataController.instance;
    /// <summary>
    /// Looked up again when the cached controller is missing or destroyed, so a click sound after a
    /// scene change does not reach a dead object.
    /// </summary>
    private GameplaySoundController? Sound => !IsNullOrDestroyed(_gameplaySoundController) ? _gameplaySoundController : _gameplaySoundController = GameplaySoundController.instance;

    protected override void Awake()
    {
        Labels()?.Refresh();
        base.Awake();
        _references = References.instance;
        _dataController = DataController.instance;
        _sceneMngmtController = SceneMngmtController.instance;
        _gameplaySoundController = GameplaySoundController.instance;
        _inGameplayUIManager = InGameplayUIManager.instance;
        getCoins();
        BuyPanel?.SetActive(false);
    }

    protected override void Start()
    {
        // Keeping the screen awake is the host's business on the desktop.
        _gameWinController = GameWinController.instance;
        _gameOverController = GameOverController.instance;
        // An Animator on the submit panel replaces the one the scene assigned; without one, the
        // assigned field stays.
        if (SubmitPanel?.GetComponent<Animator>() is { } a) SubmitPanelAnimator = a;
        var r = References.instance;
        // With no hub, the fields keep whatever the scene gave them.
        if (r is not null)
        {
            CanvasAnimatorForbrushes = r.CanvasAnimatorForBrushes; GirlAnimator = r.GirlAnimator; AIAnimator = r.AIAnimator;
            body = r.body; face = r.face; eyebrows = r.eyebrows; hairs = r.hairs; lips = r.lips; lipsNew = r.lipsNew;
            bodyAI = r.bodyAI; faceAI = r.faceAI; eyebrowsAI = r.eyebrowsAI; hairsAI = r.hairsAI; lipsAI = r.lipsAI;
            closedEye1 = r.closedEye1; closedEye2 = r.closedEye2;
        }
        // Raised after the copies above, so a gameStarted listener already finds the animators and
        // sprites in place.
        GameStart();
        // Only the presence of the key counts. BuyCategory stores the value 0, so testing the
        // number for non-zero would show a bought category as locked.
        if (Prefs.HasKey(LockKey(WardrobeCategory.NosePins))) nosepinLock?.SetActive(false);
        if (Prefs.HasKey(LockKey(WardrobeCategory.Blush))) blushLock?.SetActive(false);
        if (Prefs.HasKey(LockKey(WardrobeCategory.EyeBrows))) eyebrowLock?.SetActive(false);
    }

    private coinsDiamondTrophies? Labels() => stage.FindObjectOfType<coinsDiamondTrophies>();

    // ---- status --------------------------------------------------------------------------

    public void GameStart()
    {
        gameStatus = GameStatus.INGAME;
        gameStarted?.Invoke();
    }

    /// <summary>Pausing leaves the match for the menu at once; nothing is paid.</summary>
    public void GamePaused()
    {
        forwardCLick();
        if (Data is { } d)
        {
            // The sliders are set without notifying their listeners, so showing the stored volumes
            // does not count as the player moving them.
            musicSlider?.SetValueWithoutNotify(d.musicVolume);
            soundSlider?.SetValueWithoutNotify(d.sfxVolume);
        }
        gameStatus = GameStatus.PAUSED;
        gamePaused?.Invoke();
        loadingPanel?.SetActive(true);
        (_sceneMngmtController ?? SceneMngmtController.instance)?.LoadScene(Scenes.MainMenu, false);
        AdRequests.ShowInterstitial();
    }

    public void GameResumed()
    {
        backwardCLick();
        // The click sounds either way, but only a paused match changes status and tells the
        // listeners.
        if (gameStatus != GameStatus.PAUSED) return;
        gameStatus = GameStatus.INGAME;
        gameResumed?.Invoke();
    }

    public void GameRestart()
    {
        forwardCLick();
        gameRestarted?.Invoke();
        loadingPanel?.SetActive(true);
        AdRequests.ShowInterstitial();
        // The loading panel is already up, and LoadLevel waits one second before it changes scene.
        StartCoroutine(LoadLevel(Scenes.Game1));
    }

    public void Home()
    {
        backwardCLick();
        loadingPanel?.SetActive(true);
        AdRequests.ShowInterstitial();
        StartCoroutine(goToHome());
    }

    public IEnumerator LoadLevel(Scenes scene)
    {
        yield return new WaitForSeconds(1f);
        (_sceneMngmtController ?? SceneMngmtController.instance)?.LoadScene(scene, false);
    }

    public IEnumerator goToHome()
    {
        yield return new WaitForSeconds(1f);
        // LoadLevel waits a second of its own, so the menu is requested about two seconds after
        // Home.
        StartCoroutine(LoadLevel(Scenes.MainMenu));
    }

    // ---- views ---------------------------------------------------------------------------

    private bool DressUpOpen => Prefs.GetString(SaveKeys.LastOpened, "Dressup") == "Dressup";

    public void ShowPreviewPanel()
    {
        forwardCLick();
        // The first match's guided pointer moves on to the submit button.
        if (Prefs.GetInt(SaveKeys.GameLaunch, 1) == 1) TutorialGame.instance?.SubmitBtn();
        if (BuyPanel is { activeSelf: true }) return;
        GirlAnimator?.Play(DressUpOpen ? "PreviewScreenD" : "PreviewScreenM", 0, 0f);
        gamePlayPanel?.SetActive(false);
        PreviewPanel?.SetActive(true);
    }

    public void hidePreviewPanel()
    {
        backwardCLick();
        gamePlayPanel?.SetActive(true);
        PreviewPanel?.SetActive(false);
        bool a = DressUpOpen;
        var w = _inGameplayUIManager ??= InGameplayUIManager.instance;
        // The 1f starts both scroll clips at their end, so the rows stand in place at once, while
        // the girl's clip below plays from its beginning.
        w?.makeUpScroll?.Play(a ? "MakeupScrollShow" : "MakeupScrollHide", 0, 1f);
        w?.dressUpScroll?.Play(a ? "DressUpScrollIHide" : "DressUpScrollShow", 0, 1f);
        GirlAnimator?.Play(a ? "previewToMakeup" : "previewToDressup", 0, 0f);
    }

    public void showSubmitPanel()
    {
        forwardCLick();
        if (gameplayBG is not null) gameplayBG.interactable = false;
        // Call this once per match: each call starts another AITimer, and each of those counts and
        // pays a result. The coroutine waits a second before it swaps the panels, which leaves
        // time for the hide clips below.
        StartCoroutine(AITimer());
        var w = _inGameplayUIManager ??= InGameplayUIManager.instance;
        w?.dressUpScroll?.Play("DressUpScrollIHide", 0, 0f);
        SubmitNuttonAnimator?.Play("hideSubmitButton", 0, 0f);
        CaptureButtonAnimator?.Play("hideCapture", 0, 0f);
        topPanelAnimator?.Play("hideTopPanel", 0, 0f);
    }

    // ---- the three make-up categories sold for coins ----------------------------------------

    private void OfferCategory(string key, int price, string word)
    {
        // A stored key means the category is already owned, so there is nothing to offer.
        if (Prefs.HasKey(key)) return;
        int coins = Data?.coins ?? 0;
        // Having exactly the price is enough. With 650 coins and a price of 800 the notice says
        // 150 more are needed, and nothing is stored.
        if (coins < price)
        {
            // The notice names the price and what is missing.
            if (notEnoughCoinsText is not null)
                notEnoughCoinsText.text = string.Format(CultureInfo.InvariantCulture, "This category costs {0} coins: {1} more needed", price, price - coins);
            NotEnoughCoinsPanel?.SetActive(true);
            return;
        }
        // Remembers the choice until the player confirms. The word must match a case label in
        // UnlockCategory, so the two have to change together.
        Prefs.SetString("lastSelectedCategory", word);
        if (purchaseCoinsText is not null) purchaseCoinsText.text = price.ToString(CultureInfo.InvariantCulture);
        purchaseCategoryPanel?.SetActive(true);
    }

    /// <summary>The stored key that unlocks a category bought once per profile.</summary>
    private static string LockKey(WardrobeCategory c) => Wardrobe.Of(c).Lock!.Key;

    /// <summary>Keeps the badge a locked category's tab shows, hidden once the category is bought.</summary>
    public void SetLockBadge(WardrobeCategory category, GameObject badge)
    {
        switch (category)
        {
            case WardrobeCategory.NosePins: nosepinLock = badge; break;
            case WardrobeCategory.Blush: blushLock = badge; break;
            case WardrobeCategory.EyeBrows: eyebrowLock = badge; break;
        }
    }

    /// <summary>Offers a locked category when its tab is opened.</summary>
    public void OfferIfLocked(WardrobeCategory category)
    {
        switch (category)
        {
            case WardrobeCategory.NosePins: ShowBuyNosePinsIfLocked(); break;
            case WardrobeCategory.Blush: ShowBuyBlushPanelIfLocked(); break;
            case WardrobeCategory.EyeBrows: ShowBuyEyebrowsPanelIfLocked(); break;
        }
    }

    public void ShowBuyBlushPanelIfLocked() => OfferCategory(LockKey(WardrobeCategory.Blush), blushCategoryPriceInCoins, "blush");
    public void ShowBuyNosePinsIfLocked() => OfferCategory(LockKey(WardrobeCategory.NosePins), nosepinsCategoryPriceInCoins, "nosepin");
    public void ShowBuyEyebrowsPanelIfLocked() => OfferCategory(LockKey(WardrobeCategory.EyeBrows), eyebrowsCategoryPriceInCoins, "eyebrows");

    public void UnlockCategory()
    {
        forwardCLick();
        // With no stored word the nose pins are bought. A word outside the three cases buys
        // nothing and only refreshes the coin text.
        switch (Prefs.GetString("lastSelectedCategory", "nosepin"))
        {
            case "nosepin": BuyNosePinsCategory(); nosepinLock?.SetActive(false); break;
            case "eyebrows": BuyEyebrowsCategory(); eyebrowLock?.SetActive(false); break;
            case "blush": BuyBlushCategory(); blushLock?.SetActive(false); break;
        }
        getCoins();
    }

    /// <summary>
    /// Expects a category that OfferCategory has just found unowned and affordable. The purchase is
    /// stored as a key plus a coin deduction, and the wardrobe row is then rebuilt so the new items
    /// appear without leaving the match.
    /// </summary>
    private void BuyCategory(Action<Categories> clearFlag, WardrobeCategory category, int price)
    {
        var spec = Wardrobe.Of(category);
        var w = _inGameplayUIManager ??= InGameplayUIManager.instance;
        // The lock flags sit on each level definition, so they are cleared for the whole list and
        // not just the played level.
        foreach (var level in w?.level ?? Array.Empty<LevelsSO>()) clearFlag(level.categoriesToLock);
        // The declaration has no block of its own, so the transaction lasts to the end of the
        // method and covers the row rebuild too.
        using var purchase = Prefs.BeginTransaction(); // price and unlock in one step
        // Stored before the wardrobe is touched, because Build returns without making buttons
        // while a sold category's key is missing.
        Prefs.SetInt(spec.Lock!.Key, 0);
        Data?.RemoveCoins(price);
        if (w is not null)
        {
            spec.Opener.Run(w);
            // Shows the row for the current playerState after its half-second hide, then the
            // category's tab is marked as the selected one.
            w.CreateStateButtons();
            w.DisableCurrentlySelectedButton(spec.Tab!.Index);
        }
        purchaseCategoryPanel?.SetActive(false);
    }

    public void BuyNosePinsCategory() =>
        BuyCategory(c => c.nosepinsCategoryLocked = false, WardrobeCategory.NosePins, nosepinsCategoryPriceInCoins);

    public void BuyEyebrowsCategory() =>
        BuyCategory(c => c.eyebrowsCategoryLocked = false, WardrobeCategory.EyeBrows, eyebrowsCategoryPriceInCoins);

    public void BuyBlushCategory() =>
        BuyCategory(c => c.blushCategoryLocked = false, WardrobeCategory.Blush, blushCategoryPriceInCoins);

    public void closeNotEnoughCoinsPanel()
    {
        backwardCLick();
        NotEnoughCoinsPanel?.SetActive(false);
    }

    public void closePurchaseCategoryPanel()
    {
        backwardCLick();
        purchaseCategoryPanel?.SetActive(false);
    }

    // ---- settings, double rewards, coins -----------------------------------------------------

    public void setSfx()
    {
        SliderCLick();
        if (Data is { } d && soundSlider is not null) d.sfxVolume = soundSlider.value;
    }

    public void setMusic()
    {
        SliderCLick();
        if (Data is { } d && musicSlider is not null) d.musicVolume = musicSlider.value;
    }

    public void showWinAds()
    {
        AdRequests.ShowRewarded();
        // Set whether or not an ad layer took the request, which leaves the reward pending.
        // showLoseAd does the same with its own flag.
        isWinReward = true;
    }

    public void showLoseAd()
    {
        AdRequests.ShowRewarded();
        isfailReward = true;
    }

    /// <summary>
    /// Doubles as the refresh of the coin label; callers here ignore the returned text. Call it
    /// after a change of balance, since the label does not follow by itself.
    /// </summary>
    public string getCoins()
    {
        var s = coins.ToString(CultureInfo.InvariantCulture);
        if (coinsText is not null) coinsText.text = s;
        return s;
    }

    /// <summary>
    /// Reads 0 when there is no data controller, so labels and offers still work without one.
    /// </summary>
    public int coins => Data?.coins ?? 0;

    // ---- sounds ------------------------------------------------------------------------

    public void forwardCLick() => Sound?.playFromPool(GameplayAudioLibrary.ForwardClick);
    public void backwardCLick() => Sound?.playFromPool(GameplayAudioLibrary.BackwardClick);
    public void SliderCLick() => Sound?.playFromPool(GameplayAudioLibrary.slider);
    public void UndoCLick() => Sound?.playFromPool(GameplayAudioLibrary.undo);
    public void gameWin() => Sound?.playFromPool(GameplayAudioLibrary.win);
    public void gameLose() => Sound?.playFromPool(GameplayAudioLibrary.lose);

    public void ItemsSelectionCLick()
    {
        Sound?.playFromPool(GameplayAudioLibrary.ItemClickSound);
        // Picking another item closes an open buy panel by pressing its cross, so whatever listens
        // to that button runs as it would for the player.
        if (BuyPanel is { activeSelf: true }) BuyPanelCrossBtn?.Click();
    }

    /// <summary>Drops every status listener (a new run in the same process, as tests make).</summary>
    internal static void ResetEvents()
    {
        gamePaused = null; gameResumed = null; gameStarted = null; gameEnded = null; gameRestarted = null; cinematicEvent = null;
        _gameStatus = GameStatus.INGAME;
    }

    /// <summary>
    /// C# lets only the declaring class raise an event, so other classes go through these two
    /// methods.
    /// </summary>
    internal static void RaiseGameEnded() => gameEnded?.Invoke();
    internal static void RaiseCinematic() => cinematicEvent?.Invoke();
}

internal static class LabelsExtensions
{
    /// <summary>
    /// Redraws all three balances together, so callers need not know which one changed.
    /// </summary>
    public static void Refresh(this coinsDiamondTrophies labels)
    {
        labels.setCoins();
        labels.setDiamonds();
        labels.setTrophies();
    }
}
