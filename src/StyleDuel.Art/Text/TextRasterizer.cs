using SkiaSharp;
using StyleDuel.Art.Ui;

namespace StyleDuel.Art.Text;

/// <summary>
/// Turns strings into anti-aliased RGBA sprites with a real font. The host asks for the on-screen
/// pixel size (reference size times window scale), so text stays crisp at any window size.
/// When no usable font exists at all, <see cref="IsAvailable"/> is false and the host uses its
/// built-in bitmap font instead. Characters the font lacks (an emoji in a player's name, say) are
/// drawn with a system font that has them, at the same size and baseline (<see cref="FontFallback"/>).
/// </summary>
public sealed class TextRasterizer
{
    /// <summary>Families tried, in order, when no font file is given.</summary>
    private static readonly string[] SystemFamilies =
        { "sans-serif", "DejaVu Sans", "Liberation Sans", "Noto Sans", "Arial", "Helvetica", "Segoe UI", "Roboto", "Ubuntu" };

    private const float DefaultLineSpacing = 1.15f;

    private static readonly Lazy<TextRasterizer> SharedInstance = new(() => Create(null));

    private readonly bool _fakeBold;
    private readonly FontFallback? _fallback;

    private TextRasterizer(SKTypeface? regular, SKTypeface? bold, bool fakeBold, string source, Action<string>? reportMissing)
    {
        Typeface = regular;
        BoldTypeface = bold ?? regular;
        _fakeBold = fakeBold;
        Source = source;
        if (regular is not null) _fallback = new FontFallback(regular, BoldTypeface!, reportMissing);
    }

    /// <summary>A rasterizer over the system sans-serif font, created on first use.</summary>
    public static TextRasterizer Default => SharedInstance.Value;

    /// <summary>True when a font was found; otherwise Render and Measure throw.</summary>
    public bool IsAvailable => Typeface is not null;

    /// <summary>The family of the chosen font ("" when none).</summary>
    public string FamilyName => Typeface?.FamilyName ?? "";

    /// <summary>Where the font came from: the override file path, or "system".</summary>
    public string Source { get; }

    /// <summary>The regular face (null when none), e.g. for drawing text straight into a recipe.</summary>
    public SKTypeface? Typeface { get; }

    /// <summary>The bold face of the same family, or the regular face drawn emboldened.</summary>
    public SKTypeface? BoldTypeface { get; }

    /// <summary>True when no real bold face exists and bold text is emboldened synthetically.</summary>
    public bool IsFakeBold => _fakeBold;

    /// <summary>
    /// Picks the typeface: the override font file when it loads, else a system sans-serif that can
    /// draw Latin text. A bad override is reported through <paramref name="log"/> once, then ignored.
    /// A character no font on the system has is reported through <paramref name="reportMissing"/>
    /// (else <paramref name="log"/>) once, whenever it is first drawn. With <paramref name="fontData"/>
    /// the override font is made from those bytes (the file's, read earlier) and the file is not opened.
    /// </summary>
    public static TextRasterizer Create(string? fontFileOverride, Action<string>? log = null, Action<string>? reportMissing = null, byte[]? fontData = null)
    {
        reportMissing ??= log;
        SKTypeface? regular = null;
        string source = "system";
        if (!string.IsNullOrWhiteSpace(fontFileOverride))
        {
            regular = LoadFile(fontFileOverride, fontData, out string? problem);
            if (regular is null)
                log?.Invoke($"Font file '{fontFileOverride}' {problem}; using a system font instead.");
            else
                source = fontFileOverride;
        }

        var manager = SKFontManager.Default;
        if (regular is null)
        {
            foreach (var family in SystemFamilies)
            {
                var candidate = SafeMatch(manager, family, SKFontStyle.Normal);
                if (candidate is not null && CanDrawLatin(candidate))
                {
                    regular = candidate;
                    break;
                }
                candidate?.Dispose();
            }
        }
        if (regular is null)
        {
            var fallback = SafeDefault();
            if (fallback is not null && CanDrawLatin(fallback)) regular = fallback;
        }
        if (regular is null)
        {
            log?.Invoke("No usable font found on this system; text falls back to the built-in bitmap font.");
            return new TextRasterizer(null, null, false, "none", reportMissing);
        }

        SKTypeface? bold = null;
        if (regular.FontWeight >= (int)SKFontStyleWeight.SemiBold)
            bold = regular;
        else
        {
            var candidate = SafeMatch(manager, regular.FamilyName, SKFontStyle.Bold);
            if (candidate is not null && candidate.FamilyName == regular.FamilyName
                && candidate.FontWeight >= (int)SKFontStyleWeight.SemiBold && CanDrawLatin(candidate))
                bold = candidate;
            else
                candidate?.Dispose();
        }
        return new TextRasterizer(regular, bold ?? regular, bold is null, source, reportMissing);
    }

    private static SKTypeface? LoadFile(string path, byte[]? data, out string? problem)
    {
        problem = null;
        if (data is null && !File.Exists(path))
        {
            problem = "does not exist";
            return null;
        }
        try
        {
            SKTypeface? tf;
            if (data is null) tf = SKTypeface.FromFile(path);
            else
            {
                using var bytes = SKData.CreateCopy(data);
                tf = SKTypeface.FromData(bytes);
            }
            if (tf is null)
            {
                problem = "is not a font Skia can read";
                return null;
            }
            if (!CanDrawLatin(tf))
            {
                tf.Dispose();
                problem = "has no glyphs for Latin letters";
                return null;
            }
            return tf;
        }
        catch (Exception e)
        {
            problem = $"could not be loaded ({e.Message})";
            return null;
        }
    }

    private static SKTypeface? SafeMatch(SKFontManager manager, string family, SKFontStyle style)
    {
        try { return manager.MatchFamily(family, style); }
        catch (Exception) { return null; }
    }

    private static SKTypeface? SafeDefault()
    {
        try { return SKTypeface.Default; }
        catch (Exception) { return null; }
    }

    private static bool CanDrawLatin(SKTypeface tf)
    {
        try
        {
            if (tf.GlyphCount <= 0 || !tf.ContainsGlyphs("Ag")) return false;
            return tf.GetGlyphs("Ag").All(g => g != 0);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The family that draws this character (a code point, emoji included): the font's own, the one
    /// the system lends for it, or null when no font on the system has it.
    /// </summary>
    public string? FamilyFor(int codePoint, bool bold)
    {
        if (_fallback is null)
            throw new InvalidOperationException("No font is available; check IsAvailable and use the built-in bitmap font.");
        return _fallback.FamilyFor(codePoint, bold);
    }

    // ---------------------------------------------------------------- measuring

    /// <summary>Size of the text as <see cref="Render(string, float, Rgba, bool, TextEffect, TextAlign)"/> draws it without effects.</summary>
    public (float Width, float Height) Measure(string text, float sizePx, bool bold)
    {
        using var font = MakeFont(sizePx, bold);
        var layout = Layout(font, bold, SplitLines(text), DefaultLineSpacing);
        return (layout.Width, layout.Height);
    }

    /// <summary>Size of the text word-wrapped to <paramref name="maxWidth"/> pixels.</summary>
    public (float Width, float Height) Measure(string text, float sizePx, bool bold, float maxWidth, float lineSpacing = DefaultLineSpacing)
    {
        using var font = MakeFont(sizePx, bold);
        var layout = Layout(font, bold, WrapLines(font, bold, text, maxWidth), lineSpacing);
        return (layout.Width, layout.Height);
    }

    /// <summary>The size and the wrapping at which the text fits its box (see <see cref="TextFit"/>).</summary>
    public (float SizePx, bool Wrap) Fit(string text, float sizePx, bool bold, float boxWidth, float boxHeight, bool wrapFirst) =>
        TextFit.Choose(new Measurer(this, text, bold), sizePx, boxWidth, boxHeight, wrapFirst);

    private sealed class Measurer(TextRasterizer r, string text, bool bold) : TextFit.IMeasure
    {
        public float LineWidth(float sizePx) => r.Measure(text, sizePx, bold).Width;
        public float WrappedHeight(float sizePx, float boxWidth) => r.Measure(text, sizePx, bold, boxWidth).Height;
        public float WidestWord(float sizePx)
        {
            using var font = r.MakeFont(sizePx, bold);
            float widest = 0;
            foreach (var word in text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries)) widest = MathF.Max(widest, r.Advance(font, bold, word));
            return widest;
        }
    }

    /// <summary>The lines the text breaks into when wrapped to <paramref name="maxWidth"/> pixels.</summary>
    public IReadOnlyList<string> Wrap(string text, float sizePx, bool bold, float maxWidth)
    {
        using var font = MakeFont(sizePx, bold);
        return WrapLines(font, bold, text, maxWidth);
    }

    // ---------------------------------------------------------------- rendering

    /// <summary>
    /// Renders text (lines split at '\n') in one colour. The image is as wide as the widest line plus
    /// what the effect needs, and one line height tall per line; lines are aligned within it.
    /// </summary>
    public ArtImage Render(string text, float sizePx, Rgba color, bool bold, TextEffect effect = default, TextAlign align = TextAlign.Center)
    {
        using var font = MakeFont(sizePx, bold);
        return Draw(font, bold, SplitLines(text), DefaultLineSpacing, color, effect, align);
    }

    /// <summary>Renders text word-wrapped to lines no wider than <paramref name="maxWidth"/> pixels.</summary>
    public ArtImage Render(string text, float sizePx, Rgba color, bool bold, float maxWidth, TextEffect effect = default,
        TextAlign align = TextAlign.Center, float lineSpacing = DefaultLineSpacing)
    {
        using var font = MakeFont(sizePx, bold);
        return Draw(font, bold, WrapLines(font, bold, text, maxWidth), lineSpacing, color, effect, align);
    }

    /// <summary>An SKFont of this rasterizer's face, for recipes that draw text themselves (the caller disposes it).</summary>
    public SKFont MakeFont(float sizePx, bool bold)
    {
        if (Typeface is null)
            throw new InvalidOperationException("No font is available; check IsAvailable and use the built-in bitmap font.");
        if (!(sizePx > 0f) || float.IsInfinity(sizePx))
            throw new ArgumentOutOfRangeException(nameof(sizePx), sizePx, "Text size must be a positive number of pixels.");
        return new SKFont(bold ? BoldTypeface : Typeface, sizePx)
        {
            Subpixel = true,
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
            LinearMetrics = true,
            Embolden = bold && _fakeBold,
        };
    }

    private ArtImage Draw(SKFont font, bool bold, List<string> lines, float lineSpacing, Rgba color, TextEffect effect, TextAlign align)
    {
        var layout = Layout(font, bold, lines, lineSpacing);
        float outline = effect.HasOutline ? effect.OutlineWidth : 0f;
        float padL = MathF.Ceiling(outline), padR = padL, padT = padL, padB = padL;
        if (effect.HasShadow)
        {
            float reach = outline + MathF.Max(0f, effect.ShadowBlur) * 1.5f;
            padL = MathF.Max(padL, MathF.Ceiling(reach - effect.ShadowDx));
            padR = MathF.Max(padR, MathF.Ceiling(reach + effect.ShadowDx));
            padT = MathF.Max(padT, MathF.Ceiling(reach - effect.ShadowDy));
            padB = MathF.Max(padB, MathF.Ceiling(reach + effect.ShadowDy));
        }
        int w = Math.Max(1, (int)MathF.Ceiling(layout.Width + padL + padR));
        int h = Math.Max(1, (int)MathF.Ceiling(layout.Height + padT + padB));

        return Raster.Render(w, h, canvas =>
        {
            void Pass(SKPaint paint, float dx, float dy, bool decoration = false, float spread = 0f, float blur = 0f)
            {
                for (int i = 0; i < layout.Lines.Count; i++)
                {
                    var line = layout.Lines[i];
                    if (line.Text.Length == 0) continue;
                    float slack = layout.Width - line.Extent;
                    float x = padL + line.OriginX + align switch
                    {
                        TextAlign.Center => slack * 0.5f,
                        TextAlign.Right => slack,
                        _ => 0f,
                    };
                    float y = padT + layout.Ascent + i * layout.Step;
                    FontFallback.Draw(canvas, line.Text, line.Runs, x + dx, y + dy, font, paint, decoration, spread, blur);
                }
            }

            if (effect.HasShadow)
            {
                using var shadow = new SKPaint { IsAntialias = true, Color = effect.ShadowColor!.Value.Sk() };
                if (effect.ShadowBlur > 0)
                    shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, effect.ShadowBlur * 0.5f);
                if (outline > 0)
                {
                    shadow.Style = SKPaintStyle.StrokeAndFill;
                    shadow.StrokeWidth = outline * 2f;
                    shadow.StrokeJoin = SKStrokeJoin.Round;
                }
                Pass(shadow, effect.ShadowDx, effect.ShadowDy, decoration: true, outline, effect.ShadowBlur);
            }
            if (outline > 0)
            {
                using var stroke = new SKPaint
                {
                    IsAntialias = true,
                    Color = effect.OutlineColor!.Value.Sk(),
                    Style = SKPaintStyle.Stroke,
                    StrokeWidth = outline * 2f,
                    StrokeJoin = SKStrokeJoin.Round,
                };
                Pass(stroke, 0, 0, decoration: true, outline);
            }
            using var fill = new SKPaint { IsAntialias = true, Color = color.Sk() };
            Pass(fill, 0, 0);
        });
    }

    // ---------------------------------------------------------------- layout

    private readonly record struct LineBox(string Text, float Extent, float OriginX, FontRun[]? Runs = null);

    private sealed record TextLayout(List<LineBox> Lines, float Width, float Height, float Ascent, float Step);

    /// <summary>The advance of the text, runs in lent fonts included.</summary>
    private float Advance(SKFont font, bool bold, ReadOnlySpan<char> text) => _fallback!.Advance(font, bold, text);

    private TextLayout Layout(SKFont font, bool bold, List<string> lines, float lineSpacing)
    {
        font.GetFontMetrics(out var m);
        float ascent = -m.Ascent;
        float lineHeight = ascent + m.Descent;
        float step = lineHeight * MathF.Max(0.5f, lineSpacing);
        var boxes = new List<LineBox>(lines.Count);
        float width = 0f;
        foreach (var line in lines)
        {
            if (line.Length == 0)
            {
                boxes.Add(new LineBox(line, 0, 0));
                continue;
            }
            float advance = _fallback!.Measure(font, bold, line, out SKRect bounds, out var runs);
            float left = MathF.Min(0f, bounds.Left);
            float extent = MathF.Max(advance, bounds.Right) - left;
            boxes.Add(new LineBox(line, extent, -left, runs));
            width = MathF.Max(width, extent);
        }
        float height = lineHeight + step * (lines.Count - 1);
        return new TextLayout(boxes, MathF.Ceiling(width), MathF.Ceiling(height), ascent, step);
    }

    private static List<string> SplitLines(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').ToList();
    }

    private List<string> WrapLines(SKFont font, bool bold, string text, float maxWidth)
    {
        if (!(maxWidth > 0f))
            throw new ArgumentOutOfRangeException(nameof(maxWidth), maxWidth, "The wrap width must be positive.");
        var result = new List<string>();
        foreach (var paragraph in SplitLines(text))
        {
            var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                result.Add("");
                continue;
            }
            string current = "";
            foreach (var word in words)
            {
                string attempt = current.Length == 0 ? word : current + " " + word;
                if (Advance(font, bold, attempt) <= maxWidth)
                {
                    current = attempt;
                    continue;
                }
                if (current.Length > 0) result.Add(current);
                current = word;
                // A single word wider than the box is cut into pieces that fit, between whole
                // characters (an emoji, a surrogate pair, a letter with its marks stays in one piece).
                while (FontFallback.NextBreak(current, 0) < current.Length && Advance(font, bold, current) > maxWidth)
                {
                    int fit = FontFallback.NextBreak(current, 0);
                    for (int next = FontFallback.NextBreak(current, fit); fit < current.Length && Advance(font, bold, current.AsSpan(0, next)) <= maxWidth;
                         next = FontFallback.NextBreak(current, next))
                        fit = next;
                    result.Add(current[..fit]);
                    current = current[fit..];
                }
            }
            result.Add(current);
        }
        return result;
    }
}
