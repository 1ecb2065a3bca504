using System.Buffers;

namespace StyleDuel.Art;

/// <summary>
/// A sprite as the GPU takes it: the edges of its transparent pixels filled from their visible
/// neighbours, followed by every smaller level down to 1×1, each half the size of the one before
/// (rounded down, at least 1). Made once with the art and cached with it, so a texture upload is a
/// copy and nothing more.
/// </summary>
public sealed class TextureImage
{
    public TextureImage(int width, int height, int levels, byte[] data)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(data);
        if (levels < 1 || levels > LevelCount(width, height))
            throw new ArgumentOutOfRangeException(nameof(levels), $"{levels} levels for {width}x{height}");
        if (data.LongLength != ByteCount(width, height, levels))
            throw new ArgumentException($"Expected {ByteCount(width, height, levels)} bytes for {width}x{height} in {levels} levels, got {data.Length}.", nameof(data));
        Width = width;
        Height = height;
        Levels = levels;
        Data = data;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>How many levels <see cref="Data"/> holds, the full-size one first.</summary>
    public int Levels { get; }

    /// <summary>RGBA8 of every level, one after another, each top row first.</summary>
    public byte[] Data { get; }

    /// <summary>The number of levels of a full chain down to 1×1.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int side = Math.Max(width, height); side > 1; side /= 2) levels++;
        return levels;
    }

    /// <summary>The bytes of the first <paramref name="levels"/> levels.</summary>
    public static long ByteCount(int width, int height, int levels)
    {
        long total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += (long)width * height * 4;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return total;
    }

    /// <summary>The sprite with its edges filled and, when <paramref name="mipmaps"/> is set, its full chain.</summary>
    public static TextureImage From(ArtImage image, bool mipmaps = true)
    {
        ArgumentNullException.ThrowIfNull(image);
        return From(image.Width, image.Height, image.Rgba, mipmaps);
    }

    /// <inheritdoc cref="From(ArtImage, bool)"/>
    public static TextureImage From(int width, int height, byte[] rgba, bool mipmaps = true)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        int levels = mipmaps ? LevelCount(width, height) : 1;
        var data = new byte[ByteCount(width, height, levels)];
        MakeLevels(width, height, rgba, data, levels);
        return new TextureImage(width, height, levels, data);
    }

    /// <summary>
    /// What <see cref="From(int, int, byte[], bool)"/> makes, written into <paramref name="data"/>
    /// (<see cref="ByteCount"/> of the levels long), wherever that is held.
    /// </summary>
    public static void MakeLevels(int width, int height, ReadOnlySpan<byte> rgba, Span<byte> data, int levels)
    {
        if (data.Length != ByteCount(width, height, levels))
            throw new ArgumentException($"Expected {ByteCount(width, height, levels)} bytes for {width}x{height} in {levels} levels, got {data.Length}.", nameof(data));
        FillTransparentEdges(width, height, rgba, data);
        int offset = 0, w = width, h = height;
        for (int level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int next = offset + w * h * 4;
            Halve(data.Slice(offset, w * h * 4), w, h, data.Slice(next, nw * nh * 4), nw, nh);
            offset = next;
            (w, h) = (nw, nh);
        }
    }

    /// <summary>
    /// Writes the pixels into <paramref name="result"/> with every fully transparent pixel taking
    /// the colour of the nearest visible one (alpha stays 0). The pixels are not premultiplied, so
    /// without this, filtering and smaller levels would mix the black of empty pixels into edges
    /// and give art a dark fringe.
    /// </summary>
    public static void FillTransparentEdges(int width, int height, ReadOnlySpan<byte> rgba, Span<byte> result)
    {
        int n = width * height;
        rgba[..(n * 4)].CopyTo(result);
        var queue = Queues.Rent(n);
        var filled = Marks.Rent(n);
        try
        {
            Spread(width, height, rgba, result, queue, filled.AsSpan(0, n));
        }
        finally
        {
            Queues.Return(queue);
            Marks.Return(filled);
        }
    }

    // Scratch for the fill, one array of a size kept: big sprites would otherwise leave megabytes
    // behind each time, and the shared pool would keep one for every thread that ever made art.
    private static readonly ArrayPool<int> Queues = ArrayPool<int>.Create(1 << 24, 1);
    private static readonly ArrayPool<bool> Marks = ArrayPool<bool>.Create(1 << 24, 1);

    /// <summary>A breadth-first fill outwards from the visible pixels, so each empty one takes its nearest colour.</summary>
    private static void Spread(int width, int height, ReadOnlySpan<byte> rgba, Span<byte> px, int[] queue, Span<bool> filled)
    {
        int n = width * height, head = 0, tail = 0;
        for (int i = 0; i < n; i++)
        {
            filled[i] = rgba[i * 4 + 3] != 0;
            if (filled[i]) queue[tail++] = i;
        }
        if (tail == 0 || tail == n) return;
        while (head < tail)
        {
            int i = queue[head++];
            int x = i % width, y = i / width;
            if (x > 0) To(px, filled, i, i - 1);
            if (x < width - 1) To(px, filled, i, i + 1);
            if (y > 0) To(px, filled, i, i - width);
            if (y < height - 1) To(px, filled, i, i + width);
        }

        void To(Span<byte> px, Span<bool> filled, int from, int to)
        {
            if (filled[to]) return;
            filled[to] = true;
            px[to * 4] = px[from * 4];
            px[to * 4 + 1] = px[from * 4 + 1];
            px[to * 4 + 2] = px[from * 4 + 2];
            queue[tail++] = to;
        }
    }

    /// <summary>
    /// One level down: each pixel the mean of the 2×2 block it covers (a side of 1 stays 1). An odd
    /// side leaves its last row or column out, as a box filter of the GPU's own does.
    /// </summary>
    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        int dx = w > 1 ? 1 : 0, dy = h > 1 ? 1 : 0;
        for (int y = 0; y < nh; y++)
        {
            int r0 = (y * 2) * w * 4, r1 = (y * 2 + dy) * w * 4;
            for (int x = 0; x < nw; x++)
            {
                int a = r0 + x * 2 * 4, b = a + dx * 4, c = r1 + x * 2 * 4, d = c + dx * 4;
                int o = (y * nw + x) * 4;
                for (int k = 0; k < 4; k++)
                    dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }
}
