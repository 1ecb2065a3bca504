using SkiaSharp;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Ui;

public static partial class UiArt
{
    /// <summary>How far the focus ring reaches outside the control it marks, on every side.</summary>
    public const int FocusMargin = 18;

    /// <summary>
    /// The keyboard focus: a rounded outline in the game's pink with a soft glow, the size of the
    /// marked control plus <see cref="FocusMargin"/> on every side, clear inside so the control shows.
    /// </summary>
    public static ArtImage FocusRing(int w, int h)
    {
        return Render(w, h, canvas =>
        {
            float inset = FocusMargin * 0.5f;
            var rect = new SKRect(inset, inset, w - inset, h - inset);
            float radius = MathF.Min(MathF.Min(rect.Width, rect.Height) * 0.5f, 44);
            using (var glow = Stroke(Palette.Pink.Sk(0.9f), 18))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
                canvas.DrawRoundRect(rect, radius, radius, glow);
            }
            using (var line = Stroke(Palette.HotPink.Sk(), 9))
                canvas.DrawRoundRect(rect, radius, radius, line);
            using (var shine = Stroke(Palette.Cream.Sk(0.9f), 3))
                canvas.DrawRoundRect(rect, radius, radius, shine);
        });
    }
}
