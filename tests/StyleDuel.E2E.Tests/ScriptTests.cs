/*
 * Checks play scripts in two ways: some tests only parse text and compare the steps or the error
 * message, the others run a script against a live stage. xUnit builds a new ScriptTests for each
 * test case, so every case starts with the constructor's own stage, fake host, button and caption,
 * and Dispose ends that stage. Play ties the running tests together: it parses the text, then
 * alternates the player's BeforeUpdate with one stage step and one tick of the host's clock until
 * the script ends. The tests then read the player's state, the host's records and the objects on
 * the stage.
 */
using System.Numerics;
using StyleDuel.Desktop;
using StyleDuel.Engine;

namespace StyleDuel.E2E.Tests;

/// <summary>Play scripts: how lines are read, and how the steps drive a running stage.</summary>
public sealed class ScriptTests : IDisposable
{
    [Fact]
    public void Every_step_kind_is_read_with_its_arguments_and_comments_are_skipped()
    {
        var script = PlayScript.Parse("""
            # a comment

            tap Menu.Play#2
            wait-for Menu.Play
            wait-for Menu.Play#2 2.5
            drag Slider -30 12.5
            key Escape
            key hello there
            wait 0.25
            shot shots/a.png
            expect-text Title  Style Duel 
            quit
            """, out var error);
        Assert.Null(error);
        var s = script.Steps;
        Assert.Equal(
            [StepKind.Tap, StepKind.WaitFor, StepKind.WaitFor, StepKind.Drag, StepKind.Key, StepKind.Key, StepKind.Wait,
             StepKind.Shot, StepKind.ExpectText, StepKind.Quit],
            s.Select(x => x.Kind));
        Assert.Equal(("Menu.Play", 2, 3), (s[0].Name, s[0].Index, s[0].Line));
        Assert.Equal(PlayScript.DefaultWaitFor, s[1].Seconds);
        Assert.Equal(("Menu.Play", 2, 2.5), (s[2].Name, s[2].Index, s[2].Seconds));
        Assert.Equal(new Vector2(-30, 12.5f), s[3].Delta);
        Assert.Equal(KeyCode.Escape, s[4].Key);
        // "hello there" names no key, so the step keeps it as text to type and its key stays None.
        Assert.Equal((KeyCode.None, "hello there"), (s[5].Key, s[5].Text));
        Assert.Equal("shots/a.png", s[7].Text);
        // The doubled space after the name and the trailing space are dropped, while the space
        // inside the text is kept.
        Assert.Equal(("Title", "Style Duel"), (s[8].Name, s[8].Text));
    }

    [Theory]
    [InlineData("Space", KeyCode.Space)]
    [InlineData("Tab", KeyCode.Tab)]
    [InlineData("Up", KeyCode.Up)]
    [InlineData("Down", KeyCode.Down)]
    [InlineData("Left", KeyCode.Left)]
    [InlineData("Right", KeyCode.Right)]
    [InlineData("PageUp", KeyCode.PageUp)]
    [InlineData("PageDown", KeyCode.PageDown)]
    [InlineData("PadConfirm", KeyCode.PadConfirm)]
    [InlineData("PadBack", KeyCode.PadBack)]
    [InlineData("PadLeftShoulder", KeyCode.PadLeftShoulder)]
    [InlineData("PadRightShoulder", KeyCode.PadRightShoulder)]
    [InlineData("PadUp", KeyCode.PadUp)]
    [InlineData("PadDown", KeyCode.PadDown)]
    [InlineData("PadLeft", KeyCode.PadLeft)]
    [InlineData("PadRight", KeyCode.PadRight)]
    public void A_key_step_names_every_key_the_focus_moves_with_and_the_step_list_tells_them(string name, KeyCode code)
    {
        // The keys line in the middle must parse as one step however many keys it lists, or
        // expect-focus would not be at index 2.
        var script = PlayScript.Parse($"key {name}\nkeys {name} {name}\nexpect-focus Menu.Play", out var error);
        Assert.Null(error);
        Assert.Equal(code, script.Steps[0].Key);
        Assert.Equal(code, PlayScript.KeyNamed(name));
        Assert.Equal(("Menu.Play", StepKind.ExpectFocus), (script.Steps[2].Name, script.Steps[2].Kind));
        Assert.Contains(name, PlayScript.KeyNames, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fly away", 1, "unknown step")]
    [InlineData("expect-focus", 1, "expect-focus NAME")]
    [InlineData("wait 1\n\n# fine so far\ntap", 4, "tap NAME")]
    [InlineData("tap A#0", 1, "#")]
    [InlineData("wait-for A#x", 1, "after #")]
    [InlineData("tap A B", 1, "tap NAME")]
    [InlineData("wait soon", 1, "wait SECONDS")]
    [InlineData("wait-for A later", 1, "seconds")]
    [InlineData("wait 1\ndrag A 10", 2, "drag NAME DX DY")]
    [InlineData("drag A x 1", 1, "DX and DY")]
    [InlineData("key", 1, "key")]
    [InlineData("shot", 1, "shot FILE")]
    [InlineData("expect-text", 1, "expect-text NAME TEXT")]
    [InlineData("quit now", 1, "quit")]
    [InlineData("minimise now", 1, "minimise takes nothing")]
    public void A_bad_step_is_reported_with_its_line_number(string text, int line, string reason)
    {
        PlayScript.Parse(text, out var error);
        Assert.NotNull(error);
        var badLine = text.Split('\n')[line - 1].Trim();
        Assert.StartsWith($"play: line {line}: {badLine}: ", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    // ---------------------------------------------------------------- running against a stage

    private sealed class FakeHost : IScriptHost
    {
        /// <summary>
        /// Moved on by Play alone, one sixtieth of a second a frame, so waits are measured in stage
        /// frames and not by the speed of the machine.
        /// </summary>
        public double Now { get; set; }
        public List<string> Shots { get; } = new();
        public int FullScreenToggles;
        /// <summary>
        /// Accepts each request and writes no file; the tests check the recorded name only.
        /// </summary>
        public bool RequestShot(string file) { Shots.Add(file); return true; }
        public void ToggleFullScreen() => FullScreenToggles++;
    }

    private readonly Stage _stage = new(seed: 1);
    private readonly FakeHost _host = new();
    private readonly Button _button;
    private readonly Text _label;
    private readonly List<Vector2> _dragged = new();

    /// <summary>
    /// Scripts reach these objects by two kinds of name: "Menu.Play" is the button's binding, while
    /// "Play" and "Caption" are object names. Renaming any of them breaks the script texts below.
    /// </summary>
    public ScriptTests()
    {
        var layer = new GameObject(_stage, "Layer");
        layer.rect.Stretch();
        layer.AddComponent<Canvas>();
        var go = new GameObject("Play", layer);
        go.rect.At(540, 900, 300, 120);
        go.AddComponent<Image>();
        _button = go.AddComponent<Button>();
        // The handler reads _label when the click comes, not here, so it may be bound before the
        // caption exists.
        _button.Bind("Menu.Play", () => _label!.text = "Pressed");
        var labelObject = new GameObject("Caption", go);
        labelObject.rect.Stretch();
        _label = labelObject.AddComponent<Text>();
        _label.text = "Play";
        _stage.Step(1 / 60.0);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>Runs the script frame by frame at 60 fps until it ends or the time is up.</summary>
    private ScriptPlayer Play(string text, double maxSeconds = 40)
    {
        var script = PlayScript.Parse(text, out var error);
        // A script that does not parse fails the test here, so a Failed state later always comes
        // from a step that ran.
        Assert.Null(error);
        var player = new ScriptPlayer(_stage, script, _host);
        // The default limit is 40 * 60 = 2400 frames. A script still running then is handed back
        // unfinished instead of hanging the test.
        for (int frame = 0; frame < maxSeconds * 60; frame++)
        {
            // Like the host: the frame in which the script queued its last input still runs.
            var state = player.BeforeUpdate();
            // A failure stops before the stage steps or the clock moves, unlike Quit and Finished,
            // which still get their last frame.
            if (state == ScriptState.Failed) break;
            _stage.Step(1 / 60.0);
            _host.Now += 1 / 60.0;
            if (state != ScriptState.Running) break;
        }
        return player;
    }

    [Fact]
    public void Tap_presses_and_releases_on_the_button_so_it_clicks_once_and_texts_can_be_checked()
    {
        // The first step finds "Play" on the object of that name, although the Text sits on its
        // child Caption. The caption reads "Pressed" only after the tap's click has reached the
        // handler, so the fourth step also proves that tap has finished by then.
        var player = Play("""
            expect-text Play Play
            wait-for Menu.Play#1 1
            tap Menu.Play
            expect-text Caption Pressed
            shot after.png
            key F11
            quit
            """);
        Assert.Equal(ScriptState.Quit, player.State);
        Assert.Equal(1, _button.clickCount);
        Assert.True(_stage.QuitRequested);
        Assert.Equal(["after.png"], _host.Shots);
        Assert.Equal(1, _host.FullScreenToggles);
    }

    /// <summary>Hears what the window tells the game about going to the background and coming back.</summary>
    private sealed class AppListener : Behaviour
    {
        /// <summary>
        /// Both callbacks write to one list, so the test checks the order between pause and focus
        /// events as well as their number.
        /// </summary>
        public readonly List<string> Heard = new();
        protected override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
        protected override void OnApplicationFocus(bool focused) => Heard.Add(focused ? "focus" : "blur");
    }

    [Fact]
    public void Minimise_restore_and_focus_steps_send_the_app_its_pause_and_focus_notifications()
    {
        var listener = new GameObject(_stage, "Listener").AddComponent<AppListener>();
        var player = Play("""
            unfocus
            minimise
            restore
            focus
            """);
        Assert.Equal(ScriptState.Finished, player.State);
        // Four steps must give exactly four entries: minimise adds no blur of its own, and restore
        // adds no focus.
        Assert.Equal(["blur", "pause", "resume", "focus"], listener.Heard);
    }

    [Fact]
    public void Click_is_a_press_and_release_in_one_frame_and_keys_sends_a_burst_in_one_frame()
    {
        var box = new GameObject("Name", _button.gameObject.parent);
        box.rect.At(540, 1400, 600, 100);
        box.AddComponent<Image>();
        var field = box.AddComponent<InputField>();
        field.text = "Lana";
        // Dragging by 0 0 presses and releases in place, which puts the focus in the field. The
        // burst then turns "Lana" into "L" with three Backspaces, "Lia" with ia, "Li" with the
        // next Backspace and "Lina" with na; Enter ends the editing.
        var player = Play("""
            click Menu.Play
            click Menu.Play
            drag Name 0 0
            keys Backspace Backspace Backspace ia Backspace na Enter
            """);
        Assert.Equal(ScriptState.Finished, player.State);
        Assert.Equal(2, _button.clickCount);
        Assert.Equal("Lina", field.text);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void A_script_without_quit_finishes_and_leaves_the_game_running()
    {
        var player = Play("wait 0.5");
        Assert.Equal(ScriptState.Finished, player.State);
        Assert.False(_stage.QuitRequested);
        // The wait takes about 30 frames; the upper bound leaves some six more for starting and
        // finishing.
        Assert.InRange(_host.Now, 0.5, 0.6);
    }

    [Theory]
    [InlineData("wait 0.1\ntap Menu.Play#2", 2, "only 1 visible button")]
    [InlineData("tap Menu.Missing", 1, "no visible button bound to Menu.Missing within 5 s")]
    [InlineData("wait-for Menu.Missing 1.5", 1, "after 1.5 s")]
    [InlineData("wait-for Menu.Play#2 0.5", 1, "only 1 visible button(s) bound to Menu.Play, not #2, after 0.5 s")]
    [InlineData("expect-text Caption Stop", 1, "text is 'Play'")]
    [InlineData("expect-text Nobody Play", 1, "no active object named Nobody")]
    public void A_failing_step_stops_the_script_with_its_line_and_reason(string text, int line, string reason)
    {
        // The default 40 s lies well beyond the 5 s a tap waits for its button, so it is the
        // step's own limit that ends the run.
        var player = Play(text);
        Assert.Equal(ScriptState.Failed, player.State);
        Assert.StartsWith($"play: line {line}: ", player.Failure, StringComparison.Ordinal);
        Assert.Contains(reason, player.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void Tap_waits_for_a_button_that_appears_later()
    {
        _button.gameObject.SetActive(false);
        // The timer sits on the parent, which stays active while the button is hidden.
        var timer = _button.gameObject.parent!.AddComponent<Delayer>();
        timer.Invoke(() => _button.gameObject.SetActive(true), 2);
        var player = Play("tap Menu.Play");
        Assert.Equal(ScriptState.Finished, player.State);
        Assert.Equal(1, _button.clickCount);
        // The button appears at 2 s, inside the tap's 5 s. The lower bound shows that tap did
        // wait, and the upper one leaves about 12 frames to notice the button, press and release.
        Assert.InRange(_host.Now, 2, 2.2);
    }

    [Fact]
    public void Wait_for_takes_an_object_name_once_no_hidden_canvas_covers_it()
    {
        var canvas = _button.gameObject.parent!.GetComponent<Canvas>()!;
        // Only the component is switched off. The caption's object stays active, so being active
        // is not enough for wait-for; the canvas above it must be enabled too.
        canvas.enabled = false;
        var timer = canvas.gameObject.AddComponent<Delayer>();
        timer.Invoke(() => canvas.enabled = true, 2);
        // Caption is an object name with no button bound to it, and the 5 s given outlast the 2 s
        // delay.
        var player = Play("wait-for Caption 5");
        Assert.Equal(ScriptState.Finished, player.State);
        Assert.InRange(_host.Now, 2, 2.2);
    }

    [Fact]
    public void Drag_presses_moves_in_steps_and_releases_at_the_offset()
    {
        var slider = new GameObject("Knob", _button.gameObject.parent);
        slider.rect.At(540, 1400, 100, 100);
        slider.AddComponent<Image>();
        var probe = slider.AddComponent<DragProbe>();
        var player = Play("drag Knob 200 -50");
        Assert.Equal(ScriptState.Finished, player.State);
        Assert.Equal(new Vector2(540, 1400), probe.downAt);
        // Only a lower bound, because the player decides how many moves make up a drag; a single
        // jump to the end would fail.
        Assert.True(probe.drags >= 5, $"{probe.drags} drag events");
        // The release is the press point plus the offset: 540 + 200 and 1400 - 50.
        Assert.Equal(new Vector2(740, 1350), probe.upAt);
    }
}

/// <summary>
/// Adds nothing to Behaviour; tests attach it to an object to call Invoke there.
/// </summary>
public sealed class Delayer : Behaviour;

/// <summary>Records what the pointer did to it.</summary>
public sealed class DragProbe : Behaviour, IPointerHandler
{
    /// <summary>
    /// Each event overwrites the last, so after one drag these hold its start and its end.
    /// </summary>
    public Vector2 downAt, upAt;
    public int drags;
    public bool AcceptsPointer => true;
    public void OnPointerDown(Vector2 at) => downAt = at;
    public void OnDrag(Vector2 at, Vector2 delta) => drags++;
    public void OnPointerUp(Vector2 at, bool stillOver, bool dragged) => upAt = at;
}
