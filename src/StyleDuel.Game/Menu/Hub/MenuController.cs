using System.Collections;
using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Menu;

/// <summary>
/// A menu panel the hub opens and closes without knowing its class: the progression panels plug in
/// here as they come (statistics, model choice, trophy road, daily tasks).
/// </summary>
public sealed class MenuPanelLink
{
    public Action? display;
    public Action? hide;
}

/// <summary>
/// The hub of the menu scene. On start it pays the first-start bonus, shows the first-time panel
/// until the first match is finished, asks for a banner when online and writes the balances into the
/// menu's labels. Its show operations, bound to the menu's buttons,
/// each open one panel and close the others, play a click and run the loading overlay again.
/// </summary>
public sealed class MenuController : Panel<MenuController>
{
    public const int FirstStartCoins = 500;

    public GameObject? firstTImePanel;
    public Text? coins, dailycoins, shopcoins, statscoins;
    public Text? gems, dailygems, shopgems, statsgems;
    public ExitController? _exitController;
    public UserProfileController? _userProfileController;
    public ShopController? _shopController;
    public MenuPanelLink? _modelSelectionController;
    public MenuPanelLink? _statsController;
    public NewMatchPanel? _levelsSelectionController;
    public Animator? decorButtonAnimator;
    public GameObject? popupImageDecor;
    public Animator? eventsButtonAnimator;
    public GameObject? popupImageEvents;

    /// <summary>The panels the hub opens that carry no field of their own above.</summary>
    public MenuPanelLink? trophyRoad;
    public MenuPanelLink? dailyTask;
    public EventsController? _eventsController;

    protected override void Awake()
    {
        Time.timeScale = 1f;
        base.Awake();
    }

    protected override void Start()
    {
        if (!Prefs.HasKey(SaveKeys.FirstTime))
        {
            using var bonus = Prefs.BeginTransaction(); // the flag and the coins in one step
            Prefs.SetString(SaveKeys.FirstTime, "true");
            DataController.instance?.AddCoins(FirstStartCoins);
        }
        if (Prefs.GetInt(SaveKeys.GameLaunch, 1) == 1) firstTImePanel?.SetActive(true);
        if (Prefs.HasKey(EventsSeenKey))
        {
            if (eventsButtonAnimator is not null) eventsButtonAnimator.enabled = false;
            popupImageEvents?.SetActive(false);
        }
        if (Device.internetReachability != NetworkReachability.NotReachable) AdsController.Instance?.ShowBanner();
        _exitController ??= ExitController.instance;
        _shopController ??= ShopController.instance;
        _levelsSelectionController ??= NewMatchPanel.instance;
        _eventsController ??= EventsController.instance;
        _userProfileController ??= FindObjectOfType<UserProfileController>(includeInactive: true);
        _menuSoundController ??= MenuSoundController.instance;
        getCoins();
        getGems();
        Overlay();
    }

    private static void Overlay() => LoadScreenManager.Instance?.LoadingScreen(false, false);

    /// <summary>The step every show operation shares: a forward click, the panel up, the others away, the overlay.</summary>
    private void Switch(Action? open, params Action[] close)
    {
        Click(MenuAudioLibrary.ForwardButtonClick);
        open?.Invoke();
        foreach (var c in close) c();
        Overlay();
    }

    // ---- the panels, shown and hidden the way each of them is ---------------------------------

    private void ShowProfile()
    {
        var p = _userProfileController;
        if (p?.panel is null) return;
        p.panel.enabled = true;
        p.GetComponent<Animator>()?.Play("Open");
    }

    private void HideProfile() => _userProfileController?.hide();
    private void HideExit() => _exitController?.hide();
    private void HideShop() => _shopController?.hide();
    private void HideStats() => _statsController?.hide?.Invoke();
    private void HideMatchSetup() => _levelsSelectionController?.hide();

    /// <summary>The model-choice panel's canvas only, without its return to the match setup.</summary>
    private void HideModelCanvas() => _modelSelectionController?.hide?.Invoke();

    /// <summary>The model-choice panel's own close: a backward click, the panel away, back to match setup.</summary>
    private void ModelSelectionHide()
    {
        Click(MenuAudioLibrary.BackwardButtonCLick);
        _modelSelectionController?.hide?.Invoke();
        showLevelsSelectionPanel();
    }

    public void showUserProfilePanel() => Switch(ShowProfile, HideExit, HideShop);

    public void showExitPanel() =>
        Switch(() => _exitController?.display(), HideMatchSetup, HideProfile, HideShop, HideModelCanvas, HideStats);

    /// <summary>Closes every panel and ends on the match setup, through the model-choice panel's close.</summary>
    public void showSettingPanel()
    {
        Switch(null, HideMatchSetup, HideExit, HideProfile, HideShop, HideStats);
        ModelSelectionHide();
    }

    public void showTrophyPanel() => Switch(trophyRoad?.display, HideExit, HideProfile, HideShop, HideStats);

    public void showDailyOfferPanel() => Switch(dailyTask?.display, HideExit, HideProfile, HideShop, HideStats);

    public void showShopOfferPanel() => Switch(() => _shopController?.display(), HideExit, HideProfile, HideStats);

    public void showModelSelectionPanel(string btnName)
    {
        Prefs.SetString("prevPanel", btnName);
        Switch(_modelSelectionController?.display, HideMatchSetup, HideExit, HideProfile, HideShop, HideStats);
    }

    public void showLevelsSelectionPanel()
    {
        Prefs.SetString("prevPanel", "modelBtn");
        _levelsSelectionController?.display();
        HideExit();
        HideProfile();
        HideShop();
        HideStats();
        Prefs.SetString("Mode", "VSAI");
        Click(MenuAudioLibrary.BackwardButtonCLick);
        Overlay();
        if (Device.internetReachability != NetworkReachability.NotReachable) AdsController.Instance?.ShowInterstitial();
    }

    public void showStatsPanel() => Switch(_statsController?.display, HideMatchSetup, HideExit, HideProfile, HideShop);

    public void showEvents()
    {
        Prefs.SetInt(EventsSeenKey, 1);
        Switch(() => (_eventsController ?? EventsController.instance)?.display());
    }

    /// <summary>Stored once the player has opened the events: their "new" bubble does not come back.</summary>
    public const string EventsSeenKey = "eventsSeen";

    public void showDecor() => Switch(null);

    /// <summary>The hub's canvas on, with no entrance.</summary>
    public override void display() => ShowCanvas();

    public override void hide()
    {
        Click(MenuAudioLibrary.BackwardButtonCLick);
        HideCanvas();
    }

    /// <summary>The decor button's pop-up goes a second after the scene starts this.</summary>
    public IEnumerator hideDecor()
    {
        yield return new WaitForSeconds(1f);
        if (decorButtonAnimator is not null) decorButtonAnimator.enabled = false;
        popupImageDecor?.SetActive(false);
    }

    /// <summary>The events button's pop-up goes a second after the scene starts this.</summary>
    public IEnumerator hideEvents()
    {
        yield return new WaitForSeconds(1f);
        if (eventsButtonAnimator is not null) eventsButtonAnimator.enabled = false;
        popupImageEvents?.SetActive(false);
    }

    public void getCoins()
    {
        var s = (DataController.instance?.coins ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var label in new[] { coins, dailycoins, shopcoins, statscoins }) if (label is not null) label.text = s;
    }

    public void getGems()
    {
        var s = (DataController.instance?.golds ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var label in new[] { gems, dailygems, shopgems, statsgems }) if (label is not null) label.text = s;
    }
}

/// <summary>The quit confirmation.</summary>
public sealed class ExitController : Panel<ExitController>
{
    public override void hide()
    {
        Click(MenuAudioLibrary.BackwardButtonCLick);
        HideCanvas();
    }

    public void ExitGame()
    {
        Click(MenuAudioLibrary.ForwardButtonClick);
        stage.Quit();
    }
}

/// <summary>The event levels: each costs 50 coins and some trophies to enter.</summary>
public sealed class EventsController : Panel<EventsController>
{
    public const int CoinFee = 50;

    public GameObject? notEnoughCoinsPanel;
    /// <summary>The notice's two lines: what is short, and that nothing was paid.</summary>
    public Text? noticeText, noticeHint;
    /// <summary>Where the match is; the scene sets it.</summary>
    public string matchScenePath = "NewVestory/Scene/Game1";
    /// <summary>Each event card's fee as it shows before the card is tapped: its level, the coins and the trophies.</summary>
    public List<(int Level, Text Coins, Text Trophies)> feeLabels = new();

    /// <summary>The text of a fee on a card.</summary>
    public static string Fee(int amount) => amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the player lacks for the fee, in words: the coins, the trophies, or both.</summary>
    public static string Shortfall(int coins, int trophies, int trophyFee)
    {
        int c = Math.Max(0, CoinFee - coins), t = Math.Max(0, trophyFee - trophies);
        string Coins() => string.Format(CultureInfo.InvariantCulture, "{0} more coin{1}", c, c == 1 ? "" : "s");
        string Trophies() => string.Format(CultureInfo.InvariantCulture, "{0} more troph{1}", t, t == 1 ? "y" : "ies");
        return c > 0 && t > 0 ? $"You need {Coins()} and {Trophies()}" : c > 0 ? $"You need {Coins()}" : $"You need {Trophies()}";
    }

    /// <summary>The trophies an event level costs: 3 for level 12, 5 for the others.</summary>
    public static int TrophyFee(int level) => level == 12 ? 3 : 5;

    public void playGame(int level)
    {
        Click(MenuAudioLibrary.ForwardButtonClick);
        var data = DataController.instance;
        if (data is null) return;
        if (data.coins < CoinFee || data.trophy < TrophyFee(level))
        {
            if (noticeText is not null) noticeText.text = Shortfall(data.coins, data.trophy, TrophyFee(level));
            if (noticeHint is not null)
                noticeHint.text = string.Format(CultureInfo.InvariantCulture, "The fee is {0} coins and {1} trophies; nothing was paid.", CoinFee, TrophyFee(level));
            notEnoughCoinsPanel?.SetActive(true);
            return;
        }
        using (Prefs.BeginTransaction()) // the whole fee and the level in one step
        {
            data.RemoveTrophies(TrophyFee(level));
            data.RemoveCoins(CoinFee);
            data.setSelectedLevels(level);
        }
        MenuController.instance?.getCoins();
        coinsDiamondTrophies.instance?.setCoins();
        coinsDiamondTrophies.instance?.setTrophies();
        LoadingController.StartMatch(this, null, matchScenePath);
    }

    public void closeNotEnoughCoinsPanel() => notEnoughCoinsPanel?.SetActive(false);
}

/// <summary>The shop; only its free-coins offer is the hub's concern.</summary>
/// <summary>What the shop is owed by an ad: its free coins, once.</summary>
public sealed class FreeCoinsReward : IOwedReward
{
    public IEnumerable<string> Owed()
    {
        if (ShopController.instance is { giveFreeCoins: true }) yield return RewardLedger.Coins(ShopController.FreeCoins);
    }

    public void Grant()
    {
        if (ShopController.instance is not { giveFreeCoins: true } shop) return;
        shop.giveFreeCoins = false;
        DataController.instance?.AddCoins(ShopController.FreeCoins);
        MenuController.instance?.getCoins();
    }
}

public sealed class ShopController : Panel<ShopController>
{
    public const int FreeCoins = 100;

    public bool giveFreeCoins;

    /// <summary>A backward click from the menu's effects, or the match's where no menu is loaded.</summary>
    public override void hide()
    {
        var menu = _menuSoundController ?? MenuSoundController.instance;
        if (menu is not null) menu.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
        else GameplaySoundController.instance?.playFromPool(GameplayAudioLibrary.BackwardClick);
        HideCanvas();
    }

    /// <summary>Asks the ad layer for a rewarded video; the reward is paid when it closes. Without an ad layer, nothing.</summary>
    public void FreeCoinsBtnClicked()
    {
        var ads = AdsController.Instance;
        if (ads is null) return;
        giveFreeCoins = true;
        ads.ShowRewarded();
    }
}

/// <summary>
/// The back key in the hub: with a hub panel open it closes that panel; with nothing open it asks
/// whether to quit. The profile panel has its own back key, so this one leaves it alone.
/// </summary>
public sealed class HubBackKey : Behaviour
{
    public MenuController menu = null!;
    /// <summary>The other panels that are open when their canvas is shown; Esc leaves them to their own keys.</summary>
    public Canvas[] othersPanels = Array.Empty<Canvas>();
    /// <summary>The hub's own panels, topmost first, each with its close.</summary>
    public List<(Func<bool> Shown, Action Close)> panels = new();

    protected override void Update()
    {
        if (!stage.Input.backDown) return;
        if (LoadScreenManager.Instance?.loadingPanel is { enabled: true }) return;
        if (menu._userProfileController?.panel is { enabled: true }) return;
        foreach (var c in othersPanels) if (c is { enabled: true }) return;
        foreach (var (shown, close) in panels)
        {
            if (!shown()) continue;
            close();
            return;
        }
        menu.showExitPanel();
    }
}
