using BenchmarkDotNet.Attributes;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game;

namespace StyleDuel.Bench;

/// <summary>
/// The match scene: building it with every sprite it draws made (from nothing, and with the art
/// already on disk), one frame of it, and a whole match played headless from the theme intro to
/// the result panel at 60 frames a second of game time.
/// </summary>
[MemoryDiagnoser]
public class MatchBenchmarks : IDisposable
{
    private const double Frame = 1 / 60.0;
    private readonly DrawList _draw = new();
    private Stage _frameStage = null!;
    private string _warmDir = null!;

    private static Stage Match(GameOptions options)
    {
        var stage = new Stage(new MemoryKeyValueStore(), 7);
        GameBoot.Install(stage, options with { StartScene = "Game1" });
        stage.Step(Frame);
        return stage;
    }

    private static GameOptions Options(string dir, bool disk) => new() { DataDirectory = dir, NoDiskCache = !disk };

    /// <summary>Makes the pixels of every sprite the scene draws, as the host does on its first frame.</summary>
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
        using (var warm = Match(Options(_warmDir, disk: true))) Rasterise(warm);
        _frameStage = Match(Options(Path.GetTempPath(), disk: false));
        _frameStage.Run(2);
    }

    [Benchmark]
    public int BuildMatchSceneWithArtCold()
    {
        using var stage = Match(Options(Path.GetTempPath(), disk: false));
        return Rasterise(stage);
    }

    [Benchmark]
    public int BuildMatchSceneWithArtWarm()
    {
        using var stage = Match(Options(_warmDir, disk: true));
        return Rasterise(stage);
    }

    [Benchmark]
    public int MatchFrame()
    {
        _frameStage.Update(Frame);
        _draw.Clear();
        _frameStage.BuildDrawList(_draw);
        _frameStage.EndFrame();
        return _draw.Count;
    }

    [Benchmark]
    public int WholeMatchHeadless()
    {
        using var stage = Match(Options(Path.GetTempPath(), disk: false));
        stage.Run(1.1);
        stage.FindObjectOfType<InGameController>()!.hide();
        stage.Run(0.8);
        var wardrobe = stage.FindObjectOfType<InGameplayUIManager>()!;
        wardrobe.dressButtonsInLevel[0].GetComponent<ItemButton>()!.Switch();
        wardrobe.CreateShoesButtons();
        wardrobe.CreateStateButtons();
        stage.Run(0.6);
        wardrobe.shoesButtonsInLevel[0].GetComponent<ItemButton>()!.Switch();
        var gc = stage.FindObjectOfType<GameController>()!;
        gc.ShowPreviewPanel();
        stage.Run(0.5);
        gc.showSubmitPanel();
        int frames = 0;
        while (!(gc.WinPanel!.activeSelf || gc.LosePanel!.activeSelf) && frames < 60 * 15)
        {
            stage.Step(Frame);
            frames++;
        }
        return frames;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _frameStage?.Dispose();
        try { Directory.Delete(_warmDir, recursive: true); } catch (IOException) { }
    }
}
