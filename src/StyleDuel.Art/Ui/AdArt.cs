using SkiaSharp;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Ui;

/// <summary>
/// The pictures of the game's own promotions: a subject (a rival's portrait, an item) in a
/// spotlight on a gradient, and the small "AD" tag every promotion carries in its corner.
/// </summary>
public static class AdArt
{
    /// <summary>The subject centred in the upper part of a glowing gradient card, opaque.</summary>
    public static ArtImage Spotlight(ArtImage subject, Rgba accent, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(w);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(h);
        return Render(w, h, c =>
        {
            using (var bg = new SKPaint())
            {
                bg.Shader = Vertical(0, h, accent.Sk(), Palette.DeepViolet.Sk(), Palette.Night.Sk());
                c.DrawRect(0, 0, w, h, bg);
            }
            float u = MathF.Min(w, h);
            // Rays behind the subject.
            using (var ray = Fill(SKColors.White.WithAlpha(26)))
            {
                float cx = w * 0.5f, cy = h * 0.42f;
                for (int i = 0; i < 12; i++)
                {
                    float a0 = i * MathF.PI / 6, a1 = a0 + MathF.PI / 14;
                    using var path = new SKPath();
                    path.MoveTo(cx, cy);
                    path.LineTo(cx + MathF.Cos(a0) * w * 2, cy + MathF.Sin(a0) * w * 2);
                    path.LineTo(cx + MathF.Cos(a1) * w * 2, cy + MathF.Sin(a1) * w * 2);
                    path.Close();
                    c.DrawPath(path, ray);
                }
            }
            Glow(c, w * 0.5f, h * 0.42f, u * 0.48f, Palette.Gold.Sk(0.45f), 0.2f);
            float size = MathF.Min(w * 0.8f, h * 0.62f);
            using (var bmp = ToBitmap(subject))
            using (var sampling = new SKPaint { IsAntialias = true })
            {
                var dest = new SKRect(w * 0.5f - size / 2, h * 0.42f - size / 2, w * 0.5f + size / 2, h * 0.42f + size / 2);
                c.DrawBitmap(bmp, dest, sampling);
            }
            Sparkle(c, w * 0.16f, h * 0.18f, u * 0.06f, Palette.Gold.Sk());
            Sparkle(c, w * 0.85f, h * 0.6f, u * 0.045f, SKColors.White);
            Sparkle(c, w * 0.78f, h * 0.12f, u * 0.035f, SKColors.White);
            Tag(c, w, h);
        });
    }

    /// <summary>The little gold "AD" tag in the top-left corner.</summary>
    internal static void Tag(SKCanvas c, int w, int h)
    {
        float u = MathF.Min(w, h);
        float th = Math.Clamp(u * 0.16f, 18f, 54f), tw = th * 1.7f, m = th * 0.35f;
        var box = new SKRoundRect(new SKRect(m, m, m + tw, m + th), th * 0.3f);
        using (var fill = Fill(Palette.Gold.Sk()))
            c.DrawRoundRect(box, fill);
        // The two letters drawn as strokes, so the tag needs no font.
        using var pen = Stroke(Palette.Night.Sk(), th * 0.11f);
        pen.StrokeCap = SKStrokeCap.Round;
        pen.StrokeJoin = SKStrokeJoin.Round;
        float top = m + th * 0.24f, bottom = m + th * 0.76f;
        float ax = m + tw * 0.12f, aw = tw * 0.34f;
        using (var a = new SKPath())
        {
            a.MoveTo(ax, bottom);
            a.LineTo(ax + aw / 2, top);
            a.LineTo(ax + aw, bottom);
            c.DrawPath(a, pen);
        }
        c.DrawLine(ax + aw * 0.25f, m + th * 0.58f, ax + aw * 0.75f, m + th * 0.58f, pen);
        float dx = m + tw * 0.56f, dw = tw * 0.3f;
        using (var d = new SKPath())
        {
            d.MoveTo(dx, top);
            d.LineTo(dx, bottom);
            d.LineTo(dx + dw * 0.45f, bottom);
            d.QuadTo(dx + dw, bottom, dx + dw, (top + bottom) / 2);
            d.QuadTo(dx + dw, top, dx + dw * 0.45f, top);
            d.Close();
            c.DrawPath(d, pen);
        }
    }
}
