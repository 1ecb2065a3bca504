using System.Numerics;

namespace StyleDuel.Engine;

/// <summary>
/// Where the scenes' layout goes on the canvas: the 1080 x 1920 reference layout, scaled uniformly
/// by <see cref="scale"/> with its top-left at <see cref="origin"/>. The whole canvas by default; a
/// band the game keeps for something of its own (as a phone keeps a safe area) shrinks it, and every
/// root object follows, in drawing and in hit testing alike, unless it carries <see cref="FullCanvas"/>.
/// </summary>
public readonly record struct ContentArea
{
    public Vector2 origin { get; }
    public float scale { get; }

    public ContentArea(Vector2 origin, float scale)
    {
        if (!(scale > 0) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), scale, "the content's scale must be above 0");
        this.origin = origin;
        this.scale = scale;
    }

    /// <summary>The layout over the whole canvas, as drawn with no band kept.</summary>
    public static ContentArea Whole { get; } = new(Vector2.Zero, 1f);

    /// <summary>The reference layout as large as fits in <paramref name="area"/> (canvas pixels), centred in it.</summary>
    public static ContentArea Fit(RectF area)
    {
        float s = MathF.Min(area.width / RectTransform.ReferenceWidth, area.height / RectTransform.ReferenceHeight);
        var size = new Vector2(RectTransform.ReferenceWidth, RectTransform.ReferenceHeight) * s;
        return new ContentArea(area.center - size / 2, s);
    }

    public bool IsWhole => origin == Vector2.Zero && scale == 1f;

    /// <summary>The canvas pixels the layout covers.</summary>
    public RectF rect => new(origin.X, origin.Y, RectTransform.ReferenceWidth * scale, RectTransform.ReferenceHeight * scale);

    /// <summary>A point of the layout on the canvas.</summary>
    public Vector2 ToCanvas(Vector2 layout) => origin + layout * scale;

    /// <summary>A point of the canvas (a pointer, say) in the layout's own pixels.</summary>
    public Vector2 ToLayout(Vector2 canvas) => (canvas - origin) / scale;

    /// <summary>A canvas rect in the layout's own pixels.</summary>
    public RectF ToLayout(RectF canvas)
    {
        var p = ToLayout(new Vector2(canvas.x, canvas.y));
        return new RectF(p.X, p.Y, canvas.width / scale, canvas.height / scale);
    }
}

/// <summary>
/// On a root object: its tree is laid out over the whole canvas, outside the content area (what
/// draws in the band the game keeps, or over everything).
/// </summary>
public sealed class FullCanvas : Component
{
    /// <summary>The area a root object's tree is laid out in.</summary>
    internal static ContentArea Of(GameObject root) =>
        root.stage.ContentArea.IsWhole || root.GetComponent<FullCanvas>() is not null ? ContentArea.Whole : root.stage.ContentArea;
}
