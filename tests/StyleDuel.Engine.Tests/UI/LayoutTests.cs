/*
 * Checks the world rectangles that anchors, pivots, sizes, scales and animation offsets produce. A
 * table of arrangements is applied to objects placed directly on the stage, which are laid out
 * against the whole reference canvas; a separate test follows scale through three levels of
 * nesting. Expected values are worked out by hand and compared through AssertRect.
 */
using System.Numerics;

namespace StyleDuel.Engine.Tests.UI;

/// <summary>Where rects land on the 1080 x 1920 reference canvas (origin top-left, y down).</summary>
public sealed class LayoutTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Compares to three decimals, as scaling and anchor fractions are computed in floating point.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    /// <summary>
    /// Unless pivotAt is given, Place uses the anchor as the pivot too. For the top-right corner
    /// the right edge is 1080 - 20 = 1060, so x is 1060 - 200 = 860. For bottom-centre the bottom
    /// edge is 1920 - 50 = 1870, so y is 1870 - 120 = 1750. On a stretched axis sizeDelta is added
    /// to the anchored span: 1080 - 100 = 980 wide.
    /// </summary>
    public static TheoryData<string, Action<RectTransform>, RectF> RootLayouts => new()
    {
        { "stretch", r => r.Stretch(), new RectF(0, 0, 1080, 1920) },
        { "stretch with margins", r => r.Stretch(left: 10, top: 20, right: 30, bottom: 40), new RectF(10, 20, 1040, 1860) },
        { "centre box", r => r.At(540, 960, 200, 100), new RectF(440, 910, 200, 100) },
        { "top-right corner", r => r.Place(new Vector2(1, 0), new Vector2(200, 100), new Vector2(-20, 30)), new RectF(860, 30, 200, 100) },
        { "bottom-centre", r => r.Place(new Vector2(0.5f, 1), new Vector2(400, 120), new Vector2(0, -50)), new RectF(340, 1750, 400, 120) },
        { "pivot at top-left", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero, pivotAt: Vector2.Zero), new RectF(540, 960, 200, 100) },
        { "stretched across, fixed height", r => { r.anchorMin = new Vector2(0, 0); r.anchorMax = new Vector2(1, 0); r.pivot = new Vector2(0.5f, 0); r.sizeDelta = new Vector2(-100, 300); r.anchoredPosition = new Vector2(0, 40); }, new RectF(50, 40, 980, 300) },
        { "scaled about the centre", r => { r.At(540, 960, 200, 100); r.localScale = new Vector2(2, 2); }, new RectF(340, 860, 400, 200) },
        { "scaled about the top-left pivot", r => { r.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(10, 10)); r.localScale = new Vector2(0.5f, 0.5f); }, new RectF(10, 10, 100, 50) },
        { "animation offset on top of the layout", r => { r.At(540, 960, 200, 100); r.animOffset = new Vector2(0, 120); }, new RectF(440, 1030, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(RootLayouts))]
    public void A_root_rect_is_laid_out_in_the_reference_canvas(string layout, Action<RectTransform> arrange, RectF expected)
    {
        var obj = new GameObject(_stage, layout);
        arrange(obj.rect);
        AssertRect(expected, obj.rect.worldRect);
    }

    [Fact]
    public void Children_lay_out_in_their_parent_rect_and_inherit_its_scale_about_its_pivot()
    {
        var panel = new GameObject(_stage, "Panel");
        panel.rect.At(540, 960, 400, 400);
        // Halving about the centre shrinks the panel from 400 to 200 px, so its top-left moves
        // from (340, 760) to (440, 860). The children's offsets and sizes are halved from that
        // corner: Fill's 20 px margin becomes 10 on screen.
        panel.rect.localScale = new Vector2(0.5f, 0.5f);
        var fill = new GameObject("Fill", panel);
        fill.rect.Stretch(left: 20, top: 20, right: 20, bottom: 20);
        var corner = new GameObject("Corner", panel);
        // Centred on the panel's top-left corner, so half of it hangs outside: 440 - 25 = 415 and
        // 860 - 25 = 835.
        corner.rect.At(0, 0, 100, 100);
        var inner = new GameObject("Inner", fill);
        inner.rect.At(60, 60, 40, 40);
        inner.rect.localScale = new Vector2(2, 2);

        AssertRect(new RectF(440, 860, 200, 200), panel.rect.worldRect);
        AssertRect(new RectF(450, 870, 180, 180), fill.rect.worldRect);
        AssertRect(new RectF(415, 835, 50, 50), corner.rect.worldRect);
        // Inner's centre sits 60 px into Fill (30 px on screen); its 40 px box doubles, then halves.
        AssertRect(new RectF(460, 880, 40, 40), inner.rect.worldRect);
        // rectSize is the size before scaling, 400 - 2 x 20 = 360, while the world rectangle above
        // is 180 wide.
        Assert.Equal(new Vector2(360, 360), fill.rect.rectSize);
    }
}
