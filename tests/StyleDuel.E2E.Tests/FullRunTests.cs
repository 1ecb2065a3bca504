using StyleDuel.E2E.Tests.Support;

namespace StyleDuel.E2E.Tests;

/// <summary>A new player's whole first run in a real window, from a fresh data folder.</summary>
public sealed class FullRunTests(XvfbServer x) : IClassFixture<XvfbServer>
{
    [XvfbFact]
    public void Boot_menu_draw_versus_match_result_and_home()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(["--data-dir", data.Path, "--seed", "11", "--play", GameProcess.TestData("full.play"), .. GameProcess.NoAds],
            x.Display, TimeSpan.FromSeconds(200));
        Assert.True(run.ExitCode == 0, run.ToString());

        Assert.Equal("true", SaveFile.Read(data.Path, "firstTime")?.Value);
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "levelsCompleted"));
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "completeGames"));
        // A new player who follows the pointer wins the guided match: the welcome bonus and a win's pay.
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "gamesWin"));
        long coins = SaveFile.ReadInt(data.Path, "coins");
        Assert.True(coins > 525, $"the guided win left {coins}");
        long rival = SaveFile.ReadInt(data.Path, "selectedAIavatar");
        long level = SaveFile.ReadInt(data.Path, "selectedLevel");
        Assert.InRange(rival, 0, 6);
        Assert.InRange(level, 0, 9);

        var shots = new[] { "menu", "draw", "drawn", "versus", "match", "result", "home" }
            .Select(n => (n, Png.Load(data.File(n + ".png")))).ToArray();
        foreach (var (name, png) in shots)
            Assert.True(png.MostCommonColourShare() < 0.7, $"{name} is {png.MostCommonColourShare():P0} one colour");
        for (int i = 1; i < shots.Length; i++)
            Assert.True(shots[i - 1].Item2.ShareDifferentFrom(shots[i].Item2) > 0.05, $"{shots[i].n} looks like {shots[i - 1].n}");
        // Home again, the first match done: the welcome card is gone from where it covered the logo.
        Assert.True(shots[0].Item2.ShareDifferentFrom(shots[^1].Item2) > 0.02, "the menu did not change after the first match");
    }
}
