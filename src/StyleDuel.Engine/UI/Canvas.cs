namespace StyleDuel.Engine;

/// <summary>A drawing layer: shown while enabled; canvases draw in <see cref="sortingOrder"/>.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
}

/// <summary>Fades a subtree and can make it non-interactable or let clicks pass through it.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>False when a group on the object or above it is not interactable.</summary>
    internal static bool AllowInteraction(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g is not null && !g.interactable) return false;
        }
        return true;
    }
}

/// <summary>Clips the drawing and hit testing of its children to its rect (scroll viewports).</summary>
public sealed class RectMask : Component { }
