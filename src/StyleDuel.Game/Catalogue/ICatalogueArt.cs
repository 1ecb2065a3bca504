using StyleDuel.Art.Fashion;
using StyleDuel.Art.Themes;
using StyleDuel.Engine;

namespace StyleDuel.Game.Catalogue;

/// <summary>
/// Where the catalogue gets its pictures. Each call with the same arguments must hand back the same
/// sprite object for the whole run: the opponent's pools tell items apart by sprite identity.
/// Sprites are lazy, so asking for one draws nothing until it is shown.
/// </summary>
public interface ICatalogueArt
{
    /// <summary>The item as worn in one of its slots, at that slot's size.</summary>
    Sprite ItemSprite(ItemRecipe recipe, Slot slot);

    /// <summary>The item's wardrobe button picture.</summary>
    Sprite ItemIcon(ItemRecipe recipe);

    /// <summary>The level's full-screen backdrop.</summary>
    Sprite LevelBackground(LevelTheme theme);

    /// <summary>The theme intro card with the theme's title on it.</summary>
    Sprite ThemePicture(LevelTheme theme, string title);
}
