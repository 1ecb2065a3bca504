using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Game.Classic;

/// <summary>
/// The classic mode's scene list. Its code loads scenes by its own build indices 0 to 4 and by the
/// names "Game", "Loading", "MainMenu" and "Vestory/Scene/Game"; the game's scene list already holds
/// the battle game's "Splash", "MainMenu" and "Game1", so every classic load goes through this table,
/// which maps the classic index or name to the scene registered for it. The battle game's "MainMenu"
/// is never reached by the classic name "MainMenu": that name means the classic menu.
/// A classic scene not built yet falls back to the battle hub, which is how the mode is left too.
/// </summary>
public static class ClassicScenes
{
    /// <summary>The battle game's hub, the classic mode's way back.</summary>
    public const string BattleHub = "MainMenu";

    /// <summary>The classic styling screen, registered under its own classic name.</summary>
    public const string Game = "Game";
    public const string GamePath = "Vestory/Scene/Game";

    /// <summary>The registered names of the classic scenes, by classic build index.</summary>
    public static IReadOnlyList<string> ByIndex { get; } =
    [
        "ClassicSplash",   // 0 home: the classic splash, which opens the classic menu
        "ClassicMenu",     // 1 the classic menu
        Game,              // 2 a classic level: the styling screen
        "ClassicCutScene", // 3 the story cut-scene
        "ClassicMiniGame", // 4 the mini game
    ];

    /// <summary>The classic names that are not a registered name of their own.</summary>
    public static IReadOnlyDictionary<string, string> ByName { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Game"] = Game,
        [GamePath] = Game,
        ["MainMenu"] = "ClassicMenu",
        ["Loading"] = "ClassicLoading",
    };

    /// <summary>The registered scene a classic index stands for (the battle hub while that scene is not built).</summary>
    public static string Resolve(Stage stage, int classicIndex)
    {
        if (classicIndex < 0 || classicIndex >= ByIndex.Count)
        {
            Log.Warn($"classic scene index {classicIndex} is not in the classic list (0 to {ByIndex.Count - 1}); going back to the hub");
            return BattleHub;
        }
        return Registered(stage, ByIndex[classicIndex]);
    }

    /// <summary>The registered scene a classic name stands for.</summary>
    public static string Resolve(Stage stage, string classicName) =>
        Registered(stage, ByName.TryGetValue(classicName, out var n) ? n : classicName);

    private static string Registered(Stage stage, string name) => stage.Scenes.IndexOf(name) >= 0 ? name : BattleHub;

    public static void Load(Stage stage, int classicIndex) => stage.Scenes.LoadScene(Resolve(stage, classicIndex));

    public static void Load(Stage stage, string classicName) => stage.Scenes.LoadScene(Resolve(stage, classicName));

    /// <summary>The hub's way in: the classic home (its splash) once it exists, until then the styling screen.</summary>
    public static void Enter(Stage stage)
    {
        var home = Resolve(stage, 0);
        stage.Scenes.LoadScene(home == BattleHub ? Game : home);
    }
}
