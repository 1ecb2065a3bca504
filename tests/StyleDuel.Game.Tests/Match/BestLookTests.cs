/*
 * Pins the arithmetic of BestLook, the highest total a player can reach on a level with what they
 * can wear, and of Capped, which holds the rival's score to it. Level and Item build the wardrobe;
 * the total or one category's points is then asked for a ready-made player, for one built through
 * the constructor, or for one that BestLook.Of reads from a store and a clock. The last test
 * compares the report for the real levels with the page kept in docs.
 */
using Microsoft.Extensions.Time.Testing;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Match;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests.Match;

public class BestLookTests
{
    /// <summary>
    /// A reward above 0 gates the record at that threshold, while 0 leaves it ungated. The lock is
    /// separate, so a gated item is not locked unless asked for.
    /// </summary>
    private static T Item<T>(bool locked = false, int reward = 0, int coins = 0) where T : ItemRecord, new()
    {
        var r = MatchScene.Record<T>(gated: reward > 0, threshold: reward);
        r.locked = locked;
        r.priceInCoins = coins;
        return r;
    }

    /// <summary>A level with one free item in every category but the three given.</summary>
    private static LevelsSO Level(bool dress = true, bool top = true, bool bottom = true)
    {
        var l = new LevelsSO();
        // Every category gets its record first, so index 0 exists in the three lists locked below.
        foreach (var spec in Wardrobe.All) spec.Add(l, spec.NewRecord());
        l.fullDress[0].locked = !dress;
        l.tops[0].locked = !top;
        l.bottoms[0].locked = !bottom;
        return l;
    }

    // what the player can wear of dress, top and bottom; the best total, fresh and with everything
    [Theory]
    [InlineData(true, true, true, 437, 554)]
    [InlineData(false, true, true, 437, 554)]   // a top and a bottom score what a dress does
    [InlineData(false, true, false, 412, 554)]  // a top alone: 25
    [InlineData(true, false, false, 437, 554)]
    [InlineData(false, false, false, 387, 554)]
    public void A_dress_takes_the_place_of_a_top_and_a_bottom_and_the_three_sold_categories_wait_for_their_purchase(bool dress, bool top, bool bottom, int fresh, int everything)
    {
        var level = Level(dress, top, bottom);
        // A dress is worth 50, a top or a bottom 25 each, and the dress replaces the pair: 387 for
        // the rest plus 50 is 437, not 487. Locks do not lower the second total, which stays 554
        // in each case.
        Assert.Equal((fresh, everything), (BestLook.FreshPlayer.Total(level), BestLook.EverythingBought.Total(level)));
    }

    [Fact]
    public void Progression_rewards_count_once_reached_and_a_missed_one_ends_a_row_that_stops_there()
    {
        var level = Level();
        // Dresses skip an unreached reward; hair stops at it, so the free hair behind it is not offered.
        level.fullDress.Clear();
        level.fullDress.AddRange([Item<ClassFullDress>(reward: 5), Item<ClassFullDress>(locked: true)]);
        level.hair.Clear();
        level.hair.AddRange([Item<ClassHair>(reward: 5), Item<ClassHair>()]);
        var spec = Wardrobe.Of(WardrobeCategory.Hair);
        // The first argument is the progress reached: 4 falls just short of the threshold of 5,
        // and 5 meets it exactly.
        var early = new BestLook(4, _ => true, (_, r, _) => !r.locked);
        var later = new BestLook(5, _ => true, (_, r, _) => !r.locked);
        Assert.Empty(early.Offered(spec, level));
        Assert.Equal(0, early.PointsOf(spec, level));
        // Both hair items are open at 5, yet the category pays its 35 points once, not 70.
        Assert.Equal(35, later.PointsOf(spec, level));
        Assert.Equal(0, early.PointsOf(Wardrobe.Of(WardrobeCategory.Dress), level));
        Assert.Equal(50, later.PointsOf(Wardrobe.Of(WardrobeCategory.Dress), level));
    }

    // stored keys, whether the locked hair at position 0 counts
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "Hair0" }, true)]
    [InlineData(new[] { "Hair1" }, false)]                       // another position's key
    [InlineData(new[] { "Hair0", "HairBoughtWithAds0:fresh" }, true)]
    [InlineData(new[] { "Hair0", "HairBoughtWithAds0:old" }, false)] // a priced ad unlock a day old has run out
    public void A_locked_item_counts_once_the_store_says_it_is_owned(string[] keys, bool counts)
    {
        // A fixed moment drives both the clock and the stored times, so an unlock's age does not
        // depend on when the test runs.
        var now = new DateTimeOffset(2026, 3, 5, 12, 0, 0, TimeSpan.Zero);
        var clock = new FakeTimeProvider(now);
        var prefs = new MemoryKeyValueStore();
        foreach (var k in keys)
        {
            var parts = k.Split(':');
            // The stored value is 0, so it is the key's presence that marks the item as owned. A
            // key with a suffix gets a time instead: 25 hours back for "old", one hour back
            // otherwise, on either side of a day.
            if (parts.Length == 1) prefs.SetInt(k, 0);
            else prefs.SetString(parts[0], StoredTime.Write((parts[1] == "old" ? now.AddHours(-25) : now.AddHours(-1)).LocalDateTime));
        }
        var level = Level();
        // Replaces the only hair in the level, so the result is 35 or 0 with no free item to hide
        // a mistake.
        level.hair[0] = Item<ClassHair>(locked: true, coins: 120);
        Assert.Equal(counts ? 35 : 0, BestLook.Of(prefs, clock, 0).PointsOf(Wardrobe.Of(WardrobeCategory.Hair), level));
    }

    [Fact]
    public void A_category_sold_whole_counts_once_bought()
    {
        var prefs = new MemoryKeyValueStore();
        var level = Level();
        var clock = new FakeTimeProvider(DateTimeOffset.UnixEpoch);
        Assert.Equal(437, BestLook.Of(prefs, clock, 0).Total(level));
        prefs.SetInt("BlushCategoryUnlocked", 0);
        // Blush adds its 40 points to 437 once its key is present, again with 0 as the value.
        Assert.Equal(477, BestLook.Of(prefs, clock, 0).Total(level));
    }

    [Theory]
    [InlineData(45, 437, 45)]
    [InlineData(560, 437, 437)]
    [InlineData(590, 554, 554)]
    public void The_rival_never_scores_more_than_the_best_look(int pattern, int best, int rival) =>
        Assert.Equal(rival, BestLook.Capped(pattern, best));

    [Fact]
    public void The_balance_page_is_what_the_report_command_prints()
    {
        using var stage = new StyleDuel.Engine.Stage(seed: 1);
        var kit = new SceneKit(stage, new GameOptions { DataDirectory = Path.GetTempPath(), NoDiskCache = true });
        var report = BalanceReport.Write(LevelCatalogue.Load(GameContent.DefaultDirectory, kit));
        // Climbs from the test's output folder to the one holding the solution file. Past the
        // drive's root the parent is null, which ends the loop and fails the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "StyleDuel.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // The comparison is exact, so a change to points or level content that alters the report
        // needs docs/balance.md written again.
        Assert.Equal(report, File.ReadAllText(Path.Combine(dir!.FullName, "docs", "balance.md")));
    }
}
