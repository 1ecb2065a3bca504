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
        // Following the pointer wins the guided match: she is held to the one lipstick it frees.
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "gamesWin"));
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "trophy"));
        Assert.True(SaveFile.ReadInt(data.Path, "coins") > 0, "the guided win paid nothing");

        var wardrobe = Png.Load(data.File("wardrobe.png"));
        var reveal = Png.Load(data.File("reveal.png"));
        var result = Png.Load(data.File("result.png"));
        Assert.True(wardrobe.MostCommonColourShare() < 0.6, $"wardrobe is {wardrobe.MostCommonColourShare():P0} one colour");
        Assert.True(wardrobe.ShareDifferentFrom(reveal) > 0.2, $"the reveal changed only {wardrobe.ShareDifferentFrom(reveal):P0}");
        Assert.True(reveal.ShareDifferentFrom(result) > 0.1, $"the result panel changed only {reveal.ShareDifferentFrom(result):P0}");
    }

    [XvfbFact]
    public void A_match_pauses_and_resumes_where_it_stood()
    {
        using var data = new TempFolder();
        // Past the guided first match, which keeps pause locked.
        SaveFile.Seed(data.Path, ("GameLaunch", 3));
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", "Game1", "--seed", "7", "--play", GameProcess.TestData("pause.play"), .. GameProcess.NoAds],
            x.Display, TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(SaveFile.ReadInt(data.Path, "LipstickPoints") > 0, "the lipstick worn after resuming scored nothing");
        Assert.Null(SaveFile.Read(data.Path, "levelsCompleted"));   // nothing was played out
        var before = Png.Load(data.File("before.png"));
        var paused = Png.Load(data.File("paused.png"));
        var resumed = Png.Load(data.File("resumed.png"));
        double panel = before.ShareDifferentFrom(paused), back = before.ShareDifferentFrom(resumed);
        Assert.True(panel > 0.2, $"the pause panel changed only {panel:P0} of the screen");
        Assert.True(back < panel / 4, $"after resuming {back:P0} of the screen differs from before the pause");
    }

    [XvfbFact]
    public void A_click_of_no_length_in_the_window_presses_the_button_under_it()
    {
        using var data = new TempFolder();
        // Once the hub is up (the script's shot), three taps on the gear, each press and release sent together.
        var clicker = Task.Run(() =>
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(data.File("ready.png")) && DateTime.UtcNow < deadline) Thread.Sleep(100);
            for (int i = 0; i < 3; i++)
            {
                Thread.Sleep(400);
                XClicker.ZeroLengthClick(x.Display!, 975, 270);
            }
        });
        var run = GameProcess.Run(["--data-dir", data.Path, "--play", GameProcess.TestData("quick-click.play"), .. GameProcess.NoAds], x.Display, TimeSpan.FromSeconds(120));
        clicker.Wait();
        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
