using BenchmarkDotNet.Attributes;
using StyleDuel.Game.Menu;

namespace StyleDuel.Bench;

/// <summary>
/// One windowed frame of the game's hub (update, draw list, canvas, letterbox, present) against one
/// empty frame of a bare Raylib-cs window with the same flags, in the same window and run. The window
/// does not wait for the screen. Under a software renderer the wall time includes the wait for the
/// rasteriser's threads, so each call's main-thread CPU time is also kept and printed at the end
/// ("// main-thread CPU ..." lines, medians; BenchmarkDotNet runs each benchmark in a process of
/// its own, so the ratio to the empty frame is taken from the two lines), with the game's frame
/// split into its canvas pass and its present (the window's own pass), and how many of the measured
/// frames kept the canvas as it was (with or without what moves drawn over it at the present),
/// redrew regions of it, or drew it whole. Needs a display:
///   xvfb-run -a dotnet run -c Release --project bench/StyleDuel.Bench -- --filter '*WindowBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class WindowBenchmarks : IDisposable
{
    private WindowGame _game = null!, _hub = null!;
    private string _dataDir = null!;
    private readonly CpuPerCall _cpu = new();

    [GlobalSetup]
    public void Setup()
    {
        WindowGame.OpenWindow();
        Raylib_cs.Raylib.SetTargetFPS(0);
        _dataDir = Directory.CreateTempSubdirectory("style-duel-bench-").FullName;
        _hub = WindowGame.Start("MainMenu", _dataDir);
        _hub.Run(4);
        _game = WindowGame.Start("MainMenu", _dataDir);
        _game.Run(1.2);
        _game.Stage.FindObjectOfType<MenuController>()!.showLevelsSelectionPanel();
        _game.Run(3);
        _hub.SplitInto(_cpu, nameof(HubFrame));
        _game.SplitInto(_cpu, nameof(MenuFrame));
        _hubCounts = FrameCounts.Of(_hub.Renderer);
        _gameCounts = FrameCounts.Of(_game.Renderer);
    }

    private FrameCounts _hubCounts, _gameCounts;

    [Benchmark(Baseline = true)]
    public int EmptyFrame() => _cpu.Measure(nameof(EmptyFrame), () =>
    {
        WindowGame.EmptyFrame();
        return 0;
    });

    /// <summary>The hub at rest, its entrance over.</summary>
    [Benchmark]
    public double HubFrame() => _cpu.Measure(nameof(HubFrame), () => _hub.Frame());

    /// <summary>The hub with the match-setup draw running: something moves every frame.</summary>
    [Benchmark]
    public double MenuFrame() => _cpu.Measure(nameof(MenuFrame), () => _game.Frame());

    [GlobalCleanup]
    public void Dispose()
    {
        _cpu.Print(nameof(EmptyFrame));
        if (_hub is not null) FrameCounts.Of(_hub.Renderer).Since(_hubCounts).Print(nameof(HubFrame));
        if (_game is not null) FrameCounts.Of(_game.Renderer).Since(_gameCounts).Print(nameof(MenuFrame));
        _hub?.Dispose();
        _game?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// A renderer's frames so far: canvas kept as it was, kept with what moves drawn over it at the
/// present, drawn again in regions, drawn whole.
/// </summary>
internal readonly record struct FrameCounts(long Clean, long Over, long Regions, long Whole)
{
    public static FrameCounts Of(StyleDuel.Desktop.Renderer r) => new(r.SkippedFrames, r.HotFrames, r.PartialFrames, r.WholeFrames);

    public FrameCounts Since(FrameCounts before) =>
        new(Clean - before.Clean, Over - before.Over, Regions - before.Regions, Whole - before.Whole);

    /// <summary>"// frames NAME: ..." when any frame was measured.</summary>
    public void Print(string name)
    {
        long all = Clean + Over + Regions + Whole;
        if (all == 0) return;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"// frames {name}: {all}, clean (canvas kept) {Clean} = {100.0 * Clean / all:0.0} %, canvas kept with what moves drawn over it {Over} = {100.0 * Over / all:0.0} %, in regions {Regions}, whole {Whole}"));
    }
}
