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

    private void Add(RectF bounds, RectF canvas)
    {
        // Whole pixels and one more on each side: a quad's edge pixels and its bilinear fringe.
        var r = PixelsAround(bounds, canvas, 1);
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

    internal static bool Contains(RectF outer, RectF inner) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax;

    /// <summary>The smallest rect holding both (an empty one counts as nothing).</summary>
    internal static RectF Union(RectF a, RectF b)
    {
        if (a.width <= 0 || a.height <= 0) return b;
        if (b.width <= 0 || b.height <= 0) return a;
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        return new RectF(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    /// <summary>Whole canvas pixels around bounds, with a margin, within the canvas (empty bounds give an empty rect).</summary>
    internal static RectF PixelsAround(RectF bounds, RectF canvas, float margin)
    {
        if (bounds.width <= 0 || bounds.height <= 0) return default;
        float x0 = MathF.Floor(bounds.x) - margin, y0 = MathF.Floor(bounds.y) - margin;
        float x1 = MathF.Ceiling(bounds.xMax) + margin, y1 = MathF.Ceiling(bounds.yMax) + margin;
        var r = new RectF(x0, y0, x1 - x0, y1 - y0).Intersect(canvas);
        return r.width > 0 && r.height > 0 ? r : default;
    }
}
