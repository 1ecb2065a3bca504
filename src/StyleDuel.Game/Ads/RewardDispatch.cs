namespace StyleDuel.Game.Ads;

public sealed partial class AdsController
{
    /// <summary>Coins a watched ad adds to a won match.</summary>
    public const int DoubleWinCoins = 100;
    /// <summary>Coins a watched ad adds to a lost match.</summary>
    public const int LoseConsolationCoins = 25;

    /// <summary>
    /// A rewarded ad has closed: grant every reward that is pending at this moment, each once, through
    /// what the features registered (<see cref="RewardLedger"/>). Runs on the frame loop only, handed
    /// over through <see cref="complete"/>.
    /// </summary>
    public void OncompleteRewarded()
    {
        Debug("granting the pending rewards");
        RewardLedger.GrantAll();
    }

    /// <summary>What one completion would grant now, as the rewarded ad says it up front (frame loop).</summary>
    public string PendingRewardsText() => RewardLedger.Describe();
}
