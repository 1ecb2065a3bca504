using StyleDuel.Desktop;
using StyleDuel.E2E.Tests.Support;
using StyleDuel.Game.HouseAds;

namespace StyleDuel.E2E.Tests;

public sealed class AdsPlayTests(XvfbServer x) : IClassFixture<XvfbServer>
{
    [XvfbFact]
    public void A_new_player_consents_watches_ads_for_coins_and_a_dress_and_doubles_a_win()
    {
        using var data = new TempFolder();
        // Seed 5 draws a level whose third dress needs two ads, and a rival the styled look beats.
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--seed", "5", "--ads", "fill=1,latency=0.3,fail=0,video=2",
             "--play", GameProcess.TestData("ads.play"), "--quit-after", "240"],
            x.Display, TimeSpan.FromSeconds(300));

        Assert.True(run.ExitCode == 0, run.ToString());
        SavedAsTheScriptPlays(data.Path);

        var dialog = Png.Load(data.File("consent.png"));
        var rewarded = Png.Load(data.File("rewarded.png"));
        var interstitial = Png.Load(data.File("interstitial.png"));
        Assert.True(dialog.ShareDifferentFrom(rewarded) > 0.3, "the rewarded ad looks like the consent dialog");
        Assert.True(rewarded.MostCommonColourShare() < 0.6 && interstitial.MostCommonColourShare() < 0.6, "an ad is one colour");
        var win = Png.Load(data.File("win.png"));
        var paid = Png.Load(data.File("paid.png"));
        Assert.True(win.ShareDifferentFrom(paid) > 0.005, "the +100 button did not go once paid");
    }

    /// <summary>
    /// Headless, the ads answer in step with the frames (each frame waits for the callbacks it
    /// caused), so the same script sees the same ad sequence as in a window and saves the same.
    /// </summary>
    [Fact]
    public void Headless_the_same_script_plays_the_same_ads_and_pays_the_same_rewards()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(
            ["--headless", "--data-dir", data.Path, "--seed", "5", "--ads", "fill=1,latency=0.3,fail=0,video=2",
             "--play", GameProcess.TestData("ads.play"), "--quit-after", "240"],
            display: null, TimeSpan.FromSeconds(300));
        Assert.True(run.ExitCode == 0, run.ToString());
        SavedAsTheScriptPlays(data.Path);
    }

    private static void SavedAsTheScriptPlays(string dataDir)
    {
        Assert.Equal("Obtained", SaveFile.Read(dataDir, "ConsentStatus")?.Value);
        // The dress unlocked by its second ad, with the time of that ad.
        Assert.NotNull(SaveFile.Read(dataDir, "Dress2"));
        Assert.NotNull(SaveFile.Read(dataDir, "DressBoughtWithAds2"));
        Assert.Equal(50, SaveFile.ReadInt(dataDir, "DressPoints"));
        // Two matches: the guided one counts the launch twice, the second once.
        Assert.Equal(4, SaveFile.ReadInt(dataDir, "GameLaunch"));
        // Both won: the guided one by following the pointer, the second by the styled look.
        Assert.Equal(2, SaveFile.ReadInt(dataDir, "gamesWin"));
        // 500 to start, 100 free coins, 150 and 160 for the wins after the first and second match, 100 for x2.
        Assert.Equal(500 + 100 + 150 + 160 + 100, SaveFile.ReadInt(dataDir, "coins"));
    }

    [XvfbFact]
    public void The_banner_shows_in_its_band_under_the_match_and_a_picture_of_the_look_leaves_the_band_out()
    {
        using var data = new TempFolder();
        using var pictures = new TempFolder();
        SaveFile.Seed(data.Path, ("GameLaunch", 3));
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--seed", "5", "--size", "540x960", "--scene", "MainMenu", "--consent", "not-required",
             "--ads", "fill=1,latency=0.3,fail=0,video=2", "--play", GameProcess.TestData("banner.play"), "--quit-after", "120"],
            x.Display, TimeSpan.FromSeconds(180), new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = pictures.Path });
        Assert.True(run.ExitCode == 0, run.ToString());

        var screen = Png.Load(data.File("match.png"));
        // The band's rows, in canvas texture pixels, and the content's, which the picture holds.
        float k = screen.Height / 1920f;
        int bandTop = (int)MathF.Ceiling(HouseAdHost.BandTop * k);
        Assert.True(screen.CountNear(HouseAdHost.StripColor, 0, bandTop, screen.Width, screen.Height) > 1000, "no banner in the band");
        Assert.True(screen.CountNear(HouseAdHost.BandColor, 0, 0, 8, bandTop) > 8 * bandTop * 0.9, "no bar beside the content");

        var saved = Assert.Single(Directory.GetFiles(Path.Combine(pictures.Path, "Style Duel"), "*.png"));
        var look = Png.Load(saved);
        var content = Renderer.PixelsWithin(HouseAdHost.BandedContent.rect, screen.Width, screen.Height)!.Value;
        Assert.Equal(((int)content.Width, (int)content.Height), (look.Width, look.Height));
        Assert.Equal(0, look.CountNear(HouseAdHost.StripColor, 0, 0, look.Width, look.Height));
        // Neither the bars nor the band: no column or row of their colour at the picture's edges.
        Assert.Equal(0, look.CountNear(HouseAdHost.BandColor, 0, 0, look.Width, look.Height, tolerance: 2));
    }
}
