using System.Globalization;
using System.Numerics;

namespace StyleDuel.Engine;

/// <summary>Pointer events reach the nearest handler above the graphic that was hit.</summary>
public interface IPointerHandler
{
    /// <summary>True when this handler takes part now (interactable, say).</summary>
    bool AcceptsPointer { get; }
    void OnPointerDown(Vector2 at);
    void OnDrag(Vector2 at, Vector2 delta);
    void OnPointerUp(Vector2 at, bool stillOver, bool dragged);
}

public interface IWheelHandler
{
    void OnWheel(float delta);
}

public interface IScrollHandler : IPointerHandler { }

/// <summary>
/// A pressable control. <see cref="operation"/> names what it does as "Class.operation"; scripted
/// play and tests find buttons by that name.
/// </summary>
public sealed class Button : Behaviour, IPointerHandler
{
    public readonly ControlEvent onClick = new();
    public bool interactable = true;
    public Graphic? targetGraphic;
    public string operation = "";
    public bool pressed { get; private set; }
    /// <summary>How many times a click went through (tests read it).</summary>
    public int clickCount { get; private set; }

    /// <summary>Names the button after its operation and adds the listener.</summary>
    public Button Bind(string operationName, Action listener)
    {
        if (operation.Length == 0) operation = operationName;
        onClick.AddListener(listener);
        return this;
    }

    /// <summary>Interactable, its group lets it be, and active in the hierarchy.</summary>
    public bool IsInteractable()
    {
        return interactable && isActiveAndEnabled && CanvasGroup.AllowInteraction(gameObject);
    }

    bool IPointerHandler.AcceptsPointer => IsInteractable();
    void IPointerHandler.OnPointerDown(Vector2 at) => pressed = true;
    void IPointerHandler.OnDrag(Vector2 at, Vector2 delta) { }

    void IPointerHandler.OnPointerUp(Vector2 at, bool stillOver, bool dragged)
    {
        pressed = false;
        // A press that wandered but came back over the button is still a click; a press taken
        // over by a scroll view was already released (not over) when the scroll began.
        if (stillOver && IsInteractable()) Click();
    }

    /// <summary>What a completed tap does.</summary>
    public void Click()
    {
        clickCount++;
        onClick.Invoke();
    }

    protected internal override void OnDisable() => pressed = false;
}

/// <summary>A horizontal slider; the fill and the handle follow the value.</summary>
public sealed class Slider : Behaviour, IPointerHandler
{
    private float _value;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public string operation = "";
    public readonly ControlEvent<float> onValueChanged = new();

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>Sets the value without calling the listeners (a scene restoring a stored value).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null) { fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y); fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y); }
        if (handleRect is not null) { handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y); handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y); }
    }

    bool IPointerHandler.AcceptsPointer => interactable && isActiveAndEnabled && CanvasGroup.AllowInteraction(gameObject);
    void IPointerHandler.OnPointerDown(Vector2 at) => SetFromPointer(at);
    void IPointerHandler.OnDrag(Vector2 at, Vector2 delta) => SetFromPointer(at);
    void IPointerHandler.OnPointerUp(Vector2 at, bool stillOver, bool dragged) { }

    private void SetFromPointer(Vector2 at)
    {
        var r = transform.worldRect;
        if (r.width <= 0) return;
        float n = Math.Clamp((at.X - r.x) / r.width, 0, 1);
        value = minValue + n * (maxValue - minValue);
    }
}

/// <summary>A one-line text entry; focused by a tap, typed into from the keyboard.</summary>
public sealed class InputField : Behaviour, IPointerHandler
{
    public Text? textComponent;
    public Text? placeholder;
    public int characterLimit;
    public bool interactable = true;
    public string operation = "";
    public readonly ControlEvent<string> onValueChanged = new();
    public readonly ControlEvent<string> onEndEdit = new();
    private string _text = "";

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (characterLimit > 0) v = Cut(v, characterLimit);
            if (v == _text) { Refresh(); return; }
            _text = v;
            Refresh();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>
    /// The first <paramref name="limit"/> characters as the reader sees them (text elements): an emoji,
    /// a flag or a letter with its accents counts as one and is never cut in half.
    /// </summary>
    public static string Cut(string text, int limit)
    {
        var info = new StringInfo(text);
        return info.LengthInTextElements > limit ? info.SubstringByTextElements(0, limit) : text;
    }

    private void Refresh()
    {
        if (textComponent is not null) textComponent.text = _text + (isFocused ? "|" : "");
        placeholder?.gameObject.SetActive(_text.Length == 0 && !isFocused);
    }

    public void Focus() { isFocused = true; stage.Events.focused = this; Refresh(); }

    public void EndEdit()
    {
        if (!isFocused) return;
        isFocused = false;
        if (stage.Events.focused == this) stage.Events.focused = null;
        Refresh();
        onEndEdit.Invoke(_text);
    }

    internal void TypeInto(string typed, bool backspace, bool enter)
    {
        var t = _text;
        if (backspace && t.Length > 0) t = t[..StringInfo.ParseCombiningCharacters(t)[^1]];
        foreach (var ch in typed) if (!char.IsControl(ch)) t += ch;
        text = t;
        if (enter) EndEdit();
    }

    protected internal override void OnDisable() => EndEdit();

    bool IPointerHandler.AcceptsPointer => interactable && isActiveAndEnabled && CanvasGroup.AllowInteraction(gameObject);
    void IPointerHandler.OnPointerDown(Vector2 at) { }
    void IPointerHandler.OnDrag(Vector2 at, Vector2 delta) { }
    void IPointerHandler.OnPointerUp(Vector2 at, bool stillOver, bool dragged) { if (stillOver) Focus(); }
}

/// <summary>
/// A horizontal scroll view: dragging or the wheel moves <see cref="content"/> inside the
/// viewport, kept within its ends. A drag that starts on a button inside scrolls instead of clicking.
/// </summary>
public sealed class ScrollRect : Behaviour, IScrollHandler, IWheelHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public float wheelStep = 120f;

    bool IPointerHandler.AcceptsPointer => isActiveAndEnabled;
    void IPointerHandler.OnPointerDown(Vector2 at) { }
    void IPointerHandler.OnDrag(Vector2 at, Vector2 delta)
    {
        // The pointer moves in canvas pixels; the content in its parent's, which may be drawn smaller.
        var s = content?.gameObject.parent?.rect.WorldTransform().Scale ?? Vector2.One;
        ScrollBy(horizontal ? delta.X / MathF.Max(s.X, 1e-3f) : delta.Y / MathF.Max(s.Y, 1e-3f));
    }
    void IPointerHandler.OnPointerUp(Vector2 at, bool stillOver, bool dragged) { }
    void IWheelHandler.OnWheel(float delta) => ScrollBy(delta * wheelStep);

    /// <summary>Moves the content by <paramref name="pixels"/>, clamped so no gap opens at either end.</summary>
    public void ScrollBy(float pixels)
    {
        if (content is null) return;
        var view = (viewport ?? transform).rectSize;
        var size = content.rectSize;
        var p = content.anchoredPosition;
        if (horizontal)
        {
            float min = Math.Min(0, view.X - size.X);
            p.X = Math.Clamp(p.X + pixels, min, 0);
        }
        else
        {
            float min = Math.Min(0, view.Y - size.Y);
            p.Y = Math.Clamp(p.Y + pixels, min, 0);
        }
        content.anchoredPosition = p;
    }

    /// <summary>Back to the start of the row.</summary>
    public void ResetPosition()
    {
        if (content is not null) content.anchoredPosition = horizontal ? content.anchoredPosition with { X = 0 } : content.anchoredPosition with { Y = 0 };
    }
}
