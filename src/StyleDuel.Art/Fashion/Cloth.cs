/*
 * Paint builds a piece of cloth in layers whose order matters: a vertical base gradient, then,
 * inside a clip to the silhouette, the print, a sideways shading gradient, the creases and an
 * inner shade, and finally the outline once the clip is gone. DrawPattern works on a rectangle
 * only and overshoots it, so it relies on the caller's clip. Stitch stands apart and strokes a
 * path it is given. Nothing is kept between calls, and the scattered prints start their dice from
 * constants.
 */
using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Fashion.Ink;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Fashion;

/// <summary>
/// Fabric: a shape filled with its colour, shaded round, printed with its pattern, creased with folds,
/// lit with a sheen and finished with a crisp edge.
/// </summary>
internal static class Cloth
{
    /// <summary>How a piece of cloth looks. Sheen 0 is matte cotton, 1 is satin.</summary>
    public readonly record struct Style(Rgba Primary, Rgba Secondary, Pattern Pattern, float Sheen = 0.35f, float PatternScale = 1f);

    /// <summary>
    /// The base gradient runs from top to bottom as passed in, not over the shape's own bounds,
    /// while the print and the sideways shading are measured from those bounds. With folds null the
    /// crease step is skipped; the fold paths are only read here and stay the caller's to dispose.
    /// </summary>
    public static void Paint(SKCanvas c, SKPath shape, Style s, float top, float bottom, IEnumerable<SKPath>? folds = null)
    {
        var p = s.Primary;
        using (var shader = Vertical(top, bottom, p.Lighten(0.1f).Sk(), p.Sk(), p.Darken(0.1f).Sk()))
            FillPath(c, shape, shader);

        var b = shape.Bounds;
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        DrawPattern(c, b, s);

        // one pass across the width: darker at the sides (it is round) and a satin band of light
        // left of centre (stronger the shinier the cloth)
        var rim = p.Darken(0.45f).Sk(0.32f);
        // The rim colour at zero alpha, so the fade away from the rim loses opacity without
        // drifting to another hue.
        var clear = rim.WithAlpha(0);
        // Sheen 0.35 gives 38 of 255 for the main band and 12 for the fainter one right of centre;
        // sheen 1 gives 110 and 36.
        byte glint = (byte)(110 * s.Sheen);
        using (var across = SKShader.CreateLinearGradient(new SKPoint(b.Left, 0), new SKPoint(b.Right, 0),
                   new[] { rim, clear, SKColors.White.WithAlpha(glint), clear, clear, SKColors.White.WithAlpha((byte)(glint / 3)), clear, rim },
                   new[] { 0f, 0.2f, 0.33f, 0.46f, 0.62f, 0.74f, 0.84f, 1f }, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = across })
            c.DrawRect(b, paint);

        if (folds is not null)
        {
            // all creases in two blurred passes: the shadow, and the lit edge beside it
            using var dark = new SKPath();
            using var lit = new SKPath();
            foreach (var fold in folds)
            {
                dark.AddPath(fold);
                // The same creases moved 4 to the right, so each highlight lies beside its shadow.
                lit.AddPath(fold, 4, 0);
            }
            SoftStroke(c, dark, p.Darken(0.45f).Sk(0.38f), 5, 3);
            // Shinier cloth catches more light on its creases: the opacity is 0.22 at sheen 0 and
            // 0.42 at sheen 1.
            SoftStroke(c, lit, p.Lighten(0.45f).Sk(0.22f + s.Sheen * 0.2f), 3, 2.5f);
        }
        InnerShade(c, shape, p.Darken(0.4f).Sk(0.45f), 8, 3);
        c.Restore();
        // Drawn after Restore, because the clip would cut off whatever part of the line falls
        // outside the silhouette.
        Outline(c, shape, p.Darken(0.5f).Sk(0.9f), 1.5f);
    }

    /// <summary>The print, in Secondary, over the whole bounds (the caller clips to the silhouette).</summary>
    public static void DrawPattern(SKCanvas c, SKRect b, Style s)
    {
        var ink = s.Secondary;
        // Scales spacing and motif size together. It must be above zero, since the loops below
        // advance by multiples of it.
        float k = s.PatternScale;
        switch (s.Pattern)
        {
            case Pattern.None:
                return;
            case Pattern.Dots:
            {
                using var paint = Fill(ink.Sk());
                float step = 18 * k;
                int row = 0;
                // Odd rows shift by half a step and rows lie 0.866 of a step apart, which puts
                // neighbouring dots on equilateral triangles: 18 apart with rows about 15.6 apart
                // at scale 1. Starting a step outside the bounds lets dots be cut by the edge.
                for (float y = b.Top - step; y < b.Bottom + step; y += step * 0.866f, row++)
                    for (float x = b.Left - step + (row % 2) * step * 0.5f; x < b.Right + step; x += step)
                        c.DrawCircle(x, y, 3.4f * k, paint);
                return;
            }
            case Pattern.Stripes:
            {
                using var paint = Fill(ink.Sk(0.9f));
                float step = 16 * k;
                for (float x = b.Left - step; x < b.Right + step; x += step)
                    c.DrawRect(x, b.Top, 5.5f * k, b.Height, paint);
                return;
            }
            case Pattern.Checks:
            {
                using var paint = Fill(ink.Sk(0.42f));
                float step = 22 * k, band = 9 * k;
                for (float x = b.Left; x < b.Right; x += step) c.DrawRect(x, b.Top, band, b.Height, paint);
                // The bands are translucent and cross those of the loop above, so the crossings
                // come out denser, about 0.66 against 0.42, which makes the check.
                for (float y = b.Top; y < b.Bottom; y += step) c.DrawRect(b.Left, y, b.Width, band, paint);
                return;
            }
            case Pattern.Florals:
            {
                var dice = new Raster.Dice(0xF10E);
                using var petal = Fill(ink.Sk());
                using var heart = Fill(Rgba.Lerp(ink, Rgba.FromHex("#ffe07a"), 0.7f).Sk());
                using var leaf = Fill(Rgba.Lerp(ink, Rgba.FromHex("#5fae6a"), 0.75f).Sk(0.9f));
                float step = 30 * k;
                int row = 0;
                for (float y = b.Top - step; y < b.Bottom + step; y += step * 0.8f, row++)
                    for (float x = b.Left - step + (row % 2) * step * 0.5f; x < b.Right + step; x += step)
                    {
                        // Each flower takes its radius and then its turn from the same dice, so an
                        // added or reordered draw changes the flowers after it.
                        float r = (6f + dice.Range(-1f, 1.5f)) * k, rot = dice.Range(0, MathF.Tau);
                        // The leaf goes down first so that the petals cover its inner end.
                        c.DrawOval(x + r * 1.1f, y + r * 0.9f, r * 0.55f, r * 0.25f, leaf);
                        using var flower = Flower(x, y, r, rot);
                        c.DrawPath(flower, petal);
                        c.DrawCircle(x, y, r * 0.28f, heart);
                    }
                return;
            }
            case Pattern.Sequins:
            {
                var dice = new Raster.Dice(0x5E9);
                float step = 8 * k;
                using var disc = Fill(SKColors.White);
                using var shine = Fill(SKColors.White.WithAlpha(220));
                int row = 0;
                for (float y = b.Top; y < b.Bottom + step; y += step * 0.866f, row++)
                    for (float x = b.Left + (row % 2) * step * 0.5f; x < b.Right + step; x += step)
                    {
                        float t = dice.Next();
                        // One draw sets the tint and, above 0.8, the glint, so only the lightest
                        // discs shine.
                        disc.Color = Rgba.Lerp(ink.Darken(0.2f), ink.Lighten(0.5f), t).Sk(0.9f);
                        c.DrawCircle(x, y, 3.2f * k, disc);
                        if (t > 0.8f) c.DrawCircle(x - 0.9f * k, y - 0.9f * k, 1.1f * k, shine);
                    }
                var sd = new Raster.Dice(0x5E10);
                // One sparkle per 2600 square units at scale 1: a 200 by 260 area gets 20, or 5 at
                // scale 2, and a small enough piece gets none. Their separate dice keep them
                // independent of how many discs were drawn.
                int count = (int)(b.Width * b.Height / (2600f * k * k));
                for (int i = 0; i < count; i++)
                    Sparkle(c, sd.Range(b.Left, b.Right), sd.Range(b.Top, b.Bottom), sd.Range(4f, 7f) * k, SKColors.White.WithAlpha(230));
                return;
            }
            case Pattern.Hearts:
            {
                using var paint = Fill(ink.Sk());
                float step = 26 * k;
                int row = 0;
                for (float y = b.Top - step; y < b.Bottom + step; y += step * 0.8f, row++)
                    for (float x = b.Left - step + (row % 2) * step * 0.5f; x < b.Right + step; x += step)
                    {
                        using var h = Heart(x, y, 5.5f * k);
                        c.DrawPath(h, paint);
                    }
                return;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(s), s.Pattern, null);
        }
    }

    /// <summary>A dashed seam just inside an edge.</summary>
    public static void Stitch(SKCanvas c, SKPath path, Rgba color, float dash = 4f)
    {
        using var p = Stroke(color.Sk(0.7f), 1.1f);
        // Gaps are 0.8 of the dash, and the dash is held to at least 2: 4 gives 4 on and 3.2 off,
        // 1 gives 2 on and 1.6 off.
        p.PathEffect = SKPathEffect.CreateDash(new[] { MathF.Max(2, dash), MathF.Max(2, dash) * 0.8f }, 0);
        c.DrawPath(path, p);
    }
}
