/*
 * Renders the backdrop and intro card of the level themes and judges them by statistics: opacity,
 * spread of brightness, number of colours and mean difference between images. No reference
 * pictures are stored, so the art may be repainted as long as it stays rich, distinct and suitably
 * light or dark. Crop cuts out a region and MeanAbsoluteDifference compares two images of equal
 * size; together they show where a title changes a card.
 */
using StyleDuel.Art.Themes;

namespace StyleDuel.Art.Tests.Themes;

public class ThemeArtTests
{
    /// <summary>
    /// Built from the enum, so a newly added theme is tested without touching this file.
    /// </summary>
    public static TheoryData<LevelTheme> Themes()
    {
        var data = new TheoryData<LevelTheme>();
        foreach (var t in Enum.GetValues<LevelTheme>()) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_backdrop_is_an_opaque_painted_scene_at_full_size(LevelTheme theme)
    {
        var img = ThemeArt.Backdrop(theme, ThemeArt.BackdropWidth, ThemeArt.BackdropHeight);
        Assert.Equal((1080, 1920), (img.Width, img.Height));
        Assert.Equal(img.Width * img.Height, Pixels.CountAlpha(img, a => a == 255));
        Assert.True(Pixels.LumaStdDev(img) > 12, $"{theme} is nearly a flat fill");
        Assert.True(Pixels.DistinctVisibleColours(img, bits: 8) > 5000, $"{theme} uses too few colours to be a painted scene");
        // Not one flat band anywhere: each tenth of the height has shading in it.
        for (int band = 0; band < 10; band++)
        {
            // At 1920 rows a band is 192 rows high: band 3 starts at 576. A picture that is rich
            // at the top but plain below passes the whole-image checks and fails here.
            var slice = Crop(img, 0, img.Height * band / 10, img.Width, img.Height / 10);
            Assert.True(Pixels.DistinctVisibleColours(slice, bits: 6) > 40, $"{theme}: band {band} is flat");
        }
    }

    [Fact]
    public void Backdrops_scale_to_any_size_and_draw_the_same_pixels_every_time()
    {
        var small = ThemeArt.Backdrop(LevelTheme.Beach, 270, 480);
        Assert.Equal((270, 480), (small.Width, small.Height));
        Assert.Equal(270 * 480, Pixels.CountAlpha(small, a => a == 255));
        // Two separate draws are compared byte by byte, so a recipe that used the clock or
        // unseeded random numbers would fail.
        Assert.Equal(small.Rgba, ThemeArt.Backdrop(LevelTheme.Beach, 270, 480).Rgba);
        Assert.Equal(ThemeArt.IntroCard(LevelTheme.RoyalGala, "Royal Gala", 400, 250).Rgba, ThemeArt.IntroCard(LevelTheme.RoyalGala, "Royal Gala", 400, 250).Rgba);
    }

    [Fact]
    public void Every_theme_looks_different_from_every_other()
    {
        var themes = Enum.GetValues<LevelTheme>();
        // Drawn at a tenth of full size, which keeps the proportions and makes comparing the pairs
        // cheap.
        var images = themes.Select(t => ThemeArt.Backdrop(t, 108, 192)).ToArray();
        for (int a = 0; a < images.Length; a++)
            for (int b = a + 1; b < images.Length; b++)
            {
                // b starts at a + 1, so each pair is compared once and no image with itself. The
                // limit is on the 0 to 255 scale.
                double diff = MeanAbsoluteDifference(images[a], images[b]);
                Assert.True(diff > 18, $"{themes[a]} and {themes[b]} differ by only {diff:F1} per channel");
            }
    }

    [Fact]
    public void Night_themes_are_dark_and_day_themes_are_light()
    {
        static double Luma(LevelTheme t) => Pixels.MeanLuma(ThemeArt.Backdrop(t, 108, 192), 0, 0, 108, 192);
        Assert.True(Luma(LevelTheme.NightGlam) < 90);
        Assert.True(Luma(LevelTheme.MusicFestival) < 100);
        Assert.True(Luma(LevelTheme.DailyLook) > 180);
        Assert.True(Luma(LevelTheme.WesternWedding) > 180);
        Assert.True(Luma(LevelTheme.SummerPicnic) > 120);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_intro_card_is_a_rounded_picture_with_its_title(LevelTheme theme)
    {
        var card = ThemeArt.IntroCard(theme, "Theme", ThemeArt.CardWidth, ThemeArt.CardHeight);
        Assert.Equal((800, 500), (card.Width, card.Height));
        foreach (var (x, y) in Pixels.Corners(card)) Assert.True(card.GetPixel(x, y).A < 8, $"{theme}: corner ({x},{y}) is not clear");
        Assert.Equal(255, card.GetPixel(400, 250).A);
        Assert.True(Pixels.DistinctVisibleColours(card, bits: 8) > 2000, $"{theme}: the card is not a painted scene");

        // The title is drawn in the lower part: a different title changes those pixels and no others above.
        var other = ThemeArt.IntroCard(theme, "Other words", ThemeArt.CardWidth, ThemeArt.CardHeight);
        var blank = ThemeArt.IntroCard(theme, "", ThemeArt.CardWidth, ThemeArt.CardHeight);
        // The crop covers x 60 to 739 and y 330 to 479. The card with an empty title is the
        // baseline, so the difference comes from the lettering and not from the scene.
        Assert.True(MeanAbsoluteDifference(Crop(card, 60, 330, 680, 150), Crop(blank, 60, 330, 680, 150)) > 8, $"{theme}: no title to see");
        Assert.NotEqual(Crop(card, 60, 330, 680, 150).Rgba, Crop(other, 60, 330, 680, 150).Rgba);
        // The top 60 rows must match exactly, so a title may not shift or restyle the scene there.
        Assert.Equal(Crop(card, 0, 0, 800, 60).Rgba, Crop(blank, 0, 0, 800, 60).Rgba);
    }


    /// <summary>
    /// Averages the red, green and blue differences and ignores alpha. Both images must have the
    /// same size, since the loop runs over the length of the first. The 4.0 makes the division a
    /// floating-point one: two pixels differing by 30 in red alone give 30 / 6 = 5.
    /// </summary>
    private static double MeanAbsoluteDifference(ArtImage a, ArtImage b)
    {
        long sum = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            sum += Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]);
        return sum / (a.Rgba.Length / 4.0 * 3);
    }

    /// <summary>
    /// Copies the rectangle row by row into a new image and leaves the source alone. The rectangle
    /// must lie inside the image: one too wide would pick up pixels from the next row, and one too
    /// low runs past the array.
    /// </summary>
    private static ArtImage Crop(ArtImage img, int x0, int y0, int w, int h)
    {
        var bytes = new byte[w * h * 4];
        // BlockCopy counts bytes, hence the factor 4. The source steps by the full image width and
        // the target by the crop width.
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(img.Rgba, ((y0 + y) * img.Width + x0) * 4, bytes, y * w * 4, w * 4);
        return new ArtImage(w, h, bytes);
    }
}
