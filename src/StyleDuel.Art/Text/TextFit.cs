namespace StyleDuel.Art.Text;

/// <summary>
/// How a text is fitted to its box: at its own size when it fits on one line; else shrunk, down to
/// <see cref="MinimumShare"/> of that size; else wrapped at word boundaries at the largest size whose
/// lines fit the box and whose every word fits a line; and when even that fails, one line shrunk as
/// far as it takes. A text that asks to wrap wraps first and shrinks only until its block fits.
/// Measuring is left to the caller, so the same rule serves every font.
/// </summary>
public static class TextFit
{
    /// <summary>How far a one-line text shrinks before it wraps instead.</summary>
    public const float MinimumShare = 0.7f;
    /// <summary>Text never gets smaller than this many pixels.</summary>
    public const float SmallestPx = 6f;

    /// <summary>What is measured at a size: one line's width, the wrapped block's height, the widest word.</summary>
    public interface IMeasure
    {
        float LineWidth(float sizePx);
        float WrappedHeight(float sizePx, float boxWidth);
        float WidestWord(float sizePx);
    }

    /// <summary>The size to draw at and whether to wrap, for a box (a height of 0 or less: any height).</summary>
    public static (float SizePx, bool Wrap) Choose(IMeasure m, float sizePx, float boxWidth, float boxHeight, bool wrapFirst)
    {
        sizePx = MathF.Max(SmallestPx, sizePx);
        if (boxWidth <= 0) return (sizePx, false);
        if (!wrapFirst)
        {
            float w = m.LineWidth(sizePx);
            if (w <= boxWidth + 0.5f) return (sizePx, false);
            float shrunk = Shrunk(m, sizePx, boxWidth, w);
            if (shrunk >= sizePx * MinimumShare) return (shrunk, false);
        }
        for (float s = sizePx; s >= SmallestPx; s = s <= SmallestPx ? 0 : MathF.Max(SmallestPx, MathF.Floor(s * 0.92f)))
        {
            bool wordsFit = m.WidestWord(s) <= boxWidth + 0.5f;
            bool blockFits = boxHeight <= 0 || m.WrappedHeight(s, boxWidth) <= boxHeight + 0.5f;
            if (wordsFit && blockFits) return (s, true);
        }
        return (Shrunk(m, sizePx, boxWidth, m.LineWidth(sizePx)), false);
    }

    /// <summary>The largest size (whole pixels) at which the one line is no wider than the box.</summary>
    private static float Shrunk(IMeasure m, float sizePx, float boxWidth, float width)
    {
        float s = MathF.Max(SmallestPx, MathF.Floor(sizePx * boxWidth / width));
        for (int i = 0; i < 8 && s > SmallestPx && m.LineWidth(s) > boxWidth + 0.5f; i++) s = MathF.Max(SmallestPx, s - 1);
        return s;
    }
}
