using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using StyleDuel.Art;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using EngineColor = StyleDuel.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace StyleDuel.Desktop;

/// <summary>The renderer's images: clipping, sprite geometry, and the texture cache (uploads, the byte budget, the sweep).</summary>
public sealed unsafe partial class Renderer
{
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
                if (cmd.sprite?.hostHandle is SpriteTexture { FirstLevel: > 0 } part
                    && ReadsFullSize(AllLevels, new Rectangle(0, 0, part.Width, part.Height), dst) && (tex = WholeAgain(cmd.sprite)) is null) return;
                if (cmd.sprite?.hostHandle is SpriteTexture fanned) SampleLevel(fanned, AllLevels);
                DrawRadial(dst, tex, cmd.flipX, amount, tint);
                return;
        }

        if (tex is null || cmd.sprite?.hostHandle is not SpriteTexture entry)
        {
            Raylib.DrawRectangleRec(dst, tint);
            return;
        }
        if (cmd.flipX) (u0, u1) = (1f - u1, 1f - u0);
        // The part drawn in the art's own texels: the level it needs is told from the full size.
        var src = new Rectangle(u0 * entry.Width, v0 * entry.Height, (u1 - u0) * entry.Width, (v1 - v0) * entry.Height);
        if (cmd.flipX) src.Width = -src.Width;
        int level = OneLevel(entry.Width, entry.Height, entry.Levels, src, dst);
        if (entry.FirstLevel > 0 && ReadsFullSize(level, src, dst))
        {
            if (WholeAgain(cmd.sprite) is null || cmd.sprite.hostHandle is not SpriteTexture whole) return;
            entry = whole;
        }
        SampleLevel(entry, OneLevelSampling && level >= 0 ? level - entry.FirstLevel : AllLevels);
        // A texture without its first levels has its texels that many times halved (exactly: a power of two).
        float scale = 1f / (1 << entry.FirstLevel);
        var texels = new Rectangle(src.X * scale, src.Y * scale, src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(entry.Texture, texels, dst, Vector2.Zero, 0, tint);
    }

    /// <summary>
    /// Whether art is uploaded without its full-size level when it can be: the game's window is
    /// half the reference size or less, so art drawn at its own size is sampled from its first
    /// smaller level alone, and the full-size level (three quarters of the texture) is never read
    /// (tests compare with it off).
    /// </summary>
    internal bool SkipFullLevel { get; init; } = true;

    /// <summary>Below this many bytes of full-size level a texture is uploaded whole: little to gain, and more often drawn at other sizes.</summary>
    internal const int SkipFullLevelFrom = 256 * 1024;

    // Art once drawn where its full-size level is read: uploaded whole from then on.
    private readonly ConditionalWeakTable<Sprite, object> _drawnWhole = new();

    /// <summary>
    /// The first level the sprite's texture is uploaded from: 1 (without the full size) where a
    /// draw at its own size reads level 1 alone, the sides halve evenly and the pixels can be read
    /// again from the art cache; else 0. A draw that does need level 0 makes the texture whole
    /// again first (<see cref="WholeAgain"/>), and the sprite's texture is whole from then on.
    /// </summary>
    private int FirstLevelFor(Sprite sprite, SpritePixels pixels) =>
        SkipFullLevel && OneLevelSampling && GlTextures.Available && _kx <= 0.5f && _ky <= 0.5f
        && pixels.Levels >= 2 && pixels.Width % 2 == 0 && pixels.Height % 2 == 0
        && (long)pixels.Width * pixels.Height * 4 >= SkipFullLevelFrom && sprite.TexturePixelsStored && !_drawnWhole.TryGetValue(sprite, out _) ? 1 : 0;

    /// <summary>
    /// The sprite's texture made again with every level, from its pixels (the art cache has them),
    /// for a draw that reads the full-size level: the same texture it had before any level was left out.
    /// </summary>
    private Texture2D? WholeAgain(Sprite sprite)
    {
        bool held = sprite.hostHandle is SpriteTexture { Held: true };
        // What is batched with the old texture is drawn before it goes.
        Rlgl.DrawRenderBatchActive();
        Unload(sprite);
        _drawnWhole.AddOrUpdate(sprite, sprite);
        _madeWholeAgain++;
        Log.Info($"sprite '{sprite.key}' made whole again: a draw reads its full size");
        var tex = TextureOf(sprite);
        if (held && sprite.hostHandle is SpriteTexture entry) entry.Held = true;
        return tex;
    }

    private int _madeWholeAgain;

    /// <summary>How many textures were made again with their full-size level, for a draw that needed it.</summary>
    public int MadeWholeAgain => _madeWholeAgain;

    /// <summary>The first level the sprite's texture holds (0: all of them), or -1 when it has no texture.</summary>
    internal static int FirstLevelOf(Sprite sprite) => sprite.hostHandle is SpriteTexture entry ? entry.FirstLevel : -1;

    /// <summary>Whether sprites drawn at a level's own size are sampled from that level alone (tests compare with it off).</summary>
    internal bool OneLevelSampling { get; init; } = true;

    /// <summary>The level the sprite's texture is sampled from now (<see cref="AllLevels"/> for all of them, or when it has no texture).</summary>
    internal static int SampledLevelOf(Sprite sprite) => sprite.hostHandle is SpriteTexture entry ? entry.SampledLevel : AllLevels;

    /// <summary>Sampling from every level of a texture, trilinear: how sprite textures are made.</summary>
    internal const int AllLevels = -1;

    /// <summary>
    /// The one level a sprite texture drawn whole into <paramref name="dst"/> can be sampled from
    /// with the pixels trilinear filtering gives, or <see cref="AllLevels"/>. Drawn at exactly its
    /// size halved k times, with sides that halve evenly k times, trilinear filtering lands on level
    /// k and takes nothing of the next, so level k alone, bilinear, is the same picture (the hub's
    /// art, made at the reference size, is mostly drawn at half of it). Odd sides are left out: a
    /// level rounds their half down, and the software renderer's pick of level then differs by a
    /// step in a few pixels.
    /// </summary>
    internal static int OneLevel(int width, int height, int levels, Rectangle src, Rectangle dst)
    {
        if (levels < 2 || src.X != 0 || src.Y != 0 || src.Width != width || src.Height != height) return AllLevels;
        for (int k = 0; k < levels; k++)
        {
            int halves = 1 << k;
            if (width % halves != 0 || height % halves != 0) break;
            if (dst.Width * halves == width && dst.Height * halves == height) return k;
        }
        return AllLevels;
    }

    /// <summary>
    /// Whether a draw of <paramref name="src"/> (texels of the full size) into <paramref name="dst"/>
    /// may read the full-size level: sampled from <paramref name="level"/> alone, when that is 0;
    /// trilinear (<see cref="AllLevels"/>), unless it shrinks the art more than twice each way, with
    /// room to spare for the software renderer's pick of level for each block of pixels (at exactly
    /// half, trilinear filtering can take a trace of level 0).
    /// </summary>
    internal static bool ReadsFullSize(int level, Rectangle src, Rectangle dst) =>
        level == 0 || level == AllLevels && MathF.Min(MathF.Abs(src.Width) / dst.Width, MathF.Abs(src.Height) / dst.Height) < 2 * FullSizeMargin;

    /// <summary>How far past half a trilinear draw must shrink art not to read its full-size level.</summary>
    private const float FullSizeMargin = 1.05f;

    /// <summary>Samples the sprite's texture from that level alone (bilinear) or from all of them, for the draws from now on.</summary>
    private static void SampleLevel(SpriteTexture entry, int level)
    {
        // (A texture of one level is sampled from it alone anyway.)
        if (entry.SampledLevel == level || entry.Texture.Mipmaps < 2 || !GlTextures.Available) return;
        // What is batched with the texture is drawn as it was sampled.
        Rlgl.DrawRenderBatchActive();
        GlTextures.SampleFrom(entry.Texture.Id, level);
        entry.SampledLevel = level;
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
    private SpriteTexture Adopt(Sprite sprite, SpritePixels pixels, (Texture2D Texture, int FirstLevel)? uploaded = null)
    {
        int first = uploaded?.FirstLevel ?? FirstLevelFor(sprite, pixels);
        var tex = uploaded?.Texture ?? Upload(pixels, first);
        // The GPU has them now: the sprite need not keep its own copy, and pixels held apart go back.
        sprite.ReleasePixels();
        var entry = new SpriteTexture(tex, pixels.ByteLength - TextureImage.ByteCount(pixels.Width, pixels.Height, first))
        {
            LastUsed = _now, Opaque = CanCover(pixels), Width = pixels.Width, Height = pixels.Height, Levels = pixels.Levels, FirstLevel = first,
        };
        pixels.Release();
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
            || pixels.ByteLength < TextureImage.ByteCount(pixels.Width, pixels.Height, pixels.Levels))
            throw new InvalidDataException($"{pixels.Width}x{pixels.Height} in {pixels.Levels} levels with {pixels.ByteLength} bytes");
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
        /// <summary>The one level the texture is sampled from now (counted from <see cref="FirstLevel"/>), or <see cref="AllLevels"/>.</summary>
        public int SampledLevel { get; set; } = AllLevels;
        /// <summary>The art's full size and levels, whichever of them the texture holds.</summary>
        public int Width { get; init; }
        public int Height { get; init; }
        public int Levels { get; init; }
        /// <summary>The art's first level the texture holds, as its own level 0: 1 without the full size.</summary>
        public int FirstLevel { get; init; }
    }

    /// <summary>Whether art is big enough to be a backdrop and has no see-through pixel in its full size.</summary>
    private static bool CanCover(SpritePixels pixels)
    {
        if (!BitConverter.IsLittleEndian || (long)pixels.Width * pixels.Height * 4 < (long)Letterbox.CanvasWidth * Letterbox.CanvasHeight) return false;
        var level0 = MemoryMarshal.Cast<byte, uint>(pixels.Bytes[..(pixels.Width * pixels.Height * 4)]);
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
    internal static Texture2D Upload(SpritePixels pixels, int firstLevel = 0)
    {
        int skipped = (int)TextureImage.ByteCount(pixels.Width, pixels.Height, firstLevel);
        var tex = Upload(pixels.Width >> firstLevel, pixels.Height >> firstLevel, pixels.Bytes[skipped..], pixels.Levels - firstLevel);
        // Big art drawn small stays smooth instead of sparkling.
        Raylib.SetTextureFilter(tex, pixels.Levels - firstLevel > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>An RGBA8 texture from pixels, top row first, of one level or as many as they hold.</summary>
    internal static Texture2D Upload(int width, int height, ReadOnlySpan<byte> rgba, int levels = 1)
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
}
