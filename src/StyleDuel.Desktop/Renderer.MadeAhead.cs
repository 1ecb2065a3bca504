using System.Collections.Concurrent;
using Raylib_cs;
using StyleDuel.Art;
using StyleDuel.Engine;

namespace StyleDuel.Desktop;

/// <summary>The renderer's art making: the pixels of a frame's new sprites on workers, uploaded as made, and the match's first sprites made ahead and held until the load.</summary>
public sealed unsafe partial class Renderer
{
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
            _staged = new StagedUpload(sprite, making.Result, FirstLevelFor(sprite, making.Result));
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
        private readonly int _first;
        private int _level, _row, _offset;
        private bool _levelMade;

        /// <param name="first">The art's first level the texture holds, as its own level 0.</param>
        public StagedUpload(Sprite sprite, SpritePixels pixels, int first)
        {
            (Sprite, Pixels) = (sprite, pixels);
            // Room for each level is made when its turn comes: making a big one is a step of its own.
            if (GlTextures.Available)
            {
                _id = GlTextures.Create(pixels.Levels - first);
                (_first, _level, _offset) = (first, first, (int)TextureImage.ByteCount(pixels.Width, pixels.Height, first));
            }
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
                GlTextures.DefineLevel(_id, _level - _first, w, h);
                _levelMade = true;
                if (!small) return;
            }
            // Small levels go whole; bands keep a big level's rows together.
            int rows = small ? h - _row : Math.Min(UploadBandRows, h - _row);
            fixed (byte* p = Pixels.Bytes)
                GlTextures.SubImage(_id, _level - _first, _row, w, rows, p + _offset + (long)_row * w * 4);
            _row += rows;
            if (_row < h) return;
            _offset += w * h * 4;
            (_level, _row, _levelMade) = (_level + 1, 0, false);
        }

        // Its levels, filter and wrap were set when it was made.
        public (Texture2D Texture, int FirstLevel) Finish() =>
            _id == 0 ? (Upload(Pixels), 0) : (RaylibTexture(_id, Pixels.Width >> _first, Pixels.Height >> _first, Pixels.Levels - _first), _first);

        public void Abandon()
        {
            if (_id != 0) Rlgl.UnloadTexture(_id);
            Pixels.Release();
        }
    }
}
