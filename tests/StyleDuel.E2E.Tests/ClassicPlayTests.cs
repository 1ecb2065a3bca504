using StyleDuel.E2E.Tests.Support;

namespace StyleDuel.E2E.Tests;

/// <summary>The classic mode in a real window, entered from the battle hub and played by script.</summary>
public sealed class ClassicPlayTests(XvfbServer x) : IClassFixture<XvfbServer>
{
    [XvfbFact]
    public void From_the_hub_a_scripted_classic_look_is_dressed_and_made_up_and_the_cover_lifts_after_each_shade()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", "MainMenu", "--seed", "7", "--play", GameProcess.TestData("classic.play"), "--quit-after", "90", .. GameProcess.NoAds],
            x.Display, TimeSpan.FromSeconds(150));

        // The script fails (and the game exits with an error) if a tap finds no button within its time,
        // so reaching the end means the tabs answered again once each cover had lifted.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(SaveFile.ReadInt(data.Path, "dresses") > 0);
        Assert.Equal(3, SaveFile.ReadInt(data.Path, "shoes"));
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "bags"));
        Assert.Equal(3, SaveFile.ReadInt(data.Path, "earrings"));
        Assert.Equal(2, SaveFile.ReadInt(data.Path, "necklaces"));
        Assert.Equal(5, SaveFile.ReadInt(data.Path, "lipstick"));
        Assert.Equal(3, SaveFile.ReadInt(data.Path, "eyeShadow"));
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "makeupBtnClicked"));

        var dressed = Png.Load(data.File("classic-dressup.png"));
        var applying = Png.Load(data.File("classic-lipstick.png"));
        var madeUp = Png.Load(data.File("classic-makeup.png"));
        Assert.True(dressed.MostCommonColourShare() < 0.5, $"the dress-up screen is {dressed.MostCommonColourShare():P0} one colour");
        Assert.True(dressed.ShareDifferentFrom(applying) > 0.2, $"the zoom to the face changed only {dressed.ShareDifferentFrom(applying):P0}");
        Assert.True(applying.ShareDifferentFrom(madeUp) > 0.01, $"the finished make-up changed only {applying.ShareDifferentFrom(madeUp):P0}");
    }

    [XvfbFact]
    public void The_story_from_the_hub_pays_level_1_moves_the_classic_progress_on_and_leaves_the_battle_count_alone()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", "MainMenu", "--seed", "7", "--play", GameProcess.TestData("classic-story.play"), "--quit-after", "120", .. GameProcess.NoAds],
            x.Display, TimeSpan.FromSeconds(180));

        // Each step waits for its button, so reaching the end means every screen answered in turn.
        Assert.True(run.ExitCode == 0, run.ToString());
        var log = run.StdOut + run.StdErr;
        foreach (var scene in new[] { "ClassicSplash", "ClassicMenu", "ClassicCutScene", "Game" })
            Assert.Contains($"scene '{scene}' loaded", log, StringComparison.Ordinal);
        Assert.EndsWith("scene 'MainMenu' loaded (Single)", log.Split('\n').Where(l => l.Contains("loaded", StringComparison.Ordinal)).Last().Trim(), StringComparison.Ordinal);
        // The hub's first-start bonus, and the first clear of classic level 1 (index 0) on top.
        var coins = StyleDuel.Game.Classic.ClassicContent.Load(null).Story.Coins[0];
        Assert.Equal(500 + coins, SaveFile.ReadInt(data.Path, "coins"));
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "subChapters"));
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "selectedlevel"));
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "skipCutScene"));
        Assert.Null(SaveFile.Read(data.Path, "levelsCompleted"));

        var menu = Png.Load(data.File("classic-menu.png"));
        var cut = Png.Load(data.File("classic-cutscene.png"));
        var result = Png.Load(data.File("classic-result.png"));
        Assert.True(menu.MostCommonColourShare() < 0.5, $"the classic menu is {menu.MostCommonColourShare():P0} one colour");
        Assert.True(menu.ShareDifferentFrom(cut) > 0.5, $"the cut-scene differs from the menu in only {menu.ShareDifferentFrom(cut):P0}");
        Assert.True(cut.ShareDifferentFrom(result) > 0.5, $"the result differs from the cut-scene in only {cut.ShareDifferentFrom(result):P0}");
    }

    [XvfbFact]
    public void A_watched_video_reveals_the_mystery_top_once_and_its_box_puts_it_on()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", "Game", "--seed", "7", "--play", GameProcess.TestData("classic-mystery.play"), "--quit-after", "60",
             "--consent", "not-required", "--ads", "fill=1,latency=0.2,fail=0,video=2"],
            x.Display, TimeSpan.FromSeconds(120));

        // The found panel's button is waited for, so reaching the end means the completed ad revealed the item.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("top", SaveFile.Read(data.Path, "MysteryItemFor")?.Value as string);
        Assert.Equal(1000, SaveFile.ReadInt(data.Path, "defaultShirt"));
        Assert.Equal(0, SaveFile.ReadInt(data.Path, "dresses"));
    }

    [XvfbFact]
    public void Escape_closes_each_classic_panel_and_goes_back_screen_by_screen_from_the_styling_screen_to_the_hub()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", "MainMenu", "--seed", "7", "--play", GameProcess.TestData("classic-escape.play"), "--quit-after", "90", .. GameProcess.NoAds],
            x.Display, TimeSpan.FromSeconds(150));

        // Each Esc is followed by a wait for a button of the screen it should reach, so an Esc that went
        // elsewhere (or nowhere) ends the script with an error.
        Assert.True(run.ExitCode == 0, run.ToString());
        var loaded = (run.StdOut + run.StdErr).Split('\n')
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, "scene '([^']+)' loaded"))
            .Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
        // The hub, the classic splash and menu, the styling screen; Esc home to the splash and the
        // menu, and from the menu Esc back to the hub.
        Assert.Equal(["MainMenu", "ClassicSplash", "ClassicMenu", "Game", "ClassicSplash", "ClassicMenu", "MainMenu"], loaded);
        // The shade chosen before the Esc went on in full before home was pressed.
        Assert.Equal(3, SaveFile.ReadInt(data.Path, "lipstick"));

        var settings = Png.Load(data.File("classic-escape-settings.png"));
        var busy = Png.Load(data.File("classic-escape-busy.png"));
        var menu = Png.Load(data.File("classic-escape-menu.png"));
        Assert.True(settings.ShareDifferentFrom(menu) > 0.1, $"the settings panel differs from the bare menu in only {settings.ShareDifferentFrom(menu):P0}");
        Assert.True(busy.ShareDifferentFrom(menu) > 0.25, $"the styling screen differs from the menu in only {busy.ShareDifferentFrom(menu):P0}");
    }

    [Fact]
    public void The_classic_screen_opens_directly_with_scene_Game()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(["--headless", "--scene", "Game", "--quit-after", "1", "--data-dir", data.Path], display: null);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("scene 'Game' loaded", run.StdOut + run.StdErr, StringComparison.Ordinal);
        Assert.Equal(0, SaveFile.ReadInt(data.Path, "dresses"));
    }
}
