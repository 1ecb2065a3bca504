using System.Runtime.InteropServices;
using SkiaSharp;

namespace StyleDuel.Art.Ui;

/// <summary>
/// The bridge between SkiaSharp drawing and <see cref="ArtImage"/>: recipes draw on a premultiplied
/// canvas (what Skia rasterises into) and the finished pixels are converted to straight alpha.
/// </summary>
internal static class Raster
{
    public static ArtImage Render(int width, int height, Action<SKCanvas> draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Skia draws straight into the managed array in its native premultiplied BGRA order (its fast
        // path: several times quicker than RGBA for big fills), then the pixels are swizzled to RGBA and
        // un-premultiplied in place. A fresh array is already transparent black.
        var bytes = new byte[checked(width * height * 4)];
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            using var bitmap = new SKBitmap();
            if (!bitmap.InstallPixels(info, handle.AddrOfPinnedObject(), width * 4))
                throw new InvalidOperationException($"Skia could not wrap a {width}x{height} sprite.");
            using (var canvas = new SKCanvas(bitmap))
            {
                draw(canvas);
                canvas.Flush();
            }
        }
        finally
        {
            handle.Free();
        }
        PremulBgraToStraightRgba(bytes);
        return new ArtImage(width, height, bytes);
    }

    /// <summary>Premultiplied BGRA to straight RGBA, in place.</summary>
    internal static void PremulBgraToStraightRgba(byte[] pixels)
    {
        for (int o = 0; o < pixels.Length; o += 4)
        {
            byte b = pixels[o], r = pixels[o + 2];
            uint a = pixels[o + 3];
            if (a == 255)
            {
                pixels[o] = r;
                pixels[o + 2] = b;
            }
            else if (a != 0)
            {
                uint half = a / 2;
                pixels[o] = (byte)Math.Min(255u, (r * 255u + half) / a);
                pixels[o + 1] = (byte)Math.Min(255u, (pixels[o + 1] * 255u + half) / a);
                pixels[o + 2] = (byte)Math.Min(255u, (b * 255u + half) / a);
            }
        }
    }

    public static ArtImage ToArtImage(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        var bytes = new byte[w * h * 4];
        var dst = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            using var pixmap = bitmap.PeekPixels();
            if (!pixmap.ReadPixels(dst, handle.AddrOfPinnedObject(), w * 4))
                throw new InvalidOperationException("Skia could not convert the sprite to straight-alpha RGBA.");
        }
        finally
        {
            handle.Free();
        }
        return new ArtImage(w, h, bytes);
    }

    /// <summary>A premultiplied SKBitmap copy of an ArtImage, for compositing one recipe into another.</summary>
    public static SKBitmap ToBitmap(ArtImage image)
    {
        var src = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var handle = GCHandle.Alloc(image.Rgba, GCHandleType.Pinned);
        try
        {
            using var srcPixmap = new SKPixmap(src, handle.AddrOfPinnedObject(), image.Width * 4);
            using var dstPixmap = bitmap.PeekPixels();
            srcPixmap.ReadPixels(dstPixmap);
        }
        finally
        {
            handle.Free();
        }
        return bitmap;
    }

    /// <summary>Encodes an image as PNG bytes (for previews and tools; the cache uses raw pixels).</summary>
    public static byte[] EncodePng(ArtImage image)
    {
        using var bitmap = ToBitmap(image);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static SKColor Sk(this Rgba c) => new(c.R, c.G, c.B, c.A);

    public static SKColor Sk(this Rgba c, float opacity) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(c.A * opacity), 0, 255));

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKShader Vertical(float top, float bottom, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Vertical(float top, float bottom, SKColor[] colors, float[] stops) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Horizontal(float left, float right, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(left, 0), new SKPoint(right, 0), colors, null, SKShaderTileMode.Clamp);

    /// <summary>
    /// Paints smooth, blurry content (big gradients, glows, bokeh) at a fraction of the resolution and
    /// scales it up with bilinear filtering: it looks the same and costs a quarter as much.
    /// The callback draws in full-size coordinates.
    /// </summary>
    public static void SoftLayer(SKCanvas target, int w, int h, Action<SKCanvas> draw, float scale = 0.5f)
    {
        int sw = Math.Max(1, (int)MathF.Ceiling(w * scale)), sh = Math.Max(1, (int)MathF.Ceiling(h * scale));
        using var surface = SKSurface.Create(new SKImageInfo(sw, sh, SKColorType.Bgra8888, SKAlphaType.Premul));
        if (surface is null)
        {
            draw(target);
            return;
        }
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(sw / (float)w, sh / (float)h);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        using var image = surface.Snapshot();
        target.DrawImage(image, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear), null);
    }

    /// <summary>A soft round glow: colour at the centre fading to nothing at the radius.</summary>
    public static void Glow(SKCanvas canvas, float cx, float cy, float radius, SKColor color, float coreFraction = 0f)
    {
        if (radius <= 0) return;
        using var paint = new SKPaint { IsAntialias = true };
        var clear = color.WithAlpha(0);
        paint.Shader = coreFraction > 0
            ? SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, new[] { color, color, clear }, new[] { 0f, coreFraction, 1f }, SKShaderTileMode.Clamp)
            : SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, new[] { color, clear }, null, SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, cy, radius, paint);
    }

    /// <summary>A four-pointed twinkle with a soft halo.</summary>
    public static void Sparkle(SKCanvas canvas, float cx, float cy, float radius, SKColor color)
    {
        Glow(canvas, cx, cy, radius * 0.9f, color.WithAlpha((byte)(color.Alpha * 0.45f)));
        using var path = new SKPath();
        float w = radius * 0.16f;
        path.MoveTo(cx, cy - radius);
        path.QuadTo(cx + w, cy - w, cx + radius, cy);
        path.QuadTo(cx + w, cy + w, cx, cy + radius);
        path.QuadTo(cx - w, cy + w, cx - radius, cy);
        path.QuadTo(cx - w, cy - w, cx, cy - radius);
        path.Close();
        using var paint = Fill(color);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A five-pointed star centred on (cx, cy).</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, float rotationDeg = -90f, int points = 5)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
        return path;
    }

    /// <summary>A deterministic pseudo-random stream so every recipe draws the same picture every time.</summary>
    public sealed class Dice(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) / 16777216f;
        }

        public float Range(float min, float max) => min + (max - min) * Next();
    }
}
