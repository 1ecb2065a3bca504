using BenchmarkDotNet.Attributes;
using StyleDuel.Engine;
using StyleDuel.Game.Classic;

namespace StyleDuel.Bench;

/// <summary>
/// The classic styling screen: building it with every sprite its first frame draws (from nothing,
/// and with the art already on disk), and one frame while a make-up sequence runs on the zoomed face.
/// </summary>
[MemoryDiagnoser]
public class ClassicBenchmarks : IDisposable
{
    private const double Frame = SceneBench.Frame;
    private readonly DrawList _draw = new();
    private Stage _frameStage = null!;
    private string _warmDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _warmDir = Directory.CreateTempSubdirectory("style-duel-bench-").FullName;
        using (var warm = SceneBench.Open(ClassicScenes.Game, _warmDir, diskCache: true)) SceneBench.Rasterise(warm, _draw);
        _frameStage = SceneBench.Open(ClassicScenes.Game, Path.GetTempPath(), diskCache: false);
        _frameStage.Run(0.5);
        _frameStage.FindObjectOfType<GameManager>()!.showMakeupItems();
        _frameStage.Run(0.6);
        StartLipstick();
    }

    private void StartLipstick()
    {
        _frameStage.FindObjectOfType<listSubCategoryManager>()!.lipstick1(4);
        _frameStage.Run(0.5);
    }

    [Benchmark]
    public int BuildClassicSceneWithArtCold()
    {
        using var stage = SceneBench.Open(ClassicScenes.Game, Path.GetTempPath(), diskCache: false);
        return SceneBench.Rasterise(stage, _draw);
    }

    [Benchmark]
    public int BuildClassicSceneWithArtWarm()
    {
        using var stage = SceneBench.Open(ClassicScenes.Game, _warmDir, diskCache: true);
        return SceneBench.Rasterise(stage, _draw);
    }

    [Benchmark]
    public int MakeupSequenceFrame()
    {
        // A new lipstick before the running one ends, so every measured frame is inside a sequence.
        if (!_frameStage.FindObjectOfType<listSubCategoryManager>()!.buttonLock2!.activeSelf) StartLipstick();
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
