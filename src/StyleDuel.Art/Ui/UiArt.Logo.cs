/*
 * Paints the game title by turning two words into glyph paths and decorating them. DrawLogo lays
 * the words out at a nominal font size of 100, scales them to fit a box inside the image, and then
 * derives stroke widths, offsets and ornaments from the resulting letter size. Painting runs from
 * back to front: shadow, white edge, plum outline, word fills with gloss, crown, sparkles. The
 * crown comes from Icon, rendered as its own image and drawn in as a bitmap. When no font is
 * available the path list stays empty and only the crown and sparkles are visible.
 */
using SkiaSharp;
using StyleDuel.Art.Text;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Ui;

public static partial class UiArt
{
    /// <summary>
    /// The "Style Duel" title: chunky candy lettering ("Style" in pink, "Duel" in gold) with a white
    /// sticker edge, a plum outline, a drop shadow, a little crown on the S and sparkles.
    /// Wide sizes set it on one line, squarer ones stack the two words.
    /// </summary>
    public static ArtImage Logo(int w, int h, TextRasterizer? text = null)
    {
        text ??= TextRasterizer.Default;
        return Render(w, h, canvas => DrawLogo(canvas, w, h, text));
    }

    private static void DrawLogo(SKCanvas c, int w, int h, TextRasterizer text)
    {
        // A 600x200 image gives 3.0 and gets one line; 500x200 gives 2.5 and is stacked.
        bool oneLine = w >= h * 2.6f;
        var words = new[] { "Style", "Duel" };
        var fills = new[]
        {
            new[] { Rgba.FromHex("#ffe3f1").Sk(), Rgba.FromHex("#ff8cc3").Sk(), Rgba.FromHex("#ff3f93").Sk() },
            new[] { Rgba.FromHex("#fff7c2").Sk(), Rgba.FromHex("#ffd34d").Sk(), Rgba.FromHex("#ff9a1f").Sk() },
        };

        var paths = new List<SKPath>();
        if (text.IsAvailable)
        {
            using var font = text.MakeFont(100, bold: true);
            float x = 0;
            for (int i = 0; i < words.Length; i++)
            {
                // Stacked baselines lie 92 units apart, closer than the font size of 100. The
                // running x matters only on one line, where the measured trailing space makes the
                // gap between the words.
                float y = oneLine ? 0 : i * 92;
                float lineX = oneLine ? x : 0;
                var p = font.GetTextPath(words[i], new SKPoint(lineX, y));
                paths.Add(p);
                x += font.MeasureText(words[i] + " ");
            }
            if (!oneLine)
            {
                // Centre each stacked word over the other.
                float widest = paths.Max(p => p.TightBounds.Width);
                foreach (var p in paths)
                {
                    var b = p.TightBounds;
                    // Removes the word's own left offset, then adds half the spare width. With a
                    // widest word of 240, one that is 200 wide and starts at 6 moves by -6 + 20 =
                    // 14 and spans 20 to 220.
                    var m = SKMatrix.CreateTranslation(-b.Left + (widest - b.Width) * 0.5f, 0);
                    p.Transform(in m);
                }
            }
        }

        // Fit the lettering into the image, leaving room for the crown, outline and shadow.
        var all = SKRect.Empty;
        // Starts from the first word's bounds, because a union with the empty rectangle would pull
        // the origin into the result.
        foreach (var p in paths) all = all.IsEmpty ? p.TightBounds : SKRect.Union(all, p.TightBounds);
        float crownRoom = 0.2f;
        var box = new SKRect(w * 0.07f, h * (0.06f + crownRoom * (oneLine ? 0.6f : 0.5f)), w * 0.93f, h * 0.9f);
        // The smaller ratio keeps both dimensions inside the box. At 600x200 the box is 516x144,
        // so lettering of 400x80 gets min(1.29, 1.8) = 1.29 and letter becomes 129. With no paths
        // the scale is 1 and letter is 100.
        float scale = all.IsEmpty ? 1f : MathF.Min(box.Width / all.Width, box.Height / all.Height);
        float ox = box.MidX - all.MidX * scale, oy = box.MidY - all.MidY * scale;
        // Scales first and translates second; ox and oy are worked out for that order, so the
        // centre of the lettering lands on the centre of the box.
        var fit = SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateTranslation(ox, oy));
        foreach (var p in paths) p.Transform(in fit);
        float letter = 100 * scale;

        // Built after the fit, so the backing layers line up with the separately drawn words.
        using var union = new SKPath();
        foreach (var p in paths) union.AddPath(p);

        // Soft drop shadow and a white sticker edge around the whole title.
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.DeepViolet.Sk(0.55f), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = letter * 0.2f, StrokeJoin = SKStrokeJoin.Round })
        {
            // The shadow is as wide as the white edge, so only its blur and downward shift bring
            // it into view.
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, letter * 0.04f);
            c.Save();
            c.Translate(0, letter * 0.06f);
            c.DrawPath(union, shadow);
            c.Restore();
        }
        using (var edge = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = letter * 0.2f, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(union, edge);
        // Strokes are centred on the glyph edge: at letter 100 white reaches 10 pixels out and
        // plum 5, leaving a 5-pixel white band.
        using (var plum = new SKPaint { IsAntialias = true, Color = Rgba.FromHex("#6b1f73").Sk(), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = letter * 0.1f, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(union, plum);

        for (int i = 0; i < paths.Count; i++)
        {
            var b = paths[i].TightBounds;
            using (var fill = new SKPaint { IsAntialias = true })
            {
                fill.Shader = Vertical(b.Top, b.Bottom, fills[i], new[] { 0f, 0.45f, 1f });
                c.DrawPath(paths[i], fill);
            }
            // Glossy upper half on each word.
            c.Save();
            c.ClipPath(paths[i], antialias: true);
            using (var gloss = new SKPaint { IsAntialias = true })
            {
                gloss.Shader = Vertical(b.Top, b.MidY, SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(20));
                // The gradient runs to half height but the rectangle stops at 42%, where alpha is
                // still about 44, so the gloss ends in a visible edge.
                c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * 0.42f), gloss);
            }
            c.Restore();
        }

        // The crown perched on the first letter, tilted a little.
        var first = paths.Count > 0 ? paths[0].TightBounds : new SKRect(w * 0.3f, h * 0.4f, w * 0.7f, h * 0.8f);
        int crownSize = Math.Max(8, (int)(letter * 0.62f));
        var crown = Icon(IconKind.Crown, crownSize);
        using (var crownBmp = ToBitmap(crown))
        {
            // Before the tilt, 78% of the crown's height stands above the top of the first word.
            float cx = first.Left + letter * 0.3f, cy = first.Top - crownSize * 0.28f;
            c.Save();
            c.RotateDegrees(-16, cx, cy);
            using var sampling = new SKPaint { IsAntialias = true };
            c.DrawBitmap(crownBmp, cx - crownSize * 0.5f, cy - crownSize * 0.5f, sampling);
            c.Restore();
        }

        // Without a second word both ends use the same rectangle, so the sparkles still have a
        // place.
        var last = paths.Count > 1 ? paths[^1].TightBounds : first;
        Sparkle(c, last.Right - letter * 0.02f, last.Top - letter * 0.05f, letter * 0.22f, SKColors.White);
        Sparkle(c, last.Right + letter * 0.12f, last.Top + letter * 0.2f, letter * 0.1f, Rgba.FromHex("#fff2b0").Sk());
        Sparkle(c, first.Left - letter * 0.06f, first.Bottom - letter * 0.05f, letter * 0.12f, SKColors.White.WithAlpha(230));

        foreach (var p in paths) p.Dispose();
    }
}
