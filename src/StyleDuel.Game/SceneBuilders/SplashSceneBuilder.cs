using System.Numerics;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The boot scene: the run-long services (profile store, scene switcher, device settings), the
/// title art and the loading bar that <see cref="Splash"/> fills.
/// </summary>
public static class SplashSceneBuilder
{
    public static void Build(SceneKit kit, Scene scene)
    {
        Services.EnsureRunServices();

        var root = SceneKit.Layer("SplashCanvas", 0);
        SceneKit.Fill("Backdrop", root, kit.BackdropSprite(BackdropKind.Splash), Color.white);

        var logo = SceneKit.Picture("Logo", root, kit.LogoSprite(900, 420), 540, 640, 900, 420);
        var idle = logo.gameObject.AddComponent<Animator>();
        idle.AddState("Float", 3f, loop: true)
            .Track(logo.gameObject, TrackProperty.Offset)
            .Key(0, Vector2.Zero, Ease.InOutSine).Key(1.5f, new Vector2(0, -18), Ease.InOutSine).Key(3f, Vector2.Zero, Ease.InOutSine);
        idle.defaultState = "Float";

        SceneKit.Label("Tagline", root, "Dress up. Show off. Win the runway.", 540, 900, 900, 70, 48, true, SceneKit.Cream)
            .outlineColor = Color.FromHex("#9b3d8a");

        var percent = SceneKit.Label("Percent", root, "Loading 0%", 540, 1650, 600, 60, 40, true, SceneKit.Cream);
        percent.shadowColor = SceneKit.Shadow;
        var slider = kit.LoadingBar(root, 1560, 100, percent);

        // A returning player's way past the splash: a line that says so, and a clear catcher over
        // everything that takes the click. Both wait for the splash to read the save.
        var hint = SceneKit.Label("SkipHint", root, Splash.SkipHint, 540, 1760, 800, 50, 34, false, SceneKit.Cream);
        hint.shadowColor = SceneKit.Shadow;
        hint.gameObject.SetActive(false);
        var catcher = SceneKit.Fill("SkipCatcher", root, null, Color.clear);
        var skip = catcher.gameObject.AddComponent<Button>();
        skip.targetGraphic = catcher;
        catcher.gameObject.SetActive(false);

        var splash = root.AddComponent<Splash>();
        splash.Slider = slider;
        splash.skipHint = hint.gameObject;
        splash.skipCatcher = skip;
        skip.Bind(SceneKit.Op<Splash>(nameof(Splash.Skip)), splash.Skip);
    }
}
