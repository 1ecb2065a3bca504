/*
 * Drives scroll views, sliders and text fields with queued pointer, wheel and key input, and
 * checks their state after the stage has stepped. Row, MakeSlider and MakeField each build one
 * control at a fixed place on a shared layer and run a frame before handing it over, so the
 * coordinates in the tests follow from the numbers in those helpers. Listeners append to lists the
 * tests pass in, which shows how often and in what order the controls report.
 */
using System.Numerics;
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.UI;

/// <summary>Scroll views, sliders and text fields under the pointer and the keyboard.</summary>
public sealed class ControlTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private readonly GameObject _layer;

    public ControlTests()
    {
        _layer = UiKit.Layer(_stage, "Layer");
        // Covers the whole screen beneath the controls, so a tap beside them still lands on an
        // object.
        UiKit.Box(_layer, "Floor", 540, 960, 1080, 1920);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>A 600 px viewport at x 240..840 over an 1800 px row of buttons 300 px apart.</summary>
    private (ScrollRect Scroll, RectTransform Content, Button First) Row()
    {
        var viewport = UiKit.Box(_layer, "Viewport", 540, 500, 600, 200);
        viewport.gameObject.AddComponent<RectMask>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        var content = new GameObject("Content", viewport.gameObject);
        // Anchored to the viewport's left edge with no offset, so the content starts at x 240 and
        // anchoredPosition.X is the scroll distance, negative when scrolled left.
        content.rect.Place(new Vector2(0, 0.5f), new Vector2(1800, 200), Vector2.Zero);
        scroll.content = content.rect;
        Button first = null!;
        for (int i = 0; i < 6; i++)
        {
            // Centres are relative to the content: Item0 covers 250..530 on screen and Item1
            // starts at 550, which leaves a 20 px gap.
            var b = UiKit.Button(content, $"Item{i}", 150 + 300 * i, 100, 280, 180);
            if (i == 0) first = b;
        }
        _stage.Step(Frames.At60);
        return (scroll, content.rect, first);
    }

    [Fact]
    public void Dragging_over_a_button_in_a_scroll_view_scrolls_the_content_and_does_not_click()
    {
        var (_, content, first) = Row();
        // The content moves along with the pointer, so the release at 290 is still over Item0, now
        // at 150..430. Only the drag itself keeps it from clicking.
        _stage.Drag(new Vector2(390, 500), new Vector2(290, 500));
        Assert.Equal(-100f, content.anchoredPosition.X, 3);
        Assert.Equal(0, first.clickCount);
        Assert.False(first.pressed);
        // The left edge moves from 240 to 140; the vertical position is untouched.
        Assert.Equal(new RectF(140, 400, 1800, 200), content.worldRect);
    }

    [Theory]
    [InlineData(390f)] // pressed on a button in the row
    [InlineData(535f)] // pressed in the gap between two buttons, on the view itself
    public void The_content_follows_the_whole_drag_in_small_steps_wherever_the_press_began(float x)
    {
        var (_, content, _) = Row();
        // Each move is only 5 px, so any travel lost while the press turns into a drag would leave
        // the total short of 100.
        _stage.Drag(new Vector2(x, 500), new Vector2(x - 100, 500), moves: 20);
        Assert.Equal(-100f, content.anchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(-3000f, -1200f)] // the row's right end stops at the viewport's right edge
    [InlineData(3000f, 0f)]      // and its left end at the left edge
    public void Scrolling_is_clamped_at_both_ends(float dragBy, float expected)
    {
        var (_, content, _) = Row();
        // Dragging right needs room: starting from 0 the expected 0 would hold even if nothing
        // moved. The other limit, -1200, is the viewport's 600 less the content's 1800.
        if (dragBy > 0) content.anchoredPosition = new Vector2(-600, 0);
        _stage.Drag(new Vector2(540, 500), new Vector2(540 + dragBy, 500));
        Assert.Equal(expected, content.anchoredPosition.X, 3);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_by_whole_steps()
    {
        var (scroll, content, first) = Row();
        _stage.Input.Wheel(new Vector2(390, 500), -2);
        _stage.Step(Frames.At60);
        Assert.Equal(-2 * scroll.wheelStep, content.anchoredPosition.X, 3);
        // y 1500 lies outside the viewport's 400..600, so the offset must stay where the first
        // wheel turn left it.
        _stage.Input.Wheel(new Vector2(390, 1500), -2); // not over the view
        _stage.Step(Frames.At60);
        Assert.Equal(-2 * scroll.wheelStep, content.anchoredPosition.X, 3);
        Assert.Equal(0, first.clickCount);
    }

    [Fact]
    public void A_tap_on_a_button_in_a_scroll_view_still_clicks_it()
    {
        var (_, content, first) = Row();
        _stage.TapAndStep(390, 500);
        Assert.Equal(1, first.clickCount);
        // A press without movement must not shift the content, even though the scroll view is
        // listening for drags.
        Assert.Equal(0f, content.anchoredPosition.X);
    }

    private Slider MakeSlider(List<float> heard)
    {
        var track = UiKit.Box(_layer, "Track", 540, 1000, 800, 60); // x 140..940
        var slider = track.gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 100;
        var fill = new GameObject("Fill", track.gameObject);
        fill.rect.Stretch();
        slider.fillRect = fill.rect;
        // Added after the range is set, so the list holds only changes made by the test.
        slider.onValueChanged.AddListener(heard.Add);
        _stage.Step(Frames.At60);
        return slider;
    }

    [Fact]
    public void A_slider_takes_its_value_from_the_pointer_and_tells_its_listeners()
    {
        var heard = new List<float>();
        var slider = MakeSlider(heard);

        // The track starts at 140 and is 800 wide, so x 340 gives (340 - 140) / 800 = 0.25, which
        // is 25 on a range of 0 to 100. The fill's right anchor follows the same fraction.
        _stage.TapAndStep(340, 1000);
        Assert.Equal(25f, slider.value, 3);
        Assert.Equal(0.25f, slider.fillRect!.anchorMax.X, 3);

        // Ends far beyond the track's right end at 940; the value stops at the maximum instead of
        // running past it.
        _stage.Drag(new Vector2(340, 1000), new Vector2(2000, 1000));
        Assert.Equal(100f, slider.value, 3);
        Assert.Equal(25f, heard[0], 3);
        Assert.Equal(100f, heard[^1], 3);
    }

    [Fact]
    public void Setting_a_slider_without_notify_moves_it_silently_and_values_are_clamped_and_rounded()
    {
        var heard = new List<float>();
        var slider = MakeSlider(heard);

        slider.SetValueWithoutNotify(40);
        Assert.Equal(40f, slider.value);
        Assert.Empty(heard);

        slider.value = 40; // unchanged: no call
        slider.value = 250;
        // The value is already 100 here, so turning on rounding changes nothing and tells nobody.
        // The list therefore holds just 100, clamped from 250, and 13, rounded from 12.6.
        slider.wholeNumbers = true;
        slider.value = 12.6f;
        Assert.Equal(new[] { 100f, 13f }, heard);
    }

    [Fact]
    public void A_slider_in_a_group_that_is_not_interactable_ignores_the_pointer()
    {
        var heard = new List<float>();
        var slider = MakeSlider(heard);
        // The group sits on the layer, above the slider, so the block has to be inherited from a
        // parent.
        _layer.AddComponent<CanvasGroup>().interactable = false;
        _stage.TapAndStep(340, 1000);
        Assert.Equal(0f, slider.value);
        Assert.Empty(heard);
    }

    private InputField MakeField(List<string> ended)
    {
        var box = UiKit.Box(_layer, "NameField", 540, 1400, 600, 100);
        var field = box.gameObject.AddComponent<InputField>();
        var label = new GameObject("Text", box.gameObject);
        label.rect.Stretch();
        field.textComponent = label.AddComponent<Text>();
        field.characterLimit = 8;
        // The list receives the text of each finished edit, so its length also shows how many
        // times an edit ended.
        field.onEndEdit.AddListener(ended.Add);
        _stage.Step(Frames.At60);
        return field;
    }

    [Fact]
    public void A_tapped_field_takes_typing_and_Enter_ends_the_edit()
    {
        var ended = new List<string>();
        var field = MakeField(ended);

        _stage.Input.Type("Ava");
        _stage.Step(Frames.At60);
        // Text typed without focus is dropped, not kept for later: none of it shows up in the edit
        // below.
        Assert.Equal("", field.text); // not focused yet

        _stage.TapAndStep(540, 1400);
        Assert.True(field.isFocused);
        Assert.Same(field, _stage.Events.focused);
        _stage.Input.Type("Avaa");
        _stage.Step(Frames.At60);
        _stage.Input.KeyDown(KeyCode.Backspace);
        // "Avaa" less one character is "Ava", and the limit of 8 leaves room for only "-Lynn" of
        // this text.
        _stage.Input.Type("-Lynn-Marie");
        _stage.Step(Frames.At60);
        _stage.Input.KeyUp(KeyCode.Backspace);
        Assert.Equal("Ava-Lynn", field.text); // eight characters at most
        // The label shows a caret after the text while the field is focused; the field's own text
        // does not contain it.
        Assert.Equal("Ava-Lynn|", field.textComponent!.text);
        Assert.Empty(ended);

        _stage.Input.KeyDown(KeyCode.Enter);
        _stage.Step(Frames.At60);
        Assert.False(field.isFocused);
        Assert.Null(_stage.Events.focused);
        Assert.Equal(new[] { "Ava-Lynn" }, ended);
    }

    [Fact]
    public void A_burst_of_keys_within_one_frame_counts_every_press_in_order()
    {
        var ended = new List<string>();
        var field = MakeField(ended);
        _stage.TapAndStep(540, 1400);
        // Text and keys must be handled in the order they were queued: "Mia" is erased by three
        // presses, "Zo" by two, and "oe" remains when Enter ends the edit. Taking all keys before
        // all text would give another result.
        _stage.Input.Type("Mia");
        foreach (var _ in "abc") { _stage.Input.KeyDown(KeyCode.Backspace); _stage.Input.KeyUp(KeyCode.Backspace); }
        _stage.Input.Type("Zo");
        _stage.Input.KeyDown(KeyCode.Backspace);   // still held from the last press: a repeat counts too
        _stage.Input.KeyDown(KeyCode.Backspace);
        _stage.Input.Type("oe");
        _stage.Input.KeyDown(KeyCode.Enter);
        _stage.Input.Type("x");                    // after the Enter: the edit is over
        _stage.Step(Frames.At60);
        Assert.Equal("oe", field.text);
        Assert.Equal(new[] { "oe" }, ended);
    }

    /// <summary>
    /// A character here is what a reader sees as one, however many UTF-16 units it takes. "Ava" and
    /// six emoji make nine, so the last emoji is cut; the joined emoji after "Zoe" counts as one
    /// and goes with one Backspace; an accent counts with its letter, so "Chloe" with an accent
    /// loses both together; the two flag symbols make one, so that text has seven and fits.
    /// </summary>
    [Theory]
    [InlineData("Ava\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", "Ava\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", "Ava\U0001F600\U0001F600\U0001F600\U0001F600")]
    [InlineData("Zoe\U0001F469\u200D\U0001F3A8", "Zoe\U0001F469\u200D\U0001F3A8", "Zoe")]
    [InlineData("Ame\u0301lie-Rose", "Ame\u0301lie-R", "Ame\u0301lie-")]
    [InlineData("Chloe\u0301", "Chloe\u0301", "Chlo")]
    [InlineData("\U0001F1EB\U0001F1F7Paris!", "\U0001F1EB\U0001F1F7Paris!", "\U0001F1EB\U0001F1F7Paris")]
    public void The_limit_and_Backspace_count_whole_characters(string typed, string kept, string afterBackspace)
    {
        var field = MakeField(new List<string>());
        _stage.TapAndStep(540, 1400);
        _stage.Input.Type(typed);
        _stage.Step(Frames.At60);
        Assert.Equal(kept, field.text);

        _stage.Input.KeyDown(KeyCode.Backspace);
        _stage.Step(Frames.At60);
        _stage.Input.KeyUp(KeyCode.Backspace);
        Assert.Equal(afterBackspace, field.text);
        // A high surrogate at the end would mean that an emoji had been cut in half.
        Assert.False(char.IsHighSurrogate(field.text[^1]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tapping_elsewhere_or_disabling_the_field_ends_the_edit(bool tapElsewhere)
    {
        var ended = new List<string>();
        var field = MakeField(ended);
        _stage.TapAndStep(540, 1400);
        _stage.Input.Type("M\to\n");
        _stage.Step(Frames.At60);
        Assert.Equal("Mo", field.text); // control characters are dropped

        // The tap at (100, 100) lands on the floor and runs a frame. Disabling runs none, so the
        // edit has to end at once when the field is switched off.
        if (tapElsewhere) _stage.TapAndStep(100, 100);
        else field.enabled = false;
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Mo" }, ended);
    }

    [Fact]
    public void A_field_in_a_group_that_is_not_interactable_does_not_take_focus()
    {
        var field = MakeField(new List<string>());
        // Set on the layer, so the field must heed a group on its parent and not only its own
        // state.
        _layer.AddComponent<CanvasGroup>().interactable = false;
        _stage.TapAndStep(540, 1400);
        Assert.False(field.isFocused);
    }
}
