/*
 * Makes the classic mode's sprites through the kit's shared Sprite method, which returns the
 * stored object when a key has been used before and otherwise keeps the drawing as a callback.
 * Pictures laid on the model go through InSlot, which sizes them by their slot; the others pass
 * their own size. A key must name every input that changes the drawing, or two different pictures
 * would share one sprite.
 */
using StyleDuel.Art.Classic;
using StyleDuel.Art.Fashion;
using StyleDuel.Engine;
using Rgba = StyleDuel.Art.Rgba;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The classic screen's pictures: its face art, tools, effects and dressing room, made once per recipe like every sprite.</summary>
public sealed partial class SceneKit
{
    public const int ClassicIconSize = LevelCatalogue.IconSize;

    /// <summary>
    /// The slot ends the key, as in "classic/contour/{hex}/Face", because its rect sets the
    /// sprite's width and height.
    /// </summary>
    private Sprite InSlot(string key, Slot slot, Func<Art.ArtImage> make)
    {
        var (_, _, w, h) = ModelLayout.Rect(slot);
        return Sprite($"classic/{key}/{slot}", w, h, make);
    }

    public Sprite ClassicLiner(Rgba c) => InSlot($"liner/{c.ToHex()}", Slot.EyelashesLeft, () => ClassicArt.Liner(c));

    /// <summary>
    /// With no shadow the key says "bare", so the plain lid never shares a sprite with a shadowed
    /// one.
    /// </summary>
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
