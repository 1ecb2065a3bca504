using System.Numerics;
using Raylib_cs;
using StyleDuel.Art;
using StyleDuel.Art.Text;
using StyleDuel.Engine.Diagnostics;
using RlColor = Raylib_cs.Color;

namespace StyleDuel.Desktop;

/// <summary>
/// One piece of text as it is to be drawn, in canvas-texture pixels. Everything that changes the
/// rasterised pixels is in here, so it doubles as the cache key; the colour is opaque because the
/// fade of a text is applied when drawing, not baked into its texture.
/// </summary>
public readonly record struct TextRequest(
    string Text, int SizePx, bool Bold, bool Wrap, bool ShrinkToFit, int BoxWidth, int BoxHeight,
    int Align, RlColor Color, RlColor? OutlineColor, float OutlineWidth, RlColor? ShadowColor, float ShadowOffset)
{
    // The window library's colour has no equality of its own, so the generated one would box every
    // colour on every cache lookup (each text, each frame): compare and hash them as packed numbers.
    public bool Equals(TextRequest other) =>
        Text == other.Text && SizePx == other.SizePx && Bold == other.Bold && Wrap == other.Wrap && ShrinkToFit == other.ShrinkToFit
        && BoxWidth == other.BoxWidth && BoxHeight == other.BoxHeight && Align == other.Align && Pack(Color) == Pack(other.Color)
        && Pack(OutlineColor) == Pack(other.OutlineColor) && OutlineWidth.Equals(other.OutlineWidth)
        && Pack(ShadowColor) == Pack(other.ShadowColor) && ShadowOffset.Equals(other.ShadowOffset);

    public override int GetHashCode() => HashCode.Combine(
        HashCode.Combine(Text, SizePx, Bold, Wrap, ShrinkToFit, BoxWidth, BoxHeight, Align),
        Pack(Color), Pack(OutlineColor), OutlineWidth, Pack(ShadowColor), ShadowOffset);

    /// <summary>The colour as one number (red in the top byte), to compare and hash without boxing.</summary>
    internal static uint Pack(RlColor c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;

    // A missing colour differs from every colour, transparent black included.
    private static ulong Pack(RlColor? c) => c is { } v ? 1UL << 32 | Pack(v) : 0;
}

/// <summary>
/// Text textures rasterised at the size they appear on screen, so text stays crisp at any window
/// size. Each texture is kept while it is drawn and let go a few seconds after its last use. When
/// no font can be had, text is drawn with raylib's built-in font instead (said once in the log).
/// </summary>
public sealed class TextTextures : IDisposable
{
    /// <summary>A texture not drawn for this long is unloaded.</summary>
    public const double EvictAfterSeconds = 3;
    private const int MinShrinkPx = 6;

    private sealed class Entry
    {
        public Texture2D Texture;
        public bool HasTexture;
        public int Width, Height;
        /// <summary>For the built-in font: the final size and the lines to draw.</summary>
        public float FallbackSize;
        public string[]? FallbackLines;
        public double LastUsed;
    }

    private readonly TextRasterizer? _rasterizer;
    private readonly Dictionary<TextRequest, Entry> _cache = new();
    // Pixels rasterised ahead (before the window) for the next frame, waiting to be uploaded.
    private readonly Dictionary<TextRequest, ArtImage> _ready = new();
    private double _now;
    private double _lastSweep;

    public TextTextures(TextRasterizer? rasterizer)
    {
        _rasterizer = rasterizer is { IsAvailable: true } ? rasterizer : null;
        if (_rasterizer is null) Log.Once("text-fallback", "no usable font: text is drawn with the built-in bitmap font");
    }

    /// <summary>
    /// A rasterizer for the font file (or the system font), or null when none can be made. A
    /// character no font on the system has goes to the log, once, when it is first drawn.
    /// </summary>
    public static TextRasterizer? CreateRasterizer(string? fontFile, Action<string>? warn = null, byte[]? fontData = null)
    {
        warn ??= message => Log.Warn(message);
        try
        {
            return TextRasterizer.Create(fontFile, warn, reportMissing: message => Log.Warn(message), fontData);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            warn($"the font library could not be loaded ({e.Message})");
            return null;
        }
    }

    public int CachedCount => _cache.Count;

    /// <summary>Texts rasterised ahead and not uploaded yet.</summary>
    internal int PreparedCount => _ready.Count;

    /// <summary>
    /// Rasterises these texts now, off the window's thread, so the frame that draws them next only
    /// uploads them. Not to be called while a frame is drawn; what fails here is tried again, and
    /// reported, where it is drawn.
    /// </summary>
    public void Prepare(IEnumerable<TextRequest> requests)
    {
        ArgumentNullException.ThrowIfNull(requests);
        if (_rasterizer is null) return;
        foreach (var request in requests)
        {
            if (_cache.ContainsKey(request) || _ready.ContainsKey(request)) continue;
            try
            {
                _ready[request] = ForUpload(_rasterizer, request);
            }
#pragma warning disable CA1031 // made again where it is drawn, which says what went wrong
            catch (Exception e) when (e is not OutOfMemoryException)
#pragma warning restore CA1031
            {
            }
        }
    }

    /// <summary>Draws the text inside the box (canvas-texture pixels) at its alignment.</summary>
    public void Draw(in TextRequest request, Rectangle box, int vertical, byte alpha)
    {
        var entry = EntryFor(request);
        var (x, y) = Origin(request, entry, box, vertical);
        if (entry.HasTexture)
        {
            Raylib.DrawTexture(entry.Texture, (int)x, (int)y, new RlColor((byte)255, (byte)255, (byte)255, alpha));
        }
        else if (entry.FallbackLines is not null)
        {
            DrawFallback(request, entry, x, y, alpha);
        }
    }

    /// <summary>
    /// The canvas-texture pixels the text can touch when drawn in the box (it may run past the box),
    /// with a margin for outlines and shadows. The text counts as drawn now, so it stays cached.
    /// </summary>
    public Rectangle Bounds(in TextRequest request, Rectangle box, int vertical)
    {
        var entry = EntryFor(request);
        var (x, y) = Origin(request, entry, box, vertical);
        float pad = 2 + request.OutlineWidth + (request.ShadowColor is null ? 0 : request.ShadowOffset);
        return new Rectangle(x - pad, y - pad, entry.Width + 2 * pad, entry.Height + 2 * pad);
    }

    private Entry EntryFor(in TextRequest request)
    {
        if (!_cache.TryGetValue(request, out var entry))
        {
            entry = Make(request);
            _cache[request] = entry;
        }
        entry.LastUsed = _now;
        return entry;
    }

    private static (float X, float Y) Origin(in TextRequest request, Entry entry, Rectangle box, int vertical)
    {
        float x = request.Align switch
        {
            0 => box.X,
            2 => box.X + box.Width - entry.Width,
            _ => box.X + (box.Width - entry.Width) / 2f,
        };
        float y = vertical switch
        {
            0 => box.Y,
            2 => box.Y + box.Height - entry.Height,
            _ => box.Y + (box.Height - entry.Height) / 2f,
        };
        // Whole pixels: one texel per pixel keeps the glyph edges sharp.
        return (MathF.Round(x), MathF.Round(y));
    }

    /// <summary>The time of the frame about to be drawn: what it draws counts as used now.</summary>
    public void BeginFrame(double now) => _now = now;

    /// <summary>Lets go of textures that were not drawn for a while (once a second).</summary>
    public void EndFrame(double now)
    {
        _now = now;
        _ready.Clear();
        if (now - _lastSweep < 1) return;
        _lastSweep = now;
        List<TextRequest>? stale = null;
        foreach (var (key, entry) in _cache)
            if (now - entry.LastUsed > EvictAfterSeconds) (stale ??= new()).Add(key);
        if (stale is null) return;
        foreach (var key in stale)
        {
            if (_cache.Remove(key, out var entry) && entry.HasTexture) Raylib.UnloadTexture(entry.Texture);
        }
    }

    private Entry Make(in TextRequest r)
    {
        if (_rasterizer is not null)
        {
            try
            {
                var image = _ready.Remove(r, out var ready) ? ready : ForUpload(_rasterizer, r);
                var tex = Renderer.Upload(image.Width, image.Height, image.Rgba);
                return new Entry { Texture = tex, HasTexture = true, Width = image.Width, Height = image.Height, LastUsed = _now };
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Once("text-raster-failed", $"text could not be rasterised ({e.Message}); using the built-in font for it");
            }
        }
        return MakeFallback(r);
    }

    /// <summary>The text's pixels as they are uploaded: see-through pixels take their neighbours' colour, so filtering shows no dark fringe.</summary>
    private static ArtImage ForUpload(TextRasterizer rasterizer, in TextRequest r)
    {
        var image = Rasterise(rasterizer, r);
        return new ArtImage(image.Width, image.Height, Renderer.BleedIntoTransparent(image.Width, image.Height, image.Rgba));
    }

    /// <summary>The text's pixels, fitted to its box when it is to fit (see <see cref="TextFit"/>).</summary>
    internal static ArtImage Rasterise(TextRasterizer rasterizer, in TextRequest r)
    {
        float size = r.SizePx;
        float maxWidth = Math.Max(1, r.BoxWidth);
        bool wrap = r.Wrap;
        if (r.ShrinkToFit) (size, wrap) = rasterizer.Fit(r.Text, size, r.Bold, r.BoxWidth, r.BoxHeight, r.Wrap);
        var color = ToRgba(r.Color);
        var effect = new TextEffect(
            OutlineColor: r.OutlineColor is { } oc ? ToRgba(oc) : null,
            OutlineWidth: r.OutlineColor is null ? 0 : r.OutlineWidth,
            ShadowColor: r.ShadowColor is { } sc ? ToRgba(sc) : null,
            ShadowDx: r.ShadowColor is null ? 0 : r.ShadowOffset,
            ShadowDy: r.ShadowColor is null ? 0 : r.ShadowOffset,
            ShadowBlur: r.ShadowColor is null ? 0 : r.ShadowOffset);
        var align = r.Align switch { 0 => TextAlign.Left, 2 => TextAlign.Right, _ => TextAlign.Center };
        return wrap
            ? rasterizer.Render(r.Text, size, color, r.Bold, maxWidth, effect, align)
            : rasterizer.Render(r.Text, size, color, r.Bold, effect, align);
    }

    private static Rgba ToRgba(RlColor c) => new(c.R, c.G, c.B, c.A);

    // ---------------------------------------------------------------- built-in font

    private static float Spacing(float size) => MathF.Max(1, size / 10);

    private Entry MakeFallback(in TextRequest r)
    {
        var font = Raylib.GetFontDefault();
        float size = Math.Max(MinShrinkPx, r.SizePx);
        bool wrap = r.Wrap;
        if (r.ShrinkToFit) (size, wrap) = TextFit.Choose(new FallbackMeasure(font, r.Text), size, r.BoxWidth, r.BoxHeight, r.Wrap);
        string[] lines = Lines(font, r.Text, size, wrap ? r.BoxWidth : 0);
        var (width, height) = Measure(font, lines, size);
        return new Entry { FallbackSize = size, FallbackLines = lines, Width = (int)MathF.Ceiling(width), Height = (int)MathF.Ceiling(height), LastUsed = _now };
    }

    private sealed class FallbackMeasure(Font font, string text) : TextFit.IMeasure
    {
        public float LineWidth(float sizePx) => Measure(font, Lines(font, text, sizePx, 0), sizePx).Width;
        public float WrappedHeight(float sizePx, float boxWidth) => Measure(font, Lines(font, text, sizePx, (int)boxWidth), sizePx).Height;
        public float WidestWord(float sizePx) =>
            Measure(font, text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries), sizePx).Width;
    }

    private static string[] Lines(Font font, string text, float size, int wrapWidth)
    {
        var paragraphs = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        if (wrapWidth <= 0) return paragraphs;
        var lines = new List<string>();
        foreach (var p in paragraphs)
        {
            string current = "";
            foreach (var word in p.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string attempt = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Raylib.MeasureTextEx(font, attempt, size, Spacing(size)).X > wrapWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = attempt;
            }
            lines.Add(current);
        }
        return lines.ToArray();
    }

    private static (float Width, float Height) Measure(Font font, string[] lines, float size)
    {
        float w = 0;
        foreach (var line in lines) w = MathF.Max(w, Raylib.MeasureTextEx(font, line, size, Spacing(size)).X);
        return (w, lines.Length * size * 1.15f);
    }

    private static void DrawFallback(in TextRequest r, Entry e, float x, float y, byte alpha)
    {
        var font = Raylib.GetFontDefault();
        float size = e.FallbackSize;
        var color = r.Color with { A = alpha };
        for (int i = 0; i < e.FallbackLines!.Length; i++)
        {
            var line = e.FallbackLines[i];
            float lw = Raylib.MeasureTextEx(font, line, size, Spacing(size)).X;
            float lx = r.Align switch { 0 => x, 2 => x + e.Width - lw, _ => x + (e.Width - lw) / 2 };
            var at = new Vector2(MathF.Round(lx), MathF.Round(y + i * size * 1.15f));
            if (r.OutlineColor is { } oc)
            {
                var o = oc with { A = (byte)(oc.A * alpha / 255) };
                float d = MathF.Max(1, r.OutlineWidth);
                foreach (var (dx, dy) in new[] { (-d, 0f), (d, 0f), (0f, -d), (0f, d) })
                    Raylib.DrawTextEx(font, line, at + new Vector2(dx, dy), size, Spacing(size), o);
            }
            Raylib.DrawTextEx(font, line, at, size, Spacing(size), color);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _cache.Values)
            if (entry.HasTexture) Raylib.UnloadTexture(entry.Texture);
        _cache.Clear();
    }
}
