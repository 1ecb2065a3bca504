using BenchmarkDotNet.Attributes;
using StyleDuel.Game.Menu;

namespace StyleDuel.Bench;

/// <summary>
/// The menu scene: building it with every sprite its first frame draws made (from nothing, and
/// with the art already on disk), and one frame of the hub with the match-setup draw running.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks() : SceneBenchmark("MainMenu")
{
    [GlobalSetup]
    public void Setup()
    {
        Prepare(1.2);
        FrameStage.FindObjectOfType<MenuController>()!.showLevelsSelectionPanel();
        FrameStage.Run(3);
    }

    [Benchmark]
    public int BuildMenuSceneWithArtCold() => BuildCold();

    [Benchmark]
    public int BuildMenuSceneWithArtWarm() => BuildWarm();

    [Benchmark]
    public int MenuFrame() => StepFrame();
}
