using StyleDuel.Art.Classic;
using StyleDuel.Art.Fashion;

namespace StyleDuel.Art.Tests.Classic;

/// <summary>The classic art lines up with the model and shows its shade.</summary>
public class ClassicArtTests
{
    /// <summary>The box (model space for a slot's sprite) of the pixels at least this opaque, or null when there are none.</summary>
    private static (int X0, int Y0, int X1, int Y1)? Ink(ArtImage img, Slot? slot, byte alpha = 60)
    {
        // Without a slot the offset stays zero and the box comes back in the sprite's own pixels,
        // as the tool test needs.
        var (sx, sy, _, _) = slot is { } s ? ModelLayout.Rect(s) : (0, 0, 0, 0);
        // The minimums start high and the maximums at -1, so the first hit sets all four and x1
        // stays -1 only when no pixel passes.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                if (img.GetPixel(x, y).A >= alpha)
                {
                    x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
                }
        // X1 and Y1 are the last inked column and row, not one past them, so a single pixel gives
        // X0 == X1.
        return x1 < 0 ? null : (x0 + sx, y0 + sy, x1 + sx, y1 + sy);
    }

    [Fact]
    public void The_liner_lies_along_the_upper_lid_of_the_left_eye()
    {
        var box = Ink(ClassicArt.Liner(Rgba.FromHex("#1d1626")), Slot.EyelashesLeft)!.Value;
        // The open eye spans about x 265..309 and y 137..167 in model space; the liner hugs its top edge.
        Assert.InRange(box.X0, 250, 268);
        Assert.InRange(box.X1, 300, 312);
        Assert.InRange(box.Y0, 132, 140);
        Assert.InRange(box.Y1, 150, 160);
    }

    [Fact]
    public void A_closed_eye_shadow_colours_only_the_lid_and_keeps_the_lash_line_dark()
    {
        var look = ModelLook.Player;
        var bare = ClassicArt.ClosedEye(look, null);
        var shadow = ClassicArt.ClosedEye(look, new ItemRecipe(ItemCategory.EyeShadow, "smoky", Rgba.FromHex("#3bb39a"), Rgba.FromHex("#1b6f8a")));
        var bareModel = ModelArt.Part(Slot.ClosedEyeLeft, look);
        // With no recipe the result must equal the model's own closed eye byte for byte, which
        // makes it a fair baseline for the comparison below.
        Assert.Equal(bareModel.Rgba, bare.Rgba);
        var (sx, sy, _, _) = ModelLayout.Rect(Slot.ClosedEyeLeft);
        int changed = 0, outside = 0;
        for (int y = 0; y < bare.Height; y++)
            for (int x = 0; x < bare.Width; x++)
            {
                var a = bare.GetPixel(x, y);
                var b = shadow.GetPixel(x, y);
                // Only red and green are compared, and a summed change under 12 counts as none, so
                // tiny rounding differences are not taken for shadow.
                if (Math.Abs(a.G - b.G) + Math.Abs(a.R - b.R) < 12) continue;
                changed++;
                // Adding the slot's origin turns sprite pixels into model space, where the lid
                // spans x 258..314 and y 134..168, ends included.
                if (sy + y < 134 || sy + y > 168 || sx + x < 258 || sx + x > 314) outside++;
            }
        Assert.True(changed > 300, $"only {changed} pixels took the shadow");
        Assert.Equal(0, outside);
        // the lash line across the middle of the lid stays near black
        double darkest = Enumerable.Range(156 - sy, 12).Min(y => Pixels.Luma(shadow.GetPixel(286 - sx, y)));
        // The minimum runs down one column, model x 286, over rows 156 to 167, so a single dark
        // pixel there is enough.
        Assert.True(darkest < 80, $"the lash line is at best {darkest:0} bright");
    }

    [Theory]
    [InlineData(Slot.Face)]
    [InlineData(Slot.Body)]
    public void Foundation_tints_exactly_the_skin_of_its_part(Slot slot)
    {
        var look = ModelLook.Cocoa;
        var tint = Rgba.FromHex("#eebf9f");
        var skin = ModelArt.Part(slot, look);
        var f = ClassicArt.Foundation(slot, look, tint);
        Assert.Equal((skin.Width, skin.Height), (f.Width, f.Height));
        // The step is 97 whole pixels; as it is a multiple of 4, i stays on a red byte and i + 3
        // on an alpha byte.
        for (int i = 0; i < skin.Rgba.Length; i += 4 * 97)
        {
            // The cast cuts the fraction off: skin alpha 254 gives 106.68 and so 106, where
            // rounding would give 107.
            Assert.Equal((byte)(skin.Rgba[i + 3] * 0.42f), f.Rgba[i + 3]);
            if (f.Rgba[i + 3] > 0) Assert.Equal((tint.R, tint.G, tint.B), (f.Rgba[i], f.Rgba[i + 1], f.Rgba[i + 2]));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => ClassicArt.Foundation(Slot.Eyes, look, tint));
    }

    [Fact]
    public void Contour_shades_both_cheeks_alike()
    {
        var img = ClassicArt.Contour(Rgba.FromHex("#8e5a3c"));
        Assert.True(Pixels.CountAlpha(img, a => a > 20) > 200);
        var (sx, _, w, _) = ModelLayout.Rect(Slot.Face);
        // the face slot is centred on the model's middle line, so mirrored columns match
        Assert.Equal(320, sx + w / 2);
        // Column x is matched with w - 1 - x, on a coarse grid of every 7th row and 5th column,
        // with 12 alpha steps of slack either way.
        for (int y = 0; y < img.Height; y += 7)
            for (int x = 0; x < w / 2; x += 5)
                Assert.InRange(img.GetPixel(x, y).A - img.GetPixel(w - 1 - x, y).A, -12, 12);
    }

    [Theory]
    [InlineData(ClassicTool.Lipstick)]
    [InlineData(ClassicTool.Liner)]
    [InlineData(ClassicTool.Mascara)]
    [InlineData(ClassicTool.ShadowBrush)]
    [InlineData(ClassicTool.BrowPencil)]
    [InlineData(ClassicTool.BlushBrush)]
    [InlineData(ClassicTool.ContourBrush)]
    [InlineData(ClassicTool.FoundationSponge)]
    public void Every_tool_has_its_working_end_at_the_top_centre_and_its_icon_shows_the_shade(ClassicTool tool)
    {
        var shade = Rgba.FromHex("#2ec4c6");
        var img = ClassicArt.Tool(tool, shade);
        // The screen moves each tool so that the point 14 px below its top centre touches the face.
        var box = Ink(img, null)!.Value;
        Assert.InRange(box.Y0, 8, 30);
        Assert.InRange((box.X0 + box.X1) / 2.0, ClassicArt.ToolWidth / 2.0 - 10, ClassicArt.ToolWidth / 2.0 + 10);
        var icon = ClassicArt.ShadeIcon(tool, shade, 170);
        int near = 0;
        for (int y = 0; y < icon.Height; y++)
            for (int x = 0; x < icon.Width; x++)
            {
                var p = icon.GetPixel(x, y);
                // Only nearly opaque pixels count, and their three channel differences together
                // must stay under 40, which leaves out blended edges.
                if (p.A > 200 && Math.Abs(p.R - shade.R) + Math.Abs(p.G - shade.G) + Math.Abs(p.B - shade.B) < 40) near++;
            }
        Assert.True(near > 400, $"the icon shows the shade in only {near} pixels");
    }

    /// <summary>The middle colour of a square patch, channel by channel, so a star in it does not count.</summary>
    private static (int R, int G, int B) Median(ArtImage img, int cx, int cy, int half = 4)
    {
        var px = new List<Rgba>();
        for (int y = cy - half; y <= cy + half; y++)
            for (int x = cx - half; x <= cx + half; x++) px.Add(img.GetPixel(x, y));
        int Mid(Func<Rgba, int> ch) => px.Select(ch).Order().ElementAt(px.Count / 2);
        return (Mid(p => p.R), Mid(p => p.G), Mid(p => p.B));
    }

    [Fact]
    public void The_night_moon_is_a_bright_crescent_whose_cut_shows_the_sky()
    {
        const int w = 540, h = 960;
        var page = ClassicStoryArt.StoryPage(1, w, h);
        var (mx, my, mr) = ClassicStoryArt.MoonDisc;
        var (cx, cy, cr) = ClassicStoryArt.MoonCut;
        // The cut's centre lies inside the lit disc, so the crescent is the disc less the cut.
        Assert.True(Math.Pow((cx - mx) * w, 2) + Math.Pow((cy - my) * h, 2) < Math.Pow(mr * w, 2));
        // The lit part: across the disc from the cut.
        float dx = (cx - mx) * w, dy = (cy - my) * h, d = MathF.Sqrt(dx * dx + dy * dy);
        int lx = (int)(mx * w - dx / d * mr * w * 0.75f), ly = (int)(my * h - dy / d * mr * w * 0.75f);
        Assert.True(Math.Pow(lx - cx * w, 2) + Math.Pow(ly - cy * h, 2) > Math.Pow(cr * w, 2));
        var lit = Median(page, lx, ly);
        Assert.True(Pixels.Luma(new Rgba((byte)lit.R, (byte)lit.G, (byte)lit.B, 255)) > 220, $"the lit part is {lit}");
        // The cut shows the night sky at its height, as the open sky left of the window does.
        var inCut = Median(page, (int)(cx * w), (int)(cy * h));
        var sky = Median(page, (int)(0.05f * w), (int)(cy * h));
        Assert.True(Math.Abs(inCut.R - sky.R) <= 8 && Math.Abs(inCut.G - sky.G) <= 8 && Math.Abs(inCut.B - sky.B) <= 8, $"the cut is {inCut}, the sky {sky}");
    }
}
