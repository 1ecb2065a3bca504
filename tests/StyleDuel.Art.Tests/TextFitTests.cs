using StyleDuel.Art.Text;

namespace StyleDuel.Art.Tests;

/// <summary>The fitting rule, over a font whose every character is half its size wide.</summary>
public class TextFitTests
{
    private sealed class HalfWidthFont(string text) : TextFit.IMeasure
    {
        private static float Width(string s, float size) => s.Length * size * 0.5f;
        public float LineWidth(float sizePx) => Width(text, sizePx);
        public float WidestWord(float sizePx) => text.Split(' ').Max(w => Width(w, sizePx));
        public float WrappedHeight(float sizePx, float boxWidth)
        {
            int lines = 1;
            float line = 0;
            foreach (var word in text.Split(' '))
            {
                float w = Width(word, sizePx), withSpace = line == 0 ? w : line + Width(" ", sizePx) + w;
                if (line > 0 && withSpace > boxWidth) { lines++; line = w; }
                else line = withSpace;
            }
            return lines * sizePx * 1.2f;
        }
    }

    // text, size, box width, box height, wraps first -> size, wrapped
    [Theory]
    [InlineData("Leaving?", 40, 200, 50, false, 40, false)]               // fits as it is
    [InlineData("Not enough coins", 40, 280, 50, false, 35, false)]       // shrinks a little on one line
    [InlineData("Not enough coins", 40, 180, 110, false, 36, true)]       // too far to shrink: two lines
    [InlineData("Not enough coins", 40, 180, 50, false, 22, true)]        // no room for two lines: shrinks on till one fits
    [InlineData("Saved to Pictures/look.png", 40, 200, 400, true, 22, true)] // a wrapped text shrinks until its longest word fits
    [InlineData("", 40, 200, 50, false, 40, false)]
    public void Text_shrinks_to_a_minimum_then_wraps_at_word_boundaries(
        string text, float size, float boxW, float boxH, bool wrapFirst, float expectSize, bool expectWrap)
    {
        var (s, wrap) = TextFit.Choose(new HalfWidthFont(text), size, boxW, boxH, wrapFirst);
        Assert.Equal((expectSize, expectWrap), (s, wrap));
        var m = new HalfWidthFont(text);
        if (wrap) Assert.True(m.WidestWord(s) <= boxW && m.WrappedHeight(s, boxW) <= boxH);
        else Assert.True(m.LineWidth(s) <= boxW);
    }
}
