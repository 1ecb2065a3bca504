using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace StyleDuel.Art.Text;

/// <summary>A stretch of a line drawn with one typeface: the game's own, or one the system lends for characters it lacks.</summary>
internal readonly record struct FontRun(int Start, int Length, SKTypeface Face, bool Colour);

/// <summary>
/// Finds, for the characters the game's font lacks (emoji, CJK, symbols in a player's name), a
/// system font that has them, and measures and draws a line as runs of one typeface each. The
/// system is asked once per character (fontconfig on Linux, through Skia's font manager); the
/// answer, found or not, is kept for the rasterizer's life. A character no font on the system has
/// is drawn with the game's font as before (its missing-glyph box) and reported once.
/// A line the game's font covers costs one look-up per character in a table of what that font
/// has, then is measured and drawn exactly as before.
/// </summary>
internal sealed class FontFallback(SKTypeface regular, SKTypeface bold, Action<string>? reportMissing)
{
    private readonly record struct Lent(SKTypeface? Face, bool Colour);

    private readonly Coverage _regular = new(regular);
    private readonly Coverage _bold = ReferenceEquals(bold, regular) ? new(regular) : new(bold);

    private readonly ConcurrentDictionary<(int CodePoint, bool Bold), Lent> _lent = new();
    private readonly ConcurrentDictionary<int, bool> _reported = new();

    /// <summary>
    /// The line's advance and ink bounds at the font's size, and its runs (null when the font's own
    /// typeface draws every character, the common case).
    /// </summary>
    public float Measure(SKFont font, bool bold, ReadOnlySpan<char> text, out SKRect bounds, out FontRun[]? runs)
    {
        runs = null;
        if ((bold ? _bold : _regular).HasAll(text)) return font.MeasureText(text, out bounds);
        runs = Split(bold ? _bold.Face : _regular.Face, bold, text);
        return MeasureRuns(font, text, runs, out bounds);
    }

    /// <summary>The line's advance (what wrapping and fitting add up), without the ink bounds, which cost more.</summary>
    public float Advance(SKFont font, bool bold, ReadOnlySpan<char> text) =>
        (bold ? _bold : _regular).HasAll(text) ? font.MeasureText(text) : Measure(font, bold, text, out _, out _);

    /// <summary>
    /// Draws the line with its left edge at <paramref name="x"/> on the baseline <paramref name="y"/>.
    /// A colour run keeps its own colours in the fill; in the outline and shadow passes
    /// (<paramref name="decoration"/>) it is a silhouette of the pass's colour, grown by
    /// <paramref name="spread"/> pixels and softened by <paramref name="blur"/>, as a stroked and
    /// blurred glyph of an outline font would be (a picture glyph cannot be stroked).
    /// </summary>
    public static void Draw(SKCanvas canvas, string text, FontRun[]? runs, float x, float y, SKFont font, SKPaint paint,
        bool decoration = false, float spread = 0f, float blur = 0f)
    {
        if (runs is null)
        {
            canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
            return;
        }
        foreach (var run in runs)
        {
            string piece = text.Substring(run.Start, run.Length);
            using var runFont = FontFor(font, run);
            if (run.Colour && decoration)
            {
                using var silhouette = Silhouette(paint, spread, blur);
                canvas.DrawText(piece, x, y, SKTextAlign.Left, runFont, silhouette);
                silhouette.ImageFilter?.Dispose();
                silhouette.ColorFilter?.Dispose();
            }
            else
            {
                canvas.DrawText(piece, x, y, SKTextAlign.Left, runFont, paint);
            }
            x += runFont.MeasureText(piece);
        }
    }

    /// <summary>Where the text may be broken between characters: never inside a surrogate pair, an emoji sequence or a letter and its marks.</summary>
    public static int NextBreak(ReadOnlySpan<char> text, int from) =>
        from >= text.Length ? text.Length : from + Math.Max(1, StringInfo.GetNextTextElementLength(text[from..]));

    /// <summary>The family that draws this character in the given weight, or null when no font on the system has it.</summary>
    public string? FamilyFor(int codePoint, bool bold)
    {
        var face = bold ? _bold.Face : _regular.Face;
        if (face.GetGlyph(codePoint) != 0) return face.FamilyName;
        return Lend(codePoint, bold).Face?.FamilyName;
    }

    // ------------------------------------------------------------------ the careful way

    /// <summary>
    /// Which characters of the first plane a typeface has, learnt 256 at a time as they are first
    /// met. Surrogates (the halves of an emoji, say) count as missing: such text goes the careful way.
    /// </summary>
    private sealed class Coverage(SKTypeface face)
    {
        private const int BlockBits = 8, BlockSize = 1 << BlockBits;
        private readonly ulong[]?[] _blocks = new ulong[]?[0x10000 >> BlockBits];

        public SKTypeface Face => face;

        public bool HasAll(ReadOnlySpan<char> text)
        {
            foreach (char c in text)
            {
                var block = _blocks[c >> BlockBits] ?? Learn(c >> BlockBits);
                if ((block[(c & (BlockSize - 1)) >> 6] & 1UL << (c & 63)) == 0) return false;
            }
            return true;
        }

        private ulong[] Learn(int index)
        {
            var bits = new ulong[BlockSize / 64];
            Span<char> chars = stackalloc char[BlockSize];
            Span<ushort> glyphs = stackalloc ushort[BlockSize];
            for (int i = 0; i < BlockSize; i++)
            {
                char c = (char)(index << BlockBits | i);
                chars[i] = char.IsSurrogate(c) ? '\0' : c;
            }
            using (var font = new SKFont(face)) font.GetGlyphs(chars, glyphs);
            for (int i = 0; i < BlockSize; i++)
                if (glyphs[i] != 0 && !char.IsSurrogate((char)(index << BlockBits | i))) bits[i >> 6] |= 1UL << (i & 63);
            // Two threads may learn the same block at once; both learn the same bits.
            _blocks[index] = bits;
            return bits;
        }
    }

    /// <summary>The line as runs: each character cluster goes whole to the first typeface that has it.</summary>
    private FontRun[] Split(SKTypeface own, bool bold, ReadOnlySpan<char> text)
    {
        var runs = new List<FontRun>();
        for (int start = 0; start < text.Length;)
        {
            int end = NextBreak(text, start);
            var (face, colour) = FaceFor(own, text[start..end], bold);
            if (runs.Count > 0 && SameFace(runs[^1].Face, face))
                runs[^1] = runs[^1] with { Length = end - runs[^1].Start };
            else
                runs.Add(new FontRun(start, end - start, face, colour));
            start = end;
        }
        return runs.ToArray();
    }

    private (SKTypeface Face, bool Colour) FaceFor(SKTypeface own, ReadOnlySpan<char> cluster, bool bold)
    {
        int missing = -1, first = -1;
        foreach (var rune in cluster.EnumerateRunes())
        {
            if (first < 0) first = rune.Value;
            // Joiners, selectors and controls follow whatever draws their neighbours.
            if (IsInvisible(rune)) continue;
            if (own.GetGlyph(rune.Value) == 0)
            {
                missing = rune.Value;
                break;
            }
        }
        if (missing < 0) return (own, false);
        var lent = Lend(missing, bold);
        if (lent.Face is not null && (first == missing || lent.Face.GetGlyph(first) != 0)) return (lent.Face, lent.Colour);
        return (own, false);
    }

    private static bool IsInvisible(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark
        || rune.Value is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF;

    private Lent Lend(int codePoint, bool bold) => _lent.GetOrAdd((codePoint, bold), key => Find(key.CodePoint, key.Bold));

    private Lent Find(int codePoint, bool bold)
    {
        SKTypeface? face = null;
        try
        {
            face = SKFontManager.Default.MatchCharacter(regular.FamilyName, bold ? SKFontStyle.Bold : SKFontStyle.Normal, null, codePoint);
        }
#pragma warning disable CA1031 // a font manager that fails to answer lends nothing; the box is drawn as before
        catch (Exception)
#pragma warning restore CA1031
        {
        }
        if (face is not null && face.GetGlyph(codePoint) == 0)
        {
            face.Dispose();
            face = null;
        }
        if (face is null)
        {
            if (_reported.TryAdd(codePoint, true))
                reportMissing?.Invoke($"no font on this system has the character U+{codePoint:X4}; it is drawn as a blank box");
            return new Lent(null, false);
        }
        return new Lent(face, IsColour(face));
    }

    private static readonly uint[] ColourTables = [Tag("CBDT"), Tag("COLR"), Tag("sbix"), Tag("SVG ")];

    private static uint Tag(string s) => (uint)s[0] << 24 | (uint)s[1] << 16 | (uint)s[2] << 8 | s[3];

    /// <summary>True for a font whose glyphs are pictures with colours of their own (colour emoji).</summary>
    private static bool IsColour(SKTypeface face)
    {
        try
        {
            return face.GetTableTags().Any(t => ColourTables.Contains(t));
        }
#pragma warning disable CA1031 // a font whose tables cannot be read is drawn as an ordinary one
        catch (Exception)
#pragma warning restore CA1031
        {
            return false;
        }
    }

    private static bool SameFace(SKTypeface a, SKTypeface b) => ReferenceEquals(a, b) || a.Handle == b.Handle;

    /// <summary>The font for a run: the line's font with the run's typeface, at the same size and settings.</summary>
    private static SKFont FontFor(SKFont font, FontRun run) => new(run.Face, font.Size)
    {
        Subpixel = font.Subpixel,
        Edging = font.Edging,
        Hinting = font.Hinting,
        LinearMetrics = font.LinearMetrics,
        // A picture glyph is not made bolder; an outline one is, as the game's own face is.
        Embolden = font.Embolden && !run.Colour,
    };

    private static float MeasureRuns(SKFont font, ReadOnlySpan<char> text, FontRun[] runs, out SKRect bounds)
    {
        float x = 0f;
        bounds = SKRect.Empty;
        foreach (var run in runs)
        {
            using var runFont = FontFor(font, run);
            float advance = runFont.MeasureText(text.Slice(run.Start, run.Length), out SKRect b);
            if (!b.IsEmpty)
            {
                b.Offset(x, 0);
                bounds = bounds.IsEmpty ? b : SKRect.Union(bounds, b);
            }
            x += advance;
        }
        return x;
    }

    private static SKPaint Silhouette(SKPaint pass, float spread, float blur)
    {
        var paint = new SKPaint
        {
            IsAntialias = true,
            Color = pass.Color,
            ColorFilter = SKColorFilter.CreateBlendMode(pass.Color, SKBlendMode.SrcIn),
        };
        // The same softening as the shadow's blur mask over an outline glyph.
        SKImageFilter? grow = spread > 0 ? SKImageFilter.CreateDilate(spread, spread) : null;
        SKImageFilter? soften = blur > 0 ? SKImageFilter.CreateBlur(blur * 0.5f, blur * 0.5f, grow) : null;
        paint.ImageFilter = soften ?? grow;
        if (soften is not null) grow?.Dispose();
        return paint;
    }
}
