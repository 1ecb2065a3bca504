using System.Numerics;
using Raylib_cs;
using StyleDuel.Engine;

namespace StyleDuel.Desktop;

/// <summary>
/// The left mouse button and the wheel as the game's pointer, in canvas pixels. The window library
/// reports the button once a frame, as pressed or released since the last frame, so a press and a
/// release that fall within one frame (a touchpad tap, a synthetic click) show as a release with no
/// press before it: a click of no length, sent as a press and a release where the pointer is. A press
/// while the button is still held means that its release fell in the same frame, and the release
/// goes first.
/// </summary>
internal sealed class MousePointer
{
    private enum Hold { None, Inside, Outside }

    private Hold _hold;
    private Vector2 _last;

    public void Feed(InputState input, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var at = box.ToCanvas(mouse);
        Step(input, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), box.Contains(mouse), at);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && box.Contains(mouse)) input.Wheel(at, wheel);
    }

    /// <summary>One frame of the button, turned into the pointer events it stands for, in order.</summary>
    internal void Step(InputState input, bool pressed, bool released, bool inside, Vector2 at)
    {
        if (pressed)
        {
            if (_hold == Hold.Inside) input.PointerUp(_last);
            _hold = inside ? Hold.Inside : Hold.Outside;
            _last = at;
            if (inside) input.PointerDown(at);
            return;
        }
        if (released)
        {
            if (_hold == Hold.None && inside) input.PointerDown(at);
            if (_hold == Hold.Inside && at != _last) input.PointerMove(at);
            if (_hold != Hold.Outside && (_hold == Hold.Inside || inside)) input.PointerUp(at);
            _hold = Hold.None;
            return;
        }
        if (_hold == Hold.Inside && at != _last)
        {
            _last = at;
            input.PointerMove(at);
        }
    }
}
