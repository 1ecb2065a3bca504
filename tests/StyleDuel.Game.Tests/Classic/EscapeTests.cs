/*
 * Presses Esc on the classic menu, in the cut scene and on the classic game screen, and checks
 * which panel closes or which scene follows. Each test opens a scene, brings it to a given state
 * through button taps or direct calls, presses the key through Escape, and lets the game run
 * before looking. The run times are part of the checks: some look while a load or a make-up
 * sequence is still going, and again after it has ended.
 */
using StyleDuel.Engine;
using StyleDuel.Game.Classic;
using StyleDuel.Game.Kit;

namespace StyleDuel.Game.Tests.Classic;

/// <summary>Esc in the classic mode: it closes the topmost panel, and otherwise goes back one screen.</summary>
public class EscapeTests
{
    /// <summary>
    /// The key is held for exactly one frame: down before the step, up after it. Without the step
    /// the press would be over before any frame had seen it.
    /// </summary>
    private static void Escape(Stage stage)
    {
        stage.Input.KeyDown(KeyCode.Escape);
        stage.Step(GameFixture.Frame);
        stage.Input.KeyUp(KeyCode.Escape);
    }

    private static string Menu(string operation) => $"{nameof(MenuManager)}.{operation}";

    // The menu's taps before Esc (';' between them), and the panel Esc leaves open on top of the main one.
    [Theory]
    [InlineData("", null)]
    [InlineData(nameof(MenuManager.Play), "MainMenuPanel")]
    [InlineData(nameof(MenuManager.Play) + ";" + nameof(MenuManager.openChapterSelectionPanel), "ModeSelectionPanel")]
    [InlineData(nameof(MenuManager.showSettingsPanel), "MainMenuPanel")]
    [InlineData(nameof(MenuManager.openProfileSelectionPanel), "MainMenuPanel")]
    [InlineData(nameof(MenuManager.showExitPanel), "MainMenuPanel")]
    public void On_the_classic_menu_Escape_closes_the_topmost_panel_and_from_the_menu_itself_goes_back_to_the_hub(string taps, string? left)
    {
        MenuManager.ResetEvents();
        using var g = new GameFixture("ClassicMenu");
        g.Run(0.2);
        // Dropping empty entries turns the first row's "" into no taps at all, so Esc is pressed
        // on the bare menu.
        foreach (var op in taps.Split(';', StringSplitOptions.RemoveEmptyEntries)) g.Tap(Menu(op));
        var menu = MenuManager.instance!;
        GameObject?[] panels = [menu.ExitPanel, menu.SettingsPanel, menu.ProfileSelectionPanel, menu.chapterSelectionPanel, menu.ModeSelectionPanel, menu.MainMenuPanel];
        // Taken before the key press, so that the panels that close can be found by comparing the
        // two lists.
        var before = panels.Where(p => p!.activeSelf).Select(p => p!.name).ToList();
        Escape(g.Stage);
        g.Stage.Step(GameFixture.Frame);
        // A null row means there was nothing to close, so Esc must leave for the hub scene.
        if (left is null)
        {
            Assert.Equal(ClassicScenes.BattleHub, g.SceneName);
            return;
        }
        Assert.Equal("ClassicMenu", g.SceneName);
        var after = panels.Where(p => p!.activeSelf).Select(p => p!.name).ToList();
        // The one panel on top went, and the one under it is there.
        Assert.Single(before.Except(after));
        // The comparison above only finds panels that went away; this one makes sure that the
        // expected panel is showing.
        Assert.Contains(left, after);
    }

    [Fact]
    public void Behind_the_loading_panel_Escape_does_nothing_and_the_chosen_mode_still_opens()
    {
        MenuManager.ResetEvents();
        using var g = new GameFixture("ClassicMenu");
        g.Run(0.2);
        g.Tap(Menu(nameof(MenuManager.Play)));
        g.Tap(Menu(nameof(MenuManager.playCutScene)), 2);
        Escape(g.Stage);
        // Looks shortly after the press, while the menu scene is still up: Esc has not sent the
        // player elsewhere. The longer run after it shows that the load was not cancelled either.
        g.Run(0.3);
        Assert.Equal("ClassicMenu", g.SceneName);
        g.Run(1.5);
        Assert.Equal(ClassicScenes.Game, g.SceneName);
    }

    [Fact]
    public void In_the_cut_scene_Escape_skips_it_to_the_menu_on_the_level_list()
    {
        MenuManager.ResetEvents();
        using var g = new GameFixture("ClassicCutScene");
        g.Run(0.5);
        Escape(g.Stage);
        g.Run(0.1);
        Assert.Equal("ClassicMenu", g.SceneName);
        // Skipping is also stored, and the menu opens on the chapter selection panel instead of
        // its first page.
        Assert.Equal(1, g.Store.GetInt("skipCutScene"));
        Assert.True(MenuManager.instance!.chapterSelectionPanel!.activeSelf);
    }

    // What is open on the classic screen, and what is shown once Esc has closed it (the screen left: null).
    [Theory]
    [InlineData("goal card", "goal card")]
    [InlineData("settings", "settings")]
    [InlineData("settings over the goal card", "settings")]
    [InlineData("mystery box", "mystery box")]
    [InlineData("preview", "preview")]
    [InlineData("result", null)]
    [InlineData("nothing", null)]
    public void On_the_classic_screen_Escape_closes_the_topmost_panel_and_otherwise_goes_home(string open, string? closed)
    {
        using var s = new ClassicScene(p => p.SetString(ClassicKeys.Mode, "storyMode"));
        var gm = s.Gm;
        // Inactive objects are included because both of these are looked up before anything has
        // opened them.
        var mystery = s.Stage.FindObject("MysteryPanel", includeInactive: true)!;
        var previewControls = s.Stage.FindObject("PreviewControls", includeInactive: true)!;
        // Keyed by the names used in the rows. The entries are functions, so each call reads the
        // state at that moment, once before Esc and once after.
        var shown = new Dictionary<string, Func<bool>>
        {
            ["goal card"] = () => gm.levelsObjectivePanel!.activeSelf,
            ["settings"] = () => gm.settingPanel!.activeSelf,
            ["mystery box"] = () => mystery.activeSelf,
            ["preview"] = () => previewControls.activeSelf,
        };
        s.Game.Run(0.5);
        // The goal card is already open when story mode starts. The rows about it leave it up; the
        // others, "nothing" included, close it first.
        if (open != "goal card" && open != "settings over the goal card") s.Game.Tap(SceneKit.Op<GameManager>(nameof(GameManager.hideLevelsObjectivePanel)));
        s.Game.Run(0.5);
        // "goal card" and "nothing" match no case, as the step above has already put them in
        // place. "result" has to go through make-up and preview to reach the submit button.
        switch (open)
        {
            case "settings" or "settings over the goal card": s.Game.Tap(SceneKit.Op<GameManager>(nameof(GameManager.openSettingsPanel))); break;
            case "mystery box": s.Game.Tap(SceneKit.Op<MysteryBox>("open")); break;
            case "preview": s.Game.Tap(SceneKit.Op<preview>(nameof(preview.previews))); break;
            case "result":
                s.Gm.showMakeupItems();
                s.Game.Run(0.6);
                s.Game.Tap(SceneKit.Op<preview>(nameof(preview.previews)));
                s.Game.Run(0.6);
                s.Game.Tap(SceneKit.Op<preview>(nameof(preview.submitLooks)));
                break;
        }
        s.Game.Run(0.6);
        // Without this, a panel that never opened would pass the later check that it is closed.
        if (closed is not null) Assert.True(shown[closed](), $"{closed} is not open");
        Escape(s.Stage);
        s.Game.Run(0.6);
        if (closed is null)
        {
            // Home and the result's Home both go to the classic splash.
            Assert.Equal(ClassicScenes.ByIndex[0], s.Game.SceneName);
            return;
        }
        Assert.Equal(ClassicScenes.Game, s.Game.SceneName);
        Assert.False(shown[closed](), $"{closed} is still open");
        // Only the topmost went: the goal card under the settings stays.
        if (open == "settings over the goal card") Assert.True(shown["goal card"]());
    }

    [Fact]
    public void While_a_shade_goes_on_Escape_is_kept_and_goes_home_once_the_sequence_ends()
    {
        using var s = new ClassicScene();
        s.Gm.showMakeupItems();
        s.Game.Run(0.6);
        // Starts the shade sequence; one second later it is still running when Esc is pressed.
        s.Makeup.lipstick1(2);
        s.Game.Run(1);
        Escape(s.Stage);
        s.Game.Run(2.5);
        Assert.Equal(ClassicScenes.Game, s.Game.SceneName);
        // Three and a half seconds in, the cover is still on and the scene has not changed, but
        // the cover's label shows that a press is waiting.
        Assert.True(s.CoverOn);
        Assert.Equal(BusyCover.Unnamed, s.Game.Find<BusyCover>().next!.text);
        s.Game.Run(1);
        // No second press was made, so going home comes from the one that was kept.
        Assert.Equal(ClassicScenes.ByIndex[0], s.Game.SceneName);
    }
}
