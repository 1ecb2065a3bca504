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

    /// <summary>The X server's releases, when there is one to ask (see <see cref="X11Releases"/>).</summary>
    public X11Releases? releases;

    public void Feed(InputState input, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var at = box.ToCanvas(mouse);
        if (releases is null)
            Step(input, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), box.Contains(mouse), at);
        else
        {
            // Raw releases carry no position: they count where the pointer is, and only over the window.
            int n = releases.TakeReleases();
            bool over = Raylib.IsCursorOnScreen() && box.Contains(mouse);
            Step(input, Raylib.IsMouseButtonDown(MouseButton.Left), Enumerable.Repeat((over, at), n), box.Contains(mouse), at);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && box.Contains(mouse)) input.Wheel(at, wheel);
    }

    private int _framesUpWithoutRelease;

    /// <summary>
    /// One frame, by the button's state now and every release the X server reported: a release while
    /// the button is held ends the press; a release with no press before it is a click of no length.
    /// </summary>
    internal void Step(InputState input, bool downNow, IEnumerable<(bool Inside, Vector2 At)> releasesThisFrame, bool inside, Vector2 at)
    {
        // A press the window library shows comes first: its release may already be among this frame's.
        if (downNow && _hold == Hold.None)
        {
            _hold = inside ? Hold.Inside : Hold.Outside;
            _last = at;
            if (inside) input.PointerDown(at);
        }
        bool any = false;
        foreach (var (rin, rat) in releasesThisFrame)
        {
            any = true;
            if (_hold == Hold.Inside)
            {
                if (rat != _last) input.PointerMove(rat);
                input.PointerUp(rat);
            }
            else if (_hold == Hold.None && rin)
            {
                input.PointerDown(rat);
                input.PointerUp(rat);
            }
            _hold = Hold.None;
        }
        if (any) { _framesUpWithoutRelease = 0; return; }
        if (_hold == Hold.Inside && downNow && at != _last)
        {
            _last = at;
            input.PointerMove(at);
        }
        // The release normally follows within a frame; should the X server never send it, the press ends anyway.
        if (!downNow && _hold != Hold.None && ++_framesUpWithoutRelease > 3)
        {
            if (_hold == Hold.Inside) input.PointerUp(at);
            _hold = Hold.None;
            _framesUpWithoutRelease = 0;
        }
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
