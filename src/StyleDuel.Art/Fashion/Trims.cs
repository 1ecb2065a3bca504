/*
 * Draws garment trims onto a Skia canvas. Apply picks the drawing routine for a trim and takes its
 * anchors from a TrimSpots, where null or NaN means "not given" and leads to a fallback or to
 * drawing nothing. Lace, ruffles and pearl strings walk their edge through Along, whose points and
 * normals decide which side of the edge the trim grows on, so edges must run left to right. The
 * routines paint back to front, and those that clip the canvas restore it before drawing the
 * outline.
 */
using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Fashion.Ink;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Fashion;

/// <summary>Where a garment takes its trim: its hem, neckline, waist and front line.</summary>
internal sealed class TrimSpots : IDisposable
{
    /// <summary>The bottom edge, left to right.</summary>
    public SKPath? Hem;
    /// <summary>The top edge across the chest, left to right.</summary>
    public SKPath? Neckline;
    /// <summary>The garment silhouette, which belts and buttons stay inside.</summary>
    public SKPath? Shape;
    /// <summary>
    /// NaN marks the waist as unset, since 0 is a valid coordinate; Apply then draws no belt.
    /// </summary>
    public float WaistY = float.NaN;
    public SKPoint? Bow;
    /// <summary>
    /// Each end falls back on its own: a NaN end is placed 14 pixels inside the bounds of Shape.
    /// </summary>
    public float ButtonTop = float.NaN, ButtonBottom = float.NaN;

    /// <summary>
    /// Disposes the three paths, so they belong to this object and must not be used elsewhere
    /// afterwards.
    /// </summary>
    public void Dispose()
    {
        Hem?.Dispose();
        Neckline?.Dispose();
        Shape?.Dispose();
    }
}

/// <summary>Lace, bows, buttons, belts, ruffles and pearls.</summary>
internal static class Trims
{
    public static void Apply(SKCanvas c, Trim trim, Rgba primary, Rgba accent, TrimSpots at)
    {
        switch (trim)
        {
            case Trim.None:
                break;
            case Trim.Lace:
                // Side 1 puts the scallops below the hem; the neckline's -1 puts them above it,
                // because the normal of a left-to-right edge points down.
                if (at.Hem is not null) Lace(c, at.Hem, accent, 1);
                if (at.Neckline is not null) Lace(c, at.Neckline, accent, -1);
                break;
            case Trim.Ruffle:
                // Only one edge is ruffled: the hem if there is one, otherwise the neckline with a
                // shallower frill.
                if (at.Hem is not null) Ruffle(c, at.Hem, accent, 15);
                else if (at.Neckline is not null) Ruffle(c, at.Neckline, accent, 10);
                break;
            case Trim.Bow:
            {
                // An explicit spot wins, then the top centre of the silhouette 10 pixels down,
                // then the figure's waist, so a bow is drawn even with no anchors.
                var p = at.Bow ?? (at.Shape is null ? new SKPoint(Figure.Cx, Figure.WaistY) : new SKPoint(at.Shape.Bounds.MidX, at.Shape.Bounds.Top + 10));
                Bow(c, p.X, p.Y, 13, accent);
                break;
            }
            case Trim.Buttons:
            {
                if (at.Shape is null) break;
                float top = float.IsNaN(at.ButtonTop) ? at.Shape.Bounds.Top + 14 : at.ButtonTop;
                float bottom = float.IsNaN(at.ButtonBottom) ? at.Shape.Bounds.Bottom - 14 : at.ButtonBottom;
                // One button per 30 pixels plus one, kept within 2 to 8: a span of 100 gives 3 + 1
                // = 4 buttons, while 300 gives 11, cut to 8.
                int n = Math.Clamp((int)((bottom - top) / 30) + 1, 2, 8);
                for (int i = 0; i < n; i++)
                {
                    float y = top + (bottom - top) * i / Math.Max(1, n - 1);
                    // Positions outside the silhouette, such as in an opening, are skipped without
                    // moving the others, so fewer than n buttons may appear.
                    if (at.Shape.Contains(Figure.Cx, y)) Button(c, Figure.Cx, y, 3.6f, accent);
                }
                break;
            }
            case Trim.Belt:
            {
                if (at.Shape is null || float.IsNaN(at.WaistY)) break;
                using var band = Figure.Band(at.WaistY - 7, at.WaistY + 7);
                using var belt = Figure.Intersect(at.Shape, band);
                // A waist line that misses the garment leaves nothing to fill, and returning here
                // also keeps the buckle from floating alone.
                if (belt.IsEmpty) break;
                using (var shader = Vertical(at.WaistY - 7, at.WaistY + 7, accent.Lighten(0.25f).Sk(), accent.Sk(), accent.Darken(0.25f).Sk()))
                    FillPath(c, belt, shader);
                Outline(c, belt, accent.Darken(0.5f).Sk(0.9f), 1.2f);
                Buckle(c, Figure.Cx, at.WaistY);
                break;
            }
            case Trim.Pearls:
            {
                var line = at.Neckline ?? at.Hem;
                // The offset follows whichever edge was chosen: 2 pixels down from a hem, 2 up
                // from a neckline.
                if (line is not null) PearlString(c, line, 3.3f, Rgba.Lerp(Rgba.FromHex("#fbf6ef"), accent, 0.15f), line == at.Hem ? 2 : -2);
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(trim), trim, null);
        }
    }

    /// <summary>Points along a path every <paramref name="step"/> pixels, with the normal pointing "down" (right of travel).</summary>
    public static List<(SKPoint P, SKPoint N)> Along(SKPath path, float step)
    {
        var result = new List<(SKPoint, SKPoint)>();
        using var m = new SKPathMeasure(path, false);
        // The measure already stands on the first contour, so it is sampled before NextContour
        // moves on. Points of all contours end up in one list with no mark between them.
        do
        {
            float len = m.Length;
            // Rounding the count down stretches the spacing so that both ends get a point: length
            // 100 at step 8 gives 12 intervals of 8.33 and 13 points. A contour shorter than the
            // step still gets its two ends.
            int n = Math.Max(1, (int)(len / step));
            for (int i = 0; i <= n; i++)
            {
                m.GetPositionAndTangent(len * i / n, out var p, out var t);
                // A quarter turn of the tangent: travel to the right (1, 0) gives (0, 1), which is
                // down on the canvas. Reversing the path flips the normal.
                result.Add((p, new SKPoint(-t.Y, t.X)));
            }
        } while (m.NextContour());
        return result;
    }

    /// <summary>
    /// Side is 1 to grow along the normal or -1 to grow against it; it multiplies each offset from
    /// the edge.
    /// </summary>
    public static void Lace(SKCanvas c, SKPath edge, Rgba color, float side)
    {
        using var band = new SKPath();
        var pts = Along(edge, 8);
        foreach (var (p, n) in pts)
            band.AddCircle(p.X + n.X * side * 3.5f, p.Y + n.Y * side * 3.5f, 4.6f);
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round };
        // Turns the 6 pixel stroke into a fillable shape, so it can be merged with the scallops.
        // The union keeps the translucent fill even and the outline free of inner circle edges.
        using var ribbon = stroke.GetFillPath(edge);
        using var lace = Figure.Union(band, ribbon);
        FillPath(c, lace, color.Sk(0.95f));
        Outline(c, lace, color.Darken(0.3f).Sk(0.6f), 0.9f);
        using var hole = Fill(color.Darken(0.3f).Sk(0.55f));
        foreach (var (p, n) in pts)
            c.DrawCircle(p.X + n.X * side * 4.5f, p.Y + n.Y * side * 4.5f, 1.2f, hole);
        using var hole2 = Fill(color.Darken(0.25f).Sk(0.4f));
        // Smaller holes go midway between neighbouring points, so the loop stops one short of the
        // end.
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var (p, n) = pts[i];
            var q = pts[i + 1].P;
            c.DrawCircle((p.X + q.X) / 2 + n.X * side * 1f, (p.Y + q.Y) / 2 + n.Y * side * 1f, 0.9f, hole2);
        }
    }

    /// <summary>
    /// The edge should be a single contour, because the points are joined into one polygon and
    /// separate contours would be bridged.
    /// </summary>
    public static void Ruffle(SKCanvas c, SKPath edge, Rgba color, float depth)
    {
        var pts = Along(edge, 5);
        if (pts.Count < 2) return;
        using var frill = new SKPath();
        // The top side starts 2 pixels behind the edge, so the frill overlaps the garment and
        // leaves no gap.
        frill.MoveTo(pts[0].P.X - pts[0].N.X * 2, pts[0].P.Y - pts[0].N.Y * 2);
        for (int i = 1; i < pts.Count; i++) frill.LineTo(pts[i].P.X - pts[i].N.X * 2, pts[i].P.Y - pts[i].N.Y * 2);
        // Walking back from the last point closes the shape without crossing itself.
        for (int i = pts.Count - 1; i >= 0; i--)
        {
            var (p, n) = pts[i];
            // Alternating depths make the zigzag: at depth 15, even points reach 17.5 and odd ones
            // 13.5.
            float d = depth + (i % 2 == 0 ? 2.5f : -1.5f);
            frill.LineTo(p.X + n.X * d, p.Y + n.Y * d);
        }
        frill.Close();
        var b = frill.Bounds;
        using (var shader = Vertical(b.Top, b.Bottom, color.Lighten(0.2f).Sk(), color.Sk(), color.Darken(0.12f).Sk()))
            FillPath(c, frill, shader);
        c.Save();
        // Folds run to depth + 2, past the short odd points they start from, and the clip trims
        // the excess. It is lifted before the outline, which would otherwise lose its outer half.
        c.ClipPath(frill, SKClipOperation.Intersect, true);
        for (int i = 1; i < pts.Count; i += 2)
        {
            var (p, n) = pts[i];
            using var fold = Quad(p.X, p.Y, p.X + n.X * depth * 0.5f + 1, p.Y + n.Y * depth * 0.5f, p.X + n.X * (depth + 2), p.Y + n.Y * (depth + 2));
            SoftStroke(c, fold, color.Darken(0.4f).Sk(0.5f), 1.6f, 0.8f);
        }
        c.Restore();
        Outline(c, frill, color.Darken(0.45f).Sk(0.85f), 1.1f);
    }

    /// <summary>
    /// The centre of the knot is (x, y) and all parts scale with size: at 13 the tails hang 19.5
    /// pixels below it.
    /// </summary>
    public static void Bow(SKCanvas c, float x, float y, float size, Rgba color)
    {
        float s = size;
        using var loops = new SKPath();
        loops.MoveTo(x, y);
        loops.CubicTo(x - s * 0.4f, y - s * 0.9f, x - s * 1.3f, y - s * 0.8f, x - s * 1.2f, y);
        loops.CubicTo(x - s * 1.3f, y + s * 0.8f, x - s * 0.4f, y + s * 0.8f, x, y);
        loops.CubicTo(x + s * 0.4f, y - s * 0.9f, x + s * 1.3f, y - s * 0.8f, x + s * 1.2f, y);
        loops.CubicTo(x + s * 1.3f, y + s * 0.8f, x + s * 0.4f, y + s * 0.8f, x, y);
        loops.Close();
        using var tails = new SKPath();
        tails.MoveTo(x - s * 0.15f, y);
        tails.LineTo(x - s * 0.75f, y + s * 1.4f);
        // This point sits higher than its two neighbours and cuts the notch in the tail's end.
        tails.LineTo(x - s * 0.35f, y + s * 1.25f);
        tails.LineTo(x - s * 0.2f, y + s * 1.5f);
        tails.LineTo(x + s * 0.05f, y);
        tails.MoveTo(x + s * 0.15f, y);
        tails.LineTo(x + s * 0.75f, y + s * 1.4f);
        tails.LineTo(x + s * 0.35f, y + s * 1.25f);
        tails.LineTo(x + s * 0.2f, y + s * 1.5f);
        tails.LineTo(x - s * 0.05f, y);
        // Tails go first, then loops, then the knot, each hiding the joins of the parts beneath
        // it.
        Shaded(c, tails, color.Darken(0.08f), y - s, y + s * 1.5f);
        Shaded(c, loops, color, y - s, y + s);
        c.Save();
        c.ClipPath(loops, SKClipOperation.Intersect, true);
        using (var fold = Curve(x - s * 0.2f, y - s * 0.1f, x - s * 0.6f, y - s * 0.3f, x - s * 0.9f, y - s * 0.2f, x - s * 1.05f, y))
            SoftStroke(c, fold, color.Darken(0.4f).Sk(0.55f), 1.4f, 0.8f);
        using (var fold2 = Curve(x + s * 0.2f, y - s * 0.1f, x + s * 0.6f, y - s * 0.3f, x + s * 0.9f, y - s * 0.2f, x + s * 1.05f, y))
            SoftStroke(c, fold2, color.Darken(0.4f).Sk(0.55f), 1.4f, 0.8f);
        c.Restore();
        using var knot = new SKPath();
        knot.AddRoundRect(new SKRect(x - s * 0.28f, y - s * 0.38f, x + s * 0.28f, y + s * 0.38f), s * 0.15f, s * 0.15f);
        Shaded(c, knot, color.Lighten(0.05f), y - s * 0.4f, y + s * 0.4f);
    }

    public static void Button(SKCanvas c, float x, float y, float r, Rgba color)
    {
        using var shadow = Fill(new SKColor(0, 0, 0, 50));
        c.DrawCircle(x + 0.6f, y + 0.8f, r, shadow);
        // The gradient is centred up and to the left, so the light falls from there; null
        // positions space the three colours evenly.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f,
                   new[] { color.Lighten(0.45f).Sk(), color.Sk(), color.Darken(0.3f).Sk() }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawCircle(x, y, r, p);
        using var rim = Stroke(color.Darken(0.5f).Sk(0.8f), 0.8f);
        c.DrawCircle(x, y, r, rim);
        using var holes = Fill(color.Darken(0.55f).Sk(0.8f));
        c.DrawCircle(x - r * 0.3f, y, r * 0.16f, holes);
        c.DrawCircle(x + r * 0.3f, y, r * 0.16f, holes);
    }

    public static void Buckle(SKCanvas c, float x, float y)
    {
        var gold = Rgba.FromHex("#f2c14e");
        using var frame = new SKPath();
        frame.AddRoundRect(new SKRect(x - 9, y - 8.5f, x + 9, y + 8.5f), 3, 3);
        frame.AddRoundRect(new SKRect(x - 5, y - 4.5f, x + 5, y + 4.5f), 1.5f, 1.5f);
        // Even-odd filling turns the inner rectangle into a hole; with the default winding rule
        // both rectangles would fill as one solid plate.
        frame.FillType = SKPathFillType.EvenOdd;
        using (var shader = Vertical(y - 8, y + 8, gold.Lighten(0.5f).Sk(), gold.Sk(), gold.Darken(0.35f).Sk()))
            FillPath(c, frame, shader);
        Outline(c, frame, gold.Darken(0.5f).Sk(0.9f), 0.9f);
        using var pin = Stroke(gold.Darken(0.3f).Sk(), 1.6f);
        c.DrawLine(x - 5, y, x + 3, y, pin);
    }

    /// <summary>Pearls strung along a path.</summary>
    public static void PearlString(SKCanvas c, SKPath path, float r, Rgba pearl, float offset = 0)
    {
        // A step of 2.1 radii is just over a diameter, so pearls on a longer line do not overlap:
        // radius 3.3 gives steps of at least 6.93 for pearls 6.6 wide.
        foreach (var (p, n) in Along(path, r * 2.1f))
            Pearl(c, p.X + n.X * offset, p.Y + n.Y * offset, r, pearl);
    }

    public static void Pearl(SKCanvas c, float x, float y, float r, Rgba pearl)
    {
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.35f, y - r * 0.4f), r * 1.4f,
                   new[] { SKColors.White, pearl.Sk(), pearl.Darken(0.3f).Sk() }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawCircle(x, y, r, p);
        using var rim = Stroke(pearl.Darken(0.45f).Sk(0.6f), 0.6f);
        c.DrawCircle(x, y, r, rim);
    }

    /// <summary>A faceted stone: a gradient disc with a bright facet and a sparkle.</summary>
    public static void Gem(SKCanvas c, float x, float y, float r, Rgba color, bool sparkle = true)
    {
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f,
                   new[] { color.Lighten(0.6f).Sk(), color.Sk(), color.Darken(0.4f).Sk() }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawCircle(x, y, r, p);
        using var facet = Polygon(x - r * 0.45f, y - r * 0.1f, x, y - r * 0.55f, x + r * 0.45f, y - r * 0.1f, x, y + r * 0.35f);
        FillPath(c, facet, SKColors.White.WithAlpha(90));
        // The rim grows with the stone but never goes below 0.6 pixels: radius 10 gives 1.2,
        // radius 4 would give 0.48 and gets 0.6.
        using var rim = Stroke(color.Darken(0.55f).Sk(0.8f), MathF.Max(0.6f, r * 0.12f));
        c.DrawCircle(x, y, r, rim);
        if (sparkle) Sparkle(c, x - r * 0.35f, y - r * 0.4f, r * 0.75f, SKColors.White.WithAlpha(230));
    }

    /// <summary>Polished metal along a path (gold, silver or whatever the recipe says).</summary>
    public static void Metal(SKCanvas c, SKPath path, Rgba metal, float width)
    {
        // The dark stroke is 1.2 pixels wider than the metal over it, leaving a 0.6 pixel border
        // on each side.
        SoftStroke(c, path, metal.Darken(0.5f).Sk(0.9f), width + 1.2f, 0);
        SoftStroke(c, path, metal.Sk(), width, 0);
        // Transform changes a path in place, so the highlight is shifted on a copy and the
        // caller's path stays where it was.
        using var shine = new SKPath(path);
        shine.Transform(SKMatrix.CreateTranslation(-width * 0.15f, -width * 0.2f));
        SoftStroke(c, shine, metal.Lighten(0.6f).Sk(0.8f), MathF.Max(0.6f, width * 0.35f), 0);
    }

    /// <summary>
    /// Top and bottom set the ends of the gradient, not the extent of the path, so a caller can let
    /// the shading run past the shape.
    /// </summary>
    public static void Shaded(SKCanvas c, SKPath path, Rgba color, float top, float bottom)
    {
        using (var shader = Vertical(top, bottom, color.Lighten(0.25f).Sk(), color.Sk(), color.Darken(0.2f).Sk()))
            FillPath(c, path, shader);
        c.Save();
        // Keeps the inner shading within the path. The restore must come before the outline, which
        // straddles the edge and would be cut to half its width.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        InnerShade(c, path, color.Darken(0.4f).Sk(0.45f), 4, 1.5f);
        c.Restore();
        Outline(c, path, color.Darken(0.5f).Sk(0.9f), 1.1f);
    }
}
