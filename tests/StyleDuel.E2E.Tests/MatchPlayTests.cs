using System.Globalization;
using StyleDuel.E2E.Tests.Support;

namespace StyleDuel.E2E.Tests;

/// <summary>A whole match in a real window, played by script from a fresh data folder.</summary>
public sealed class MatchPlayTests(XvfbServer x) : IClassFixture<XvfbServer>
{
    [XvfbFact]
    public void A_first_match_is_guided_to_a_lipstick_the_preview_and_the_submit_and_is_paid()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", "Game1", "--seed", "7", "--play", GameProcess.TestData("match.play"), .. GameProcess.NoAds],
            x.Display, TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(30, SaveFile.ReadInt(data.Path, "LipstickPoints"));
        // The guided submit and the reveal each count the launch: the next match is not guided.
        Assert.Equal(3, SaveFile.ReadInt(data.Path, "GameLaunch"));
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "levelsCompleted"));
        long won = SaveFile.Read(data.Path, "gamesWin") is { } w ? Convert.ToInt64(w.Value, CultureInfo.InvariantCulture) : 0;
        long coins = SaveFile.ReadInt(data.Path, "coins");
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
