using StyleDuel.Engine;

namespace StyleDuel.Game.Foundation;

/// <summary>
/// The back key (Esc) on a screen: it presses the first of <see cref="backs"/> that is on screen, so
/// it closes the topmost notice or panel and otherwise goes back one screen. The match, the classic
/// menu, the cut-scene and the classic styling screen each list their own backs, topmost first.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>Where Esc goes, topmost first: each gives the button to press, or null when it is not on screen.</summary>
    public List<Func<Button?>> backs = new();

    /// <summary>How the chosen button is pressed; a screen that keeps taps while it is busy presses through its own rule.</summary>
    public Action<Button> press = b => b.Click();

    /// <summary>The topmost button on screen bound to the operation (not covered, not let through).</summary>
    public Func<Button?> On(string operation) => () =>
    {
        var found = stage.Events.FindButtons(operation);
        return found.Count == 0 ? null : found[^1].Button;
    };

    /// <summary>
    /// The button while it is shown and pressable by its own state, whatever lies over it; for a
    /// screen whose busy cover would hide it from <see cref="On"/>.
    /// </summary>
    public static Func<Button?> Shown(Button? button) => () =>
        button is { IsDestroyed: false, interactable: true, isActiveAndEnabled: true } ? button : null;

    protected override void Update()
    {
        if (!stage.Input.backDown) return;
        foreach (var back in backs)
        {
            if (back() is not { } button) continue;
            press(button);
            return;
        }
    }
}

/// <summary>The keyboard's ring, as the game's screens steer it.</summary>
public static class KeyboardRing
{
    /// <summary>
    /// A control that comes into view as a screen's next step (the start button after a draw) takes
    /// the ring, when the ring is on show; a player using the pointer sees no ring.
    /// </summary>
    public static void TakeIfShown(Component? control)
    {
        if (control is null) return;
        var focus = control.stage.Events.Focus;
        if (focus.shown) focus.Focus(control);
    }
}
