namespace StyleDuel.Engine;

/// <summary>RGBA8 pixels, not premultiplied, top row first.</summary>
public sealed record SpritePixels(int Width, int Height, byte[] Rgba);

/// <summary>
/// An image the game shows. Its pixels are made on first draw by the recipe it was created with,
/// so a headless run never rasterises anything. <see cref="key"/> identifies the recipe; the host
/// keeps one texture per sprite.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<SpritePixels> _pixels;

    public Sprite(string key, int width, int height, Func<SpritePixels> make)
    {
        this.key = key;
        this.width = width;
        this.height = height;
        _pixels = new Lazy<SpritePixels>(make);
    }

    public string key { get; }
    public int width { get; }
    public int height { get; }
    public string name => key;
    public SpritePixels Pixels => _pixels.Value;
    public bool PixelsMade => _pixels.IsValueCreated;
    /// <summary>The host's texture for this sprite.</summary>
    public object? hostHandle { get; set; }
    public override string ToString() => key;
}
