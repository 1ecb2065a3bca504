/*
 * Turns an icon kind into a list of filled shapes on the board, without drawing or caching
 * anything. Build picks the kind's case, which makes paths with the small shape makers, reshapes
 * them with Rounded, StrokeOf and the boolean helpers, and appends them with a tone, backmost
 * first. Lines become closed outlines on the way, so a stroke and a solid can be merged or cut
 * alike. The reshaping helpers take over the paths handed to them: they dispose the input and
 * return a new path, so a path that is needed again must be copied, made afresh or protected by a
 * keep flag.
 */
using SkiaSharp;

namespace StyleDuel.Art.Ui;

/// <summary>
/// The outlines of every icon, drawn on a 100x100 board (y down) and kept within about 8..92
/// so the outline and shadow fit and the corners stay clear.
/// </summary>
internal static class IconShapes
{
    /// <summary>Which colour pair of the icon theme fills a part.</summary>
    public enum Tone { Main, Deep, Light, Ink, Glint, Accent }

    /// <summary>An optional thin line around a part: a darker rim, or a pale facet edge on gems.</summary>
    public enum LineKind { Rim, Facet }

    /// <summary>
    /// One filled area in board units. The tone names a role and not a colour, so the shapes stay
    /// independent of any icon theme; a null Line asks for no edge line.
    /// </summary>
    public sealed record Part(SKPath Path, Tone Tone, LineKind? Line = null);

    /// <summary>
    /// Makes fresh paths on each call and disposes none that it returns, so they pass to the caller
    /// with the list. List order is stacking order: painted from first to last, later parts cover
    /// earlier ones, and several cases rely on that to hide the ends of strokes.
    /// </summary>
    public static List<Part> Build(IconKind kind)
    {
        var parts = new List<Part>();
        // Stores the path itself, not a copy. After this call the path belongs to the list and
        // must not be given to Union, StrokeOf or another helper that disposes its input.
        void Add(SKPath path, Tone tone = Tone.Main, LineKind? line = null) => parts.Add(new Part(path, tone, line));

        switch (kind)
        {
            case IconKind.Coin:
                Add(Circle(50, 50, 42));
                Add(Circle(50, 50, 32), Tone.Deep, LineKind.Rim);
                Add(Rounded(Raster.Star(50, 52, 18, 8), 1.5f), Tone.Light);
                Add(Twinkle(72, 26, 9), Tone.Glint);
                break;

            case IconKind.Diamond:
            {
                SKPoint t1 = new(28, 16), tm = new(50, 16), t2 = new(72, 16);
                SKPoint g0 = new(8, 38), g1 = new(30, 38), g3 = new(70, 38), g4 = new(92, 38);
                SKPoint b = new(50, 88);
                // Five triangles fill the band from y 16 to 38 and three more run from its lower
                // edge to the point b. Neighbours share their corner points exactly, so no gaps
                // open between facets; move a corner by changing its named point, not one
                // triangle. The right-hand facets are Deep and lighter ones alternate to the left,
                // which gives the stone its relief.
                Add(Poly(t1, g0, g1), Tone.Main, LineKind.Facet);
                Add(Poly(t1, g1, tm), Tone.Light, LineKind.Facet);
                Add(Poly(tm, g1, g3), Tone.Main, LineKind.Facet);
                Add(Poly(tm, g3, t2), Tone.Light, LineKind.Facet);
                Add(Poly(t2, g3, g4), Tone.Deep, LineKind.Facet);
                Add(Poly(g0, g1, b), Tone.Main, LineKind.Facet);
                Add(Poly(g1, g3, b), Tone.Light, LineKind.Facet);
                Add(Poly(g3, g4, b), Tone.Deep, LineKind.Facet);
                Add(Twinkle(30, 27, 7), Tone.Glint);
                break;
            }

            case IconKind.Trophy:
            {
                var handles = new SKPath();
                handles.MoveTo(27, 24); handles.CubicTo(8, 22, 10, 48, 32, 48);
                handles.MoveTo(73, 24); handles.CubicTo(92, 22, 90, 48, 68, 48);
                // Added before the cup because the handles start and end inside its outline, at
                // (27, 24) and (32, 48) on the left; the cup then covers the round stroke ends.
                Add(StrokeOf(handles, 7));
                var cup = new SKPath();
                cup.MoveTo(22, 12); cup.LineTo(78, 12); cup.LineTo(78, 24);
                cup.CubicTo(78, 46, 66, 60, 50, 60); cup.CubicTo(34, 60, 22, 46, 22, 24); cup.Close();
                Add(cup);
                Add(Poly(new(44, 58), new(56, 58), new(59, 74), new(41, 74)), Tone.Deep);
                Add(RRect(26, 72, 74, 88, 4));
                Add(RRect(34, 76, 66, 83, 2), Tone.Deep);
                Add(Rounded(Raster.Star(50, 33, 11, 5), 1f), Tone.Light);
                break;
            }

            case IconKind.Energy:
                Add(Rounded(Poly(new(60, 6), new(20, 56), new(46, 56), new(36, 94), new(80, 40), new(54, 40), new(68, 6)), 3f));
                break;

            case IconKind.Pause:
                Add(RRect(24, 16, 43, 84, 7));
                Add(RRect(57, 16, 76, 84, 7));
                break;

            case IconKind.Play:
                Add(Rounded(Poly(new(30, 14), new(86, 50), new(30, 86)), 9f));
                break;

            case IconKind.Undo:
            {
                var arc = new SKPath();
                arc.MoveTo(34, 32); arc.LineTo(58, 32);
                // The box has its centre at (59, 55) and radius 23, so the half turn runs
                // clockwise from (59, 32) to (59, 78). Passing false keeps it in the same contour,
                // joined to the line before it, so the whole bend is stroked as one piece.
                arc.ArcTo(new SKRect(36, 32, 82, 78), -90, 180, false);
                arc.LineTo(30, 78);
                // The arrowhead is centred on y 32, the height of the upper line, and overlaps its
                // start at x 34. The union removes the seam between them.
                var shape = Union(StrokeOf(arc, 13), Rounded(Poly(new(10, 32), new(38, 10), new(38, 54)), 3f));
                Add(shape);
                break;
            }

            case IconKind.Reset:
            {
                var shape = new SKPath();
                // Two arrows half a turn apart. Each arc covers 118 of its 180 degrees, and the
                // remaining 62 hold the arrowhead and the gap before the next tail.
                foreach (float start in new[] { 200f, 20f })
                {
                    var arc = new SKPath();
                    arc.AddArc(new SKRect(20, 20, 80, 80), start, 118);
                    shape = Union(shape, StrokeOf(arc, 11, SKStrokeCap.Butt));
                    // The arc's end angle in radians gives the end point p on the circle of radius
                    // 30, the direction of travel dir (the clockwise tangent, as y points down)
                    // and the outward normal nrm. For start 200 the end is at 318 degrees, so p is
                    // about (72.3, 29.9) and dir about (0.67, 0.74), down and to the right.
                    float end = (start + 118) * MathF.PI / 180f;
                    var p = new SKPoint(50 + 30 * MathF.Cos(end), 50 + 30 * MathF.Sin(end));
                    var dir = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
                    var nrm = new SKPoint(MathF.Cos(end), MathF.Sin(end));
                    // The tip lies 14 ahead of the arc's end and the base 2 behind it, so head and
                    // arc overlap and merge cleanly. The base reaches 13 to either side, against
                    // 5.5 for the stroke.
                    var head = Poly(
                        new(p.X + dir.X * 14, p.Y + dir.Y * 14),
                        new(p.X + nrm.X * 13 - dir.X * 2, p.Y + nrm.Y * 13 - dir.Y * 2),
                        new(p.X - nrm.X * 13 - dir.X * 2, p.Y - nrm.Y * 13 - dir.Y * 2));
                    shape = Union(shape, Rounded(head, 2.5f));
                }
                Add(shape);
                break;
            }

            case IconKind.Eye:
                foreach (var p in EyeParts()) Add(p.Path, p.Tone);
                break;

            case IconKind.EyeOff:
                foreach (var p in Slashed(EyeParts())) Add(p.Path, p.Tone);
                break;

            case IconKind.Camera:
                Add(Union(RRect(8, 28, 92, 84, 12), RRect(30, 16, 62, 36, 6)));
                Add(Circle(50, 57, 20), Tone.Deep);
                Add(Circle(50, 57, 12), Tone.Ink);
                Add(Circle(55, 52, 4), Tone.Glint);
                Add(Circle(79, 40, 4.5f), Tone.Deep);
                break;

            case IconKind.Lock:
            {
                var shackle = new SKPath();
                shackle.MoveTo(32, 52); shackle.LineTo(32, 34);
                shackle.ArcTo(new SKRect(32, 16, 68, 52), 180, 180, false);
                shackle.LineTo(68, 52);
                // The legs run down to y 52 while the body starts at 44, so the body, added next,
                // hides the flat stroke ends.
                Add(StrokeOf(shackle, 10, SKStrokeCap.Butt), Tone.Deep);
                Add(RRect(18, 44, 82, 90, 11));
                Add(Union(Circle(50, 62, 7), Poly(new(46, 64), new(54, 64), new(56, 80), new(44, 80))), Tone.Ink);
                break;
            }

            case IconKind.Music:
                Add(MusicNote());
                break;

            case IconKind.MusicOff:
                foreach (var p in Slashed(new List<Part> { new(MusicNote(), Tone.Main) })) Add(p.Path, p.Tone);
                break;

            case IconKind.Sound:
                Add(Speaker());
                Add(Waves());
                break;

            case IconKind.SoundOff:
            {
                Add(Speaker());
                var x = new SKPath();
                x.MoveTo(66, 38); x.LineTo(88, 62);
                x.MoveTo(88, 38); x.LineTo(66, 62);
                Add(StrokeOf(x, 10), Tone.Deep);
                break;
            }

            case IconKind.Vibration:
            {
                Add(RRect(32, 10, 68, 90, 9));
                Add(RRect(37, 18, 63, 74, 4), Tone.Deep);
                Add(Circle(50, 82, 3.5f), Tone.Deep);
                var wiggle = new SKPath();
                wiggle.MoveTo(22, 28); wiggle.LineTo(12, 39); wiggle.LineTo(22, 50); wiggle.LineTo(12, 61); wiggle.LineTo(22, 72);
                wiggle.MoveTo(78, 28); wiggle.LineTo(88, 39); wiggle.LineTo(78, 50); wiggle.LineTo(88, 61); wiggle.LineTo(78, 72);
                Add(StrokeOf(wiggle, 6));
                break;
            }

            case IconKind.Star:
                Add(Rounded(Raster.Star(50, 54, 45, 21), 5f));
                Add(Rounded(Raster.Star(50, 54, 20, 9.5f), 2f), Tone.Light);
                break;

            case IconKind.Gear:
            {
                // The disc's edge is at y 19 and a tooth spans y 8 to 30, so each tooth is rooted
                // well inside and the union leaves no slit.
                var gear = Circle(50, 50, 31);
                for (int i = 0; i < 8; i++)
                {
                    var tooth = RRect(41.5f, 8, 58.5f, 30, 4);
                    // The tooth is built at the top and turned about the board's centre in steps
                    // of 45 degrees. With i = 2 it turns 90 degrees and lies at the right, from x
                    // 70 to 92.
                    var m = SKMatrix.CreateRotationDegrees(i * 45, 50, 50);
                    tooth.Transform(in m);
                    gear = Union(gear, tooth);
                }
                // The hub is cut out as a real hole, not covered with another tone, so whatever
                // lies behind the icon shows through it.
                Add(Minus(gear, Circle(50, 50, 13)));
                break;
            }

            case IconKind.Close:
            {
                var x = new SKPath();
                x.MoveTo(24, 24); x.LineTo(76, 76);
                x.MoveTo(76, 24); x.LineTo(24, 76);
                Add(StrokeOf(x, 17));
                break;
            }

            case IconKind.Heart:
                Add(Heart(50, 50, 1f));
                Add(Oval(24, 22, 40, 34, -30), Tone.Glint);
                break;

            case IconKind.Home:
                Add(Union(Rounded(Poly(new(50, 10), new(92, 48), new(80, 48), new(80, 88), new(20, 88), new(20, 48), new(8, 48)), 4f),
                    RRect(64, 14, 76, 40, 2)));
                Add(RRect(41, 60, 59, 88, 5), Tone.Deep);
                break;

            case IconKind.Profile:
            {
                Add(Circle(50, 31, 18));
                var bust = new SKPath();
                bust.MoveTo(14, 88); bust.CubicTo(14, 64, 30, 54, 50, 54); bust.CubicTo(70, 54, 86, 64, 86, 88); bust.Close();
                Add(Rounded(bust, 6f));
                break;
            }

            case IconKind.Shop:
            {
                var handle = new SKPath();
                handle.MoveTo(36, 42); handle.LineTo(36, 30);
                handle.ArcTo(new SKRect(36, 16, 64, 44), 180, 180, false);
                handle.LineTo(64, 42);
                Add(StrokeOf(handle, 7), Tone.Deep);
                Add(Rounded(Poly(new(16, 32), new(84, 32), new(90, 90), new(10, 90)), 6f));
                Add(RRect(17, 32, 83, 42, 3), Tone.Deep);
                Add(Heart(50, 65, 0.32f), Tone.Light);
                break;
            }

            case IconKind.Calendar:
            {
                var body = RRect(12, 18, 88, 88, 10);
                Add(body);
                // Clipping a second copy of the body gives the header the same rounded top corners
                // and a straight lower edge at y 40. The copy is needed because Intersect disposes
                // its input and the first body already belongs to the list.
                Add(Intersect(RRect(12, 18, 88, 88, 10), Rect(12, 18, 88, 40)), Tone.Deep);
                // Two rows of three day squares, 12 wide, at steps of 19 across and 18 down. The
                // last one, from (62, 68) to (74, 80), is the accented day.
                for (int row = 0; row < 2; row++)
                    for (int col = 0; col < 3; col++)
                        Add(RRect(24 + col * 19, 50 + row * 18, 36 + col * 19, 62 + row * 18, 3), row == 1 && col == 2 ? Tone.Accent : Tone.Deep);
                Add(RRect(27, 8, 36, 28, 4.5f), Tone.Ink);
                Add(RRect(64, 8, 73, 28, 4.5f), Tone.Ink);
                break;
            }

            case IconKind.Chart:
                Add(RRect(12, 56, 32, 88, 5), Tone.Light);
                Add(RRect(40, 36, 60, 88, 5));
                Add(RRect(68, 14, 88, 88, 5), Tone.Deep);
                break;

            case IconKind.Road:
            {
                Add(RRect(14, 8, 23, 94, 4.5f));
                var flag = new SKPath();
                flag.MoveTo(23, 14); flag.CubicTo(38, 6, 50, 20, 64, 14); flag.CubicTo(74, 10, 82, 10, 90, 14);
                flag.LineTo(90, 56); flag.CubicTo(82, 52, 74, 52, 64, 56); flag.CubicTo(50, 62, 38, 48, 23, 56); flag.Close();
                // The list gets a copy because the loop below still cuts from flag, which is
                // disposed afterwards.
                Add(new SKPath(flag));
                for (int row = 0; row < 2; row++)
                    for (int col = 0; col < 4; col++)
                        if ((row + col) % 2 == 0)
                            Add(Intersect(flag, Rect(23 + col * 16.75f, 6 + row * 26, 23 + (col + 1) * 16.75f, 6 + (row + 1) * 26), keepA: true), Tone.Deep);
                flag.Dispose();
                break;
            }

            case IconKind.Crown:
                Add(Rounded(Poly(new(10, 30), new(31, 54), new(50, 18), new(69, 54), new(90, 30), new(82, 78), new(18, 78)), 3f));
                Add(RRect(18, 70, 82, 88, 4), Tone.Deep);
                Add(Circle(10, 28, 6.5f), Tone.Light);
                Add(Circle(50, 15, 7.5f), Tone.Light);
                Add(Circle(90, 28, 6.5f), Tone.Light);
                Add(Circle(50, 79, 5), Tone.Accent);
                Add(Circle(32, 79, 3.5f), Tone.Light);
                Add(Circle(68, 79, 3.5f), Tone.Light);
                break;

            case IconKind.Check:
            {
                var tick = new SKPath();
                tick.MoveTo(18, 52); tick.LineTo(40, 74); tick.LineTo(83, 27);
                Add(StrokeOf(tick, 17));
                break;
            }

            case IconKind.Plus:
            {
                var plus = new SKPath();
                plus.MoveTo(50, 15); plus.LineTo(50, 85);
                plus.MoveTo(15, 50); plus.LineTo(85, 50);
                Add(StrokeOf(plus, 19));
                break;
            }

            case IconKind.Hanger:
            {
                var hook = new SKPath();
                hook.MoveTo(50, 40); hook.LineTo(50, 33);
                hook.CubicTo(50, 27, 61, 26, 61, 18); hook.CubicTo(61, 11, 56, 7, 50, 7); hook.CubicTo(44, 7, 39, 11, 39, 17);
                var wire = new SKPath();
                wire.MoveTo(50, 38); wire.LineTo(90, 71); wire.CubicTo(94, 75, 91, 81, 86, 81);
                wire.LineTo(14, 81); wire.CubicTo(9, 81, 6, 75, 10, 71); wire.Close();
                // The hook's foot at (50, 40) overlaps the top of the wire at (50, 38), so the two
                // merge into one outline. The wire is a closed contour, and stroking it leaves its
                // middle open.
                Add(Union(StrokeOf(hook, 6.5f), StrokeOf(wire, 7.5f)));
                break;
            }

            // A kind without a case fails here instead of giving an empty icon, so a new IconKind
            // value needs a case above.
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        return parts;
    }

    // ---------------------------------------------------------------- shared pieces

    private static List<Part> EyeParts()
    {
        var almond = new SKPath();
        // A quadratic curve reaches only halfway to its control point, so the controls at y 2 and
        // 98 put the lids at y 26 and 74. That leaves 6 units above and below the iris of radius
        // 18.
        almond.MoveTo(6, 50); almond.QuadTo(50, 2, 94, 50); almond.QuadTo(50, 98, 6, 50); almond.Close();
        return new List<Part>
        {
            new(Rounded(almond, 4f), Tone.Main),
            new(Circle(50, 50, 18), Tone.Deep),
            new(Circle(50, 50, 8.5f), Tone.Ink),
            new(Circle(56, 44, 4), Tone.Glint),
        };
    }

    /// <summary>Cuts a gap along a diagonal slash through the parts and adds the slash itself.</summary>
    private static List<Part> Slashed(List<Part> parts)
    {
        // Builds a new path on each call because StrokeOf disposes the one it gets, and the line
        // is stroked twice at different widths.
        static SKPath Line()
        {
            var line = new SKPath();
            line.MoveTo(16, 12); line.LineTo(84, 88);
            return line;
        }
        // The gap is 22 wide and the slash 9, which leaves 6.5 units clear on either side of the
        // slash.
        using var gap = StrokeOf(Line(), 22);
        var result = new List<Part>();
        foreach (var p in parts)
        {
            // The new part keeps its tone and edge line and gets the cut path; Minus disposes the
            // old path but leaves the gap for the next part. The slash is added after the loop so
            // that it isn't cut away itself.
            result.Add(p with { Path = Minus(p.Path, gap) });
        }
        result.Add(new Part(StrokeOf(Line(), 9), Tone.Main));
        return result;
    }

    /// <summary>
    /// Merges heads, stems and beam into a single path, so the muted icon can cut it as one part.
    /// The beam rises 12 units from left to right and starts at the stems' outer edges, covering
    /// their tops.
    /// </summary>
    private static SKPath MusicNote()
    {
        var heads = Union(Oval(16, 66, 44, 88, -20), Oval(58, 58, 86, 80, -20));
        var stems = Union(Rect(37, 20, 44, 76), Rect(79, 12, 86, 68));
        var beam = Poly(new(37, 20), new(86, 8), new(86, 24), new(37, 36));
        return Union(Union(heads, stems), Rounded(beam, 1.5f));
    }

    private static SKPath Speaker() =>
        Rounded(Poly(new(10, 36), new(28, 36), new(52, 14), new(52, 86), new(28, 64), new(10, 64)), 5f);

    /// <summary>
    /// Both arcs run from 50 degrees above to 50 below the rightward direction. AddArc starts a new
    /// contour, so they stay separate; with a stroke of 8, the inner wave ends at x 76 and the
    /// outer begins at 82, level with the speaker's middle.
    /// </summary>
    private static SKPath Waves()
    {
        var w = new SKPath();
        w.AddArc(new SKRect(40, 34, 72, 66), -50, 100);
        w.AddArc(new SKRect(28, 20, 86, 80), -50, 100);
        return StrokeOf(w, 8);
    }

    private static SKPath Heart(float cx, float cy, float scale)
    {
        var p = new SKPath();
        p.MoveTo(50, 88);
        p.CubicTo(20, 68, 6, 52, 6, 35);
        p.CubicTo(6, 20, 17, 10, 30, 10);
        p.CubicTo(39, 10, 46, 15, 50, 23);
        p.CubicTo(54, 15, 61, 10, 70, 10);
        p.CubicTo(83, 10, 94, 20, 94, 35);
        p.CubicTo(94, 52, 80, 68, 50, 88);
        p.Close();
        // The order matters: the outline's middle (50, 49) is moved to the origin, scaled there
        // and then moved to (cx, cy), so scaling doesn't shift the heart. For the shop bag, with
        // centre (50, 65) and scale 0.32, the lower tip (50, 88) becomes (0, 39), then (0, 12.48),
        // then (50, 77.48).
        var m = SKMatrix.CreateTranslation(-50, -49).PostConcat(SKMatrix.CreateScale(scale, scale)).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        p.Transform(in m);
        return p;
    }

    private static SKPath Twinkle(float cx, float cy, float r)
    {
        var p = new SKPath();
        // Control points this close to the centre pull the four sides inwards into thin arms. A
        // larger factor makes the star fatter; the tips stay at distance r.
        float w = r * 0.22f;
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + w, cy - w, cx + r, cy);
        p.QuadTo(cx + w, cy + w, cx, cy + r);
        p.QuadTo(cx - w, cy + w, cx - r, cy);
        p.QuadTo(cx - w, cy - w, cx, cy - r);
        p.Close();
        return p;
    }

    // ---------------------------------------------------------------- geometry helpers

    private static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>
    /// The bounds describe the oval before it is turned about its own centre. As y points down, a
    /// negative angle raises the right end.
    /// </summary>
    private static SKPath Oval(float l, float t, float r, float b, float rotation)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(l, t, r, b));
        if (rotation != 0)
        {
            var m = SKMatrix.CreateRotationDegrees(rotation, (l + r) / 2, (t + b) / 2);
            p.Transform(in m);
        }
        return p;
    }

    private static SKPath Rect(float l, float t, float r, float b)
    {
        var p = new SKPath();
        p.AddRect(new SKRect(l, t, r, b));
        return p;
    }

    private static SKPath RRect(float l, float t, float r, float b, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        return p;
    }

    private static SKPath Poly(params SKPoint[] points)
    {
        var p = new SKPath();
        p.AddPoly(points, true);
        return p;
    }

    /// <summary>The same outline with its sharp corners rounded off.</summary>
    private static SKPath Rounded(SKPath path, float radius)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = SKPathEffect.CreateCorner(radius) };
        // Disposes the input, so the fallback for a null result has to be a copy, not the input
        // itself.
        var result = paint.GetFillPath(path) ?? new SKPath(path);
        path.Dispose();
        return result;
    }

    /// <summary>A stroked line turned into a fillable outline.</summary>
    private static SKPath StrokeOf(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = cap,
            StrokeJoin = SKStrokeJoin.Round,
        };
        var result = paint.GetFillPath(path) ?? new SKPath();
        path.Dispose();
        // Simplify merges overlapping pieces, such as the crossing bars of the plus, into outlines
        // without inner edges. The returned path is made before the using block disposes the raw
        // outline, which is why the fallback copies it.
        using (result)
            return result.Simplify() ?? new SKPath(result);
    }

    private static SKPath Union(SKPath a, SKPath b) => Combine(a, b, SKPathOp.Union);

    /// <summary>
    /// Keeps b alive because Slashed takes the same gap out of several parts; the caller still owns
    /// b.
    /// </summary>
    private static SKPath Minus(SKPath a, SKPath b) => Combine(a, b, SKPathOp.Difference, keepB: true);

    private static SKPath Intersect(SKPath a, SKPath b, bool keepA = false) => Combine(a, b, SKPathOp.Intersect, keepA);

    /// <summary>
    /// Disposes both inputs unless a keep flag is set, so chained calls need no clean-up, but a
    /// path already added to the list must not be passed without one. If Skia can't compute the
    /// operation and returns null, the result is a copy of a, as if b had not been applied.
    /// </summary>
    private static SKPath Combine(SKPath a, SKPath b, SKPathOp op, bool keepA = false, bool keepB = false)
    {
        var result = a.Op(b, op) ?? new SKPath(a);
        if (!keepA) a.Dispose();
        if (!keepB) b.Dispose();
        return result;
    }
}
