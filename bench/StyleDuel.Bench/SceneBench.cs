using BenchmarkDotNet.Attributes;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Kit;

namespace StyleDuel.Bench;

/// <summary>What the scene benchmarks share: opening a scene headless and making its first frame's pixels.</summary>
internal static class SceneBench
{
    public const double Frame = 1 / 60.0;

    /// <summary>A stage with the game installed and the given scene open after one frame.</summary>
    public static Stage Open(string scene, string dataDir, bool diskCache, HouseAdSettings? ads = null, IKeyValueStore? store = null)
    {
        var stage = new Stage(store ?? new MemoryKeyValueStore(), 7);
        GameBoot.Install(stage, new GameOptions { DataDirectory = dataDir, NoDiskCache = !diskCache, StartScene = scene, Ads = ads });
        stage.Step(Frame);
        return stage;
    }

    /// <summary>Makes the pixels of every sprite the frame draws (not those outside their clip), as the host does on its first frame.</summary>
    public static int Rasterise(Stage stage, DrawList draw)
    {
        draw.Clear();
        stage.BuildDrawList(draw);
        int bytes = 0;
        foreach (var c in draw.commands)
            if (c.sprite is { } s && !c.culled) bytes += s.Pixels.Rgba.Length;
        return bytes;
    }
}

/// <summary>
/// What a scene's benchmarks share: a folder filled with the scene's art for the warm build, a
/// stage kept open for the frame benchmark, building the scene cold or warm, one headless frame
/// (update, draw list, end of frame), and the clean-up.
/// </summary>
public abstract class SceneBenchmark(string scene) : IDisposable
{
    protected const double Frame = SceneBench.Frame;
    private readonly DrawList _draw = new();
    private string _warmDir = null!;

    /// <summary>The stage the frame benchmark steps, opened by <see cref="Prepare"/>.</summary>
    protected Stage FrameStage { get; private set; } = null!;

    /// <summary>Fills the warm folder and opens the frame stage, run for <paramref name="settle"/> seconds.</summary>
    protected void Prepare(double settle)
    {
        _warmDir = Directory.CreateTempSubdirectory("style-duel-bench-").FullName;
        using (var warm = SceneBench.Open(scene, _warmDir, diskCache: true)) SceneBench.Rasterise(warm, _draw);
        FrameStage = SceneBench.Open(scene, Path.GetTempPath(), diskCache: false);
        FrameStage.Run(settle);
    }

    protected int BuildCold()
    {
        using var stage = SceneBench.Open(scene, Path.GetTempPath(), diskCache: false);
        return SceneBench.Rasterise(stage, _draw);
    }

    protected int BuildWarm()
    {
        using var stage = SceneBench.Open(scene, _warmDir, diskCache: true);
        return SceneBench.Rasterise(stage, _draw);
    }

    protected int StepFrame()
    {
        FrameStage.Update(Frame);
        _draw.Clear();
        FrameStage.BuildDrawList(_draw);
        FrameStage.EndFrame();
        return _draw.Count;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        FrameStage?.Dispose();
        try { Directory.Delete(_warmDir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
