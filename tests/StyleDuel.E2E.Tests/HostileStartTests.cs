/*
 * Runs the game headless against awkward surroundings and checks that it either refuses with an
 * exact one-line message or carries on to a normal exit. Exit code 4 means the data folder is in
 * use, 2 a bad option value. Several tests rely on Linux device files or named pipes and return
 * early on other systems.
 */
using System.Diagnostics;
using StyleDuel.E2E.Tests.Support;

namespace StyleDuel.E2E.Tests;

/// <summary>Starts the game must survive: a second copy on the same folder, hostile files on the command line, a full disk.</summary>
public sealed class HostileStartTests
{
    /// <summary>
    /// Opening a named pipe for reading blocks until something opens it for writing, which keeps
    /// the game waiting on its script for as long as the test needs.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", path)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_and_exits_4_and_a_killed_copy_blocks_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        // The first copy holds the folder and then waits for a play script that never comes.
        string hold = data.File("hold.play");
        MakeFifo(hold);
        using var first = GameProcess.StartHeadless(["--data-dir", data.Path, "--play", hold]);
        try
        {
            // Polls up to 30 seconds for the lock file; the pause after it lets the first copy
            // settle before the second one tries the folder.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(data.File("style-duel.lock")) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Thread.Sleep(300);
            Assert.False(first.HasExited, "the first copy ended by itself");

            var second = GameProcess.Run(["--headless", "--quit-after", "1", "--data-dir", data.Path], display: null);

            Assert.Equal(4, second.ExitCode);
            Assert.Equal($"style-duel: the data folder {data.Path} is in use by another copy of Style Duel; close that one first, or start this one with another --data-dir",
                second.StdErr.Trim());
            // Both copies share this folder, so the check also depends on the first not creating
            // its save while it waits for the script.
            Assert.False(File.Exists(data.File("save.db")), "the refused copy opened the save");
        }
        finally
        {
            // Runs even when an assertion fails, so no blocked process is left behind. Waiting for
            // the exit matters: the system must have released the killed copy's files before the
            // third start.
            first.Kill();
            first.WaitForExit();
        }

        var third = GameProcess.Run(["--headless", "--quit-after", "1", "--data-dir", data.Path], display: null);
        Assert.True(third.ExitCode == 0, third.ToString());
    }

    /// <summary>
    /// Names in angle brackets are markers the test turns into paths in its own folder; any other
    /// value is used as the path itself.
    /// </summary>
    public static TheoryData<string, string> HostileScripts => new()
    {
        { "/dev/zero", "is larger than 1 MB, which no play script is" },
        { "<folder>", "is a folder, not a play script file" },
        { "<binary>", "is not text (it is not valid UTF-8); a play script is a text file of steps" },
        { "<escapes>", "is not text (a control character U+001B on line 2); a play script is a text file of steps" },
    };

    [Theory]
    [MemberData(nameof(HostileScripts))]
    public void A_hostile_play_script_is_refused_in_one_clean_line(string which, string why)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        string path = which switch
        {
            "<folder>" => Directory.CreateDirectory(data.File("scripts")).FullName,
            "<binary>" => data.File("game.play"),
            "<escapes>" => data.File("escapes.play"),
            _ => which,
        };
        // The byte 0xff never occurs in valid UTF-8, so decoding must fail.
        if (which == "<binary>") File.WriteAllBytes(path, [0x7f, 0x45, 0x4c, 0x46, 0xff, 0xfe, 0x00, 0x01]);
        if (which == "<escapes>") File.WriteAllText(path, "wait 0.1\ntap \u001b[2J\u001b]0;owned\u0007Button\n");

        // /dev/zero never ends, so reading it whole would not finish; the time limit bounds such a
        // run.
        var run = GameProcess.Run(["--headless", "--data-dir", data.Path, "--play", path], display: null, TimeSpan.FromSeconds(60));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"style-duel: --play: '{path}' {why}; see --help", run.StdErr.Trim());
        // Escape characters echoed from the script could drive the user's terminal, so only line
        // breaks may appear in the output.
        Assert.DoesNotContain(run.StdErr + run.StdOut, c => char.IsControl(c) && c is not '\n' and not '\r');
    }

    [Fact]
    public void A_font_that_is_a_folder_says_so()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(["--headless", "--data-dir", data.Path, "--font", data.Path], display: null);
        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"style-duel: --font: expected FILE of a .ttf or .otf font, but '{data.Path}' is a folder; see --help", run.StdErr.Trim());
    }

    [Fact]
    public void A_log_file_on_a_full_disk_neither_crashes_the_run_nor_its_exit()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        // Every write to /dev/full fails as on a full disk.
        File.CreateSymbolicLink(data.File("style-duel.log"), "/dev/full");

        // The link is in place before the start, so the game finds its log name already leading to
        // the full device.
        var run = GameProcess.Run(["--headless", "--quit-after", "2", "--data-dir", data.Path], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Style Duel stopped", run.StdErr, StringComparison.Ordinal);
    }
}
