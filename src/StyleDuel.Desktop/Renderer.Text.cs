using Raylib_cs;
using StyleDuel.Engine;
using EngineColor = StyleDuel.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace StyleDuel.Desktop;

/// <summary>The renderer's text: a command's text as the text cache draws it.</summary>
public sealed unsafe partial class Renderer
{
    // ---------------------------------------------------------------- text

    /// <summary>The text of a command as the text cache draws it, and its box; null when it draws nothing.</summary>
    private TextRequest? TextRequestOf(in DrawCommand cmd, out Rectangle box)
    {
        box = ToPixels(cmd.rect);
        if (box.Width <= 0 || box.Height <= 0) return null;
        var t = cmd.text!;
        float pixelSize = t.fontSize * cmd.scale * _ky;
        if (pixelSize < 1f) return null;
        return new TextRequest(
            t.text, (int)MathF.Round(pixelSize), t.bold, t.wrap, t.shrinkToFit,
            // The box only shapes the pixels when the text wraps or shrinks into it.
            t.wrap || t.shrinkToFit ? (int)MathF.Floor(box.Width) : 0,
            t.wrap || t.shrinkToFit ? (int)MathF.Floor(box.Height) : 0,
            HorizontalOf(t.alignment),
            Opaque(cmd.color),
            t.outlineColor is { } oc ? ToRl(oc) : null,
            t.outlineColor is null ? 0 : MathF.Round(t.outlineWidth * cmd.scale * _ky * 2) / 2,
            t.shadowColor is { } sc ? ToRl(sc) : null,
            MathF.Max(1, MathF.Round(2 * cmd.scale * _ky)));
    }

    private static RlColor Opaque(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), (byte)255);

    internal static int HorizontalOf(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 2,
        _ => 1,
    };

    internal static int VerticalOf(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 2,
        _ => 1,
    };
}
