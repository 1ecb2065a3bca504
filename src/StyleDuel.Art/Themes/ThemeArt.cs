using SkiaSharp;
using StyleDuel.Art.Text;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Themes;

/// <summary>
/// The levels' painted settings: a full-screen backdrop per theme and the theme intro card (the
/// scene in miniature under its title). Pure functions: the same arguments always give the same
/// pixels. Scenes are laid out in fractions of the size, so any size works; the game uses the
/// reference sizes below.
/// </summary>
public static partial class ThemeArt
{
    public const int BackdropWidth = 1080;
    public const int BackdropHeight = 1920;
    public const int CardWidth = 800;
    public const int CardHeight = 500;

    /// <summary>
    /// Where the floor of every backdrop begins at its middle, as a share of the height: the model
    /// stands a little below it, so her feet are always on the ground (sand, deck, floor, stage),
    /// never on the sea, a bush or the cake.
    /// </summary>
    public const float GroundLine = 0.6f;

    /// <summary>The theme's backdrop, opaque, <paramref name="w"/> x <paramref name="h"/>.</summary>
    public static ArtImage Backdrop(LevelTheme theme, int w, int h)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(w);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(h);
        var draw = SceneOf(theme);
        return Render(w, h, c =>
        {
            c.Clear(SKColors.Black);
            draw(c, w, h);
        });
    }

    /// <summary>
    /// The theme intro card: a rounded picture of the scene (its middle band), a soft shade at the
    /// bottom and the title in bold lettering. Transparent outside the rounded corners.
    /// </summary>
    public static ArtImage IntroCard(LevelTheme theme, string title, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(w);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(h);
        var accent = AccentOf(theme);
        return Render(w, h, c =>
        {
            float u = MathF.Min(w, h);
            float radius = u * 0.09f;
            var card = new SKRoundRect(new SKRect(0, 0, w, h), radius);
            c.Save();
            c.ClipRoundRect(card, SKClipOperation.Intersect, true);
            DrawBand(c, theme, w, h);
            using (var shade = new SKPaint())
            {
                shade.Shader = Vertical(h * 0.45f, h, SKColors.Transparent, Palette.Night.Sk(0.45f), Palette.Night.Sk(0.78f));
                c.DrawRect(0, h * 0.45f, w, h * 0.55f, shade);
            }
            using (var top = new SKPaint())
            {
                top.Shader = Vertical(0, h * 0.25f, SKColors.White.WithAlpha(60), SKColors.Transparent);
                c.DrawRect(0, 0, w, h * 0.25f, top);
            }
            Title(c, title, w, h, accent);
            c.Restore();
            // A thin bright rim and an inner glow line.
            using (var rim = Stroke(SKColors.White.WithAlpha(230), u * 0.016f))
                c.DrawRoundRect(new SKRoundRect(new SKRect(u * 0.008f, u * 0.008f, w - u * 0.008f, h - u * 0.008f), radius), rim);
            using (var inner = Stroke(accent.Sk(0.7f), u * 0.006f))
                c.DrawRoundRect(new SKRoundRect(new SKRect(u * 0.03f, u * 0.03f, w - u * 0.03f, h - u * 0.03f), radius * 0.75f), inner);
        });
    }

    private static void Title(SKCanvas c, string title, int w, int h, Rgba accent)
    {
        var text = TextRasterizer.Default;
        if (!text.IsAvailable || title.Length == 0) return;
        float size = h * 0.17f;
        var (tw, _) = text.Measure(title, size, true);
        if (tw > w * 0.86f) size *= w * 0.86f / tw;
        var effect = TextEffect.Outline(accent.Darken(0.45f), size * 0.07f).WithShadow(Palette.Night.WithAlpha(170), 0, size * 0.08f, size * 0.08f);
        var img = text.Render(title, size, Palette.Cream, true, effect);
        using var bmp = ToBitmap(img);
        float x = (w - img.Width) / 2f, y = h * 0.94f - img.Height;
        // A glow of the theme's colour behind the lettering.
        Glow(c, w * 0.5f, y + img.Height * 0.55f, w * 0.42f, accent.Sk(0.35f));
        using var sampling = new SKPaint { IsAntialias = true };
        c.DrawBitmap(bmp, x, y, sampling);
        // A little sparkle either side of the title, where there is room for one.
        if (x > size * 0.7f)
        {
            Sparkle(c, x - size * 0.35f, y + img.Height * 0.45f, size * 0.28f, Palette.Gold.Sk());
            Sparkle(c, x + img.Width + size * 0.35f, y + img.Height * 0.45f, size * 0.22f, SKColors.White);
        }
    }

    /// <summary>Where, as a fraction of the backdrop's height, the theme's centrepiece sits (what the card shows).</summary>
    private static float FocusOf(LevelTheme theme) => theme switch
    {
        LevelTheme.Beach => 0.55f,
        LevelTheme.IndianGlam => 0.42f,
        LevelTheme.CruiseDinner => 0.56f,
        LevelTheme.WesternWedding => 0.36f,
        LevelTheme.NightGlam => 0.55f,
        LevelTheme.CityTour => 0.45f,
        LevelTheme.BirthdayBash => 0.46f,
        LevelTheme.MusicFestival => 0.36f,
        LevelTheme.SummerPicnic => 0.64f,
        LevelTheme.IndianWedding => 0.36f,
        LevelTheme.DailyLook => 0.3f,
        LevelTheme.RedCarpet => 0.62f,
        LevelTheme.RoyalGala => 0.32f,
        _ => 0.4f,
    };

    /// <summary>The colour that sets off the theme: the card's rim and title outline.</summary>
    public static Rgba AccentOf(LevelTheme theme) => theme switch
    {
        LevelTheme.Beach => Rgba.FromHex("#ff8a5c"),
        LevelTheme.IndianGlam => Rgba.FromHex("#e8358f"),
        LevelTheme.CruiseDinner => Rgba.FromHex("#3f6fb5"),
        LevelTheme.WesternWedding => Rgba.FromHex("#e7a3b8"),
        LevelTheme.NightGlam => Rgba.FromHex("#ff3fb4"),
        LevelTheme.CityTour => Rgba.FromHex("#e9774f"),
        LevelTheme.BirthdayBash => Rgba.FromHex("#ff6fa8"),
        LevelTheme.MusicFestival => Rgba.FromHex("#9b5cff"),
        LevelTheme.SummerPicnic => Rgba.FromHex("#5fb85a"),
        LevelTheme.IndianWedding => Rgba.FromHex("#e0452a"),
        LevelTheme.DailyLook => Rgba.FromHex("#c98f78"),
        LevelTheme.RedCarpet => Rgba.FromHex("#d4123a"),
        LevelTheme.RoyalGala => Rgba.FromHex("#3c5bd6"),
        _ => Palette.Pink,
    };
}
