/*
 * Tests the level catalogue from two sides. ShippedLevelsTests loads the game's own content and
 * checks the rules that play relies on: theme order, item counts, consistent unlock terms,
 * opponent pools and shared sprites. BadLevelContentTests starts from the small valid table in
 * LevelFiles, spoils it, writes it to a temporary folder and expects the loader to refuse it with
 * a message naming the file, the path and the reason. Its loads use KeyedArt, whose sprites throw
 * if drawn, so they also depend on loading staying lazy.
 */
using System.Text.Json.Nodes;
using StyleDuel.Art.Fashion;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests.Catalogue;

/// <summary>
/// Runs against the real content directory, so editing the shipped level file can fail these tests
/// without any code change. xUnit builds a new instance for each test, which gives each one its own
/// stage, kit and freshly loaded records.
/// </summary>
public sealed class ShippedLevelsTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private readonly SceneKit _kit;
    private readonly LevelsSO[] _levels;

    public ShippedLevelsTests()
    {
        _kit = new SceneKit(_stage, new GameOptions { DataDirectory = Path.GetTempPath(), NoDiskCache = true });
        // Load builds new records on each call, unlike ForRun, which returns one table per run.
        _levels = LevelCatalogue.Load(GameContent.DefaultDirectory, _kit);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Flattens a level into one sequence of records, each paired with its category, so that a
    /// check can span categories and still read rules such as Gate.
    /// </summary>
    private static IEnumerable<(CategorySpec Category, ItemRecord Record)> Records(LevelsSO level) =>
        Wardrobe.All.SelectMany(c => c.Records(level).Select(r => (c, r)));

    [Fact]
    public void The_table_has_the_ten_themes_in_order_then_the_daily_and_event_levels()
    {
        // Position carries meaning: indexes 0 to 9 are the themes in their fixed order, index 10
        // is the daily level, and the rest are event levels that only need a name.
        Assert.True(_levels.Length >= LevelCatalogue.MinimumLevels);
        Assert.Equal(LevelCatalogue.ThemeOrder, _levels.Take(10).Select(l => l.themeName));
        Assert.Equal("Daily Look", _levels[10].themeName);
        Assert.All(_levels.Skip(11), l => Assert.False(string.IsNullOrWhiteSpace(l.themeName)));
        // Level keys must be unique because each record's id starts with its level's key.
        Assert.Equal(_levels.Length, _levels.Select(l => l.key).Distinct().Count());
        Assert.All(_levels, l =>
        {
            Assert.InRange(l.levelCoinsReward, 100, 300);
            Assert.NotNull(l.levelBackground);
            Assert.NotNull(l.themePicture);
            Assert.Equal((1080, 1920), (l.levelBackground!.width, l.levelBackground.height));
        });
    }

    [Fact]
    public void Every_level_offers_every_category_with_pictures_for_each_side()
    {
        foreach (var level in _levels)
            foreach (var category in Wardrobe.All)
            {
                var records = category.Records(level);
                // Tops and bottoms may offer a single item, since the wardrobe's opening rule has
                // cases for such short lists; other categories need at least three.
                int min = category.ListName is "tops" or "bottoms" ? 1 : 3;
                Assert.InRange(records.Count, min, 6);
                for (int i = 0; i < records.Count; i++)
                {
                    var r = records[i];
                    // The id joins level key, category id and list position, so moving an item
                    // within its list changes its id.
                    Assert.Equal($"{level.key}/{category.IdName}/{i}", r.id);
                    Assert.Equal(i, r.index);
                    Assert.Equal(0, r.itemPoints);
                    Assert.Equal((SceneKit.IconSize, SceneKit.IconSize), (r.icon!.width, r.icon.height));
                    // Sizes come from the sprite's declared width and height, not from Pixels, so
                    // this loop does not cause the drawing that the last assertion rules out.
                    var (_, _, w, h) = ModelLayout.Rect(LevelCatalogue.WornSlot(category.Art));
                    Assert.Equal((w, h), (r.item!.width, r.item.height));
                    // Only paired categories carry a right-hand picture, and only hair carries one
                    // for behind the head.
                    Assert.Equal(category.Paired, r.itemRight is not null);
                    Assert.Equal(category.Art == ItemCategory.Hair, r.itemBack is not null);
                    Assert.Equal(category.Art, r.recipe!.Category);
                }
            }
        // Loading draws nothing: every sprite waits until it is shown.
        Assert.All(_levels.SelectMany(Records), x => Assert.False(x.Record.item!.PixelsMade));
    }

    [Fact]
    public void The_content_exercises_every_lock_and_reward_case()
    {
        // These checks span all levels together: a case needs to occur somewhere in the content,
        // not in each level.
        var all = _levels.SelectMany(Records).ToList();
        // Items priced in coins must occur with no ad route, with one ad and with two; the check
        // after them wants a lock that only ads can open.
        Assert.Contains(all, x => x.Record.locked && x.Record.priceInCoins > 0 && x.Record.adCount == 0);
        Assert.Contains(all, x => x.Record.locked && x.Record.priceInCoins > 0 && x.Record.adCount == 1);
        Assert.Contains(all, x => x.Record.locked && x.Record.priceInCoins > 0 && x.Record.adCount == 2);
        Assert.Contains(all, x => x.Record.locked && x.Record.priceInCoins == 0 && x.Record.adCount > 0);
        // The diamonds-only case is sought among dresses, because the loader refuses a diamond
        // price on other items.
        Assert.Contains(all, x => x.Record is ClassFullDress && x.Record.locked && x.Record.priceInCoins == 0 && x.Record.priceInDiamonds > 0);
        var thresholds = all.Where(x => x.Record.levelCompletionReward).Select(x => x.Record.levelsPlayedAmountForReward).ToHashSet();
        // The first argument is the required subset, so the content may use further thresholds but
        // must include 2, 5 and 10.
        Assert.Superset(new HashSet<int> { 2, 5, 10 }, thresholds);
        // The two gates treat a locked reward differently, so content needs a reward item under
        // each of them.
        Assert.Contains(all, x => x.Record.levelCompletionReward && x.Category.Gate == RecordGate.SkipLocked);
        Assert.Contains(all, x => x.Record.levelCompletionReward && x.Category.Gate == RecordGate.StopAtLocked);
        Assert.Contains(_levels, l => l.categoriesToLock.blushCategoryLocked);
        Assert.Contains(_levels, l => !l.categoriesToLock.nosepinsCategoryLocked);
    }

    [Fact]
    public void Each_case_of_the_wardrobes_opening_rule_occurs()
    {
        // Each level is reduced to its counts of tops and bottoms, as in (2, 1), since those
        // counts are what these cases are told apart by.
        var shapes = _levels.Select(l => (Tops: l.tops.Count, Bottoms: l.bottoms.Count)).ToList();
        Assert.Contains((2, 1), shapes);
        Assert.Contains((2, 2), shapes);
        Assert.Contains(shapes, s => s.Tops >= 3);
        Assert.Contains(shapes, s => s.Tops == 1);
    }

    /// <summary>
    /// An unlock is stored by category and list position and holds in every level, so one position of a
    /// category must carry the same lock, prices and ad count wherever it appears.
    /// </summary>
    [Fact]
    public void A_list_position_carries_the_same_lock_prices_and_ads_in_every_level()
    {
        // Clashes are gathered first and asserted at the end, so one failing run lists them all
        // along with the levels involved.
        var clashes = new List<string>();
        foreach (var category in Wardrobe.All)
        {
            // Records are grouped by index across levels; a level whose list is shorter simply
            // adds nothing to the later groups. If position 1 cost 150 coins in one level and 200
            // in another, its group would hold two distinct terms and be reported.
            var byPosition = _levels
                .SelectMany(l => category.Records(l).Select((r, i) => (Level: l.key, Position: i, Terms: (r.locked, r.priceInCoins, r.priceInDiamonds, r.adCount))))
                .GroupBy(x => x.Position);
            foreach (var position in byPosition)
                if (position.Select(x => x.Terms).Distinct().Count() > 1)
                    clashes.Add($"{category.ListName}[{position.Key}]: " + string.Join(", ", position.Select(x => $"{x.Level} {x.Terms}")));
        }
        Assert.Empty(clashes);
    }

    [Fact]
    public void Every_pool_a_look_pattern_picks_from_has_an_entry_once_the_unlocked_items_are_in()
    {
        foreach (var level in _levels)
        {
            foreach (var poolName in Wardrobe.PickedPools)
            {
                var category = Wardrobe.All.Single(c => c.PoolName == poolName);
                // The pool as loaded holds just the authored entries, so the unlocked items are
                // counted separately and added. A category with no authored entry and only locked
                // items gives 0 + 0 and fails.
                var pool = Wardrobe.Pools.Single(p => p.Name == poolName).Pool(level.AiItemsassign);
                int free = category.Records(level).Count(r => !r.locked);
                Assert.True(pool.Count + free > 0, $"{level.key}: the opponent's {poolName} pool is empty");
            }
        }
        // Authored pool entries are in the pools before any item joins them.
        Assert.Contains(_levels, l => l.AiItemsassign.nosepins.Count > 0);
    }

    [Fact]
    public void The_same_recipe_gives_the_same_sprite_within_a_run()
    {
        // A recipe used once proves nothing about sharing, so only repeated ones are kept, and the
        // next line makes sure the loop has something to check.
        var byRecipe = _levels.SelectMany(Records).GroupBy(x => x.Record.recipe).Where(g => g.Count() > 1).ToList();
        Assert.NotEmpty(byRecipe);
        foreach (var group in byRecipe)
        {
            Assert.Single(group.Select(x => x.Record.item).Distinct());
            Assert.Single(group.Select(x => x.Record.icon).Distinct());
        }
        // A second load in the same run shares the sprites but not the records.
        var again = LevelCatalogue.Load(GameContent.DefaultDirectory, _kit);
        // Records hold state that changes during play, such as the lock, so each load needs its
        // own, while sprites can be shared by everything that shows the same recipe.
        Assert.Same(_levels[0].fullDress[0].item, again[0].fullDress[0].item);
        Assert.Same(_levels[0].levelBackground, again[0].levelBackground);
        Assert.NotSame(_levels[0].fullDress[0], again[0].fullDress[0]);
        var recipe = _levels[0].shoes[0].recipe!;
        Assert.Same(_kit.ItemSprite(recipe, Slot.ShoeRight), _levels[0].shoes[0].itemRight);
    }

    [Fact]
    public void A_run_loads_its_table_once_and_keeps_changes_to_the_records()
    {
        var table = LevelCatalogue.ForRun(_kit);
        // Changes a record in memory; the calls that follow must return this same table with the
        // change still in it.
        table[0].fullDress[2].locked = false;
        Assert.Same(table, LevelCatalogue.ForRun(_kit));
        Assert.False(LevelCatalogue.ForRun(_kit)[0].fullDress[2].locked);

        // A second stage stands for another run and must get its own table. Finding the dress
        // locked there shows that the change did not leak, and also that this position starts
        // locked, without which the checks above would prove nothing.
        using var other = new Stage(seed: 2);
        var otherTable = LevelCatalogue.ForRun(other, new KeyedArt(), null);
        Assert.NotSame(table, otherTable);
        Assert.True(otherTable[0].fullDress[2].locked);
    }
}

/// <summary>
/// Each case name in Spoilt must have a matching branch in Spoil. A branch should introduce a
/// single fault, adding whatever other fields are needed to keep the rest of the entry valid, so
/// that the expected reason is the one reported.
/// </summary>
public class BadLevelContentTests
{
    /// <summary>One spoilt entry each, the path the message must name, and a word of the reason.</summary>
    public static TheoryData<string, string, string> Spoilt() => new()
    {
        { "unknown cut", "levels[0].items.fullDress[0].look", "not a dress cut" },
        { "bad colour", "levels[0].items.tops[0].look", "not a colour" },
        { "unknown print", "levels[0].items.bottoms[0].look", "neither a pattern" },
        { "negative price", "levels[1].items.shoes[0].priceInCoins", "0 or more" },
        { "price past any sane range", "levels[1].items.shoes[0].priceInCoins", "at most 1000000, not 2147483647" },
        { "reward past any sane range", "levels[0].levelCoinsReward", "at most 1000000, not 5000000" },
        { "threshold without reward", "levels[2].items.tops[0].levelsPlayedAmountForReward", "never used" },
        { "reward without threshold", "levels[2].items.hair[0].levelsPlayedAmountForReward", "1 or more" },
        { "reward in an ungated category", "levels[0].items.shoes[0].levelCompletionReward", "always shown" },
        { "reward before a plain item", "levels[0].items.blush[1]", "put rewards last" },
        { "locked with no way to unlock", "levels[0].items.purse[0]", "nothing could unlock it" },
        { "price on a free item", "levels[0].items.purse[0]", "not locked" },
        { "diamonds on a shoe", "levels[0].items.shoes[0]", "only dresses" },
        { "empty lipstick pool", "levels[3]", "lipstick pool would be empty" },
        { "empty dress list", "levels[4].items.fullDress", "is empty" },
        { "missing category", "levels[0].items.lens", "missing" },
        { "unknown category", "levels[0].items.gloves", "not a category" },
        { "unknown field", "levels[0].items.tops[0].colour", "unknown field" },
        { "unknown theme", "levels[0].background", "not a painted theme" },
        { "themes out of order", "levels[7].themeName", "Music Festival" },
        { "bad pool entry", "levels[0].aiPool.dress[0]", "not a colour" },
        { "unknown pool", "levels[0].aiPool.gloves", "not an opponent pool" },
        { "too few levels", "levels", "at least 13" },
        { "same key twice", "levels", "used by 2 levels" },
        { "not a flag", "levels[0].items.tops[0].locked", "true or false" },
        { "text for a number", "levels[0].levelCoinsReward", "must be a whole number, not \"lots\"" },
        { "list for an object", "levels[0].categoriesToLock", "must be an object, not a list" },
        { "unknown level field", "levels[0].theme", "unknown field; expected key, themeName, objectiveText" },
    };

    /// <summary>
    /// Edits the given tree in place, so calls can be stacked on one root to combine faults. An
    /// unrecognised name throws, which stops a misspelt case from going on with a table that was
    /// never spoilt.
    /// </summary>
    private static void Spoil(JsonObject root, string how)
    {
        var levels = root["levels"]!.AsArray();
        switch (how)
        {
            case "unknown cut": LevelFiles.Item(root, 0, "fullDress")["look"] = "robe #ffffff #000000"; break;
            case "bad colour": LevelFiles.Item(root, 0, "tops")["look"] = "crop #ggg #000000"; break;
            case "unknown print": LevelFiles.Item(root, 0, "bottoms")["look"] = "mini #ffffff #000000 sparkles"; break;
            case "negative price": LevelFiles.Item(root, 1, "shoes")["priceInCoins"] = -5; break;
            case "price past any sane range":
                // The item is locked first because a price on a free item is refused for a reason
                // of its own.
                LevelFiles.Item(root, 1, "shoes")["locked"] = true;
                LevelFiles.Item(root, 1, "shoes")["priceInCoins"] = int.MaxValue;
                break;
            case "reward past any sane range": levels[0]!["levelCoinsReward"] = 5_000_000; break;
            case "threshold without reward": LevelFiles.Item(root, 2, "tops")["levelsPlayedAmountForReward"] = 3; break;
            case "reward without threshold": LevelFiles.Item(root, 2, "hair")["levelCompletionReward"] = true; break;
            case "reward in an ungated category":
                // Shoes are not gated by rewards, so the flag itself is the fault; the threshold
                // is supplied to avoid the complaint about a reward without one.
                LevelFiles.Item(root, 0, "shoes")["levelCompletionReward"] = true;
                LevelFiles.Item(root, 0, "shoes")["levelsPlayedAmountForReward"] = 2;
                break;
            case "reward before a plain item":
                // The existing item at index 0 becomes a well-formed reward and a plain one is
                // added after it. The expected path is therefore blush[1], the item in the wrong
                // place, not the reward.
                LevelFiles.Item(root, 0, "blush")["levelCompletionReward"] = true;
                LevelFiles.Item(root, 0, "blush")["levelsPlayedAmountForReward"] = 5;
                levels[0]!["items"]!["blush"]!.AsArray().Add(new JsonObject { ["look"] = "rosy #ff9b85 #ffe8e0" });
                break;
            // Only the lock is set, with no price, ad count or reward to open it.
            case "locked with no way to unlock": LevelFiles.Item(root, 0, "purse")["locked"] = true; break;
            case "price on a free item": LevelFiles.Item(root, 0, "purse")["priceInCoins"] = 100; break;
            case "diamonds on a shoe":
                LevelFiles.Item(root, 0, "shoes")["locked"] = true;
                LevelFiles.Item(root, 0, "shoes")["priceInDiamonds"] = 20;
                break;
            case "empty lipstick pool":
                // The lock has a price and so is valid in itself. It takes away the level's only
                // free lipstick, though, and with no authored entries the pool is left empty, so
                // the error names the level and not the item.
                LevelFiles.Item(root, 3, "lipStick")["locked"] = true;
                LevelFiles.Item(root, 3, "lipStick")["priceInCoins"] = 80;
                break;
            case "empty dress list": levels[4]!["items"]!["fullDress"] = new JsonArray(); break;
            case "missing category": levels[0]!["items"]!.AsObject().Remove("lens"); break;
            case "unknown category": levels[0]!["items"]!["gloves"] = new JsonArray(); break;
            case "unknown field": LevelFiles.Item(root, 0, "tops")["colour"] = "#ffffff"; break;
            case "unknown theme": levels[0]!["background"] = "Moon"; break;
            // Beach is a real theme name, so only its place is wrong; the message must give the
            // name expected at index 7.
            case "themes out of order": levels[7]!["themeName"] = "Beach"; break;
            case "bad pool entry": levels[0]!["aiPool"] = new JsonObject { ["dress"] = new JsonArray("aline #zz #ffffff") }; break;
            case "unknown pool": levels[0]!["aiPool"] = new JsonObject { ["gloves"] = new JsonArray() }; break;
            // Removes the thirteenth level, leaving 12, one below the minimum.
            case "too few levels": levels.RemoveAt(12); break;
            // Index 12 takes the key already held by index 11.
            case "same key twice": levels[12]!["key"] = "level-11"; break;
            case "not a flag": LevelFiles.Item(root, 0, "tops")["locked"] = "yes"; break;
            case "text for a number": levels[0]!["levelCoinsReward"] = "lots"; break;
            case "list for an object": levels[0]!["categoriesToLock"] = new JsonArray(); break;
            case "unknown level field": levels[0]!["theme"] = "Beach"; break;
            default: throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_bad_entry_is_refused_naming_the_file_the_path_and_the_reason(string how, string path, string reason)
    {
        var root = LevelFiles.Valid();
        Spoil(root, how);
        var dir = LevelFiles.Write(root.ToJsonString());
        var e = Assert.Throws<InvalidContentException>(() => LevelCatalogue.Load(dir, new KeyedArt()));
        // Validate takes no art, yet must fail with exactly the same text as Load, so the two
        // cannot drift apart in what they refuse.
        Assert.Equal(e.Message, Assert.Throws<InvalidContentException>(() => LevelCatalogue.Validate(dir)).Message);
        // A message can hold several lines, each in the form file, path, reason. Matching the path
        // between its separators stops "levels[0].items.purse[0]" from being satisfied by a line
        // about a field inside that item.
        var line = e.Message.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Contains($": {path}: ", StringComparison.Ordinal));
        Assert.True(line is not null, $"no line names {path}:\n{e.Message}");
        Assert.StartsWith(Path.Combine(dir, LevelCatalogue.FileName), line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_valid_fixture_loads_so_each_case_above_is_refused_for_its_own_fault()
    {
        var dir = LevelFiles.Write(LevelFiles.Valid().ToJsonString());
        // If the fixture itself were faulty, the refusal tests could pass for the wrong cause, so
        // it must load and validate untouched.
        var levels = LevelCatalogue.Load(dir, new KeyedArt());
        Assert.Equal(13, levels.Length);
        Assert.Equal(13, LevelCatalogue.Validate(dir));
        Assert.All(levels, l => Assert.Single(l.fullDress));
    }

    [Fact]
    public void Every_bad_entry_of_a_file_is_reported_at_once()
    {
        // The three faults lie in different places across two levels, so a loader that stopped at
        // the first bad entry, or the first bad level, would miss the count of 3.
        var root = LevelFiles.Valid();
        Spoil(root, "unknown cut");
        Spoil(root, "negative price");
        Spoil(root, "unknown theme");
        var e = Assert.Throws<InvalidContentException>(() => LevelCatalogue.Load(LevelFiles.Write(root.ToJsonString()), new KeyedArt()));
        Assert.True(e.Message.Contains("3 problems", StringComparison.Ordinal), e.Message);
        Assert.Contains("levels[0].items.fullDress[0].look", e.Message, StringComparison.Ordinal);
        Assert.Contains("levels[1].items.shoes[0].priceInCoins", e.Message, StringComparison.Ordinal);
        Assert.Contains("levels[0].background", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{"levels": [""", "cannot be read")]
    [InlineData("""{"level": []}""", "missing list of levels")]
    [InlineData(null, "the file is missing")]
    [InlineData("<folder>", "it is a folder, not a file")]
    public void A_file_that_is_not_a_level_table_is_refused(string? text, string reason)
    {
        // Null and "<folder>" both start from an empty folder. Null leaves it empty, so the file
        // is missing; "<folder>" then puts a directory where the file should be.
        var dir = text is null or "<folder>" ? Directory.CreateTempSubdirectory("levels-").FullName : LevelFiles.Write(text);
        if (text == "<folder>") Directory.CreateDirectory(Path.Combine(dir, LevelCatalogue.FileName));
        var e = Assert.Throws<InvalidContentException>(() => LevelCatalogue.Load(dir, new KeyedArt()));
        Assert.Contains(LevelCatalogue.FileName, e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Authored_pool_entries_join_the_pool_once_as_worn_pictures()
    {
        var root = LevelFiles.Valid();
        root["levels"]![0]!["aiPool"] = new JsonObject
        {
            ["earrings"] = new JsonArray("drops #e8c35a #ffffff", "drops #e8c35a #ffffff", "studs #d9d9e0 #ff7f6b"),
        };
        var art = new KeyedArt();
        var level = LevelCatalogue.Load(LevelFiles.Write(root.ToJsonString()), art)[0];
        // Three entries are authored but the two drops are identical, so they collapse into one
        // and the pool holds 2.
        Assert.Equal(2, level.AiItemsassign.earrings.Count);
        // KeyedArt ends each key with the slot or "icon", so this suffix shows that the pool took
        // the worn picture, using the left one for a pair.
        Assert.EndsWith("/EarringLeft", level.AiItemsassign.earrings[0].key, StringComparison.Ordinal);
        // The fixture has a free dress, yet the dress pool is empty: loading adds only authored
        // entries, and unlocked items are not in it at this point.
        Assert.Empty(level.AiItemsassign.dress);
    }
}
