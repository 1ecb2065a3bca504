namespace StyleDuel.Engine;

public enum DrawKind { Image, Text }

/// <summary>One thing to draw, in reference-canvas pixels, with its final colour and opacity.</summary>
public struct DrawCommand
{
    public DrawKind kind;
    public RectF rect;
    public Color color;
    public Sprite? sprite;
    public FillMethod fillMethod;
    public float fillAmount;
    public bool flipX;
    public bool preserveAspect;
    public bool clipped;
    public RectF clip;
    /// <summary>For text: the component (text, size, alignment) and the world scale of its rect.</summary>
    public Text? text;
    public float scale;
    public Graphic source;

    /// <summary>
    /// Clipped, and wholly outside its clip rect (by more than a pixel, so rounding never hides an
    /// edge): nothing of it would show, so the host neither makes its pixels nor draws it.
    /// </summary>
    public readonly bool culled =>
        clipped && (rect.xMax < clip.x - 1 || rect.x > clip.xMax + 1 || rect.yMax < clip.y - 1 || rect.y > clip.yMax + 1);
}

/// <summary>What one frame shows, in draw order.</summary>
public sealed class DrawList
{
    public readonly List<DrawCommand> commands = new(256);
    public void Clear() => commands.Clear();
    public int Count => commands.Count;

    /// <summary>The visible texts of the frame (tests and scripted play read them).</summary>
    public IEnumerable<Text> Texts => commands.Where(c => c.kind == DrawKind.Text).Select(c => c.text!);
}
