using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Match;

/// <summary>What the result panels are owed by an ad: +100 coins after a win, +25 after a loss, each once.</summary>
public sealed class ResultAdRewards : IOwedReward
{
    public IEnumerable<string> Owed()
    {
        if (GameController.instance is not { } gc) yield break;
        if (gc.isWinReward) yield return RewardLedger.Coins(AdsController.DoubleWinCoins);
        if (gc.isfailReward) yield return RewardLedger.Coins(AdsController.LoseConsolationCoins);
    }

    public void Grant()
    {
        if (GameController.instance is not { } gc) return;
        if (gc.isWinReward) Pay(gc, gc.doubleRewardsBtnWin, AdsController.DoubleWinCoins, won: true, () => gc.isWinReward = false);
        if (gc.isfailReward) Pay(gc, gc.doubleRewardsBtnLose, AdsController.LoseConsolationCoins, won: false, () => gc.isfailReward = false);
    }

    /// <summary>A result panel's reward: its button goes, the coins come, the record clears, the labels follow (the panel's earned figure too).</summary>
    private static void Pay(GameController gc, GameObject? button, int coins, bool won, Action clear)
    {
        button?.SetActive(false);
        DataController.instance?.AddCoins(coins);
        clear();
        coinsDiamondTrophies.instance?.setCoins();
        gc.getCoins();
        gc.AddAdCoinsToResult(coins, won);
    }
}
