/*
 * Builds the classic mode's pictures, sounds, panels, toast and loading bar on top of the shared
 * kit. Each picture method pairs a key with a drawing callback and hands both to Sprite, which
 * returns the stored sprite for a known key and otherwise keeps the callback for when pixels are
 * wanted. The key must therefore name everything that varies in the drawing, or two recipes would
 * share one picture. Sounds are cached per kit, over synthesised samples shared by the process.
 * The object builders wire up nodes and return them for the caller to show or drive.
 */
using StyleDuel.Art.Audio;
using StyleDuel.Art.Classic;
using StyleDuel.Art.Fashion;
using StyleDuel.Engine;
using Rgba = StyleDuel.Art.Rgba;

namespace StyleDuel.Game.Kit;

/// <summary>The classic screen's pictures: its face art, tools, effects and dressing room, made once per recipe like every sprite.</summary>
public sealed partial class SceneKit
{
    /// <summary>
    /// Tied to the wardrobe's icon size, so changing that also resizes shade icons asked for
    /// without a size.
    /// </summary>
    public const int ClassicIconSize = IconSize;

    /// <summary>
    /// Takes the sprite's size from the model layout, so the picture fits its slot's rect, and adds
    /// the slot to the key, so one recipe drawn for two slots gives two sprites.
    /// </summary>
    private Sprite InSlot(string key, Slot slot, Func<Art.ArtImage> make)
    {
        var (_, _, w, h) = ModelLayout.Rect(slot);
        return Sprite($"classic/{key}/{slot}", w, h, make);
    }

    public Sprite ClassicLiner(Rgba c) => InSlot($"liner/{c.ToHex()}", Slot.EyelashesLeft, () => ClassicArt.Liner(c));

    /// <summary>
    /// A null shadow puts "bare" in the key, which keeps the unpainted lid apart from the painted
    /// ones.
    /// </summary>
    public Sprite ClassicClosedEye(ModelLook look, ItemRecipe? shadow) =>
        InSlot($"closed-eye/{LookKey(look)}/{(shadow is null ? "bare" : RecipeKey(shadow))}", Slot.ClosedEyeLeft, () => ClassicArt.ClosedEye(look, shadow));

    public Sprite ClassicContour(Rgba c) => InSlot($"contour/{c.ToHex()}", Slot.Face, () => ClassicArt.Contour(c));

    /// <summary>
    /// The slot is not in this part of the key because InSlot appends it.
    /// </summary>
    public Sprite ClassicFoundation(Slot slot, ModelLook look, Rgba c) =>
        InSlot($"foundation/{LookKey(look)}/{c.ToHex()}", slot, () => ClassicArt.Foundation(slot, look, c));

    public Sprite ClassicTool(ClassicTool tool, Rgba shade) =>
        Sprite($"classic/tool/{tool}/{shade.ToHex()}", ClassicArt.ToolWidth, ClassicArt.ToolHeight, () => ClassicArt.Tool(tool, shade));

    public Sprite ClassicShadeIcon(ClassicTool tool, Rgba shade, int size = ClassicIconSize) =>
        Sprite($"classic/shade-icon/{tool}/{shade.ToHex()}/{size}", size, size, () => ClassicArt.ShadeIcon(tool, shade, size));

    public Sprite ClassicHeart(int size) => Sprite($"classic/heart/{size}", size, size, () => ClassicArt.Heart(size));

    public Sprite ClassicShine(int size) => Sprite($"classic/shine/{size}", size, size, () => ClassicArt.Shine(size));

    /// <summary>
    /// The size is fixed, so the key needs no dimensions.
    /// </summary>
    public Sprite ClassicBackdrop() => Sprite("classic/backdrop", 1080, 1920, () => ClassicArt.Backdrop(1080, 1920));
}

/// <summary>The classic mode's synthesised sounds, made once per process like the others.</summary>
public sealed partial class SceneKit
{
    /// <summary>
    /// GetOrAdd may run its factory twice when threads race, but it stores one Lazy, so each sound
    /// is synthesised once.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<ClassicSound, Lazy<Art.PcmClip>> MadeClassic = new();
    private readonly Dictionary<ClassicSound, AudioClip> _classicSounds = new();

    public AudioClip Sound(ClassicSound kind)
    {
        if (_classicSounds.TryGetValue(kind, out var clip)) return clip;
        var made = MadeClassic.GetOrAdd(kind, k => new Lazy<Art.PcmClip>(() => ClassicSynth.Make(k)));
        // Nothing is synthesised here: the work waits until the clip's callback first reads
        // made.Value.
        clip = new AudioClip(kind.ToString(), () =>
        {
            var pcm = made.Value;
            return new AudioClipData(pcm.Samples, pcm.SampleRate, pcm.Channels);
        });
        _classicSounds[kind] = clip;
        return clip;
    }
}

/// <summary>The classic frame's pictures: stars, gift boxes, the preview's spotlight, level badges and the cut-scene's pages.</summary>
public sealed partial class SceneKit
{
    public Sprite ClassicStar(int size, bool filled) => Sprite($"classic/star/{filled}/{size}", size, size, () => ClassicStoryArt.Star(size, filled));

    public Sprite ClassicGift(int size, Rgba paper) => Sprite($"classic/gift/{paper.ToHex()}/{size}", size, size, () => ClassicStoryArt.GiftBox(size, paper));

    public Sprite ClassicSpotlight() => Sprite("classic/spotlight", 1080, 1920, () => ClassicStoryArt.Spotlight(1080, 1920));

    /// <summary>
    /// Both flags are in the key, so one size can give up to four sprites.
    /// </summary>
    public Sprite ClassicBadge(int size, bool open, bool selected) =>
        Sprite($"classic/badge/{open}/{selected}/{size}", size, size, () => ClassicStoryArt.LevelBadge(size, open, selected));

    public Sprite ClassicPlane(int w, int h) => Sprite($"classic/plane/{w}x{h}", w, h, () => ClassicStoryArt.Plane(w, h));

    public Sprite ClassicStoryPage(int page) => Sprite($"classic/story/{page}", 1080, 1920, () => ClassicStoryArt.StoryPage(page, 1080, 1920));
}

/// <summary>The classic mode's panels.</summary>
public sealed partial class SceneKit
{
    /// <summary>A full-screen panel: a violet dim over everything and a ribbon card with its title.</summary>
    public (GameObject Root, GameObject Card) RibbonPanel(GameObject layer, string name, float y, int w, int h, string title, float dim = 0.6f)
    {
        var root = new GameObject(name, layer);
        root.rect.Stretch();
        // Fill makes the dim a raycast target, so it catches taps meant for what lies behind the
        // panel.
        Fill("Dim", root, null, new Engine.Color(0.16f, 0.06f, 0.24f, dim));
        var card = Node("Card", root, 540, y, w, h);
        card.AddComponent<Engine.Image>().sprite = PanelSprite(w, h, Art.Ui.PanelStyle.Ribbon);
        // The title is centred with 110 units free on each side: a card 900 wide gives a centre of
        // 450 and a width of 680. The card must be wider than 220.
        Label("Title", card, title, w / 2f, 62, w - 220, 70, 50, true, Cream).shadowColor = Shadow;
        return (root, card);
    }
}

/// <summary>The classic toast.</summary>
public sealed partial class SceneKit
{
    /// <summary>A toast on its own layer: child 0 holds the text; "toastMessage" fades it in, holds it and hides it.</summary>
    public GameObject ClassicToastObject(float y)
    {
        var toastLayer = Layer("ToastCanvas", 50);
        var toast = Node("toastMessage", toastLayer, 540, y, 860, 110);
        // Added before any other child, because callers find the text as child 0.
        Label("Text", toast, "", 430, 55, 800, 80, 38, true, Cream);
        var pill = toast.AddComponent<Engine.Image>();
        pill.sprite = PanelSprite(860, 110, Art.Ui.PanelStyle.Dark);
        // Taps pass through the pill to the screen below.
        pill.raycastTarget = false;
        var toastAnim = toast.AddComponent<Animator>();
        var t = toastAnim.AddState("toastMessage", 2.2f);
        // Fades in over 0.2 s, holds for 1.6 s and fades out over the last 0.4 s.
        t.Track(toast, TrackProperty.Opacity).Key(0, 0f).Key(0.2f, 1f, Ease.OutQuad).Key(1.8f, 1f).Key(2.2f, 0f, Ease.InQuad);
        // The key at 2.19 keeps the toast active through the fade-out; the last one turns it off
        // just as the opacity reaches 0.
        t.Track(toast, TrackProperty.Active).Key(0, 1f).Key(2.19f, 1f).Key(2.2f, 0f);
        // Starts hidden, and the state is not played here: the caller does that when it has a
        // message.
        toast.SetActive(false);
        return toast;
    }
}

/// <summary>The loading bar of the splashes.</summary>
public sealed partial class SceneKit
{
    /// <summary>A loading bar: a track, a fill cut to the slider's value, and a glowing star that rides the value.</summary>
    public Slider LoadingBar(GameObject parent, float y, float maxValue, Text? label, string labelFormat = "Loading {0}%")
    {
        var bar = Node("LoadingBar", parent, 540, y, 780, 64);
        var track = bar.AddComponent<Engine.Image>();
        track.sprite = TrackSprite(780, 64);
        track.raycastTarget = false;
        // Centred in the 780 by 64 track, this leaves a rim of 10 at the ends and 9 above and
        // below.
        var fill = Picture("Fill", bar, FillSprite(760, 46), 390, 32, 760, 46);
        fill.fillMethod = FillMethod.Horizontal;
        var tip = Node("Tip", bar, 0, 32, 70, 70);
        // Anchors the star to the middle of the bar's left edge, the zero end. The position is
        // then cleared, since Node had set it before the anchors changed.
        tip.rect.anchorMin = tip.rect.anchorMax = new System.Numerics.Vector2(0, 0.5f);
        tip.rect.anchoredPosition = System.Numerics.Vector2.Zero;
        var tipImage = tip.AddComponent<Engine.Image>();
        tipImage.sprite = IconSprite(Art.Ui.IconKind.Star, 70);
        tipImage.raycastTarget = false;
        var slider = bar.AddComponent<Slider>();
        // The bar only displays progress; code moves it, not the player.
        slider.interactable = false;
        slider.minValue = 0;
        slider.maxValue = maxValue;
        slider.handleRect = tip.rect;
        // The follower reads the slider every LateUpdate, so the caller only sets the slider's
        // value. With maxValue 5, a value of 2 cuts the fill at 0.4 and the label reads "Loading
        // 40%". A null label is skipped.
        var follow = bar.AddComponent<BarFollower>();
        follow.slider = slider;
        follow.fill = fill;
        follow.label = label;
        follow.labelFormat = labelFormat;
        return slider;
    }
}
