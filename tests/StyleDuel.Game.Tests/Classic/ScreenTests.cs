/*
 * Runs the classic game screen and checks its opening state, the tab table, the undo button, the
 * panels, the coin balance, the settings and the scene changes. Most tests seed stored values,
 * open a ClassicScene, act through GameManager or a tapped operation, and compare the store with
 * what is shown. Tests that start elsewhere use GameFixture with a scene name, and the scene-name
 * test registers empty scenes on a bare Stage. The tab tests rest on the tables here, so a new or
 * moved tab has to be changed in TabRows and ListAnimator together.
 */
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Classic;

namespace StyleDuel.Game.Tests.Classic;

/// <summary>The classic screen: its opening, the tab table, the panels, the coins and leaving.</summary>
public class ScreenTests
{
    /// <summary>
    /// The store is seeded with a worn look and an open make-up panel, so the zeros afterwards come
    /// from the opening and not from an empty store.
    /// </summary>
    [Fact]
    public void Every_opening_starts_from_an_empty_look_with_the_default_shirt_and_trousers()
    {
        using var s = new ClassicScene(p =>
        {
            foreach (var k in ClassicKeys.Look) p.SetInt(k, 5);
            p.SetInt("makeupBtnClicked", 1);
            p.SetInt("currentPanel", 1);
        });
        // Reading with a fallback of -1 makes a deleted key fail: the opening has to write 0.
        foreach (var k in ClassicKeys.Look) Assert.Equal(0, s.Store.GetInt(k, -1));
        // Guards the key list itself, since a key dropped from it or entered twice would otherwise
        // pass the loop above unnoticed.
        Assert.Equal(18, ClassicKeys.Look.Distinct().Count());
        Assert.Equal((0, 0), (s.Store.GetInt("makeupBtnClicked", -1), s.Store.GetInt("currentPanel", -1)));
        Assert.Same(s.Dresses.DefaultshirtSprite, s.Dresses.defaultshirt!.sprite);
        Assert.Same(s.Dresses.DefaultpantSprite, s.Dresses.defaultpant!.sprite);
        Assert.Equal("Free Mode", s.Gm.subChapter!.text);
        Assert.False(s.Gm.levelsObjectivePanel!.activeSelf);
    }

    /// <summary>
    /// Tab numbers have gaps after 12, so from 17 on they differ from the image and list index: tab
    /// 20 uses image and list 15 and undo entry 11. Tabs 2, 5, 7 and 8 have no undo entry and leave
    /// the previous one showing. Tabs 22 and 24 share the state name "showPins" but open different
    /// lists.
    /// </summary>
    public static TheoryData<int, int, int, string> TabRows => new()
    {
        // tab number, tab image and list index, undo entry shown (-1: left as it was), the list's show state
        { 0, 0, 0, "showShirts" }, { 1, 1, 1, "showLipsticklist" }, { 2, 2, -1, "showLiner" }, { 3, 3, 2, "showEyeShadow" },
        { 4, 4, 3, "showLens" }, { 5, 5, -1, "showLashes" }, { 6, 6, 4, "showBrows" }, { 7, 7, -1, "showBlush" },
        { 8, 8, -1, "showContour" }, { 9, 9, 5, "showFoundation" }, { 10, 10, 6, "showFullDresses" }, { 11, 11, 7, "showPants" },
        { 12, 12, 8, "showHairs" }, { 17, 13, 9, "showShoeWedge" }, { 18, 14, 10, "showNecklace" }, { 20, 15, 11, "showEarringsLong" },
        { 22, 16, 12, "showPins" }, { 24, 17, 13, "showPins" },
    };

    /// <summary>
    /// The highlight, the list and the undo entry must change at once, while the list's animation
    /// state follows a tenth of a second later. The animator's history is counted before the tab is
    /// opened, so the early check sees a new entry and not an old state.
    /// </summary>
    [Theory]
    [MemberData(nameof(TabRows))]
    public void A_tab_highlights_its_image_shows_its_list_and_undo_entry_and_opens_the_list_a_tenth_of_a_second_later(int tab, int index, int undoEntry, string state)
    {
        using var s = new ClassicScene();
        var gm = s.Gm;
        var undo = undoRedo.instance!;
        // Start from another tab whose undo entry is known (the lens tab shows entry 3; from the lens tab, the necklace).
        int from = tab == 4 ? 18 : 4;
        gm.hideLastSelectedList(from);
        s.Game.Run(0.2);
        // With no undo entry of its own, the tab must keep this one. Coming from the lens tab it
        // is 3.
        int before = Array.FindIndex(undo.listOfItems, o => o!.activeSelf);
        var list = ListAnimator(gm, tab)!;
        int played = list.history.Count;

        gm.hideLastSelectedList(tab);
        for (int i = 0; i < gm.categories.Length; i++)
        {
            Assert.Equal(i == index ? gm.selectedBg : gm.unselectedBg, gm.categories[i]!.sprite);
            Assert.Equal(i == index, gm.itemList[i]!.activeSelf);
        }
        Assert.Equal(undoEntry >= 0 ? undoEntry : before, Array.FindIndex(undo.listOfItems, o => o!.activeSelf));
        // Half the delay has passed and nothing may have played yet; the next step brings the
        // total to 0.11 s, just past it.
        s.Stage.Step(0.05);
        Assert.Equal(played, list.history.Count);
        s.Stage.Step(0.06);
        Assert.Equal(state, list.history[^1]);
        Assert.True(list.enabled);
    }

    /// <summary>
    /// Maps a tab number to the animator that opens its list. Numbers outside the table give null,
    /// and the caller dereferences the result, so each row of TabRows needs an arm here.
    /// </summary>
    private static Animator? ListAnimator(GameManager gm, int tab) => tab switch
    {
        0 => gm.shirtList,
        1 => gm.lipstickList,
        2 => gm.eyeLinerList,
        3 => gm.eyeShadowList,
        4 => gm.lensList,
        5 => gm.eyeLashesList,
        6 => gm.eyeBrowsList,
        7 => gm.blushList,
        8 => gm.contourList,
        9 => gm.foundationList,
        10 => gm.fullDressesList,
        11 => gm.pantList,
        12 => gm.hairsList,
        17 => gm.shoeWedgeList,
        18 => gm.NecklaceList,
        20 => gm.EarringLongList,
        22 => gm.nosePinList,
        24 => gm.bagList,
        _ => null,
    };

    /// <summary>
    /// Shoes, necklace and earrings are put on in each case, so there is something the undo must
    /// leave alone. With tab 17 only the shoes picture may disappear; with tab 1 all three must
    /// stay.
    /// </summary>
    [Theory]
    // tab, the look key its undo button clears
    [InlineData(1, "lipstick")]
    [InlineData(4, "lens")]
    [InlineData(9, "foundation")]
    [InlineData(12, "hairs")]
    [InlineData(22, "nosepin")]
    [InlineData(24, "bags")]
    [InlineData(17, "shoes")]
    [InlineData(18, "necklaces")]
    [InlineData(20, "earrings")]
    public void The_undo_button_takes_off_the_open_category_key_and_picture_and_nothing_else(int tab, string key)
    {
        using var s = new ClassicScene();
        s.Level.shoesFunctionality(1);
        s.Chapter.necklaceFunctionality(1);
        s.Chapter.earringsFunctionality(1);
        s.Gm.hideLastSelectedList(tab);
        // Only the three accessories are worn at this point, so for the other tabs the key is set
        // by hand; otherwise the zero asserted after the undo would already be there.
        if (s.Store.GetInt(key) == 0) s.Store.SetInt(key, 2);
        // Taken before the click, so the surviving keys are compared with their own earlier values
        // and not with a fixed number.
        var worn = new[] { "shoes", "necklaces", "earrings" }.ToDictionary(k => k, k => s.Store.GetInt(k));
        undoRedo.instance!.undoButton!.Click();
        Assert.Equal(0, s.Store.GetInt(key, -1));
        foreach (var (k, v) in worn.Where(w => w.Key != key)) Assert.Equal(v, s.Store.GetInt(k));
        var d = s.Dresses;
        // A picture must be gone exactly when its tab was the one undone, which makes the expected
        // array all false for the make-up tabs.
        Assert.Equal([tab == 17, tab == 18, tab == 20], new[] { d.shoes, d.necklaces, d.earrings }.Select(r => r!.sprite is null));
    }

    /// <summary>
    /// The two cut-scene rows come in through the menu with nothing stored, which must lead to the
    /// first level just as a direct start does.
    /// </summary>
    public static TheoryData<string, int, int, int> Openings => new()
    {
        // how the screen is reached, the stored level (-1: none stored), the progress, the level played
        { "straight", -1, 0, 0 },
        { "straight", 3, 3, 3 },
        { "straight", 22, 22, 22 },
        { "straight", 35, 30, 0 },   // past the last level the first one is played again
        { "cut-scene end", -1, 0, 0 },
        { "cut-scene skip", -1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_label_names_goal_and_payment_are_those_of_the_level_played(string way, int stored, int progress, int played)
    {
        // The events are static and outlive a scene, so handlers left by an earlier test could
        // still answer in this one.
        LevelsModel.ResetEvents();
        ChaptersModel.ResetEvents();
        GameManager.ResetEvents();
        MenuManager.ResetEvents();
        using var g = new GameFixture(way == "straight" ? ClassicScenes.Game : "ClassicMenu", before: st =>
        {
            // A stored level of -1 writes nothing, so these rows run with the key really missing
            // and not with a zero in it.
            if (stored >= 0) st.Prefs.SetInt("selectedlevel", stored);
            if (progress > 0) st.Prefs.SetInt("subChapters", progress);
            if (way == "straight") st.Prefs.SetString("Mode", "storyMode");
        });
        if (way != "straight")
        {
            g.Run(0.2);
            MenuManager.instance!.playCutScene("storyMode");
            Assert.True(g.Stage.RunUntil(() => g.SceneName == "ClassicCutScene", 5));
            g.Run(1);
            // Skipping leads to the level list, where the first level is then picked by hand. In
            // the other case the cut-scene plays to its end and goes on by itself.
            if (way == "cut-scene skip")
            {
                g.Find<changeSceneOnClick>().skipScene();
                Assert.True(g.Stage.RunUntil(() => levelsManager.instance is not null, 5));
                g.Run(0.2);
                levelsManager.instance!.PlayGamesss(0);
            }
        }
        // The long limit leaves room for a cut-scene that is played in full.
        Assert.True(g.Stage.RunUntil(() => g.SceneName == "Game", 120));
        g.Run(0.2);
        var gm = GameManager.instance!;
        var story = ClassicContent.Load(null).Story;
        Assert.Equal("Level " + (played + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), gm.subChapter!.text);
        Assert.Equal((story.Names[played], story.Objectives[played]), (gm.ObjectivesName!.text, gm.Objectives!.text));
        Assert.Equal(ClassicContent.Load(null).Levels[played].Tag, LevelsModel.instance!.levelNbr);
        // The submit is measured as a difference, so the result does not depend on the balance the
        // profile starts with.
        int coins = g.Data.coins;
        gm.showMakeupItems();
        var p = g.Find<preview>();
        p.previews();
        p.submitLooks();
        // A level past the last one is a replay of the first and pays nothing.
        Assert.Equal(stored < 30 ? story.Coins[played] : 0, g.Data.coins - coins);
    }

    /// <summary>
    /// 13 lies in the gap between tabs 12 and 17. It has to be ignored quietly: the open list stays
    /// and no toast appears.
    /// </summary>
    [Fact]
    public void A_tab_number_outside_the_table_changes_nothing()
    {
        using var s = new ClassicScene();
        var open = s.Gm.itemList.Select(l => l!.activeSelf).ToArray();
        s.Gm.hideLastSelectedList(13);
        s.Game.Run(0.2);
        Assert.Equal(open, s.Gm.itemList.Select(l => l!.activeSelf).ToArray());
        Assert.False(s.Gm.toastMessage!.activeSelf);
    }

    /// <summary>
    /// makeupBtnClicked and currentPanel behave differently. Going back to dress-up resets
    /// currentPanel to 0, but makeupBtnClicked stays 1, so the screen still remembers that make-up
    /// was opened. List 9 is the foundation list and list 0 the shirts, as in TabRows.
    /// </summary>
    [Fact]
    public void The_panels_switch_between_dress_up_and_the_zoomed_face_and_mark_the_make_up_as_opened()
    {
        using var s = new ClassicScene();
        s.Game.Tap("GameManager.showMakeupItems");
        Assert.True(s.Gm.makeupItemList!.activeSelf);
        Assert.False(s.Gm.dressupItemList!.activeSelf);
        Assert.Equal((1, 1), (s.Store.GetInt("makeupBtnClicked"), s.Store.GetInt("currentPanel")));
        Assert.Equal("zoomGirlFace", s.Gm.girl!.currentState);
        Assert.True(s.Gm.itemList[9]!.activeSelf);
        Assert.False(s.Gm.makeupBtn!.enabled);
        // Lets the zoom to the face play before the way back is tapped.
        s.Game.Run(0.6);
        s.Game.Tap("GameManager.showDressupItems");
        Assert.Equal((1, 0), (s.Store.GetInt("makeupBtnClicked"), s.Store.GetInt("currentPanel")));
        Assert.Equal("zoomOutGirlFace", s.Gm.girl.currentState);
        Assert.True(s.Gm.itemList[0]!.activeSelf);
    }

    /// <summary>
    /// A price equal to the balance is still taken and leaves 0. When the balance is too small, the
    /// call returns false and takes nothing: 30 stays 30 against a price of 50.
    /// </summary>
    [Theory]
    [InlineData(30, 50, false, 30)]
    [InlineData(50, 50, true, 0)]
    [InlineData(80, 50, true, 30)]
    public void removeCoin_takes_coins_only_when_the_balance_has_them(int balance, int price, bool taken, int left)
    {
        using var s = new ClassicScene(p => p.SetInt("coins", balance));
        Assert.Equal(taken, s.Gm.removeCoin(price));
        Assert.Equal(left, s.Store.GetInt("coins"));
        Assert.Equal(left, s.Game.Data.coins);
    }

    /// <summary>
    /// Both orders end at 100 + 25 + 40 - 15 - 10 = 140. Each side adds and removes once, so if
    /// either worked from an outdated copy, one of the other's changes would be lost and the three
    /// readings would differ.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coins_stay_one_balance_whichever_mode_writes_first(bool battleFirst)
    {
        using var s = new ClassicScene(p => p.SetInt("coins", 100));
        var data = s.Game.Data;
        Assert.Equal(100, data.coins); // the profile store has cached the balance
        if (battleFirst)
        {
            data.AddCoins(25);
            s.Gm.AddCoin(40);
        }
        else
        {
            s.Gm.AddCoin(40);
            data.AddCoins(25);
        }
        Assert.True(s.Gm.removeCoin(15));
        data.RemoveCoins(10);
        Assert.Equal(140, s.Store.GetInt("coins"));
        Assert.Equal(140, data.coins);
        Assert.Equal(140, ClassicCoins.Balance);
    }

    /// <summary>
    /// Puts on an item, earns coins and applies make-up, then lets 4.5 seconds pass so that delayed
    /// work is included. None of this is a submit, so the story progress must stay at 0 as well.
    /// </summary>
    [Fact]
    public void Classic_play_leaves_the_battle_games_completed_match_count_alone()
    {
        using var s = new ClassicScene(p => p.SetInt("levelsCompleted", 7));
        s.Gm.hideLastSelectedList(17);
        s.Level.shoesFunctionality(0);
        s.Gm.AddCoin(30);
        s.Makeup.lipstick1(2);
        s.Game.Run(4.5);
        Assert.Equal(7, s.Store.GetInt("levelsCompleted"));
        Assert.Equal(0, s.Store.GetInt(ClassicKeys.Progress, 0));
    }

    /// <summary>
    /// Only the music volume is seeded, and the slider must start from it. Raising music to 0.6
    /// must announce OnMusicOn once and setting effects to 0.1 must announce OnSfxOff once, while
    /// the sound sources take the slider values themselves.
    /// </summary>
    [Fact]
    public void The_settings_store_both_volumes_in_the_classic_keys_and_tell_the_sound_controller()
    {
        using var s = new ClassicScene(p => p.SetFloat("music_mus", 0.25f));
        Assert.Equal(0.25f, s.Gm.musicSlider!.value);
        int music = 0, sfx = 0;
        GameManager.OnMusicOn += () => music++;
        GameManager.OnSfxOff += () => sfx++;
        s.Game.Tap("GameManager.openSettingsPanel");
        Assert.True(s.Gm.settingPanel!.activeSelf);
        s.Gm.musicSlider.value = 0.6f;
        s.Gm.sfxSlider!.value = 0.1f;
        Assert.Equal((0.6f, 0.1f), (s.Store.GetFloat("music_mus"), s.Store.GetFloat("sound_sfx")));
        Assert.Equal((1, 1), (music, sfx));
        Assert.Equal(0.1f, soundManager.instance!.itemClick!.volume, 3);
        Assert.Equal(0.6f, soundManager.instance.gamePlayMusic!.volume, 3);
        s.Game.Tap("GameManager.closeSettingsPanel");
        Assert.False(s.Gm.settingPanel.activeSelf);
    }

    /// <summary>
    /// Both operations are tapped with the settings panel open and have a tenth of a second to
    /// change the scene.
    /// </summary>
    [Theory]
    [InlineData("GameManager.home", "ClassicSplash")]
    [InlineData("GameManager.Restart", "Game")]
    public void Home_goes_to_the_classic_home_and_restart_reopens_the_screen(string operation, string scene)
    {
        using var s = new ClassicScene();
        s.Game.Tap("GameManager.openSettingsPanel");
        s.Game.Tap(operation);
        s.Game.Run(0.1);
        Assert.Equal(scene, s.Game.SceneName);
    }

    /// <summary>
    /// Registers battle and classic scenes side by side, so the resolver has a real choice. The
    /// loaders are empty because only the names it returns matter.
    /// </summary>
    [Fact]
    public void Classic_scene_names_never_reach_the_battle_games_scenes_once_the_classic_ones_are_registered()
    {
        var stage = new Stage(new MemoryKeyValueStore(), 1);
        using (stage)
        {
            foreach (var name in new[] { "Splash", "MainMenu", "Game1", "Game", "ClassicSplash", "ClassicMenu", "ClassicLoading" })
                stage.Scenes.Register(name, "Scenes/" + name, _ => { });
            Assert.Equal("ClassicMenu", ClassicScenes.Resolve(stage, "MainMenu"));
            Assert.Equal("ClassicLoading", ClassicScenes.Resolve(stage, "Loading"));
            // Only the last part of a path counts.
            Assert.Equal("Game", ClassicScenes.Resolve(stage, "Vestory/Scene/Game"));
            // Numbers resolve differently from names: 0 to 2 give the classic splash, the classic
            // menu and the game, while 3 and above give "MainMenu", the hub. Asked for by name,
            // "MainMenu" becomes "ClassicMenu".
            Assert.Equal(["ClassicSplash", "ClassicMenu", "Game", "MainMenu", "MainMenu"], Enumerable.Range(0, 5).Select(i => ClassicScenes.Resolve(stage, i)).ToArray());
            Assert.Equal("MainMenu", ClassicScenes.Resolve(stage, 9));
        }
    }

    /// <summary>
    /// The splash is up a tenth of a second after the tap and has given way to the menu by one
    /// second in all. The way back to the battle game must be visible there, or the player could
    /// not return to the hub from this menu.
    /// </summary>
    [Fact]
    public void The_hub_opens_the_classic_splash_and_the_classic_menu_after_it()
    {
        using var game = new GameFixture("MainMenu");
        game.Tap("ClassicScenes.Enter");
        game.Run(0.1);
        Assert.Equal("ClassicSplash", game.SceneName);
        game.Run(0.9);
        Assert.Equal("ClassicMenu", game.SceneName);
        Assert.True(game.Visible("MenuManager.backToBattle"));
    }
}
