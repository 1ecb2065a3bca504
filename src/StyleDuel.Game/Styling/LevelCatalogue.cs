using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using StyleDuel.Art;
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Themes;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Kit;

namespace StyleDuel.Game.Styling;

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
/// gives each category its own. The file is read into typed records with unknown fields refused (a
/// wrong shape is reported at its first wrong field), then every entry is checked; every problem is
/// reported as "file: path: reason", all at once.
/// </summary>
public static class LevelCatalogue
{
    private static readonly JsonSerializerOptions Reading = ContentJson.ReadingWith(LevelFiles.Default);

    public const string FileName = "levels.json";
    public const int MinimumLevels = 13;

    /// <summary>The most coins a content file may give or ask for: more is a typing mistake, and would overflow a balance.</summary>
    public const int MostCoins = 1_000_000;

    /// <summary>The theme titles the first ten levels carry, in the order of the game's themes.</summary>
    public static IReadOnlyList<string> ThemeOrder { get; } =
    [
        "Beach", "Indian Glam", "Cruise Dinner", "Western Wedding", "Night Glam",
        "City Tour", "Birthday Bash", "Music Festival", "Summer Picnic", "Indian Wedding",
    ];

    // ---- loading -------------------------------------------------------------------------

    private static readonly ConditionalWeakTable<Stage, LevelsSO[]> RunTables = new();
    private static readonly ConcurrentDictionary<string, (DateTime Stamp, long Length, AuthoredLevel[] Levels)> Parsed = new();

    /// <summary>
    /// The level table of this run: loaded the first time a scene asks and the same array after that,
    /// so what a match changes in the records (locks, points, opponent pools) lasts for the run.
    /// </summary>
    public static LevelsSO[] ForRun(SceneKit kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        return ForRun(kit.Stage, kit, kit.Options.ContentDirectory);
    }

    /// <summary>The table of this stage's run, loaded once with the given art.</summary>
    public static LevelsSO[] ForRun(Stage stage, ICatalogueArt art, string? contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(stage);
        lock (RunTables)
        {
            if (RunTables.TryGetValue(stage, out var table)) return table;
            table = Load(contentDirectory ?? GameContent.DefaultDirectory, art);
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

    private static AuthoredLevel[] Parse(string file)
    {
        var (stamp, length) = ContentJson.StampOf(file);
        if (Parsed.TryGetValue(file, out var cached) && cached.Stamp == stamp && cached.Length == length) return cached.Levels;

        var levels = new Checker(file).Read(ContentJson.ReadText(file));
        Parsed[file] = (stamp, length, levels);
        return levels;
    }

    // ---- building records ----------------------------------------------------------------

    /// <summary>The slot whose picture a record's <see cref="ItemRecord.item"/> holds (and the opponent's pools).</summary>
    public static Slot WornSlot(ItemCategory category) =>
        category == ItemCategory.Hair ? Slot.Hair : ItemArt.SlotsOf(category)[0];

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
            foreach (var category in Wardrobe.All)
            {
                var items = a.Items[category.ListName];
                for (int n = 0; n < items.Count; n++) category.Add(level, MakeRecord(category, items[n], $"{a.Key}/{category.IdName}/{n}", n, art));
            }
            foreach (var (name, _, pool) in Wardrobe.Pools)
            {
                if (!a.Pools.TryGetValue(name, out var recipes)) continue;
                foreach (var recipe in recipes) AiItemsAssign.AddOnce(pool(level.AiItemsassign), art.ItemSprite(recipe, WornSlot(recipe.Category)));
            }
            table[i] = level;
        }
        return table;
    }

    private static ItemRecord MakeRecord(CategorySpec category, AuthoredItem a, string id, int index, ICatalogueArt art)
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
        if (category.Art == ItemCategory.Hair) record.itemBack = art.ItemSprite(a.Recipe, Slot.HairBack);
        else if (category.Paired) record.itemRight = art.ItemSprite(a.Recipe, ItemArt.SlotsOf(category.Art)[1]);
        return record;
    }

    // ---- the authored form ---------------------------------------------------------------

    private sealed record AuthoredItem(ItemRecipe Recipe, bool Locked, int Coins, int Diamonds, int Ads, bool Reward, int Threshold, bool Daily);

    private sealed record AuthoredLevel(string Key, string ThemeName, string Objective, int CoinsReward, int DiamondReward,
        LevelTheme Background, LevelTheme Picture, bool LockBlush, bool LockEyebrows, bool LockNosePins,
        Dictionary<string, List<AuthoredItem>> Items, Dictionary<string, List<ItemRecipe>> Pools);

    /// <summary>Parses a look: "cut #primary #secondary [pattern] [trim]". Null and a reason when it is not one.</summary>
    public static ItemRecipe? ParseLook(ItemCategory category, string look, out string? reason)
    {
        reason = null;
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
        var primary = Colour(parts[1], ref reason);
        var secondary = Colour(parts[2], ref reason);
        if (reason is not null) return null;
        var pattern = Pattern.None;
        var trim = Trim.None;
        for (int i = 3; i < parts.Length; i++)
        {
            var word = parts[i];
            if (!word.Equals("none", StringComparison.OrdinalIgnoreCase) && Enum.TryParse<Pattern>(word, true, out var p) && !int.TryParse(word, out _))
            {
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

    private static Rgba Colour(string text, ref string? reason)
    {
        if (reason is null && text.StartsWith('#'))
        {
            try { return Rgba.FromHex(text); }
            catch (FormatException) { }
        }
        reason ??= $"'{text}' is not a colour: write #rrggbb or #rrggbbaa";
        return default;
    }

    private static string Names<T>() where T : struct, Enum =>
        string.Join(", ", Enum.GetNames<T>().Where(n => n != "None").Select(n => n.ToLowerInvariant()));

    private static string Describe(ItemCategory c) => c switch
    {
        ItemCategory.HeadAccessory => "head accessory",
        ItemCategory.EyeShadow => "eye shadow",
        ItemCategory.NosePin => "nose pin",
        _ => c.ToString().ToLowerInvariant(),
    };

    // ---- the file as written -------------------------------------------------------------

    internal sealed class LevelFile
    {
        public List<LevelEntry?>? Levels { get; init; }
    }

    internal sealed class LevelEntry
    {
        public string? Key { get; init; }
        public string? ThemeName { get; init; }
        public string? ObjectiveText { get; init; }
        public int? LevelCoinsReward { get; init; }
        public int LevelDiamondReward { get; init; }
        public string? Background { get; init; }
        public string? ThemePicture { get; init; }
        public LocksEntry? CategoriesToLock { get; init; }
        public Dictionary<string, List<ItemEntry?>?>? Items { get; init; }
        public Dictionary<string, List<string?>?>? AiPool { get; init; }
    }

    internal sealed class LocksEntry
    {
        public bool Blush { get; init; }
        public bool Eyebrows { get; init; }
        public bool NosePins { get; init; }
    }

    internal sealed class ItemEntry
    {
        public string? Look { get; init; }
        public bool Locked { get; init; }
        public int PriceInCoins { get; init; }
        public int PriceInDiamonds { get; init; }
        public int AdCount { get; init; }
        public bool LevelCompletionReward { get; init; }
        public int LevelsPlayedAmountForReward { get; init; }
        public bool IsDailyReward { get; init; }
    }

    // ---- the checks ------------------------------------------------------------------------

    /// <summary>Reads the file as written, then checks what every entry means, each problem as "file: path: reason".</summary>
    private sealed class Checker(string file)
    {
        private readonly ContentProblems _problems = new(file, "level");

        private void Error(string path, string reason) => _problems.Add(path, reason);

        private static string At(string path, int index) => string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]");

        public AuthoredLevel[] Read(string text)
        {
            using var doc = ContentJson.Parse(file, text);
            // A file that is not a level table at all gets one line, not a list of unknown fields.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array)
                Error("levels", "missing list of levels");
            _problems.ThrowIfAny();
            var entries = ContentJson.Read<LevelFile>(doc.RootElement, _problems, Reading).Levels!;

            var levels = new List<AuthoredLevel>();
            for (int i = 0; i < entries.Count; i++)
                if (CheckLevel(entries[i], At("levels", i), i) is { } l) levels.Add(l);
            if (entries.Count < MinimumLevels)
                Error("levels", string.Create(CultureInfo.InvariantCulture, $"has {entries.Count} levels; the game needs at least {MinimumLevels} (ten themes, the daily look and the event levels)"));
            foreach (var dup in levels.GroupBy(l => l.Key).Where(g => g.Count() > 1))
                Error("levels", string.Create(CultureInfo.InvariantCulture, $"the key '{dup.Key}' is used by {dup.Count()} levels; keys name record ids and must differ"));
            _problems.ThrowIfAny();
            return levels.ToArray();
        }

        private AuthoredLevel? CheckLevel(LevelEntry? level, string path, int position)
        {
            if (level is null)
            {
                Error(path, "a level must be an object");
                return null;
            }
            int before = _problems.Count;
            var key = Text(level.Key, path, "key", required: true);
            if (key.Length > 0 && !key.All(ch => ch is >= 'a' and <= 'z' or >= '0' and <= '9' or '-'))
                Error($"{path}.key", $"'{key}' may hold only lower-case letters, digits and '-'");
            var themeName = Text(level.ThemeName, path, "themeName", required: true);
            if (position < ThemeOrder.Count && themeName.Length > 0 && themeName != ThemeOrder[position])
                Error($"{path}.themeName", string.Create(CultureInfo.InvariantCulture, $"level {position} is the '{ThemeOrder[position]}' theme, not '{themeName}' (the ten themes come first, in order)"));
            var objective = Text(level.ObjectiveText, path, "objectiveText", required: false);
            int coins = Whole(level.LevelCoinsReward, path, "levelCoinsReward", required: true);
            int diamonds = Whole(level.LevelDiamondReward, path, "levelDiamondReward", required: false);
            var background = Theme(level.Background, path, "background");
            var picture = Theme(level.ThemePicture, path, "themePicture");
            var locks = level.CategoriesToLock ?? new LocksEntry();

            var items = new Dictionary<string, List<AuthoredItem>>();
            var spoilt = new HashSet<string>();
            foreach (var c in Wardrobe.All) items[c.ListName] = new List<AuthoredItem>();
            if (level.Items is not { } lists)
            {
                Error($"{path}.items", "missing object of item lists");
            }
            else
            {
                foreach (var name in lists.Keys)
                    if (Wardrobe.ByListName(name) is null)
                        Error($"{path}.items.{name}", $"not a category; the categories are {string.Join(", ", Wardrobe.All.Select(c => c.ListName))}");
                foreach (var category in Wardrobe.All)
                {
                    int errorsBefore = _problems.Count;
                    items[category.ListName] = CheckList(lists, $"{path}.items", category);
                    if (_problems.Count != errorsBefore) spoilt.Add(category.ListName);
                }
            }

            var pools = new Dictionary<string, List<ItemRecipe>>();
            var pp = $"{path}.aiPool";
            foreach (var (name, entries) in level.AiPool ?? [])
            {
                var pool = Wardrobe.Pools.FirstOrDefault(x => x.Name == name);
                if (pool.Name is null)
                {
                    Error($"{pp}.{name}", $"not an opponent pool; the pools are {string.Join(", ", Wardrobe.Pools.Select(x => x.Name))}");
                    continue;
                }
                if (entries is null)
                {
                    Error($"{pp}.{name}", "must be a list of looks");
                    continue;
                }
                var recipes = new List<ItemRecipe>();
                for (int n = 0; n < entries.Count; n++)
                {
                    var ep = At($"{pp}.{name}", n);
                    if (entries[n] is not { } look) { Error(ep, "must be a look text"); continue; }
                    if (ParseLook(pool.Art, look, out var why) is { } r) recipes.Add(r);
                    else Error(ep, why!);
                }
                pools[name] = recipes;
            }

            // Every pool some look pattern picks from needs an entry, or that part of the opponent stays bare.
            // A list already reported as bad is not judged again here.
            foreach (var poolName in Wardrobe.PickedPools)
            {
                var category = Wardrobe.All.First(c => c.PoolName == poolName);
                if (spoilt.Contains(category.ListName)) continue;
                bool any = items[category.ListName].Any(i => !i.Locked) || (pools.TryGetValue(poolName, out var authored) && authored.Count > 0);
                if (!any && level.Items is not null)
                    Error(path, $"the opponent's {poolName} pool would be empty: give the level an unlocked item in {category.ListName} or an aiPool.{poolName} entry");
            }

            if (_problems.Count != before) return null;
            return new AuthoredLevel(key, themeName, objective, coins, diamonds, background, picture, locks.Blush, locks.Eyebrows, locks.NosePins, items, pools);
        }

        private List<AuthoredItem> CheckList(Dictionary<string, List<ItemEntry?>?> lists, string path, CategorySpec category)
        {
            var result = new List<AuthoredItem>();
            var lp = $"{path}.{category.ListName}";
            if (!lists.TryGetValue(category.ListName, out var list))
            {
                Error(lp, $"missing: every level offers items in all {Wardrobe.All.Count} categories");
                return result;
            }
            if (list is null)
            {
                Error(lp, "must be a list of items");
                return result;
            }
            if (list.Count == 0) Error(lp, $"is empty: every level offers items in all {Wardrobe.All.Count} categories");
            AuthoredItem? lastReward = null;
            for (int n = 0; n < list.Count; n++)
            {
                var ip = At(lp, n);
                if (CheckItem(list[n], ip, category) is not { } item) continue;
                if (category.Gate == RecordGate.StopAtLocked && lastReward is not null)
                {
                    // This row stops at the first reward the player has not reached, so rewards go last, lowest first.
                    if (!item.Reward)
                        Error(ip, $"comes after a progression reward, and {category.ListName} stop at the first reward not yet reached, so it would stay hidden; put rewards last");
                    else if (item.Threshold < lastReward.Threshold)
                        Error($"{ip}.levelsPlayedAmountForReward", string.Create(CultureInfo.InvariantCulture,
                            $"{item.Threshold} after a reward at {lastReward.Threshold} would stay hidden until {lastReward.Threshold}; order rewards from the lowest threshold up"));
                }
                if (item.Reward) lastReward = item;
                result.Add(item);
            }
            return result;
        }

        private AuthoredItem? CheckItem(ItemEntry? entry, string path, CategorySpec category)
        {
            if (entry is null)
            {
                Error(path, "an item must be an object with a look");
                return null;
            }
            int before = _problems.Count;
            ItemRecipe? recipe = null;
            var look = Text(entry.Look, path, "look", required: true);
            if (look.Length > 0)
            {
                recipe = ParseLook(category.Art, look, out var why);
                if (recipe is null) Error($"{path}.look", why!);
            }
            bool locked = entry.Locked, reward = entry.LevelCompletionReward;
            int coins = Whole(entry.PriceInCoins, path, "priceInCoins", required: false);
            int diamonds = Whole(entry.PriceInDiamonds, path, "priceInDiamonds", required: false);
            int ads = Whole(entry.AdCount, path, "adCount", required: false);
            int threshold = Whole(entry.LevelsPlayedAmountForReward, path, "levelsPlayedAmountForReward", required: false);

            if (locked && coins == 0 && diamonds == 0 && ads == 0)
                Error(path, "is locked but has no coin price, diamond price or ad count, so nothing could unlock it");
            if (!locked && (coins > 0 || diamonds > 0 || ads > 0))
                Error(path, "has a price or an ad count but is not locked; set \"locked\": true or drop them");
            if (coins > 0 && diamonds > 0)
                Error($"{path}.priceInDiamonds", "a diamond price is offered only when the coin price is 0");
            if (locked && coins == 0 && diamonds > 0 && ads == 0 && category.Art != ItemCategory.Dress)
                Error(path, $"only dresses are sold for diamonds, so this {category.IdName} could never be unlocked; give it a coin price or an ad count");
            if (threshold > 0 && !reward)
                Error($"{path}.levelsPlayedAmountForReward", "a threshold without \"levelCompletionReward\": true is never used");
            if (reward && threshold < 1)
                Error($"{path}.levelsPlayedAmountForReward", "a progression reward needs a threshold of 1 or more");
            if (reward && category.Gate == RecordGate.None)
                Error($"{path}.levelCompletionReward", $"{category.ListName} are always shown; only dresses, tops, bottoms, accessories, lenses, eye shadows, blushes and hair can be progression rewards");

            if (_problems.Count != before || recipe is null) return null;
            return new AuthoredItem(recipe, locked, coins, diamonds, ads, reward, threshold, entry.IsDailyReward);
        }

        // ---- value checks ----

        private string Text(string? value, string path, string name, bool required)
        {
            if (value is null)
            {
                if (required) Error($"{path}.{name}", "missing text");
                return "";
            }
            if (required && string.IsNullOrWhiteSpace(value))
            {
                Error($"{path}.{name}", "must be a text that is not empty");
                return "";
            }
            return value.Trim();
        }

        private int Whole(int? value, string path, string name, bool required)
        {
            if (value is not { } n)
            {
                if (required) Error($"{path}.{name}", "missing whole number");
                return 0;
            }
            if (n < 0)
            {
                Error($"{path}.{name}", $"must be 0 or more, not {n.ToString(CultureInfo.InvariantCulture)}");
                return 0;
            }
            if (n > MostCoins)
            {
                Error($"{path}.{name}", $"must be at most {MostCoins.ToString(CultureInfo.InvariantCulture)}, not {n.ToString(CultureInfo.InvariantCulture)}");
                return 0;
            }
            return n;
        }

        private LevelTheme Theme(string? value, string path, string name)
        {
            var text = Text(value, path, name, required: true);
            if (text.Length == 0) return default;
            if (Enum.TryParse<LevelTheme>(text, false, out var theme) && Enum.IsDefined(theme) && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return theme;
            Error($"{path}.{name}", $"'{text}' is not a painted theme; the themes are {string.Join(", ", Enum.GetNames<LevelTheme>())}");
            return default;
        }
    }
}

/// <summary>The level file's shapes, read by code made when the game is built.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(LevelCatalogue.LevelFile))]
internal sealed partial class LevelFiles : JsonSerializerContext;
