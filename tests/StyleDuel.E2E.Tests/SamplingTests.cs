using Raylib_cs;
using StyleDuel.Art;
using StyleDuel.Desktop;
using StyleDuel.E2E.Tests.Support;
using StyleDuel.Engine;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.E2E.Tests;

/// <summary>Sprites drawn at one of their levels' own size are sampled from that level alone, and look as trilinear filtering makes them.</summary>
[Collection(InProcessWindow.Name)]
public sealed class SamplingTests
{
    private static Rectangle Whole(int w, int h) => new(0, 0, w, h);

    // A texture's size and levels, the part of it drawn, the size it is drawn at (window pixels),
    // and the level it can be sampled from alone (-1: all of them).
    public static TheoryData<int, int, int, Rectangle, float, float, int> Levels => new()
    {
        { 760, 360, 10, Whole(760, 360), 380, 180, 1 },        // the hub's logo: half its size
        { 760, 360, 10, Whole(760, 360), 760, 360, 0 },        // its own size
        { 760, 360, 10, Whole(760, 360), 190, 90, 2 },         // a quarter
        { 720, 210, 10, Whole(720, 210), 369.5f, 107.8f, -1 }, // a pulse between two levels
        { 760, 360, 10, Whole(760, 360), 380, 360, -1 },       // halved one way only
        { 760, 360, 10, Whole(760, 360), 1520, 720, -1 },      // drawn larger
        { 65, 65, 7, Whole(65, 65), 32.5f, 32.5f, -1 },        // an odd side does not halve evenly
        { 65, 65, 7, Whole(65, 65), 65, 65, 0 },               // ... but its own size is level 0
        { 130, 130, 8, Whole(130, 130), 32.5f, 32.5f, -1 },    // halves evenly once, not twice
        { 8, 8, 2, Whole(8, 8), 2, 2, -1 },                    // past its last level
        { 130, 130, 1, Whole(130, 130), 65, 65, -1 },          // a texture of one level
        { 130, 130, 8, new(0, 0, -130, 130), 65, 65, -1 },     // flipped
        { 130, 130, 8, new(0, 0, 65, 130), 32.5f, 65, -1 },    // part of it (a fill)
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_sprite_is_sampled_from_one_level_only_at_that_levels_own_size(int width, int height, int levels, Rectangle src, float dstWidth, float dstHeight, int expected) =>
        Assert.Equal(expected, Renderer.OneLevel(width, height, levels, src, new Rectangle(12.3f, 40.5f, dstWidth, dstHeight)));

    // Partly see-through art with detail finer than its smaller levels keep, so that two levels
    // never give the same pixels.
    private static Sprite Art(string key, int w, int h) => new(key, w, h, () => ArtPixels(w, h));

    private static SpritePixels ArtPixels(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2]) = ((byte)(x * 37 ^ y * 11), (byte)((x + y) % 3 * 120), (byte)(x * y % 251));
                rgba[i + 3] = (byte)((x - w / 2) * (x - w / 2) + (y - h / 2) * (y - h / 2) > w * h / 5 ? 0 : (x + y) % 4 == 0 ? 140 : 255);
            }
        return new SpritePixels(w, h, rgba);
    }

    // Frames of a moving, pulsing sprite (reference pixels: half of them in the window), with the
    // level each is sampled from: halved once, twice, at its own size, between levels, radially
    // filled, halved again, and an odd-sided sprite at its own size and halved.
    private static readonly (RectF Rect, FillMethod Fill, int Level, int OddLevel)[] Frames =
    [
        (new(100.3f, 300.2f, 160, 96), FillMethod.None, 1, 0),
        (new(100.7f, 300.9f, 80, 48), FillMethod.None, 2, 0),
        (new(101.1f, 301.4f, 320, 192), FillMethod.None, 0, -1),
        (new(101.6f, 302.3f, 150, 90), FillMethod.None, -1, -1),
        (new(102.2f, 302.8f, 160, 96), FillMethod.None, 1, 0),
        (new(102.9f, 303.1f, 160, 96), FillMethod.Radial, -1, 0),
        (new(103.3f, 303.7f, 160, 96), FillMethod.None, 1, -1),
    ];

    private static DrawList List(Sprite even, Sprite odd, int frame)
    {
        var (rect, fill, _, oddLevel) = Frames[frame];
        var list = new DrawList();
        list.commands.Add(new DrawCommand { kind = DrawKind.Image, rect = new RectF(0, 0, 1080, 1920), color = new Color(0.2f, 100 / 255f, 0.4f) });
        list.commands.Add(new DrawCommand { kind = DrawKind.Image, rect = rect, color = Color.white, sprite = even, fillMethod = fill, fillAmount = 0.6f });
        float side = oddLevel == 0 ? 130 : 65;
        list.commands.Add(new DrawCommand { kind = DrawKind.Image, rect = new RectF(600.5f + frame * 0.3f, 1000.25f, side, side), color = new Color(1, 1, 1, 0.8f), sprite = odd });
        return list;
    }

    /// <summary>
    /// Frame by frame, the canvas and the window with sampling from one level come out as they do
    /// with every sprite sampled trilinear, including after a size that goes back to all levels,
    /// and the one level is really used where it can be. The software renderer picks its level
    /// for each block of four pixels, and where trilinear filtering lands a hair off the level it
    /// blends in a trace of the next one: with art that has detail at every texel, about one
    /// channel in 30,000 comes out a step apart (the game's own screens came out the same, pixel
    /// for pixel). A wrong level, or one sampled at the wrong size, differs far more and far more often.
    /// </summary>
    [XvfbFact]
    public void Sampling_one_level_leaves_every_pixel_as_trilinear_filtering_does_within_a_step()
    {
        using var window = new TestWindow("sampling test");
        using var renderer = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
        using var reference = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null))) { OneLevelSampling = false };
        // Each renderer its own sprites, so each has its own textures.
        Sprite even = Art("even", 160, 96), odd = Art("odd", 65, 65), evenRef = Art("even", 160, 96), oddRef = Art("odd", 65, 65);
        var box = Letterbox.Fit(540, 960);
        var device = new DeviceInfo();
        byte[] Frame(Renderer r, DrawList list, double now)
        {
            r.RenderCanvas(list, box, device, now);
            Raylib.BeginDrawing();
            r.Present(box);
            var shown = RedrawTests.WindowPixels();
            Raylib.EndDrawing();
            return shown;
        }
        long apart = 0, compared = 0;
        void Compare(byte[] got, byte[] expected, string what)
        {
            int at = RedrawTests.FirstDifference(got, expected, tolerance: 1);
            Assert.True(at < 0, $"{what}: pixel {at / 4 % 540},{959 - at / 4 / 540} is more than a step from trilinear filtering");
            for (int i = 0; i < got.Length; i++)
                if (got[i] != expected[i]) apart++;
            compared += got.Length;
        }
        // The table's frames, then the sprite halved once at many places between whole pixels.
        for (int f = 0; f < Frames.Length + 60; f++)
        {
            int row = Math.Min(f, Frames.Length - 1);
            var (list, listRef) = (List(even, odd, row), List(evenRef, oddRef, row));
            if (f >= Frames.Length)
            {
                var moved = new RectF(100 + f * 0.173f, 300 + f * 0.291f, 160, 96);
                list.commands[1] = list.commands[1] with { rect = moved, fillMethod = FillMethod.None };
                listRef.commands[1] = listRef.commands[1] with { rect = moved, fillMethod = FillMethod.None };
            }
            double now = f / 60.0;
            var shown = Frame(renderer, list, now);
            Assert.Equal(f < Frames.Length ? (Frames[f].Level, Frames[f].OddLevel) : (1, -1), (Renderer.SampledLevelOf(even), Renderer.SampledLevelOf(odd)));
            Compare(shown, Frame(reference, listRef, now), $"frame {f}, window");
            // Every third frame, the canvas with what moves drawn into it too (which draws the
            // next frame whole).
            if (f % 3 == 0) Compare(renderer.ReadCanvas(), reference.ReadCanvas(), $"frame {f}, canvas");
        }
        // Four of the window's pixels are the sprites' at most; of all compared, far fewer than one
        // in 100,000 may differ.
        Assert.True(apart * 100_000 < compared, $"{apart} of {compared} channels a step from trilinear filtering");
    }

    // What a texture uploaded without its full-size level meets next (reference pixels, half of
    // them in the window), and whether that draw reads level 0, so that the texture is made whole.
    public static TheoryData<string, RectF, FillMethod, bool, bool> NextDraws => new()
    {
        { "a quarter", new(90.4f, 500.6f, 320, 224), FillMethod.None, false, false },
        { "its own size", new(90.4f, 500.6f, 1280, 896), FillMethod.None, false, true },
        { "larger (a close-up)", new(-100.2f, 300.3f, 2560, 1792), FillMethod.None, false, true },
        { "a pulse between levels 0 and 1", new(90.4f, 500.6f, 800, 560), FillMethod.None, false, true },
        { "just under half", new(90.4f, 500.6f, 620, 434), FillMethod.None, false, true },
        { "between levels 1 and 2", new(90.4f, 500.6f, 480, 336), FillMethod.None, false, false },
        { "halved, flipped", new(90.4f, 500.6f, 640, 448), FillMethod.None, true, true },
        { "a quarter, flipped", new(90.4f, 500.6f, 320, 224), FillMethod.None, true, false },
        { "halved, part of it (a fill)", new(90.4f, 500.6f, 640, 448), FillMethod.Horizontal, false, true },
        { "a third, part of it", new(90.4f, 500.6f, 426, 298), FillMethod.Vertical, false, false },
        { "halved, radially filled", new(90.4f, 500.6f, 640, 448), FillMethod.Radial, false, true },
        { "a quarter, radially filled", new(90.4f, 500.6f, 320, 224), FillMethod.Radial, false, false },
    };

    /// <summary>
    /// Art from the art cache drawn at half its size goes up without its full-size level (a
    /// quarter of the bytes), and draws the same pixels as the whole texture; a draw that reads
    /// level 0 (after a draw at half in the same frame) first makes the texture whole again from
    /// the pixels, and both draw what the whole texture draws; the texture stays whole when drawn
    /// at half its size again.
    /// </summary>
    [XvfbTheory]
    [MemberData(nameof(NextDraws))]
    public void Art_without_its_full_size_is_made_whole_again_for_a_draw_that_reads_it(string next, RectF rect, FillMethod fill, bool flipX, bool readsLevel0)
    {
        using var window = new TestWindow("full-size level test");
        using var renderer = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
        using var reference = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null))) { SkipFullLevel = false };
        const int W = 640, H = 448;
        int made = 0;
        // Pixels the art cache keeps (as the game's art has them), so that they can be read again.
        Sprite art = new("cached", W, H, () => ArtPixels(W, H), () => { made++; return ArtPixels(W, H); });
        Sprite artRef = new("cached", W, H, () => ArtPixels(W, H), () => ArtPixels(W, H));
        var box = Letterbox.Fit(540, 960);
        var device = new DeviceInfo();
        var half = new RectF(100.3f, 300.2f, W, H);
        // The backdrop, the art at half its size, and (from the second frame) the next draw over it in the same frame.
        DrawList List(Sprite s, RectF? r, FillMethod f, bool flip)
        {
            var list = new DrawList();
            list.commands.Add(new DrawCommand { kind = DrawKind.Image, rect = new RectF(0, 0, 1080, 1920), color = new Color(0.2f, 100 / 255f, 0.4f) });
            list.commands.Add(new DrawCommand { kind = DrawKind.Image, rect = half, color = Color.white, sprite = s });
            if (r is { } at)
                list.commands.Add(new DrawCommand { kind = DrawKind.Image, rect = at, color = new Color(1, 1, 1, 0.7f), sprite = s, fillMethod = f, fillAmount = 0.6f, flipX = flip });
            return list;
        }
        void Same(int frame, RectF? r, FillMethod f, bool flip)
        {
            double now = frame / 60.0;
            renderer.RenderCanvas(List(art, r, f, flip), box, device, now);
            reference.RenderCanvas(List(artRef, r, f, flip), box, device, now);
            int at = RedrawTests.FirstDifference(renderer.ReadCanvas(), reference.ReadCanvas());
            Assert.True(at < 0, $"{next}, frame {frame}: pixel {at / 4 % 540},{959 - at / 4 / 540} differs from the whole texture's");
        }
        long whole = TextureImage.ByteCount(W, H, TextureImage.LevelCount(W, H));

        Same(0, null, FillMethod.None, false);
        Assert.Equal((1, 1, 0), (Renderer.FirstLevelOf(art), made, renderer.MadeWholeAgain));
        Assert.Equal(whole - W * H * 4, renderer.SpriteTextures.Bytes);
        Assert.Equal(whole, reference.SpriteTextures.Bytes);

        Same(1, rect, fill, flipX);
        Assert.Equal(readsLevel0 ? (0, 2, 1) : (1, 1, 0), (Renderer.FirstLevelOf(art), made, renderer.MadeWholeAgain));
        Assert.Equal(readsLevel0 ? whole : whole - W * H * 4, renderer.SpriteTextures.Bytes);

        Same(2, null, FillMethod.None, false);
        Assert.Equal(readsLevel0 ? 0 : 1, Renderer.FirstLevelOf(art));
        Assert.Equal(readsLevel0 ? 2 : 1, made);
    }
}
