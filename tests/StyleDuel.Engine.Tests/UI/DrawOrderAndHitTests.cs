/*
 * Checks which graphics a stage draws, in what order, and which one a point on the 1080 x 1920
 * canvas hits. Each test builds layers and boxes through UiKit on a fresh Stage, then compares
 * DrawnNames or the commands from BuildDrawList with HitName or a simulated tap. Drawing and
 * hitting are read separately because they can differ: a transparent box is hit but not drawn, and
 * a non-blocking group is drawn but not hit. Positions are box centres measured from the parent's
 * top-left corner, so nested boxes need their parent's offset added.
 */
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.UI;

/// <summary>What is drawn in which order, and that the topmost drawn thing is what catches a tap.</summary>
public sealed class DrawOrderAndHitTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Canvases_draw_by_sorting_order_then_hierarchy_and_graphics_by_their_own_order_within_a_canvas()
    {
        // The popup is built first so that creation order alone would put it at the bottom; only
        // its sorting order of 10 lifts it to the top.
        var popup = UiKit.Layer(_stage, "Popup", sortingOrder: 10);
        var hud = UiKit.Layer(_stage, "Hud", sortingOrder: 0);
        UiKit.Box(popup, "PopupCard", 540, 960, 600, 600);
        var badge = UiKit.Box(hud, "Badge", 540, 1500, 100, 100);
        // Badge precedes Backdrop in the hierarchy, so without this order the full-size Backdrop
        // would cover it and take the hit at (540, 1500).
        badge.sortingOrder = 5;
        var back = UiKit.Box(hud, "Backdrop", 540, 960, 1080, 1920);
        UiKit.Box(back.gameObject, "BackdropChild", 540, 300, 200, 200);
        // HudTwin ties with Hud at 0 and comes later, so TwinBox draws after Badge even though
        // Badge has order 5: a graphic's own order does not reach beyond its canvas.
        var hudTwin = UiKit.Layer(_stage, "HudTwin", sortingOrder: 0);
        UiKit.Box(hudTwin, "TwinBox", 100, 100, 50, 50);

        Assert.Equal(new[] { "Backdrop", "BackdropChild", "Badge", "TwinBox", "PopupCard" }, _stage.DrawnNames());
        Assert.Equal("PopupCard", _stage.HitName(540, 960));
        Assert.Equal("Badge", _stage.HitName(540, 1500));
        Assert.Equal("BackdropChild", _stage.HitName(540, 300));
        Assert.Equal("Backdrop", _stage.HitName(540, 1800));
    }

    [Fact]
    public void At_equal_sorting_order_later_scenes_draw_above_earlier_ones_and_the_persistent_scene_above_all()
    {
        foreach (var name in new[] { "Menu", "Overlay" })
            _stage.Scenes.Register(name, "Scenes/" + name, _ => UiKit.Box(UiKit.Layer(_stage, name + "Layer"), name + "Box", 540, 960, 200, 200));
        var keeper = UiKit.Layer(_stage, "KeeperLayer");
        UiKit.Box(keeper, "KeeperBox", 540, 960, 200, 200);
        // Marking the layer before the loads keeps it alive when Menu is loaded without the
        // additive mode.
        _stage.DontDestroyOnLoad(keeper);
        _stage.Scenes.LoadScene("Menu");
        _stage.Scenes.LoadScene("Overlay", LoadSceneMode.Additive);
        _stage.Step(Frames.At60);

        Assert.Equal(new[] { "MenuBox", "OverlayBox", "KeeperBox" }, _stage.DrawnNames());
        Assert.Equal("KeeperBox", _stage.HitName(540, 960));
        // Sorting order outranks the scene: at -1 the persistent layer falls below both loaded
        // scenes, which are still at equal order.
        keeper.GetComponent<Canvas>()!.sortingOrder = -1;
        Assert.Equal(new[] { "KeeperBox", "MenuBox", "OverlayBox" }, _stage.DrawnNames());
    }

    [Fact]
    public void The_topmost_raycast_target_catches_the_tap_and_non_targets_let_it_through()
    {
        var layer = UiKit.Layer(_stage, "Layer");
        UiKit.Box(layer, "Floor", 540, 960, 1080, 1920);
        var sorted = UiKit.Box(layer, "SortedAbove", 300, 300, 200, 200);
        sorted.sortingOrder = 1;
        // Same place and size as SortedAbove but later in the hierarchy, so it would win the hit
        // if the graphic's order of 1 were ignored.
        UiKit.Box(layer, "Later", 300, 300, 200, 200);
        UiKit.Box(layer, "Caption", 800, 800, 200, 200, raycast: false);
        var clear = UiKit.Box(layer, "Clear", 800, 1400, 200, 200);
        clear.color = Color.clear;

        Assert.Equal("SortedAbove", _stage.HitName(300, 300));
        Assert.Equal("Floor", _stage.HitName(800, 800));
        // Fully transparent but still a raycast target: not drawn, yet it catches the tap.
        Assert.Equal("Clear", _stage.HitName(800, 1400));
        Assert.DoesNotContain("Clear", _stage.DrawnNames());
        // Faded's top-left is (200, 1600), so the box at (100, 100) inside it is centred on (300,
        // 1700). The group's zero alpha removes it from drawing while leaving it hittable.
        var faded = new GameObject("Faded", layer);
        faded.rect.At(300, 1700, 200, 200);
        faded.AddComponent<CanvasGroup>().alpha = 0;
        UiKit.Box(faded, "FadedBox", 100, 100, 200, 200);
        Assert.Equal("FadedBox", _stage.HitName(300, 1700));
        Assert.DoesNotContain("FadedBox", _stage.DrawnNames());
        // Floor covers the canvas exactly, so these points test its edges: 0 is inside, while -1,
        // x = 1080 and y = 1920 are outside and hit nothing.
        Assert.Equal("Floor", _stage.HitName(0, 0));
        Assert.Null(_stage.HitName(-1, 0));
        Assert.Null(_stage.HitName(1080, 5)); // the right and bottom edges are outside
        Assert.Null(_stage.HitName(5, 1920));
    }

    [Fact]
    public void A_disabled_canvas_hides_its_subtree_from_drawing_and_hit_testing()
    {
        var under = UiKit.Layer(_stage, "Under", 0);
        UiKit.Box(under, "UnderBox", 540, 960, 400, 400);
        var over = UiKit.Layer(_stage, "Over", 5);
        var overBox = UiKit.Box(over, "OverBox", 540, 960, 400, 400);
        var nested = UiKit.Layer(_stage, "Nested", 6);
        // Nested keeps its own enabled canvas, so it can only vanish through its ancestor. OverBox
        // starts at (340, 760), which puts NestedBox, at (200, 200) inside it, on the tapped point
        // (540, 960).
        nested.SetParent(overBox.gameObject);
        UiKit.Box(nested, "NestedBox", 200, 200, 100, 100);

        over.GetComponent<Canvas>()!.enabled = false;
        Assert.Equal(new[] { "UnderBox" }, _stage.DrawnNames());
        Assert.Equal("UnderBox", _stage.HitName(540, 960));

        over.GetComponent<Canvas>()!.enabled = true;
        Assert.Equal(new[] { "UnderBox", "OverBox", "NestedBox" }, _stage.DrawnNames());
        Assert.Equal("NestedBox", _stage.HitName(540, 960));
    }

    [Fact]
    public void Group_alpha_and_rect_opacity_multiply_into_the_drawn_colour()
    {
        var layer = UiKit.Layer(_stage, "Layer");
        var panel = new GameObject("Panel", layer);
        panel.rect.Stretch();
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        var card = UiKit.Box(panel, "Card", 540, 960, 200, 200);
        card.color = new Color(1, 0, 0, 0.8f);
        card.transform.opacity = 0.5f;

        var list = new DrawList();
        _stage.BuildDrawList(list);
        var cmd = Assert.Single(list.commands);
        // Group 0.5 x colour 0.8 x rect opacity 0.5 gives 0.2. Red stays at 1, so the fade goes
        // into alpha alone and the colour is not premultiplied.
        Assert.Equal(0.2f, cmd.color.a, 5);
        Assert.Equal(1f, cmd.color.r);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_taps_through_to_what_is_under_it()
    {
        var layer = UiKit.Layer(_stage, "Layer");
        var under = UiKit.Button(layer, "Under", 540, 960);
        var overlay = new GameObject("Overlay", layer);
        overlay.rect.Stretch();
        var group = overlay.AddComponent<CanvasGroup>();
        UiKit.Box(overlay, "Shade", 540, 960, 1080, 1920);

        // Shade comes later than the button and covers the canvas, so this first tap must not
        // reach it. The count of 1 further down therefore belongs to the second tap alone.
        _stage.TapAndStep(540, 960);
        Assert.Equal(0, under.clickCount);

        group.blocksRaycasts = false;
        Assert.Contains("Shade", _stage.DrawnNames());
        _stage.TapAndStep(540, 960);
        Assert.Equal(1, under.clickCount);
    }

    [Fact]
    public void A_mask_clips_the_hit_testing_of_its_children_but_not_its_own_rect()
    {
        var layer = UiKit.Layer(_stage, "Layer");
        UiKit.Box(layer, "Floor", 540, 960, 1080, 1920);
        var viewport = UiKit.Box(layer, "Viewport", 540, 500, 400, 200);
        viewport.gameObject.AddComponent<RectMask>();
        // The viewport spans x 340 to 740 and y 400 to 600; the button spans x 140 to 940 and y
        // 450 to 550. So (900, 500) is on the button but outside the mask, and (540, 420) is the
        // reverse.
        var wide = UiKit.Button(viewport.gameObject, "Wide", 200, 100, 800, 100);

        Assert.Equal("Wide", _stage.HitName(540, 500));
        Assert.Equal("Floor", _stage.HitName(900, 500));  // on the button, outside the mask
        Assert.Equal("Viewport", _stage.HitName(540, 420)); // in the mask, off the button
        _stage.TapAndStep(900, 500);
        Assert.Equal(0, wide.clickCount);

        var list = new DrawList();
        _stage.BuildDrawList(list);
        var drawn = list.commands.Single(c => c.source.name == "Wide");
        Assert.True(drawn.clipped);
        Assert.Equal(new RectF(340, 400, 400, 200), drawn.clip);
    }

    /// <summary>
    /// The icon reaches 50 px each way from its centre, against a viewport of x 340 to 740 and y
    /// 400 to 600. At x = 880 it starts at 830 and is culled; at y = 649 it starts at 599, so one
    /// pixel row still overlaps and it is kept.
    /// </summary>
    [Theory]
    [InlineData(540, 500, false)]   // inside the viewport
    [InlineData(740, 500, false)]   // across its right edge
    [InlineData(880, 500, true)]    // wholly to the right, as a scrolled-away row icon
    [InlineData(540, 120, true)]    // wholly above
    [InlineData(540, 649, false)]   // its top a pixel below the bottom edge: still drawn
    public void A_clipped_graphic_wholly_outside_its_mask_is_culled(float x, float y, bool culled)
    {
        var layer = UiKit.Layer(_stage, "Layer");
        var viewport = UiKit.Box(layer, "Viewport", 540, 500, 400, 200);
        viewport.gameObject.AddComponent<RectMask>();
        // Children are placed from the viewport's top-left (340, 400).
        UiKit.Box(viewport.gameObject, "Icon", x - 340, y - 400, 100, 100);

        var list = new DrawList();
        _stage.BuildDrawList(list);
        // A culled graphic stays in the command list with its flag set, which is why Single can
        // find it in each case.
        Assert.Equal(culled, list.commands.Single(c => c.source.name == "Icon").culled);
        Assert.False(list.commands.Single(c => c.source.name == "Viewport").culled);
    }
}
