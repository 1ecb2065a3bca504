using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The frame every progression panel shares: its own layer over a dim, a ribbon card centred on the
/// canvas with the title on the ribbon and an icon beside it, and the open and close states.
/// </summary>
internal sealed record PanelFrame(GameObject Layer, Canvas Canvas, GameObject Card, Text Header, Animator Animator, int Width, int Height)
{
    public const float CanvasX = 540, CanvasY = 960;

    public static PanelFrame Build(SceneKit kit, string name, string title, IconKind icon, int width, int height, string openState = "Open")
    {
        var layer = SceneKit.Layer(name, 10, shown: false);
        SceneKit.Fill("Dim", layer, null, new Color(0.10f, 0.04f, 0.16f, 0.72f));
        var card = SceneKit.Node("Card", layer, CanvasX, CanvasY, width, height);
        var cardImage = card.AddComponent<Engine.Image>();
        cardImage.sprite = kit.PanelSprite(width, height, PanelStyle.Ribbon);
        cardImage.raycastTarget = true;
        var (hx, hy, hw, hh) = UiArt.PanelHeaderArea(width, height);
        float cy = hy + hh / 2f;
        int iconSize = (int)(hh * 0.62f);
        SceneKit.Picture("HeaderIcon", card, kit.IconSprite(icon, iconSize), hx + 24 + iconSize / 2f, cy, iconSize, iconSize);
        // The title keeps clear of the icon on the left and the close button on the right.
        float left = hx + 24 + iconSize + 12, right = hx + hw - 24;
        var header = SceneKit.Label("HeaderText", card, title, (left + right) / 2, cy, right - left, hh * 0.72f, hh * 0.48f, true, SceneKit.Cream);
        header.shadowColor = SceneKit.Shadow;
        var animator = SceneKit.PanelAnimator(layer, card, openState);
        return new PanelFrame(layer, layer.GetComponent<Canvas>()!, card, header, animator, width, height);
    }

    /// <summary>
    /// The frame with its panel on it: the panel shows on the frame's canvas with its animator, and the
    /// close button hides it with the backward click (a panel whose own hide clicks says so).
    /// </summary>
    public static (PanelFrame Frame, T Panel) WithPanel<T>(SceneKit kit, string name, string title, IconKind icon, int width, int height,
        string openState = "Open", bool hideClicks = false) where T : Panel<T>, new()
    {
        var frame = Build(kit, name, title, icon, width, height, openState);
        var panel = frame.Layer.AddComponent<T>();
        panel.containerGO = frame.Canvas;
        panel.animator = frame.Animator;
        frame.CloseButton(kit, SceneKit.Op<T>(nameof(Panel<T>.hide)), hideClicks ? panel.hide : () =>
        {
            Backward();
            panel.hide();
        });
        return (frame, panel);
    }

    /// <summary>The top of the card's body, below the ribbon.</summary>
    public float BodyTop
    {
        get
        {
            var (_, y, _, h) = UiArt.PanelHeaderArea(Width, Height);
            return y + h;
        }
    }

    /// <summary>The round close button at the card's top-right corner, clear of the ribbon.</summary>
    public Button CloseButton(SceneKit kit, string operation, Action onClick)
    {
        var (hx, hy, hw, hh) = UiArt.PanelHeaderArea(Width, Height);
        float x = (hx + hw + Width - 36) / 2f;
        return kit.IconButton("Close", Card, IconKind.Close, Math.Min(x, Width - 80), hy + hh / 2f, 96, ButtonStyle.Danger, operation, onClick);
    }

    /// <summary>A label that names what a row shows, left-aligned in its box.</summary>
    public static Text Caption(string name, GameObject parent, string text, float x, float y, float w, float h, float size) =>
        SceneKit.Label(name, parent, text, x, y, w, h, size, true, SceneKit.Ink, TextAnchor.MiddleLeft);

    /// <summary>A quiet rounded tile behind a row or a counter; it does not catch taps.</summary>
    public static GameObject Tile(SceneKit kit, string name, GameObject parent, float x, float y, int w, int h)
    {
        var go = SceneKit.Node(name, parent, x, y, w, h);
        var bg = go.AddComponent<Engine.Image>();
        bg.sprite = kit.ButtonSprite(w, h, ButtonStyle.Neutral);
        bg.raycastTarget = false;
        return go;
    }

    public static void Forward() => MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
    public static void Backward() => MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);

    /// <summary>A progress bar made of the kit's track and fill, as a slider the code moves.</summary>
    public static Slider Bar(SceneKit kit, string name, GameObject parent, float x, float y, int w, int h, float max)
    {
        var track = SceneKit.Picture(name, parent, kit.TrackSprite(w, h), x, y, w, h);
        var fill = SceneKit.Picture("Fill", track.gameObject, kit.FillSprite(w - 16, h - 14), w / 2f, h / 2f, w - 16, h - 14);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = max;
        slider.wholeNumbers = true;
        slider.interactable = false;
        // The fill shows the share of the bar; the track's rect stays as laid out.
        slider.onValueChanged.AddListener(_ => fill.fillAmount = slider.normalizedValue);
        return slider;
    }
}
