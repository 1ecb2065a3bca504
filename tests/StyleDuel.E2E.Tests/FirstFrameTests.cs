/*
 * Checks that art and text prepared on a worker thread give the same canvas, byte for byte, as art
 * made while drawing. The test prepares and draws a list whose sprite counts the runs of its pixel
 * callback, then draws an equal list through a second renderer without preparation and compares
 * the two canvases. The window is declared first, so it is open before either renderer draws and
 * is disposed after both.
 */
using Raylib_cs;
using StyleDuel.Desktop;
using StyleDuel.E2E.Tests.Support;
using StyleDuel.Engine;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.E2E.Tests;

/// <summary>The first frame's art and texts made before the window opens: the frame only uploads them, and looks as one that made them itself.</summary>
[Collection(InProcessWindow.Name)]
public sealed class FirstFrameTests
{
    private static readonly Letterbox Box = Letterbox.Fit(540, 960);
    private static readonly DeviceInfo Device = new();

    [XvfbFact]
    public void A_first_frame_made_before_the_window_draws_as_one_made_at_the_frame_and_makes_nothing_twice()
    {
        using var window = new TestWindow("first frame test");
        int made = 0;
        var prepared = Frame(() => made++);
        using var renderer = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
        // On a worker, as the host does while the window opens.
        Task.Run(() => renderer.PreparePixels(prepared, Box, Device)).GetAwaiter().GetResult();
        // Two commands share the sprite, so a count of 1 shows its pixels were made once, during
        // preparation.
        Assert.Equal(1, made);
        Draw(renderer, prepared);
        // Still 1: drawing used the prepared pixels and did not run the callback again.
        Assert.Equal(1, made);

        using var reference = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
        Draw(reference, Frame(() => { }));
        Assert.True(renderer.ReadCanvas().AsSpan().SequenceEqual(reference.ReadCanvas()), "the prepared first frame differs from one made at the frame");
    }

    /// <summary>A card of art drawn at two sizes and a title over it.</summary>
    private static DrawList Frame(Action made)
    {
        var card = new Sprite("card", 300, 200, () =>
        {
            made();
            var rgba = new byte[300 * 200 * 4];
            // The colours vary along and down the card, so misplaced pixels change the canvas. The
            // second row starts at i = 1200, giving red 1200 % 251 = 196 and green 1200 / 300 = 4.
            for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(i % 251), (byte)(i / 300 % 241), 90, 255);
            return new SpritePixels(300, 200, rgba);
        });
        var list = new DrawList();
        list.commands.Add(new DrawCommand { kind = DrawKind.Image, rect = new RectF(100, 200, 600, 400), color = Color.white, sprite = card });
        list.commands.Add(new DrawCommand { kind = DrawKind.Image, rect = new RectF(700, 900, 150, 100), color = Color.white, sprite = card });
        var title = new Text { text = "Style Duel", bold = true, outlineColor = Color.black, shadowColor = Color.black };
        list.commands.Add(new DrawCommand { kind = DrawKind.Text, rect = new RectF(90, 1550, 900, 160), color = Color.white, text = title, scale = 1 });
        return list;
    }

    private static void Draw(Renderer renderer, DrawList list)
    {
        renderer.RenderCanvas(list, Box, Device, 0);
        Raylib.BeginDrawing();
        renderer.Present(Box);
        Raylib.EndDrawing();
    }
}
