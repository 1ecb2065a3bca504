using StyleDuel.Engine;

namespace StyleDuel.Game.Styling;

/// <summary>
/// What the wardrobe's buttons use of the match they dress for: the buy panel's parts and the coin
/// label. The match controller plays this part; the wardrobe finds it as <c>Role&lt;IMatchShop&gt;.Current</c>,
/// so it never names the match.
/// </summary>
public interface IMatchShop
{
    GameObject? BuyPanel { get; }
    Text? BuyPanelCoinsText { get; }
    Text? BuyPanelDiamondText { get; }
    GameObject? BuyPanelDiamonds { get; }
    Button? BuyWithDiamonds { get; }
    Button? BuyPanelCrossBtn { get; }
    GameObject? notEnoughCoinsBuyPanel { get; }

    /// <summary>Shows the coins the save holds now, and returns their text.</summary>
    string getCoins();
}
