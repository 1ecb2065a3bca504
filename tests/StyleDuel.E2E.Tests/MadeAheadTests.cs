using Raylib_cs;
using StyleDuel.Art;
using StyleDuel.Desktop;
using StyleDuel.E2E.Tests.Support;
using StyleDuel.Engine;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.E2E.Tests;

/// <summary>
/// Art made ahead, in a real window: the next scene's while the current one shows (made once, kept
/// until the load, used by it), and the first frame's before the window opens.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class MadeAheadTests
{
    private static readonly Letterbox Box = Letterbox.Fit(540, 960);
    private static readonly DeviceInfo Device = new();
    private static readonly RectF WholeCanvas = new(0, 0, 1080, 1920);

    [XvfbFact]
    public void Art_made_ahead_is_made_once_and_the_load_frame_draws_it_as_a_load_without_it_would()
    {
        InWindow(() =>
        {
            var made = new int[2];
            // The backdrop is big enough to go up in bands; drawn at three sizes its every level shows.
            var backdrop = Pattern("backdrop", 1080, 1920, () => made[0]++);
            var card = Pattern("card", 600, 400, () => made[1]++);
            using var renderer = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
            double now = Frame(renderer, Moving(0), 0);
            renderer.MakeAhead([backdrop, card, backdrop]);
            now = UntilMade(renderer, now);
            Assert.Equal((0, 2), renderer.Ahead);
            Assert.Equal([1, 1], made);

            renderer.SceneLoaded();
            Frame(renderer, Match(backdrop, card), now);
            Assert.Equal([1, 1], made);
            Assert.Equal((0, 0), renderer.Ahead);
            var drawn = renderer.ReadCanvas();

            // The same frame from the same art made at the load itself.
            using var reference = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
            Frame(reference, Match(Pattern("backdrop", 1080, 1920, () => { }), Pattern("card", 600, 400, () => { })), 0);
            Assert.True(drawn.AsSpan().SequenceEqual(reference.ReadCanvas()), "the load frame drawn from art made ahead differs from one that made it");
        });
    }

    [XvfbFact]
    public void Held_art_outlasts_the_budget_and_sweeps_until_its_hold_ends_and_then_goes()
    {
        InWindow(() =>
        {
            int made = 0;
            var next = Pattern("next", 512, 512, () => made++);
            using var renderer = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
            double now = Frame(renderer, Moving(0), 0);
            renderer.MakeAhead([next]);
            double asked = now;
            now = UntilMade(renderer, now);

            // The current scene draws past the texture budget for a frame, then stops drawing that art.
            var pixels = new byte[2048 * 2048 * 4];
            var big = Enumerable.Range(0, 4).Select(i => new Sprite($"big{i}", 2048, 2048, () => new SpritePixels(2048, 2048, pixels, 1, EdgesFilled: true))).ToArray();
            var heavy = new DrawList();
            foreach (var s in big) heavy.commands.Add(Image(s, new RectF(0, 0, 200, 200)));
            now = Frame(renderer, heavy, now);
            now = Frame(renderer, Moving(1), now);
            Assert.True(renderer.SpriteTextures.Bytes <= Renderer.SpriteTextureBudget, $"{renderer.SpriteTextures.Bytes} bytes kept");
            Assert.NotNull(next.hostHandle);

            int frame = 2;
            for (; now < asked + Renderer.AheadHoldSeconds - 0.5; frame++) now = Frame(renderer, Moving(frame), now, step: 0.25);
            Assert.Equal(1, renderer.Ahead.Held);
            Assert.NotNull(next.hostHandle);

            // The scene never came: the art is let go like any other art nothing draws.
            for (; now < asked + Renderer.AheadHoldSeconds + Renderer.SpriteEvictAfterSeconds + 6; frame++) now = Frame(renderer, Moving(frame), now, step: 0.25);
            Assert.Equal((0, 0), renderer.Ahead);
            Assert.Null(next.hostHandle);
            Assert.Equal(1, made);
        });
    }

    [XvfbFact]
    public void Art_of_many_levels_shows_the_level_its_drawn_size_calls_for_whether_made_ahead_or_at_the_load()
    {
        InWindow(() =>
        {
            const int Side = 256, Levels = 9;
            var (canvasWidth, _) = Renderer.CanvasSize(Box, Device);
            float k = canvasWidth / 1080f;
            // Drawn at 256, 64 and 16 canvas pixels, centred on the canvas's middle row, each square shows levels 0, 2 and 4.
            var shown = new[] { (Level: 0, X: 100f), (Level: 2, X: 500f), (Level: 4, X: 800f) };
            DrawList Squares(Sprite sprite)
            {
                var list = new DrawList();
                list.commands.Add(new DrawCommand { kind = DrawKind.Image, rect = WholeCanvas, color = Color.black });
                foreach (var (level, x) in shown)
                {
                    float size = (Side >> level) / k;
                    list.commands.Add(Image(sprite, new RectF(x, 960 - size / 2, size, size)));
                }
                return list;
            }
            void Check(Renderer renderer, string how)
            {
                var canvas = renderer.ReadCanvas();
                int row = (int)(960 * k);
                foreach (var (level, x) in shown)
                {
                    int px = (int)((x + (Side >> level) / k / 2) * k), i = (row * canvasWidth + px) * 4;
                    var want = LevelColour(level);
                    for (int c = 0; c < 3; c++)
                        Assert.True(Math.Abs(canvas[i + c] - want[c]) <= 3, $"{how}: level {level} shows {canvas[i]},{canvas[i + 1]},{canvas[i + 2]} where {want[0]},{want[1]},{want[2]} was meant");
                }
            }

            using (var atLoad = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null))))
            {
                Frame(atLoad, Squares(Levelled("at-load", Side, Levels)), 0);
                Check(atLoad, "made at the load");
            }
            using var ahead = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
            var sprite = Levelled("ahead", Side, Levels);
            double now = Frame(ahead, Moving(0), 0);
            ahead.MakeAhead([sprite]);
            now = UntilMade(ahead, now);
            ahead.SceneLoaded();
            Frame(ahead, Squares(sprite), now);
            Check(ahead, "made ahead");
        });
    }

    [XvfbFact]
    public void A_first_frame_made_before_the_window_draws_as_one_made_at_the_frame_and_makes_nothing_twice()
    {
        InWindow(() =>
        {
            int made = 0;
            var prepared = Titled(Pattern("card", 300, 200, () => made++));
            var texts = new TextTextures(TextTextures.CreateRasterizer(null));
            using var renderer = new Renderer(texts);
            // On a worker, as the host does while the window opens, the window's thread uploading what is made meanwhile.
            var preparing = Task.Run(() => renderer.PreparePixels(prepared, Box, Device));
            while (!preparing.Wait(1)) renderer.UploadPrepared();
            preparing.GetAwaiter().GetResult();
            renderer.UploadPrepared();
            Assert.Equal((1, 1, 0), (made, texts.PreparedCount, texts.CachedCount));
            Assert.Equal(1, renderer.SpriteTextures.Count);
            Frame(renderer, prepared, 0);
            // Drawn from what was made: nothing made again, nothing left waiting.
            Assert.Equal((1, 0, 1), (made, texts.PreparedCount, texts.CachedCount));

            using var reference = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
            Frame(reference, Titled(Pattern("card", 300, 200, () => { })), 0);
            Assert.True(renderer.ReadCanvas().AsSpan().SequenceEqual(reference.ReadCanvas()), "the prepared first frame differs from one made at the frame");
        });
    }

    [XvfbFact]
    public void A_screen_moved_on_lets_go_of_the_art_it_no_longer_draws_keeps_what_is_held_and_makes_it_again_as_before_when_drawn()
    {
        InWindow(() =>
        {
            var made = new int[3];
            var backdrop = Pattern("backdrop", 1080, 1920, () => made[0]++);
            var item = Pattern("item", 300, 200, () => made[1]++);
            var next = Pattern("next", 256, 256, () => made[2]++);
            DrawList Wardrobe()
            {
                var list = new DrawList();
                list.commands.Add(Image(backdrop, WholeCanvas));
                list.commands.Add(Image(item, new RectF(100, 1500, 300, 200)));
                return list;
            }
            var reveal = new DrawList();
            reveal.commands.Add(Image(backdrop, WholeCanvas));
            using var renderer = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
            double now = Frame(renderer, Wardrobe(), 0);
            var first = renderer.ReadCanvas();
            Assert.Equal([1, 1, 0], made);
            // The next scene's art is made ahead while the wardrobe still shows.
            renderer.MakeAhead([next]);
            for (int frame = 0; frame < 3000 && renderer.Ahead.Making > 0; frame++)
            {
                now = Frame(renderer, Wardrobe(), now);
                Thread.Sleep(2);
            }
            Assert.Equal([1, 1, 1], made);

            renderer.ScreenMovedOn();
            now = Frame(renderer, reveal, now);
            Assert.Equal([1, 1, 1], made);
            Assert.Null(item.hostHandle);
            Assert.NotNull(backdrop.hostHandle);
            Assert.Equal(1, renderer.Ahead.Held);
            // Past the settle the held art is still there for the next scene.
            for (int frame = 0; frame < 60; frame++) now = Frame(renderer, reveal, now);
            Assert.NotNull(next.hostHandle);
            Assert.Equal(1, renderer.Ahead.Held);

            // Drawn again, the art let go is made again and shows as it did.
            Frame(renderer, Wardrobe(), now);
            Assert.Equal([1, 2, 1], made);
            Assert.True(first.AsSpan().SequenceEqual(renderer.ReadCanvas()), "art made again after the screen moved on draws differently");
        });
    }

    [XvfbFact]
    public void Pixels_held_apart_draw_as_the_same_pixels_in_an_array_do_made_ahead_or_at_the_frame_and_go_back_once_uploaded()
    {
        InWindow(() =>
        {
            var apart = new List<NativeBytes>();
            // The art as the cache reads it: every level made, its bytes outside the collected heap.
            Sprite Apart(Sprite made) => new(made.key, made.width, made.height, () => throw new InvalidOperationException("only its texture is asked for"), () =>
            {
                var p = made.Pixels;
                var texture = TextureImage.From(p.Width, p.Height, p.Rgba);
                var bytes = new NativeBytes(texture.Data.LongLength);
                texture.Data.CopyTo(bytes.GetSpan());
                lock (apart) apart.Add(bytes);
                return new SpritePixels(texture.Width, texture.Height, [], texture.Levels, EdgesFilled: true) { Apart = bytes };
            });
            var backdrop = Apart(Pattern("backdrop", 1080, 1920, () => { }));
            var card = Apart(Pattern("card", 600, 400, () => { }));
            using var renderer = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
            double now = Frame(renderer, Moving(0), 0);
            renderer.MakeAhead([backdrop]); // in bands, over frames
            now = UntilMade(renderer, now);
            renderer.SceneLoaded();
            Frame(renderer, Match(backdrop, card), now); // the card at the frame
            // The backdrop went up without its full size (made ahead at half the reference size),
            // and its close-up reads it: its pixels are read once more and its texture made whole.
            Assert.Equal((3, 1, 0), (apart.Count, renderer.MadeWholeAgain, Renderer.FirstLevelOf(backdrop)));
            Assert.All(apart, bytes => Assert.True(bytes.IsDisposed, "pixels held apart were kept after their upload"));

            using var reference = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
            Frame(reference, Match(Pattern("backdrop", 1080, 1920, () => { }), Pattern("card", 600, 400, () => { })), 0);
            Assert.True(renderer.ReadCanvas().AsSpan().SequenceEqual(reference.ReadCanvas()), "art held apart draws differently from the same art in arrays");
        });
    }

    /// <summary>A card drawn at two sizes and a title over it.</summary>
    private static DrawList Titled(Sprite card)
    {
        var list = new DrawList();
        list.commands.Add(Image(card, new RectF(100, 200, 600, 400)));
        list.commands.Add(Image(card, new RectF(700, 900, 150, 100)));
        var title = new Text { text = "Style Duel", bold = true, outlineColor = Color.black, shadowColor = Color.black };
        list.commands.Add(new DrawCommand { kind = DrawKind.Text, rect = new RectF(90, 1550, 900, 160), color = Color.white, text = title, scale = 1 });
        return list;
    }

    private static byte[] LevelColour(int level) => [(byte)(level * 25), (byte)(255 - level * 25), 128, 255];

    /// <summary>Art that comes with its smaller levels, each level one flat colour of its own.</summary>
    private static Sprite Levelled(string key, int side, int levels) => new(key, side, side, () =>
    {
        var rgba = new byte[TextureImage.ByteCount(side, side, levels)];
        long offset = 0;
        for (int level = 0; level < levels; level++)
        {
            var colour = LevelColour(level);
            int s = Math.Max(1, side >> level);
            for (int p = 0; p < s * s; p++) colour.CopyTo(rgba, offset + p * 4);
            offset += (long)s * s * 4;
        }
        return new SpritePixels(side, side, rgba, levels, EdgesFilled: true);
    });

    // ---------------------------------------------------------------- fixture

    /// <summary>A frame with a rect that moves, so the canvas is drawn (in part) every time.</summary>
    private static DrawList Moving(int frame)
    {
        var list = new DrawList();
        list.commands.Add(new DrawCommand { kind = DrawKind.Image, rect = new RectF(frame % 40 * 10, 100, 50, 50), color = Color.white });
        return list;
    }

    /// <summary>The next scene's first frame: the backdrop over everything, close up in a band, small in a corner, and a card.</summary>
    private static DrawList Match(Sprite backdrop, Sprite card)
    {
        var list = new DrawList();
        list.commands.Add(Image(backdrop, WholeCanvas));
        var closeUp = Image(backdrop, new RectF(0, 0, 2160, 3840));
        (closeUp.clipped, closeUp.clip) = (true, new RectF(0, 0, 1080, 500));
        list.commands.Add(closeUp);
        list.commands.Add(Image(backdrop, new RectF(0, 960, 540, 960)));
        list.commands.Add(Image(card, new RectF(300, 1300, 600, 400)));
        return list;
    }

    private static DrawCommand Image(Sprite sprite, RectF rect) => new() { kind = DrawKind.Image, rect = rect, color = Color.white, sprite = sprite };

    /// <summary>Art with a different colour at every pixel, whose recipe says each time it runs.</summary>
    private static Sprite Pattern(string key, int w, int h, Action made) => new(key, w, h, () =>
    {
        made();
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(x * 255 / w), (byte)(y * 255 / h), (byte)((x ^ y) * 7), 255);
            }
        return new SpritePixels(w, h, rgba);
    });

    private static double Frame(Renderer renderer, DrawList list, double now, double step = 1 / 60.0)
    {
        renderer.RenderCanvas(list, Box, Device, now);
        Raylib.BeginDrawing();
        renderer.Present(Box);
        Raylib.EndDrawing();
        return now + step;
    }

    /// <summary>Frames of the current scene until nothing is left to make or upload ahead.</summary>
    private static double UntilMade(Renderer renderer, double now)
    {
        for (int frame = 0; frame < 3000 && renderer.Ahead.Making > 0; frame++)
        {
            now = Frame(renderer, Moving(frame), now);
            Thread.Sleep(2);
        }
        Assert.Equal(0, renderer.Ahead.Making);
        return now;
    }

    private static void InWindow(Action test)
    {
        using var window = new TestWindow("made ahead test");
        test();
    }
}
