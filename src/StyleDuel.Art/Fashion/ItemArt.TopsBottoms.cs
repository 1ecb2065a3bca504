/*
 * Paints tops and bottoms as worn, in model coordinates where y grows downward. DrawTop and
 * DrawBottom pick a routine from the recipe's family. That routine builds a silhouette path,
 * paints it as cloth with fold curves, lays details such as collars or waistbands over it, and
 * ends with the trim, placed through a TrimSpots. Later strokes cover earlier ones, so the order
 * of the calls is part of the picture. Paths are native Skia objects: single ones are released by
 * using, fold lists by DisposeAll once the cloth is painted.
 */
using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Fashion.Ink;

namespace StyleDuel.Art.Fashion;

public static partial class ItemArt
{
    // ------------------------------------------------------------------ tops

    private static void DrawTop(SKCanvas c, ItemRecipe r)
    {
        // The strings must match the Top row of KindTable. There is no default, so an unknown
        // family draws nothing; Render rejects such a recipe in Check, but a direct call to Draw
        // does not pass through that test.
        switch (r.Family)
        {
            case "crop": TopCrop(c, r); break;
            case "blouse": TopBlouse(c, r); break;
            case "tee": TopTee(c, r); break;
            case "corset": TopCorset(c, r); break;
            case "off-shoulder": TopOffShoulder(c, r); break;
        }
    }

    /// <summary>A hem line across the body at y, bowing down by <paramref name="dip"/> at the centre.</summary>
    private static SKPath HemAcross(SKPath shape, float y, float dip)
    {
        // The shape is measured in a slice 24 units tall around y, so the line takes the width
        // found near the hem and not that of the sleeves or bust. For y = 396 the slice runs from
        // 384 to 408.
        using var band = Figure.Band(y - 12, y + 12);
        using var slice = Figure.Intersect(shape, band);
        // A shape that doesn't reach this height gives an empty slice; a fixed span of 240 to 400
        // stands in for its bounds.
        var b = slice.IsEmpty ? new SKRect(240, y, 400, y) : slice.Bounds;
        // A quadratic curve passes halfway between its ends and its control point, hence twice the
        // dip: with y = 396 and dip = 2 the control point is at 400 and the middle of the line at
        // 398. The ends stay 1 unit inside the cloth.
        return Quad(b.Left + 1, y, Cx, y + 2 * dip, b.Right - 1, y);
    }

    /// <summary>The body of a top cut straight across at the hem, the hem bowing a little.</summary>
    private static SKPath TopBody(Neck n, float hemY, float ease, float dip = 4)
    {
        // The bodice is requested 30 units longer than needed so that the cut below, and not the
        // bodice's own lower end, shapes the hem. Keep dip well under 30, or the bow would run out
        // of cloth.
        using var bodice = Bodice(n, hemY + 30, ease);
        using var hem = new SKPath();
        hem.MoveTo(100, 200);
        hem.LineTo(540, 200);
        hem.LineTo(540, hemY);
        hem.QuadTo(Cx, hemY + 2 * dip, 100, hemY);
        hem.Close();
        return Figure.Intersect(bodice, hem);
    }

    /// <summary>
    /// Body and straps are joined into one shape before painting, so the fabric runs over them as a
    /// single piece with no edge where they meet.
    /// </summary>
    private static void TopCrop(SKCanvas c, ItemRecipe r)
    {
        using var body = TopBody(Neck.Square, 396, 2.5f, 2);
        using var strapL = Strap(true, 279, 18, 312);
        using var strapR = Strap(false, 279, 18, 312);
        using var shape = Figure.Union(body, strapL, strapR);
        var folds = new List<SKPath> { Curve(290, 340, 292, 360, 294, 378, 296, 394), Curve(350, 340, 348, 360, 346, 378, 344, 394) };
        Cloth.Paint(c, shape, StyleOf(r, 0.3f), 258, 400, folds);
        DisposeAll(folds);
        using var hemLine = HemAcross(shape, 396, 2);
        // The trim spots receive copies of hemLine and shape, because the locals are disposed by
        // their own using. Passing the originals would leave two owners for one path.
        using var spots = new TrimSpots { Hem = new SKPath(hemLine), Neckline = NecklinePath(Neck.Square, 250), Shape = new SKPath(shape), WaistY = 386, Bow = new SKPoint(Cx, 312), ButtonTop = 320, ButtonBottom = 384 };
        Trims.Apply(c, r.Trim, r.Primary, r.Secondary, spots);
    }

    /// <summary>
    /// Works from back to front: both sleeves with their cuffs, then the body over the sleeves'
    /// inner edges, then the collar over the body's neckline.
    /// </summary>
    private static void TopBlouse(SKCanvas c, ItemRecipe r)
    {
        // long sleeves, full at the shoulder and gathered into cuffs
        foreach (bool left in new[] { true, false })
        {
            // Coordinates are written for the left side and reflected about Cx for the other. With
            // the centre at 320, 220 stays 220 on the left and becomes 420 on the right.
            float X(float x) => left ? x : 2 * Cx - x;
            using var sleeve = Sleeve(left, 576, 5);
            using var puff = new SKPath();
            // The 24 is added after mirroring, which keeps the rectangle's left edge below its
            // right edge on both sides. Mirroring 196 and 244 themselves would give 444 and 396, a
            // reversed rectangle.
            puff.AddOval(new SKRect(X(220) - 24, 280, X(220) + 24, 350));
            using var reach = Figure.Grown(left ? "armL" : "armR", () => Figure.Arm(left), 9);
            // The oval is trimmed to the arm grown by 9, so the puff adds fullness without
            // floating away from the arm.
            using var puffed = Figure.Intersect(puff, reach);
            using var full = Figure.Union(sleeve, puffed);
            var sf = new List<SKPath>
            {
                Curve(X(214), 300, X(212), 340, X(210), 380, X(208), 420),
                Curve(X(206), 470, X(203), 500, X(198), 530, X(196), 566),
                Curve(X(222), 454, X(217), 480, X(212), 520, X(207), 566),
            };
            Cloth.Paint(c, full, StyleOf(r, 0.35f), 280, 580, sf);
            DisposeAll(sf);
            using var cuffBand = Figure.Band(560, 578);
            // The cuff is cut from an arm outline without the hand, so the hand adds nothing to
            // its width. Its band ends at 578, just past the sleeve's 576, and so covers the
            // sleeve's end.
            using var cuffFat = Figure.Grown(left ? "armcutL" : "armcutR", () => Figure.ArmNoHand(left), 4);
            using var cuff = Figure.Intersect(cuffFat, cuffBand);
            Trims.Shaded(c, cuff, r.Primary.Darken(0.06f), 560, 578);
        }
        using var body = TopBody(Neck.Crew, 506, 5, 6);
        var folds = new List<SKPath>
        {
            Curve(270, 400, 272, 440, 270, 470, 266, 500),
            Curve(370, 400, 368, 440, 370, 470, 374, 500),
            Curve(300, 430, 302, 460, 300, 480, 298, 506),
        };
        Cloth.Paint(c, body, StyleOf(r, 0.35f), 256, 510, folds);
        DisposeAll(folds);
        // a rounded collar
        foreach (bool left in new[] { true, false })
        {
            float X(float x) => left ? x : 2 * Cx - x;
            using var collar = new SKPath();
            collar.MoveTo(X(319), 266);
            collar.CubicTo(X(312), 266, X(302), 260, X(298), 253);
            collar.CubicTo(X(290), 258, X(280), 264, X(276), 270);
            collar.CubicTo(X(282), 290, X(306), 294, X(319), 276);
            collar.Close();
            // Any trim at all turns the collar to the secondary colour; without one it is a
            // lighter shade of the blouse.
            Trims.Shaded(c, collar, r.Trim == Trim.None ? r.Primary.Lighten(0.15f) : r.Secondary, 252, 292);
        }
        using var hemLine = HemAcross(body, 506, 6);
        using var spots = new TrimSpots { Hem = new SKPath(hemLine), Neckline = null, Shape = new SKPath(body), WaistY = 430, Bow = new SKPoint(Cx, 276), ButtonTop = 300, ButtonBottom = 490 };
        Trims.Apply(c, r.Trim, r.Primary, r.Secondary, spots);
    }

    /// <summary>
    /// The sleeves go first so that the body overlaps them at the armholes; the neck rib and seams
    /// are then drawn on top of the finished cloth.
    /// </summary>
    private static void TopTee(SKCanvas c, ItemRecipe r)
    {
        foreach (bool left in new[] { true, false })
        {
            float X(float x) => left ? x : 2 * Cx - x;
            using var sleeve = Sleeve(left, 372, 5);
            var sf = new List<SKPath> { Curve(X(214), 320, X(212), 340, X(211), 356, X(210), 370) };
            Cloth.Paint(c, sleeve, StyleOf(r, 0.2f), 280, 372, sf);
            DisposeAll(sf);
            using var hemBand = Figure.Band(362, 372);
            using var cuff = Figure.Intersect(sleeve, hemBand);
            Seam(c, sleeve, Quad(X(200), 364, X(222), 366, X(244), 364), r.Primary);
        }
        using var body = TopBody(Neck.Crew, 494, 5, 3);
        var folds = new List<SKPath> { Curve(266, 410, 268, 440, 266, 466, 264, 490), Curve(374, 410, 372, 440, 374, 466, 376, 490) };
        Cloth.Paint(c, body, StyleOf(r, 0.2f), 256, 496, folds);
        DisposeAll(folds);
        using (var rib = Quad(300, 258, Cx, 274, 340, 258))
            SoftStroke(c, rib, r.Primary.Darken(0.35f).Sk(0.8f), 2.4f, 0.3f);
        using var hemLine = HemAcross(body, 494, 3);
        // The seam sits 8 units above the hem and is measured afresh at its own height, so its
        // ends follow the body's width there.
        Seam(c, body, HemAcross(body, 486, 3), r.Primary);
        using var spots = new TrimSpots { Hem = new SKPath(hemLine), Neckline = NecklinePath(Neck.Crew, 286), Shape = new SKPath(body), WaistY = 430, Bow = new SKPoint(Cx, 276), ButtonTop = 284, ButtonBottom = 330 };
        Trims.Apply(c, r.Trim, r.Primary, r.Secondary, spots);
    }

    /// <summary>
    /// The hem comes to a point, which TopBody's single bow can't give, so the bodice is cut here
    /// by two curves that meet at the centre: 456 at the sides, 484 in the middle.
    /// </summary>
    private static void TopCorset(SKCanvas c, ItemRecipe r)
    {
        using var bodice = Bodice(Neck.Sweetheart, 520, 2.5f);
        using var cut = new SKPath();
        cut.MoveTo(100, 200);
        cut.LineTo(540, 200);
        cut.LineTo(540, 456);
        cut.QuadTo(360, 462, Cx, 484);
        cut.QuadTo(280, 462, 100, 456);
        cut.Close();
        using var shape = Figure.Intersect(bodice, cut);
        Cloth.Paint(c, shape, StyleOf(r, 0.5f), 306, 484);
        // boning
        foreach (float x in new[] { 268f, 292f, 348f, 372f })
        {
            // The sign flips at Cx, so the bones bend inward on both sides: the one at 268 passes
            // through control points at 272 and 274 and ends at 270, while the one at 372 mirrors
            // it with 368, 366 and 370.
            using var bone = Curve(x, 312, x + (x < Cx ? 4 : -4), 360, x + (x < Cx ? 6 : -6), 420, x + (x < Cx ? 2 : -2), 470);
            Seam(c, shape, bone, r.Primary);
        }
        // lacing down the front
        using var lace = Raster.Stroke(r.Secondary.Sk(), 1.6f);
        // Eight crosses, starting at 334 and ending with the one at 446. Each is 12 tall in a step
        // of 16, leaving a gap of 4 before the next.
        for (float y = 334; y < 460; y += 16)
        {
            c.DrawLine(312, y, 328, y + 12, lace);
            c.DrawLine(328, y, 312, y + 12, lace);
        }
        using var eyelet = Raster.Fill(r.Primary.Darken(0.5f).Sk());
        // The limit is one step beyond that of the laces, giving nine rows of eyelets, the last at
        // 462 beneath the final cross. Drawn second, they cover the laces' upper ends.
        for (float y = 334; y < 474; y += 16)
        {
            c.DrawCircle(312, y, 1.4f, eyelet);
            c.DrawCircle(328, y, 1.4f, eyelet);
        }
        using var hemPath = new SKPath();
        hemPath.MoveTo(shape.Bounds.Left + 2, 456);
        hemPath.QuadTo(280, 462, Cx, 484);
        hemPath.QuadTo(360, 462, shape.Bounds.Right - 2, 456);
        using var spots = new TrimSpots { Hem = new SKPath(hemPath), Neckline = NecklinePath(Neck.Sweetheart, 248), Shape = new SKPath(shape), WaistY = 428, Bow = new SKPoint(Cx, 326), ButtonTop = float.NaN, ButtonBottom = float.NaN };
        // The lacing takes the place of buttons, so that trim is dropped here. This must stay
        // paired with the NaN button heights above, which are no usable positions.
        Trims.Apply(c, r.Trim == Trim.Buttons ? Trim.None : r.Trim, r.Primary, r.Secondary, spots);
    }

    private static void TopOffShoulder(SKCanvas c, ItemRecipe r)
    {
        using var body = TopBody(Neck.OffShoulder, 476, 6, 4);
        using var armL = Sleeve(true, 346, 5);
        using var armR = Sleeve(false, 346, 5);
        using var band = Figure.Band(300, 346);
        using var armsBand = Figure.Union(armL, armR);
        // Sleeves are kept only between 300 and 346, which leaves the shoulders above bare.
        using var sleeves = Figure.Intersect(armsBand, band);
        using var shape = Figure.Union(body, sleeves);
        var folds = new List<SKPath> { Curve(264, 380, 266, 420, 264, 450, 262, 472), Curve(376, 380, 374, 420, 376, 450, 378, 472), Curve(316, 400, 318, 430, 316, 456, 314, 478) };
        Cloth.Paint(c, shape, StyleOf(r, 0.3f), 300, 480, folds);
        DisposeAll(folds);
        // the flounce across the shoulders
        using var line = new SKPath();
        line.MoveTo(196, 304);
        line.CubicTo(230, 302, 270, 312, Cx, 316);
        line.CubicTo(370, 312, 410, 302, 444, 304);
        // The flounce is part of the cut and is drawn for every trim. Choosing Ruffle only changes
        // its colour, and the trim is then passed on as None so that no second ruffle is added.
        Trims.Ruffle(c, line, r.Trim == Trim.Ruffle ? r.Secondary : r.Primary.Lighten(0.08f), 22);
        using var hemLine = HemAcross(shape, 476, 4);
        using var spots = new TrimSpots { Hem = new SKPath(hemLine), Neckline = r.Trim == Trim.Ruffle ? null : new SKPath(line), Shape = new SKPath(shape), WaistY = 430, Bow = new SKPoint(Cx, 322), ButtonTop = 360, ButtonBottom = 460 };
        Trims.Apply(c, r.Trim == Trim.Ruffle ? Trim.None : r.Trim, r.Primary, r.Secondary, spots);
    }

    // ------------------------------------------------------------------ bottoms

    private static void DrawBottom(SKCanvas c, ItemRecipe r)
    {
        // Mini and midi share one routine and differ only in numbers: hem height, half-width at
        // the hem, hem curve and fold count. A half-width of 104 makes the mini's hem about 208
        // wide.
        switch (r.Family)
        {
            case "mini": BottomSkirt(c, r, 606, 104, 6, 6); break;
            case "midi": BottomSkirt(c, r, 880, 124, 8, 8); break;
            case "jeans": BottomJeans(c, r); break;
            case "palazzo": BottomPalazzo(c, r); break;
            case "shorts": BottomShorts(c, r); break;
        }
    }

    private static void BottomSkirt(SKCanvas c, ItemRecipe r, float hemY, float hemHalf, float hemCurve, int folds)
    {
        using var skirt = Skirt(420, 52, 506, 86, hemY, hemHalf, hemCurve, out var hem);
        var f = SkirtFolds(440, 62, hemY, hemHalf, hemCurve, folds);
        Cloth.Paint(c, skirt, StyleOf(r, 0.3f), 420, hemY, f);
        DisposeAll(f);
        using var bandRect = Figure.Band(416, 434);
        using var band = Figure.Intersect(skirt, bandRect);
        Trims.Shaded(c, band, r.Primary.Darken(0.08f), 416, 434);
        // The hem path comes from Skirt's out parameter and has no using of its own, so it is
        // handed over without a copy, unlike the skirt path beside it.
        using var spots = new TrimSpots { Hem = hem, Neckline = null, Shape = new SKPath(skirt), WaistY = 426, Bow = new SKPoint(Cx, 428), ButtonTop = 444, ButtonBottom = hemY - 20 };
        // A belt is withheld from the general trims and made below by repainting the waistband's
        // own path in the secondary colour, so it fits the waist exactly. The buckle at 425 is the
        // middle of 416 to 434.
        Trims.Apply(c, r.Trim == Trim.Belt ? Trim.None : r.Trim, r.Primary, r.Secondary, spots);
        if (r.Trim == Trim.Belt)
        {
            Trims.Shaded(c, band, r.Secondary, 416, 434);
            Trims.Buckle(c, Cx, 425);
        }
    }

    /// <summary>Trousers from the waist: the hips and both legs grown by <paramref name="ease"/>, down to <paramref name="hemY"/>.</summary>
    private static SKPath Trousers(float ease, float hemY)
    {
        // Hips and legs are joined before growing, so the ease is added around one outline. Feet
        // are left out, and the band then removes what lies above 418 or below hemY. The caller
        // owns the returned path.
        using var fat = Figure.Grown("trousers", () =>
        {
            using var hips = Figure.TorsoAndHips();
            using var legL = Figure.LegNoFoot(true);
            using var legR = Figure.LegNoFoot(false);
            return Figure.Union(hips, legL, legR);
        }, ease);
        using var band = Figure.Band(418, hemY);
        return Figure.Intersect(fat, band);
    }

    private static void BottomJeans(SKCanvas c, ItemRecipe r)
    {
        using var jeans = Trousers(3, 1030);
        var folds = new List<SKPath>
        {
            Curve(300, 580, 298, 600, 294, 612, 290, 620), Curve(340, 580, 342, 600, 346, 612, 350, 620),
            Curve(268, 770, 276, 776, 290, 778, 300, 772), Curve(372, 770, 364, 776, 350, 778, 340, 772),
            Curve(276, 990, 284, 998, 292, 998, 300, 992), Curve(364, 990, 356, 998, 348, 998, 340, 992),
        };
        Cloth.Paint(c, jeans, StyleOf(r, 0.15f), 420, 1030, folds);
        DisposeAll(folds);
        var stitch = r.Secondary;
        c.Save();
        // Holds waistband, stitching, pockets and turn-ups inside the jeans. The turn-ups need it:
        // their legs are grown by 3.5 against 3 for the jeans and would otherwise stick out. The
        // Restore after the loop must come before the button and trims, which are not meant to be
        // clipped.
        c.ClipPath(jeans, SKClipOperation.Intersect, true);
        using (var wb = Figure.Band(418, 434))
        using (var waistband = Figure.Intersect(jeans, wb))
            Trims.Shaded(c, waistband, r.Primary.Darken(0.05f), 418, 434);
        using (var fly = Curve(Cx + 1, 436, Cx + 12, 440, Cx + 14, 500, Cx + 2, 528))
            Cloth.Stitch(c, fly, stitch, 3);
        foreach (bool left in new[] { true, false })
        {
            float X(float x) => left ? x : 2 * Cx - x;
            using var pocket = Curve(X(262), 436, X(272), 456, X(286), 466, X(294), 436);
            Cloth.Stitch(c, pocket, stitch, 3);
            using var pocketLine = Curve(X(262), 436, X(272), 456, X(286), 466, X(294), 436);
            SoftStroke(c, pocketLine, r.Primary.Darken(0.4f).Sk(0.6f), 1.2f, 0.4f);
            using var outseam = Curve(X(246), 500, X(246), 640, X(262), 820, X(278), 1020);
            Cloth.Stitch(c, outseam, stitch, 3);
            using var cuff = Figure.Band(1014, 1030);
            using var legFat = Figure.Grown(left ? "legcutL" : "legcutR", () => Figure.LegNoFoot(left), 3.5f);
            using var turnUp = Figure.Intersect(legFat, cuff);
            Trims.Shaded(c, turnUp, r.Primary.Lighten(0.12f), 1014, 1030);
            using var loop = Figure.Rect(new SKRect(X(276) - 2, 416, X(276) + 2, 436));
            Trims.Shaded(c, loop, r.Primary.Darken(0.05f), 416, 436);
        }
        c.Restore();
        Trims.Button(c, Cx + 1, 426, 3.6f, Rgba.FromHex("#d9b45a"));
        using var hemLine = new SKPath();
        using var spots = new TrimSpots { Hem = null, Neckline = null, Shape = new SKPath(jeans), WaistY = 426, Bow = new SKPoint(276, 428) };
        // Only trims that can do without a hem or button range are let through, as neither is set
        // in spots. The bow goes to the hip at 276, clear of the button at the centre.
        if (r.Trim is Trim.Belt or Trim.Bow or Trim.Pearls) Trims.Apply(c, r.Trim, r.Primary, r.Secondary, spots);
    }

    private static void BottomPalazzo(SKCanvas c, ItemRecipe r)
    {
        using var top = Trousers(4, 600);
        using var half = new SKPath();
        // Outlines one leg, starting 1 unit past the centre so that the two mirrored halves
        // overlap instead of leaving a hairline gap. Below 640 the inner edge slants away to 314,
        // which leaves the legs 12 apart at the hem.
        half.MoveTo(Cx + 1, 420);
        half.LineTo(270, 420);
        half.CubicTo(268, 460, 238, 480, 236, 514);
        half.CubicTo(232, 640, 218, 900, 210, 1060);
        half.QuadTo(262, 1068, 314, 1060);
        half.LineTo(Cx, 640);
        half.LineTo(Cx + 1, 640);
        half.Close();
        using var legs = Figure.Symmetric(half);
        using var shape = Figure.Union(top, legs);
        var folds = new List<SKPath>();
        foreach (bool left in new[] { true, false })
        {
            float X(float x) => left ? x : 2 * Cx - x;
            folds.Add(Curve(X(262), 560, X(258), 700, X(244), 900, X(236), 1060));
            folds.Add(Curve(X(286), 600, X(284), 760, X(276), 900, X(270), 1062));
            folds.Add(Curve(X(306), 660, X(304), 800, X(300), 940, X(298), 1062));
        }
        Cloth.Paint(c, shape, StyleOf(r, 0.35f), 420, 1062, folds);
        DisposeAll(folds);
        using (var wb = Figure.Band(418, 440))
        using (var waistband = Figure.Intersect(shape, wb))
            Trims.Shaded(c, waistband, r.Primary.Darken(0.06f), 418, 440);
        // Two separate curves, one for each leg; the second MoveTo keeps a line from being drawn
        // across the gap. The right one mirrors the left about 320: 210 becomes 430 and 314
        // becomes 326.
        using var hem = new SKPath();
        hem.MoveTo(210, 1060);
        hem.QuadTo(262, 1068, 314, 1060);
        hem.MoveTo(326, 1060);
        hem.QuadTo(378, 1068, 430, 1060);
        using var spots = new TrimSpots { Hem = new SKPath(hem), Neckline = null, Shape = new SKPath(shape), WaistY = 429, Bow = new SKPoint(Cx, 430), ButtonTop = 446, ButtonBottom = 520 };
        Trims.Apply(c, r.Trim, r.Primary, r.Secondary, spots);
    }

    private static void BottomShorts(SKCanvas c, ItemRecipe r)
    {
        using var shorts = Trousers(4, 614);
        var folds = new List<SKPath> { Curve(298, 560, 296, 580, 292, 596, 288, 606), Curve(342, 560, 344, 580, 348, 596, 352, 606) };
        Cloth.Paint(c, shorts, StyleOf(r, 0.2f), 420, 614, folds);
        DisposeAll(folds);
        using (var wb = Figure.Band(418, 434))
        using (var waistband = Figure.Intersect(shorts, wb))
            Trims.Shaded(c, waistband, r.Primary.Darken(0.05f), 418, 434);
        using var hem = new SKPath();
        foreach (bool left in new[] { true, false })
        {
            using var cuffBand = Figure.Band(598, 614);
            // Grown by 5 where the shorts use 4, and not clipped as on the jeans, so the turned-up
            // cuffs stand slightly proud of the legs.
            using var legFat = Figure.Grown(left ? "legcutL" : "legcutR", () => Figure.LegNoFoot(left), 5);
            using var cuff = Figure.Intersect(legFat, cuffBand);
            Trims.Shaded(c, cuff, r.Primary.Lighten(0.1f), 598, 614);
            // The hem is taken from the cuff's bounds, since the cuff is the widest part at 614;
            // each pass adds one separate line to the shared path.
            var b = cuff.Bounds;
            hem.MoveTo(b.Left + 1, 614);
            hem.LineTo(b.Right - 1, 614);
        }
        using var spots = new TrimSpots { Hem = new SKPath(hem), Neckline = null, Shape = new SKPath(shorts), WaistY = 426, Bow = new SKPoint(Cx, 428), ButtonTop = 426, ButtonBottom = 426 };
        Trims.Apply(c, r.Trim, r.Primary, r.Secondary, spots);
    }
}
