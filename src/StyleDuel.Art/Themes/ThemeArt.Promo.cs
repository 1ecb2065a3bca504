using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Themes;

public static partial class ThemeArt
{
    /// <summary>
    /// The band of the portrait scene, <paramref name="w"/> wide, around the theme's centrepiece,
    /// filling <paramref name="h"/>; a band taller than the scene stretches the scene to fit.
    /// </summary>
    private static void DrawBand(SKCanvas c, LevelTheme theme, int w, int h)
    {
        int sceneH = Math.Max(h, (int)MathF.Round(w * 16f / 9f));
        float offset = Math.Clamp(sceneH * FocusOf(theme) - h * 0.5f, 0, sceneH - h);
        c.Save();
        c.Translate(0, -offset);
        SceneOf(theme)(c, w, sceneH);
        c.Restore();
    }

    /// <summary>
    /// A promotion picture of a theme at any size: the band of the scene around its centrepiece,
    /// a soft shade at the foot for the ad's text, a glint of the theme's colour and the ad tag.
    /// Opaque; banners and full-screen ads alike use it.
    /// </summary>
    public static ArtImage Promo(LevelTheme theme, int w, int h)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(w);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(h);
        var accent = AccentOf(theme);
        return Render(w, h, c =>
        {
            c.Clear(Palette.Night.Sk());
            DrawBand(c, theme, w, h);
            using (var shade = new SKPaint())
            {
                shade.Shader = Vertical(h * 0.35f, h, SKColors.Transparent, Palette.Night.Sk(0.55f), Palette.Night.Sk(0.85f));
                c.DrawRect(0, h * 0.35f, w, h * 0.65f, shade);
            }
            Glow(c, w * 0.82f, h * 0.2f, MathF.Min(w, h) * 0.5f, accent.Sk(0.3f));
            AdArt.Tag(c, w, h);
        });
    }
}
