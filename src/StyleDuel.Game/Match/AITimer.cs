using System.Collections;
using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Opponent;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Match;

public sealed partial class GameController
{
    /// <summary>The coins a lost match pays.</summary>
    public const int LossCoins = 25;

    /// <summary>The countdown value of the running reveal (for the timer text).</summary>
    public int countdown { get; private set; }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The rival's score pill before the reveal.</summary>
    public const string HiddenScore = "?";

    /// <summary>
    /// The end of a match, step by step on fixed waits: both scores at 1 s, a short countdown, the
    /// opponent comes into view, 2 s later the winner is decided and paid, 3 s later the result panel.
    /// </summary>
    public IEnumerator AITimer()
    {
        Prefs.SetInt(SaveKeys.GameLaunch, Saturating.Add(Prefs.GetInt(SaveKeys.GameLaunch, 1), 1));
        yield return new WaitForSeconds(1f);

        PreviewPanel?.SetActive(false);
        SubmitPanel?.SetActive(true);
        // The wardrobe has slid away and does not come back this match: its art can go before
        // the rival's is made for the reveal.
        stage.Scenes.ScreenMovedOn();
        GirlAnimator?.Play("girlWithAI", 0, 0f);
        AIScore = opponentScore?.Invoke() ?? 0;
        var wardrobe = _inGameplayUIManager ??= InGameplayUIManager.instance;
        GirlScore = wardrobe is not null ? MatchResult.ScoreOf(Prefs, wardrobe)
            : LevelWin_FailScript.instance?.CalculatePlayerScore() ?? LevelWin_FailScript.SumOfPoints(Prefs);
        // What the player could have worn is counted as her cap was: the guided match frees less.
        var rival = AIController.instance;
        breakdown = wardrobe is null ? null
            : ScoreBreakdown.Of(wardrobe, rival?.reach ?? BestLook.Of(Prefs, stage.Clock, Data?.levels ?? 0), rival, AIScore, Prefs, rival?.guided ?? false);
        if (GirlScoreText is not null) GirlScoreText.text = Num(GirlScore);
        // Her score stays hidden until she walks on.
        if (AIScoreText is not null) AIScoreText.text = HiddenScore;
        int c = AIReadyTime[Random.Range(0, AIReadyTime.Length)] + 1;
        countdown = c;
        if (timerText is not null) timerText.text = "00:0" + Num(c);
        var timer = Sound?.audioList.GetValueOrDefault(GameplayAudioLibrary.timer);
        timer?.play();

        while (c > 0)
        {
            c--;
            countdown = c;
            if (timerText is not null) timerText.text = "00:0" + Num(c);
            yield return new WaitForSeconds(1f);
        }

        // The reveal: the scores of the first step stand.
        if (AIScoreText is not null) AIScoreText.text = Num(AIScore);
        if (GirlScoreText is not null) GirlScoreText.text = Num(GirlScore);
        StopTimerClip();
        SubmitPanelAnimator?.Play("hideTimer", 0, 0f);
        AIAnimator?.gameObject.SetActive(true);
        if (breakdown is not null) submitBreakdown?.Show(breakdown);
        yield return new WaitForSeconds(2f);

        SubmitPanelAnimator?.Play("hideScorePanel", 0, 0f);
        // The rival's art is made and the reveal is over: what it left behind is given back
        // before the result's art is made on top of it.
        stage.Scenes.ScreenMovedOn();
        bool lost = !MatchResult.PlayerWins(GirlScore, AIScore);
        GirlAnimator?.Play(lost ? "GirlLose" : "GirlWin", 0, 0f);
        AIAnimator?.Play(lost ? "AIWin" : "AILose", 0, 0f);
        var data = Data;
        var now = WallClock.LocalNow(stage);
        var outcome = MatchResult.Settle(Prefs, data, now, GirlScore, won: !lost, data?.selectedLevels ?? 0, WinReward, wardrobe is null ? null
            : () => Lookbook.Keep(Prefs, Lookbook.Of(wardrobe, breakdown, GirlScore, AIScore, !lost, now, data?.selectedAIName ?? "", rival?.WornSprites() ?? [])));
        int n = outcome.Completed, earnedCoins = outcome.Coins;
        yield return new WaitForSeconds(3f);

        foreach (var t in new[] { AIScoreTextt, AIScoreTextt1 }) if (t is not null) t.text = Num(AIScore);
        foreach (var t in new[] { UserScoreTextt, UserScoreTextt1 }) if (t is not null) t.text = Num(GirlScore);
        if (breakdown is not null) (lost ? loseBreakdown : winBreakdown)?.Show(breakdown);
        if (lost)
        {
            gameLose();
            Sound?.audioMusic?.Stop();
            getCoins();
            ShowEarned(losecoinsText, losetrophiesText, earnedCoins, 0);
            SetUpResultButton(homeBtnLosePanel, homeBtnLoseText, n);
            LosePanel?.SetActive(true);
            LosePanelBG?.SetActive(true);
        }
        else
        {
            gameWin();
            Sound?.audioMusic?.Stop();
            getCoins();
            ShowEarned(wincoinsText, wintrophiesText, earnedCoins, data is null ? 0 : 1);
            SetUpResultButton(homeBtnWinPanel, homeBtnWinText, n);
            WinPanel?.SetActive(true);
            WinPanelBG?.SetActive(true);
        }
        Labels()?.Refresh();
        yield return null;
    }

    /// <summary>The result panel's pills: what this match earned, not the balances.</summary>
    private void ShowEarned(Text? coins, Text? trophies, int earnedCoins, int earnedTrophies)
    {
        resultCoins = earnedCoins;
        adCoins = 0;
        if (coins is not null) coins.text = "+" + Num(earnedCoins);
        if (trophies is not null) trophies.text = "+" + Num(earnedTrophies);
        foreach (var note in new[] { winAdCoinsText, loseAdCoinsText }) if (note is not null) note.text = "";
    }

    /// <summary>
    /// A watched ad's coins join what the match earned: the pill shows the sum, and the line under it
    /// says how much of it the ad gave.
    /// </summary>
    public void AddAdCoinsToResult(int coins, bool won)
    {
        adCoins = Saturating.Add(adCoins, coins);
        if ((won ? wincoinsText : losecoinsText) is { } pill) pill.text = "+" + Num(Saturating.Add(resultCoins, adCoins));
        if ((won ? winAdCoinsText : loseAdCoinsText) is { } note) note.text = "+" + Num(adCoins) + " from the ad";
    }

    /// <summary>
    /// What a win pays: the reward of the level definition at the completed-match count; past the
    /// end of the table, the last definition's reward.
    /// </summary>
    public int WinReward(int completed)
    {
        var levels = (_inGameplayUIManager ??= InGameplayUIManager.instance)?.level;
        if (levels is null || levels.Length == 0) levels = References.instance?.levels ?? Array.Empty<LevelsSO>();
        if (levels.Length == 0) return 0;
        return levels[Math.Clamp(completed, 0, levels.Length - 1)].levelCoinsReward;
    }

    private void StopTimerClip()
    {
        if (Sound?.audioList.GetValueOrDefault(GameplayAudioLibrary.timer) is { } pool)
            foreach (var src in pool.sources) src.Stop();
    }

    /// <summary>The result panel's button: the milestone reward after the 10th, 20th and 30th match, else home.</summary>
    private void SetUpResultButton(Button? button, Text? label, int completed)
    {
        if (button is null) return;
        (string Operation, Action Show)? milestone = completed switch
        {
            10 => (nameof(LevelesRewards.level10Reward), () => LevelesRewards.instance?.level10Reward()),
            20 => (nameof(LevelesRewards.level20Reward), () => LevelesRewards.instance?.level20Reward()),
            30 => (nameof(LevelesRewards.level30Reward), () => LevelesRewards.instance?.level30Reward()),
            _ => null,
        };
        if (milestone is not { } m)
        {
            button.onClick.AddListener(Home);
            return;
        }
        if (label is not null) label.text = "Next";
        button.operation = nameof(LevelesRewards) + "." + m.Operation;
        button.onClick.AddListener(m.Show);
    }
}
