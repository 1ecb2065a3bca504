using System.Globalization;
using System.Reflection;
using SkiaSharp;
using StyleDuel.Art.Text;
using Xunit.Sdk;

namespace StyleDuel.Art.Tests;

/// <summary>
/// Characters the game's font lacks (emoji, symbols, CJK in a player's name) are drawn with a system
/// font that has them; each case runs only where fontconfig finds such a font (the CI installs
/// fonts-noto-color-emoji beside DejaVu), and says why it is skipped elsewhere.
/// </summary>
public class TextFallbackTests
{
    private const float Size = 40f;
    private const string Name = "Mia ";
    // Unassigned in Unicode, so no font anywhere draws it: the game's font draws its missing-glyph box.
    private const string NoFontHasIt = "\u0378";

    private static readonly TextRasterizer Text = TextRasterizer.Create(null);

    /// <summary>A row of the cases: what the character is, the character, whether its font draws in colour.</summary>
    [AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
    private sealed class LentFontCaseAttribute : DataAttribute
    {
        private readonly object[] _row;

        public LentFontCaseAttribute(string what, string character, bool colour)
        {
            _row = [what, character, colour];
            int codePoint = char.ConvertToUtf32(character, 0);
            using var face = SKFontManager.Default.MatchCharacter(codePoint);
            if (face is null || face.GetGlyph(codePoint) == 0)
                Skip = $"no font on this machine has {what} (U+{codePoint:X4}); `fc-list ':charset={codePoint:x}'` lists none";
        }

        public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [_row];
    }

    private static bool Ink(Rgba p) => p.A >= 128;

    private static bool Coloured(Rgba p) => p.A >= 128 && Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 60;

    [Theory]
    [LentFontCase("an emoji", "\U0001F457", colour: true)]
    [LentFontCase("a crown emoji", "\U0001F451", colour: true)]
    [LentFontCase("a script capital from a maths font", "\U0001D49C", colour: false)]
    [LentFontCase("a CJK ideograph", "\u4E2D", colour: false)]
    public void A_character_the_font_lacks_is_drawn_by_a_font_that_has_it(string what, string character, bool colour)
    {
        int codePoint = char.ConvertToUtf32(character, 0);
        string? family = Text.FamilyFor(codePoint, bold: true);
        Assert.NotNull(family);
        Assert.NotEqual(Text.FamilyName, family);

        var drawn = Text.Render(Name + character, Size, Rgba.White, bold: true);
        var box = Text.Render(Name + NoFontHasIt, Size, Rgba.White, bold: true);
        int from = (int)Text.Measure(Name, Size, bold: true).Width;
        int ink = Pixels.CountInColumns(drawn, from, drawn.Width, Ink);
        Assert.True(ink > Size * Size * 0.1, $"{what} left {ink} pixels of ink where it sits");

        // Not the missing-glyph box: the two differ over much of the character's ink.
        int differ = 0;
        for (int y = 0; y < Math.Min(drawn.Height, box.Height); y++)
            for (int x = from; x < Math.Min(drawn.Width, box.Width); x++)
                if (Ink(drawn.GetPixel(x, y)) != Ink(box.GetPixel(x, y))) differ++;
        Assert.True(differ > ink * 0.3, $"{what} looks like the missing-glyph box ({differ} of {ink} pixels differ)");

        int coloured = Pixels.CountInColumns(drawn, from, drawn.Width, Coloured);
        if (colour)
            Assert.True(coloured > ink / 3, $"{what} lost its colours ({coloured} of {ink} pixels coloured)");
        else
            Assert.Equal(0, coloured);
        // The name before it is drawn as it always was, in the text's colour.
        Assert.Equal(0, Pixels.CountInColumns(drawn, 0, from, Coloured));
    }

    [Theory]
    [LentFontCase("an emoji", "\U0001F457", colour: true)]
    [LentFontCase("a script capital from a maths font", "\U0001D49C", colour: false)]
    [LentFontCase("a CJK ideograph", "\u4E2D", colour: false)]
    public void Measuring_wrapping_and_fitting_count_the_lent_fonts_widths(string what, string character, bool colour)
    {
        _ = colour;
        // The character adds the width the font that has it gives it (not that of the game's
        // missing-glyph box), and the image is as wide as measured, its ink reaching the end.
        string text = Name + character;
        int codePoint = char.ConvertToUtf32(character, 0);
        using var lent = SKFontManager.Default.MatchCharacter(Text.FamilyName, SKFontStyle.Normal, null, codePoint);
        using var lentFont = new SKFont(lent, Size);
        float own = lentFont.MeasureText(character);
        var (width, _) = Text.Measure(text, Size, bold: false);
        float added = width - Text.Measure(Name, Size, bold: false).Width;
        Assert.True(added >= own - 1.5f && added <= own + Size * 0.3f, $"{what} adds {added} px, its font gives it {own}");
        var drawn = Text.Render(text, Size, Rgba.White, bold: false);
        Assert.Equal((int)MathF.Ceiling(width), drawn.Width);
        Assert.InRange(Pixels.LastInkColumn(drawn), drawn.Width - Size * 0.25f, drawn.Width - 1);

        // Wrapped, no line runs past the box, each measured with its lent glyphs.
        string row = string.Join(" ", Enumerable.Repeat(character + character, 6));
        float box = width * 1.2f;
        var lines = Text.Wrap(row, Size, bold: false, box);
        Assert.True(lines.Count >= 2);
        Assert.Equal(row, string.Join(" ", lines));
        foreach (var line in lines) Assert.True(Text.Measure(line, Size, bold: false).Width <= box + 1, $"'{line}' is too wide");

        // Fitted to a box just narrower than the text, it shrinks to fit it.
        var (fitted, wrapped) = Text.Fit(text, Size, bold: false, boxWidth: width - 6, boxHeight: Size * 2, wrapFirst: false);
        Assert.False(wrapped);
        Assert.True(fitted < Size);
        Assert.True(Text.Measure(text, fitted, bold: false).Width <= width - 5);
    }

    [Theory]
    [LentFontCase("a blue dress emoji", "\U0001F457", colour: true)]
    public void A_colour_glyph_takes_the_outline_and_shadow_around_it_and_keeps_its_colours(string what, string character, bool colour)
    {
        Assert.True(colour, what);
        var plum = Rgba.FromHex("#6b1f73");
        var effect = TextEffect.Outline(plum, 4).WithShadow(Rgba.Black.WithAlpha(160), 0, 5, 4);
        var drawn = Text.Render(Name + character, Size, Rgba.White, bold: true, effect);
        int from = (int)Text.Measure(Name, Size, bold: true).Width + 4;
        int outline = Pixels.CountInColumns(drawn, from, drawn.Width, p => p.A == 255 && p.R is > 90 and < 120 && p.G < 45);
        int blue = Pixels.CountInColumns(drawn, from, drawn.Width, p => p.A == 255 && p.B > p.R + 60);
        Assert.True(outline > Size, $"the outline does not go round {what} ({outline} plum pixels)");
        Assert.True(blue > Size * 4, $"{what} lost its own colours under its outline ({blue} blue pixels)");
    }

    [Theory]
    [InlineData("emoji, each a surrogate pair", "\U0001F457\U0001F451\U0001F484\U0001F48B\U0001F457\U0001F451")]
    [InlineData("letters outside the first plane", "\U0001D49C\U0001D49E\U0001D49F\U0001D4A2\U0001D4A5\U0001D4A6")]
    [InlineData("hearts with their emoji selector", "\u2764\uFE0F\u2764\uFE0F\u2764\uFE0F\u2764\uFE0F")]
    [InlineData("joined emoji", "\U0001F469\u200D\U0001F4BB\U0001F469\u200D\U0001F4BB\U0001F469\u200D\U0001F4BB")]
    [InlineData("letters with a combining accent", "e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    public void A_word_too_long_for_its_line_is_cut_only_between_whole_characters(string what, string word)
    {
        var wholes = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(word);
        while (e.MoveNext()) wholes.Add((string)e.Current);

        // Narrower than any one character: one whole character a line.
        Assert.Equal(wholes, Text.Wrap(word, 32, bold: false, 4));

        // Room for two or three: every cut falls between whole characters.
        float room = Text.Measure(wholes[0] + wholes[1], 32, bold: false).Width * 1.3f;
        var lines = Text.Wrap(word, 32, bold: false, room);
        Assert.True(lines.Count > 1, what);
        Assert.Equal(word, string.Concat(lines));
        var boundaries = StringInfo.ParseCombiningCharacters(word).ToHashSet();
        int at = 0;
        foreach (var line in lines)
        {
            Assert.Contains(at, boundaries);
            at += line.Length;
        }
    }

    [Fact]
    public void A_character_no_font_has_keeps_the_missing_glyph_box_and_is_reported_once()
    {
        var reports = new List<string>();
        var text = TextRasterizer.Create(null, reportMissing: reports.Add);

        string name = Name + NoFontHasIt + " and " + NoFontHasIt;
        for (int frame = 0; frame < 3; frame++)
            foreach (bool bold in new[] { false, true })
            {
                var img = text.Render(name, Size, Rgba.White, bold);
                text.Measure(name, Size, bold, maxWidth: 120);
                text.Fit(name, Size, bold, boxWidth: 100, boxHeight: 100, wrapFirst: false);
                // The box is drawn where the character sits, as before.
                int from = (int)text.Measure(Name, Size, bold).Width;
                int to = (int)text.Measure(Name + NoFontHasIt, Size, bold).Width;
                Assert.True(Pixels.CountInColumns(img, from, to, Ink) > Size, "the missing-glyph box is not drawn");
            }

        Assert.Null(text.FamilyFor(NoFontHasIt[0], bold: false));
        var report = Assert.Single(reports);
        Assert.Contains("U+0378", report, StringComparison.Ordinal);
    }
}
