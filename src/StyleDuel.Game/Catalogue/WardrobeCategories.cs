namespace StyleDuel.Game.Catalogue;

/// <summary>The eighteen item lists of a level, one per kind of item button.</summary>
public enum WardrobeCategory
{
    Dress, Top, Bottom, Shoes, Purse, Bracelet, HeadAccessory, Scarf, Necklace, Earrings, NosePins,
    Lipstick, Blush, EyeShadow, EyeBrows, Lens, EyeLashes, Hair,
}
