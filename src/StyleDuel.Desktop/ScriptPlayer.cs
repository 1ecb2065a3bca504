using System.Globalization;
using System.Numerics;
using StyleDuel.Engine;

namespace StyleDuel.Desktop;

public enum StepKind { Tap, Click, WaitFor, Drag, Key, Keys, Wait, Shot, ExpectText, ExpectFocus, Quit, AppState }

/// <summary>One line of a play script.</summary>
public sealed record PlayStep(int Line, string Source, StepKind Kind)
{
    /// <summary>Button operation or object name (tap, wait-for, drag, expect-text); wait-for also takes a shown object.</summary>
    public string Name { get; init; } = "";
    /// <summary>Which of the matching buttons, 1-based (tap NAME#k, wait-for NAME#k).</summary>
    public int Index { get; init; } = 1;
    /// <summary>
    /// The length of a wait, or the time limit of a wait-for; 0 on other steps.
    /// </summary>
    public double Seconds { get; init; }
    /// <summary>
    /// The whole distance of a drag in canvas pixels, which Run spreads over several moves.
    /// </summary>
    public Vector2 Delta { get; init; }
    /// <summary>Key name or text to type, file of a shot, or the expected text.</summary>
    public string Text { get; init; } = "";
    /// <summary>For key steps: the key, or None when the step types <see cref="Text"/>.</summary>
    public KeyCode Key { get; init; }
}

/// <summary>
/// A parsed play script, or the one line that is wrong with it. One step a line (# starts a comment):
/// <list type="bullet">
/// <item><c>tap NAME[#k]</c>, <c>click NAME[#k]</c>: press the k-th visible button bound to NAME (a click presses and releases in one frame)</item>
/// <item><c>wait-for NAME[#k] [SECONDS]</c>: until such a button, or a shown object of that name, is there</item>
/// <item><c>drag NAME DX DY</c>: press on it, move by (DX, DY) canvas pixels over ten frames, release</item>
/// <item><c>key NAME</c>: press and release a key over two frames, one of <see cref="KeyNames"/>; any other text is typed</item>
/// <item><c>keys WORD...</c>: a burst within one frame, each word a key name or text to type</item>
/// <item><c>expect-focus NAME</c>: the keyboard focus is shown on a control bound to NAME (or an object so named)</item>
/// <item><c>wait SECONDS</c>, <c>shot FILE</c>, <c>expect-text NAME TEXT</c>, <c>minimise</c>, <c>restore</c>, <c>unfocus</c>, <c>focus</c>, <c>quit</c></item>
/// </list>
/// </summary>
public sealed record PlayScript(IReadOnlyList<PlayStep> Steps)
{
    /// <summary>Every step a script may use: its word, the form of its line and what it does, as --help lists them.</summary>
    public static readonly (string Word, StepKind Kind, string Form, string Does)[] Known =
    [
        ("tap", StepKind.Tap, "tap NAME[#k]", "press the k-th visible button bound to NAME for a frame, then release it"),
        ("click", StepKind.Click, "click NAME[#k]", "press and release that button within one frame"),
        ("wait-for", StepKind.WaitFor, "wait-for NAME[#k] [SECONDS]", $"wait until that button, or a shown object named NAME, is there (default {DefaultWaitFor:0} s)"),
        ("drag", StepKind.Drag, "drag NAME DX DY", "drag from a button or an object by DX, DY canvas pixels"),
        ("key", StepKind.Key, "key KEY|TEXT", "press a key (Escape, Enter, Space, Tab, Backspace, F11, Up, Down, Left, Right, PageUp, PageDown, or a pad button: PadConfirm, PadBack, PadUp, PadDown, PadLeft, PadRight, PadLeftShoulder, PadRightShoulder), or type the text"),
        ("keys", StepKind.Keys, "keys WORD...", "each word a key name or text to type, all within one frame"),
        ("wait", StepKind.Wait, "wait SECONDS", "let the game run that long"),
        ("shot", StepKind.Shot, "shot FILE", "save the canvas as a PNG (skipped headless)"),
        ("expect-text", StepKind.ExpectText, "expect-text NAME TEXT", "fail unless the object's text is TEXT"),
        ("expect-focus", StepKind.ExpectFocus, "expect-focus NAME", "fail unless the keyboard focus shows on a control bound to NAME (or an object so named)"),
        ("minimise", StepKind.AppState, "minimise", "tell the game its window was minimised"),
        ("restore", StepKind.AppState, "restore", "tell the game its window came back"),
        ("unfocus", StepKind.AppState, "unfocus", "tell the game its window lost the focus"),
        ("focus", StepKind.AppState, "focus", "tell the game its window has the focus again"),
        ("quit", StepKind.Quit, "quit", "end the game"),
    ];

    /// <summary>How long tap and drag look for their button before the step fails.</summary>
    public const double FindTimeout = 5;
    public const double DefaultWaitFor = 30;

    public static PlayScript Parse(string text, out string? error)
    {
        var steps = new List<PlayStep>();
        error = null;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string source = lines[i].Trim();
            if (source.Length == 0 || source.StartsWith('#')) continue;
            var step = ParseLine(i + 1, source, out var reason);
            if (step is null)
            {
                error = FormatFailure(i + 1, source, reason!);
                return new PlayScript(steps);
            }
            steps.Add(step);
        }
        return new PlayScript(steps);
    }

    public static string FormatFailure(int line, string source, string reason) => $"play: line {line}: {source}: {reason}";

    private static PlayStep? ParseLine(int line, string source, out string? reason)
    {
        reason = null;
        var (word, rest) = SplitFirst(source);
        var args = rest.Length == 0 ? [] : rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        switch (word)
        {
            case "tap" or "click":
            {
                // A tap holds the press for one frame; a click is a press and a release in the same frame.
                var usage = $"expected {word} NAME or {word} NAME#k";
                if (args.Length != 1) { reason = usage; return null; }
                if ((reason = ReadButton(args[0], usage, out var name, out var index)) is not null) return null;
                return new PlayStep(line, source, word == "tap" ? StepKind.Tap : StepKind.Click) { Name = name, Index = index };
            }
            case "wait-for":
            {
                if (args.Length is < 1 or > 2) { reason = "expected wait-for NAME[#k] [SECONDS]"; return null; }
                if ((reason = ReadButton(args[0], "expected wait-for NAME[#k] [SECONDS]", out var name, out var index)) is not null) return null;
                double seconds = DefaultWaitFor;
                if (args.Length == 2 && !TrySeconds(args[1], out seconds)) { reason = $"expected seconds, got '{args[1]}'"; return null; }
                return new PlayStep(line, source, StepKind.WaitFor) { Name = name, Index = index, Seconds = seconds };
            }
            case "drag":
            {
                if (args.Length != 3) { reason = "expected drag NAME DX DY"; return null; }
                if (!TryFloat(args[1], out var dx) || !TryFloat(args[2], out var dy))
                { reason = "expected DX and DY as numbers of canvas pixels"; return null; }
                return new PlayStep(line, source, StepKind.Drag) { Name = args[0], Delta = new Vector2(dx, dy) };
            }
            case "key":
            {
                if (rest.Length == 0) { reason = $"expected key NAME ({KeyNames}) or text to type"; return null; }
                return new PlayStep(line, source, StepKind.Key) { Key = KeyNamed(rest), Text = rest };
            }
            case "keys":
                // A burst: every word a key or text to type, all within one frame.
                if (args.Length == 0) { reason = "expected keys followed by key names or words to type"; return null; }
                return new PlayStep(line, source, StepKind.Keys) { Text = rest };
            case "wait":
            {
                if (args.Length != 1 || !TrySeconds(args[0], out var seconds)) { reason = "expected wait SECONDS"; return null; }
                return new PlayStep(line, source, StepKind.Wait) { Seconds = seconds };
            }
            case "shot":
                if (rest.Length == 0) { reason = "expected shot FILE"; return null; }
                return new PlayStep(line, source, StepKind.Shot) { Text = rest };
            case "expect-text":
            {
                var (name, expected) = SplitFirst(rest);
                if (name.Length == 0) { reason = "expected expect-text NAME TEXT"; return null; }
                return new PlayStep(line, source, StepKind.ExpectText) { Name = name, Text = expected };
            }
            case "expect-focus":
                if (args.Length != 1) { reason = "expected expect-focus NAME"; return null; }
                return new PlayStep(line, source, StepKind.ExpectFocus) { Name = args[0] };
            case "minimise" or "restore" or "unfocus" or "focus":
                if (rest.Length != 0) { reason = $"{word} takes nothing after it"; return null; }
                return new PlayStep(line, source, StepKind.AppState) { Text = word };
            case "quit":
                if (rest.Length != 0) { reason = "quit takes nothing after it"; return null; }
                return new PlayStep(line, source, StepKind.Quit);
            default:
                reason = $"unknown step '{word}' (known: {string.Join(", ", Known.Select(k => k.Word))})";
                return null;
        }
    }

    internal static KeyCode KeyNamed(string name) => name switch
    {
        "Escape" or "Esc" => KeyCode.Escape,
        "Enter" or "Return" => KeyCode.Enter,
        "Backspace" => KeyCode.Backspace,
        "F11" => KeyCode.F11,
        "Space" => KeyCode.Space,
        "Tab" => KeyCode.Tab,
        "Up" => KeyCode.Up,
        "Down" => KeyCode.Down,
        "Left" => KeyCode.Left,
        "Right" => KeyCode.Right,
        "PageUp" => KeyCode.PageUp,
        "PageDown" => KeyCode.PageDown,
        "PadConfirm" => KeyCode.PadConfirm,
        "PadBack" => KeyCode.PadBack,
        "PadLeftShoulder" => KeyCode.PadLeftShoulder,
        "PadRightShoulder" => KeyCode.PadRightShoulder,
        "PadUp" => KeyCode.PadUp,
        "PadDown" => KeyCode.PadDown,
        "PadLeft" => KeyCode.PadLeft,
        "PadRight" => KeyCode.PadRight,
        _ => KeyCode.None,
    };

    /// <summary>The key names a key step knows; any other word is typed as text.</summary>
    public const string KeyNames = "Escape (Esc), Enter (Return), Backspace, F11, Space, Tab, Up, Down, Left, Right, PageUp, PageDown, "
        + "PadConfirm, PadBack, PadLeftShoulder, PadRightShoulder, PadUp, PadDown, PadLeft, PadRight";

    /// <summary>Reads NAME or NAME#k (the k-th visible button bound to NAME); the reason when it is neither.</summary>
    private static string? ReadButton(string arg, string usage, out string name, out int index)
    {
        name = arg;
        index = 1;
        int hash = arg.LastIndexOf('#');
        if (hash >= 0)
        {
            if (!int.TryParse(arg[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out index) || index < 1)
                return "expected a button number of 1 or more after #";
            name = arg[..hash];
        }
        return name.Length == 0 ? usage : null;
    }

    private static (string Head, string Tail) SplitFirst(string s)
    {
        s = s.Trim();
        int sp = s.IndexOfAny([' ', '\t']);
        return sp < 0 ? (s, "") : (s[..sp], s[(sp + 1)..].Trim());
    }

    private static bool TrySeconds(string s, out double seconds) =>
        double.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds) && seconds >= 0;

    private static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}

/// <summary>What the script needs from the host it runs in.</summary>
public interface IScriptHost
{
    /// <summary>Seconds since the loop started: wall time with a window, game time headless.</summary>
    double Now { get; }
    /// <summary>Capture the frame about to be drawn; false when there is no window to capture.</summary>
    bool RequestShot(string file);
    void ToggleFullScreen();
}

/// <summary>
/// Only Running lets the player go on; the other states are final.
/// </summary>
public enum ScriptState { Running, Finished, Quit, Failed }

/// <summary>
/// Plays a script against the running game, one frame at a time, through the same pointer and
/// key queue the mouse and keyboard feed. Call <see cref="BeforeUpdate"/> before each stage update.
/// </summary>
public sealed class ScriptPlayer
{
    /// <summary>
    /// Frames spent moving. With one frame to press and one to release, a drag takes 12 frames.
    /// </summary>
    private const int DragMoves = 10;

    private readonly Stage _stage;
    private readonly IReadOnlyList<PlayStep> _steps;
    private readonly IScriptHost _host;
    private int _current;
    /// <summary>
    /// Progress within the current step: 0 until its press has been sent, and during a drag also
    /// the number of the next move.
    /// </summary>
    private int _phase;
    /// <summary>
    /// NaN marks a step whose clock has not started; its first frame sets it, so elapsed begins at
    /// 0 for each step.
    /// </summary>
    private double _startedAt = double.NaN;
    /// <summary>
    /// Where the pointer went down, kept so that the release does not depend on finding the button
    /// again.
    /// </summary>
    private Vector2 _at;

    public ScriptPlayer(Stage stage, PlayScript script, IScriptHost host)
    {
        _stage = stage;
        _steps = script.Steps;
        _host = host;
        // An empty script must not start as Running, because BeforeUpdate indexes the list without
        // a check.
        State = _steps.Count == 0 ? ScriptState.Finished : ScriptState.Running;
    }

    public ScriptState State { get; private set; }
    /// <summary>The failure line (see <see cref="PlayScript.FormatFailure"/>) once the state is Failed.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Runs at most one step per call, so a step that finishes leaves the next one to the following
    /// frame. Once the state is final, further calls only return it.
    /// </summary>
    public ScriptState BeforeUpdate()
    {
        if (State != ScriptState.Running) return State;
        var step = _steps[_current];
        if (double.IsNaN(_startedAt)) _startedAt = _host.Now;
        double elapsed = _host.Now - _startedAt;
        bool done;
        try
        {
            done = Run(step, elapsed);
        }
        catch (StepFailed f)
        {
            Fail(step, f.Message);
            return State;
        }
        // A quit step changes State inside Run and also reports done; without the state check,
        // Next could replace Quit with Finished when quit is the last step.
        if (State == ScriptState.Running && done) Next();
        return State;
    }

    /// <summary>
    /// Marks failures Run raises on purpose; other exceptions pass through BeforeUpdate to its
    /// caller.
    /// </summary>
    private sealed class StepFailed(string reason) : Exception(reason);

    private void Fail(PlayStep step, string reason)
    {
        State = ScriptState.Failed;
        Failure = PlayScript.FormatFailure(step.Line, step.Source, reason);
    }

    private void Next()
    {
        _current++;
        _phase = 0;
        _startedAt = double.NaN;
        if (_current >= _steps.Count) State = ScriptState.Finished;
    }

    /// <summary>Runs one frame of a step; true when the step is over.</summary>
    private bool Run(PlayStep step, double elapsed)
    {
        var input = _stage.Input;
        switch (step.Kind)
        {
            case StepKind.Tap:
            case StepKind.Click:
                if (_phase == 0)
                {
                    var buttons = _stage.Events.FindButtons(step.Name);
                    if (buttons.Count < step.Index)
                    {
                        if (elapsed < PlayScript.FindTimeout) return false;
                        throw new StepFailed(buttons.Count == 0
                            ? $"no visible button bound to {step.Name} within {PlayScript.FindTimeout:0} s"
                            : $"only {buttons.Count} visible button(s) bound to {step.Name}, not #{step.Index}");
                    }
                    _at = buttons[step.Index - 1].Center;
                    input.PointerDown(_at);
                    if (step.Kind == StepKind.Click) { input.PointerUp(_at); return true; }
                    _phase = 1;
                    return false;
                }
                input.PointerUp(_at);
                return true;

            case StepKind.WaitFor:
            {
                int found = _stage.Events.FindButtons(step.Name).Count;
                if (found >= step.Index || (step.Index == 1 && FindShown(step.Name) is not null)) return true;
                if (elapsed < step.Seconds) return false;
                var after = step.Seconds.ToString("0.##", CultureInfo.InvariantCulture);
                throw new StepFailed(found == 0
                    ? $"no visible button bound to {step.Name} after {after} s, nor a shown object of that name"
                    : $"only {found} visible button(s) bound to {step.Name}, not #{step.Index}, after {after} s");
            }

            case StepKind.Drag:
                if (_phase == 0)
                {
                    var target = FindDragTarget(step.Name);
                    if (target is null)
                    {
                        if (elapsed < PlayScript.FindTimeout) return false;
                        throw new StepFailed($"no visible button bound to {step.Name} and no active object of that name within {PlayScript.FindTimeout:0} s");
                    }
                    _at = target.Value;
                    input.PointerDown(_at);
                    _phase = 1;
                    return false;
                }
                if (_phase <= DragMoves)
                {
                    input.PointerMove(_at + step.Delta * (_phase / (float)DragMoves));
                    _phase++;
                    return false;
                }
                input.PointerUp(_at + step.Delta);
                return true;

            case StepKind.Key:
                if (step.Key == KeyCode.None)
                {
                    // Typing is key presses too, as on a keyboard.
                    input.OtherKeyDown();
                    input.Type(step.Text);
                    return true;
                }
                if (_phase == 0)
                {
                    if (step.Key == KeyCode.F11) _host.ToggleFullScreen();
                    input.KeyDown(step.Key);
                    _phase = 1;
                    return false;
                }
                input.KeyUp(step.Key);
                return true;

            case StepKind.Keys:
                foreach (var word in step.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    var key = PlayScript.KeyNamed(word);
                    if (key == KeyCode.None) { input.OtherKeyDown(); input.Type(word); continue; }
                    if (key == KeyCode.F11) _host.ToggleFullScreen();
                    input.KeyDown(key);
                    input.KeyUp(key);
                }
                return true;

            case StepKind.Wait:
                return elapsed >= step.Seconds;

            case StepKind.Shot:
                if (!_host.RequestShot(step.Text)) Console.WriteLine($"play: line {step.Line}: shot {step.Text} skipped: no window to capture");
                return true;

            case StepKind.ExpectText:
            {
                var obj = _stage.FindObject(step.Name);
                if (obj is null) throw new StepFailed($"no active object named {step.Name}");
                var text = obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>();
                if (text is null) throw new StepFailed($"{step.Name} has no text");
                if (text.text != step.Text) throw new StepFailed($"text is '{text.text}'");
                return true;
            }

            case StepKind.ExpectFocus:
            {
                var focus = _stage.Events.Focus;
                var on = focus.current;
                string onName = on switch { null => "nothing", Button b when b.operation.Length > 0 => b.operation, _ => on.name };
                if (!focus.shown) throw new StepFailed($"the focus is not shown (last on {onName})");
                if (on is null || (onName != step.Name && on.name != step.Name)) throw new StepFailed($"the focus is on {onName}");
                return true;
            }

            case StepKind.AppState:
                // What the window's minimise, restore and focus changes tell the game.
                if (step.Text is "minimise" or "restore") _stage.PauseApplication(step.Text == "minimise");
                else _stage.FocusApplication(step.Text == "focus");
                return true;

            case StepKind.Quit:
                State = ScriptState.Quit;
                _stage.Quit();
                return true;
        }
        return true;
    }

    /// <summary>An active object of that name with no hidden canvas above it, or null.</summary>
    private GameObject? FindShown(string name)
    {
        // The walk starts at the object itself, so its own disabled Canvas hides it too. Objects
        // without a Canvas do not affect the result.
        var obj = _stage.FindObject(name);
        for (var o = obj; o is not null; o = o.parent)
            if (o.GetComponent<Canvas>() is { enabled: false }) return null;
        return obj;
    }

    /// <summary>
    /// A button bound to the name is preferred; otherwise the centre of the object with that name
    /// is used, so things that are not buttons can be dragged.
    /// </summary>
    private Vector2? FindDragTarget(string name)
    {
        var buttons = _stage.Events.FindButtons(name);
        if (buttons.Count > 0) return buttons[0].Center;
        var obj = _stage.FindObject(name);
        return obj is null ? null : obj.transform.worldRect.center;
    }
}
