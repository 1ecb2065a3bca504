using BenchmarkDotNet.Attributes;
using StyleDuel.Art;
using StyleDuel.Art.Text;

namespace StyleDuel.Bench;

/// <summary>
/// Cost of making one text's pixels and of fitting one to its box, as the host does for every new
/// label: a plain Latin label (every letter in the game's own font) and a profile name with an
/// emoji in it (drawn partly with a font the system lends).
/// </summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private const string Latin = "Strut your stuff 1234";
    private const string WithEmoji = "Mia \U0001F457 Star";

    private TextRasterizer _text = null!;

    [GlobalSetup]
    public void Setup()
    {
        _text = TextRasterizer.Create(null);
        // The first look-up of the lent font happens once; the frames after it pay only the drawing.
        _text.Render(WithEmoji, 28, Rgba.White, bold: true);
    }

    [Benchmark(Baseline = true)]
    public int RenderLatin() => _text.Render(Latin, 28, Rgba.White, bold: true).Width;

    [Benchmark]
    public float FitLatin() => _text.Fit(Latin, 28, bold: true, boxWidth: 180, boxHeight: 60, wrapFirst: false).SizePx;

    [Benchmark]
    public int RenderWithEmoji() => _text.Render(WithEmoji, 28, Rgba.White, bold: true).Width;

    [Benchmark]
    public float FitWithEmoji() => _text.Fit(WithEmoji, 28, bold: true, boxWidth: 120, boxHeight: 60, wrapFirst: false).SizePx;
}
