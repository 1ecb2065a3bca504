using BenchmarkDotNet.Attributes;
using StyleDuel.Game.Classic;

namespace StyleDuel.Bench;

/// <summary>
/// The classic styling screen: building it with every sprite its first frame draws (from nothing,
/// and with the art already on disk), and one frame while a make-up sequence runs on the zoomed face.
/// </summary>
[MemoryDiagnoser]
public class ClassicBenchmarks() : SceneBenchmark(ClassicScenes.Game)
{
    [GlobalSetup]
    public void Setup()
    {
        Prepare(0.5);
        FrameStage.FindObjectOfType<GameManager>()!.showMakeupItems();
        FrameStage.Run(0.6);
        StartLipstick();
    }

    private void StartLipstick()
    {
        FrameStage.FindObjectOfType<listSubCategoryManager>()!.lipstick1(4);
        FrameStage.Run(0.5);
    }

    [Benchmark]
    public int BuildClassicSceneWithArtCold() => BuildCold();

    [Benchmark]
    public int BuildClassicSceneWithArtWarm() => BuildWarm();

    [Benchmark]
    public int MakeupSequenceFrame()
    {
        // A new lipstick before the running one ends, so every measured frame is inside a sequence.
        if (!FrameStage.FindObjectOfType<listSubCategoryManager>()!.buttonLock2!.activeSelf) StartLipstick();
        return StepFrame();
    }
}
