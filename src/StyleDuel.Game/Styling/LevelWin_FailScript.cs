using StyleDuel.Engine.Storage;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Styling;

/// <summary>The player's score: one points key per category, cleared at match start and summed on demand.</summary>
public sealed class LevelWin_FailScript : Registered<LevelWin_FailScript>
{
    /// <summary>The last computed total.</summary>
    public int totalScore;

    /// <summary>Stores 0 under each of the eighteen points keys.</summary>
    public static void ClearScores(IKeyValueStore store)
    {
        foreach (var key in Wardrobe.PointsKeys) store.SetInt(key, 0);
    }

    public static int SumOfPoints(IKeyValueStore store) => Wardrobe.PointsKeys.Sum(k => store.GetInt(k, 0));

    /// <summary>
    /// Writes each points key from what the model wears now: the points of the category's item on
    /// the model, or 0. However an item came off (a second tap, the undo, the reset, a dress over a
    /// top and a bottom, a closed buy panel), only what is worn counts. Returns their sum.
    /// </summary>
    public static int CountWornLook(IKeyValueStore store, InGameplayUIManager wardrobe)
    {
        int total = 0;
        foreach (var spec in Wardrobe.All)
        {
            int points = WornItem(spec, wardrobe)?.record?.itemPoints ?? 0;
            store.SetInt(spec.PointsKey, points);
            total += points;
        }
        return total;
    }

    /// <summary>The button of the category's item that the model wears, if any.</summary>
    public static ItemButton? WornItem(CategorySpec spec, InGameplayUIManager wardrobe) =>
        spec.Buttons(wardrobe).Select(b => b.GetComponent<ItemButton>()).FirstOrDefault(i => i is { record: not null } && i.IsWorn());

    public int CalculatePlayerScore()
    {
        totalScore = SumOfPoints(Prefs);
        return totalScore;
    }
}
