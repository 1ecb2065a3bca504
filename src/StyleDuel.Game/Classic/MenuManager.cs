using System.Collections;
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Menu;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Classic;

/// <summary>The classic mode's key names.</summary>
public static class KeyStringConst
{
    public const string SelectedChapter = "selectedChapters";
    public const string chapters = "chapters";
    public const string subChaptersHoliday = "subChaptersHoliday";
    public const string selectedlevel = "selectedlevel";
    public const string selectedHolidaylevel = "selectedHolidaylevel";
    public const string ChapterMode = "ChapterMode";
    public const string subChapters = ClassicKeys.SubChapters;
    public const string freeLevels = "freeLevels";
    public const string coins = SaveKeys.Coins;
    public const string levelsCompleted = "levelsCompleted";
    public const string levelsHolidayCompleted = "levelsHolidayCompleted";
}

/// <summary>The classic loading bar: it fills by a tenth of a second per step and loads its scene once past its end.</summary>
public static class ClassicLoading
{
    public const float Step = 0.1f;

    /// <summary>j grows by 0.1 (a 32-bit float) per step; the bar shows j ÷ maxTime until j passes the threshold.</summary>
    public static IEnumerator Run(Slider? bar, float maxTime, float threshold, Action load)
    {
        float j = 0;
        while (true)
        {
            // The clamp matters when j goes past maxTime before the threshold is met, which would
            // otherwise give a value above 1. With no bar the count still runs, so the scene loads
            // all the same.
            if (bar is not null) bar.value = Math.Clamp(j / maxTime, 0, 1);
            yield return new WaitForSeconds(Step);
            j += Step;
            // The test comes after the wait and the increment, so the number of waits sets the
            // real duration. With a threshold of 0.76 the eighth sum, about 0.8, is the first to
            // pass. With 1.6f the sixteenth passes, because the rounding of the repeated additions
            // leaves it just above 1.6f; an exact 1.6 would need a seventeenth.
            if (j > threshold)
            {
                load();
                // Ends the coroutine straight after the load, so the action runs once per Run.
                yield break;
            }
        }
    }
}

/// <summary>The classic splash: its bar fills for 0.8 s and the classic menu opens.</summary>
public sealed class SplashScreen : Behaviour
{
    public Slider? Slider;
    /// <summary>
    /// Scales only the bar. The moment of loading depends on the 0.76 passed in Start, so changing
    /// this value alone makes the bar fill faster or slower without moving the load.
    /// </summary>
    public float MaxTime = 0.75f;

    protected override void Start()
    {
        Time.timeScale = 1;
        StartCoroutine(ClassicLoading.Run(Slider, MaxTime, 0.76f, () => ClassicScenes.Load(stage, 1)));
    }
}

/// <summary>
/// The classic menu: the profile name, the main, mode, level-list, settings, profile and exit
/// panels, the volume sliders and the menu music; its mode choice opens a level or the cut-scene.
/// </summary>
public sealed class MenuManager : Registered<MenuManager>
{
    public const string DefaultName = "Profile 1";
    /// <summary>The classic mode's own name for the player, set on its profile panel.</summary>
    public const string NameKey = "PlayerName";

    public static event Action? OnMusicOn;
    public static event Action? OnSfxOff;

    public GameObject? MainMenuPanel, SettingsPanel, ExitPanel, LoadingPanel, ProfileSelectionPanel, ModeSelectionPanel, chapterSelectionPanel, enterNameFirstPanel;
    public Text? UserName;
    public Slider? musicSlider, sfxSlider;
    public InputField? enterName;
    public Slider? progressBar, Slider;
    public float MaxTime = 1.5f;
    /// <summary>The store pages of the game and of its developer.</summary>
    public string gameStorePage = "", developerStorePage = "";
    /// <summary>The settings' Rate Us and More Games buttons, offered only when their page is set.</summary>
    public GameObject? RateUsButton, MoreGamesButton;
    public (float Left, float Right) storeLinkColumns = (230, 630);
    /// <summary>The settings card, which closes up when it offers no store link.</summary>
    public ClassicSettingsCard? settingsCard;

    protected override void Start()
    {
        Time.timeScale = 1;
        Register();
        if (UserName is not null) UserName.text = ShownName();
        ShowStoreLinks();
        if (!Prefs.HasKey("new_user")) Prefs.SetInt("new_user", 0);
        if (!Prefs.HasKey("selectedProfilePic")) Prefs.SetInt("selectedProfilePic", 0);
        if (!Prefs.HasKey("selectedCharacter")) Prefs.SetInt("selectedCharacter", 1);
        if (Prefs.HasKey(NameKey) && enterName is not null) enterName.text = Prefs.GetString(NameKey);
        if (openLevelSelectionPanel.instance is not null) chapterSelectionPanel?.SetActive(true);
        musicSlider?.SetValueWithoutNotify(dataController.getMusicValue());
        sfxSlider?.SetValueWithoutNotify(dataController.getSfxValue());
        if (soundManager.instance is { } sound)
        {
            sound.mainMenuMusic?.Play();
            sound.gamePlayMusic?.Stop();
        }
        AdsController.Instance?.ShowBanner();
    }

    /// <summary>
    /// The name on the profile button: the classic name when one is stored, else the name the
    /// player gave their profile in the battle game, else "Profile 1".
    /// </summary>
    public string ShownName()
    {
        string name = Prefs.GetString(NameKey, "");
        if (name.Length > 0) return name;
        if (Prefs.HasKey(DataController.UserNameKey) && DataController.instance?.userName is { Length: > 0 } profile) return profile;
        return DefaultName;
    }

    /// <summary>
    /// Null entries are skipped, so a scene may leave panels unassigned and the callers can still
    /// pass their full list.
    /// </summary>
    private void Panels(bool on, params GameObject?[] panels)
    {
        foreach (var p in panels) p?.SetActive(on);
    }

    public void Play()
    {
        Panels(false, MainMenuPanel, ExitPanel, SettingsPanel, ProfileSelectionPanel, chapterSelectionPanel);
        ModeSelectionPanel?.SetActive(true);
        soundManager.PlaySelect();
    }

    /// <summary>Free mode opens the styling screen; the story opens with the cut-scene the first time, later with the level list.</summary>
    public void playCutScene(string name)
    {
        // Stored before the branch, so the mode is recorded whether the level list, the cut-scene
        // or the styling screen follows.
        Prefs.SetString(ClassicKeys.Mode, name);
        Panels(false, MainMenuPanel, ExitPanel, SettingsPanel, ProfileSelectionPanel);
        // A missing "skipCutScene" counts as 1, so a new player gets the cut-scene; once the key
        // holds another value, the story goes directly to the level list. Any name other than
        // FreeMode is treated as the story.
        if (name != ClassicKeys.FreeMode && Prefs.GetInt("skipCutScene", 1) != 1)
        {
            chapterSelectionPanel?.SetActive(true);
            Panels(false, ModeSelectionPanel, LoadingPanel);
            return;
        }
        Panels(false, chapterSelectionPanel, ModeSelectionPanel);
        LoadingPanel?.SetActive(true);
        // Free mode loads index 2, the same index levelsManager.playGame uses; the story's
        // cut-scene is index 3.
        int scene = name == ClassicKeys.FreeMode ? 2 : 3;
        StartCoroutine(ClassicLoading.Run(Slider, MaxTime, 1.6f, () => ClassicScenes.Load(stage, scene)));
    }

    public void playMiniGame() => ClassicScenes.Load(stage, 4);

    public void LoadYourAsyncScene(int index)
    {
        Panels(false, MainMenuPanel, ExitPanel, SettingsPanel, ProfileSelectionPanel, ModeSelectionPanel, chapterSelectionPanel, enterNameFirstPanel);
        LoadingPanel?.SetActive(true);
        // Scenes build within one frame here: the bar shows the load as done.
        if (progressBar is not null) progressBar.value = Math.Clamp(1 / 0.9f, 0, 1);
        ClassicScenes.Load(stage, index);
    }

    public void closeModeSelctionPanel()
    {
        MainMenuPanel?.SetActive(true);
        Panels(false, ModeSelectionPanel, ExitPanel, SettingsPanel, ProfileSelectionPanel, chapterSelectionPanel);
    }

    public void openChapterSelectionPanel()
    {
        Panels(false, MainMenuPanel, ExitPanel, SettingsPanel, ProfileSelectionPanel, ModeSelectionPanel);
        chapterSelectionPanel?.SetActive(true);
        soundManager.PlaySelect();
    }

    public void openProfileSelectionPanel()
    {
        ProfileSelectionPanel?.SetActive(true);
        soundManager.PlayForward();
    }

    public void selectProfilePic(int index) => Prefs.SetInt("selectedProfilePic", index);

    public void makeEditTextInteractable()
    {
        if (enterName is null) return;
        enterName.interactable = true;
        enterName.Focus();
    }

    public void makeEditTextNonInteractable()
    {
        if (enterName is not null) enterName.interactable = false;
    }

    public void saveNameInPref()
    {
        if (enterName is null) return;
        Prefs.SetString(NameKey, enterName.text);
        if (UserName is not null) UserName.text = ShownName();
    }

    public void closeProfileSelectionPanel()
    {
        MainMenuPanel?.SetActive(true);
        ProfileSelectionPanel?.SetActive(false);
    }

    public void openLevelSelectionpanel() => enterNameFirstPanel?.SetActive(false);

    public void closeEnterNameFirst()
    {
        saveNameInPref();
        ProfileSelectionPanel?.SetActive(false);
        soundManager.PlaySelect();
    }

    public void closeProfilePanel()
    {
        ProfileSelectionPanel?.SetActive(false);
        soundManager.PlaySelect();
    }

    public void closeCharacterSelectionPanel() => chapterSelectionPanel?.SetActive(true);

    /// <summary>
    /// Goes back one step, to the mode choice rather than the main menu, which is why the main
    /// panel is kept hidden.
    /// </summary>
    public void closelevelSelectionPanel()
    {
        MainMenuPanel?.SetActive(false);
        ModeSelectionPanel?.SetActive(true);
        chapterSelectionPanel?.SetActive(false);
        soundManager.PlayBack();
    }

    public void closeSubChaptersSelectionPanel()
    {
        MainMenuPanel?.SetActive(false);
        chapterSelectionPanel?.SetActive(true);
        soundManager.PlayBack();
    }

    public void hideCharacterSelectionPanel() => MainMenuPanel?.SetActive(true);

    public void ExitGame()
    {
        soundManager.PlaySelect();
        stage.Quit();
    }

    /// <summary>The lookbook of the player's looks, which lives on the battle hub: the hub opens on it.</summary>
    public void openLookbook()
    {
        LookbookPanel.OpenWhenTheHubLoads(stage);
        backToBattle();
    }

    /// <summary>Back to the battle game's hub.</summary>
    public void backToBattle()
    {
        soundManager.PlayBack();
        stage.Scenes.LoadScene(ClassicScenes.BattleHub);
    }

    public void showExitPanel()
    {
        ExitPanel?.SetActive(true);
        soundManager.PlayForward();
    }

    public void hideExitPanel()
    {
        ExitPanel?.SetActive(false);
        soundManager.PlayBack();
    }

    public void showStoryPanel() => soundManager.PlayForward();

    public void hideStoryPanel() => soundManager.PlayBack();

    /// <summary>A store-page button shows only when its page's address is set, as in the battle game's settings.</summary>
    public void ShowStoreLinks() => settingsCard?.Fit(StorePages.Offer(RateUsButton, MoreGamesButton, gameStorePage, developerStorePage, storeLinkColumns));

    public void showSettingsPanel()
    {
        ShowStoreLinks();
        SettingsPanel?.SetActive(true);
        soundManager.PlayForward();
    }

    public void hideSettingPanel()
    {
        SettingsPanel?.SetActive(false);
        soundManager.PlayBack();
    }

    public void RateUs()
    {
        soundManager.PlayForward();
        StorePages.Open(stage, gameStorePage);
    }

    public void More()
    {
        soundManager.PlayForward();
        StorePages.Open(stage, developerStorePage);
    }

    /// <summary>
    /// An event can be raised only inside its own class, so its current delegate is handed to the
    /// shared helper as a plain value. It is null when nobody has subscribed.
    /// </summary>
    public void setMusic() => dataController.Moved(musicSlider, dataController.setMusicValue, OnMusicOn);

    public void setSfx() => dataController.Moved(sfxSlider, dataController.setSfxValue, OnSfxOff);

    internal static void ResetEvents()
    {
        OnMusicOn = null;
        OnSfxOff = null;
    }
}

/// <summary>The classic settings card: its full height with the store links' row, a shorter one (and its own picture) without.</summary>
public sealed class ClassicSettingsCard : Behaviour
{
    public Image? card;
    public (Sprite? Sprite, float Height) withLinks, withoutLinks;

    public void Fit(bool links)
    {
        var (sprite, height) = links ? withLinks : withoutLinks;
        if (card is null) return;
        card.sprite = sprite;
        card.gameObject.rect.sizeDelta = card.gameObject.rect.sizeDelta with { Y = height };
    }
}

/// <summary>
/// The classic level list: the coins, one button per level with its lock by the classic progress,
/// the selected level framed; a level beyond the progress says so and loads nothing.
/// </summary>
public sealed class levelsManager : Registered<levelsManager>
{
    public const string LockedToast = "You need to complete previous levels in order to unlock this...!";
    public const int FirstStartCoins = 1100;

    public Sprite? selectedBgChpter, unselectedBgChpter;
    public Image?[] subChaptersButtons = [];
    public GameObject?[] subChaptersButtonsLocks = [];
    public Text? coins;
    public int[] coinsForEachChapter = [];
    public GameObject? loadingPanel;
    public GameObject? toastmessage;

    protected override void Start()
    {
        if (!Prefs.HasKey(SaveKeys.Coins)) ClassicCoins.Add(FirstStartCoins - ClassicCoins.Balance);
        if (!Prefs.HasKey("chapters")) Prefs.SetInt("chapters", 0);
        if (!Prefs.HasKey(ClassicKeys.SubChapters)) Prefs.SetInt(ClassicKeys.SubChapters, 0);
        int balance = ClassicCoins.Balance;
        if (coins is not null) coins.text = balance == 0 ? "000000" : balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Select(Prefs.GetInt(ClassicKeys.SelectedLevel, 0));
        int progress = Prefs.GetInt(ClassicKeys.SubChapters, 0);
        for (int i = 0; i < subChaptersButtonsLocks.Length; i++) subChaptersButtonsLocks[i]?.SetActive(progress < i);
    }

    /// <summary>Frames one level's button; from level 20 on the last button stands for them all.</summary>
    private void Select(int level)
    {
        foreach (var b in subChaptersButtons) if (b is not null) b.sprite = unselectedBgChpter;
        // Level 25 frames index 19, for example. An index outside the button array frames nothing,
        // and the buttons all keep the plain sprite set above.
        int i = level >= 20 ? 19 : level;
        if (i >= 0 && i < subChaptersButtons.Length && subChaptersButtons[i] is { } selected) selected.sprite = selectedBgChpter;
    }

    public void PlayGamesss(int level)
    {
        if (Prefs.GetInt(ClassicKeys.SubChapters, 0) < level) ShowAndroidToastMessage(LockedToast);
        else
        {
            foreach (var b in subChaptersButtons) if (b is not null) b.sprite = unselectedBgChpter;
            if (level >= 0 && level < subChaptersButtons.Length && subChaptersButtons[level] is { } chosen) chosen.sprite = selectedBgChpter;
            if (MenuManager.instance is { } menu)
                foreach (var p in new[] { menu.MainMenuPanel, menu.SettingsPanel, menu.ExitPanel, menu.ProfileSelectionPanel, menu.ModeSelectionPanel, menu.chapterSelectionPanel, menu.enterNameFirstPanel })
                    p?.SetActive(false);
            loadingPanel?.SetActive(true);
            Prefs.SetInt(ClassicKeys.SelectedLevel, level);
            Invoke(playGame, 0.4f);
            AdRequests.ShowInterstitial();
        }
        soundManager.PlaySelect();
    }

    public void ShowAndroidToastMessage(string message) => ClassicToast.Show(toastmessage, message);

    /// <summary>
    /// Sets the shared coin balance to 0. The balance is the battle game's as well, so no control
    /// calls this; it is kept for the classic mode's own tools.
    /// </summary>
    public void cutMoney(int level)
    {
        _ = level;
        if (!Prefs.HasKey("freeLevels")) Prefs.SetInt("freeLevels", 0);
        ClassicCoins.Remove(ClassicCoins.Balance);
        // The label does not follow the balance by itself: it is written in Start and here, so
        // code that changes the coins must also update the text.
        if (coins is not null) coins.text = "000000";
    }

    public void playGame() => ClassicScenes.Load(stage, 2);
}

/// <summary>The loading screen the later classic levels open through: its bar fills and the styling screen opens.</summary>
public sealed class ClassicLoadingScreen : Behaviour
{
    public Slider? Slider;

    /// <summary>
    /// The bar is full at a count of 1.5 and the load follows one step later, after sixteen waits
    /// of 0.1 s.
    /// </summary>
    protected override void Start() => StartCoroutine(ClassicLoading.Run(Slider, 1.5f, 1.6f, () => ClassicScenes.Load(stage, ClassicScenes.Game)));
}
