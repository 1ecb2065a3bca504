using StyleDuel.Engine;

namespace StyleDuel.Desktop;

/// <summary>
/// The parts of the canvas a frame has to draw again, found by comparing what each draw command
/// of this frame and the last one puts on the canvas. Most frames move a few things (a pulsing
/// button, a sparkle, a reel), so redrawing only around them keeps the canvas's other pixels and
/// spares the renderer most of its draw calls. Regions are whole canvas pixels; a command's bounds
/// must cover every pixel it can touch.
/// </summary>
public sealed class DirtyRegions
{
    /// <summary>Past this many separate regions the frame is drawn whole.</summary>
    public const int MaxRegions = 6;

    /// <summary>Past this share of the canvas the frame is drawn whole (one pass is cheaper than many).</summary>
    public const float MaxShare = 0.6f;

    private readonly List<RectF> _regions = new(MaxRegions + 1);

    /// <summary>True when the whole canvas is to be drawn.</summary>
    public bool Whole { get; private set; }

    /// <summary>The regions to draw again (empty with <see cref="Whole"/>, or when nothing changed).</summary>
    public IReadOnlyList<RectF> Regions => _regions;

    public bool Nothing => !Whole && _regions.Count == 0;

    /// <summary>
    /// Compares two frames command by command. <paramref name="same"/> tells whether command i draws
    /// the same in both; the bounds are in canvas pixels (empty when the command draws nothing).
    /// A different number of commands redraws the whole canvas.
    /// </summary>
    public void Compare(int canvasWidth, int canvasHeight, IReadOnlyList<RectF> lastBounds, IReadOnlyList<RectF> bounds, Func<int, bool> same)
    {
        _regions.Clear();
        Whole = false;
        if (lastBounds.Count != bounds.Count)
        {
            Whole = true;
            return;
        }
        var canvas = new RectF(0, 0, canvasWidth, canvasHeight);
        for (int i = 0; i < bounds.Count && !Whole; i++)
        {
            if (same(i)) continue;
            Add(lastBounds[i], canvas);
            Add(bounds[i], canvas);
        }
        if (Whole) return;
        float area = 0;
        foreach (var r in _regions) area += r.width * r.height;
        if (area > MaxShare * canvasWidth * canvasHeight) MarkWhole();
    }

    /// <summary>These pixels are drawn again too (with a fringe), as a changed command's would be.</summary>
    public void Include(int canvasWidth, int canvasHeight, RectF bounds)
    {
        if (!Whole) Add(bounds, new RectF(0, 0, canvasWidth, canvasHeight));
    }

    /// <summary>Every command's pixels count as changed.</summary>
    public void MarkWhole()
    {
        _regions.Clear();
        Whole = true;
    }

    /// <summary>Whether a command with these bounds draws into a region of this frame (empty bounds draw nowhere).</summary>
    public bool Touches(RectF bounds)
    {
        if (bounds.width <= 0 || bounds.height <= 0) return false;
        if (Whole) return true;
        foreach (var r in _regions)
            if (Overlap(r, bounds)) return true;
        return false;
    }

    private void Add(RectF bounds, RectF canvas)
    {
        if (bounds.width <= 0 || bounds.height <= 0) return;
        // Whole pixels and one more on each side: a quad's edge pixels and its bilinear fringe.
        float x0 = MathF.Floor(bounds.x) - 1, y0 = MathF.Floor(bounds.y) - 1;
        float x1 = MathF.Ceiling(bounds.xMax) + 1, y1 = MathF.Ceiling(bounds.yMax) + 1;
        var r = new RectF(x0, y0, x1 - x0, y1 - y0).Intersect(canvas);
        if (r.width <= 0 || r.height <= 0) return;
        // Regions never overlap, so no pixel is cleared and drawn twice in one frame.
        for (int j = _regions.Count - 1; j >= 0; j--)
        {
            if (!Overlap(_regions[j], r)) continue;
            r = Union(_regions[j], r);
            _regions.RemoveAt(j);
            j = _regions.Count; // the bigger region may now meet ones already passed
        }
        _regions.Add(r);
        if (_regions.Count > MaxRegions) MarkWhole();
    }

    internal static bool Overlap(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static RectF Union(RectF a, RectF b)
    {
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        return new RectF(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }
}
