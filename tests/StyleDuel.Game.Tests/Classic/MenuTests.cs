/*
 * Opens the classic scenes other than the styling screen in a GameFixture, usually with
 * preferences prepared beforehand, and checks what they store, show and load next. Most tests go
 * through Open, act on the scene's static instances or tap named operations, and then run stage
 * time to just before and just after an expected change. The countdown, loading-bar and memory
 * checks call their logic directly with chosen inputs. Preferences that steer a scene have to be
 * written before it opens, because the menu and level list set themselves up from them.
 */
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Classic;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Tests.Classic;

/// <summary>The classic splash, menu, level list, cut-scene, sound controller and small components.</summary>
public class MenuTests
{
    /// <summary>
    /// The events are static and outlive a scene, so handlers from an earlier test are dropped
    /// before the fixture is built. The callback receives the preferences before the scene opens.
    /// </summary>
    private static GameFixture Open(string scene, Action<IKeyValueStore>? before = null)
    {
        MenuManager.ResetEvents();
        GameManager.ResetEvents();
        return new GameFixture(scene, before: s => before?.Invoke(s.Prefs));
    }

    [Theory]
    [InlineData(0.75f, 0.76f, 8)]
    [InlineData(1.5f, 1.6f, 16)]
    public void The_loading_bar_steps_a_tenth_of_a_second_until_its_float_count_passes_the_threshold(float maxTime, float threshold, int steps)
    {
        // The enumerator is driven by hand, so no scene or clock is involved: each true from
        // MoveNext is one wait, and the load callback runs during the call that returns false.
        bool loaded = false;
        // Eight tenths is the first count above 0.76. Sixteen additions of 0.1f come to about
        // 1.6000003, slightly more than 1.6f, so changing how such a count is summed can change
        // the number of steps.
        var run = ClassicLoading.Run(null, maxTime, threshold, () => loaded = true);
        int waits = 0;
        while (run.MoveNext()) waits++;
        Assert.True(loaded);
        Assert.Equal(steps, waits);
    }

    [Fact]
    public void The_classic_splash_opens_the_classic_menu_after_eight_tenths_of_a_second()
    {
        // The two runs bracket the change: still the splash at 0.7 s, the menu by 0.9 s.
        using var g = Open("ClassicSplash");
        g.Run(0.7);
        Assert.Equal("ClassicSplash", g.SceneName);
        g.Run(0.2);
        Assert.Equal("ClassicMenu", g.SceneName);
    }

    [Fact]
    public void The_first_start_of_the_level_list_writes_1100_coins_and_opens_only_level_0()
    {
        // Deleting the coins gives the level list the state of a first start, in which it writes
        // the opening balance itself.
        using var g = Open("ClassicMenu", p => p.DeleteKey("coins"));
        var list = levelsManager.instance!;
        Assert.Equal(1100, g.Store.GetInt("coins"));
        Assert.Equal("1100", list.coins!.text);
        // Read with -1 as the default, so both progress keys must really have been written as 0.
        Assert.Equal((0, 0), (g.Store.GetInt("chapters", -1), g.Store.GetInt("subChapters", -1)));
        Assert.False(list.subChaptersButtonsLocks[0]!.activeSelf);
        Assert.All(list.subChaptersButtonsLocks[1..], l => Assert.True(l!.activeSelf));
        Assert.Equal("Profile 1", MenuManager.instance!.UserName!.text);
    }

    [Theory]
    [InlineData(3, 2, 2)]
    [InlineData(3, 25, 19)]
    [InlineData(29, 20, 19)]
    public void The_locks_follow_the_progress_and_the_selected_level_is_framed(int progress, int selected, int framed)
    {
        // The rows cover a plain selection, a selection of 25 that is framed as 19, and a progress
        // of 29 that leaves no level locked.
        using var g = Open("ClassicMenu", p =>
        {
            p.SetInt("subChapters", progress);
            p.SetInt("selectedlevel", selected);
        });
        var list = levelsManager.instance!;
        for (int i = 0; i < list.subChaptersButtons.Length; i++)
        {
            // Progress is the highest open level, not a count: 3 leaves levels 0 to 3 unlocked.
            Assert.Equal(i > progress, list.subChaptersButtonsLocks[i]!.activeSelf);
            Assert.Equal(i == framed ? list.selectedBgChpter : list.unselectedBgChpter, list.subChaptersButtons[i]!.sprite);
        }
    }

    [Fact]
    public void A_level_beyond_the_progress_shows_the_toast_and_loads_nothing_and_an_open_one_loads_the_styling_screen()
    {
        using var g = Open("ClassicMenu", p => p.SetInt("subChapters", 3));
        var list = levelsManager.instance!;
        list.PlayGamesss(4);
        // An open level loads within 0.45 s, so a whole second without a change shows that nothing
        // was started.
        g.Run(1);
        Assert.Equal("ClassicMenu", g.SceneName);
        Assert.Equal(levelsManager.LockedToast, list.toastmessage!.Children[0].GetComponent<Text>()!.text);
        list.PlayGamesss(3);
        Assert.Equal(3, g.Store.GetInt("selectedlevel"));
        // The loading panel appears at once, while the scene follows between 0.35 and 0.45 s
        // later.
        Assert.True(list.loadingPanel!.activeSelf);
        g.Run(0.35);
        Assert.Equal("ClassicMenu", g.SceneName);
        g.Run(0.1);
        Assert.Equal("Game", g.SceneName);
    }

    [Theory]
    [InlineData("freeMode", 1, "Game")]
    [InlineData("storyMode", 1, "ClassicCutScene")]
    [InlineData("storyMode", 0, null)]
    public void The_mode_choice_loads_after_sixteen_steps_or_opens_the_level_list(string mode, int skipCutScene, string? scene)
    {
        // The key reads the opposite way to its name: with 1, story mode goes to the cut-scene,
        // and with 0 it opens the level list. Free mode loads the styling screen with the key at
        // 1.
        using var g = Open("ClassicMenu", p => p.SetInt("skipCutScene", skipCutScene));
        var menu = MenuManager.instance!;
        menu.Play();
        menu.playCutScene(mode);
        Assert.Equal(mode, g.Store.GetString("Mode"));
        // Sixteen steps of a tenth make 1.6 s; 1.55 s falls just short and the next 0.1 s crosses
        // it.
        g.Run(1.55);
        Assert.Equal("ClassicMenu", g.SceneName);
        // A null scene stands for the level list, the only case in which that panel opens and no
        // load follows.
        Assert.Equal(scene is null, menu.chapterSelectionPanel!.activeSelf);
        g.Run(0.1);
        Assert.Equal(scene ?? "ClassicMenu", g.SceneName);
    }

    [Fact]
    public void The_menu_settings_store_the_volumes_and_reach_every_classic_source_and_the_cut_scene_sounds()
    {
        using var g = Open("ClassicMenu");
        var menu = MenuManager.instance!;
        var sound = soundManager.instance!;
        // An added source in the cut-scene list shows that the effects slider goes through that
        // list as well as the fixed sources.
        var extra = sound.gameObject.AddComponent<AudioSource>();
        sound.cutSceneSounds.Add(extra);
        // Assigning the slider's value is enough to store it and pass it on; no frame is needed
        // before the checks.
        menu.musicSlider!.value = 0.25f;
        menu.sfxSlider!.value = 0.5f;
        Assert.Equal((0.25f, 0.5f), (g.Store.GetFloat("music_mus"), g.Store.GetFloat("sound_sfx")));
        Assert.Equal((0.25f, 0.25f), (sound.mainMenuMusic!.volume, sound.gamePlayMusic!.volume));
        Assert.Equal((0.5f, 0.5f, 0.5f), (sound.itemClick!.volume, sound.levelComplete!.volume, extra.volume));
    }

    [Fact]
    public void The_unlock_sound_plays_only_while_the_app_is_in_the_foreground()
    {
        using var g = Open("ClassicMenu");
        var sound = soundManager.instance!;
        // Pausing silences the unlock sound, and regaining focus alone brings it back, with no
        // call that ends the pause.
        g.Stage.PauseApplication(true);
        sound.playCompleteSound();
        Assert.False(sound.levelComplete!.isPlaying);
        g.Stage.FocusApplication(true);
        sound.playCompleteSound();
        Assert.True(sound.levelComplete.isPlaying);
    }

    [Fact]
    public void No_control_sets_the_shared_coins_to_zero_and_the_tool_itself_goes_through_the_shared_balance()
    {
        using var g = Open("ClassicMenu", p => p.SetInt("coins", 800));
        // Inactive buttons are searched too, so a binding on a closed panel would be found as
        // well.
        Assert.DoesNotContain(g.Stage.FindObjectsOfType<Button>(includeInactive: true), b => b.operation.Contains(nameof(levelsManager.cutMoney), StringComparison.Ordinal));
        // From 800 coins an argument of 0 leaves 0, in the shared data object and in the store
        // alike, and writes freeLevels as 0.
        levelsManager.instance!.cutMoney(0);
        Assert.Equal((0, 0, 0), (g.Data.coins, g.Store.GetInt("coins"), g.Store.GetInt("freeLevels", -1)));
    }

    /// <summary>A typewriter page on the open scene, with its own text.</summary>
    private static (typing Page, Text Text) Page(GameFixture g, string text, int bg)
    {
        // The fields are filled in after the component is added but before the next frame, since
        // typing begins in the first step that follows.
        var go = new GameObject("TestPage");
        var label = go.AddComponent<Text>();
        var t = go.AddComponent<typing>();
        t.fullText = text;
        t.text = label;
        t.bg = bg;
        return (t, label);
    }

    [Fact]
    public void A_five_character_text_types_one_character_every_three_hundredths_of_a_second()
    {
        using var g = Open("ClassicMenu");
        var (_, label) = Page(g, "Hello", 1);
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Each round advances 0.03 s in two parts and looks 1 ms into it. Samples fall at
            // 0.001, 0.031, 0.061 s and so on, clear of the exact moments when a character is due.
            g.Stage.Step(0.001);
            seen.Add(label.text);
            g.Stage.Step(0.029);
        }
        Assert.Equal(["", "H", "He", "Hel", "Hell", "Hello"], seen);
    }

    [Fact]
    public void The_last_page_brings_a_later_level_back_to_19_and_opens_the_styling_screen()
    {
        using var g = Open("ClassicCutScene", p => p.SetInt("selectedlevel", 22));
        // Background 8 makes this the last page, the one that leaves the cut-scene after typing;
        // 2.2 s covers the three characters and the load.
        Page(g, "Go!", 8);
        g.Run(2.2);
        Assert.Equal("Game", g.SceneName);
        // The stored level is brought down from 22 to 19, and skipCutScene is written as 0, so
        // story mode next opens the level list.
        Assert.Equal((19, 0, 0), (g.Store.GetInt("selectedlevel"), g.Store.GetInt("skipCutScene", -1), g.Store.GetInt("tutorial_menu", -1)));
    }

    [Fact]
    public void Skipping_the_cut_scene_opens_the_menu_on_the_level_list_and_the_styling_screen_lets_that_go()
    {
        using var g = Open("ClassicCutScene");
        g.Stage.FindObjectOfType<changeSceneOnClick>()!.skipScene();
        // Two single frames are enough here, as skipping has no loading delay to wait out.
        g.Stage.Step(GameFixture.Frame);
        g.Stage.Step(GameFixture.Frame);
        Assert.Equal("ClassicMenu", g.SceneName);
        // Skipping leaves skipCutScene at 1, unlike reading to the last page, which writes 0.
        Assert.Equal((1, 0), (g.Store.GetInt("skipCutScene"), g.Store.GetInt("tutorial_menu", -1)));
        Assert.True(MenuManager.instance!.chapterSelectionPanel!.activeSelf);
        levelsManager.instance!.PlayGamesss(0);
        g.Run(0.6);
        Assert.Equal("Game", g.SceneName);
        // The object that asks the menu for the level list outlives the skip; it must be gone by
        // now, or a later return to the menu would open the list again.
        Assert.Null(openLevelSelectionPanel.instance);
    }

    /// <summary>
    /// The first value is an offset in seconds from now, or "bad" for text that is no time. With
    /// 12.5 stored, -5.9 counts as 5 whole seconds and leaves 7.5; a middle value of 1 means not
    /// even the countdown was stored, which gives 20.
    /// </summary>
    public static TheoryData<string?, int, float> Countdowns => new()
    {
        // the stored quit time (seconds before now; null: none; NaN: unreadable), stored value, countdown on reopening
        { "-5", 0, 7.5f },
        { "-5.9", 0, 7.5f },     // whole seconds only
        { "+3600", 0, 12.5f },   // a quit time ahead of now: no time has gone
        { "bad", 0, 12.5f },
        { null, 0, 12.5f },
        { null, 1, 20f },        // nothing stored at all
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_countdown_resumes_from_its_quit_value_less_the_whole_seconds_since(string? quitOffset, int nothingStored, float expected)
    {
        // A fixed now keeps the result independent of the clock of the machine running the tests.
        var now = new DateTime(2026, 12, 23, 10, 0, 0);
        var p = new MemoryKeyValueStore();
        if (nothingStored == 0) p.SetFloat(timerrrr.ValueKey, 12.5f);
        if (quitOffset == "bad") p.SetString(timerrrr.TimeKey, "not a time");
        else if (quitOffset is not null) p.SetString(timerrrr.TimeKey, WallClock.Write(now.AddSeconds(double.Parse(quitOffset, CultureInfo.InvariantCulture))));
        Assert.Equal(expected, timerrrr.Resume(p, now), 3);
    }

    [Fact]
    public void A_quit_under_one_culture_and_a_reopening_under_another_5_seconds_later_resumes_at_7_5_seconds()
    {
        // Thai dates use the Buddhist calendar, 543 years ahead, and German numbers use a decimal
        // comma. Text written or read in the current culture would therefore spoil either the quit
        // time or the 12.5.
        var before = CultureInfo.CurrentCulture;
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
        var store = new MemoryKeyValueStore();
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            using (var g = new GameFixture("ClassicMenu", store, before: s => s.Clock = clock))
            {
                // The quit itself does the storing: the component only has its value set, and no
                // frame is run.
                new GameObject("timer").AddComponent<timerrrr>().countDown = 12.5f;
                g.Stage.Quit();
            }
            clock.Advance(TimeSpan.FromSeconds(5));
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // The second fixture shares the store and the clock, and adding the component is
            // already enough to resume: 12.5 less 5 is 7.5.
            using (var g = new GameFixture("ClassicMenu", store, before: s => s.Clock = clock))
                Assert.Equal(7.5f, new GameObject("timer").AddComponent<timerrrr>().countDown, 3);
        }
        finally
        {
            // The culture belongs to the thread and would leak into later tests if an assertion
            // failed before this.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The limit of 2048 is inclusive and matters only at level 27: level 28 passes with 1024. Text
    /// with no readable level also passes. The verdicts are compared as exact strings, so the
    /// spelling "truee" is part of the contract.
    /// </summary>
    [Theory]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1)", 2048, "false")]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1)", 3072, "truee")]
    [InlineData("Android OS 9 / API-28 (PPR1)", 1024, "truee")]
    [InlineData("Linux 6.1", 1024, "truee")]
    [InlineData("Android OS / API-x7", 1024, "truee")]
    public void The_memory_check_says_false_only_on_api_level_27_with_2_gb_or_less(string os, int memory, string verdict) =>
        Assert.Equal(verdict, checkRam.Verdict(checkRam.ApiLevel(os), memory, 2048));

    [Fact]
    public void The_tap_effect_lives_across_scenes_and_pops_where_the_pointer_presses()
    {
        using var g = Open("ClassicSplash");
        // The search includes inactive objects, because the effect need not be showing before the
        // first press.
        var fx = g.Stage.FindObjectOfType<OnClickEffects>(includeInactive: true)!;
        g.Stage.Input.PointerDown(new Vector2(300, 1200));
        g.Stage.Step(GameFixture.Frame);
        Assert.Equal(new Vector2(300, 1200), fx.rayHit);
        Assert.True(fx.onClickEffect!.activeSelf);
        var r = fx.onClickEffect.rect.worldRect;
        // The effect must be centred on the pointer, not placed with its corner there.
        Assert.Equal(new Vector2(300, 1200), new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        g.Stage.Input.PointerUp(new Vector2(300, 1200));
        g.Run(1);
        Assert.Equal("ClassicMenu", g.SceneName);
        // The same instance after the splash has given way to the menu means it was carried over,
        // not made anew.
        Assert.Same(fx, g.Stage.FindObjectOfType<OnClickEffects>(includeInactive: true));
    }

    [Theory]
    // frames a second, characters on the page
    [InlineData(60, 40)]
    [InlineData(45, 40)]
    [InlineData(50, 33)]
    [InlineData(30, 7)]
    public void The_typewriter_keeps_three_hundredths_of_a_second_a_character_at_any_frame_rate(int fps, int n)
    {
        // Except for 30 a second with 7 characters, the rows run over many frames, and 1/45 s in
        // particular does not divide evenly into 0.03 s, so lost remainders would add up and show.
        using var g = Open("ClassicMenu");
        var (_, label) = Page(g, new string('a', n), 1);
        double frame = 1.0 / fps;
        // The first frame starts the page without typing, so elapsed time is counted from its end.
        g.Stage.Step(frame);
        double started = g.Stage.Time.timeAsDouble;
        Assert.Equal("", label.text);
        while (label.text.Length < n)
        {
            g.Stage.Step(frame);
            // Every frame shows what is due by its time: never ahead, never a character behind.
            double elapsed = g.Stage.Time.timeAsDouble - started;
            // The small addend keeps a time such as 0.06 s, which may divide to just under 2, from
            // being floored to 1. At 30 frames a second, the tenth frame, 0.333 s in, must show
            // the whole text, since 11 characters are due and only 7 exist.
            Assert.Equal(Math.Min(n, (int)Math.Floor(elapsed / 0.03 + 1e-6)), label.text.Length);
        }
        // The text is complete no earlier than its due time and at most one frame later: 33
        // characters at 50 frames a second finish between 0.99 and 1.01 s.
        Assert.InRange(g.Stage.Time.timeAsDouble - started, n * 0.03 - 1e-6, n * 0.03 + frame + 1e-6);
    }

    [Theory]
    // the two addresses, whether Rate Us and More Games show, and where on the card (its left edge 0) each sits
    [InlineData("", "", false, false, 0, 0)]
    [InlineData("https://x.example/a", "", true, false, 430, 0)]
    [InlineData("", "https://x.example/b", false, true, 0, 430)]
    [InlineData("https://x.example/a", "https://x.example/b", true, true, 230, 630)]
    public void The_store_links_of_the_classic_settings_show_only_with_an_address_and_one_alone_sits_in_the_middle(
        string game, string developer, bool rate, bool more, float rateX, float moreX)
    {
        using var g = Open("ClassicMenu");
        var menu = MenuManager.instance!;
        (menu.gameStorePage, menu.developerStorePage) = (game, developer);
        g.Tap($"{nameof(MenuManager)}.{nameof(MenuManager.showSettingsPanel)}");
        Assert.Equal((rate, more), (g.Visible("MenuManager.RateUs"), g.Visible("MenuManager.More")));
        // Measured from the parent's left edge, so the place of the card on the screen does not
        // matter. Two links sit at 230 and 630, and one alone at 430, halfway between.
        float X(GameObject b) => b.rect.worldRect.center.X - b.parent!.rect.worldRect.x;
        if (rate) Assert.Equal(rateX, X(menu.RateUsButton!), 1);
        if (more) Assert.Equal(moreX, X(menu.MoreGamesButton!), 1);
        // With no link the card closes up under the sliders, the links' row gone.
        var card = menu.settingsCard!.gameObject.rect;
        // The links' row takes 200 of the card's height, and a single link needs the full row as
        // much as two do.
        Assert.Equal(rate || more ? 740 : 540, card.sizeDelta.Y);
        var sound = card.gameObject.Children.Single(c => c.name == "SoundSlider").rect.worldRect;
        Assert.True(card.worldRect.y + card.worldRect.height > sound.y + sound.height + 60, "the sound slider is not inside the card");
    }

    [Fact]
    public void With_the_shipped_content_the_classic_settings_offer_no_store_link()
    {
        // No address is set here, unlike the test above, so this depends on the content the game
        // loads by itself.
        using var g = Open("ClassicMenu");
        g.Tap($"{nameof(MenuManager)}.{nameof(MenuManager.showSettingsPanel)}");
        // A visible close button proves the panel is open; without it the two missing links would
        // prove nothing.
        Assert.True(g.Visible($"{nameof(MenuManager)}.{nameof(MenuManager.hideSettingPanel)}"));
        Assert.False(g.Visible("MenuManager.RateUs"));
        Assert.False(g.Visible("MenuManager.More"));
    }

    [Theory]
    // the classic name stored (null: none), the battle profile's name stored (null: none), the name shown
    [InlineData(null, null, MenuManager.DefaultName)]
    [InlineData(null, "Ayla", "Ayla")]
    [InlineData("", "Ayla", "Ayla")]
    [InlineData("Mia", "Ayla", "Mia")]
    [InlineData("Mia", null, "Mia")]
    public void The_profile_button_shows_the_classic_name_else_the_players_profile_name(string? classic, string? profile, string shown)
    {
        // A null leaves the key unwritten, while an empty classic name is stored as such and must
        // still give way to the profile's name.
        using var g = Open("ClassicMenu", p =>
        {
            if (classic is not null) p.SetString(MenuManager.NameKey, classic);
            if (profile is not null) p.SetString(DataController.UserNameKey, profile);
        });
        Assert.Equal(shown, MenuManager.instance!.UserName!.text);
    }

    [Fact]
    public void The_mode_panels_story_levels_button_opens_the_level_list_with_no_cut_scene()
    {
        // With this value at 1, choosing story mode would load the cut-scene, so the button has to
        // reach the list by another way.
        using var g = Open("ClassicMenu", p => p.SetInt("skipCutScene", 1));
        var menu = MenuManager.instance!;
        g.Tap("MenuManager.Play");
        g.Tap($"{nameof(MenuManager)}.{nameof(MenuManager.openChapterSelectionPanel)}");
        Assert.True(menu.chapterSelectionPanel!.activeSelf);
        Assert.False(menu.ModeSelectionPanel!.activeSelf);
        Assert.True(g.Visible("levelsManager.PlayGamesss"));
        // Beyond the 1.6 s a mode choice takes to load, so a load started by mistake would have
        // shown.
        g.Run(2);
        Assert.Equal("ClassicMenu", g.SceneName);
    }

    [Fact]
    public void The_profiles_edit_button_opens_the_name_field_and_ending_the_edit_keeps_the_name_and_closes_it()
    {
        using var g = Open("ClassicMenu");
        var menu = MenuManager.instance!;
        var field = menu.enterName!;
        g.Tap("MenuManager.openProfileSelectionPanel");
        // Closed until Edit: a tap on the field itself writes nothing.
        g.Stage.Events.Tap(field.transform.worldRect.center);
        g.Stage.Step(GameFixture.Frame);
        Assert.False(field.isFocused);

        // Only this button makes the field take input, and it also gives it the focus, so typing
        // can follow at once.
        g.Tap($"{nameof(MenuManager)}.{nameof(MenuManager.makeEditTextInteractable)}");
        Assert.True(field.isFocused);
        g.Stage.Input.Type("Mia");
        g.Stage.Step(GameFixture.Frame);
        // Enter ends the edit, which stores the name, refreshes the button's label and locks the
        // field until Edit is tapped again.
        g.Stage.Input.KeyDown(KeyCode.Enter);
        g.Stage.Step(GameFixture.Frame);
        g.Stage.Input.KeyUp(KeyCode.Enter);
        Assert.Equal("Mia", g.Store.GetString(MenuManager.NameKey));
        Assert.Equal("Mia", menu.UserName!.text);
        Assert.False(field.isFocused);
        Assert.False(field.interactable);
    }
}
