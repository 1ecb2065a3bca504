using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using EngineColor = StyleDuel.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace StyleDuel.Desktop;

/// <summary>
/// Draws a frame's draw list into an off-screen canvas texture, then puts that texture into the
/// window's letterbox. The canvas texture is as big as the letterbox, or smaller when the game
/// chose a lower render resolution (it does on low-memory devices), and is then scaled up like a
/// phone would.
/// </summary>
public sealed unsafe class Renderer : IDisposable
{
    // GL blend factors (rlgl passes them straight to glBlendFuncSeparate).
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const int RlTriangles = 0x0004;

    public static readonly RlColor BarColor = new(12, 10, 16, 255);

    private readonly TextTextures _text;
    /// <summary>A sprite texture not drawn for this long is let go (a scene that has gone).</summary>
    public const double SpriteEvictAfterSeconds = 20;

    private readonly Dictionary<Sprite, SpriteTexture> _spriteTextures = new();
    private double _now, _lastSpriteSweep;
    private readonly HashSet<Sprite> _brokenSprites = new();
    private RenderTexture2D _canvas;
    private bool _hasCanvas;
    private float _kx, _ky;          // canvas-texture pixels per reference pixel
    private bool _clipOn;
    private RectF _clip;

    public Renderer(TextTextures text) => _text = text;

    /// <summary>The canvas texture's size: what a screenshot holds.</summary>
    public int CanvasWidth => _hasCanvas ? _canvas.Texture.Width : 0;
    public int CanvasHeight => _hasCanvas ? _canvas.Texture.Height : 0;

    /// <summary>The size to draw the canvas at for a letterbox and the game's render resolution.</summary>
    public static (int Width, int Height) CanvasSize(Letterbox box, DeviceInfo device)
    {
        if (!device.renderResolutionSet) return (box.Width, box.Height);
        var (w, h) = Letterbox.FitCanvas(device.renderWidth, device.renderHeight);
        return w < box.Width ? (w, h) : (box.Width, box.Height);
    }

    /// <summary>Draws the list into the canvas texture (call before BeginDrawing).</summary>
    public void RenderCanvas(DrawList list, Letterbox box, DeviceInfo device, double now)
    {
        var (w, h) = CanvasSize(box, device);
        EnsureCanvas(w, h);
        _kx = w / Letterbox.CanvasWidth;
        _ky = h / Letterbox.CanvasHeight;

        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(RlColor.Black);
        // Colour blends as usual; alpha accumulates towards opaque so the canvas never turns
        // see-through where translucent things were drawn.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();   // radial fills come in either winding
        _clipOn = false;
        foreach (var cmd in list.commands)
        {
            SetClip(cmd.clipped, cmd.clip);
            if (cmd.kind == DrawKind.Image) DrawImage(cmd);
            else if (cmd.text is not null) DrawText(cmd);
        }
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _text.EndFrame(now);
        _now = now;
        if (now - _lastSpriteSweep >= 5) SweepSprites(now);
    }

    /// <summary>Puts the canvas into the window's letterbox (between BeginDrawing and EndDrawing).</summary>
    public void Present(Letterbox box)
    {
        Raylib.ClearBackground(BarColor);
        if (!_hasCanvas) return;
        var tex = _canvas.Texture;
        // Render textures are stored bottom row first: flip while drawing.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, RlColor.White);
    }

    /// <summary>Writes the canvas as a PNG; false (and a log line) when it could not be written.</summary>
    public bool SaveCanvas(string path)
    {
        if (!_hasCanvas) return false;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"screenshot {path} not written: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(_canvas.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageFlipVertical(ref image);
        var px = (byte*)image.Data;
        int n = image.Width * image.Height;
        for (int i = 0; i < n; i++) px[i * 4 + 3] = 255;
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Log.Warn($"screenshot {path} not written");
        return ok;
    }

    private void EnsureCanvas(int w, int h)
    {
        if (_hasCanvas && _canvas.Texture.Width == w && _canvas.Texture.Height == h) return;
        if (_hasCanvas) Raylib.UnloadRenderTexture(_canvas);
        _canvas = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        _hasCanvas = true;
    }

    // ---------------------------------------------------------------- clipping

    private void SetClip(bool on, RectF clip)
    {
        if (on == _clipOn && (!on || clip == _clip)) return;
        if (_clipOn) Raylib.EndScissorMode();
        _clipOn = on;
        _clip = clip;
        if (!on) return;
        int x0 = (int)MathF.Floor(clip.x * _kx), y0 = (int)MathF.Floor(clip.y * _ky);
        int x1 = (int)MathF.Ceiling(clip.xMax * _kx), y1 = (int)MathF.Ceiling(clip.yMax * _ky);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---------------------------------------------------------------- images

    private Rectangle ToPixels(RectF r) => new(r.x * _kx, r.y * _ky, r.width * _kx, r.height * _ky);

    internal static RlColor ToRl(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The sprite fitted inside the rect, centred, keeping its shape.</summary>
    internal static RectF FitAspect(RectF rect, float spriteWidth, float spriteHeight)
    {
        if (spriteWidth <= 0 || spriteHeight <= 0 || rect.width <= 0 || rect.height <= 0) return rect;
        float s = MathF.Min(rect.width / spriteWidth, rect.height / spriteHeight);
        float w = spriteWidth * s, h = spriteHeight * s;
        return new RectF(rect.x + (rect.width - w) / 2, rect.y + (rect.height - h) / 2, w, h);
    }

    private void DrawImage(in DrawCommand cmd)
    {
        var rect = cmd.rect;
        Texture2D? tex = null;
        if (cmd.sprite is not null)
        {
            tex = TextureOf(cmd.sprite);
            if (tex is null) return;
            if (cmd.preserveAspect) rect = FitAspect(rect, cmd.sprite.width, cmd.sprite.height);
        }
        var dst = ToPixels(rect);
        if (dst.Width <= 0 || dst.Height <= 0) return;
        var tint = ToRl(cmd.color);
        float amount = cmd.fillMethod == FillMethod.None ? 1f : Math.Clamp(cmd.fillAmount, 0f, 1f);
        if (amount <= 0f) return;

        // Texture region as fractions, for the part of the rect that is drawn.
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        switch (cmd.fillMethod)
        {
            case FillMethod.Horizontal when amount < 1f:
                dst.Width *= amount;
                u1 = amount;
                break;
            case FillMethod.Vertical when amount < 1f:
                dst.Y += dst.Height * (1f - amount);
                dst.Height *= amount;
                v0 = 1f - amount;
                break;
            case FillMethod.Radial when amount < 1f:
                DrawRadial(dst, tex, cmd.flipX, amount, tint);
                return;
        }

        if (tex is not { } t)
        {
            Raylib.DrawRectangleRec(dst, tint);
            return;
        }
        if (cmd.flipX) (u0, u1) = (1f - u1, 1f - u0);
        var src = new Rectangle(u0 * t.Width, v0 * t.Height, (u1 - u0) * t.Width, (v1 - v0) * t.Height);
        if (cmd.flipX) src.Width = -src.Width;
        Raylib.DrawTexturePro(t, src, dst, Vector2.Zero, 0, tint);
    }

    /// <summary>
    /// A radial fill: the part of the rect swept clockwise from twelve o'clock by
    /// <paramref name="amount"/> of a full turn, as a fan of triangles from the centre.
    /// </summary>
    private static void DrawRadial(Rectangle dst, Texture2D? tex, bool flipX, float amount, RlColor tint)
    {
        var angles = RadialAngles(dst.Width, dst.Height, amount);
        float cx = dst.X + dst.Width / 2, cy = dst.Y + dst.Height / 2;
        // The texture goes after Begin: a change of primitive starts a new batch entry with the
        // default texture.
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 prev = EdgePoint(dst, angles[0]);
        for (int i = 1; i < angles.Count; i++)
        {
            var next = EdgePoint(dst, angles[i]);
            Vertex(dst, cx, cy, flipX);
            Vertex(dst, prev.X, prev.Y, flipX);
            Vertex(dst, next.X, next.Y, flipX);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Rectangle dst, float x, float y, bool flipX)
    {
        float u = (x - dst.X) / dst.Width, v = (y - dst.Y) / dst.Height;
        Rlgl.TexCoord2f(flipX ? 1f - u : u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>The sweep's start, its end, and every corner of the rect passed on the way.</summary>
    internal static List<float> RadialAngles(float width, float height, float amount)
    {
        float start = -MathF.PI / 2, end = start + amount * 2 * MathF.PI;
        var angles = new List<float> { start };
        float a = MathF.Atan2(height / 2, width / 2);
        foreach (var corner in new[] { -a, a, MathF.PI - a, MathF.PI + a })
            if (corner > start && corner < end) angles.Add(corner);
        angles.Add(end);
        return angles;
    }

    /// <summary>Where a ray from the rect's centre at <paramref name="angle"/> (y down) leaves it.</summary>
    internal static Vector2 EdgePoint(Rectangle r, float angle)
    {
        float hw = r.Width / 2, hh = r.Height / 2;
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue,
                            MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
        return new Vector2(r.X + hw + dx * t, r.Y + hh + dy * t);
    }

    private Texture2D? TextureOf(Sprite sprite)
    {
        if (sprite.hostHandle is SpriteTexture held)
        {
            held.LastUsed = _now;
            return held.Texture;
        }
        if (_brokenSprites.Contains(sprite)) return null;
        SpritePixels pixels;
        try
        {
            pixels = sprite.Pixels;
            if (pixels.Width <= 0 || pixels.Height <= 0 || pixels.Rgba.Length < pixels.Width * pixels.Height * 4)
                throw new InvalidDataException($"{pixels.Width}x{pixels.Height} with {pixels.Rgba.Length} bytes");
        }
        catch (Exception e)
        {
            _brokenSprites.Add(sprite);
            Log.Error($"sprite '{sprite.key}' could not be made and is not drawn: {e.Message}");
            return null;
        }
        var tex = Upload(pixels.Width, pixels.Height, BleedIntoTransparent(pixels.Width, pixels.Height, pixels.Rgba), mipmaps: true);
        var entry = new SpriteTexture(tex) { LastUsed = _now };
        sprite.hostHandle = entry;
        _spriteTextures[sprite] = entry;
        return tex;
    }

    private sealed class SpriteTexture(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
        public double LastUsed { get; set; }
    }

    private void SweepSprites(double now)
    {
        _lastSpriteSweep = now;
        List<Sprite>? stale = null;
        foreach (var (sprite, entry) in _spriteTextures)
            if (now - entry.LastUsed > SpriteEvictAfterSeconds) (stale ??= new()).Add(sprite);
        if (stale is null) return;
        foreach (var sprite in stale)
        {
            Raylib.UnloadTexture(_spriteTextures[sprite].Texture);
            _spriteTextures.Remove(sprite);
            sprite.hostHandle = null; // uploaded again if it is ever drawn again
        }
    }

    /// <summary>An RGBA8 texture from pixels, top row first.</summary>
    internal static Texture2D Upload(int width, int height, byte[] rgba, bool mipmaps)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        if (mipmaps)
        {
            // Big art drawn small stays smooth instead of sparkling.
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        return tex;
    }

    /// <summary>
    /// A copy of the pixels where every fully transparent pixel takes the colour of the nearest
    /// visible one (alpha stays 0). The pixels are not premultiplied, so without this, filtering
    /// and mipmaps would mix the black of empty pixels into edges and give art a dark fringe.
    /// </summary>
    internal static byte[] BleedIntoTransparent(int width, int height, byte[] rgba)
    {
        var result = (byte[])rgba.Clone();
        int n = width * height;
        var queue = new Queue<int>();
        var filled = new bool[n];
        for (int i = 0; i < n; i++)
            if (rgba[i * 4 + 3] != 0) { filled[i] = true; queue.Enqueue(i); }
        if (queue.Count == 0 || queue.Count == n) return result;
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % width, y = i / width;
            if (x > 0) Spread(i, i - 1);
            if (x < width - 1) Spread(i, i + 1);
            if (y > 0) Spread(i, i - width);
            if (y < height - 1) Spread(i, i + width);
        }
        return result;

        void Spread(int from, int to)
        {
            if (filled[to]) return;
            filled[to] = true;
            result[to * 4] = result[from * 4];
            result[to * 4 + 1] = result[from * 4 + 1];
            result[to * 4 + 2] = result[from * 4 + 2];
            queue.Enqueue(to);
        }
    }

    // ---------------------------------------------------------------- text

    private void DrawText(in DrawCommand cmd)
    {
        var rect = ToPixels(cmd.rect);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var t = cmd.text!;
        float pixelSize = t.fontSize * cmd.scale * _ky;
        if (pixelSize < 1f) return;
        var request = new TextRequest(
            t.text, (int)MathF.Round(pixelSize), t.bold, t.wrap, t.shrinkToFit,
            // The box only shapes the pixels when the text wraps or shrinks into it.
            t.wrap || t.shrinkToFit ? (int)MathF.Floor(rect.Width) : 0,
            t.wrap || t.shrinkToFit ? (int)MathF.Floor(rect.Height) : 0,
            HorizontalOf(t.alignment),
            Opaque(cmd.color),
            t.outlineColor is { } oc ? ToRl(oc) : null,
            t.outlineColor is null ? 0 : MathF.Round(t.outlineWidth * cmd.scale * _ky * 2) / 2,
            t.shadowColor is { } sc ? ToRl(sc) : null,
            MathF.Max(1, MathF.Round(2 * cmd.scale * _ky)));
        _text.Draw(request, rect, VerticalOf(t.alignment), ToByte(cmd.color.a));
    }

    private static RlColor Opaque(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), (byte)255);

    internal static int HorizontalOf(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 2,
        _ => 1,
    };

    internal static int VerticalOf(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 2,
        _ => 1,
    };

    public void Dispose()
    {
        foreach (var (sprite, entry) in _spriteTextures)
        {
            Raylib.UnloadTexture(entry.Texture);
            sprite.hostHandle = null;
        }
        _spriteTextures.Clear();
        if (_hasCanvas) Raylib.UnloadRenderTexture(_canvas);
        _hasCanvas = false;
        _text.Dispose();
    }
}
