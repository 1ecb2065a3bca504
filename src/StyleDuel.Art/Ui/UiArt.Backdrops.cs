/*
 * Paints the full-screen backdrops. Backdrop picks a painter by kind and runs it inside Render,
 * and each painter works from back to front, since nearly every step covers part of the one
 * before. Broad gradients and glows go through SoftLayer, while crisp shapes are drawn straight on
 * the canvas. Positions are fractions of width and height, and most thicknesses and radii are
 * fractions of the shorter side, so proportions hold in portrait and landscape. Each scatter of
 * sparkles, dust or clouds gets its own Dice built from a constant, and the order of draws from it
 * decides the layout. DressOutline is also used by the app icon.
 */
using SkiaSharp;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Ui;

public static partial class UiArt
{
    /// <summary>A full-screen painted backdrop. Everything is placed in fractions of the size, so any size works.</summary>
    public static ArtImage Backdrop(BackdropKind kind, int w, int h) => kind switch
    {
        BackdropKind.Splash => Render(w, h, c => DrawSplash(c, w, h)),
        BackdropKind.MenuHub => Render(w, h, c => DrawBoutique(c, w, h)),
        BackdropKind.Loading => Render(w, h, c => DrawLoading(c, w, h)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    // ---------------------------------------------------------------- splash

    private static void DrawSplash(SKCanvas canvas, int w, int h)
    {
        // The sky in this layer fills the whole image, so it has to go down before the dress,
        // sparkles and dust.
        SoftLayer(canvas, w, h, c => SplashAtmosphere(c, w, h));
        float u = MathF.Min(w, h);
        // The centre at 0.54 of the height matches the halo in SplashAtmosphere, so move both
        // together. On a 1000 by 2000 image the board is 620 pixels wide and centred on (500,
        // 1080).
        DressOnHanger(canvas, w * 0.5f, h * 0.54f, u * 0.62f);
        Twinkles(canvas, w, h, new Dice(5), 24, 0.007f, 0.022f, 150, 240);
        Dust(canvas, w, h, new Dice(23), 90, SKColors.White, 90, 200);
    }

    private static void SplashAtmosphere(SKCanvas c, int w, int h)
    {
        using (var sky = new SKPaint())
        {
            // Colours and stops pair up by index, so both arrays need the same length and the
            // stops must rise from 0 to 1.
            sky.Shader = Vertical(0, h,
                new[] { Rgba.FromHex("#ffd9ec").Sk(), Rgba.FromHex("#ffb0d6").Sk(), Rgba.FromHex("#d99af0").Sk(), Rgba.FromHex("#9c7cf2").Sk() },
                new[] { 0f, 0.35f, 0.7f, 1f });
            c.DrawRect(0, 0, w, h, sky);
        }
        float u = MathF.Min(w, h);
        Glow(c, w * 0.15f, h * 0.12f, u * 0.9f, Rgba.FromHex("#fff0d8").Sk(0.7f));
        Glow(c, w * 0.95f, h * 0.45f, u * 0.8f, Rgba.FromHex("#ff8cc6").Sk(0.45f));
        Glow(c, w * 0.1f, h * 0.85f, u * 0.9f, Rgba.FromHex("#b07cff").Sk(0.45f));
        Glow(c, w * 0.5f, h * 0.55f, u * 0.75f, SKColors.White.WithAlpha(70));

        DiagonalBeams(c, w, h, 3, SKColors.White.WithAlpha(34));
        Bokeh(c, w, h, new Dice(11), 34, 0.015f, 0.085f, new[] { SKColors.White, Palette.Blush.Sk(), Rgba.FromHex("#fff2c4").Sk(), Palette.Lilac.Sk() }, 0.12f, 0.32f);
        // This halo sits directly behind the emblem. Its radius of 0.34 of the short side reaches
        // just past half the dress board, which is 0.31, so the translucent white dress has a
        // light edge around it.
        Glow(c, w * 0.5f, h * 0.54f, u * 0.34f, SKColors.White.WithAlpha(60));
        Glow(c, w * 0.5f, h * 0.96f, u * 0.7f, SKColors.White.WithAlpha(80));
    }

    /// <summary>A faint dress hanging on a hanger: the game's fashion emblem, in translucent white.</summary>
    private static void DressOnHanger(SKCanvas c, float cx, float cy, float size)
    {
        // After these steps the code draws in board units: (50, 50) lands on (cx, cy) and 100
        // units span size. Stroke widths scale too, so at size 620 a 2.2 line comes out about 13.6
        // pixels wide.
        c.Save();
        c.Translate(cx - size * 0.5f, cy - size * 0.5f);
        c.Scale(size / 100f);

        // The second MoveTo starts a new contour, so Close joins up only the triangular bar and
        // leaves the hook open. The hook rises to y -1.5, slightly above the board.
        using var hanger = new SKPath();
        hanger.MoveTo(50, 14); hanger.LineTo(50, 10);
        hanger.CubicTo(50, 7, 55, 6.5f, 55, 3); hanger.CubicTo(55, 0, 52.5f, -1.5f, 50, -1.5f); hanger.CubicTo(47.5f, -1.5f, 45, 0, 45, 2.5f);
        hanger.MoveTo(50, 13); hanger.LineTo(76, 27); hanger.CubicTo(79, 29, 78, 31, 75, 31); hanger.LineTo(25, 31);
        hanger.CubicTo(22, 31, 21, 29, 24, 27); hanger.Close();

        using var dress = DressOutline();

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = Vertical(20, 100, SKColors.White.WithAlpha(95), SKColors.White.WithAlpha(40));
            c.DrawPath(dress, fill);
        }
        // Waist sash and skirt folds.
        using (var sash = Stroke(SKColors.White.WithAlpha(120), 2.2f))
        {
            c.DrawLine(39.5f, 50, 60.5f, 50, sash);
        }
        using (var folds = Stroke(SKColors.White.WithAlpha(60), 1.1f))
        {
            // Each pair holds a fold's x at the waist and at the hem. The control point is the
            // midpoint pushed outward by a tenth of the hem's distance from 50: for (45, 32) that
            // is 38.5 - 1.8 = 36.7, while the middle fold stays straight.
            foreach (var (top, bottom) in new[] { (45f, 32f), (50f, 50f), (55f, 68f) })
            {
                using var f = new SKPath();
                f.MoveTo(top, 54);
                f.QuadTo((top + bottom) / 2 + (bottom - 50) * 0.1f, 78, bottom, 99);
                c.DrawPath(f, folds);
            }
        }
        using (var rim = Stroke(SKColors.White.WithAlpha(150), 1.2f))
            c.DrawPath(dress, rim);
        // The wire goes on last so that the hanger stays visible where it crosses the shoulders
        // and neckline.
        using (var wire = Stroke(SKColors.White.WithAlpha(170), 2f))
            c.DrawPath(hanger, wire);
        c.Restore();
    }

    /// <summary>
    /// The emblem's dress: a fitted bodice with a sweetheart neckline and a flared skirt, on a
    /// 100-unit board (x 14..86, y 26..101, the waist at y 50).
    /// </summary>
    private static SKPath DressOutline()
    {
        // The caller owns the returned path and must dispose it. The outline is mirrored about x
        // 50, so a point changed on one side needs its partner at 100 - x. The app icon fits this
        // same board into its badge, so changing the extents shifts the icon as well.
        var dress = new SKPath();
        dress.MoveTo(37, 26);
        dress.LineTo(41, 26); dress.QuadTo(50, 38, 59, 26); dress.LineTo(63, 26);
        dress.CubicTo(62, 36, 60, 42, 61, 48);
        dress.QuadTo(61, 51, 59.5f, 52);
        dress.CubicTo(70, 66, 80, 80, 86, 96);
        // The control points lie at y 103, but the curve only reaches (96 + 3 * 103 + 3 * 103 +
        // 96) / 8 = 101.25, which is where the board's lower limit comes from.
        dress.CubicTo(62, 103, 38, 103, 14, 96);
        dress.CubicTo(20, 80, 30, 66, 40.5f, 52);
        dress.QuadTo(39, 51, 39, 48);
        dress.CubicTo(40, 42, 38, 36, 37, 26);
        dress.Close();
        return dress;
    }

    // ---------------------------------------------------------------- boutique

    private static void DrawBoutique(SKCanvas c, int w, int h)
    {
        // The floor and rail heights are worked out once and handed to the walls, wainscot, floor
        // and sunlight, so that their edges meet. The window ends at 0.56 of the height, above the
        // rail at 0.6.
        float floorY = h * 0.74f;
        float railY = h * 0.6f;
        float u = MathF.Min(w, h);
        var win = new SKRect(w * 0.27f, h * 0.11f, w * 0.73f, h * 0.56f);
        // One path serves as the sky's clip, the shadow around the opening and the window frame,
        // which keeps all three on the same outline. It must stay undisposed until the last of
        // them is drawn.
        using var arch = ArchPath(win);

        SoftLayer(c, w, h, soft => BoutiqueWalls(soft, w, h, win, arch, railY, floorY));
        BoutiqueWindowFrame(c, win, arch, u);
        BoutiqueWainscot(c, w, h, railY, floorY, u);
        BoutiqueFloor(c, w, h, floorY, u);
        // Sunlight comes after the floor so that it falls on the carpet, and before the rails and
        // curtains so that it does not wash over them.
        SoftLayer(c, w, h, soft => BoutiqueSunlight(soft, w, h, win, floorY));

        // The rails start inside the area the curtains cover, so they must be drawn first.
        // Separate dice give the two rails different dresses.
        ClothesRail(c, w * 0.04f, w * 0.3f, h * 0.47f, floorY, u, new Dice(31));
        ClothesRail(c, w * 0.7f, w * 0.96f, h * 0.47f, floorY, u, new Dice(47));
        Curtain(c, w, h, left: true);
        Curtain(c, w, h, left: false);
        // The valance goes over the curtains and hides their straight top edges.
        Valance(c, w, h);

        // Soft violet vignette and drifting sparkles.
        SoftLayer(c, w, h, soft =>
        {
            using var vignette = new SKPaint();
            // The centre stays clear out to 0.6 of the radius. At 1920 by 1080 the radius is 1440,
            // so darkening starts 864 pixels out and the top corners, about 1129 away, get a bit
            // under half of the 28 percent violet.
            vignette.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.5f, h * 0.45f), MathF.Max(w, h) * 0.75f,
                new[] { SKColors.Transparent, SKColors.Transparent, Palette.DeepViolet.Sk(0.28f) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            soft.DrawRect(0, 0, w, h, vignette);
        }, 0.25f);
        Twinkles(c, w, h, new Dice(9), 14, 0.006f, 0.018f, 140, 220);
    }

    private static void BoutiqueWalls(SKCanvas c, int w, int h, SKRect win, SKPath arch, float railY, float floorY)
    {
        float u = MathF.Min(w, h);
        // Wall with soft striped wallpaper.
        using (var wall = new SKPaint())
        {
            wall.Shader = Vertical(0, floorY, Rgba.FromHex("#ffe9f2").Sk(), Rgba.FromHex("#fbd3e5").Sk(), Rgba.FromHex("#f0bcd8").Sk());
            c.DrawRect(0, 0, w, floorY, wall);
        }
        using (var stripe = new SKPaint())
        {
            stripe.Shader = Vertical(0, floorY, SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(18));
            // Stripe and gap are both an eighteenth of the width, and the first stripe starts half
            // a gap in, which leaves equal margins. At width 1800 the nine stripes run from
            // 50..150 to 1650..1750.
            float sw = w / 18f;
            for (float x = sw * 0.5f; x < w; x += sw * 2) c.DrawRect(x, 0, sw, floorY, stripe);
        }

        // Arched window with a dreamy sky.
        c.Save();
        // The clip keeps the sky, clouds and sun glow inside the arch. It must be lifted before
        // the lower wall and floor are painted, or they would be cut to the window too.
        c.ClipPath(arch, antialias: true);
        using (var sky = new SKPaint())
        {
            sky.Shader = Vertical(win.Top, win.Bottom, Rgba.FromHex("#a9dcff").Sk(), Rgba.FromHex("#d9eaff").Sk(), Rgba.FromHex("#ffe2f0").Sk());
            c.DrawRect(win, sky);
        }
        var cloudDice = new Dice(3);
        // Each cloud takes three draws in a fixed order: x, y, then radius. An extra draw in the
        // loop would move every later cloud.
        for (int i = 0; i < 7; i++)
        {
            float cx = win.Left + win.Width * cloudDice.Range(0.05f, 0.95f);
            float cy = win.Top + win.Height * cloudDice.Range(0.35f, 0.85f);
            Glow(c, cx, cy, win.Width * cloudDice.Range(0.15f, 0.3f), SKColors.White.WithAlpha(170), 0.3f);
        }
        Glow(c, win.MidX, win.Top + win.Height * 0.3f, win.Width * 0.45f, Rgba.FromHex("#fff6d8").Sk(0.8f), 0.15f);
        c.Restore();

        using (var lower = new SKPaint())
        {
            // This covers the wallpaper between rail and floor, because the stripes above were
            // painted all the way down to the floor line.
            lower.Shader = Vertical(railY, floorY, Rgba.FromHex("#f7c9de").Sk(), Rgba.FromHex("#eab0cf").Sk());
            c.DrawRect(0, railY, w, floorY - railY, lower);
        }
        using (var floor = new SKPaint())
        {
            floor.Shader = Vertical(floorY, h, Rgba.FromHex("#f3d6e6").Sk(), Rgba.FromHex("#dcb0cc").Sk());
            c.DrawRect(0, floorY, w, h - floorY, floor);
        }
        // A blurred stroke, nudged downward, shades the wall around the opening. The frame drawn
        // later is nearly as wide and covers its middle, leaving only the soft edge showing.
        using (var reveal = Stroke(Palette.Magenta.Darken(0.3f).Sk(0.25f), u * 0.03f))
        {
            reveal.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.012f);
            c.Save();
            c.Translate(0, u * 0.01f);
            c.DrawPath(arch, reveal);
            c.Restore();
        }
    }

    private static void BoutiqueWindowFrame(SKCanvas c, SKRect win, SKPath arch, float u)
    {
        using (var mullion = Stroke(Rgba.FromHex("#fffafc").Sk(), u * 0.012f))
        {
            mullion.StrokeCap = SKStrokeCap.Butt;
            c.Save();
            c.ClipPath(arch, antialias: true);
            float r = win.Width * 0.5f;
            // This is the height where the upright sides turn into the half circle. It must use
            // the same radius as ArchPath, or the cross bar and fan bars miss the curve's start.
            float springY = win.Top + r;
            c.DrawLine(win.MidX, win.Top, win.MidX, win.Bottom, mullion);
            // The bars split the straight part into four equal rows. With springY 300 and the
            // bottom at 700 they fall at 400, 500 and 600; a fourth would land on the sill.
            for (int i = 1; i <= 3; i++)
            {
                float y = springY + (win.Bottom - springY) * i / 4f;
                c.DrawLine(win.Left, y, win.Right, y, mullion);
            }
            c.DrawLine(win.Left, springY, win.Right, springY, mullion);
            // With y pointing down, 225 and 315 degrees aim up-left and up-right. The bars run to
            // 1.2 times the radius and rely on the clip to trim them at the arch.
            foreach (float deg in new[] { 225f, 315f })
            {
                float a = deg * MathF.PI / 180f;
                c.DrawLine(win.MidX, springY, win.MidX + r * 1.2f * MathF.Cos(a), springY + r * 1.2f * MathF.Sin(a), mullion);
            }
            c.Restore();
        }
        // The frame is stroked after the clip is lifted, so its full width shows on both sides of
        // the outline and covers the ends of the bars.
        using (var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = u * 0.028f })
        {
            frame.Shader = Vertical(win.Top, win.Bottom, SKColors.White, Rgba.FromHex("#f7e6f0").Sk());
            c.DrawPath(arch, frame);
        }
        using (var sill = new SKPaint { IsAntialias = true })
        {
            var s = new SKRect(win.Left - u * 0.04f, win.Bottom - u * 0.004f, win.Right + u * 0.04f, win.Bottom + u * 0.03f);
            sill.Shader = Vertical(s.Top, s.Bottom, SKColors.White, Rgba.FromHex("#ecd2e2").Sk());
            using (var sh = Fill(Palette.Magenta.Darken(0.3f).Sk(0.25f)))
            {
                sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.01f);
                // SKRect is a struct, so this is a copy and the offset moves only the shadow, not
                // the sill drawn after it.
                var ss = s;
                ss.Offset(0, u * 0.012f);
                c.DrawRoundRect(ss, u * 0.008f, u * 0.008f, sh);
            }
            c.DrawRoundRect(s, u * 0.008f, u * 0.008f, sill);
        }

    }

    private static void BoutiqueWainscot(SKCanvas c, int w, int h, float railY, float floorY, float u)
    {
        // Wainscoting below a chair rail.
        using (var rail = new SKPaint())
        {
            // The strip is centred on railY, so it hides the seam between wallpaper and lower
            // wall.
            rail.Shader = Vertical(railY - u * 0.012f, railY + u * 0.012f, SKColors.White, Rgba.FromHex("#e9bcd3").Sk());
            c.DrawRect(0, railY - u * 0.012f, w, u * 0.024f, rail);
        }
        using (var panels = Stroke(SKColors.White.WithAlpha(120), MathF.Max(1f, u * 0.004f)))
        {
            int n = 5;
            // Five panels share the width left by six gaps. At width 1000 the gap is 30 and each
            // panel is (1000 - 180) / 5 = 164, so the last one ends at 970 and the margins match.
            float gap = w * 0.03f, pw = (w - gap * (n + 1)) / n;
            for (int i = 0; i < n; i++)
                c.DrawRoundRect(new SKRect(gap + i * (pw + gap), railY + u * 0.04f, gap + i * (pw + gap) + pw, floorY - u * 0.035f), u * 0.01f, u * 0.01f, panels);
        }
        using (var skirting = new SKPaint())
        {
            skirting.Shader = Vertical(floorY - u * 0.022f, floorY, SKColors.White, Rgba.FromHex("#e6c0d6").Sk());
            c.DrawRect(0, floorY - u * 0.022f, w, u * 0.022f, skirting);
        }

    }

    private static void BoutiqueFloor(SKCanvas c, int w, int h, float floorY, float u)
    {
        // Polished floor in perspective, with a pink runway carpet.
        var vanish = new SKPoint(w * 0.5f, floorY - h * 0.35f);
        c.Save();
        // The clip cuts off the half of the carpet trim that would otherwise spill above the floor
        // line onto the skirting.
        c.ClipRect(new SKRect(0, floorY, w, h));
        using (var seams = Stroke(SKColors.White.WithAlpha(70), MathF.Max(1f, u * 0.0025f)))
        {
            for (int i = -8; i <= 8; i++)
            {
                float bx = w * 0.5f + i * w * 0.16f;
                // This is how far down from the vanishing point the floor line lies: 0.35 / 0.61,
                // about 0.57. Seams 0.16 of the width apart at the bottom are therefore about 0.09
                // apart at the wall. Those starting outside the image are still needed to fill the
                // far corners.
                float t = (floorY - vanish.Y) / (h - vanish.Y);
                c.DrawLine(vanish.X + (bx - vanish.X) * t, floorY, bx, h, seams);
            }
            // Multiplying the step widens the gaps toward the viewer, as perspective requires. The
            // lines fall at about 0.08, 0.13, 0.20, 0.33, 0.52 and 0.84 of the floor's depth.
            for (float k = 0.08f; k < 1f; k *= 1.6f)
                c.DrawLine(0, floorY + (h - floorY) * k, w, floorY + (h - floorY) * k, seams);
        }
        using (var carpet = new SKPaint { IsAntialias = true })
        {
            using var runway = new SKPath();
            runway.MoveTo(w * 0.43f, floorY); runway.LineTo(w * 0.57f, floorY);
            runway.LineTo(w * 0.8f, h); runway.LineTo(w * 0.2f, h); runway.Close();
            carpet.Shader = Vertical(floorY, h, Rgba.FromHex("#ff9cc8").Sk(), Palette.HotPink.Sk(), Palette.Magenta.Sk());
            c.DrawPath(runway, carpet);
            using var trim = Stroke(Palette.Gold.Sk(0.85f), MathF.Max(1f, u * 0.006f));
            c.DrawPath(runway, trim);
        }
        c.Restore();

    }

    private static void BoutiqueSunlight(SKCanvas c, int w, int h, SKRect win, float floorY)
    {
        // Sunlight falling from the window onto the floor.
        using (var rays = new SKPaint { IsAntialias = true })
        {
            rays.Shader = Vertical(win.Top + win.Height * 0.4f, h, SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0));
            var dice = new Dice(17);
            for (int i = 0; i < 4; i++)
            {
                float a = win.Left + win.Width * (0.1f + 0.22f * i);
                float b = a + win.Width * dice.Range(0.08f, 0.16f);
                float spread = w * 0.18f;
                using var ray = new SKPath();
                ray.MoveTo(a, win.Top + win.Height * 0.45f); ray.LineTo(b, win.Top + win.Height * 0.45f);
                // The right edge drifts further than the left, so each ray widens as it falls, and
                // later rays lean more. The first moves its edges by -0.014 and 0.09 of the width,
                // the last by 0.148 and 0.252.
                ray.LineTo(b + spread * (0.5f + i * 0.3f), h); ray.LineTo(a + spread * (0.2f + i * 0.3f) - w * 0.05f, h); ray.Close();
                c.DrawPath(ray, rays);
            }
        }
        Glow(c, w * 0.5f, floorY + (h - floorY) * 0.35f, w * 0.55f, SKColors.White.WithAlpha(70));
    }

    /// <summary>
    /// The top is a half circle with a radius of half the width, so win must be taller than that
    /// for the sides to stay upright. At 1920 by 1080 the radius is about 442 and the height 486.
    /// The caller disposes the path.
    /// </summary>
    private static SKPath ArchPath(SKRect win)
    {
        float r = win.Width * 0.5f;
        var p = new SKPath();
        p.MoveTo(win.Left, win.Bottom);
        p.LineTo(win.Left, win.Top + r);
        // The oval's box is a full circle. Starting at 180 degrees and sweeping 180 clockwise goes
        // from the left side over the top to the right.
        p.ArcTo(new SKRect(win.Left, win.Top, win.Right, win.Top + 2 * r), 180, 180, false);
        p.LineTo(win.Right, win.Bottom);
        p.Close();
        return p;
    }

    private static void Curtain(SKCanvas c, int w, int h, bool left)
    {
        float u = MathF.Min(w, h);
        float outer = left ? 0 : w;
        float width = w * 0.24f;
        // Both curtains share this code: horizontal offsets are multiplied by sign, so they point
        // into the room from either edge. At width 1000 the left curtain is tied at x 108 and the
        // right one at 892. An offset without sign would break the mirroring.
        float sign = left ? 1 : -1;
        float inner = outer + sign * width;
        float tieY = h * 0.5f;
        float tieX = outer + sign * width * 0.45f;

        using var path = new SKPath();
        path.MoveTo(outer, 0);
        path.LineTo(inner, 0);
        // The inner edge narrows to the tie at mid-height, and the next curve flares out again to
        // 0.7 of the curtain's width at the hem.
        path.CubicTo(inner, h * 0.2f, tieX + sign * width * 0.1f, tieY - h * 0.12f, tieX, tieY);
        path.CubicTo(tieX + sign * width * 0.2f, tieY + h * 0.08f, outer + sign * width * 0.85f, h * 0.7f, outer + sign * width * 0.7f, h * 0.8f);
        path.LineTo(outer, h * 0.8f);
        path.Close();

        using (var shadow = Fill(Palette.DeepViolet.Sk(0.3f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.015f);
            c.Save();
            c.Translate(sign * u * 0.012f, u * 0.008f);
            c.DrawPath(path, shadow);
            c.Restore();
        }
        // Velvet folds: repeating light and dark bands across the drape.
        var light = Rgba.FromHex("#c792ef").Sk();
        var mid = Rgba.FromHex("#a468dc").Sk();
        var dark = Rgba.FromHex("#7c44bd").Sk();
        var colors = new List<SKColor>();
        var stops = new List<float>();
        int folds = 5;
        // Each fold adds a dark stop just before its position, a light one on it and a mid one
        // just after. For the second fold, at 0.2, they lie at 0.1, 0.2 and 0.26; at both ends the
        // values are held within 0..1.
        for (int i = 0; i <= folds; i++)
        {
            float t = i / (float)folds;
            colors.Add(dark); stops.Add(MathF.Max(0, t - 0.1f));
            colors.Add(light); stops.Add(t);
            colors.Add(mid); stops.Add(MathF.Min(1, t + 0.06f));
        }
        // Gradient stops must not run backward. Five folds are already in order, but with ten the
        // second fold's dark stop at 0 would follow a mid stop at 0.06, and this pass lifts it to
        // 0.06.
        for (int i = 1; i < stops.Count; i++) stops[i] = MathF.Max(stops[i], stops[i - 1]);
        using (var velvet = new SKPaint { IsAntialias = true })
        {
            velvet.Shader = SKShader.CreateLinearGradient(new SKPoint(outer, 0), new SKPoint(inner, 0), colors.ToArray(), stops.ToArray(), SKShaderTileMode.Clamp);
            c.DrawPath(path, velvet);
        }
        c.Save();
        c.ClipPath(path, antialias: true);
        using (var shade = new SKPaint())
        {
            shade.Shader = Vertical(0, h * 0.8f, SKColors.White.WithAlpha(40), SKColors.Transparent, Palette.DeepViolet.Sk(0.35f));
            c.DrawRect(0, 0, w, h, shade);
        }
        c.Restore();

        // Gold rope tie-back gathering the drape, with a tassel.
        float ropeInner = tieX + sign * width * 0.08f;
        using (var rope = new SKPath())
        {
            // The rope starts slightly outside the image so that its end never shows.
            rope.MoveTo(outer - sign * u * 0.02f, tieY - u * 0.02f);
            rope.QuadTo((outer + ropeInner) * 0.5f, tieY + u * 0.035f, ropeInner, tieY);
            using var ropeShadow = Stroke(Palette.DeepViolet.Sk(0.35f), u * 0.026f);
            c.Save();
            c.Translate(0, u * 0.006f);
            c.DrawPath(rope, ropeShadow);
            c.Restore();
            using var ropePaint = Stroke(Rgba.FromHex("#f2b431").Sk(), u * 0.022f);
            c.DrawPath(rope, ropePaint);
            using var ropeShine = Stroke(Rgba.FromHex("#fff1a8").Sk(0.9f), u * 0.007f);
            c.Save();
            c.Translate(0, -u * 0.004f);
            c.DrawPath(rope, ropeShine);
            c.Restore();
        }
        using (var gold = new SKPaint { IsAntialias = true })
        {
            // The tassel is measured in units of its knob's radius, so this one value resizes all
            // of it.
            float kr = u * 0.02f;
            float tx = ropeInner, ty = tieY + kr * 0.6f;
            // Fringe skirt of the tassel.
            using var skirt = new SKPath();
            skirt.MoveTo(tx - kr * 0.5f, ty + kr * 0.8f);
            skirt.LineTo(tx + kr * 0.5f, ty + kr * 0.8f);
            skirt.QuadTo(tx + kr * 1.3f, ty + kr * 3.2f, tx + kr * 1.1f, ty + kr * 4.6f);
            skirt.QuadTo(tx, ty + kr * 5.0f, tx - kr * 1.1f, ty + kr * 4.6f);
            skirt.QuadTo(tx - kr * 1.3f, ty + kr * 3.2f, tx - kr * 0.5f, ty + kr * 0.8f);
            skirt.Close();
            gold.Shader = Horizontal(tx - kr * 1.2f, tx + kr * 1.2f, Rgba.FromHex("#d98a12").Sk(), Rgba.FromHex("#ffe27a").Sk(), Rgba.FromHex("#d98a12").Sk());
            c.DrawPath(skirt, gold);
            using (var fringe = Stroke(Rgba.FromHex("#b86f0c").Sk(0.6f), MathF.Max(1f, u * 0.002f)))
                for (int i = -2; i <= 2; i++)
                    c.DrawLine(tx + i * kr * 0.3f, ty + kr * 1.6f, tx + i * kr * 0.42f, ty + kr * 4.5f, fringe);
            // The same paint gets a new shader here, so the skirt must already be drawn. The knob
            // goes on top and hides the skirt's flat upper edge.
            gold.Shader = Vertical(ty - kr, ty + kr, Rgba.FromHex("#fff3b0").Sk(), Rgba.FromHex("#e79b1c").Sk());
            c.DrawCircle(tx, ty, kr, gold);
        }
    }

    private static void Valance(SKCanvas c, int w, int h)
    {
        float u = MathF.Min(w, h);
        float depth = h * 0.05f;
        int scallops = 7;
        float sw = w / (float)scallops;
        using var path = new SKPath();
        path.MoveTo(0, 0);
        path.LineTo(w, 0);
        path.LineTo(w, depth);
        // The hem runs right to left because the outline has just come down the right side. A
        // quadratic curve drops half as far as its control point: at width 1400 a scallop is 200
        // wide, its control lies 90 down and the cloth hangs 45.
        for (int i = scallops - 1; i >= 0; i--)
            path.QuadTo(i * sw + sw * 0.5f, depth + sw * 0.45f, i * sw, depth);
        path.Close();
        using (var shadow = Fill(Palette.DeepViolet.Sk(0.35f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.012f);
            c.Save();
            c.Translate(0, u * 0.012f);
            c.DrawPath(path, shadow);
            c.Restore();
        }
        using (var fabric = new SKPaint { IsAntialias = true })
        {
            fabric.Shader = Vertical(0, depth + sw * 0.25f, Rgba.FromHex("#9c5fd8").Sk(), Rgba.FromHex("#b77ceb").Sk(), Rgba.FromHex("#8a4ccb").Sk());
            c.DrawPath(path, fabric);
        }
        using var trim = Stroke(Palette.Gold.Sk(), MathF.Max(1f, u * 0.007f));
        // The hem is traced again as an open path so that the gold trim skips the top and sides.
        // Its curve must stay identical to the one in the fabric path.
        using var edge = new SKPath();
        edge.MoveTo(w, depth);
        for (int i = scallops - 1; i >= 0; i--)
            edge.QuadTo(i * sw + sw * 0.5f, depth + sw * 0.45f, i * sw, depth);
        c.DrawPath(edge, trim);
        using var bead = Fill(Rgba.FromHex("#fff0a0").Sk());
        for (int i = 1; i < scallops; i++) c.DrawCircle(i * sw, depth + u * 0.006f, u * 0.011f, bead);
    }

    /// <summary>A chrome rail with pastel dresses hanging from it.</summary>
    private static void ClothesRail(SKCanvas c, float left, float right, float top, float floorY, float u, Dice dice)
    {
        using var metal = Stroke(Rgba.FromHex("#fff7fb").Sk(), u * 0.01f);
        using var metalShade = Stroke(Palette.DeepViolet.Sk(0.25f), u * 0.012f);
        float barY = top;
        // The offset shadow is drawn in a full pass before the metal, so no shadow falls across a
        // bar already painted.
        foreach (var p in new[] { metalShade, metal })
        {
            float off = p == metalShade ? u * 0.006f : 0;
            c.DrawLine(left + off, barY + off, right + off, barY + off, p);
            c.DrawLine(left + u * 0.02f + off, barY + off, left + u * 0.02f + off, floorY - u * 0.005f, p);
            c.DrawLine(right - u * 0.02f + off, barY + off, right - u * 0.02f + off, floorY - u * 0.005f, p);
        }
        var dressColors = new[] { "#ffb3d4", "#c8a8ff", "#fff0b0", "#a8e8ff", "#ff8fc0", "#d8c0ff" };
        int n = 4;
        // The dresses are spread evenly between insets of 0.04 of the short side at each end.
        // There must be at least two, since the divisor is n - 1.
        float step = (right - left - u * 0.08f) / (n - 1);
        for (int i = 0; i < n; i++)
        {
            float x = left + u * 0.04f + i * step;
            float len = (floorY - barY) * dice.Range(0.45f, 0.65f);
            // Half-widths average more than half a step, so neighbours often overlap and the later
            // dress covers the earlier one.
            float half = step * dice.Range(0.45f, 0.62f);
            // Each dress chooses between two neighbouring colours: 0 or 1, then 2 or 3, then 4 or
            // 5. The fourth wraps back to the first pair, so the first three always differ.
            var col = Rgba.FromHex(dressColors[(i * 2 + (int)(dice.Next() * 2)) % dressColors.Length]);
            using var d = new SKPath();
            float sy = barY + u * 0.03f;
            d.MoveTo(x - half * 0.45f, sy);
            d.QuadTo(x, sy + u * 0.02f, x + half * 0.45f, sy);
            d.LineTo(x + half * 0.4f, sy + len * 0.35f);
            d.QuadTo(x + half * 1.1f, sy + len * 0.8f, x + half, sy + len);
            d.QuadTo(x, sy + len * 1.06f, x - half, sy + len);
            d.QuadTo(x - half * 1.1f, sy + len * 0.8f, x - half * 0.4f, sy + len * 0.35f);
            d.Close();
            using (var sh = Fill(Palette.DeepViolet.Sk(0.22f)))
            {
                sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.006f);
                c.Save();
                c.Translate(u * 0.006f, u * 0.006f);
                c.DrawPath(d, sh);
                c.Restore();
            }
            using (var cloth = new SKPaint { IsAntialias = true })
            {
                cloth.Shader = Horizontal(x - half, x + half, col.Lighten(0.35f).Sk(), col.Sk(), col.Darken(0.15f).Sk());
                c.DrawPath(d, cloth);
            }
            using (var belt = Stroke(col.Darken(0.25f).Sk(0.6f), MathF.Max(1f, u * 0.004f)))
                c.DrawLine(x - half * 0.42f, sy + len * 0.35f, x + half * 0.42f, sy + len * 0.35f, belt);
            using var hook = Stroke(Rgba.FromHex("#fff7fb").Sk(), MathF.Max(1f, u * 0.004f));
            c.DrawLine(x, barY, x, sy + u * 0.008f, hook);
        }
    }

    // ---------------------------------------------------------------- loading

    private static void DrawLoading(SKCanvas canvas, int w, int h)
    {
        SoftLayer(canvas, w, h, c => LoadingAtmosphere(c, w, h));
        Dust(canvas, w, h, new Dice(72), 70, SKColors.White, 40, 130);
        Twinkles(canvas, w, h, new Dice(73), 10, 0.006f, 0.014f, 80, 150);
    }

    private static void LoadingAtmosphere(SKCanvas c, int w, int h)
    {
        using (var night = new SKPaint())
        {
            night.Shader = Vertical(0, h, Rgba.FromHex("#3a1a5c").Sk(), Rgba.FromHex("#24103d").Sk(), Rgba.FromHex("#150a26").Sk());
            c.DrawRect(0, 0, w, h, night);
        }
        float u = MathF.Min(w, h);
        Glow(c, w * 0.5f, h * 0.32f, u * 0.95f, Rgba.FromHex("#8a4fd8").Sk(0.35f));
        Glow(c, w * 0.1f, h * 0.9f, u * 0.8f, Palette.HotPink.Sk(0.18f));
        Glow(c, w * 0.95f, h * 0.65f, u * 0.6f, Rgba.FromHex("#5f7dff").Sk(0.14f));
        // Opacity stays between 4 and 11 percent here, so the discs barely lift off the dark
        // ground.
        Bokeh(c, w, h, new Dice(71), 22, 0.02f, 0.07f, new[] { Palette.Lilac.Sk(), Palette.Blush.Sk() }, 0.04f, 0.11f);
    }

    // ---------------------------------------------------------------- shared atmosphere

    private static void Bokeh(SKCanvas c, int w, int h, Dice dice, int count, float minR, float maxR, SKColor[] tints, float minA, float maxA)
    {
        float u = MathF.Min(w, h);
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < count; i++)
        {
            // Centres may fall a little outside the image, so some discs are cut by its edges.
            float x = dice.Range(-0.05f, 1.05f) * w, y = dice.Range(-0.03f, 1.03f) * h;
            float r = dice.Range(minR, maxR) * u * 1.6f;
            // The modulo keeps the index valid even if the product reaches the array's length.
            var col = tints[(int)(dice.Next() * tints.Length) % tints.Length];
            byte a = (byte)(255 * dice.Range(minA, maxA));
            // Opacity rises toward the rim and then drops to zero, which gives the bright ring of
            // an out-of-focus light. With a at 80 the stops are about 44, 60, 80 and 0.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                new[] { col.WithAlpha((byte)(a * 0.55f)), col.WithAlpha((byte)(a * 0.75f)), col.WithAlpha(a), col.WithAlpha(0) },
                new[] { 0f, 0.7f, 0.9f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, r, paint);
        }
    }

    private static void Twinkles(SKCanvas c, int w, int h, Dice dice, int count, float minR, float maxR, byte minA, byte maxA)
    {
        float u = MathF.Min(w, h);
        for (int i = 0; i < count; i++)
        {
            float x = dice.Next() * w, y = dice.Next() * h;
            // The limits are scaled by 1.6, so a maxR of 0.022 means about 35 pixels when the
            // short side is 1000.
            float r = dice.Range(minR, maxR) * u * 1.6f;
            byte a = (byte)dice.Range(minA, maxA);
            var col = dice.Next() < 0.25f ? Rgba.FromHex("#fff2b8").Sk().WithAlpha(a) : SKColors.White.WithAlpha(a);
            Sparkle(c, x, y, r, col);
        }
    }

    private static void Dust(SKCanvas c, int w, int h, Dice dice, int count, SKColor color, byte minA, byte maxA)
    {
        float u = MathF.Min(w, h);
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < count; i++)
        {
            paint.Color = color.WithAlpha((byte)dice.Range(minA, maxA));
            // The floor of 0.6 pixels keeps specks from vanishing on small images. Arguments are
            // evaluated left to right, so the draws after opacity are x, y and radius.
            c.DrawCircle(dice.Next() * w, dice.Next() * h, MathF.Max(0.6f, dice.Range(0.0012f, 0.0035f) * u), paint);
        }
    }

    private static void DiagonalBeams(SKCanvas c, int w, int h, int count, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var dice = new Dice(41);
        for (int i = 0; i < count; i++)
        {
            // Beams stand about 0.3 of the width apart, starting near 0.15, 0.45 and 0.75. A
            // fourth would start at or beyond the right edge.
            float x = w * (0.15f + 0.3f * i + dice.Range(-0.05f, 0.05f));
            float bw = w * dice.Range(0.08f, 0.18f);
            paint.Shader = Horizontal(x, x + bw, color.WithAlpha(0), color, color.WithAlpha(0));
            c.Save();
            // Turning by -18 degrees about the beam's top swings its foot to the right. The
            // rectangle starts above the image and is 1.6 heights long, so the tilted beam still
            // crosses both the top and bottom edges.
            c.RotateDegrees(-18, x, 0);
            c.DrawRect(x, -h * 0.2f, bw, h * 1.6f, paint);
            c.Restore();
        }
    }
}
