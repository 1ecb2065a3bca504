using Raylib_cs;
using StyleDuel.Engine;

namespace StyleDuel.Desktop;

/// <summary>The renderer's kept canvas: what changed since the last frame is drawn again, and hot regions, where something keeps changing, are drawn over it at the present.</summary>
public sealed unsafe partial class Renderer
{
    // ---------------------------------------------------------------- unchanged frames

    /// <summary>
    /// Everything about a draw command that shapes the pixels it leaves on the canvas, as the canvas
    /// gets it: colours in bytes, clips in whole pixels, texts as the text cache draws them and where.
    /// Two commands that come out the same here draw the same pixels; commands that draw nothing are
    /// all the same.
    /// </summary>
    private readonly record struct Drawn(
        DrawKind Kind, Sprite? Sprite, RectF Rect, uint Tint, FillMethod Fill, float Amount, bool FlipX, bool Aspect,
        RectF? Clip, TextRequest? Text, RectF TextBounds)
    {
        public static Drawn Nothing => default;

        public static Drawn OfImage(in DrawCommand c, RectF? clip) => new(
            DrawKind.Image, c.sprite, c.rect, TextRequest.Pack(ToRl(c.color)), c.fillMethod,
            c.fillMethod == FillMethod.None ? 0 : Math.Clamp(c.fillAmount, 0f, 1f), c.flipX, c.preserveAspect, clip, null, default);

        // A text's pixels sit where its bounds say; only its fade is applied when drawing.
        public static Drawn OfText(TextRequest text, RectF bounds, byte alpha, RectF? clip) =>
            new(DrawKind.Text, null, default, alpha, FillMethod.None, 0, false, false, clip, text, bounds);
    }

    // Every command of the last frame and this one as drawn, and where.
    private List<Drawn> _lastSeen = new(256), _seen = new(256);
    private List<RectF> _lastSeenBounds = new(256), _seenBounds = new(256);
    // This frame's texts as the text cache draws them (null for images and texts that draw nothing), with their boxes.
    private readonly List<(TextRequest? Request, Rectangle Box)> _texts = new(256);
    private readonly DirtyRegions _dirty = new();
    private bool _redrawWhole = true;
    // What the canvas pass draws this frame: all of it, or these regions, each with the commands
    // below its floor (every command where the floor is int.MaxValue).
    private bool _redrawAll;
    private readonly List<RectF> _redraw = new(DirtyRegions.MaxRegions + 1);
    private readonly List<int> _redrawFloors = new(DirtyRegions.MaxRegions + 1);

    /// <summary>Frames that drew exactly what the one before drew, so the canvas was kept as it was.</summary>
    public long SkippedFrames { get; private set; }

    /// <summary>Frames drawn whole, and frames where only the changed regions were drawn again.</summary>
    public long WholeFrames { get; private set; }
    public long PartialFrames { get; private set; }

    /// <summary>Frames that kept the canvas as it was and drew what moves over it at the present.</summary>
    public long HotFrames { get; private set; }

    /// <summary>What this frame draws and where, against the last frame: what the canvas and the present draw.</summary>
    private void FindChanges(DrawList list, int width, int height, bool fresh, bool canvasFillsBox)
    {
        // The lists of the frame before become the "last" ones; this frame's are filled afresh.
        (_lastSeen, _seen) = (_seen, _lastSeen);
        (_lastSeenBounds, _seenBounds) = (_seenBounds, _lastSeenBounds);
        _seen.Clear();
        _seenBounds.Clear();
        _texts.Clear();
        foreach (var cmd in list.commands)
        {
            var text = TextOf(cmd);
            var bounds = BoundsOf(cmd, text.Request, text.Box);
            _texts.Add(text);
            _seenBounds.Add(bounds);
            RectF? clip = cmd.clipped ? ClipPixels(cmd.clip) : null;
            _seen.Add(bounds.width <= 0 || bounds.height <= 0 ? Drawn.Nothing
                : cmd.kind == DrawKind.Image ? Drawn.OfImage(cmd, clip)
                : Drawn.OfText(text.Request!.Value, bounds, ToByte(cmd.color.a), clip));
        }
        _hotInCanvas = false;
        _hotList = list;
        _redraw.Clear();
        _redrawFloors.Clear();
        _redrawAll = fresh || _redrawWhole || _lastSeen.Count != _seen.Count;
        _redrawWhole = false;
        if (_redrawAll) ClearHot();
        else if (!canvasFillsBox || !UpdateHot(width, height)) RedrawChanged(width, height);
    }

    /// <summary>
    /// The canvas takes every change itself: the regions where commands changed and the hot regions,
    /// and those just let go (the canvas lacks what their floors left out), are drawn again with
    /// every command, or all of it.
    /// </summary>
    private void RedrawChanged(int width, int height)
    {
        _dirty.Compare(width, height, _lastSeenBounds, _seenBounds, i => _seen[i] == _lastSeen[i]);
        foreach (var hot in _hot) _dirty.Include(width, height, hot.Rect);
        foreach (var gone in _redraw) _dirty.Include(width, height, gone);
        ClearHot();
        _redraw.Clear();
        _redrawFloors.Clear();
        _redrawAll = _dirty.Whole;
        foreach (var r in _dirty.Regions)
        {
            _redraw.Add(r);
            _redrawFloors.Add(int.MaxValue);
        }
    }

    // ---------------------------------------------------------------- what moves over the canvas

    /// <summary>
    /// At most this many draws go into the window over the canvas each frame; past it, the canvas
    /// takes the changes as before. A frame's cost on a software renderer is mostly its draws (each
    /// binds its own texture), far less the pixels they cover, so the draws are what is bounded:
    /// the hub at rest makes about 20, its match setup about 40, which cost as much over the canvas
    /// as drawing its regions into it.
    /// </summary>
    public const int MaxHotDraws = 24;

    /// <summary>A hot region goes back into the canvas once nothing in it has changed for this many frames.</summary>
    public const int HotHoldFrames = 30;

    // Canvas pixels a hot region reaches past what changed in it, so that a bob or a pulse stays
    // inside the region it made instead of growing it every frame.
    private const float HotMargin = 4;

    /// <summary>
    /// A part of the canvas where something keeps changing (a bobbing logo, a pulsing button). The
    /// canvas holds only the commands below its floor there (the first that changed in it), and
    /// the present draws the rest over it each frame, straight into the window, so such frames
    /// keep the canvas and pay one pass of the driver instead of two.
    /// </summary>
    private sealed class HotRegion
    {
        public RectF Rect;
        public int Floor;
        public int Quiet;
        public bool Touched, Redraw;
    }

    private readonly List<HotRegion> _hot = new(8);
    // Regions let go, kept for the next ones (a frame where too much moves makes and drops them each frame).
    private readonly Stack<HotRegion> _spareHot = new(8);
    // The list the hot regions draw from at the present.
    private DrawList? _hotList;
    // The canvas holds the hot regions' commands too (a picture of it was taken).
    private bool _hotInCanvas;

    /// <summary>
    /// Takes this frame's changes into hot regions (new ones, grown ones, lowered floors), lets go of
    /// regions quiet for long enough, and says what the canvas must draw again for it; false when
    /// too much moves for the present to draw.
    /// </summary>
    private bool UpdateHot(int width, int height)
    {
        var canvas = new RectF(0, 0, width, height);
        foreach (var hot in _hot) (hot.Touched, hot.Redraw) = (false, false);
        for (int i = 0; i < _seen.Count; i++)
        {
            if (_seen[i] == _lastSeen[i]) continue;
            var r = DirtyRegions.PixelsAround(DirtyRegions.Union(_lastSeenBounds[i], _seenBounds[i]), canvas, 1);
            if (r.width <= 0 || r.height <= 0) continue;
            TakeIntoHot(i, r, canvas);
        }
        for (int k = _hot.Count - 1; k >= 0; k--)
        {
            var hot = _hot[k];
            if (hot.Touched || ++hot.Quiet <= HotHoldFrames) continue;
            // Quiet for long enough: the canvas takes the region whole again.
            _redraw.Add(hot.Rect);
            _redrawFloors.Add(int.MaxValue);
            RemoveHot(k);
        }
        // Too much moves: the canvas takes over (every hot region, grown or let go, holds what the
        // canvas lacks).
        if (HotDraws() > MaxHotDraws || _hot.Count > DirtyRegions.MaxRegions) return false;
        foreach (var hot in _hot)
        {
            if (!hot.Redraw) continue;
            _redraw.Add(hot.Rect);
            _redrawFloors.Add(hot.Floor);
        }
        return true;
    }

    private void RemoveHot(int k)
    {
        _spareHot.Push(_hot[k]);
        _hot.RemoveAt(k);
    }

    private void ClearHot()
    {
        foreach (var hot in _hot) _spareHot.Push(hot);
        _hot.Clear();
    }

    /// <summary>Command i changed within r: into the hot region that holds r, or a new or grown one.</summary>
    private void TakeIntoHot(int i, RectF r, RectF canvas)
    {
        foreach (var hot in _hot)
        {
            if (!DirtyRegions.Contains(hot.Rect, r)) continue;
            (hot.Touched, hot.Quiet) = (true, 0);
            if (i < hot.Floor) (hot.Floor, hot.Redraw) = (i, true);
            return;
        }
        // A new region, or one grown to hold the change (with room to spare), merged with every
        // region it meets so that regions never overlap.
        var grown = _spareHot.Count > 0 ? _spareHot.Pop() : new HotRegion();
        (grown.Rect, grown.Floor, grown.Quiet, grown.Touched, grown.Redraw) = (DirtyRegions.PixelsAround(r, canvas, HotMargin), i, 0, true, true);
        for (int k = _hot.Count - 1; k >= 0; k--)
        {
            if (!DirtyRegions.Overlap(_hot[k].Rect, grown.Rect)) continue;
            grown.Rect = DirtyRegions.Union(grown.Rect, _hot[k].Rect);
            grown.Floor = Math.Min(grown.Floor, _hot[k].Floor);
            RemoveHot(k);
            k = _hot.Count; // the bigger region may now meet ones already passed
        }
        _hot.Add(grown);
    }

    /// <summary>Whether the present draws command i in the hot region: from its floor up, where it touches it.</summary>
    private bool DrawsIn(HotRegion hot, int i) => i >= hot.Floor && IsVisible(i) && DirtyRegions.Overlap(hot.Rect, _seenBounds[i]);

    /// <summary>How many draws the present makes for the hot regions.</summary>
    private int HotDraws()
    {
        int draws = 0;
        foreach (var hot in _hot)
            for (int i = hot.Floor; i < _seen.Count; i++)
                if (DrawsIn(hot, i)) draws++;
        return draws;
    }

    /// <summary>
    /// Art the hot regions draw for the first time (a new face in a turning reel) is made now, on
    /// workers when there are several, as the canvas pass would; a single one is made as it is drawn.
    /// </summary>
    private void MakeHotArt(DrawList list)
    {
        _missing.Clear();
        foreach (var hot in _hot)
        {
            for (int i = hot.Floor; i < list.commands.Count; i++)
            {
                if (ToMake(list.commands[i].sprite) && DrawsIn(hot, i)) _missing.Add(list.commands[i].sprite!);
            }
        }
        if (_missing.Count >= 2) UploadAsMade();
    }

    private (TextRequest? Request, Rectangle Box) TextOf(in DrawCommand cmd) =>
        cmd.kind == DrawKind.Text && cmd.text is not null && !cmd.culled && TextRequestOf(cmd, out var box) is { } request
            ? (request, box) : (null, default);

    /// <summary>The canvas pixels a command can touch (empty when it draws nothing).</summary>
    private RectF BoundsOf(in DrawCommand cmd, TextRequest? text, Rectangle box)
    {
        // Wholly see-through: blended over the canvas, it leaves every pixel as it was.
        if (cmd.culled || ToByte(cmd.color.a) == 0) return default;
        RectF r;
        if (cmd.kind == DrawKind.Image) r = ToRect(ToPixels(cmd.rect));
        else if (text is { } request) r = ToRect(_text.Bounds(request, box, VerticalOf(cmd.text!.alignment)));
        else return default;
        // The clip as the scissor has it: whole pixels.
        if (cmd.clipped) r = r.Intersect(ClipPixels(cmd.clip));
        return r;
    }

    private static RectF ToRect(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);
}
