using Raylib_cs;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Desktop;

/// <summary>
/// Up to four gamepads, read through the window library each frame: a pad may be plugged in or out
/// while the game runs (each change is logged once). The face, shoulder and d-pad buttons are key
/// codes of their own; the left stick and a held d-pad move like held arrow keys: one step at once,
/// then, after a pause, a step at a steady pace.
/// </summary>
internal sealed class Gamepads
{
    private const int MaxPads = 4;
    private const float DeadZone = 0.5f;

    private static readonly (GamepadButton Button, KeyCode Code)[] Buttons =
    [
        (GamepadButton.RightFaceDown, KeyCode.PadConfirm), (GamepadButton.RightFaceRight, KeyCode.PadBack),
        (GamepadButton.LeftTrigger1, KeyCode.PadLeftShoulder), (GamepadButton.RightTrigger1, KeyCode.PadRightShoulder),
    ];

    private static readonly (GamepadButton Button, KeyCode Code)[] DPad =
    [
        (GamepadButton.LeftFaceUp, KeyCode.PadUp), (GamepadButton.LeftFaceDown, KeyCode.PadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.PadLeft), (GamepadButton.LeftFaceRight, KeyCode.PadRight),
    ];

    private readonly bool[] _connected = new bool[MaxPads];
    private readonly HeldRepeat[,] _directions = new HeldRepeat[MaxPads, 4];

    public void Feed(InputState input, double now)
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            bool available = Raylib.IsGamepadAvailable(pad);
            if (available != _connected[pad])
            {
                _connected[pad] = available;
                Log.Info(available ? $"gamepad {pad} connected: {Raylib.GetGamepadName_(pad)}" : $"gamepad {pad} disconnected");
                for (int d = 0; d < 4; d++) _directions[pad, d] = default;
            }
            if (!available) continue;
            foreach (var (button, code) in Buttons)
            {
                if (Raylib.IsGamepadButtonPressed(pad, button)) input.KeyDown(code);
                if (Raylib.IsGamepadButtonReleased(pad, button)) input.KeyUp(code);
            }
            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            // The stronger of the stick's two axes is its direction, so a diagonal push moves one way.
            bool horizontal = MathF.Abs(x) >= MathF.Abs(y);
            bool[] stick = [!horizontal && y < -DeadZone, !horizontal && y > DeadZone, horizontal && x < -DeadZone, horizontal && x > DeadZone];
            for (int d = 0; d < 4; d++)
            {
                var (button, code) = DPad[d];
                bool held = stick[d] || Raylib.IsGamepadButtonDown(pad, button);
                if (_directions[pad, d].Step(held, now)) input.KeyDown(code);
                if (!held && input.GetKey(code)) input.KeyUp(code);
            }
        }
    }
}

/// <summary>A held direction's steps: one on the press, then after <see cref="Delay"/> one every <see cref="Interval"/>.</summary>
internal struct HeldRepeat
{
    public const double Delay = 0.4, Interval = 0.12;
    private bool _held;
    private double _next;

    /// <summary>Whether this frame makes a step.</summary>
    public bool Step(bool held, double now)
    {
        if (!held) { _held = false; return false; }
        if (!_held) { _held = true; _next = now + Delay; return true; }
        if (now < _next) return false;
        _next = Math.Max(_next + Interval, now - Interval);
        return true;
    }
}
