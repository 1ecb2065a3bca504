using System.Buffers.Binary;
using System.Numerics;
using StyleDuel.Desktop;
using StyleDuel.Engine;

namespace StyleDuel.E2E.Tests;

/// <summary>The host's pieces that need no window: letterbox mapping, addresses, sound files, texture prep.</summary>
public sealed class HostPieceTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the canvas's own shape: no bars
    [InlineData(1280, 960, 370, 0, 540, 960)]   // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall window: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)]              // never an empty canvas
    public void The_canvas_is_fitted_whole_and_centred(int w, int h, int x, int y, int cw, int ch) =>
        Assert.Equal(new Letterbox(x, y, cw, ch), Letterbox.Fit(w, h));

    [Fact]
    public void Window_and_canvas_positions_map_both_ways_and_the_bars_are_outside()
    {
        var box = Letterbox.Fit(1280, 960);
        var centre = box.ToCanvas(new Vector2(640, 480));
        Assert.Equal(540, centre.X, 0.01);
        Assert.Equal(960, centre.Y, 0.01);
        Assert.Equal(new Vector2(370, 0), box.ToWindow(Vector2.Zero));
        Assert.False(box.Contains(new Vector2(100, 480)));     // left bar
        Assert.False(box.Contains(new Vector2(1000, 480)));    // right bar
        Assert.True(box.Contains(new Vector2(371, 1)));
    }

    // Frames of the mouse button as the window library reports them: p pressed, r released, o outside
    // the canvas, - nothing new; then the clicks the game's button under the pointer gets.
    [Theory]
    [InlineData("r", 1)]            // press and release within one frame: a click of no length
    [InlineData("r r r", 3)]        // quick taps, one a frame
    [InlineData("p - r", 1)]
    [InlineData("p p r", 2)]        // the first release fell in the frame of the second press
    [InlineData("po r", 0)]         // pressed on the bars around the canvas
    [InlineData("ro", 0)]
    public void Every_press_and_release_of_the_mouse_counts_whatever_the_frame_rate(string frames, int clicks)
    {
        using var stage = new Stage(seed: 1);
        var layer = new GameObject(stage, "Layer");
        layer.rect.Stretch();
        layer.AddComponent<Canvas>();
        var go = new GameObject("Button", layer);
        go.rect.At(540, 960, 400, 400);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        stage.Step(1 / 60.0);
        var pointer = new MousePointer();
        foreach (var f in frames.Split(' '))
        {
            pointer.Step(stage.Input, f.Contains('p', StringComparison.Ordinal), f.Contains('r', StringComparison.Ordinal), !f.Contains('o', StringComparison.Ordinal), new Vector2(540, 960));
            stage.Step(1 / 60.0);
        }
        Assert.Equal(clicks, button.clickCount);
    }

    [Fact]
    public void A_lower_render_resolution_shrinks_the_canvas_texture_but_never_grows_it()
    {
        var box = Letterbox.Fit(540, 960);
        var device = new DeviceInfo();
        Assert.Equal((540, 960), Renderer.CanvasSize(box, device));
        device.SetResolution(270, 480, true);
        Assert.Equal((270, 480), Renderer.CanvasSize(box, device));
        device.SetResolution(4000, 8000, true);
        Assert.Equal((540, 960), Renderer.CanvasSize(box, device));
    }

    [Theory]
    [InlineData("https://example.org/store/app?id=1", true)]
    [InlineData("https://example.org", true)]
    [InlineData("http://example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\"; rm -rf ~", false)]
    [InlineData("https://user:pw@example.org/", false)]
    [InlineData("https:///nohost", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_plain_https_addresses_are_opened(string url, bool opened) =>
        Assert.Equal(opened, DesktopPlatform.IsSafeHttpsUrl(url));

    [Fact]
    public void The_browser_gets_the_address_as_one_argument_never_a_shell_line()
    {
        if (OperatingSystem.IsWindows()) return;
        var start = DesktopPlatform.BrowserCommand("https://example.org/?a=1&b=2");
        Assert.False(start.UseShellExecute);
        Assert.Equal(["https://example.org/?a=1&b=2"], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void Clips_become_16_bit_wav_files_with_clipped_samples()
    {
        var wav = WavEncoder.Encode(new AudioClipData([0f, 1f, -1f, 2f, -0.5f, float.NaN], 22050, 2));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));        // PCM
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));        // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28))); // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))).ToArray();
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -16384, 0 }, samples);
    }

    [Fact]
    public void Empty_pixels_take_the_nearest_colour_so_filtered_edges_keep_no_dark_fringe()
    {
        // 3x1: red opaque, empty, empty.
        byte[] px = [255, 0, 0, 255, 0, 0, 0, 0, 9, 9, 9, 0];
        var bled = Renderer.BleedIntoTransparent(3, 1, px);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 255, 0, 0, 0, 255, 0, 0, 0 }, bled);
        Assert.Equal(9, px[8]); // the sprite's own pixels are left alone
    }

    [Theory]
    [InlineData(0.25f, 3)]   // twelve o'clock, the top-right corner, three o'clock
    [InlineData(1f, 6)]      // a full turn passes all four corners and ends where it began
    public void A_radial_fill_sweeps_clockwise_from_the_top_through_the_corners(float amount, int points)
    {
        var angles = Renderer.RadialAngles(100, 100, amount);
        Assert.Equal(points, angles.Count);
        Assert.Equal(-MathF.PI / 2, angles[0], 4);
        Assert.Equal(-MathF.PI / 2 + amount * 2 * MathF.PI, angles[^1], 4);
        Assert.True(angles.Zip(angles.Skip(1)).All(p => p.First < p.Second));
        var rect = new Raylib_cs.Rectangle(0, 0, 100, 100);
        var top = Renderer.EdgePoint(rect, angles[0]);
        Assert.Equal(50, top.X, 0.01);
        Assert.Equal(0, top.Y, 0.01);
    }

    [Fact]
    public void Text_requests_are_the_same_cache_key_exactly_when_every_field_is_the_same()
    {
        var white = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)255);
        var clear = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)0);
        var a = new TextRequest("PLAY", 40, true, false, true, 300, 80, 1, white, null, 0, white, 2);
        var copy = a with { Text = new string("PLAY".ToCharArray()) };
        Assert.Equal(a, copy);
        Assert.Equal(a.GetHashCode(), copy.GetHashCode());
        foreach (var other in new[]
        {
            a with { Text = "PLAY!" }, a with { SizePx = 41 }, a with { Bold = false }, a with { BoxWidth = 301 },
            a with { Color = white with { A = 254 } }, a with { OutlineColor = clear }, a with { ShadowColor = null },
            a with { ShadowOffset = 3 }, a with { Align = 0 },
        })
            Assert.NotEqual(a, other);
    }
}
