using System.Globalization;
using StyleDuel.Game.Ads;

namespace StyleDuel.Game.Styling;

/// <summary>What the item buttons are owed by an ad: the pending button of each category, in the wardrobe's order.</summary>
public sealed class ItemAdRewards : IOwedReward
{
    private static IEnumerable<ItemButton> Pending()
    {
        foreach (var spec in Wardrobe.All)
            if (ItemButton.PendingOf(spec.Category) is { } b) yield return b;
    }

    public IEnumerable<string> Owed() => Pending().Select(b => b.adCount == 1
        ? "unlock the " + Words(b.Spec.Category.ToString())
        : string.Create(CultureInfo.InvariantCulture, $"1 of {b.adCount} ads to unlock the {Words(b.Spec.Category.ToString())}"));

    public void Grant()
    {
        foreach (var b in Pending().ToList()) b.BuyItemAfterAds();
    }

    /// <summary>"HeadAccessory" as "head accessory".</summary>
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
}
