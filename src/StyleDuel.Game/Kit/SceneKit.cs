using System.Numerics;
using StyleDuel.Art;
using StyleDuel.Art.Audio;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using Color = StyleDuel.Engine.Color;
using Image = StyleDuel.Engine.Image;

namespace StyleDuel.Game.Kit;

/// <summary>
/// What the scene builders share: sprites and sounds made from the art recipes (made once per run,
/// cached on disk by recipe), and small factories for the interface's recurring pieces, so every
/// screen speaks the same visual language.
/// </summary>
public sealed partial class SceneKit
{
    private readonly ArtCache _art;
    private readonly Dictionary<string, Sprite> _sprites = new();
    private readonly Dictionary<SoundKind, AudioClip> _sounds = new();

    public SceneKit(Stage stage, GameOptions options)
    {
        Stage = stage;
        Options = options;
        _art = new ArtCache(options.NoDiskCache ? null : Path.Combine(options.DataDirectory, "art-cache"));
        Content = GameContent.Load(options.ContentDirectory);
    }

    public Stage Stage { get; }
    public GameOptions Options { get; }
    public GameContent Content { get; }

    public static readonly Color Ink = Color.FromHex("#3b1f5c");
    public static readonly Color Cream = Color.FromHex("#fff5fa");
    public static readonly Color Shadow = Color.FromHex("#2a0f3e99");

    // ---- sprites -------------------------------------------------------------------------

    public Sprite Sprite(string key, int w, int h, Func<ArtImage> make)
    {
        if (_sprites.TryGetValue(key, out var s)) return s;
        s = new Sprite(key, w, h, () =>
        {
            var img = _art.GetOrCreate(key, make);
            return new SpritePixels(img.Width, img.Height, img.Rgba);
        }, () =>
        {
            // With a cache folder, the pixels stay out of the collected heap until the host has
            // uploaded them, whether read from their file or made now.
            if (_art.GetOrCreateTextureApart(key, make) is { } apart)
                return new SpritePixels(apart.Width, apart.Height, [], apart.Levels, EdgesFilled: true) { Apart = apart.Pixels };
            var tex = _art.GetOrCreateTexture(key, make);
            return new SpritePixels(tex.Width, tex.Height, tex.Data, tex.Levels, EdgesFilled: true);
        });
        _sprites[key] = s;
        return s;
    }

    public Sprite ButtonSprite(int w, int h, ButtonStyle style) => Sprite($"button/{style}/{w}x{h}", w, h, () => UiArt.Button(w, h, style));
    public Sprite RoundButtonSprite(int size, ButtonStyle style) => Sprite($"round/{style}/{size}", size, size, () => UiArt.RoundButton(size, style));
    public Sprite PanelSprite(int w, int h, PanelStyle style) => Sprite($"panel/{style}/{w}x{h}", w, h, () => UiArt.Panel(w, h, style));
    public Sprite IconSprite(IconKind kind, int size) => Sprite($"icon/{kind}/{size}", size, size, () => UiArt.Icon(kind, size));
    public Sprite BackdropSprite(BackdropKind kind) => Sprite($"backdrop/{kind}", 1080, 1920, () => UiArt.Backdrop(kind, 1080, 1920));
    public Sprite LogoSprite(int w, int h) => Sprite($"logo/{w}x{h}", w, h, () => UiArt.Logo(w, h));
    public Sprite TrackSprite(int w, int h) => Sprite($"track/{w}x{h}", w, h, () => UiArt.ProgressTrack(w, h));
    public Sprite FillSprite(int w, int h) => Sprite($"fill/{w}x{h}", w, h, () => UiArt.ProgressFill(w, h));
    public Sprite ToggleSprite(int w, int h, bool on) => Sprite($"toggle/{on}/{w}x{h}", w, h, () => UiArt.Toggle(w, h, on));

    // ---- sounds --------------------------------------------------------------------------

    /// <summary>Synthesised sounds are the same every run, so one process makes each only once.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<SoundKind, Lazy<PcmClip>> Made = new();

    public AudioClip Sound(SoundKind kind)
    {
        if (_sounds.TryGetValue(kind, out var clip)) return clip;
        var made = Made.GetOrAdd(kind, k => new Lazy<PcmClip>(() => Synth.Make(k)));
        clip = new AudioClip(kind.ToString(), () =>
        {
            var pcm = made.Value;
            return new AudioClipData(pcm.Samples, pcm.SampleRate, pcm.Channels);
        });
        _sounds[kind] = clip;
        return clip;
    }

    // ---- interface pieces ----------------------------------------------------------------

    /// <summary>A full-screen drawing layer.</summary>
    public static GameObject Layer(string name, int sortingOrder, GameObject? parent = null, bool shown = true)
    {
        var go = new GameObject(name, parent);
        go.rect.Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.enabled = shown;
        return go;
    }

    public static GameObject Node(string name, GameObject parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        go.rect.At(x, y, w, h);
        return go;
    }

    public static Image Picture(string name, GameObject parent, Sprite? sprite, float x, float y, float w, float h, bool raycast = false)
    {
        var go = Node(name, parent, x, y, w, h);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>A full-rect backdrop picture (or a plain colour) that catches taps so nothing behind it is pressed.</summary>
    public static Image Fill(string name, GameObject parent, Sprite? sprite, Color color)
    {
        var go = new GameObject(name, parent);
        go.rect.Stretch();
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = true;
        return img;
    }

    public static Text Label(string name, GameObject parent, string text, float x, float y, float w, float h,
        float size = 44, bool bold = false, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Node(name, parent, x, y, w, h);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.bold = bold;
        t.color = color ?? Ink;
        t.alignment = align;
        return t;
    }

    /// <summary>
    /// A ribbon card's title, on the ribbon of a <see cref="PanelStyle.Ribbon"/> card of that size:
    /// centred on it and kept inside its folds, so a long title shrinks rather than spills over.
    /// </summary>
    public static Text RibbonTitle(string name, GameObject card, string title, int cardWidth, int cardHeight, float size = 58)
    {
        var (hx, hy, hw, hh) = UiArt.PanelHeaderArea(cardWidth, cardHeight);
        var text = Label(name, card, title, hx + hw / 2f, hy + hh / 2f, hw * 0.8f, hh * 0.92f, MathF.Min(size, hh * 0.72f), true, Cream);
        text.shadowColor = Shadow;
        return text;
    }

    /// <summary>
    /// The name of a button bound to <typeparamref name="T"/>'s <paramref name="member"/>, "Class.operation", by
    /// which tests and play scripts find it. The member is passed through nameof, so renaming it breaks the build.
    /// </summary>
    public static string Op<T>(string member) => typeof(T).Name + "." + member;

    /// <summary>A gradient pill button with a label (and an icon to its left), bound to an operation.</summary>
    public Button TextButton(string name, GameObject parent, string label, float x, float y, int w, int h,
        ButtonStyle style, string operation, Action onClick, IconKind? icon = null)
    {
        var go = Node(name, parent, x, y, w, h);
        var img = go.AddComponent<Image>();
        img.sprite = ButtonSprite(w, h, style);
        var button = go.AddComponent<Button>();
        button.targetGraphic = img;
        button.Bind(operation, onClick);
        // The label takes the room right of the icon, so the two never touch.
        float left = 30, right = w - 30;
        if (icon is { } k)
        {
            int s = (int)(h * 0.52f);
            Picture("Icon", go, IconSprite(k, s), h * 0.5f, h * 0.46f, s, s);
            left = h * 0.5f + s / 2f + 10;
        }
        var text = Label("Label", go, label, (left + right) / 2, h * 0.46f, right - left, h * 0.6f, h * 0.38f, true,
            style == ButtonStyle.Neutral ? Ink : Cream);
        if (style != ButtonStyle.Neutral) text.shadowColor = Shadow;
        return button;
    }

    /// <summary>A round icon button bound to an operation.</summary>
    public Button IconButton(string name, GameObject parent, IconKind icon, float x, float y, int size,
        ButtonStyle style, string operation, Action onClick)
    {
        var go = Node(name, parent, x, y, size, size);
        var img = go.AddComponent<Image>();
        img.sprite = RoundButtonSprite(size, style);
        var button = go.AddComponent<Button>();
        button.targetGraphic = img;
        button.Bind(operation, onClick);
        int s = (int)(size * 0.5f);
        Picture("Icon", go, IconSprite(icon, s), size / 2f, size * 0.47f, s, s);
        return button;
    }

    /// <summary>A currency pill: icon, amount, on a translucent capsule.</summary>
    public Text CurrencyPill(string name, GameObject parent, IconKind icon, float x, float y)
    {
        var go = Node(name, parent, x, y, 300, 96);
        var bg = go.AddComponent<Image>();
        bg.sprite = ButtonSprite(300, 96, ButtonStyle.Neutral);
        bg.color = new Color(1, 1, 1, 0.92f);
        bg.raycastTarget = false;
        Picture("Icon", go, IconSprite(icon, 84), 50, 46, 84, 84);
        return Label("Amount", go, "0", 175, 46, 190, 60, 44, true, Ink, TextAnchor.MiddleCenter);
    }

    /// <summary>An animator with the panel states every screen uses: open (slide up and fade in) and close.</summary>
    public static Animator PanelAnimator(GameObject panelRoot, GameObject card, string openState = "Open", string closeState = "Close")
    {
        var anim = panelRoot.AddComponent<Animator>();
        var open = anim.AddState(openState, 0.35f);
        open.Track(card, TrackProperty.Offset).Key(0, new Vector2(0, 120)).Key(0.35f, Vector2.Zero, Ease.OutBack);
        open.Track(card, TrackProperty.Opacity).Key(0, 0f).Key(0.2f, 1f, Ease.OutQuad);
        open.Track(card, TrackProperty.Scale).Key(0, 0.92f).Key(0.35f, 1f, Ease.OutBack);
        var close = anim.AddState(closeState, 0.2f);
        close.Track(card, TrackProperty.Opacity).Key(0, 1f).Key(0.2f, 0f, Ease.InQuad);
        close.Track(card, TrackProperty.Scale).Key(0, 1f).Key(0.2f, 0.94f, Ease.InQuad);
        return anim;
    }
}
