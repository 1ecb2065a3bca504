using System.Numerics;

namespace StyleDuel.Engine;

/// <summary>
/// A control of the game's own that the keyboard and the pad can reach (a draggable tool, say):
/// confirm on it does what a finished drag would.
/// </summary>
public interface IFocusable : IPointerHandler
{
    /// <summary>What confirm (Enter, Space, the pad's confirm) does on it.</summary>
    void Confirm();
    /// <summary>Focus moved on to another control, or went away.</summary>
    void FocusLeft();
}

/// <summary>
/// Moves a focus over the controls a tap could press now, from the keyboard and the pad. The
/// focusable controls are the buttons, sliders, text fields and <see cref="IFocusable"/>s that are
/// active, interactable and reached by a hit test at their centre (a panel or a blocker above one
/// takes it out, as it takes its taps), leaving out buttons that do nothing and backdrops over the
/// whole screen; one inside a scroll view counts wherever it is along the
/// row, and the row scrolls to show it when it is focused. The arrows (the pad's d-pad) go to the
/// nearest control that way, preferring one in line; Tab goes on in reading order; confirm presses
/// the focused control as a tap would. Page Up and Page Down (the pad's shoulders) press the
/// previous or next tab of a tab row the game named (<see cref="tabRows"/>).
/// A press or move of the pointer hides the focus; the next key shows it again, on the control last
/// used. A control that a panel covers is kept, focus goes to the panel's first control (of the panel
/// over it, where the rest of the screen still takes taps), and comes back when the panel has gone.
/// </summary>
public sealed class FocusNavigator
{
    private readonly Stage _stage;
    private Component? _current;
    private Component? _lastUsed;
    private RectF _lastRect;
    private readonly List<Component> _covered = new();
    private readonly List<Component> _candidates = new();
    private readonly HashSet<Component> _seen = new();
    private readonly List<HitNode> _hits = new(256);
    private readonly List<(Component Control, RectF Rect)> _order = new();
    private static readonly Comparison<(Component Control, RectF Rect)> ByTop = static (a, b) => a.Rect.y.CompareTo(b.Rect.y);
    private static readonly Comparison<(Component Control, RectF Rect)> ByLeft = static (a, b) => a.Rect.x.CompareTo(b.Rect.x);

    private readonly struct HitNode(Graphic graphic, RectF rect, bool clipped, RectF clip)
    {
        public readonly Graphic graphic = graphic;
        public readonly RectF rect = rect;
        public readonly bool clipped = clipped;
        public readonly RectF clip = clip;
    }

    internal FocusNavigator(Stage stage) => _stage = stage;

    /// <summary>The focused control, or null.</summary>
    public Component? current => _current;
    /// <summary>Whether the focus is on show (it hides while the pointer is in use).</summary>
    public bool shown { get; private set; }
    /// <summary>
    /// The rows of tabs Page Up and Page Down go through, each as the operations of its buttons.
    /// The open tab of a row is the one that cannot be pressed (the wardrobe dims it), or the one
    /// <see cref="isOpenTab"/> names; failing that, the one last pressed from the keys.
    /// </summary>
    public List<string[]> tabRows { get; } = new();
    /// <summary>
    /// How the game tells the open tab of a row whose tabs all stay pressable (one lit instead of
    /// dimmed), so the first Page Down goes on from it rather than pressing the first tab again.
    /// </summary>
    public Func<Button, bool>? isOpenTab { get; set; }
    private Button? _lastTab;

    /// <summary>Puts the focus on a control and shows it (tests, and a scene that wants a start).</summary>
    public void Focus(Component control)
    {
        shown = true;
        SetCurrent(control);
    }

    /// <summary>The focusable controls now, in no set order.</summary>
    public IReadOnlyList<Component> Focusable()
    {
        Snapshot();
        CollectCandidates();
        return _candidates.ToList();
    }

    internal void PointerUsed() => shown = false;

    internal void Pressed(IPointerHandler handler)
    {
        if (IsFocusableKind(handler)) _lastUsed = (Component)handler;
    }

    private static bool IsFocusableKind(object? handler) => handler is Button or Slider or InputField or IFocusable;

    /// <summary>The frame's keys, after the pointer events (the event system skips it while a text field takes the typing).</summary>
    internal void Update()
    {
        var input = _stage.Input;
        int dx = 0, dy = 0;
        if (input.GetKeyDown(KeyCode.Left) || input.GetKeyDown(KeyCode.PadLeft)) dx = -1;
        else if (input.GetKeyDown(KeyCode.Right) || input.GetKeyDown(KeyCode.PadRight)) dx = 1;
        else if (input.GetKeyDown(KeyCode.Up) || input.GetKeyDown(KeyCode.PadUp)) dy = -1;
        else if (input.GetKeyDown(KeyCode.Down) || input.GetKeyDown(KeyCode.PadDown)) dy = 1;
        bool tab = input.GetKeyDown(KeyCode.Tab);
        bool confirm = input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.Space) || input.GetKeyDown(KeyCode.PadConfirm);
        int page = input.GetKeyDown(KeyCode.PageDown) || input.GetKeyDown(KeyCode.PadRightShoulder) ? 1
            : input.GetKeyDown(KeyCode.PageUp) || input.GetKeyDown(KeyCode.PadLeftShoulder) ? -1 : 0;
        bool any = dx != 0 || dy != 0 || tab || confirm || page != 0;
        if (!any && !shown) return;

        Snapshot();
        if (page != 0) { shown = true; PageTabs(page); }
        if (!shown)
        {
            // The first key only shows where the focus is: on the control last used, or the one
            // nearest the pointer.
            shown = true;
            var start = _lastUsed is not null && IsFocusable(_lastUsed) ? _lastUsed : Nearest(input.pointerPosition);
            if (start is not null) SetCurrent(start);
            return;
        }
        Keep();
        if (_current is null) return;
        if (confirm) { Press(_current); return; }
        if (_current is Slider slider && dx != 0 && !slider.IsDestroyed)
        {
            float step = slider.wholeNumbers ? 1 : (slider.maxValue - slider.minValue) / 10f;
            slider.value += dx * step;
            return;
        }
        if (dx != 0 || dy != 0) Move(dx, dy);
        else if (tab) Next();
    }

    /// <summary>Keeps the focus on something focusable: back from under a panel that has gone, on to a panel that came, or near where it was.</summary>
    private void Keep()
    {
        if (_current is not null && (IsFocusable(_current) || DimmedInPlace(_current)))
        {
            _lastRect = _current.transform.worldRect;
            return;
        }
        _covered.RemoveAll(c => c.IsDestroyed || !c.gameObject.activeInHierarchy);
        for (int i = _covered.Count - 1; i >= 0; i--)
        {
            if (!IsFocusable(_covered[i])) continue;
            var back = _covered[i];
            _covered.RemoveRange(i, _covered.Count - i);
            SetCurrent(back);
            return;
        }
        var lost = _current;
        bool covered = lost is not null && !lost.IsDestroyed && lost.gameObject.activeInHierarchy
            && lost is IPointerHandler h && h.AcceptsPointer;
        CollectCandidates();
        if (_candidates.Count == 0) return; // a screen in between: keep what there was for when it has gone
        if (covered)
        {
            // A panel came over it: keep it for when the panel goes, and start on the panel's first control.
            if (_covered.Count >= 8) _covered.RemoveAt(0);
            _covered.Add(lost!);
            SetCurrent(FirstOfPanelOver(lost!) ?? ReadingOrder()[0].Control);
        }
        else
        {
            // It went (a row was made again, a page changed): the control now nearest its place.
            SetCurrent(Nearest(_lastRect.center)!);
        }
    }

    /// <summary>
    /// The first control, in reading order, of what lies over a covered control: the nearest object
    /// above what a tap at its centre reaches that holds a control. A panel over part of the screen
    /// (the rest still reachable) so takes the focus to its own first control, not to the top of the screen.
    /// </summary>
    private Component? FirstOfPanelOver(Component covered)
    {
        var hit = HitAt(covered.transform.worldRect.center);
        if (hit is null) return null;
        // A control of the panel lying right over it is one of the panel's, not the panel itself.
        var from = EventSystem.HandlerAbove<IPointerHandler>(hit.gameObject) is Component over && IsFocusableKind(over)
            ? over.gameObject.parent : hit.gameObject;
        var order = ReadingOrder();
        for (var o = from; o is not null; o = o.parent)
            foreach (var (control, _) in order)
                if (Under(control.gameObject, o)) return control;
        return null;
    }

    private void SetCurrent(Component control)
    {
        if (_current != control && _current is IFocusable left && !_current.IsDestroyed) left.FocusLeft();
        _current = control;
        _lastRect = control.transform.worldRect;
        ScrollIntoView(control);
    }

    private void Press(Component control)
    {
        switch (control)
        {
            case Button b when b.IsInteractable(): _lastUsed = b; b.Click(); break;
            case InputField f: _lastUsed = f; f.Focus(); break;
            case IFocusable f: _lastUsed = control; f.Confirm(); break;
        }
    }

    // ---- moving ----------------------------------------------------------------------------

    private void Move(int dx, int dy)
    {
        CollectCandidates();
        var from = _current!.transform.worldRect;
        var dir = new Vector2(dx, dy);
        Component? best = null;
        float bestScore = float.MaxValue;
        bool bestInLine = false;
        foreach (var c in _candidates)
        {
            if (c == _current) continue;
            var r = c.transform.worldRect;
            var d = r.center - from.center;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            // The gap between the facing edges, and how far off the line the other one sits.
            float gap = dx != 0 ? MathF.Max(0, dx > 0 ? r.x - (from.x + from.width) : from.x - (r.x + r.width))
                                : MathF.Max(0, dy > 0 ? r.y - (from.y + from.height) : from.y - (r.y + r.height));
            float off = dx != 0 ? Overlap(from.y, from.height, r.y, r.height) : Overlap(from.x, from.width, r.x, r.width);
            // One that lies more beside than that way is not that way (the gear beside a banner is not under it).
            float across = MathF.Abs(dx != 0 ? d.Y : d.X);
            if (off > 0 && along * 2 < across) continue;
            // One in line (the spans across the move overlap) is taken before any that is not.
            bool inLine = off == 0;
            if (bestInLine && !inLine) continue;
            float score = gap + along * 0.1f + off * 3f;
            if (score < bestScore || (inLine && !bestInLine)) { bestScore = score; best = c; bestInLine = inLine; }
        }
        if (best is null)
        {
            // Nothing further that way: on along the reading order (right, down) or back (left, up), round the ends.
            var order = ReadingOrder();
            int at = order.FindIndex(o => o.Control == _current);
            if (order.Count == 0) return;
            int forward = dx > 0 || dy > 0 ? 1 : -1;
            if (dy != 0)
            {
                // Down from the last row starts at the top again; up from the first row goes to the last control.
                best = forward > 0 ? order[0].Control : order[^1].Control;
            }
            else best = order[((at < 0 ? 0 : at) + forward + order.Count) % order.Count].Control;
        }
        SetCurrent(best);
    }

    /// <summary>How far two spans are apart across the move (0 when they overlap).</summary>
    private static float Overlap(float a, float aLen, float b, float bLen)
    {
        if (b + bLen <= a) return a - (b + bLen);
        if (a + aLen <= b) return b - (a + aLen);
        return 0;
    }

    private void Next()
    {
        CollectCandidates();
        var order = ReadingOrder();
        if (order.Count == 0) return;
        int at = order.FindIndex(o => o.Control == _current);
        SetCurrent(order[(at + 1) % order.Count].Control);
    }

    /// <summary>The candidates in reading order: rows from the top (a control joins a row its centre lies across), each left to right.</summary>
    private List<(Component Control, RectF Rect)> ReadingOrder()
    {
        _order.Clear();
        foreach (var c in _candidates) _order.Add((c, c.transform.worldRect));
        _order.Sort(ByTop);
        int start = 0;
        while (start < _order.Count)
        {
            var head = _order[start].Rect;
            int end = start + 1;
            while (end < _order.Count && _order[end].Rect.center.Y < head.y + head.height) end++;
            _order.Sort(start, end - start, Comparer<(Component Control, RectF Rect)>.Create(ByLeft));
            start = end;
        }
        return _order;
    }

    private Component? Nearest(Vector2 at)
    {
        CollectCandidates();
        Component? best = null;
        float bestD = float.MaxValue;
        foreach (var c in _candidates)
        {
            float d = Vector2.DistanceSquared(c.transform.worldRect.center, at);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    // ---- the tab rows ----------------------------------------------------------------------

    private void PageTabs(int step)
    {
        foreach (var row in tabRows)
        {
            var tabs = new List<Button>();
            foreach (var b in _stage.FindObjectsOfType<Button>())
                if (Array.IndexOf(row, b.operation) >= 0 && b.isActiveAndEnabled && Reached(b, b.transform.worldRect.center)) tabs.Add(b);
            if (tabs.Count < 2) continue;
            tabs.Sort((a, b) => a.transform.worldRect.x.CompareTo(b.transform.worldRect.x));
            int open = tabs.FindIndex(t => !t.IsInteractable());
            if (open < 0 && isOpenTab is { } lit) open = tabs.FindIndex(t => lit(t));
            if (open < 0 && _lastTab is not null) open = tabs.IndexOf(_lastTab);
            if (open < 0) open = step > 0 ? -1 : tabs.Count;
            for (int i = 1; i <= tabs.Count; i++)
            {
                var next = tabs[((open + step * i) % tabs.Count + tabs.Count) % tabs.Count];
                if (!next.IsInteractable()) continue;
                _lastTab = next;
                next.Click();
                return;
            }
            return;
        }
    }

    // ---- what can be focused ---------------------------------------------------------------

    /// <summary>Copies the frame's hit-test list, so hit tests and the walk do not share the walker's scratch list.</summary>
    private void Snapshot()
    {
        _hits.Clear();
        var nodes = UiWalker.Collect(_stage);
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.raycast) _hits.Add(new HitNode(n.graphic, n.rect, n.clipped, n.clip));
        }
    }

    private void CollectCandidates()
    {
        _candidates.Clear();
        _seen.Clear();
        foreach (var n in _hits)
        {
            var handler = EventSystem.HandlerAbove<IPointerHandler>(n.graphic.gameObject);
            if (!IsFocusableKind(handler) || handler is not Component c || !_seen.Add(c)) continue;
            if (IsFocusable(c)) _candidates.Add(c);
        }
        // The focused button the game has just dimmed stays a stop until the ring moves on from it.
        if (_current is not null && !_candidates.Contains(_current) && DimmedInPlace(_current)) _candidates.Add(_current);
    }

    /// <summary>
    /// A focused button the game has made unpressable where it stands (the item the model now wears,
    /// the tab now open) keeps the ring, so the next key goes on from it instead of from wherever the
    /// nearest control is; confirming on it does nothing. Anything else (hidden, covered, gone) does not.
    /// </summary>
    private bool DimmedInPlace(Component c) =>
        c is Button { interactable: false } b && b.isActiveAndEnabled && CanvasGroup.AllowInteraction(b.gameObject) && Placed(b);

    private static readonly RectF OnCanvas = new(0, 0, RectTransform.ReferenceWidth, RectTransform.ReferenceHeight);

    private bool IsFocusable(Component c) => !c.IsDestroyed && c is IPointerHandler { AcceptsPointer: true } && Placed(c);

    /// <summary>Where a control stands lets a player aim at it: on the canvas, within its scroll view, not covered.</summary>
    private bool Placed(Component c)
    {
        if (c.IsDestroyed || c is not IPointerHandler h) return false;
        // A button that does nothing, or a backdrop over the whole screen (a tap beside a panel
        // closes it, a tap on the model lands there), is not a control a player aims at.
        if (c is Button { operation.Length: 0 } idle && idle.onClick.listenerCount == 0) return false;
        var rect = c.transform.worldRect;
        if (rect.width >= OnCanvas.width * 0.9f && rect.height >= OnCanvas.height * 0.9f) return false;
        var centre = rect.center;
        var scroll = EventSystem.HandlerAbove<ScrollRect>(c.gameObject.parent);
        if (scroll is null) return OnCanvas.Contains(centre) && Reached(h, centre);
        // Along a scroll view, the control counts where the row shows: its place brought into the view.
        var view = (scroll.viewport ?? scroll.transform).worldRect;
        var at = new Vector2(Math.Clamp(centre.X, view.x + 1, view.x + view.width - 1), Math.Clamp(centre.Y, view.y + 1, view.y + view.height - 1));
        if (!OnCanvas.Contains(at)) return false;
        var hit = HitAt(at);
        if (hit is null) return false;
        var above = EventSystem.HandlerAbove<IPointerHandler>(hit.gameObject);
        return above == h || above == scroll || (above is Component a && Under(a.gameObject, scroll.gameObject));
    }

    private static bool Under(GameObject obj, GameObject ancestor)
    {
        for (var o = obj; o is not null; o = o.parent)
            if (o == ancestor) return true;
        return false;
    }

    private bool Reached(IPointerHandler h, Vector2 at)
    {
        var hit = HitAt(at);
        return hit is not null && EventSystem.HandlerAbove<IPointerHandler>(hit.gameObject) == h;
    }

    private Graphic? HitAt(Vector2 at)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var n = _hits[i];
            if (!n.rect.Contains(at) || (n.clipped && !n.clip.Contains(at))) continue;
            return n.graphic;
        }
        return null;
    }

    private static void ScrollIntoView(Component c)
    {
        var scroll = EventSystem.HandlerAbove<ScrollRect>(c.gameObject.parent);
        if (scroll?.content is null) return;
        var view = (scroll.viewport ?? scroll.transform).worldRect;
        var r = c.transform.worldRect;
        var scale = scroll.transform.WorldTransform().Scale;
        float shift = 0;
        if (scroll.horizontal)
        {
            if (r.x + r.width > view.x + view.width) shift = (view.x + view.width - (r.x + r.width)) / MathF.Max(scale.X, 1e-3f);
            if (r.x < view.x) shift = (view.x - r.x) / MathF.Max(scale.X, 1e-3f);
        }
        else
        {
            if (r.y + r.height > view.y + view.height) shift = (view.y + view.height - (r.y + r.height)) / MathF.Max(scale.Y, 1e-3f);
            if (r.y < view.y) shift = (view.y - r.y) / MathF.Max(scale.Y, 1e-3f);
        }
        if (shift != 0) scroll.ScrollBy(shift);
    }
}
