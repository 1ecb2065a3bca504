using System.Numerics;

namespace StyleDuel.Engine;

public enum KeyCode
{
    None, Escape, Enter, Backspace, F11, Space, Left, Right, Up, Down, Tab, PageUp, PageDown,
    // A gamepad's buttons are codes of their own: confirm (the lower face button), back (the right
    // one), the two shoulders and the four directions of the d-pad (and the left stick).
    PadConfirm, PadBack, PadLeftShoulder, PadRightShoulder, PadUp, PadDown, PadLeft, PadRight,
}

/// <summary>
/// Input of the current frame, in reference-canvas pixels. The host (or a test, or the scripted
/// player) queues pointer events; the event system dispatches them at the input step of the frame.
/// </summary>
public sealed class InputState
{
    internal readonly Queue<PointerEvent> pointerEvents = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _downThisFrame = new();
    private bool _otherKeyThisFrame;
    internal readonly List<TextEdit> edits = new();

    public Vector2 pointerPosition { get; private set; }
    public bool pointerHeld { get; private set; }

    public void PointerDown(Vector2 at) { pointerEvents.Enqueue(new PointerEvent(PointerKind.Down, at, 0)); pointerPosition = at; pointerHeld = true; }
    public void PointerMove(Vector2 at) { if (at == pointerPosition) return; pointerEvents.Enqueue(new PointerEvent(PointerKind.Move, at, 0)); pointerPosition = at; }
    public void PointerUp(Vector2 at) { pointerEvents.Enqueue(new PointerEvent(PointerKind.Up, at, 0)); pointerPosition = at; pointerHeld = false; }
    public void Wheel(Vector2 at, float delta) => pointerEvents.Enqueue(new PointerEvent(PointerKind.Wheel, at, delta));

    /// <summary>
    /// A key press. Every press counts, also one whose release has not been seen (a key repeat, or a
    /// release the host lost): three quick Backspaces in one frame remove three characters.
    /// </summary>
    public void KeyDown(KeyCode key)
    {
        _down.Add(key);
        _downThisFrame.Add(key);
        if (key is KeyCode.Backspace or KeyCode.Enter) edits.Add(new TextEdit(key, ""));
    }

    public void KeyUp(KeyCode key) => _down.Remove(key);

    /// <summary>A press of a key the game has no code for (a letter, Shift, Tab...): it only counts for <see cref="anyKeyDown"/>.</summary>
    public void OtherKeyDown() => _otherKeyThisFrame = true;

    /// <summary>Typed text, kept in order with the Backspace and Enter presses around it.</summary>
    public void Type(string text)
    {
        if (text.Length == 0) return;
        if (edits.Count > 0 && edits[^1].Key == KeyCode.None) edits[^1] = edits[^1] with { Text = edits[^1].Text + text };
        else edits.Add(new TextEdit(KeyCode.None, text));
    }

    public bool GetKeyDown(KeyCode key) => _downThisFrame.Contains(key);

    /// <summary>The back key this frame: Esc, or the pad's back button.</summary>
    public bool backDown => GetKeyDown(KeyCode.Escape) || GetKeyDown(KeyCode.PadBack);
    public bool GetKey(KeyCode key) => _down.Contains(key);

    /// <summary>Whether any key at all was pressed this frame, one with a code or not.</summary>
    public bool anyKeyDown => _downThisFrame.Count > 0 || _otherKeyThisFrame;

    internal void EndFrame()
    {
        _downThisFrame.Clear();
        _otherKeyThisFrame = false;
        edits.Clear();
    }
}

internal enum PointerKind { Down, Move, Up, Wheel }

/// <summary>One edit of the frame's typing: text (<see cref="KeyCode.None"/>), a Backspace or an Enter.</summary>
internal readonly record struct TextEdit(KeyCode Key, string Text);

internal readonly record struct PointerEvent(PointerKind Kind, Vector2 Position, float Delta);
