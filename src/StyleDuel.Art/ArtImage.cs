namespace StyleDuel.Art;

/// <summary>
/// A finished sprite: 8-bit RGBA, straight (not premultiplied) alpha, row-major with the top row first.
/// The desktop host uploads <see cref="Rgba"/> to a GPU texture as it is.
/// </summary>
public sealed class ArtImage
{
    public ArtImage(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Width * Height * 4 bytes, R,G,B,A per pixel.</summary>
    public byte[] Rgba { get; }

    /// <summary>The pixel at (x, y), top-left origin.</summary>
    public Rgba GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(x < 0 || x >= Width ? nameof(x) : nameof(y));
        int i = (y * Width + x) * 4;
        return new Rgba(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>The image as a PNG file's bytes (for tools and packages; the cache keeps raw pixels).</summary>
    public byte[] ToPng() => Ui.Raster.EncodePng(this);
}
