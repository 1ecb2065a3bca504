/*
 * Paints thirteen backdrops on a SkiaSharp canvas, each in one method that takes a canvas, a width
 * and a height. SceneOf maps a theme to its painter, and DrawBand calls that painter under a
 * shifted canvas with a scene height that can exceed the visible picture. Positions are mostly
 * fractions of w and h, while sizes and stroke widths mostly come from u, the shorter side, so
 * round things stay round at any proportion. The painters share no state: what matters is paint
 * order, since later drawing covers earlier, and the order of draws from each Dice, which is built
 * from a constant inside the method.
 */
using SkiaSharp;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Themes;

/// <summary>The thirteen settings, each painted back to front in fractions of the picture size.</summary>
public static partial class ThemeArt
{
    /// <summary>
    /// Returns the painter as a delegate without running it, so the caller chooses canvas, size and
    /// offset. A theme with no arm throws here, at lookup, before any of its scene is painted, so a
    /// new theme needs an arm as well as a painter.
    /// </summary>
    private static Action<SKCanvas, int, int> SceneOf(LevelTheme theme) => theme switch
    {
        LevelTheme.Beach => DrawBeach,
        LevelTheme.IndianGlam => DrawPalace,
        LevelTheme.CruiseDinner => DrawCruise,
        LevelTheme.WesternWedding => DrawChapel,
        LevelTheme.NightGlam => DrawNeonCity,
        LevelTheme.CityTour => DrawCityStreet,
        LevelTheme.BirthdayBash => DrawParty,
        LevelTheme.MusicFestival => DrawFestival,
        LevelTheme.SummerPicnic => DrawPicnic,
        LevelTheme.IndianWedding => DrawMandap,
        LevelTheme.DailyLook => DrawStudio,
        LevelTheme.RedCarpet => DrawRedCarpet,
        LevelTheme.RoyalGala => DrawBallroom,
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, null),
    };

    // ---------------------------------------------------------------- beach at sunset

    private static void DrawBeach(SKCanvas c, int w, int h)
    {
        // Through DrawBand the height is at least 16/9 of the width, so u equals w there. The sea
        // fills the strip from horizon to shore, so GroundLine has to stay below 0.48 of the
        // height. At 1080 by 1920, u is 1080 and the horizon sits at 921.6.
        float u = MathF.Min(w, h), horizon = h * 0.48f, shore = h * GroundLine;
        // The sky is painted on the callback's canvas s, while the sea and sand that follow go
        // straight to c, so drawing inside the lambda must use s.
        SoftLayer(c, w, h, s =>
        {
            // Colours and stops pair up by index, so the two arrays need equal lengths and rising
            // stops. With the horizon at 921.6, the stop at 0.86 puts the orange at about y 793.
            Band(s, 0, 0, w, horizon, new[] { C("#3b2a6e"), C("#8c4a9e"), C("#f06e8c"), C("#ffa36b"), C("#ffd98a") }, new[] { 0f, 0.3f, 0.62f, 0.86f, 1f });
            Glow(s, w * 0.5f, horizon, u * 1.1f, C("#ffcf7a", 0.75f));
            Glow(s, w * 0.5f, horizon - u * 0.02f, u * 0.22f, C("#fff3c4"), 0.55f);
            // Arguments are evaluated left to right, so each cloud takes three draws: x, y, then
            // size. Adding or reordering a draw moves every later cloud in this sky.
            var d = new Dice(4);
            for (int i = 0; i < 6; i++)
                Cloud(s, d.Range(0, w), h * d.Range(0.12f, 0.42f), u * d.Range(0.18f, 0.3f), C("#ffc2c6", 0.85f), C("#b0508a", 0.55f));
        });
        // The sea, with the sun's path glittering on it.
        Band(c, 0, horizon, w, shore, new[] { C("#7a5aa8"), C("#3f7fb0"), C("#2aa7b8") });
        SoftLayer(c, w, h, s => Glow(s, w * 0.5f, horizon + (shore - horizon) * 0.35f, u * 0.5f, C("#ffb36b", 0.45f)));
        // Each glint takes three draws in a fixed order: depth, sideways offset, then opacity.
        var glint = new Dice(8);
        using (var line = Stroke(C("#fff0c8", 0.8f), u * 0.004f))
            for (int i = 0; i < 70; i++)
            {
                // One draw sets depth, spread and length together, so a glint further down the
                // water is also wider and strays further from the sun's path.
                float t = glint.Next();
                // Squaring t crowds the glints towards the horizon, as distance would: t of 0.5
                // lands only a quarter of the way down to the shore.
                float y = horizon + (shore - horizon) * t * t;
                // The half-width of the glittering path grows from 0.05u at the horizon to 0.4u at
                // the shore, and is 0.225u at t of 0.5.
                float spread = u * (0.05f + 0.35f * t);
                float x = w * 0.5f + glint.Range(-1, 1) * spread;
                line.Color = C("#fff0c8", glint.Range(0.3f, 0.9f));
                // The length runs from 0.016u to 0.056u as t goes from 0 to 1, which at a u of
                // 1080 is about 17 to 60 pixels.
                c.DrawLine(x - u * 0.02f * (0.4f + t), y, x + u * 0.02f * (0.4f + t), y, line);
            }
        // The sun itself, half sunk.
        c.Save();
        // The disc is centred on the horizon, so clipping at that line keeps just its upper half
        // and leaves the painted sea untouched.
        c.ClipRect(new SKRect(0, 0, w, horizon));
        using (var sun = new SKPaint { IsAntialias = true })
        {
            // The gradient starts 0.16u above the horizon but the disc reaches only 0.14u, so the
            // sun's top edge is already an eighth of the way into the blend.
            sun.Shader = Vertical(horizon - u * 0.16f, horizon, C("#fff6d0"), C("#ffc06a"));
            c.DrawCircle(w * 0.5f, horizon, u * 0.14f, sun);
        }
        // The clip has to end here, because the sand, palms and star below the horizon would
        // otherwise be cut away.
        c.Restore();
        // Sand, wet sand and foam.
        using (var sand = new SKPath())
        {
            sand.MoveTo(0, shore);
            // One cubic gives the waterline its wave: it first pulls above the shore, then below
            // it, and ends 0.01h higher than it began. The path then closes round the bottom
            // corners.
            sand.CubicTo(w * 0.3f, shore - h * 0.02f, w * 0.6f, shore + h * 0.025f, w, shore - h * 0.01f);
            sand.LineTo(w, h);
            sand.LineTo(0, h);
            sand.Close();
            FillShaded(c, sand, shore - h * 0.02f, h, C("#e9b98f"), C("#f6d3a8"), C("#f0c38e"));
            using var foam = Stroke(C("#ffffff", 0.85f), u * 0.012f);
            foam.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.004f);
            // Stroking the very path that was filled keeps the foam exactly on the sand's edge, so
            // reshaping the waterline moves both together.
            c.DrawPath(sand, foam);
        }
        // Every grain takes x, y and radius in turn. The radius is scaled by u / 540, so the 0.6
        // to 1.8 range becomes 1.2 to 3.6 pixels at a u of 1080 and the texture looks alike at
        // each size.
        var grain = new Dice(13);
        using (var dot = Fill(C("#c8956a", 0.35f)))
            for (int i = 0; i < 500; i++) c.DrawCircle(grain.Range(0, w), grain.Range(shore, h), grain.Range(0.6f, 1.8f) * u / 540, dot);
        // Palms at the edges and a couple of gulls.
        Palm(c, w * 0.04f, h * 0.8f, h * 0.34f, 0.2f, C("#2c1838"));
        // The negative x places this palm just outside the left border, so the picture's edge cuts
        // into it.
        Palm(c, -w * 0.03f, h * 0.86f, h * 0.24f, 0.32f, C("#24122e"));
        // The fifth argument changes sign against the two palms on the left, which mirrors this
        // one for the right-hand side.
        Palm(c, w * 0.97f, h * 0.78f, h * 0.3f, -0.22f, C("#2c1838"));
        using (var gull = Stroke(C("#3b2346", 0.8f), u * 0.005f))
            foreach (var (gx, gy, gs) in new[] { (0.62f, 0.22f, 0.03f), (0.7f, 0.26f, 0.022f), (0.35f, 0.3f, 0.018f) })
            {
                using var g = new SKPath();
                // Here s is the wing span in pixels, not a canvas as in the sky callback: gs of
                // 0.03 at a u of 1080 gives wings of 32.4 pixels each.
                float x = w * gx, y = h * gy, s = u * gs;
                g.MoveTo(x - s, y);
                // A quadratic rises only half way to its control point when both ends are level,
                // so a control 0.6s up makes a wing that arches 0.3s. The two wings meet at (x,
                // y).
                g.QuadTo(x - s * 0.5f, y - s * 0.6f, x, y);
                g.QuadTo(x + s * 0.5f, y - s * 0.6f, x + s, y);
                c.DrawPath(g, gull);
            }
        // A shell and a starfish on the sand.
        using (var star = Star(w * 0.8f, h * 0.9f, u * 0.045f, u * 0.02f, -90))
            FillShaded(c, star, h * 0.86f, h * 0.94f, C("#ff9a6b"), C("#e0603e"));
        Vignette(c, w, h, C("#2a1238", 0.35f));
    }

    // ---------------------------------------------------------------- Indian palace with lanterns

    private static void DrawPalace(SKCanvas c, int w, int h)
    {
        // The arch rectangle drives the whole scene: its path serves first as the clip for the
        // view and later as the line of the carved frame, so it has to live until the method ends.
        float u = MathF.Min(w, h);
        var arch = new SKRect(w * 0.14f, h * 0.12f, w * 0.86f, h * GroundLine);
        using var opening = CuspedArch(arch);
        // Wall of rose sandstone.
        Band(c, 0, 0, w, h, new[] { C("#b8476a"), C("#d9707a"), C("#e8a07a") });
        // Through the arch: the dusk sky, a garden and a domed pavilion.
        c.Save();
        // From here to the matching Restore everything is confined to the arch, which is why the
        // sky, lawn and pool can be drawn at full width without touching the sandstone wall.
        c.ClipPath(opening, SKClipOperation.Intersect, true);
        SoftLayer(c, w, h, s =>
        {
            Band(s, 0, arch.Top, w, arch.Bottom, new[] { C("#5a2a7a"), C("#c24f8a"), C("#ff9a6a"), C("#ffd38a") }, new[] { 0f, 0.35f, 0.65f, 0.85f });
            Glow(s, w * 0.5f, h * 0.6f, u * 0.6f, C("#ffe0a0", 0.7f));
        });
        // This is the garden's own horizon, higher than the arch's foot at GroundLine. The lawn
        // and pool fill the space between the two.
        float ground = h * 0.52f;
        using (var dome = new SKPath())
        {
            // The walls run from base0 down to the ground and the dome rises 0.32u above base0. At
            // 1080 by 1920 that puts the base at 806.4 and the tip at 460.8, well below the arch's
            // top at 230.4.
            float cx = w * 0.5f, base0 = h * 0.42f;
            dome.AddRect(new SKRect(cx - u * 0.2f, base0, cx + u * 0.2f, ground));
            dome.MoveTo(cx - u * 0.15f, base0);
            // The two cubics mirror each other about cx. The first control lies 0.17u out against
            // a base of 0.15u, which makes the dome swell before it narrows to the tip.
            dome.CubicTo(cx - u * 0.17f, base0 - u * 0.2f, cx - u * 0.02f, base0 - u * 0.22f, cx, base0 - u * 0.32f);
            dome.CubicTo(cx + u * 0.02f, base0 - u * 0.22f, cx + u * 0.17f, base0 - u * 0.2f, cx + u * 0.15f, base0);
            dome.Close();
            foreach (float side in new[] { -1f, 1f })
            {
                // The side factor of -1 or 1 mirrors the slim towers 0.3u either side of the
                // centre, clear of the main walls that end at 0.2u.
                float mx = cx + side * u * 0.3f;
                dome.AddRect(new SKRect(mx - u * 0.025f, base0 - u * 0.2f, mx + u * 0.025f, ground));
                dome.AddCircle(mx, base0 - u * 0.21f, u * 0.035f);
            }
            // Dome, walls and towers form one path, so a single gradient runs over the group and
            // parts at equal height share a shade.
            FillShaded(c, dome, base0 - u * 0.32f, ground, C("#f8d8c8"), C("#e0a8a8"));
        }
        Band(c, 0, ground, w, arch.Bottom, new[] { C("#4f8a6a"), C("#2f6a52") });
        using (var pool = new SKPath())
        {
            // The pool widens from 0.16w at the garden's horizon to 0.4w at the arch's foot, and
            // this spread alone gives it depth.
            pool.MoveTo(w * 0.42f, ground);
            pool.LineTo(w * 0.58f, ground);
            pool.LineTo(w * 0.7f, arch.Bottom);
            pool.LineTo(w * 0.3f, arch.Bottom);
            pool.Close();
            FillShaded(c, pool, ground, arch.Bottom, C("#ffd9a8"), C("#7ab8c8"));
        }
        var cypress = new Dice(6);
        foreach (float x in new[] { 0.22f, 0.3f, 0.7f, 0.78f })
        {
            using var tr = new SKPath();
            // Only the height is random, at one draw per tree. The foot sits 0.01h below the
            // garden's horizon so the trees overlap the lawn instead of ending at its edge.
            float cx = w * x, by = ground + h * 0.01f, th = h * cypress.Range(0.12f, 0.16f);
            tr.MoveTo(cx, by - th);
            // The controls lie 0.05u out, so the curve itself bulges 0.025u on each side: a tree
            // about 54 pixels wide at a u of 1080.
            tr.QuadTo(cx + u * 0.05f, by - th * 0.4f, cx, by);
            tr.QuadTo(cx - u * 0.05f, by - th * 0.4f, cx, by - th);
            FillShaded(c, tr, by - th, by, C("#2f6a4a"), C("#1f4a38"));
        }
        // The frame is stroked after the clip ends, because half of its 0.035u width lies outside
        // the opening. The inner half also covers the edge of the clipped view.
        c.Restore();
        // The arch's carved frame and the side niches.
        using (var frame = Stroke(C("#ffe2b8"), u * 0.035f))
            c.DrawPath(opening, frame);
        using (var inner = Stroke(C("#c9862e"), u * 0.01f))
        {
            // The inset shrinks the left, top and right sides but keeps the bottom, so both arches
            // stand on the same line.
            using var inset = CuspedArch(new SKRect(arch.Left + u * 0.035f, arch.Top + u * 0.035f, arch.Right - u * 0.035f, arch.Bottom));
            c.DrawPath(inset, inner);
        }
        foreach (float x in new[] { 0.0f, 0.93f })
        {
            // For x of 0 the niche spans -0.05w to 0.12w, and for 0.93 it spans 0.88w to 1.05w.
            // Each is thus cut by its border by the same 0.05w, and the wall stays symmetrical.
            using var niche = CuspedArch(new SKRect(w * x - w * 0.05f, h * 0.3f, w * x + w * 0.12f, h * 0.62f));
            FillShaded(c, niche, h * 0.3f, h * 0.62f, C("#8a2a52"), C("#b8476a"));
            using var edge = Stroke(C("#ffd9a0", 0.8f), u * 0.01f);
            c.DrawPath(niche, edge);
        }
        // Marble floor with a lotus pattern.
        Band(c, 0, arch.Bottom, w, h, new[] { C("#f8e6dc"), C("#e8c0b8"), C("#d8a0a8") });
        // The tile colours are mostly transparent, so the marble band painted just before supplies
        // the floor's actual colour.
        PerspectiveTiles(c, w, arch.Bottom, h, w * 0.5f, C("#ffffff", 0.18f), C("#b8476a", 0.1f), 8, 6);
        using (var rim = Fill(C("#c9862e")))
            c.DrawRect(0, arch.Bottom - u * 0.01f, w, u * 0.02f, rim);
        // Lanterns hanging in front.
        var lanterns = new[] { (0.1f, 0.12f, "#ffb640"), (0.25f, 0.06f, "#ff6fa8"), (0.75f, 0.08f, "#7ad0ff"), (0.9f, 0.14f, "#ffb640"), (0.5f, 0.02f, "#ff8a3d") };
        // Each tuple holds x as a fraction of the width, the hanging length as a fraction of the
        // height, and the colour. A drop of 0.14 at a height of 1920 is 268.8 pixels.
        foreach (var (x, drop, col) in lanterns)
            Lantern(c, w * x, 0, h * drop, u * 0.07f, C(col));
        var petals = new Dice(21);
        using (var p = Fill(C("#ffb0c8")))
            for (int i = 0; i < 40; i++)
            {
                // The parity of i picks the colour, giving twenty petals of each. The dice supply
                // the alpha and then the position, and the alpha range must stay within 0 to 255
                // to survive the cast to byte.
                p.Color = (i % 2 == 0 ? C("#ffb0c8") : C("#ffc24a")).WithAlpha((byte)petals.Range(150, 230));
                c.DrawOval(petals.Range(0, w), petals.Range(h * 0.8f, h), u * 0.012f, u * 0.007f, p);
            }
        Vignette(c, w, h, C("#4a1030", 0.35f));
    }

    // ---------------------------------------------------------------- cruise deck at dusk

    private static void DrawCruise(SKCanvas c, int w, int h)
    {
        // The sea lies between horizon and rail, and rail is also where the deck starts, so moving
        // GroundLine shifts the railing and planks together.
        float u = MathF.Min(w, h), horizon = h * 0.46f, rail = h * GroundLine;
        SoftLayer(c, w, h, s =>
        {
            Band(s, 0, 0, w, horizon, new[] { C("#1a2350"), C("#3a3f86"), C("#8a6aae"), C("#f4a0a0"), C("#ffd0a0") }, new[] { 0f, 0.3f, 0.6f, 0.85f, 1f });
            Glow(s, w * 0.3f, horizon, u * 0.9f, C("#ffc8a0", 0.6f));
            var d = new Dice(17);
            for (int i = 0; i < 4; i++) Cloud(s, d.Range(0, w), h * d.Range(0.25f, 0.42f), u * d.Range(0.2f, 0.32f), C("#f8b0c0", 0.6f), C("#5a4a90", 0.5f));
        });
        // The stars go over the finished sky but before the moon, the sea and the deck, so those
        // cover any that fall where they are painted.
        Stars(c, w, h, new Dice(2), 60, 0.25f, SKColors.White);
        using (var moon = Fill(C("#fff6e0")))
        {
            // The glow goes down first, so the disc drawn over it keeps a crisp edge.
            Glow(c, w * 0.78f, h * 0.12f, u * 0.16f, C("#fff6e0", 0.5f));
            c.DrawCircle(w * 0.78f, h * 0.12f, u * 0.045f, moon);
        }
        // The sea, with a distant ship's lights.
        Band(c, 0, horizon, w, rail, new[] { C("#c08aa8"), C("#4a5a9a"), C("#1f2f60") });
        var glints = new Dice(9);
        using (var g = Stroke(C("#ffd8c0", 0.5f), u * 0.003f))
            for (int i = 0; i < 60; i++)
            {
                // The draw for y comes before the one for x. Unlike the beach's glints, these
                // spread evenly over the whole sea at one length.
                float y = glints.Range(horizon, rail), x = glints.Range(0, w);
                c.DrawLine(x, y, x + u * 0.03f, y, g);
            }
        // Six small lights step 0.02w apart from 0.12w to 0.22w and sit 0.005u below the horizon,
        // where they read as one far-off vessel.
        for (int i = 0; i < 6; i++) Glow(c, w * (0.12f + i * 0.02f), horizon + u * 0.005f, u * 0.01f, C("#fff0a0"), 0.3f);
        // Railings: posts, rails and a lifebuoy.
        using (var post = new SKPaint { IsAntialias = true })
        {
            // One gradient across the full width serves posts and rails alike, so the brightness
            // depends on where a part stands in the picture and not on the part itself.
            post.Shader = Horizontal(0, w, C("#f4f6fa"), C("#ffffff"), C("#dfe4ee"));
            // Nine posts stand at every eighth of the width, 135 pixels apart at 1080, with the
            // first and last centred on the borders. They reach 0.02h below the rail line, and the
            // deck painted later hides those feet.
            for (int i = 0; i <= 8; i++) c.DrawRoundRect(w * i / 8f - u * 0.008f, rail - h * 0.1f, u * 0.016f, h * 0.12f, u * 0.004f, u * 0.004f, post);
            // The top rail starts before the left border and ends past the right one, which keeps
            // its rounded ends out of sight.
            c.DrawRoundRect(-u * 0.02f, rail - h * 0.105f, w + u * 0.04f, u * 0.022f, u * 0.01f, u * 0.01f, post);
            c.DrawRect(0, rail - h * 0.06f, w, u * 0.008f, post);
            c.DrawRect(0, rail - h * 0.025f, w, u * 0.008f, post);
        }
        // The ring is a stroke half as wide as br, so it reaches 1.25br from its centre. At 1080
        // by 1920 that is 94.5 pixels, less than the 115.2 down to the deck, so the planks don't
        // cover it.
        float bx = w * 0.82f, by = rail - h * 0.06f, br = u * 0.07f;
        using (var buoy = Stroke(C("#ff5a4a"), br * 0.5f))
        {
            c.DrawCircle(bx, by, br, buoy);
            buoy.Color = SKColors.White;
            // Flat caps end each white section exactly at its 35 degrees. Round caps would add
            // 0.25br at both ends and eat into the red. The sections start 90 degrees apart,
            // leaving 55 degrees of red between them.
            buoy.StrokeCap = SKStrokeCap.Butt;
            foreach (float a in new[] { 20f, 110f, 200f, 290f })
                c.DrawArc(new SKRect(bx - br, by - br, bx + br, by + br), a, 35, false, buoy);
        }
        // The deck: warm planks in perspective.
        Band(c, 0, rail, w, h, new[] { C("#b07848"), C("#d8a070"), C("#c08858") });
        // The 21 seams are 0.05w apart at the rail and 0.22w apart at the bottom, which makes the
        // perspective. The outermost start on the borders and run off the picture, so the far edge
        // of the deck is covered from side to side.
        using (var seam = Stroke(C("#6a3e20", 0.45f), u * 0.003f))
            for (int i = -10; i <= 10; i++)
                c.DrawLine(w * 0.5f + i * w * 0.05f, rail, w * 0.5f + i * w * 0.22f, h, seam);
        SoftLayer(c, w, h, s => Glow(s, w * 0.5f, h * 0.85f, u * 0.7f, C("#ffd8a0", 0.35f)));
        // A little table with a candle and strings of lights overhead.
        using (var cloth = new SKPath())
        {
            cloth.AddOval(new SKRect(w * 0.06f, h * 0.8f, w * 0.36f, h * 0.84f));
            FillPath(c, cloth, C("#ffffff"));
            using var leg = Fill(C("#3a2a3a"));
            c.DrawRect(w * 0.2f, h * 0.82f, u * 0.02f, h * 0.12f, leg);
            Glow(c, w * 0.21f, h * 0.79f, u * 0.08f, C("#ffcf70", 0.8f), 0.2f);
            // The glass is only 60 percent opaque and comes after the candle's glow, so the light
            // shows through it.
            using var glass = Fill(C("#ffffff", 0.6f));
            c.DrawRoundRect(w * 0.195f, h * 0.785f, u * 0.03f, u * 0.05f, u * 0.008f, u * 0.008f, glass);
        }
        var warm = new[] { C("#fff0a8"), C("#ffd070"), C("#ffe8c0") };
        // Both strings begin and end 0.05w beyond the borders, so their ends are never seen.
        StringLights(c, -w * 0.05f, h * 0.05f, w * 1.05f, h * 0.12f, h * 0.07f, 14, warm, u * 0.012f);
        StringLights(c, -w * 0.05f, h * 0.2f, w * 1.05f, h * 0.16f, h * 0.05f, 12, warm, u * 0.01f);
        Vignette(c, w, h, C("#0f1030", 0.4f));
    }

    // ---------------------------------------------------------------- wedding chapel

    private static void DrawChapel(SKCanvas c, int w, int h)
    {
        float u = MathF.Min(w, h), floor = h * GroundLine;
        Band(c, 0, 0, w, floor, new[] { C("#fbf3ee"), C("#f6e4e6"), C("#efd6dc") });
        // Tall arched windows with light falling through.
        foreach (float x in new[] { 0.04f, 0.78f })
        {
            // The left window spans 0.04w to 0.22w and the right one 0.78w to 0.96w, mirrored
            // about the centre.
            var r = new SKRect(w * x, h * 0.12f, w * (x + 0.18f), h * 0.58f);
            using var win = ArchShape(r);
            FillShaded(c, win, r.Top, r.Bottom, C("#cfe6ff"), C("#f4f0ff"), C("#ffe8f0"));
            using var bar = Stroke(C("#ffffff"), u * 0.012f);
            c.Save();
            // The glazing bars are drawn to the window's full rectangle, and this clip trims them
            // to the arched top. The frame comes after the Restore, so it stays whole and covers
            // the ends of the bars.
            c.ClipPath(win, SKClipOperation.Intersect, true);
            c.DrawLine(r.MidX, r.Top, r.MidX, r.Bottom, bar);
            // The cross bars lie at 0.43, 0.61 and 0.79 of the window's height, which leaves a
            // taller pane under the arch.
            for (int i = 1; i < 4; i++) c.DrawLine(r.Left, r.Top + r.Height * (0.25f + i * 0.18f), r.Right, r.Top + r.Height * (0.25f + i * 0.18f), bar);
            c.Restore();
            using var frame = Stroke(C("#e8d0c0"), u * 0.015f);
            c.DrawPath(win, frame);
        }
        SoftLayer(c, w, h, s =>
        {
            // The beams start at 0.13w and 0.87w, the middles of the two windows. Angles of 62 and
            // 118 lie equally far from 90, so the light falls in mirror image; moving a window
            // means moving its beam.
            Beam(s, w * 0.13f, h * 0.3f, 62, h * 0.7f, 16, C("#fffbe8", 0.5f));
            Beam(s, w * 0.87f, h * 0.3f, 118, h * 0.7f, 16, C("#fffbe8", 0.5f));
            Glow(s, w * 0.5f, h * 0.4f, u * 0.7f, C("#ffffff", 0.6f));
        });
        // The flower arch at the altar.
        var archR = new SKRect(w * 0.27f, h * 0.24f, w * 0.73f, floor + h * 0.01f);
        // The bare vine is stroked before the flowers, so it shows just where they leave a gap.
        using (var frame = ArchShape(archR))
        using (var vine = Stroke(C("#c8b6a0"), u * 0.02f))
            c.DrawPath(frame, vine);
        var blooms = new Dice(12);
        // The arch is built again from the same rectangle to be measured, so the blooms follow the
        // vine exactly. Passing false keeps the measure from adding a closing segment of its own.
        using (var outline = ArchShape(archR))
        using (var measure = new SKPathMeasure(outline, false))
        {
            // One step is 0.022u, about 24 pixels at a u of 1080, while a bloom's radius runs from
            // 0.022u to 0.04u. Neighbours therefore overlap into a solid garland.
            for (float dist = 0; dist < measure.Length; dist += u * 0.022f)
            {
                // A distance with no position on the path is skipped before any dice are drawn, so
                // it does not disturb the flowers after it.
                if (!measure.GetPosition(dist, out var p)) continue;
                // The arch's rectangle reaches 0.01h below the floor line, so this leaves its feet
                // and lower edge without flowers.
                if (p.Y > floor - u * 0.01f) continue;
                float r = u * blooms.Range(0.022f, 0.04f);
                // One draw chooses the colour by thresholds: below 0.4 is white, from there to
                // 0.75 pink, and the rest gold, or roughly 40, 35 and 25 percent.
                var petal = blooms.Next() switch { < 0.4f => C("#ffffff"), < 0.75f => C("#f7b8c8"), _ => C("#f0d6a0") };
                // The leaf is painted before its flower so the bloom lies on top. It takes two
                // more draws, so a spot uses five or seven in all, and changing this chance
                // rearranges the rest of the garland.
                if (blooms.Next() < 0.35f)
                {
                    using var leaf = Fill(C("#8fb08a"));
                    c.DrawOval(p.X + blooms.Range(-1, 1) * r, p.Y + blooms.Range(-1, 1) * r, r * 0.9f, r * 0.45f, leaf);
                }
                Flower(c, p.X + blooms.Range(-0.4f, 0.4f) * r, p.Y + blooms.Range(-0.4f, 0.4f) * r, r, petal, C("#f0c060"));
            }
        }
        // Floor, aisle runner and pews.
        Band(c, 0, floor, w, h, new[] { C("#e8d2c8"), C("#f4e6de"), C("#e0c8c0") });
        using (var aisle = new SKPath())
        {
            // The runner widens from 0.12w at the far end to 0.56w at the bottom of the picture.
            aisle.MoveTo(w * 0.44f, floor);
            aisle.LineTo(w * 0.56f, floor);
            aisle.LineTo(w * 0.78f, h);
            aisle.LineTo(w * 0.22f, h);
            aisle.Close();
            FillShaded(c, aisle, floor, h, C("#ffffff"), C("#f8eef0"));
            using var edge = Stroke(C("#e8b8c8"), u * 0.006f);
            c.DrawPath(aisle, edge);
        }
        for (int row = 0; row < 5; row++)
        {
            // Here t goes from 0 at the back to 1 at the front. It moves the row from 8 to 86
            // percent of the floor's depth and grows the pew from 0.2u to 0.48u wide. Painting
            // back to front lets nearer pews cover farther ones.
            float t = row / 4f, y = floor + (h - floor) * (0.08f + t * 0.78f), pw = u * (0.2f + t * 0.28f), ph = u * (0.03f + t * 0.05f);
            foreach (float side in new[] { -1f, 1f })
            {
                // The pew's end on the aisle moves from 0.07w to 0.29w off the centre as the rows
                // come nearer, following the runner as it widens.
                float inner = w * 0.5f + side * (w * 0.07f + (w * 0.22f) * t);
                // The rectangle needs its left edge, so a pew on the left subtracts its width. In
                // the back row at 1080 wide, inner is 464.4 and pw is 216, which gives 248.4.
                float x0 = side < 0 ? inner - pw : inner;
                using var pew = new SKPaint { IsAntialias = true };
                pew.Shader = Vertical(y - ph, y + ph, C("#ffffff"), C("#e8dcd8"));
                c.DrawRoundRect(x0, y - ph, pw, ph * 2, ph * 0.4f, ph * 0.4f, pew);
                Trimmed(c, inner, y, ph);
            }
        }
        // A garland of roses swagged along the ceiling.
        var garland = new Dice(77);
        foreach (var (x0, x1) in new[] { (-0.05f, 0.5f), (0.5f, 1.05f) })
        {
            // Each half of the ceiling gets its own swag. They meet at the centre, and their outer
            // ends lie 0.05w beyond the borders.
            Swag(c, w * x0, w * x1, h * 0.02f, h * 0.035f, C("#f4d0d8"));
            for (int i = 0; i <= 12; i++)
            {
                // Dividing i by 12 covers 0 to 1 with both ends included, so each half carries
                // thirteen flowers along the wire.
                var p = Wire(w * x0, h * 0.025f, w * x1, h * 0.025f, h * 0.05f, i / 12f);
                float r = u * garland.Range(0.018f, 0.03f);
                using var leaf = Fill(C("#8fb08a"));
                c.DrawOval(p.X + r, p.Y + r * 0.3f, r * 0.9f, r * 0.4f, leaf);
                Flower(c, p.X, p.Y, r, i % 3 == 0 ? C("#ffffff") : C("#f7b8c8"), C("#f0c060"));
            }
        }
        var petals = new Dice(31);
        using (var pf = Fill(C("#f7b8c8")))
            for (int i = 0; i < 50; i++)
            {
                // Every third petal is white, 17 of the 50. The alpha is drawn before x and y, and
                // the x range keeps the petals near the aisle.
                pf.Color = (i % 3 == 0 ? C("#ffffff") : C("#f7b8c8")).WithAlpha((byte)petals.Range(140, 230));
                c.DrawOval(petals.Range(w * 0.3f, w * 0.7f), petals.Range(floor, h), u * 0.01f, u * 0.006f, pf);
            }
        Stars(c, w, h, new Dice(5), 30, 0.6f, SKColors.White);
        Vignette(c, w, h, C("#b08090", 0.25f));

        // Decorates a pew's end with a flower and a hanging ribbon, where size is half the pew's
        // height. The ribbon runs from y down to y + 1.6 size, so it hangs 0.6 size below the pew.
        static void Trimmed(SKCanvas c, float x, float y, float size)
        {
            Flower(c, x, y - size * 0.2f, size * 0.9f, C("#f7b8c8"), C("#f0c060"));
            using var ribbon = Fill(C("#ffffff"));
            c.DrawOval(x, y + size * 0.8f, size * 0.2f, size * 0.8f, ribbon);
        }
    }

    // ---------------------------------------------------------------- neon night city

    private static void DrawNeonCity(SKCanvas c, int w, int h)
    {
        // The street starts slightly lower than GroundLine, and the towers, the sky's gradient and
        // the reflections all take this value as their edge.
        float u = MathF.Min(w, h), street = h * (GroundLine + 0.02f);
        SoftLayer(c, w, h, s =>
        {
            Band(s, 0, 0, w, street, new[] { C("#0a0822"), C("#1e1050"), C("#4a1a6e"), C("#b02a8a") }, new[] { 0f, 0.45f, 0.8f, 1f });
            Glow(s, w * 0.5f, street, u * 0.9f, C("#ff3fb4", 0.45f));
        });
        Stars(c, w, h, new Dice(3), 70, 0.35f, SKColors.White);
        Glow(c, w * 0.2f, h * 0.1f, u * 0.14f, C("#e8e0ff", 0.4f));
        using (var moon = Fill(C("#f4f0ff")))
            c.DrawCircle(w * 0.2f, h * 0.1f, u * 0.05f, moon);
        // Two rows of towers, each window lit or dark.
        var d = new Dice(44);
        // The far row comes first: taller, paler and with a quarter of its windows lit. The near
        // row is then painted over it, lower and darker with 40 percent lit, so the order of the
        // tuples matters.
        foreach (var (top, colour, lit) in new[] { (0.3f, C("#2a1a5a"), 0.25f), (0.42f, C("#160c34"), 0.4f) })
        {
            // Starting left of the border lets the picture cut the first tower, so the skyline
            // doesn't begin with a gap.
            float x = -u * 0.05f;
            while (x < w)
            {
                // The width is drawn before the top. In the far row the tops fall between 0.22h
                // and 0.4h, as a smaller y is higher.
                float bw = u * d.Range(0.12f, 0.22f), bt = h * (top + d.Range(-0.08f, 0.1f));
                using var tower = new SKPaint { IsAntialias = true };
                tower.Shader = Vertical(bt, street, Mix(colour, C("#6a3aa0"), 0.25f), colour);
                c.DrawRect(x, bt, bw, street - bt, tower);
                using var win = Fill(C("#ffd880"));
                // Windows repeat every 0.045u down and 0.035u across. The loop limits stop short
                // of the street and of the right wall by more than one window's size, so none
                // spills over the tower's edge.
                for (float wy = bt + u * 0.03f; wy < street - u * 0.04f; wy += u * 0.045f)
                    for (float wx = x + u * 0.02f; wx < x + bw - u * 0.03f; wx += u * 0.035f)
                        if (d.Next() < lit)
                        {
                            // A dark window uses one draw, but a lit one uses three: the chance,
                            // the colour and the alpha. Changing the share of lit windows
                            // therefore also changes the widths and heights of all later towers.
                            win.Color = (d.Next() < 0.5f ? C("#ffd880") : C("#9ee8ff")).WithAlpha((byte)d.Range(120, 230));
                            c.DrawRect(wx, wy, u * 0.018f, u * 0.024f, win);
                        }
                // The advance is at least 0.125u, a tower of 0.12u and a gap of 0.005u, so the
                // loop ends for any positive size.
                x += bw + u * d.Range(0.005f, 0.03f);
            }
        }
        // Neon signs: a heart, a star, a cocktail glass and some tubes.
        Neon(c, w * 0.2f, h * 0.52f, u, C("#ff3fb4"), p =>
        {
            // The callback repeats the position given to Neon, which uses its own x and y for the
            // glow alone. Both copies have to change together or the sign leaves its light behind.
            float x = w * 0.2f, y = h * 0.52f, s = u * 0.09f;
            p.MoveTo(x, y + s * 0.8f);
            // The heart is traced from its lower point up the left side to the notch, and a
            // mirrored cubic brings it back down.
            p.CubicTo(x - s * 1.4f, y - s * 0.1f, x - s * 0.6f, y - s * 1.1f, x, y - s * 0.35f);
            p.CubicTo(x + s * 0.6f, y - s * 1.1f, x + s * 1.4f, y - s * 0.1f, x, y + s * 0.8f);
        });
        Neon(c, w * 0.8f, h * 0.46f, u, C("#4ff0ff"), p => p.AddPath(Star(w * 0.8f, h * 0.46f, u * 0.09f, u * 0.04f)));
        Neon(c, w * 0.62f, h * 0.6f, u, C("#ffd84f"), p =>
        {
            float x = w * 0.62f, y = h * 0.6f, s = u * 0.06f;
            p.MoveTo(x - s, y - s);
            p.LineTo(x + s, y - s);
            p.LineTo(x, y + s * 0.2f);
            p.Close();
            // The stem begins a new contour at the tip of the closed bowl, and the foot begins
            // another. Without these moves the tube would draw joining lines between the parts.
            p.MoveTo(x, y + s * 0.2f);
            p.LineTo(x, y + s);
            p.MoveTo(x - s * 0.5f, y + s);
            p.LineTo(x + s * 0.5f, y + s);
        });
        Neon(c, w * 0.4f, h * 0.63f, u, C("#b36bff"), p =>
        {
            // The upper tube spans 0.3w to 0.5w and the lower 0.32w to 0.48w, so both are centred
            // on the glow at 0.4w.
            p.MoveTo(w * 0.3f, h * 0.63f);
            p.LineTo(w * 0.5f, h * 0.63f);
            p.MoveTo(w * 0.32f, h * 0.65f);
            p.LineTo(w * 0.48f, h * 0.65f);
        });
        // A wet street reflecting it all.
        Band(c, 0, street, w, h, new[] { C("#2a1040"), C("#120826"), C("#0a0618") });
        SoftLayer(c, w, h, s =>
        {
            // These positions and colours copy those of the four signs above by hand. Moving or
            // recolouring a sign needs the same change here, or its reflection no longer matches.
            foreach (var (x, col) in new[] { (0.2f, "#ff3fb4"), (0.8f, "#4ff0ff"), (0.62f, "#ffd84f"), (0.4f, "#b36bff") })
            {
                using var streak = new SKPaint { IsAntialias = true };
                streak.Shader = Vertical(street, h, C(col, 0.55f), SKColors.Transparent);
                streak.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.02f);
                s.DrawRect(w * x - u * 0.05f, street, u * 0.1f, h - street, streak);
            }
        });
        Bokeh(c, w, h, new Dice(7), 26, 0.015f, 0.05f, new[] { C("#ff3fb4"), C("#4ff0ff"), C("#ffd84f"), C("#b36bff") }, 0.05f, 0.95f, 40, 110);
        Vignette(c, w, h, C("#05020f", 0.55f));
    }

    /// <summary>
    /// Builds the sign's path once through the callback and strokes it three times, from wide and
    /// soft to narrow and bright. At a u of 1080 that is a blurred halo of 32.4 pixels, a coloured
    /// tube of 10.8 and a nearly white core of 4.3. The reverse order would bury the core under the
    /// halo.
    /// </summary>
    private static void Neon(SKCanvas c, float x, float y, float u, SKColor color, Action<SKPath> shape)
    {
        using var path = new SKPath();
        shape(path);
        Glow(c, x, y, u * 0.22f, color.WithAlpha(70));
        // WithAlpha replaces the colour's own alpha, so the halo has the same strength for each
        // sign.
        using var halo = Stroke(color.WithAlpha(150), u * 0.03f);
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.015f);
        c.DrawPath(path, halo);
        using var tube = Stroke(color, u * 0.01f);
        c.DrawPath(path, tube);
        using var core = Stroke(Mix(color, SKColors.White, 0.7f), u * 0.004f);
        c.DrawPath(path, core);
    }

    // ---------------------------------------------------------------- city street with landmarks

    private static void DrawCityStreet(SKCanvas c, int w, int h)
    {
        float u = MathF.Min(w, h), ground = h * GroundLine;
        SoftLayer(c, w, h, s =>
        {
            Band(s, 0, 0, w, ground, new[] { C("#6fb6f0"), C("#a8d8f8"), C("#fde8d8") }, new[] { 0f, 0.55f, 1f });
            Glow(s, w * 0.8f, h * 0.12f, u * 0.5f, C("#fff8d8", 0.8f));
            var d = new Dice(19);
            for (int i = 0; i < 5; i++) Cloud(s, d.Range(0, w), h * d.Range(0.08f, 0.3f), u * d.Range(0.16f, 0.28f), SKColors.White, C("#b8d0e8", 0.6f));
        });
        // Distant landmarks in a soft blue haze: a lattice tower, a clock tower, a dome.
        var haze = C("#8ea6c8");
        using (var tower = new SKPath())
        {
            // The tower stands on b and tops out at t, and its curves are given as shares of b -
            // t, so changing either end rescales the whole shape.
            float x = w * 0.72f, b = h * 0.56f, t = h * 0.16f, s = u * 0.13f;
            tower.MoveTo(x, t);
            // Control points at 50 and 15 percent of the height keep the shaft thin for most of
            // the way and flare it into a foot near the base.
            tower.CubicTo(x + s * 0.1f, b - (b - t) * 0.5f, x + s * 0.5f, b - (b - t) * 0.15f, x + s, b);
            tower.LineTo(x + s * 0.55f, b);
            // This cuts the arch between the feet. The control lies 18 percent up, so the curve
            // peaks at 9 percent of the tower's height.
            tower.QuadTo(x, b - (b - t) * 0.18f, x - s * 0.55f, b);
            tower.LineTo(x - s, b);
            tower.CubicTo(x - s * 0.5f, b - (b - t) * 0.15f, x - s * 0.1f, b - (b - t) * 0.5f, x, t);
            FillShaded(c, tower, t, b, haze, Mix(haze, C("#6a7ea8"), 0.5f));
            using var deck = Fill(Mix(haze, SKColors.Black, 0.08f));
            // The decks lie 30 and 60 percent of the way up, and the upper one is less than half
            // as wide to suit the tapering shaft.
            c.DrawRect(x - s * 0.42f, b - (b - t) * 0.3f, s * 0.84f, u * 0.012f, deck);
            c.DrawRect(x - s * 0.2f, b - (b - t) * 0.6f, s * 0.4f, u * 0.01f, deck);
        }
        using (var clock = new SKPath())
        {
            float x = w * 0.25f, b = h * 0.56f, s = u * 0.07f;
            clock.AddRect(new SKRect(x - s, h * 0.3f, x + s, b));
            // The roof starts 1.1s out while the tower's body is s wide on each side, which leaves
            // small eaves.
            clock.MoveTo(x - s * 1.1f, h * 0.3f);
            clock.LineTo(x, h * 0.21f);
            clock.LineTo(x + s * 1.1f, h * 0.3f);
            clock.Close();
            FillShaded(c, clock, h * 0.21f, b, Mix(haze, C("#a0b4d0"), 0.4f), haze);
            using var face = Fill(C("#fff8e8"));
            c.DrawCircle(x, h * 0.34f, s * 0.55f, face);
            using var hand = Stroke(C("#5a6a8a"), u * 0.006f);
            // The longer hand points straight up and the shorter one to the right, so the clock
            // shows three.
            c.DrawLine(x, h * 0.34f, x, h * 0.34f - s * 0.4f, hand);
            c.DrawLine(x, h * 0.34f, x + s * 0.3f, h * 0.34f, hand);
        }
        using (var dome = new SKPath())
        {
            float x = w * 0.5f, b = h * 0.56f, s = u * 0.12f;
            dome.AddRect(new SKRect(x - s, h * 0.48f, x + s, b));
            // Starting at 180 degrees and sweeping 180 gives the upper half of the circle, because
            // y grows downwards. Its centre lies on the drum's top edge.
            dome.AddArc(new SKRect(x - s * 0.75f, h * 0.48f - s * 0.75f, x + s * 0.75f, h * 0.48f + s * 0.75f), 180, 180);
            FillShaded(c, dome, h * 0.48f - s * 0.8f, b, Mix(haze, SKColors.White, 0.2f), haze);
        }
        // Shopfronts with striped awnings along the street.
        var fronts = new[] { ("#f6c8c8", "#e85a6a"), ("#fbe6b8", "#2f9a8a"), ("#d8e8f8", "#f08a3a"), ("#f0d8f0", "#8a5ac8"), ("#fde0c8", "#3a7ac8") };
        // Five fronts start at -0.3fw and end at 4.7fw. At 1080 wide, fw is about 257, so they run
        // from -77 to 1209 and cover the street past both borders.
        float fw = w / 4.2f;
        for (int i = 0; i < 5; i++)
        {
            // Odd fronts are 0.03h lower, which breaks the roofline. The loop runs once per entry
            // in fronts, so the two counts must agree.
            float x = -fw * 0.3f + i * fw, top = h * (0.5f + (i % 2) * 0.03f);
            var (wall, stripe) = fronts[i];
            Band(c, x, top, x + fw, ground, new[] { C(wall), Mix(C(wall), C("#806070"), 0.2f) });
            using (var window = new SKPaint { IsAntialias = true })
            {
                window.Shader = Vertical(ground - h * 0.11f, ground, C("#d8f0ff"), C("#8ab8d8"));
                c.DrawRoundRect(x + fw * 0.15f, ground - h * 0.11f, fw * 0.7f, h * 0.09f, u * 0.01f, u * 0.01f, window);
            }
            // The awning hangs 0.045h below the front's top, leaving a strip of wall above it, and
            // moves with the staggered roofline.
            float aw = top + h * 0.045f;
            for (int k = 0; k < 6; k++)
            {
                using var seg = new SKPath();
                // Each front is split into six equal strips, about 43 pixels wide at 1080,
                // alternating between the shop's colour and white.
                float sx = x + fw * k / 6f, ex = x + fw * (k + 1) / 6f;
                seg.MoveTo(sx, aw);
                seg.LineTo(ex, aw);
                seg.LineTo(ex + fw * 0.02f, aw + h * 0.04f);
                // The lower edge bows down between its corners: the control is 0.01h below them,
                // so each strip hangs 0.005h lower in its middle and the awning looks scalloped.
                seg.QuadTo((sx + ex) / 2, aw + h * 0.05f, sx + fw * 0.02f, aw + h * 0.04f);
                seg.Close();
                FillPath(c, seg, k % 2 == 0 ? C(stripe) : SKColors.White);
            }
        }
        // Pavement, a lamp post and planters.
        Band(c, 0, ground, w, h, new[] { C("#d8ccc8"), C("#c8bcb8"), C("#b8aca8") });
        PerspectiveTiles(c, w, ground, h, w * 0.5f, C("#ffffff", 0.12f), C("#6a5a58", 0.1f), 7, 8);
        using (var kerb = Stroke(C("#ffffff", 0.4f), u * 0.004f))
            for (int i = 1; i < 6; i++)
            {
                // The power of 1.6 squeezes the far lines together: the first falls at 6 percent
                // of the pavement's depth, the third at 33 and the fifth at 75, where even spacing
                // would give 17, 50 and 83.
                float y = ground + (h - ground) * MathF.Pow(i / 6f, 1.6f);
                c.DrawLine(0, y, w, y, kerb);
            }
        // The near pavement falls into shade.
        Glow(c, w * 0.5f, h * 1.05f, u * 0.9f, C("#6a5a58", 0.45f));
        using (var lamp = Fill(C("#3a3a4a")))
        {
            c.DrawRect(w * 0.9f, h * 0.46f, u * 0.016f, h * 0.36f, lamp);
            // The head is 0.076u wide and starts 0.03u left of the post, which puts its centre at
            // 0.9w + 0.008u, the middle of the 0.016u post. The glow uses the same centre.
            c.DrawRoundRect(w * 0.9f - u * 0.03f, h * 0.44f, u * 0.076f, u * 0.06f, u * 0.02f, u * 0.02f, lamp);
            Glow(c, w * 0.9f + u * 0.008f, h * 0.455f, u * 0.06f, C("#fff4c0", 0.6f));
        }
        // Both trees draw from this one Dice, so the second continues the sequence instead of
        // copying the first.
        var leaves = new Dice(27);
        // The potted trees stand at the sides, clear of where the model stands.
        foreach (float x in new[] { 0.08f, 0.76f })
        {
            Tree(c, w * x, h * 0.8f, u * 0.3f, C("#5aa85a"), C("#7a5a3a"), leaves);
            using var pot = Fill(C("#c87a5a"));
            // The pot comes after the tree and its rim lies 0.02h above the tree's base, so it
            // hides where the trunk ends.
            c.DrawRoundRect(w * x - u * 0.07f, h * 0.78f, u * 0.14f, u * 0.1f, u * 0.015f, u * 0.015f, pot);
        }
        Vignette(c, w, h, C("#304060", 0.2f));
    }

    // ---------------------------------------------------------------- birthday party

    private static void DrawParty(SKCanvas c, int w, int h)
    {
        // This is the line the table is placed from, not the edge of the visible floor, whose band
        // starts 0.06h lower.
        float u = MathF.Min(w, h), floor = h * (GroundLine - 0.06f);
        Band(c, 0, 0, w, h, new[] { C("#ffe0ee"), C("#ffd0e6"), C("#f8c0dc"), C("#e8b0cc") }, new[] { 0f, 0.4f, 0.74f, 1f });
        // The dots sit 0.09u apart, and odd rows shift by half of that. The row number is
        // recovered from y by truncation: y of 0.05u gives 0.56 and so row 0, and 0.14u gives 1.56
        // and so row 1. The starting offset keeps these quotients away from whole numbers, where
        // rounding could flip a row.
        using (var dot = Fill(C("#ffffff", 0.45f)))
            for (float y = u * 0.05f; y < floor; y += u * 0.09f)
                for (float x = ((int)(y / (u * 0.09f)) % 2) * u * 0.045f; x < w; x += u * 0.09f)
                    c.DrawCircle(x, y, u * 0.012f, dot);
        SoftLayer(c, w, h, s => Glow(s, w * 0.5f, h * 0.45f, u * 0.8f, C("#fff6fa", 0.8f)));
        var flags = new[] { C("#ff6fa8"), C("#ffd45e"), C("#7fd6ff"), C("#9b6bff"), C("#6fe0a8") };
        Bunting(c, -w * 0.02f, h * 0.05f, w * 1.02f, h * 0.06f, h * 0.07f, 11, flags, u * 0.07f);
        Bunting(c, -w * 0.02f, h * 0.16f, w * 1.02f, h * 0.14f, h * 0.05f, 13, flags.Reverse().ToArray(), u * 0.055f);
        // The cake table.
        using (var table = new SKPaint { IsAntialias = true })
        {
            // The table runs from 0.66w to 1.06w, so its right end is outside the picture and it
            // seems to continue beyond it.
            table.Shader = Vertical(floor - h * 0.08f, floor + h * 0.05f, C("#ffffff"), C("#f4d8e8"));
            c.DrawRoundRect(w * 0.66f, floor - h * 0.06f, w * 0.4f, h * 0.12f, u * 0.02f, u * 0.02f, table);
            using var hem = Stroke(C("#ff8fc4"), u * 0.008f);
            c.DrawLine(w * 0.66f, floor - h * 0.045f, w * 1.06f, floor - h * 0.045f, hem);
        }
        // The cake stands to the side, so the model never stands on it.
        float cx = w * 0.84f, cy = floor - h * 0.06f;
        // The tiers go from widest to narrowest, each standing on the one before it, so their
        // order is the order of stacking.
        foreach (var (tw, th, col) in new[] { (0.3f, 0.06f, "#ff9ec9"), (0.22f, 0.05f, "#fff0f6"), (0.14f, 0.045f, "#c9a8ff") })
        {
            using var tier = new SKPaint { IsAntialias = true };
            float tww = u * tw, thh = h * th;
            // The blend is darker on the left, lightest in the middle and plain on the right,
            // which makes the flat rectangle look round.
            tier.Shader = Horizontal(cx - tww / 2, cx + tww / 2, Mix(C(col), SKColors.Black, 0.1f), Mix(C(col), SKColors.White, 0.3f), C(col));
            c.DrawRoundRect(cx - tww / 2, cy - thh, tww, thh, u * 0.01f, u * 0.01f, tier);
            using var icing = Stroke(SKColors.White, u * 0.01f);
            c.DrawLine(cx - tww / 2 + u * 0.01f, cy - thh + u * 0.006f, cx + tww / 2 - u * 0.01f, cy - thh + u * 0.006f, icing);
            // Moving cy up makes it the base of the next tier. After the loop it is the top of the
            // cake, 0.155h above the table, and the candles rely on it.
            cy -= thh;
        }
        // Five candles stand 0.025u apart and reach 0.05u either side of the centre, inside the
        // top tier's half-width of 0.07u.
        for (int i = -2; i <= 2; i++)
        {
            float x = cx + i * u * 0.025f;
            using var candle = Fill(i % 2 == 0 ? C("#7fd6ff") : C("#ffd45e"));
            c.DrawRect(x - u * 0.005f, cy - u * 0.04f, u * 0.01f, u * 0.04f, candle);
            Glow(c, x, cy - u * 0.05f, u * 0.03f, C("#ffcc50", 0.9f), 0.3f);
        }
        // The floor starts exactly where the table's lower edge ends, 0.06h below the floor value,
        // and the gifts rest on this same line.
        Band(c, 0, floor + h * 0.06f, w, h, new[] { C("#f0c8dc"), C("#e8b8d0"), C("#d8a8c4") });
        // Gifts.
        foreach (var (x, s, box, ribbon) in new[] { (0.22f, 0.09f, "#9b6bff", "#ffd45e"), (0.8f, 0.11f, "#7fd6ff", "#ff6fa8"), (0.9f, 0.07f, "#ffd45e", "#9b6bff") })
        {
            // Here by is the gift's bottom edge, so boxes of any size stand level and grow upwards
            // from it.
            float bx = w * x, sz = u * s, by = floor + h * 0.06f;
            using var b = new SKPaint { IsAntialias = true };
            b.Shader = Vertical(by - sz, by, Mix(C(box), SKColors.White, 0.25f), C(box));
            c.DrawRoundRect(bx - sz / 2, by - sz, sz, sz, sz * 0.08f, sz * 0.08f, b);
            using var r = Fill(C(ribbon));
            c.DrawRect(bx - sz * 0.08f, by - sz, sz * 0.16f, sz, r);
            Trimless(c, bx, by - sz, sz, C(ribbon));
        }
        // Balloons.
        var bd = new Dice(15);
        // The balloons below index this list with i plus ten times the bunch's x. The left bunch
        // starts at entry 1 and the right at 9 % 6 = 3, so they differ in colour order and the
        // remainder keeps the index in range.
        var colors = new[] { C("#ff5c9e"), C("#ffd45e"), C("#7fd6ff"), C("#9b6bff"), C("#6fe0a8"), C("#ff9a5c") };
        foreach (var (x0, y0) in new[] { (0.1f, 0.3f), (0.9f, 0.28f) })
            for (int i = 0; i < 5; i++)
                Balloon(c, w * x0 + bd.Range(-0.08f, 0.08f) * w, h * y0 + bd.Range(-0.04f, 0.08f) * h, u * bd.Range(0.06f, 0.085f), colors[(i + (int)(x0 * 10)) % colors.Length], h * 0.12f);
        Confetti(c, w, h, new Dice(33), 120, colors, 0.0f, 1.0f);
        Vignette(c, w, h, C("#a04070", 0.2f));

        // Ties a bow on a box of side s: the two loops are 0.14s in radius and centred 0.14s
        // either side, so they just touch at x, above the ribbon's middle.
        static void Trimless(SKCanvas c, float x, float y, float s, SKColor colour)
        {
            using var bow = Fill(colour);
            c.DrawOval(x - s * 0.14f, y - s * 0.06f, s * 0.14f, s * 0.08f, bow);
            c.DrawOval(x + s * 0.14f, y - s * 0.06f, s * 0.14f, s * 0.08f, bow);
        }
    }

    // ---------------------------------------------------------------- music festival stage

    private static void DrawFestival(SKCanvas c, int w, int h)
    {
        // The stage is 0.1h lower than GroundLine, and the rows of the crowd are measured down
        // from it.
        float u = MathF.Min(w, h), stage = h * (GroundLine + 0.1f);
        SoftLayer(c, w, h, s =>
        {
            Band(s, 0, 0, w, h, new[] { C("#1a0a3a"), C("#4a1a6a"), C("#c2457a"), C("#ff9a5a"), C("#3a1a4a") }, new[] { 0f, 0.3f, 0.55f, 0.68f, 1f });
            Glow(s, w * 0.5f, h * 0.62f, u * 0.8f, C("#ffb070", 0.6f));
        });
        Stars(c, w, h, new Dice(11), 60, 0.3f, SKColors.White);
        // The stage: a truss frame with lamps and beams of coloured light.
        using (var truss = Stroke(C("#2a2035"), u * 0.02f))
        {
            c.DrawLine(w * 0.08f, stage, w * 0.08f, h * 0.14f, truss);
            c.DrawLine(w * 0.92f, stage, w * 0.92f, h * 0.14f, truss);
            c.DrawLine(w * 0.06f, h * 0.15f, w * 0.94f, h * 0.15f, truss);
            c.DrawLine(w * 0.06f, h * 0.18f, w * 0.94f, h * 0.18f, truss);
            // The same paint is reused for the bracing, so the width must shrink only after the
            // four main bars are drawn.
            truss.StrokeWidth = u * 0.006f;
            for (float x = w * 0.06f; x < w * 0.94f; x += u * 0.05f) c.DrawLine(x, h * 0.15f, x + u * 0.05f, h * 0.18f, truss);
        }
        // The alphas suit the beams. Lamps, glow sticks and bokeh reuse these colours with the
        // alpha reset to 255, and the glow sticks take the first two entries, so the order of the
        // list shows in the crowd.
        var beams = new[] { C("#ff4fd8", 0.42f), C("#4fd8ff", 0.42f), C("#ffe24f", 0.38f), C("#9b6bff", 0.42f), C("#4fff9a", 0.35f) };
        SoftLayer(c, w, h, s =>
        {
            for (int i = 0; i < 7; i++)
            {
                // The lamp loop further down repeats this formula, and both must give the same
                // seven places, from 0.14w to 0.86w, for each beam to leave its lamp.
                float x = w * (0.14f + i * 0.12f);
                // The angles go from 63 to 117 in steps of 9, with the middle beam at 90, so they
                // are mirrored about the centre. The remainder gives beams 5 and 6 the first two
                // colours again.
                Beam(s, x, h * 0.19f, 90 + (i - 3) * 9, h * 0.75f, 9, beams[i % beams.Length]);
            }
        });
        for (int i = 0; i < 7; i++)
        {
            float x = w * (0.14f + i * 0.12f);
            using var lamp = Fill(C("#1a1424"));
            // The housings are painted after the beams, so each hides the point where its beam
            // begins.
            c.DrawRoundRect(x - u * 0.025f, h * 0.175f, u * 0.05f, u * 0.04f, u * 0.01f, u * 0.01f, lamp);
            Glow(c, x, h * 0.19f + u * 0.015f, u * 0.04f, beams[i % beams.Length].WithAlpha(255), 0.3f);
        }
        // A glowing screen and the stage floor.
        using (var screen = new SKPaint { IsAntialias = true })
        {
            // The screen is half transparent, so the beams painted earlier still show through it.
            screen.Shader = Horizontal(w * 0.25f, w * 0.75f, C("#ff4fd8", 0.5f), C("#9b6bff", 0.5f), C("#4fd8ff", 0.5f));
            c.DrawRoundRect(w * 0.25f, h * 0.28f, w * 0.5f, h * 0.18f, u * 0.02f, u * 0.02f, screen);
            using var note = Stroke(C("#ffffff", 0.85f), u * 0.012f);
            float nx = w * 0.5f, ny = h * 0.37f, s = u * 0.05f;
            c.DrawLine(nx - s, ny - s, nx - s, ny + s * 0.6f, note);
            c.DrawLine(nx + s, ny - s * 1.3f, nx + s, ny + s * 0.3f, note);
            c.DrawLine(nx - s, ny - s, nx + s, ny - s * 1.3f, note);
            using var head = Fill(C("#ffffff", 0.85f));
            c.DrawOval(nx - s * 1.3f, ny + s * 0.6f, s * 0.35f, s * 0.25f, head);
            c.DrawOval(nx + s * 0.7f, ny + s * 0.3f, s * 0.35f, s * 0.25f, head);
        }
        Band(c, 0, stage - h * 0.02f, w, stage + h * 0.03f, new[] { C("#3a2a4a"), C("#1a1026") });
        // The crowd: heads, raised hands and glow sticks, lit from the stage.
        Band(c, 0, stage + h * 0.03f, w, h, new[] { C("#3a1a4a"), C("#1a0a26") });
        // A spectator takes two draws, or four with a raised arm and five with a glow stick, so
        // changing either chance reshuffles everyone after that point.
        var d = new Dice(61);
        for (int row = 0; row < 4; row++)
        {
            // Rows go from far to near, each 0.085h lower than the last and with heads growing
            // from 0.035u to 0.071u, so the front rows overlap those behind.
            float y = stage + h * (0.1f + row * 0.085f);
            float r = u * (0.035f + row * 0.012f);
            // The weight runs from 0 in the back row to 1 in the front one, making the people
            // farthest from the stage the darkest.
            var body = Mix(C("#2a1436"), C("#0c0614"), row / 3f);
            using var p = Fill(body);
            // Even rows start at -r and odd ones at 0, so heads show in the gaps of the next row.
            // The step of 2.1r leaves neighbours almost touching before the jitter moves them.
            for (float x = -r + (row % 2) * r; x < w + r; x += r * 2.1f)
            {
                float jitter = d.Range(-0.3f, 0.3f) * r;
                c.DrawCircle(x + jitter, y, r, p);
                c.DrawRoundRect(x + jitter - r * 1.1f, y + r * 0.6f, r * 2.2f, r * 3f, r * 0.6f, r * 0.6f, p);
                if (d.Next() < 0.3f)
                {
                    using var arm = Stroke(body, r * 0.35f);
                    float ax = x + jitter + r * (d.Next() < 0.5f ? -0.8f : 0.8f);
                    c.DrawLine(ax, y + r, ax + r * 0.3f, y - r * 1.8f, arm);
                    // This is tested only for those with a raised arm, so about 0.3 times 0.6, or
                    // 18 percent, of the crowd hold a light.
                    if (d.Next() < 0.6f)
                    {
                        var glow = beams[d.Next() < 0.5f ? 0 : 1].WithAlpha(255);
                        Glow(c, ax + r * 0.3f, y - r * 2.1f, r * 0.8f, glow.WithAlpha(150));
                        using var stick = Stroke(Mix(glow, SKColors.White, 0.4f), r * 0.18f);
                        c.DrawLine(ax + r * 0.2f, y - r * 1.8f, ax + r * 0.45f, y - r * 2.5f, stick);
                    }
                }
            }
        }
        // Festival flags on poles at the edges.
        foreach (var (x, col) in new[] { (0.03f, "#ffe24f"), (0.97f, "#ff4fd8") })
        {
            using var pole = Stroke(C("#2a1a30"), u * 0.008f);
            c.DrawLine(w * x, h * 0.3f, w * x, stage + h * 0.2f, pole);
            using var flag = new SKPath();
            // Turns each flag inwards: the left pole's flies to the right and the right pole's to
            // the left, so both stay in the picture.
            float dir = x < 0.5f ? 1 : -1;
            flag.MoveTo(w * x, h * 0.3f);
            flag.QuadTo(w * x + dir * u * 0.12f, h * 0.32f, w * x + dir * u * 0.04f, h * 0.42f);
            flag.LineTo(w * x, h * 0.42f);
            flag.Close();
            FillShaded(c, flag, h * 0.3f, h * 0.42f, C(col), Mix(C(col), SKColors.Black, 0.3f));
        }
        Bokeh(c, w, h, new Dice(8), 30, 0.01f, 0.04f, beams.Select(b => b.WithAlpha(255)).ToArray(), 0.1f, 0.9f, 40, 120);
        Vignette(c, w, h, C("#0a0414", 0.5f));
    }

    // ---------------------------------------------------------------- summer picnic

    private static void DrawPicnic(SKCanvas c, int w, int h)
    {
        float u = MathF.Min(w, h), hills = h * 0.55f;
        SoftLayer(c, w, h, s =>
        {
            // The sky reaches 0.05h past the hills value, well below the farthest crest at about
            // 0.5h, so the wavy outline leaves no bare strip.
            Band(s, 0, 0, w, hills + h * 0.05f, new[] { C("#5ab0f0"), C("#9ad4fa"), C("#e8f6ff") });
            Glow(s, w * 0.2f, h * 0.1f, u * 0.55f, C("#fffbe0", 0.9f));
            var d = new Dice(23);
            for (int i = 0; i < 6; i++) Cloud(s, d.Range(0, w), h * d.Range(0.1f, 0.35f), u * d.Range(0.16f, 0.3f), SKColors.White, C("#c0d8f0", 0.6f));
        });
        // Hills go from far to near, each lower and deeper in colour than the one it is painted
        // over.
        foreach (var (top, colA, colB, seed) in new[] { (0.5f, "#9ed88a", "#7cc070", 1), (0.56f, "#7cc46a", "#5aa850", 2), (0.64f, "#6abf59", "#4e9e44", 3) })
        {
            using var hill = new SKPath();
            // Each hill has a Dice of its own, so changing one hill's shape leaves the other two
            // as they are.
            var d = new Dice((uint)seed);
            hill.MoveTo(0, h * top);
            for (int i = 1; i <= 4; i++)
                hill.QuadTo(w * (i - 0.5f) / 4, h * (top - d.Range(0.01f, 0.05f)), w * i / 4f, h * (top + d.Range(-0.01f, 0.015f)));
            hill.LineTo(w, h);
            hill.LineTo(0, h);
            hill.Close();
            FillShaded(c, hill, h * (top - 0.05f), h, C(colA), C(colB));
        }
        // The three trees share one sequence, so adding or reordering a tree changes the foliage
        // of those after it.
        var tree = new Dice(41);
        Tree(c, w * 0.1f, h * 0.66f, u * 0.55f, C("#4f9e48"), C("#7a5236"), tree);
        Tree(c, w * 0.92f, h * 0.62f, u * 0.42f, C("#5aa850"), C("#7a5236"), tree);
        Tree(c, w * 0.7f, h * 0.56f, u * 0.2f, C("#6ab860"), C("#7a5236"), tree);
        // The gingham blanket in perspective with a basket on it.
        var tl = new SKPoint(w * 0.3f, h * 0.76f);
        var tr = new SKPoint(w * 0.78f, h * 0.75f);
        var br = new SKPoint(w * 0.92f, h * 0.9f);
        var bl = new SKPoint(w * 0.16f, h * 0.92f);
        using (var blanket = new SKPath())
        {
            blanket.MoveTo(tl);
            blanket.LineTo(tr);
            blanket.LineTo(br);
            blanket.LineTo(bl);
            blanket.Close();
            // The soft shadow has to come before the opaque cloth, which covers all of it but the
            // part spreading past the edge.
            Soft(c, blanket, C("#2a5a20", 0.35f), u * 0.015f);
            FillPath(c, blanket, C("#fff8f0"));
            c.Save();
            c.ClipPath(blanket, SKClipOperation.Intersect, true);
            // At 55 percent, one stripe tints the cloth and two crossing stripes cover about 80
            // percent, since 1 - 0.45 * 0.45 = 0.7975. That darker square makes the gingham, so
            // the stripes must be drawn separately and not merged into one path.
            using var check = Fill(C("#e5484d", 0.55f));
            for (int i = 0; i <= 8; i++)
            {
                // Each stripe fills the first half of an eighth: for i of 1 it spans 0.125 to
                // 0.1875. For i of 8 it spans 1 to 1.0625, beyond the cloth, and the clip removes
                // it.
                float t0 = i / 8f, t1 = (i + 0.5f) / 8f;
                using var stripe = new SKPath();
                // Taking the same t on the far and near edges makes the stripes fan out with the
                // blanket, which gives the perspective.
                stripe.MoveTo(Lerp(tl, tr, t0));
                stripe.LineTo(Lerp(tl, tr, t1));
                stripe.LineTo(Lerp(bl, br, t1));
                stripe.LineTo(Lerp(bl, br, t0));
                stripe.Close();
                c.DrawPath(stripe, check);
                using var across = new SKPath();
                // The second set interpolates down the left and right edges instead, so it crosses
                // the first one and follows the blanket's slant.
                across.MoveTo(Lerp(tl, bl, t0));
                across.LineTo(Lerp(tr, br, t0));
                across.LineTo(Lerp(tr, br, t1));
                across.LineTo(Lerp(tl, bl, t1));
                across.Close();
                c.DrawPath(across, check);
            }
            c.Restore();
        }
        using (var basket = new SKPath())
        {
            float bx = w * 0.62f, by = h * 0.83f, s = u * 0.12f;
            basket.MoveTo(bx - s, by - s * 0.4f);
            basket.LineTo(bx + s, by - s * 0.4f);
            basket.LineTo(bx + s * 0.8f, by + s * 0.4f);
            basket.LineTo(bx - s * 0.8f, by + s * 0.4f);
            basket.Close();
            FillShaded(c, basket, by - s * 0.4f, by + s * 0.4f, C("#d9a860"), C("#9a6a30"));
            using var weave = Stroke(C("#7a4e20", 0.6f), u * 0.004f);
            // Every line is 0.2s lower and 0.05s shorter at both ends than the last, the same
            // slope as the basket's sides, so the weave ends right at the edge.
            for (int i = 1; i < 4; i++) c.DrawLine(bx - s * (1 - i * 0.05f), by - s * 0.4f + i * s * 0.2f, bx + s * (1 - i * 0.05f), by - s * 0.4f + i * s * 0.2f, weave);
            using var handle = Stroke(C("#9a6a30"), u * 0.012f);
            c.DrawArc(new SKRect(bx - s * 0.7f, by - s * 1.2f, bx + s * 0.7f, by + s * 0.2f), 180, 180, false, handle);
            using var fruit = Fill(C("#e5484d"));
            c.DrawCircle(bx - s * 0.3f, by - s * 0.45f, s * 0.2f, fruit);
            fruit.Color = C("#ffd23a");
            c.DrawCircle(bx + s * 0.1f, by - s * 0.5f, s * 0.18f, fruit);
        }
        // Wild flowers and butterflies.
        var f = new Dice(52);
        var petals = new[] { C("#ffffff"), C("#ffd23a"), C("#f49ab7"), C("#b8a0ff") };
        for (int i = 0; i < 80; i++)
        {
            float y = f.Range(h * 0.62f, h);
            // Size grows with depth, from 0.006u at the top of the meadow to 0.02u at the bottom,
            // and is 0.013u half way. That is why y must be drawn before the flower's x.
            float s = u * (0.006f + 0.014f * (y - h * 0.62f) / (h * 0.38f));
            Flower(c, f.Range(0, w), y, s, petals[i % petals.Length], C("#ffb020"));
        }
        foreach (var (x, y, col) in new[] { (0.4f, 0.42f, "#ff9ec9"), (0.55f, 0.5f, "#ffd23a") })
        {
            using var wing = Fill(C(col));
            float bx = w * x, by = h * y, s = u * 0.025f;
            // Each wing is centred s from the body and has a radius of s, so the pair meets at bx,
            // where the body line is drawn.
            c.DrawOval(bx - s, by, s, s * 0.7f, wing);
            c.DrawOval(bx + s, by, s, s * 0.7f, wing);
            using var bodyPaint = Stroke(C("#3a2a2a"), u * 0.004f);
            c.DrawLine(bx, by - s * 0.6f, bx, by + s * 0.6f, bodyPaint);
        }
        Vignette(c, w, h, C("#2a5030", 0.18f));

        // Returns the point a share t of the way from a to b. It does not limit t to 0 to 1, and
        // the blanket's last stripe uses values past 1.
        static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    }

    // ---------------------------------------------------------------- wedding mandap with marigolds

    private static void DrawMandap(SKCanvas c, int w, int h)
    {
        // The floor is a fixed 0.72h here and does not follow GroundLine. The pillars, drapes and
        // rangoli are all placed from it.
        float u = MathF.Min(w, h), floor = h * 0.72f;
        SoftLayer(c, w, h, s =>
        {
            Band(s, 0, 0, w, floor, new[] { C("#4a0a1a"), C("#8a1a2a"), C("#c8402a"), C("#e8803a") }, new[] { 0f, 0.4f, 0.8f, 1f });
            Glow(s, w * 0.5f, h * 0.5f, u * 0.8f, C("#ffc060", 0.55f));
        });
        // Drapes of red and gold falling behind.
        for (int i = 0; i < 6; i++)
        {
            // Six drapes stand 0.2w apart and are 0.2w wide, so their edges just meet, with the
            // first and last centred on the borders.
            float x = w * i / 5f;
            using var drape = new SKPaint { IsAntialias = true };
            // Both ends are the same red at zero alpha, so each drape fades out before its
            // rectangle ends and no hard seam shows where two meet.
            drape.Shader = Horizontal(x - w * 0.1f, x + w * 0.1f, C("#8a0f1f", 0f), C(i % 2 == 0 ? "#d4a017" : "#c1121f", 0.35f), C("#8a0f1f", 0f));
            c.DrawRect(x - w * 0.1f, 0, w * 0.2f, floor, drape);
        }
        // The mandap: four carved pillars and a canopy.
        float top = h * 0.2f;
        foreach (float x in new[] { 0.16f, 0.84f })
            Column(c, w * x, top + h * 0.06f, floor, u * 0.06f, C("#f4d06a"), C("#d4a017"));
        // The inner pair is thinner, starts lower and stops 0.04h above the floor line, so it
        // reads as standing farther back than the outer pair.
        foreach (float x in new[] { 0.3f, 0.7f })
            Column(c, w * x, top + h * 0.1f, floor - h * 0.04f, u * 0.04f, C("#e8b84a"), C("#b88a10"));
        using (var canopy = new SKPath())
        {
            canopy.MoveTo(w * 0.08f, top + h * 0.07f);
            // The canopy's peak lies half way between its ends at top + 0.07h and the control at
            // top - 0.12h, which is top - 0.025h, or 336 pixels down at a height of 1920.
            canopy.QuadTo(w * 0.5f, top - h * 0.12f, w * 0.92f, top + h * 0.07f);
            canopy.Close();
            FillShaded(c, canopy, top - h * 0.06f, top + h * 0.07f, C("#ff5a3a"), C("#c1121f"));
            using var edge = Stroke(C("#ffd166"), u * 0.012f);
            c.DrawPath(canopy, edge);
        }
        // The two swags share the canopy's lower corners and meet under its middle, so they have
        // to move with it.
        Swag(c, w * 0.08f, w * 0.5f, top + h * 0.07f, h * 0.04f, C("#ffb020"));
        Swag(c, w * 0.5f, w * 0.92f, top + h * 0.07f, h * 0.04f, C("#ffb020"));
        using (var kalash = Fill(C("#ffd166")))
            c.DrawCircle(w * 0.5f, top - h * 0.05f, u * 0.025f, kalash);
        // Marigold garlands hanging between the pillars.
        var d = new Dice(73);
        for (int i = 0; i < 11; i++)
        {
            float x = w * (0.1f + i * 0.08f);
            // The sine lengthens the strings towards the middle: 0.12h at both ends and 0.22h for
            // the sixth of the eleven. All of them take from the same Dice in turn.
            MarigoldString(c, x, top + h * 0.08f, h * (0.12f + 0.1f * MathF.Sin(i / 10f * MathF.PI)), u * 0.016f, d);
        }
        // The floor with a rangoli and a ring of diyas.
        Band(c, 0, floor, w, h, new[] { C("#8a2a1a"), C("#b8502a"), C("#8a2a1a") });
        // The centre of the rangoli is half way down the visible floor, and both the rings and the
        // petals are placed around it.
        float rx = w * 0.5f, ry = floor + (h - floor) * 0.5f;
        // Rings are solid discs painted from largest to smallest, so each leaves only a border of
        // the one before. A height of 0.32 of the width lays them flat: the largest is 367 by 118
        // pixels in radius at a u of 1080.
        foreach (var (r, col) in new[] { (0.34f, "#ffd166"), (0.26f, "#e75480"), (0.18f, "#2e8b57"), (0.1f, "#ffffff") })
        {
            using var ring = Fill(C(col, 0.85f));
            c.DrawOval(rx, ry, u * r, u * r * 0.32f, ring);
        }
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * MathF.PI * 2;
            using var petal = Fill(C(i % 2 == 0 ? "#ff8a12" : "#c1121f"));
            // Twelve petals sit every 30 degrees on an ellipse of 0.22u by 0.07u, nearly the same
            // flattening as the discs, so they look as if they lie on the same floor.
            c.DrawOval(rx + MathF.Cos(a) * u * 0.22f, ry + MathF.Sin(a) * u * 0.07f, u * 0.03f, u * 0.012f, petal);
        }
        for (int i = 0; i < 9; i++)
        {
            // Nine lamps divide the width evenly, 0.11w apart from 0.06w to 0.94w.
            float t = i / 8f;
            Diya(c, w * (0.06f + t * 0.88f), floor + h * 0.03f + MathF.Sin(t * MathF.PI) * h * 0.0f, u * 0.035f);
        }
        Bokeh(c, w, h, new Dice(14), 30, 0.01f, 0.035f, new[] { C("#ffd166"), C("#ff8a12"), C("#fff1c1") }, 0.05f, 0.7f, 60, 150);
        Vignette(c, w, h, C("#2a0408", 0.45f));
    }

    // ---------------------------------------------------------------- daily look studio

    private static void DrawStudio(SKCanvas c, int w, int h)
    {
        // The sweep marks where the paper backdrop bends from wall to floor, so there is no hard
        // floor line in this scene.
        float u = MathF.Min(w, h), sweep = h * 0.66f;
        SoftLayer(c, w, h, s =>
        {
            Band(s, 0, 0, w, h, new[] { C("#b9d8d0"), C("#d4e8e2"), C("#c4ddd6"), C("#e8f2ee") }, new[] { 0f, 0.5f, 0.7f, 1f });
            Glow(s, w * 0.5f, h * 0.48f, u * 0.75f, C("#ffffff", 0.85f));
            Glow(s, w * 0.15f, h * 0.3f, u * 0.5f, C("#fff2e0", 0.6f));
            Glow(s, w * 0.85f, h * 0.3f, u * 0.5f, C("#ffe8f0", 0.6f));
        });
        // The paper backdrop's curve into the floor.
        using (var curve = new SKPaint { IsAntialias = true })
        {
            // Both ends of the blend have zero alpha, so the darker fold melts into the backdrop
            // above and below and its rectangle leaves no edge.
            curve.Shader = Vertical(sweep - h * 0.05f, sweep + h * 0.08f, C("#c4ddd6", 0f), C("#98c0b6", 0.5f), C("#e8f2ee", 0f));
            c.DrawRect(0, sweep - h * 0.05f, w, h * 0.13f, curve);
        }
        // Softboxes on stands.
        foreach (var (x, dir) in new[] { (0.13f, 1f), (0.87f, -1f) })
        {
            // The box is centred on (bx, by), and that point is also the top of the stand, the
            // pivot of the tilt and the source of the beam.
            float bx = w * x, by = h * 0.3f, bw = u * 0.2f, bh = u * 0.26f;
            // The stand is drawn before the canvas turns, so it stays upright, and before the box,
            // which hides its top.
            using (var stand = Stroke(C("#4a4250"), u * 0.01f))
            {
                c.DrawLine(bx, by, bx, h * 0.78f, stand);
                c.DrawLine(bx, h * 0.78f, bx - u * 0.07f, h * 0.82f, stand);
                c.DrawLine(bx, h * 0.78f, bx + u * 0.07f, h * 0.82f, stand);
                c.DrawLine(bx, h * 0.78f, bx, h * 0.83f, stand);
            }
            c.Save();
            // Turning about the box's own centre tilts it without moving it, and dir mirrors the
            // 12 degrees between left and right.
            c.RotateDegrees(dir * 12, bx, by);
            using (var box = new SKPaint { IsAntialias = true })
            {
                box.Shader = Vertical(by - bh / 2, by + bh / 2, C("#3a3440"), C("#26222c"));
                c.DrawRoundRect(bx - bw / 2 - u * 0.01f, by - bh / 2 - u * 0.01f, bw + u * 0.02f, bh + u * 0.02f, u * 0.012f, u * 0.012f, box);
                // The same paint changes from the dark casing to the lit face, so the casing must
                // be drawn first. With no stops given, the three colours are spaced evenly.
                box.Shader = SKShader.CreateRadialGradient(new SKPoint(bx, by), bw * 0.8f, new[] { C("#ffffff"), C("#fff4ea"), C("#f0e0d8") }, null, SKShaderTileMode.Clamp);
                c.DrawRoundRect(bx - bw / 2, by - bh / 2, bw, bh, u * 0.008f, u * 0.008f, box);
            }
            c.Restore();
            // The beam comes after the Restore, so its angle is not tilted along with the box.
            // Angles of 20 and 160 mirror the two sides.
            SoftLayer(c, w, h, s => Beam(s, bx, by, dir > 0 ? 20 : 160, u * 0.9f, 40, C("#fffaf0", 0.35f)));
        }
        // A lighting rail across the ceiling with little spot cans.
        using (var rail = new SKPaint { IsAntialias = true })
        {
            rail.Shader = Vertical(h * 0.035f, h * 0.05f, C("#5a5460"), C("#2a262e"));
            c.DrawRect(0, h * 0.035f, w, h * 0.015f, rail);
            for (int i = 0; i < 5; i++)
            {
                float x = w * (0.1f + i * 0.2f);
                // The cans stand at 0.1, 0.3, 0.5, 0.7 and 0.9 of the width, and this skips the
                // middle one, where the ring light is.
                if (MathF.Abs(x - w * 0.5f) < w * 0.05f) continue;
                c.DrawRoundRect(x - u * 0.025f, h * 0.05f, u * 0.05f, u * 0.07f, u * 0.012f, u * 0.012f, rail);
                Glow(c, x, h * 0.05f + u * 0.075f, u * 0.06f, C("#fff6e0", 0.8f), 0.25f);
                // The two sides use 98 and 82 degrees, equally far from 90. Since x is declared
                // inside the loop, each callback captures its own value.
                SoftLayer(c, w, h, s => Beam(s, x, h * 0.05f + u * 0.07f, 90 + (x < w / 2 ? 8 : -8), h * 0.45f, 20, C("#fffaf0", 0.22f)));
            }
        }
        // A ring light, a plant and a stool.
        float rlx = w * 0.5f, rly = h * 0.16f;
        Glow(c, rlx, rly, u * 0.2f, C("#ffffff", 0.7f));
        using (var ring = Stroke(C("#ffffff"), u * 0.025f))
            c.DrawCircle(rlx, rly, u * 0.09f, ring);
        using (var ringRim = Stroke(C("#d8c0c0"), u * 0.004f))
        {
            // The ring's stroke covers 0.0775u to 0.1025u from the centre, so rims at 0.105u and
            // 0.075u trace just outside and just inside it.
            c.DrawCircle(rlx, rly, u * 0.105f, ringRim);
            c.DrawCircle(rlx, rly, u * 0.075f, ringRim);
        }
        using (var pot = new SKPaint { IsAntialias = true })
        {
            float px = w * 0.8f, py = h * 0.86f;
            pot.Shader = Vertical(py - u * 0.08f, py, C("#f4f0ea"), C("#d8cfc6"));
            c.DrawRoundRect(px - u * 0.06f, py - u * 0.08f, u * 0.12f, u * 0.1f, u * 0.02f, u * 0.02f, pot);
            var leaves = new Dice(88);
            for (int i = 0; i < 9; i++)
            {
                using var leaf = new SKPath();
                // Nine leaves fan from -160 to -16 degrees in steps of 18. Negative angles point
                // up because y grows downwards, so every leaf rises from the pot's rim.
                float a = (-160 + i * 18f) * MathF.PI / 180f, len = u * leaves.Range(0.12f, 0.2f);
                var tip = new SKPoint(px + MathF.Cos(a) * len, py - u * 0.08f + MathF.Sin(a) * len);
                leaf.MoveTo(px, py - u * 0.08f);
                // The two edges of a leaf run out and back with controls 0.03u either side of its
                // midpoint, so it bulges about 0.015u each way and closes at the rim.
                leaf.QuadTo((px + tip.X) / 2 + u * 0.03f, (py - u * 0.08f + tip.Y) / 2, tip.X, tip.Y);
                leaf.QuadTo((px + tip.X) / 2 - u * 0.03f, (py - u * 0.08f + tip.Y) / 2, px, py - u * 0.08f);
                FillShaded(c, leaf, tip.Y, py, C("#7aa86a"), C("#4a7a44"));
            }
        }
        using (var stool = new SKPaint { IsAntialias = true })
        {
            float sx = w * 0.22f, sy = h * 0.86f;
            stool.Shader = Vertical(sy - u * 0.03f, sy, C("#d8a880"), C("#b07850"));
            c.DrawOval(sx, sy - u * 0.03f, u * 0.08f, u * 0.02f, stool);
            using var leg = Stroke(C("#8a5a3a"), u * 0.01f);
            c.DrawLine(sx - u * 0.05f, sy - u * 0.02f, sx - u * 0.07f, sy + u * 0.12f, leg);
            c.DrawLine(sx + u * 0.05f, sy - u * 0.02f, sx + u * 0.07f, sy + u * 0.12f, leg);
        }
        using (var shadow = Fill(C("#b09088", 0.3f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.03f);
            c.DrawOval(w * 0.5f, h * 0.93f, u * 0.3f, u * 0.04f, shadow);
        }
        Stars(c, w, h, new Dice(6), 20, 0.9f, SKColors.White);
        Vignette(c, w, h, C("#4a7068", 0.25f));
    }

    // ---------------------------------------------------------------- red carpet

    private static void DrawRedCarpet(SKCanvas c, int w, int h)
    {
        // The wall ends at a fixed 0.62h. The carpet and posts start from this value, so moving it
        // moves them all.
        float u = MathF.Min(w, h), wallBottom = h * 0.62f;
        // The step-and-repeat wall with a pattern of stars and crests.
        Band(c, 0, 0, w, wallBottom, new[] { C("#1a1420"), C("#2a1e30"), C("#1e1624") });
        using (var mark = Fill(C("#d4af37", 0.55f)))
            for (int row = 0; row < 9; row++)
                for (int col = 0; col < 7; col++)
                {
                    // Odd rows shift by half a column, and the last star of such a row is centred
                    // past the right border at 6.5 / 6 of the width. The nine rows run from 0.05h
                    // to 0.57h, above the wall's foot.
                    float x = w * (col + (row % 2) * 0.5f) / 6f, y = h * 0.05f + row * h * 0.065f;
                    using var star = Star(x, y, u * 0.022f, u * 0.009f);
                    c.DrawPath(star, mark);
                }
        SoftLayer(c, w, h, s =>
        {
            Beam(s, w * 0.2f, 0, 70, h * 0.8f, 18, C("#fff6e0", 0.35f));
            Beam(s, w * 0.8f, 0, 110, h * 0.8f, 18, C("#fff6e0", 0.35f));
            Glow(s, w * 0.5f, h * 0.45f, u * 0.6f, C("#ffe8c0", 0.4f));
        });
        // The floor and the carpet running towards us.
        Band(c, 0, wallBottom, w, h, new[] { C("#2a2028"), C("#3a2a34"), C("#1a1218") });
        using (var carpet = new SKPath())
        {
            // The carpet widens from 0.36w to 1.1w, so its near corners lie outside the picture
            // and it seems to run on under the viewer.
            carpet.MoveTo(w * 0.32f, wallBottom);
            carpet.LineTo(w * 0.68f, wallBottom);
            carpet.LineTo(w * 1.05f, h);
            carpet.LineTo(-w * 0.05f, h);
            carpet.Close();
            FillShaded(c, carpet, wallBottom, h, C("#8a0a1e"), C("#c8102e"), C("#a00a22"));
            using var edge = Stroke(C("#d4af37"), u * 0.008f);
            c.DrawPath(carpet, edge);
            c.Save();
            // The outer nap lines start at the carpet's far corners, 0.18w from the centre, but
            // end 0.6w out where the carpet reaches 0.55w. The clip trims what would run onto the
            // floor.
            c.ClipPath(carpet, SKClipOperation.Intersect, true);
            using var nap = Stroke(C("#ffffff", 0.05f), u * 0.01f);
            for (int i = -6; i <= 6; i++) c.DrawLine(w * 0.5f + i * w * 0.03f, wallBottom, w * 0.5f + i * w * 0.1f, h, nap);
            c.Restore();
        }
        // Gold stanchions and velvet ropes down both sides.
        foreach (float side in new[] { -1f, 1f })
        {
            // Holds the previous post's hook. It starts empty for each side, so the first post
            // gets no rope and no rope crosses the carpet.
            SKPoint? last = null;
            for (int i = 0; i < 4; i++)
            {
                float t = i / 3f;
                // The posts run from 10 to 90 percent of the floor's depth, far to near, so larger
                // ones cover smaller ones.
                float y = wallBottom + (h - wallBottom) * (0.1f + 0.8f * t);
                // The distance from the centre grows from 0.2w to 0.53w, so the nearest pair is
                // centred just outside the borders while its ropes still lead into view.
                float x = w * 0.5f + side * (w * 0.2f + w * 0.33f * t);
                float post = h * (0.05f + 0.06f * t), r = u * (0.008f + 0.012f * t);
                using var gold = new SKPaint { IsAntialias = true };
                gold.Shader = Horizontal(x - r, x + r, C("#8a6a1a"), C("#ffe8a0"), C("#b8902a"));
                c.DrawRect(x - r * 0.5f, y - post, r, post, gold);
                c.DrawCircle(x, y - post, r * 1.1f, gold);
                c.DrawOval(x, y, r * 2.2f, r * 0.7f, gold);
                // The rope hooks on at 92 percent of the post's height, just under the ball on
                // top.
                var top = new SKPoint(x, y - post * 0.92f);
                if (last is { } l)
                {
                    using var rope = new SKPath();
                    rope.MoveTo(l);
                    // The control is lowered by 0.35 of the post's height, so the rope sags by
                    // half of that. Since post grows towards the viewer, nearer ropes hang deeper.
                    rope.QuadTo((l.X + top.X) / 2, (l.Y + top.Y) / 2 + post * 0.35f, top.X, top.Y);
                    using var velvet = Stroke(C("#8a0a2a"), r * 1.1f);
                    c.DrawPath(rope, velvet);
                    using var sheen = Stroke(C("#ff5a7a", 0.5f), r * 0.3f);
                    c.DrawPath(rope, sheen);
                }
                // Set after the rope is drawn, so that the next pass joins this post to its nearer
                // neighbour.
                last = top;
            }
        }
        // Camera flashes from the press line.
        var flash = new Dice(29);
        for (int i = 0; i < 14; i++)
        {
            // The first draw picks a side and the second a place within the outer 18 percent, so
            // the centre stays free of flashes. Either side uses two draws, which keeps the
            // sequence in step.
            float x = flash.Next() < 0.5f ? flash.Range(0, w * 0.18f) : flash.Range(w * 0.82f, w);
            float y = flash.Range(h * 0.35f, h * 0.75f);
            Glow(c, x, y, u * flash.Range(0.05f, 0.11f), C("#ffffff", 0.75f), 0.1f);
            Sparkle(c, x, y, u * flash.Range(0.025f, 0.05f), SKColors.White);
        }
        Bokeh(c, w, h, new Dice(3), 20, 0.01f, 0.03f, new[] { C("#ffd700"), C("#ffffff") }, 0.0f, 0.6f, 40, 110);
        Vignette(c, w, h, C("#0a0408", 0.5f));
    }

    // ---------------------------------------------------------------- royal ballroom

    private static void DrawBallroom(SKCanvas c, int w, int h)
    {
        float u = MathF.Min(w, h), floor = h * GroundLine;
        Band(c, 0, 0, w, floor, new[] { C("#f6ecd8"), C("#efdcc0"), C("#e4c8a4") });
        // Tall arched windows onto a starry night, framed in gold.
        foreach (float x in new[] { 0.1f, 0.41f, 0.72f })
        {
            // The windows span 0.1w to 0.28w, 0.41w to 0.59w and 0.72w to 0.9w, with the middle
            // one on the centre line. The floor's reflections list the same three starts again.
            var r = new SKRect(w * x, h * 0.18f, w * (x + 0.18f), h * 0.6f);
            using var win = ArchShape(r);
            FillShaded(c, win, r.Top, r.Bottom, C("#0f1a4a"), C("#1d3c9c"), C("#5a6ac8"));
            c.Save();
            c.ClipPath(win, SKClipOperation.Intersect, true);
            // The stars are scattered over the whole picture and the clip keeps those behind this
            // window. Taking the seed from x gives each window a different sky.
            Stars(c, w, h, new Dice((uint)(x * 100)), 40, 0.6f, SKColors.White);
            using var bar = Stroke(C("#cfa43a"), u * 0.006f);
            c.DrawLine(r.MidX, r.Top, r.MidX, r.Bottom, bar);
            // Four cross bars lie a fifth of the height apart, all lowered by a fifth of the
            // window's width to leave room for the arch.
            for (int i = 1; i < 5; i++) c.DrawLine(r.Left, r.Top + r.Height * i / 5f + r.Width * 0.2f, r.Right, r.Top + r.Height * i / 5f + r.Width * 0.2f, bar);
            c.Restore();
            using var frame = Stroke(C("#cfa43a"), u * 0.016f);
            c.DrawPath(win, frame);
        }
        // A golden crown crest above the middle window.
        using (var crest = new SKPath())
        {
            float cx = w * 0.5f, cy = h * 0.14f, s = u * 0.06f;
            // The outline climbs the left side, dips twice between three points and comes down the
            // right, mirrored about cx. The middle point is the highest, at cy - 0.5s, where the
            // gradient starts.
            crest.MoveTo(cx - s, cy + s * 0.5f);
            crest.LineTo(cx - s, cy - s * 0.2f);
            crest.LineTo(cx - s * 0.5f, cy + s * 0.15f);
            crest.LineTo(cx, cy - s * 0.5f);
            crest.LineTo(cx + s * 0.5f, cy + s * 0.15f);
            crest.LineTo(cx + s, cy - s * 0.2f);
            crest.LineTo(cx + s, cy + s * 0.5f);
            crest.Close();
            FillShaded(c, crest, cy - s * 0.5f, cy + s * 0.5f, C("#ffe8a0"), C("#cfa43a"), C("#a07a20"));
            using var jewel = Fill(C("#c8507a"));
            c.DrawCircle(cx, cy + s * 0.2f, s * 0.12f, jewel);
        }
        // Columns between the windows and velvet drapes at the sides.
        foreach (float x in new[] { 0.05f, 0.355f, 0.645f, 0.95f })
            Column(c, w * x, h * 0.1f, floor, u * 0.055f, C("#fff4e0"), C("#d9b45a"));
        using (var cornice = new SKPaint { IsAntialias = true })
        {
            cornice.Shader = Vertical(0, h * 0.1f, C("#e8cf8a"), C("#c9a040"));
            // The cornice covers 0.085h to 0.105h and is painted after the columns, which start at
            // 0.1h, so it hides their upper ends.
            c.DrawRect(0, h * 0.085f, w, h * 0.02f, cornice);
        }
        foreach (float side in new[] { 0f, 1f })
        {
            using var drape = new SKPath();
            float x0 = side * w;
            // With x0 on the border and dir pointing inwards, one set of offsets draws both drapes
            // in mirror image. The gradient runs from x0 inwards too, so its colours are mirrored
            // as well.
            float dir = side == 0 ? 1 : -1;
            drape.MoveTo(x0, 0);
            drape.LineTo(x0 + dir * w * 0.2f, 0);
            drape.QuadTo(x0 + dir * w * 0.05f, h * 0.25f, x0 + dir * w * 0.12f, h * 0.7f);
            drape.LineTo(x0, h * 0.7f);
            drape.Close();
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = Horizontal(x0, x0 + dir * w * 0.2f, C("#1d2a7c"), C("#3a4fc0"), C("#1a246a"));
            c.DrawPath(drape, p);
            using var tie = Fill(C("#cfa43a"));
            // The rectangle needs its left edge, so the right-hand tie subtracts its own width.
            // The ties then span 0.02w to 0.1w and 0.9w to 0.98w.
            c.DrawRoundRect(x0 + dir * w * 0.02f - (dir < 0 ? w * 0.08f : 0), h * 0.42f, w * 0.08f, u * 0.025f, u * 0.01f, u * 0.01f, tie);
        }
        // Polished marble floor with the room's reflection.
        Band(c, 0, floor, w, h, new[] { C("#e8dcc8"), C("#f8f0e4"), C("#d8c8b0") });
        PerspectiveTiles(c, w, floor, h, w * 0.5f, C("#ffffff", 0.35f), C("#b89a6a", 0.25f), 9, 7);
        SoftLayer(c, w, h, s =>
        {
            Glow(s, w * 0.5f, floor + h * 0.08f, u * 0.5f, C("#fff4d8", 0.6f));
            using var reflect = new SKPaint();
            reflect.Shader = Vertical(floor, floor + h * 0.15f, C("#cfa43a", 0.25f), SKColors.Transparent);
            s.DrawRect(0, floor, w, h * 0.15f, reflect);
            // The night windows mirrored in the polish, fading and spreading towards us.
            foreach (float x in new[] { 0.1f, 0.41f, 0.72f })
            {
                using var mirror = new SKPath();
                // The shift pushes each reflection away from the centre. The left window's middle
                // is 0.31w from it, which moves its foot 0.1085w further left; the right one
                // mirrors this and the middle one does not move.
                float l = w * x, r = w * (x + 0.18f), spread = (w * 0.5f - (l + r) / 2) * -0.35f;
                mirror.MoveTo(l, floor);
                mirror.LineTo(r, floor);
                // Besides the shift, each side opens by 0.03w, so a reflection is 0.18w wide at
                // the floor line and 0.24w at its far end.
                mirror.LineTo(r + spread + w * 0.03f, floor + h * 0.2f);
                mirror.LineTo(l + spread - w * 0.03f, floor + h * 0.2f);
                mirror.Close();
                using var p = new SKPaint { IsAntialias = true };
                // The same blue falls to zero alpha exactly where the shape ends, so the
                // reflection has no lower edge.
                p.Shader = Vertical(floor, floor + h * 0.2f, C("#3a5ac8", 0.35f), C("#3a5ac8", 0f));
                p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.01f);
                s.DrawPath(mirror, p);
            }
        });
        // A gilded skirting and carved panels under the windows.
        using (var skirting = new SKPaint { IsAntialias = true })
        {
            // The strip ends at the floor line and comes after the columns and the floor, so it
            // covers the columns' feet and the join.
            skirting.Shader = Vertical(floor - h * 0.012f, floor, C("#f0d48a"), C("#b8902a"));
            c.DrawRect(0, floor - h * 0.012f, w, h * 0.012f, skirting);
        }
        // The three chandeliers take from this sequence in turn, so reordering them or adding one
        // changes those that follow.
        var d = new Dice(91);
        Chandelier(c, w * 0.5f, h * 0.1f, u * 0.22f, d);
        Chandelier(c, w * 0.18f, h * 0.05f, u * 0.13f, d);
        Chandelier(c, w * 0.82f, h * 0.05f, u * 0.13f, d);
        Bokeh(c, w, h, new Dice(55), 24, 0.008f, 0.03f, new[] { C("#fff4d8"), C("#ffd98a") }, 0.0f, 0.7f, 50, 130);
        Vignette(c, w, h, C("#3a2a10", 0.3f));
    }
}
