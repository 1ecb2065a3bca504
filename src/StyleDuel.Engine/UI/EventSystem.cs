using System.Numerics;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Engine;

/// <summary>
/// Turns the frame's pointer events into control events. A press goes to the nearest pointer
/// handler above the topmost graphic under the pointer; a graphic with no handler above it still
/// swallows the press (a panel blocks what is behind it). Moving more than
/// <see cref="DragThreshold"/> pixels turns a press inside a scroll view into a scroll, and the
/// press no longer clicks. A release over the pressed control clicks it.
/// </summary>
public sealed class EventSystem
{
    public const float DragThreshold = 18f;

    private readonly Stage _stage;
    private IPointerHandler? _pressed;
    private Vector2 _downAt, _last;
    private bool _dragging;

    internal EventSystem(Stage stage)
    {
        _stage = stage;
        Focus = new FocusNavigator(stage);
    }

    /// <summary>The keyboard and pad focus over the controls.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The text field that receives typing.</summary>
    public InputField? focused { get; internal set; }

    /// <summary>The topmost control-or-blocker under a point, for tests and scripted play.</summary>
    public Graphic? RaycastAt(Vector2 at) => UiWalker.HitTest(_stage, at);

    internal void Dispatch()
    {
        var input = _stage.Input;
        while (input.pointerEvents.Count > 0)
        {
            var e = input.pointerEvents.Dequeue();
            // The pointer in use hides the focus until the next key.
            if (e.Kind is PointerKind.Down or PointerKind.Move) Focus.PointerUsed();
            try
            {
                switch (e.Kind)
                {
                    case PointerKind.Down: Down(e.Position); break;
                    case PointerKind.Move: Move(e.Position); break;
                    case PointerKind.Up: Up(e.Position); break;
                    case PointerKind.Wheel: Wheel(e.Position, e.Delta); break;
                }
            }
            catch (Exception ex)
            {
                // A listener that throws must not cost the frame its updates.
                Log.Error($"pointer {e.Kind} at {e.Position} failed: {ex}");
            }
        }
        // The keys that end an edit are the field's, not the focus's.
        bool typing = focused is not null;
        if (focused is not null)
        {
            if (focused.IsDestroyed || !focused.isActiveAndEnabled) { focused = null; }
            else
            {
                // The edits go in the order they were made; an Enter ends the edit, and what follows it
                // in the same frame goes nowhere.
                foreach (var edit in input.edits)
                {
                    var field = focused;
                    if (field is null) break;
                    try { field.TypeInto(edit.Text, edit.Key == KeyCode.Backspace, edit.Key == KeyCode.Enter); }
                    catch (Exception ex) { Log.Error($"typing into '{field.name}' failed: {ex}"); break; }
                }
            }
        }
        try { if (!typing) Focus.Update(); }
        catch (Exception ex) { Log.Error($"keyboard focus failed: {ex}"); }
    }

    internal static T? HandlerAbove<T>(GameObject? obj) where T : class
    {
        for (var o = obj; o is not null; o = o.parent)
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    private void Down(Vector2 at)
    {
        var hit = UiWalker.HitTest(_stage, at);
        if (focused is not null && (hit is null || HandlerAbove<InputField>(hit.gameObject) != focused)) focused.EndEdit();
        _pressed = null;
        _dragging = false;
        _downAt = _last = at;
        if (hit is null) return;
        var handler = HandlerAbove<IPointerHandler>(hit.gameObject);
        if (handler is null || !handler.AcceptsPointer) return;
        _pressed = handler;
        Focus.Pressed(handler);
        handler.OnPointerDown(at);
    }

    private void Move(Vector2 at)
    {
        var delta = at - _last;
        _last = at;
        if (_pressed is null) return;
        if (!_dragging && Vector2.Distance(at, _downAt) > DragThreshold)
        {
            _dragging = true;
            // The drag is everything since the press, not just this last move.
            delta = at - _downAt;
            // A press on something inside a scroll view becomes a scroll of that view.
            if (_pressed is not IScrollHandler && _pressed is not Slider && _pressed is Component pc)
            {
                var scroll = HandlerAbove<IScrollHandler>(pc.gameObject.parent);
                if (scroll is not null && scroll.AcceptsPointer)
                {
                    _pressed.OnPointerUp(at, false, true);
                    _pressed = scroll;
                    scroll.OnPointerDown(_downAt);
                }
            }
        }
        if (_dragging) _pressed.OnDrag(at, delta);
    }

    private void Up(Vector2 at)
    {
        if (_pressed is null) return;
        var handler = _pressed;
        _pressed = null;
        var hit = UiWalker.HitTest(_stage, at);
        bool over = hit is not null && HandlerAbove<IPointerHandler>(hit.gameObject) == handler;
        handler.OnPointerUp(at, over, _dragging);
    }

    private void Wheel(Vector2 at, float delta)
    {
        var hit = UiWalker.HitTest(_stage, at);
        if (hit is null) return;
        HandlerAbove<IWheelHandler>(hit.gameObject)?.OnWheel(delta);
    }

    /// <summary>
    /// The visible, interactable buttons bound to an operation, in draw order, each with its
    /// on-screen centre in reference pixels, counting only those whose centre is not covered.
    /// </summary>
    private static readonly RectF OnCanvas = new(0, 0, RectTransform.ReferenceWidth, RectTransform.ReferenceHeight);

    public List<(Button Button, Vector2 Center)> FindButtons(string operation)
    {
        // Where each object's first graphic is drawn, read before the hit tests reuse the walk.
        var drawIndex = new Dictionary<GameObject, int>();
        var nodes = UiWalker.Collect(_stage);
        for (int i = 0; i < nodes.Count; i++) drawIndex.TryAdd(nodes[i].graphic.gameObject, i);
        int DrawIndexOf(Button b) =>
            drawIndex.TryGetValue(b.targetGraphic?.gameObject ?? b.gameObject, out var i) ? i
            : drawIndex.TryGetValue(b.gameObject, out i) ? i : int.MaxValue;

        var result = new List<(Button, Vector2)>();
        foreach (var b in _stage.FindObjectsOfType<Button>())
        {
            if (b.operation != operation || !b.IsInteractable()) continue;
            var center = b.transform.worldRect.center;
            if (!OnCanvas.Contains(center)) continue; // slid out of sight: no player could tap it
            var hit = UiWalker.HitTest(_stage, center);
            if (hit is null || HandlerAbove<IPointerHandler>(hit.gameObject) != b) continue;
            result.Add((b, center));
        }
        return result.OrderBy(r => DrawIndexOf(r.Item1)).ToList();
    }

    /// <summary>A whole tap at a point, as a pointer would make it (dispatched next frame).</summary>
    public void Tap(Vector2 at)
    {
        _stage.Input.PointerDown(at);
        _stage.Input.PointerUp(at);
    }
}
