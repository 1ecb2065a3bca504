using StyleDuel.E2E.Tests.Support;

namespace StyleDuel.E2E.Tests;

/// <summary>
/// A whole match and a classic level in a real window with no mouse: the keyboard alone, and the
/// gamepad's buttons alone. Each script waits for a control before its keys and checks where the
/// focus is at each step, so a run that ends with an error names the step where the focus went astray.
/// </summary>
public sealed class KeyboardPlayTests(XvfbServer x) : IClassFixture<XvfbServer>
{
    private static readonly string[] WornPoints = ["TopPoints", "BottomPoints", "PursePoints", "ShoesPoints"];

    private RunResult Play(TempFolder data, string script, TimeSpan timeout) =>
        GameProcess.Run(
            ["--data-dir", data.Path, "--scene", "MainMenu", "--seed", "7", "--size", "540x960",
             "--play", GameProcess.TestData(script), "--quit-after", "150", .. GameProcess.NoAds],
            x.Display, timeout);

    [XvfbTheory]
    [InlineData("keys-match.play")]
    [InlineData("pad-match.play")]
    public void A_match_from_the_hub_is_played_to_its_result_and_home_without_a_mouse(string script)
    {
        using var data = new TempFolder();
        // Past the guided first match, whose pointer leads the way instead of the player.
        SaveFile.Seed(data.Path, ("GameLaunch", 3));
        var run = Play(data, script, TimeSpan.FromSeconds(200));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "levelsCompleted"));
        // The four items put on from the keys were worn when the look was submitted.
        foreach (var key in WornPoints) Assert.True(SaveFile.ReadInt(data.Path, key) > 0, $"{key} scored nothing");
        Assert.Equal(4, SaveFile.ReadInt(data.Path, "GameLaunch"));
        var log = run.StdOut + run.StdErr;
        Assert.EndsWith("scene 'MainMenu' loaded (Single)", log.Split('\n').Last(l => l.Contains("loaded", StringComparison.Ordinal)).Trim(), StringComparison.Ordinal);

        string prefix = script.Split('-')[0];
        var styled = Png.Load(data.File($"{prefix}-styled.png"));
        var result = Png.Load(data.File($"{prefix}-result.png"));
        Assert.True(styled.ShareDifferentFrom(result) > 0.1, $"the result changed only {styled.ShareDifferentFrom(result):P0} of the wardrobe");
    }

    [XvfbTheory]
    [InlineData("keys-classic.play")]
    [InlineData("pad-classic.play")]
    public void A_classic_story_level_is_dressed_made_up_with_a_tool_and_submitted_without_a_mouse(string script)
    {
        using var data = new TempFolder();
        // A returning player: the hub shows Play and the Classic button, not the welcome card.
        SaveFile.Seed(data.Path, ("GameLaunch", 3));
        var run = Play(data, script, TimeSpan.FromSeconds(200));

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = run.StdOut + run.StdErr;
        foreach (var scene in new[] { "ClassicSplash", "ClassicMenu", "ClassicCutScene", "Game" })
            Assert.Contains($"scene '{scene}' loaded", log, StringComparison.Ordinal);
        // Level 1 cleared and paid once; the screen has moved on to level 2.
        var coins = StyleDuel.Game.Classic.ClassicContent.Load(null).Story.Coins[0];
        Assert.Equal(500 + coins, SaveFile.ReadInt(data.Path, "coins"));
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "subChapters"));
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "selectedlevel"));
        Assert.Null(SaveFile.Read(data.Path, "levelsCompleted"));

        string prefix = script.Split('-')[0];
        var applying = Png.Load(data.File($"{prefix}-classic-applying.png"));
        var result = Png.Load(data.File($"{prefix}-classic-result.png"));
        Assert.True(applying.ShareDifferentFrom(result) > 0.3, $"the stars differ from the make-up in only {applying.ShareDifferentFrom(result):P0}");
    }
}
