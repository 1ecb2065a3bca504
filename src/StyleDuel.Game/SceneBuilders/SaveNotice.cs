using StyleDuel.Engine;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// A band across the top of the window that tells the player when progress is not being saved
/// (a read-only data folder, a full disk) and why, from the first frame the save store says so,
/// at start or mid-run. The band is kept free of the scenes (<see cref="ScreenBands"/>), so it covers
/// no control; play goes on beneath it. Survives scene loads.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Lead = "Progress is not being saved: ";
    /// <summary>The band's height in canvas pixels.</summary>
    public const float BandHeight = 120;

    public Canvas? band;
    public Text? message;

    /// <summary>The reason on show; null while the save is fine.</summary>
    public string? shownReason { get; private set; }

    /// <summary>Builds the band into the persistent scene, hidden.</summary>
    public static SaveNotice Create()
    {
        var root = SceneKit.Layer("SaveNotice", sortingOrder: 1000, shown: false);
        // It draws in its own band, over the whole canvas, not in the scenes' area below it.
        root.AddComponent<FullCanvas>();
        var strip = SceneKit.Node("Band", root, 540, BandHeight / 2, 1080, BandHeight);
        var back = strip.AddComponent<Image>();
        back.color = Color.FromHex("#7a1020e6");
        back.raycastTarget = false;
        var text = SceneKit.Label("Message", strip, "", 540, 60, 1040, 110, size: 34, bold: true, color: Color.white);
        text.wrap = true;
        var notice = root.AddComponent<SaveNotice>();
        notice.band = root.GetComponent<Canvas>();
        notice.message = text;
        return notice;
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        string? reason = Prefs.NotSavingReason;
        if (reason == shownReason) return;
        shownReason = reason;
        if (message is not null) message.text = reason is null ? "" : Lead + reason + ".";
        if (band is not null) band.enabled = reason is not null;
        ScreenBands.Keep(stage, ScreenBands.Side.Top, reason is null ? 0 : BandHeight);
    }
}
