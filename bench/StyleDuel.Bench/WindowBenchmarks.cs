using BenchmarkDotNet.Attributes;
using StyleDuel.Game;

namespace StyleDuel.Bench;

/// <summary>
/// One windowed frame of the game's hub (update, draw list, canvas, letterbox, present) against one
/// empty frame of a bare Raylib-cs window with the same flags, in the same window and run. The window
/// does not wait for the screen. Under a software renderer the wall time includes the wait for the
/// rasteriser's threads, so each call's main-thread CPU time is also kept and printed at the end
/// ("// main-thread CPU ..." lines, medians, each against the empty frame). Needs a display:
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
    }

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
        _hub?.Dispose();
        _game?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
