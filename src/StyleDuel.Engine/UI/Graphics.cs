namespace StyleDuel.Engine;

/// <summary>Something drawn in a rect; a raycast target catches the pointer where it is drawn.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    /// <summary>Draw order among the graphics of one canvas; ties keep hierarchy order.</summary>
    public int sortingOrder;
}

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A sprite stretched over its rect, or a plain colour when it has no sprite.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public bool preserveAspect;
    public FillMethod fillMethod = FillMethod.None;
    /// <summary>0..1; with a fill method, the part of the image drawn (left to right, bottom to top).</summary>
    public float fillAmount = 1f;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text in a rect. Text too wide for its box is drawn smaller rather than cut or spilled.</summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public Text() => raycastTarget = false;

    public string text { get => _text; set => _text = value ?? ""; }
    public float fontSize = 40f;
    public bool bold;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap;
    public bool shrinkToFit = true;
    public Color? outlineColor;
    public float outlineWidth = 3f;
    public Color? shadowColor;
}

/// <summary>A model layer: a sprite drawn in its rect, ordered by <see cref="Graphic.sortingOrder"/>.</summary>
public sealed class SpriteRenderer : Graphic
{
    public SpriteRenderer() => raycastTarget = false;

    public Sprite? sprite;
    public bool flipX;
}
