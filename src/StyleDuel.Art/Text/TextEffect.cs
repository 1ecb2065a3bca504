namespace StyleDuel.Art.Text;

/// <summary>
/// Optional decoration of rendered text: an outline of <see cref="OutlineWidth"/> pixels around the
/// glyphs and a drop shadow offset by (<see cref="ShadowDx"/>, <see cref="ShadowDy"/>) and softened by
/// <see cref="ShadowBlur"/> pixels. The default value decorates nothing.
/// </summary>
public readonly record struct TextEffect(
    Rgba? OutlineColor = null,
    float OutlineWidth = 0f,
    Rgba? ShadowColor = null,
    float ShadowDx = 0f,
    float ShadowDy = 0f,
    float ShadowBlur = 0f)
{
    public static TextEffect Outline(Rgba color, float width) => new(OutlineColor: color, OutlineWidth: width);

    public static TextEffect Shadow(Rgba color, float dx, float dy, float blur) =>
        new(ShadowColor: color, ShadowDx: dx, ShadowDy: dy, ShadowBlur: blur);

    public TextEffect WithShadow(Rgba color, float dx, float dy, float blur) =>
        this with { ShadowColor = color, ShadowDx = dx, ShadowDy = dy, ShadowBlur = blur };

    internal bool HasOutline => OutlineColor is { A: > 0 } && OutlineWidth > 0f;

    internal bool HasShadow => ShadowColor is { A: > 0 };
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}
