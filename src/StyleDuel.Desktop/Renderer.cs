using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using RlColor = Raylib_cs.Color;

namespace StyleDuel.Desktop;

/// <summary>
/// Draws a frame's draw list into an off-screen canvas texture, then puts that texture into the
/// window's letterbox. The canvas texture is as big as the letterbox, or smaller when the game
/// chose a lower render resolution (it does on low-memory devices), and is then scaled up like a
/// phone would.
/// </summary>
public sealed unsafe partial class Renderer : IDisposable
{
    // GL blend factors (rlgl passes them straight to glBlendFuncSeparate).
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const int RlTriangles = 0x0004;

    public static readonly RlColor BarColor = new(12, 10, 16, 255);

    private readonly TextTextures _text;
    /// <summary>A sprite texture not drawn for this long is let go (a scene that has gone).</summary>
    public const double SpriteEvictAfterSeconds = 20;
    /// <summary>
    /// The bytes of sprite textures kept at most: past it, the textures drawn least recently (and
    /// not in this frame) are let go first.
    /// </summary>
    public const long SpriteTextureBudget = 48L << 20;

    /// <summary>How long after a scene load the textures the new scenes have not drawn since are let go, and memory given back.</summary>
    public const double SceneSettleSeconds = 0.5;

    private readonly Dictionary<Sprite, SpriteTexture> _spriteTextures = new();
    private long _textureBytes;
    private double _sceneLoadedAt = double.NaN;
    private bool _sceneLoaded, _screenMovedOn;
    private double _now, _lastSpriteSweep;
    private readonly HashSet<Sprite> _brokenSprites = new();
    // Pixels made on worker threads for the sprites a frame draws for the first time.
    private readonly HashSet<Sprite> _missing = new();
    private readonly Dictionary<Sprite, SpritePixels> _prepared = new();
    private readonly Dictionary<Sprite, Exception> _prepareFailures = new();
    // Pixels of the next scene's first sprites, made on workers while this scene still shows.
    private CancellationTokenSource? _aheadWork;
    private double _aheadUntil = double.NaN;
    private RenderTexture2D _canvas;
    private bool _hasCanvas, _canvasPointFiltered;
    private float _kx, _ky;          // canvas-texture pixels per reference pixel
    // The canvas pixels drawing is limited to now (null: all of them), and where the canvas lies
    // in the target drawn into: its top left corner, and the target's height.
    private RectF? _scissor;
    private int _scissorX, _scissorY, _scissorHeight;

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

    /// <summary>
    /// Draws the list into the canvas texture (call before BeginDrawing). The canvas keeps the last
    /// frame: only the regions where something changed are cleared and drawn again, with every
    /// command that touches them, in order, so each of their pixels comes out as a whole redraw
    /// would make it.
    /// </summary>
    public void RenderCanvas(DrawList list, Letterbox box, DeviceInfo device, double now)
    {
        list = Uncovered(list);
        if (_screenMovedOn)
        {
            // As after a load, but within the scene: what this frame does not draw goes now (art
            // made ahead for the next scene stays held), and the rest is settled a moment later.
            (_screenMovedOn, _sceneLoadedAt) = (false, now);
            ReleaseNotIn(list, keepHeld: true);
        }
        var (w, h) = CanvasSize(box, device);
        bool fresh = EnsureCanvas(w, h);
        _kx = w / Letterbox.CanvasWidth;
        _ky = h / Letterbox.CanvasHeight;
        _now = now;
        _text.BeginFrame(now);
        FindChanges(list, w, h, fresh, w == box.Width && h == box.Height);
        if (_redraw.Count == 0 && !_redrawAll)
        {
            // The canvas already shows this frame (but for what moves over it): keep it, and keep
            // what it uses in use.
            TouchUndrawn(list);
            if (_hot.Count == 0) SkippedFrames++;
            else HotFrames++;
            if (now >= _aheadUntil) EndHold();
            UploadAhead();
        }
        else DrawChanges(list, now);
        MakeHotArt(list);
        // Pixels made for sprites this frame did not draw after all (prepared before the window
        // for a list that changed) are not kept waiting.
        foreach (var pixels in _prepared.Values) pixels.Release();
        _prepared.Clear();
        _prepareFailures.Clear();
        _text.EndFrame(now);
        if (now - _lastSpriteSweep >= 5) SweepSprites(now);
        if (_textureBytes > SpriteTextureBudget) EvictOverBudget();
        if (now - _sceneLoadedAt >= SceneSettleSeconds) ReleaseGoneScenes();
    }

    /// <summary>Draws the changed regions of the canvas again, or all of it.</summary>
    private void DrawChanges(DrawList list, double now)
    {
        Raylib.BeginTextureMode(_canvas);
        BeginCanvasDrawing();
        bool loadFrame = _sceneLoaded;
        if (_sceneLoaded)
        {
            (_sceneLoaded, _sceneLoadedAt) = (false, now);
            // The scene the art was made ahead for has come (or another did): what its first frame
            // does not draw goes with the rest.
            LetGoOfHeld();
            ReleaseNotIn(list);
        }
        else if (now >= _aheadUntil) EndHold();
        PrepareMissing(list);
        if (_redrawAll)
        {
            Raylib.ClearBackground(RlColor.Black);
            DrawCommands(list, null);
        }
        else
        {
            // Opaque art over the whole canvas, drawn first, sets every pixel of the regions it is
            // drawn into itself.
            bool backdrop = list.commands.Count > 0 && IsVisible(0) && CoversCanvas(list.commands[0]);
            for (int k = 0; k < _redraw.Count; k++)
            {
                if (backdrop && _redrawFloors[k] > 0) continue;
                SetScissor(_redraw[k]);
                Raylib.ClearBackground(RlColor.Black);
            }
            DrawCommands(list, _redraw);
        }
        TouchUndrawn(list);
        SetScissor(null);
        if (loadFrame) DropAhead();
        else UploadAhead();
        EndCanvasDrawing();
        Raylib.EndTextureMode();
        if (_redrawAll) WholeFrames++;
        else PartialFrames++;
    }

    /// <summary>
    /// How commands are drawn, into the canvas or over it: colour blends as usual; alpha accumulates
    /// towards opaque so the canvas never turns see-through where translucent things were drawn.
    /// </summary>
    private void BeginCanvasDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();   // radial fills come in either winding
        _scissor = null;
    }

    private void EndCanvasDrawing()
    {
        SetScissor(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    private readonly DrawList _uncovered = new();

    /// <summary>
    /// The commands from the last one that hides the whole canvas under opaque art (the versus
    /// screen's backdrop over the hub): nothing before it shows, so it is neither drawn nor kept.
    /// </summary>
    private DrawList Uncovered(DrawList list)
    {
        var commands = list.commands;
        for (int i = commands.Count - 1; i > 0; i--)
        {
            if (!CoversCanvas(commands[i])) continue;
            _uncovered.Clear();
            for (int j = i; j < commands.Count; j++) _uncovered.commands.Add(commands[j]);
            return _uncovered;
        }
        return list;
    }

    private static bool CoversCanvas(in DrawCommand c) =>
        c.kind == DrawKind.Image && c.sprite?.hostHandle is SpriteTexture { Opaque: true } && ToByte(c.color.a) == 255
        && (c.fillMethod == FillMethod.None || c.fillAmount >= 1f) && !c.preserveAspect
        && c.rect.x <= 0 && c.rect.y <= 0 && c.rect.xMax >= Letterbox.CanvasWidth && c.rect.yMax >= Letterbox.CanvasHeight
        && (!c.clipped || (c.clip.x <= 0 && c.clip.y <= 0 && c.clip.xMax >= Letterbox.CanvasWidth && c.clip.yMax >= Letterbox.CanvasHeight));

    /// <summary>The next frame is drawn whole, whatever it shares with this one.</summary>
    public void RedrawWhole() => _redrawWhole = true;

    /// <summary>
    /// Draws the commands in order into every region (all of the canvas when
    /// <paramref name="regions"/> is null), each region with the commands below its floor that touch
    /// it. Regions never overlap, so every pixel still gets its commands in draw order; a region at
    /// a time, the limit to its pixels is set once for all its commands (a new limit draws what was
    /// batched under the old one), not again at each command that touches several regions.
    /// </summary>
    private void DrawCommands(DrawList list, List<RectF>? regions)
    {
        var commands = list.commands;
        if (regions is null)
        {
            for (int i = 0; i < commands.Count; i++)
            {
                if (!IsVisible(i)) continue;
                SetScissor(ScissorOf(commands[i], null));
                Draw(i, commands[i]);
            }
            return;
        }
        for (int k = 0; k < regions.Count; k++) // (a foreach over the interface would allocate)
        {
            for (int i = 0; i < commands.Count && i < _redrawFloors[k]; i++)
            {
                if (!IsVisible(i) || !DirtyRegions.Overlap(regions[k], _seenBounds[i])) continue;
                var cmd = commands[i];
                SetScissor(ScissorOf(cmd, regions[k]));
                Draw(i, cmd);
            }
        }
    }

    private void Draw(int i, in DrawCommand cmd)
    {
        if (cmd.kind == DrawKind.Image) DrawImage(cmd);
        else if (_texts[i] is ({ } request, var box)) _text.Draw(request, box, VerticalOf(cmd.text!.alignment), ToByte(cmd.color.a));
    }

    /// <summary>Whether command i leaves anything on the canvas: some pixels to touch, and not wholly see-through.</summary>
    private bool IsVisible(int i) => _seenBounds[i].width > 0 && _seenBounds[i].height > 0;

    /// <summary>Whether a command with these bounds is drawn into the canvas this frame.</summary>
    private bool Redrawn(RectF bounds)
    {
        if (bounds.width <= 0 || bounds.height <= 0) return false;
        if (_redrawAll) return true;
        foreach (var r in _redraw)
            if (DirtyRegions.Overlap(r, bounds)) return true;
        return false;
    }

    /// <summary>Sprites and texts of this frame that were not drawn again still count as in use.</summary>
    private void TouchUndrawn(DrawList list)
    {
        foreach (var cmd in list.commands)
            if (cmd.sprite?.hostHandle is SpriteTexture held) held.LastUsed = _now;
    }

    /// <summary>A scene was loaded: once it has been drawn for a moment, what only the scenes before it drew is let go.</summary>
    public void SceneLoaded() => _sceneLoaded = true;

    /// <summary>
    /// The scene moved on from a screen that does not come back: the next frame lets go of what it
    /// does not draw, and memory is settled a moment later, as after a load.
    /// </summary>
    public void ScreenMovedOn() => _screenMovedOn = true;

    private void ReleaseGoneScenes()
    {
        foreach (var (sprite, entry) in _spriteTextures.ToList())
            if (entry.LastUsed < _sceneLoadedAt && !entry.Held) Unload(sprite);
        _sceneLoadedAt = double.NaN;
        MemorySettle.AfterSceneChange();
    }

    /// <summary>
    /// The first frame after a load (or after the scene moved on from a screen): the textures it
    /// does not draw go before the new art is made, so the two screens' art is never held at once.
    /// Moving on within a scene keeps what is held for the next scene.
    /// </summary>
    private void ReleaseNotIn(DrawList list, bool keepHeld = false)
    {
        _missing.Clear();
        foreach (var cmd in list.commands)
            if (cmd.sprite is { } s) _missing.Add(s);
        foreach (var (sprite, entry) in _spriteTextures.ToList())
            if (!_missing.Contains(sprite) && !(keepHeld && entry.Held)) Unload(sprite);
    }

    /// <summary>
    /// Puts the canvas into the window's letterbox (between BeginDrawing and EndDrawing), and over
    /// it what moves this frame.
    /// </summary>
    public void Present(Letterbox box)
    {
        // The canvas is opaque everywhere (it starts black and every blend keeps its alpha whole),
        // so where it fills the window there are no bars to clear: a software renderer would
        // otherwise fill every pixel twice a frame.
        bool fillsWindow = _hasCanvas && box.X == 0 && box.Y == 0
            && box.Width == Raylib.GetRenderWidth() && box.Height == Raylib.GetRenderHeight();
        if (!fillsWindow) Raylib.ClearBackground(BarColor);
        if (!_hasCanvas) return;
        var tex = _canvas.Texture;
        // Drawn one to one, every window pixel is one canvas pixel: sampled at its centre, the
        // nearest texel is what the bilinear filter gives too, at a fraction of a software
        // renderer's cost. Scaled (a lower render resolution), it is filtered as a phone would.
        bool oneToOne = tex.Width == box.Width && tex.Height == box.Height;
        if (oneToOne != _canvasPointFiltered)
        {
            Raylib.SetTextureFilter(tex, oneToOne ? TextureFilter.Point : TextureFilter.Bilinear);
            _canvasPointFiltered = oneToOne;
        }
        // Opaque, it is copied in without blending: a blend would only give back the canvas's own
        // pixels, after reading each window pixel under it (a software renderer's cost per pixel).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first: flip while drawing.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (!_hotInCanvas) DrawHot(box.X, box.Y, Raylib.GetRenderHeight());
    }

    /// <summary>
    /// Draws the hot regions over the kept canvas into the current target, the canvas's top left
    /// corner at (x, y) of a target <paramref name="targetHeight"/> pixels high: in each, every
    /// command from the region's floor up that touches it, in order, within the region and its clip.
    /// </summary>
    private void DrawHot(int x, int y, int targetHeight)
    {
        if (_hot.Count == 0 || _hotList is not { } list) return;
        BeginCanvasDrawing();
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0);
        (_scissorX, _scissorY, _scissorHeight) = (x, y, targetHeight);
        foreach (var hot in _hot)
        {
            for (int i = hot.Floor; i < list.commands.Count; i++)
            {
                if (!DrawsIn(hot, i)) continue;
                var cmd = list.commands[i];
                SetScissor(ScissorOf(cmd, hot.Rect));
                Draw(i, cmd);
            }
        }
        EndCanvasDrawing();
        (_scissorX, _scissorY, _scissorHeight) = (0, 0, _canvas.Texture.Height);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Draws the hot regions into the canvas, so that the canvas alone shows the frame (for a
    /// picture of it); the next frame is then drawn whole.
    /// </summary>
    private void BakeHot()
    {
        if (_hot.Count == 0 || _hotInCanvas) return;
        Raylib.BeginTextureMode(_canvas);
        DrawHot(0, 0, _canvas.Texture.Height);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        _hotInCanvas = true;
        _redrawWhole = true;
    }

    /// <summary>The canvas's pixels as RGBA, bottom row first as the texture holds them (tests compare frames with it).</summary>
    internal byte[] ReadCanvas()
    {
        if (!_hasCanvas) return [];
        BakeHot();
        var image = Raylib.LoadImageFromTexture(_canvas.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
        Raylib.UnloadImage(image);
        return bytes;
    }

    /// <summary>
    /// Writes the canvas as a PNG, or only the canvas pixels wholly inside <paramref name="area"/>
    /// (reference pixels); false (and a log line) when it could not be written.
    /// </summary>
    public bool SaveCanvas(string path, RectF? area = null)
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
        BakeHot();
        var image = Raylib.LoadImageFromTexture(_canvas.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageFlipVertical(ref image);
        if (area is { } a && PixelsWithin(a, image.Width, image.Height) is { } crop) Raylib.ImageCrop(ref image, crop);
        var px = (byte*)image.Data;
        int n = image.Width * image.Height;
        for (int i = 0; i < n; i++) px[i * 4 + 3] = 255;
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Log.Warn($"screenshot {path} not written");
        return ok;
    }

    /// <summary>The whole pixels of a canvas texture of that size that lie inside a rect of reference pixels (none when it holds none).</summary>
    internal static Rectangle? PixelsWithin(RectF area, int width, int height)
    {
        float kx = width / Letterbox.CanvasWidth, ky = height / Letterbox.CanvasHeight;
        int x0 = Math.Max(0, (int)MathF.Ceiling(area.x * kx - 1e-3f)), y0 = Math.Max(0, (int)MathF.Ceiling(area.y * ky - 1e-3f));
        int x1 = Math.Min(width, (int)MathF.Floor(area.xMax * kx + 1e-3f)), y1 = Math.Min(height, (int)MathF.Floor(area.yMax * ky + 1e-3f));
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>Makes the canvas texture at that size; true when it is new (and empty).</summary>
    private bool EnsureCanvas(int w, int h)
    {
        if (_hasCanvas && _canvas.Texture.Width == w && _canvas.Texture.Height == h) return false;
        if (_hasCanvas) Raylib.UnloadRenderTexture(_canvas);
        _canvas = LoadCanvas(w, h);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        _canvasPointFiltered = false;
        _hasCanvas = true;
        _scissorHeight = h;
        _lastSeen.Clear();
        return true;
    }

    /// <summary>
    /// A render target of colour alone: the canvas is drawn in painter's order and never tests depth,
    /// so the depth buffer a render texture usually comes with would only take memory.
    /// </summary>
    private static RenderTexture2D LoadCanvas(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id != 0)
        {
            Rlgl.EnableFramebuffer(target.Id);
            target.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1), Width = w, Height = h, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = Rlgl.FramebufferComplete(target.Id);
            Rlgl.DisableFramebuffer();
            if (complete) return target;
            Raylib.UnloadRenderTexture(target);
        }
        return Raylib.LoadRenderTexture(w, h);
    }

    public void Dispose()
    {
        DropAhead();
        foreach (var sprite in _spriteTextures.Keys.ToList()) Unload(sprite);
        if (_hasCanvas) Raylib.UnloadRenderTexture(_canvas);
        _hasCanvas = false;
        _text.Dispose();
    }
}
