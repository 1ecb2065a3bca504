using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Menu;

/// <summary>
/// The daily missions: complete five matches, buy an item with diamonds, win three matches. The
/// counters are raised by the match and the item handlers, which start a new day first when the
/// stored one has passed; the panel shows them and opens the daily level once all three are done.
/// </summary>
public sealed class DailyTask : Panel<DailyTask>
{
    public Text? complete5gamesText, buywithGemsText, win1gameText;
    public Text? timer;
    public TimeSpan timeRemaining;
    public Slider? missionSlider;
    public Button? playButton;
    /// <summary>The play button's words: the claim once the day's missions are done, how far the day is until then.</summary>
    public Text? playLabel;
    /// <summary>The play button's icon: the claim's while it can be pressed, a lock until then.</summary>
    public Image? playIcon;
    public Sprite? claimIcon, lockedIcon;
    /// <summary>What the button says once all three missions are done: it claims the day's reward, a duel at the daily level.</summary>
    public const string ClaimText = "Claim: Daily Look duel";
    /// <summary>Lies over the locked play button and catches its taps, to say what is left to do.</summary>
    public Button? lockedPlayButton;
    /// <summary>The notice a tap on the locked play button brings up, and its line.</summary>
    public GameObject? leftToDoNotice;
    public Text? leftToDoText;
    /// <summary>How long the notice stays up.</summary>
    public const float NoticeTime = 4f;
    public int missionCompleted;
    public Slider? completeGameSlider, BuyItemsWithGemsSlider, gameWinsSlider;
    public int completeGames, buyItemsWithGems, gameWins;
    /// <summary>The level the play button starts: the daily level.</summary>
    public int dailyLevel = 10;
    /// <summary>Game seconds between the versus screen and the match scene.</summary>
    public float versusDelay = 3.5f;

    private DateTime _midnight;
    private bool _counting;

    private DateTime Now => WallClock.LocalNow(stage);

    /// <summary>The menu start decides the day, so a day that began while the game was closed starts here.</summary>
    protected override void Awake()
    {
        base.Awake();
        MissionDay.StartToday(Prefs, Now);
    }

    protected override void Update()
    {
        if (!_counting) return;
        // The countdown follows the wall clock, so it keeps true time whatever the frame rate.
        timeRemaining = _midnight - Now;
        if (timeRemaining < TimeSpan.Zero)
        {
            timeRemaining = TimeSpan.Zero;
            _counting = false;
        }
        if (timer is not null) timer.text = Countdown(timeRemaining);
    }

    public static string Countdown(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);

    /// <summary>Opens the panel and brings the missions up to date.</summary>
    public override void display()
    {
        var now = Now;
        _midnight = SafeTime.AddDays(now.Date, 1); // on the calendar's last day, its last moment
        timeRemaining = _midnight - now;
        _counting = true;
        if (timer is not null) timer.text = Countdown(timeRemaining);
        animator?.Play("DailyTask", -1, 0f);
        ShowCanvas();

        MissionDay.StartToday(Prefs, now);
        completeGames = Prefs.GetInt(MissionDay.CounterKeys[0], 0);
        buyItemsWithGems = Prefs.GetInt(MissionDay.CounterKeys[1], 0);
        gameWins = Prefs.GetInt(MissionDay.CounterKeys[2], 0);

        Show(completeGameSlider, complete5gamesText, completeGames, 5);
        Show(BuyItemsWithGemsSlider, buywithGemsText, buyItemsWithGems, 1);
        Show(gameWinsSlider, win1gameText, gameWins, 3);

        missionCompleted = (completeGames >= 5 ? 1 : 0) + (buyItemsWithGems >= 1 ? 1 : 0) + (gameWins >= 3 ? 1 : 0);
        if (missionSlider is not null) missionSlider.value = missionCompleted;
        if (playButton is not null) playButton.interactable = missionCompleted == 3;
        if (playLabel is not null) playLabel.text = missionCompleted == 3 ? ClaimText : NotDoneText(missionCompleted);
        if (playIcon is not null) playIcon.sprite = missionCompleted == 3 ? claimIcon : lockedIcon;
        lockedPlayButton?.gameObject.SetActive(missionCompleted < 3);
        HideLeftToDo();
    }

    /// <summary>What the locked button says: not yet, and how many of the three missions are done.</summary>
    public static string NotDoneText(int done) => string.Format(CultureInfo.InvariantCulture, "Not done yet: {0}/3", done);

    /// <summary>The missions still open, in words, with how much each lacks; empty once all three are done.</summary>
    public static string WhatIsLeft(int completeGames, int buyItemsWithGems, int gameWins)
    {
        static string Matches(int n) => n == 1 ? "1 more match" : n.ToString(CultureInfo.InvariantCulture) + " more matches";
        var left = new List<string>();
        if (completeGames < 5) left.Add("complete " + Matches(5 - Math.Max(0, completeGames)));
        if (buyItemsWithGems < 1) left.Add("buy an item with diamonds");
        if (gameWins < 3) left.Add("win " + Matches(3 - Math.Max(0, gameWins)));
        if (left.Count == 0) return "";
        string list = left.Count == 1 ? left[0] : string.Join(", ", left.Take(left.Count - 1)) + " and " + left[^1];
        return "To play, " + list + ".";
    }

    /// <summary>A tap on the locked play button: the notice says which missions are left and how much each lacks.</summary>
    public void showWhatIsLeft()
    {
        Click(MenuAudioLibrary.ForwardButtonClick);
        if (leftToDoText is not null) leftToDoText.text = WhatIsLeft(completeGames, buyItemsWithGems, gameWins);
        leftToDoNotice?.SetActive(true);
        CancelInvoke(HideLeftToDo);
        Invoke(HideLeftToDo, NoticeTime);
    }

    private void HideLeftToDo()
    {
        CancelInvoke(HideLeftToDo);
        leftToDoNotice?.SetActive(false);
    }

    private static void Show(Slider? slider, Text? text, int count, int goal)
    {
        if (slider is not null) slider.value = count;
        if (text is not null) text.text = count + "/" + goal;
    }

    /// <summary>Hides the panel and asks for an interstitial when the device is online.</summary>
    public override void hide()
    {
        _counting = false;
        HideLeftToDo();
        HideCanvas();
        if (Device.internetReachability != NetworkReachability.NotReachable) AdsController.Instance?.ShowInterstitial();
    }

    /// <summary>Starts the daily level through the versus screen.</summary>
    public void playGame()
    {
        Click(MenuAudioLibrary.ForwardButtonClick);
        DataController.instance?.setSelectedLevels(dailyLevel);
        ShowVersusScreen();
        Invoke(LoadMatch, versusDelay);
    }

    private void LoadMatch() => SceneManager.LoadScene(ScenePaths.Match);

    /// <summary>The match setup's versus screen; without one in the scene the match still loads after the same wait.</summary>
    private static void ShowVersusScreen() => LoadingController.instance?.display();
}
