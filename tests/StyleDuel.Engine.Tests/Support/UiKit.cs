using System.Numerics;

namespace StyleDuel.Engine.Tests.Support;

/// <summary>Small builders for interface fixtures: layers, boxes and buttons placed by centre.</summary>
public static class UiKit
{
    public static GameObject Layer(Stage stage, string name, int sortingOrder = 0)
    {
        var go = new GameObject(stage, name);
        go.rect.Stretch();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    public static Image Box(GameObject parent, string name, float x, float y, float w, float h, bool raycast = true)
    {
        var go = new GameObject(name, parent);
        go.rect.At(x, y, w, h);
        var img = go.AddComponent<Image>();
        img.raycastTarget = raycast;
        return img;
    }

    public static Button Button(GameObject parent, string name, float x, float y, float w = 300, float h = 120, string operation = "")
    {
        var img = Box(parent, name, x, y, w, h);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.operation = operation;
        return button;
    }

    /// <summary>Queues a tap and runs the frame that dispatches it.</summary>
    public static void TapAndStep(this Stage stage, float x, float y)
    {
        stage.Events.Tap(new Vector2(x, y));
        stage.Step(Frames.At60);
    }

    /// <summary>Press, move in small steps (one frame each), release.</summary>
    public static void Drag(this Stage stage, Vector2 from, Vector2 to, int moves = 5)
    {
        stage.Input.PointerDown(from);
        stage.Step(Frames.At60);
        for (int i = 1; i <= moves; i++)
        {
            stage.Input.PointerMove(Vector2.Lerp(from, to, i / (float)moves));
            stage.Step(Frames.At60);
        }
        stage.Input.PointerUp(to);
        stage.Step(Frames.At60);
    }

    /// <summary>The names of the objects drawn this frame, bottom first.</summary>
    public static string[] DrawnNames(this Stage stage)
    {
        var list = new DrawList();
        stage.BuildDrawList(list);
        return list.commands.Select(c => c.source.name).ToArray();
    }

    public static string? HitName(this Stage stage, float x, float y) => stage.Events.RaycastAt(new Vector2(x, y))?.name;
}
