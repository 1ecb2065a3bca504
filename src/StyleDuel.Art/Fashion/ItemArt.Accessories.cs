/*
 * Paints accessories from an ItemRecipe: a Draw method for each kind of item picks a construction
 * by the recipe's Family, and that construction builds paths in fixed model coordinates or around
 * a body landmark. Pieces that hug the body are cut from grown Figure shapes with bands and
 * U-shaped masks, then coloured through Cloth.Paint for fabric or the Trims helpers for metal,
 * gems and edging. The order of drawing is the layering, so later pieces hide the joins of earlier
 * ones. Trim selects the decoration near the end of most constructions, often at an anchor point
 * the construction passes on.
 */
using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Fashion.Ink;

namespace StyleDuel.Art.Fashion;

// Shoes, bags, jewellery, head pieces and scarves. Shoes and earrings are drawn for the left of the
// picture (the right one is its mirror); the bag hangs from the right hand, the bracelet sits on
// the left wrist.
public static partial class ItemArt
{
    // ------------------------------------------------------------------ shoes

    private static void DrawShoe(SKCanvas c, ItemRecipe r)
    {
        // There is no default case, so a family outside these four draws nothing. A new shoe needs
        // a case here and a method that ends in ShoeTrim if it is to take trims.
        switch (r.Family)
        {
            case "heels": ShoeHeels(c, r); break;
            case "sneakers": ShoeSneakers(c, r); break;
            case "boots": ShoeBoots(c, r); break;
            case "sandals": ShoeSandals(c, r); break;
        }
    }

    /// <summary>
    /// The foot's centre line. The vamp opening dips here, and straps, toes and trims are placed as
    /// offsets from it, while many outlines use literal x values round 288, so moving the foot
    /// means changing those as well.
    /// </summary>
    private const float FootX = 288f;

    /// <summary>The foot grown by <paramref name="ease"/>, cut off above at <paramref name="top"/>.</summary>
    private static SKPath FootShape(float ease, float top)
    {
        using var fat = Figure.Grown("footL", () => Figure.Foot(true), ease);
        // The band's lower edge at 1200 lies well below the other shoe coordinates, which stop at
        // 1112, so the cut that matters is the one at top. Only the intersection outlives the
        // call, and the caller disposes of it.
        using var band = Figure.Band(top, 1200);
        return Figure.Intersect(fat, band);
    }

    /// <summary>Everything below a U-shaped opening across the top of the foot.</summary>
    private static SKPath BelowVamp(float sideY, float centreY)
    {
        var p = new SKPath();
        // Y grows downwards, so a centreY larger than sideY makes the opening dip at the instep.
        // ShoeHeels passes 1046 and 1064: the mask starts at 1042 on both sides and at 1064 on the
        // centre line. Its width, 240 to 336, has to span the foot, or the sides of the shoe would
        // be cut off.
        p.MoveTo(240, sideY - 4);
        p.LineTo(266, sideY - 4);
        p.CubicTo(274, sideY + 8, 280, centreY, FootX, centreY);
        p.CubicTo(296, centreY, 302, sideY + 8, 310, sideY - 4);
        p.LineTo(336, sideY - 4);
        p.LineTo(336, 1200);
        p.LineTo(240, 1200);
        p.Close();
        return p;
    }

    private static void ShoeHeels(SKCanvas c, ItemRecipe r)
    {
        // the stiletto shows just outside the heel
        using var heel = Polygon(275, 1080, 281, 1080, 279.5f, 1112, 277, 1112);
        // The heel goes down before the upper, so the upper hides whatever part of the stem it
        // overlaps.
        Trims.Shaded(c, heel, r.Primary.Darken(0.25f), 1080, 1112);
        using var foot = FootShape(1.5f, 1030);
        using var vamp = BelowVamp(1046, 1064);
        using var toe = Polygon(279, 1099, FootX, 1109, 297, 1099);
        using var upper0 = Figure.Intersect(foot, vamp);
        // The pointed toe is added after the vamp cut and before the rounding, so the 4 unit
        // radius softens the point as well as the corners left by the cut.
        using var upper1 = Figure.Union(upper0, toe);
        using var upper = Figure.RoundCorners(upper1, 4f);
        Cloth.Paint(c, upper, StyleOf(r, 0.7f, 0.5f), 1046, 1110);
        using var sole = Curve(277.5f, 1098, 281, 1108, 295, 1108, 298.5f, 1098);
        SoftStroke(c, sole, r.Secondary.Sk(0.9f), 1.6f, 0);
        // ankle strap
        using var strapBand = Figure.Band(1034, 1040);
        using var ankle = FootShape(1.5f, 1000);
        using var strap = Figure.Intersect(ankle, strapBand);
        Trims.Shaded(c, strap, r.Primary, 1034, 1040);
        // The bow anchor at 1062 sits at the lip of the vamp opening, which dips to 1064; 1037 is
        // the middle of the ankle strap, 1034 to 1040.
        ShoeTrim(c, r, new SKPoint(FootX, 1062), 1037);
    }

    private static void ShoeSneakers(SKCanvas c, ItemRecipe r)
    {
        using var upper = FootShape(4, 1016);
        Cloth.Paint(c, upper, StyleOf(r, 0.25f, 0.5f), 1016, 1110);
        // a chunky sole wrapping the toe
        using var below = BelowVamp(1088, 1096);
        // Cutting the sole from the upper makes it follow the shoe's own outline; inflating the
        // result by 1.5 then lets it stand out past the upper as a thick rubber edge.
        using var soleShape0 = Figure.Intersect(upper, below);
        using var soleShape = Figure.Inflate(soleShape0, 1.5f);
        Trims.Shaded(c, soleShape, r.Secondary, 1086, 1112);
        using (var tread = Curve(270, 1100, 278, 1110, 298, 1110, 306, 1100))
            SoftStroke(c, tread, r.Secondary.Darken(0.3f).Sk(0.7f), 1.2f, 0);
        // padded collar and tongue
        using var collarBand = Figure.Band(1016, 1026);
        using var collar = Figure.Intersect(upper, collarBand);
        Trims.Shaded(c, collar, r.Primary.Lighten(0.2f), 1016, 1026);
        using var tongue = new SKPath();
        tongue.AddRoundRect(new SKRect(281, 1026, 295, 1072), 5, 5);
        Trims.Shaded(c, tongue, r.Primary.Lighten(0.12f), 1026, 1072);
        using var lace = Raster.Stroke(r.Secondary.Lighten(0.2f).Sk(), 1.8f);
        // The dark line is 2.6 wide under a 1.8 lace, which leaves a rim of 0.4 on both sides and
        // keeps pale laces readable on a pale tongue.
        using var laceEdge = Raster.Stroke(r.Secondary.Darken(0.4f).Sk(0.7f), 2.6f);
        // Gives four crosses, at y 1034, 1043, 1052 and 1061; the next step, 1070, fails the test.
        // Both dark lines of a cross are drawn before its laces, so no dark edge cuts through the
        // crossing.
        for (float y = 1034; y < 1070; y += 9)
        {
            c.DrawLine(280, y, 296, y + 5, laceEdge);
            c.DrawLine(296, y, 280, y + 5, laceEdge);
            c.DrawLine(280, y, 296, y + 5, lace);
            c.DrawLine(296, y, 280, y + 5, lace);
        }
        using (var cap = Curve(276, 1086, 280, 1078, 296, 1078, 300, 1086))
            Seam(c, upper, cap, r.Primary);
        // 1021 is the middle of the collar band, 1016 to 1026, so strap trims sit on the collar
        // here, while a bow goes to the top of the laces.
        ShoeTrim(c, r, new SKPoint(FootX, 1030), 1021);
    }

    private static void ShoeBoots(SKCanvas c, ItemRecipe r)
    {
        using var heel = Polygon(272, 1076, 283, 1076, 282, 1112, 274, 1112);
        Trims.Shaded(c, heel, r.Secondary.Darken(0.1f), 1060, 1112);
        // The shaft and the cuff below use the same key and the same leg factory and differ only
        // in ease. Keep key and factory paired when changing either, since the name is what tells
        // Grown which shape is meant.
        using var legFat = Figure.Grown("legcutL", () => Figure.LegNoFoot(true), 3.5f);
        using var shaftBand = Figure.Band(804, 1040);
        using var shaft = Figure.Intersect(legFat, shaftBand);
        using var foot = FootShape(2.5f, 1020);
        using var toe = Polygon(276, 1094, FootX, 1110, 300, 1094);
        // The shaft runs down to 1040 and the foot starts at 1020, so they overlap by 20 units and
        // the union has no gap at the ankle.
        using var boot = Figure.Union(shaft, foot, toe);
        var folds = new List<SKPath>
        {
            Curve(270, 990, 278, 996, 292, 998, 300, 990),
            Curve(272, 1010, 280, 1016, 294, 1016, 300, 1010),
        };
        Cloth.Paint(c, boot, StyleOf(r, 0.7f, 0.6f), 804, 1110, folds);
        // The folds must outlive the Paint call that is handed them, so they are released only
        // after it.
        DisposeAll(folds);
        using var cuffBand = Figure.Band(800, 816);
        using var cuffLeg = Figure.Grown("legcutL", () => Figure.LegNoFoot(true), 5.5f);
        // The cuff leg is grown by 5.5 against the shaft's 3.5, so the cuff stands 2 units proud
        // on both sides. Its band starts at 800, above the shaft's 804, to cover the shaft's cut
        // top.
        using var cuff = Figure.Intersect(cuffLeg, cuffBand);
        Trims.Shaded(c, cuff, r.Primary.Darken(0.12f), 800, 816);
        using (var zip = Curve(303, 818, 304, 880, 302, 960, 297, 1030))
            Cloth.Stitch(c, zip, r.Secondary, 2.5f);
        using var sole = Curve(273, 1096, 278, 1108, 298, 1108, 303, 1096);
        SoftStroke(c, sole, r.Secondary.Sk(0.9f), 2f, 0);
        // Strap trims land at 808, the middle of the cuff band, and the bow hangs just under the
        // cuff.
        ShoeTrim(c, r, new SKPoint(FootX, 820), 808);
    }

    private static void ShoeSandals(SKCanvas c, ItemRecipe r)
    {
        // the sole peeks out round the toes
        using var foot = FootShape(2.5f, 1060);
        // Taking the bare foot out of a foot grown by 2.5 leaves a thin rim round it. The mask
        // below then keeps only the part of that rim near the toes, so no sole shows up the sides
        // of the ankle.
        using var under = Figure.Difference(foot, Figure.Foot(true));
        using var soleBand = BelowVamp(1080, 1090);
        using var sole = Figure.Intersect(under, soleBand);
        Trims.Shaded(c, sole, r.Secondary, 1080, 1108);
        // Straps are cut from a foot grown by only 1.2, so they wrap just past the skin. The top
        // of 1000 leaves room above the highest strap, at 1034.
        using var snug = FootShape(1.2f, 1000);
        foreach (var (top, bottom) in new[] { (1034f, 1040f), (1078f, 1086f) })
        {
            using var band = Figure.Band(top, bottom);
            using var strap = Figure.Intersect(snug, band);
            Trims.Shaded(c, strap, r.Primary, top, bottom);
        }
        // a T-strap and crossing straps over the instep
        using var t = Figure.Rect(new SKRect(FootX - 2.5f, 1040, FootX + 2.5f, 1080));
        // The upright runs from the bottom of the ankle strap at 1040 to 1080, which is 2 units
        // into the toe strap, so the three pieces join without a gap.
        using var tStrap = Figure.Intersect(snug, t);
        Trims.Shaded(c, tStrap, r.Primary, 1040, 1080);
        // The sign flips the strap left to right. For s = 1 it falls from x 272 at y 1052 to x 304
        // at y 1060, for s = -1 the other way, and the two cross on the centre line. Intersecting
        // with the snug foot trims their ends.
        foreach (float s in new[] { -1f, 1f })
        {
            using var cross = new SKPath();
            cross.MoveTo(FootX - 16 * s, 1052);
            cross.LineTo(FootX - 16 * s, 1058);
            cross.LineTo(FootX + 16 * s, 1066);
            cross.LineTo(FootX + 16 * s, 1060);
            cross.Close();
            using var strap = Figure.Intersect(snug, cross);
            Trims.Shaded(c, strap, r.Primary.Lighten(0.05f), 1052, 1066);
        }
        // The bow anchor is the middle of the toe strap, 1078 to 1086; the other trims use the
        // ankle strap at 1037.
        ShoeTrim(c, r, new SKPoint(FootX, 1082), 1037);
    }

    /// <summary>Bows sit on the front of a shoe; pearls and buttons trim its strap or top line.</summary>
    private static void ShoeTrim(SKCanvas c, ItemRecipe r, SKPoint front, float strapY)
    {
        // Only the bow uses front; the other cases are placed from strapY, so a caller has to
        // supply both. A trim without a case leaves the shoe plain.
        switch (r.Trim)
        {
            case Trim.Bow:
                Trims.Bow(c, front.X, front.Y, 7, r.Secondary);
                break;
            case Trim.Pearls:
                // Five pearls, at x 278, 283, 288, 293 and 298. A radius of 2.3 against a spacing
                // of 5 leaves a gap of 0.4 between them.
                for (int i = -2; i <= 2; i++) Trims.Pearl(c, FootX + i * 5, strapY, 2.3f, Rgba.FromHex("#fbf6ef"));
                break;
            case Trim.Buttons:
                Trims.Button(c, FootX + 8, strapY, 2.6f, r.Secondary);
                break;
            case Trim.Ruffle:
            case Trim.Lace:
            {
                // A quadratic curve passes only halfway to its control point, so the line starts
                // at strapY - 3 and reaches strapY - 1 in the middle, a shallow sag matching the
                // round of the leg.
                using var edge = Quad(FootX - 14, strapY - 3, FootX, strapY + 1, FootX + 14, strapY - 3);
                if (r.Trim == Trim.Lace) Trims.Lace(c, edge, r.Secondary, -1); else Trims.Ruffle(c, edge, r.Secondary, -6);
                break;
            }
            case Trim.Belt:
                Trims.Buckle(c, FootX + 9, strapY);
                break;
        }
    }

    // ------------------------------------------------------------------ bags

    private static void DrawPurse(SKCanvas c, ItemRecipe r)
    {
        // As with shoes, an unknown family draws nothing. The crossbody call relies on the default
        // worn = true, so this route draws the strap across the body.
        switch (r.Family)
        {
            case "clutch": PurseClutch(c, r); break;
            case "tote": PurseTote(c, r); break;
            case "crossbody": PurseCrossbody(c, r); break;
        }
    }

    private static void PurseClutch(SKCanvas c, ItemRecipe r)
    {
        // hangs from the right wrist on a short loop
        using (var loop = Curve(436, 590, 436, 610, 442, 630, 448, 648))
            Trims.Metal(c, loop, r.Secondary, 1.6f);
        // Both loops end at y 648, two units below the bag's top edge at 646, and are drawn before
        // the body so that it covers their ends.
        using (var loop2 = Curve(448, 592, 452, 612, 452, 632, 450, 648))
            Trims.Metal(c, loop2, r.Secondary, 1.6f);
        var box = new SKRect(430, 646, 498, 690);
        using var body = new SKPath();
        body.AddRoundRect(box, 7, 7);
        Cloth.Paint(c, body, StyleOf(r, 0.55f, 0.6f), box.Top, box.Bottom);
        using var flap = new SKPath();
        // The flap is inset by 1 at the sides and runs to a point on the middle line: with this
        // box the tip is at (464, 672), and the clasp passed to PurseTrim sits 2 above it.
        flap.MoveTo(box.Left + 1, box.Top + 3);
        flap.QuadTo(box.Left + 2, box.Top, box.Left + 7, box.Top);
        flap.LineTo(box.Right - 7, box.Top);
        flap.QuadTo(box.Right - 2, box.Top, box.Right - 1, box.Top + 3);
        flap.LineTo(box.MidX, box.Top + 26);
        flap.Close();
        // Same pattern on a slightly darker base, so the flap reads as a separate layer. Its
        // shading span covers just the flap's 26 units instead of the whole bag.
        Cloth.Paint(c, flap, new Cloth.Style(r.Primary.Darken(0.1f), r.Secondary, r.Pattern, 0.5f, 0.6f), box.Top, box.Top + 26);
        PurseTrim(c, r, new SKPoint(box.MidX, box.Top + 24), box);
    }

    private static void PurseTote(SKCanvas c, ItemRecipe r)
    {
        // carried in the right hand, the handles rising into the grip
        foreach (float dx in new[] { -1f, 1f })
        {
            // The handles start at x 417 and 469, 4 units below the bag's top edge, and meet at
            // (443, 628). The body painted later hides their feet, and the two tabs further down
            // sit on the same x positions to look like the fixings.
            using var handle = Curve(443 + dx * 26, 668, 443 + dx * 24, 640, 443 + dx * 8, 626, 443, 628);
            // A dark stroke of 5.5 under a lighter one of 4 leaves an outline of 0.75 on both
            // sides.
            SoftStroke(c, handle, r.Primary.Darken(0.5f).Sk(), 5.5f, 0);
            SoftStroke(c, handle, r.Primary.Darken(0.15f).Sk(), 4f, 0);
        }
        using var body = new SKPath();
        body.MoveTo(410, 664);
        body.LineTo(476, 664);
        body.LineTo(488, 756);
        body.QuadTo(443, 762, 398, 756);
        body.Close();
        var folds = new List<SKPath> { Curve(424, 670, 422, 700, 420, 730, 418, 754) };
        Cloth.Paint(c, body, StyleOf(r, 0.35f, 0.7f), 664, 760, folds);
        DisposeAll(folds);
        // The tote widens downwards, so the hem strip is cut from the body instead of drawn as a
        // rectangle; its ends then follow the slanted sides.
        using (var top = Figure.Band(664, 674))
        using (var rim = Figure.Intersect(body, top))
            Trims.Shaded(c, rim, r.Primary.Darken(0.1f), 664, 674);
        foreach (float x in new[] { 417f, 469f })
        {
            using var tab = new SKPath();
            tab.AddRoundRect(new SKRect(x - 3, 662, x + 3, 680), 2, 2);
            Trims.Shaded(c, tab, r.Primary.Darken(0.25f), 662, 680);
        }
        // The body is not a rectangle, so PurseTrim gets a hand-set box that encloses it. The
        // box's middle, x 443, matches the line the handles meet on; keep it in step if the body's
        // outline changes.
        PurseTrim(c, r, new SKPoint(443, 700), new SKRect(398, 664, 488, 758));
    }

    private static void PurseCrossbody(SKCanvas c, ItemRecipe r, bool worn = true)
    {
        // worn: the strap runs from the left shoulder across the body to the bag at the right hip;
        // on its own (the wardrobe picture) it loops up over the bag
        using var strap = new SKPath();
        // Only the strap depends on worn; the bag stays in the same place. Both strap routes end
        // below the bag's top edge at 490 (494 when worn, 500 for the loop), so the body drawn
        // afterwards hides the ends.
        if (worn)
        {
            strap.MoveTo(250, 268);
            strap.CubicTo(290, 330, 340, 400, 392, 494);
        }
        else
        {
            strap.MoveTo(372, 500);
            strap.CubicTo(372, 400, 426, 400, 426, 500);
        }
        // Pearls replace the leather strap itself. PurseTrim therefore leaves out its own string
        // of pearls for this family, and the two conditions have to change together.
        if (r.Trim == Trim.Pearls)
            Trims.PearlString(c, strap, 2.6f, Rgba.FromHex("#fbf6ef"));
        else
        {
            SoftStroke(c, strap, r.Primary.Darken(0.5f).Sk(), 5.5f, 0);
            SoftStroke(c, strap, r.Primary.Darken(0.1f).Sk(), 4f, 0);
            // The highlight is a copy moved up by 1, so the strap path keeps its place and the
            // light falls along its upper side.
            using var shine = new SKPath(strap);
            shine.Transform(SKMatrix.CreateTranslation(0, -1));
            SoftStroke(c, shine, r.Primary.Lighten(0.4f).Sk(0.5f), 1f, 0);
        }
        // A short piece over the shoulder that ends at (251, 268), overlapping the start of the
        // front strap at (250, 268) so the two read as one.
        if (worn)
        {
            using var over = Curve(232, 276, 238, 270, 244, 268, 251, 268);
            SoftStroke(c, over, r.Primary.Darken(0.1f).Sk(), 4.5f, 0);
        }
        var box = new SKRect(366, 490, 432, 546);
        using var body = new SKPath();
        body.AddRoundRect(box, 12, 12);
        Cloth.Paint(c, body, StyleOf(r, 0.5f, 0.6f), box.Top, box.Bottom);
        using var flap = new SKPath();
        flap.AddRoundRect(new SKRect(box.Left, box.Top, box.Right, box.Top + 26), 12, 12);
        // The square piece fills the rounded corners down to 24 of the flap's 26 units, leaving an
        // almost straight lower edge. Intersecting with the body afterwards brings back the bag's
        // own rounded top corners, so the flap cannot stick out past them.
        using var flapCut = Figure.Rect(new SKRect(box.Left, box.Top, box.Right, box.Top + 24));
        using var flapShape = Figure.Union(flap, flapCut);
        using var flapClip = Figure.Intersect(flapShape, body);
        Cloth.Paint(c, flapClip, new Cloth.Style(r.Primary.Darken(0.1f), r.Secondary, r.Pattern, 0.5f, 0.6f), box.Top, box.Top + 26);
        PurseTrim(c, r, new SKPoint(box.MidX, box.Top + 24), box);
    }

    private static void PurseTrim(SKCanvas c, ItemRecipe r, SKPoint clasp, SKRect box)
    {
        // clasp is the point where a fastener sits and box the area for edging and belts; both
        // come from the caller. The bow, ruffle and belt cases draw no clasp or gem, and trims
        // without their own case, Buttons included, fall through to the metal clasp.
        switch (r.Trim)
        {
            case Trim.Bow: Trims.Bow(c, clasp.X, clasp.Y - 2, 9, r.Secondary); break;
            case Trim.Pearls:
                // The crossbody already wears its pearls as the strap, so here it gets only the
                // gem.
                if (r.Family != "crossbody")
                {
                    using var line = Quad(box.Left + 6, box.Top + 8, box.MidX, box.Top + 14, box.Right - 6, box.Top + 8);
                    Trims.PearlString(c, line, 2.2f, Rgba.FromHex("#fbf6ef"));
                }
                Trims.Gem(c, clasp.X, clasp.Y, 3.5f, r.Secondary);
                break;
            case Trim.Lace:
            {
                using var edge = Quad(box.Left + 2, box.Bottom - 2, box.MidX, box.Bottom + 2, box.Right - 2, box.Bottom - 2);
                Trims.Lace(c, edge, r.Secondary, 1);
                Trims.Gem(c, clasp.X, clasp.Y, 3.5f, r.Secondary);
                break;
            }
            case Trim.Ruffle:
            {
                using var edge = Quad(box.Left + 2, box.Bottom - 2, box.MidX, box.Bottom + 2, box.Right - 2, box.Bottom - 2);
                Trims.Ruffle(c, edge, r.Secondary, 8);
                break;
            }
            case Trim.Belt:
            {
                // The strap is 8 high with the buckle on its middle line, at MidY + 10. On the
                // clutch that means 674 to 682, just under the flap's tip at 672.
                using var band = Figure.Rect(new SKRect(box.Left, box.MidY + 6, box.Right, box.MidY + 14));
                Trims.Shaded(c, band, r.Secondary, box.MidY + 6, box.MidY + 14);
                Trims.Buckle(c, box.MidX, box.MidY + 10);
                break;
            }
            default:
            {
                // a metal clasp
                using var claspShape = new SKPath();
                claspShape.AddRoundRect(new SKRect(clasp.X - 5, clasp.Y - 3.5f, clasp.X + 5, clasp.Y + 3.5f), 2, 2);
                Trims.Shaded(c, claspShape, Rgba.FromHex("#f2c14e"), clasp.Y - 3.5f, clasp.Y + 3.5f);
                // The button goes 8 below the metal clasp as an addition to it, not in its place.
                if (r.Trim == Trim.Buttons) Trims.Button(c, clasp.X, clasp.Y + 8, 3f, r.Secondary);
                break;
            }
        }
    }

    // ------------------------------------------------------------------ bracelets

    private static void DrawBracelet(SKCanvas c, ItemRecipe r)
    {
        var w = Figure.WristL;
        // The families draw inside this one saved rotation, so a case has to leave by break: a
        // return would skip the final Restore and leave the canvas tilted for whatever is drawn
        // next.
        c.Save();
        // square to the forearm, which leans a little outwards
        c.RotateDegrees(6f, w.X, w.Y);
        switch (r.Family)
        {
            case "bangle":
                for (int i = 0; i < 3; i++)
                {
                    // The rings sit at -10, -3.5 and 3 from the wrist and widen from 11.5 to 12.5
                    // on either side, following the taper of the arm. Only the front curve is
                    // drawn, sagging 3.5 in the middle, which makes them seem to pass behind.
                    float y = w.Y - 10 + i * 6.5f, half = 11.5f + i * 0.5f;
                    using var ring = Quad(w.X - half, y, w.X, y + 7, w.X + half, y);
                    Trims.Metal(c, ring, i == 1 ? r.Secondary : r.Primary, 3.2f);
                }
                break;
            case "chain":
            {
                using var line = Quad(w.X - 11.5f, w.Y - 6, w.X, w.Y + 1, w.X + 11.5f, w.Y - 6);
                var links = Trims.Along(line, 4.2f);
                for (int i = 0; i < links.Count; i++)
                {
                    var (p, n) = links[i];
                    // Turns the second vector from Along into a rotation in degrees: (0, -1),
                    // straight up, gives 0, and (1, 0) gives 90. Links therefore lie along the
                    // sagging line instead of staying level.
                    float a = MathF.Atan2(n.X, -n.Y) * 180 / MathF.PI;
                    c.Save();
                    // Odd links get an extra quarter turn, so wide and narrow ovals alternate like
                    // the links of a real chain. The inner Save and Restore undo the turn before
                    // the next link.
                    c.RotateDegrees(a + (i % 2 == 0 ? 0 : 90), p.X, p.Y);
                    using var link = Raster.Stroke(r.Primary.Darken(0.45f).Sk(), 2.4f);
                    c.DrawOval(p.X, p.Y, 2.8f, 1.7f, link);
                    using var shine = Raster.Stroke(r.Primary.Lighten(0.2f).Sk(), 1.3f);
                    c.DrawOval(p.X, p.Y, 2.8f, 1.7f, shine);
                    c.Restore();
                }
                using var charm = Heart(w.X, w.Y + 6, 4.2f);
                Trims.Shaded(c, charm, r.Secondary, w.Y + 2, w.Y + 10);
                break;
            }
            case "cuff":
            {
                using var band = new SKPath();
                band.MoveTo(w.X - 12, w.Y - 12);
                band.QuadTo(w.X, w.Y - 6, w.X + 12, w.Y - 12);
                band.LineTo(w.X + 12, w.Y + 1);
                band.QuadTo(w.X, w.Y + 7, w.X - 12, w.Y + 1);
                band.Close();
                // Dark, bright, base, dark from left to right makes the flat band look like a
                // rounded piece of metal, with the light falling left of the middle.
                using (var shader = Raster.Horizontal(w.X - 12, w.X + 12, r.Primary.Darken(0.3f).Sk(), r.Primary.Lighten(0.5f).Sk(), r.Primary.Sk(), r.Primary.Darken(0.35f).Sk()))
                    FillPath(c, band, shader);
                Outline(c, band, r.Primary.Darken(0.55f).Sk(), 1f);
                // Repeats the curve of the upper edge 3 units lower and a little narrower, so it
                // reads as an engraved line.
                using var groove = Quad(w.X - 11, w.Y - 9, w.X, w.Y - 3, w.X + 11, w.Y - 9);
                SoftStroke(c, groove, r.Primary.Darken(0.4f).Sk(0.7f), 0.9f, 0);
                // On the centre line the cuff runs from -9 to 4 relative to the wrist, so -2.5 is
                // its exact middle.
                Trims.Gem(c, w.X, w.Y - 2.5f, 3.6f, r.Secondary);
                break;
            }
        }
        c.Restore();
    }

    // ------------------------------------------------------------------ head pieces

    private static void DrawHeadAccessory(SKCanvas c, ItemRecipe r)
    {
        // No default case: a head piece with another family name draws nothing.
        switch (r.Family)
        {
            case "tiara": Tiara(c, r); break;
            case "flower-crown": FlowerCrown(c, r); break;
            case "headband": Headband(c, r); break;
            case "sun-hat": SunHat(c, r); break;
            case "cap": Cap(c, r); break;
        }
    }

    private static void Tiara(SKCanvas c, ItemRecipe r)
    {
        using var band = Quad(262, 80, Cx, 30, 378, 80);
        // filigree points rising from the band, tallest in the middle
        var pts = Trims.Along(band, 14);
        for (int i = 0; i < pts.Count; i++)
        {
            var (p, n) = pts[i];
            // Goes from 0 at both ends to 1 in the middle, and squaring it below makes the centre
            // stand out. With nine points, i = 4 gives a height of 26, i = 2 gives 12.5 and the
            // ends 8. It divides by Count - 1, so the band must be long enough for at least two
            // points at this spacing.
            float mid = 1 - MathF.Abs(i - (pts.Count - 1) / 2f) / ((pts.Count - 1) / 2f);
            float h = 8 + 18 * mid * mid;
            using var spike = new SKPath();
            spike.MoveTo(p.X - 5, p.Y);
            spike.QuadTo(p.X - 2, p.Y - h * 0.5f, p.X, p.Y - h);
            spike.QuadTo(p.X + 2, p.Y - h * 0.5f, p.X + 5, p.Y);
            using var paint = Raster.Stroke(r.Primary.Darken(0.45f).Sk(), 2.6f);
            c.DrawPath(spike, paint);
            using var gold = Raster.Stroke(r.Primary.Lighten(0.15f).Sk(), 1.5f);
            c.DrawPath(spike, gold);
            // The middle point gets the large gem and is the one with the last flag set. Integer
            // division picks the index, so an even count gives the gem to the point left of the
            // middle. The other gems alternate between two tints.
            Trims.Gem(c, p.X, p.Y - h - 2, i == (pts.Count - 1) / 2 ? 5 : 2.6f, i % 2 == 0 ? r.Secondary : r.Secondary.Lighten(0.3f), i == (pts.Count - 1) / 2);
        }
        // The band goes over the spikes to cover their open feet, and its row of small gems goes
        // over the band.
        Trims.Metal(c, band, r.Primary, 4);
        foreach (var (p, _) in Trims.Along(band, 9))
            Trims.Gem(c, p.X, p.Y, 1.7f, r.Secondary.Lighten(0.4f), false);
        // The band's curve passes through y 55 at the centre, (80 + 2 * 30 + 80) / 4, so the big
        // stone sits on it.
        Trims.Gem(c, Cx, 56, 6, r.Secondary);
    }

    private static void FlowerCrown(SKCanvas c, ItemRecipe r)
    {
        using var ring = new SKPath();
        ring.MoveTo(244, 110);
        ring.CubicTo(250, 70, 290, 48, Cx, 48);
        ring.CubicTo(350, 48, 390, 70, 396, 110);
        using var vine = Raster.Stroke(Rgba.FromHex("#4f9a5a").Sk(), 2.4f);
        c.DrawPath(ring, vine);
        var spots = Trims.Along(ring, 17);
        var leaf = Rgba.FromHex("#5fae6a");
        // Leaves get a loop of their own before the flowers. In a single loop, the leaf of one
        // spot could lie over the flower of the spot before it.
        for (int i = 0; i < spots.Count; i++)
        {
            var (p, n) = spots[i];
            c.Save();
            // Leaves are built pointing right and then turned about their spot. Steps of 47
            // degrees do not repeat quickly, so the greenery looks scattered but comes out the
            // same on each drawing.
            c.RotateDegrees(i * 47, p.X, p.Y);
            using var l = new SKPath();
            l.MoveTo(p.X, p.Y);
            l.QuadTo(p.X + 7, p.Y - 6, p.X + 15, p.Y);
            l.QuadTo(p.X + 7, p.Y + 5, p.X, p.Y);
            Trims.Shaded(c, l, leaf, p.Y - 6, p.Y + 5);
            c.Restore();
        }
        for (int i = 0; i < spots.Count; i++)
        {
            var (p, _) = spots[i];
            // Size alternates by two and tint by three, so the look of the blooms repeats only
            // after six. The turn of 0.7 radians for each step hides that further.
            float size = i % 2 == 0 ? 10.5f : 8f;
            var petal = i % 3 == 1 ? r.Primary.Lighten(0.35f) : r.Primary;
            using var flower = Flower(p.X, p.Y, size, i * 0.7f);
            Trims.Shaded(c, flower, petal, p.Y - size, p.Y + size);
            using var heart = Raster.Fill(r.Secondary.Sk());
            c.DrawCircle(p.X, p.Y, size * 0.3f, heart);
        }
    }

    private static void Headband(SKCanvas c, ItemRecipe r)
    {
        using var spine = new SKPath();
        spine.MoveTo(246, 128);
        spine.CubicTo(244, 80, 280, 44, Cx, 44);
        spine.CubicTo(360, 44, 396, 80, 394, 128);
        // The band is 5 wide at the ears and 12 on top. The spine peaks at y 44, so half the width
        // puts the upper edge at 38, the start of the shading span below.
        using var band = Taper(spine, 5, 12, 5, 40);
        Cloth.Paint(c, band, StyleOf(r, 0.5f, 0.5f), 38, 130);
        using var knotSpine = Quad(Cx - 12, 46, Cx, 38, Cx + 12, 46);
        // The twisted knot belongs to the untrimmed band only. Bow, pearls, lace and ruffle have
        // their own branches, and the remaining trims end at the side gem.
        if (r.Trim == Trim.None)
        {
            // a twisted knot on top
            using var knot = new SKPath();
            knot.AddOval(new SKRect(Cx - 13, 33, Cx + 13, 55));
            Cloth.Paint(c, knot, StyleOf(r, 0.5f, 0.5f), 33, 55, [Curve(Cx - 8, 36, Cx - 2, 44, Cx + 2, 46, Cx + 8, 52)]);
        }
        else if (r.Trim == Trim.Bow) Trims.Bow(c, 282, 58, 14, r.Secondary);
        else if (r.Trim == Trim.Pearls) Trims.PearlString(c, spine, 3f, Rgba.FromHex("#fbf6ef"));
        else if (r.Trim is Trim.Lace or Trim.Ruffle)
        {
            // The copy is what gets moved, so the spine stays in place. Lace follows the copy 4
            // units lower, while a ruffle runs along the spine itself.
            using var edge = new SKPath(spine);
            edge.Transform(SKMatrix.CreateTranslation(0, 4));
            if (r.Trim == Trim.Lace) Trims.Lace(c, edge, r.Secondary, -1); else Trims.Ruffle(c, spine, r.Secondary, -8);
        }
        else Trims.Gem(c, 282, 60, 4.5f, r.Secondary);
    }

    private static void SunHat(SKCanvas c, ItemRecipe r)
    {
        // brim first: a wide oval dipping at the front
        using var brim = new SKPath();
        brim.MoveTo(156, 82);
        brim.CubicTo(170, 50, 250, 42, Cx, 42);
        brim.CubicTo(390, 42, 470, 50, 484, 82);
        brim.CubicTo(490, 100, 420, 114, Cx, 114);
        brim.CubicTo(220, 114, 150, 100, 156, 82);
        brim.Close();
        var folds = new List<SKPath> { Curve(200, 96, 230, 104, 270, 110, 300, 112), Curve(440, 96, 410, 104, 370, 110, 340, 112) };
        Cloth.Paint(c, brim, StyleOf(r, 0.3f, 0.7f), 42, 114, folds);
        DisposeAll(folds);
        // Weave goes on straight after its own piece is painted, so the crown, drawn next, covers
        // the brim's lines where they overlap.
        WeaveLines(c, brim, r.Primary);
        using var crown = new SKPath();
        crown.MoveTo(262, 80);
        crown.CubicTo(260, 30, 286, 10, Cx, 10);
        crown.CubicTo(354, 10, 380, 30, 378, 80);
        crown.QuadTo(Cx, 90, 262, 80);
        crown.Close();
        Cloth.Paint(c, crown, StyleOf(r, 0.35f, 0.7f), 10, 90);
        WeaveLines(c, crown, r.Primary);
        // ribbon
        using var ribbonBand = new SKPath();
        ribbonBand.MoveTo(262, 64);
        // The ribbon's lower edge uses the same curve as the foot of the crown, from (262, 80)
        // through control (Cx, 90) to (378, 80). Change the two together, or a strip of straw will
        // show beneath it.
        ribbonBand.QuadTo(Cx, 74, 378, 64);
        ribbonBand.LineTo(378, 80);
        ribbonBand.QuadTo(Cx, 90, 262, 80);
        ribbonBand.Close();
        Trims.Shaded(c, ribbonBand, r.Secondary, 64, 90);
        // Pearls run along the middle of the ribbon, while lace and ruffle follow the front of the
        // brim. Whatever else the trim is, None included, the hat gets a bow at the side.
        if (r.Trim == Trim.Pearls) { using var l = Quad(262, 72, Cx, 82, 378, 72); Trims.PearlString(c, l, 2.6f, Rgba.FromHex("#fbf6ef")); }
        else if (r.Trim == Trim.Lace) { using var edge = Quad(160, 88, Cx, 126, 480, 88); Trims.Lace(c, edge, r.Secondary, 1); }
        else if (r.Trim == Trim.Ruffle) { using var edge = Quad(160, 88, Cx, 126, 480, 88); Trims.Ruffle(c, edge, r.Secondary, 8); }
        else Trims.Bow(c, 360, 76, 12, r.Secondary);
    }

    private static void WeaveLines(SKCanvas c, SKPath shape, Rgba straw)
    {
        c.Save();
        // The lines are drawn across the whole bounding box, so the clip is what gives them the
        // outline of the hat. Restore lifts it before the next piece.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        var b = shape.Bounds;
        using var line = Raster.Stroke(straw.Darken(0.3f).Sk(0.35f), 1f);
        // Starts 5 below the top and steps by 6: the brim, 42 to 114, gets twelve lines, from 47
        // to 113. The control point 8 lower makes them sag by 4 in the middle, which suggests a
        // round surface.
        for (float y = b.Top + 5; y < b.Bottom; y += 6)
        {
            using var p = Quad(b.Left, y, b.MidX, y + 8, b.Right, y);
            c.DrawPath(p, line);
        }
        c.Restore();
    }

    private static void Cap(SKCanvas c, ItemRecipe r)
    {
        using var crown = new SKPath();
        crown.MoveTo(246, 98);
        crown.CubicTo(242, 50, 276, 24, Cx, 24);
        crown.CubicTo(364, 24, 398, 50, 394, 98);
        crown.QuadTo(Cx, 86, 246, 98);
        crown.Close();
        // One seam runs down the centre and two curve out to the sides, mirrored about Cx, which
        // divides the crown into panels.
        var seams = new List<SKPath> { Curve(Cx, 26, Cx, 50, Cx, 70, Cx, 90), Curve(Cx - 4, 26, 290, 40, 272, 64, 262, 94), Curve(Cx + 4, 26, 350, 40, 368, 64, 378, 94) };
        Cloth.Paint(c, crown, StyleOf(r, 0.3f, 0.7f), 24, 98, seams);
        DisposeAll(seams);
        using var visor = new SKPath();
        visor.MoveTo(258, 92);
        visor.QuadTo(Cx, 82, 382, 92);
        visor.QuadTo(390, 104, 372, 108);
        visor.QuadTo(Cx, 124, 268, 108);
        visor.QuadTo(250, 104, 258, 92);
        visor.Close();
        // Painted after the crown so that the visor covers the crown's lower front edge.
        Trims.Shaded(c, visor, r.Secondary, 86, 120);
        using (var stitch = Quad(266, 100, Cx, 112, 374, 100))
            Cloth.Stitch(c, stitch, r.Secondary.Darken(0.3f), 3);
        using var button = new SKPath();
        button.AddOval(new SKRect(Cx - 5, 20, Cx + 5, 28));
        Trims.Shaded(c, button, r.Primary.Darken(0.1f), 20, 28);
        // A bow sits at the side and pearls follow the join of crown and visor. Other trims, None
        // included, get the heart, so the cap is not left without a decoration.
        switch (r.Trim)
        {
            case Trim.Bow: Trims.Bow(c, 276, 60, 11, r.Secondary); break;
            case Trim.Pearls: { using var l = Quad(250, 90, Cx, 80, 390, 90); Trims.PearlString(c, l, 2.4f, Rgba.FromHex("#fbf6ef")); break; }
            default:
                // a little heart badge on the front panel
                using (var badge = Heart(Cx, 60, 9)) Trims.Shaded(c, badge, r.Secondary, 52, 68);
                break;
        }
    }

    // ------------------------------------------------------------------ scarves

    private static void DrawScarf(SKCanvas c, ItemRecipe r)
    {
        // Anything other than "silk" is drawn as a stole, so a new scarf family needs a test here
        // first.
        if (r.Family == "silk") SilkScarf(c, r);
        else Stole(c, r);
    }

    private static void SilkScarf(SKCanvas c, ItemRecipe r)
    {
        using var neckFat = Figure.Grown("neck", Figure.Neck, 4);
        using var wrapBand = new SKPath();
        wrapBand.MoveTo(280, 234);
        wrapBand.QuadTo(Cx, 244, 360, 234);
        wrapBand.LineTo(360, 258);
        wrapBand.QuadTo(Cx, 270, 280, 258);
        wrapBand.Close();
        // Growing the neck by 4 and cutting it with a curved strip gives a wrap whose ends follow
        // the throat, instead of the straight sides of the strip.
        using var wrap = Figure.Intersect(neckFat, wrapBand);
        // One style serves the wrap, both tails and the knot, so colour and pattern match across
        // the four pieces.
        var style = StyleOf(r, 0.6f, 0.6f);
        Cloth.Paint(c, wrap, style, 234, 266, [Curve(306, 240, 312, 248, 318, 252, 326, 254)]);
        // two tails blowing from a knot at the side of the throat
        using var tail1 = new SKPath();
        tail1.MoveTo(300, 256);
        tail1.CubicTo(290, 276, 282, 296, 272, 322);
        tail1.LineTo(290, 316);
        tail1.LineTo(298, 328);
        tail1.CubicTo(304, 300, 310, 280, 310, 258);
        tail1.Close();
        using var tail2 = new SKPath();
        tail2.MoveTo(306, 258);
        tail2.CubicTo(314, 280, 322, 296, 334, 312);
        tail2.LineTo(342, 300);
        tail2.LineTo(350, 306);
        tail2.CubicTo(336, 286, 322, 270, 314, 254);
        tail2.Close();
        // The right tail is painted first, so the left one lies over it, and the knot last. The
        // tails begin between y 254 and 258, inside the knot's oval of 248 to 266, which hides
        // where they start.
        Cloth.Paint(c, tail2, style, 254, 312, [Curve(312, 262, 318, 276, 326, 290, 336, 304)]);
        Cloth.Paint(c, tail1, style, 256, 328, [Curve(302, 262, 298, 280, 292, 298, 286, 318)]);
        using var knot = new SKPath();
        knot.AddOval(new SKRect(296, 248, 316, 266));
        Cloth.Paint(c, knot, style, 248, 266);
        // Pearl and bow sit on the knot, whose centre is (306, 257), and lace edges the end of the
        // left tail. The other trims change nothing on this scarf.
        if (r.Trim == Trim.Pearls) Trims.Pearl(c, 306, 257, 3.5f, Rgba.FromHex("#fbf6ef"));
        else if (r.Trim == Trim.Lace) { using var e = Curve(272, 322, 280, 320, 286, 318, 290, 316); Trims.Lace(c, e, r.Secondary, 1); }
        else if (r.Trim == Trim.Bow) Trims.Bow(c, 306, 258, 9, r.Secondary);
    }

    private static void Stole(SKCanvas c, ItemRecipe r)
    {
        var style = StyleOf(r, 0.3f, 0.8f);
        // across the back of the shoulders (hidden behind the neck) and hanging down in front of both arms
        using var shape = new SKPath();
        shape.MoveTo(188, 600);
        shape.CubicTo(192, 480, 196, 360, 206, 300);
        shape.CubicTo(216, 270, 260, 256, 300, 252);
        shape.LineTo(340, 252);
        shape.CubicTo(380, 256, 424, 270, 434, 300);
        shape.CubicTo(444, 360, 448, 480, 452, 600);
        shape.LineTo(412, 604);
        shape.CubicTo(410, 500, 406, 400, 396, 330);
        shape.CubicTo(386, 300, 360, 286, 340, 282);
        shape.LineTo(300, 282);
        shape.CubicTo(280, 286, 254, 300, 244, 330);
        shape.CubicTo(234, 400, 230, 500, 228, 604);
        shape.Close();
        using var neckFat = Figure.Grown("neck", Figure.Neck, 1);
        // The whole stole is painted in one go, so the neck is cut out of it, 1 unit wider than
        // the skin, to make the back part seem to pass behind.
        using var stole = Figure.Difference(shape, neckFat);
        var folds = new List<SKPath>
        {
            Curve(214, 320, 210, 420, 206, 500, 204, 598), Curve(226, 330, 222, 430, 218, 520, 216, 600),
            Curve(426, 320, 430, 420, 434, 500, 436, 598), Curve(414, 330, 418, 430, 422, 520, 424, 600),
            Curve(250, 270, 270, 262, 290, 260, 300, 262),
        };
        // The folds mirror each other on the two hanging ends, and the single extra one creases
        // the left shoulder.
        Cloth.Paint(c, stole, style, 252, 604, folds);
        DisposeAll(folds);
        // fringed ends
        foreach (var (x0, x1) in new[] { (188f, 228f), (412f, 452f) })
        {
            using var edge = Quad(x0, 600, (x0 + x1) / 2, 604, x1, 602);
            // Lace, pearls and ruffle take the place of the fringe, and continue moves on to the
            // other end, so the threads below are drawn only for the remaining trims.
            if (r.Trim == Trim.Lace) { Trims.Lace(c, edge, r.Secondary, 1); continue; }
            if (r.Trim == Trim.Pearls) { Trims.PearlString(c, edge, 2.5f, Rgba.FromHex("#fbf6ef"), 3); continue; }
            if (r.Trim == Trim.Ruffle) { Trims.Ruffle(c, edge, r.Secondary, 10); continue; }
            using var thread = Raster.Stroke(r.Secondary.Sk(), 1.3f);
            // Both ends are 40 wide, so they get twelve threads each: the left one from x 190 to
            // 225.2 in steps of 3.2. The slight slant of 0.8 keeps the fringe from looking ruled.
            for (float x = x0 + 2; x <= x1 - 1; x += 3.2f)
                c.DrawLine(x, 601, x + 0.8f, 614, thread);
        }
    }

    // ------------------------------------------------------------------ necklaces, earrings, nose pins

    private static void DrawNecklace(SKCanvas c, ItemRecipe r)
    {
        // Pendant and choker are matched by name, and other families get the double string of
        // pearls.
        switch (r.Family)
        {
            case "pendant":
            {
                // The chain is two curves that meet at (Cx, 298). The small oval drawn next, 296
                // to 302, covers the join and carries the pendant.
                using var chain = Curve(302, 248, 304, 276, 314, 296, Cx, 298);
                using var chain2 = Curve(Cx, 298, 326, 296, 336, 276, 338, 248);
                Trims.Metal(c, chain, r.Primary, 1.3f);
                Trims.Metal(c, chain2, r.Primary, 1.3f);
                using var bail = new SKPath();
                bail.AddOval(new SKRect(Cx - 2.2f, 296, Cx + 2.2f, 302));
                Trims.Shaded(c, bail, r.Primary, 296, 302);
                // Bow and pearl replace the heart, and its sparkle goes with it, since that is
                // placed for the heart's left lobe.
                if (r.Trim == Trim.Bow) Trims.Bow(c, Cx, 308, 7, r.Secondary);
                else if (r.Trim == Trim.Pearls) Trims.Pearl(c, Cx, 308, 5, Rgba.FromHex("#fbf6ef"));
                else
                {
                    using var drop = Heart(Cx, 310, 7.5f);
                    Trims.Shaded(c, drop, r.Secondary, 302, 318);
                    Raster.Sparkle(c, Cx - 3, 307, 4, SKColors.White.WithAlpha(230));
                }
                break;
            }
            case "choker":
            {
                using var neckFat = Figure.Grown("neck", Figure.Neck, 1.2f);
                using var strip = new SKPath();
                strip.MoveTo(296, 236);
                strip.QuadTo(Cx, 246, 344, 236);
                strip.LineTo(344, 245);
                strip.QuadTo(Cx, 255, 296, 245);
                strip.Close();
                // The strip is wider than the neck at both ends; intersecting it with the grown
                // neck trims the choker to the throat.
                using var band = Figure.Intersect(neckFat, strip);
                Cloth.Paint(c, band, new Cloth.Style(r.Primary, r.Secondary, r.Pattern, 0.5f, 0.4f), 236, 255);
                if (r.Trim == Trim.Lace) { using var e = Quad(303, 246, Cx, 254, 337, 246); Trims.Lace(c, e, r.Secondary, 1); }
                else if (r.Trim == Trim.Pearls) { using var e = Quad(303, 242, Cx, 250, 337, 242); Trims.PearlString(c, e, 2.2f, Rgba.FromHex("#fbf6ef")); }
                else if (r.Trim == Trim.Bow) Trims.Bow(c, Cx, 246, 7, r.Secondary);
                // The choker's lower edge is at y 250 on the centre line, so a ring of radius 2.2
                // at 253 hangs just beneath it, and the gem, whose top is at 255.4, hangs from the
                // ring.
                using (var ring = Raster.Stroke(Rgba.FromHex("#d9b45a").Sk(), 1.2f)) c.DrawCircle(Cx, 253, 2.2f, ring);
                Trims.Gem(c, Cx, 259, 3.6f, r.Secondary);
                break;
            }
            default:
            {
                using var inner = Curve(301, 250, 303, 278, 312, 292, Cx, 293);
                using var inner2 = Curve(Cx, 293, 328, 292, 337, 278, 339, 250);
                using var outer = Curve(299, 254, 300, 290, 310, 312, Cx, 313);
                using var outer2 = Curve(Cx, 313, 330, 312, 340, 290, 341, 254);
                var pearl = r.Primary;
                // The outer string is drawn first so the inner one lies over it. Comparing the
                // path objects themselves picks the size: 2.6 for the two inner halves, 3 for the
                // outer.
                foreach (var path in new[] { outer, outer2, inner, inner2 })
                    Trims.PearlString(c, path, path == inner || path == inner2 ? 2.6f : 3f, pearl);
                // The bow goes to the side and replaces the centre gem, which hangs from the
                // lowest point of the outer string.
                if (r.Trim == Trim.Bow) Trims.Bow(c, 305, 262, 6, r.Secondary);
                else Trims.Gem(c, Cx, 316, 3.6f, r.Secondary);
                break;
            }
        }
    }

    private static void DrawEarring(SKCanvas c, ItemRecipe r)
    {
        var lobe = Figure.LobeL;
        // The families hang from this point, 1 below the lobe landmark, with offsets added to x
        // and y, so moving it moves the whole earring.
        float x = lobe.X, y = lobe.Y + 1;
        switch (r.Family)
        {
            case "studs":
            {
                // a claw setting in the metal round a round stone
                using var setting = new SKPath();
                setting.AddCircle(x, y, 5.2f);
                Trims.Shaded(c, setting, r.Primary, y - 5.2f, y + 5.2f);
                Trims.Gem(c, x, y, 3.4f, r.Secondary);
                break;
            }
            case "hoops":
            {
                using var ring = new SKPath();
                // The oval starts 1 above the anchor, so the hoop seems to pass through the lobe.
                // Its lowest point is y + 25, where the pearl or gem is placed.
                ring.AddOval(new SKRect(x - 9.5f, y - 1, x + 9.5f, y + 25));
                Trims.Metal(c, ring, r.Primary, 2.4f);
                // Pearls win over the gem, which needs some pattern or other trim; a recipe with
                // neither keeps a plain hoop.
                if (r.Trim == Trim.Pearls) Trims.Pearl(c, x, y + 25, 3, Rgba.FromHex("#fbf6ef"));
                else if (r.Pattern != Pattern.None || r.Trim != Trim.None) Trims.Gem(c, x, y + 25, 2.8f, r.Secondary, false);
                break;
            }
            case "drops":
            {
                using (var setting = Raster.Fill(r.Primary.Sk())) c.DrawCircle(x, y, 2.4f, setting);
                using var chain = Curve(x, y, x, y + 5, x, y + 9, x, y + 13);
                Trims.Metal(c, chain, r.Primary, 1.1f);
                using var drop = new SKPath();
                // The tip starts at y + 12, 1 above the end of the chain at y + 13, so the two
                // overlap without a gap.
                drop.MoveTo(x, y + 12);
                drop.CubicTo(x + 3, y + 17, x + 6.5f, y + 22, x + 6.5f, y + 26);
                drop.CubicTo(x + 6.5f, y + 31, x - 6.5f, y + 31, x - 6.5f, y + 26);
                drop.CubicTo(x - 6.5f, y + 22, x - 3, y + 17, x, y + 12);
                drop.Close();
                // The light centre lies up and to the left, and the sparkle is put on the same
                // point. With no positions given, the three colours are spread evenly over the
                // radius of 10, and Clamp keeps the dark tone beyond it.
                using (var shader = SKShader.CreateRadialGradient(new SKPoint(x - 2, y + 22), 10, new[] { r.Secondary.Lighten(0.6f).Sk(), r.Secondary.Sk(), r.Secondary.Darken(0.4f).Sk() }, null, SKShaderTileMode.Clamp))
                    FillPath(c, drop, shader);
                Outline(c, drop, r.Primary.Darken(0.3f).Sk(), 1.3f);
                Raster.Sparkle(c, x - 2, y + 22, 3.5f, SKColors.White.WithAlpha(230));
                break;
            }
            default:
            {
                // jhumka: a stud, a short link and a little bell fringed with beads
                using var stud = Flower(x, y, 6, 0.3f);
                Trims.Shaded(c, stud, r.Primary, y - 6, y + 6);
                Trims.Gem(c, x, y, 2, r.Secondary, false);
                using var link = Curve(x, y + 4, x, y + 7, x, y + 9, x, y + 11);
                Trims.Metal(c, link, r.Primary, 1.3f);
                using var bell = new SKPath();
                // The bell's top at y + 10 overlaps the link, which ends at y + 11, and the bell
                // is filled after it to hide that end.
                bell.MoveTo(x - 9, y + 24);
                bell.CubicTo(x - 9, y + 14, x - 5, y + 10, x, y + 10);
                bell.CubicTo(x + 5, y + 10, x + 9, y + 14, x + 9, y + 24);
                bell.QuadTo(x, y + 27, x - 9, y + 24);
                bell.Close();
                using (var shader = Raster.Horizontal(x - 9, x + 9, r.Primary.Darken(0.3f).Sk(), r.Primary.Lighten(0.45f).Sk(), r.Primary.Sk(), r.Primary.Darken(0.35f).Sk()))
                    FillPath(c, bell, shader);
                Outline(c, bell, r.Primary.Darken(0.55f).Sk(), 1f);
                using (var groove = Quad(x - 7, y + 18, x, y + 20, x + 7, y + 18))
                    SoftStroke(c, groove, r.Primary.Darken(0.45f).Sk(0.8f), 0.9f, 0);
                // Seven beads from x - 8.4 to x + 8.4. The ends hang at y + 27 and the middle at y
                // + 28.5, the same 1.5 sag as the rim of the bell above.
                for (int i = -3; i <= 3; i++)
                    Trims.Pearl(c, x + i * 2.8f, y + 27 + (3 - Math.Abs(i)) * 0.5f, 1.5f, r.Secondary);
                break;
            }
        }
    }

    private static void DrawNosePin(SKCanvas c, ItemRecipe r)
    {
        if (r.Family == "stud")
        {
            using (var setting = Raster.Fill(r.Primary.Sk())) c.DrawCircle(326.5f, 186.5f, 2.6f, setting);
            // The gem's 2.1 against the setting's 2.6 leaves a thin rim of metal round the stone.
            Trims.Gem(c, 326.5f, 186.5f, 2.1f, r.Secondary);
            return;
        }
        using var ring = new SKPath();
        // Skia measures angles clockwise from the right, so the arc starts at the upper right,
        // passes under the bottom and stops at the upper left. The open 110 degrees at the top are
        // where the ring seems to enter the nose; the gem sits at its lowest point, (326, 193).
        ring.AddArc(new SKRect(322, 185, 330, 193), -40, 250);
        Trims.Metal(c, ring, r.Primary, 1.3f);
        Trims.Gem(c, 326, 193, 1.3f, r.Secondary, false);
    }
}
