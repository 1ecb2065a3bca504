/*
 * Runs the game from its splash and checks the way to the menu: the bar's timing, skipping, the
 * device settings and the consent dialog on top. Later tests cover scene loading, the loading
 * overlay and the camera. Each test builds its own GameFixture, acts, steps frames and then reads
 * the state, because input and scene loads take effect as frames run. An unskipped splash lasts
 * about 9.1 s of unscaled time, and it can be skipped when the store holds the started-before flag
 * that Returning writes.
 */
using System.Numerics;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.HouseAds;
using StyleDuel.Game.Menu;
using StyleDuel.Game.Tests.Ads;

namespace StyleDuel.Game.Tests;

public class BootTests
{
    private static Slider Bar(GameFixture game) => game.Find<Splash>().Slider;

    [Fact]
    public void The_bar_steps_30_40_50_then_fills_to_7_of_8_and_is_full_only_as_the_menu_loads()
    {
        using var game = new GameFixture("Splash");
        var bar = Bar(game);
        Assert.Equal(30, bar.value);
        game.Run(0.5);
        Assert.Equal(40, bar.value);
        game.Run(0.5);
        Assert.Equal(8, bar.maxValue);

        var seen = new List<float>();
        // The 12 s limit ends the loop if the menu never comes, and the assertion after it then
        // fails.
        while (game.SceneName == "Splash" && game.Stage.Time.unscaledTime < 12)
        {
            // A value is recorded when it differs from the last one, and before the frame is
            // stepped. The final 8 is therefore seen while the splash is still the open scene.
            if (seen.Count == 0 || seen[^1] != bar.value) seen.Add(bar.value);
            game.Stage.Step(GameFixture.Frame);
        }
        Assert.Equal("MainMenu", game.SceneName);
        // The drop to 0, 70 steps of the fill, then full: never past 7 before the final second.
        Assert.Equal(72, seen.Count);
        Assert.Equal(0, seen[0]);
        Assert.Equal(8, seen[^1]);
        // Seventy float steps of about 0.1 need not land on 7 exactly, hence the small range.
        Assert.InRange(seen.SkipLast(1).Max(), 6.99f, 7.0f);
        Assert.InRange(game.Stage.Time.unscaledTime, 9.05f, 9.15f);
    }

    [Fact]
    public void The_bar_reads_full_in_the_final_second_before_the_menu()
    {
        using var game = new GameFixture("Splash");
        var bar = Bar(game);
        // The early edge of the window in which the menu is expected, so the bar is read as late
        // as the splash surely lasts.
        game.Run(9.05);
        Assert.Equal("Splash", game.SceneName);
        Assert.InRange(bar.value, 6.99f, 7f);
    }

    [Fact]
    public void A_held_time_scale_stalls_the_first_steps_but_not_the_real_time_fill()
    {
        // Held during the first half second: the game-time wait stalls.
        using (var game = new GameFixture("Splash"))
        {
            // The first steps wait on game time, so with a scale of 0 three real seconds leave the
            // bar at its starting 30.
            game.Stage.Time.timeScale = 0;
            game.Run(3);
            Assert.Equal(30, Bar(game).value);
        }
        // Held once the fill has begun: the boot still ends on time.
        using (var game = new GameFixture("Splash"))
        {
            // At 1.2 s the steps at 0.5 and 1 s are over and the fill, which runs on real time, is
            // under way.
            game.Run(1.2);
            game.Stage.Time.timeScale = 0;
            game.Stage.RunUntil(() => game.SceneName == "MainMenu", 12);
            Assert.Equal("MainMenu", game.SceneName);
            Assert.InRange(game.Stage.Time.unscaledTime, 9.05f, 9.15f);
        }
    }

    /// <summary>A save from an earlier start: the menu has paid the first-start bonus.</summary>
    private static MemoryKeyValueStore Returning()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(Splash.StartedBeforeKey, "true");
        return store;
    }

    private static bool HintShown(GameFixture game) => game.Find<Splash>().skipHint!.activeInHierarchy;

    /// <summary>The ways a player skips: a tap anywhere, or a key (one with a code or any other).</summary>
    private static void Skip(GameFixture game, string how)
    {
        var input = game.Stage.Input;
        switch (how)
        {
            case "tap": game.Stage.Events.Tap(new Vector2(300, 400)); break;
            case "letter": input.OtherKeyDown(); break;
            // Any other word must be the name of a KeyCode, or the parse throws. The key goes down
            // and up with no frame between, so a short press has to be enough.
            default: input.KeyDown(Enum.Parse<KeyCode>(how)); input.KeyUp(Enum.Parse<KeyCode>(how)); break;
        }
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("Space")]
    [InlineData("Escape")]
    [InlineData("Enter")]
    [InlineData("letter")]
    public void A_returning_player_skips_the_splash_to_the_menu_with_the_boot_done(string how)
    {
        // 1024 MB is a small device, so the reduced resolution and the no-ads flag must appear
        // even when the splash is cut short.
        using var game = new GameFixture("Splash", Returning(), memoryMb: 1024);
        // Fetched while the splash is open, because it is read again after the menu has replaced
        // that scene.
        var bar = Bar(game);
        game.Run(0.3);
        Assert.True(HintShown(game));
        Assert.Equal(Splash.SkipHint, game.Find<Splash>().skipHint!.GetComponent<Text>()!.text);
        Skip(game, how);
        game.Stage.Step(GameFixture.Frame);
        game.Stage.Step(GameFixture.Frame);
        Assert.Equal("MainMenu", game.SceneName);
        Assert.True(game.Stage.Time.unscaledTime < 0.5f);
        // What the splash's own end leaves: the bar full, the device settings and the small-device flag, the profile.
        Assert.Equal((8f, 8f), (bar.value, bar.maxValue));
        Assert.Equal((270, 480), (game.Stage.Device.renderWidth, game.Stage.Device.renderHeight));
        Assert.Equal(1, game.Store.GetInt("DoNotShowAds"));
        Assert.NotNull(DataController.instance);
        Assert.NotNull(MenuController.instance);
    }

    [Fact]
    public void The_first_start_keeps_the_whole_splash_and_the_next_start_may_skip_it()
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameFixture("Splash", store))
        {
            Assert.False(first.Find<Splash>().canSkip);
            Assert.False(first.Visible(Kit.SceneKit.Op<Splash>(nameof(Splash.Skip))));
            // Eight rounds of one second stay short of the splash's end at about 9.1 s, so each
            // attempt to skip meets an open splash.
            for (int i = 0; i < 8; i++)
            {
                Assert.False(HintShown(first));
                foreach (var how in new[] { "tap", "Space", "letter" }) Skip(first, how);
                first.Run(1);
                Assert.Equal("Splash", first.SceneName);
            }
            first.Stage.RunUntil(() => first.SceneName == "MainMenu", 3);
            Assert.InRange(first.Stage.Time.unscaledTime, 9.05f, 9.15f);
            // Gives the menu time to write the started-before flag into the store that the next
            // game reads.
            first.Run(0.5);
        }
        // The menu of that first start wrote the flag the next splash reads.
        using var next = new GameFixture("Splash", store);
        Assert.True(next.Find<Splash>().canSkip && HintShown(next));
        next.Tap(Kit.SceneKit.Op<Splash>(nameof(Splash.Skip)));
        next.Stage.Step(GameFixture.Frame);
        Assert.Equal("MainMenu", next.SceneName);
    }

    [Fact]
    public void F11_only_toggles_the_full_screen_and_does_not_skip()
    {
        // The player is a returning one, for whom a skip is allowed, so it is the key itself that
        // must not cause it.
        using var game = new GameFixture("Splash", Returning());
        game.Stage.Input.KeyDown(KeyCode.F11);
        game.Run(0.5);
        Assert.Equal("Splash", game.SceneName);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("two taps in one frame")]
    [InlineData("press on the splash, release on the menu")]
    public void The_click_that_skips_the_splash_presses_nothing_on_the_menu(string how)
    {
        const string play = "MenuController.showLevelsSelectionPanel";
        Vector2 at;
        // A separate game is opened just to measure where the menu's button stands. The clicks on
        // the splash then land on that very spot.
        using (var menu = new GameFixture("MainMenu")) at = menu.Stage.Events.FindButtons(play).Single().Center;

        using var game = new GameFixture("Splash", Returning());
        var input = game.Stage.Input;
        switch (how)
        {
            case "tap": game.Stage.Events.Tap(at); break;
            case "two taps in one frame": game.Stage.Events.Tap(at); game.Stage.Events.Tap(at); break;
            // The pointer goes down on the splash and stays down while Space does the skipping.
            default: input.PointerDown(at); input.KeyDown(KeyCode.Space); break;
        }
        game.Stage.Step(GameFixture.Frame);
        game.Stage.Step(GameFixture.Frame);
        Assert.Equal("MainMenu", game.SceneName);
        // Still held in the third case alone: the release now falls on the menu's button, which
        // never saw the press.
        if (input.pointerHeld) input.PointerUp(at);
        game.Run(2);
        Assert.True(game.Visible(play)); // the button is there, and was not pressed
        Assert.False(NewMatchPanel.instance!.shown);
    }

    [Fact]
    public void The_consent_dialog_over_a_returning_players_splash_keeps_its_clicks_and_outlives_a_skip()
    {
        // The run's constructor has already played 2.2 s, well within the splash, and the store
        // would allow a skip.
        using var run = new AdsRun(s => s with { Consent = null }, scene: "Splash", store: Returning());
        var dialog = run.Game.Find<HouseConsentDialog>();
        Assert.True(dialog.shown);
        Assert.False(run.Game.Visible(Kit.SceneKit.Op<Splash>(nameof(Splash.Skip)))); // under the dialog
        run.Game.Stage.Events.Tap(new Vector2(540, 200)); // a tap beside the dialog's card is the dialog's
        run.Settle(0.2);
        Assert.Equal("Splash", run.Game.SceneName);
        // The dialog takes taps but not this key, so the splash is skipped beneath it.
        run.Stage.Input.KeyDown(KeyCode.Space);
        run.Settle(0.2);
        Assert.Equal("MainMenu", run.Game.SceneName);
        Assert.True(dialog.shown);
        // Answering after the scene change must still reach the consent step, which sets its flag.
        run.Game.Tap("HouseConsentDialog.DoNotConsent");
        run.Settle(1);
        Assert.True(run.Game.Find<GDPRController>().avoidRep);
    }

    /// <summary>
    /// The limits belong to the lower step: 1024 still gets 270 by 480, half of the full 540 by
    /// 960, and 2048 still gets 378 by 672, which is 70 percent. Above 1024 the no-ads key is
    /// absent, not 0.
    /// </summary>
    [Theory]
    [InlineData(512, 270, 480, true)]
    [InlineData(1024, 270, 480, true)]
    [InlineData(1025, 378, 672, false)]
    [InlineData(2048, 378, 672, false)]
    [InlineData(2049, 540, 960, false)]
    public void Device_memory_sets_render_resolution_and_the_no_ads_flag(int memory, int w, int h, bool noAds)
    {
        using var game = new GameFixture("Splash", memoryMb: memory);
        var device = game.Stage.Device;
        Assert.Equal((w, h), (device.renderWidth, device.renderHeight));
        Assert.Equal(60, device.targetFrameRate);
        Assert.Equal(noAds, game.Store.HasKey("DoNotShowAds"));
        if (noAds) Assert.Equal(1, game.Store.GetInt("DoNotShowAds"));
    }

    [Fact]
    public void Opening_the_boot_scene_again_keeps_the_first_device_settings()
    {
        using var game = new GameFixture("Splash", memoryMb: 1024);
        var first = ScreenResolution.instance;
        // A value other than the 60 set at boot, so a second application of the settings would
        // show.
        game.Stage.Device.targetFrameRate = 30; // something else changed it meanwhile
        game.Stage.Scenes.LoadScene("Splash");
        game.Stage.Step(GameFixture.Frame);
        game.Stage.Step(GameFixture.Frame);
        Assert.Same(first, ScreenResolution.instance);
        Assert.Single(game.Stage.FindObjectsOfType<ScreenResolution>());
        Assert.Equal(30, game.Stage.Device.targetFrameRate);
        Assert.Equal((270, 480), (game.Stage.Device.renderWidth, game.Stage.Device.renderHeight));
    }

    [Theory]
    [InlineData("MainMenu", false, "MainMenu")]
    [InlineData("Game1", false, "Game1")]
    [InlineData("NewVestory/Scene/Game1", false, "Game1")]
    public void Scenes_load_by_name_and_by_path(string load, bool additive, string expected)
    {
        using var game = new GameFixture("MainMenu");
        // A name that parses as a member of Scenes goes through the controller; the path cannot
        // parse, so it goes straight to the scene loader, and the scene still reports its short
        // name.
        if (Enum.TryParse<Scenes>(load, out var s)) SceneMngmtController.instance!.LoadScene(s, additive);
        else game.Stage.Scenes.LoadScene(load);
        game.Stage.Step(GameFixture.Frame);
        Assert.Equal(expected, game.SceneName);
        Assert.NotNull(DataController.instance); // the profile survives
    }

    [Fact]
    public void An_additive_load_keeps_the_open_scene()
    {
        using var game = new GameFixture("MainMenu");
        SceneMngmtController.instance!.LoadScene(Scenes.Game1, true);
        game.Stage.Step(GameFixture.Frame);
        var names = Enumerable.Range(0, game.Stage.Scenes.sceneCount).Select(i => game.Stage.Scenes.GetSceneAt(i).name).ToList();
        // The order counts too: the open scene stays first and the added one follows.
        Assert.Equal(new[] { "MainMenu", "Game1" }, names);
    }

    [Fact]
    public void The_loading_overlay_shows_for_its_time_and_plays_its_state()
    {
        using var game = new GameFixture("MainMenu");
        var manager = LoadScreenManager.Instance!;
        Assert.True(game.StartOverlayRan); // the menu starts behind the overlay, then it goes
        Assert.False(manager.loadingPanel.enabled);
        manager.LoadingScreen(true, true); // no ad layer: the ad calls are skipped, the overlay still runs
        Assert.True(manager.loadingPanel.enabled);
        Assert.Equal("LoadingSlider", manager.loadingAnimator!.currentState);
        // Looks 0.05 s before and 0.05 s after the loading time, so the overlay may close neither
        // early nor late.
        game.Run(manager.loadingTime - 0.05);
        Assert.True(manager.loadingPanel.enabled);
        game.Run(0.1);
        Assert.False(manager.loadingPanel.enabled);
    }

    [Fact]
    public void The_camera_keeps_the_scene_width_across_the_screen()
    {
        using var game = new GameFixture("MainMenu");
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        go.AddComponent<CameraViewportHandler>().sceneWidth = 10;
        game.Stage.Device.SetScreenSize(1080, 2400);
        // One frame lets the handler work with the new screen size.
        game.Stage.Step(GameFixture.Frame);
        // An orthographic size is half the visible height. Ten units over 1080 pixels, times half
        // of 2400, gives about 11.11.
        Assert.Equal(10f / 1080 * 0.5f * 2400, camera.orthographicSize, 3);
    }
}
