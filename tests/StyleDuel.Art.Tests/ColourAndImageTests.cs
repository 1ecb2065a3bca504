/*
 * Pins down the colour and pixel conventions that other art code can rely on: how hex text becomes
 * an Rgba, how colours blend, and how Raster.Render lays out an ArtImage's bytes. The rendering
 * tests draw plain rectangles with SkiaSharp and read the result back, so the expected values can
 * be worked out by hand.
 */
using SkiaSharp;
using StyleDuel.Art.Ui;

namespace StyleDuel.Art.Tests;

public class ColourAndImageTests
{
    /// <summary>
    /// Short forms double each digit, so #f0a reads as ff, 00, aa, which is 255, 0, 170. An
    /// eight-digit form carries alpha last: 80 is 128.
    /// </summary>
    [Theory]
    [InlineData("#ff6fa8", 255, 111, 168, 255)]
    [InlineData("ff6fa8", 255, 111, 168, 255)]
    [InlineData("#FF6FA8", 255, 111, 168, 255)]
    [InlineData("#ff6fa880", 255, 111, 168, 128)]
    [InlineData("#f0a", 255, 0, 170, 255)]
    [InlineData("  #000000  ", 0, 0, 0, 255)]
    public void FromHex_reads_every_form(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Rgba((byte)r, (byte)g, (byte)b, (byte)a), Rgba.FromHex(hex));

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#gg0000")]
    [InlineData("#1234567890")]
    public void FromHex_rejects_malformed_colours(string hex) =>
        Assert.Throws<FormatException>(() => Rgba.FromHex(hex));

    /// <summary>
    /// Halfway, red is 10 + (110 - 10) * 0.5 = 60. The rows with t at -1 and 2 must give the two
    /// end colours.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, 20, 30, 40)]
    [InlineData(1f, 110, 220, 130, 240)]
    [InlineData(0.5f, 60, 120, 80, 140)]
    [InlineData(-1f, 10, 20, 30, 40)]
    [InlineData(2f, 110, 220, 130, 240)]
    public void Lerp_blends_each_channel_and_clamps_t(float t, int r, int g, int b, int a)
    {
        var from = new Rgba(10, 20, 30, 40);
        var to = new Rgba(110, 220, 130, 240);
        Assert.Equal(new Rgba((byte)r, (byte)g, (byte)b, (byte)a), Rgba.Lerp(from, to, t));
    }

    [Fact]
    public void WithAlpha_keeps_the_colour() =>
        Assert.Equal(new Rgba(1, 2, 3, 77), new Rgba(1, 2, 3).WithAlpha(77));

    [Theory]
    [InlineData(255, 0, 0, 128)]
    [InlineData(0, 0, 255, 255)]
    [InlineData(0, 255, 0, 64)]
    [InlineData(10, 200, 30, 200)]
    [InlineData(255, 255, 255, 1)]
    public void Rendered_pixels_are_straight_alpha_rgba_in_that_byte_order(int r, int g, int b, int a)
    {
        var img = Raster.Render(8, 8, canvas =>
        {
            using var paint = new SKPaint { Color = new SKColor((byte)r, (byte)g, (byte)b, (byte)a) };
            canvas.DrawRect(0, 0, 8, 8, paint);
        });
        int i = (3 * 8 + 3) * 4;
        // Premultiplied or BGRA bytes would show up here as darkened or swapped channels.
        int tolerance = a < 8 ? 255 : 255 / a + 1;
        // Storing a colour multiplied by a low alpha loses precision, so the allowance grows as
        // alpha falls: 2 at alpha 128, 4 at 64. At alpha 1 it is 255, which leaves only the alpha
        // check meaningful.
        Assert.InRange(img.Rgba[i], r - tolerance, r + tolerance);
        Assert.InRange(img.Rgba[i + 1], g - tolerance, g + tolerance);
        Assert.InRange(img.Rgba[i + 2], b - tolerance, b + tolerance);
        Assert.Equal(a, img.Rgba[i + 3]);
    }

    [Fact]
    public void Rows_run_top_to_bottom()
    {
        // Only the top row is painted, so a vertically flipped buffer would fail both checks.
        var img = Raster.Render(4, 4, canvas =>
        {
            using var paint = new SKPaint { Color = SKColors.Red };
            canvas.DrawRect(0, 0, 4, 1, paint);
        });
        Assert.Equal(new Rgba(255, 0, 0), img.GetPixel(2, 0));
        Assert.Equal(0, img.GetPixel(2, 3).A);
    }

    [Fact]
    public void ArtImage_refuses_a_buffer_of_the_wrong_size() =>
        Assert.Throws<ArgumentException>(() => new ArtImage(4, 4, new byte[4 * 4 * 3]));
}
