/*
 * Draws the reusable motifs of painted scenes straight onto the SKCanvas that the caller passes
 * in, keeping nothing between calls. Colours come from C and Mix, shapes are filled through
 * helpers such as FillShaded, FillPath and Soft, and the larger motifs build on those. Canvas y
 * grows downwards and later drawing covers earlier, so the order of calls within a motif decides
 * what ends up in front. Scattered details take their values from the Dice they are given, so
 * adding or reordering a draw shifts what later ones receive. ArchShape and CuspedArch draw
 * nothing: they return a path that the caller must dispose.
 */
using SkiaSharp;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Themes;

/// <summary>The brushes the theme scenes share: skies, glows, lights, flags, balloons, plants, floors.</summary>
public static partial class ThemeArt
{
    /// <summary>
    /// Opacity here is a fraction from 0 to 1, unlike the 0 to 255 alpha that WithAlpha takes
    /// elsewhere.
    /// </summary>
    private static SKColor C(string hex, float opacity = 1f) => Rgba.FromHex(hex).Sk(opacity);

    /// <summary>
    /// Moves each channel, alpha included, from a at t = 0 to b at t = 1 and truncates to a byte.
    /// White mixed with black at 0.15 gives 255 - 38.25 = 216.75, stored as 216. Keep t within 0 to
    /// 1, or a channel can leave the byte range before the cast.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) =>
        new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>A vertical gradient filling a band of the picture.</summary>
    private static void Band(SKCanvas c, float left, float top, float right, float bottom, SKColor[] colors, float[]? stops = null)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = stops is null ? Vertical(top, bottom, colors) : Vertical(top, bottom, colors, stops);
        // DrawRect with four floats takes a width and a height, not the right and bottom edges,
        // hence the subtractions.
        c.DrawRect(left, top, right - left, bottom - top, p);
    }

    /// <summary>
    /// The gradient's top and bottom are canvas positions and are not read from the path. Pass the
    /// shape's own extent, or only part of the colour range will show on it.
    /// </summary>
    private static void FillShaded(SKCanvas c, SKPath path, float top, float bottom, params SKColor[] colors)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = Vertical(top, bottom, colors);
        c.DrawPath(path, p);
    }

    private static void FillPath(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = Fill(color);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// Blurs the shape's edge rather than the picture behind it, so colour spreads a little outside
    /// the path. The blur is in canvas units, so callers scale it with the size of the motif.
    /// </summary>
    private static void Soft(SKCanvas c, SKPath path, SKColor color, float blur)
    {
        using var p = Fill(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(path, p);
    }

    /// <summary>Round out-of-focus lights drifting over a band of the picture.</summary>
    private static void Bokeh(SKCanvas c, int w, int h, Dice d, int count, float minR, float maxR, SKColor[] colors, float yFrom, float yTo, byte aMin, byte aMax)
    {
        // Radii are fractions of the shorter side, so the lights keep their proportion in both
        // portrait and landscape; yFrom and yTo are fractions of the height.
        float u = MathF.Min(w, h);
        for (int i = 0; i < count; i++)
        {
            float x = d.Range(0, w), y = d.Range(yFrom * h, yTo * h);
            float r = d.Range(minR, maxR) * u;
            // Colours cycle by index instead of being drawn by chance, which spreads the palette
            // evenly. The palette must hold at least one colour, because the remainder by zero
            // would throw.
            var col = colors[i % colors.Length].WithAlpha((byte)d.Range(aMin, aMax));
            Glow(c, x, y, r, col, 0.55f);
        }
    }

    /// <summary>Little twinkles: a few four-pointed sparkles and many tiny dots.</summary>
    private static void Stars(SKCanvas c, int w, int h, Dice d, int count, float yTo, SKColor color)
    {
        float u = MathF.Min(w, h);
        using var dot = Fill(color);
        for (int i = 0; i < count; i++)
        {
            float x = d.Range(0, w), y = d.Range(0, yTo * h);
            float r = d.Range(0.0012f, 0.0035f) * u;
            // The one paint is recoloured for each dot, which saves creating a paint per star;
            // only the alpha varies.
            dot.Color = color.WithAlpha((byte)d.Range(90, 230));
            c.DrawCircle(x, y, r, dot);
            // Indices 0, 9, 18 and so on also get a sparkle six times the dot's radius, so 20
            // stars carry 3 sparkles.
            if (i % 9 == 0) Sparkle(c, x, y, r * 6, color.WithAlpha(200));
        }
    }

    /// <summary>A fluffy cloud of overlapping soft puffs.</summary>
    private static void Cloud(SKCanvas c, float cx, float cy, float size, SKColor color, SKColor shade)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(cx - size, cy - size * 0.22f, cx + size, cy + size * 0.22f));
        path.AddCircle(cx - size * 0.45f, cy - size * 0.12f, size * 0.32f);
        path.AddCircle(cx + size * 0.05f, cy - size * 0.25f, size * 0.42f);
        path.AddCircle(cx + size * 0.5f, cy - size * 0.1f, size * 0.3f);
        // Simplify merges the overlapping puffs into one outline, so they are filled and blurred
        // as a single shape. If it returns null the path is copied, which gives each using its own
        // object to dispose.
        using var simple = path.Simplify() ?? new SKPath(path);
        // The shade goes down first at the cloud's true position. The lighter body is then drawn
        // 5% of size higher, which leaves a rim of shade showing underneath.
        Soft(c, simple, shade, size * 0.06f);
        c.Save();
        c.Translate(0, -size * 0.05f);
        using var p = new SKPaint { IsAntialias = true };
        // The range just covers the puffs, which reach from 0.67 size above cy (0.25 + 0.42 for
        // the middle one) to 0.22 below it. The translation above moves the gradient together with
        // the shape.
        p.Shader = Vertical(cy - size * 0.7f, cy + size * 0.25f, color, Mix(color, shade, 0.5f));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.03f);
        c.DrawPath(simple, p);
        c.Restore();
    }

    /// <summary>Points along a hanging wire from one end to the other (a parabola with the given sag).</summary>
    private static SKPoint Wire(float x0, float y0, float x1, float y1, float sag, float t) =>
        new(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t + sag * 4 * t * (1 - t));

    /// <summary>
    /// Draws the cord whose points Wire computes, so anything placed with the same ends and sag
    /// sits exactly on it.
    /// </summary>
    private static void DrawWire(SKCanvas c, float x0, float y0, float x1, float y1, float sag, SKColor color, float width)
    {
        using var path = new SKPath();
        var mid = Wire(x0, y0, x1, y1, sag, 0.5f);
        path.MoveTo(x0, y0);
        // A quadratic curve passes halfway between its control point and the middle of its chord,
        // so the control point must lie twice as deep as the sag. With both ends at y = 0 and a
        // sag of 10, mid.Y is 10, the control is at 20 and the curve bottoms out at 10.
        path.QuadTo(2 * mid.X - (x0 + x1) / 2, 2 * mid.Y - (y0 + y1) / 2, x1, y1);
        using var p = Stroke(color, width);
        c.DrawPath(path, p);
    }

    /// <summary>A string of glowing bulbs.</summary>
    private static void StringLights(SKCanvas c, float x0, float y0, float x1, float y1, float sag, int bulbs, SKColor[] colors, float r)
    {
        DrawWire(c, x0, y0, x1, y1, sag, C("#2a1e2e", 0.8f), r * 0.25f);
        using var bulb = Fill(SKColors.White);
        for (int i = 0; i < bulbs; i++)
        {
            // The half step centres each bulb in its share of the wire and keeps the ends free: 4
            // bulbs sit at 0.125, 0.375, 0.625 and 0.875.
            var p = Wire(x0, y0, x1, y1, sag, (i + 0.5f) / bulbs);
            var col = colors[i % colors.Length];
            // Bulb and glow are centred r below the wire, so the top of the bulb, whose vertical
            // radius is r, just touches the cord.
            Glow(c, p.X, p.Y + r, r * 5f, col.WithAlpha(110));
            bulb.Color = col;
            c.DrawOval(p.X, p.Y + r, r * 0.8f, r, bulb);
            bulb.Color = SKColors.White.WithAlpha(220);
            c.DrawCircle(p.X - r * 0.2f, p.Y + r * 0.7f, r * 0.35f, bulb);
        }
    }

    /// <summary>Triangle pennants on a cord.</summary>
    private static void Bunting(SKCanvas c, float x0, float y0, float x1, float y1, float sag, int flags, SKColor[] colors, float size)
    {
        DrawWire(c, x0, y0, x1, y1, sag, C("#ffffff", 0.85f), size * 0.05f);
        for (int i = 0; i < flags; i++)
        {
            // Each flag uses the middle 80% of its share of the cord, which leaves gaps between
            // neighbours. With 5 flags the first runs from 0.02 to 0.18 and the next starts at
            // 0.22.
            var a = Wire(x0, y0, x1, y1, sag, (i + 0.1f) / flags);
            var b = Wire(x0, y0, x1, y1, sag, (i + 0.9f) / flags);
            using var flag = new SKPath();
            flag.MoveTo(a);
            flag.LineTo(b);
            flag.LineTo((a.X + b.X) / 2, (a.Y + b.Y) / 2 + size);
            flag.Close();
            var col = colors[i % colors.Length];
            FillShaded(c, flag, MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y) + size, col, Mix(col, SKColors.Black, 0.15f));
            using var edge = Stroke(SKColors.White.WithAlpha(120), size * 0.03f);
            c.DrawPath(flag, edge);
        }
    }

    /// <summary>A shiny balloon with its knot and a curling string.</summary>
    private static void Balloon(SKCanvas c, float x, float y, float r, SKColor color, float stringLength)
    {
        // The string is drawn first and starts at 1.2r below the centre, where the knot, spanning
        // 1.12r to 1.3r, later covers its end.
        using (var s = new SKPath())
        {
            s.MoveTo(x, y + r * 1.2f);
            s.CubicTo(x - r * 0.3f, y + r * 1.2f + stringLength * 0.3f, x + r * 0.3f, y + r * 1.2f + stringLength * 0.6f, x - r * 0.1f, y + r * 1.2f + stringLength);
            using var sp = Stroke(SKColors.White.WithAlpha(170), r * 0.04f);
            c.DrawPath(s, sp);
        }
        using var body = new SKPath();
        body.MoveTo(x, y + r * 1.15f);
        // The control points lie outside the balloon; the curve only leans towards them. The body
        // is about 0.86r wide on each side of x, and reaches 1.1r up and 1.15r down.
        body.CubicTo(x - r * 1.25f, y + r * 0.6f, x - r * 1.05f, y - r * 1.1f, x, y - r * 1.1f);
        body.CubicTo(x + r * 1.05f, y - r * 1.1f, x + r * 1.25f, y + r * 0.6f, x, y + r * 1.15f);
        body.Close();
        using (var p = new SKPaint { IsAntialias = true })
        {
            // The bright centre sits up and to the left as if lit from there. The bottom tip is
            // about 1.64r away from it, inside the 1.9r radius, so the rim darkens without
            // reaching the last colour in full.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.35f, y - r * 0.45f), r * 1.9f,
                new[] { Mix(color, SKColors.White, 0.55f), color, Mix(color, SKColors.Black, 0.35f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(body, p);
        }
        using (var knot = new SKPath())
        {
            // The knot's point goes up to 1.12r, slightly inside the body's tip at 1.15r, so no
            // gap shows between them.
            knot.MoveTo(x - r * 0.12f, y + r * 1.3f);
            knot.LineTo(x + r * 0.12f, y + r * 1.3f);
            knot.LineTo(x, y + r * 1.12f);
            knot.Close();
            FillPath(c, knot, Mix(color, SKColors.Black, 0.3f));
        }
        using var shine = Fill(SKColors.White.WithAlpha(150));
        c.Save();
        // Rotating about the highlight's own centre tilts it without moving it; the Save and
        // Restore around it keep the tilt from later drawing.
        c.RotateDegrees(-30, x - r * 0.45f, y - r * 0.5f);
        c.DrawOval(x - r * 0.45f, y - r * 0.5f, r * 0.16f, r * 0.32f, shine);
        c.Restore();
    }

    /// <summary>A hanging lantern on a chain, glowing from inside.</summary>
    private static void Lantern(SKCanvas c, float x, float top, float chain, float size, SKColor color)
    {
        using (var ch = Stroke(C("#c9a24a", 0.9f), size * 0.05f))
            c.DrawLine(x, top, x, top + chain, ch);
        // This is the centre of the body, whose upper tip lies 0.6 size higher, exactly where the
        // chain ends.
        float y = top + chain + size * 0.6f;
        Glow(c, x, y, size * 2.6f, color.WithAlpha(120));
        using var body = new SKPath();
        body.MoveTo(x, y - size * 0.6f);
        body.CubicTo(x + size * 0.55f, y - size * 0.45f, x + size * 0.55f, y + size * 0.45f, x, y + size * 0.62f);
        body.CubicTo(x - size * 0.55f, y + size * 0.45f, x - size * 0.55f, y - size * 0.45f, x, y - size * 0.6f);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), size * 0.7f,
                new[] { Mix(color, SKColors.White, 0.8f), color, Mix(color, SKColors.Black, 0.3f) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(body, p);
        }
        // One straight rib and two bowed ones share the body's end points. A quadratic curve goes
        // half as far as its control point, so the bowed ribs stand 0.15 size out from the middle.
        using (var ribs = Stroke(C("#b8862e", 0.8f), size * 0.035f))
        {
            c.DrawLine(x, y - size * 0.6f, x, y + size * 0.62f, ribs);
            using var rib = new SKPath();
            rib.MoveTo(x, y - size * 0.6f);
            rib.QuadTo(x + size * 0.3f, y, x, y + size * 0.62f);
            rib.MoveTo(x, y - size * 0.6f);
            rib.QuadTo(x - size * 0.3f, y, x, y + size * 0.62f);
            c.DrawPath(rib, ribs);
        }
        using var cap = Fill(C("#d9ad4f"));
        // The caps come after the body and ribs because they hide the points where these meet, at
        // 0.6 size above and 0.62 below the centre. The lower cap ends at 0.7, where the tassel
        // begins.
        c.DrawRoundRect(x - size * 0.22f, y - size * 0.72f, size * 0.44f, size * 0.16f, size * 0.05f, size * 0.05f, cap);
        c.DrawRoundRect(x - size * 0.18f, y + size * 0.56f, size * 0.36f, size * 0.14f, size * 0.05f, size * 0.05f, cap);
        using var tassel = Stroke(color, size * 0.06f);
        c.DrawLine(x, y + size * 0.7f, x, y + size * 1.05f, tassel);
    }

    /// <summary>A palm tree silhouette: curved trunk and drooping fronds.</summary>
    private static void Palm(SKCanvas c, float x, float y, float height, float lean, SKColor color)
    {
        // Lean is a fraction of the height, positive to the right: a height of 200 with a lean of
        // 0.1 puts the crown 20 to the right of the base.
        var top = new SKPoint(x + lean * height, y - height);
        using (var trunk = new SKPath())
        {
            float wBase = height * 0.045f, wTop = height * 0.022f;
            trunk.MoveTo(x - wBase, y);
            // At 60% of the height the control point has only 20% of the lean, so the trunk leaves
            // the ground steeply and bends more towards the crown.
            trunk.QuadTo(x + lean * height * 0.2f - wBase, y - height * 0.6f, top.X - wTop, top.Y);
            trunk.LineTo(top.X + wTop, top.Y);
            trunk.QuadTo(x + lean * height * 0.2f + wBase, y - height * 0.6f, x + wBase, y);
            trunk.Close();
            FillPath(c, trunk, color);
        }
        for (int i = 0; i < 7; i++)
        {
            // With y pointing down, negative angles point up. The seven fronds fan from -170
            // degrees (left) through -89 to -8 (right), and the lean turns the whole fan.
            float a = -170 + i * 27f + lean * 20;
            float rad = a * MathF.PI / 180f;
            float len = height * (0.42f + (i % 2) * 0.08f);
            // The tip is pulled down by 0.35 of the length while the control point is lifted by
            // 0.12, which makes the frond arch and droop. A frond pointing sideways therefore ends
            // well below the crown.
            var tip = new SKPoint(top.X + MathF.Cos(rad) * len, top.Y + MathF.Sin(rad) * len * 0.55f + len * 0.35f);
            var ctrl = new SKPoint(top.X + MathF.Cos(rad) * len * 0.55f, top.Y + MathF.Sin(rad) * len * 0.55f - len * 0.12f);
            using var frond = new SKPath();
            // A vector at right angles to the frond's direction, scaled to 5% of the height and
            // added on one side and subtracted on the other, gives the leaf its width.
            var n = new SKPoint(-(ctrl.Y - top.Y), ctrl.X - top.X);
            // The lower bound of 1 prevents division by zero when the control point falls on the
            // crown.
            float nl = MathF.Max(1, MathF.Sqrt(n.X * n.X + n.Y * n.Y));
            n = new SKPoint(n.X / nl * height * 0.05f, n.Y / nl * height * 0.05f);
            frond.MoveTo(top);
            frond.QuadTo(ctrl.X + n.X, ctrl.Y + n.Y, tip.X, tip.Y);
            frond.QuadTo(ctrl.X - n.X, ctrl.Y - n.Y, top.X, top.Y);
            frond.Close();
            FillPath(c, frond, color);
        }
    }

    /// <summary>A leafy tree: a trunk and a crown of soft shaded clumps.</summary>
    private static void Tree(SKCanvas c, float x, float y, float size, SKColor leaf, SKColor trunk, Dice d)
    {
        using (var t = new SKPath())
        {
            t.MoveTo(x - size * 0.06f, y);
            t.LineTo(x - size * 0.035f, y - size * 0.55f);
            t.LineTo(x + size * 0.035f, y - size * 0.55f);
            t.LineTo(x + size * 0.06f, y);
            t.Close();
            FillShaded(c, t, y - size * 0.55f, y, Mix(trunk, SKColors.Black, 0.2f), trunk);
        }
        // The clumps are painted over the trunk, whose top at 0.55 size lies among their centres,
        // 0.44 to 0.84 size above the ground. With radii up to 0.3, the crown can reach 1.14 size
        // high and 0.62 to each side.
        for (int i = 0; i < 9; i++)
        {
            float cx = x + d.Range(-0.32f, 0.32f) * size, cy = y - size * (0.62f + d.Range(-0.18f, 0.22f));
            float r = size * d.Range(0.2f, 0.3f);
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.4f), r * 1.3f,
                new[] { Mix(leaf, SKColors.White, 0.25f), leaf, Mix(leaf, SKColors.Black, 0.3f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, p);
        }
    }

    /// <summary>A five-petal flower.</summary>
    private static void Flower(SKCanvas c, float x, float y, float r, SKColor petal, SKColor centre)
    {
        using var p = Fill(petal);
        for (int i = 0; i < 5; i++)
        {
            // Petal centres lie 0.55r out and have a radius of 0.45r, so the flower measures
            // exactly r to the petal tips. The small gap left in the middle is covered by the
            // centre disc.
            float a = i * 72f * MathF.PI / 180f;
            c.DrawCircle(x + MathF.Cos(a) * r * 0.55f, y + MathF.Sin(a) * r * 0.55f, r * 0.45f, p);
        }
        p.Color = centre;
        c.DrawCircle(x, y, r * 0.3f, p);
    }

    /// <summary>Tiles on a floor seen in perspective, from the horizon line to the bottom edge.</summary>
    private static void PerspectiveTiles(SKCanvas c, int w, float horizon, float bottom, float vanishX, SKColor a, SKColor b, int rows, int cols, float spread = 2.2f)
    {
        for (int row = 0; row < rows; row++)
        {
            // The power bunches the rows near the horizon to suggest distance: 4 rows have their
            // borders at about 0, 0.08, 0.29, 0.60 and 1. The float casts matter, since integer
            // division would give 0 for each row but the last border.
            float t0 = MathF.Pow(row / (float)rows, 1.8f), t1 = MathF.Pow((row + 1) / (float)rows, 1.8f);
            float y0 = horizon + (bottom - horizon) * t0, y1 = horizon + (bottom - horizon) * t1;
            // Columns run from -cols to cols - 1, so a row has 2 × cols tiles, evenly split around
            // vanishX.
            for (int col = -cols; col < cols; col++)
            {
                // The extra 0.05 keeps the far edge from shrinking to a point. At the default
                // spread the floor reaches 0.11w to each side at the horizon and 2.31w at the
                // bottom. Since x and y are both linear in t, the column lines stay straight
                // across rows.
                float x00 = vanishX + (col / (float)cols) * w * spread * (0.05f + t0);
                float x01 = vanishX + ((col + 1) / (float)cols) * w * spread * (0.05f + t0);
                float x10 = vanishX + (col / (float)cols) * w * spread * (0.05f + t1);
                float x11 = vanishX + ((col + 1) / (float)cols) * w * spread * (0.05f + t1);
                using var tile = new SKPath();
                tile.MoveTo(x00, y0);
                tile.LineTo(x01, y0);
                tile.LineTo(x11, y1);
                tile.LineTo(x10, y1);
                tile.Close();
                // The lowest bit gives a checkerboard for negative columns too, where a remainder
                // by 2 could be -1.
                FillPath(c, tile, ((row + col) & 1) == 0 ? a : b);
            }
        }
    }

    /// <summary>Darkens the edges softly.</summary>
    private static void Vignette(SKCanvas c, int w, int h, SKColor color, float clearTo = 0.55f)
    {
        using var p = new SKPaint();
        // The radius follows the longer side, and clearTo is the fraction of it left untouched: a
        // 1000 by 1000 picture has a radius of 720 and is clear up to 396. Beyond the radius the
        // clamp holds the full colour.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.5f, h * 0.45f), MathF.Max(w, h) * 0.72f,
            new[] { SKColors.Transparent, SKColors.Transparent, color }, new[] { 0f, clearTo, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, p);
    }

    /// <summary>A soft cone of light from a point.</summary>
    private static void Beam(SKCanvas c, float x, float y, float angleDeg, float length, float spreadDeg, SKColor color)
    {
        // Angles run clockwise from the right because y points down, so 90 aims straight down. The
        // spread is the full opening, half of it on each side.
        float a0 = (angleDeg - spreadDeg / 2) * MathF.PI / 180f, a1 = (angleDeg + spreadDeg / 2) * MathF.PI / 180f;
        using var path = new SKPath();
        path.MoveTo(x, y);
        path.LineTo(x + MathF.Cos(a0) * length, y + MathF.Sin(a0) * length);
        path.LineTo(x + MathF.Cos(a1) * length, y + MathF.Sin(a1) * length);
        path.Close();
        using var p = new SKPaint { IsAntialias = true };
        // The gradient is centred on the light's source, so the beam fades along its length: an
        // alpha of 90 falls to 30 at 60% and to nothing at the end.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), length, new[] { color, color.WithAlpha((byte)(color.Alpha / 3)), SKColors.Transparent }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, length * 0.01f);
        c.DrawPath(path, p);
    }

    /// <summary>An arch-topped opening: straight sides and a round top.</summary>
    private static SKPath ArchShape(SKRect r)
    {
        var p = new SKPath();
        // The round top takes up half the width, so the rectangle should be at least that tall, or
        // the sides would start below its bottom edge.
        float radius = r.Width / 2;
        p.MoveTo(r.Left, r.Bottom);
        p.LineTo(r.Left, r.Top + radius);
        // The half circle runs from the left side over the top to the right. Passing false joins
        // it to the current outline instead of starting a new one.
        p.ArcTo(new SKRect(r.Left, r.Top, r.Right, r.Top + r.Width), 180, 180, false);
        p.LineTo(r.Right, r.Bottom);
        p.Close();
        return p;
    }

    /// <summary>An arch with a pointed, cusped top, as in Indian palaces.</summary>
    private static SKPath CuspedArch(SKRect r)
    {
        var p = new SKPath();
        // The curved part is measured in widths, so its profile stays the same whatever the
        // height; the rectangle needs a height of at least 0.55 of its width.
        float w = r.Width, top = r.Top, spring = r.Top + w * 0.55f;
        p.MoveTo(r.Left, r.Bottom);
        p.LineTo(r.Left, spring);
        p.QuadTo(r.Left, top + w * 0.32f, r.Left + w * 0.18f, top + w * 0.28f);
        p.QuadTo(r.Left + w * 0.22f, top + w * 0.12f, r.Left + w * 0.36f, top + w * 0.1f);
        p.QuadTo(r.Left + w * 0.44f, top + w * 0.02f, r.MidX, top);
        // From here the right half mirrors the three curves of the left in reverse order, so
        // change both halves together to keep the arch symmetrical.
        p.QuadTo(r.Right - w * 0.44f, top + w * 0.02f, r.Right - w * 0.36f, top + w * 0.1f);
        p.QuadTo(r.Right - w * 0.22f, top + w * 0.12f, r.Right - w * 0.18f, top + w * 0.28f);
        p.QuadTo(r.Right, top + w * 0.32f, r.Right, spring);
        p.LineTo(r.Right, r.Bottom);
        p.Close();
        return p;
    }

    /// <summary>Confetti pieces and sparkles scattered over the picture.</summary>
    private static void Confetti(SKCanvas c, int w, int h, Dice d, int count, SKColor[] colors, float yFrom, float yTo)
    {
        float u = MathF.Min(w, h);
        using var p = Fill(SKColors.White);
        for (int i = 0; i < count; i++)
        {
            float x = d.Range(0, w), y = d.Range(yFrom * h, yTo * h), s = d.Range(0.006f, 0.014f) * u;
            p.Color = colors[i % colors.Length].WithAlpha((byte)d.Range(150, 240));
            c.Save();
            // Each piece turns about its own centre, and Restore keeps the turns from adding up.
            // Discs use up an angle too, so each piece takes the same number of draws from d.
            c.RotateDegrees(d.Range(0, 180), x, y);
            if (i % 3 == 0) c.DrawCircle(x, y, s * 0.5f, p);
            else c.DrawRoundRect(x - s, y - s * 0.35f, s * 2, s * 0.7f, s * 0.2f, s * 0.2f, p);
            c.Restore();
        }
    }

    /// <summary>A small oil lamp with its flame.</summary>
    private static void Diya(SKCanvas c, float x, float y, float size)
    {
        Glow(c, x, y - size * 0.6f, size * 2.4f, C("#ffb640", 0.45f));
        using (var bowl = new SKPath())
        {
            bowl.MoveTo(x - size * 0.6f, y - size * 0.1f);
            // The control point at 0.55 size pulls the bowl's lowest point to only 0.225 below y;
            // closing the path makes the flat rim.
            bowl.QuadTo(x, y + size * 0.55f, x + size * 0.6f, y - size * 0.1f);
            bowl.Close();
            FillShaded(c, bowl, y - size * 0.1f, y + size * 0.3f, C("#d9762e"), C("#8a3a14"));
        }
        using var flame = new SKPath();
        // The flame spans 0.85 to 0.15 size above y, so its base hovers just over the rim at 0.1.
        flame.MoveTo(x, y - size * 0.85f);
        flame.QuadTo(x + size * 0.2f, y - size * 0.35f, x, y - size * 0.15f);
        flame.QuadTo(x - size * 0.2f, y - size * 0.35f, x, y - size * 0.85f);
        FillShaded(c, flame, y - size * 0.85f, y - size * 0.15f, C("#fff6c8"), C("#ffb22e"), C("#ff6a1a"));
    }

    /// <summary>A hanging garland of marigold blooms.</summary>
    private static void MarigoldString(SKCanvas c, float x, float top, float length, float r, Dice d)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The step is shorter than a bloom's diameter of 2r, so each bloom overlaps the one above.
        // r must be positive, or y would not advance and the loop would not end. A length of 30
        // with r = 10 gives two blooms, at 0 and 15.
        for (float y = top; y < top + length; y += r * 1.5f)
        {
            bool yellow = d.Next() < 0.35f;
            var col = yellow ? C("#ffc21a") : C("#ff8a12");
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f,
                new[] { Mix(col, SKColors.White, 0.35f), col, Mix(col, C("#a33a00"), 0.6f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(x + d.Range(-0.1f, 0.1f) * r, y, r, p);
        }
        // A paint's shader takes precedence over its colour, so it has to be removed before the
        // plain green tip is drawn.
        p.Shader = null;
        p.Color = C("#3f8a2a");
        c.DrawOval(x, top + length + r * 0.2f, r * 0.35f, r * 0.7f, p);
    }

    /// <summary>A drape of fabric swagged between two points.</summary>
    private static void Swag(SKCanvas c, float x0, float x1, float y, float depth, SKColor color)
    {
        using var path = new SKPath();
        path.MoveTo(x0, y);
        // The control point hangs twice the depth because a quadratic curve falls only half as
        // far, which brings the middle of the drape to y + depth.
        path.QuadTo((x0 + x1) / 2, y + depth * 2, x1, y);
        path.LineTo(x1, y + depth * 0.15f);
        path.QuadTo((x0 + x1) / 2, y + depth * 1.6f, x0, y + depth * 0.15f);
        path.Close();
        FillShaded(c, path, y, y + depth, Mix(color, SKColors.White, 0.2f), color, Mix(color, SKColors.Black, 0.35f));
        using var fold = Stroke(Mix(color, SKColors.Black, 0.3f).WithAlpha(120), depth * 0.04f);
        using var f = new SKPath();
        f.MoveTo(x0 + (x1 - x0) * 0.1f, y + depth * 0.2f);
        f.QuadTo((x0 + x1) / 2, y + depth * 1.3f, x1 - (x1 - x0) * 0.1f, y + depth * 0.2f);
        c.DrawPath(f, fold);
    }

    /// <summary>A crystal chandelier: arms, candles and hanging drops, all glowing.</summary>
    private static void Chandelier(SKCanvas c, float x, float y, float size, Dice d)
    {
        Glow(c, x, y + size * 0.35f, size * 2.2f, C("#fff1c4", 0.45f));
        // The chain starts at y = 0 in the current canvas coordinates, so it meets the picture's
        // top only if the canvas is not shifted.
        using (var chain = Stroke(C("#d4b15a"), size * 0.03f))
            c.DrawLine(x, 0, x, y, chain);
        using var gold = Stroke(C("#e0bb5c"), size * 0.05f);
        using var drop = Fill(SKColors.White);
        for (int tier = 0; tier < 2; tier++)
        {
            // The upper ring has a radius of 0.9 size and carries 7 lights; the lower one, 0.32
            // size further down, has 0.55 and 5.
            float ty = y + size * (0.25f + tier * 0.32f), rx = size * (0.9f - tier * 0.35f);
            c.DrawOval(x, ty, rx, rx * 0.18f, gold);
            int n = 7 - tier * 2;
            for (int i = 0; i < n; i++)
            {
                // Dividing by n - 1 puts a light at both ends of the ring; n is 7 or 5 here, so
                // the divisor is not zero.
                float a = i / (float)(n - 1);
                float px = x - rx + a * rx * 2;
                // The sine follows the near side of the ring roughly: no drop at the ends and the
                // full 0.18 rx in the middle.
                float py = ty + MathF.Sin(a * MathF.PI) * rx * 0.18f;
                Glow(c, px, py - size * 0.12f, size * 0.18f, C("#fff6d8", 0.9f), 0.2f);
                for (int k = 0; k < 3; k++)
                {
                    drop.Color = SKColors.White.WithAlpha((byte)d.Range(150, 240));
                    c.DrawOval(px, py + size * (0.06f + k * 0.07f), size * 0.02f, size * 0.035f, drop);
                }
            }
        }
        drop.Color = C("#fff8e0");
        c.DrawOval(x, y + size * 0.95f, size * 0.06f, size * 0.11f, drop);
        Sparkle(c, x, y + size * 0.2f, size * 0.3f, SKColors.White);
    }

    /// <summary>A fluted column with a base and a capital.</summary>
    private static void Column(SKCanvas c, float x, float top, float bottom, float width, SKColor stone, SKColor trim)
    {
        // The shaft stops short to leave 0.35 width for the capital and 0.3 for the base, so the
        // column must be taller than 0.65 of its width.
        var shaft = new SKRect(x - width / 2, top + width * 0.35f, x + width / 2, bottom - width * 0.3f);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = Horizontal(shaft.Left, shaft.Right, Mix(stone, SKColors.Black, 0.25f), Mix(stone, SKColors.White, 0.3f), stone, Mix(stone, SKColors.Black, 0.3f));
            c.DrawRect(shaft, p);
        }
        using (var flute = Stroke(Mix(stone, SKColors.Black, 0.18f).WithAlpha(140), width * 0.04f))
            for (int i = 1; i < 5; i++)
                c.DrawLine(shaft.Left + shaft.Width * i / 5, shaft.Top, shaft.Left + shaft.Width * i / 5, shaft.Bottom, flute);
        using var t = new SKPaint { IsAntialias = true };
        t.Shader = Vertical(top, top + width * 0.35f, Mix(trim, SKColors.White, 0.4f), trim);
        c.DrawRoundRect(x - width * 0.7f, top, width * 1.4f, width * 0.35f, width * 0.08f, width * 0.08f, t);
        // The paint is reused, but the base needs its own gradient because shader positions belong
        // to the canvas and not to the shape drawn.
        t.Shader = Vertical(bottom - width * 0.3f, bottom, trim, Mix(trim, SKColors.Black, 0.3f));
        c.DrawRoundRect(x - width * 0.68f, bottom - width * 0.3f, width * 1.36f, width * 0.3f, width * 0.06f, width * 0.06f, t);
    }
}
