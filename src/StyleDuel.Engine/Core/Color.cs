/*
 * Immutable value types for colours and rectangles, whose operations return new values and leave
 * their operands unchanged.
 */
using System.Globalization;

namespace StyleDuel.Engine;

/// <summary>A colour with float channels 0..1, not premultiplied.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Multiplies channel by channel, alpha included, without clamping: white leaves the other
    /// colour as it is, and 0.5 times 0.5 gives 0.25.
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"bad colour '{hex}'");
        // Here i is a character offset, so "#ff8000" reads ff, 80 and 00, giving 1, about 0.502
        // and 0, with alpha 1.
        byte Part(int i) => byte.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(Part(0) / 255f, Part(2) / 255f, Part(4) / 255f, h.Length == 8 ? Part(6) / 255f : 1f);
    }
}

/// <summary>An axis-aligned rectangle in reference-canvas pixels, y pointing down.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public System.Numerics.Vector2 center => new(x + width / 2, y + height / 2);
    /// <summary>
    /// Left and top edges count, right and bottom do not, so a point on the edge shared by two
    /// adjoining rectangles belongs to one.
    /// </summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= x && p.X < xMax && p.Y >= y && p.Y < yMax;

    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        // Without overlap the size is held at zero: spans 0..10 and 20..30 give x0 = 20, x1 = 10
        // and width 0, not -10.
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
