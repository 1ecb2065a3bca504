/*
 * Plays whole matches in the real scene through MatchScene and checks both what is on screen and
 * what lands in the key-value store. Tests that need a result begin with Submitted, which wears a
 * look worth 95, fixes the countdown and the rival's score and submits; stepping game time then
 * brings the reveal, the payout and the result panel. The others work panels by calling
 * GameController or by tapping an operation by its name. Saved values are seeded before the scene
 * is built, so the scene starts from them. GameController keeps its status and events in statics,
 * which outlive a single scene.
 */
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Match;
using StyleDuel.Game.Menu;
namespace StyleDuel.Game.Tests.Match;

public class MatchFlowTests
{
    /// <summary>Wears a dress (50) and shoes (45), then submits with a fixed countdown and rival score.</summary>
    private static MatchScene Submitted(int rival, Action<StyleDuel.Engine.Storage.IKeyValueStore>? seed = null, int ready = 3)
    {
        // The seed runs inside the constructor, before the scene exists, and closing the intro
        // then takes 1.8 s of game time, so tests measure from a t0 read after this method
        // returns.
        var m = new MatchScene(seed).CloseIntro();
        // With one entry there is only one countdown length to use; for ready = 3 the result panel
        // comes 3 + 7 = 10 s after the submit.
        m.Gc.AIReadyTime = new[] { ready };
        m.Gc.opponentScore = () => rival;
        m.Button(WardrobeCategory.Dress).Switch();
        m.Button(WardrobeCategory.Shoes).Switch();
        // Submitting comes last because the score is made from what is worn by then: 50 + 45 = 95.
        m.Gc.showSubmitPanel();
        return m;
    }

    /// <summary>
    /// With a countdown of k = 3 the waits fall at 1, 3 + 2 = 5, 3 + 4 = 7 and 3 + 7 = 10 s. The
    /// steps at 1 and 5 s are checked 0.05 s before and after, so a wait that drifts either way
    /// fails.
    /// </summary>
    [Fact]
    public void The_reveal_runs_on_its_fixed_waits_scores_at_1_rival_at_k2_decision_at_k4_panel_at_k7()
    {
        using var m = Submitted(rival: 200);
        var timer = m.Gc.timerText!;
        var ai = m.Refs.AIAnimator!.gameObject;
        var seen = new List<string>();
        void Until(double t)
        {
            // The small tolerance absorbs the rounding of summed frame times, which could
            // otherwise cost one frame too many.
            while (m.Stage.Time.timeAsDouble < t - 1e-6)
            {
                m.Stage.Step(GameFixture.Frame);
                // Only changes of the label are kept, so a text that stands for many frames is
                // listed once.
                if (seen.Count == 0 || seen[^1] != timer.text) seen.Add(timer.text);
            }
        }
        double t0 = m.Stage.Time.timeAsDouble;
        // Nothing was seeded here, yet the store already reads as past the guided first match
        // before any of the reveal has run.
        Assert.Equal(2, m.Store.GetInt("GameLaunch"));
        Until(t0 + 0.95);
        Assert.False(m.Gc.SubmitPanel!.activeSelf);
        Until(t0 + 1.05);
        Assert.True(m.Gc.SubmitPanel!.activeSelf);
        // Her score waits for her: the pill shows it only when she walks on.
        Assert.Equal(("95", GameController.HiddenScore), (m.Gc.GirlScoreText!.text, m.Gc.AIScoreText!.text));
        // The rival stays inactive and her score hidden until just before 5 s; both must appear
        // together.
        Until(t0 + 4.95);
        Assert.False(ai.activeSelf);
        Assert.Equal(GameController.HiddenScore, m.Gc.AIScoreText.text);
        Until(t0 + 5.05);
        Assert.True(ai.activeSelf);
        Assert.Equal("200", m.Gc.AIScoreText.text);
        Assert.Equal("AIEnter", m.Refs.AIAnimator!.currentState);
        // The rival's entrance stores nothing: the counters move only with the decision at 7 s,
        // and the panel follows 3 s after that.
        Assert.Equal(0, m.Store.GetInt("levelsCompleted"));
        Until(t0 + 7.05);
        Assert.Equal(1, m.Store.GetInt("levelsCompleted"));
        Assert.Equal(1, m.Store.GetInt("completeGames"));
        Assert.False(m.Gc.LosePanel!.activeSelf);
        Until(t0 + 10.05);
        Assert.True(m.Gc.LosePanel!.activeSelf);
        Assert.True(m.Gc.LosePanelBG!.activeSelf);
        // The filter keeps only the countdown's own texts, whatever else the label shows, and
        // Distinct keeps first-seen order, so this also proves the countdown runs downwards
        // without a gap.
        Assert.Equal(new[] { "00:03", "00:02", "00:01", "00:00" }, seen.Where(s => s.StartsWith("00:0", StringComparison.Ordinal)).Distinct().ToArray());
    }

    /// <summary>
    /// The scene's screenMovedOn event must come twice in a match: about 1 s after the submit and
    /// about 7 s after it, each time before the next art is made.
    /// </summary>
    [Fact]
    public void The_match_lets_its_art_go_once_the_wardrobe_has_slid_away_and_once_the_reveal_is_over()
    {
        using var m = Submitted(rival: 200);
        double t0 = m.Stage.Time.timeAsDouble;
        var ai = m.Refs.AIAnimator!.gameObject;
        // When each call came, and what was on screen then.
        var moved = new List<(double At, bool Submit, bool Preview, bool Rival, bool Result)>();
        // The state is captured inside the handler because by the end of the run the panels have
        // changed again and would no longer tell what was on screen at the call.
        m.Stage.Scenes.screenMovedOn += () => moved.Add((m.Stage.Time.timeAsDouble - t0, m.Gc.SubmitPanel!.activeSelf,
            m.Gc.PreviewPanel!.activeSelf, ai.activeSelf, m.Gc.LosePanel!.activeSelf));
        // The panel is due at 10 s, and the extra 0.2 s keeps frame rounding from mattering.
        m.Game.Run(10.2);
        Assert.True(m.Gc.LosePanel!.activeSelf);
        Assert.Equal(2, moved.Count);
        // The wardrobe and the preview are gone and the rival not there yet: her art is made after this.
        Assert.InRange(moved[0].At, 0.95, 1.1);
        Assert.Equal((true, false, false, false), (moved[0].Submit, moved[0].Preview, moved[0].Rival, moved[0].Result));
        // Her reveal is over (she is on), and the result panel, made after this, is still to come.
        Assert.InRange(moved[1].At, 6.95, 7.1);
        Assert.Equal((true, false), (moved[1].Rival, moved[1].Result));
    }

    [Theory]
    // player 95 against the rival: equal scores are the player's
    [InlineData(95, true)]
    [InlineData(96, false)]
    [InlineData(30, true)]
    public void The_decision_pays_a_win_or_a_loss_and_ties_go_to_the_player(int rival, bool win)
    {
        // Starting from 10 coins shows that the payout is added to the balance and does not
        // replace it.
        using var m = Submitted(rival, s => s.SetInt("coins", 10));
        m.Game.Run(10.2);
        // The reward goes by the count of completed matches including this one: 0 before, so entry
        // 1 of the table, not entry 0.
        int reward = m.Ui.level[1].levelCoinsReward;
        // A loss still pays a fixed 25, so 10 becomes 35.
        Assert.Equal(win ? 10 + reward : 10 + 25, m.Store.GetInt("coins"));
        Assert.Equal(win ? 1 : 0, m.Store.GetInt("trophy"));
        Assert.Equal(win ? 1 : 0, m.Store.GetInt("gamesWin"));
        Assert.Equal(win ? 0 : 1, m.Store.GetInt("gamesFailed"));
        // This key differs from gamesWin above by its spelling only, and it is the one that starts
        // again on a new day. Both must move on a win.
        Assert.Equal(win ? 1 : 0, m.Store.GetInt("gameWins"));
        Assert.Equal(1, m.Store.GetInt("levelsCompleted"));
        Assert.Equal(win ? "GirlWin" : "GirlLose", m.Refs.GirlAnimator!.currentState);
        Assert.Equal(win ? "AILose" : "AIWin", m.Refs.AIAnimator!.currentState);
        Assert.Equal(win, m.Gc.WinPanel!.activeSelf);
        Assert.Equal(!win, m.Gc.LosePanel!.activeSelf);
        // The panel shows what this match earned.
        Assert.Equal((win ? "+" + reward.ToString(System.Globalization.CultureInfo.InvariantCulture) : "+25", win ? "+1" : "+0"),
            ((win ? m.Gc.wincoinsText : m.Gc.losecoinsText)!.text, (win ? m.Gc.wintrophiesText : m.Gc.losetrophiesText)!.text));
        // A win at the played level opens the next one on the level grid.
        Assert.Equal(win, m.Store.HasKey("Unlocked0"));
    }

    /// <summary>
    /// Guards the layout of model and backdrops: moving either the foot landmark or the ground line
    /// alone would leave her floating or sunk.
    /// </summary>
    [Fact]
    public void The_model_stands_on_the_ground_of_every_backdrop()
    {
        using var m = new MatchScene().CloseIntro();
        var girl = m.Stage.FindObject("Girl")!.transform.worldRect;
        var (_, footY) = StyleDuel.Art.Fashion.ModelLayout.Point(StyleDuel.Art.Fashion.Landmark.LeftFoot);
        // Scales the foot from layout units to the size she has on stage: a foot at a tenth of the
        // layout's height lies a tenth of girl.height from girl.y.
        float feet = girl.y + girl.height * footY / StyleDuel.Art.Fashion.ModelLayout.Height;
        float ground = StyleDuel.Art.Themes.ThemeArt.GroundLine * RectTransform.ReferenceHeight;
        // The feet may sit on the line or above it by up to a tenth of the reference height, but
        // not under it.
        Assert.InRange(feet, ground, ground + 0.1f * RectTransform.ReferenceHeight);
    }

    // the level won, then which of the first four grid buttons open: the won level stays open, the next one opens
    [Theory]
    [InlineData(0, new[] { true, true, false, false })]
    [InlineData(1, new[] { true, true, true, false })]
    public void After_a_win_the_level_grid_opens_the_next_level_and_marks_the_won_one(int played, bool[] open)
    {
        // The store is declared outside the block so that it outlives the match scene, which is
        // disposed before the menu is built on the same saved data.
        StyleDuel.Engine.Storage.MemoryKeyValueStore store;
        using (var m = Submitted(rival: 10, s => s.SetInt("selectedLevel", played)))
        {
            m.Game.Run(10.2);
            store = m.Store;
        }
        using var menu = new GameFixture("MainMenu", store);
        menu.Run(0.1);
        var grid = menu.Find<LevelMenuController>();
        // For played = 1 no earlier win is seeded, so level 1 is open only because it was won
        // itself, and level 2 because it comes next.
        Assert.Equal(open, grid.levelButtons.Take(4).Select(b => b.interactable).ToArray());
        // Comparing the full list of active marks also catches a mark on a level that was not won.
        Assert.Equal([played], grid.wonMarks.Select((w, i) => (w, i)).Where(x => x.w.activeSelf).Select(x => x.i).ToArray());
        // The player reads the won level by its number from 1.
        Assert.Equal((played + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), grid.LevelText[played].text);
    }

    // rival score (the player has 95), best score before, then the profile's games, wins and best score
    [Theory]
    [InlineData(50, 0, 1, 1, 95)]
    [InlineData(200, 0, 1, 0, 95)]
    [InlineData(50, 300, 1, 1, 300)]
    [InlineData(200, 94, 1, 0, 95)]
    public void The_profile_counts_the_match_the_win_and_the_best_score(int rival, int bestBefore, int games, int wins, int best)
    {
        // The starting counts of 4 and 2 show that the match is added to the profile; the best
        // score is the larger of the old one and 95, so 300 stays and 94 gives way.
        using var m = Submitted(rival, s => { s.SetInt("TotalGames", 4); s.SetInt("TotalWin", 2); s.SetInt("HighestScore", bestBefore); });
        m.Game.Run(10.2);
        // The best score rises on a loss as well: 200 against 95 adds no win, but 95 still
        // replaces 94.
        Assert.Equal((4 + games, 2 + wins, best), (m.Store.GetInt("TotalGames"), m.Store.GetInt("TotalWin"), m.Store.GetInt("HighestScore")));
    }

    /// <summary>
    /// The match's clock stands at 1 March while the saved date is 28 February, so the daily counts
    /// must start from 0 before this win is added: 1 and 1, not 5 and 3.
    /// </summary>
    [Fact]
    public void A_match_ended_on_a_new_day_counts_on_that_day()
    {
        using var m = Submitted(0, s =>
        {
            s.SetInt("dailyTask", 28);
            s.SetString("dailyTaskDate", "2026-02-28");
            s.SetInt("completeGames", 4);
            s.SetInt("gameWins", 2);
        });
        m.Game.Run(10.2);
        Assert.Equal((1, 1, "2026-03-01"), (m.Store.GetInt("completeGames"), m.Store.GetInt("gameWins"), m.Store.GetString("dailyTaskDate")));
    }

    /// <summary>
    /// With 50 matches already completed the count points beyond the table, so the lookup has to
    /// stop at the last entry and not fail or pay nothing.
    /// </summary>
    [Fact]
    public void A_win_past_the_end_of_the_level_table_pays_the_last_levels_reward()
    {
        using var m = Submitted(0, s => s.SetInt("levelsCompleted", 50));
        m.Game.Run(10.2);
        Assert.Equal(m.Ui.level[^1].levelCoinsReward, m.Store.GetInt("coins"));
    }

    /// <summary>
    /// One more added to int.MaxValue would wrap to a negative number, so each of these keys has to
    /// stay where it is.
    /// </summary>
    [Fact]
    public void A_win_at_the_top_of_every_range_leaves_balances_and_counters_there()
    {
        string[] keys = ["coins", "trophy", "gamesWin", "levelsCompleted", "completeGames", "gameWins", "GameLaunch"];
        using var m = Submitted(0, s =>
        {
            foreach (var k in keys) s.SetInt(k, int.MaxValue);
            // The daily counters are today's (the match's clock says 1 March), so they are not a new day's.
            s.SetInt("dailyTask", 1);
            s.SetString("dailyTaskDate", "2026-03-01");
        });
        m.Game.Run(10.2);
        // The message names the key and its value, since a bare true/false failure would not tell
        // which counter moved.
        Assert.All(keys, k => Assert.True(m.Store.GetInt(k) == int.MaxValue, $"{k} is {m.Store.GetInt(k)}"));
    }

    /// <summary>
    /// The current match counts too: 9 before makes it the 10th. Win or loss does not matter, while
    /// the 11th and the 1st match keep the ordinary way home.
    /// </summary>
    [Theory]
    [InlineData(9, true, "LevelesRewards.level10Reward")]
    [InlineData(19, false, "LevelesRewards.level20Reward")]
    [InlineData(29, true, "LevelesRewards.level30Reward")]
    [InlineData(10, true, "GameController.Home")]
    [InlineData(0, false, "GameController.Home")]
    public void The_10th_20th_and_30th_match_lead_to_the_milestone_reward_instead_of_home(int before, bool win, string operation)
    {
        using var m = Submitted(win ? 0 : 999, s => s.SetInt("levelsCompleted", before));
        m.Game.Run(10.2);
        var button = win ? m.Gc.homeBtnWinPanel! : m.Gc.homeBtnLosePanel!;
        var label = win ? m.Gc.homeBtnWinText! : m.Gc.homeBtnLoseText!;
        // The same button serves both cases, so its operation name tells which way it leads.
        Assert.Equal(operation, button.operation);
        bool milestone = operation.StartsWith("Leveles", StringComparison.Ordinal);
        Assert.Equal(milestone ? "Next" : "Home", label.text);
        m.Game.Run(0.5);
        m.Game.Tap(operation);
        var rewards = m.Game.Find<LevelesRewards>();
        Assert.Equal(milestone, rewards.RewardsPanel!.activeSelf);
        if (milestone)
        {
            // A slot left without a sprite would show up here, before the panel is closed.
            Assert.All(rewards.levelsReward, slot => Assert.NotNull(slot!.sprite));
            m.Game.Run(0.5);
            m.Game.Tap("LevelesRewards.hideRewardsPanel");
        }
        // Closing the reward panel leads home as well, so both branches end with the same
        // two-second wait for the menu.
        m.Game.Run(2.1);
        Assert.Equal("MainMenu", m.Game.SceneName);
    }

    [Fact]
    public void Items_changed_during_the_countdown_do_not_count()
    {
        using var m = Submitted(rival: 96);
        m.Game.Run(1.1);
        // If this still counted, the player would have 95 + 35 = 130 and beat 96; the loss below
        // proves that the score was fixed once it was shown.
        m.Store.SetInt("HairPoints", 35);
        m.Game.Run(9.2);
        Assert.Equal("95", m.Gc.UserScoreTextt1!.text);
        Assert.True(m.Gc.LosePanel!.activeSelf);
    }

    [Fact]
    public void Category_purchase_refuses_what_the_coins_cannot_pay_and_sells_the_blush_for_800()
    {
        // 900 coins lie between the two prices, 1100 and 800, so one scene shows both the refusal
        // and the sale.
        using var m = new MatchScene(s => s.SetInt("coins", 900));
        var gc = m.Gc;
        gc.ShowBuyEyebrowsPanelIfLocked();
        Assert.True(gc.NotEnoughCoinsPanel!.activeSelf);
        Assert.Equal("This category costs 1100 coins: 200 more needed", gc.notEnoughCoinsText!.text);
        Assert.False(gc.purchaseCategoryPanel!.activeSelf);
        gc.closeNotEnoughCoinsPanel();

        gc.ShowBuyBlushPanelIfLocked();
        Assert.True(gc.purchaseCategoryPanel!.activeSelf);
        Assert.Equal("800", gc.purchaseCoinsText!.text);
        // The choice travels to UnlockCategory through the store, so this key must be written
        // before the purchase is confirmed.
        Assert.Equal("blush", m.Store.GetString("lastSelectedCategory"));
        gc.UnlockCategory();

        Assert.Equal(100, m.Store.GetInt("coins"));
        Assert.True(m.Store.HasKey("BlushCategoryUnlocked"));
        Assert.False(gc.blushLock!.activeSelf);
        Assert.False(gc.purchaseCategoryPanel!.activeSelf);
        // One purchase opens the category in every level of the table, not just in the one being
        // played.
        Assert.All(m.Ui.level, l => Assert.False(l.categoriesToLock.blushCategoryLocked));
        // The purchase also leads straight into the category: its item buttons now exist.
        Assert.NotEmpty(m.Ui.blushButtonsInLevel);
        Assert.False(m.Ui.categoryButtons[9]!.interactable);
        Assert.Equal("100", gc.coinsText!.text);

        // Asking again for an owned category must not offer a second sale.
        gc.ShowBuyBlushPanelIfLocked();
        Assert.False(gc.purchaseCategoryPanel!.activeSelf);
    }

    /// <summary>
    /// UnlockCategory is called here with no panel opened first, so lastSelectedCategory is absent
    /// and the nose pins are the fallback, at 1000 coins.
    /// </summary>
    [Fact]
    public void Unlock_category_with_no_choice_stored_buys_the_nose_pins()
    {
        using var m = new MatchScene(s => s.SetInt("coins", 1000));
        m.Gc.UnlockCategory();
        Assert.True(m.Store.HasKey("NosepinsCategoryUnlocked"));
        Assert.Equal(0, m.Store.GetInt("coins"));
    }

    [Fact]
    public void The_pause_button_opens_the_pause_panel_and_the_match_stands_still_until_resumed()
    {
        // The stored volume of 0.4 is there to show that the slider takes its value from the save.
        using var m = new MatchScene(s => { s.SetFloat("music", 0.4f); MatchScene.AfterTheGuidedMatch(s); }).CloseIntro();
        m.Game.Tap("PauseController.display");
        var pause = m.Game.Find<PauseController>();
        Assert.True(pause.shown);
        Assert.Equal(GameStatus.PAUSED, GameController.gameStatus);
        Assert.Equal(0f, m.Stage.Time.timeScale);
        Assert.Equal(0.4f, m.Gc.musicSlider!.value);
        Assert.False(m.Game.Visible("Undo1.undo"));   // the panel covers the match
        // Running on while paused must not carry the match out of its scene.
        m.Game.Run(3);
        Assert.Equal("Game1", m.Game.SceneName);

        m.Game.Tap("GameController.GameResumed");
        Assert.False(pause.shown);
        Assert.Equal(GameStatus.INGAME, GameController.gameStatus);
        Assert.Equal(1f, m.Stage.Time.timeScale);
        Assert.True(m.Game.Visible("Undo1.undo"));
    }

    /// <summary>
    /// The key stays down for exactly one frame step, because a press released before a step would
    /// never be seen by the scene.
    /// </summary>
    private static void Escape(MatchScene m)
    {
        m.Stage.Input.KeyDown(KeyCode.Escape);
        m.Stage.Step(GameFixture.Frame);
        m.Stage.Input.KeyUp(KeyCode.Escape);
    }

    // What is on screen when Esc is pressed, and what Esc does there.
    [Theory]
    [InlineData("intro")]
    [InlineData("styling")]
    [InlineData("pause")]
    [InlineData("preview")]
    [InlineData("buy panel")]
    [InlineData("not enough coins")]
    [InlineData("result")]
    public void Escape_closes_the_topmost_panel_pauses_the_styling_and_leaves_the_result_as_Home(string showing)
    {
        // 100 coins cover neither the 500 dress nor the 1100 category, so both purchase panels can
        // open; the result case needs a finished match, and here it is a loss.
        using var m = showing == "result" ? Submitted(rival: 999) : new MatchScene(s => { MatchScene.AfterTheGuidedMatch(s); s.SetInt("coins", 100); });
        // The intro can be closed only after its first second, so Esc is pressed after that.
        if (showing == "intro") m.Game.Run(1.1);
        else if (showing != "result") m.CloseIntro();
        var pause = m.Game.Find<PauseController>();
        var intro = m.Game.Find<InGameController>();
        switch (showing)
        {
            case "pause": m.Game.Tap("PauseController.display"); break;
            case "preview": m.Gc.ShowPreviewPanel(); break;
            case "buy panel":
            {
                // The first dress is locked and priced on the spot, so wearing it opens the buy
                // panel whatever the catalogue says about it.
                var dress = m.Button(WardrobeCategory.Dress, 0);
                (dress.record!.locked, dress.record.priceInCoins) = (true, 500);
                dress.Switch();
                Assert.True(m.Gc.BuyPanel!.activeSelf);
                break;
            }
            case "not enough coins": m.Gc.ShowBuyEyebrowsPanelIfLocked(); break;
            case "result": m.Game.Run(12); Assert.True(m.Game.Visible("GameController.Home")); break;
        }
        m.Game.Run(1);
        Escape(m);
        // Besides its own effect, each panel case checks that Esc did not also pause the match:
        // one press does one thing.
        switch (showing)
        {
            case "intro": m.Game.Run(0.8); Assert.False(intro.containerGO!.enabled); Assert.False(pause.shown); break;
            case "styling": Assert.True(pause.shown); break;
            case "pause": Assert.False(pause.shown); Assert.Equal(GameStatus.INGAME, GameController.gameStatus); break;
            case "preview": Assert.False(m.Gc.PreviewPanel!.activeSelf); Assert.False(pause.shown); break;
            case "buy panel": Assert.False(m.Gc.BuyPanel!.activeSelf); Assert.False(pause.shown); break;
            case "not enough coins": Assert.False(m.Gc.NotEnoughCoinsPanel!.activeSelf); Assert.False(pause.shown); break;
            case "result": m.Game.Run(2.1); Assert.Equal("MainMenu", m.Game.SceneName); break;
        }
    }

    [Theory]
    [InlineData("GameController.GamePaused", 0.05, "MainMenu")]
    [InlineData("GameController.GameRestart", 1.1, "Game1")]
    public void Home_and_restart_of_the_pause_panel_leave_the_match_for_their_scene(string operation, double after, string scene)
    {
        using var m = new MatchScene(MatchScene.AfterTheGuidedMatch).CloseIntro();
        // Restart goes from Game1 to Game1, so the scene's name alone could not prove a reload;
        // the count does, and it also catches a double load.
        int loads = 0;
        m.Stage.Scenes.sceneLoaded += (_, _) => loads++;
        m.Game.Tap("PauseController.display");
        m.Game.Tap(operation);
        m.Game.Run(after);
        Assert.Equal(scene, m.Game.SceneName);
        Assert.Equal(1, loads);
        // Pausing had stopped time, and leaving has to start it again or the next scene would
        // stand still.
        Assert.Equal(1f, m.Stage.Time.timeScale);
        // A match left from the pause panel does not count as completed.
        Assert.Equal(0, m.Store.GetInt("levelsCompleted"));
    }

    [Fact]
    public void Home_loads_the_menu_two_seconds_later()
    {
        using var m = new MatchScene().CloseIntro();
        m.Gc.Home();
        // Checking at 1.9 and 2.1 s pins the wait at two seconds from both sides.
        m.Game.Run(1.9);
        Assert.Equal("Game1", m.Game.SceneName);
        m.Game.Run(0.2);
        Assert.Equal("MainMenu", m.Game.SceneName);
    }

    [Fact]
    public void Resuming_while_in_game_only_clicks_and_pausing_sets_the_status()
    {
        using var m = new MatchScene();
        int resumed = 0;
        // The event is static, so this handler would stay attached after the test and has to be
        // cleared in the finally block even when an assertion fails.
        GameController.gameResumed += () => resumed++;
        try
        {
            m.Gc.GameResumed();
            Assert.Equal(0, resumed);
            Assert.Equal(GameStatus.INGAME, GameController.gameStatus);
            m.Gc.GamePaused();
            Assert.Equal(GameStatus.PAUSED, GameController.gameStatus);
        }
        finally { GameController.ResetEvents(); }
    }

    /// <summary>
    /// The constructor has already run 0.1 s, so the button is absent at 0.1 s and tapped at 1.1 s.
    /// Closing is bracketed by 0.65 and 0.75 s after the tap.
    /// </summary>
    [Fact]
    public void The_intro_can_be_closed_only_from_its_first_second_and_closes_in_0_7_s()
    {
        using var m = new MatchScene();
        var intro = m.Game.Find<InGameController>();
        Assert.True(intro.containerGO!.enabled);
        Assert.False(m.Game.Visible("InGameController.hide"));
        m.Game.Run(1.0);
        m.Game.Tap("InGameController.hide");
        Assert.Equal("hidePanel", intro.GetComponent<StyleDuel.Engine.Animator>()!.currentState);
        m.Game.Run(0.65);
        Assert.True(intro.containerGO!.enabled);
        m.Game.Run(0.1);
        Assert.False(intro.containerGO!.enabled);
    }

    [Fact]
    public void Preview_shows_the_look_and_does_nothing_more_while_the_buy_panel_is_open()
    {
        using var m = new MatchScene(MatchScene.AfterTheGuidedMatch).CloseIntro();
        m.Game.Tap("GameController.ShowPreviewPanel");
        Assert.True(m.Gc.PreviewPanel!.activeSelf);
        Assert.False(m.Gc.gamePlayPanel!.activeSelf);
        Assert.Equal("PreviewScreenM", m.Refs.GirlAnimator!.currentState); // "lastOpened" reads "Makeup" while dressing up
        m.Game.Run(0.5);
        m.Game.Tap("GameController.hidePreviewPanel");
        Assert.True(m.Gc.gamePlayPanel!.activeSelf);

        // The buy panel is switched on directly, with no item behind it: its being active is
        // enough to hold the preview back.
        m.Gc.BuyPanel!.SetActive(true);
        m.Gc.ShowPreviewPanel();
        Assert.False(m.Gc.PreviewPanel!.activeSelf);
    }

    [Fact]
    public void The_hide_toggle_clears_the_screen_and_a_second_press_brings_it_back()
    {
        using var m = new MatchScene().CloseIntro();
        m.Game.Tap("HideEverythingfromScreen.decision");
        Assert.Equal("hideTopPanel", m.Gc.topPanelAnimator!.currentState);
        Assert.Equal("showCapture", m.Gc.CaptureButtonAnimator!.currentState);
        Assert.Equal("DressUpScrollIHide", m.Ui.dressUpScroll!.currentState);
        m.Game.Run(0.5);
        // The same operation is tapped again, so which way it goes depends on the state the first
        // press left.
        m.Game.Tap("HideEverythingfromScreen.decision");
        Assert.Equal("topPanel", m.Gc.topPanelAnimator!.currentState);
        Assert.Equal("SubmitButton", m.Gc.SubmitNuttonAnimator!.currentState);
        Assert.Equal("previewToDressup", m.Refs.GirlAnimator!.currentState);
    }
}
