using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The match scene ("Game1", asset path "NewVestory/Scene/Game1"). The styling battle is built on
/// this scene next; until then it holds its backdrop and the way home, so the scene switching and
/// the path mapping work end to end.
/// </summary>
public static class MatchSceneBuilder
{
    public static void Build(SceneKit kit, Scene scene)
    {
        if (kit.Stage.FindObjectOfType<DataController>() is null) Services.EnsureRunServices();
        var root = SceneKit.Layer("MatchCanvas", 0);
        SceneKit.Fill("Backdrop", root, kit.BackdropSprite(BackdropKind.Loading), Color.white);
        SceneKit.Label("Title", root, "The runway is being set up", 540, 860, 900, 90, 56, true, SceneKit.Cream).shadowColor = SceneKit.Shadow;
        kit.TextButton("Home", root, "Home", 540, 1100, 480, 140, ButtonStyle.Primary, "SceneMngmtController.LoadScene",
            () => SceneMngmtController.instance?.LoadScene(Game.Scenes.MainMenu, false), IconKind.Home);
    }
}
