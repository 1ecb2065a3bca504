/*
 * Starts the game on the display that the class's fixture shares between its tests, then judges
 * each run from outside by its exit code, its error output and the files it leaves in a temporary
 * folder. Two tests compare the first frame of a pair of runs byte for byte, so both runs of a
 * pair get the same scene and seed. Where Xvfb is not installed the tests are skipped, because
 * there is no display to pass on.
 */
using StyleDuel.E2E.Tests.Support;

namespace StyleDuel.E2E.Tests;

/// <summary>
/// The start of a window run. Without a play script the game boots and runs its first update
/// while the window opens; with one, the first update waits for the window and the script. Both
/// must give the same first frame, and a boot that fails on the worker must end the run as before.
/// </summary>
public sealed class WindowStartTests(XvfbServer x) : IClassFixture<XvfbServer>
{
    [XvfbFact]
    public void The_first_frame_is_the_same_picture_with_or_without_a_play_script()
    {
        foreach (var scene in new[] { "Splash", "Game1" })
        {
            // A folder for each run, so that neither can pick up a save or a screenshot left by
            // the other.
            using var plain = new TempFolder();
            using var scripted = new TempFolder();
            var script = scripted.File("wait.play");
            // The script ends its run after half a second, as --quit-after does for the plain one.
            File.WriteAllText(script, "wait 0.5\nquit\n");
            string[] common = ["--scene", scene, "--seed", "3", "--offline", "--screenshot", "first.png@0", .. GameProcess.NoAds];

            var without = GameProcess.Run(["--data-dir", plain.Path, "--quit-after", "0.5", .. common], x.Display);
            var with = GameProcess.Run(["--data-dir", scripted.Path, "--play", script, .. common], x.Display);

            Assert.True(without.ExitCode == 0, without.ToString());
            Assert.True(with.ExitCode == 0, with.ToString());
            var first = Png.Load(plain.File("first.png"));
            var reference = Png.Load(scripted.File("first.png"));
            // Two blank frames would also be equal, so the picture must first prove to be one: no
            // colour may fill 60% of it.
            Assert.True(first.MostCommonColourShare() < 0.6, $"{scene}: the first frame is {first.MostCommonColourShare():P0} one colour");
            Assert.Equal((reference.Width, reference.Height), (first.Width, first.Height));
            Assert.True(first.Rgba.AsSpan().SequenceEqual(reference.Rgba),
                $"{scene}: {first.ShareDifferentFrom(reference):P1} of the first frame's pixels differ from the scripted run's");
        }
    }

    [XvfbFact]
    public void A_window_start_notes_what_it_compiled_and_the_start_that_compiles_it_ahead_shows_the_same_first_frame()
    {
        // Both runs share this folder on purpose: the second must find the compile list that the
        // first wrote.
        using var data = new TempFolder();
        var profile = data.File(StyleDuel.Desktop.Session.StartupProfileFileName);
        string[] common = ["--data-dir", data.Path, "--scene", "Game1", "--seed", "3", "--offline", "--quit-after", "0.5", .. GameProcess.NoAds];

        var noting = GameProcess.Run([.. common, "--screenshot", "noting.png@0"], x.Display);
        Assert.True(noting.ExitCode == 0, noting.ToString());
        // With a missing or empty list the second run would be one more ordinary start, and the
        // comparison below would prove nothing.
        Assert.True(File.Exists(profile) && new FileInfo(profile).Length > 0, "the window run left no start-up compile list");
        var ahead = GameProcess.Run([.. common, "--screenshot", "ahead.png@0"], x.Display);
        Assert.True(ahead.ExitCode == 0, ahead.ToString());

        var first = Png.Load(data.File("noting.png"));
        var again = Png.Load(data.File("ahead.png"));
        Assert.Equal((first.Width, first.Height), (again.Width, again.Height));
        Assert.True(again.Rgba.AsSpan().SequenceEqual(first.Rgba),
            $"{again.ShareDifferentFrom(first):P1} of the first frame's pixels differ once the start compiles ahead");
    }

    [XvfbFact]
    public void An_unknown_scene_ends_a_window_run_with_its_message_not_a_crash()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(["--data-dir", data.Path, "--scene", "Nowhere", "--quit-after", "5", .. GameProcess.NoAds], x.Display);

        // The run must end with code 2 and the message; the five-second limit only stops a game
        // that accepted the scene after all.
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("--scene: expected NAME of a scene", run.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("unexpected error", run.StdErr, StringComparison.Ordinal);
    }
}
