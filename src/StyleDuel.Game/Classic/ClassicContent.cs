using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using StyleDuel.Art;
using StyleDuel.Art.Fashion;

namespace StyleDuel.Game.Classic;

/// <summary>One generated list of a classic level or chapter: its looks, how many of the last ones are locked, and how many of those need two ads.</summary>
public sealed record ClassicList(IReadOnlyList<ItemRecipe> Looks, int Locked, int TwoAds)
{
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
/// The classic mode's authored data, <c>content/classic.json</c>: up to 30 levels, up to 6 chapters
/// and the styling lists. Read and checked once per file version; every bad entry is reported at
/// once with the file, its path and the reason, and the game does not start on bad data.
/// </summary>
public sealed class ClassicContent
{
    public const string FileName = "classic.json";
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

    /// <summary>A level list: its field name, the worn category, and the cuts it may hold (null: every cut).</summary>
    internal static readonly (string Field, ItemCategory Category, string[]? Cuts, bool TwoAds)[] LevelLists =
    [
        ("shoes", ItemCategory.Shoes, null, false),
        ("bags", ItemCategory.Purse, null, false),
        ("fullDressTop", ItemCategory.Dress, ["aline"], true),
        ("fullDressMid", ItemCategory.Dress, ["wrap", "slip"], true),
        ("fullDressBottom", ItemCategory.Dress, ["mermaid", "ballgown", "saree", "lehenga"], true),
        ("pantsTop", ItemCategory.Bottom, ["shorts", "mini"], true),
        ("pantsMid", ItemCategory.Bottom, ["midi"], true),
        ("pantsBottom", ItemCategory.Bottom, ["jeans", "palazzo"], true),
        ("shirts", ItemCategory.Top, null, true),
    ];

    private static readonly ConcurrentDictionary<string, (DateTime Stamp, long Length, ClassicContent Content)> Parsed = new();

    /// <summary>The content of the folder (the shipped folder when null); throws <see cref="InvalidContentException"/>.</summary>
    public static ClassicContent Load(string? directory)
    {
        var file = Path.GetFullPath(Path.Combine(directory ?? GameContent.DefaultDirectory, FileName));
        DateTime stamp;
        long length;
        string text;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) throw new InvalidContentException($"{file}: cannot be read: the file is missing");
            stamp = info.LastWriteTimeUtc;
            length = info.Length;
            if (Parsed.TryGetValue(file, out var cached) && cached.Stamp == stamp && cached.Length == length) return cached.Content;
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidContentException($"{file}: cannot be read: {e.Message}");
        }
        var content = Parse(file, text);
        Parsed[file] = (stamp, length, content);
        return content;
    }

    /// <summary>Checks the text as the file's content; every bad entry is named in one exception.</summary>
    public static ClassicContent Parse(string file, string text)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new InvalidContentException($"{file}: not JSON: {e.Message}");
        }
        var r = new Reader(file);
        var content = r.Read(root);
        if (r.Errors.Count > 0) throw new InvalidContentException("invalid classic content:\n  " + string.Join("\n  ", r.Errors));
        return content!;
    }

    private sealed class Reader(string file)
    {
        public List<string> Errors { get; } = new();

        private void Error(string path, string reason) => Errors.Add($"{file}: {path}: {reason}");

        public ClassicContent? Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) { Error("$", "must be an object with levels, chapters, styling, story and mystery"); return null; }
            Unknown(root, "$", "levels", "chapters", "styling", "story", "mystery");
            var levels = new List<ClassicLevel>();
            foreach (var (e, path) in Array(root, "levels", 1, MaxLevels))
                if (Level(e, path) is { } l) levels.Add(l);
            var chapters = new List<ClassicChapter>();
            foreach (var (e, path) in Array(root, "chapters", 1, MaxChapters))
                if (Chapter(e, path) is { } c) chapters.Add(c);
            UniqueTags(levels.Select(l => l.Tag), "levels");
            UniqueTags(chapters.Select(c => c.Tag), "chapters");
            var styling = Styling(root);
            var story = Story(root, levels.Count);
            var mystery = Mystery(root);
            return new ClassicContent { Levels = levels, Chapters = chapters, Styling = styling, Story = story, Mystery = mystery };
        }

        private ClassicStory Story(JsonElement root, int levelCount)
        {
            var empty = new ClassicStory([], [], [], []);
            if (!root.TryGetProperty("story", out var s) || s.ValueKind != JsonValueKind.Object) { Error("story", "missing object with coins, names, objectives and cutScene"); return empty; }
            Unknown(s, "story", "coins", "names", "objectives", "cutScene");
            var coins = new List<int>();
            foreach (var (e, path) in Array(s, "coins", levelCount, levelCount, "story."))
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int n) || n < 0) { Error(path, "must be a whole number of coins, 0 or more"); coins.Add(0); }
                else if (n > LevelCatalogue.MostCoins)
                {
                    Error(path, $"must be at most {LevelCatalogue.MostCoins.ToString(CultureInfo.InvariantCulture)}, not {n.ToString(CultureInfo.InvariantCulture)}");
                    coins.Add(0);
                }
                else coins.Add(n);
            }
            List<string> Texts(string name)
            {
                var list = new List<string>();
                foreach (var (e, path) in Array(s, name, levelCount, levelCount, "story."))
                {
                    if (e.ValueKind == JsonValueKind.String && e.GetString()!.Trim().Length > 0) list.Add(e.GetString()!);
                    else { Error(path, "must be a text"); list.Add(""); }
                }
                return list;
            }
            var names = Texts("names");
            var objectives = Texts("objectives");
            var pages = new List<CutScenePage>();
            foreach (var (e, path) in Array(s, "cutScene", 1, LastPage, "story."))
            {
                if (e.ValueKind != JsonValueKind.Object) { Error(path, "must be an object with bg, text and animation"); continue; }
                Unknown(e, path, "bg", "text", "animation");
                int bg = e.TryGetProperty("bg", out var b) && b.ValueKind == JsonValueKind.Number && b.TryGetInt32(out int v) && v >= 1 && v <= LastPage ? v : -1;
                if (bg < 0) Error($"{path}.bg", $"must be a page number from 1 to {LastPage.ToString(CultureInfo.InvariantCulture)}");
                string text = e.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
                if (text.Trim().Length == 0) Error($"{path}.text", "missing text");
                string anim = e.TryGetProperty("animation", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString()! : "";
                pages.Add(new CutScenePage(bg, text, anim));
            }
            if (pages.Count > 0 && pages[^1].Bg != LastPage) Error("story.cutScene", $"the last page must have bg {LastPage.ToString(CultureInfo.InvariantCulture)}: it is the one that starts the first level");
            return new ClassicStory(coins, names, objectives, pages);
        }

        private ClassicMystery Mystery(JsonElement root)
        {
            if (!root.TryGetProperty("mystery", out var m) || m.ValueKind != JsonValueKind.Object) { Error("mystery", "missing object with top, bottom and full"); return new ClassicMystery([], [], []); }
            Unknown(m, "mystery", "top", "bottom", "full");
            List<ItemRecipe> Kind(string name, ItemCategory category)
            {
                var list = new List<ItemRecipe>();
                foreach (var (e, path) in Array(m, name, 1, 50, "mystery."))
                    if (Look(e, path, category, null) is { } r) list.Add(r);
                return list;
            }
            return new ClassicMystery(Kind("top", ItemCategory.Top), Kind("bottom", ItemCategory.Bottom), Kind("full", ItemCategory.Dress));
        }

        private void UniqueTags(IEnumerable<string> tags, string path)
        {
            foreach (var g in tags.GroupBy(t => t, StringComparer.Ordinal).Where(g => g.Count() > 1))
                Error(path, $"the tag '{g.Key}' is used {g.Count()} times; each tag must be its own, as the stored lock keys end with it");
        }

        private void Unknown(JsonElement obj, string path, params string[] known)
        {
            foreach (var p in obj.EnumerateObject())
                if (!known.Contains(p.Name, StringComparer.Ordinal))
                    Error($"{path}.{p.Name}", $"unknown field; the fields are {string.Join(", ", known)}");
        }

        private IEnumerable<(JsonElement, string)> Array(JsonElement obj, string name, int min, int max, string prefix = "")
        {
            if (!obj.TryGetProperty(name, out var a) || a.ValueKind != JsonValueKind.Array)
            {
                Error(prefix + name, "missing list");
                yield break;
            }
            int n = a.GetArrayLength();
            if (n < min || n > max) Error(prefix + name, min == max ? $"holds {n} entries; it must hold {min}, one per level" : $"holds {n} entries; it must hold {min} to {max}");
            int i = 0;
            foreach (var e in a.EnumerateArray()) yield return (e, $"{prefix}{name}[{(i++).ToString(CultureInfo.InvariantCulture)}]");
        }

        private string Tag(JsonElement obj, string path)
        {
            if (!obj.TryGetProperty("tag", out var t) || t.ValueKind != JsonValueKind.String || t.GetString()!.Length == 0)
            {
                Error($"{path}.tag", "missing text");
                return "";
            }
            var s = t.GetString()!;
            // Keys are "dressLocked" + item id + tag: a tag starting with a digit would let item 1 of
            // tag "12" and item 11 of tag "2" share one key.
            if (!char.IsAsciiLetter(s[0]) || !s.All(char.IsAsciiLetterOrDigit))
                Error($"{path}.tag", $"'{s}' must start with a letter and hold only letters and digits");
            return s;
        }

        private ClassicLevel? Level(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) { Error(path, "must be an object"); return null; }
            Unknown(e, path, ["tag", .. LevelLists.Select(l => l.Field)]);
            var tag = Tag(e, path);
            var lists = LevelLists.Select(l => List(e, $"{path}.{l.Field}", l.Field, l.Category, l.Cuts, l.TwoAds)).ToArray();
            return new ClassicLevel(tag, lists[0], lists[1], lists[2], lists[3], lists[4], lists[5], lists[6], lists[7], lists[8]);
        }

        private ClassicChapter? Chapter(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) { Error(path, "must be an object"); return null; }
            Unknown(e, path, "tag", "necklaces", "earrings");
            var tag = Tag(e, path);
            return new ClassicChapter(tag,
                List(e, $"{path}.necklaces", "necklaces", ItemCategory.Necklace, null, false),
                List(e, $"{path}.earrings", "earrings", ItemCategory.Earrings, null, false));
        }

        private ClassicList List(JsonElement owner, string path, string field, ItemCategory category, string[]? cuts, bool twoAds)
        {
            if (!owner.TryGetProperty(field, out var e) || e.ValueKind != JsonValueKind.Object)
            {
                Error(path, "missing object with looks and locked");
                return ClassicList.Empty;
            }
            Unknown(e, path, twoAds ? ["looks", "locked", "twoAds"] : ["looks", "locked"]);
            var looks = new List<ItemRecipe>();
            if (!e.TryGetProperty("looks", out var a) || a.ValueKind != JsonValueKind.Array) Error($"{path}.looks", "missing list");
            else
            {
                int i = 0;
                foreach (var l in a.EnumerateArray())
                {
                    var lp = $"{path}.looks[{(i++).ToString(CultureInfo.InvariantCulture)}]";
                    if (Look(l, lp, category, cuts) is { } recipe) looks.Add(recipe);
                }
            }
            // An item id of 0 reads as "nothing worn", so the first list of a level (its shoes) may not be empty.
            if (field == "shoes" && a.ValueKind == JsonValueKind.Array && a.GetArrayLength() == 0)
                Error($"{path}.looks", "must hold at least one look: the level's first item takes id 0, which the look keys read as nothing worn");
            int locked = Count(e, $"{path}.locked", "locked", looks.Count, "the list's item count");
            int two = twoAds ? Count(e, $"{path}.twoAds", "twoAds", locked, "the locked count", optional: true) : 0;
            return new ClassicList(looks, locked, two);
        }

        private ItemRecipe? Look(JsonElement l, string path, ItemCategory category, string[]? cuts)
        {
            if (l.ValueKind != JsonValueKind.String) { Error(path, "must be a look text"); return null; }
            var recipe = LevelCatalogue.ParseLook(category, l.GetString()!, out var reason);
            if (recipe is null) { Error(path, reason!); return null; }
            if (cuts is not null && !cuts.Contains(recipe.Family, StringComparer.Ordinal))
            {
                Error(path, $"'{recipe.Family}' is not of this length; the cuts of this list are {string.Join(", ", cuts)}");
                return null;
            }
            return recipe;
        }

        private int Count(JsonElement e, string path, string name, int max, string maxName, bool optional = false)
        {
            if (!e.TryGetProperty(name, out var v))
            {
                if (!optional) Error(path, "missing whole number");
                return 0;
            }
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n < 0 || n > max)
            {
                Error(path, $"must be a whole number from 0 to {maxName} ({max.ToString(CultureInfo.InvariantCulture)})");
                return 0;
            }
            return n;
        }

        private ClassicStyling Styling(JsonElement root)
        {
            if (!root.TryGetProperty("styling", out var s) || s.ValueKind != JsonValueKind.Object)
            {
                Error("styling", "missing object");
                s = default;
            }
            bool ok = s.ValueKind == JsonValueKind.Object;
            if (ok) Unknown(s, "styling", "lipsticks", "liners", "lashes", "eyeShadows", "brows", "blush", "contour", "foundations", "lenses", "hair", "nosePins");
            IReadOnlyList<ItemRecipe> Looks(string name, ItemCategory category, int exactly = 0)
            {
                if (!ok) return [];
                var path = $"styling.{name}";
                if (!s.TryGetProperty(name, out var a) || a.ValueKind != JsonValueKind.Array) { Error(path, "missing list of looks"); return []; }
                var list = new List<ItemRecipe>();
                int i = 0;
                foreach (var l in a.EnumerateArray())
                    if (Look(l, $"{path}[{(i++).ToString(CultureInfo.InvariantCulture)}]", category, null) is { } r) list.Add(r);
                if (exactly > 0 && i != exactly) Error(path, $"holds {i} looks; it must hold exactly {exactly}");
                else if (i == 0) Error(path, "holds no looks");
                return list;
            }
            Rgba? Colour(JsonElement v, string path)
            {
                if (v.ValueKind == JsonValueKind.String && v.GetString() is { } t && t.StartsWith('#'))
                {
                    try { return Rgba.FromHex(t); }
                    catch (FormatException) { }
                }
                Error(path, "must be a colour: write #rrggbb or #rrggbbaa");
                return null;
            }
            IReadOnlyList<Rgba> Colours(string name)
            {
                if (!ok) return [];
                var path = $"styling.{name}";
                if (!s.TryGetProperty(name, out var a) || a.ValueKind != JsonValueKind.Array || a.GetArrayLength() == 0) { Error(path, "missing list of colours"); return []; }
                var list = new List<Rgba>();
                int i = 0;
                foreach (var v in a.EnumerateArray())
                    if (Colour(v, $"{path}[{(i++).ToString(CultureInfo.InvariantCulture)}]") is { } c) list.Add(c);
                return list;
            }
            var lipsticks = Looks("lipsticks", ItemCategory.Lipstick, Lipsticks);
            var liners = Colours("liners");
            var lashes = Looks("lashes", ItemCategory.Eyelashes);
            var shadows = Looks("eyeShadows", ItemCategory.EyeShadow);
            var brows = Looks("brows", ItemCategory.Eyebrows);
            var blush = Looks("blush", ItemCategory.Blush);
            Rgba contour = default;
            if (ok)
            {
                if (!s.TryGetProperty("contour", out var cv)) Error("styling.contour", "missing colour");
                else if (Colour(cv, "styling.contour") is { } c) contour = c;
            }
            var foundations = Colours("foundations");
            var lenses = Looks("lenses", ItemCategory.Lens);
            var hair = Looks("hair", ItemCategory.Hair);
            var pins = Looks("nosePins", ItemCategory.NosePin);
            return new ClassicStyling(lipsticks, liners, lashes, shadows, brows, blush, contour, foundations, lenses, hair, pins);
        }
    }
}
