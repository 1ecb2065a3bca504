using SkiaSharp;
using StyleDuel.Art;
using StyleDuel.Art.Fashion;
using StyleDuel.Engine;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The match scene's own pieces: where each layer of a model sits (the art's model layout and
/// draw order, by slot name), the flash drawn when an item goes on, and the wardrobe's panel tint.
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

    /// <summary>A drawing made with the canvas routine, kept by key like every other sprite.</summary>
    public Sprite Drawn(string key, int w, int h, Action<SKCanvas, int, int> draw) => Sprite(key, w, h, () =>
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c, w, h);
        }
        return new ArtImage(w, h, bmp.Bytes);
    });

    public Sprite Sparkle(int size) => Drawn($"match/sparkle/{size}", size, size, (c, s, _) =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 230) };
        using var path = new SKPath();
        float m = s / 2f;
        path.MoveTo(m, 0); path.QuadTo(m, m, s, m); path.QuadTo(m, m, m, s); path.QuadTo(m, m, 0, m); path.QuadTo(m, m, m, 0);
        c.DrawPath(path, p);
        c.DrawCircle(m, m, s * 0.12f, new SKPaint { IsAntialias = true, Color = new SKColor(255, 230, 250) });
    });

    /// <summary>A soft card colour for the wardrobe panels.</summary>
    public static readonly Color PanelTint = new(1, 1, 1, 0.94f);
}
