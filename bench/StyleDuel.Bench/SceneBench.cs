using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game;

namespace StyleDuel.Bench;

/// <summary>What the scene benchmarks share: opening a scene headless and making its first frame's pixels.</summary>
internal static class SceneBench
{
    public const double Frame = 1 / 60.0;

    /// <summary>A stage with the game installed and the given scene open after one frame.</summary>
    public static Stage Open(string scene, string dataDir, bool diskCache, Game.HouseAds.HouseAdSettings? ads = null, IKeyValueStore? store = null)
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
