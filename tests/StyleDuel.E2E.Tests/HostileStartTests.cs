/*
 * Runs the built game as a child process against bad starting conditions and checks its exit code,
 * its exact error line and what it left in the data folder. Each test makes its own temporary data
 * folder, sets a trap in it or names one on the command line, then starts the game through
 * GameProcess. Exit code 4 means the folder is in use, 2 a refused argument and 0 a normal run.
 * Several tests also look at the lock file or start another copy, since a refused start must leave
 * the folder free.
 */
using System.Diagnostics;
using StyleDuel.E2E.Tests.Support;

namespace StyleDuel.E2E.Tests;

/// <summary>Starts the game must survive: a second copy on the same folder, hostile files on the command line, a full disk.</summary>
public sealed class HostileStartTests
{
    /// <summary>
    /// Leans on the mkfifo command, so callers return early on anything but Linux. A failed mkfifo
    /// ends the test here instead of as a puzzling mismatch later.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", path)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// The refused copy's whole error output after trimming, compared exactly, so a change to the
    /// game's wording must be made here too.
    /// </summary>
    private static string InUse(string dataDir) =>
        $"style-duel: the data folder {dataDir} is in use by another copy of Style Duel; close that one first, or start this one with another --data-dir";

    /// <summary>
    /// Starts a copy that holds the folder until it is killed (a headless run of more game seconds
    /// than any test waits) and waits until it has written its first line to the log.
    /// </summary>
    private static Process HoldFolder(TempFolder data)
    {
        var first = GameProcess.StartHeadless(["--data-dir", data.Path, "--quit-after", "1000000", .. GameProcess.NoAds]);
        // Waiting ends at the first log line, at an early exit or after 30 seconds, whichever
        // comes first.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (StartLines(data) == 0 && !first.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.False(first.HasExited, "the first copy ended by itself");
        return first;
    }

    /// <summary>
    /// Counts launches by their opening log line; a log not yet created counts as 0, which lets
    /// HoldFolder poll from the moment of the start.
    /// </summary>
    private static int StartLines(TempFolder data)
    {
        string log = data.File("style-duel.log");
        if (!File.Exists(log)) return 0;
        // The running copy may still have the log open for writing, so the reader has to share
        // both reading and writing.
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n').Count(l => l.Contains("Style Duel starting", StringComparison.Ordinal));
    }

    private static void Stop(Process process)
    {
        process.Kill();
        // Kill only asks for the end; without this wait the next copy could start while the old
        // one still holds the folder.
        process.WaitForExit();
        process.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_copy_on_a_folder_in_use_says_so_and_exits_4_and_a_killed_copy_blocks_nothing(bool lockFileDeleted)
    {
        // Elsewhere the test returns early and is reported as passed, not skipped.
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        var first = HoldFolder(data);
        try
        {
            // Deleting the lock file under the first copy does not free the folder.
            if (lockFileDeleted) File.Delete(data.File("style-duel.lock"));

            var second = GameProcess.Run(["--headless", "--quit-after", "1", "--data-dir", data.Path], display: null);

            Assert.Equal(4, second.ExitCode);
            Assert.Equal(InUse(data.Path), second.StdErr.Trim());
            // Exactly one start line remains, the first copy's; a second would mean the log was
            // opened before the folder check.
            Assert.True(StartLines(data) == 1, "the refused copy wrote to the log");
        }
        finally
        {
            // Runs even when an assertion fails, as the first copy would otherwise play on for its
            // million game seconds. It must also come before the third run, which needs the folder
            // free.
            Stop(first);
        }

        var third = GameProcess.Run(["--headless", "--quit-after", "1", "--data-dir", data.Path], display: null);
        Assert.True(third.ExitCode == 0, third.ToString());
    }

    [Fact]
    public void A_play_script_that_is_a_named_pipe_is_refused_at_once_and_holds_no_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        string pipe = data.File("nobody-writes.play");
        MakeFifo(pipe);

        // Opening a pipe for reading normally blocks until someone writes, and nobody does here,
        // so a game that simply opened it would hang until the 60 second limit.
        var run = GameProcess.Run(["--headless", "--data-dir", data.Path, "--play", pipe], display: null, TimeSpan.FromSeconds(60));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"style-duel: --play: '{pipe}' is a named pipe, not a play script file; see --help", run.StdErr.Trim());
        var next = GameProcess.Run(["--headless", "--quit-after", "1", "--data-dir", data.Path], display: null);
        Assert.True(next.ExitCode == 0, next.ToString());
    }

    public static TheoryData<string, string> HostileScripts => new()
    {
        { "/dev/zero", "is a device, not a play script file" },
        { "<2 MB>", "is larger than 1 MB, which no play script is" },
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
        // Names in angle brackets stand for paths inside the temporary folder; anything else, such
        // as /dev/zero, is passed to the game as it is.
        string path = which switch
        {
            "<folder>" => Directory.CreateDirectory(data.File("scripts")).FullName,
            "<binary>" => data.File("game.play"),
            "<escapes>" => data.File("escapes.play"),
            "<2 MB>" => data.File("long.play"),
            _ => which,
        };
        // 2 << 18 is 524,288 lines of 9 bytes, 4,718,592 bytes in all, so the script is over the 1
        // MB limit though each of its lines is a plain step.
        if (which == "<2 MB>") File.WriteAllText(path, string.Concat(Enumerable.Repeat("wait 0.1\n", 2 << 18)));
        if (which == "<binary>") File.WriteAllBytes(path, [0x7f, 0x45, 0x4c, 0x46, 0xff, 0xfe, 0x00, 0x01]);
        if (which == "<escapes>") File.WriteAllText(path, "wait 0.1\ntap \u001b[2J\u001b]0;owned\u0007Button\n");

        var run = GameProcess.Run(["--headless", "--data-dir", data.Path, "--play", path], display: null, TimeSpan.FromSeconds(60));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"style-duel: --play: '{path}' {why}; see --help", run.StdErr.Trim());
        // The refusal must not echo the script's control characters to the terminal; only line
        // endings are let through.
        Assert.DoesNotContain(run.StdErr + run.StdOut, c => char.IsControl(c) && c is not '\n' and not '\r');
    }

    public static TheoryData<string, string> HostileTargets => new()
    {
        { "--font <pipe>", "--font: expected FILE of a .ttf or .otf font, but '<pipe>' is a named pipe" },
        { "--font /dev/zero", "--font: expected FILE of a .ttf or .otf font, but '/dev/zero' is a device" },
        { "--screenshot <file>/shots/menu.png@1", "--screenshot: cannot save a picture as '<file>/shots/menu.png': its folder cannot be made, as '<file>' is not a folder" },
        { "--screenshot <folder>@1", "--screenshot: cannot save a picture as '<folder>': it is a folder" },
    };

    [Theory]
    [MemberData(nameof(HostileTargets))]
    public void A_hostile_font_or_screenshot_target_is_refused_before_the_folder_is_taken(string line, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        string pipe = data.File("font.ttf"), file = data.File("notes.txt"), folder = Directory.CreateDirectory(data.File("shots")).FullName;
        MakeFifo(pipe);
        File.WriteAllText(file, "not a folder");
        // Fills both the arguments and the expected message, so the two name the same paths.
        string Fill(string s) => s.Replace("<pipe>", pipe, StringComparison.Ordinal).Replace("<file>", file, StringComparison.Ordinal).Replace("<folder>", folder, StringComparison.Ordinal);

        // Splitting at spaces makes the option and its value separate arguments, so the temporary
        // paths must hold no spaces. The run is not headless, yet this class starts no display:
        // the refusal has to come before a window is needed.
        var run = GameProcess.Run(["--data-dir", data.Path, .. Fill(line).Split(' ')], display: ":0", TimeSpan.FromSeconds(60));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"style-duel: {Fill(message)}; see --help", run.StdErr.Trim());
        Assert.False(File.Exists(data.File("style-duel.lock")), "the refused copy took the folder");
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

        var run = GameProcess.Run(["--headless", "--quit-after", "2", "--data-dir", data.Path], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        // With the log unwritable, the closing line on standard error shows that the run reached
        // its ordinary shutdown.
        Assert.Contains("Style Duel stopped", run.StdErr, StringComparison.Ordinal);
    }
}
