using System.Numerics;

namespace StyleDuel.Engine;

/// <summary>
/// Layout of an object on the 1080 x 1920 reference canvas (origin top-left, y down), as anchors
/// in the parent's rect, a pivot, a size and a position. Scale works about the pivot and is passed
/// on to children. <see cref="animOffset"/> and <see cref="opacity"/> are what animations move, so
/// an authored layout stays as it was built.
/// </summary>
public sealed class RectTransform : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 localScale = Vector2.One;
    public Vector2 animOffset;
    /// <summary>Multiplies the opacity of everything drawn in this subtree.</summary>
    public float opacity = 1f;

    /// <summary>Fills the parent rect, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>A fixed-size box whose pivot sits at the anchor point plus an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }

    /// <summary>Centre-anchored box at (x, y) of the parent measured from its top-left, in pixels.</summary>
    public RectTransform At(float x, float y, float width, float height)
    {
        anchorMin = anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(width, height);
        anchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>This rect's size given the parent's size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) =>
        new((anchorMax.X - anchorMin.X) * parentSize.X + sizeDelta.X,
            (anchorMax.Y - anchorMin.Y) * parentSize.Y + sizeDelta.Y);

    /// <summary>Top-left of this rect in the parent's own space.</summary>
    public Vector2 TopLeftIn(Vector2 parentSize)
    {
        var size = SizeIn(parentSize);
        var a0 = anchorMin * parentSize;
        var a1 = anchorMax * parentSize;
        var pivotPoint = a0 + (a1 - a0) * pivot + anchoredPosition + animOffset;
        return pivotPoint - size * pivot;
    }

    /// <summary>The transform from this rect's own space to the canvas, and its size.</summary>
    public (Vector2 Origin, Vector2 Scale, Vector2 Size) WorldTransform()
    {
        if (gameObject.parent is null)
        {
            var rootSize = SizeIn(new Vector2(ReferenceWidth, ReferenceHeight));
            var area = FullCanvas.Of(gameObject);
            return Compose(area.origin, new Vector2(area.scale), new Vector2(ReferenceWidth, ReferenceHeight), rootSize);
        }
        var (po, ps, psize) = gameObject.parent.rect.WorldTransform();
        return Compose(po, ps, psize, SizeIn(psize));
    }

    internal (Vector2 Origin, Vector2 Scale, Vector2 Size) Compose(Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize, Vector2 size)
    {
        var topLeft = TopLeftIn(parentSize);
        var pivotOwn = size * pivot;
        var t = topLeft + pivotOwn * (Vector2.One - localScale);
        return (parentOrigin + parentScale * t, parentScale * localScale, size);
    }

    /// <summary>Where this rect is on the canvas.</summary>
    public RectF worldRect
    {
        get
        {
            var (o, s, size) = WorldTransform();
            return new RectF(o.X, o.Y, size.X * s.X, size.Y * s.Y);
        }
    }

    /// <summary>
    /// Where this rect is in its scene's own layout: the reference canvas before the content area
    /// places it (the same as <see cref="worldRect"/> while the content fills the canvas). Layout
    /// worked out from another object's place uses this.
    /// </summary>
    public RectF layoutRect => FullCanvas.Of(Root()).ToLayout(worldRect);

    private GameObject Root()
    {
        var o = gameObject;
        while (o.parent is not null) o = o.parent;
        return o;
    }

    /// <summary>This rect's size as laid out now.</summary>
    public Vector2 rectSize => WorldTransform().Size;
}
