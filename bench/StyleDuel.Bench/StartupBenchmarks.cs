using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace StyleDuel.Bench;

/// <summary>
/// From process start to the first frame on screen: the game is started as a player starts it
/// (dotnet StyleDuel.dll) with the hidden --exit-after-first-frame option, which prints
/// "first-frame MS" once the first frame was presented and leaves. It needs a display: run it in
/// a desktop session or under Xvfb, e.g.
///   xvfb-run -a dotnet run -c Release --project bench/StyleDuel.Bench -- --filter '*Startup*'
/// The benchmark time is the whole run (start, first frame, shut-down); <see cref="LastFirstFrameMs"/>
/// is the process's own figure for the start alone, printed after each iteration. The reference is a
/// bare Raylib-cs window with the game's flags (this assembly started with --bare-window-first-frame),
/// timed the same way in the same run.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class StartupBenchmarks
{
    public const string BareWindowOption = "--bare-window-first-frame";
    private string _dll = null!;
    private string _dataDir = null!;

    public static double LastFirstFrameMs { get; private set; }

    /// <summary>The scene the game starts at (--scene); empty for the splash, as a player starts it.</summary>
    [Params("", "MainMenu", "Game1")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("the startup benchmark opens a window: run it under a display (xvfb-run -a ...)");
        _dll = FindGame();
        _dataDir = Directory.CreateTempSubdirectory("style-duel-bench-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public double ProcessStartToFirstFrame()
    {
        var args = new List<string> { _dll, "--exit-after-first-frame", "--data-dir", _dataDir };
        if (Scene.Length > 0) args.AddRange(["--scene", Scene]);
        return FirstFrame(args);
    }

    [Benchmark(Baseline = true)]
    public double BareWindowStartToFirstFrame() => FirstFrame([typeof(StartupBenchmarks).Assembly.Location, BareWindowOption]);

    /// <summary>
    /// What the reference process does: a window with the game's flags and size, one cleared frame,
    /// then "first-frame MS" (from process start) and out.
    /// </summary>
    public static int RunBareWindow()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(WindowGame.Flags);
        Raylib_cs.Raylib.InitWindow(WindowGame.Width, WindowGame.Height, "bare");
        if (!Raylib_cs.Raylib.IsWindowReady()) return 2;
        WindowGame.EmptyFrame();
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame {sinceStart.TotalMilliseconds:0}"));
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    private static double FirstFrame(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? line, figure = null;
        while ((line = process.StandardOutput.ReadLine()) is not null)
            if (line.StartsWith("first-frame ", StringComparison.Ordinal)) figure = line["first-frame ".Length..];
        process.WaitForExit();
        if (process.ExitCode != 0 || figure is null)
            throw new InvalidOperationException($"the game exited {process.ExitCode} without a first frame");
        LastFirstFrameMs = double.Parse(figure, CultureInfo.InvariantCulture);
        Console.WriteLine($"// first-frame {LastFirstFrameMs} ms");
        return LastFirstFrameMs;
    }

    /// <summary>The game next to this assembly (a project reference), else the repo's build of it.</summary>
    private static string FindGame()
    {
        var here = Path.Combine(Path.GetDirectoryName(typeof(Desktop.Program).Assembly.Location)!, "StyleDuel.dll");
        if (File.Exists(here) && File.Exists(Path.ChangeExtension(here, ".runtimeconfig.json"))) return here;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Release", "Debug" })
            {
                var candidate = Path.Combine(dir.FullName, "src", "StyleDuel.Desktop", "bin", config, "net10.0", "StyleDuel.dll");
                if (File.Exists(candidate)) return candidate;
            }
        }
        throw new FileNotFoundException("StyleDuel.dll not found; build src/StyleDuel.Desktop first");
    }
}
