/*
 * Draws the interface art from UiArt (icons, buttons, panels, bars, backdrops, logo and app icon)
 * and checks it by sampling pixels. Helpers in Pixels count alpha values and colours or average a
 * region, while single GetPixel calls probe points where a certain part must or must not be
 * painted. The probe coordinates belong to the sizes requested beside them, so a change to a size
 * or a layout means working them out again. Tests keep no state between them; theory data comes
 * mostly from the enums, so new kinds and styles are covered as they are added.
 */
using StyleDuel.Art.Ui;

namespace StyleDuel.Art.Tests;

public class UiArtTests
{
    /// <summary>
    /// Pairs each icon with a small and a large size, because thin details can vanish at 48 and
    /// flat areas show at 160.
    /// </summary>
    public static TheoryData<IconKind, int> IconsAtSizes()
    {
        var data = new TheoryData<IconKind, int>();
        foreach (var kind in Enum.GetValues<IconKind>())
            foreach (int size in new[] { 48, 160 })
                data.Add(kind, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(IconsAtSizes))]
    public void Icons_are_crisp_stickers_with_clear_corners(IconKind kind, int size)
    {
        var img = UiArt.Icon(kind, size);
        Assert.Equal(size, img.Width);
        Assert.Equal(size, img.Height);
        int area = size * size;
        // At least a tenth of the square must be solid: 230 of 2304 pixels at size 48. This
        // catches an icon that is empty or only faint.
        Assert.InRange(Pixels.CountAlpha(img, a => a == 255), area / 10, area);
        // Anti-aliased outlines leave a band of partly covered pixels.
        Assert.True(Pixels.CountAlpha(img, a => a is > 0 and < 255) > size / 2, "no anti-aliased edge pixels");
        Assert.True(Pixels.DistinctVisibleColours(img) >= 4, "the icon is a flat silhouette");
        foreach (var (x, y) in Pixels.Corners(img))
            Assert.True(img.GetPixel(x, y).A < 8, $"corner ({x},{y}) is not transparent");
    }

    [Fact]
    public void Every_icon_has_its_own_shape()
    {
        var shapes = new Dictionary<string, IconKind>();
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            var img = UiArt.Icon(kind, 64);
            var mask = new char[64 * 64];
            // Only the outline counts: alpha above 127 is inside. Colours are left out, so two
            // icons that differ only in colour are reported as twins.
            for (int i = 0; i < mask.Length; i++) mask[i] = img.Rgba[i * 4 + 3] > 127 ? '#' : '.';
            // The mask becomes a string because strings compare by content as dictionary keys,
            // while arrays compare by reference.
            string key = new(mask);
            Assert.False(shapes.TryGetValue(key, out var twin), $"{kind} draws the same shape as {twin}");
            shapes[key] = kind;
        }
    }

    [Theory]
    [InlineData(IconKind.Coin)]
    [InlineData(IconKind.Pause)]
    [InlineData(IconKind.Heart)]
    public void A_tint_recolours_the_icon_but_keeps_its_shape(IconKind kind)
    {
        var plain = UiArt.Icon(kind, 96);
        var tinted = UiArt.Icon(kind, 96, Rgba.FromHex("#3fa0ff"));
        // The solid pixel counts may differ by 96 of 9216, about one percent, which leaves room
        // for edge pixels that land on the other side of the threshold.
        Assert.InRange(Pixels.CountAlpha(tinted, a => a > 127) - Pixels.CountAlpha(plain, a => a > 127), -96, 96);
        Assert.NotEqual(plain.Rgba, tinted.Rgba);
        var (r, _, b) = Pixels.MeanOpaque(tinted);
        // #3fa0ff is 63, 160, 255, so blue should lead red clearly. The margin is small because
        // highlights and outlines need not take the full tint.
        Assert.True(b > r + 20, $"the tinted icon averages R={r:F0} B={b:F0}, not blue");
    }

    public static TheoryData<ButtonStyle> ButtonStyles()
    {
        var data = new TheoryData<ButtonStyle>();
        foreach (var s in Enum.GetValues<ButtonStyle>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(ButtonStyles))]
    public void Buttons_fill_their_box_with_a_shaded_pill_and_keep_the_shadow_inside(ButtonStyle style)
    {
        // The last size is tiny, where a shadow or corner radius of fixed size would no longer fit
        // the box.
        foreach (var (w, h) in new[] { (600, 140), (180, 72), (40, 24) })
        {
            var img = UiArt.Button(w, h, style);
            Assert.Equal((w, h), (img.Width, img.Height));
            Assert.Equal(255, img.GetPixel(w / 2, h / 2).A);
            Assert.True(Pixels.DistinctVisibleColours(img) >= 6, $"{style} {w}x{h} looks flat");
            foreach (var (x, y) in Pixels.Corners(img))
                Assert.True(img.GetPixel(x, y).A < 8, $"{style} {w}x{h} corner ({x},{y}) is painted");
            // The soft shadow fades out before the image edge instead of being cut off there.
            Assert.True(img.GetPixel(w / 2, h - 1).A < 100, $"{style} {w}x{h} shadow is clipped at the bottom edge");
            // The sheen makes the top of the face lighter than its bottom.
            double top = Pixels.MeanLuma(img, w / 3, h / 5, 2 * w / 3, h / 5 + 2);
            // Both samples take the middle third of the width, away from the rounded ends. For
            // 600x140 they start at rows 28 and 84, and for 40x24 at rows 4 and 14.
            double bottom = Pixels.MeanLuma(img, w / 3, 3 * h / 5, 2 * w / 3, 3 * h / 5 + 2);
            Assert.True(top > bottom, $"{style} {w}x{h}: top {top:F0} is not lighter than bottom {bottom:F0}");
        }
    }

    [Theory]
    [MemberData(nameof(ButtonStyles))]
    public void Round_buttons_are_discs(ButtonStyle style)
    {
        var img = UiArt.RoundButton(140, style);
        Assert.Equal((140, 140), (img.Width, img.Height));
        Assert.Equal(255, img.GetPixel(70, 70).A);
        foreach (var (x, y) in Pixels.Corners(img)) Assert.True(img.GetPixel(x, y).A < 8);
        // This pixel is 48 from the centre on both axes, about 68 along the diagonal. A rounded
        // square would cover it, and so would a disc of the full radius 70, so the disc must be
        // drawn slightly smaller than its box.
        Assert.True(img.GetPixel(22, 22).A < 200, "the corner region of a disc should be clear");
    }

    [Fact]
    public void Button_styles_are_told_apart_by_colour()
    {
        // Sampled close to the centre, where the face of the button is solid. Distinct compares
        // whole colours, so styles that differ by a single step still count as different.
        var centres = Enum.GetValues<ButtonStyle>().Select(s => UiArt.Button(300, 100, s).GetPixel(150, 55)).ToList();
        Assert.Equal(centres.Count, centres.Distinct().Count());
    }

    /// <summary>
    /// The dark style has an upper limit below 255 as well: a fully opaque dark panel would be
    /// wrong, since the screen behind should show through.
    /// </summary>
    [Theory]
    [InlineData(PanelStyle.Light, 255, 255)]
    [InlineData(PanelStyle.Ribbon, 255, 255)]
    [InlineData(PanelStyle.Dark, 180, 250)]
    public void Panels_are_rounded_cards_light_or_translucent(PanelStyle style, int minAlpha, int maxAlpha)
    {
        var img = UiArt.Panel(800, 600, style);
        Assert.Equal((800, 600), (img.Width, img.Height));
        Assert.InRange(img.GetPixel(400, 360).A, minAlpha, maxAlpha);
        foreach (var (x, y) in Pixels.Corners(img)) Assert.True(img.GetPixel(x, y).A < 8);
        Assert.True(Pixels.DistinctVisibleColours(img) >= 3);
    }

    [Fact]
    public void The_ribbon_sits_inside_the_panel_and_is_pink()
    {
        var img = UiArt.Panel(800, 600, PanelStyle.Ribbon);
        var (x, y, w, h) = UiArt.PanelHeaderArea(800, 600);
        Assert.True(x >= 0 && y >= 0 && x + w <= 800 && y + h <= 600 && w > 0 && h > 0);
        // Three quarters of the way down the header, on its vertical centre line.
        var mid = img.GetPixel(x + w / 2, y + h * 3 / 4);
        Assert.True(mid.R > 180 && mid.G < 140, $"ribbon centre {mid} is not pink");
        var (cx, cy, cw, ch) = UiArt.PanelContentArea(800, 600, PanelStyle.Ribbon);
        // Content has to start at or below the ribbon's bottom edge and end inside the panel;
        // otherwise text laid out in the content area would run under the ribbon or off the card.
        Assert.True(cy >= y + h && cy + ch <= 600 && cw > 0 && ch > 0);
    }

    [Fact]
    public void Progress_fill_runs_pink_to_gold_and_track_is_dark_and_see_through()
    {
        var fill = UiArt.ProgressFill(600, 40);
        // Both samples lie 30 pixels from an end, clear of the rounded caps, and on the same row
        // so that vertical shading cannot affect the comparison.
        var left = fill.GetPixel(30, 24);
        var right = fill.GetPixel(570, 24);
        Assert.True(left.B > right.B + 40, $"left {left} should be pinker than right {right}");
        Assert.True(right.G > left.G + 40, $"right {right} should be more golden than left {left}");
        // Every column shares the same vertical shading, so clipping or stretching keeps the look.
        var a = fill.GetPixel(200, 8);
        // Same column as the other sample and mirrored about the middle row, 20, so only the
        // vertical shading can make them differ.
        var b = fill.GetPixel(200, 32);
        Assert.True(Pixels.Luma(a) > Pixels.Luma(b));

        var track = UiArt.ProgressTrack(600, 40);
        var t = track.GetPixel(300, 20);
        // Bounded on both sides: the track must be visible but may not hide what lies behind it.
        Assert.InRange(t.A, 40, 230);
        Assert.True(Pixels.Luma(t) < 120, $"track {t} is not dark");
    }

    [Fact]
    public void Toggle_knob_sits_right_when_on_and_left_when_off()
    {
        var on = UiArt.Toggle(160, 80, on: true);
        var off = UiArt.Toggle(160, 80, on: false);
        // The two regions mirror each other in the 160 pixel width: 110 to 140 on the right, 20 to
        // 50 on the left. The pale knob makes its side brighter, and the margin of 30 rules out
        // mere shading.
        Assert.True(Pixels.MeanLuma(on, 110, 30, 140, 50) > Pixels.MeanLuma(on, 20, 30, 50, 50) + 30);
        Assert.True(Pixels.MeanLuma(off, 20, 30, 50, 50) > Pixels.MeanLuma(off, 110, 30, 140, 50) + 30);
        // Sampled on the left, which the knob leaves free when the switch is on. The off track is
        // sampled at x = 120 for the same reason.
        var onTrack = on.GetPixel(40, 38);
        Assert.True(onTrack.G > onTrack.R + 40, $"the on track {onTrack} is not green");
        var offTrack = off.GetPixel(120, 38);
        Assert.True(Math.Abs(offTrack.R - offTrack.G) < 40, $"the off track {offTrack} is not grey");
    }

    [Fact]
    public void Slider_pieces_render_at_their_sizes()
    {
        var track = UiArt.SliderTrack(500, 20);
        var fill = UiArt.SliderFill(500, 20);
        var knob = UiArt.SliderKnob(64);
        Assert.Equal((500, 20), (track.Width, track.Height));
        Assert.Equal((500, 20), (fill.Width, fill.Height));
        Assert.Equal((64, 64), (knob.Width, knob.Height));
        Assert.Equal(255, fill.GetPixel(250, 10).A);
        Assert.Equal(255, knob.GetPixel(32, 30).A);
        Assert.True(knob.GetPixel(0, 0).A < 8);
    }

    [Fact]
    public void The_wear_sparkle_is_a_star_with_a_bright_heart_and_clear_corners()
    {
        var img = UiArt.WearSparkle(80);
        Assert.Equal((80, 80), (img.Width, img.Height));
        Assert.True(img.GetPixel(40, 40).A > 240, $"heart {img.GetPixel(40, 40)}");
        // 28 pixels straight above the centre. Together with the clear corners this tells a
        // pointed star from a round glow or a filled square.
        Assert.True(img.GetPixel(40, 12).A > 200, "the top point is missing");
        Assert.True(img.GetPixel(6, 6).A < 8 && img.GetPixel(74, 74).A < 8, "the corners are not clear");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_row_edge_fades_in_towards_its_edge_and_carries_its_badge_there(bool pointsLeft)
    {
        var img = UiArt.RowEdge(80, 260, pointsLeft);
        Assert.Equal((80, 260), (img.Width, img.Height));
        // The last column of an 80 pixel image is 79. The sides swap with the direction, so one
        // set of checks serves both.
        int edge = pointsLeft ? 0 : 79, inner = pointsLeft ? 79 : 0;
        // Row 12 is far above the badge, which sits around the middle row, 130, so only the fade
        // is measured here.
        Assert.True(img.GetPixel(edge, 12).A > 230, $"the edge {img.GetPixel(edge, 12)} is not the card's colour");
        Assert.True(img.GetPixel(inner, 12).A < 10, $"the inner side {img.GetPixel(inner, 12)} is not clear");
        // The badge is violet and sits on the edge's half, its chevron white.
        int near = pointsLeft ? 18 : 61, far = pointsLeft ? 75 : 4;
        // The columns are mirrored about the image: 79 - 18 = 61 and 79 - 75 = 4.
        var badge = img.GetPixel(near, 130);
        Assert.True(badge.B > badge.G + 40, $"the badge {badge} is not violet");
        Assert.True(img.GetPixel(far, 130).A < 60, $"the inner side {img.GetPixel(far, 130)} holds part of the badge");
    }

    /// <summary>
    /// Covers full size and a quarter of it, so a scene that only works at one scale is noticed.
    /// </summary>
    public static TheoryData<BackdropKind, int, int> Backdrops()
    {
        var data = new TheoryData<BackdropKind, int, int>();
        foreach (var kind in Enum.GetValues<BackdropKind>())
        {
            data.Add(kind, 1080, 1920);
            data.Add(kind, 270, 480);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void Backdrops_are_opaque_painted_scenes(BackdropKind kind, int w, int h)
    {
        var img = UiArt.Backdrop(kind, w, h);
        Assert.Equal((w, h), (img.Width, img.Height));
        Assert.Equal(w * h, Pixels.CountAlpha(img, a => a == 255));
        Assert.True(Pixels.LumaStdDev(img) > 6, $"{kind} is nearly a flat fill");
        Assert.True(Pixels.DistinctVisibleColours(img, bits: 8) > 2000, $"{kind} uses too few colours to be a painted scene");
        double top = Pixels.MeanLuma(img, 0, h / 20, w, h / 20 + 4);
        // Two thin strips, a twentieth of the height from the top and bottom edges: from rows 96
        // and 1820 at height 1920. Averaging over the full width evens out small details. The
        // difference may go either way, as some scenes may darken downwards and others brighten.
        double bottom = Pixels.MeanLuma(img, 0, h - h / 20 - 4, w, h - h / 20);
        Assert.True(Math.Abs(top - bottom) > 3, $"{kind} has no top-to-bottom gradient");
    }

    [Fact]
    public void The_loading_backdrop_is_dark_and_the_others_are_light()
    {
        // A small render is enough for a mean brightness and costs far less than a full one.
        Assert.True(Pixels.MeanLuma(UiArt.Backdrop(BackdropKind.Loading, 108, 192), 0, 0, 108, 192) < 80);
        Assert.True(Pixels.MeanLuma(UiArt.Backdrop(BackdropKind.Splash, 108, 192), 0, 0, 108, 192) > 150);
        Assert.True(Pixels.MeanLuma(UiArt.Backdrop(BackdropKind.MenuHub, 108, 192), 0, 0, 108, 192) > 150);
    }

    /// <summary>
    /// Wide, very wide and square boxes: the lettering must adapt to each and still leave the
    /// corners clear.
    /// </summary>
    [Theory]
    [InlineData(900, 420)]
    [InlineData(1000, 260)]
    [InlineData(300, 300)]
    public void The_logo_is_pink_and_gold_lettering_on_clear_ground(int w, int h)
    {
        var img = UiArt.Logo(w, h);
        Assert.Equal((w, h), (img.Width, img.Height));
        foreach (var (x, y) in Pixels.Corners(img)) Assert.True(img.GetPixel(x, y).A < 8);
        int pink = 0, gold = 0;
        for (int i = 0; i < img.Rgba.Length; i += 4)
        {
            byte r = img.Rgba[i], g = img.Rgba[i + 1], b = img.Rgba[i + 2], a = img.Rgba[i + 3];
            // Soft edges and glows are skipped, so just solid lettering is counted.
            if (a < 250) continue;
            // The green limits, below 120 here and above 150 for gold, keep a pixel from counting
            // as both. Pixels in between, such as blends or outlines, count as neither.
            if (r > 220 && g < 120 && b > 100) pink++;
            if (r > 220 && g > 150 && b < 90) gold++;
        }
        // Half a percent of the box: 1890 pixels at 900x420.
        Assert.True(pink > w * h / 200, $"only {pink} pink pixels");
        Assert.True(gold > w * h / 200, $"only {gold} gold pixels");
    }

    /// <summary>
    /// Spreads the sizes UiArt itself lists into theory data, so adding a size there adds a test
    /// case here.
    /// </summary>
    public static TheoryData<int> AppIconSizes() => [.. UiArt.AppIconSizes];

    [Theory]
    [MemberData(nameof(AppIconSizes))]
    public void The_app_icon_is_a_pink_badge_with_a_pale_dress_and_a_gold_star(int size)
    {
        var img = UiArt.AppIcon(size);
        Assert.Equal((size, size), (img.Width, img.Height));
        foreach (var (x, y) in Pixels.Corners(img)) Assert.True(img.GetPixel(x, y).A < 8, $"{size}: corner ({x},{y}) is painted");
        // Takes positions as fractions of the side, so the same probes hit the same part of the
        // drawing at each size. The cast rounds down: 0.7 at size 48 gives pixel 33.
        Rgba At(float fx, float fy) => img.GetPixel((int)(fx * size), (int)(fy * size));

        var badge = At(0.14f, 0.5f);
        Assert.True(badge.A == 255 && badge.R > 200 && badge.R > badge.G + 80 && badge.B > badge.G, $"{size}: the badge's edge is {badge}, not pink");
        var skirt = At(0.5f, 0.7f);
        Assert.True(skirt.A == 255 && Pixels.Luma(skirt) > 220, $"{size}: the skirt is {skirt}, not pale");
        var star = At(0.75f, 0.26f);
        Assert.True(star.A == 255 && star.R > 220 && star.G > 160 && star.B < 130, $"{size}: the star is {star}, not gold");
        // Going down from the skirt onto the badge below it crosses a dark outline, darker than both.
        var below = At(0.5f, 0.86f);
        // Range takes a start and a count, not an end: size 48 scans the 7 rows from 33 to 39 down
        // the middle column. Scanning for the minimum finds the outline without knowing its exact
        // row. A size below 7 would give a count of 0, and Min throws on an empty sequence.
        double darkest = Enumerable.Range((int)(0.7f * size), (int)(0.16f * size)).Min(y => Pixels.Luma(img.GetPixel(size / 2, y)));
        // The badge sample lies just under the scanned rows. The skirt was already required to be
        // above 220, so the outline has only to be compared with the badge.
        Assert.True(darkest < Pixels.Luma(below) - 40, $"{size}: no outline between the hem and the badge (darkest luma {darkest:F0}, badge {below})");
    }

    [Fact]
    public void A_png_of_an_image_decodes_to_its_pixels()
    {
        var img = UiArt.AppIcon(48);
        // The bitmap holds native memory, so it is disposed when the test ends. Decoding with the
        // library directly checks ToPng against an independent reader.
        using var decoded = SkiaSharp.SKBitmap.Decode(img.ToPng());
        Assert.Equal((48, 48), (decoded.Width, decoded.Height));
        for (int y = 0; y < 48; y++)
            for (int x = 0; x < 48; x++)
            {
                var want = img.GetPixel(x, y);
                var got = decoded.GetPixel(x, y);
                Assert.True(Math.Abs(want.A - got.Alpha) <= 1, $"({x},{y}) alpha {got.Alpha}, drawn {want.A}");
                if (want.A < 64) continue; // faint edges round in the premultiplied round trip
                // The tolerance follows from premultiplied storage in 8 bits: at alpha 64 one
                // stored step is 255 / 64, about 4 colour levels. Lower alphas would need a wider
                // one, which is why they are skipped above.
                Assert.True(Math.Abs(want.R - got.Red) <= 4 && Math.Abs(want.G - got.Green) <= 4 && Math.Abs(want.B - got.Blue) <= 4,
                    $"({x},{y}) is {got}, drawn {want}");
            }
    }

    [Fact]
    public void Recipes_draw_the_same_pixels_every_time()
    {
        // Two fresh calls must agree in each byte, so any scattered detail has to come from a
        // fixed seed or formula.
        Assert.Equal(UiArt.Backdrop(BackdropKind.Splash, 180, 320).Rgba, UiArt.Backdrop(BackdropKind.Splash, 180, 320).Rgba);
        Assert.Equal(UiArt.Icon(IconKind.Gear, 80).Rgba, UiArt.Icon(IconKind.Gear, 80).Rgba);
    }
}
