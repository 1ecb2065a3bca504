using BenchmarkDotNet.Attributes;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game;

namespace StyleDuel.Bench;

/// <summary>
/// The menu scene: building it with every sprite its first frame draws made (from nothing, and
/// with the art already on disk), and one frame of the hub with the match-setup draw running.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks : IDisposable
{
    private const double Frame = 1 / 60.0;
    private readonly DrawList _draw = new();
    private Stage _frameStage = null!;
    private string _warmDir = null!;

    private static Stage Menu(GameOptions options)
    {
        var stage = new Stage(new MemoryKeyValueStore(), 7);
        GameBoot.Install(stage, options with { StartScene = "MainMenu" });
        stage.Step(Frame);
        return stage;
    }

    private static GameOptions Options(string dir, bool disk) => new() { DataDirectory = dir, NoDiskCache = !disk };

    private int Rasterise(Stage stage)
    {
        _draw.Clear();
        stage.BuildDrawList(_draw);
        int bytes = 0;
        foreach (var c in _draw.commands)
            if (c.sprite is { } s) bytes += s.Pixels.Rgba.Length;
        return bytes;
    }

    [GlobalSetup]
    public void Setup()
    {
        _warmDir = Directory.CreateTempSubdirectory("style-duel-bench-").FullName;
        using (var warm = Menu(Options(_warmDir, disk: true))) Rasterise(warm);
        _frameStage = Menu(Options(Path.GetTempPath(), disk: false));
        _frameStage.Run(1.2);
        _frameStage.FindObjectOfType<MenuController>()!.showLevelsSelectionPanel();
        _frameStage.Run(3);
    }

    [Benchmark]
    public int BuildMenuSceneWithArtCold()
    {
        using var stage = Menu(Options(Path.GetTempPath(), disk: false));
        return Rasterise(stage);
    }

    [Benchmark]
    public int BuildMenuSceneWithArtWarm()
    {
        using var stage = Menu(Options(_warmDir, disk: true));
        return Rasterise(stage);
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
    }
}
