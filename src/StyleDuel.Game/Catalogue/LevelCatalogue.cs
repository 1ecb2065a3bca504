/*
 * Turns levels.json into the level tables that matches play, in two steps. Parse hands the text to
 * a Reader, which checks every field and yields AuthoredLevel values; Build then makes fresh
 * LevelsSO records from them, with sprites from an ICatalogueArt. The Reader gathers problems in
 * one list and throws them together, so Build sees only levels that passed every check. Two stores
 * sit at different lifetimes: Parsed keeps the authored form per file for the process, and
 * RunTables keeps one built table per Stage, whose records a match may change. Validate runs the
 * first step alone.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using StyleDuel.Art;
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Themes;
using StyleDuel.Engine;
using StyleDuel.Game.SceneBuilders;

namespace StyleDuel.Game;

/// <summary>
/// The level table, read from <c>content/levels.json</c> and checked entry by entry.
///
/// The file is <c>{ "levels": [ level, ... ] }</c>, at least <see cref="MinimumLevels"/> levels; the
/// first ten are the game's themes in order (see <see cref="ThemeOrder"/>). A level:
/// <list type="bullet">
/// <item><c>key</c>: lower-case name, the first part of its record ids ("beach" gives "beach/dress/2");</item>
/// <item><c>themeName</c>: the title of the theme intro; <c>objectiveText</c>: optional line;</item>
/// <item><c>levelCoinsReward</c>, <c>levelDiamondReward</c>: whole numbers, 0 or more;</item>
/// <item><c>background</c>, <c>themePicture</c>: names of <see cref="LevelTheme"/> for the backdrop and the intro card;</item>
/// <item><c>categoriesToLock</c>: optional <c>{ "blush", "eyebrows", "nosePins" }</c> flags;</item>
/// <item><c>items</c>: one list per category, named like the level's lists (<c>fullDress</c>, <c>tops</c>, ... <c>lens</c>);</item>
/// <item><c>aiPool</c>: optional opponent pool entries by pool name (<c>dress</c>, <c>lipstick</c>, ...), as looks.</item>
/// </list>
/// An item is <c>{ "look": "cut #primary #secondary [pattern] [trim]" }</c> plus optional <c>locked</c>,
/// <c>priceInCoins</c>, <c>priceInDiamonds</c>, <c>adCount</c>, <c>levelCompletionReward</c>,
/// <c>levelsPlayedAmountForReward</c> and <c>isDailyReward</c>. Points are not authored: the wardrobe
/// gives each category its own. Every problem is reported as "file: path: reason", all at once.
/// </summary>
public static class LevelCatalogue
{
    public const string FileName = "levels.json";
    /// <summary>
    /// Compared with the number of entries in the file's list, refused ones included, so a level
    /// with a mistake in it is not reported as missing too.
    /// </summary>
    public const int MinimumLevels = 13;
    public const int IconSize = 170;

    /// <summary>The theme titles the first ten levels carry, in the order of the game's themes.</summary>
    public static IReadOnlyList<string> ThemeOrder { get; } =
    [
        "Beach", "Indian Glam", "Cruise Dinner", "Western Wedding", "Night Glam",
        "City Tour", "Birthday Bash", "Music Festival", "Summer Picnic", "Indian Wedding",
    ];

    // ---- loading -------------------------------------------------------------------------

    private static readonly ConditionalWeakTable<Stage, LevelsSO[]> RunTables = new();
    /// <summary>
    /// Keyed by full path; an entry counts only while both the write time and the length still
    /// match the file. The arrays are shared by every later load, so treat them as read-only:
    /// whatever a match may change belongs in the records Build makes.
    /// </summary>
    private static readonly ConcurrentDictionary<string, (DateTime Stamp, long Length, AuthoredLevel[] Levels)> Parsed = new();

    /// <summary>
    /// The level table of this run: loaded the first time a scene asks and the same array after that,
    /// so what a match changes in the records (locks, points, opponent pools) lasts for the run.
    /// </summary>
    public static LevelsSO[] ForRun(SceneKit kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        // The kit serves twice, as the key's owner through its Stage and as the source of art; a
        // null content directory falls back to the default one in the overload below.
        return ForRun(kit.Stage, kit, kit.Options.ContentDirectory);
    }

    /// <summary>The table of this stage's run, loaded once with the given art.</summary>
    public static LevelsSO[] ForRun(Stage stage, ICatalogueArt art, string? contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(stage);
        // Held across the look-up, the load and the add. Without that, two callers with the same
        // new stage could both load, and the second Add would throw on the key already present.
        lock (RunTables)
        {
            // On a hit the art and the directory are not looked at: the first successful call for
            // a stage settles both for as long as the stage lives.
            if (RunTables.TryGetValue(stage, out var table)) return table;
            // When this throws, nothing has been stored, so the next call for the stage tries the
            // file again.
            table = Load(contentDirectory ?? GameContent.DefaultDirectory, art);
            // The weak table does not keep the stage alive; once nothing else holds the stage, its
            // level table can be collected with it.
            RunTables.Add(stage, table);
            return table;
        }
    }

    /// <summary>Reads and checks the level file and makes fresh records, with sprites from <paramref name="kit"/>.</summary>
    public static LevelsSO[] Load(string contentDirectory, SceneKit kit) => Load(contentDirectory, (ICatalogueArt)kit);

    /// <summary>
    /// Reads and checks the level file and makes fresh records. Throws <see cref="InvalidContentException"/>
    /// naming every bad entry. The parsed file is kept per process; the records are new on every call.
    /// </summary>
    public static LevelsSO[] Load(string contentDirectory, ICatalogueArt art)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        ArgumentNullException.ThrowIfNull(art);
        // The full path makes a relative and an absolute spelling of the folder share one cache
        // entry, and it is the name every error message begins with.
        var file = Path.GetFullPath(Path.Combine(contentDirectory, FileName));
        return Build(Parse(file), art);
    }

    /// <summary>
    /// Checks the level file without making any records, so a start-up can refuse bad content before
    /// the first match; throws <see cref="InvalidContentException"/> like <see cref="Load(string, ICatalogueArt)"/>.
    /// Returns how many levels the file holds.
    /// </summary>
    public static int Validate(string? contentDirectory) =>
        Parse(Path.GetFullPath(Path.Combine(contentDirectory ?? GameContent.DefaultDirectory, FileName))).Length;

    /// <summary>
    /// Gives the authored levels from the cache or from a fresh read. The stamp is taken before the
    /// text, so a file rewritten between the two is stored under the older stamp and read again
    /// next time.
    /// </summary>
    private static AuthoredLevel[] Parse(string file)
    {
        DateTime stamp;
        long length;
        try
        {
            var info = new FileInfo(file);
            // This exception is neither an IOException nor an UnauthorizedAccessException, so the
            // filter below lets it pass and the message is not wrapped a second time.
            if (!info.Exists)
                throw new InvalidContentException($"{file}: cannot be read: {(Directory.Exists(file) ? "it is a folder, not a file" : "the file is missing")}");
            stamp = info.LastWriteTimeUtc;
            length = info.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidContentException($"{file}: cannot be read: {e.Message}");
        }
        if (Parsed.TryGetValue(file, out var cached) && cached.Stamp == stamp && cached.Length == length) return cached.Levels;

        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidContentException($"{file}: cannot be read: {e.Message}");
        }
        // A new Reader for each read, because its error list belongs to one pass over one file. It
        // throws when it found any problem, so the next line stores only content that passed; a
        // bad file is read afresh on every call.
        var levels = new Reader(file).Read(text);
        // Two threads may both reach this for the same file; each has a complete array of its own
        // and the later one simply replaces the earlier.
        Parsed[file] = (stamp, length, levels);
        return levels;
    }

    // ---- building records ----------------------------------------------------------------

    /// <summary>The slot whose picture a record's <see cref="ItemRecord.item"/> holds (and the opponent's pools).</summary>
    public static Slot WornSlot(ItemCategory category) =>
        category == ItemCategory.Hair ? Slot.Hair : ItemArt.SlotsOf(category)[0];

    /// <summary>
    /// Keeps the file's order. LevelNumber starts at 1 while table positions and error paths start
    /// at 0, so the entry reported as levels[0] becomes table[0] with LevelNumber 1.
    /// </summary>
    private static LevelsSO[] Build(AuthoredLevel[] authored, ICatalogueArt art)
    {
        var table = new LevelsSO[authored.Length];
        for (int i = 0; i < authored.Length; i++)
        {
            var a = authored[i];
            var level = new LevelsSO
            {
                LevelNumber = i + 1,
                key = a.Key,
                themeName = a.ThemeName,
                objectiveText = a.Objective,
                levelCoinsReward = a.CoinsReward,
                levelDiamondReward = a.DiamondReward,
                levelBackground = art.LevelBackground(a.Background),
                themePicture = art.ThemePicture(a.Picture, a.ThemeName),
                categoriesToLock = new Categories
                {
                    blushCategoryLocked = a.LockBlush,
                    eyebrowsCategoryLocked = a.LockEyebrows,
                    nosepinsCategoryLocked = a.LockNosePins,
                },
            };
            foreach (var category in CatalogueCategory.All)
            {
                // Safe to index directly, since ReadLevel puts a list under every category's
                // ListName before it reads any of them.
                var items = a.Items[category.ListName];
                // The position n is both the record's index and the last part of its id: the third
                // entry of a list gets index 2 and an id ending in "/2". Reordering a list in the
                // file therefore moves ids to other items.
                for (int n = 0; n < items.Count; n++) category.Add(level, MakeRecord(category, items[n], $"{a.Key}/{category.IdName}/{n}", n, art));
            }
            foreach (var (name, _, pool) in CatalogueCategory.Pools)
            {
                // The pools dictionary holds just the names the level wrote under aiPool, so a
                // missing key is normal and means there is nothing to add.
                if (!a.Pools.TryGetValue(name, out var recipes)) continue;
                // The slot comes from the recipe's own category, which ParseLook set from the
                // pool's Art. AddOnce drops a sprite already in the pool, which relies on the art
                // handing back the same object for the same request.
                foreach (var recipe in recipes) AiItemsAssign.AddOnce(pool(level.AiItemsassign), art.ItemSprite(recipe, WornSlot(recipe.Category)));
            }
            table[i] = level;
        }
        return table;
    }

    /// <summary>
    /// NewRecord picks the category's own record class, and the shared ItemRecord fields are filled
    /// here. itemPoints is left at 0, as points are not part of the authored item.
    /// </summary>
    private static ItemRecord MakeRecord(CatalogueCategory category, AuthoredItem a, string id, int index, ICatalogueArt art)
    {
        var record = category.NewRecord();
        record.id = id;
        record.index = index;
        record.recipe = a.Recipe;
        record.locked = a.Locked;
        record.priceInCoins = a.Coins;
        record.priceInDiamonds = a.Diamonds;
        record.adCount = a.Ads;
        record.levelCompletionReward = a.Reward;
        record.levelsPlayedAmountForReward = a.Threshold;
        record.isDailyReward = a.Daily;
        record.icon = art.ItemIcon(a.Recipe);
        record.item = art.ItemSprite(a.Recipe, WornSlot(category.Art));
        // Hair is tested first because its second picture is a layer behind the body, not a
        // right-hand twin. For a paired category slot 0 is the left picture, already in item, and
        // slot 1 the right, so a category marked Paired must have at least two slots.
        if (category.Art == ItemCategory.Hair) record.itemBack = art.ItemSprite(a.Recipe, Slot.HairBack);
        else if (category.Paired) record.itemRight = art.ItemSprite(a.Recipe, ItemArt.SlotsOf(category.Art)[1]);
        return record;
    }

    // ---- the authored form ---------------------------------------------------------------

    private sealed record AuthoredItem(ItemRecipe Recipe, bool Locked, int Coins, int Diamonds, int Ads, bool Reward, int Threshold, bool Daily);

    /// <summary>
    /// Items is keyed by ListName and has an entry for every category; Pools is keyed by pool name
    /// and has only those the file gave. Both are kept in the cache and shared between loads.
    /// </summary>
    private sealed record AuthoredLevel(string Key, string ThemeName, string Objective, int CoinsReward, int DiamondReward,
        LevelTheme Background, LevelTheme Picture, bool LockBlush, bool LockEyebrows, bool LockNosePins,
        Dictionary<string, List<AuthoredItem>> Items, Dictionary<string, List<ItemRecipe>> Pools);

    /// <summary>Parses a look: "cut #primary #secondary [pattern] [trim]". Null and a reason when it is not one.</summary>
    public static ItemRecipe? ParseLook(ItemCategory category, string look, out string? reason)
    {
        // Must be cleared before the colours are read, because Colour takes a reason that is not
        // null to mean that an earlier word has failed.
        reason = null;
        // Empty pieces are dropped, so extra spaces between words do no harm: "cut  #112233
        // #445566" still gives three parts.
        var parts = look.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length < 3)
        {
            reason = $"'{look}' is not a look: write the cut, the main colour and the accent colour, then an optional pattern and trim";
            return null;
        }
        var families = ItemArt.Families(category);
        if (!families.Contains(parts[0]))
        {
            reason = $"'{parts[0]}' is not a {Describe(category)} cut; the cuts are {string.Join(", ", families)}";
            return null;
        }
        // Both colours go through the same reason, and the first failure wins: if both are bad,
        // the message names the main colour.
        var primary = Colour(parts[1], ref reason);
        var secondary = Colour(parts[2], ref reason);
        if (reason is not null) return null;
        var pattern = Pattern.None;
        var trim = Trim.None;
        // The words after the colours may come in either order, each tried as a pattern first and
        // as a trim second, without regard to case.
        for (int i = 3; i < parts.Length; i++)
        {
            var word = parts[i];
            // Enum.TryParse also accepts numbers written as text, so the int test keeps a word
            // such as "2" from passing as a pattern. The word "none" is kept out of both branches
            // and ends in the error below; a look without a pattern or trim just leaves the word
            // out.
            if (!word.Equals("none", StringComparison.OrdinalIgnoreCase) && Enum.TryParse<Pattern>(word, true, out var p) && !int.TryParse(word, out _))
            {
                // None can stand for "not set yet" only because the word "none" never gets this
                // far.
                if (pattern != Pattern.None) { reason = $"'{look}' has two patterns"; return null; }
                pattern = p;
            }
            else if (!word.Equals("none", StringComparison.OrdinalIgnoreCase) && Enum.TryParse<Trim>(word, true, out var t) && !int.TryParse(word, out _))
            {
                if (trim != Trim.None) { reason = $"'{look}' has two trims"; return null; }
                trim = t;
            }
            else
            {
                reason = $"'{word}' is neither a pattern ({Names<Pattern>()}) nor a trim ({Names<Trim>()})";
                return null;
            }
        }
        return new ItemRecipe(category, parts[0], primary, secondary, pattern, trim);
    }

    /// <summary>
    /// Gives default on failure, which is a usable value, so the caller has to look at reason
    /// before trusting the result.
    /// </summary>
    private static Rgba Colour(string text, ref string? reason)
    {
        if (reason is null && text.StartsWith('#'))
        {
            // A malformed hex text falls through the empty catch to the shared message below, the
            // same one a text without '#' gets.
            try { return Rgba.FromHex(text); }
            catch (FormatException) { }
        }
        reason ??= $"'{text}' is not a colour: write #rrggbb or #rrggbbaa";
        return default;
    }

    /// <summary>
    /// Leaves None out because ParseLook does not accept that word, and lowers the case because it
    /// reads the others in any case.
    /// </summary>
    private static string Names<T>() where T : struct, Enum =>
        string.Join(", ", Enum.GetNames<T>().Where(n => n != "None").Select(n => n.ToLowerInvariant()));

    /// <summary>
    /// Only names of two words need a line here; the rest use the enum name in lower case, so Dress
    /// gives "dress".
    /// </summary>
    private static string Describe(ItemCategory c) => c switch
    {
        ItemCategory.HeadAccessory => "head accessory",
        ItemCategory.EyeShadow => "eye shadow",
        ItemCategory.NosePin => "nose pin",
        _ => c.ToString().ToLowerInvariant(),
    };

    // ---- the checking reader ---------------------------------------------------------------

    private sealed class Reader(string file)
    {
        /// <summary>
        /// The count doubles as a marker: methods note it before a step and compare afterwards to
        /// learn whether that step reported anything. Entries must therefore only ever be added.
        /// </summary>
        private readonly List<string> _errors = new();

        /// <summary>
        /// Records and returns without throwing, so a caller must carry on with some value or leave
        /// by itself.
        /// </summary>
        private void Error(string path, string reason) => _errors.Add($"{file}: {path}: {reason}");

        public AuthoredLevel[] Read(string text)
        {
            JsonElement root;
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                // The document is disposed at the end of this block and its elements with it; the
                // clone has its own storage and can still be read below.
                root = doc.RootElement.Clone();
            }
            catch (JsonException e)
            {
                throw new InvalidContentException($"{file}: cannot be read: {e.Message}");
            }
            var levels = new List<AuthoredLevel>();
            // The kind of the root is tested first because TryGetProperty throws on an element
            // that is not an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Error("levels", "missing list of levels");
            }
            else
            {
                Known(root, "", "levels");
                int i = 0;
                foreach (var level in list.EnumerateArray())
                {
                    // The position i moves on for refused levels too, so each path in a message
                    // matches the place in the file.
                    if (ReadLevel(level, $"levels[{i}]", i) is { } l) levels.Add(l);
                    i++;
                }
                // Tests i and not levels.Count, since the latter leaves out the levels already
                // reported as bad.
                if (i < MinimumLevels) Error("levels", $"has {i} levels; the game needs at least {MinimumLevels} (ten themes, the daily look and the event levels)");
                // Only levels that passed ReadLevel are compared here.
                foreach (var dup in levels.GroupBy(l => l.Key).Where(g => g.Count() > 1))
                    Error("levels", $"the key '{dup.Key}' is used by {dup.Count()} levels; keys name record ids and must differ");
            }
            if (_errors.Count > 0)
                throw new InvalidContentException($"invalid level content ({_errors.Count} problem{(_errors.Count == 1 ? "" : "s")}):\n  " + string.Join("\n  ", _errors));
            return levels.ToArray();
        }

        /// <summary>
        /// The names Known accepts for a level. A new field needs its name here as well as a read
        /// in ReadLevel, or files that use it are refused.
        /// </summary>
        private static readonly string[] LevelFields =
            ["key", "themeName", "objectiveText", "levelCoinsReward", "levelDiamondReward", "background", "themePicture", "categoriesToLock", "items", "aiPool"];

        /// <summary>
        /// The same rule for an item's fields, which ReadItem reads.
        /// </summary>
        private static readonly string[] ItemFields =
            ["look", "locked", "priceInCoins", "priceInDiamonds", "adCount", "levelCompletionReward", "levelsPlayedAmountForReward", "isDailyReward"];

        /// <summary>
        /// Goes through all the fields even after an error, so one run shows every problem of the
        /// level, and only at the end decides between a result and null. The position counts from
        /// 0.
        /// </summary>
        private AuthoredLevel? ReadLevel(JsonElement level, string path, int position)
        {
            if (level.ValueKind != JsonValueKind.Object)
            {
                Error(path, "a level must be an object");
                return null;
            }
            int before = _errors.Count;
            Known(level, path, LevelFields);
            var key = Text(level, path, "key", required: true);
            // An empty key was already reported by Text, so it is passed over here and not
            // reported twice.
            if (key.Length > 0 && !key.All(ch => ch is >= 'a' and <= 'z' or >= '0' and <= '9' or '-'))
                Error($"{path}.key", $"'{key}' may hold only lower-case letters, digits and '-'");
            var themeName = Text(level, path, "themeName", required: true);
            // Binds positions 0 to 9 only, with exact spelling: levels[2] must be "Cruise Dinner",
            // while levels[10] may have any title.
            if (position < ThemeOrder.Count && themeName.Length > 0 && themeName != ThemeOrder[position])
                Error($"{path}.themeName", $"level {position} is the '{ThemeOrder[position]}' theme, not '{themeName}' (the ten themes come first, in order)");
            var objective = Text(level, path, "objectiveText", required: false);
            int coins = Whole(level, path, "levelCoinsReward", required: true);
            int diamonds = Whole(level, path, "levelDiamondReward", required: false);
            var background = Theme(level, path, "background");
            var picture = Theme(level, path, "themePicture");

            bool lockBlush = false, lockBrows = false, lockPins = false;
            if (level.TryGetProperty("categoriesToLock", out var locks))
            {
                var lp = $"{path}.categoriesToLock";
                if (locks.ValueKind != JsonValueKind.Object) Error(lp, "must be an object of blush, eyebrows and nosePins flags");
                else
                {
                    Known(locks, lp, "blush", "eyebrows", "nosePins");
                    lockBlush = Flag(locks, lp, "blush");
                    lockBrows = Flag(locks, lp, "eyebrows");
                    lockPins = Flag(locks, lp, "nosePins");
                }
            }

            var items = new Dictionary<string, List<AuthoredItem>>();
            // Names of the lists in which ReadList reported something; the pool check near the end
            // passes over them.
            var spoilt = new HashSet<string>();
            // Gives every category an empty list up front, so the look-ups by ListName below work
            // even when the items object is missing.
            foreach (var c in CatalogueCategory.All) items[c.ListName] = new List<AuthoredItem>();
            if (!level.TryGetProperty("items", out var lists) || lists.ValueKind != JsonValueKind.Object)
            {
                Error($"{path}.items", "missing object of item lists");
            }
            else
            {
                // Finds names in the file that are no category; the loop after it goes the other
                // way and finds categories absent from the file.
                foreach (var p in lists.EnumerateObject())
                    if (CatalogueCategory.ByListName(p.Name) is null)
                        Error($"{path}.items.{p.Name}", $"not a category; the categories are {string.Join(", ", CatalogueCategory.All.Select(c => c.ListName))}");
                foreach (var category in CatalogueCategory.All)
                {
                    // ReadList returns a list whether or not it found problems, so a change in the
                    // error count is the only sign of trouble.
                    int errorsBefore = _errors.Count;
                    items[category.ListName] = ReadList(lists, $"{path}.items", category);
                    if (_errors.Count != errorsBefore) spoilt.Add(category.ListName);
                }
            }

            var pools = new Dictionary<string, List<ItemRecipe>>();
            if (level.TryGetProperty("aiPool", out var poolObject))
            {
                var pp = $"{path}.aiPool";
                if (poolObject.ValueKind != JsonValueKind.Object) Error(pp, "must be an object of pool lists");
                else
                {
                    foreach (var p in poolObject.EnumerateObject())
                    {
                        // With no match this gives a default value whose Name is null, which the
                        // next line tests for.
                        var pool = CatalogueCategory.Pools.FirstOrDefault(x => x.Name == p.Name);
                        if (pool.Name is null)
                        {
                            Error($"{pp}.{p.Name}", $"not an opponent pool; the pools are {string.Join(", ", CatalogueCategory.Pools.Select(x => x.Name))}");
                            continue;
                        }
                        if (p.Value.ValueKind != JsonValueKind.Array)
                        {
                            Error($"{pp}.{p.Name}", "must be a list of looks");
                            continue;
                        }
                        var recipes = new List<ItemRecipe>();
                        int n = 0;
                        foreach (var entry in p.Value.EnumerateArray())
                        {
                            // The counter moves on inside the path, so an entry skipped by
                            // continue still takes up its position.
                            var ep = $"{pp}.{p.Name}[{n++}]";
                            if (entry.ValueKind != JsonValueKind.String) { Error(ep, "must be a look text"); continue; }
                            // The look is read against the pool's own category, so its cut must be
                            // one of that category's. ParseLook sets a reason whenever it returns
                            // null, which is why the reason can be used unchecked.
                            if (ParseLook(pool.Art, entry.GetString()!, out var why) is { } r) recipes.Add(r);
                            else Error(ep, why!);
                        }
                        pools[p.Name] = recipes;
                    }
                }
            }

            // Every pool some look pattern picks from needs an entry, or that part of the opponent stays bare.
            // A list already reported as bad is not judged again here.
            foreach (var poolName in CatalogueCategory.PickedPools)
            {
                // First throws when nothing matches, so every name in PickedPools has to be some
                // category's PoolName.
                var category = CatalogueCategory.All.First(c => c.PoolName == poolName);
                if (spoilt.Contains(category.ListName)) continue;
                // Either source is enough. A level whose dresses are all locked still passes if
                // its aiPool gives one dress look.
                bool any = items[category.ListName].Any(i => !i.Locked) || (pools.TryGetValue(poolName, out var authored) && authored.Count > 0);
                // When the items object itself is missing or of the wrong kind, that was reported
                // above, and this test keeps it from being followed by a message for each pool.
                if (!any && lists.ValueKind == JsonValueKind.Object)
                    Error(path, $"the opponent's {poolName} pool would be empty: give the level an unlocked item in {category.ListName} or an aiPool.{poolName} entry");
            }

            // Compared with the count on entry, not with zero, so the mistakes of earlier levels
            // do not cause this one to be refused.
            if (_errors.Count != before) return null;
            return new AuthoredLevel(key, themeName, objective, coins, diamonds, background, picture, lockBlush, lockBrows, lockPins, items, pools);
        }

        /// <summary>
        /// Bad items are left out of the result, but each leaves an error that refuses the whole
        /// level. In a level that reaches Build, list positions therefore equal file positions, and
        /// ids can be made from them.
        /// </summary>
        private List<AuthoredItem> ReadList(JsonElement lists, string path, CatalogueCategory category)
        {
            var result = new List<AuthoredItem>();
            var lp = $"{path}.{category.ListName}";
            if (!lists.TryGetProperty(category.ListName, out var list))
            {
                Error(lp, "missing: every level offers items in all eighteen categories");
                return result;
            }
            if (list.ValueKind != JsonValueKind.Array)
            {
                Error(lp, "must be a list of items");
                return result;
            }
            if (list.GetArrayLength() == 0) Error(lp, "is empty: every level offers items in all eighteen categories");
            int n = 0;
            AuthoredItem? lastReward = null;
            foreach (var entry in list.EnumerateArray())
            {
                var ip = $"{lp}[{n++}]";
                if (ReadItem(entry, ip, category) is not { } item) continue;
                // For a row that ends at the first unreached reward, thresholds may repeat but not
                // fall: ordinary items followed by rewards at 3, 5 and 5 pass, while a reward at 3
                // after one at 5 is reported.
                if (category.Gate == RewardGate.EndsRow && lastReward is not null)
                {
                    // This row stops at the first reward the player has not reached, so rewards go last, lowest first.
                    if (!item.Reward)
                        Error(ip, $"comes after a progression reward, and {category.ListName} stop at the first reward not yet reached, so it would stay hidden; put rewards last");
                    else if (item.Threshold < lastReward.Threshold)
                        Error($"{ip}.levelsPlayedAmountForReward", $"{item.Threshold} after a reward at {lastReward.Threshold} would stay hidden until {lastReward.Threshold}; order rewards from the lowest threshold up");
                }
                // Always moves to the newest reward, even one just reported, so each is judged
                // against its nearest predecessor: 5, 3, 4 reports the 3 and not the 4.
                if (item.Reward) lastReward = item;
                result.Add(item);
            }
            return result;
        }

        private AuthoredItem? ReadItem(JsonElement entry, string path, CatalogueCategory category)
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                Error(path, "an item must be an object with a look");
                return null;
            }
            int before = _errors.Count;
            Known(entry, path, ItemFields);
            ItemRecipe? recipe = null;
            var look = Text(entry, path, "look", required: true);
            if (look.Length > 0)
            {
                // Reached only when Text gave something; an empty result means the missing or
                // empty look is in the list already.
                recipe = ParseLook(category.Art, look, out var why);
                if (recipe is null) Error($"{path}.look", why!);
            }
            bool locked = Flag(entry, path, "locked");
            int coins = Whole(entry, path, "priceInCoins", required: false);
            int diamonds = Whole(entry, path, "priceInDiamonds", required: false);
            int ads = Whole(entry, path, "adCount", required: false);
            bool reward = Flag(entry, path, "levelCompletionReward");
            int threshold = Whole(entry, path, "levelsPlayedAmountForReward", required: false);
            bool daily = Flag(entry, path, "isDailyReward");

            // The checks from here on look at how fields fit together. A price or count that
            // failed to read counts as 0 in them, next to its own error.
            if (locked && coins == 0 && diamonds == 0 && ads == 0)
                Error(path, "is locked but has no coin price, diamond price or ad count, so nothing could unlock it");
            if (!locked && (coins > 0 || diamonds > 0 || ads > 0))
                Error(path, "has a price or an ad count but is not locked; set \"locked\": true or drop them");
            if (coins > 0 && diamonds > 0)
                Error($"{path}.priceInDiamonds", "a diamond price is offered only when the coin price is 0");
            // Catches the case the first check lets through: a locked scarf with only
            // priceInDiamonds 5 does have a price, yet is refused here, while a dress with the
            // same fields passes.
            if (locked && coins == 0 && diamonds > 0 && ads == 0 && category.Art != ItemCategory.Dress)
                Error(path, $"only dresses are sold for diamonds, so this {category.IdName} could never be unlocked; give it a coin price or an ad count");
            if (threshold > 0 && !reward)
                Error($"{path}.levelsPlayedAmountForReward", "a threshold without \"levelCompletionReward\": true is never used");
            // Together with the check above, this makes the flag and the threshold go hand in
            // hand: true needs 1 or more, and false needs 0.
            if (reward && threshold < 1)
                Error($"{path}.levelsPlayedAmountForReward", "a progression reward needs a threshold of 1 or more");
            // In a category without a gate the reward flag would hide nothing, so it is refused
            // rather than ignored.
            if (reward && category.Gate == RewardGate.None)
                Error($"{path}.levelCompletionReward", $"{category.ListName} are always shown; only dresses, tops, bottoms, accessories, lenses, eye shadows, blushes and hair can be progression rewards");

            if (_errors.Count != before || recipe is null) return null;
            return new AuthoredItem(recipe, locked, coins, diamonds, ads, reward, threshold, daily);
        }

        // ---- field readers ----

        private void Known(JsonElement obj, string path, params string[] names)
        {
            // Needs an object, since EnumerateObject throws on other kinds; each caller tests that
            // first. Names are compared exactly, so "Locked" is unknown where "locked" is
            // expected. An empty path means the root, whose fields are shown without a leading
            // dot.
            foreach (var p in obj.EnumerateObject())
                if (Array.IndexOf(names, p.Name) < 0)
                    Error(path.Length == 0 ? p.Name : $"{path}.{p.Name}", $"unknown field; expected {string.Join(", ", names)}");
        }

        private string Text(JsonElement obj, string path, string name, bool required)
        {
            if (!obj.TryGetProperty(name, out var v))
            {
                if (required) Error($"{path}.{name}", "missing text");
                return "";
            }
            // An explicit null is not a string, so it is refused even for an optional field;
            // leaving the field out is the way to have no text. An optional text may be empty, a
            // required one may not be blank.
            if (v.ValueKind != JsonValueKind.String || (required && string.IsNullOrWhiteSpace(v.GetString())))
            {
                Error($"{path}.{name}", required ? "must be a text that is not empty" : "must be a text");
                return "";
            }
            // Trimmed before any comparison, so a theme name with spaces around it still matches
            // ThemeOrder.
            return v.GetString()!.Trim();
        }

        /// <summary>
        /// Returns 0 for an absent optional field and for every refused value alike; only the error
        /// count tells these apart.
        /// </summary>
        private int Whole(JsonElement obj, string path, string name, bool required)
        {
            if (!obj.TryGetProperty(name, out var v))
            {
                if (required) Error($"{path}.{name}", "missing whole number");
                return 0;
            }
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 1.5 and for values outside the int range, such as 3000000000.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            {
                Error($"{path}.{name}", $"must be a whole number, not {v.GetRawText()}");
                return 0;
            }
            if (n < 0)
            {
                Error($"{path}.{name}", $"must be 0 or more, not {n.ToString(CultureInfo.InvariantCulture)}");
                return 0;
            }
            // Rewards and prices beyond this are typing mistakes, and would overflow a balance.
            const int mostAllowed = 1_000_000;
            // The limit itself is allowed: 1000000 passes and 1000001 is refused.
            if (n > mostAllowed)
            {
                Error($"{path}.{name}", $"must be at most {mostAllowed.ToString(CultureInfo.InvariantCulture)}, not {n.ToString(CultureInfo.InvariantCulture)}");
                return 0;
            }
            return n;
        }

        private bool Flag(JsonElement obj, string path, string name)
        {
            if (!obj.TryGetProperty(name, out var v)) return false;
            // Only the JSON literals count; the text "true" or the number 1 is reported and read
            // as false.
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Error($"{path}.{name}", $"must be true or false, not {v.GetRawText()}");
            return false;
        }

        private LevelTheme Theme(JsonElement obj, string path, string name)
        {
            var text = Text(obj, path, name, required: true);
            // Text has already reported the problem. The default theme returned here and below
            // goes no further, because the recorded error refuses the level.
            if (text.Length == 0) return default;
            // Case matters here, unlike in looks. Enum.TryParse accepts numeric text too:
            // IsDefined turns away numbers that match no theme, and the int test those that do
            // match one, so a theme can be given only by name.
            if (Enum.TryParse<LevelTheme>(text, false, out var theme) && Enum.IsDefined(theme) && !int.TryParse(text, out _)) return theme;
            Error($"{path}.{name}", $"'{text}' is not a painted theme; the themes are {string.Join(", ", Enum.GetNames<LevelTheme>())}");
            return default;
        }
    }
}
