/*
 * Draws the still pictures of the classic mode with Skia: each public method hands a drawing
 * lambda to Render and gets back an ArtImage. No mutable state is kept between pictures; the
 * colours, stage constants and moon shapes are fixed. Inside a lambda later draws cover earlier
 * ones, so statement order is the layering, from background to highlights. Positions are mostly
 * shares of the canvas, while StoryPage and its helpers also scale stroke and object sizes by a
 * unit u taken from the width. StoryPage paints a sky gradient, adds stars on night pages, then
 * switches to the page's scene, passing one Dice through the helpers, so the order of draws from
 * it shapes the result.
 */
using SkiaSharp;
using StyleDuel.Art.Fashion;
using static StyleDuel.Art.Fashion.Ink;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Classic;

/// <summary>
/// The classic mode's frame: the result stars, the mystery gift box, the preview's spotlight, the
/// level badges of the menu and the cut-scene's pictures (a night bedroom, a letter, a plane over
/// the clouds, the city of lights, the studio, the gala).
/// </summary>
public static class ClassicStoryArt
{
    private static readonly Rgba Pink = Rgba.FromHex("#ff4f9a"), Violet = Rgba.FromHex("#7a4fd6"), Cream = Rgba.FromHex("#fff5fa");

    /// <summary>A result star: gold and shining when earned, a soft lilac hollow when not.</summary>
    public static ArtImage Star(int size, bool filled) => Render(size, size, c =>
    {
        // The centre sits a little below the middle: 0.53 with a radius of 0.46 keeps the points
        // between 0.07 and 0.99 of the height.
        float s = size, r = s * 0.46f;
        using var star = Ui.Raster.Star(s / 2, s * 0.53f, r, r * 0.5f);
        // With the winding rule, parts where the outline overlaps itself in the same direction are
        // filled instead of becoming holes.
        star.FillType = SKPathFillType.Winding;
        if (filled)
        {
            // The glow has to come first, or it would wash over the star's face.
            Glow(c, s / 2, s / 2, s * 0.5f, Rgba.FromHex("#fff0a8").Sk(0.7f));
            using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(s * 0.1f, s * 0.95f, Rgba.FromHex("#fff3a6").Sk(), Rgba.FromHex("#ffc83d").Sk(), Rgba.FromHex("#f08a1c").Sk()) })
                c.DrawPath(star, p);
            using var rim = Stroke(Rgba.FromHex("#b85a12").Sk(0.9f), s * 0.03f);
            // Round joins stop the stroke from growing long mitred spikes at the star's sharp
            // tips.
            rim.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(star, rim);
            SoftOval(c, s * 0.42f, s * 0.4f, s * 0.1f, s * 0.06f, SKColors.White.WithAlpha(210), s * 0.015f);
            Sparkle(c, s * 0.78f, s * 0.22f, s * 0.09f, SKColors.White);
        }
        else
        {
            using (var p = Fill(Rgba.FromHex("#e6d9f2").Sk(0.95f))) c.DrawPath(star, p);
            using var rim = Stroke(Rgba.FromHex("#b9a3d4").Sk(), s * 0.03f);
            rim.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(star, rim);
        }
    });

    /// <summary>A wrapped gift box with a bow and a question mark: the mystery box before it is opened.</summary>
    public static ArtImage GiftBox(int size, Rgba paper) => Render(size, size, c =>
    {
        float s = size;
        Glow(c, s / 2, s * 0.6f, s * 0.48f, Rgba.FromHex("#fff2b3").Sk(0.5f));
        // The box starts at 0.42 and the lid ends at 0.45 of the height, so they overlap by 0.03
        // and leave no gap. The lid is drawn second and juts out 0.05 on both sides.
        var box = new SKRect(s * 0.16f, s * 0.42f, s * 0.84f, s * 0.9f);
        var lid = new SKRect(s * 0.11f, s * 0.3f, s * 0.89f, s * 0.45f);
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(box.Top, box.Bottom, paper.Lighten(0.2f).Sk(), paper.Sk(), paper.Darken(0.2f).Sk()) })
            c.DrawRoundRect(box, s * 0.04f, s * 0.04f, p);
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(lid.Top, lid.Bottom, paper.Lighten(0.35f).Sk(), paper.Lighten(0.1f).Sk()) })
            c.DrawRoundRect(lid, s * 0.04f, s * 0.04f, p);
        var ribbon = Rgba.FromHex("#ffd166");
        using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(s * 0.44f, s * 0.56f, ribbon.Darken(0.15f).Sk(), ribbon.Lighten(0.3f).Sk(), ribbon.Darken(0.15f).Sk()) })
        {
            // One band runs from the lid's top to the box's bottom, so it must follow both of them
            // to cross the join unbroken.
            c.DrawRect(s * 0.44f, lid.Top, s * 0.12f, box.Bottom - lid.Top, p);
        }
        foreach (bool left in new[] { true, false })
        {
            // The sign mirrors one curve into two bow loops. Each starts at the centre of the
            // lid's top edge and returns 0.05 to its own side, rising to roughly 0.15 of the
            // height between.
            float d = left ? -1 : 1;
            using var loop = new SKPath();
            loop.MoveTo(s * 0.5f, s * 0.3f);
            loop.CubicTo(s * (0.5f + d * 0.1f), s * 0.08f, s * (0.5f + d * 0.34f), s * 0.12f, s * (0.5f + d * 0.05f), s * 0.3f);
            loop.Close();
            FillPath(c, loop, ribbon.Sk());
            Outline(c, loop, ribbon.Darken(0.3f).Sk(), s * 0.012f);
        }
        // The knot's radius of 0.05 spans 0.45 to 0.55, just the width of the two loop bases, so
        // drawing it last hides where they meet.
        c.DrawCircle(s * 0.5f, s * 0.3f, s * 0.05f, Fill(ribbon.Darken(0.1f).Sk()));
        // A null family name asks for the platform's default typeface, so the glyph's exact shape
        // can differ between systems.
        using var font = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), s * 0.3f);
        using var mark = Fill(SKColors.White.WithAlpha(235));
        // The y value is the text's baseline, not its top. The marks are centred at 0.3 and 0.7 so
        // that both stay clear of the ribbon, which fills 0.44 to 0.56.
        c.DrawText("?", s * 0.3f, s * 0.8f, SKTextAlign.Center, font, mark);
        c.DrawText("?", s * 0.7f, s * 0.8f, SKTextAlign.Center, font, mark);
        Sparkle(c, s * 0.86f, s * 0.2f, s * 0.08f, SKColors.White);
        Sparkle(c, s * 0.12f, s * 0.56f, s * 0.06f, SKColors.White);
    });

    /// <summary>The middle of the preview stage's floor disc, as a share of the height: the previewed model's feet stand on it.</summary>
    public const float StageFloor = 0.86f;

    /// <summary>Half the floor disc's height, as a share of the height.</summary>
    public const float StageDiscHalfHeight = 0.03f;

    /// <summary>The preview's stage: a dark room with a spotlight cone and a glowing floor circle.</summary>
    public static ArtImage Spotlight(int w, int h) => Render(w, h, c =>
    {
        using (var p = new SKPaint { Shader = Vertical(0, h, Rgba.FromHex("#2b1247").Sk(), Rgba.FromHex("#51206e").Sk(), Rgba.FromHex("#3a1456").Sk()) })
            c.DrawRect(0, 0, w, h, p);
        using (var cone = new SKPaint
        {
            IsAntialias = true,
            Shader = Vertical(0, h * 0.85f, Rgba.FromHex("#fff3d6").Sk(0.55f), Rgba.FromHex("#ffd6ec").Sk(0.22f), Rgba.FromHex("#ffd6ec").Sk(0.05f)),
        })
        {
            // The beam widens from 16% to 80% of the width and ends at StageFloor. The disc drawn
            // there spans 0.14 to 0.86 of the width, so it fits inside the beam's foot of 0.1 to
            // 0.9. Moving the floor means changing the constant, which also moves the glow and the
            // disc.
            using var beam = Polygon(w * 0.42f, 0, w * 0.58f, 0, w * 0.9f, h * StageFloor, w * 0.1f, h * StageFloor);
            c.DrawPath(beam, cone);
        }
        Glow(c, w * 0.5f, h * StageFloor, w * 0.45f, Rgba.FromHex("#ffc1e3").Sk(0.6f));
        c.DrawOval(w * 0.5f, h * StageFloor, w * 0.36f, h * StageDiscHalfHeight, Fill(Rgba.FromHex("#ffe6f3").Sk(0.55f)));
        // A fixed seed drives the scatter. Arguments are evaluated left to right, so each sparkle
        // takes x, y, radius and then opacity; adding or reordering a draw shifts the sparkles
        // after it. Radii are given for a width of 1080, so at 540 the range 4 to 12 becomes 2 to
        // 6.
        var dice = new Dice(404);
        for (int i = 0; i < 40; i++)
            Sparkle(c, dice.Range(0, w), dice.Range(0, h * 0.8f), dice.Range(4, 12) * w / 1080f, SKColors.White.WithAlpha((byte)dice.Range(90, 220)));
    });

    /// <summary>A level badge of the menu's level list: a round jewel, pink when open, lilac when locked, gold ringed when selected.</summary>
    public static ArtImage LevelBadge(int size, bool open, bool selected) => Render(size, size, c =>
    {
        float s = size, r = s * 0.44f;
        if (selected) Glow(c, s / 2, s / 2, s * 0.5f, Rgba.FromHex("#fff0a8").Sk(0.85f));
        // The two flags are independent: open picks the body colours, selected picks the glow and
        // rim, so a locked badge can still wear the gold ring.
        var top = open ? Rgba.FromHex("#ff9fd0") : Rgba.FromHex("#d9cbe8");
        var bottom = open ? Rgba.FromHex("#c0389b") : Rgba.FromHex("#9b89b5");
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(s / 2 - r, s / 2 + r, top.Sk(), bottom.Sk()) })
            c.DrawCircle(s / 2, s / 2, r, p);
        // The stroke straddles the circle's edge. At its widest it reaches 0.44 + 0.035 = 0.475 of
        // the size, inside the canvas edge at 0.5.
        using (var rim = Stroke((selected ? Rgba.FromHex("#ffc83d") : Cream).Sk(), s * (selected ? 0.07f : 0.04f))) c.DrawCircle(s / 2, s / 2, r, rim);
        SoftOval(c, s * 0.4f, s * 0.3f, s * 0.18f, s * 0.08f, SKColors.White.WithAlpha(open ? (byte)150 : (byte)90), s * 0.02f);
    });

    /// <summary>A little plane seen from the side, nose to the right.</summary>
    public static ArtImage Plane(int w, int h) => Render(w, h, c =>
    {
        float u = w / 400f;
        // Everything below is in a 400 by 200 design space. The axes scale separately, so a canvas
        // that is not twice as wide as it is high stretches the plane, strokes included.
        c.Scale(u, h / 200f);
        var body = Rgba.FromHex("#fdfbff");
        using var hull = new SKPath();
        hull.MoveTo(40, 110);
        hull.CubicTo(60, 86, 300, 80, 360, 96);
        hull.CubicTo(392, 104, 392, 124, 360, 128);
        hull.CubicTo(300, 136, 70, 134, 40, 110);
        hull.Close();
        using var tail = Polygon(40, 110, 20, 40, 62, 40, 110, 98);
        using var wing = Polygon(170, 116, 240, 116, 190, 186, 160, 186);
        using var wingTop = Polygon(190, 96, 230, 96, 200, 60, 182, 60);
        // The tail and far wing go under the hull, which hides their roots; the near wing is
        // filled after the hull so that it lies in front.
        foreach (var part in new[] { tail, wingTop })
        {
            FillPath(c, part, Pink.Sk());
            Outline(c, part, Pink.Darken(0.3f).Sk(), 2.5f);
        }
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(84, 134, SKColors.White, body.Sk(), Rgba.FromHex("#d8cdeb").Sk()) })
            c.DrawPath(hull, p);
        Outline(c, hull, Rgba.FromHex("#9b89b5").Sk(), 2.5f);
        FillPath(c, wing, Violet.Sk());
        Outline(c, wing, Violet.Darken(0.3f).Sk(), 2.5f);
        using var stripe = Stroke(Pink.Sk(), 6);
        c.DrawLine(70, 118, 350, 118, stripe);
        for (int i = 0; i < 7; i++) c.DrawCircle(130 + i * 28, 104, 6, Fill(Rgba.FromHex("#7ec8f2").Sk()));
        using var nose = Polygon(350, 96, 374, 102, 362, 110);
        FillPath(c, nose, Rgba.FromHex("#7ec8f2").Sk());
    });

    /// <summary>One page of the story cut-scene, 1 to 8.</summary>
    public static ArtImage StoryPage(int page, int w, int h) => Render(w, h, c =>
    {
        // Sizes multiplied by u are pixels on a canvas 1080 wide. They ignore the height, so a
        // much shorter canvas keeps its objects' size while the share-based positions draw closer
        // together.
        float u = w / 1080f;
        // A number outside 1 to 8 is not rejected: it falls to the last arm here and to the
        // default scene below, giving the gala page.
        var (top, mid, bottom) = page switch
        {
            1 => ("#1c1444", "#3b2a7a", "#6a3f9e"),
            2 => ("#ffd9ec", "#ffc0dd", "#f79ac8"),
            3 => ("#7ec8f2", "#b8e3ff", "#fbe3ef"),
            4 => ("#1a1240", "#4a2479", "#b04d9c"),
            5 => ("#fbe3ef", "#f6cfe6", "#e9c4ef"),
            6 => ("#fff1dd", "#ffd6e8", "#f3b6d9"),
            7 => ("#2b1247", "#6a2a8a", "#d05fa8"),
            _ => ("#ffe9a8", "#ffb8d8", "#c98be8"),
        };
        using (var p = new SKPaint { Shader = Vertical(0, h, Rgba.FromHex(top).Sk(), Rgba.FromHex(mid).Sk(), Rgba.FromHex(bottom).Sk()) })
            c.DrawRect(0, 0, w, h, p);
        // Seeding by page gives pages that share a scene, such as 4 and 7, different layouts. The
        // night stars draw from the same dice first, so changing their number also rearranges the
        // skyline.
        var dice = new Dice((uint)(1000 + page));
        bool night = page is 1 or 4 or 7;
        if (night)
        {
            for (int i = 0; i < 60; i++)
                Sparkle(c, dice.Range(0, w), dice.Range(0, h * 0.6f), dice.Range(3, 10) * u, SKColors.White.WithAlpha((byte)dice.Range(120, 255)));
        }
        switch (page)
        {
            case 1:
                // The moon in the window, the girl's bed below it.
                Crescent(c, w, h);
                // The frame goes over the moon. At 1080 by 1920 the lit disc spans y 314 to 530,
                // between the frame's top at 192 and the crossbar at 576, so it hangs within the
                // upper right pane.
                Window(c, w * 0.15f, h * 0.1f, w * 0.7f, h * 0.4f, u);
                using (var bed = new SKPaint { IsAntialias = true, Shader = Vertical(h * 0.62f, h * 0.8f, Rgba.FromHex("#ff9fd0").Sk(), Rgba.FromHex("#c0389b").Sk()) })
                    c.DrawRoundRect(w * 0.1f, h * 0.62f, w * 0.8f, h * 0.16f, 40 * u, 40 * u, bed);
                c.DrawRoundRect(w * 0.14f, h * 0.58f, w * 0.26f, h * 0.07f, 30 * u, 30 * u, Fill(Cream.Sk()));
                break;
            case 2:
                // The gala's letter with its seal.
                Hearts(c, dice, w, h, u);
                var letter = new SKRect(w * 0.2f, h * 0.24f, w * 0.8f, h * 0.6f);
                c.DrawRoundRect(letter, 18 * u, 18 * u, Fill(Cream.Sk()));
                using (var border = Stroke(Rgba.FromHex("#e8c35a").Sk(), 8 * u)) c.DrawRoundRect(SKRect.Inflate(letter, -18 * u, -18 * u), 10 * u, 10 * u, border);
                using (var line = Stroke(Rgba.FromHex("#f6a6c1").Sk(), 10 * u))
                {
                    line.StrokeCap = SKStrokeCap.Round;
                    // The three lines sit 90, 140 and 190 units below the middle, each 40 shorter
                    // on the right. These offsets follow the width but the letter's height follows
                    // h, so at width 1080 the last line needs h above about 1056 to stay on the
                    // paper.
                    for (int i = 0; i < 3; i++) c.DrawLine(letter.Left + 90 * u, letter.MidY + (90 + i * 50) * u, letter.Right - (90 + i * 40) * u, letter.MidY + (90 + i * 50) * u, line);
                }
                using (var fold = Stroke(Rgba.FromHex("#e3b8d4").Sk(), 6 * u))
                {
                    c.DrawLine(letter.Left, letter.Top, letter.MidX, letter.MidY, fold);
                    c.DrawLine(letter.Right, letter.Top, letter.MidX, letter.MidY, fold);
                }
                // The seal covers the point where the folds meet, and its radius of 60 ends above
                // the first line of writing at 90.
                c.DrawCircle(letter.MidX, letter.MidY, 60 * u, Fill(Rgba.FromHex("#d7263d").Sk()));
                using (var seal = Ink.Heart(letter.MidX, letter.MidY + 4 * u, 34 * u)) FillPath(c, seal, Rgba.FromHex("#ff9fb2").Sk());
                break;
            case 3:
                // Clouds over the sea; the plane comes in with its own picture.
                for (int i = 0; i < 6; i++) Cloud(c, w * (0.08f + i * 0.17f) + dice.Range(-40, 40) * u, dice.Range(h * 0.1f, h * 0.55f), dice.Range(90, 170) * u);
                c.DrawRect(0, h * 0.7f, w, h * 0.3f, Fill(Rgba.FromHex("#8fd3f0").Sk(0.6f)));
                break;
            case 4:
            case 7:
                // The city of lights: towers with lit windows.
                Skyline(c, dice, w, h, u, page == 7 ? "#2a0f3e" : "#24134a");
                if (page == 7)
                {
                    // Towers can reach up to 0.3 of the height, the crown's own centre, so the
                    // glow and crown must follow the skyline to stay in front.
                    Glow(c, w * 0.5f, h * 0.3f, w * 0.3f, Rgba.FromHex("#ffe08a").Sk(0.7f));
                    Crown(c, w * 0.5f, h * 0.3f, 150 * u);
                }
                break;
            case 5:
            case 6:
                // The studio: a clothes rail with dresses and a mirror.
                using (var rail = Stroke(Rgba.FromHex("#c99a2e").Sk(), 12 * u)) c.DrawLine(w * 0.08f, h * 0.2f, w * 0.92f, h * 0.2f, rail);
                string[] dresses = ["#ff4f9a", "#7a5cd6", "#2ec4c6", "#ffd166", "#ff7f6b", "#b79ced"];
                for (int i = 0; i < dresses.Length; i++)
                {
                    // Dresses are 0.14 of the width apart, about 151 units, and 140 wide at the
                    // hem, which leaves some 11 units between neighbours.
                    float x = w * (0.15f + i * 0.14f), y = h * 0.21f;
                    using var hanger = Stroke(Rgba.FromHex("#8a6a2e").Sk(), 4 * u);
                    c.DrawLine(x, y, x, y + 30 * u, hanger);
                    using var dress = Polygon(x - 30 * u, y + 30 * u, x + 30 * u, y + 30 * u, x + 24 * u, y + 90 * u, x + 70 * u, y + 300 * u, x - 70 * u, y + 300 * u, x - 24 * u, y + 90 * u);
                    // Page 6 reads the colours backwards, so its first hanger holds the sixth
                    // colour and the two studio pages differ.
                    var col = Rgba.FromHex(dresses[page == 6 ? dresses.Length - 1 - i : i]);
                    using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(y, y + 300 * u, col.Lighten(0.25f).Sk(), col.Darken(0.1f).Sk()) })
                        c.DrawPath(dress, p);
                    Outline(c, dress, col.Darken(0.35f).Sk(), 3 * u);
                }
                c.DrawRect(0, h * 0.72f, w, h * 0.28f, Fill(Rgba.FromHex("#e8bcd8").Sk()));
                if (page == 6) for (int i = 0; i < 5; i++) Sparkle(c, dice.Range(0, w), dice.Range(h * 0.1f, h * 0.6f), dice.Range(12, 26) * u, SKColors.White);
                break;
            default:
                // The gala: a red carpet under a shower of stars.
                using (var carpet = Polygon(w * 0.4f, h * 0.4f, w * 0.6f, h * 0.4f, w * 0.95f, h, w * 0.05f, h))
                    FillPath(c, carpet, Rgba.FromHex("#d7263d").Sk());
                for (int i = 0; i < 30; i++) Sparkle(c, dice.Range(0, w), dice.Range(0, h * 0.5f), dice.Range(8, 22) * u, SKColors.White.WithAlpha(230));
                // Here the hearts float over the carpet; on page 2 they are drawn first and the
                // letter covers them.
                Hearts(c, dice, w, h, u);
                break;
        }
    });

    /// <summary>The night page's moon: the lit disc, and the disc cut out of it (x and the radius as shares of the width, y of the height).</summary>
    public static readonly (float X, float Y, float R) MoonDisc = (0.7f, 0.22f, 0.1f), MoonCut = (0.745f, 0.2f, 0.085f);

    /// <summary>A crescent moon with a soft halo: the lit disc with the offset one taken out, so the sky and its stars show in the cut.</summary>
    private static void Crescent(SKCanvas c, int w, int h)
    {
        using var disc = new SKPath();
        disc.AddCircle(w * MoonDisc.X, h * MoonDisc.Y, w * MoonDisc.R);
        using var cut = new SKPath();
        cut.AddCircle(w * MoonCut.X, h * MoonCut.Y, w * MoonCut.R);
        // At 1080 by 1920 the cut's centre lies about 62 pixels from the disc's, while the radii,
        // 108 and 92, differ by only 16. The cut therefore breaks through the rim and leaves a
        // crescent; with an offset below that difference it would be a ring.
        using var moon = disc.Op(cut, SKPathOp.Difference);
        var light = Rgba.FromHex("#fff6cf");
        // The outer blur style paints only outside the shape, so the halo leaves the moon's body
        // empty for the fill that follows.
        using (var halo = new SKPaint { IsAntialias = true, Color = light.Sk(0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Outer, w * 0.03f) })
            c.DrawPath(moon, halo);
        using var shine = Vertical(h * (MoonDisc.Y - MoonDisc.R), h * (MoonDisc.Y + MoonDisc.R), SKColors.White, light.Sk());
        FillPath(c, moon, shine);
    }

    private static void Window(SKCanvas c, float x, float y, float w, float h, float u)
    {
        // Only strokes are drawn, so the sky and moon already on the canvas show through the
        // panes.
        using var frame = Stroke(Rgba.FromHex("#fbe3ef").Sk(0.9f), 16 * u);
        c.DrawRoundRect(x, y, w, h, 20 * u, 20 * u, frame);
        c.DrawLine(x + w / 2, y, x + w / 2, y + h, frame);
        c.DrawLine(x, y + h / 2, x + w, y + h / 2, frame);
    }

    private static void Cloud(SKCanvas c, float x, float y, float r)
    {
        // The parts are slightly translucent and drawn one by one, so overlaps come out a little
        // denser than the edges. The parameter r is about half the cloud's width.
        using var p = Fill(SKColors.White.WithAlpha(235));
        c.DrawCircle(x, y, r * 0.6f, p);
        c.DrawCircle(x + r * 0.6f, y + r * 0.1f, r * 0.45f, p);
        c.DrawCircle(x - r * 0.6f, y + r * 0.12f, r * 0.42f, p);
        c.DrawRoundRect(x - r, y, r * 2, r * 0.45f, r * 0.2f, r * 0.2f, p);
    }

    private static void Hearts(SKCanvas c, Dice dice, int w, int h, float u)
    {
        for (int i = 0; i < 14; i++)
        {
            using var heart = Ink.Heart(dice.Range(0, w), dice.Range(0, h * 0.9f), dice.Range(14, 34) * u);
            FillPath(c, heart, Rgba.FromHex("#ffffff").Sk(dice.Range(0.3f, 0.7f)));
        }
    }

    private static void Skyline(SKCanvas c, Dice dice, int w, int h, float u, string shade)
    {
        float x = 0;
        // Each pass moves on by at least 96 units, so the loop ends after 7 to 12 towers; the last
        // may run off the right edge. The gap of 6 units lets the sky show between them.
        while (x < w)
        {
            float bw = dice.Range(90, 170) * u, bh = dice.Range(h * 0.2f, h * 0.48f);
            var r = new SKRect(x, h * 0.78f - bh, x + bw, h * 0.78f);
            c.DrawRect(r, Fill(Rgba.FromHex(shade).Sk()));
            for (float wy = r.Top + 24 * u; wy < r.Bottom - 20 * u; wy += 44 * u)
                for (float wx = r.Left + 16 * u; wx < r.Right - 20 * u; wx += 34 * u)
                    if (dice.Range(0f, 1f) < 0.55f) c.DrawRect(wx, wy, 16 * u, 22 * u, Fill(Rgba.FromHex("#ffe08a").Sk(dice.Range(0.6f, 1f))));
            x += bw + 6 * u;
        }
        // Painting the ground after the towers also covers the lowest windows, which can reach up
        // to 2 units below the tower's foot.
        c.DrawRect(0, h * 0.78f, w, h * 0.22f, Fill(Rgba.FromHex("#1a0a2a").Sk()));
        using var glow = new SKPaint { Shader = Vertical(h * 0.78f, h, Rgba.FromHex("#ff9fd0").Sk(0.35f), Rgba.FromHex("#ff9fd0").Sk(0)) };
        c.DrawRect(0, h * 0.78f, w, h * 0.22f, glow);
    }

    private static void Crown(SKCanvas c, float cx, float cy, float s)
    {
        // Here s is half the crown's width; the points rise to 0.7 s above cy and the base lies
        // 0.5 s below. The jewels fill 0.13 s to 0.37 s below cy, within the solid band under the
        // notches.
        using var crown = Polygon(cx - s, cy + s * 0.5f, cx - s, cy - s * 0.4f, cx - s * 0.5f, cy, cx, cy - s * 0.7f, cx + s * 0.5f, cy, cx + s, cy - s * 0.4f, cx + s, cy + s * 0.5f);
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(cy - s * 0.7f, cy + s * 0.5f, Rgba.FromHex("#fff3a6").Sk(), Rgba.FromHex("#ffc83d").Sk(), Rgba.FromHex("#e08a1c").Sk()) })
            c.DrawPath(crown, p);
        Outline(c, crown, Rgba.FromHex("#a65a12").Sk(), s * 0.04f);
        foreach (var (x, col) in new[] { (cx - s * 0.55f, "#ff4f9a"), (cx, "#7ec8f2"), (cx + s * 0.55f, "#9ad48a") })
            c.DrawCircle(x, cy + s * 0.25f, s * 0.12f, Fill(Rgba.FromHex(col).Sk()));
    }
}
