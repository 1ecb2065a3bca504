using BenchmarkDotNet.Attributes;
using StyleDuel.Engine;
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
    private const double Frame = SceneBench.Frame;
    private readonly DrawList _draw = new();
    private Stage _frameStage = null!;
    private string _warmDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _warmDir = Directory.CreateTempSubdirectory("style-duel-bench-").FullName;
        using (var warm = SceneBench.Open("Game1", _warmDir, diskCache: true)) SceneBench.Rasterise(warm, _draw);
        _frameStage = SceneBench.Open("Game1", Path.GetTempPath(), diskCache: false);
        _frameStage.Run(2);
    }

    [Benchmark]
    public int BuildMatchSceneWithArtCold()
    {
        using var stage = SceneBench.Open("Game1", Path.GetTempPath(), diskCache: false);
        return SceneBench.Rasterise(stage, _draw);
    }

    [Benchmark]
    public int BuildMatchSceneWithArtWarm()
    {
        using var stage = SceneBench.Open("Game1", _warmDir, diskCache: true);
        return SceneBench.Rasterise(stage, _draw);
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
        using var stage = SceneBench.Open("Game1", Path.GetTempPath(), diskCache: false);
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
        GC.SuppressFinalize(this);
    }
}
