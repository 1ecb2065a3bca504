using System.Globalization;
using StyleDuel.E2E.Tests.Support;

namespace StyleDuel.E2E.Tests;

/// <summary>A whole match in a real window, played by script from a fresh data folder.</summary>
public sealed class MatchPlayTests(XvfbServer x) : IClassFixture<XvfbServer>
{
    /// <summary>The play script kept beside this file in the source tree.</summary>
    private static string Script()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "StyleDuel.E2E.Tests", "match.play");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("match.play was not found above " + AppContext.BaseDirectory);
    }

    private static long Int(string dataDir, string key)
    {
        var v = SaveFile.Read(dataDir, key);
        Assert.True(v is not null, $"'{key}' was never saved");
        Assert.Equal("int", v.Value.Kind);
        return Convert.ToInt64(v.Value.Value, CultureInfo.InvariantCulture);
    }

    [XvfbFact]
    public void A_scripted_match_wears_a_dress_and_shoes_submits_and_is_paid()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", "Game1", "--seed", "7", "--play", Script(), "--quit-after", "60"],
            x.Display, TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(50, Int(data.Path, "DressPoints"));
        Assert.Equal(45, Int(data.Path, "ShoesPoints"));
        Assert.Equal(1, Int(data.Path, "levelsCompleted"));
        long won = SaveFile.Read(data.Path, "gamesWin") is { } w ? Convert.ToInt64(w.Value, CultureInfo.InvariantCulture) : 0;
        long coins = Int(data.Path, "coins");
        // A loss pays 25; a win pays the reward of the level definition at the completed-match count.
        if (won == 1) Assert.True(coins > 0, $"a win paid {coins}");
        else Assert.Equal(25, coins);

        var wardrobe = Png.Load(data.File("wardrobe.png"));
        var reveal = Png.Load(data.File("reveal.png"));
        var result = Png.Load(data.File("result.png"));
        Assert.True(wardrobe.MostCommonColourShare() < 0.6, $"wardrobe is {wardrobe.MostCommonColourShare():P0} one colour");
        Assert.True(wardrobe.ShareDifferentFrom(reveal) > 0.2, $"the reveal changed only {wardrobe.ShareDifferentFrom(reveal):P0}");
        Assert.True(reveal.ShareDifferentFrom(result) > 0.1, $"the result panel changed only {reveal.ShareDifferentFrom(result):P0}");
    }
}
