using BenchmarkDotNet.Attributes;
using StyleDuel.Game.Match;
using StyleDuel.Game.Styling;

namespace StyleDuel.Bench;

/// <summary>
/// The match scene: building it with every sprite it draws made (from nothing, and with the art
/// already on disk), one frame of it, and a whole match played headless from the theme intro to
/// the result panel at 60 frames a second of game time.
/// </summary>
[MemoryDiagnoser]
public class MatchBenchmarks() : SceneBenchmark("Game1")
{
    [GlobalSetup]
    public void Setup()
    {
        Prepare(2);
    }

    [Benchmark]
    public int BuildMatchSceneWithArtCold() => BuildCold();

    [Benchmark]
    public int BuildMatchSceneWithArtWarm() => BuildWarm();

    [Benchmark]
    public int MatchFrame() => StepFrame();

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
}
