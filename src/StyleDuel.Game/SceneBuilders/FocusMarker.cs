using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Classic;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Styling;
using Image = StyleDuel.Engine.Image;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The glowing pink ring round the control the keyboard or the pad has focused, on a layer above
/// every scene. It follows the control as it moves and is drawn again only when the control, its
/// place or its size changes; while the pointer is in use it is away. It also names the game's tab
/// rows, which Page Up and Page Down (the pad's shoulders) go through: the match wardrobe's two
/// panels, the classic screen's list tabs (the open one known by its lit face) and its dress-up and
/// make-up switch. Survives scene loads.
/// </summary>
public sealed class FocusMarker : Behaviour
{
    public Canvas? layer;
    public Image? ring;
    public SceneKit? kit;
    private Component? _on;
    private RectF _at;
    private int _spriteW, _spriteH;

    /// <summary>Builds the marker into the persistent scene, hidden.</summary>
    public static FocusMarker Install(SceneKit kit)
    {
        var root = SceneKit.Layer("FocusMarker", sortingOrder: 1300, shown: false);
        var ring = SceneKit.Picture("Ring", root, null, 0, 0, 1, 1);
        var marker = root.AddComponent<FocusMarker>();
        marker.layer = root.GetComponent<Canvas>();
        marker.ring = ring;
        marker.kit = kit;
        var focus = kit.Stage.Events.Focus;
        foreach (bool makeUp in new[] { false, true })
            focus.tabRows.Add(Wardrobe.TabsOf(makeUp).Select(t => SceneKit.Op<InGameplayUIManager>(t.Opener.Name)).ToArray());
        focus.tabRows.Add([SceneKit.Op<GameManager>(nameof(GameManager.hideLastSelectedList))]);
        focus.tabRows.Add([SceneKit.Op<GameManager>(nameof(GameManager.showDressupItems)), SceneKit.Op<GameManager>(nameof(GameManager.showMakeupItems))]);
        // The classic screen's list tabs all stay pressable; the open one wears the lit face.
        focus.isOpenTab = b => b.targetGraphic is Image { sprite: { } face } && GameManager.instance is { selectedBg: { } lit } && face == lit;
        return marker;
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void LateUpdate()
    {
        var focus = stage.Events.Focus;
        var on = focus.shown && focus.current is { IsDestroyed: false } c && c.gameObject.activeInHierarchy ? focus.current : null;
        if (on is null)
        {
            if (layer is { enabled: true }) layer.enabled = false;
            _on = null;
            return;
        }
        var r = on.transform.worldRect;
        if (on == _on && r == _at && layer is { enabled: true }) return;
        _on = on;
        _at = r;
        if (layer is not null) layer.enabled = true;
        if (ring is null || kit is null) return;
        // The ring's picture comes in steps of 8 pixels, so a control that grows a little keeps its picture.
        int w = Step(r.width + 2 * UiArt.FocusMargin), h = Step(r.height + 2 * UiArt.FocusMargin);
        if (w != _spriteW || h != _spriteH)
        {
            _spriteW = w;
            _spriteH = h;
            ring.sprite = kit.Sprite($"focus/{w}x{h}", w, h, () => UiArt.FocusRing(w, h));
        }
        var centre = r.center;
        ring.transform.At(centre.X, centre.Y, w, h);
    }

    private static int Step(float size) => Math.Max(16, (int)MathF.Ceiling(size / 8f) * 8);
}
