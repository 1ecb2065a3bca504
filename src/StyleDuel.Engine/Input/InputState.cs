using System.Numerics;

namespace StyleDuel.Engine;

public enum KeyCode { None, Escape, Enter, Backspace, F11, Space, Left, Right, Up, Down }

/// <summary>
/// Input of the current frame, in reference-canvas pixels. The host (or a test, or the scripted
/// player) queues pointer events; the event system dispatches them at the input step of the frame.
/// </summary>
public sealed class InputState
{
    internal readonly Queue<PointerEvent> pointerEvents = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _downThisFrame = new();
    internal readonly System.Text.StringBuilder typed = new();

    public Vector2 pointerPosition { get; private set; }
    public bool pointerHeld { get; private set; }

    public void PointerDown(Vector2 at) { pointerEvents.Enqueue(new PointerEvent(PointerKind.Down, at, 0)); pointerPosition = at; pointerHeld = true; }
    public void PointerMove(Vector2 at) { if (at == pointerPosition) return; pointerEvents.Enqueue(new PointerEvent(PointerKind.Move, at, 0)); pointerPosition = at; }
    public void PointerUp(Vector2 at) { pointerEvents.Enqueue(new PointerEvent(PointerKind.Up, at, 0)); pointerPosition = at; pointerHeld = false; }
    public void Wheel(Vector2 at, float delta) => pointerEvents.Enqueue(new PointerEvent(PointerKind.Wheel, at, delta));

    public void KeyDown(KeyCode key) { if (_down.Add(key)) _downThisFrame.Add(key); }
    public void KeyUp(KeyCode key) => _down.Remove(key);
    public void Type(string text) => typed.Append(text);

    public bool GetKeyDown(KeyCode key) => _downThisFrame.Contains(key);
    public bool GetKey(KeyCode key) => _down.Contains(key);

    internal void EndFrame()
    {
        _downThisFrame.Clear();
        typed.Clear();
    }
}

internal enum PointerKind { Down, Move, Up, Wheel }

internal readonly record struct PointerEvent(PointerKind Kind, Vector2 Position, float Delta);
