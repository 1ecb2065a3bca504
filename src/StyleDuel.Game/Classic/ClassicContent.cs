using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using StyleDuel.Art;
using StyleDuel.Art.Fashion;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Classic;

/// <summary>One generated list of a classic level or chapter: its looks, how many of the last ones are locked, and how many of those need two ads.</summary>
public sealed record ClassicList(IReadOnlyList<ItemRecipe> Looks, int Locked, int TwoAds)
{
    /// <summary>
    /// Returned when a list's object is absent or of the wrong kind. An error is recorded at the
    /// same time, so a level holding it is never handed out by Parse.
    /// </summary>
    public static ClassicList Empty { get; } = new([], 0, 0);
}

/// <summary>A classic level's dress-up lists; <see cref="Tag"/> ends every stored key of the level.</summary>
public sealed record ClassicLevel(string Tag, ClassicList Shoes, ClassicList Bags,
    ClassicList FullDressTop, ClassicList FullDressMid, ClassicList FullDressBottom,
    ClassicList PantsTop, ClassicList PantsMid, ClassicList PantsBottom, ClassicList Shirts);

/// <summary>A classic chapter's jewellery lists.</summary>
public sealed record ClassicChapter(string Tag, ClassicList Necklaces, ClassicList Earrings);

/// <summary>The make-up, lens, hair and nose-pin lists of the classic screen (the same on every level).</summary>
public sealed record ClassicStyling(
    IReadOnlyList<ItemRecipe> Lipsticks, IReadOnlyList<Rgba> Liners, IReadOnlyList<ItemRecipe> Lashes,
    IReadOnlyList<ItemRecipe> EyeShadows, IReadOnlyList<ItemRecipe> Brows, IReadOnlyList<ItemRecipe> Blush,
    Rgba Contour, IReadOnlyList<Rgba> Foundations, IReadOnlyList<ItemRecipe> Lenses,
    IReadOnlyList<ItemRecipe> Hair, IReadOnlyList<ItemRecipe> NosePins);

/// <summary>One page of the story cut-scene: its picture number (8 is the last page), its text and the state the scene plays after it.</summary>
public sealed record CutScenePage(int Bg, string Text, string Animation);

/// <summary>The story of the classic levels: the coins of each first clear, each level's name and objective, and the cut-scene.</summary>
public sealed record ClassicStory(IReadOnlyList<int> Coins, IReadOnlyList<string> Names, IReadOnlyList<string> Objectives, IReadOnlyList<CutScenePage> Pages);

/// <summary>The mystery box's garments by kind; each one's length follows from its cut.</summary>
public sealed record ClassicMystery(IReadOnlyList<ItemRecipe> Tops, IReadOnlyList<ItemRecipe> Bottoms, IReadOnlyList<ItemRecipe> Full);

/// <summary>
/// The classic mode's authored data, <c>content/classic.json</c>: up to 30 levels, up to 6 chapters,
/// the styling lists, the story and the mystery box. Read once per file version into typed records
/// with unknown fields refused, each level, chapter and section on its own (a wrong shape is named at
/// its first wrong field without hiding the problems of the others), then checked for what every
/// entry means; every problem is reported at once as "file: path: reason", and the game does not
/// start on bad data.
/// </summary>
public sealed class ClassicContent
{
    private static readonly JsonSerializerOptions Reading = ContentJson.ReadingWith(ClassicFiles.Default);

    public const string FileName = "classic.json";
    /// <summary>
    /// Upper bound checked when the levels are read; the lower bound is 1, so a file with no levels
    /// is refused.
    /// </summary>
    public const int MaxLevels = 30;
    public const int MaxChapters = 6;
    /// <summary>The lipstick sequence knows shades 1 to 12.</summary>
    public const int Lipsticks = 12;

    public required IReadOnlyList<ClassicLevel> Levels { get; init; }
    public required IReadOnlyList<ClassicChapter> Chapters { get; init; }
    public required ClassicStyling Styling { get; init; }
    public required ClassicStory Story { get; init; }
    public required ClassicMystery Mystery { get; init; }

    /// <summary>The cut-scene's last page, which starts the first level.</summary>
    public const int LastPage = 8;

    /// <summary>The length a garment of this cut is drawn at: a top is always drawn at length top.</summary>
    public static Classic.mysteryDressType LengthOf(ItemRecipe r) => r.Family switch
    {
        "wrap" or "slip" or "midi" => Classic.mysteryDressType.mid,
        "mermaid" or "ballgown" or "saree" or "lehenga" or "jeans" or "palazzo" => Classic.mysteryDressType.bottom,
        _ => Classic.mysteryDressType.top,
    };

    /// <summary>A level list: its field name, how it is found in a level entry, the worn category, and the cuts it may hold (null: every cut).</summary>
    internal static readonly (string Field, Func<LevelEntry, LookListEntry?> Of, ItemCategory Category, string[]? Cuts)[] LevelLists =
    [
        ("shoes", l => l.Shoes, ItemCategory.Shoes, null),
        ("bags", l => l.Bags, ItemCategory.Purse, null),
        ("fullDressTop", l => l.FullDressTop, ItemCategory.Dress, ["aline"]),
        ("fullDressMid", l => l.FullDressMid, ItemCategory.Dress, ["wrap", "slip"]),
        ("fullDressBottom", l => l.FullDressBottom, ItemCategory.Dress, ["mermaid", "ballgown", "saree", "lehenga"]),
        ("pantsTop", l => l.PantsTop, ItemCategory.Bottom, ["shorts", "mini"]),
        ("pantsMid", l => l.PantsMid, ItemCategory.Bottom, ["midi"]),
        ("pantsBottom", l => l.PantsBottom, ItemCategory.Bottom, ["jeans", "palazzo"]),
        ("shirts", l => l.Shirts, ItemCategory.Top, null),
    ];

    /// <summary>The most garments the mystery box holds of one kind.</summary>
    private const int MostMystery = 50;

    /// <summary>
    /// Keyed by full path, so different relative spellings of one folder share an entry. Content is
    /// stored only after it parsed without errors, so a bad file is read again on each Load.
    /// Callers that hit the cache share one ClassicContent instance.
    /// </summary>
    private static readonly ConcurrentDictionary<string, (DateTime Stamp, long Length, ClassicContent Content)> Parsed = new();

    /// <summary>The content of the folder (the shipped folder when null); throws <see cref="InvalidContentException"/>.</summary>
    public static ClassicContent Load(string? directory)
    {
        var file = Path.GetFullPath(Path.Combine(directory ?? GameContent.DefaultDirectory, FileName));
        var (stamp, length) = ContentJson.StampOf(file);
        if (Parsed.TryGetValue(file, out var cached) && cached.Stamp == stamp && cached.Length == length) return cached.Content;
        var content = Parse(file, ContentJson.ReadText(file));
        Parsed[file] = (stamp, length, content);
        return content;
    }

    /// <summary>Checks the text as the file's content; every bad entry is named in one exception.</summary>
    public static ClassicContent Parse(string file, string text) => new Checker(file).Read(text);

    // ---- the file as written -------------------------------------------------------------

    /// <summary>The file's sections; each level, chapter and section is read into its own record after.</summary>
    internal sealed class ClassicFile
    {
        public List<JsonElement>? Levels { get; init; }
        public List<JsonElement>? Chapters { get; init; }
        public JsonElement? Styling { get; init; }
        public JsonElement? Story { get; init; }
        public JsonElement? Mystery { get; init; }
    }

    internal sealed class LevelEntry
    {
        public string? Tag { get; init; }
        public LookListEntry? Shoes { get; init; }
        public LookListEntry? Bags { get; init; }
        public AdLookListEntry? FullDressTop { get; init; }
        public AdLookListEntry? FullDressMid { get; init; }
        public AdLookListEntry? FullDressBottom { get; init; }
        public AdLookListEntry? PantsTop { get; init; }
        public AdLookListEntry? PantsMid { get; init; }
        public AdLookListEntry? PantsBottom { get; init; }
        public AdLookListEntry? Shirts { get; init; }
    }

    internal sealed class ChapterEntry
    {
        public string? Tag { get; init; }
        public LookListEntry? Necklaces { get; init; }
        public LookListEntry? Earrings { get; init; }
    }

    /// <summary>A list of looks and how many of the last ones are locked.</summary>
    internal class LookListEntry
    {
        public List<string?>? Looks { get; init; }
        public int? Locked { get; init; }
    }

    /// <summary>A list whose locked looks may need two ads: how many of them do (none when left out).</summary>
    internal sealed class AdLookListEntry : LookListEntry
    {
        public int? TwoAds { get; init; }
    }

    internal sealed class StylingEntry
    {
        public List<string?>? Lipsticks { get; init; }
        public List<string?>? Liners { get; init; }
        public List<string?>? Lashes { get; init; }
        public List<string?>? EyeShadows { get; init; }
        public List<string?>? Brows { get; init; }
        public List<string?>? Blush { get; init; }
        public string? Contour { get; init; }
        public List<string?>? Foundations { get; init; }
        public List<string?>? Lenses { get; init; }
        public List<string?>? Hair { get; init; }
        public List<string?>? NosePins { get; init; }
    }

    internal sealed class StoryEntry
    {
        // Read wide, so a first clear of too many coins is named with its amount.
        public List<long?>? Coins { get; init; }
        public List<string?>? Names { get; init; }
        public List<string?>? Objectives { get; init; }
        public List<CutScenePageEntry?>? CutScene { get; init; }
    }

    internal sealed class CutScenePageEntry
    {
        public int? Bg { get; init; }
        public string? Text { get; init; }
        public string? Animation { get; init; }
    }

    internal sealed class MysteryEntry
    {
        public List<string?>? Top { get; init; }
        public List<string?>? Bottom { get; init; }
        public List<string?>? Full { get; init; }
    }

    // ---- the checks ------------------------------------------------------------------------

    /// <summary>Reads the file as written, then checks what every entry means, each problem as "file: path: reason".</summary>
    private sealed class Checker(string file)
    {
        private readonly ContentProblems _problems = new(file, "classic");

        private void Error(string path, string reason) => _problems.Add(path, reason);

        private static string At(string path, int index) => string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]");

        private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

        public ClassicContent Read(string text)
        {
            using var doc = ContentJson.Parse(file, text);
            var read = ContentJson.Read<ClassicFile>(doc.RootElement, _problems, Reading);
            var levels = Entries(read.Levels, "levels", MaxLevels,
                (e, path) => ContentJson.TryRead<LevelEntry>(e, path, _problems, Reading) is { } l ? Level(l, path) : null);
            var chapters = Entries(read.Chapters, "chapters", MaxChapters,
                (e, path) => ContentJson.TryRead<ChapterEntry>(e, path, _problems, Reading) is { } c ? Chapter(c, path) : null);
            UniqueTags(levels.Select(l => l.Tag), "levels");
            UniqueTags(chapters.Select(c => c.Tag), "chapters");
            var styling = Styling(Section<StylingEntry>(read.Styling, "styling", "missing object"));
            var story = Story(Section<StoryEntry>(read.Story, "story", "missing object with coins, names, objectives and cutScene"), read.Levels?.Count);
            var mystery = Mystery(Section<MysteryEntry>(read.Mystery, "mystery", "missing object with top, bottom and full"));
            _problems.ThrowIfAny();
            return new ClassicContent { Levels = levels, Chapters = chapters, Styling = styling, Story = story, Mystery = mystery };
        }

        private T? Section<T>(JsonElement? section, string path, string missing) where T : class
        {
            if (section is { } e) return ContentJson.TryRead<T>(e, path, _problems, Reading);
            Error(path, missing);
            return null;
        }

        private List<T> Entries<T>(List<JsonElement>? list, string path, int most, Func<JsonElement, string, T?> check) where T : class
        {
            var result = new List<T>();
            if (list is null)
            {
                Error(path, $"missing list of {path}");
                return result;
            }
            Holds(list.Count, path, 1, most);
            for (int i = 0; i < list.Count; i++)
                if (check(list[i], At(path, i)) is { } entry) result.Add(entry);
            return result;
        }

        private void Holds(int count, string path, int least, int most)
        {
            if (count >= least && count <= most) return;
            Error(path, least == most
                ? $"holds {N(count)} entries; it must hold {N(least)}, one per level"
                : $"holds {N(count)} entries; it must hold {N(least)} to {N(most)}");
        }

        private void UniqueTags(IEnumerable<string> tags, string path)
        {
            foreach (var g in tags.Where(t => t.Length > 0).GroupBy(t => t, StringComparer.Ordinal).Where(g => g.Count() > 1))
                Error(path, $"the tag '{g.Key}' is used {N(g.Count())} times; each tag must be its own, as the stored lock keys end with it");
        }

        private string Tag(string? tag, string path)
        {
            if (string.IsNullOrEmpty(tag))
            {
                Error($"{path}.tag", "missing text");
                return "";
            }
            // Keys are "dressLocked" + item id + tag: a tag starting with a digit would let item 1 of
            // tag "12" and item 11 of tag "2" share one key.
            if (!char.IsAsciiLetter(tag[0]) || !tag.All(char.IsAsciiLetterOrDigit))
                Error($"{path}.tag", $"'{tag}' must start with a letter and hold only letters and digits");
            return tag;
        }

        private ClassicLevel Level(LevelEntry level, string path)
        {
            var tag = Tag(level.Tag, path);
            var lists = LevelLists.Select(l => List(l.Of(level), $"{path}.{l.Field}", l.Category, l.Cuts, first: l.Field == "shoes")).ToArray();
            return new ClassicLevel(tag, lists[0], lists[1], lists[2], lists[3], lists[4], lists[5], lists[6], lists[7], lists[8]);
        }

        private ClassicChapter Chapter(ChapterEntry chapter, string path) => new(Tag(chapter.Tag, path),
            List(chapter.Necklaces, $"{path}.necklaces", ItemCategory.Necklace, null, first: false),
            List(chapter.Earrings, $"{path}.earrings", ItemCategory.Earrings, null, first: false));

        private ClassicList List(LookListEntry? list, string path, ItemCategory category, string[]? cuts, bool first)
        {
            if (list is null)
            {
                Error(path, "missing object with looks and locked");
                return ClassicList.Empty;
            }
            var looks = Looks(list.Looks, $"{path}.looks", category, cuts);
            // An item id of 0 reads as "nothing worn", so the first list of a level (its shoes) may not be empty.
            if (first && list.Looks is { Count: 0 })
                Error($"{path}.looks", "must hold at least one look: the level's first item takes id 0, which the look keys read as nothing worn");
            int locked = Count(list.Locked, $"{path}.locked", looks.Count, "the list's item count", optional: false);
            int two = list is AdLookListEntry ads ? Count(ads.TwoAds, $"{path}.twoAds", locked, "the locked count", optional: true) : 0;
            return new ClassicList(looks, locked, two);
        }

        private int Count(int? value, string path, int most, string mostName, bool optional)
        {
            if (value is not { } n)
            {
                if (!optional) Error(path, "missing whole number");
                return 0;
            }
            if (n < 0 || n > most)
            {
                Error(path, $"must be a whole number from 0 to {mostName} ({N(most)})");
                return 0;
            }
            return n;
        }

        /// <summary>The good looks of a list; each bad one is reported.</summary>
        private List<ItemRecipe> Looks(List<string?>? looks, string path, ItemCategory category, string[]? cuts)
        {
            var result = new List<ItemRecipe>();
            if (looks is null)
            {
                Error(path, "missing list of looks");
                return result;
            }
            for (int i = 0; i < looks.Count; i++)
                if (Look(looks[i], At(path, i), category, cuts) is { } recipe) result.Add(recipe);
            return result;
        }

        private ItemRecipe? Look(string? look, string path, ItemCategory category, string[]? cuts)
        {
            if (look is null)
            {
                Error(path, "must be a look text");
                return null;
            }
            var recipe = LevelCatalogue.ParseLook(category, look, out var reason);
            if (recipe is null)
            {
                Error(path, reason!);
                return null;
            }
            if (cuts is not null && !cuts.Contains(recipe.Family, StringComparer.Ordinal))
            {
                Error(path, $"'{recipe.Family}' is not of this length; the cuts of this list are {string.Join(", ", cuts)}");
                return null;
            }
            return recipe;
        }

        private Rgba? Colour(string? text, string path)
        {
            if (text is not null && text.StartsWith('#'))
            {
                try { return Rgba.FromHex(text); }
                catch (FormatException) { }
            }
            Error(path, "must be a colour: write #rrggbb or #rrggbbaa");
            return null;
        }

        private ClassicStyling Styling(StylingEntry? styling)
        {
            if (styling is null) return new ClassicStyling([], [], [], [], [], [], default, [], [], [], []);
            IReadOnlyList<ItemRecipe> Looks(List<string?>? looks, string name, ItemCategory category, int exactly = 0)
            {
                var path = $"styling.{name}";
                var list = this.Looks(looks, path, category, null);
                if (looks is null) return list;
                if (exactly > 0 && looks.Count != exactly) Error(path, $"holds {N(looks.Count)} looks; it must hold exactly {N(exactly)}");
                else if (looks.Count == 0) Error(path, "holds no looks");
                return list;
            }
            IReadOnlyList<Rgba> Colours(List<string?>? colours, string name)
            {
                var path = $"styling.{name}";
                var list = new List<Rgba>();
                if (colours is not { Count: > 0 })
                {
                    Error(path, "missing list of colours");
                    return list;
                }
                for (int i = 0; i < colours.Count; i++)
                    if (Colour(colours[i], At(path, i)) is { } c) list.Add(c);
                return list;
            }
            Rgba contour = default;
            if (styling.Contour is null) Error("styling.contour", "missing colour");
            else if (Colour(styling.Contour, "styling.contour") is { } c) contour = c;
            return new ClassicStyling(
                Looks(styling.Lipsticks, "lipsticks", ItemCategory.Lipstick, Lipsticks),
                Colours(styling.Liners, "liners"),
                Looks(styling.Lashes, "lashes", ItemCategory.Eyelashes),
                Looks(styling.EyeShadows, "eyeShadows", ItemCategory.EyeShadow),
                Looks(styling.Brows, "brows", ItemCategory.Eyebrows),
                Looks(styling.Blush, "blush", ItemCategory.Blush),
                contour,
                Colours(styling.Foundations, "foundations"),
                Looks(styling.Lenses, "lenses", ItemCategory.Lens),
                Looks(styling.Hair, "hair", ItemCategory.Hair),
                Looks(styling.NosePins, "nosePins", ItemCategory.NosePin));
        }

        /// <summary>The story; <paramref name="levels"/> is how many levels the file lists (null when it lists none), one coin amount, name and objective each.</summary>
        private ClassicStory Story(StoryEntry? story, int? levels)
        {
            if (story is null) return new ClassicStory([], [], [], []);
            // A list the file leaves out is reported; one of the wrong length too, when the levels are known.
            bool PerLevel<T>(List<T>? list, string path)
            {
                if (list is null)
                {
                    Error(path, "missing list");
                    return false;
                }
                if (levels is { } count) Holds(list.Count, path, count, count);
                return true;
            }

            var coins = new List<int>();
            if (PerLevel(story.Coins, "story.coins"))
                for (int i = 0; i < story.Coins!.Count; i++)
                {
                    var path = At("story.coins", i);
                    if (story.Coins[i] is not { } n || n < 0)
                    {
                        Error(path, "must be a whole number of coins, 0 or more");
                        coins.Add(0);
                    }
                    else if (n > LevelCatalogue.MostCoins)
                    {
                        Error(path, $"must be at most {N(LevelCatalogue.MostCoins)}, not {N(n)}");
                        coins.Add(0);
                    }
                    else coins.Add((int)n);
                }

            List<string> Texts(List<string?>? texts, string name)
            {
                var list = new List<string>();
                if (!PerLevel(texts, name)) return list;
                for (int i = 0; i < texts!.Count; i++)
                {
                    if (string.IsNullOrWhiteSpace(texts[i])) Error(At(name, i), "must be a text");
                    list.Add(texts[i] ?? "");
                }
                return list;
            }
            var names = Texts(story.Names, "story.names");
            var objectives = Texts(story.Objectives, "story.objectives");

            var pages = new List<CutScenePage>();
            if (story.CutScene is not { } scene) Error("story.cutScene", "missing list");
            else
            {
                Holds(scene.Count, "story.cutScene", 1, LastPage);
                for (int i = 0; i < scene.Count; i++)
                {
                    var path = At("story.cutScene", i);
                    if (scene[i] is not { } page)
                    {
                        Error(path, "must be an object with bg, text and animation");
                        continue;
                    }
                    int bg = page.Bg is { } b && b >= 1 && b <= LastPage ? b : -1;
                    if (bg < 0) Error($"{path}.bg", $"must be a page number from 1 to {N(LastPage)}");
                    if (string.IsNullOrWhiteSpace(page.Text)) Error($"{path}.text", "missing text");
                    pages.Add(new CutScenePage(bg, page.Text ?? "", page.Animation ?? ""));
                }
                if (pages.Count > 0 && pages[^1].Bg != LastPage)
                    Error("story.cutScene", $"the last page must have bg {N(LastPage)}: it is the one that starts the first level");
            }
            return new ClassicStory(coins, names, objectives, pages);
        }

        private ClassicMystery Mystery(MysteryEntry? mystery)
        {
            if (mystery is null) return new ClassicMystery([], [], []);
            List<ItemRecipe> Kind(List<string?>? looks, string name, ItemCategory category)
            {
                var path = $"mystery.{name}";
                var list = Looks(looks, path, category, null);
                if (looks is not null) Holds(looks.Count, path, 1, MostMystery);
                return list;
            }
            return new ClassicMystery(
                Kind(mystery.Top, "top", ItemCategory.Top),
                Kind(mystery.Bottom, "bottom", ItemCategory.Bottom),
                Kind(mystery.Full, "full", ItemCategory.Dress));
        }
    }
}

/// <summary>The classic file's shapes, read by code made when the game is built.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(ClassicContent.ClassicFile))]
[JsonSerializable(typeof(ClassicContent.LevelEntry), TypeInfoPropertyName = "ClassicLevelEntry")]
[JsonSerializable(typeof(ClassicContent.ChapterEntry))]
[JsonSerializable(typeof(ClassicContent.StylingEntry))]
[JsonSerializable(typeof(ClassicContent.StoryEntry))]
[JsonSerializable(typeof(ClassicContent.MysteryEntry))]
internal sealed partial class ClassicFiles : JsonSerializerContext;
