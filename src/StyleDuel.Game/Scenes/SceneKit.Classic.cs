using StyleDuel.Art.Audio;
using StyleDuel.Art.Classic;
using StyleDuel.Art.Fashion;
using StyleDuel.Engine;
using Rgba = StyleDuel.Art.Rgba;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The classic screen's pictures: its face art, tools, effects and dressing room, made once per recipe like every sprite.</summary>
public sealed partial class SceneKit
{
    public const int ClassicIconSize = LevelCatalogue.IconSize;

    private Sprite InSlot(string key, Slot slot, Func<Art.ArtImage> make)
    {
        var (_, _, w, h) = ModelLayout.Rect(slot);
        return Sprite($"classic/{key}/{slot}", w, h, make);
    }

    public Sprite ClassicLiner(Rgba c) => InSlot($"liner/{c.ToHex()}", Slot.EyelashesLeft, () => ClassicArt.Liner(c));

    public Sprite ClassicClosedEye(ModelLook look, ItemRecipe? shadow) =>
        InSlot($"closed-eye/{LookKey(look)}/{(shadow is null ? "bare" : RecipeKey(shadow))}", Slot.ClosedEyeLeft, () => ClassicArt.ClosedEye(look, shadow));

    public Sprite ClassicContour(Rgba c) => InSlot($"contour/{c.ToHex()}", Slot.Face, () => ClassicArt.Contour(c));

    public Sprite ClassicFoundation(Slot slot, ModelLook look, Rgba c) =>
        InSlot($"foundation/{LookKey(look)}/{c.ToHex()}", slot, () => ClassicArt.Foundation(slot, look, c));

    public Sprite ClassicTool(ClassicTool tool, Rgba shade) =>
        Sprite($"classic/tool/{tool}/{shade.ToHex()}", ClassicArt.ToolWidth, ClassicArt.ToolHeight, () => ClassicArt.Tool(tool, shade));

    public Sprite ClassicShadeIcon(ClassicTool tool, Rgba shade, int size = ClassicIconSize) =>
        Sprite($"classic/shade-icon/{tool}/{shade.ToHex()}/{size}", size, size, () => ClassicArt.ShadeIcon(tool, shade, size));

    public Sprite ClassicHeart(int size) => Sprite($"classic/heart/{size}", size, size, () => ClassicArt.Heart(size));

    public Sprite ClassicShine(int size) => Sprite($"classic/shine/{size}", size, size, () => ClassicArt.Shine(size));

    public Sprite ClassicBackdrop() => Sprite("classic/backdrop", 1080, 1920, () => ClassicArt.Backdrop(1080, 1920));
}

/// <summary>The classic mode's synthesised sounds, made once per process like the others.</summary>
public sealed partial class SceneKit
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<ClassicSound, Lazy<Art.PcmClip>> MadeClassic = new();
    private readonly Dictionary<ClassicSound, AudioClip> _classicSounds = new();

    public AudioClip Sound(ClassicSound kind)
    {
        if (_classicSounds.TryGetValue(kind, out var clip)) return clip;
        var made = MadeClassic.GetOrAdd(kind, k => new Lazy<Art.PcmClip>(() => ClassicSynth.Make(k)));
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
        Fill("Dim", root, null, new Engine.Color(0.16f, 0.06f, 0.24f, dim));
        var card = Node("Card", root, 540, y, w, h);
        card.AddComponent<Engine.Image>().sprite = PanelSprite(w, h, Art.Ui.PanelStyle.Ribbon);
        Label("Title", card, title, w / 2f, 62, w - 220, 70, 50, true, Cream).shadowColor = Shadow;
        return (root, card);
    }
}
