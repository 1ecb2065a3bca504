/*
 * Draws a hairstyle in two passes that must be given the same style: DrawBack before the body is
 * painted and DrawFront after the face. Both choose from fixed tables of locks in absolute model
 * coordinates and send them to DrawLock, which fills, combs, lights and outlines one ribbon.
 * Ringlets and most of the plait are turned into locks on the fly and take the same route, while
 * the bun, the plait's lobes and the ties have their own painters. Eval, which finds a point on a
 * lock's edge, underlies the strands, the sheen and the turn shadows. The tables are shared and
 * only read.
 */
using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Fashion.Ink;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Fashion;

/// <summary>
/// Hairstyles, built from locks: a lock is the ribbon between two edges running root to tip, filled,
/// combed with strands that follow its edges and lit with a band of sheen. Every cut has a back layer
/// (behind the body) and a front layer (over the face); the ears stay uncovered so earrings show.
/// </summary>
internal static class HairArt
{
    /// <summary>One ribbon of hair. A and B run root to tip as cubic chains: x0,y0, then c1,c2,p per segment.</summary>
    private sealed record Lock(float[] A, float[] B, float Sheen = 0.55f, float SheenAt = 0.22f, float FadeTop = 0f);

    /// <summary>
    /// The tie colour matters here for the ponytail only; the bun and the braid get their ties in
    /// the front pass.
    /// </summary>
    public static void DrawBack(SKCanvas c, HairStyle style, Rgba hair, Rgba tie)
    {
        switch (style)
        {
            case HairStyle.LongWaves:
                DrawLocks(c, hair, LongWavesBack);
                break;
            case HairStyle.Bob:
                DrawLocks(c, hair, BobBack);
                break;
            case HairStyle.Ponytail:
                DrawLocks(c, hair, PonytailTail);
                // Painted after the tail so that it covers the roots of both locks.
                Tie(c, 352, 46, 11, 7, -30, tie);
                break;
            case HairStyle.Bun:
                DrawBun(c, hair);
                break;
            case HairStyle.Braid:
                DrawLocks(c, hair, BraidBack);
                break;
            case HairStyle.Curls:
                DrawLocks(c, hair, CurlsBack);
                // The ringlets follow the locks so that they hang in front of the mass of hair.
                foreach (var r in BackRinglets) DrawRinglet(c, hair, r);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(style), style, null);
        }
    }

    /// <summary>
    /// In each cut the cap comes first, and the fringe, tendrils, plait or ringlets are laid over
    /// it.
    /// </summary>
    public static void DrawFront(SKCanvas c, HairStyle style, Rgba hair, Rgba tie)
    {
        switch (style)
        {
            case HairStyle.LongWaves:
                DrawLocks(c, hair, SidePartCap);
                DrawLocks(c, hair, LongWavesFront);
                break;
            case HairStyle.Bob:
                DrawLocks(c, hair, BobCap);
                DrawLocks(c, hair, Bangs);
                break;
            case HairStyle.Ponytail:
                DrawLocks(c, hair, SleekCap);
                break;
            case HairStyle.Bun:
                DrawLocks(c, hair, SleekCap);
                DrawLocks(c, hair, Tendrils);
                // Comes last and spans y 33.5 to 42.5, covering the point at y 38 where the two
                // cap locks meet below the bun.
                Tie(c, 320, 38, 15, 4.5f, 0, tie);
                break;
            case HairStyle.Braid:
                DrawLocks(c, hair, SidePartCap);
                DrawBraid(c, hair, tie);
                break;
            case HairStyle.Curls:
                DrawLocks(c, hair, SidePartCap);
                foreach (var r in FrontRinglets) DrawRinglet(c, hair, r);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(style), style, null);
        }
    }

    /// <summary>The outline of the whole cut (both layers), for clipping prints and for icon framing.</summary>
    public static SKRect Bounds(HairStyle style) => style switch
    {
        HairStyle.LongWaves => new SKRect(214, 34, 426, 540),
        HairStyle.Bob => new SKRect(226, 32, 414, 256),
        HairStyle.Ponytail => new SKRect(230, 28, 440, 410),
        HairStyle.Bun => new SKRect(230, 0, 410, 250),
        HairStyle.Braid => new SKRect(226, 34, 414, 520),
        HairStyle.Curls => new SKRect(200, 18, 440, 410),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, null),
    };

    // ------------------------------------------------------------------ cuts

    private static readonly Lock[] SidePartCap =
    [
        // left of the part, combed down to the temple
        new([298, 40, 262, 38, 236, 74, 236, 142], [299, 48, 294, 76, 266, 86, 256, 136]),
        // the sweep: over the crown and across the forehead to the right temple
        new([296, 39, 340, 33, 388, 62, 395, 142], [300, 47, 300, 88, 330, 114, 356, 114, 372, 114, 386, 122, 391, 134], 0.6f, 0.16f),
        // finer pieces lying on the sweep, their tips breaking its edge
        new([303, 46, 308, 72, 324, 98, 346, 112], [302, 47, 302, 76, 314, 102, 340, 114], 0.35f, 0.3f),
        new([312, 44, 338, 60, 364, 92, 376, 124], [306, 46, 324, 70, 350, 102, 372, 125], 0.35f, 0.3f),
    ];

    /// <summary>
    /// An outer and an inner lock for the left side, then their mirror images about x 320. The
    /// outer locks have three segments on edge A and two on edge B. That is allowed because each
    /// edge is evaluated on its own: t 0.5 is the middle of A's second segment and the joint of B
    /// at (262, 200).
    /// </summary>
    private static readonly Lock[] LongWavesBack =
    [
        new([300, 40, 250, 40, 226, 92, 229, 150, 232, 210, 218, 262, 224, 322, 230, 382, 214, 440, 244, 542],
            [306, 44, 280, 60, 262, 120, 262, 200, 262, 300, 256, 420, 250, 540]),
        new([310, 44, 288, 80, 270, 160, 272, 240, 274, 330, 262, 420, 286, 516], [324, 46, 322, 150, 320, 300, 290, 516]),
        new([340, 40, 390, 40, 414, 92, 411, 150, 408, 210, 422, 262, 416, 322, 410, 382, 426, 440, 396, 542],
            [334, 44, 360, 60, 378, 120, 378, 200, 378, 300, 384, 420, 390, 540]),
        new([330, 44, 352, 80, 370, 160, 368, 240, 366, 330, 378, 420, 354, 516], [316, 46, 318, 150, 320, 300, 350, 516]),
    ];

    /// <summary>
    /// These begin at y 186, just under the ears, and fade in over 22 units. The right lock is not
    /// an exact mirror: its points sit up to 4 lower, which keeps the two waves from matching.
    /// </summary>
    private static readonly Lock[] LongWavesFront =
    [
        new([236, 186, 224, 220, 246, 252, 237, 292, 228, 332, 220, 352, 231, 392, 242, 432, 252, 452, 241, 488],
            [256, 186, 262, 222, 272, 252, 263, 294, 254, 336, 246, 354, 255, 394, 264, 434, 263, 454, 250, 492], 0.45f, 0.3f, 22),
        new([404, 186, 416, 224, 394, 256, 403, 296, 412, 336, 420, 356, 409, 396, 398, 436, 390, 456, 399, 490],
            [384, 186, 378, 224, 368, 256, 377, 296, 386, 338, 394, 356, 385, 396, 376, 436, 378, 456, 391, 494], 0.45f, 0.3f, 22),
    ];

    /// <summary>
    /// Both halves use the same B edge down x 320, so they meet on the centre line without a gap.
    /// </summary>
    private static readonly Lock[] BobBack =
    [
        new([320, 36, 262, 34, 230, 84, 231, 150, 232, 200, 232, 232, 258, 250], [320, 40, 320, 120, 320, 200, 320, 256]),
        new([320, 36, 378, 34, 410, 84, 409, 150, 408, 200, 408, 232, 382, 250], [320, 40, 320, 120, 320, 200, 320, 256]),
    ];

    private static readonly Lock[] BobCap =
    [
        new([320, 36, 268, 34, 236, 76, 235, 142], [320, 44, 292, 56, 264, 90, 255, 138]),
        new([320, 36, 372, 34, 404, 76, 405, 142], [320, 44, 348, 56, 376, 90, 385, 138]),
    ];

    /// <summary>
    /// Five locks from left to right, overlapping at the roots and 2 to 4 units apart at the tips.
    /// They end between y 113 and 118, clear of the eye opening, which starts at about y 137.
    /// </summary>
    private static readonly Lock[] Bangs =
    [
        new([298, 44, 276, 52, 260, 80, 256, 118], [306, 46, 296, 62, 282, 92, 276, 115], 0.5f, 0.15f),
        new([300, 44, 292, 60, 282, 88, 280, 114], [318, 44, 314, 62, 306, 94, 302, 113], 0.5f, 0.15f),
        new([314, 44, 312, 62, 306, 92, 304, 113], [330, 44, 332, 64, 334, 94, 336, 113], 0.5f, 0.15f),
        new([322, 44, 328, 62, 336, 92, 338, 113], [340, 44, 348, 60, 358, 88, 360, 114], 0.5f, 0.15f),
        new([334, 46, 344, 62, 358, 92, 364, 115], [342, 44, 364, 52, 380, 80, 384, 118], 0.5f, 0.15f),
    ];

    /// <summary>
    /// The roots are 44 units deep, from y 38 down to y 82, so the B edges form the hairline across
    /// the forehead.
    /// </summary>
    private static readonly Lock[] SleekCap =
    [
        new([320, 38, 266, 36, 237, 80, 237, 142], [320, 82, 292, 82, 266, 98, 256, 138], 0.6f, 0.35f),
        new([320, 38, 374, 36, 403, 80, 403, 142], [320, 82, 348, 82, 374, 98, 384, 138], 0.6f, 0.35f),
    ];

    private static readonly Lock[] NapeBack =
    [
        new([320, 40, 264, 40, 232, 90, 234, 150, 236, 200, 246, 236, 268, 246], [320, 44, 320, 120, 320, 200, 320, 252]),
        new([320, 40, 376, 40, 408, 90, 406, 150, 404, 200, 394, 236, 372, 246], [320, 44, 320, 120, 320, 200, 320, 252]),
    ];

    /// <summary>
    /// The second lock is shorter and narrower and is painted over the first, giving the tail an
    /// inner layer.
    /// </summary>
    private static readonly Lock[] PonytailTail =
    [
        new([344, 40, 410, 12, 448, 90, 436, 170, 426, 250, 446, 330, 414, 422],
            [358, 56, 388, 70, 400, 120, 392, 180, 384, 250, 402, 330, 412, 424], 0.6f, 0.25f),
        new([350, 44, 396, 36, 420, 100, 414, 170, 408, 240, 420, 300, 404, 380],
            [358, 54, 380, 70, 392, 120, 388, 180, 384, 240, 394, 300, 402, 382], 0.4f, 0.3f),
    ];

    /// <summary>
    /// Reaches y 236, so there is hair behind the plait's root lock where that lock fades in from y
    /// 184.
    /// </summary>
    private static readonly Lock[] BraidBack =
    [
        new([300, 40, 256, 40, 230, 90, 232, 150, 234, 190, 236, 210, 246, 232], [320, 44, 320, 120, 300, 200, 262, 236]),
    ];

    /// <summary>
    /// The solid mass behind the ringlets. It stops at about y 300, and the ringlets hang on below
    /// it, as far as y 372.
    /// </summary>
    private static readonly Lock[] CurlsBack =
    [
        new([300, 38, 246, 38, 220, 92, 224, 150, 226, 200, 216, 240, 228, 290], [320, 44, 320, 120, 318, 220, 300, 300]),
        new([340, 38, 394, 38, 420, 92, 416, 150, 414, 200, 424, 240, 412, 290], [320, 44, 320, 120, 322, 220, 340, 300]),
    ];

    /// <summary>A corkscrew curl: spine start, spine end, width at the root.</summary>
    private readonly record struct Ringlet(float X0, float Y0, float X1, float Y1, float Width, float FadeTop = 0);

    /// <summary>
    /// Mirrored pairs from the outside in; later pairs are painted over earlier ones.
    /// </summary>
    private static readonly Ringlet[] BackRinglets =
    [
        new(236, 150, 214, 330, 34), new(404, 150, 426, 330, 34),
        new(246, 190, 236, 372, 32), new(394, 190, 404, 372, 32),
        new(268, 220, 266, 360, 30), new(372, 220, 374, 360, 30),
    ];

    private static readonly Ringlet[] FrontRinglets =
    [
        new(246, 186, 252, 380, 30, 22), new(394, 186, 388, 380, 30, 22),
    ];

    /// <summary>
    /// Wisps only about 4 to 6 units wide, so DrawLock falls back to its minimum of three strands.
    /// </summary>
    private static readonly Lock[] Tendrils =
    [
        new([258, 112, 252, 132, 250, 160, 258, 188], [262, 112, 258, 134, 258, 160, 260, 188], 0.2f),
        new([382, 112, 388, 132, 390, 160, 382, 188], [378, 112, 382, 134, 382, 160, 380, 188], 0.2f),
    ];

    // ------------------------------------------------------------------ buns, plaits and ringlets

    private static void DrawBun(SKCanvas c, Rgba hair)
    {
        using var bun = new SKPath();
        bun.AddOval(new SKRect(290, 4, 350, 58));
        // The gradient is centred at (312, 20), up and left of the bun's middle at (320, 31), so
        // the light side faces the same way as the sheen below.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(312, 20), 36,
                   new[] { hair.Lighten(0.18f).Sk(), hair.Sk(), hair.Darken(0.25f).Sk() }, null, SKShaderTileMode.Clamp))
            FillPath(c, bun, shader);
        c.Save();
        c.ClipPath(bun, SKClipOperation.Intersect, true);
        // a coil of strands
        for (int i = 0; i < 7; i++)
        {
            // Radii grow from 6 to 27.6, just inside the bun's half width of 30. Each arc is left
            // open and starts 25 degrees further round than the last, which reads as a coil
            // instead of closed rings.
            float r = 6 + i * 3.6f;
            using var arc = new SKPath();
            arc.AddArc(new SKRect(320 - r, 31 - r * 0.9f, 320 + r, 31 + r * 0.9f), 200 + i * 25, 230);
            SoftStroke(c, arc, (i % 2 == 0 ? hair.Darken(0.35f) : hair.Lighten(0.3f)).Sk(0.5f), 1.2f, 0.2f);
        }
        using (var sheen = new SKPath())
        {
            // Angles run clockwise from the right, so 200 plus 70 degrees covers the upper left,
            // ending at the top.
            sheen.AddArc(new SKRect(298, 10, 342, 52), 200, 70);
            SoftStroke(c, sheen, hair.Lighten(0.55f).Sk(0.6f), 5, 2);
        }
        InnerShade(c, bun, hair.Darken(0.45f).Sk(0.5f), 6, 2.5f);
        c.Restore();
        Outline(c, bun, hair.Darken(0.55f).Sk(0.9f), 1.3f);
    }

    /// <summary>
    /// Paint order matters: root lock, backing, lobes from top to bottom, tuft, and the tie over
    /// the join.
    /// </summary>
    private static void DrawBraid(SKCanvas c, Rgba hair, Rgba tie)
    {
        // an over-the-shoulder plait: a root lock from behind the ear, then crossing lobes to a tuft
        DrawLocks(c, hair, [new Lock([236, 184, 226, 204, 232, 226, 240, 252], [258, 184, 264, 204, 268, 226, 270, 252], 0.4f, 0.4f, 18)]);
        var spine = new SKPoint[] { new(255, 246), new(251, 300), new(255, 360), new(261, 420), new(265, 470) };
        // A plain backing along the spine, with no sheen, so that the gaps between lobes show hair
        // and not the body.
        DrawLocks(c, hair, [new Lock([240, 240, 236, 320, 246, 400, 256, 476], [270, 240, 268, 320, 276, 400, 274, 476], 0f)]);
        int lobes = 12;
        for (int i = 0; i < lobes; i++)
        {
            // Runs from exactly 0 at the first lobe to 1 at the last, so the lobes span the whole
            // spine.
            float t = i / (float)(lobes - 1);
            var p = Along(spine, t);
            // Half width shrinks from 17 at the top to 11 at the end.
            float w = 17 - t * 6;
            // Lobes lean left and right in turn. Each is 32 high but only about 20 below the one
            // before, so it covers that lobe's lower end and the strands seem to cross.
            float side = i % 2 == 0 ? -1 : 1;
            using var lobe = new SKPath();
            lobe.MoveTo(p.X + side * w, p.Y - 10);
            lobe.CubicTo(p.X + side * w * 0.9f, p.Y + 12, p.X - side * w * 0.2f, p.Y + 22, p.X - side * w * 0.9f, p.Y + 22);
            lobe.CubicTo(p.X - side * w * 0.7f, p.Y + 8, p.X - side * 0.2f * w, p.Y - 10, p.X + side * w, p.Y - 10);
            lobe.Close();
            DrawShape(c, lobe, hair, p.Y - 10, p.Y + 22, 0.5f);
        }
        var end = Along(spine, 1);
        DrawLocks(c, hair, [new Lock([end.X - 8, end.Y + 16, end.X - 12, end.Y + 30, end.X - 10, end.Y + 44, end.X - 2, end.Y + 54],
                                   [end.X + 8, end.Y + 16, end.X + 12, end.Y + 30, end.X + 8, end.Y + 46, end.X + 2, end.Y + 54], 0.3f)]);
        // Sits at the height where the tuft starts, hiding both that edge and the end of the last
        // lobe.
        Tie(c, end.X, end.Y + 16, 10, 5, 8, tie);
    }

    /// <summary>
    /// Each leg of the polyline gets an equal share of t whatever its length. With five points t
    /// 0.5 gives the third one; at t 1 the index is held to the last leg and u becomes 1, giving
    /// the end point. t must lie in 0 to 1, as it is not clamped here.
    /// </summary>
    private static SKPoint Along(SKPoint[] pts, float t)
    {
        float f = t * (pts.Length - 1);
        int i = Math.Min((int)f, pts.Length - 2);
        float u = f - i;
        return new SKPoint(pts[i].X + (pts[i + 1].X - pts[i].X) * u, pts[i].Y + (pts[i + 1].Y - pts[i].Y) * u);
    }

    /// <summary>A ringlet: a ribbon that swings side to side as it falls, with the shadow of each turn.</summary>
    private static void DrawRinglet(SKCanvas c, Rgba hair, Ringlet r)
    {
        float dx = r.X1 - r.X0, dy = r.Y1 - r.Y0, len = MathF.Sqrt(dx * dx + dy * dy);
        // Unit vector across the spine, which is why the start and end of a ringlet must differ.
        var n = new SKPoint(-dy / len, dx / len);
        // One turn per 26 units of length, at least three: a ringlet from (236, 150) to (214, 330)
        // is about 181 long and gets six.
        int turns = Math.Max(3, (int)(len / 26));
        var a = new List<float>();
        var b = new List<float>();
        SKPoint At(float t, float side)
        {
            // Half the ribbon's width, tapering to 45 percent at the tip: a width of 34 gives 17
            // at the root and 7.65 at the end.
            float w = r.Width * (1 - 0.55f * t) * 0.5f;
            // Each turn is half a sine wave. Both edges add the same swing, so the ribbon sways as
            // a whole without changing width.
            float swing = MathF.Sin(t * turns * MathF.PI) * r.Width * 0.28f;
            return new SKPoint(r.X0 + dx * t + n.X * (swing + side * w), r.Y0 + dy * t + n.Y * (swing + side * w));
        }
        void Chain(List<float> e, float side)
        {
            var p0 = At(0, side);
            e.Add(p0.X); e.Add(p0.Y);
            // Two cubic segments per turn, so a segment boundary falls on each extreme and each
            // crossing of the swing. Six turns make 12 segments and 74 numbers.
            int segs = turns * 2;
            for (int i = 0; i < segs; i++)
            {
                float t0 = i / (float)segs, t1 = (i + 1) / (float)segs;
                // The points a third and two thirds along serve as control points, so the curve
                // passes near them but exactly through the segment ends only.
                var q0 = At(t0 + (t1 - t0) / 3, side);
                var q1 = At(t0 + 2 * (t1 - t0) / 3, side);
                var q2 = At(t1, side);
                e.AddRange([q0.X, q0.Y, q1.X, q1.Y, q2.X, q2.Y]);
            }
        }
        Chain(a, -1);
        Chain(b, 1);
        // the tip closes to a point
        b[^2] = a[^2];
        // Only the end point of B moves, to 1 below A's tip. The control points before it keep
        // their width, so the ribbon closes within its last segment.
        b[^1] = a[^1] + 1;
        // The turn count goes along so that the shadows fall in step with the swing.
        DrawLock(c, hair, new Lock(a.ToArray(), b.ToArray(), 0.5f, 0.15f, r.FadeTop), turnShadows: turns);
    }

    private static void Tie(SKCanvas c, float cx, float cy, float rx, float ry, float deg, Rgba color)
    {
        c.Save();
        // Turns about the tie's own centre, so the angle tilts the band without shifting it.
        c.RotateDegrees(deg, cx, cy);
        using var band = new SKPath();
        band.AddRoundRect(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), ry, ry);
        using (var shader = Vertical(cy - ry, cy + ry, color.Lighten(0.3f).Sk(), color.Sk(), color.Darken(0.25f).Sk()))
            FillPath(c, band, shader);
        Outline(c, band, color.Darken(0.5f).Sk(0.9f), 1.2f);
        c.Restore();
    }

    // ------------------------------------------------------------------ locks

    private static void DrawLocks(SKCanvas c, Rgba hair, IEnumerable<Lock> locks)
    {
        // Table order is paint order: a later lock lies over an earlier one.
        foreach (var l in locks) DrawLock(c, hair, l);
    }

    /// <summary>
    /// Each edge must hold 2 + 6n numbers with n at least 1, but the two edges may differ in n. A
    /// turnShadows of 0 draws no crescents.
    /// </summary>
    private static void DrawLock(SKCanvas c, Rgba hair, Lock l, int turnShadows = 0)
    {
        // a lock that comes out from behind the ear melts into the hair behind instead of starting on a hard edge
        if (l.FadeTop > 0) c.SaveLayer();
        using var path = new SKPath();
        path.MoveTo(l.A[0], l.A[1]);
        for (int i = 2; i + 5 < l.A.Length; i += 6) path.CubicTo(l.A[i], l.A[i + 1], l.A[i + 2], l.A[i + 3], l.A[i + 4], l.A[i + 5]);
        path.LineTo(l.B[^2], l.B[^1]);
        // Walks B from tip back to root, so each segment's two control points are swapped. For an
        // edge of 8 numbers the single step uses points 4-5, then 2-3, and ends at 0-1.
        for (int i = l.B.Length - 2; i >= 6; i -= 6) path.CubicTo(l.B[i - 2], l.B[i - 1], l.B[i - 4], l.B[i - 3], l.B[i - 6], l.B[i - 5]);
        path.Close();

        // Shading runs between the midpoints of the two ends, so it follows the lock's own
        // direction even when it sweeps sideways.
        var root = new SKPoint((l.A[0] + l.B[0]) / 2, (l.A[1] + l.B[1]) / 2);
        var tip = new SKPoint((l.A[^2] + l.B[^2]) / 2, (l.A[^1] + l.B[^1]) / 2);
        using (var shader = SKShader.CreateLinearGradient(root, tip,
                   new[] { hair.Lighten(0.06f).Sk(), hair.Sk(), hair.Darken(0.2f).Sk() }, null, SKShaderTileMode.Clamp))
            FillPath(c, path, shader);

        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        float width = 0;
        // Takes the widest of three cuts at a quarter, half and three quarters; the ends are left
        // out, as a lock may come to a point there.
        for (int k = 1; k <= 3; k++) width = MathF.Max(width, Dist(Eval(l.A, k / 4f), Eval(l.B, k / 4f)));
        // About one strand per 3.2 units: 32 wide gives 10, and from about 83 upwards the count
        // stays at 26.
        int strands = Math.Clamp((int)(width / 3.2f), 3, 26);
        // Seeded from the lock's own coordinates, so a lock is combed the same way each time it is
        // drawn while different locks generally differ.
        var dice = new Raster.Dice((uint)(l.A[0] * 131 + l.A[1] * 17 + l.B[^1]));
        using var dark = Stroke(hair.Darken(0.38f).Sk(0.5f), 1.1f);
        using var light = Stroke(hair.Lighten(0.32f).Sk(0.4f), 0.9f);
        // Strands of one tone are gathered in one path and stroked once, so their translucent
        // colour does not build up where they overlap.
        using var darkStrands = new SKPath();
        using var lightStrands = new SKPath();
        for (int s = 0; s < strands; s++)
        {
            // Each strand stays in the middle 60 percent of its own slot, so neighbours never swap
            // places. With 10 strands the first lies between 0.02 and 0.08 of the way from A to B.
            float u = (s + 0.5f + dice.Range(-0.3f, 0.3f)) / strands;
            // Ragged ends: a strand starts up to 0.12 after the root and stops up to 0.15 before
            // the tip.
            using var strand = Strand(l, u, dice.Range(0f, 0.12f), 1f - dice.Range(0f, 0.15f));
            (s % 2 == 0 ? darkStrands : lightStrands).AddPath(strand);
        }
        c.DrawPath(darkStrands, dark);
        c.DrawPath(lightStrands, light);
        if (l.Sheen > 0)
        {
            // A short stretch of the centre line around SheenAt; the default 0.22 gives 0.12 to
            // 0.34.
            using var band = Strand(l, 0.5f, MathF.Max(0, l.SheenAt - 0.1f), MathF.Min(1, l.SheenAt + 0.12f));
            var mid = Dist(Eval(l.A, l.SheenAt), Eval(l.B, l.SheenAt));
            // The band is 40 percent as wide as the lock is at that point but at least 2, so thin
            // locks still show it.
            SoftStroke(c, band, hair.Lighten(0.55f).Sk(0.5f * l.Sheen + 0.1f), MathF.Max(2, mid * 0.4f), MathF.Max(1.5f, mid * 0.14f));
        }
        for (int k = 1; k < turnShadows * 2; k += 2)
        {
            // where a ringlet turns away, a crescent of shadow crosses it
            float t = k / (turnShadows * 2f);
            // Edge A is read slightly earlier than edge B, which slants the crescent across the
            // ribbon.
            var pa = Eval(l.A, t - 0.03f);
            var pb = Eval(l.B, t + 0.03f);
            using var turn = Quad(pa.X, pa.Y, (pa.X + pb.X) / 2, (pa.Y + pb.Y) / 2 + 6, pb.X, pb.Y);
            SoftStroke(c, turn, hair.Darken(0.5f).Sk(0.55f), 2.2f, 1.2f);
        }
        InnerShade(c, path, hair.Darken(0.42f).Sk(0.5f), 5, 2);
        c.Restore();
        Outline(c, path, hair.Darken(0.55f).Sk(0.85f), 1.2f);
        if (l.FadeTop > 0)
        {
            float top = MathF.Min(l.A[1], l.B[1]);
            // DstIn multiplies what is in the layer by this gradient's alpha. With a top of 186
            // and a fade of 22 the lock is invisible at 186, half there at 197 and whole from 208.
            // The separate layer keeps this from erasing what was already on the canvas.
            using var fade = new SKPaint { BlendMode = SKBlendMode.DstIn, Shader = Vertical(top, top + l.FadeTop, SKColors.Transparent, SKColors.Black) };
            // Has to cover the lock completely, since pixels outside the rectangle are not faded;
            // it starts 2 higher to take in the outline above the root.
            c.DrawRect(new SKRect(0, top - 2, 640, 1180), fade);
            // Closes the layer opened at the start under the same condition, so the saves and
            // restores stay balanced.
            c.Restore();
        }
    }

    /// <summary>Fills any hair-coloured shape with the same shading as a lock.</summary>
    private static void DrawShape(SKCanvas c, SKPath path, Rgba hair, float top, float bottom, float sheen)
    {
        using (var shader = Vertical(top, bottom, hair.Lighten(0.1f).Sk(), hair.Sk(), hair.Darken(0.2f).Sk()))
            FillPath(c, path, shader);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        var b = path.Bounds;
        // The highlight sits left of centre and 30 percent down, sized from the shape's bounds; a
        // sheen of 0 leaves it out.
        if (sheen > 0) SoftOval(c, b.MidX - b.Width * 0.12f, b.Top + b.Height * 0.3f, b.Width * 0.22f, b.Height * 0.12f, hair.Lighten(0.5f).Sk(sheen), 2.5f);
        InnerShade(c, path, hair.Darken(0.42f).Sk(0.5f), 5, 2);
        c.Restore();
        Outline(c, path, hair.Darken(0.55f).Sk(0.85f), 1.2f);
    }

    /// <summary>
    /// A line of 28 straight pieces between the edges: u 0 lies on A and u 1 on B. Both edges are
    /// read at the same t, so strands bend with the lock and close up where it narrows.
    /// </summary>
    private static SKPath Strand(Lock l, float u, float t0, float t1)
    {
        var p = new SKPath();
        const int n = 28;
        for (int i = 0; i <= n; i++)
        {
            float t = t0 + (t1 - t0) * i / n;
            var a = Eval(l.A, t);
            var b = Eval(l.B, t);
            var q = new SKPoint(a.X + (b.X - a.X) * u, a.Y + (b.Y - a.Y) * u);
            if (i == 0) p.MoveTo(q); else p.LineTo(q);
        }
        return p;
    }

    /// <summary>A point on a cubic chain at t in 0..1 (each segment gets an equal share of t).</summary>
    private static SKPoint Eval(float[] e, float t)
    {
        // The first point takes two numbers and each segment six more, so 8 numbers make one
        // segment and 20 make three.
        int segs = (e.Length - 2) / 6;
        float f = Math.Clamp(t, 0, 1) * segs;
        // At t 1 the index would run one past the end; holding it to the last segment makes u 1
        // and returns the final point.
        int s = Math.Min((int)f, segs - 1);
        float u = f - s, v = 1 - u;
        int o = s * 6;
        // The cubic Bezier formula over four points. Segments advance by six numbers but read
        // eight, because the end of one is the start of the next.
        float x = v * v * v * e[o] + 3 * v * v * u * e[o + 2] + 3 * v * u * u * e[o + 4] + u * u * u * e[o + 6];
        float y = v * v * v * e[o + 1] + 3 * v * v * u * e[o + 3] + 3 * v * u * u * e[o + 5] + u * u * u * e[o + 7];
        return new SKPoint(x, y);
    }

    private static float Dist(SKPoint a, SKPoint b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}
