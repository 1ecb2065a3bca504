/*
 * Paints the pictures of the make-up screen in code and hands each back as a finished ArtImage,
 * nothing being loaded from a file here. Face art runs its drawing callback through RenderSlot in
 * model coordinates, while effects, tiles, tools and the backdrop go through Render at a size the
 * caller picks; foundation alone skips drawing and recolours the pixels of a skin part. Tool and
 * ShadeIcon set up a transform and then share DrawTool, which builds every tool on one fixed grid
 * from small part painters. The sole shared state is a set of constant sizes and colours, so calls
 * need no order between them, but inside a callback later strokes cover earlier ones.
 */
using SkiaSharp;
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Ui;
using static StyleDuel.Art.Fashion.Ink;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Classic;

/// <summary>The make-up tools of the classic screen, each drawn upright with its working end at the top.</summary>
public enum ClassicTool { Lipstick, Liner, Mascara, ShadowBrush, BrowPencil, BlushBrush, ContourBrush, FoundationSponge }

/// <summary>
/// The classic mode's own art: what the battle game's wardrobe has no picture for (eye liner,
/// contour, foundation for face and body, closed eyes with shadow), the make-up tools, the heart
/// and shine effects and the dressing room behind the model. Face art is drawn in model space, for
/// the left of the picture where it comes in pairs, exactly the size of its slot.
/// </summary>
public static class ClassicArt
{
    /// <summary>
    /// The grid on which DrawTool places its absolute coordinates, as well as the default picture
    /// size. Changing either number moves the centre line or the handle ends but not the literal
    /// positions in the tool cases.
    /// </summary>
    public const int ToolWidth = 120, ToolHeight = 320;

    // ---------------------------------------------------------------- face

    /// <summary>Eye liner along the upper lid with a small wing, in the lashes' slot.</summary>
    public static ArtImage Liner(Rgba colour) => RenderSlot(Slot.EyelashesLeft, c =>
    {
        // The lid curve ends at (266.5, 153.5), which lies inside the wing triangle below, so the
        // two shapes overlap and read as one stroke. Move one and the other has to follow.
        using var lid = Curve(307.5f, 150.5f, 301, 139, 286, 136.5f, 266.5f, 153.5f);
        using var shape = Taper(lid, 1.2f, 3.4f, 5.2f, 32);
        SoftFill(c, shape, colour.Sk(0.95f), 0.35f);
        using var wing = Polygon(269, 151.5f, 255.5f, 146, 266, 155.5f);
        SoftFill(c, wing, colour.Sk(0.95f), 0.35f);
        using var sheen = Curve(300, 139.5f, 292, 137.6f, 282, 138.2f, 273, 143);
        SoftStroke(c, sheen, colour.Lighten(0.45f).Sk(0.45f), 0.7f, 0.2f);
    });

    /// <summary>The closed left eye, bare or with an eye shadow on the lid, in the closed-eye slot.</summary>
    public static ArtImage ClosedEye(ModelLook look, ItemRecipe? shadow) => RenderSlot(Slot.ClosedEyeLeft, c =>
    {
        // The bare closed eye is the base in both cases; with no shadow the method stops after it,
        // and neither the clip nor the second lash line is applied.
        ModelArt.DrawClosedEye(c, look);
        if (shadow is null) return;
        // The lid area is borrowed from the open eye: its opening, grown by 2, becomes the clip
        // that cuts the colour rectangle and the shimmer dots to shape.
        using var opening = Figure.EyeOpening(true);
        using var lid = Figure.Inflate(opening, 2f);
        c.Save();
        c.ClipPath(lid, SKClipOperation.Intersect, true);
        // A duo-tone fades from the secondary colour at the top to the primary below. Other
        // families use the primary for all three stops, so just the opacity changes, from 0.8
        // through 0.7 to 0.25 near the lashes.
        var top = shadow.Family == "duo-tone" ? shadow.Secondary : shadow.Primary;
        using (var paint = new SKPaint { IsAntialias = true, Shader = Vertical(136, 163, top.Sk(0.8f), shadow.Primary.Sk(0.7f), shadow.Primary.Sk(0.25f)) })
            c.DrawRect(250, 130, 70, 40, paint);
        if (shadow.Family == "shimmer")
        {
            // Ten small white dots go over the colour while the clip is still set, so a dot near
            // the rim is cut at the lid's edge.
            var dice = new Dice(0x51);
            for (int i = 0; i < 10; i++) c.DrawCircle(dice.Range(270, 304), dice.Range(141, 158), dice.Range(0.4f, 0.9f), Fill(SKColors.White.WithAlpha(200)));
        }
        // The clip must be dropped before the lash line is drawn, or the parts of the line beyond
        // the lid's edge would be cut away.
        c.Restore();
        // the lash line stays on top of the colour
        using var line = Curve(264, 155, 275, 163.5f, 297, 164.5f, 308.5f, 152.5f);
        using var lash = Taper(line, 3.4f, 2.6f, 1.2f);
        FillPath(c, lash, Rgba.FromHex("#2a1a22").Sk());
    });

    /// <summary>Soft contour under both cheekbones, along the jaw and beside the nose, in the face slot.</summary>
    public static ArtImage Contour(Rgba colour) => RenderSlot(Slot.Face, c =>
    {
        // The face slot holds both halves, so each stroke is drawn twice in one picture, unlike
        // the eye art, which covers the left eye alone.
        foreach (bool left in new[] { true, false })
        {
            // Reflects a left-side x about the face's centre line: a point 10 units left of
            // Figure.Cx lands 10 units right of it. Every x below must pass through this, or the
            // two sides stop matching.
            float X(float x) => left ? x : 2 * Figure.Cx - x;
            using var cheek = Curve(X(252), 168, X(262), 178, X(274), 186, X(286), 190);
            SoftStroke(c, cheek, colour.Sk(0.55f), 10, 4.5f);
            using var jaw = Curve(X(256), 196, X(266), 212, X(284), 224, X(304), 229);
            SoftStroke(c, jaw, colour.Sk(0.36f), 8, 4);
            using var nose = Curve(X(312), 150, X(311), 162, X(310), 172, X(311), 180);
            SoftStroke(c, nose, colour.Sk(0.34f), 3.2f, 1.6f);
        }
        // a touch of highlight on the nose bridge and the cheekbones
        SoftOval(c, Figure.Cx, 168, 2.4f, 9, SKColors.White.WithAlpha(70), 2);
    });

    /// <summary>Foundation: a sheer tint over the model's face (with neck and ears) or her body, shaped by her own skin.</summary>
    public static ArtImage Foundation(Slot slot, ModelLook look, Rgba colour)
    {
        // Rejects other slots before any skin is fetched.
        if (slot is not (Slot.Face or Slot.Body)) throw new ArgumentOutOfRangeException(nameof(slot), slot, "Foundation goes on the face or the body.");
        var skin = ModelArt.Part(slot, look);
        // The loop overwrites these bytes, so it works on a clone and leaves the array inside the
        // skin's ArtImage as it was.
        var px = (byte[])skin.Rgba.Clone();
        // Walks four bytes per pixel, in the order red, green, blue, alpha. The skin's own colours
        // are all replaced by one flat shade, so its outline and soft edges survive through alpha
        // alone.
        for (int o = 0; o < px.Length; o += 4)
        {
            px[o] = colour.R;
            px[o + 1] = colour.G;
            px[o + 2] = colour.B;
            // Scales the skin's alpha and drops the fraction: 255 becomes 107, 128 becomes 53, and
            // 0 stays 0, so pixels outside the skin remain invisible although they now carry the
            // shade.
            px[o + 3] = (byte)(px[o + 3] * 0.42f);
        }
        // Keeps the skin's width and height so that the tint covers the same slot pixel for pixel.
        return new ArtImage(skin.Width, skin.Height, px);
    }

    // ---------------------------------------------------------------- effects

    /// <summary>Three hearts popping out of a glow, for a garment going on.</summary>
    public static ArtImage Heart(int size) => Render(size, size, c =>
    {
        // Positions and radii are fractions of the size, so the picture keeps its proportions. At
        // size 100 the big heart sits at (50, 52) with radius 24, and its gradient runs from y 28
        // to 76.
        float s = size;
        Glow(c, s * 0.5f, s * 0.5f, s * 0.5f, Rgba.FromHex("#ff9fd0").Sk(0.55f));
        (float X, float Y, float R, string Col)[] hearts = [(0.5f, 0.52f, 0.24f, "#ff4f9a"), (0.22f, 0.3f, 0.12f, "#ff86bd"), (0.8f, 0.28f, 0.1f, "#ffb3d6")];
        // The large heart is first in the list, so the two small ones are painted over it wherever
        // they meet.
        foreach (var (x, y, r, col) in hearts)
        {
            // The class name is needed: a plain Heart would find this class's own method before
            // the imported one.
            using var h = Ink.Heart(s * x, s * y, s * r);
            using (var paint = new SKPaint { IsAntialias = true, Shader = Vertical(s * (y - r), s * (y + r), Rgba.FromHex(col).Lighten(0.25f).Sk(), Rgba.FromHex(col).Sk()) })
                c.DrawPath(h, paint);
            // The rim is 1.2% of the size but never thinner than one pixel, a floor that takes
            // effect below a size of about 84.
            using var rim = Stroke(SKColors.White.WithAlpha(220), MathF.Max(1, s * 0.012f));
            c.DrawPath(h, rim);
            SoftOval(c, s * (x - r * 0.35f), s * (y - r * 0.25f), s * r * 0.22f, s * r * 0.14f, SKColors.White.WithAlpha(200), s * 0.01f);
        }
        Sparkle(c, s * 0.82f, s * 0.7f, s * 0.09f, SKColors.White);
        Sparkle(c, s * 0.16f, s * 0.72f, s * 0.07f, SKColors.White);
    });

    /// <summary>A burst of twinkles, for shoes, bags and jewellery going on.</summary>
    public static ArtImage Shine(int size) => Render(size, size, c =>
    {
        float s = size;
        // The glow comes first so that the twinkles shine on top of it; its reach of 0.45 from the
        // centre stops short of the picture's edge.
        Glow(c, s * 0.5f, s * 0.5f, s * 0.45f, Rgba.FromHex("#fff2b3").Sk(0.6f));
        Sparkle(c, s * 0.5f, s * 0.5f, s * 0.34f, SKColors.White);
        Sparkle(c, s * 0.22f, s * 0.26f, s * 0.13f, Rgba.FromHex("#fff1c1").Sk());
        Sparkle(c, s * 0.8f, s * 0.3f, s * 0.1f, SKColors.White);
        Sparkle(c, s * 0.74f, s * 0.78f, s * 0.12f, Rgba.FromHex("#ffe1f0").Sk());
    });

    /// <summary>The soft light behind the face while a make-up tool works.</summary>
    public static ArtImage FaceGlow(int size) => Render(size, size, c =>
    {
        float r = size / 2f;
        // The gradient reaches alpha 0 exactly at the circle's radius, so no hard rim shows. The
        // last stop keeps a pink colour beside its zero alpha, so the light fades without turning
        // grey.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
            [new SKColor(255, 250, 235, 235), new SKColor(255, 214, 236, 150), new SKColor(255, 190, 225, 0)],
            [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(r, r, r, p);
    });

    /// <summary>An item button's backing: a soft white tile, or for the worn item a pink-to-violet one that frames its picture.</summary>
    public static ArtImage ItemTile(int size, bool selected) => Render(size, size, c =>
    {
        // The inset leaves room for the rim, half of whose width falls outside the rectangle: 2
        // pixels for a selected tile, against a margin of 3, or 5 at the bottom.
        var r = new SKRect(3, 3, size - 3, size - 5);
        SKColor[] colours = selected
            ? [new SKColor(255, 122, 190), new SKColor(190, 96, 255)]
            : [new SKColor(255, 255, 255, 240), new SKColor(246, 236, 252, 240)];
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), colours, null, SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        // The corner radius is in pixels and does not grow with the tile, so small tiles look
        // rounder than large ones. The rim below must use the same radius to follow the edge.
        c.DrawRoundRect(r, 42, 42, fill);
        using var rim = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = selected ? 4 : 2,
            Color = selected ? new SKColor(255, 255, 255, 230) : new SKColor(226, 206, 238),
        };
        c.DrawRoundRect(r, 42, 42, rim);
    });

    // ---------------------------------------------------------------- tools

    /// <summary>A make-up tool loaded with a shade, <paramref name="w"/> x <paramref name="h"/>, working end up.</summary>
    public static ArtImage Tool(ClassicTool tool, Rgba shade, int w = ToolWidth, int h = ToolHeight) => Render(w, h, c =>
    {
        // Maps the design grid onto the requested picture, each axis by itself: 60 x 160 halves
        // both, while 120 x 160 squashes the tool. The casts matter, since 60 / 120 in whole
        // numbers would give 0.
        c.Scale(w / (float)ToolWidth, h / (float)ToolHeight);
        DrawTool(c, tool, shade);
    });

    /// <summary>A list button picture for a shade: the loaded tool on the wardrobe's card, with a swatch of the shade.</summary>
    public static ArtImage ShadeIcon(ClassicTool tool, Rgba shade, int size) => Render(size, size, c =>
    {
        // The card is the background, so it has to come before the glow, the swatch and the tool.
        ItemArt.DrawCard(c, size);
        float s = size;
        // the swatch behind the tool
        Glow(c, s * 0.38f, s * 0.6f, s * 0.34f, shade.Sk(0.35f));
        using (var swatch = new SKPaint { IsAntialias = true, Shader = Vertical(s * 0.4f, s * 0.82f, shade.Lighten(0.2f).Sk(), shade.Sk(), shade.Darken(0.12f).Sk()) })
            c.DrawCircle(s * 0.36f, s * 0.62f, s * 0.2f, swatch);
        using (var rim = Stroke(SKColors.White.WithAlpha(230), MathF.Max(1.5f, s * 0.02f)))
            c.DrawCircle(s * 0.36f, s * 0.62f, s * 0.2f, rim);
        SoftOval(c, s * 0.3f, s * 0.55f, s * 0.06f, s * 0.035f, SKColors.White.WithAlpha(170), s * 0.01f);
        c.Save();
        // Canvas transforms apply to the drawing in reverse order of the calls: the grid's middle
        // moves to the origin, is scaled, turned 24 degrees clockwise, and then placed at 68%
        // across and 50% down. Turning before centring would swing the tool round its corner
        // instead.
        c.Translate(s * 0.68f, s * 0.5f);
        c.RotateDegrees(24);
        // Fits the tool's height to 74% of the icon before the turn: at size 160 the factor is
        // 0.37, which makes the tool 44.4 x 118.4.
        float k = s * 0.74f / ToolHeight;
        c.Scale(k);
        c.Translate(-ToolWidth / 2f, -ToolHeight / 2f);
        DrawTool(c, tool, shade);
        c.Restore();
    });

    /// <summary>
    /// Gold colours the tools' metal and also the mirror frame and the drape ties in Backdrop;
    /// Handle doubles as the mascara case colour. A change to either shows in all those places.
    /// </summary>
    private static readonly Rgba Gold = Rgba.FromHex("#e8c35a"), Handle = Rgba.FromHex("#f49ac8"), HandleDark = Rgba.FromHex("#b64b8c");

    /// <summary>
    /// Draws in grid units and sets no scale itself, so the caller must have prepared the canvas.
    /// Parts are laid from the working end down, each starting slightly above the end of the one
    /// before, so that no gap shows at the joints.
    /// </summary>
    private static void DrawTool(SKCanvas c, ClassicTool tool, Rgba shade)
    {
        const float cx = ToolWidth / 2f;
        switch (tool)
        {
            // The parts overlap by 2 units: the bullet ends at 118, the collar runs from 116 to
            // 146 and the case from 144 to 314.
            case ClassicTool.Lipstick:
            {
                // the bullet, cut on a slant
                using var bullet = Polygon(cx - 22, 118, cx - 22, 52, cx + 22, 26, cx + 22, 118);
                using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(cx - 22, cx + 22, shade.Lighten(0.28f).Sk(), shade.Sk(), shade.Darken(0.3f).Sk()) })
                    c.DrawPath(bullet, p);
                SoftStroke(c, Curve(cx - 14, 112, cx - 14, 90, cx - 14, 70, cx - 13, 52), SKColors.White.WithAlpha(140), 3, 1);
                Metal(c, cx - 27, 116, 54, 30);
                // The case takes a much darker tone of the shade, so the whole lipstick changes
                // with it, not just the bullet.
                Case(c, cx - 32, 144, 64, 170, shade.Darken(0.55f));
                break;
            }
            case ClassicTool.Liner:
                Tip(c, cx, 14, 60, 3, 9, shade);
                Metal(c, cx - 9, 58, 18, 44);
                HandleBody(c, cx - 8, 100, 16, 210);
                break;
            case ClassicTool.Mascara:
            {
                // a spiral brush on a thin stem
                for (int i = 0; i < 14; i++)
                {
                    // Fourteen strokes step down from y 16 to 83.6. The half width is 6.55 at both
                    // ends and 14.35 for the middle two, which gives the brush its spindle shape.
                    float y = 16 + i * 5.2f, half = 15 - MathF.Abs(i - 6.5f) * 1.3f;
                    SoftStroke(c, Quad(cx - half, y + 2, cx, y - 3, cx + half, y + 2), Rgba.FromHex("#1d1626").Sk(0.95f), 2.6f, 0.3f);
                }
                using (var stem = Stroke(Rgba.FromHex("#c9c2d6").Sk(), 4)) c.DrawLine(cx, 86, cx, 120, stem);
                Metal(c, cx - 14, 116, 28, 26);
                Case(c, cx - 18, 140, 36, 174, Handle);
                // The bristles stay dark whatever the shade, so this band is what tells one
                // mascara from another; it must follow the case it lies on.
                using (var band = Fill(shade.Sk())) c.DrawRect(cx - 18, 160, 36, 10, band);
                break;
            }
            case ClassicTool.ShadowBrush:
                RoundBrush(c, shade, 16, 22, 58, 0.6f, 24, 20);
                break;
            case ClassicTool.BrowPencil:
            {
                using var wood = Polygon(cx - 11, 64, cx, 14, cx + 11, 64);
                FillPath(c, wood, Rgba.FromHex("#f1c99a").Sk());
                // The lead goes over the wood and is a little wider at its base: at y 33 the
                // wood's half width is about 4.2 against 4.5, so no wood shows beside the coloured
                // point.
                using var lead = Polygon(cx - 4.5f, 33, cx, 12, cx + 4.5f, 33);
                FillPath(c, lead, shade.Sk());
                using (var body = new SKPaint { IsAntialias = true, Shader = Horizontal(cx - 11, cx + 11, shade.Lighten(0.35f).Sk(), shade.Sk(), shade.Darken(0.35f).Sk()) })
                    c.DrawRect(cx - 11, 64, 22, 232, body);
                Metal(c, cx - 12, 284, 24, 16);
                using (var cap = Fill(Rgba.FromHex("#ffb3d6").Sk())) c.DrawRoundRect(cx - 11, 298, 22, 16, 7, 7, cap);
                break;
            }
            case ClassicTool.BlushBrush:
                RoundBrush(c, shade, 12, 50, 96, 0.75f, 38, 26);
                break;
            case ClassicTool.ContourBrush:
            {
                // Unlike the round brushes, this head is lopsided: its peak lies 8 units right of
                // the centre line, so it has its own path and shares just the bristle painting
                // with Dome.
                using var head = new SKPath();
                head.MoveTo(cx - 34, 110);
                head.CubicTo(cx - 46, 60, cx - 30, 22, cx + 8, 14);
                head.CubicTo(cx + 40, 30, cx + 40, 80, cx + 34, 110);
                head.Close();
                Bristles(c, head, 10, 110, shade, 0.7f);
                Metal(c, cx - 18, 106, 36, 40);
                HandleBody(c, cx - 12, 144, 24, 168);
                break;
            }
            case ClassicTool.FoundationSponge:
            {
                using var sponge = new SKPath();
                sponge.MoveTo(cx, 16);
                sponge.CubicTo(cx + 30, 60, cx + 52, 110, cx + 44, 150);
                sponge.CubicTo(cx + 34, 200, cx - 34, 200, cx - 44, 150);
                sponge.CubicTo(cx - 52, 110, cx - 30, 60, cx, 16);
                sponge.Close();
                using (var p = new SKPaint
                {
                    IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 12, 90), 100,
                           new[] { shade.Lighten(0.35f).Sk(), shade.Sk(), shade.Darken(0.2f).Sk() }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp)
                })
                    c.DrawPath(sponge, p);
                var dice = new Dice(0x5b);
                for (int i = 0; i < 40; i++) c.DrawCircle(dice.Range(cx - 34, cx + 34), dice.Range(60, 180), dice.Range(0.8f, 2f), Fill(shade.Darken(0.25f).Sk(0.35f)));
                // The outline comes last so that neither the fill nor the specks cover it.
                Outline(c, sponge, shade.Darken(0.4f).Sk(0.5f), 1.5f);
                break;
            }
            default:
                // A new ClassicTool value needs its own case above, otherwise both Tool and
                // ShadeIcon throw for it.
                throw new ArgumentOutOfRangeException(nameof(tool), tool, null);
        }
    }

    /// <summary>A brush with a rounded head: the head, its gold ferrule and the handle down to the bottom of the picture.</summary>
    private static void RoundBrush(SKCanvas c, Rgba shade, float top, float halfW, float height, float load, float ferrule, float handle)
    {
        const float cx = ToolWidth / 2f;
        Dome(c, cx, top, halfW, height, shade, load);
        // The ferrule starts 4 units above the base of the head and hides the joint. For the
        // shadow brush that is 16 + 58 - 4 = 70.
        float metalTop = top + height - 4;
        Metal(c, cx - ferrule / 2, metalTop, ferrule, 40);
        // The handle's length is whatever remains, so it ends at 312 for any head height: the
        // shadow brush gets 204 units from y 108, the blush brush 170 from y 142.
        HandleBody(c, cx - handle / 2, metalTop + 38, handle, ToolHeight - 8 - (metalTop + 38));
    }

    /// <summary>A fine pointed tip dipped in the shade.</summary>
    private static void Tip(SKCanvas c, float cx, float top, float bottom, float tipW, float baseW, Rgba shade)
    {
        using var tip = new SKPath();
        tip.MoveTo(cx, top);
        tip.CubicTo(cx + tipW, top + 10, cx + baseW, bottom - 14, cx + baseW * 0.9f, bottom);
        tip.LineTo(cx - baseW * 0.9f, bottom);
        // The same curve mirrored and run backwards from base to point; change both together to
        // keep the tip symmetrical.
        tip.CubicTo(cx - baseW, bottom - 14, cx - tipW, top + 10, cx, top);
        tip.Close();
        FillPath(c, tip, Rgba.FromHex("#3a2a2e").Sk());
        c.Save();
        // The whole tip is already filled dark, and the second fill recolours its upper 55%. For
        // the liner, with a tip from 14 to 60, the shade ends at about y 39.
        c.ClipRect(new SKRect(cx - 20, top - 2, cx + 20, top + (bottom - top) * 0.55f));
        FillPath(c, tip, shade.Sk());
        c.Restore();
    }

    /// <summary>A rounded brush head of soft bristles, its top loaded with the shade.</summary>
    private static void Dome(SKCanvas c, float cx, float top, float halfW, float height, Rgba shade, float load)
    {
        using var head = new SKPath();
        head.MoveTo(cx - halfW * 0.8f, top + height);
        // The control points at 1.15 of the half width make the sides bulge beyond the 0.8 base.
        // Those beside the peak share its height, so the two halves meet there without a corner.
        head.CubicTo(cx - halfW * 1.15f, top + height * 0.45f, cx - halfW * 0.6f, top, cx, top);
        head.CubicTo(cx + halfW * 0.6f, top, cx + halfW * 1.15f, top + height * 0.45f, cx + halfW * 0.8f, top + height);
        head.Close();
        Bristles(c, head, top, top + height, shade, load);
    }

    /// <summary>
    /// Paints any closed head shape. The load is the share of the height, from the top, at which
    /// plain hair takes over; it must lie between 0 and 1 to keep the gradient stops in order. With
    /// a load of 0.6 from y 16 to 74, the shade holds to about 40 and is gone by about 51.
    /// </summary>
    private static void Bristles(SKCanvas c, SKPath head, float top, float bottom, Rgba shade, float load)
    {
        var hair = Rgba.FromHex("#f3e6dc");
        using (var p = new SKPaint
        {
            IsAntialias = true, Shader = Vertical(top, bottom,
                   new[] { shade.Sk(), shade.Sk(0.9f), hair.Sk(), hair.Darken(0.12f).Sk() }, new[] { 0f, load * 0.7f, load, 1f })
        })
            c.DrawPath(head, p);
        c.Save();
        c.ClipPath(head, SKClipOperation.Intersect, true);
        // A path's bounds include the control points of its curves, so the box can be wider than
        // the visible head; the clip above trims the hairs to the shape.
        var b = head.Bounds;
        using var line = Stroke(hair.Darken(0.25f).Sk(0.35f), 1);
        // Each hair starts at the bottom and ends halfway towards the middle at the top, so the
        // lines converge. On the shadow brush the first goes from x 38.7 to 49.35, the middle
        // being 60.
        for (float x = b.Left + 4; x < b.Right; x += 6) c.DrawLine(x, b.Bottom, (x + b.MidX) / 2, b.Top, line);
        Glow(c, b.MidX - b.Width * 0.18f, b.Top + b.Height * 0.3f, b.Width * 0.3f, SKColors.White.WithAlpha(90));
        c.Restore();
        // Drawn after the clip is lifted, because the outer half of the line lies outside the
        // head.
        Outline(c, head, shade.Darken(0.35f).Sk(0.4f), 1.2f);
    }

    /// <summary>A shiny gold ferrule or collar.</summary>
    private static void Metal(SKCanvas c, float x, float y, float w, float h)
    {
        // Dark, bright, gold and dark again across the width make the flat box look like a round
        // tube.
        using var p = new SKPaint { IsAntialias = true, Shader = Horizontal(x, x + w, Gold.Darken(0.25f).Sk(), Gold.Lighten(0.55f).Sk(), Gold.Sk(), Gold.Darken(0.3f).Sk()) };
        c.DrawRoundRect(x, y, w, h, 3, 3, p);
        using var ring = Stroke(Gold.Darken(0.35f).Sk(0.7f), 1.2f);
        c.DrawLine(x + 1, y + h * 0.3f, x + w - 1, y + h * 0.3f, ring);
    }

    /// <summary>A lacquered pink handle that narrows to a rounded end.</summary>
    private static void HandleBody(SKCanvas c, float x, float y, float w, float h)
    {
        using var body = new SKPath();
        body.MoveTo(x, y);
        body.LineTo(x + w, y);
        // The sides run in to 0.6 and 0.4 of the width, so the end is a fifth as wide as the top:
        // 3.2 units for the liner's 16. Here x is the left edge, so callers subtract half the
        // width from the centre.
        body.CubicTo(x + w * 0.95f, y + h * 0.6f, x + w * 0.8f, y + h - 6, x + w * 0.6f, y + h);
        body.LineTo(x + w * 0.4f, y + h);
        body.CubicTo(x + w * 0.2f, y + h - 6, x + w * 0.05f, y + h * 0.6f, x, y);
        body.Close();
        using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(x, x + w, Handle.Lighten(0.3f).Sk(), Handle.Sk(), HandleDark.Sk()) })
            c.DrawPath(body, p);
        SoftStroke(c, Curve(x + w * 0.3f, y + 8, x + w * 0.28f, y + h * 0.3f, x + w * 0.3f, y + h * 0.6f, x + w * 0.4f, y + h * 0.85f), SKColors.White.WithAlpha(150), 2, 0.8f);
    }

    /// <summary>A lipstick or mascara case: a tall rounded box with a highlight.</summary>
    private static void Case(SKCanvas c, float x, float y, float w, float h, Rgba colour)
    {
        using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(x, x + w, colour.Lighten(0.35f).Sk(), colour.Sk(), colour.Darken(0.3f).Sk()) })
            c.DrawRoundRect(x, y, w, h, 8, 8, p);
        // The gold band sits 22 to 14 units above the bottom, and the highlight below stops at 30,
        // clear of it. On the lipstick the band covers y 292 to 300.
        using (var band = new SKPaint { IsAntialias = true, Shader = Horizontal(x, x + w, Gold.Darken(0.2f).Sk(), Gold.Lighten(0.5f).Sk(), Gold.Darken(0.25f).Sk()) })
            c.DrawRect(x, y + h - 22, w, 8, band);
        SoftStroke(c, Curve(x + w * 0.25f, y + 8, x + w * 0.24f, y + h * 0.3f, x + w * 0.24f, y + h * 0.6f, x + w * 0.25f, y + h - 30), SKColors.White.WithAlpha(120), 3, 1);
    }

    // ---------------------------------------------------------------- the screen

    /// <summary>The dressing room behind the classic model: a lit vanity mirror, drapes, a rug and a glossy floor.</summary>
    public static ArtImage Backdrop(int w, int h) => Render(w, h, c =>
    {
        // Line widths, bulbs and spacings scale with the width alone, being 1 to 1 at 1080, while
        // the large shapes use fractions of width and height.
        float u = w / 1080f;
        // Everything in this callback must go to s, the canvas SoftLayer hands over, and not to c.
        // The wall ends at 70% of the height, where the floor and the drapes' hems also meet.
        SoftLayer(c, w, h, s =>
        {
            using (var wall = new SKPaint { Shader = Vertical(0, h * 0.7f, new[] { Rgba.FromHex("#fbe3ef").Sk(), Rgba.FromHex("#f6cfe6").Sk(), Rgba.FromHex("#e9c4ef").Sk() }, new[] { 0f, 0.55f, 1f }) })
                s.DrawRect(0, 0, w, h * 0.7f, wall);
            // wallpaper stripes
            using var stripe = Fill(SKColors.White.WithAlpha(46));
            for (float x = 0; x < w; x += 90 * u) s.DrawRect(x, 0, 34 * u, h * 0.7f, stripe);
            Glow(s, w * 0.5f, h * 0.28f, w * 0.6f, Rgba.FromHex("#fff6e4").Sk(0.8f));
        });
        // the arched mirror behind the model
        var mirror = new SKRect(w * 0.2f, h * 0.07f, w * 0.8f, h * 0.64f);
        using var arch = new SKPath();
        arch.MoveTo(mirror.Left, mirror.Bottom);
        arch.LineTo(mirror.Left, mirror.Top + mirror.Width / 2);
        // The half circle takes the mirror's full width as its diameter and joins the straight
        // sides at Top + Width / 2. At 1080 x 1920 the sides stand at x 216 and 864 and the curve
        // begins at y 458.4. A picture so wide that half the mirror's width exceeds its height
        // would turn the sides upside down.
        arch.ArcTo(new SKRect(mirror.Left, mirror.Top, mirror.Right, mirror.Top + mirror.Width), 180, 180, false);
        arch.LineTo(mirror.Right, mirror.Bottom);
        arch.Close();
        using (var frame = new SKPaint { IsAntialias = true, Shader = Vertical(mirror.Top, mirror.Bottom, Gold.Lighten(0.4f).Sk(), Gold.Sk(), Gold.Darken(0.2f).Sk()) })
        {
            // The frame is a filled, larger arch; the glass painted over it next leaves a border
            // 26 units wide, so this order has to stay.
            using var outer = Figure.Inflate(arch, 26 * u);
            c.DrawPath(outer, frame);
        }
        using (var glass = new SKPaint { IsAntialias = true, Shader = Vertical(mirror.Top, mirror.Bottom, new[] { Rgba.FromHex("#eaf3ff").Sk(), Rgba.FromHex("#dfe3fb").Sk(), Rgba.FromHex("#f1dcf3").Sk() }, new[] { 0f, 0.6f, 1f }) })
            c.DrawPath(arch, glass);
        c.Save();
        c.ClipPath(arch, SKClipOperation.Intersect, true);
        using (var streak = Fill(SKColors.White.WithAlpha(70)))
        {
            using var s1 = Polygon(mirror.Left + mirror.Width * 0.1f, mirror.Bottom, mirror.Left + mirror.Width * 0.35f, mirror.Top, mirror.Left + mirror.Width * 0.47f, mirror.Top, mirror.Left + mirror.Width * 0.22f, mirror.Bottom);
            c.DrawPath(s1, streak);
            using var s2 = Polygon(mirror.Left + mirror.Width * 0.55f, mirror.Bottom, mirror.Left + mirror.Width * 0.8f, mirror.Top, mirror.Left + mirror.Width * 0.85f, mirror.Top, mirror.Left + mirror.Width * 0.6f, mirror.Bottom);
            c.DrawPath(s2, streak);
        }
        c.Restore();
        // bulbs around the frame
        using (var m = new SKPathMeasure(Figure.Inflate(arch, 13 * u), true))
        {
            int n = 22;
            for (int i = 0; i < n; i++)
            {
                // Cuts the outline into 22 equal lengths and takes the middle of each, so the
                // spacing is even round straight and curved parts alike.
                m.GetPositionAndTangent(m.Length * (i + 0.5f) / n, out var p, out _);
                // Skips points along the bottom edge, so fewer than 22 bulbs are lit and none sits
                // under the mirror.
                if (p.Y > mirror.Bottom - 4 * u) continue;
                Glow(c, p.X, p.Y, 30 * u, Rgba.FromHex("#fff3c4").Sk(0.75f));
                c.DrawCircle(p.X, p.Y, 10 * u, Fill(Rgba.FromHex("#fffbe9").Sk()));
            }
        }
        // drapes at both sides
        foreach (bool left in new[] { true, false })
        {
            // One set of offsets serves both sides: x0 is the outer edge and dir points inwards.
            // The drape's gradient turns round with it, keeping the darkest tone at the outer
            // edge.
            float x0 = left ? 0 : w, dir = left ? 1 : -1;
            using var drape = new SKPath();
            drape.MoveTo(x0, 0);
            drape.LineTo(x0 + dir * w * 0.2f, 0);
            drape.CubicTo(x0 + dir * w * 0.16f, h * 0.25f, x0 + dir * w * 0.06f, h * 0.42f, x0 + dir * w * 0.1f, h * 0.7f);
            drape.LineTo(x0, h * 0.7f);
            drape.Close();
            using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(x0, x0 + dir * w * 0.2f, Rgba.FromHex("#c46aa8").Sk(), Rgba.FromHex("#e79bd0").Sk(), Rgba.FromHex("#d27ab7").Sk()) })
                c.DrawPath(drape, p);
            using var fold = Stroke(Rgba.FromHex("#a8528f").Sk(0.45f), 5 * u);
            for (int i = 1; i < 4; i++)
            {
                float fx = x0 + dir * w * 0.05f * i;
                c.DrawLine(fx, 0, fx - dir * w * 0.01f * i, h * 0.7f, fold);
            }
            using var tie = Fill(Gold.Sk());
            // A rectangle needs its left edge and a positive width, so dir cannot be used here;
            // the right tie starts at 87% of the width instead.
            c.DrawRoundRect(left ? x0 : x0 - w * 0.13f, h * 0.44f, w * 0.13f, 18 * u, 8 * u, 8 * u, tie);
        }
        // floor, rug and shine
        using (var floor = new SKPaint { IsAntialias = true, Shader = Vertical(h * 0.7f, h, Rgba.FromHex("#f4d6e6").Sk(), Rgba.FromHex("#e8bcd8").Sk(), Rgba.FromHex("#d9a9cd").Sk()) })
            c.DrawRect(0, h * 0.7f, w, h * 0.3f, floor);
        // Seventeen lines fan out from 40 units apart at the wall to 150 at the front, which gives
        // the floor its depth; the outermost run off the picture.
        using (var board = Stroke(SKColors.White.WithAlpha(60), 3 * u))
            for (int i = -8; i <= 8; i++) c.DrawLine(w * 0.5f + i * 40 * u, h * 0.7f, w * 0.5f + i * 150 * u, h, board);
        // Painted after the floor because it straddles the wall line, from about 65.5% to 72.5% of
        // the height.
        using (var rug = new SKPaint
        {
            IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.5f, h * 0.69f), w * 0.36f,
                   new[] { Rgba.FromHex("#ffffff").Sk(0.9f), Rgba.FromHex("#ffd3ea").Sk(0.9f), Rgba.FromHex("#ff9fd0").Sk(0.85f) }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp)
        })
            c.DrawOval(w * 0.5f, h * 0.69f, w * 0.36f, h * 0.035f, rug);
        // The sparkles come last and so lie over mirror and drapes alike; their centres stay above
        // 68% of the height, off the floor. The opacity range of 120 to 230 fits the byte cast.
        var dice = new Dice(77);
        for (int i = 0; i < 26; i++)
            Sparkle(c, dice.Range(0, w), dice.Range(0, h * 0.68f), dice.Range(5, 14) * u, SKColors.White.WithAlpha((byte)dice.Range(120, 230)));
    });
}
