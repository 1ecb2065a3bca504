/*
 * Checks font loading, measuring, wrapping and rendering in TextRasterizer against whatever fonts
 * the machine has. The loading tests build their own rasterizer with a log callback, so they can
 * tell a silent success from a logged fallback; the remaining tests share one static instance that
 * uses the system font. Glyph widths differ between fonts, so the layout tests compare one
 * measurement with another, or with a requested width, and do not expect exact pixel counts.
 * Measure, Wrap and Render are checked against each other, because a caller that lays out with one
 * and draws with another relies on them agreeing.
 */
using StyleDuel.Art.Text;

namespace StyleDuel.Art.Tests;

public class TextRasterizerTests
{
    /// <summary>
    /// Null means no override file, so this instance falls back to a system font. It is built once
    /// for the class, and a failure here would fail the tests that use it.
    /// </summary>
    private static readonly TextRasterizer Text = TextRasterizer.Create(null);

    [Fact]
    public void A_system_sans_serif_with_a_real_bold_face_is_found()
    {
        Assert.True(Text.IsAvailable, "no system font found; the CI installs fonts-dejavu-core");
        Assert.False(string.IsNullOrEmpty(Text.FamilyName));
        Assert.Equal("system", Text.Source);
        Assert.NotNull(Text.BoldTypeface);
        // A machine without a heavy face still passes if the rasterizer reports that it fakes the
        // bold; a light face passed off as real bold does not.
        Assert.True(Text.BoldTypeface!.FontWeight >= 600 || Text.IsFakeBold);
    }

    [Fact]
    public void A_missing_override_file_is_logged_once_and_the_system_font_is_used()
    {
        var lines = new List<string>();
        string path = Path.Combine(Path.GetTempPath(), $"no-such-font-{Guid.NewGuid():N}.ttf");
        // The GUID in the name makes sure nothing exists at this path, so the load must fail and
        // fall back.
        var text = TextRasterizer.Create(path, lines.Add);
        Assert.True(text.IsAvailable);
        Assert.Equal(Text.FamilyName, text.FamilyName);
        // Single fails on zero lines as well as on two, so both a silent fallback and a repeated
        // message are caught.
        var line = Assert.Single(lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_override_file_that_is_not_a_font_is_logged_and_ignored()
    {
        string path = Path.Combine(Path.GetTempPath(), $"broken-font-{Guid.NewGuid():N}.ttf");
        // A fixed pattern keeps the garbage the same on each run: the cast wraps at 256, giving 0,
        // 37, 74 and so on, with i = 7 giving 259 - 256 = 3.
        File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
        try
        {
            var lines = new List<string>();
            var text = TextRasterizer.Create(path, lines.Add);
            Assert.True(text.IsAvailable);
            Assert.Equal("system", text.Source);
            Assert.Contains(path, Assert.Single(lines), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loadable_override_file_is_used(bool readEarlier)
    {
        // Directory order is not guaranteed, so the ordinal sort picks the same font on each run.
        // Without the folder the result is null and the test fails at the next assert; it is not
        // skipped.
        string? file = Directory.Exists("/usr/share/fonts")
            ? Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault()
            : null;
        Assert.NotNull(file);
        byte[]? bytes = null;
        if (readEarlier)
        {
            // The host reads the font before the game starts: the file need not be there any more.
            bytes = File.ReadAllBytes(file);
            // The path now points to a file that does not exist, so only the bytes can supply the
            // font. Source must still report this path.
            file = Path.Combine(Path.GetTempPath(), $"read-earlier-{Guid.NewGuid():N}.ttf");
        }
        var lines = new List<string>();
        var text = TextRasterizer.Create(file, lines.Add, fontData: bytes);
        Assert.Empty(lines);
        Assert.Equal(file, text.Source);
        Assert.True(text.Render("Ag", 32, Rgba.White, bold: false).Width > 10);
    }

    [Theory]
    [InlineData("Hi", "Hello there", 32f, 32f)]
    [InlineData("Style", "Style Duel", 24f, 24f)]
    [InlineData("Duel", "Duel", 20f, 40f)]
    [InlineData("W", "W", 12f, 96f)]
    public void Text_grows_with_its_length_and_size(string shorter, string longer, float smallSize, float bigSize)
    {
        var a = Text.Measure(shorter, smallSize, bold: false);
        var b = Text.Measure(longer, bigSize, bold: false);
        Assert.True(b.Width > a.Width, $"'{longer}'@{bigSize} ({b.Width}) is not wider than '{shorter}'@{smallSize} ({a.Width})");
        // Rows with equal sizes test length alone, and their heights have no reason to differ.
        if (bigSize > smallSize) Assert.True(b.Height > a.Height);
        var img = Text.Render(longer, bigSize, Rgba.White, bold: false);
        // Measure returns fractions and an image needs whole pixels, so Render must round up;
        // rounding down would cut off the last column or row.
        Assert.Equal((int)MathF.Ceiling(b.Width), img.Width);
        Assert.Equal((int)MathF.Ceiling(b.Height), img.Height);
    }

    [Theory]
    [InlineData(18f)]
    [InlineData(48f)]
    [InlineData(120f)]
    public void Rendered_text_has_solid_glyphs_with_soft_edges_and_a_line_high_image(float size)
    {
        var img = Text.Render("Style Duel", size, Rgba.FromHex("#ff4f9a"), bold: true);
        Assert.InRange(img.Height, size * 1.0f, size * 1.5f);
        Assert.True(Pixels.CountAlpha(img, a => a == 255) > 0);
        Assert.True(Pixels.CountAlpha(img, a => a is > 0 and < 255) > 10);
        // Straight alpha: even the soft edge pixels carry the full text colour.
        for (int i = 0; i < img.Rgba.Length; i += 4)
            if (img.Rgba[i + 3] > 32)
                Assert.InRange(img.Rgba[i], 250, 255);
    }

    [Fact]
    public void Bold_text_is_wider_than_regular()
    {
        Assert.True(Text.Measure("Fashion", 40, bold: true).Width > Text.Measure("Fashion", 40, bold: false).Width);
    }

    [Fact]
    public void Each_line_adds_height_and_the_widest_line_sets_the_width()
    {
        var one = Text.Measure("Ready", 40, bold: false);
        var two = Text.Measure("Ready\nSet", 40, bold: false);
        var three = Text.Measure("Ready\nSet\nStrut your stuff", 40, bold: false);
        Assert.True(two.Height > one.Height * 1.8f);
        Assert.True(three.Height > two.Height * 1.3f);
        // "Set" is narrower than "Ready", so the second line must leave the width alone.
        Assert.Equal(one.Width, two.Width);
        Assert.True(three.Width > two.Width);
        var img = Text.Render("Ready\nSet", 40, Rgba.Black, bold: false);
        Assert.Equal((int)MathF.Ceiling(two.Height), img.Height);
    }

    [Fact]
    public void Wrapping_keeps_every_line_inside_the_width()
    {
        const string text = "Pick the outfit that fits the theme best and win the crown of the runway tonight";
        const float width = 300;
        var lines = Text.Wrap(text, 28, bold: false, width);
        Assert.True(lines.Count >= 3);
        // Joining with single spaces gives the text back only if wrapping drops just the space at
        // each break and loses or reorders no word.
        Assert.Equal(text, string.Join(" ", lines));
        foreach (var line in lines) Assert.True(Text.Measure(line, 28, bold: false).Width <= width + 1, $"'{line}' is too wide");
        var img = Text.Render(text, 28, Rgba.Black, bold: false, maxWidth: width);
        Assert.True(img.Width <= width + 1);
        Assert.True(img.Height > Text.Measure("A", 28, bold: false).Height * 2.5f);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_into_pieces_that_fit()
    {
        var lines = Text.Wrap("Supercalifragilisticexpialidocious", 32, bold: false, 120);
        Assert.True(lines.Count > 1);
        // Joined without a separator, so a hyphen added at a break would fail here.
        Assert.Equal("Supercalifragilisticexpialidocious", string.Concat(lines));
        foreach (var line in lines) Assert.True(Text.Measure(line, 32, bold: false).Width <= 121);
    }

    [Fact]
    public void Outline_and_shadow_grow_the_image_and_show_their_colours()
    {
        var plain = Text.Render("Win!", 48, Rgba.White, bold: true);
        var effect = TextEffect.Outline(Rgba.FromHex("#6b1f73"), 4).WithShadow(Rgba.Black.WithAlpha(160), 0, 5, 4);
        var fancy = Text.Render("Win!", 48, Rgba.White, bold: true, effect);
        // An outline of 4 adds 4 pixels on each side, 8 in all; the height also needs 5 more for
        // the downward shadow offset.
        Assert.True(fancy.Width >= plain.Width + 8);
        Assert.True(fancy.Height >= plain.Height + 8 + 5);
        bool plum = false;
        // #6b1f73 is 107, 31, 115, which falls in these ranges. The white fill (red 255) and the
        // black shadow (red 0) do not, so a match comes from the outline.
        for (int i = 0; i < fancy.Rgba.Length; i += 4)
            if (fancy.Rgba[i + 3] == 255 && fancy.Rgba[i] is > 90 and < 120 && fancy.Rgba[i + 1] < 45) plum = true;
        Assert.True(plum, "the outline colour does not appear");
    }

    /// <summary>
    /// NaN has its own row because comparisons with it are false: a plain "size &lt;= 0" check
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void Nonsense_sizes_are_refused(float size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Text.Render("x", size, Rgba.White, bold: false));
}
