/*
 * Draws the bare model in model space and delivers her as separate sprites, as a whole dressed
 * figure or as a round portrait. Part and Dressed both ask DrawerOf for a drawing action per slot;
 * Part renders that one action, while Dressed walks the layout's draw order and mixes in the worn
 * items' drawings. Avatar skips the slots and calls the drawing methods itself in a fixed order.
 * Those methods trace their shapes from Figure and set no scale of their own, so the caller must
 * place the canvas first. Each one that clips restores the canvas before it returns.
 */
using SkiaSharp;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Fashion.Ink;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Fashion;

/// <summary>The bare model: body, head, eyes, lips, brows, underwear layer and her own hair.</summary>
public static partial class ModelArt
{
    /// <summary>Model slots this class draws.</summary>
    public static IReadOnlyList<Slot> Parts { get; } =
    [
        Slot.Body, Slot.Face, Slot.Eyes, Slot.Lips, Slot.DefaultBrows, Slot.DefaultTop, Slot.DefaultBottom,
        Slot.DefaultHairBack, Slot.DefaultHair, Slot.ClosedEyeLeft, Slot.ClosedEyeRight,
    ];

    /// <summary>One body part at its slot's size, ready to draw at <see cref="ModelLayout.Rect"/>.</summary>
    public static ArtImage Part(Slot slot, ModelLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        // The right closed eye is the finished left sprite flipped, so DrawClosedEye only needs to
        // know the left side. The call recurses once at most, because the left slot does not meet
        // this test.
        if (slot == Slot.ClosedEyeRight) return Mirror(Part(Slot.ClosedEyeLeft, look));
        return RenderSlot(slot, DrawerOf(slot, look));
    }

    /// <summary>
    /// Only picks the drawing; nothing is painted until the returned action gets a canvas.
    /// ClosedEyeRight has no row and would throw here like any worn slot, so callers deal with it
    /// first: Part mirrors the left eye and Dressed leaves both closed eyes out.
    /// </summary>
    private static Action<SKCanvas> DrawerOf(Slot slot, ModelLook look) =>
        slot switch
        {
            Slot.Body => c => DrawBody(c, look),
            Slot.Face => c => DrawFace(c, look),
            Slot.Eyes => c => DrawEyes(c, look),
            Slot.Lips => c => DrawLips(c, look),
            Slot.DefaultBrows => c => DrawBrows(c, look),
            Slot.DefaultTop => c => DrawVest(c),
            Slot.DefaultBottom => c => DrawShorts(c),
            Slot.DefaultHairBack => c => HairArt.DrawBack(c, look.DefaultHair, look.Hair, DefaultTie),
            Slot.DefaultHair => c => HairArt.DrawFront(c, look.DefaultHair, look.Hair, DefaultTie),
            Slot.ClosedEyeLeft => c => DrawClosedEye(c, look),
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "Not a part of the bare model."),
        };

    /// <summary>
    /// The whole model wearing <paramref name="worn"/>, fitted into a picture of the given size: every
    /// layer in its place and order, each clipped to its slot as its own sprite would be, a right-hand
    /// layer the mirror of its left one. Her own hair, brows, vest and shorts show where nothing worn
    /// replaces them; her eyes are open.
    /// </summary>
    public static ArtImage Dressed(ModelLook look, IReadOnlyList<ItemRecipe> worn, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(worn);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 16);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 16);
        // Items are filed under each slot they occupy, and a later item overwrites an earlier one
        // in the same slot: of two lipsticks in the list, the second is drawn. A top and a dress
        // have different slots, so both stay.
        var bySlot = new Dictionary<Slot, ItemRecipe>();
        foreach (var recipe in worn)
            foreach (var slot in ItemArt.SlotsOf(recipe.Category)) bySlot[slot] = recipe;
        // Asks by category rather than by slot, because one item can replace several of her own
        // layers: a dress hides both the vest and the shorts, a top hides only the vest.
        bool Wears(params ItemCategory[] categories) => worn.Any(r => categories.Contains(r.Category));
        bool ownHair = !Wears(ItemCategory.Hair), ownBrows = !Wears(ItemCategory.Eyebrows);
        bool vest = !Wears(ItemCategory.Top, ItemCategory.Dress), shorts = !Wears(ItemCategory.Bottom, ItemCategory.Dress);

        // Gives the action for one layer, or null when the layer stays empty. For a right-hand
        // layer, drawn is its left partner, since items are drawn for the left side and flipped
        // later. The rows for her own hair, brows, vest and shorts must come before the Parts
        // test, because Parts lists those slots too and would draw them under clothes that replace
        // them.
        Action<SKCanvas>? DrawerAt(Slot slot, Slot drawn) => slot switch
        {
            Slot.ClosedEyeLeft or Slot.ClosedEyeRight => null,
            Slot.DefaultHair or Slot.DefaultHairBack => ownHair ? DrawerOf(slot, look) : null,
            Slot.DefaultBrows => ownBrows ? DrawerOf(slot, look) : null,
            Slot.DefaultTop => vest ? DrawerOf(slot, look) : null,
            Slot.DefaultBottom => shorts ? DrawerOf(slot, look) : null,
            _ when Parts.Contains(slot) => DrawerOf(slot, look),
            _ => bySlot.TryGetValue(drawn, out var recipe) ? c => ItemArt.Draw(c, recipe, drawn) : null,
        };

        return Raster.Render(width, height, c =>
        {
            // The smaller of the two ratios makes the whole model fit: with 0.5 across and 0.4
            // down, 0.4 is used and the width has room left over. The casts keep the division from
            // dropping its fraction.
            float scale = MathF.Min(width / (float)ModelLayout.Width, height / (float)ModelLayout.Height);
            // Half of the spare room goes on each side. This comes before the scaling, so the
            // offset is counted in picture pixels.
            c.Translate((width - ModelLayout.Width * scale) / 2, (height - ModelLayout.Height * scale) / 2);
            c.Scale(scale);
            foreach (var slot in ModelLayout.DrawOrder)
            {
                // Null for a layer that is not the right half of a pair; such a layer is drawn as
                // it stands.
                var left = ModelLayout.MirrorOf(slot);
                if (DrawerAt(slot, left ?? slot) is not { } draw) continue;
                var (x, y, w, h) = ModelLayout.Rect(slot);
                c.Save();
                // The clip is set before the flip below, so it uses the right-hand slot's own
                // rectangle. Set after it, the rectangle would be mirrored too and would cut the
                // drawing away on the wrong side.
                c.ClipRect(new SKRect(x, y, x + w, y + h));
                if (left is not null)
                {
                    // Together these two calls send x to Width - x, so the left item's drawing
                    // lands in the right slot. The Restore below undoes both, or later layers
                    // would come out mirrored.
                    c.Translate(ModelLayout.Width, 0);
                    c.Scale(-1, 1);
                }
                draw(c);
                c.Restore();
            }
        });
    }

    /// <summary>
    /// A round head-and-shoulders portrait for avatar pickers and the versus screen: the model in her
    /// vest and own hair on a soft backdrop, inside a white ring.
    /// </summary>
    public static ArtImage Avatar(ModelLook look, int size)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        return Raster.Render(size, size, c =>
        {
            // The ring is 4.5% of the size but not thinner than 1.5 pixels: size 100 gives 4.5,
            // while size 16 would give 0.72 and gets 1.5.
            float r = size / 2f, ring = MathF.Max(1.5f, size * 0.045f);
            using var disc = new SKPath();
            // Half a pixel short of the picture's edge, which leaves room for the smoothed rim of
            // the circle.
            disc.AddCircle(r, r, r - 0.5f);
            using (var back = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(r, r * 0.7f), r * 1.2f,
                    new[] { Rgba.FromHex("#fff4fa").Sk(), Rgba.FromHex("#f8d3ea").Sk(), Rgba.FromHex("#d9c3f5").Sk() }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
            })
                c.DrawPath(disc, back);
            c.Save();
            c.ClipPath(disc, SKClipOperation.Intersect, true);
            // head and shoulders: model space (320, 184) at the centre, 350 model pixels across
            float scale = size / 350f;
            // The last of these three calls acts on a point first: the face centre moves to the
            // origin, is scaled, then moves to the middle of the picture. At size 175 the scale is
            // 0.5, so model x 495 becomes (495 - 320) * 0.5 + 87.5 = 175, the right edge.
            c.Translate(r, r);
            c.Scale(scale);
            c.Translate(-Figure.Cx, -184);
            // Painted from back to front: back hair goes behind the neck and shoulders, the vest
            // over the body, the features over the face, and the front hair over the forehead and
            // brows. A new layer has to be put in at its proper depth by hand.
            HairArt.DrawBack(c, look.DefaultHair, look.Hair, DefaultTie);
            DrawBody(c, look);
            DrawVest(c);
            DrawFace(c, look);
            DrawEyes(c, look);
            DrawBrows(c, look);
            DrawLips(c, look);
            HairArt.DrawFront(c, look.DefaultHair, look.Hair, DefaultTie);
            c.Restore();
            // Drawn after the Restore, so the widths are in picture pixels and the disc's clip no
            // longer applies.
            using var white = Raster.Stroke(SKColors.White, ring);
            // A stroke lies half on each side of its radius, so this one is set in by half its
            // width. At size 100 the radius is 47.25 and the ring covers 45 to 49.5, ending at the
            // disc's edge; the thin rim below is centred on 45, the ring's inner edge.
            c.DrawCircle(r, r, r - ring / 2 - 0.5f, white);
            using var rim = Raster.Stroke(Rgba.FromHex("#e7a6cf").Sk(), MathF.Max(1, ring * 0.3f));
            c.DrawCircle(r, r, r - ring - 0.5f, rim);
        });
    }

    // ------------------------------------------------------------------ body

    internal static void DrawBody(SKCanvas c, ModelLook look)
    {
        // The skin's shades and lights are all darker or lighter steps of this one colour, so a
        // new skin tone needs no other change here.
        var skin = look.Skin;
        // a soft pool of shadow under the feet
        SoftOval(c, Figure.Cx, Figure.SoleY + 2, 74, 9, new SKColor(60, 30, 60, 60), 5);

        // Figure hands out a copy of its stored outline, so disposing this one leaves the stored
        // one usable for the next drawing.
        using var body = Figure.Body();
        using (var shader = Vertical(200, 1110, skin.Lighten(0.05f).Sk(), skin.Sk(), skin.Darken(0.03f).Sk()))
            FillPath(c, body, shader);

        c.Save();
        // The shading below is made of wide, blurred strokes that would spill past the skin; the
        // clip holds them inside the body until the Restore near the end.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // roundness: limbs shaded at the rims, lit down the middle
        InnerShade(c, body, skin.Darken(0.3f).Sk(0.55f), 16, 6);
        // The arms get a second pass of their own because the body outline is a union: where an
        // arm overlaps the torso it has no edge there, and would look flat.
        using (var armL = Figure.Arm(true)) InnerShade(c, armL, skin.Darken(0.25f).Sk(0.35f), 8, 3);
        using (var armR = Figure.Arm(false)) InnerShade(c, armR, skin.Darken(0.25f).Sk(0.35f), 8, 3);
        foreach (bool left in new[] { true, false })
        {
            // X mirrors a position, s mirrors a distance. The toe lines need both, because they
            // add small offsets to an x that is already mirrored.
            float s = left ? 1 : -1;
            // Reflects x about the centre line for the right side: 280 becomes 640 - 280 = 360.
            // Every curve in the loop is therefore written once, for the left.
            float X(float x) => left ? x : 2 * Figure.Cx - x;
            using var shin = Curve(X(280), 560, X(276), 680, X(284), 900, X(288), 1030);
            SoftStroke(c, shin, skin.Lighten(0.35f).Sk(0.45f), 10, 6);
            using var arm = Curve(X(222), 300, X(216), 400, X(206), 500, X(198), 600);
            SoftStroke(c, arm, skin.Lighten(0.3f).Sk(0.4f), 7, 4);
            // the legs part a little under the hips
            using var thighGap = Curve(X(319), 578, X(316), 620, X(312), 680, X(306), 760);
            SoftStroke(c, thighGap, skin.Darken(0.3f).Sk(0.35f), 4, 2.5f);
            // knees, elbows, collarbone
            using var knee = Curve(X(272), 778, X(278), 786, X(290), 786, X(296), 778);
            SoftStroke(c, knee, skin.Darken(0.3f).Sk(0.35f), 2, 1.2f);
            using var elbow = Curve(X(205), 452, X(210), 456, X(216), 456, X(220), 452);
            SoftStroke(c, elbow, skin.Darken(0.3f).Sk(0.3f), 1.6f, 1f);
            using var collar = Curve(X(308), 268, X(292), 272, X(276), 268, X(258), 270);
            SoftStroke(c, collar, skin.Darken(0.3f).Sk(0.35f), 2, 1.5f);
            using var collarLight = Curve(X(306), 264, X(292), 267, X(276), 263, X(260), 265);
            SoftStroke(c, collarLight, skin.Lighten(0.4f).Sk(0.45f), 2, 1.5f);
            using var pit = Curve(X(246), 326, X(247), 318, X(244), 306, X(238), 296);
            SoftStroke(c, pit, skin.Darken(0.35f).Sk(0.4f), 2, 1.5f);
            // fingers and toes
            using var fingers = Curve(X(196), 628, X(198), 640, X(199), 650, X(198), 660);
            SoftStroke(c, fingers, skin.Darken(0.35f).Sk(0.45f), 1, 0.5f);
            using var fingers2 = Curve(X(192), 630, X(192), 642, X(193), 652, X(193), 660);
            SoftStroke(c, fingers2, skin.Darken(0.35f).Sk(0.35f), 1, 0.5f);
            // the thumb lies along the front of the hand
            using var thumb = Curve(X(204), 634, X(206), 626, X(208), 616, X(207), 604);
            SoftStroke(c, thumb, skin.Darken(0.38f).Sk(0.55f), 1.2f, 0.5f);
            using var knuckles = Curve(X(187), 624, X(192), 626, X(198), 626, X(203), 624);
            SoftStroke(c, knuckles, skin.Darken(0.3f).Sk(0.3f), 1, 0.8f);
            for (int i = 0; i < 4; i++)
            {
                // The four lines start at x 281.5, 286, 290.5 and 295. The Math.Abs term sets the
                // outer two at y 1093.5 and the inner two at 1092.5, a slight arch.
                float tx = X(281.5f + i * 4.5f);
                using var toe = Quad(tx, 1092 + Math.Abs(i - 1.5f), tx + s * 1.2f, 1098, tx + s * 0.5f, 1103);
                SoftStroke(c, toe, skin.Darken(0.3f).Sk(0.35f), 1, 0.5f);
            }
            using var ankle = Curve(X(278), 1034, X(282), 1038, X(292), 1038, X(297), 1034);
            SoftStroke(c, ankle, skin.Darken(0.2f).Sk(0.3f), 1.5f, 1f);
        }
        // the chin throws a soft shadow on the neck
        SoftOval(c, Figure.Cx, 224, 24, 16, skin.Darken(0.32f).Sk(0.7f), 5);
        using (var navel = Curve(318.5f, 452, 319.5f, 456, 320.5f, 456, 321.5f, 452))
            SoftStroke(c, navel, skin.Darken(0.35f).Sk(0.5f), 2, 1);
        c.Restore();

        // Drawn once the clip is lifted, so no part of the line that falls outside the body's edge
        // is cut off.
        Outline(c, body, skin.Darken(0.42f).Sk(0.85f), 1.6f);
    }

    // ------------------------------------------------------------------ head

    internal static void DrawFace(SKCanvas c, ModelLook look)
    {
        var skin = look.Skin;
        using var head = Figure.Head();
        using var earL = Figure.Ear(true);
        using var earR = Figure.Ear(false);
        // Joining head and ears gives one fill and one outer line, with no line across the place
        // where an ear meets the head.
        using var shape = Figure.Union(head, earL, earR);

        using (var shader = SKShader.CreateRadialGradient(new SKPoint(Figure.Cx, 150), 110,
                   new[] { skin.Lighten(0.08f).Sk(), skin.Sk(), skin.Darken(0.06f).Sk() }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp))
            FillPath(c, shape, shader);

        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        // Shaded along the head alone, not the joined shape, so the side of the face still stands
        // out against the ears.
        InnerShade(c, head, skin.Darken(0.28f).Sk(0.5f), 12, 5);
        foreach (bool left in new[] { true, false })
        {
            float X(float x) => left ? x : 2 * Figure.Cx - x;
            using var ear = Figure.Ear(left);
            InnerShade(c, ear, skin.Darken(0.3f).Sk(0.5f), 5, 2);
            using var inner = Curve(X(252), 148, X(244), 146, X(242), 160, X(247), 172);
            SoftStroke(c, inner, skin.Darken(0.35f).Sk(0.55f), 2, 1);
            // blush zone and eye socket
            Glow(c, X(Figure.CheekL.X), Figure.CheekL.Y, 20, Rgba.Lerp(look.Lips, Rgba.FromHex("#ff8fa0"), 0.4f).Sk(0.28f));
            SoftOval(c, X(288), 139, 25, 12, skin.Darken(0.22f).Sk(0.35f), 5);
        }
        // nose: a shaded bridge side, a lit tip, the suggestion of nostrils
        using (var bridge = Curve(323, 160, 324, 170, 326, 178, 325, 184))
            SoftStroke(c, bridge, skin.Darken(0.25f).Sk(0.35f), 3, 2);
        // The tip is at the point held in Figure.Nose, written out as numbers, so the two have to
        // be moved together.
        SoftOval(c, 320, 184, 5, 3, skin.Lighten(0.35f).Sk(0.6f), 1.5f);
        using (var nostrils = Curve(314.5f, 187, 317, 190, 323, 190, 325.5f, 187))
            SoftStroke(c, nostrils, skin.Darken(0.4f).Sk(0.55f), 1.4f, 0.6f);
        SoftOval(c, 320, 222, 10, 3, skin.Lighten(0.3f).Sk(0.4f), 2);
        c.Restore();

        Outline(c, shape, skin.Darken(0.42f).Sk(0.85f), 1.5f);
    }

    /// <summary>
    /// Both eyes share one slot and are mirrored by their coordinates, not by flipping the canvas.
    /// That keeps the catch-lights on the same side in both eyes, as from a single light.
    /// </summary>
    internal static void DrawEyes(SKCanvas c, ModelLook look)
    {
        foreach (bool left in new[] { true, false }) DrawEye(c, look, left);
    }

    private static void DrawEye(SKCanvas c, ModelLook look, bool left)
    {
        float X(float x) => left ? x : 2 * Figure.Cx - x;
        var eye = Figure.EyeL;
        float ex = X(eye.X), ey = eye.Y;
        var lash = LashColor;
        using var opening = Figure.EyeOpening(left);
        using (var white = Vertical(140, 164, new SKColor(226, 222, 236), new SKColor(255, 253, 253), new SKColor(246, 242, 246)))
            FillPath(c, opening, white);

        c.Save();
        // The lid shade below is stroked along the opening's upper edge, so half of it would fall
        // on the skin without this clip. The lashes come after the Restore because they must reach
        // outside the opening.
        c.ClipPath(opening, SKClipOperation.Intersect, true);
        DrawIris(c, ex, ey + 0.5f, look.Iris);
        // the upper lid shades the top of the eye
        using var lid = Figure.UpperLid(left);
        SoftStroke(c, lid, new SKColor(40, 20, 30, 90), 7, 3);
        c.Restore();

        DrawLashLine(c, left);
        // The curve runs outwards from the lid's corner, and Taper's widths follow that direction,
        // so the flick is 3.2 thick at the eye and 0.4 at its tip. Reversing the points would
        // reverse the taper.
        using (var flick = Curve(X(267.5f), 154, X(264), 151, X(261.5f), 148, X(258.5f), 146))
        using (var flickShape = Taper(flick, 3.2f, 2f, 0.4f, 10))
            FillPath(c, flickShape, lash.Sk());
        for (int i = 0; i < 3; i++)
        {
            // The roots climb with the lid: (270, 145.5), (275.5, 142.3), (281, 139.1). Each lash
            // leans 5.5 outwards from its root.
            float x = 270 + i * 5.5f, y = 145.5f - i * 3.2f; // outer lashes
            using var l = Quad(X(x), y, X(x - 3), y - 3.5f, X(x - 5.5f), y - 4.5f);
            using var ls = Taper(l, 1.6f, 1.1f, 0.3f, 8);
            FillPath(c, ls, lash.Sk());
        }
        using (var lower = Curve(X(270), 160.5f, X(277), 166.5f, X(293), 167.5f, X(305), 158.5f))
            SoftStroke(c, lower, lash.Sk(0.3f), 1f, 0.4f);
        using (var crease = Curve(X(271), 139, X(279), 131.5f, X(295), 130.5f, X(306), 139.5f))
            SoftStroke(c, crease, look.Skin.Darken(0.4f).Sk(0.45f), 1.2f, 0.6f);
    }

    internal static readonly Rgba LashColor = Rgba.FromHex("#2a1a1e");

    /// <summary>The lash line along the upper lid, heavier towards the outer corner (lenses redraw it over themselves).</summary>
    internal static void DrawLashLine(SKCanvas c, bool left)
    {
        using var lid = Figure.UpperLid(left);
        // UpperLid starts at the outer corner for either eye, so the first width, 4.6, falls there
        // and 1.2 at the inner corner.
        using var line = Taper(lid, 4.6f, 3f, 1.2f);
        FillPath(c, line, LashColor.Sk());
    }

    /// <summary>Iris, pupil and catch-lights at (cx, cy); shared with the lens art.</summary>
    internal static void DrawIris(SKCanvas c, float cx, float cy, Rgba iris, float radius = Figure.IrisR)
    {
        // Sizes and offsets are all fractions of the radius, so a lens of another size keeps the
        // same look; at radius 12 the pupil's radius is 5.16. The gradient's bright centre lies
        // below the middle, opposite the large catch-light, which gives the iris depth.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy + radius * 0.35f), radius * 1.1f,
                   new[] { iris.Lighten(0.45f).Sk(), iris.Sk(), iris.Darken(0.5f).Sk() }, new[] { 0.05f, 0.6f, 1f }, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawCircle(cx, cy, radius, p);
        using (var ring = Stroke(iris.Darken(0.6f).Sk(0.8f), radius * 0.12f))
            c.DrawCircle(cx, cy, radius * 0.95f, ring);
        using (var pupil = Fill(iris.Darken(0.8f).Sk()))
            c.DrawCircle(cx, cy, radius * 0.43f, pupil);
        // The catch-lights come last because the large one overlaps the pupil.
        using (var hi = Fill(new SKColor(255, 255, 255, 240)))
        {
            c.DrawCircle(cx + radius * 0.35f, cy - radius * 0.4f, radius * 0.3f, hi);
            c.DrawCircle(cx - radius * 0.35f, cy + radius * 0.45f, radius * 0.13f, hi);
        }
    }

    /// <summary>
    /// Draws the left eye only, as a patch that has to hide an open eye beneath it.
    /// </summary>
    internal static void DrawClosedEye(SKCanvas c, ModelLook look)
    {
        var skin = look.Skin;
        // a feathered lid in the shade of the eye socket, so it melts into the face around it
        using var opening = Figure.EyeOpening(true);
        // Grown by 2 so that the blurred edge falls on the skin around the eye and not on the eye
        // itself.
        using var lid = Figure.Inflate(opening, 2f);
        using (var shader = Vertical(136, 168, skin.Darken(0.09f).Sk(), skin.Darken(0.04f).Sk(), skin.Lighten(0.03f).Sk()))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f) })
            c.DrawPath(lid, paint);
        // The same colours again without blur: the soft fill above thins out towards its edge, and
        // this one makes the opening itself fully covered.
        using (var shader = Vertical(136, 168, skin.Darken(0.09f).Sk(), skin.Darken(0.04f).Sk(), skin.Lighten(0.03f).Sk()))
            FillPath(c, opening, shader);
        var lash = LashColor;
        using var line = Curve(264, 155, 275, 163.5f, 297, 164.5f, 308.5f, 152.5f);
        using (var shape = Taper(line, 3.4f, 2.6f, 1.2f))
            FillPath(c, shape, lash.Sk());
        for (int i = 0; i < 5; i++)
        {
            // Takes the middle of each fifth, 0.1 to 0.9, so no lash sits at the very corner. The
            // sine lowers the roots by up to 2.4 in the middle, following the curve of the closed
            // lid.
            float t = (i + 0.5f) / 5f;
            float x = 269 + t * 32, y = 161f + MathF.Sin(t * MathF.PI) * 2.4f;
            using var l = Quad(x, y, x - 2, y + 3, x - 3.5f, y + 4.5f);
            SoftStroke(c, l, lash.Sk(0.9f), 1.1f, 0);
        }
        using var crease = Curve(270, 143, 279, 137, 295, 137, 306, 144);
        SoftStroke(c, crease, skin.Darken(0.35f).Sk(0.4f), 1.2f, 0.6f);
    }

    internal static void DrawBrows(SKCanvas c, ModelLook look)
    {
        // Her hair colour moved 35% of the way to a dark brown, so the brows follow the hair yet
        // still show on a very fair model.
        var tone = Rgba.Lerp(look.Hair, Rgba.FromHex("#3a2a26"), 0.35f);
        foreach (bool left in new[] { true, false })
        {
            float X(float x) => left ? x : 2 * Figure.Cx - x;
            // Runs from the nose outwards, the opposite way to UpperLid, so the taper below is 4.2
            // thick at the inner end and 1.0 at the tail.
            using var spine = Curve(X(306), 123, X(297), 116.5f, X(283), 115, X(266), 122);
            using var shape = Taper(spine, 4.2f, 3.4f, 1.0f);
            SoftFill(c, shape, tone.Sk(0.8f), 0.6f);
        }
    }

    internal static void DrawLips(SKCanvas c, ModelLook look)
    {
        var lips = look.Lips;
        using var shape = Figure.Lips();
        using (var shader = Vertical(197, 214, lips.Darken(0.12f).Sk(), lips.Darken(0.05f).Sk(), lips.Sk(), lips.Lighten(0.08f).Sk()))
            FillPath(c, shape, shader);
        c.Save();
        // Keeps the soft inner shade and the shine on the lips; the mouth line and outline are
        // drawn after it is lifted.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        InnerShade(c, shape, lips.Darken(0.25f).Sk(0.5f), 3, 1.2f);
        SoftOval(c, 321, 209, 6, 2, new SKColor(255, 255, 255, 90), 1.4f);
        c.Restore();
        using var line = Figure.MouthLine();
        SoftStroke(c, line, lips.Darken(0.5f).Sk(0.8f), 1.2f, 0.3f);
        Outline(c, shape, lips.Darken(0.3f).Sk(0.35f), 0.8f);
    }

    // ------------------------------------------------------------------ underlayer

    internal static readonly Rgba DefaultTie = Rgba.FromHex("#ff8fb8");
    internal static readonly Rgba VestColor = Rgba.FromHex("#f7f1f4");
    internal static readonly Rgba ShortsColor = Rgba.FromHex("#d9cfe8");

    internal static void DrawVest(SKCanvas c)
    {
        using var torso = Figure.Torso();
        // Slightly larger than the torso, so the cloth covers the edge of the skin beneath.
        using var fit = Figure.Inflate(torso, 1.5f);
        using var cut = new SKPath();
        // Only the armholes, neckline and hem of this shape show. Its sides, at x 190 and 450, lie
        // well outside the torso, so there the vest follows the body. The straps are 18 wide, from
        // 272 to 290 and mirrored, and the neckline dips to y 305.
        cut.MoveTo(190, 334);
        cut.CubicTo(236, 330, 262, 310, 272, 262);
        cut.LineTo(290, 257);
        cut.CubicTo(294, 286, 306, 304, 320, 305);
        cut.CubicTo(334, 304, 346, 286, 350, 257);
        cut.LineTo(368, 262);
        cut.CubicTo(378, 310, 404, 330, 450, 334);
        cut.LineTo(450, 474);
        cut.CubicTo(380, 480, 260, 480, 190, 474);
        cut.Close();
        using var vest = Figure.Intersect(fit, cut);
        Cloth.Paint(c, vest, new Cloth.Style(VestColor, VestColor, Pattern.None, Sheen: 0.2f), 250, 480);
        // Runs about 4 above the hem at the centre. Its ends reach past the sides of the body, so
        // the stitches are clipped to the vest.
        using var hem = Curve(230, 471, 290, 476, 350, 476, 410, 471);
        c.Save();
        c.ClipPath(vest, SKClipOperation.Intersect, true);
        Cloth.Stitch(c, hem, VestColor.Darken(0.25f));
        c.Restore();
    }

    internal static void DrawShorts(SKCanvas c)
    {
        using var fit = Figure.TorsoAndHips();
        using var legs = Figure.Union(Figure.LegNoFoot(true), Figure.LegNoFoot(false));
        using var all = Figure.Union(fit, legs);
        using var grown = Figure.Inflate(all, 2f);
        using var cut = new SKPath();
        // The waist edge is near y 436 at the centre and the vest's hem near 478, so the two
        // overlap and no skin shows between them.
        cut.MoveTo(200, 440);
        cut.CubicTo(260, 434, 380, 434, 440, 440);
        cut.LineTo(440, 596);
        cut.LineTo(326, 592);
        // This point makes a notch 12 wide at the hem that closes at y 584. Growing the outline by
        // 2 about fills the narrow gap between the thighs here, so without the notch the two legs
        // would run together.
        cut.LineTo(320, 584);
        cut.LineTo(314, 592);
        cut.LineTo(200, 596);
        cut.Close();
        using var shorts = Figure.Intersect(grown, cut);
        Cloth.Paint(c, shorts, new Cloth.Style(ShortsColor, ShortsColor, Pattern.None, Sheen: 0.15f), 436, 596);
        // Marks the waistband about 9 below the top edge at the centre, clipped at the sides like
        // the vest's hem.
        using var band = Curve(230, 448, 290, 443, 350, 443, 410, 448);
        c.Save();
        c.ClipPath(shorts, SKClipOperation.Intersect, true);
        Cloth.Stitch(c, band, ShortsColor.Darken(0.25f));
        c.Restore();
    }
}
