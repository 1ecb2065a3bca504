using StyleDuel.Art.Fashion;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.Kit;

/// <summary>
/// The match scene's own pieces: where each layer of a model sits (the art's model layout and
/// draw order, by slot name), the flash drawn when an item goes on, the item rows' edges and the
/// wardrobe's panel tint.
/// </summary>
public sealed partial class SceneKit
{
    /// <summary>The model box, in model pixels; the scene places it on the canvas.</summary>
    public const int ModelWidth = ModelLayout.Width, ModelHeight = ModelLayout.Height;

    /// <summary>A layer's rect inside the model box and its place in the draw order (back to front).</summary>
    public static (int X, int Y, int W, int H, int Order) SlotRect(string slot)
    {
        var s = Enum.Parse<Slot>(slot);
        var (x, y, w, h) = ModelLayout.Rect(s);
        int order = 0;
        for (int i = 0; i < ModelLayout.DrawOrder.Count; i++)
            if (ModelLayout.DrawOrder[i] == s) order = i;
        return (x, y, w, h, order);
    }

    /// <summary>The flash drawn over an item as it goes on.</summary>
    public Sprite Sparkle(int size) => Sprite($"match/sparkle/{size}", size, size, () => UiArt.WearSparkle(size));

    /// <summary>The fade with a chevron at an edge of an item row that goes on past it.</summary>
    public Sprite RowEdge(int w, int h, bool pointsLeft) =>
        Sprite($"match/row-edge/{(pointsLeft ? "left" : "right")}/{w}x{h}", w, h, () => UiArt.RowEdge(w, h, pointsLeft));

    /// <summary>A soft card colour for the wardrobe panels.</summary>
    public static readonly Color PanelTint = new(1, 1, 1, 0.94f);
}
