using System.Globalization;
using System.Text.Json;
using StyleDuel.E2E.Tests.Support;

namespace StyleDuel.E2E.Tests;

/// <summary>The lookbook across a restart: a scripted duel's look is kept in the save and worn again in the next run.</summary>
public sealed class LookbookPlayTests(XvfbServer x) : IClassFixture<XvfbServer>
{
    private RunResult Play(TempFolder data, string script) => GameProcess.Run(
        ["--data-dir", data.Path, "--scene", "MainMenu", "--seed", "7", "--play", GameProcess.TestData(script), "--quit-after", "120", .. GameProcess.NoAds],
        x.Display, TimeSpan.FromSeconds(180));

    private static void SetString(TempFolder data, string key, string value) =>
        SaveFile.Execute(data.Path, $"INSERT OR REPLACE INTO prefs VALUES ('{key}', 'string', '{value}')");

    [XvfbFact]
    public void A_duel_s_look_is_kept_across_a_restart_and_worn_again_without_the_dress_whose_ad_unlock_ran_out()
    {
        using var data = new TempFolder();
        // A returning player who has the third dress of every theme from an ad watched just now.
        SaveFile.Seed(data.Path, ("GameLaunch", 3), ("levelsCompleted", 2), ("coins", 640), ("Dress2", 0));
        SetString(data, "DressBoughtWithAds2", DateTime.Now.ToString("O", CultureInfo.InvariantCulture));

        var first = Play(data, "lookbook-keep.play");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Equal(1L, SaveFile.Scalar(data.Path, "SELECT COUNT(*) FROM records WHERE book = 'looks'"));
        using var kept = JsonDocument.Parse((string)SaveFile.Scalar(data.Path, "SELECT body FROM records WHERE book = 'looks'")!);
        var worn = kept.RootElement.GetProperty("worn").EnumerateArray()
            .Select(p => (p.GetProperty("category").GetString(), p.GetProperty("position").GetInt32())).ToList();
        Assert.Equal([("Dress", 2), ("Shoes", 0)], worn);
        int level = kept.RootElement.GetProperty("level").GetInt32();
        long energy = SaveFile.ReadInt(data.Path, "totalEnergy");

        // Three days on, the ad's unlock has run out.
        SetString(data, "DressBoughtWithAds2", DateTime.Now.AddDays(-3).ToString("O", CultureInfo.InvariantCulture));
        // The script fails unless the lookbook holds the one look and its page names the dress as left off.
        var second = Play(data, "lookbook-wear.play");
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("Lookbook: look 1 put on again (1 of 2 pieces).", second.StdOut + second.StdErr, StringComparison.Ordinal);
        // The duel came through the match setup: in the look's theme, for a unit of energy.
        Assert.Equal(level, SaveFile.ReadInt(data.Path, "selectedLevel"));
        Assert.Equal(energy - 1, SaveFile.ReadInt(data.Path, "totalEnergy"));
        Assert.Null(SaveFile.Read(data.Path, "wearAgainLook"));
        var page = Png.Load(data.File("lookbook-wear.png"));
        var match = Png.Load(data.File("lookbook-worn.png"));
        Assert.True(page.ShareDifferentFrom(match) > 0.3, $"the match differs from the look's page in only {page.ShareDifferentFrom(match):P0}");
    }
}
