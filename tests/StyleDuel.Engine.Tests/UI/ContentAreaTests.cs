using System.Numerics;
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.UI;

/// <summary>
/// The content area: a band kept at the foot of the canvas shrinks every scene's layout into the
/// rest, for drawing, hit testing and the pointer alike, but for roots that lay out over the whole canvas.
/// </summary>
public sealed class ContentAreaTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);

    public void Dispose() => _stage.Dispose();

    // The layout fitted into 1080 x 1440: three quarters the size, centred with 135 px bars.
    private static readonly ContentArea Banded = ContentArea.Fit(new RectF(0, 0, 1080, 1440));

    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    [Theory]
    [InlineData(0, 0, 1080, 1440, 135, 0, 0.75f)]     // a band at the foot: bars at the sides
    [InlineData(0, 200, 1080, 1720, 56.25f, 200, 0.8958333f)] // a band at the top
    [InlineData(0, 0, 1080, 2400, 0, 240, 1f)]        // taller than the layout: bars above and below
    public void The_layout_is_fitted_whole_and_centred_in_the_area(float x, float y, float w, float h, float ox, float oy, float scale)
    {
        var area = ContentArea.Fit(new RectF(x, y, w, h));
        Assert.Equal(ox, area.origin.X, 3);
        Assert.Equal(oy, area.origin.Y, 3);
        Assert.Equal(scale, area.scale, 5);
        Assert.True(area.rect.x >= x - 1e-3 && area.rect.xMax <= x + w + 1e-3 && area.rect.yMax <= y + h + 1e-3);
    }

    [Fact]
    public void Roots_and_their_children_are_scaled_and_moved_into_the_area_and_draw_there()
    {
        var layer = UiKit.Layer(_stage, "Layer");
        var box = UiKit.Box(layer, "Box", 540, 960, 400, 200);
        var child = new GameObject("Child", box.gameObject);
        child.rect.Stretch(left: 40, top: 20, right: 40, bottom: 20);
        var text = child.AddComponent<Text>();
        text.text = "hello";
        _stage.ContentArea = Banded;

        AssertRect(new RectF(135, 0, 810, 1440), layer.rect.worldRect);
        AssertRect(new RectF(390, 645, 300, 150), box.transform.worldRect);
        AssertRect(new RectF(420, 660, 240, 120), child.rect.worldRect);
        // The layout's own pixels are what they were.
        AssertRect(new RectF(340, 860, 400, 200), box.transform.layoutRect);

        var list = new DrawList();
        _stage.BuildDrawList(list);
        var drawn = list.commands.Single(c => c.source == text);
        AssertRect(child.rect.worldRect, drawn.rect);
        Assert.Equal(0.75f, drawn.scale, 5); // text is drawn at three quarters of its size too

        _stage.ContentArea = ContentArea.Whole;
        AssertRect(new RectF(340, 860, 400, 200), box.transform.worldRect);
    }

    [Fact]
    public void Taps_hit_what_is_drawn_in_the_area_and_a_full_canvas_root_keeps_the_whole_canvas()
    {
        var layer = UiKit.Layer(_stage, "Layer");
        var button = UiKit.Button(layer, "Button", 540, 1800, 300, 120, "Game.go");
        var band = UiKit.Layer(_stage, "Band", 10);
        band.AddComponent<FullCanvas>();
        var strip = UiKit.Box(band, "Strip", 540, 1680, 640, 100);
        _stage.ContentArea = Banded;
        _stage.Step(Frames.At60);

        // The button's layout centre (540, 1800) is drawn at (540, 1350); nothing of the layout is below 1440.
        Assert.Equal("Button", _stage.HitName(540, 1350));
        Assert.Equal("Strip", _stage.HitName(540, 1680));
        Assert.Null(_stage.HitName(540, 1800));
        Assert.Null(_stage.HitName(60, 960)); // the side bar
        AssertRect(new RectF(220, 1630, 640, 100), strip.transform.worldRect);
        AssertRect(new RectF(220, 1630, 640, 100), strip.transform.layoutRect);

        var found = Assert.Single(_stage.Events.FindButtons("Game.go"));
        Assert.Equal(new Vector2(540, 1350), found.Center);
        _stage.Events.Tap(found.Center);
        _stage.Step(Frames.At60);
        Assert.Equal(1, button.clickCount);
    }

    [Fact]
    public void A_drag_scrolls_a_row_drawn_smaller_by_as_far_as_the_finger_moves_on_screen()
    {
        var layer = UiKit.Layer(_stage, "Layer");
        var viewport = UiKit.Box(layer, "Viewport", 540, 500, 600, 200);
        viewport.gameObject.AddComponent<RectMask>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        var content = new GameObject("Content", viewport.gameObject);
        content.rect.Place(new Vector2(0, 0.5f), new Vector2(1800, 200), Vector2.Zero);
        UiKit.Box(content, "Item", 150, 100, 280, 180);
        scroll.content = content.rect;
        _stage.ContentArea = Banded;
        _stage.Step(Frames.At60);

        float before = content.rect.worldRect.x;
        var at = ContentArea.Fit(new RectF(0, 0, 1080, 1440)).ToCanvas(new Vector2(540, 500));
        _stage.Drag(at, at - new Vector2(150, 0));
        Assert.Equal(before - 150, content.rect.worldRect.x, 2);
        Assert.Equal(-200, content.rect.anchoredPosition.X, 2);
    }
}
