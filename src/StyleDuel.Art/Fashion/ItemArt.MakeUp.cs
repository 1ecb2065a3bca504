/*
 * Paints lips, cheeks, brows, lashes, eyelids and irises over the face in model space. A drawing
 * method takes its outline from Figure or from its own curves, lays down the main colour, then
 * adds detail, often clipped to that outline. Family selects the variant and falls back to a plain
 * look when no name matches. Many coordinates are literals that fit the present face, so moving a
 * feature in Figure means moving them too. Each Save is paired with a Restore, so no clip leaks
 * into what is drawn next.
 */
using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Fashion.Ink;

namespace StyleDuel.Art.Fashion;

// Make-up and lenses: translucent colour laid on the face features, always for the left of the
// picture (right-hand slots are mirrored).
public static partial class ItemArt
{
    private static void DrawLipstick(SKCanvas c, ItemRecipe r)
    {
        bool glossy = r.Family == "glossy";
        var col = r.Primary;
        using var lips = Figure.Lips();
        // Paint alpha multiplies the opaque gradient: gloss at 0.86 lets more of the lips beneath
        // show through than the 0.94 of other families.
        using (var shader = Raster.Vertical(197, 214, col.Darken(0.12f).Sk(), col.Sk(), col.Lighten(glossy ? 0.12f : 0.04f).Sk()))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader, ColorF = new SKColorF(1, 1, 1, glossy ? 0.86f : 0.94f) })
            c.DrawPath(lips, paint);
        c.Save();
        // Glow, shading, glitter and highlights must stay inside the lips. The mouth line and
        // outline come after Restore, because a clip would cut away the outer half of the outline.
        c.ClipPath(lips, SKClipOperation.Intersect, true);
        Raster.Glow(c, Figure.Mouth.X, Figure.Mouth.Y + 1, 11, r.Secondary.Sk(0.3f));
        InnerShade(c, lips, col.Darken(0.35f).Sk(0.55f), 3, 1.2f);
        if (r.Pattern == Pattern.Sequins)
        {
            // A constant seed starts the same glitter on each render. Flecks are scattered over a
            // rectangle, and the clip drops those that miss the lips.
            var dice = new Raster.Dice(0x119);
            using var glitter = Raster.Fill(SKColors.White.WithAlpha(200));
            for (int i = 0; i < 26; i++) c.DrawCircle(dice.Range(305, 335), dice.Range(198, 213), dice.Range(0.3f, 0.8f), glitter);
        }
        if (glossy)
        {
            SoftOval(c, 321, 208.5f, 7, 2.2f, SKColors.White.WithAlpha(200), 1.1f);
            SoftOval(c, 314, 201, 2.6f, 1.1f, SKColors.White.WithAlpha(150), 0.6f);
            SoftOval(c, 327, 201, 2.6f, 1.1f, SKColors.White.WithAlpha(150), 0.6f);
        }
        c.Restore();
        using var line = Figure.MouthLine();
        SoftStroke(c, line, col.Darken(0.55f).Sk(0.85f), 1.2f, 0.3f);
        Outline(c, lips, col.Darken(0.3f).Sk(0.45f), 0.8f);
    }

    private static void DrawBlush(SKCanvas c, ItemRecipe r)
    {
        var p = Figure.CheekL;
        bool rosy = r.Family == "rosy";
        // Rosy is a smaller, stronger patch (0.55 against 0.42), while the wide faint glow after
        // it is common to both looks.
        SoftOval(c, p.X, p.Y, rosy ? 15 : 17, rosy ? 10 : 11.5f, r.Primary.Sk(rosy ? 0.55f : 0.42f), rosy ? 5 : 6.5f);
        Raster.Glow(c, p.X, p.Y, 19, r.Primary.Sk(0.22f));
        if (rosy)
        {
            // the little strokes of a flushed cartoon cheek
            for (int i = 0; i < 3; i++)
            {
                // The strokes start from offsets -7, -1 and 5, and each leans 3.5 units to the
                // left on its way down.
                float x = p.X - 7 + i * 6;
                using var line = Curve(x + 2.5f, p.Y - 3.5f, x + 1.5f, p.Y - 1, x, p.Y + 1.5f, x - 1, p.Y + 3.5f);
                SoftStroke(c, line, r.Primary.Darken(0.25f).Sk(0.6f), 1.3f, 0.3f);
            }
            Raster.Sparkle(c, p.X + 9, p.Y - 6, 3.5f, r.Secondary.Lighten(0.5f).Sk(0.8f));
        }
    }

    private static void DrawEyebrow(SKCanvas c, ItemRecipe r)
    {
        // Spines run from the inner end near x 306 to the outer end near 266, and the three widths
        // follow that direction, so reversing a curve would put the thin tail by the nose.
        var (spine, w0, wMid, w1) = r.Family switch
        {
            "arched" => (Curve(306, 124, 299, 114, 285, 110, 266, 121), 4.6f, 3.8f, 1.1f),
            "bold" => (Curve(306, 124, 297, 116, 283, 114.5f, 265, 121.5f), 7f, 6f, 2.2f),
            _ => (Curve(306, 123, 297, 116.5f, 283, 115, 266, 122), 4.8f, 3.8f, 1.2f),
        };
        using (spine)
        {
            using var shape = Taper(spine, w0, wMid, w1, 28);
            SoftFill(c, shape, r.Primary.Sk(0.82f), 0.7f);
            // fine hairs combed outwards
            c.Save();
            c.ClipPath(shape, SKClipOperation.Intersect, true);
            using var m = new SKPathMeasure(spine, false);
            using var hair = Raster.Stroke(r.Primary.Darken(0.3f).Sk(0.6f), 0.8f);
            using var lit = Raster.Stroke(r.Primary.Lighten(0.3f).Sk(0.4f), 0.6f);
            for (int i = 0; i < 16; i++)
            {
                // Sampling at the middle of 16 equal parts keeps hairs off the two tips of the
                // brow.
                m.GetPositionAndTangent(m.Length * (i + 0.5f) / 16, out var p, out var t);
                // The tangent points left, so the foot of a hair is about 3 units right of the
                // spine point plus this lean. The four inner hairs cross 4.5 units and stand
                // steeper; the rest cross 7.
                float lean = i < 4 ? -1.5f : 1f;
                c.DrawLine(p.X - t.X * 3 + lean, p.Y + 2.5f, p.X + t.X * 3, p.Y - 2.5f, i % 2 == 0 ? hair : lit);
            }
            c.Restore();
        }
    }

    private static void DrawLashes(SKCanvas c, ItemRecipe r)
    {
        var ink = r.Primary;
        using var lid = Figure.UpperLid(true);
        bool dramatic = r.Family == "dramatic", winged = r.Family == "winged";
        using (var line = Taper(lid, dramatic ? 5.4f : 4.4f, dramatic ? 3.6f : 2.8f, 1.2f))
            FillPath(c, line, ink.Sk());
        if (winged)
        {
            using var wing = new SKPath();
            wing.MoveTo(267, 152);
            wing.QuadTo(260, 148, 251, 140);
            wing.QuadTo(260, 150, 268, 157.5f);
            wing.Close();
            FillPath(c, wing, ink.Sk());
        }
        // lashes fan up and out from the lid, longest at the outer corner
        int n = dramatic ? 13 : 9;
        using var m = new SKPathMeasure(lid, false);
        for (int i = 0; i < n; i++)
        {
            // The lid path starts at the outer corner, so t 0 is outermost, and 0.86 leaves the
            // inner corner bare. With 9 lashes t goes from 0.05 to 0.81 and the length from about
            // 8.4 to 4.1.
            float t = (i + 0.5f) / n * 0.86f;
            m.GetPositionAndTangent(m.Length * t, out var p, out var tan);
            // A quarter turn of the tangent: for a lid running right, (1, 0) becomes (0, -1),
            // which is up on the screen. A path in the other direction would grow lashes
            // downwards.
            var up = new SKPoint(tan.Y, -tan.X);
            float len = (dramatic ? 12f : 7.5f) * (1.15f - t * 0.75f);
            float sweep = (1 - t) * 5;
            using var lash = Quad(p.X, p.Y, p.X + up.X * len * 0.6f - sweep * 0.3f, p.Y + up.Y * len * 0.6f,
                p.X + up.X * len - sweep, p.Y + up.Y * len + 1.5f);
            using var shape = Taper(lash, dramatic ? 1.9f : 1.4f, dramatic ? 1.3f : 0.9f, 0.2f, 8);
            FillPath(c, shape, ink.Sk());
        }
        if (dramatic)
        {
            for (int i = 0; i < 6; i++)
            {
                // The half sine follows the sag of the lower lid: about 164.1 at the first lash
                // and 165.9 near the middle.
                float x = 272 + i * 5.5f, y = 163.5f + MathF.Sin((i + 0.5f) / 6 * MathF.PI) * 2.5f;
                using var l = Quad(x, y, x - 1, y + 2.5f, x - 2.5f, y + 4.5f);
                using var ls = Taper(l, 1.1f, 0.7f, 0.2f, 6);
                FillPath(c, ls, ink.Sk(0.9f));
            }
        }
    }

    /// <summary>The eyelid between the lash line and the crease.</summary>
    private static SKPath LidArea(float spread)
    {
        // Spread pushes the outer corner and upper edge outwards while the inner corner stays at
        // (311, 151): at 4 the path starts at (260, 157), at 1 at (263, 157). The caller owns the
        // returned path and must dispose of it.
        var p = new SKPath();
        p.MoveTo(264 - spread, 157);
        p.CubicTo(266 - spread, 136 - spread * 0.5f, 282, 126 - spread, 296, 127 - spread * 0.6f);
        p.CubicTo(306, 128, 312, 138, 311, 151);
        p.CubicTo(306, 145, 300, 138, 293, 137.5f);
        p.CubicTo(282, 137, 270, 143, 264 - spread, 157);
        p.Close();
        return p;
    }

    private static void DrawEyeShadow(SKCanvas c, ItemRecipe r)
    {
        using var eye = Figure.EyeOpening(true);
        c.Save();
        // Removing the eye opening from the drawable area keeps blurred shadow off the eyeball in
        // all the cases below.
        c.ClipPath(eye, SKClipOperation.Difference, true);
        switch (r.Family)
        {
            case "smoky":
            {
                using var lid = LidArea(4);
                var dark = r.Primary.Darken(0.25f);
                using (var shader = Raster.Vertical(124, 156, dark.Sk(0.15f), dark.Sk(0.6f), dark.Sk(0.85f)))
                using (var paint = new SKPaint { IsAntialias = true, Shader = shader, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) })
                    c.DrawPath(lid, paint);
                SoftOval(c, 266, 151, 7, 5, dark.Sk(0.55f), 3);
                using var under = Curve(268, 161, 276, 168.5f, 294, 169.5f, 306, 160);
                SoftStroke(c, under, dark.Sk(0.5f), 3, 1.8f);
                break;
            }
            case "duo-tone":
            {
                using var lid = LidArea(2);
                // The secondary shade lies at the outer corner and the primary towards the nose.
                // Listing each twice holds it for a stretch before the blend.
                using (var across = Raster.Horizontal(262, 312, r.Secondary.Sk(0.75f), r.Secondary.Sk(0.7f), r.Primary.Sk(0.7f), r.Primary.Sk(0.65f)))
                using (var paint = new SKPaint { IsAntialias = true, Shader = across, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.8f) })
                    c.DrawPath(lid, paint);
                break;
            }
            default:
            {
                using var lid = LidArea(1);
                // Opacity climbs from 0.1 near the crease to 0.75 at the lashes, so the upper edge
                // melts into the skin.
                using (var shader = Raster.Vertical(126, 156, r.Primary.Sk(0.1f), r.Primary.Sk(0.55f), r.Primary.Sk(0.75f)))
                using (var paint = new SKPaint { IsAntialias = true, Shader = shader, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f) })
                    c.DrawPath(lid, paint);
                // shimmer: flecks of light on the lid
                c.Save();
                c.ClipPath(lid, SKClipOperation.Intersect, true);
                var dice = new Raster.Dice(0x5417);
                using var fleck = Raster.Fill(SKColors.White);
                for (int i = 0; i < 40; i++)
                {
                    // Each fleck takes a random mix between the secondary colour and white, and
                    // its own opacity.
                    fleck.Color = Rgba.Lerp(r.Secondary, Rgba.White, dice.Next()).Sk(dice.Range(0.5f, 0.95f));
                    c.DrawCircle(dice.Range(264, 310), dice.Range(128, 152), dice.Range(0.35f, 0.9f), fleck);
                }
                c.Restore();
                Raster.Sparkle(c, 292, 142, 4, SKColors.White.WithAlpha(220));
                break;
            }
        }
        c.Restore();
    }

    private static void DrawLens(SKCanvas c, ItemRecipe r)
    {
        var e = Figure.EyeL;
        float cx = e.X, cy = e.Y + 0.5f, rad = Figure.IrisR;
        using var eye = Figure.EyeOpening(true);
        using var iris = new SKPath();
        // The extra unit leaves room for the soft edge of the iris and for the dark outer ring of
        // the ring family.
        iris.AddCircle(cx, cy, rad + 1);
        c.Save();
        // the lens only ever changes the iris, and the lids cover it as they cover the eye
        c.ClipPath(eye, SKClipOperation.Intersect, true);
        c.ClipPath(iris, SKClipOperation.Intersect, true);
        ModelArt.DrawIris(c, cx, cy, r.Primary, rad);
        switch (r.Family)
        {
            case "starry":
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6 + 0.3f;
                    using var star = Raster.Star(cx + MathF.Cos(a) * rad * 0.68f, cy + MathF.Sin(a) * rad * 0.68f, 2.2f, 0.9f);
                    FillPath(c, star, r.Secondary.Sk(0.95f));
                }
                break;
            case "ring":
                using (var ring = Raster.Stroke(r.Secondary.Sk(0.9f), 1.5f)) c.DrawCircle(cx, cy, rad * 0.72f, ring);
                using (var limbal = Raster.Stroke(r.Primary.Darken(0.7f).Sk(0.9f), 1.8f)) c.DrawCircle(cx, cy, rad * 0.96f, limbal);
                break;
        }
        // the catch-lights sit on top of the lens, and the lid still shades it
        using (var hi = Raster.Fill(new SKColor(255, 255, 255, 235)))
        {
            c.DrawCircle(cx + rad * 0.35f, cy - rad * 0.4f, rad * 0.3f, hi);
            c.DrawCircle(cx - rad * 0.35f, cy + rad * 0.45f, rad * 0.13f, hi);
        }
        using var lid = Figure.UpperLid(true);
        SoftStroke(c, lid, new SKColor(40, 20, 30, 90), 7, 3);
        c.Restore();
        // put back the part of the lash line the lens covered
        c.Save();
        // Only the iris circle clips here. The eye opening is left out because the lash line lies
        // along its edge, and limiting the redraw to the circle avoids darkening the rest of the
        // line a second time.
        c.ClipPath(iris, SKClipOperation.Intersect, true);
        ModelArt.DrawLashLine(c, true);
        c.Restore();
    }
}
