using StyleDuel.Art.Fashion;
using StyleDuel.Art.Themes;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;

namespace StyleDuel.Game.Kit;

/// <summary>
/// The fashion half of the kit: worn items, wardrobe icons, the two models' body parts, avatars,
/// level backdrops and theme cards. Each is keyed by everything its drawing depends on, so the same
/// recipe gives the same sprite object for the whole run (the opponent's pools rely on that) and
/// is drawn once (the art cache keeps it on disk for the next launch too).
/// </summary>
public sealed partial class SceneKit : ICatalogueArt
{
    /// <summary>The text that names a recipe in sprite keys: category, cut, colours, print and trim.</summary>
    public static string RecipeKey(ItemRecipe r) =>
        $"{r.Category}/{r.Family}/{r.Primary.ToHex()}/{r.Secondary.ToHex()}/{r.Pattern}/{r.Trim}";

    private static string LookKey(ModelLook l) =>
        $"{l.Skin.ToHex()}/{l.Hair.ToHex()}/{l.Iris.ToHex()}/{l.Lips.ToHex()}/{l.DefaultHair}";

    /// <summary>The item as worn in one of its slots, exactly the slot's size.</summary>
    public Sprite ItemSprite(ItemRecipe recipe, Slot slot)
    {
        var (_, _, w, h) = ModelLayout.Rect(slot);
        return Sprite($"item/{RecipeKey(recipe)}/{slot}", w, h, () => ItemArt.Render(recipe, slot));
    }

    /// <summary>The item's wardrobe button picture at the catalogue's icon size.</summary>
    /// <summary>The side of a wardrobe item's button picture.</summary>
    public const int IconSize = 170;

    public Sprite ItemIcon(ItemRecipe recipe) => ItemIcon(recipe, IconSize);

    public Sprite ItemIcon(ItemRecipe recipe, int size) =>
        Sprite($"item-icon/{RecipeKey(recipe)}/{size}", size, size, () => ItemArt.Icon(recipe, size));

    /// <summary>One layer of a bare model (body, face, eyes, default hair...), at its slot's size.</summary>
    public Sprite ModelPart(Slot slot, ModelLook look)
    {
        var (_, _, w, h) = ModelLayout.Rect(slot);
        return Sprite($"model/{LookKey(look)}/{slot}", w, h, () => ModelArt.Part(slot, look));
    }

    public Sprite PlayerPart(Slot slot) => ModelPart(slot, ModelLook.Player);

    public Sprite OpponentPart(Slot slot) => ModelPart(slot, ModelLook.Opponent);

    /// <summary>The player's model wearing the items, whole, fitted into a small picture (the lookbook's cards).</summary>
    public Sprite DressedModel(IReadOnlyList<ItemRecipe> worn, int width, int height) => DressedModel(ModelLook.Player, worn, width, height);

    /// <summary>A model wearing the items, whole, fitted into a small picture (the lookbook's rival beside the player).</summary>
    public Sprite DressedModel(ModelLook look, IReadOnlyList<ItemRecipe> worn, int width, int height) =>
        Sprite($"dressed/{LookKey(look)}/{string.Join("+", worn.Select(RecipeKey))}/{width}x{height}", width, height,
            () => ModelArt.Dressed(look, worn, width, height));

    /// <summary>A round portrait of a model look, for avatars.</summary>
    public Sprite AvatarSprite(ModelLook look, int size) =>
        Sprite($"avatar/{LookKey(look)}/{size}", size, size, () => ModelArt.Avatar(look, size));

    /// <summary>The avatar with the given number: the ready-made looks in turn.</summary>
    public Sprite AvatarSprite(int number, int size)
    {
        var looks = ModelLook.Presets;
        return AvatarSprite(looks[((number % looks.Count) + looks.Count) % looks.Count], size);
    }

    /// <summary>Every avatar picture, indexed by avatar number.</summary>
    public Sprite[] AvatarSprites(int size) => Enumerable.Range(0, ModelLook.Presets.Count).Select(i => AvatarSprite(i, size)).ToArray();

    /// <summary>The level's full-screen backdrop at the reference size.</summary>
    public Sprite LevelBackground(LevelTheme theme) =>
        Sprite($"level-backdrop/{theme}", ThemeArt.BackdropWidth, ThemeArt.BackdropHeight,
            () => ThemeArt.Backdrop(theme, ThemeArt.BackdropWidth, ThemeArt.BackdropHeight));

    /// <summary>The theme intro card: the scene in miniature with the theme's title.</summary>
    public Sprite ThemePicture(LevelTheme theme, string title) =>
        Sprite($"theme-card/{theme}/{title}", ThemeArt.CardWidth, ThemeArt.CardHeight,
            () => ThemeArt.IntroCard(theme, title, ThemeArt.CardWidth, ThemeArt.CardHeight));
}
