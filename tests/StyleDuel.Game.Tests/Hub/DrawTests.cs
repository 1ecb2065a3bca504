/*
 * Tests the random draw in NewMatchPanel, which picks a rival and then a theme, and what follows
 * it: the start button, the versus screen and the change to the match scene. Most tests open the
 * panel through OpenSetup with a chosen seed, run simulated seconds, then read the result from the
 * panel and from the store keys selectedAIavatar, selectedAIName and selectedLevel. Predict
 * replays the seed on its own GameRandom, so it has to make the same Range calls in the same order
 * as the panel. Other tests close or reopen the panel in mid-draw and check that the abandoned
 * draw writes nothing more.
 */
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.Tests.Hub;

public class DrawTests
{
    /// <summary>The match-setup panel, opened by the Play button, its draw begun.</summary>
    private static (GameFixture Game, NewMatchPanel Panel) OpenSetup(int seed, Action<NewMatchPanel>? arrange = null)
    {
        var game = Hub.Menu(Hub.ReturningPlayer());
        var panel = game.Find<NewMatchPanel>();
        arrange?.Invoke(panel);
        // Reseeding comes last before the tap, so that random numbers used while the menu loaded
        // cannot shift the sequence. The arrange step has to come before the tap too, because the
        // draw starts there and reads the panel's arrays.
        game.Stage.Random.Reseed(seed);
        game.Tap("MenuController.showLevelsSelectionPanel");
        return (game, panel);
    }

    /// <summary>Where a draw lands: a random start, then as many steps as its drawn duration takes.</summary>
    private static (int Opponent, int Theme) Predict(int seed, int opponents, float[] waits, int themes, float[] themeWaits)
    {
        var r = new GameRandom(seed);
        int start = r.Range(0, opponents);
        // The flicker walks forward one entry per step and wraps at the end. With 10 rivals, a
        // start at 5 and a 3.0 s duration of 31 steps, it lands on (5 + 31) % 10 = 6.
        int o = (start + Hub.StepsFor(waits[r.Range(0, waits.Length)])) % opponents;
        int tStart = r.Range(0, themes);
        int t = (tStart + Hub.StepsFor(themeWaits[r.Range(0, themeWaits.Length)])) % themes;
        return (o, t);
    }

    // The step counts the default durations give: 0.1 added in single precision until the sum reaches them.
    [Theory]
    [InlineData(3.0f, 31)]
    [InlineData(3.5f, 36)]
    [InlineData(4.0f, 41)]
    [InlineData(4.5f, 46)]
    [InlineData(5.0f, 51)]
    [InlineData(5.5f, 56)]
    [InlineData(2.7f, 28)]
    [InlineData(2.9f, 30)]
    [InlineData(3.1f, 32)]
    [InlineData(3.3f, 34)]
    public void Each_flicker_takes_the_steps_of_its_duration(float duration, int steps)
    {
        // A hundred entries, so the landing place minus the start is the step count itself.
        var sprites = Enumerable.Range(0, 100).Select(i => (Sprite?)new Sprite("a" + i, 1, 1, () => new SpritePixels(1, 1, new byte[4]))).ToArray();
        var (game, panel) = OpenSetup(99, p =>
        {
            p.avatarSprites = sprites;
            p.avatarNames = Enumerable.Range(0, 100).Select(i => "R" + i).ToArray();
            // A single entry leaves the panel only this duration to pick, while the starting
            // places stay random.
            p.waitTime = [duration];
            p.themeBorder = Enumerable.Range(0, 100).Select(i => { var go = new GameObject("F" + i); go.SetActive(false); return go; }).ToArray();
            p.waitTimeTheme = [duration];
        });
        using (game)
        {
            var r = new GameRandom(99);
            int start = r.Range(0, 100);
            // The result is thrown away. The call stands for the panel's pick of a duration, which
            // comes between the two starts; without it tStart would be read from the wrong place
            // in the sequence.
            r.Range(0, 1);
            int tStart = r.Range(0, 100);
            // Both flickers use the duration and run one after the other, so the wait grows with
            // it: about 8.8 s for 2.7 and 12.7 s for 5.5.
            game.Run(2 + duration * 0.7 * 2 + 3);
            // Adding 100 before the remainder undoes a wrap past the end: a start at 90 with 31
            // steps lands on 21, and (21 - 90 + 100) % 100 is 31 again. This works only while the
            // step count stays below 100.
            Assert.Equal(steps, (game.Store.GetInt("selectedAIavatar") - start + 100) % 100);
            Assert.Equal(steps, (game.Store.GetInt("selectedLevel") - tStart + 100) % 100);
            Assert.Equal("R" + game.Store.GetInt("selectedAIavatar"), game.Store.GetString("selectedAIName"));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(2024)]
    public void The_draw_stores_the_rival_her_name_and_the_theme_it_shows(int seed)
    {
        var (game, panel) = OpenSetup(seed);
        using (game)
        {
            // The lengths and durations come from the panel itself, so a change to its defaults
            // does not need new expected values here.
            var (o, t) = Predict(seed, panel.avatarSprites.Length, panel.waitTime, panel.themeBorder.Length, panel.waitTimeTheme);
            game.Run(11);
            Assert.Equal(o, game.Store.GetInt("selectedAIavatar"));
            Assert.Equal(panel.avatarNames[o], game.Store.GetString("selectedAIName"));
            Assert.Equal(t, game.Store.GetInt("selectedLevel"));
            Assert.Equal(panel.avatarNames[o], panel.avatarNameText!.text);
            Assert.Same(panel.avatarSprites[o], panel.avatarImage!.sprite);
            // Collects the index of every active border, so a border left lit by the flicker fails
            // the test as well as a wrong one.
            Assert.Equal([t], panel.themeBorder.Select((b, i) => (b, i)).Where(x => x.b.activeSelf).Select(x => x.i).ToArray());
            Assert.True(game.Visible("NewMatchPanel.StartGame"));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_draw_ends_the_start_button_takes_the_keyboard_ring_only_if_it_shows(bool keys)
    {
        var game = Hub.Menu(Hub.ReturningPlayer());
        using (game)
        {
            game.Tap("MenuController.showLevelsSelectionPanel");
            game.Run(0.5);
            if (keys) FocusOrderTests.Press(game, KeyCode.Down); // during the draw: the first key shows the ring
            game.Run(14);
            var focus = game.Stage.Events.Focus;
            Assert.True(keys == focus.shown, $"shown {focus.shown}");
            // The type pattern binds tighter than ==, so this compares keys with whether the focus
            // is on the start button. With keys false, the focus must not be there.
            Assert.True(keys == focus.current is Button { operation: "NewMatchPanel.StartGame" }, $"on {(focus.current as Button)?.operation ?? focus.current?.name}");
        }
    }

    [Fact]
    public void The_heading_says_the_rival_is_found_once_the_draw_stops_on_her_and_searches_again_on_a_new_draw()
    {
        var (game, panel) = OpenSetup(7);
        using (game)
        {
            // Frame by frame: the heading searches exactly until the draw stores her.
            void UntilDrawn()
            {
                // The default of -1 means that no rival is stored yet, which keeps an unset key
                // apart from rival 0. The limit of 12 * 60 frames is 12 simulated seconds, so a
                // draw that never ends fails instead of looping forever.
                for (int frame = 0; game.Store.GetInt("selectedAIavatar", -1) == -1; frame++)
                {
                    Assert.True(frame < 12 * 60, "the draw never stored a rival");
                    Assert.Equal("Finding your rival...", panel.prompt!.text);
                    game.Run(GameFixture.Frame);
                }
                Assert.Equal("Rival found!", panel.prompt!.text);
            }
            UntilDrawn();
            game.Run(1); // the themes are drawn next; she stays found
            Assert.Equal("Rival found!", panel.prompt!.text);

            panel.hide();
            // The first draw's rival is still stored. Without this delete the second loop would
            // end before its first pass and the new search would go unchecked.
            game.Store.DeleteKey("selectedAIavatar");
            panel.display();
            UntilDrawn();
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(19)]
    [InlineData(640)]
    public void Under_rival_found_the_line_names_the_drawn_rival_from_the_roster_not_the_player(int seed)
    {
        var store = Hub.ReturningPlayer();
        // A player name is stored so that a line built from the wrong name would show up below.
        store.SetString("username", "Nadia");
        using var game = Hub.Menu(store);
        var panel = game.Find<NewMatchPanel>();
        game.Stage.Random.Reseed(seed);
        game.Tap("MenuController.showLevelsSelectionPanel");
        for (int frame = 0; game.Store.GetInt("selectedAIavatar", -1) == -1; frame++)
        {
            Assert.True(frame < 12 * 60, "the draw never stored a rival");
            Assert.Equal("", panel.rivalLine!.text);
            game.Run(GameFixture.Frame);
        }
        // The stored number is used as an index into the roster, so the roster and the panel's
        // rivals must keep the same order.
        var rival = OpponentRoster.Load(null).Opponents[game.Store.GetInt("selectedAIavatar")].Name;
        Assert.Equal(("Rival found!", "Your rival: " + rival), (panel.prompt!.text, panel.rivalLine!.text));
        Assert.Equal(rival, game.Store.GetString("selectedAIName"));
        Assert.DoesNotContain("Nadia", panel.rivalLine.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_start_button_comes_only_when_the_draw_is_over()
    {
        var (game, panel) = OpenSetup(5);
        using (game)
        {
            // The button is checked on both sides of the end of the draw: still hidden about 6 s
            // after opening, visible at about 11 s.
            game.Run(6);
            Assert.False(game.Visible("NewMatchPanel.StartGame"));
            game.Run(5);
            Assert.True(game.Visible("NewMatchPanel.StartGame"));
        }
    }

    [Fact]
    public void Every_rival_and_every_theme_comes_up_over_many_draws()
    {
        using var game = Hub.Menu(Hub.ReturningPlayer());
        var panel = game.Find<NewMatchPanel>();
        var rivals = new HashSet<int>();
        var themes = new HashSet<int>();
        // Fixed seeds make the outcome repeatable. Ninety draws give at most 90 different results,
        // so a much longer list of rivals or themes would need more seeds.
        for (int seed = 0; seed < 90; seed++)
        {
            game.Stage.Random.Reseed(seed);
            panel.display();
            game.Run(10.2);
            rivals.Add(game.Store.GetInt("selectedAIavatar"));
            themes.Add(game.Store.GetInt("selectedLevel"));
        }
        // Comparing the sorted set with 0 to length - 1 proves that each index came up and that
        // none fell outside the array.
        Assert.Equal(Enumerable.Range(0, panel.avatarSprites.Length), rivals.Order());
        Assert.Equal(Enumerable.Range(0, panel.themeBorder.Length), themes.Order());
    }

    [Fact]
    public void The_versus_screen_sounds_at_1_7_s_and_the_match_loads_at_3_5_s()
    {
        var (game, panel) = OpenSetup(3);
        using (game)
        {
            game.Run(11);
            Assert.Equal(10, game.Store.GetInt("totalEnergy", 10));
            game.Tap("NewMatchPanel.StartGame");
            Assert.Equal(9, game.Store.GetInt("totalEnergy", 10)); // a duel spends one unit
            var versus = game.Find<LoadingController>();
            Assert.True(versus.shown);
            Assert.False(panel.shown);
            int a = game.Store.GetInt("selectedAIavatar");
            Assert.Equal((panel.avatarNames[a], "User123"), (versus.AvatarName!.text, versus.userName!.text));
            Assert.Same(panel.avatarSprites[a], versus._selectedAvatarimage!.sprite);
            Assert.Equal("Enter", versus.VSPanelAnimator!.currentState);

            int vs = Hub.Plays(MenuAudioLibrary.VSPanel);
            // The tap has already stepped one frame of 1/60 s, so the checks fall at about 1.67 s
            // and 1.77 s, either side of 1.7, and then at about 3.42 s and 3.57 s, either side of
            // 3.5. Changing one wait moves all the later checks.
            game.Run(1.65);
            Assert.Equal(vs, Hub.Plays(MenuAudioLibrary.VSPanel));
            game.Run(0.1);
            Assert.Equal(vs + 1, Hub.Plays(MenuAudioLibrary.VSPanel));
            // Taps meanwhile change nothing: the match comes at 3.5 s.
            game.Run(1.65);
            Assert.Equal("MainMenu", game.SceneName);
            game.Run(0.15);
            Assert.Equal("Game1", game.SceneName);
        }
    }

    // seed, seconds of draw before the panel is closed (during the rival flicker, between the two, during the theme flicker)
    [Theory]
    [InlineData(1, 1.5)]
    [InlineData(2, 4.0)]
    [InlineData(3, 5.5)]
    [InlineData(7, 6.5)]
    [InlineData(11, 7.5)]
    public void A_closed_draw_changes_nothing_afterwards(int seed, double before)
    {
        var (game, panel) = OpenSetup(seed);
        using (game)
        {
            game.Run(before);
            game.Tap("NewMatchPanel.Close");
            // Taken after the close has had its frame. An early close may leave nothing stored,
            // and -1 records that as distinct from index 0.
            var kept = (game.Store.GetInt("selectedAIavatar", -1), game.Store.GetString("selectedAIName"), game.Store.GetInt("selectedLevel", -1));
            var shown = (panel.avatarImage!.sprite, panel.themeBorder.Count(b => b.activeSelf));
            // Longer than a whole draw, so one that was still running would have had time to reach
            // its writes.
            game.Run(12);
            Assert.Equal(kept, (game.Store.GetInt("selectedAIavatar", -1), game.Store.GetString("selectedAIName"), game.Store.GetInt("selectedLevel", -1)));
            Assert.Equal(shown, (panel.avatarImage!.sprite, panel.themeBorder.Count(b => b.activeSelf)));
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(12)]
    public void A_paid_event_started_after_closing_the_setup_plays_its_own_level(int seed)
    {
        var (game, _) = OpenSetup(seed);
        using (game)
        {
            game.Data.AddCoins(500);
            game.Data.AddTrophies(50);
            game.Run(5.5); // the rival is drawn, the theme still to come
            game.Tap("NewMatchPanel.Close");
            game.TapThrough("MenuController.showEvents");
            game.Tap("EventsController.playGame");
            // The event and the setup draw share the selectedLevel key, so a theme draw that
            // outlived the close could overwrite the event's level during this wait. The scene
            // check shows that the level is read before a match has loaded.
            game.Run(3.4);
            Assert.Equal("MainMenu", game.SceneName);
            Assert.Equal(11, game.Store.GetInt("selectedLevel"));
        }
    }

    [Fact]
    public void Opening_the_setup_again_runs_one_draw_only()
    {
        // The store is filled by hand because this test needs one that records the key of each
        // write.
        var store = new CountingStore();
        store.SetString("firstTime", "true");
        store.SetInt("GameLaunch", 2);
        using var game = Hub.Menu(store);
        var panel = game.Find<NewMatchPanel>();
        game.Tap("MenuController.showLevelsSelectionPanel");
        game.Run(4);
        panel.display();
        // Cleared once the second draw has begun, so writes the first draw made in its 4 s do not
        // count. If the first were still running, its keys would appear twice below.
        store.Writes.Clear();
        game.Run(12);
        Assert.Equal(1, store.Writes.Count(k => k == "selectedLevel"));
        Assert.Equal(1, store.Writes.Count(k => k == "selectedAIavatar"));
        Assert.Equal(1, panel.themeBorder.Count(b => b.activeSelf));
    }
}
