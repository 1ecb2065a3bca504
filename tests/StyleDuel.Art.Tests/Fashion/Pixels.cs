/*
 * Reads ArtImage buffers, four bytes a pixel in RGBA order and row by row, and answers the
 * questions the sprite tests ask about ink, edges, mean colour and symmetry. AlphaAt is the link
 * to the layout: it moves a model-space point into a slot's sprite before reading it.
 */
using StyleDuel.Art.Fashion;

namespace StyleDuel.Art.Tests.Fashion;

/// <summary>Small pixel readers for checking sprites.</summary>
internal static class Pixels
{
    /// <summary>
    /// Does no range check, so callers keep x and y inside the image; AlphaAt tests them before it
    /// calls.
    /// </summary>
    public static int Alpha(ArtImage img, int x, int y) => img.Rgba[(y * img.Width + x) * 4 + 3];

    /// <summary>
    /// Starts at the first alpha byte and counts values strictly above the threshold, so faint
    /// traces up to 8 pass as empty.
    /// </summary>
    public static int OpaqueCount(ArtImage img, int threshold = 8)
    {
        int n = 0;
        for (int i = 3; i < img.Rgba.Length; i += 4)
            if (img.Rgba[i] > threshold) n++;
        return n;
    }

    /// <summary>True when no pixel on the outer one-pixel frame has any ink.</summary>
    public static bool EdgesClear(ArtImage img, int threshold = 8)
    {
        for (int x = 0; x < img.Width; x++)
            if (Alpha(img, x, 0) > threshold || Alpha(img, x, img.Height - 1) > threshold) return false;
        for (int y = 0; y < img.Height; y++)
            if (Alpha(img, 0, y) > threshold || Alpha(img, img.Width - 1, y) > threshold) return false;
        return true;
    }

    /// <summary>Alpha-weighted mean colour of the inked pixels.</summary>
    public static (double R, double G, double B) MeanColour(ArtImage img)
    {
        double r = 0, g = 0, b = 0, w = 0;
        var p = img.Rgba;
        for (int i = 0; i < p.Length; i += 4)
        {
            // Weighting by alpha makes a half-clear pixel count about half as much as a solid one.
            double a = p[i + 3] / 255.0;
            r += p[i] * a;
            g += p[i + 1] * a;
            b += p[i + 2] * a;
            w += a;
        }
        // A fully clear image gives black, which avoids dividing zero by zero.
        return w == 0 ? (0, 0, 0) : (r / w, g / w, b / w);
    }

    /// <summary>The alpha of a slot sprite at a model-space point (0 when the point is outside the sprite).</summary>
    public static int AlphaAt(ArtImage img, Slot slot, (float X, float Y) point)
    {
        var (x, y, _, _) = ModelLayout.Rect(slot);
        int lx = (int)MathF.Round(point.X) - x, ly = (int)MathF.Round(point.Y) - y;
        if (lx < 0 || ly < 0 || lx >= img.Width || ly >= img.Height) return 0;
        return Alpha(img, lx, ly);
    }

    /// <summary>
    /// Column x is compared with w - 1 - x, so at width 4 column 0 meets column 3. Differing sizes
    /// give false, and so does one unequal byte, even in a clear pixel.
    /// </summary>
    public static bool IsMirror(ArtImage left, ArtImage right)
    {
        if (left.Width != right.Width || left.Height != right.Height) return false;
        int w = left.Width;
        for (int y = 0; y < left.Height; y++)
            for (int x = 0; x < w; x++)
                for (int k = 0; k < 4; k++)
                    if (left.Rgba[(y * w + x) * 4 + k] != right.Rgba[(y * w + (w - 1 - x)) * 4 + k]) return false;
        return true;
    }
}
