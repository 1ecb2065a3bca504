using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Match;

/// <summary>What a decided match paid: who won, the coins and trophies, and the completed-match count it reached.</summary>
public readonly record struct MatchOutcome(bool Won, int Coins, int Trophies, int Completed);

/// <summary>
/// The match's rules, apart from the reveal that shows them: the player's score is what the model
/// wears; ties go to the player; a win pays the level table's reward at the completed-match count and a
/// trophy, a loss pays <see cref="GameController.LossCoins"/>; and the whole result reaches the save as
/// one write group.
/// </summary>
public static class MatchResult
{
    /// <summary>The player's score: the points of every category the model wears now (its points keys are written to match).</summary>
    public static int ScoreOf(IKeyValueStore prefs, InGameplayUIManager wardrobe) => LevelWin_FailScript.CountWornLook(prefs, wardrobe);

    /// <summary>The player loses exactly when her score is below the rival's.</summary>
    public static bool PlayerWins(int playerScore, int rivalScore) => playerScore >= rivalScore;

    /// <summary>
    /// Counts and pays a decided match in one write group: the day's completed games, the profile's
    /// counters, the coins and trophy, the day's wins, the next level opened on the grid, and
    /// <paramref name="alsoKept"/> (the look the lookbook keeps), so a kill leaves all of it or none.
    /// </summary>
    public static MatchOutcome Settle(IKeyValueStore prefs, DataController? data, DateTime today, int playerScore, bool won, int playedLevel, Func<int, int> winReward,
        Action? alsoKept = null)
    {
        int completed = 0, coins = 0, trophies = 0;
        using (prefs.BeginTransaction())
        {
            MissionDay.Count(prefs, today, "completeGames");
            if (data is not null)
            {
                data.TotalGames = Saturating.Add(data.TotalGames, 1);
                if (won) data.TotalWin = Saturating.Add(data.TotalWin, 1);
                if (playerScore > data.HighestScore) data.HighestScore = playerScore;
                if (won)
                {
                    data.setGamesWin(data.wins + 1);
                    data.AddTrophies(trophies = 1);
                }
                else data.setGamesFailed(data.failed + 1);
                completed = data.setLevelsCompleted(data.levels + 1);
                data.AddCoins(coins = won ? winReward(completed) : GameController.LossCoins);
            }
            if (won)
            {
                MissionDay.Count(prefs, today, "gameWins");
                // A win at a level opens the next one on the level grid.
                prefs.SetInt("Unlocked" + playedLevel.ToString(CultureInfo.InvariantCulture), 0);
            }
            alsoKept?.Invoke();
        }
        return new MatchOutcome(won, coins, trophies, completed);
    }
}
