using Raylib_cs;
using StyleDuel.Desktop;
using StyleDuel.E2E.Tests.Support;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.E2E.Tests;

/// <summary>Redrawing only what changed: which regions, and that they leave the canvas as a whole redraw would.</summary>
[Collection(InProcessWindow.Name)]
public sealed class RedrawTests
{
    private static readonly RectF A = new(10, 10, 20, 20), B = new(100, 100, 20, 20), Far = new(300, 300, 20, 20);

    // Bounds of each command in the last frame and this one, which commands changed, and the
    // regions expected (x0,y0,x1,y1 each; "whole"; or "" for nothing to draw).
    public static TheoryData<RectF[], RectF[], int[], string> Cases => new()
    {
        { [A, B], [A, B], [], "" },                                                       // nothing moved
        { [A, B], [A, B], [1], "99,99,121,121" },                                           // one changed in place: its pixels and a fringe
        { [A, B], [A, B with { x = 104 }], [1], "99,99,125,121" },                          // moved: where it was and where it is, as one
        { [A, Far], [A with { x = 12 }, Far with { y = 302 }], [0, 1], "9,9,33,31 299,299,321,323" }, // apart: two regions
        { [A, B], [A, B], [0, 1], "9,9,31,31 99,99,121,121" },
        { [A, new(25, 25, 10, 10)], [A, new(25, 25, 10, 10)], [0, 1], "9,9,36,36" },       // touching regions merge
        { [A], [A, B], [], "whole" },                                                       // a command more
        { [new(0, 0, 500, 700)], [new(0, 0, 500, 701)], [0], "whole" },                     // most of the canvas
        { [default, B], [default, B], [0], "" },                                            // a change that draws nothing
        { [new(-50, -50, 60, 60)], [new(-50, -50, 60, 60)], [0], "0,0,11,11" },             // held to the canvas
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_changed_pixels_are_drawn_again(RectF[] last, RectF[] now, int[] changed, string expected)
    {
        var dirty = new DirtyRegions();
        dirty.Compare(540, 960, last, now, i => !changed.Contains(i));
        string got = dirty.Whole ? "whole" : string.Join(" ", dirty.Regions.Select(r => $"{r.x},{r.y},{r.xMax},{r.yMax}"));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Many_scattered_changes_draw_the_whole_canvas()
    {
        var bounds = Enumerable.Range(0, DirtyRegions.MaxRegions + 1).Select(i => new RectF(i * 60, i * 100, 10, 10)).ToArray();
        var dirty = new DirtyRegions();
        dirty.Compare(540, 960, bounds, bounds, _ => false);
        Assert.True(dirty.Whole);
    }

    /// <summary>
    /// Scenes played frame by frame in a real window: every few frames the canvas as drawn (mostly
    /// in changed regions only) is compared with the same frame drawn whole.
    /// </summary>
    [XvfbFact]
    public void Redrawn_regions_leave_every_pixel_as_a_whole_redraw_would()
    {
        using var window = new TestWindow("redraw test");
        // The hub at rest (its logo and Play button move over the kept canvas), its match setup
        // with the reel turning, and a match (clipped scroll rows).
        Assert.True(Check("MainMenu", 240, null) >= 3, "the hub at rest did not draw what moves over the kept canvas");
        Check("MainMenu", 240, stage => stage.FindObjectOfType<MenuController>()!.showLevelsSelectionPanel());
        Check("Game1", 120, null); // the theme intro, then the match standing still
    }

    /// <summary>
    /// Plays the scene and compares frames: every fifth, what the window shows with the same frame
    /// drawn whole by a second renderer; every fortieth (so that what moves over the canvas lives,
    /// grows and goes back into it in between), also the canvas with what moves drawn into it.
    /// Returns how many of the compared frames were drawn over the kept canvas.
    /// </summary>
    private static int Check(string scene, int frames, Action<Stage>? after)
    {
        var dir = Directory.CreateTempSubdirectory("style-duel-redraw-").FullName;
        try
        {
            using var stage = new Stage(new MemoryKeyValueStore(), 7);
            stage.Audio = new SilentAudioBackend(stage, "test");
            stage.Device.SetScreenSize(540, 960);
            GameBoot.Install(stage, new GameOptions { DataDirectory = dir, NoDiskCache = true, StartScene = scene });
            using var renderer = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
            using var reference = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
            var box = Letterbox.Fit(540, 960);
            var list = new DrawList();
            double now = 0;
            int partialChecked = 0, hotChecked = 0;
            for (int frame = 1; frame <= frames; frame++)
            {
                if (frame == 30) after?.Invoke(stage);
                now += 1 / 60.0;
                stage.Update(1 / 60.0);
                stage.BuildDrawList(list);
                long partialBefore = renderer.PartialFrames, hotBefore = renderer.HotFrames;
                renderer.RenderCanvas(list, box, stage.Device, now);
                Raylib.BeginDrawing();
                renderer.Present(box);
                byte[]? shown = frame % 5 == 0 ? WindowPixels() : null;
                Raylib.EndDrawing();
                stage.EndFrame();
                if (shown is null) continue;
                if (renderer.PartialFrames > partialBefore) partialChecked++;
                if (renderer.HotFrames > hotBefore) hotChecked++;
                reference.RedrawWhole();
                reference.RenderCanvas(list, box, stage.Device, now);
                var whole = reference.ReadCanvas();
                int at;
                if (frame % 40 == 0)
                {
                    at = FirstDifference(renderer.ReadCanvas(), whole);
                    Assert.True(at < 0, $"{scene} frame {frame}: pixel {at / 4 % 540},{959 - at / 4 / 540} differs from a whole redraw");
                }
                // What the window showed: the canvas and what moved over it (the driver rounds blends
                // into the window's pixel format up to two steps apart from blends into the canvas's,
                // where translucent art lies over translucent art; a missing, doubled or misplaced
                // command is far more than that).
                at = FirstDifference(shown, Opaque(whole), tolerance: 2);
                Assert.True(at < 0, $"{scene} frame {frame}: window pixel {at / 4 % 540},{959 - at / 4 / 540} differs from a whole redraw");
            }
            // The comparison means something only for frames that kept part of the canvas.
            Assert.True(partialChecked + hotChecked >= 3, $"{scene}: only {partialChecked} of the frames compared were drawn in regions, {hotChecked} over the canvas");
            return hotChecked;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // A small frame: a plain backdrop, clipped art, a see-through image and a label.
    private static DrawList Fixture()
    {
        var art = new Sprite("redraw-art", 64, 64, () =>
        {
            var rgba = new byte[64 * 64 * 4];
            for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(i * 7), (byte)(i / 256 * 4), 90, (byte)(i % 3 == 0 ? 160 : 255));
            return new SpritePixels(64, 64, rgba);
        });
        var list = new DrawList();
        list.commands.Add(new DrawCommand { kind = DrawKind.Image, rect = new RectF(0, 0, 1080, 1920), color = new Color(0.2f, 100 / 255f, 0.4f) });
        list.commands.Add(new DrawCommand
        {
            kind = DrawKind.Image, rect = new RectF(100.2f, 200, 300, 300), color = Color.white, sprite = art,
            clipped = true, clip = new RectF(100.2f, 150, 600, 500),
        });
        list.commands.Add(new DrawCommand { kind = DrawKind.Image, rect = new RectF(500, 900, 200, 200), color = new Color(1, 0, 0, 0) });
        list.commands.Add(new DrawCommand
        {
            kind = DrawKind.Text, rect = new RectF(100, 1300, 880, 120), color = Color.white, scale = 1,
            text = new Text { text = "Style Duel", fontSize = 60, outlineColor = Color.black },
        });
        return list;
    }

    // A change to one command of the fixture, and whether the canvas can show it.
    public static TheoryData<string, bool> Changes => new()
    {
        { "colour that rounds to the same bytes", false },
        { "clip moved inside the same whole pixels", false },
        { "image scale", false },
        { "fill amount of an image that is not filled", false },
        { "see-through image moved", false },
        { "text scaled by less than a pixel of its size", false },
        { "colour a byte apart", true },
        { "art moved a tenth of a pixel", true },
        { "see-through image shown", true },
        { "text scaled by a pixel of its size", true },
    };

    private static void Change(List<DrawCommand> c, string change)
    {
        switch (change)
        {
            case "colour that rounds to the same bytes": c[0] = c[0] with { color = c[0].color with { g = c[0].color.g + 0.0005f } }; break;
            case "clip moved inside the same whole pixels": c[1] = c[1] with { clip = c[1].clip with { x = 100.5f } }; break;
            case "image scale": c[1] = c[1] with { scale = 3 }; break;
            case "fill amount of an image that is not filled": c[1] = c[1] with { fillAmount = 0.3f }; break;
            case "see-through image moved": c[2] = c[2] with { rect = c[2].rect with { x = 540 } }; break;
            case "text scaled by less than a pixel of its size": c[3] = c[3] with { scale = 1.001f }; break;
            case "colour a byte apart": c[1] = c[1] with { color = c[1].color with { g = 254 / 255f } }; break;
            case "art moved a tenth of a pixel": c[1] = c[1] with { rect = c[1].rect with { x = 100.4f } }; break;
            case "see-through image shown": c[2] = c[2] with { color = new Color(1, 0, 0, 0.01f) }; break;
            case "text scaled by a pixel of its size": c[3] = c[3] with { scale = 1.04f }; break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// A frame that draws what the last one drew keeps the canvas, and so does one whose changes
    /// cannot show; either way, and when regions are drawn again, the canvas is a whole redraw's.
    /// </summary>
    [XvfbTheory]
    [MemberData(nameof(Changes))]
    public void A_change_the_canvas_cannot_show_keeps_it_as_it_is(string change, bool shows)
    {
        using var window = new TestWindow("redraw test");
        using var renderer = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
        var box = Letterbox.Fit(540, 960);
        var device = new DeviceInfo();
        var list = Fixture();
        void Frame(double now)
        {
            renderer.RenderCanvas(list, box, device, now);
            Raylib.BeginDrawing();
            renderer.Present(box);
            Raylib.EndDrawing();
        }
        void SameAsWhole(string when)
        {
            var asDrawn = renderer.ReadCanvas();
            renderer.RedrawWhole();
            renderer.RenderCanvas(list, box, device, 1);
            int at = FirstDifference(asDrawn, renderer.ReadCanvas());
            Assert.True(at < 0, $"{when}: pixel {at / 4 % 540},{959 - at / 4 / 540} differs from a whole redraw");
        }

        Frame(0);
        Frame(0.1);
        Assert.Equal(1, renderer.SkippedFrames);
        SameAsWhole("the same frame again");

        Change(list.commands, change);
        long clean = renderer.SkippedFrames, drawn = renderer.PartialFrames + renderer.HotFrames;
        Frame(0.2);
        // A change that shows is drawn into regions of the canvas or over it.
        Assert.Equal(shows ? (clean, true) : (clean + 1, false), (renderer.SkippedFrames, renderer.PartialFrames + renderer.HotFrames > drawn));
        // Once nothing has changed for a while, the canvas takes back what was drawn over it, and
        // then keeps it as it is.
        for (int f = 1; f <= Renderer.HotHoldFrames + 1; f++) Frame(0.2 + f / 60.0);
        clean = renderer.SkippedFrames;
        Frame(1);
        Assert.Equal(clean + 1, renderer.SkippedFrames);
        SameAsWhole(change);
    }

    /// <summary>The window's pixels as the canvas holds them (bottom row first), read before the frame is shown.</summary>
    internal static byte[] WindowPixels()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageFlipVertical(ref image);
        var bytes = new byte[image.Width * image.Height * 4];
        unsafe { System.Runtime.InteropServices.Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length); }
        Raylib.UnloadImage(image);
        return Opaque(bytes);
    }

    // The window has no alpha of its own.
    private static byte[] Opaque(byte[] rgba)
    {
        var copy = (byte[])rgba.Clone();
        for (int i = 3; i < copy.Length; i += 4) copy[i] = 255;
        return copy;
    }

    /// <summary>
    /// Art that keeps moving is drawn over the canvas; when art under it (and within its reach)
    /// changes too, the canvas gives that up as well, and the frame still shows both as a whole
    /// redraw would.
    /// </summary>
    [XvfbTheory]
    [InlineData("art under it changes")]
    [InlineData("too much changes elsewhere at once")]
    public void What_keeps_moving_and_what_changes_around_it_show_as_a_whole_redraw_would(string then)
    {
        using var window = new TestWindow("redraw test");
        using var renderer = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
        var box = Letterbox.Fit(540, 960);
        var device = new DeviceInfo();
        var art = Fixture().commands[1].sprite; // partly see-through
        var c = new DrawList().commands;
        c.Add(new DrawCommand { kind = DrawKind.Image, rect = new RectF(0, 0, 1080, 1920), color = new Color(0.2f, 100 / 255f, 0.4f) });
        c.Add(new DrawCommand { kind = DrawKind.Image, rect = new RectF(240, 440, 100, 100), color = Color.white, sprite = art });
        c.Add(new DrawCommand { kind = DrawKind.Image, rect = new RectF(200, 400, 200, 200), color = Color.white, sprite = art });
        // A block of small plain squares (one region of the canvas), more than the present draws
        // over the canvas in a frame.
        for (int k = 0; k <= Renderer.MaxHotDraws; k++)
            c.Add(new DrawCommand { kind = DrawKind.Image, rect = new RectF(100 + k % 9 * 32, 1200 + k / 9 * 32, 30, 30), color = Color.white });
        var list = new DrawList();
        list.commands.AddRange(c);
        double now = 0;
        byte[] Frame()
        {
            renderer.RenderCanvas(list, box, device, now += 1 / 60.0);
            Raylib.BeginDrawing();
            renderer.Present(box);
            var shown = WindowPixels();
            Raylib.EndDrawing();
            return shown;
        }

        // The big art moves for a few frames and then stands (still drawn over the canvas).
        long drawnOver = renderer.HotFrames;
        for (int f = 0; f < 8; f++)
        {
            list.commands[2] = list.commands[2] with { rect = list.commands[2].rect with { x = 200 + 0.2f * f } };
            Frame();
        }
        Frame();
        Assert.True(renderer.HotFrames > drawnOver, "the moving art was never drawn over the kept canvas");

        if (then == "art under it changes") list.commands[1] = list.commands[1] with { color = new Color(1, 0.2f, 0.2f) };
        else
            for (int k = 3; k < list.commands.Count; k++) list.commands[k] = list.commands[k] with { color = new Color(1, 0.8f, 0.1f) };
        var shownThen = Frame();
        var asDrawn = renderer.ReadCanvas();
        renderer.RedrawWhole();
        renderer.RenderCanvas(list, box, device, now);
        var whole = renderer.ReadCanvas();
        int at = FirstDifference(asDrawn, whole);
        Assert.True(at < 0, $"{then}: pixel {at / 4 % 540},{959 - at / 4 / 540} differs from a whole redraw");
        at = FirstDifference(shownThen, Opaque(whole), tolerance: 2);
        Assert.True(at < 0, $"{then}: window pixel {at / 4 % 540},{959 - at / 4 / 540} differs from a whole redraw");
    }

    internal static int FirstDifference(byte[] a, byte[] b, int tolerance = 0)
    {
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
            if (Math.Abs(a[i] - b[i]) > tolerance) return i;
        return -1;
    }
}
