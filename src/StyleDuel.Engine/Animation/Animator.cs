/*
 * Animates scene objects by writing interpolated key values to their rect, active flag or image
 * fill. Setup code builds clips with AddState, gives them tracks, and chains keys onto each track.
 * Play, reached directly, through SetTrigger or from Start, picks the current clip and sets the
 * clock; Update then moves that clock on. Both end in Sample, which has each track of the clip
 * evaluate itself at the shared time and write the result to its target.
 */
using System.Numerics;

namespace StyleDuel.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutCubic, OutBack, OutElastic, InOutSine }

public static class Easing
{
    /// <summary>
    /// Progress is clamped on the way in, but the result may leave 0 to 1: OutBack at 0.5 gives
    /// about 1.088, passing the target before settling on it.
    /// </summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.OutBack:
                const float c1 = 1.70158f, c3 = c1 + 1;
                return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            case Ease.OutElastic:
                // At 1 the formula would give about 1.0005, so the ends are returned exactly.
                if (t is 0 or 1) return t;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            default: return t;
        }
    }
}

public enum TrackProperty { Offset, Scale, Opacity, Active, FillAmount }

/// <summary>One animated property of one object: keys of (time in seconds, value), eased between.</summary>
public sealed class AnimationTrack
{
    public required GameObject target;
    public required TrackProperty property;
    public readonly List<(float Time, Vector2 Value, Ease Ease)> keys = new();

    /// <summary>
    /// Fills both components, so a scale stays uniform; opacity, active and fill read only X.
    /// </summary>
    public AnimationTrack Key(float time, float value, Ease ease = Ease.OutCubic) => Key(time, new Vector2(value, value), ease);

    public AnimationTrack Key(float time, Vector2 value, Ease ease = Ease.OutCubic)
    {
        keys.Add((time, value, ease));
        // Evaluate walks the keys in ascending time, so they can be added in any order.
        keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    internal Vector2 Evaluate(float t)
    {
        // A track without keys still writes zero: scale and opacity become 0 and an Active track
        // switches its target off.
        if (keys.Count == 0) return Vector2.Zero;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var (t1, v1, ease) = keys[i];
            if (t > t1) continue;
            var (t0, v0, _) = keys[i - 1];
            // The ease belongs to the key being approached; the first key's is unused. With keys 0
            // at 0 s and 1 at 0.4 s (OutCubic), t = 0.2 gives u = 0.5 and a value of 0.875.
            float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            // Active flips at a key, never between keys.
            if (property == TrackProperty.Active) return u >= 1f ? v1 : v0;
            return Vector2.Lerp(v0, v1, Easing.Apply(ease, u));
        }
        return keys[^1].Value;
    }

    internal void Apply(float t)
    {
        var v = Evaluate(t);
        var rt = target.rect;
        switch (property)
        {
            case TrackProperty.Offset: rt.animOffset = v; break;
            case TrackProperty.Scale: rt.localScale = v; break;
            case TrackProperty.Opacity: rt.opacity = v.X; break;
            case TrackProperty.Active: target.SetActive(v.X >= 0.5f); break;
            case TrackProperty.FillAmount:
                if (target.GetComponent<Image>() is { } img) img.fillAmount = v.X;
                break;
        }
    }
}

/// <summary>A named state of an animator: a short clip of tracks.</summary>
public sealed class AnimationClip
{
    public required string name;
    public float length = 0.3f;
    public bool loop;
    public readonly List<AnimationTrack> tracks = new();

    public AnimationTrack Track(GameObject target, TrackProperty property)
    {
        var t = new AnimationTrack { target = target, property = property };
        tracks.Add(t);
        return t;
    }
}

/// <summary>
/// Plays named states authored in the scene builders. <see cref="Play"/> switches state at once;
/// triggers map to states. The current state and its normalised time are observable, and every
/// state change is remembered in <see cref="history"/> so tests can tell which states played.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _states = new();
    private readonly Dictionary<string, string> _triggers = new();
    private float _time;

    public float speed = 1f;
    /// <summary>Animate on real time (menus that must move while the game is paused).</summary>
    public bool unscaledTime;
    public string? defaultState;

    public string? currentState { get; private set; }
    /// <summary>
    /// Reads 1, as if finished, when nothing has played or the clip has no length.
    /// </summary>
    public float normalizedTime => _current is null || _current.length <= 0 ? 1f : _time / _current.length;
    public readonly List<string> history = new();
    private AnimationClip? _current;

    public AnimationClip AddState(string name, float length, bool loop = false)
    {
        var clip = new AnimationClip { name = name, length = length, loop = loop };
        _states[name] = clip;
        return clip;
    }

    public void AddTrigger(string trigger, string state) => _triggers[trigger] = state;
    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Plays a state from a normalised time (0 = its start, 1 = its end); the layer is ignored.</summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(state, out var clip))
        {
            Diagnostics.Log.Warn($"animator on '{gameObject.name}' has no state '{state}'");
            return;
        }
        // Properties the new clip has no track for keep the values the previous clip left.
        _current = clip;
        currentState = state;
        history.Add(state);
        _time = Math.Clamp(normalizedTime, 0f, 1f) * clip.length;
        // A loop started at 1 wraps round to its first frame.
        if (clip.loop && clip.length > 0) _time %= clip.length;
        // Applies the pose at once, without waiting for the next Update.
        Sample();
    }

    public void SetTrigger(string trigger)
    {
        // A mapped trigger wins over a state of the same name.
        if (_triggers.TryGetValue(trigger, out var state)) Play(state);
        else if (_states.ContainsKey(trigger)) Play(trigger);
        else Diagnostics.Log.Warn($"animator on '{gameObject.name}' has no trigger '{trigger}'");
    }

    protected internal override void Start()
    {
        // A state played before Start is not replaced by the default.
        if (currentState is null && defaultState is not null) Play(defaultState);
    }

    protected internal override void Update()
    {
        if (_current is null) return;
        float dt = (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        // A one-shot clip is sampled at exactly its length once, then left alone, so other code
        // may change those properties afterwards.
        if (_current.loop) _time = _current.length > 0 ? (_time + dt) % _current.length : 0;
        else if (_time >= _current.length) return;
        else _time = Math.Min(_current.length, _time + dt);
        Sample();
    }

    private void Sample()
    {
        foreach (var track in _current!.tracks) track.Apply(_time);
    }
}
