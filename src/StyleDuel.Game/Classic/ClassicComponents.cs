using System.Globalization;
using System.Numerics;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Classic;

#pragma warning disable CS8981 // the classic scene components keep their all-lower-case names
/// <summary>Says whether the device runs the full classic art: "false" on API level 27 with 2 GB or less, "truee" otherwise.</summary>
public sealed class checkRam : Behaviour
{
    public Text? textttt;
    public int deviceMem;
    public int deviceMemNeeded = 2048;
    /// <summary>The operating-system description the API level is read from (the platform's own when empty).</summary>
    public string operatingSystem = "";

    protected override void Start()
    {
        deviceMem = stage.Device.systemMemorySize;
        var level = ApiLevel(operatingSystem.Length > 0 ? operatingSystem : System.Runtime.InteropServices.RuntimeInformation.OSDescription);
        if (textttt is not null) textttt.text = Verdict(level, deviceMem, deviceMemNeeded);
    }

    /// <summary>The two characters after the first "-" as a number; null when there are none or they are not a number.</summary>
    internal static int? ApiLevel(string description)
    {
        int dash = description.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0 || dash + 3 > description.Length) return null;
        return int.TryParse(description.AsSpan(dash + 1, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    internal static string Verdict(int? apiLevel, int memory, int needed) => apiLevel == 27 && memory <= needed ? "false" : "truee";
}

/// <summary>Shows its toast object exactly while the toast it follows is visible.</summary>
public sealed class toast : Behaviour
{
    public GameObject? OpenToast, toastObject;

    protected override void Update()
    {
        if (toastObject is null) return;
        bool open = OpenToast is not null && OpenToast.activeInHierarchy;
        if (toastObject.activeSelf != open) toastObject.SetActive(open);
    }
}

/// <summary>Plays its sound when it starts.</summary>
public sealed class play : Behaviour
{
    public AudioSource? playthis;

    protected override void Start() => playthis?.Play();
}

/// <summary>A button's way into the classic styling screen by its path.</summary>
public sealed class TemporaryPlayScript : Behaviour
{
    public void Play() => ClassicScenes.Load(stage, ClassicScenes.GamePath);
}

/// <summary>
/// A countdown that goes on while the app is closed: when made it takes what was left at the last
/// quit minus the whole seconds since; each frame it runs down, and at zero its time is over.
/// </summary>
public sealed class timerrrr : Registered<timerrrr>
{
    public const string ValueKey = "TimerValueOnExit", TimeKey = "TimeOnExit";
    public const float Start20 = 20;

    public float countDown;
    public bool timeOver;

    protected override void Awake()
    {
        base.Awake();
        countDown = Resume(Prefs, WallClock.LocalNow(stage));
    }

    /// <summary>
    /// What is left now: the stored value less the whole seconds since the stored quit time. A quit
    /// time that cannot be read, or lies ahead of now (a wrong clock, another culture's text), counts
    /// as no time gone, so the countdown never grows.
    /// </summary>
    internal static float Resume(Engine.Storage.IKeyValueStore prefs, DateTime now)
    {
        float left = prefs.HasKey(ValueKey) ? prefs.GetFloat(ValueKey, Start20) : Start20;
        var quit = prefs.HasKey(TimeKey) ? WallClock.Read(prefs.GetString(TimeKey), TimeKey) : null;
        if (quit is not { } t || t > now) return left;
        double seconds = Math.Floor((now - t).TotalSeconds);
        return (float)(left - Math.Min(seconds, float.MaxValue));
    }

    protected override void Update()
    {
        if (countDown > 0) countDown -= Time.deltaTime;
        if (countDown <= 0) timeOver = true;
    }

    protected override void OnApplicationQuit()
    {
        using (Prefs.BeginTransaction())
        {
            Prefs.SetFloat(ValueKey, countDown);
            Prefs.SetString(TimeKey, WallClock.Write(WallClock.LocalNow(stage)));
        }
    }
}
#pragma warning restore CS8981

/// <summary>The classic tap effect: it lives for the whole run and pops a sparkle where the pointer presses.</summary>
public sealed class OnClickEffects : Registered<OnClickEffects>
{
    /// <summary>The effect it shows: moved to each press and played from its start.</summary>
    public GameObject? onClickEffect;
    /// <summary>Where the last press landed, in canvas space.</summary>
    public Vector2 rayHit;
    private bool _wasHeld;

    protected override void Awake()
    {
        if (!RegisterFirst())
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        bool held = stage.Input.pointerHeld;
        if (held && !_wasHeld) Spawn(stage.Input.pointerPosition);
        _wasHeld = held;
    }

    /// <summary>A press at a point of the canvas: the effect appears there.</summary>
    public void Spawn(Vector2 at)
    {
        rayHit = at;
        if (onClickEffect is null) return;
        var size = onClickEffect.rect.sizeDelta;
        onClickEffect.rect.At(at.X, at.Y, size.X, size.Y);
        ClassicEffect.Replay(onClickEffect);
    }
}
