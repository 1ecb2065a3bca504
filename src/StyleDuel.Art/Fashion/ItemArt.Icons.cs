/*
 * Renders a square wardrobe picture: a soft card with one item on it. Icon draws the card, then
 * either runs the category's DrawProduct in a 100-unit box or hands over to DrawWornIcon. The worn
 * path uses DrawWornArrangement twice, first at an eighth scale so that MeasureInk can find the
 * drawn bounds, then fitted and centred in the card. Those bounds are shared through InkCache, so
 * an outline may depend on category, family and trim but on nothing else in the recipe. The
 * product painters work back to front at fixed coordinates, so the order of their calls decides
 * what covers what.
 */
using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Fashion.Ink;

namespace StyleDuel.Art.Fashion;

// Wardrobe buttons: the item large on a soft card. Clothes, shoes, bags, jewellery and hair are the
// worn art itself, framed to fill the card; make-up shows the product in its shade.
public static partial class ItemArt
{
    /// <summary>A square wardrobe picture of the item, <paramref name="size"/> pixels on a side.</summary>
    public static ArtImage Icon(ItemRecipe recipe, int size)
    {
        Check(recipe);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        return Raster.Render(size, size, c =>
        {
            DrawCard(c, size);
            // The margin is 13 percent on each side, which leaves 74 percent for the item: at size
            // 100 the box runs from 13 to 87.
            float pad = size * 0.13f;
            var box = new SKRect(pad, pad, size - pad, size - pad);
            if (KindOf(recipe.Category).DrawProduct is { } product)
            {
                c.Save();
                // Translate before scale maps product units 0 to 100 onto the box, so the painters
                // keep the same coordinates at every size. At size 200 one unit is 1.48 pixels.
                c.Translate(box.Left, box.Top);
                c.Scale(box.Width / 100f);
                Raster.Glow(c, 50, 96, 44, new SKColor(140, 90, 160, 40));
                product(c, recipe);
                c.Restore();
            }
            else DrawWornIcon(c, recipe, box);
        });
    }

    private static bool IsProduct(ItemCategory c) => c is ItemCategory.Lipstick or ItemCategory.Blush or ItemCategory.Eyebrows
        or ItemCategory.EyeShadow or ItemCategory.Lens or ItemCategory.NosePin;

    /// <summary>
    /// Every measure is a fraction of size, with lower limits on the margin, blur and rim so that
    /// they don't vanish on tiny icons.
    /// </summary>
    internal static void DrawCard(SKCanvas c, int size)
    {
        float m = MathF.Max(1, size * 0.025f), r = size * 0.2f;
        // The deeper bottom margin makes room for the shadow, which is shifted down by 0.6 m. At
        // size 200, m is 5: the card ends at 192 and its shadow, before blur, at 195.
        var card = new SKRect(m, m, size - m, size - m * 1.6f);
        using (var shadow = Raster.Fill(new SKColor(120, 70, 140, 60)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.6f, size * 0.012f));
            var s = card;
            s.Offset(0, m * 0.6f);
            c.DrawRoundRect(s, r, r, shadow);
        }
        using (var face = new SKPaint { IsAntialias = true, Shader = Raster.Vertical(card.Top, card.Bottom, new SKColor(255, 255, 255), new SKColor(255, 244, 250), new SKColor(244, 232, 250)) })
            c.DrawRoundRect(card, r, r, face);
        Raster.Glow(c, size * 0.5f, size * 0.42f, size * 0.42f, new SKColor(255, 255, 255, 200));
        using var rim = Raster.Stroke(new SKColor(230, 210, 240), MathF.Max(1, size * 0.012f));
        c.DrawRoundRect(card, r, r, rim);
    }

    /// <summary>Draws the worn art of the item, every part of it, in model space.</summary>
    private static void DrawWornArrangement(SKCanvas c, ItemRecipe r)
    {
        // This runs for both measuring and final drawing, so whatever is painted here, pale feet
        // and head included, counts as ink and affects how large the item appears.
        switch (r.Category)
        {
            case ItemCategory.Shoes:
            {
                // pale feet inside, so open shoes read as shoes
                using var feet = Figure.Union(Figure.Foot(true), Figure.Foot(false));
                // The gradient starts fully transparent at y 1004 and is opaque by 1050, so the
                // feet fade in from the ankle with no hard cut edge.
                using (var paint = new SKPaint { IsAntialias = true, Shader = Raster.Vertical(1004, 1050, new SKColor(250, 236, 240, 0), new SKColor(246, 230, 238)) })
                    c.DrawPath(feet, paint);
                Draw(c, r, Slot.ShoeLeft);
                c.Save();
                // A negative x scale about the figure's centre line mirrors the left shoe into a
                // right one, so the two match exactly.
                c.Scale(-1, 1, Figure.Cx, 0);
                Draw(c, r, Slot.ShoeLeft);
                c.Restore();
                break;
            }
            case ItemCategory.Earrings:
                // the pair side by side rather than a head's width apart
                Draw(c, r, Slot.EarringLeft);
                c.Save();
                c.Scale(-1, 1, Figure.LobeL.X + 14, 0);
                Draw(c, r, Slot.EarringLeft);
                c.Restore();
                break;
            case ItemCategory.Hair:
            {
                var style = HairOf(r.Family);
                // The order matters: back hair, then the pale head and neck, then front hair, so
                // the form hides the hair behind it and the fringe falls over the face.
                HairArt.DrawBack(c, style, r.Primary, r.Secondary);
                // a pale form inside the hair so the cut reads as a hairstyle
                using var head = Figure.Head();
                using var neck = Figure.Neck();
                using var form = Figure.Union(head, neck);
                using (var paint = new SKPaint { IsAntialias = true, Shader = Raster.Vertical(54, 256, new SKColor(250, 236, 240), new SKColor(238, 222, 236)) })
                    c.DrawPath(form, paint);
                DrawHairFront(c, r, style);
                break;
            }
            case ItemCategory.Purse when r.Family == "crossbody":
                PurseCrossbody(c, r, worn: false);
                break;
            default:
                // Only the first slot is drawn, so a category with several slots that has no case
                // above shows just that one piece.
                Draw(c, r, SlotsOf(r.Category)[0]);
                break;
        }
    }

    private static void DrawWornIcon(SKCanvas c, ItemRecipe r, SKRect box)
    {
        var ink = MeasureInk(r);
        // With no visible ink there is nothing to fit, and the divisions below would have a zero
        // size; the icon is then the bare card.
        if (ink.IsEmpty) return;
        float scale = MathF.Min(box.Width / ink.Width, box.Height / ink.Height);
        // Small items are not blown up to fill the card: anything under 24 model units is drawn as
        // if it were 24 wide. In a 74-pixel box, ink of 12 by 12 would fit at 6.17 but is held to
        // 3.08, about 37 pixels.
        scale = MathF.Min(scale, box.Width / 24f);
        // a soft shadow pool under the item
        Raster.Glow(c, box.MidX, box.Bottom - box.Height * 0.02f, box.Width * 0.42f, new SKColor(140, 90, 160, 40));
        c.Save();
        // Read from the last call back: the ink's centre moves to the origin, is scaled there, and
        // then lands on the centre of the box.
        c.Translate(box.MidX, box.MidY);
        c.Scale(scale);
        c.Translate(-ink.MidX, -ink.MidY);
        DrawWornArrangement(c, r);
        c.Restore();
    }

    /// <summary>
    /// Where the worn art actually has ink, in model space: drawn once at an eighth of full size and
    /// scanned (a small picture, so this costs little), padded by a pixel of model space.
    /// </summary>
    private static SKRect MeasureInk(ItemRecipe r) =>
        // colours and prints never move the outline; trims can
        InkCache.GetOrAdd((r.Category, r.Family, r.Trim), _ => MeasureInkNow(r));

    /// <summary>
    /// The key must name everything that can move the outline. If another recipe property starts to
    /// do so, add it here, or the first item measured will set the framing for all others with the
    /// same key. Concurrent callers may both measure on a miss, but one stored box is then shared.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(ItemCategory, string, Trim), SKRect> InkCache = new();

    private static SKRect MeasureInkNow(ItemRecipe r)
    {
        // The whole model is only the starting value; the first slot replaces it and further slots
        // extend it. Ink outside this area is cut off and goes unmeasured.
        var area = new SKRect(0, 0, ModelLayout.Width, ModelLayout.Height);
        foreach (var slot in SlotsOf(r.Category))
        {
            var (x, y, w, h) = ModelLayout.Rect(slot);
            area = slot == SlotsOf(r.Category)[0] ? new SKRect(x, y, x + w, y + h) : SKRect.Union(area, new SKRect(x, y, x + w, y + h));
        }
        // The mirrored second earring hangs to the right of the first, beyond the left slot, so
        // the scan area is extended that way.
        if (r.Category == ItemCategory.Earrings) area.Right += 40;
        const float k = 0.125f;
        // Rounding up keeps a partly covered last column or row: a width of 300 gives 37.5 and so
        // 38 pixels. The minimum of 1 avoids an empty picture.
        int iw = Math.Max(1, (int)MathF.Ceiling(area.Width * k)), ih = Math.Max(1, (int)MathF.Ceiling(area.Height * k));
        var img = Raster.Render(iw, ih, c =>
        {
            c.Scale(k);
            c.Translate(-area.Left, -area.Top);
            DrawWornArrangement(c, r);
        });
        // The bounds start inside out, so the first inked pixel sets all four, and maxX stays at
        // -1 if none is found. Alpha, the fourth byte of each pixel, must exceed 10, which ignores
        // the faintest haze.
        int minX = iw, minY = ih, maxX = -1, maxY = -1;
        var px = img.Rgba;
        for (int y = 0; y < ih; y++)
            for (int x = 0; x < iw; x++)
                if (px[(y * iw + x) * 4 + 3] > 10)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        if (maxX < 0) return SKRect.Empty;
        // One pixel spans 8 model units, and the far edge uses max + 1 to include the whole last
        // pixel. With area.Left 100, minX 5 and maxX 9, the box runs from 139 to 181, padding
        // included.
        return new SKRect(area.Left + minX / k - 1, area.Top + minY / k - 1, area.Left + (maxX + 1) / k + 1, area.Top + (maxY + 1) / k + 1);
    }

    // ------------------------------------------------------------------ products (drawn in a 100 x 100 box)

    private static readonly Rgba CaseGold = Rgba.FromHex("#e8b84a");

    /// <summary>
    /// Bullet, sleeve and tube overlap by 2 units (42 to 44, 56 to 58) and are painted in that
    /// order, so no gap shows at the joints. The band repeats the shade on the dark tube.
    /// </summary>
    private static void LipstickTube(SKCanvas c, ItemRecipe r)
    {
        c.Save();
        c.RotateDegrees(12, 50, 60);
        var col = r.Primary;
        using var bullet = new SKPath();
        bullet.MoveTo(38, 44);
        bullet.LineTo(38, 20);
        bullet.QuadTo(40, 8, 62, 2);
        bullet.LineTo(62, 44);
        bullet.Close();
        Trims.Shaded(c, bullet, col, 2, 44);
        using (var shine = Curve(42, 40, 42, 30, 43, 22, 46, 14)) SoftStroke(c, shine, SKColors.White.WithAlpha(150), 2.5f, 1);
        using var sleeve = new SKPath();
        sleeve.AddRoundRect(new SKRect(34, 42, 66, 58), 3, 3);
        Trims.Shaded(c, sleeve, CaseGold, 42, 58);
        using var tube = new SKPath();
        tube.AddRoundRect(new SKRect(31, 56, 69, 98), 5, 5);
        using (var shader = Raster.Horizontal(31, 69, new SKColor(40, 30, 40), new SKColor(110, 90, 110), new SKColor(50, 36, 50), new SKColor(30, 20, 30)))
            FillPath(c, tube, shader);
        Outline(c, tube, new SKColor(20, 10, 20), 1.2f);
        using var band = new SKPath();
        band.AddRect(new SKRect(31, 62, 69, 66));
        Trims.Shaded(c, band, col, 62, 66);
        c.Restore();
    }

    /// <summary>
    /// The glass is painted after the cap and overlaps its lower 2 units, which hides the join. The
    /// fluid runs dark, light, shade, dark across the width to look round.
    /// </summary>
    private static void GlossBottle(SKCanvas c, ItemRecipe r)
    {
        c.Save();
        c.RotateDegrees(-14, 50, 55);
        var col = r.Primary;
        using var cap = new SKPath();
        cap.AddRoundRect(new SKRect(38, 0, 62, 40), 6, 6);
        Trims.Shaded(c, cap, CaseGold, 0, 40);
        using var glass = new SKPath();
        glass.AddRoundRect(new SKRect(36, 38, 64, 98), 9, 9);
        using (var fluid = Raster.Horizontal(36, 64, col.Darken(0.25f).Sk(), col.Lighten(0.25f).Sk(), col.Sk(), col.Darken(0.3f).Sk()))
            FillPath(c, glass, fluid);
        Outline(c, glass, col.Darken(0.5f).Sk(), 1.2f);
        using (var stem = Raster.Stroke(col.Darken(0.4f).Sk(0.7f), 3)) c.DrawLine(50, 40, 50, 86, stem);
        using (var hi = Curve(41, 46, 40, 60, 40, 76, 41, 90)) SoftStroke(c, hi, SKColors.White.WithAlpha(190), 3, 0.8f);
        using (var hi2 = Curve(58, 50, 59, 56, 59, 62, 58, 66)) SoftStroke(c, hi2, SKColors.White.WithAlpha(120), 2, 0.6f);
        c.Restore();
        // Drawn after Restore, so it isn't tilted with the bottle and sits in the free space to
        // the right of the leaning cap.
        Raster.Sparkle(c, 70, 22, 7, SKColors.White);
    }

    /// <summary>
    /// Body, gold rim and powder pan are ovals of shrinking size painted on top of one another, so
    /// each leaves a ring of the one below visible.
    /// </summary>
    private static void Compact(SKCanvas c, ItemRecipe r)
    {
        using var lid = new SKPath();
        lid.AddOval(new SKRect(6, 4, 94, 40));
        Trims.Shaded(c, lid, Rgba.FromHex("#fbe3ee"), 4, 40);
        using var hinge = new SKPath();
        hinge.AddRoundRect(new SKRect(38, 36, 62, 44), 3, 3);
        Trims.Shaded(c, hinge, CaseGold, 36, 44);
        using var body = new SKPath();
        body.AddOval(new SKRect(4, 40, 96, 98));
        Trims.Shaded(c, body, Rgba.FromHex("#fbe3ee"), 40, 98);
        using var rim = new SKPath();
        rim.AddOval(new SKRect(10, 45, 90, 93));
        Trims.Shaded(c, rim, CaseGold, 45, 93);
        using var pan = new SKPath();
        pan.AddOval(new SKRect(15, 49, 85, 89));
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(44, 62), 40, new[] { r.Primary.Lighten(0.3f).Sk(), r.Primary.Sk(), r.Primary.Darken(0.2f).Sk() }, null, SKShaderTileMode.Clamp))
            FillPath(c, pan, shader);
        c.Save();
        c.ClipPath(pan, SKClipOperation.Intersect, true);
        // pressed-powder emboss
        if (r.Family == "rosy")
        {
            // The light heart is shifted half a unit left and one up from the dark one, so the
            // pair reads as a raised edge.
            using var heart = Heart(50, 68, 13);
            SoftStroke(c, heart, r.Primary.Darken(0.3f).Sk(0.6f), 2, 0.6f);
            using var heartHi = Heart(49.5f, 67, 13);
            SoftStroke(c, heartHi, r.Primary.Lighten(0.4f).Sk(0.6f), 1.2f, 0.5f);
        }
        else
            for (int i = 0; i < 4; i++)
            {
                using var arc = new SKPath();
                // Each arc is inset 6 units per side and 4 above and below, sweeping over the top
                // from 200 to 340 degrees. The fourth is 12 by 4; a fifth would have no width
                // left.
                arc.AddArc(new SKRect(26 + i * 6, 55 + i * 4, 74 - i * 6, 83 - i * 4), 200, 140);
                SoftStroke(c, arc, r.Primary.Lighten(0.35f).Sk(0.55f), 1.4f, 0.4f);
            }
        c.Restore();
        Outline(c, pan, r.Primary.Darken(0.45f).Sk(0.7f), 1);
        using var mirror = new SKPath();
        mirror.AddOval(new SKRect(14, 8, 86, 36));
        using (var glass = Raster.Vertical(8, 36, new SKColor(235, 240, 255), new SKColor(190, 200, 230)))
            FillPath(c, mirror, glass);
        using (var glint = Curve(26, 26, 34, 14, 46, 12, 54, 12)) SoftStroke(c, glint, SKColors.White.WithAlpha(220), 3, 1);
    }

    private static void BrowPencil(SKCanvas c, ItemRecipe r)
    {
        // the stroke it draws, over the pencil
        using var spine = r.Family switch
        {
            "arched" => Curve(10, 40, 24, 18, 52, 12, 90, 30),
            "bold" => Curve(10, 38, 26, 22, 52, 18, 90, 30),
            _ => Curve(10, 38, 26, 24, 52, 20, 90, 30),
        };
        using var stroke = Taper(spine, r.Family == "bold" ? 16 : 11, r.Family == "bold" ? 13 : 9, 3, 28);
        SoftFill(c, stroke, r.Primary.Sk(0.9f), 1.2f);
        c.Save();
        c.ClipPath(stroke, SKClipOperation.Intersect, true);
        using var hair = Raster.Stroke(r.Primary.Darken(0.35f).Sk(0.6f), 1.2f);
        // The slanted lines run well past the brow above and below, and the clip trims them to its
        // outline.
        for (float x = 12; x < 90; x += 4) c.DrawLine(x, 44, x + 5, 14, hair);
        c.Restore();
        c.Save();
        // The tilt lifts the lead's point from (95, 72) to about (90, 51), under the end of the
        // stroke at (90, 30).
        c.RotateDegrees(-28, 50, 72);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(14, 66, 76, 78), 2, 2);
        Trims.Shaded(c, body, Rgba.FromHex("#3a2b3e"), 66, 78);
        using var wood = Polygon(76, 66, 90, 70.5f, 90, 73.5f, 76, 78);
        Trims.Shaded(c, wood, Rgba.FromHex("#f0c896"), 66, 78);
        using var core = Polygon(86, 69.5f, 95, 72, 86, 74.5f);
        FillPath(c, core, r.Primary.Sk());
        using var cap = new SKPath();
        cap.AddRoundRect(new SKRect(6, 65, 18, 79), 3, 3);
        Trims.Shaded(c, cap, CaseGold, 65, 79);
        c.Restore();
    }

    private static void Palette(SKCanvas c, ItemRecipe r)
    {
        using var tray = new SKPath();
        tray.AddRoundRect(new SKRect(2, 14, 98, 90), 12, 12);
        Trims.Shaded(c, tray, r.Family == "smoky" ? Rgba.FromHex("#3a2f44") : Rgba.FromHex("#fbeef6"), 14, 90);
        // The large pan shows the primary shade in every family; a and b only vary the companions.
        // For duo-tone these are the secondary and an even blend of both.
        var (a, b) = r.Family switch
        {
            "smoky" => (r.Primary.Darken(0.35f), r.Primary.Lighten(0.1f)),
            "duo-tone" => (r.Primary, r.Secondary),
            _ => (r.Primary, r.Primary.Lighten(0.45f)),
        };
        // one big pan in the shade itself and two smaller companions
        PalettePan(c, new SKRect(8, 20, 58, 84), r.Family == "duo-tone" ? a : r.Primary, r.Family == "shimmer");
        PalettePan(c, new SKRect(62, 20, 92, 50), b, r.Family == "shimmer");
        PalettePan(c, new SKRect(62, 54, 92, 84), r.Family == "duo-tone" ? Rgba.Lerp(r.Primary, r.Secondary, 0.5f) : a, false);
    }

    private static void PalettePan(SKCanvas c, SKRect rect, Rgba shade, bool shimmer)
    {
        using var pan = new SKPath();
        pan.AddRoundRect(rect, 6, 6);
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(rect.Left + rect.Width * 0.35f, rect.Top + rect.Height * 0.3f), MathF.Max(rect.Width, rect.Height),
                   new[] { shade.Lighten(0.3f).Sk(), shade.Sk(), shade.Darken(0.2f).Sk() }, null, SKShaderTileMode.Clamp))
            FillPath(c, pan, shader);
        Outline(c, pan, CaseGold.Darken(0.2f).Sk(), 1.6f);
        if (!shimmer) return;
        // The seed comes from the pan's position, so repeated renders start alike while two pans
        // differ: (8, 20) gives 268 and (62, 20) gives 1942.
        var dice = new Raster.Dice((uint)(rect.Left * 31 + rect.Top));
        using var fleck = Raster.Fill(SKColors.White.WithAlpha(220));
        for (int i = 0; i < 18; i++) c.DrawCircle(dice.Range(rect.Left + 4, rect.Right - 4), dice.Range(rect.Top + 4, rect.Bottom - 4), dice.Range(0.5f, 1.3f), fleck);
        Raster.Sparkle(c, rect.Left + rect.Width * 0.3f, rect.Top + rect.Height * 0.3f, MathF.Min(rect.Width, rect.Height) * 0.2f, SKColors.White);
    }

    private static void LensCase(SKCanvas c, ItemRecipe r)
    {
        // The bridge goes first because the wells cover its ends. They span 1 to 49 and 51 to 99,
        // and it fills the gap between them.
        using var bridge = new SKPath();
        bridge.AddRoundRect(new SKRect(30, 44, 70, 64), 6, 6);
        Trims.Shaded(c, bridge, Rgba.FromHex("#bfe6f5"), 44, 64);
        foreach (float x in new[] { 25f, 75f })
        {
            using var well = new SKPath();
            well.AddCircle(x, 54, 24);
            Trims.Shaded(c, well, Rgba.FromHex("#d8f0fa"), 30, 78);
            using var liquid = Raster.Fill(new SKColor(235, 250, 255));
            c.DrawCircle(x, 54, 19, liquid);
            ModelArt.DrawIris(c, x, 54, r.Primary, 15);
            if (r.Family == "starry")
                for (int i = 0; i < 6; i++)
                {
                    // Stars use the same six angles as DrawLens, and the ring's 10.8 is the same
                    // 0.72 of the iris radius, so keep both in step for the icon to match the worn
                    // lens.
                    float a = i * MathF.Tau / 6 + 0.3f;
                    using var star = Raster.Star(x + MathF.Cos(a) * 10, 54 + MathF.Sin(a) * 10, 2.8f, 1.1f);
                    FillPath(c, star, r.Secondary.Sk());
                }
            else if (r.Family == "ring")
                using (var ring = Raster.Stroke(r.Secondary.Sk(0.9f), 2)) c.DrawCircle(x, 54, 10.8f, ring);
            using (var film = Raster.Stroke(SKColors.White.WithAlpha(150), 2)) c.DrawCircle(x, 54, 17, film);
        }
        Raster.Sparkle(c, 84, 26, 6, SKColors.White);
    }

    private static void NosePinCard(SKCanvas c, ItemRecipe r)
    {
        using var cushion = new SKPath();
        cushion.AddOval(new SKRect(12, 56, 88, 92));
        Trims.Shaded(c, cushion, Rgba.FromHex("#f3c6da"), 56, 92);
        if (r.Family == "stud")
        {
            // The stem is painted first so that the setting hides its upper end; the stud then
            // returns before the ring is built.
            using (var stem = Raster.Stroke(r.Primary.Darken(0.2f).Sk(), 3)) c.DrawLine(52, 50, 60, 78, stem);
            using (var setting = Raster.Fill(r.Primary.Sk())) c.DrawCircle(48, 40, 17, setting);
            Trims.Gem(c, 48, 40, 14, r.Secondary);
            return;
        }
        using var ring = new SKPath();
        // The arc runs clockwise from upper right through the bottom to upper left, leaving a
        // 100-degree gap at the top. Its lowest point is (50, 68), where the gem sits.
        ring.AddArc(new SKRect(22, 12, 78, 68), -40, 260);
        Trims.Metal(c, ring, r.Primary, 6);
        Trims.Gem(c, 50, 68, 6, r.Secondary, true);
    }
}
