namespace StyleDuel.Art.Tests;

/// <summary>Small measurements over a sprite's pixels, shared by the art tests.</summary>
internal static class Pixels
{
    public static int CountAlpha(ArtImage img, Func<byte, bool> test)
    {
        int n = 0;
        for (int i = 3; i < img.Rgba.Length; i += 4) if (test(img.Rgba[i])) n++;
        return n;
    }

    /// <summary>How many different colours the visible pixels use, keeping <paramref name="bits"/> bits per channel.</summary>
    public static int DistinctVisibleColours(ArtImage img, int bits = 4)
    {
        // Dropping low bits merges near shades: with 4 bits, 200 and 207 both become 12 and count
        // once.
        int drop = 8 - bits;
        var seen = new HashSet<int>();
        for (int i = 0; i < img.Rgba.Length; i += 4)
        {
            if (img.Rgba[i + 3] < 128) continue;
            seen.Add((img.Rgba[i] >> drop) << 16 | (img.Rgba[i + 1] >> drop) << 8 | img.Rgba[i + 2] >> drop);
        }
        return seen.Count;
    }

    /// <summary>The average colour of the fully opaque pixels.</summary>
    public static (double R, double G, double B) MeanOpaque(ArtImage img)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int i = 0; i < img.Rgba.Length; i += 4)
        {
            if (img.Rgba[i + 3] != 255) continue;
            r += img.Rgba[i];
            g += img.Rgba[i + 1];
            b += img.Rgba[i + 2];
            n++;
        }
        // Without an opaque pixel the result is black, not a division by zero.
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    public static double Luma(Rgba p) => 0.299 * p.R + 0.587 * p.G + 0.114 * p.B;

    /// <summary>Mean luma of the pixels in a rectangle, weighted by their alpha.</summary>
    public static double MeanLuma(ArtImage img, int x0, int y0, int x1, int y1)
    {
        // x1 and y1 are exclusive.
        double sum = 0, weight = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = img.GetPixel(x, y);
                sum += Luma(p) * p.A;
                weight += p.A;
            }
        return weight == 0 ? 0 : sum / weight;
    }

    /// <summary>
    /// Ignores alpha, so clear pixels count with their stored colour.
    /// </summary>
    public static double LumaStdDev(ArtImage img)
    {
        double sum = 0, sq = 0;
        int n = img.Width * img.Height;
        for (int i = 0; i < img.Rgba.Length; i += 4)
        {
            double l = 0.299 * img.Rgba[i] + 0.587 * img.Rgba[i + 1] + 0.114 * img.Rgba[i + 2];
            sum += l;
            sq += l * l;
        }
        double mean = sum / n;
        // Rounding can push the variance of a flat image just below zero, and Sqrt would then
        // return NaN.
        return Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }

    /// <summary>The pixels of columns <paramref name="x0"/> up to <paramref name="x1"/> (all rows) that pass the test.</summary>
    public static int CountInColumns(ArtImage img, int x0, int x1, Func<Rgba, bool> test)
    {
        int n = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = Math.Max(0, x0); x < Math.Min(img.Width, x1); x++)
                if (test(img.GetPixel(x, y))) n++;
        return n;
    }

    /// <summary>The rightmost column with a pixel at least half opaque (-1 when none).</summary>
    public static int LastInkColumn(ArtImage img)
    {
        for (int x = img.Width - 1; x >= 0; x--)
            for (int y = 0; y < img.Height; y++)
                if (img.GetPixel(x, y).A >= 128) return x;
        return -1;
    }

    public static IEnumerable<(int X, int Y)> Corners(ArtImage img) => new[]
    {
        (0, 0), (img.Width - 1, 0), (0, img.Height - 1), (img.Width - 1, img.Height - 1),
    };
}
