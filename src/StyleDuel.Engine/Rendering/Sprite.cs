namespace StyleDuel.Engine;

/// <summary>
/// RGBA8 pixels, not premultiplied, top row first. Pixels made for the GPU may hold more than one
/// level (each half the size of the one before, down to 1×1) and may have the colour of their
/// transparent pixels filled from their visible neighbours already.
/// </summary>
public sealed record SpritePixels(int Width, int Height, byte[] Rgba, int Levels = 1, bool EdgesFilled = false)
{
    /// <summary>
    /// Pixels held in memory of their own instead of in <see cref="Rgba"/> (then empty): a texture
    /// read from the art cache goes to the GPU without passing through the collected heap, and its
    /// memory goes back to the system as soon as <see cref="Release"/> is called after the upload.
    /// </summary>
    public System.Buffers.IMemoryOwner<byte>? Apart { get; init; }

    /// <summary>The pixels, wherever they are held.</summary>
    public ReadOnlySpan<byte> Bytes => Apart is { } apart ? apart.Memory.Span : Rgba;

    /// <summary>How many bytes <see cref="Bytes"/> holds.</summary>
    public long ByteLength => Apart is { } apart ? apart.Memory.Length : Rgba.LongLength;

    /// <summary>Gives pixels held apart back (once they are uploaded, or will not be); nothing for an array.</summary>
    public void Release() => Apart?.Dispose();
}

/// <summary>
/// An image the game shows. Its pixels are made on first draw by the recipe it was created with,
/// so a headless run never rasterises anything. <see cref="key"/> identifies the recipe; the host
/// keeps one texture per sprite and lets go of the pixels once they are on the GPU.
/// </summary>
public sealed class Sprite
{
    private readonly Func<SpritePixels> _make;
    private readonly Func<SpritePixels>? _makeForTexture;
    private readonly Lock _gate = new();
    private SpritePixels? _pixels;

    /// <param name="makeForTexture">The pixels as the host uploads them, when the recipe can make
    /// them (from a cache, with their smaller levels); otherwise the host prepares <see cref="Pixels"/>.</param>
    public Sprite(string key, int width, int height, Func<SpritePixels> make, Func<SpritePixels>? makeForTexture = null)
    {
        this.key = key;
        this.width = width;
        this.height = height;
        _make = make;
        _makeForTexture = makeForTexture;
    }

    public string key { get; }
    public int width { get; }
    public int height { get; }
    public string name => key;

    /// <summary>The pixels, made on first use and kept until <see cref="ReleasePixels"/>.</summary>
    public SpritePixels Pixels
    {
        get
        {
            lock (_gate) return _pixels ??= _make();
        }
    }

    public bool PixelsMade
    {
        get
        {
            lock (_gate) return _pixels is not null;
        }
    }

    /// <summary>The pixels for a texture: the recipe's own for the GPU when it has them (not kept), else <see cref="Pixels"/>.</summary>
    public SpritePixels TexturePixels() => _makeForTexture is { } make ? make() : Pixels;

    /// <summary>
    /// Whether the pixels for a texture come from the recipe's own store (the art cache keeps them,
    /// with their levels), so that asking again reads them instead of making the art anew.
    /// </summary>
    public bool TexturePixelsStored => _makeForTexture is not null;

    /// <summary>Lets go of the pixels (the host has them on the GPU); they are made again if asked for.</summary>
    public void ReleasePixels()
    {
        lock (_gate) _pixels = null;
    }

    /// <summary>The host's texture for this sprite.</summary>
    public object? hostHandle { get; set; }
    public override string ToString() => key;
}
