namespace StyleDuel.Game.Foundation;

/// <summary>
/// The battle game's save keys that several places read and write, named once. Keys a single class
/// owns stay beside it (the energy meter's, the daily missions', a category's points key in its row);
/// the classic mode's are in <c>ClassicKeys</c>.
/// </summary>
public static class SaveKeys
{
    /// <summary>Submitted matches plus one: 1 means the next match is the guided first one.</summary>
    public const string GameLaunch = "GameLaunch";
    /// <summary>The coin balance, shared by both modes.</summary>
    public const string Coins = "coins";
    /// <summary>The wardrobe's last opened panel.</summary>
    public const string LastOpened = "lastOpened";
    /// <summary>Set on small devices: no banners and no interstitials.</summary>
    public const string DoNotShowAds = "DoNotShowAds";
    /// <summary>The first-start bonus was paid; a save holding it has started before.</summary>
    public const string FirstTime = "firstTime";
}
