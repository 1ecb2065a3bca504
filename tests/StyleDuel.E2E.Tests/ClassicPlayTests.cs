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
