using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Kit;

namespace StyleDuel.Game;

/// <summary>The one entry point the host calls: registers the scenes and opens the first one.</summary>
public static class GameBoot
{
    /// <summary>Throws <see cref="InvalidContentException"/> with a printable message when content is bad.</summary>
    public static void Install(Stage stage, GameOptions options)
    {
        SceneBuilders.SceneRegistry.Register(stage, options);
        stage.Scenes.LoadScene(options.StartScene ?? "Splash");
    }
}
