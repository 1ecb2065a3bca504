/*
 * Draws a dress onto the canvas from an item recipe, picking a drawing method by the recipe's
 * family name. Each drawing method cuts its pieces with the shape helpers, joins or layers them,
 * paints them as cloth with creases, then hands a TrimSpots to Trims.Apply so the chosen trim
 * knows where hem, neckline, waist and bow lie. Paint order is depth: later pieces cover earlier
 * ones. The shape helpers return new paths that the caller must dispose. Coordinates are absolute
 * and y grows downwards, so a changed waist or neckline must be matched in the numbers of the
 * methods that use it.
 */
using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Fashion.Ink;

namespace StyleDuel.Art.Fashion;

// Dresses, tops and bottoms. Bodices are cut from the model's own torso outline (grown a little),
// sleeves from her arms and trousers from her legs, so they always fit; skirts are drawn free
// but always wider than the hips they cover.
public static partial class ItemArt
{
    /// <summary>
    /// The line about which left-hand shapes are mirrored: a point at x has its twin at 2 * Cx - x.
    /// The neckline tables end at x = 320, so this centre must agree with them or the two halves
    /// would not meet.
    /// </summary>
    private const float Cx = Figure.Cx;

    /// <summary>
    /// Each value selects a table in NeckEdge: a start point, then groups of six numbers (two
    /// control points and an end point), so a length must be 2 + 6k; Sweetheart's 20 numbers give
    /// three curves. The values also differ in cover. Scoop, Square, VNeck, Crew and WrapV climb to
    /// about y = 256 near the neck, while Sweetheart, OffShoulder and Straight never rise above y =
    /// 302 and leave the shoulders bare, so a dress using them needs its own straps or sleeves if
    /// it is to have any.
    /// </summary>
    private enum Neck { Sweetheart, Scoop, Square, VNeck, Crew, OffShoulder, Straight, WrapV }

    /// <summary>The left half of a neckline, from under the arm to the centre front, as a cubic chain.</summary>
    private static float[] NeckEdge(Neck n) => n switch
    {
        Neck.Sweetheart => [200, 330, 226, 328, 240, 327, 247, 326, 253, 316, 270, 305, 288, 307, 304, 309, 314, 317, 320, 325],
        Neck.Scoop => [200, 334, 236, 330, 262, 310, 272, 262, 278, 260, 284, 258, 290, 257, 294, 286, 306, 304, 320, 305],
        Neck.Square => [200, 334, 236, 330, 262, 310, 268, 262, 276, 260, 284, 258, 291, 257, 291, 274, 292, 290, 293, 306, 302, 306, 312, 306, 320, 306],
        Neck.VNeck => [190, 290, 220, 280, 250, 270, 270, 264, 280, 261, 290, 258, 296, 256, 304, 290, 312, 320, 320, 346],
        Neck.Crew => [190, 290, 220, 280, 250, 268, 276, 260, 286, 256, 294, 253, 300, 254, 305, 262, 312, 266, 320, 266],
        Neck.OffShoulder => [190, 304, 220, 302, 270, 310, 320, 316],
        Neck.Straight => [200, 330, 226, 328, 240, 326, 248, 324, 262, 318, 286, 314, 300, 322, 308, 328, 314, 333, 320, 338],
        Neck.WrapV => [190, 290, 220, 280, 250, 268, 276, 260, 284, 258, 292, 256, 298, 256, 306, 300, 314, 340, 320, 370],
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, null),
    };

    /// <summary>The neckline left to right as an open path (for lace, ruffles and pearls).</summary>
    private static SKPath NecklinePath(Neck n, float trimFrom = 0)
    {
        var e = NeckEdge(n);
        var p = new SKPath();
        p.MoveTo(e[0], e[1]);
        for (int i = 2; i + 5 < e.Length; i += 6) p.CubicTo(e[i], e[i + 1], e[i + 2], e[i + 3], e[i + 4], e[i + 5]);
        // Walks the table backwards to get from the centre to the other arm. Reversing a cubic
        // swaps its control points, so the second control is read first. With 20 numbers and i =
        // 18, the controls come from entries 16-17 and 14-15 and the curve ends at 12-13, with
        // each x mirrored.
        for (int i = e.Length - 2; i >= 6; i -= 6) p.CubicTo(2 * Cx - e[i - 2], e[i - 1], 2 * Cx - e[i - 4], e[i - 3], 2 * Cx - e[i - 6], e[i - 5]);
        // Untrimmed, the caller gets the exact curves; with a positive trimFrom it gets a polyline
        // instead.
        if (trimFrom <= 0) return p;
        // only the part that lies over the body
        using var keep = Figure.Rect(new SKRect(trimFrom, 0, 2 * Cx - trimFrom, 1200));
        using var m = new SKPathMeasure(p, false);
        var cut = new SKPath();
        float len = m.Length;
        bool started = false;
        // Takes 121 points evenly spaced by length and keeps those between trimFrom and its mirror
        // image. The ends therefore fall on the first and last samples inside that range, not
        // exactly on its limits, and the path stays empty if no sample falls inside.
        for (int i = 0; i <= 120; i++)
        {
            m.GetPosition(len * i / 120, out var q);
            if (q.X < trimFrom || q.X > 2 * Cx - trimFrom) continue;
            if (!started) { cut.MoveTo(q); started = true; } else cut.LineTo(q);
        }
        p.Dispose();
        return cut;
    }

    /// <summary>Everything below a neckline, down to <paramref name="bottom"/>.</summary>
    private static SKPath BelowNeck(Neck n, float bottom)
    {
        var e = NeckEdge(n);
        var p = new SKPath();
        // The sides at 120 and 520 stand 200 either side of the centre, well clear of the
        // neckline's ends, so only the neckline and the bottom edge are meant to cut the torso.
        // The bottom must lie lower than the table's first point, or the region turns inside out.
        p.MoveTo(120, bottom);
        p.LineTo(120, e[1]);
        p.LineTo(e[0], e[1]);
        // These two loops trace the same curve as NecklinePath. Keep them alike, or lace and
        // pearls would drift off the edge of the cloth.
        for (int i = 2; i + 5 < e.Length; i += 6) p.CubicTo(e[i], e[i + 1], e[i + 2], e[i + 3], e[i + 4], e[i + 5]);
        for (int i = e.Length - 2; i >= 6; i -= 6) p.CubicTo(2 * Cx - e[i - 2], e[i - 1], 2 * Cx - e[i - 4], e[i - 3], 2 * Cx - e[i - 6], e[i - 5]);
        p.LineTo(520, e[1]);
        p.LineTo(520, bottom);
        p.Close();
        return p;
    }

    /// <summary>A fitted bodice: the torso grown by <paramref name="ease"/>, cut at the neckline and at <paramref name="bottom"/>.</summary>
    private static SKPath Bodice(Neck n, float bottom, float ease = 2.5f)
    {
        // The torso is grown before it is cut, so ease widens the sides but leaves the neckline
        // and the bottom exactly where they were asked for.
        using var fit = Figure.Grown("hips", Figure.TorsoAndHips, ease);
        using var region = BelowNeck(n, bottom);
        return Figure.Intersect(fit, region);
    }

    /// <summary>A sleeve cut from the arm, from the shoulder down to <paramref name="endY"/>.</summary>
    private static SKPath Sleeve(bool left, float endY, float ease)
    {
        using var fat = Figure.Grown(left ? "armcutL" : "armcutR", () => Figure.ArmNoHand(left), ease);
        // The band starts at y = 0, above the arm, so only the lower end is cut. As in Bodice,
        // growing comes first and ease does not lengthen the sleeve.
        using var band = Figure.Band(0, endY);
        return Figure.Intersect(fat, band);
    }

    /// <summary>A shoulder strap from the shoulder line to the neckline.</summary>
    private static SKPath Strap(bool left, float x, float width, float bottom)
    {
        // x is a left-side position for both straps. Cutting the strip out of the torso gives the
        // strap's top the slope of the shoulder. With x = 281 and width 15 it spans 273.5 to
        // 288.5.
        using var strip = Figure.Rect(new SKRect(x - width / 2, 240, x + width / 2, bottom));
        using var fit = Figure.Grown("torso", Figure.Torso, 2f);
        var s = Figure.Intersect(fit, strip);
        // The right strap is the left one flipped about the centre line, so its middle lands at 2
        // * Cx - x, which is 359 for x = 281.
        if (!left) s.Transform(SKMatrix.CreateScale(-1, 1, Cx, 0));
        return s;
    }

    /// <summary>A symmetric skirt from the waist to the hem; the hem bows down by <paramref name="hemCurve"/>.</summary>
    private static SKPath Skirt(float waistY, float waistHalf, float hipY, float hipHalf, float hemY, float hemHalf, float hemCurve, out SKPath hem)
    {
        var p = new SKPath();
        // k is the drop from waist to hip and j the drop from hip to hem. Control points are
        // placed as fractions of these, so the side keeps its character when a skirt is
        // lengthened. The side runs straight down at the waist and at the hip, then flares towards
        // the hem.
        float k = hipY - waistY, j = hemY - hipY;
        p.MoveTo(Cx - waistHalf, waistY);
        p.CubicTo(Cx - waistHalf, waistY + k * 0.45f, Cx - hipHalf, hipY - k * 0.4f, Cx - hipHalf, hipY);
        p.CubicTo(Cx - hipHalf - (hemHalf - hipHalf) * 0.1f, hipY + j * 0.35f, Cx - hemHalf + (hemHalf - hipHalf) * 0.2f, hemY - j * 0.3f, Cx - hemHalf, hemY);
        // A quadratic curve reaches only half way to its control point, hence the doubling: a hem
        // at 770 with hemCurve 8 has its control at 786 and its lowest point at 778.
        p.QuadTo(Cx, hemY + 2 * hemCurve, Cx + hemHalf, hemY);
        p.CubicTo(Cx + hemHalf - (hemHalf - hipHalf) * 0.2f, hemY - j * 0.3f, Cx + hipHalf + (hemHalf - hipHalf) * 0.1f, hipY + j * 0.35f, Cx + hipHalf, hipY);
        p.CubicTo(Cx + hipHalf, hipY - k * 0.4f, Cx + waistHalf, waistY + k * 0.45f, Cx + waistHalf, waistY);
        p.Close();
        // The hem is built again as a separate open path, left to right, for trims to follow. It
        // must match the bottom edge above, and the caller takes it over.
        hem = Quad(Cx - hemHalf, hemY, Cx, hemY + 2 * hemCurve, Cx + hemHalf, hemY);
        return p;
    }

    /// <summary>Creases falling from the waist to the hem, spreading as the skirt does.</summary>
    private static List<SKPath> SkirtFolds(float topY, float topHalf, float hemY, float hemHalf, float hemCurve, int n, float wobble = 0.12f)
    {
        var folds = new List<SKPath>();
        // The seed depends only on the arguments, not on the clock, so a skirt's folds do not
        // change from one drawing to the next.
        var dice = new Raster.Dice((uint)(topY * 7 + hemY * 3 + n));
        for (int i = 0; i < n; i++)
        {
            // u is the middle of the i-th of n equal slices of -1 to 1. For n = 7 it runs from
            // -0.857 to 0.857 with 0 in the middle, so no fold sits on the outline.
            float u = (i + 0.5f) / n * 2 - 1;
            float x0 = Cx + u * topHalf * 0.75f, x1 = Cx + u * hemHalf * 0.88f;
            // t is the fold's place along the hem from 0 to 1. The next line puts it into the
            // hem's own curve and stops 3 units short: the middle fold of a hem at 770 with curve
            // 8 ends at 770 + 8 - 3 = 775.
            float t = (x1 - Cx) / hemHalf * 0.5f + 0.5f;
            float y1 = hemY + 4 * hemCurve * t * (1 - t) - 3;
            float y0 = topY + dice.Range(20, 70);
            // The bend grows with the sideways travel of the fold, so outer folds curve and a
            // central one hangs straight.
            float bend = (x1 - x0) * wobble;
            folds.Add(Curve(x0, y0, x0 + (x1 - x0) * 0.3f + bend, y0 + (y1 - y0) * 0.4f, x1 - bend, y0 + (y1 - y0) * 0.7f, x1, y1));
        }
        return folds;
    }

    /// <summary>
    /// Releases the paths but leaves the list filled, so call it only once Cloth.Paint has used the
    /// folds, and do not touch the list afterwards.
    /// </summary>
    private static void DisposeAll(List<SKPath> paths)
    {
        foreach (var p in paths) p.Dispose();
    }

    // ------------------------------------------------------------------ dresses

    private static void DrawDress(SKCanvas c, ItemRecipe r)
    {
        // Family names must match exactly, in lower case. An unknown family draws nothing and
        // raises no error.
        switch (r.Family)
        {
            case "aline": DressALine(c, r); break;
            case "mermaid": DressMermaid(c, r); break;
            case "ballgown": DressBallgown(c, r); break;
            case "slip": DressSlip(c, r); break;
            case "wrap": DressWrap(c, r); break;
            case "saree": DressSaree(c, r); break;
            case "lehenga": DressLehenga(c, r); break;
        }
    }

    private static void DressALine(SKCanvas c, ItemRecipe r)
    {
        // The bodice ends at 440 while the skirt starts at 424. The 16 units of overlap let the
        // union close without a gap, and the straps likewise run down to 320, past the neckline,
        // to join the bodice.
        using var bodice = Bodice(Neck.Sweetheart, 440);
        using var strapL = Strap(true, 281, 15, 320);
        using var strapR = Strap(false, 281, 15, 320);
        using var skirt = Skirt(424, 52, 500, 86, 770, 128, 8, out var hem);
        using var shape = Figure.Union(bodice, strapL, strapR, skirt);
        var folds = SkirtFolds(440, 60, 770, 128, 8, 7);
        Cloth.Paint(c, shape, StyleOf(r, 0.35f), 300, 770, folds);
        DisposeAll(folds);
        Seam(c, shape, Quad(270, 432, Cx, 438, 370, 432), r.Primary);
        // The shape is copied because this method disposes its own, while the hem goes over
        // uncopied since nothing here disposes it. The neckline is trimmed at 248, close to where
        // the sweetheart edge turns from the underarm onto the bust.
        using var spots = new TrimSpots { Hem = hem, Neckline = NecklinePath(Neck.Sweetheart, 248), Shape = new SKPath(shape), WaistY = 432, Bow = new SKPoint(Cx, 434), ButtonTop = 340, ButtonBottom = 420 };
        Trims.Apply(c, r.Trim, r.Primary, r.Secondary, spots);
    }

    private static void DressMermaid(SKCanvas c, ItemRecipe r)
    {
        using var bodice = Bodice(Neck.Sweetheart, 440);
        using var half = new SKPath();
        // The half outline runs one unit past the centre, so it overlaps its mirror image and no
        // hairline shows down the middle.
        half.MoveTo(Cx + 1, 424);
        half.LineTo(268, 424);
        half.CubicTo(268, 458, 236, 480, 236, 514);
        half.CubicTo(235, 590, 252, 700, 262, 780);
        half.CubicTo(264, 850, 232, 960, 194, 1050);
        half.CubicTo(220, 1060, 250, 1046, 272, 1056);
        half.CubicTo(292, 1064, 306, 1050, Cx + 1, 1058);
        half.Close();
        using var skirt = Figure.Symmetric(half);
        using var shape = Figure.Union(bodice, skirt);
        // These folds belong to the flare only. They start at the knee, where the outline is at x
        // = 262 (half-width 58), and spread to the hem at 194 (half-width 126). The two added by
        // hand shape the thighs above.
        var folds = SkirtFolds(780, 58, 1052, 126, 2, 7, 0.05f);
        folds.Add(Curve(258, 560, 262, 640, 270, 710, 276, 776));
        folds.Add(Curve(382, 560, 378, 640, 370, 710, 364, 776));
        Cloth.Paint(c, shape, StyleOf(r, 0.55f), 300, 1050, folds);
        DisposeAll(folds);
        using var hem = new SKPath();
        // Repeats the bottom edge of the half outline, then its mirror image (272 becomes 368, 194
        // becomes 446). A change to one must be made in the other.
        hem.MoveTo(194, 1050);
        hem.CubicTo(220, 1060, 250, 1046, 272, 1056);
        hem.CubicTo(292, 1064, 306, 1050, Cx, 1058);
        hem.CubicTo(334, 1050, 348, 1064, 368, 1056);
        hem.CubicTo(390, 1046, 420, 1060, 446, 1050);
        using var knee = Quad(262, 782, Cx, 796, 378, 782);
        Seam(c, shape, knee, r.Primary);
        // The bow sits at the knee, where the flare begins, although the waist is still given as
        // 432.
        using var spots = new TrimSpots { Hem = new SKPath(hem), Neckline = NecklinePath(Neck.Sweetheart, 248), Shape = new SKPath(shape), WaistY = 432, Bow = new SKPoint(Cx, 784), ButtonTop = 340, ButtonBottom = 420 };
        Trims.Apply(c, r.Trim, r.Primary, r.Secondary, spots);
    }

    private static void DressBallgown(SKCanvas c, ItemRecipe r)
    {
        // puffed off-the-shoulder sleeves behind the bodice
        foreach (bool left in new[] { true, false })
        {
            float x = left ? 219 : 2 * Cx - 219;
            using var puff = new SKPath();
            puff.AddOval(new SKRect(x - 21, 292, x + 21, 338));
            // The puff is cut by the arm grown by 6, so it swells beyond the arm by no more than
            // that. Painting both sleeves first lets the bodice cover their inner edges.
            using var armFat = Figure.Grown(left ? "armL" : "armR", () => Figure.Arm(left), 6);
            using var sleeve = Figure.Intersect(puff, armFat);
            var pf = new List<SKPath> { Curve(x - 8, 298, x - 10, 312, x - 9, 324, x - 6, 334), Curve(x + 6, 296, x + 8, 312, x + 8, 324, x + 5, 334) };
            Cloth.Paint(c, sleeve, StyleOf(r, 0.5f), 292, 338, pf);
            DisposeAll(pf);
        }
        using var bodice = Bodice(Neck.Sweetheart, 446);
        // The hip is set only 62 units under the waist and more than twice as wide, which throws
        // the skirt out almost at once.
        using var skirt = Skirt(424, 52, 486, 118, 1046, 190, 10, out var hem);
        using var shape = Figure.Union(bodice, skirt);
        var folds = SkirtFolds(450, 90, 1046, 190, 10, 12, 0.08f);
        Cloth.Paint(c, shape, StyleOf(r, 0.5f), 300, 1060, folds);
        DisposeAll(folds);
        // the bodice comes to a soft point over the full skirt
        using var waist = new SKPath();
        waist.MoveTo(268, 430);
        waist.QuadTo(300, 440, Cx, 452);
        waist.QuadTo(340, 440, 372, 430);
        Seam(c, shape, waist, r.Primary);
        using var spots = new TrimSpots { Hem = hem, Neckline = NecklinePath(Neck.Sweetheart, 248), Shape = new SKPath(shape), WaistY = 434, Bow = new SKPoint(Cx, 440), ButtonTop = 340, ButtonBottom = 430 };
        Trims.Apply(c, r.Trim, r.Primary, r.Secondary, spots);
    }

    private static void DressSlip(SKCanvas c, ItemRecipe r)
    {
        using var bodice = Bodice(Neck.Straight, 440, 3);
        using var skirt = Skirt(424, 53, 512, 84, 884, 92, 5, out var hem);
        using var shape = Figure.Union(bodice, skirt);
        var folds = SkirtFolds(470, 70, 884, 92, 5, 5, 0.2f);
        // A single slanting crease on one side of the bust breaks the symmetry of the other folds.
        folds.Add(Curve(300, 332, 306, 352, 314, 372, 318, 388));
        Cloth.Paint(c, shape, StyleOf(r, 0.85f), 320, 884, folds);
        DisposeAll(folds);
        // spaghetti straps
        foreach (bool left in new[] { true, false })
        {
            // Mirrors a left-hand x for the right strap, so both come from one set of numbers. The
            // straps begin at 316, just inside the cloth, and are not part of the shape given to
            // the trims.
            float X(float x) => left ? x : 2 * Cx - x;
            using var strap = Curve(X(283), 316, X(283), 296, X(282), 280, X(282), 262);
            // A dark stroke 3.6 wide under a coloured one 2.2 wide leaves a dark rim of 0.7 on
            // either side. The order matters, as the wide stroke would hide the narrow one.
            SoftStroke(c, strap, r.Primary.Darken(0.45f).Sk(), 3.6f, 0);
            SoftStroke(c, strap, r.Primary.Sk(), 2.2f, 0);
        }
        using var spots = new TrimSpots { Hem = hem, Neckline = NecklinePath(Neck.Straight, 250), Shape = new SKPath(shape), WaistY = 432, Bow = new SKPoint(Cx, 338), ButtonTop = 350, ButtonBottom = 430 };
        Trims.Apply(c, r.Trim, r.Primary, r.Secondary, spots);
    }

    private static void DressWrap(SKCanvas c, ItemRecipe r)
    {
        using var bodice = Bodice(Neck.WrapV, 440, 3);
        using var skirt = Skirt(424, 53, 500, 88, 746, 122, 6, out var hem);
        using var body = Figure.Union(bodice, skirt);
        // flutter sleeves
        foreach (bool left in new[] { true, false })
        {
            // Sleeves are painted before the body, so the bodice covers the join at the shoulder.
            using var sleeve = Sleeve(left, 352, 5);
            using var flare = new SKPath();
            float x = left ? 206 : 2 * Cx - 206;
            flare.AddOval(new SKRect(x - 14, 320, x + 30 * (left ? 1 : -1) + (left ? 0 : 30), 362));
            var sf = new List<SKPath> { Curve(left ? 214 : 426, 300, left ? 212 : 428, 320, left ? 210 : 430, 336, left ? 208 : 432, 350) };
            Cloth.Paint(c, sleeve, StyleOf(r, 0.4f), 280, 352, sf);
            DisposeAll(sf);
        }
        var folds = SkirtFolds(450, 62, 746, 122, 6, 6);
        Cloth.Paint(c, body, StyleOf(r, 0.4f), 300, 746, folds);
        DisposeAll(folds);
        // the crossover: the right panel lies over the left, down to the tie at the waist
        using (var lap = Curve(339, 258, 336, 300, 310, 380, 280, 432))
            Seam(c, body, lap, r.Primary);
        // Carries on from where the bodice lap ends at the tie, so both lines read as one edge
        // running down to the hem.
        using (var skirtLap = Curve(282, 436, 300, 560, 340, 680, 372, 750))
            Seam(c, body, skirtLap, r.Primary);
        // the sash and its knot at the side
        using var band = Figure.Band(424, 440);
        // Cutting the sash from the body makes it end exactly at the waist's sides. Sash, ties and
        // knot are painted in that order, so the knot hides the tops of the ties.
        using var sash = Figure.Intersect(body, band);
        Trims.Shaded(c, sash, r.Primary.Darken(0.08f), 424, 440);
        using var tie1 = Polygon(276, 436, 268, 500, 278, 498, 284, 438);
        using var tie2 = Polygon(282, 436, 288, 512, 297, 506, 289, 438);
        Trims.Shaded(c, tie1, r.Primary.Darken(0.05f), 436, 500);
        Trims.Shaded(c, tie2, r.Primary.Darken(0.1f), 436, 512);
        using var knot = new SKPath();
        knot.AddOval(new SKRect(274, 426, 292, 442));
        Trims.Shaded(c, knot, r.Primary, 426, 442);
        using var spots = new TrimSpots { Hem = hem, Neckline = null, Shape = new SKPath(body), WaistY = 432, Bow = new SKPoint(358, 434), ButtonTop = 450, ButtonBottom = 720 };
        // Buttons are taken away from the general trim and drawn below instead, because this dress
        // closes on a slant. The three sit at (318, 344), (306, 374) and (294, 404), stepping
        // along the crossover.
        Trims.Apply(c, r.Trim == Trim.Buttons ? Trim.None : r.Trim, r.Primary, r.Secondary, spots);
        if (r.Trim == Trim.Buttons)
            for (int i = 0; i < 3; i++) Trims.Button(c, 318 - i * 12, 344 + i * 30, 3.4f, r.Secondary);
    }

    private static void DressSaree(SKCanvas c, ItemRecipe r)
    {
        var border = r.Secondary;
        var blouse = r.Primary.Darken(0.18f);
        // the blouse, short-sleeved, ending under the bust
        foreach (bool left in new[] { true, false })
        {
            using var sleeve = Sleeve(left, 350, 3);
            Cloth.Paint(c, sleeve, new Cloth.Style(blouse, border, Pattern.None, 0.4f), 280, 350);
            using var cuffLine = Figure.Band(343, 350);
            using var cuff = Figure.Intersect(sleeve, cuffLine);
            Trims.Shaded(c, cuff, border, 343, 350);
        }
        // The blouse stops at 392 and the skirt starts at 424, which leaves the midriff bare until
        // the drape crosses it. Scoop reaches the shoulders, so no straps are needed.
        using var top = Bodice(Neck.Scoop, 392, 2.5f);
        Cloth.Paint(c, top, new Cloth.Style(blouse, border, Pattern.None, 0.4f), 260, 392);

        // the pleated skirt, falling straight to the floor
        using var skirt = Skirt(424, 52, 512, 84, 1052, 90, 3, out var hem);
        var folds = new List<SKPath>();
        for (int i = 0; i < 6; i++)
        {
            // pleats fanning from where they are tucked in at the waist
            float x0 = 322 + i * 4, x1 = 290 + i * 13;
            folds.Add(Curve(x0, 540 + i * 12, x0 - 2, 700, x1, 900, x1, 1048));
        }
        Cloth.Paint(c, skirt, StyleOf(r, 0.45f), 420, 1052, folds);
        DisposeAll(folds);
        // The band reaches below the hem, whose lowest point is 1055, so the intersection gives
        // the border the hem's own curved lower edge.
        using (var bandRect = Figure.Band(1034, 1070))
        using (var hemBand = Figure.Intersect(skirt, bandRect))
            Border(c, hemBand, border);

        // the drape: over the left shoulder, across the body to the right hip, and down over the arm
        using var drape = new SKPath();
        // Painted after blouse and skirt because it lies over both. The outline goes down the
        // upper edge to the hip, back along the lower edge to the shoulder, then down and up the
        // hanging end.
        drape.MoveTo(300, 256);
        drape.CubicTo(330, 300, 380, 380, 412, 446);
        drape.LineTo(404, 524);
        drape.CubicTo(340, 480, 270, 420, 244, 336);
        drape.CubicTo(236, 420, 222, 520, 214, 650);
        drape.LineTo(172, 642);
        drape.CubicTo(186, 520, 200, 400, 206, 300);
        drape.CubicTo(214, 276, 250, 262, 300, 256);
        drape.Close();
        var dfolds = new List<SKPath>
        {
            Curve(292, 280, 320, 340, 360, 420, 400, 470),
            Curve(276, 300, 300, 380, 340, 440, 396, 500),
            Curve(262, 330, 290, 400, 320, 450, 360, 490),
            Curve(214, 320, 210, 420, 200, 520, 192, 640),
        };
        Cloth.Paint(c, drape, StyleOf(r, 0.55f), 256, 650, dfolds);
        DisposeAll(dfolds);
        using (var edge = new SKPath())
        {
            // Repeats the drape's lower and hanging edges point for point, so reshape the two
            // together.
            edge.MoveTo(404, 524);
            edge.CubicTo(340, 480, 270, 420, 244, 336);
            edge.CubicTo(236, 420, 222, 520, 214, 650);
            edge.LineTo(172, 642);
            using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 11, StrokeJoin = SKStrokeJoin.Round };
            // Turns the 11-wide stroke into a filled outline. Half of it falls outside the drape
            // and is cut off next, leaving a border about 5.5 wide that follows the edge from
            // within.
            using var wide = paint.GetFillPath(edge);
            using var trimBand = Figure.Intersect(wide, drape);
            Border(c, trimBand, border);
        }
        // The shape here is the skirt alone, so a trim that works from it leaves blouse and drape
        // out. The bow goes on the drape at the hip.
        using var spots = new TrimSpots { Hem = new SKPath(hem), Neckline = NecklinePath(Neck.Scoop, 262), Shape = new SKPath(skirt), WaistY = 430, Bow = new SKPoint(404, 470), ButtonTop = 300, ButtonBottom = 380 };
        Trims.Apply(c, r.Trim, r.Primary, r.Secondary, spots);
    }

    private static void DressLehenga(SKCanvas c, ItemRecipe r)
    {
        var border = r.Secondary;
        var choli = r.Primary.Darken(0.12f);
        foreach (bool left in new[] { true, false })
        {
            using var sleeve = Sleeve(left, 420, 3);
            Cloth.Paint(c, sleeve, new Cloth.Style(choli, border, r.Pattern, 0.4f), 280, 420);
            using var cuffLine = Figure.Band(410, 420);
            using var cuff = Figure.Intersect(sleeve, cuffLine);
            Border(c, cuff, border);
        }
        using var top = Bodice(Neck.Sweetheart, 392, 2.5f);
        // Sweetheart leaves the shoulders bare, so the straps are joined to the top before
        // painting and share its pattern and shading.
        using var strapL = Strap(true, 282, 16, 320);
        using var strapR = Strap(false, 282, 16, 320);
        using var choliShape = Figure.Union(top, strapL, strapR);
        Cloth.Paint(c, choliShape, new Cloth.Style(choli, border, r.Pattern, 0.4f), 260, 392);
        using (var band = Figure.Band(384, 392))
        using (var hemBand = Figure.Intersect(choliShape, band))
            Border(c, hemBand, border);

        using var skirt = Skirt(430, 52, 500, 96, 1050, 156, 10, out var hem);
        var folds = SkirtFolds(440, 70, 1050, 156, 10, 10, 0.1f);
        Cloth.Paint(c, skirt, StyleOf(r, 0.45f), 430, 1060, folds);
        DisposeAll(folds);
        using (var bandRect = Figure.Band(1016, 1080))
        using (var hemBand = Figure.Intersect(skirt, bandRect))
            Border(c, hemBand, border);
        // The skirt begins at 430, so only the part of the band from 430 to 440 remains.
        using (var waistRect = Figure.Band(424, 440))
        using (var waistBand = Figure.Intersect(skirt, waistRect))
            Border(c, waistBand, border);

        // a sheer veil over the right arm
        using var veil = new SKPath();
        veil.MoveTo(402, 262);
        veil.CubicTo(430, 270, 446, 300, 452, 340);
        veil.CubicTo(462, 480, 470, 620, 476, 760);
        veil.LineTo(432, 772);
        veil.CubicTo(428, 620, 420, 480, 414, 340);
        veil.CubicTo(410, 300, 404, 280, 390, 268);
        veil.Close();
        // Both ends of the gradient are partly transparent, so the arm and skirt show through. The
        // veil therefore has to come after them.
        using (var shader = Raster.Vertical(262, 772, border.Sk(0.28f), r.Primary.Lighten(0.3f).Sk(0.4f)))
            FillPath(c, veil, shader);
        c.Save();
        // The pattern is drawn over the veil's whole bounding box, and this clip is what confines
        // it and the crease to the veil. The outline waits until after Restore, so its outer half
        // is not cut away.
        c.ClipPath(veil, SKClipOperation.Intersect, true);
        using (var f1 = Curve(430, 300, 440, 420, 446, 560, 452, 770))
            SoftStroke(c, f1, r.Primary.Darken(0.3f).Sk(0.3f), 4, 2);
        Cloth.DrawPattern(c, veil.Bounds, new Cloth.Style(r.Primary, border.WithOpacity(0.6f), Pattern.Dots, 0, 0.6f));
        c.Restore();
        Outline(c, veil, border.Darken(0.3f).Sk(0.7f), 1.2f);
        using var vhem = Curve(432, 772, 446, 768, 462, 764, 476, 760);
        Trims.Lace(c, vhem, border, 1);

        using var spots = new TrimSpots { Hem = new SKPath(hem), Neckline = NecklinePath(Neck.Sweetheart, 248), Shape = new SKPath(skirt), WaistY = 434, Bow = new SKPoint(Cx, 436), ButtonTop = 450, ButtonBottom = 700 };
        Trims.Apply(c, r.Trim, r.Primary, r.Secondary, spots);
    }

    /// <summary>An embroidered border band: the accent colour with a row of tiny motifs.</summary>
    private static void Border(SKCanvas c, SKPath band, Rgba color)
    {
        // An intersection that misses the garment gives an empty band, and there is then nothing
        // to shade or dot.
        if (band.IsEmpty) return;
        var b = band.Bounds;
        Trims.Shaded(c, band, color, b.Top, b.Bottom);
        c.Save();
        c.ClipPath(band, SKClipOperation.Intersect, true);
        using var dot = Raster.Fill(color.Lighten(0.55f).Sk(0.9f));
        float step = 7;
        // The smaller side limits the dots on narrow bands. The choli's 8-high hem gets a radius
        // of 1.2 instead of 1.4, and a single row at 3.5 from its top, as the next row would fall
        // past the edge.
        float size = MathF.Min(b.Width, b.Height);
        // The grid covers the bounding box, which on a slanting band is mostly empty. Testing each
        // centre skips the dots outside, and the clip trims those that straddle the edge.
        for (float y = b.Top + step / 2; y < b.Bottom; y += step)
            for (float x = b.Left + step / 2; x < b.Right; x += step)
                if (band.Contains(x, y)) c.DrawCircle(x, y, MathF.Min(1.4f, size * 0.15f), dot);
        c.Restore();
    }

    /// <summary>A seam line: a soft crease with a stitched edge, kept inside the garment.</summary>
    private static void Seam(SKCanvas c, SKPath inside, SKPath line, Rgba fabric)
    {
        c.Save();
        // Clipping lets callers draw a seam past the garment's sides without it showing on the
        // skin.
        c.ClipPath(inside, SKClipOperation.Intersect, true);
        SoftStroke(c, line, fabric.Darken(0.5f).Sk(0.55f), 1.6f, 0.5f);
        // Transform changes a path in place, so the highlight works on a copy and the caller's
        // line stays put. Moved down 1.6, the width of the dark stroke, it lies just beneath the
        // crease like a lit edge.
        using var lit = new SKPath(line);
        lit.Transform(SKMatrix.CreateTranslation(0, 1.6f));
        SoftStroke(c, lit, fabric.Lighten(0.4f).Sk(0.35f), 1f, 0.4f);
        c.Restore();
    }
}
