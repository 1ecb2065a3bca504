using SkiaSharp;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Ui;

public static partial class UiArt
{
    /// <summary>The sizes the desktop packages carry the program's icon at, in pixels a side.</summary>
    public static readonly IReadOnlyList<int> AppIconSizes = [48, 128, 256];

    /// <summary>
    /// The program's icon for a desktop menu or a task bar: a pink rounded badge with the emblem's
    /// white dress, a gold sash and a gold star. Bold shapes and a thick outline, so it still reads
    /// at 48 pixels; the corners stay clear.
    /// </summary>
    public static ArtImage AppIcon(int size) => Render(size, size, canvas =>
    {
        canvas.Scale(size / 100f);
        DrawAppIcon(canvas, size);
    });

    private static void DrawAppIcon(SKCanvas c, int size)
    {
        var colors = Palette.For(ButtonStyle.Primary);
        var plum = colors.Shadow.Sk();
        var badge = new SKRect(6, 5, 94, 93);
        const float radius = 22;

        // A soft shadow under the badge, kept inside the image.
        using (var shadow = Fill(plum.WithAlpha(90)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.8f);
            c.DrawRoundRect(new SKRect(badge.Left + 1, badge.Top + 2.5f, badge.Right - 1, badge.Bottom + 2.5f), radius, radius, shadow);
        }
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = Vertical(badge.Top, badge.Bottom, colors.Top.Sk(), colors.Bottom.Sk());
            c.DrawRoundRect(badge, radius, radius, face);
        }
        Glow(c, 50, 52, 40, SKColors.White.WithAlpha(70));
        using (var rim = Stroke(colors.Border.Sk(), 2.6f))
            c.DrawRoundRect(SKRect.Inflate(badge, -3, -3), radius - 3, radius - 3, rim);

        // Thicker lines on the small icon keep the dress from melting into the badge.
        float line = size <= 64 ? 5.5f : 4.2f;

        c.Save();
        // The dress board (x 14..86, y 26..101) fitted to the middle of the badge.
        c.Translate(50, 50);
        c.Scale(0.7f);
        c.Translate(-50, -63);
        using (var dress = DressOutline())
        {
            using (var outline = Stroke(plum, line / 0.7f))
                c.DrawPath(dress, outline);
            using (var fill = new SKPaint { IsAntialias = true })
            {
                fill.Shader = Vertical(26, 101, SKColors.White, Palette.Blush.Sk());
                c.DrawPath(dress, fill);
            }
            using var sash = Stroke(Palette.Gold.Sk(), 6f);
            c.Save();
            c.ClipPath(dress, antialias: true);
            c.DrawLine(30, 50, 70, 50, sash);
            c.Restore();
        }
        c.Restore();

        using var star = Star(75, 25, 15, 6.5f);
        using (var outline = Stroke(plum, line))
            c.DrawPath(star, outline);
        using (var gold = new SKPaint { IsAntialias = true })
        {
            gold.Shader = Vertical(10, 40, Rgba.FromHex("#fff3a0").Sk(), Rgba.FromHex("#ffb21e").Sk());
            c.DrawPath(star, gold);
        }

        // Gloss over the badge's upper half.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(badge, radius, radius);
            c.ClipPath(clip, antialias: true);
        }
        using (var sheen = new SKPaint { IsAntialias = true })
        {
            sheen.Shader = Vertical(-20, 48, SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(60));
            c.DrawOval(new SKRect(-10, -30, 90, 46), sheen);
        }
        c.Restore();
    }
}
