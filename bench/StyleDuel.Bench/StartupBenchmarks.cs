using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace StyleDuel.Bench;

/// <summary>
/// From process start to the first frame on screen, for the binary a player runs: the setup
/// publishes the game (dotnet publish -r linux-x64, as the README does) and starts it with the
/// hidden --exit-after-first-frame option, which prints "first-frame MS" once the first frame was
/// presented. The reference is a bare Raylib-cs window with the game's flags and size
/// (bench/StyleDuel.BareWindow), published with the same settings and timed the same way in the
/// same run. It needs a display: run it in a desktop session or under Xvfb, e.g.
///   xvfb-run -a dotnet run -c Release --project bench/StyleDuel.Bench -- --filter '*Startup*'
/// An iteration is one process, timed from its start until it says it has drawn its first frame;
/// its shut-down is waited for outside the measurement. The process's own figure (from the start
/// the kernel recorded) is printed after each iteration.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class StartupBenchmarks
{
    private const string FirstFrameLine = "first-frame ";
    private string _game = null!;
    private string _bare = null!;
    private string _dataDir = null!;
    private Process? _running;

    /// <summary>The scene the game starts at (--scene); empty for the splash, as a player starts it.</summary>
    [Params("", "MainMenu", "Game1")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("the startup benchmark opens a window: run it under a display (xvfb-run -a ...)");
        var repo = FindRepo();
        var output = Path.Combine(repo, "bench", "StyleDuel.Bench", "bin", "startup");
        _game = Publish(repo, Path.Combine("src", "StyleDuel.Desktop"), Path.Combine(output, "game"), "StyleDuel");
        _bare = Publish(repo, Path.Combine("bench", "StyleDuel.BareWindow"), Path.Combine(output, "bare"), "StyleDuel.BareWindow");
        _dataDir = Directory.CreateTempSubdirectory("style-duel-bench-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void ProcessStartToFirstFrame()
    {
        var args = new List<string> { "--exit-after-first-frame", "--data-dir", _dataDir };
        if (Scene.Length > 0) args.AddRange(["--scene", Scene]);
        _running = StartUntilFirstFrame(_game, args);
    }

    [Benchmark(Baseline = true)]
    public void BareWindowStartToFirstFrame() => _running = StartUntilFirstFrame(_bare, []);

    /// <summary>The shut-down of the iteration's process, which is not part of its start.</summary>
    [IterationCleanup]
    public void WaitForExit()
    {
        if (_running is not { } process) return;
        _running = null;
        using (process)
        {
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"{process.StartInfo.FileName} exited {process.ExitCode}");
        }
    }

    /// <summary>Starts the program and returns once it has printed its first-frame line (the process still running).</summary>
    private static Process StartUntilFirstFrame(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        var figure = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var process = new Process { StartInfo = start };
        // Read as it comes, so nothing the process prints later can fill the pipe while it shuts down.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) figure.TrySetResult(null);
            else if (e.Data.StartsWith(FirstFrameLine, StringComparison.Ordinal)) figure.TrySetResult(e.Data[FirstFrameLine.Length..]);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (figure.Task.GetAwaiter().GetResult() is { } ms)
        {
            Console.WriteLine($"// first-frame {ms} ms (the process's own figure)");
            return process;
        }
        process.WaitForExit();
        var code = process.ExitCode;
        process.Dispose();
        throw new InvalidOperationException($"{program} exited {code} without a first frame");
    }

    /// <summary>Publishes a project for this machine's runtime as a player gets it, into <paramref name="folder"/>.</summary>
    private static string Publish(string repo, string project, string folder, string binary)
    {
        if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException("the startup benchmark publishes for linux-x64");
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = repo,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "-o", folder, "-nologo" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"publishing {project} failed:\n{output}{errors.Result}");
        var path = Path.Combine(folder, binary);
        if (!File.Exists(path)) throw new FileNotFoundException($"{path} not found after publishing {project}");
        return path;
    }

    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "StyleDuel.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository (StyleDuel.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
