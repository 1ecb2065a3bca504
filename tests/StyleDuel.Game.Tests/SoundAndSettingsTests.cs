/*
 * Tests the menu's sounds, its settings page and the ways back out of that page. The pool tests
 * build a bare stage through PoolOf and drive a MenuAudioPool directly, with stage time as the
 * clock for its interval gate. The settings tests run the whole MainMenu scene in a GameFixture,
 * mostly reach the page through OpenSettings, and compare what a tap changes in the store, the
 * audio sources and the shown objects. The slider test wires its own objects on a bare stage, and
 * the back key tests check where closing the page leads.
 */
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.Tests;

public class SoundAndSettingsTests
{
    private static AudioClip Clip(string name) => new(name, 0.3f, () => new AudioClipData(new float[10], 44100, 1));

    /// <summary>
    /// The pool is handed to the controller before the single step, because the tests use
    /// pool.sources straight after it. The stage is returned too, since the caller has to dispose
    /// it and needs it to let time pass.
    /// </summary>
    private static (Stage Stage, MenuAudioPool Pool) PoolOf(float minInterval, params string[] clips)
    {
        var stage = new Stage(new MemoryKeyValueStore(), 1);
        var go = new GameObject("Sound");
        go.AddComponent<AudioSource>();
        var controller = go.AddComponent<MenuSoundController>();
        var pool = new MenuAudioPool { type = MenuAudioLibrary.ForwardButtonClick, minInterval = minInterval, clips = clips.Select(Clip).ToArray() };
        controller.pool = new[] { pool };
        stage.Step(GameFixture.Frame);
        return (stage, pool);
    }

    /// <summary>
    /// Names come in source order, repeated by play count, not in the order heard: A, B, A gives A,
    /// A, B.
    /// </summary>
    private static string[] Played(MenuAudioPool pool) =>
        pool.sources.SelectMany(s => Enumerable.Repeat(s.clip!.name, s.playCount)).ToArray();

    [Fact]
    public void A_pool_plays_its_clips_in_rotation_from_one_audio_pool_object()
    {
        var (stage, pool) = PoolOf(0.05f, "A", "B", "C");
        using var _ = stage;
        var order = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // play() moves the index on, so the source about to sound has to be noted first.
            int before = pool.index;
            pool.play();
            order.Add(pool.sources[before].clip!.name);
            // 0.1 s is longer than the pool's 0.05 s interval; without the wait the next request
            // would be dropped.
            stage.Run(0.1);
        }
        Assert.Equal(new[] { "A", "B", "C", "A" }, order);
        var root = stage.FindObject("AudioPool")!;
        Assert.Equal(new[] { "A", "B", "C" }, root.Children.Select(c => c.name));
    }

    /// <summary>
    /// The second request is heard only if the time since the first is greater than the interval:
    /// 0.25 against 0.2 plays, 0.1 against 0.2 does not, and neither does 0 against 0.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0.1, false)]
    [InlineData(0.2, 0.25, true)]
    [InlineData(0.0, 0.0, false)]   // the same frame: dropped even with no interval
    [InlineData(0.0, 1 / 60.0, true)]
    public void The_interval_gate_is_strict_and_a_dropped_request_keeps_the_rotation(double minInterval, double after, bool heard)
    {
        var (stage, pool) = PoolOf((float)minInterval, "A", "B");
        using var _ = stage;
        pool.play();
        if (after > 0) stage.Run(after);
        pool.play();
        Assert.Equal(heard ? new[] { "A", "B" } : new[] { "A" }, Played(pool));
        // Two heard plays over two clips bring the index from 0 through 1 back to 0. A dropped one
        // leaves it at 1, so B is still next.
        Assert.Equal(heard ? 0 : 1, pool.index);
    }

    [Fact]
    public void Stop_uses_the_same_gate_and_stops_a_single_clip_that_plays()
    {
        var (stage, pool) = PoolOf(0.05f, "Spin");
        using var _ = stage;
        // Looping rules out that the clip ends by itself, so only Stop can turn isPlaying off.
        pool.sources[0].loop = true;
        pool.play();
        // Stop is gated like play, so the 0.05 s interval has to pass first.
        stage.Run(0.1);
        Assert.True(pool.sources[0].isPlaying);
        pool.Stop();
        Assert.False(pool.sources[0].isPlaying);
    }

    /// <summary>
    /// Opens the page with the gear, so the game must be in the MainMenu scene. Time has to pass on
    /// both sides of the tap: before it for the scene to start, after it for the overlay to clear
    /// before a caller taps the page.
    /// </summary>
    private static SettingsController OpenSettings(GameFixture game)
    {
        game.Run(0.1);
        game.Tap("UserProfileController.SettingsOpen");
        game.Run(1.5); // the loading overlay passes
        return game.Find<SettingsController>();
    }

    [Fact]
    public void Opening_the_settings_page_plays_one_forward_click_and_shows_the_overlay()
    {
        using var game = new GameFixture("MainMenu");
        game.Run(0.1);
        var sound = MenuSoundController.instance!;
        game.Tap("UserProfileController.SettingsOpen");
        // Nothing runs between the tap and these checks, because the overlay goes away by itself.
        // A count of exactly 1 also catches a click played twice for one tap.
        Assert.Equal(1, sound.audioList[MenuAudioLibrary.ForwardButtonClick].sources[0].playCount);
        Assert.True(LoadScreenManager.Instance!.loadingPanel.enabled);
        Assert.Equal("Settings", game.Find<UserProfileController>().HeaderText!.text);
    }

    [Fact]
    public void Music_toggled_off_is_stored_shown_and_silences_the_menu_music_at_once()
    {
        using var game = new GameFixture("MainMenu");
        var settings = OpenSettings(game);
        var music = MenuSoundController.instance!.menuMusicSource!;
        Assert.True(music.isPlaying);
        Assert.Equal(1f, music.volume);

        game.Tap("SettingsController.MusicChange");
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0f, game.Store.GetFloat("music", -1));
        Assert.Equal(0f, music.volume);
        Assert.True(settings.MusicOff!.activeSelf);
        Assert.False(settings.MusicOn!.activeSelf);

        game.Tap("SettingsController.MusicChange"); // the off switch turns it back on
        Assert.Equal(1f, game.Store.GetFloat("music", -1));
        Assert.Equal(1f, music.volume);
        Assert.True(settings.MusicOn.activeSelf);
    }

    [Fact]
    public void A_volume_between_0_and_1_shows_the_toggle_on_and_is_kept()
    {
        var store = new MemoryKeyValueStore();
        // The volumes are stored before the fixture exists, so the game starts up with them.
        store.SetFloat("music", 1);
        store.SetFloat("sfx", 0.6f);
        using var game = new GameFixture("MainMenu", store);
        var settings = OpenSettings(game);
        // Opening the page must not round the volume to one of the toggle's two states and write
        // that back.
        Assert.Equal(0.6f, store.GetFloat("sfx"));
        Assert.True(settings.SoundOn!.activeSelf);
        Assert.False(settings.SoundOff!.activeSelf);
        // The effects volume reaches each pooled source, while the music source below keeps its
        // own value of 1.
        Assert.All(MenuSoundController.instance!.audioList.Values.SelectMany(p => p.sources), s => Assert.Equal(0.6f, s.volume));
        Assert.Equal(1f, MenuSoundController.instance.menuMusicSource!.volume);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    public void The_toggles_store_the_value_and_show_their_state(int value, bool onShown, bool offShown)
    {
        using var game = new GameFixture("MainMenu");
        var s = OpenSettings(game);
        s.SoundChange(1 - value); // from the other state, so the store is written
        s.VibrationChange(1 - value);
        s.SoundChange(value);
        s.VibrationChange(value);
        // The float comparison holds for both keys: for value 0 the calls store 1 and then 0, and
        // -1 would mean no write at all.
        Assert.Equal((float)value, game.Store.GetFloat("sfx", -1));
        Assert.Equal((float)value, game.Store.GetFloat("Vibration", -1));
        Assert.Equal((onShown, offShown, onShown, offShown), (s.SoundOn!.activeSelf, s.SoundOff!.activeSelf, s.VibrationOn!.activeSelf, s.VibrationOff!.activeSelf));
        s.SoundChange(5); // any other value leaves the images
        Assert.Equal((onShown, offShown), (s.SoundOn.activeSelf, s.SoundOff.activeSelf));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void What_has_nothing_to_drive_is_not_offered_and_the_page_closes_up_around_it(bool vibration, bool pages)
    {
        // The device is set up through the before hook because the page decides from it which rows
        // to offer.
        using var game = new GameFixture("MainMenu", before: stage => stage.Device.hasVibration = vibration);
        var s = OpenSettings(game);
        if (pages)
        {
            (s.gameStorePage, s.developerStorePage) = ("https://x.example/a", "https://x.example/b");
            // The page opened with no addresses, so the links have to be evaluated again after
            // they are set.
            s.ShowStoreLinks();
        }
        Assert.Equal(vibration, game.Visible("SettingsController.VibrationChange"));
        Assert.Equal((pages, pages), (game.Visible("SettingsController.RateUs"), game.Visible("SettingsController.MoreGames")));
        Assert.True(game.Visible("SettingsController.MusicChange") && game.Visible("SettingsController.SoundChange") && game.Visible("SettingsController.hide"));

        // The page's shown pieces, top to bottom: no overlap, and no hole where a hidden one was.
        var shown = s.gameObject.Children.Where(c => c.activeSelf).Select(c => c.rect.worldRect).OrderBy(r => r.y).ToList();
        // Music, sound and the close button are always there. Vibration adds one piece, and the
        // two store buttons share one, so the count runs from 3 to 5.
        Assert.Equal(3 + (vibration ? 1 : 0) + (pages ? 1 : 0), shown.Count);
        // The gap runs from one piece's bottom edge to the next one's top: a negative value is an
        // overlap, and a hidden row left empty would push it over 90.
        for (int i = 1; i < shown.Count; i++) Assert.InRange(shown[i].y - shown[i - 1].yMax, 20, 90);
        // Fewer pieces stay on the middle the whole page has, 505 px down the page, so the card's foot is not left bare.
        Assert.Equal(505, (shown[0].y + shown[^1].yMax) / 2 - s.gameObject.rect.worldRect.y, 1);
    }

    /// <summary>
    /// Positions are on a page 920 wide: a lone button sits at 460, and a pair at 250 and 670,
    /// evenly around it. The 0 given for a button that is not offered is never compared.
    /// </summary>
    [Theory]
    [InlineData(true, false, 460, 0)]
    [InlineData(true, true, 250, 670)]
    [InlineData(false, true, 0, 460)]
    public void A_store_page_button_alone_sits_in_the_middle(bool rate, bool more, float rateX, float moreX)
    {
        using var game = new GameFixture("MainMenu");
        var s = OpenSettings(game);
        (s.gameStorePage, s.developerStorePage) = (rate ? "https://x.example/a" : "", more ? "https://x.example/b" : "");
        s.ShowStoreLinks();
        var page = s.gameObject.rect.worldRect;
        // Scales the button's centre to a page width of 920, so the result does not depend on the
        // window's size: halfway across gives 460.
        float Middle(GameObject b) => (b.rect.worldRect.center.X - page.x) / page.width * 920;
        if (rate) Assert.Equal(rateX, Middle(s.RateUsButton!), 1);
        if (more) Assert.Equal(moreX, Middle(s.MoreGamesButton!), 1);
    }

    [Fact]
    public void The_store_page_links_open_only_the_configured_https_pages()
    {
        using var game = new GameFixture("MainMenu");
        // The headless platform keeps a list of the addresses it was asked to open, which is what
        // the test compares.
        var platform = (HeadlessPlatform)game.Stage.Platform;
        var s = OpenSettings(game);
        // The shipped content configures no pages: no button is offered.
        Assert.False(game.Visible("SettingsController.RateUs"));
        Assert.False(game.Visible("SettingsController.MoreGames"));

        (s.gameStorePage, s.developerStorePage) = ("https://x.example/a", "https://x.example/b");
        s.ShowStoreLinks();
        game.Tap("SettingsController.RateUs");
        game.Tap("SettingsController.MoreGames");
        Assert.Equal(new[] { s.gameStorePage, s.developerStorePage }, platform.OpenedUrls);
        Assert.All(platform.OpenedUrls, u => Assert.StartsWith("https://", u, StringComparison.Ordinal));

        s.gameStorePage = "file:///etc/passwd";
        // Called directly rather than tapped, so the refusal has to come from RateUs itself and
        // not from a hidden button. The count stays at the 2 opened above.
        s.RateUs();
        Assert.Equal(2, platform.OpenedUrls.Count);
    }

    [Fact]
    public void The_settings_page_closes_back_to_the_profile_page()
    {
        using var game = new GameFixture("MainMenu");
        OpenSettings(game);
        game.Tap("SettingsController.hide");
        // The page was opened by the gear, so hide also closes the whole panel, as
        // MenuBackKeyTests checks. The profile's contents must still be reset, or the next opening
        // would show the settings again.
        var profile = game.Find<UserProfileController>();
        Assert.Equal("Player Profile", profile.HeaderText!.text);
        Assert.True(profile.MainPanel!.activeSelf);
        Assert.False(profile.Settings!.activeSelf);
    }

    [Fact]
    public void The_slider_driven_set_stores_its_volumes_and_applies_the_effect_slider()
    {
        var store = new MemoryKeyValueStore();
        using var stage = new Stage(store, 1);
        var go = new GameObject("Menu");
        var musicSlider = go.AddComponent<Slider>();
        var sfxSlider = new GameObject("Sfx").AddComponent<Slider>();
        var music = go.AddComponent<MainMenuMusicController>();
        music.Music = go.AddComponent<AudioSource>();
        music.Music.clip = Clip("loop");
        music.menuMusicSlider = musicSlider;
        var sfx = go.AddComponent<MainMenuSoundController>();
        sfx.menu_Sound_SfxSlider = sfxSlider;
        sfx.pool = new[] { new MainMenuAudioPool { type = AudioType.ForwardButtonClick, clips = new[] { Clip("a"), Clip("b") } } };
        // Sliders, sources and pools are all wired before this step, in which the controllers
        // start up. With an empty store both volumes are then saved as 1.
        stage.Step(GameFixture.Frame);
        Assert.Equal((1f, 1f), (store.GetFloat("MenuMusicSliderValue"), store.GetFloat("MenuSfxSliderValue")));

        musicSlider.value = 0.3f;
        // The test attaches no listener to the slider, so it calls the handler itself. The handler
        // takes no argument and reads the slider, so the value has to be set first.
        music.ChangeMenuMusicVol();
        sfxSlider.value = 0.4f;
        sfx.ChangeMenuSfxVolume();
        Assert.Equal((0.3f, 0.4f), (store.GetFloat("MenuMusicSliderValue"), store.GetFloat("MenuSfxSliderValue")));
        Assert.Equal(0.3f, music.Music.volume);
        Assert.All(sfx.audioList[AudioType.ForwardButtonClick].sources, s => Assert.Equal(0.4f, s.volume));
    }
}

/// <summary>
/// Checks that leaving the settings depends on how they were reached. From the gear, one step back
/// closes the whole panel; from the open profile, the first step returns to its main page and a
/// second closes the panel.
/// </summary>
public class MenuBackKeyTests
{
    [Fact]
    public void Escape_closes_the_settings_page_back_to_where_it_was_opened_from()
    {
        using var game = new GameFixture("MainMenu");
        game.Run(0.1);
        var profile = game.Find<UserProfileController>();

        // The gear opens the settings alone: back leads to the hub, not to a profile never opened.
        game.Tap("UserProfileController.SettingsOpen");
        game.Run(1.5);
        Escape(game);
        Assert.False(profile.panel!.enabled);

        // From the profile: back to its main page, then the panel closes.
        game.Tap("MenuController.showUserProfilePanel");
        game.Run(1.5);
        game.Tap("UserProfileController.SettingsOpen");
        game.Run(0.5);
        Assert.True(profile.Settings!.activeSelf);
        Escape(game);
        Assert.Equal(("Player Profile", true, false), (profile.HeaderText!.text, profile.MainPanel!.activeSelf, profile.Settings!.activeSelf));
        Assert.True(profile.panel.enabled);
        Escape(game);
        Assert.False(profile.panel.enabled);
    }

    [Fact]
    public void The_settings_Back_button_from_the_gear_returns_to_the_hub()
    {
        using var game = new GameFixture("MainMenu");
        game.Run(0.1);
        game.Tap("UserProfileController.SettingsOpen");
        game.Run(1.5);
        game.Tap("SettingsController.hide");
        Assert.False(game.Find<UserProfileController>().panel!.enabled);
    }

    /// <summary>
    /// Holds the key down for exactly one frame. The step has to come between press and release so
    /// that the game sees the key down, and the release lets the next call count as a new press.
    /// </summary>
    private static void Escape(GameFixture game)
    {
        game.Stage.Input.KeyDown(KeyCode.Escape);
        game.Stage.Step(GameFixture.Frame);
        game.Stage.Input.KeyUp(KeyCode.Escape);
    }
}
