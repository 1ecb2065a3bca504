using StyleDuel.Engine;

namespace StyleDuel.Game;

public sealed partial class AdsController
{
    /// <summary>Coins a watched ad adds to a won match.</summary>
    public const int DoubleWinCoins = 100;
    /// <summary>Coins a watched ad adds to a lost match.</summary>
    public const int LoseConsolationCoins = 25;

    /// <summary>
    /// A rewarded ad has closed: grant every reward that is pending at this moment, each once. Runs on
    /// the frame loop only, handed over through <see cref="complete"/>.
    /// </summary>
    public void OncompleteRewarded()
    {
        Debug("granting the pending rewards");
        // The item buttons that asked for an ad, one per category, in the wardrobe's order.
        foreach (var b in PendingItems().ToList()) b.BuyItemAfterAds();

        var data = DataController.instance;
        if (GameController.instance is { } gc)
        {
            if (gc.isWinReward) PayResultReward(gc, gc.doubleRewardsBtnWin, DoubleWinCoins, won: true, () => gc.isWinReward = false);
            if (gc.isfailReward) PayResultReward(gc, gc.doubleRewardsBtnLose, LoseConsolationCoins, won: false, () => gc.isfailReward = false);
        }
        if (ShopController.instance is { giveFreeCoins: true } shop)
        {
            shop.giveFreeCoins = false;
            data?.AddCoins(ShopController.FreeCoins);
            MenuController.instance?.getCoins();
        }
        // The classic mode's pending unlock, recorded by the item that asked.
        Classic.ClassicAdRewards.OnRewardedAdCompleted();
    }

    /// <summary>What one completion would grant now, as the rewarded ad says it up front (frame loop).</summary>
    public string PendingRewardsText()
    {
        var owed = new List<string>();
        foreach (var b in PendingItems())
            owed.Add(b.adCount == 1 ? $"unlock the {Words(b.Spec.Category.ToString())}"
                : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"1 of {b.adCount} ads to unlock the {Words(b.Spec.Category.ToString())}"));
        if (GameController.instance is { } gc)
        {
            if (gc.isWinReward) owed.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"+{DoubleWinCoins} coins"));
            if (gc.isfailReward) owed.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"+{LoseConsolationCoins} coins"));
        }
        if (ShopController.instance is { giveFreeCoins: true })
            owed.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"+{ShopController.FreeCoins} coins"));
        if (Classic.ClassicAdRewards.PendingRewardText() is { } classic) owed.Add(classic);
        return string.Join(" and ", owed);
    }

    private static IEnumerable<ItemButton> PendingItems()
    {
        foreach (var spec in Wardrobe.All)
            if (ItemButton.PendingOf(spec.Category) is { } b) yield return b;
    }

    /// <summary>"HeadAccessories" as "head accessories".</summary>
    private static string Words(string name)
    {
        var sb = new System.Text.StringBuilder();
        foreach (char c in name)
        {
            if (char.IsUpper(c) && sb.Length > 0) sb.Append(' ');
            sb.Append(char.ToLowerInvariant(c));
        }
        return sb.ToString();
    }

    /// <summary>A result panel's reward: its button goes, the coins come, the record clears, the labels follow (the panel's earned figure too).</summary>
    private static void PayResultReward(GameController gc, GameObject? button, int coins, bool won, Action clear)
    {
        button?.SetActive(false);
        DataController.instance?.AddCoins(coins);
        clear();
        coinsDiamondTrophies.instance?.setCoins();
        gc.getCoins();
        gc.AddAdCoinsToResult(coins, won);
    }
}
