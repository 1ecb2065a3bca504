using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The look capture of a scene: its notice near the bottom of the screen, over everything else.</summary>
public static class CaptureLookBuilder
{
    /// <summary>
    /// Builds the capture and its notice. <paramref name="thingsToHide"/> are the controls left out of
    /// the picture; bind the scene's capture button to <see cref="CaptureLook.CaptureScreenshot"/>.
    /// </summary>
    public static CaptureLook Build(SceneKit kit, params GameObject[] thingsToHide)
    {
        var layer = SceneKit.Layer("CaptureLook", 60);
        var capture = layer.AddComponent<CaptureLook>();
        capture.ThingsToHide = thingsToHide;
        var toast = SceneKit.Node("Toast", layer, 540, 1640, 960, 240);
        var bg = toast.AddComponent<Engine.Image>();
        bg.sprite = kit.PanelSprite(960, 240, PanelStyle.Dark);
        bg.raycastTarget = false;
        SceneKit.Picture("Icon", toast, kit.IconSprite(IconKind.Camera, 90), 100, 118, 90, 90);
        var text = SceneKit.Label("ToastText", toast, "", 545, 118, 770, 190, 34, true, SceneKit.Cream, TextAnchor.MiddleLeft);
        text.wrap = true;
        capture.toastText = text;
        capture.toast = toast;
        toast.SetActive(false);
        return capture;
    }
}
