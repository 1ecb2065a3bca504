/*
 * Drives a small Play button lying on a larger Under button through queued pointer input and
 * stepped frames, then reads both click counts. Input takes effect only when the stage steps, so
 * each test queues events, steps, and asserts afterwards. The counts are compared as a pair (Play,
 * Under), which shows both that the right button clicked and that a refused tap did not fall
 * through to the one beneath.
 */
using System.Numerics;
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.UI;

/// <summary>Taps on buttons: when they click, and what stops them.</summary>
public sealed class ButtonTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private readonly GameObject _layer;
    private readonly Button _under;
    private readonly Button _button;

    public ButtonTests()
    {
        _layer = UiKit.Layer(_stage, "Layer");
        // Both buttons share the centre (540, 960). Under spans x 140..940 and y 560..1360, Play
        // spans x 390..690 and y 900..1020, and Play is on top because it is added later.
        _under = UiKit.Button(_layer, "Under", 540, 960, 800, 800);
        _button = UiKit.Button(_layer, "Play", 540, 960, 300, 120);
        _stage.Step(Frames.At60);
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_tap_clicks_at_the_input_step_of_the_next_frame_before_updates()
    {
        var journal = new Journal();
        var watcher = new GameObject(_stage, "Watcher").AddProbe(journal, "W");
        _button.onClick.AddListener(() => journal.Add("click"));
        // This frame and the Take after it clear out the probe's start-up hooks, leaving only the
        // tested frame in the journal.
        _stage.Step(Frames.At60);
        journal.Take();

        _stage.Events.Tap(new Vector2(540, 960));
        // Tap only queues the input; nothing clicks until the stage steps.
        Assert.Equal(0, _button.clickCount);
        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "click", "W.Update", "W.LateUpdate" }, journal.Take());
        Assert.Equal((1, 0), (_button.clickCount, _under.clickCount));
    }

    [Theory]
    [InlineData(392, 960)]  // 2 px inside the left edge
    [InlineData(540, 1018)] // 2 px inside the bottom edge
    [InlineData(688, 902)]  // near the top-right corner
    public void A_tap_near_the_edge_clicks_though_a_pressed_button_is_drawn_smaller(float x, float y)
    {
        _stage.TapAndStep(x, y);
        Assert.Equal((1, 0), (_button.clickCount, _under.clickCount));

        // Here press and release are separate, with a frame between them, so that the button can
        // be examined while it is held down.
        _stage.Input.PointerDown(new Vector2(x, y));
        _stage.Step(Frames.At60);
        var list = new DrawList();
        _stage.BuildDrawList(list);
        var drawn = list.commands.Single(c => c.source.name == "Play").rect;
        Assert.True(drawn.width < 300, "a pressed button is drawn smaller");
        // The hit test goes by the full-size rectangle: the point still finds Play although the
        // drawn one has shrunk.
        Assert.Equal("Play", _stage.HitName(x, y));
        _stage.Input.PointerUp(new Vector2(x, y));
        _stage.Step(Frames.At60);
        Assert.Equal(2, _button.clickCount);
    }

    [Fact]
    public void Releasing_outside_the_pressed_button_does_not_click_it_or_what_is_under_the_release()
    {
        _stage.Input.PointerDown(new Vector2(540, 960));
        _stage.Step(Frames.At60);
        Assert.True(_button.pressed);
        // y 1200 is below Play, which ends at 1020, but still on Under, which ends at 1360, so a
        // click given to whatever lies under the release would show.
        _stage.Input.PointerMove(new Vector2(540, 1200));
        _stage.Input.PointerUp(new Vector2(540, 1200));
        _stage.Step(Frames.At60);
        Assert.False(_button.pressed);
        Assert.Equal((0, 0), (_button.clickCount, _under.clickCount));
    }

    [Fact]
    public void A_press_that_wanders_but_is_released_over_the_button_still_clicks()
    {
        // Both ends lie inside Play, and the five moves of 36 by 8 px never leave it.
        _stage.Drag(new Vector2(450, 940), new Vector2(630, 980));
        Assert.Equal((1, 0), (_button.clickCount, _under.clickCount));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("disabled")]
    public void A_button_that_cannot_be_pressed_swallows_the_tap_and_does_not_click(string how)
    {
        // Three separate ways to switch a button off: its own flag, a CanvasGroup on its object,
        // and disabling the component.
        switch (how)
        {
            case "button": _button.interactable = false; break;
            case "group": _button.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "disabled": _button.enabled = false; break;
        }
        Assert.False(_button.IsInteractable());
        var list = new DrawList();
        _stage.BuildDrawList(list);
        Assert.NotEqual(Color.white, list.commands.Single(c => c.source.name == "Play").color); // drawn dimmed
        _stage.TapAndStep(540, 960);
        // Under stays at 0 too, because a button that is off still catches the pointer.
        Assert.Equal((0, 0), (_button.clickCount, _under.clickCount));
    }

    [Fact]
    public void A_group_that_is_not_interactable_stops_every_button_inside_it()
    {
        var group = _layer.AddComponent<CanvasGroup>();
        group.interactable = false;
        _stage.TapAndStep(540, 960);
        // At y 600 only Under is hit, so the two taps try each button in turn.
        _stage.TapAndStep(540, 600);
        Assert.Equal((0, 0), (_button.clickCount, _under.clickCount));

        group.interactable = true;
        _stage.TapAndStep(540, 600);
        Assert.Equal(1, _under.clickCount);
    }

    [Fact]
    public void A_button_made_non_interactable_between_press_and_release_does_not_click()
    {
        _stage.Input.PointerDown(new Vector2(540, 960));
        _stage.Step(Frames.At60);
        // Changed while the button is held, so having been interactable at the press is not enough
        // for a click.
        _button.interactable = false;
        _stage.Input.PointerUp(new Vector2(540, 960));
        _stage.Step(Frames.At60);
        Assert.Equal(0, _button.clickCount);
    }

    [Fact]
    public void A_transparent_blocker_stops_taps_on_what_is_under_it()
    {
        var blocker = UiKit.Box(_layer, "Blocker", 540, 960, 1080, 1920);
        // Zero alpha does not take an image out of hit testing; only raycastTarget, cleared below,
        // lets the tap through.
        blocker.color = Color.clear;
        _stage.TapAndStep(540, 960);
        Assert.Equal((0, 0), (_button.clickCount, _under.clickCount));

        blocker.raycastTarget = false;
        _stage.TapAndStep(540, 960);
        Assert.Equal(1, _button.clickCount);
    }
}
