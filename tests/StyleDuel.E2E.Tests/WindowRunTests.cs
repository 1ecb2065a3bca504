using StyleDuel.E2E.Tests.Support;

namespace StyleDuel.E2E.Tests;

/// <summary>
/// The real game in a real window, on a private Xvfb display: what it shows and what it saves.
/// Each run takes about as long as a player would (the splash alone is about 9 s); the runs wait
/// for what they show (the first frame, a button that can be tapped), never for a moment on the clock.
/// </summary>
public sealed class WindowRunTests(XvfbServer x) : IClassFixture<XvfbServer>
{
    [XvfbFact]
    public void A_low_memory_run_shows_the_splash_then_the_menu_at_half_resolution_and_saves_the_no_ads_flag()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--device-memory", "1024",
             "--screenshot", "a.png@0", "--play", GameProcess.TestData("splash-menu.play"), .. GameProcess.NoAds], x.Display);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"screenshot {data.File("a.png")}", run.StdOut, StringComparison.Ordinal);
        Assert.Contains($"screenshot {data.File("b.png")}", run.StdOut, StringComparison.Ordinal);

        // A 540 x 960 window holds the canvas whole; a 1 GB device renders it at half that.
        var splash = Png.Load(data.File("a.png"));
        var menu = Png.Load(data.File("b.png"));
        Assert.Equal((270, 480), (splash.Width, splash.Height));
        Assert.Equal((270, 480), (menu.Width, menu.Height));

        // Both show a picture, not a cleared screen, and the menu is not the splash.
        Assert.True(splash.MostCommonColourShare() < 0.6, $"splash is {splash.MostCommonColourShare():P0} one colour");
        Assert.True(menu.MostCommonColourShare() < 0.6, $"menu is {menu.MostCommonColourShare():P0} one colour");
        Assert.True(splash.ShareDifferentFrom(menu) > 0.3, $"only {splash.ShareDifferentFrom(menu):P0} of the pixels changed");

        Assert.Equal(("int", (object)1L), SaveFile.Read(data.Path, "DoNotShowAds"));
        Assert.True(File.Exists(data.File("style-duel.log")));
    }

    [XvfbFact]
    public void A_play_script_taps_through_the_menu_to_turn_the_music_off()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--play", GameProcess.TestData("toggle-music.play"), .. GameProcess.NoAds], x.Display);

        Assert.True(run.ExitCode == 0, run.ToString());
        var music = SaveFile.Read(data.Path, "music");
        Assert.True(music is not null, $"the music setting was never saved\n{run}");
        Assert.Equal("float", music.Value.Kind);
        Assert.Equal(0.0, Convert.ToDouble(music.Value.Value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
