/*
 * Turns paths and colours into Skia drawing: painters that fill, stroke and shade on a canvas,
 * builders that return new SKPath objects, and two helpers that make whole ArtImage sprites. Art
 * is described in one model-space coordinate system, which RenderSlot shifts onto a slot's sprite.
 * No state is kept between calls. The painters release the paints they create, while paths,
 * including those the builders return, belong to the caller.
 */
using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Fashion;

/// <summary>Drawing helpers shared by the model and the wardrobe: soft shading, tapered strokes, mirrors.</summary>
internal static class Ink
{
    /// <summary>Draws model-space art into a slot-sized sprite (the canvas is shifted so slot art lines up).</summary>
    public static ArtImage RenderSlot(Slot slot, Action<SKCanvas> draw)
    {
        var (x, y, w, h) = ModelLayout.Rect(slot);
        return Raster.Render(w, h, canvas =>
        {
            // A point at the slot's corner (x, y) in model space lands on (0, 0) of the sprite, so
            // draw callbacks can keep using model coordinates.
            canvas.Translate(-x, -y);
            draw(canvas);
        });
    }

    /// <summary>The image flipped left to right, pixel for pixel.</summary>
    public static ArtImage Mirror(ArtImage image)
    {
        int w = image.Width, h = image.Height;
        var src = image.Rgba;
        var dst = new byte[src.Length];
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4;
            // Four bytes move together so the channel order inside a pixel survives: with w = 4,
            // pixel 0 goes to column 3 and pixel 1 to column 2.
            for (int x = 0; x < w; x++)
                Buffer.BlockCopy(src, row + x * 4, dst, row + (w - 1 - x) * 4, 4);
        }
        return new ArtImage(w, h, dst);
    }

    public static void FillPath(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = Fill(color);
        c.DrawPath(path, p);
    }

    public static void FillPath(SKCanvas c, SKPath path, SKShader shader)
    {
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, p);
    }

    /// <summary>Darkens (or lightens) the rim of a shape from the inside with a blurred stroke.</summary>
    public static void InnerShade(SKCanvas c, SKPath path, SKColor color, float width, float blur)
    {
        c.Save();
        // The stroke is centred on the outline, so clipping to the shape leaves only its inner
        // half: a width of 6 shades about 3 units inwards before the blur. Save and Restore keep
        // the clip from reaching later drawing.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var p = Stroke(color, width);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(path, p);
        c.Restore();
    }

    public static void Outline(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        c.DrawPath(path, p);
    }

    public static void SoftStroke(SKCanvas c, SKPath path, SKColor color, float width, float blur)
    {
        using var p = Stroke(color, width);
        // Zero blur skips the mask filter and gives a crisp edge.
        if (blur > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(path, p);
    }

    public static void SoftFill(SKCanvas c, SKPath path, SKColor color, float blur)
    {
        using var p = Fill(color);
        if (blur > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(path, p);
    }

    public static void SoftOval(SKCanvas c, float cx, float cy, float rx, float ry, SKColor color, float blur)
    {
        using var p = Fill(color);
        if (blur > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawOval(cx, cy, rx, ry, p);
    }

    /// <summary>
    /// A stroke that swells and thins along its spine: width w0 at the start, peak in the middle,
    /// w1 at the end. Used for brows, lashes and hair strands.
    /// </summary>
    public static SKPath Taper(SKPath spine, float w0, float wMid, float w1, int samples = 24)
    {
        // Only the spine's first contour is measured. samples must be at least 1, because t is
        // divided by it.
        using var measure = new SKPathMeasure(spine, false);
        float len = measure.Length;
        var left = new SKPoint[samples + 1];
        var right = new SKPoint[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float t = i / (float)samples;
            measure.GetPositionAndTangent(len * t, out var pos, out var tan);
            // With widths 2, 6 and 1 the stroke is 4 wide at t = 0.25, 6 at 0.5 and 3.5 at 0.75.
            float w = t < 0.5f ? w0 + (wMid - w0) * Smooth(t * 2) : wMid + (w1 - wMid) * Smooth((t - 0.5f) * 2);
            var n = new SKPoint(-tan.Y, tan.X);
            left[i] = new SKPoint(pos.X + n.X * w * 0.5f, pos.Y + n.Y * w * 0.5f);
            right[i] = new SKPoint(pos.X - n.X * w * 0.5f, pos.Y - n.Y * w * 0.5f);
        }
        var path = new SKPath();
        path.MoveTo(left[0]);
        for (int i = 1; i <= samples; i++) path.LineTo(left[i]);
        // Walking the right side backwards joins the two edges into one closed ring instead of a
        // crossed shape.
        for (int i = samples; i >= 0; i--) path.LineTo(right[i]);
        path.Close();
        return path;
    }

    /// <summary>
    /// Smoothstep, flat at 0 and 1, so the two halves of Taper meet without a kink.
    /// </summary>
    private static float Smooth(float t) => t * t * (3 - 2 * t);

    public static SKPath Curve(float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3)
    {
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.CubicTo(x1, y1, x2, y2, x3, y3);
        return p;
    }

    public static SKPath Quad(float x0, float y0, float cx, float cy, float x1, float y1)
    {
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.QuadTo(cx, cy, x1, y1);
        return p;
    }

    public static SKPath Polygon(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        float s = size;
        var p = new SKPath();
        // Starts at the bottom tip, climbs the left lobe to the cleft and comes down the right:
        // size 10 puts the tip 9 below cy and the cleft 3.5 above it.
        p.MoveTo(cx, cy + s * 0.9f);
        p.CubicTo(cx - s * 1.1f, cy + s * 0.1f, cx - s * 0.9f, cy - s * 0.9f, cx, cy - s * 0.35f);
        p.CubicTo(cx + s * 0.9f, cy - s * 0.9f, cx + s * 1.1f, cy + s * 0.1f, cx, cy + s * 0.9f);
        p.Close();
        return p;
    }

    /// <summary>A little five-petal flower as one path.</summary>
    public static SKPath Flower(float cx, float cy, float r, float rotation = 0f)
    {
        var p = new SKPath();
        for (int i = 0; i < 5; i++)
        {
            float a = rotation + i * MathF.Tau / 5f;
            float px = cx + MathF.Cos(a) * r * 0.55f, py = cy + MathF.Sin(a) * r * 0.55f;
            // Petal centres lie 0.55 r out and their radius is 0.48 r, so neighbours overlap and
            // the flower reaches 1.03 r.
            p.AddCircle(px, py, r * 0.48f);
        }
        return p;
    }

    public static SKColor Mix(Rgba a, Rgba b, float t, float opacity = 1f) => Rgba.Lerp(a, b, t).Sk(opacity);
}
