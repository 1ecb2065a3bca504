using StyleDuel.Engine.Storage;
using StyleDuel.Game.Catalogue;

namespace StyleDuel.Game.Styling;

/// <summary>
/// What a player can wear in a level and the best score it brings: every category with an item
/// the wardrobe offers and the player may keep on scores its points once, and a dress takes the
/// place of a top and a bottom. The rival never scores more than this, so a perfect look always
/// wins (ties go to the player).
/// </summary>
public sealed class BestLook
{
    private readonly Func<CategorySpec, bool> _categoryOpen;
    private readonly Func<CategorySpec, ItemRecord, int, bool> _wearable;

    /// <param name="completed">Matches completed, which opens the progression rewards.</param>
    /// <param name="categoryOpen">Whether a category sold as a whole is the player's.</param>
    /// <param name="wearable">Whether an offered record (at its list position) is free or the player's.</param>
    public BestLook(int completed, Func<CategorySpec, bool> categoryOpen, Func<CategorySpec, ItemRecord, int, bool> wearable)
    {
        Completed = completed;
        _categoryOpen = categoryOpen;
        _wearable = wearable;
    }

    public int Completed { get; }

    /// <summary>A new player: nothing bought, no match completed.</summary>
    public static BestLook FreshPlayer { get; } = new(0, spec => spec.Lock is null, (_, record, _) => !record.locked);

    /// <summary>Everything bought and every progression reward reached.</summary>
    public static BestLook EverythingBought { get; } = new(int.MaxValue, _ => true, (_, _, _) => true);

    /// <summary>
    /// The player as the store knows them: the categories bought, the items free or owned (an ad
    /// unlock of a priced item that has run out is no longer owned), and the matches completed.
    /// </summary>
    public static BestLook Of(IKeyValueStore prefs, TimeProvider clock, int completed) => new(
        completed,
        spec => spec.Lock is not { } l || prefs.HasKey(l.Key),
        (spec, record, position) => !record.locked || Owns(prefs, clock, spec, record, position));

    private static bool Owns(IKeyValueStore prefs, TimeProvider clock, CategorySpec spec, ItemRecord record, int position)
    {
        string n = position.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!prefs.HasKey(spec.UnlockPrefix + n)) return false;
        string adTime = spec.AdTimePrefix + n;
        return record.priceInCoins == 0 || !prefs.HasKey(adTime) || !StoredTime.HasRunOut(prefs, adTime, clock);
    }

    /// <summary>
    /// The same player held to some categories: what a match that leaves only those free lets them
    /// make (the guided first match frees the lipsticks alone).
    /// </summary>
    public BestLook Within(IReadOnlyCollection<WardrobeCategory> categories) =>
        new(Completed, spec => categories.Contains(spec.Category) && _categoryOpen(spec), _wearable);

    /// <summary>The records of a category the wardrobe makes buttons for, with their list positions.</summary>
    public IEnumerable<(ItemRecord Record, int Position)> Offered(CategorySpec spec, LevelsSO level)
    {
        var records = spec.Records(level);
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            bool reached = !record.levelCompletionReward || Completed >= record.levelsPlayedAmountForReward;
            if (!reached && spec.Gate == RecordGate.SkipLocked) continue;
            if (!reached && spec.Gate == RecordGate.StopAtLocked) yield break;
            yield return (record, i);
        }
    }

    /// <summary>Whether the item at a list position of the level is one the player can put on now.</summary>
    public bool CanWear(CategorySpec spec, LevelsSO level, int position) =>
        _categoryOpen(spec) && Offered(spec, level).Any(o => o.Position == position && _wearable(spec, o.Record, position));

    /// <summary>The points a category adds to the best look: its points when something in it can be worn, else 0.</summary>
    public int PointsOf(CategorySpec spec, LevelsSO level) =>
        _categoryOpen(spec) && Offered(spec, level).Any(o => _wearable(spec, o.Record, o.Position)) ? spec.Points : 0;

    /// <summary>The best total a look can submit in the level.</summary>
    public int Total(LevelsSO level)
    {
        int sum = 0;
        foreach (var spec in Wardrobe.All)
            if (spec.Category is not (WardrobeCategory.Dress or WardrobeCategory.Top or WardrobeCategory.Bottom)) sum += PointsOf(spec, level);
        int dress = PointsOf(Wardrobe.Of(WardrobeCategory.Dress), level);
        int separates = PointsOf(Wardrobe.Of(WardrobeCategory.Top), level) + PointsOf(Wardrobe.Of(WardrobeCategory.Bottom), level);
        return sum + Math.Max(dress, separates);
    }

    /// <summary>The rival's score: her pattern's score, but never more than the player's best look.</summary>
    public static int Capped(int patternScore, int best) => Math.Min(patternScore, best);
}
