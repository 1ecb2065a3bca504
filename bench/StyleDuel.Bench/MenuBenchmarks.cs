using BenchmarkDotNet.Attributes;
using StyleDuel.Engine;
using StyleDuel.Game;

namespace StyleDuel.Bench;

/// <summary>
/// The menu scene: building it with every sprite its first frame draws made (from nothing, and
/// with the art already on disk), and one frame of the hub with the match-setup draw running.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks : IDisposable
{
    private const double Frame = SceneBench.Frame;
    private readonly DrawList _draw = new();
    private Stage _frameStage = null!;
    private string _warmDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _warmDir = Directory.CreateTempSubdirectory("style-duel-bench-").FullName;
        using (var warm = SceneBench.Open("MainMenu", _warmDir, diskCache: true)) SceneBench.Rasterise(warm, _draw);
        _frameStage = SceneBench.Open("MainMenu", Path.GetTempPath(), diskCache: false);
        _frameStage.Run(1.2);
        _frameStage.FindObjectOfType<MenuController>()!.showLevelsSelectionPanel();
        _frameStage.Run(3);
    }

    [Benchmark]
    public int BuildMenuSceneWithArtCold()
    {
        using var stage = SceneBench.Open("MainMenu", Path.GetTempPath(), diskCache: false);
        return SceneBench.Rasterise(stage, _draw);
    }

    [Benchmark]
    public int BuildMenuSceneWithArtWarm()
    {
        using var stage = SceneBench.Open("MainMenu", _warmDir, diskCache: true);
        return SceneBench.Rasterise(stage, _draw);
    }

    [Benchmark]
    public int MenuFrame()
    {
        _frameStage.Update(Frame);
        _draw.Clear();
        _frameStage.BuildDrawList(_draw);
        _frameStage.EndFrame();
        return _draw.Count;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _frameStage?.Dispose();
        try { Directory.Delete(_warmDir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
