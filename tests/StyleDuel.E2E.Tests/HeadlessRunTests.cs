/*
 * Starts the game as a separate process with no display, or one that cannot be opened, and judges
 * it from outside by its exit code, its error output and what it leaves on disk. Each test works
 * in its own temporary folder, so no save carries over between tests. Where a test needs an
 * existing save, it first makes one, by seeding rows or by an earlier run on the same folder. The
 * exit codes tell the outcomes apart: 0 for a normal end, 2 for a refused start, 3 for a failed
 * script step.
 */
using StyleDuel.E2E.Tests.Support;

namespace StyleDuel.E2E.Tests;

/// <summary>Runs without any display: the refusal of a windowed run, the headless game, and where it keeps its save.</summary>
public sealed class HeadlessRunTests
{
    /// <summary>
    /// The two cases are a DISPLAY that is unset and one that names a server nobody runs. Comparing
    /// the whole trimmed error output, not a part of it, is what proves the refusal is a single
    /// line.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":9876", "the X display ':9876' cannot be opened")]
    public void Without_a_display_a_windowed_run_says_so_in_one_line_and_exits_2(string? display, string why)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        // Neither --headless nor --quit-after is passed, so the refusal itself has to end the
        // process.
        var run = GameProcess.Run(["--data-dir", data.Path], display);
        Assert.Equal(2, run.ExitCode);
        Assert.Equal(
            $"Style Duel needs a display: {why}. Run it under a desktop session or X server (e.g. xvfb-run), or use --headless.",
            run.StdErr.Trim());
    }

    [Fact]
    public void Headless_the_game_runs_its_frames_without_a_display_and_saves()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(["--headless", "--quit-after", "2", "--data-dir", data.Path, "--device-memory", "512"], display: null);
        Assert.True(run.ExitCode == 0, run.ToString());
        // The folder started empty, so this row can only come from the run. The type name is
        // compared along with the value, and the value must be a boxed long: a boxed int 1 would
        // not equal it.
        Assert.Equal(("int", (object)1L), SaveFile.Read(data.Path, "DoNotShowAds"));
        // The start-up compile list is a window start's: a headless run leaves the folder to the save and the log.
        Assert.False(File.Exists(data.File(StyleDuel.Desktop.Session.StartupProfileFileName)));
    }

    [Fact]
    public void A_save_with_a_row_it_cannot_read_keeps_the_rest_and_goes_on_saving()
    {
        using var data = new TempFolder();
        SaveFile.Seed(data.Path, ("coins", 625), ("trophy", 30), ("levelsCompleted", 1), ("gamesWin", 1));
        // A row with a NULL key stands for the damage. It goes in after the seeding, because the
        // insert needs the prefs table to exist.
        SaveFile.Execute(data.Path, "INSERT INTO prefs VALUES (NULL, 'int', 5)");

        var run = GameProcess.Run(["--headless", "--quit-after", "2", "--data-dir", data.Path, "--device-memory", "512"], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        // A lower bound, so coins gained during the run do not matter while a lost or reset
        // balance still fails.
        Assert.True(SaveFile.ReadInt(data.Path, "coins") >= 625, run.ToString());
        Assert.Equal(30, SaveFile.ReadInt(data.Path, "trophy"));
        Assert.Equal(1, SaveFile.ReadInt(data.Path, "gamesWin"));
        // A key the run itself writes reached the file.
        Assert.Equal(("int", (object)1L), SaveFile.Read(data.Path, "DoNotShowAds"));
        // The bad row is gone from the live save, and exactly one file beside it is set aside
        // under the unreadable name.
        Assert.Equal(0L, SaveFile.Scalar(data.Path, "SELECT count(*) FROM prefs WHERE key IS NULL"));
        Assert.Single(Directory.GetFiles(data.Path, "save.db.unreadable-*"));
        Assert.Contains("ignored 1 row(s)", run.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("could not be written", run.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// A fresh account on Linux: the XDG data home is $XDG_DATA_HOME when that is an absolute path,
    /// otherwise ~/.local/share, which need not exist yet. Each case names XDG_DATA_HOME (null: unset,
    /// "{tmp}" stands for the test's folder) and where the save must end up, under the same folder.
    /// </summary>
    [Theory]
    [InlineData(null, "home/.local/share/style-duel")]
    [InlineData("", "home/.local/share/style-duel")]
    [InlineData("{tmp}/xdg", "xdg/style-duel")]
    [InlineData("relative/data", "home/.local/share/style-duel")]
    public void Without_a_data_folder_the_save_goes_to_the_xdg_data_home(string? xdgDataHome, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var tmp = new TempFolder();
        // Only the home folder is created; .local/share and xdg are missing, so the run has to
        // make the path itself.
        var home = Directory.CreateDirectory(tmp.File("home")).FullName;
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = xdgDataHome?.Replace("{tmp}", tmp.Path, StringComparison.Ordinal),
        };

        // No --data-dir here, since it would bypass the choice of folder being tested.
        var run = GameProcess.Run(["--headless", "--quit-after", "1", .. GameProcess.NoAds], display: null, environment: environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        var folder = Path.Combine(tmp.Path, expected);
        Assert.True(File.Exists(Path.Combine(folder, "save.db")), $"no save in {folder}\n{run}");
        Assert.Contains($"data folder {folder}", run.StdErr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("key Enter")]
    [InlineData("key x")]
    public void A_returning_players_splash_gives_way_to_the_menu_at_a_key(string key)
    {
        using var data = new TempFolder();
        // The first start waits the whole splash out; its menu marks the save.
        var first = GameProcess.Run(["--headless", "--quit-after", "11", "--data-dir", data.Path, .. GameProcess.NoAds], display: null);
        Assert.True(first.ExitCode == 0, first.ToString());
        var script = data.File("skip.play");
        // The menu button must show within 3 seconds of the key, against the 11 the first run was
        // given. A wait that times out exits with 3, so exit code 0 proves the menu came.
        File.WriteAllText(script, $"wait 0.5\n{key}\nwait-for MenuController.showLevelsSelectionPanel 3\nquit\n");
        var next = GameProcess.Run(["--headless", "--data-dir", data.Path, "--play", script, .. GameProcess.NoAds], display: null);
        Assert.True(next.ExitCode == 0, next.ToString());
    }

    [Fact]
    public void A_failing_play_step_exits_3_naming_its_line()
    {
        using var data = new TempFolder();
        var script = data.File("fails.play");
        File.WriteAllText(script, "# nothing is bound to this\nwait 0.5\nwait-for Nobody.Anything 1\nquit\n");
        var run = GameProcess.Run(["--headless", "--data-dir", data.Path, "--play", script], display: null);
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("play: line 3: wait-for Nobody.Anything 1: no visible button bound to Nobody.Anything after 1 s", run.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both scripts are still inside "wait 100" when the game ends, once through the exit button
    /// and once through the time limit. The exit code stays 0, so only the error output tells that
    /// the script was cut short.
    /// </summary>
    [Theory]
    [InlineData("wait-for MenuController.showSettingPanel 30\nkey Escape\nwait-for ExitController.ExitGame 5\ntap ExitController.ExitGame\nwait 100\n", null, "the game quit")]
    [InlineData("wait 100\n", "1", "--quit-after")]
    public void A_run_that_ends_before_its_script_says_what_ended_it(string steps, string? quitAfter, string why)
    {
        using var data = new TempFolder();
        var script = data.File("unfinished.play");
        File.WriteAllText(script, steps);
        string[] limit = quitAfter is null ? [] : ["--quit-after", quitAfter];
        var run = GameProcess.Run(["--headless", "--data-dir", data.Path, "--play", script, .. limit, .. GameProcess.NoAds], display: null);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"play: the game ended ({why}) before the script did", run.StdErr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--size 0x5", "--size")]
    [InlineData("--screenshot foo", "--screenshot")]
    [InlineData("--scene Nowhere --headless", "--scene")]
    public void A_bad_value_exits_2_with_one_line_and_no_stack_trace(string line, string option)
    {
        using var data = new TempFolder();
        // The line is split at spaces, so a case cannot hold a value with a space in it. The first
        // two cases ask for a window without a display, yet the complaint must be about the
        // option: options are checked before the display.
        var run = GameProcess.Run([.. line.Split(' '), "--data-dir", data.Path], display: null);
        Assert.Equal(2, run.ExitCode);
        // Only the last line has to be the complaint; earlier output is allowed, except stack
        // frames, which start with "   at ".
        var last = run.StdErr.Trim().Split('\n')[^1];
        Assert.StartsWith($"style-duel: {option}", last, StringComparison.Ordinal);
        Assert.EndsWith("see --help", last, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.StdErr, StringComparison.Ordinal);
    }
}
