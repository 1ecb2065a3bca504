using StyleDuel.Engine;

namespace StyleDuel.Game.Classic;

/// <summary>
/// A make-up tool from the keyboard or the pad: confirm on the focused tool picks it up, confirm
/// again puts it on the face, the same steps as a drag let go over the face. Moving the focus
/// away puts it down again where it is.
/// </summary>
public sealed partial class DragAndDrop : IFocusable
{
    /// <summary>Picked up from the keys, waiting for the confirm that drops it on the face.</summary>
    public bool heldFromKeys { get; private set; }

    void IFocusable.Confirm()
    {
        if (!heldFromKeys) { heldFromKeys = true; return; }
        DropFromKeyboard();
    }

    void IFocusable.FocusLeft() => heldFromKeys = false;

    /// <summary>Lets the tool go over the middle of the face, as a drag that ends there does.</summary>
    public void DropFromKeyboard()
    {
        heldFromKeys = false;
        var face = dropArea.instance;
        if (face is null) return;
        releasedAt = face.transform.worldRect.center;
        dragEndedCallback?.Invoke(this);
    }
}
