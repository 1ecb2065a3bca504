namespace StyleDuel.Engine.Tests.Support;

/// <summary>The hooks a set of probes heard, in the order they heard them ("tag.Hook").</summary>
public sealed class Journal
{
    private readonly List<string> _lines = new();

    public void Add(string line) => _lines.Add(line);

    /// <summary>Everything written since the last call, then forgets it.</summary>
    public string[] Take()
    {
        var taken = _lines.ToArray();
        _lines.Clear();
        return taken;
    }
}

/// <summary>
/// A behaviour that notes every lifecycle hook it gets in a shared journal and can be told to do
/// something inside any of them (create an object, throw, destroy itself).
/// </summary>
public sealed class Probe : Behaviour
{
    private readonly Journal _journal;

    public Probe(Journal journal, string tag)
    {
        _journal = journal;
        Tag = tag;
    }

    public string Tag { get; }

    public Action<Probe>? onAwake, onEnable, onStart, onUpdate, onLateUpdate, onDisable, onDestroy;

    private void Note(string hook, Action<Probe>? then)
    {
        _journal.Add(Tag + "." + hook);
        then?.Invoke(this);
    }

    protected internal override void Awake() => Note("Awake", onAwake);
    protected internal override void OnEnable() => Note("OnEnable", onEnable);
    protected internal override void Start() => Note("Start", onStart);
    protected internal override void Update() => Note("Update", onUpdate);
    protected internal override void LateUpdate() => Note("LateUpdate", onLateUpdate);
    protected internal override void OnDisable() => Note("OnDisable", onDisable);
    protected internal override void OnDestroy() => Note("OnDestroy", onDestroy);
}

/// <summary>A behaviour with no hooks of its own, to own sequences and delayed calls.</summary>
public sealed class Host : Behaviour
{
}

public static class ProbeExtensions
{
    public static Probe AddProbe(this GameObject obj, Journal journal, string tag) => obj.AddComponent(new Probe(journal, tag));
}
