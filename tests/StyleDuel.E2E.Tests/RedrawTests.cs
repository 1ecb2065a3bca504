using Raylib_cs;
using StyleDuel.Desktop;
using StyleDuel.E2E.Tests.Support;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game;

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
        // The hub at rest, its match setup with the reel turning, and a match (clipped scroll rows).
        Check("MainMenu", 240, null);
        Check("MainMenu", 240, stage => stage.FindObjectOfType<MenuController>()!.showLevelsSelectionPanel());
        Check("Game1", 120, null); // the theme intro, then the match standing still
    }

    private static void Check(string scene, int frames, Action<Stage>? after)
    {
        var dir = Directory.CreateTempSubdirectory("style-duel-redraw-").FullName;
        try
        {
            using var stage = new Stage(new MemoryKeyValueStore(), 7);
            stage.Audio = new SilentAudioBackend(stage, "test");
            stage.Device.SetScreenSize(540, 960);
            GameBoot.Install(stage, new GameOptions { DataDirectory = dir, NoDiskCache = true, StartScene = scene });
            using var renderer = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
            var box = Letterbox.Fit(540, 960);
            var list = new DrawList();
            double now = 0;
            int partialChecked = 0;
            for (int frame = 1; frame <= frames; frame++)
            {
                if (frame == 30) after?.Invoke(stage);
                now += 1 / 60.0;
                stage.Update(1 / 60.0);
                stage.BuildDrawList(list);
                long partialBefore = renderer.PartialFrames;
                renderer.RenderCanvas(list, box, stage.Device, now);
                Raylib.BeginDrawing();
                renderer.Present(box);
                Raylib.EndDrawing();
                stage.EndFrame();
                if (frame % 5 != 0) continue;
                if (renderer.PartialFrames > partialBefore) partialChecked++;
                var asDrawn = renderer.ReadCanvas();
                renderer.RedrawWhole();
                renderer.RenderCanvas(list, box, stage.Device, now);
                var whole = renderer.ReadCanvas();
                int at = FirstDifference(asDrawn, whole);
                Assert.True(at < 0, $"{scene} frame {frame}: pixel {at / 4 % 540},{959 - at / 4 / 540} differs from a whole redraw");
            }
            // The comparison means something only for frames that were drawn in regions.
            Assert.True(partialChecked >= 3, $"{scene}: only {partialChecked} of the frames compared were drawn in regions");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static int FirstDifference(byte[] a, byte[] b)
    {
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i]) return i;
        return -1;
    }
}
