/*
 * Decodes a PNG screenshot into RGBA bytes and measures the result. Load walks the chunks, joins
 * the IDAT data, inflates it and undoes each row's filter, then widens RGB to RGBA. The measuring
 * methods rely on that layout, with pixel (x, y) at (y * Width + x) * 4, and leave alpha out.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace StyleDuel.E2E.Tests.Support;

/// <summary>
/// Just enough of a PNG reader for the game's screenshots (8-bit RGB or RGBA, not interlaced),
/// so the tests look at the pictures without an imaging library.
/// </summary>
public sealed class Png
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA, top row first.</summary>
    public byte[] Rgba { get; }

    private Png(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    public static Png Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In the header, byte 8 is the bit depth, 9 the colour type (2 is RGB, 6 is RGBA)
                // and 12 the interlace method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]} is not read") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Length counts the data alone; the other 12 bytes are the length, type and checksum
            // fields. The 13-byte header chunk at 8 thus leads to 33.
            pos += 12 + length;
        }
        // The IDAT chunks are pieces of one zlib stream, inflated only once joined. Writing left
        // the position at the end, so it must go back first.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each inflated row is one byte longer than this, for the filter number in front.
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = rows[y * (stride + 1)];
            var line = rows.AsSpan(y * (stride + 1) + 1, stride);
            var cur = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the already decoded bytes to the left, above and above left, one
                // whole pixel away; outside the picture they count as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = y > 0 && i >= channels ? prev[i - channels] : 0;
                int p = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps at 256, as the format requires: 200 + 100 gives 44.
                cur[i] = (byte)(line[i] + p);
            }
        }
        if (channels == 4) return new Png(width, height, pixels);
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * 3]; rgba[i * 4 + 1] = pixels[i * 3 + 1]; rgba[i * 4 + 2] = pixels[i * 3 + 2]; rgba[i * 4 + 3] = 255;
        }
        return new Png(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b; another order would
    /// decode wrongly. For 100, 50 and 60 the estimate is 90, so a wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many pixels of a region (rows y0..y1, columns x0..x1, ends out) are within a few steps of a colour.</summary>
    public int CountNear(Engine.Color colour, int x0, int y0, int x1, int y1, int tolerance = 4)
    {
        int r = (int)MathF.Round(colour.r * 255), g = (int)MathF.Round(colour.g * 255), b = (int)MathF.Round(colour.b * 255), n = 0;
        // The region is clipped to the picture, so parts outside it add nothing.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                int i = (y * Width + x) * 4;
                if (Math.Abs(Rgba[i] - r) <= tolerance && Math.Abs(Rgba[i + 1] - g) <= tolerance && Math.Abs(Rgba[i + 2] - b) <= tolerance) n++;
            }
        return n;
    }

    /// <summary>The share of pixels that have the picture's most common colour (1 = one flat colour).</summary>
    public double MostCommonColourShare()
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < Width * Height; i++)
        {
            // Packs the three channels into one integer key, so only exact matches share a count.
            int key = Rgba[i * 4] << 16 | Rgba[i * 4 + 1] << 8 | Rgba[i * 4 + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Needs at least one pixel, as Max throws on an empty table.
        return counts.Values.Max() / (double)(Width * Height);
    }

    /// <summary>The share of pixels whose colour differs clearly between two pictures of one size.</summary>
    public double ShareDifferentFrom(Png other)
    {
        // Pictures of unequal size count as wholly different.
        if (other.Width != Width || other.Height != Height) return 1;
        int different = 0;
        for (int i = 0; i < Width * Height; i++)
        {
            int d = Math.Abs(Rgba[i * 4] - other.Rgba[i * 4]) + Math.Abs(Rgba[i * 4 + 1] - other.Rgba[i * 4 + 1])
                  + Math.Abs(Rgba[i * 4 + 2] - other.Rgba[i * 4 + 2]);
            // The three channel distances are summed: 16 in each makes 48 and does not count, one
            // step more does.
            if (d > 48) different++;
        }
        return different / (double)(Width * Height);
    }
}
