/*
 * Checks keyboard and pad focus by driving a stage frame by frame, then reading back which control
 * holds the focus and how often buttons were clicked. The constructor lays out one grid of buttons
 * as a common starting point; xUnit creates a new instance for each test case, so no focus, click
 * count or added control carries over. A test typically places the focus with Focus.Focus, sends
 * keys through Press, and looks at Focused, Focus.current or clickCount. Tests that add or cover
 * controls step the stage before they send a key, so that the focus works from the changed scene.
 */
using System.Numerics;
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.UI;

/// <summary>The keyboard and pad focus: where the arrows go, what confirm presses, what a panel or a scroll view does to it.</summary>
public sealed class FocusNavigatorTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private readonly GameObject _layer;
    private readonly Dictionary<string, Button> _grid = new();

    // A grid of three columns and two rows, and a wide button under them:
    //   A B C
    //   D E F
    //   Wide
    public FocusNavigatorTests()
    {
        _layer = UiKit.Layer(_stage, "Layer");
        string[] names = ["A", "B", "C", "D", "E", "F"];
        // The remainder picks the column and the quotient the row, 300 px apart: E is i = 4, so
        // column 1 and row 1, centred at (540, 700). Taps and covers in the tests rely on these
        // centres.
        for (int i = 0; i < names.Length; i++)
            _grid[names[i]] = UiKit.Button(_layer, names[i], 240 + 300 * (i % 3), 400 + 300 * (i / 3), 200, 120, "Grid." + names[i]);
        _grid["Wide"] = UiKit.Button(_layer, "Wide", 540, 1300, 900, 120, "Grid.Wide");
        _stage.Step(Frames.At60);
    }

    public void Dispose() => _stage.Dispose();

    private FocusNavigator Focus => _stage.Events.Focus;

    /// <summary>
    /// Holds the key down for exactly one frame. The release comes after the step, so pressing the
    /// same key again counts as a new press and not as a key still held.
    /// </summary>
    private void Press(KeyCode key)
    {
        _stage.Input.KeyDown(key);
        _stage.Step(Frames.At60);
        _stage.Input.KeyUp(key);
    }

    private string? Focused => Focus.current?.name;

    [Theory]
    // from, key, to
    [InlineData("A", KeyCode.Right, "B")]
    [InlineData("B", KeyCode.PadRight, "C")]
    [InlineData("C", KeyCode.Right, "D")]     // the end of a row goes on to the next row
    [InlineData("E", KeyCode.Left, "D")]
    [InlineData("D", KeyCode.Left, "C")]      // and back
    [InlineData("B", KeyCode.Down, "E")]      // straight down, not the nearer-looking corner
    [InlineData("E", KeyCode.PadDown, "Wide")]
    [InlineData("Wide", KeyCode.Down, "A")]   // down from the bottom starts at the top
    [InlineData("F", KeyCode.Up, "C")]
    [InlineData("A", KeyCode.Up, "Wide")]
    [InlineData("F", KeyCode.Tab, "Wide")]
    [InlineData("Wide", KeyCode.Tab, "A")]
    public void The_arrows_follow_the_layout(string from, KeyCode key, string to)
    {
        // Every case sets its own start, so the rows don't depend on each other or on where the
        // focus would begin.
        Focus.Focus(_grid[from]);
        Press(key);
        Assert.Equal(to, Focused);
    }

    [Fact]
    public void Confirm_presses_the_focused_button_once_as_a_tap_does()
    {
        Focus.Focus(_grid["E"]);
        // Three different confirm keys with one press each must add up to three clicks; a key that
        // was ignored or that fired twice would change the sum.
        foreach (var key in new[] { KeyCode.Enter, KeyCode.Space, KeyCode.PadConfirm }) Press(key);
        Assert.Equal(3, _grid["E"].clickCount);
        Assert.All(_grid.Values.Where(b => b.name != "E"), b => Assert.Equal(0, b.clickCount));
    }

    [Fact]
    public void The_pointer_hides_the_focus_and_the_next_key_shows_it_on_the_control_last_tapped()
    {
        Focus.Focus(_grid["A"]);
        _stage.TapAndStep(840, 700); // F
        Assert.False(Focus.shown);
        // This first key only brings the focus back. F is still at one click, the tap's own, so
        // showing the focus must not press the control either; only the next key moves, from F to
        // E.
        Press(KeyCode.Right);
        Assert.True(Focus.shown);
        Assert.Equal("F", Focused); // shown where it was used, not yet moved
        Assert.Equal(1, _grid["F"].clickCount);
        Press(KeyCode.Left);
        Assert.Equal("E", Focused);
    }

    [Fact]
    public void A_button_that_a_tap_could_not_press_is_never_focused()
    {
        _grid["B"].interactable = false;
        // The cover spans x 710 to 970 and y 300 to 500, so it hides all of C (740 to 940, 340 to
        // 460) and takes the taps meant for it. B is ruled out by its flag, C only by what lies on
        // top.
        var cover = UiKit.Box(_layer, "Cover", 840, 400, 260, 200); // over C
        _stage.Step(Frames.At60);
        // Sorted by name, so the check is about which controls qualify and not about the order
        // Focusable lists them in.
        var focusable = Focus.Focusable().Select(c => c.name).Order();
        Assert.Equal(new[] { "A", "D", "E", "F", "Wide" }, focusable);
        Focus.Focus(_grid["A"]);
        Press(KeyCode.Right);
        Assert.Equal("E", Focused); // the nearest that way, past the two it cannot take
        cover.gameObject.SetActive(false);
    }

    [Fact]
    public void A_panel_takes_the_focus_to_its_first_control_and_gives_it_back_when_it_closes()
    {
        Focus.Focus(_grid["E"]);
        var panel = UiKit.Layer(_stage, "Panel", sortingOrder: 5);
        // The shade fills the 1080 x 1920 layout and sorts above the grid, so no grid button can
        // be tapped while the panel is open.
        UiKit.Box(panel, "Shade", 540, 960, 1080, 1920);
        var ok = UiKit.Button(panel, "Ok", 340, 900, 240, 120, "Panel.Ok");
        UiKit.Button(panel, "Cancel", 740, 900, 240, 120, "Panel.Cancel");
        _stage.Step(Frames.At60);
        _stage.Step(Frames.At60);
        Assert.Same(ok, Focus.current);
        Press(KeyCode.Right);
        Assert.Equal("Cancel", Focused);

        panel.SetActive(false);
        _stage.Step(Frames.At60);
        // E held the focus before the panel opened, and one frame after it closes E must have it
        // again, although the focus had moved on to Cancel in between.
        Assert.Same(_grid["E"], Focus.current);
    }

    [Fact]
    public void A_panel_over_part_of_the_screen_takes_the_focus_to_its_own_first_control()
    {
        Focus.Focus(_grid["E"]);
        // A card over the middle row only; the row above and the wide button still take taps.
        var panel = UiKit.Layer(_stage, "Card", sortingOrder: 5);
        // The card covers y 550 to 850, which hides D, E and F (640 to 760) but neither the top
        // row (340 to 460) nor Wide (1240 to 1360).
        var card = UiKit.Box(panel, "Back", 540, 700, 1000, 300);
        var close = UiKit.Button(card.gameObject, "Close", 940, 60, 80, 80, "Card.Close");
        UiKit.Button(card.gameObject, "Buy", 500, 200, 300, 100, "Card.Buy");
        _stage.Step(Frames.At60);
        _stage.Step(Frames.At60);
        // Shows that A really is a candidate; without this, the next check would also pass if the
        // card simply blocked everything else.
        Assert.Contains(_grid["A"], Focus.Focusable());
        Assert.Same(close, Focus.current); // not A, the first control of the whole screen

        panel.SetActive(false);
        _stage.Step(Frames.At60);
        Assert.Same(_grid["E"], Focus.current);
    }

    [Fact]
    public void A_focused_control_along_a_scroll_view_is_scrolled_fully_into_view()
    {
        var view = new GameObject("Row", _layer);
        view.rect.At(540, 1600, 600, 200);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("Content", view);
        // Anchored to the view's left edge over its full height, with the pivot on that edge:
        // sizeDelta then means 1800 px wide and no height beyond the view's own 200. That leaves
        // 1200 px to scroll.
        content.rect.anchorMin = Vector2.Zero;
        content.rect.anchorMax = new Vector2(0, 1);
        content.rect.pivot = new Vector2(0, 0.5f);
        content.rect.sizeDelta = new Vector2(1800, 0);
        scroll.content = content.rect;
        scroll.viewport = view.rect;
        // Item i spans 10 + 220i to 190 + 220i within the content. Item 1 ends at 410 and fits the
        // 600 px view, but item 2 ends at 630, so the first press to the right already has to
        // scroll.
        var items = Enumerable.Range(0, 8).Select(i => UiKit.Button(content, "Item" + i, 100 + 220 * i, 100, 180, 160, "Row.Item")).ToArray();
        _stage.Step(Frames.At60);

        Focus.Focus(items[1]);
        for (int i = 2; i < items.Length; i++)
        {
            Press(KeyCode.Right);
            Assert.Same(items[i], Focus.current);
            var r = items[i].transform.worldRect;
            var v = view.rect.worldRect;
            // The margin of 0.01 px only absorbs float rounding in the scrolled positions.
            Assert.True(r.x >= v.x - 0.01f && r.xMax <= v.xMax + 0.01f, $"item {i} at {r} outside the view {v}");
        }
        Press(KeyCode.Enter);
        Assert.Equal(1, items[^1].clickCount);
    }

    [Fact]
    public void Page_keys_press_the_tab_beside_the_open_one_round_the_row()
    {
        var tabs = Enumerable.Range(0, 3).Select(i => UiKit.Button(_layer, "Tab" + i, 240 + 300 * i, 150, 200, 100, "Tabs.Open" + i)).ToArray();
        Focus.tabRows.Add(tabs.Select(t => t.operation).ToArray());
        // The open tab is the one that can't be pressed. No isOpenTab is set in this test, so that
        // flag is the only sign of where the row stands.
        void Open(int i) { foreach (var t in tabs) t.interactable = t != tabs[i]; }
        foreach (var t in tabs) { int i = Array.IndexOf(tabs, t); t.onClick.AddListener(() => Open(i)); }
        Open(0);
        _stage.Step(Frames.At60);

        int[] Clicks() => tabs.Select(t => t.clickCount).ToArray();
        Press(KeyCode.PageDown);
        Assert.Equal(new[] { 0, 1, 0 }, Clicks());
        // Two steps on from tab 1: first to tab 2, then past the end to tab 0. The left shoulder
        // then goes back round from tab 0 to tab 2, which gives it its second click.
        Press(KeyCode.PadRightShoulder);
        Press(KeyCode.PageDown);
        Assert.Equal(new[] { 1, 1, 1 }, Clicks());
        Press(KeyCode.PadLeftShoulder);
        Assert.Equal(new[] { 1, 1, 2 }, Clicks());
    }

    [Fact]
    public void A_row_whose_tabs_all_stay_pressable_goes_on_from_the_one_the_game_names_open()
    {
        var tabs = Enumerable.Range(0, 3).Select(i => UiKit.Button(_layer, "Tab" + i, 240 + 300 * i, 150, 200, 100, "Lit.Open" + i)).ToArray();
        Focus.tabRows.Add(tabs.Select(t => t.operation).ToArray());
        var open = tabs[1];
        foreach (var t in tabs) t.onClick.AddListener(() => open = t);
        // The lambda reads the variable and not a copy, so once a click listener has changed open,
        // the next page key starts from the new tab: 1 to 2, then back to 1.
        Focus.isOpenTab = t => t == open;
        _stage.Step(Frames.At60);

        Press(KeyCode.PageDown);
        Assert.Equal(new[] { 0, 0, 1 }, tabs.Select(t => t.clickCount).ToArray());
        Press(KeyCode.PageUp);
        Assert.Equal(new[] { 0, 1, 1 }, tabs.Select(t => t.clickCount).ToArray());
    }

    [Fact]
    public void While_a_text_field_takes_the_typing_the_keys_are_its_own()
    {
        var fieldBox = UiKit.Box(_layer, "Field", 540, 1600, 600, 120);
        var field = fieldBox.gameObject.AddComponent<InputField>();
        _stage.Step(Frames.At60);
        Focus.Focus(field);
        Press(KeyCode.Enter); // confirm on a field starts the edit
        Assert.True(field.isFocused);
        // Typed without a step of its own; the frame run by the next Press carries both the text
        // and the arrow, and the arrow must not move the focus off the field.
        _stage.Input.Type("Ann");
        Press(KeyCode.Left);
        Assert.Same(field, Focus.current);
        Press(KeyCode.Enter); // ends the edit, presses nothing
        Assert.False(field.isFocused);
        Assert.Equal("Ann", field.text);
        Assert.All(_grid.Values, b => Assert.Equal(0, b.clickCount));
    }
}
