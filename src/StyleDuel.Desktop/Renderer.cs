using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using StyleDuel.Art;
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
    private bool _sceneLoaded;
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
    private bool _hasCanvas;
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
    /// Draws the commands in order, each into every region it touches (all of the canvas when
    /// <paramref name="regions"/> is null) and below the region's floor. Regions never overlap, so
    /// every pixel still gets its commands in draw order, and a command's texture is bound once for
    /// all its regions.
    /// </summary>
    private void DrawCommands(DrawList list, List<RectF>? regions)
    {
        var commands = list.commands;
        for (int i = 0; i < commands.Count; i++)
        {
            if (!IsVisible(i)) continue;
            var cmd = commands[i];
            if (regions is null)
            {
                SetScissor(ScissorOf(cmd, null));
                Draw(i, cmd);
                continue;
            }
            for (int k = 0; k < regions.Count; k++) // (a foreach over the interface would allocate)
            {
                if (i >= _redrawFloors[k] || !DirtyRegions.Overlap(regions[k], _seenBounds[i])) continue;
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

    private void ReleaseGoneScenes()
    {
        foreach (var (sprite, entry) in _spriteTextures.ToList())
            if (entry.LastUsed < _sceneLoadedAt && !entry.Held) Unload(sprite);
        _sceneLoadedAt = double.NaN;
        MemorySettle.AfterSceneChange();
    }

    /// <summary>
    /// The first frame after a load: the textures it does not draw go before the new scene's are
    /// made, so the two scenes' art is never held at once.
    /// </summary>
    private void ReleaseNotIn(DrawList list)
    {
        _missing.Clear();
        foreach (var cmd in list.commands)
            if (cmd.sprite is { } s) _missing.Add(s);
        foreach (var sprite in _spriteTextures.Keys.ToList())
            if (!_missing.Contains(sprite)) Unload(sprite);
    }

    /// <summary>
    /// Makes the pixels of every sprite this frame draws for the first time, on worker threads,
    /// so a new scene's art is made side by side instead of one sprite after another.
    /// </summary>
    private void PrepareMissing(DrawList list)
    {
        _missing.Clear();
        var commands = list.commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (!cmd.culled && ToMake(cmd.sprite) && Redrawn(_seenBounds[i])) _missing.Add(cmd.sprite!);
        }
        if (_missing.Count < 2) return;
        UploadAsMade();
    }

    /// <summary>A sprite whose art is still to be made: no texture, not broken, not being uploaded or already made.</summary>
    private bool ToMake(Sprite? s) =>
        s is { hostHandle: null } && !_brokenSprites.Contains(s) && _staged?.Sprite != s && !_prepared.ContainsKey(s);

    /// <summary>
    /// Makes the sprites in <see cref="_missing"/> on workers and gives each its texture as soon as
    /// its pixels are ready, so a new scene's arrays are not all alive at once on top of its textures.
    /// </summary>
    private void UploadAsMade()
    {
        using var made = new BlockingCollection<(Sprite Sprite, SpritePixels? Pixels, Exception? Failure)>();
        var making = Task.Run(() =>
        {
            try { MakeMissing((sprite, pixels, failure) => made.Add((sprite, pixels, failure))); }
            finally { made.CompleteAdding(); }
        });
        var adopted = new List<Sprite>(_missing.Count);
        foreach (var (sprite, pixels, failure) in made.GetConsumingEnumerable())
        {
            if (failure is not null) _prepareFailures[sprite] = failure;
            else if (sprite.hostHandle is null)
            {
                Adopt(sprite, pixels!);
                adopted.Add(sprite);
            }
        }
        making.GetAwaiter().GetResult();
        // Art that was being made ahead is whole now (read while the workers ran, so removed only here).
        foreach (var sprite in adopted) _aheadMaking.Remove(sprite);
    }

    /// <summary>
    /// Makes the pixels of the sprites and texts the list draws before there is a window to draw
    /// them in (the host calls it on a worker while the window opens), so the first frame only
    /// uploads them.
    /// </summary>
    public void PreparePixels(DrawList list, Letterbox box, DeviceInfo device)
    {
        ArgumentNullException.ThrowIfNull(list);
        // The texts are rasterised beside the sprites, at the size the canvas will have.
        var (w, h) = CanvasSize(box, device);
        (_kx, _ky) = (w / Letterbox.CanvasWidth, h / Letterbox.CanvasHeight);
        var requests = new List<TextRequest>();
        foreach (var cmd in list.commands)
            if (TextOf(cmd).Request is { } request) requests.Add(request);
        var texts = Task.Run(() => _text.Prepare(requests));
        _missing.Clear();
        foreach (var cmd in list.commands)
            if (cmd.sprite is { hostHandle: null } s && !cmd.culled && !_brokenSprites.Contains(s)) _missing.Add(s);
        MakeMissing((sprite, pixels, failure) =>
        {
            lock (_prepared)
            {
                if (failure is not null) _prepareFailures[sprite] = failure;
                else _prepared[sprite] = pixels!;
            }
        });
        texts.GetAwaiter().GetResult();
    }

    /// <summary>
    /// While <see cref="PreparePixels"/> still runs on its worker: gives the sprites whose pixels are
    /// made already their textures (on the window's thread), so the first frame has less left to upload.
    /// </summary>
    public void UploadPrepared()
    {
        List<(Sprite Sprite, SpritePixels Pixels)>? ready = null;
        lock (_prepared)
        {
            foreach (var (sprite, pixels) in _prepared)
                if (sprite.hostHandle is null) (ready ??= new()).Add((sprite, pixels));
            if (ready is not null) foreach (var (sprite, _) in ready) _prepared.Remove(sprite);
        }
        if (ready is not null) foreach (var (sprite, pixels) in ready) Adopt(sprite, pixels);
    }

    /// <summary>Makes the pixels of the sprites in <see cref="_missing"/>, side by side on workers, handing each over as it is done.</summary>
    private void MakeMissing(Action<Sprite, SpritePixels?, Exception?> done)
    {
        // Half the cores: quick enough, and not every core holding a big sprite's arrays at once.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };
        // The biggest first, so the last worker does not start on the backdrop.
        var order = _missing.OrderByDescending(Area);
        Parallel.ForEach(order, options, sprite =>
        {
            SpritePixels pixels;
            try
            {
                // Art already being made ahead is waited for, not made a second time.
                pixels = _aheadMaking.TryGetValue(sprite, out var ahead) ? ahead.Pixels.GetAwaiter().GetResult() : ForUpload(sprite);
            }
            catch (Exception e)
            {
                done(sprite, null, e);
                return;
            }
            done(sprite, pixels, null);
        });
    }

    /// <summary>How long art made ahead for a scene is held when the scene does not come.</summary>
    public const double AheadHoldSeconds = 15;
    /// <summary>
    /// The bytes of textures made ahead at most: the next scene's load would make them anyway, but
    /// while the current scene shows they come on top of its own; what does not fit is made at the load.
    /// </summary>
    public const long AheadBudget = 36L << 20;
    /// <summary>Sprites being made or uploaded ahead at once: each holds its arrays until its texture is whole.</summary>
    private const int AheadAtOnce = 1;
    /// <summary>The time a frame spends at most on uploading art made ahead (at least one band always goes).</summary>
    private const double AheadUploadMsPerFrame = 4;
    /// <summary>Rows of a texture level uploaded in one go; small textures go whole.</summary>
    private const int UploadBandRows = 48;
    /// <summary>While art is made ahead, the current scene's textures not drawn for this long (covered by the versus screen) go.</summary>
    public const double AheadIdleSeconds = 0.5;

    // Next scene's first sprites: waiting to be made (biggest first), being made on workers, and the
    // one whose texture is being filled a band at a time (never drawn before it is whole).
    private readonly List<Sprite> _aheadQueue = new();
    private readonly Dictionary<Sprite, (Task<SpritePixels> Pixels, long Bytes)> _aheadMaking = new();
    private StagedUpload? _staged;
    private long _aheadBytes;
    private bool _aheadCollect;
    private double _lastIdleSweep, _aheadStartAt = double.NaN;

    /// <summary>
    /// The next scene's first frame will draw these: their pixels are made on workers now, biggest
    /// first and a few at a time, and uploaded as each is ready, a band per frame at most; their
    /// textures are held until the next scene load (or <see cref="AheadHoldSeconds"/>), when what
    /// that scene does not draw goes as usual.
    /// </summary>
    public void MakeAhead(IReadOnlyList<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        foreach (var sprite in sprites.Distinct())
        {
            if (sprite.hostHandle is SpriteTexture held) held.Held = true;
            else if (!_brokenSprites.Contains(sprite) && !IsAhead(sprite)) _aheadQueue.Add(sprite);
        }
        _aheadQueue.Sort((a, b) => Area(b).CompareTo(Area(a)));
        _aheadUntil = _now + AheadHoldSeconds;
        // The screen that asked shows first and what it covers goes, so its art and the next scene's are not made at once.
        if (double.IsNaN(_aheadStartAt)) _aheadStartAt = _now + AheadIdleSeconds;
    }

    private bool IsAhead(Sprite sprite) => _aheadQueue.Contains(sprite) || _aheadMaking.ContainsKey(sprite) || _staged?.Sprite == sprite;

    private static long Area(Sprite s) => (long)s.width * s.height;

    /// <summary>Starts making the next sprites in line while there is room for their arrays and textures.</summary>
    private void StartAhead()
    {
        _aheadWork ??= new CancellationTokenSource();
        while (_aheadQueue.Count > 0 && _aheadMaking.Count + (_staged is null ? 0 : 1) < AheadAtOnce)
        {
            var sprite = _aheadQueue[0];
            _aheadQueue.RemoveAt(0);
            long bytes = TextureImage.ByteCount(Math.Max(1, sprite.width), Math.Max(1, sprite.height), TextureImage.LevelCount(Math.Max(1, sprite.width), Math.Max(1, sprite.height)));
            if (_aheadBytes + bytes > AheadBudget) continue; // made at the load, as without art made ahead
            _aheadBytes += bytes;
            var making = Task.Factory.StartNew(() => ForUpload(sprite), _aheadWork.Token, TaskCreationOptions.None, TaskScheduler.Default);
            _aheadMaking[sprite] = (making, bytes);
            _aheadCollect = true;
        }
    }

    /// <summary>Uploads art made ahead as it is ready, within the frame's share of time, and starts the next.</summary>
    private void UploadAhead()
    {
        if (!double.IsNaN(_aheadUntil) && _now - _lastIdleSweep >= AheadIdleSeconds / 2) LetGoOfIdle();
        if (_aheadStartAt <= _now)
        {
            _aheadStartAt = double.NaN;
            LetGoOfIdle();
            MemorySettle.GiveBackFreedTextures();
            // The arrays of the screen's own art are garbage by now: collected in the background before new ones come.
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }
        if (!double.IsNaN(_aheadStartAt)) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            if (_staged is null && !StageNextReady()) break;
            var staged = _staged!;
            staged.UploadBand();
            if (staged.Done) FinishStaged();
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= AheadUploadMsPerFrame) break;
        }
        StartAhead();
        if (_aheadCollect && _aheadQueue.Count == 0 && _aheadMaking.Count == 0 && _staged is null)
        {
            // Every array made ahead is on the GPU now: give their memory back without stopping the frame.
            _aheadCollect = false;
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            MemorySettle.GiveBackFreedTextures();
        }
    }

    /// <summary>Takes the next sprite whose pixels are ready and gives it an empty texture to fill.</summary>
    private bool StageNextReady()
    {
        foreach (var (sprite, (making, bytes)) in _aheadMaking)
        {
            if (!making.IsCompleted) continue;
            _aheadMaking.Remove(sprite);
            if (!making.IsCompletedSuccessfully || sprite.hostHandle is not null)
            {
                // A failure is met again, and reported, where the sprite is drawn.
                _aheadBytes -= bytes;
                continue;
            }
            _staged = new StagedUpload(sprite, making.Result);
            return true;
        }
        return false;
    }

    /// <summary>The texture being filled is whole: it becomes the sprite's, held for the next scene.</summary>
    private SpriteTexture FinishStaged()
    {
        var staged = _staged!;
        _staged = null;
        while (!staged.Done) staged.UploadBand();
        var entry = Adopt(staged.Sprite, staged.Pixels, staged.Finish());
        entry.Held = true;
        return entry;
    }

    /// <summary>While the next scene's art is made, what the current frames have stopped drawing goes.</summary>
    private void LetGoOfIdle()
    {
        _lastIdleSweep = _now;
        List<Sprite>? idle = null;
        foreach (var (sprite, entry) in _spriteTextures)
            if (!entry.Held && _now - entry.LastUsed > AheadIdleSeconds) (idle ??= new()).Add(sprite);
        if (idle is not null) foreach (var sprite in idle) Unload(sprite);
    }

    /// <summary>Art made ahead and not uploaded by now is not wanted: its work stops and its pixels go.</summary>
    private void DropAhead()
    {
        _aheadWork?.Cancel();
        _aheadWork = null;
        _aheadQueue.Clear();
        _aheadMaking.Clear();
        _staged?.Abandon();
        _staged = null;
        _aheadBytes = 0;
        _aheadUntil = _aheadStartAt = double.NaN;
    }

    /// <summary>The scene the art was made for has not come in time: it goes like any other art.</summary>
    private void EndHold()
    {
        LetGoOfHeld();
        DropAhead();
    }

    private void LetGoOfHeld()
    {
        foreach (var entry in _spriteTextures.Values) entry.Held = false;
    }

    /// <summary>How many sprites are waiting or being made ahead and not uploaded yet, and how many textures are held for the next scene.</summary>
    public (int Making, int Held) Ahead =>
        (_aheadQueue.Count + _aheadMaking.Count + (_staged is null ? 0 : 1), _spriteTextures.Values.Count(e => e.Held));

    /// <summary>
    /// A texture made empty with room for every level, then filled a band of rows at a time, so a
    /// big one (the backdrop with its levels is over 10 MB) is spread over several frames.
    /// </summary>
    private sealed class StagedUpload
    {
        public Sprite Sprite { get; }
        public SpritePixels Pixels { get; }
        private readonly uint _id;
        private int _level, _row, _offset;
        private bool _levelMade;

        public StagedUpload(Sprite sprite, SpritePixels pixels)
        {
            (Sprite, Pixels) = (sprite, pixels);
            // Room for each level is made when its turn comes: making a big one is a step of its own.
            if (GlTextures.Available) _id = GlTextures.Create(pixels.Levels);
            else _level = pixels.Levels; // uploaded whole when it is finished
        }

        public bool Done => _level >= Pixels.Levels;

        public void UploadBand()
        {
            if (Done) return;
            int w = Math.Max(1, Pixels.Width >> _level), h = Math.Max(1, Pixels.Height >> _level);
            bool small = (long)w * h * 4 <= 256 * 1024;
            if (!_levelMade)
            {
                GlTextures.DefineLevel(_id, _level, w, h);
                _levelMade = true;
                if (!small) return;
            }
            // Small levels go whole; bands keep a big level's rows together.
            int rows = small ? h - _row : Math.Min(UploadBandRows, h - _row);
            fixed (byte* p = Pixels.Rgba)
                GlTextures.SubImage(_id, _level, _row, w, rows, p + _offset + (long)_row * w * 4);
            _row += rows;
            if (_row < h) return;
            _offset += w * h * 4;
            (_level, _row, _levelMade) = (_level + 1, 0, false);
        }

        // Its levels, filter and wrap were set when it was made.
        public Texture2D Finish() => _id == 0 ? Upload(Pixels) : RaylibTexture(_id, Pixels.Width, Pixels.Height, Pixels.Levels);

        public void Abandon()
        {
            if (_id != 0) Rlgl.UnloadTexture(_id);
        }
    }

    /// <summary>
    /// Puts the canvas into the window's letterbox (between BeginDrawing and EndDrawing), and over
    /// it what moves this frame.
    /// </summary>
    public void Present(Letterbox box)
    {
        Raylib.ClearBackground(BarColor);
        if (!_hasCanvas) return;
        var tex = _canvas.Texture;
        // Render textures are stored bottom row first: flip while drawing.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, RlColor.White);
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

    // ---------------------------------------------------------------- unchanged frames

    /// <summary>
    /// Everything about a draw command that shapes the pixels it leaves on the canvas, as the canvas
    /// gets it: colours in bytes, clips in whole pixels, texts as the text cache draws them and where.
    /// Two commands that come out the same here draw the same pixels; commands that draw nothing are
    /// all the same.
    /// </summary>
    private readonly record struct Drawn(
        DrawKind Kind, Sprite? Sprite, RectF Rect, uint Tint, FillMethod Fill, float Amount, bool FlipX, bool Aspect,
        RectF? Clip, TextRequest? Text, RectF TextBounds)
    {
        public static Drawn Nothing => default;

        public static Drawn OfImage(in DrawCommand c, RectF? clip) => new(
            DrawKind.Image, c.sprite, c.rect, TextRequest.Pack(ToRl(c.color)), c.fillMethod,
            c.fillMethod == FillMethod.None ? 0 : Math.Clamp(c.fillAmount, 0f, 1f), c.flipX, c.preserveAspect, clip, null, default);

        // A text's pixels sit where its bounds say; only its fade is applied when drawing.
        public static Drawn OfText(TextRequest text, RectF bounds, byte alpha, RectF? clip) =>
            new(DrawKind.Text, null, default, alpha, FillMethod.None, 0, false, false, clip, text, bounds);
    }

    // Every command of the last frame and this one as drawn, and where.
    private List<Drawn> _lastSeen = new(256), _seen = new(256);
    private List<RectF> _lastSeenBounds = new(256), _seenBounds = new(256);
    // This frame's texts as the text cache draws them (null for images and texts that draw nothing), with their boxes.
    private readonly List<(TextRequest? Request, Rectangle Box)> _texts = new(256);
    private readonly DirtyRegions _dirty = new();
    private bool _redrawWhole = true;
    // What the canvas pass draws this frame: all of it, or these regions, each with the commands
    // below its floor (every command where the floor is int.MaxValue).
    private bool _redrawAll;
    private readonly List<RectF> _redraw = new(DirtyRegions.MaxRegions + 1);
    private readonly List<int> _redrawFloors = new(DirtyRegions.MaxRegions + 1);

    /// <summary>Frames that drew exactly what the one before drew, so the canvas was kept as it was.</summary>
    public long SkippedFrames { get; private set; }

    /// <summary>Frames drawn whole, and frames where only the changed regions were drawn again.</summary>
    public long WholeFrames { get; private set; }
    public long PartialFrames { get; private set; }

    /// <summary>Frames that kept the canvas as it was and drew what moves over it at the present.</summary>
    public long HotFrames { get; private set; }

    /// <summary>What this frame draws and where, against the last frame: what the canvas and the present draw.</summary>
    private void FindChanges(DrawList list, int width, int height, bool fresh, bool canvasFillsBox)
    {
        // The lists of the frame before become the "last" ones; this frame's are filled afresh.
        (_lastSeen, _seen) = (_seen, _lastSeen);
        (_lastSeenBounds, _seenBounds) = (_seenBounds, _lastSeenBounds);
        _seen.Clear();
        _seenBounds.Clear();
        _texts.Clear();
        foreach (var cmd in list.commands)
        {
            var text = TextOf(cmd);
            var bounds = BoundsOf(cmd, text.Request, text.Box);
            _texts.Add(text);
            _seenBounds.Add(bounds);
            RectF? clip = cmd.clipped ? ClipPixels(cmd.clip) : null;
            _seen.Add(bounds.width <= 0 || bounds.height <= 0 ? Drawn.Nothing
                : cmd.kind == DrawKind.Image ? Drawn.OfImage(cmd, clip)
                : Drawn.OfText(text.Request!.Value, bounds, ToByte(cmd.color.a), clip));
        }
        _hotInCanvas = false;
        _hotList = list;
        _redraw.Clear();
        _redrawFloors.Clear();
        _redrawAll = fresh || _redrawWhole || _lastSeen.Count != _seen.Count;
        _redrawWhole = false;
        if (_redrawAll) ClearHot();
        else if (!canvasFillsBox || !UpdateHot(width, height)) RedrawChanged(width, height);
    }

    /// <summary>
    /// The canvas takes every change itself: the regions where commands changed and the hot regions,
    /// and those just let go (the canvas lacks what their floors left out), are drawn again with
    /// every command, or all of it.
    /// </summary>
    private void RedrawChanged(int width, int height)
    {
        _dirty.Compare(width, height, _lastSeenBounds, _seenBounds, i => _seen[i] == _lastSeen[i]);
        foreach (var hot in _hot) _dirty.Include(width, height, hot.Rect);
        foreach (var gone in _redraw) _dirty.Include(width, height, gone);
        ClearHot();
        _redraw.Clear();
        _redrawFloors.Clear();
        _redrawAll = _dirty.Whole;
        foreach (var r in _dirty.Regions)
        {
            _redraw.Add(r);
            _redrawFloors.Add(int.MaxValue);
        }
    }

    // ---------------------------------------------------------------- what moves over the canvas

    /// <summary>
    /// At most this many draws go into the window over the canvas each frame; past it, the canvas
    /// takes the changes as before. A frame's cost on a software renderer is mostly its draws (each
    /// binds its own texture), far less the pixels they cover, so the draws are what is bounded:
    /// the hub at rest makes about 20, its match setup about 40, which cost as much over the canvas
    /// as drawing its regions into it.
    /// </summary>
    public const int MaxHotDraws = 24;

    /// <summary>A hot region goes back into the canvas once nothing in it has changed for this many frames.</summary>
    public const int HotHoldFrames = 30;

    // Canvas pixels a hot region reaches past what changed in it, so that a bob or a pulse stays
    // inside the region it made instead of growing it every frame.
    private const float HotMargin = 4;

    /// <summary>
    /// A part of the canvas where something keeps changing (a bobbing logo, a pulsing button). The
    /// canvas holds only the commands below its floor there (the first that changed in it), and
    /// the present draws the rest over it each frame, straight into the window, so such frames
    /// keep the canvas and pay one pass of the driver instead of two.
    /// </summary>
    private sealed class HotRegion
    {
        public RectF Rect;
        public int Floor;
        public int Quiet;
        public bool Touched, Redraw;
    }

    private readonly List<HotRegion> _hot = new(8);
    // Regions let go, kept for the next ones (a frame where too much moves makes and drops them each frame).
    private readonly Stack<HotRegion> _spareHot = new(8);
    // The list the hot regions draw from at the present.
    private DrawList? _hotList;
    // The canvas holds the hot regions' commands too (a picture of it was taken).
    private bool _hotInCanvas;

    /// <summary>
    /// Takes this frame's changes into hot regions (new ones, grown ones, lowered floors), lets go of
    /// regions quiet for long enough, and says what the canvas must draw again for it; false when
    /// too much moves for the present to draw.
    /// </summary>
    private bool UpdateHot(int width, int height)
    {
        var canvas = new RectF(0, 0, width, height);
        foreach (var hot in _hot) (hot.Touched, hot.Redraw) = (false, false);
        for (int i = 0; i < _seen.Count; i++)
        {
            if (_seen[i] == _lastSeen[i]) continue;
            var r = DirtyRegions.PixelsAround(DirtyRegions.Union(_lastSeenBounds[i], _seenBounds[i]), canvas, 1);
            if (r.width <= 0 || r.height <= 0) continue;
            TakeIntoHot(i, r, canvas);
        }
        for (int k = _hot.Count - 1; k >= 0; k--)
        {
            var hot = _hot[k];
            if (hot.Touched || ++hot.Quiet <= HotHoldFrames) continue;
            // Quiet for long enough: the canvas takes the region whole again.
            _redraw.Add(hot.Rect);
            _redrawFloors.Add(int.MaxValue);
            RemoveHot(k);
        }
        // Too much moves: the canvas takes over (every hot region, grown or let go, holds what the
        // canvas lacks).
        if (HotDraws() > MaxHotDraws || _hot.Count > DirtyRegions.MaxRegions) return false;
        foreach (var hot in _hot)
        {
            if (!hot.Redraw) continue;
            _redraw.Add(hot.Rect);
            _redrawFloors.Add(hot.Floor);
        }
        return true;
    }

    private void RemoveHot(int k)
    {
        _spareHot.Push(_hot[k]);
        _hot.RemoveAt(k);
    }

    private void ClearHot()
    {
        foreach (var hot in _hot) _spareHot.Push(hot);
        _hot.Clear();
    }

    /// <summary>Command i changed within r: into the hot region that holds r, or a new or grown one.</summary>
    private void TakeIntoHot(int i, RectF r, RectF canvas)
    {
        foreach (var hot in _hot)
        {
            if (!DirtyRegions.Contains(hot.Rect, r)) continue;
            (hot.Touched, hot.Quiet) = (true, 0);
            if (i < hot.Floor) (hot.Floor, hot.Redraw) = (i, true);
            return;
        }
        // A new region, or one grown to hold the change (with room to spare), merged with every
        // region it meets so that regions never overlap.
        var grown = _spareHot.Count > 0 ? _spareHot.Pop() : new HotRegion();
        (grown.Rect, grown.Floor, grown.Quiet, grown.Touched, grown.Redraw) = (DirtyRegions.PixelsAround(r, canvas, HotMargin), i, 0, true, true);
        for (int k = _hot.Count - 1; k >= 0; k--)
        {
            if (!DirtyRegions.Overlap(_hot[k].Rect, grown.Rect)) continue;
            grown.Rect = DirtyRegions.Union(grown.Rect, _hot[k].Rect);
            grown.Floor = Math.Min(grown.Floor, _hot[k].Floor);
            RemoveHot(k);
            k = _hot.Count; // the bigger region may now meet ones already passed
        }
        _hot.Add(grown);
    }

    /// <summary>Whether the present draws command i in the hot region: from its floor up, where it touches it.</summary>
    private bool DrawsIn(HotRegion hot, int i) => i >= hot.Floor && IsVisible(i) && DirtyRegions.Overlap(hot.Rect, _seenBounds[i]);

    /// <summary>How many draws the present makes for the hot regions.</summary>
    private int HotDraws()
    {
        int draws = 0;
        foreach (var hot in _hot)
            for (int i = hot.Floor; i < _seen.Count; i++)
                if (DrawsIn(hot, i)) draws++;
        return draws;
    }

    /// <summary>
    /// Art the hot regions draw for the first time (a new face in a turning reel) is made now, on
    /// workers when there are several, as the canvas pass would; a single one is made as it is drawn.
    /// </summary>
    private void MakeHotArt(DrawList list)
    {
        _missing.Clear();
        foreach (var hot in _hot)
        {
            for (int i = hot.Floor; i < list.commands.Count; i++)
            {
                if (ToMake(list.commands[i].sprite) && DrawsIn(hot, i)) _missing.Add(list.commands[i].sprite!);
            }
        }
        if (_missing.Count >= 2) UploadAsMade();
    }

    private (TextRequest? Request, Rectangle Box) TextOf(in DrawCommand cmd) =>
        cmd.kind == DrawKind.Text && cmd.text is not null && !cmd.culled && TextRequestOf(cmd, out var box) is { } request
            ? (request, box) : (null, default);

    /// <summary>The canvas pixels a command can touch (empty when it draws nothing).</summary>
    private RectF BoundsOf(in DrawCommand cmd, TextRequest? text, Rectangle box)
    {
        // Wholly see-through: blended over the canvas, it leaves every pixel as it was.
        if (cmd.culled || ToByte(cmd.color.a) == 0) return default;
        RectF r;
        if (cmd.kind == DrawKind.Image) r = ToRect(ToPixels(cmd.rect));
        else if (text is { } request) r = ToRect(_text.Bounds(request, box, VerticalOf(cmd.text!.alignment)));
        else return default;
        // The clip as the scissor has it: whole pixels.
        if (cmd.clipped) r = r.Intersect(ClipPixels(cmd.clip));
        return r;
    }

    private static RectF ToRect(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);

    // ---------------------------------------------------------------- clipping

    /// <summary>The canvas pixels a command may draw into: its clip in whole pixels, within the region drawn again.</summary>
    private RectF? ScissorOf(in DrawCommand cmd, RectF? region)
    {
        if (!cmd.clipped) return region;
        var pixels = ClipPixels(cmd.clip);
        return region is { } r ? pixels.Intersect(r) : pixels;
    }

    private RectF ClipPixels(RectF clip)
    {
        float x0 = MathF.Floor(clip.x * _kx), y0 = MathF.Floor(clip.y * _ky);
        float x1 = MathF.Ceiling(clip.xMax * _kx), y1 = MathF.Ceiling(clip.yMax * _ky);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Limits drawing to whole canvas pixels, or lifts the limit (null).</summary>
    private void SetScissor(RectF? pixels)
    {
        if (pixels == _scissor) return;
        // What was batched under the old limit is drawn under it.
        Rlgl.DrawRenderBatchActive();
        if (pixels is { } p)
        {
            if (_scissor is null) Rlgl.EnableScissorTest();
            // GL counts rows from the bottom of the target.
            Rlgl.Scissor(_scissorX + (int)p.x, _scissorHeight - (_scissorY + (int)p.y + (int)p.height), (int)p.width, (int)p.height);
        }
        else Rlgl.DisableScissorTest();
        _scissor = pixels;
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
        if (_staged?.Sprite == sprite) return FinishStaged().Texture;
        SpritePixels pixels;
        try
        {
            if (_prepareFailures.Remove(sprite, out var failure)) throw failure;
            if (!_prepared.Remove(sprite, out pixels!))
                pixels = _aheadMaking.Remove(sprite, out var ahead) ? ahead.Pixels.GetAwaiter().GetResult() : ForUpload(sprite);
        }
        catch (Exception e)
        {
            _brokenSprites.Add(sprite);
            Log.Error($"sprite '{sprite.key}' could not be made and is not drawn: {e.Message}");
            return null;
        }
        _aheadMaking.Remove(sprite);
        return Adopt(sprite, pixels).Texture;
    }

    /// <summary>Makes the sprite's texture from its pixels (or takes the one they were uploaded to).</summary>
    private SpriteTexture Adopt(Sprite sprite, SpritePixels pixels, Texture2D? uploaded = null)
    {
        var tex = uploaded ?? Upload(pixels);
        // The GPU has them now: the sprite need not keep its own copy.
        sprite.ReleasePixels();
        var entry = new SpriteTexture(tex, pixels.Rgba.LongLength) { LastUsed = _now, Opaque = CanCover(pixels) };
        sprite.hostHandle = entry;
        _spriteTextures[sprite] = entry;
        _textureBytes += entry.Bytes;
        return entry;
    }

    /// <summary>
    /// A sprite's pixels ready to upload: edges filled and every smaller level made (the art
    /// cache has them made already; other sprites are prepared here).
    /// </summary>
    internal static SpritePixels ForUpload(Sprite sprite)
    {
        var pixels = sprite.TexturePixels();
        if (pixels.Width <= 0 || pixels.Height <= 0 || pixels.Levels < 1 || pixels.Levels > TextureImage.LevelCount(pixels.Width, pixels.Height)
            || pixels.Rgba.LongLength < TextureImage.ByteCount(pixels.Width, pixels.Height, pixels.Levels))
            throw new InvalidDataException($"{pixels.Width}x{pixels.Height} in {pixels.Levels} levels with {pixels.Rgba.Length} bytes");
        if (pixels.EdgesFilled) return pixels;
        var texture = TextureImage.From(pixels.Width, pixels.Height, pixels.Rgba);
        return new SpritePixels(texture.Width, texture.Height, texture.Data, texture.Levels, EdgesFilled: true);
    }

    private sealed class SpriteTexture(Texture2D texture, long bytes)
    {
        public Texture2D Texture { get; } = texture;
        public long Bytes { get; } = bytes;
        public double LastUsed { get; set; }
        /// <summary>Made ahead for the next scene: kept through sweeps and the budget until it loads.</summary>
        public bool Held { get; set; }
        /// <summary>Big art without a see-through pixel: drawn over the whole canvas, it hides all below.</summary>
        public bool Opaque { get; init; }
    }

    /// <summary>Whether art is big enough to be a backdrop and has no see-through pixel in its full size.</summary>
    private static bool CanCover(SpritePixels pixels)
    {
        if (!BitConverter.IsLittleEndian || (long)pixels.Width * pixels.Height * 4 < (long)Letterbox.CanvasWidth * Letterbox.CanvasHeight) return false;
        var level0 = MemoryMarshal.Cast<byte, uint>(pixels.Rgba.AsSpan(0, pixels.Width * pixels.Height * 4));
        foreach (uint px in level0)
            if (px < 0xFF000000u) return false; // alpha is the top byte of a little-endian RGBA pixel
        return true;
    }

    /// <summary>How many sprite textures are on the GPU, and their bytes.</summary>
    public (int Count, long Bytes) SpriteTextures => (_spriteTextures.Count, _textureBytes);

    private void SweepSprites(double now)
    {
        _lastSpriteSweep = now;
        List<Sprite>? stale = null;
        foreach (var (sprite, entry) in _spriteTextures)
            if (now - entry.LastUsed > SpriteEvictAfterSeconds && !entry.Held) (stale ??= new()).Add(sprite);
        if (stale is not null) foreach (var sprite in stale) Unload(sprite);
    }

    private void EvictOverBudget()
    {
        var byAge = _spriteTextures.Where(p => p.Value.LastUsed < _now && !p.Value.Held).OrderBy(p => p.Value.LastUsed).Select(p => p.Key).ToList();
        foreach (var sprite in byAge)
        {
            if (_textureBytes <= SpriteTextureBudget) break;
            Unload(sprite);
        }
    }

    private void Unload(Sprite sprite)
    {
        if (!_spriteTextures.Remove(sprite, out var entry)) return;
        Raylib.UnloadTexture(entry.Texture);
        _textureBytes -= entry.Bytes;
        sprite.hostHandle = null; // uploaded again if it is ever drawn again
    }

    /// <summary>A texture of every level the pixels hold, smoothed between levels when there are several.</summary>
    internal static Texture2D Upload(SpritePixels pixels)
    {
        var tex = Upload(pixels.Width, pixels.Height, pixels.Rgba, pixels.Levels);
        // Big art drawn small stays smooth instead of sparkling.
        Raylib.SetTextureFilter(tex, pixels.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>An RGBA8 texture from pixels, top row first, of one level or as many as they hold.</summary>
    internal static Texture2D Upload(int width, int height, byte[] rgba, int levels = 1)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            if (levels > 1 && GlTextures.Available) return UploadLevels(width, height, p, levels);
            var image = new Raylib_cs.Image
            {
                Data = p, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>A texture of several levels, made with room for all of them from the start (drawn trilinear).</summary>
    private static Texture2D UploadLevels(int width, int height, byte* rgba, int levels)
    {
        uint id = GlTextures.Create(levels);
        long offset = 0;
        for (int level = 0; level < levels; level++)
        {
            int w = Math.Max(1, width >> level), h = Math.Max(1, height >> level);
            GlTextures.Level(id, level, w, h, rgba + offset);
            offset += (long)w * h * 4;
        }
        return RaylibTexture(id, width, height, levels);
    }

    /// <summary>The window library's handle of a texture made here.</summary>
    private static Texture2D RaylibTexture(uint id, int width, int height, int levels) =>
        new() { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>A copy of the pixels where every fully transparent pixel takes the colour of the nearest visible one.</summary>
    internal static byte[] BleedIntoTransparent(int width, int height, byte[] rgba)
    {
        var result = new byte[width * height * 4];
        TextureImage.FillTransparentEdges(width, height, rgba, result);
        return result;
    }

    // ---------------------------------------------------------------- text

    /// <summary>The text of a command as the text cache draws it, and its box; null when it draws nothing.</summary>
    private TextRequest? TextRequestOf(in DrawCommand cmd, out Rectangle box)
    {
        box = ToPixels(cmd.rect);
        if (box.Width <= 0 || box.Height <= 0) return null;
        var t = cmd.text!;
        float pixelSize = t.fontSize * cmd.scale * _ky;
        if (pixelSize < 1f) return null;
        return new TextRequest(
            t.text, (int)MathF.Round(pixelSize), t.bold, t.wrap, t.shrinkToFit,
            // The box only shapes the pixels when the text wraps or shrinks into it.
            t.wrap || t.shrinkToFit ? (int)MathF.Floor(box.Width) : 0,
            t.wrap || t.shrinkToFit ? (int)MathF.Floor(box.Height) : 0,
            HorizontalOf(t.alignment),
            Opaque(cmd.color),
            t.outlineColor is { } oc ? ToRl(oc) : null,
            t.outlineColor is null ? 0 : MathF.Round(t.outlineWidth * cmd.scale * _ky * 2) / 2,
            t.shadowColor is { } sc ? ToRl(sc) : null,
            MathF.Max(1, MathF.Round(2 * cmd.scale * _ky)));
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
        DropAhead();
        foreach (var sprite in _spriteTextures.Keys.ToList()) Unload(sprite);
        if (_hasCanvas) Raylib.UnloadRenderTexture(_canvas);
        _hasCanvas = false;
        _text.Dispose();
    }
}
