/*
 * Measures the engine's per-frame cost on a static scene, without game code. Setup builds one
 * canvas holding 100 panels of 9 children, which makes 1,000 objects besides the canvas, and steps
 * once so that first-frame work stays outside the measurement.
 */
using BenchmarkDotNet.Attributes;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;

namespace StyleDuel.Bench;

/// <summary>One idle frame of a scene of 1,000 objects: update passes plus the draw list the host draws.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks : IDisposable
{
    private Stage _stage = null!;
    private readonly DrawList _draw = new();

    /// <summary>
    /// Its update only increments a counter, so the measured time is mostly the engine's cost of
    /// calling 1,000 behaviours.
    /// </summary>
    private sealed class Idle : Behaviour
    {
        public int ticks;
        protected internal override void Update() => ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _stage = new Stage(new MemoryKeyValueStore(), 1);
        var canvas = new GameObject("Canvas");
        canvas.rect.Stretch();
        canvas.AddComponent<Canvas>();
        // 100 panels of 9 children: images, labels and buttons, each object with a behaviour.
        for (int p = 0; p < 100; p++)
        {
            var panel = new GameObject($"Panel{p}", canvas);
            // Ten panels to a row: p = 23 is column 3, row 2, so it sits at 370, 460.
            panel.rect.At(100 + p % 10 * 90, 100 + p / 10 * 180, 80, 160);
            panel.AddComponent<Image>();
            panel.AddComponent<Idle>();
            for (int c = 0; c < 9; c++)
            {
                var child = new GameObject($"Item{c}", panel);
                child.rect.At(40, 10 + c * 16, 70, 14);
                // By c % 3, 0 is a label, 1 a plain image and 2 an image with a button: three of
                // each per panel.
                if (c % 3 == 0) child.AddComponent<Text>().text = "Label";
                else child.AddComponent<Image>();
                if (c % 3 == 2) child.AddComponent<Button>();
                child.AddComponent<Idle>();
            }
        }
        _stage.Step(1 / 60.0);
    }

    [Benchmark]
    public int IdleFrameOf1000Objects()
    {
        _stage.Update(1 / 60.0);
        _stage.BuildDrawList(_draw);
        _stage.EndFrame();
        return _draw.Count;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _stage?.Dispose();
        GC.SuppressFinalize(this);
    }
}
