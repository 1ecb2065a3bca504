/*
 * Breaks the shipped classic content in chosen ways and checks that ClassicContent.Parse refuses
 * it with one line per problem, giving file, path and reason. Each test parses its own JSON tree
 * from the shared Shipped text, edits it with Set or Remove, and hands it back as text. Two tables
 * drive most of it: Faults looks for one expected line, while BadFiles must account for the whole
 * list of problems. The remaining tests cover the shipped counts, the coin limit, unreadable text
 * and a boot from a folder with a bad file.
 */
using System.Text.Json.Nodes;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Classic;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests.Classic;

/// <summary>The classic content is checked as a whole: every bad entry named by file, path and reason.</summary>
public class ClassicContentTests
{
    /// <summary>
    /// Kept as text, not as a tree, so that edits made by one test cannot reach another.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(GameContent.DefaultDirectory, ClassicContent.FileName));

    [Fact]
    public void The_shipped_content_has_thirty_levels_six_chapters_and_twelve_lipsticks()
    {
        var c = ClassicContent.Load(null);
        Assert.Equal((30, 6, 12), (c.Levels.Count, c.Chapters.Count, c.Styling.Lipsticks.Count));
        // Shirts may be empty but shoes may not. The opening on the dresses needs at least one
        // level without shirts.
        Assert.Contains(c.Levels, l => l.Shirts.Looks.Count == 0);
        Assert.All(c.Levels, l => Assert.NotEmpty(l.Shoes.Looks));
    }

    /// <summary>
    /// Rules about a single value name that value's path; rules about several entries name the
    /// list. So a tag used twice is reported at "levels", and a wrong last page at
    /// "story.cutScene".
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // what is broken, the path named, a word of the reason
        { "levels[2].shoes.locked=9", "levels[2].shoes.locked", "from 0 to the list's item count" },
        { "levels[0].shirts.twoAds=5", "levels[0].shirts.twoAds", "from 0 to the locked count" },
        { "levels[1].fullDressTop.looks[0]=ballgown #ffffff #000000", "levels[1].fullDressTop.looks[0]", "not of this length" },
        { "levels[3].bags.looks[1]=tote red blue", "levels[3].bags.looks[1]", "is not a colour" },
        { "levels[4].tag=L01", "levels", "'L01' is used 2 times" },
        { "levels[5].tag=7A", "levels[5].tag", "must start with a letter" },
        { "levels[6].shoes.twoAds=1", "levels[6].shoes.twoAds", "unknown field" },
        { "levels[0].shoes.looks=[]", "levels[0].shoes.looks", "at least one" },
        { "chapters[1].earrings.looks[0]=hoops #zzzzzz #ffffff", "chapters[1].earrings.looks[0]", "is not a colour" },
        { "styling.lipsticks[12]=matte #ff0000 #ffffff", "styling.lipsticks", "exactly 12" },
        { "styling.contour=brown", "styling.contour", "must be a colour" },
        { "story.coins[3]=-5", "story.coins[3]", "0 or more" },
        { "story.coins[4]=1000000000", "story.coins[4]", "must be at most 1000000, not 1000000000" },
        { "story.names=[]", "story.names", "one per level" },
        { "story.cutScene[0].bg=9", "story.cutScene[0].bg", "from 1 to 8" },
        { "story.cutScene[7].bg=5", "story.cutScene", "the last page must have bg 8" },
        { "mystery.full[0]=ballgown red blue", "mystery.full[0]", "is not a colour" },
        { "mystery.top=[]", "mystery.top", "1 to 50" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_entry_is_named_with_its_file_path_and_reason(string change, string path, string reason)
    {
        var root = JsonNode.Parse(Shipped)!;
        // Cuts at the first '=': "levels[2].shoes.locked=9" gives the path
        // "levels[2].shoes.locked" and the value "9".
        var (target, value) = (change[..change.IndexOf('=', StringComparison.Ordinal)], change[(change.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        // Values here are not quoted: a leading '[' is read as a JSON list, a whole number becomes
        // a number, and anything else is text. So "-5" is a number, while "7A" and "brown" are
        // strings.
        Set(root, target, value.StartsWith('[') ? JsonNode.Parse(value) : int.TryParse(value, out var n) ? JsonValue.Create(n) : JsonValue.Create(value));
        var e = Assert.Throws<InvalidContentException>(() => ClassicContent.Parse("content/classic.json", root.ToJsonString()));
        // The colon after the path makes it match in full, so a problem at
        // "levels[0].shirts.twoAds" cannot pass for one at "levels[0].shirts".
        var line = e.Message.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("content/classic.json: " + path + ":", StringComparison.Ordinal));
        Assert.True(line is not null, e.Message);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike in Faults, the value after '=' is real JSON, so text needs its own quotes. Each row
    /// must list all the problems its edits cause, because the test compares the number as well as
    /// the text.
    /// </summary>
    public static TheoryData<string[], string[]> BadFiles => new()
    {
        // the edits to the shipped file ("path=json" sets, "-path" removes), then every problem the refusal lists
        { ["mystery.extra=1"], ["mystery.extra: unknown field; expected top, bottom, full"] },
        { ["theme=\"winter\""], ["theme: unknown field; expected levels, chapters, styling, story, mystery"] },
        { ["levels[2].shoes.locked=\"two\""], ["levels[2].shoes.locked: must be a whole number, not \"two\""] },
        { ["styling.liners=\"#1d1626\""], ["styling.liners: must be a list, not \"#1d1626\""] },
        { ["story.cutScene[3].bg=true"], ["story.cutScene[3].bg: must be a whole number, not true"] },
        { ["chapters=5"], ["chapters: must be a list, not 5"] },
        { ["levels[1]=7"], ["levels[1]: must be an object, not 7"] },
        { ["-levels[0].tag"], ["levels[0].tag: missing text"] },
        { ["-levels[4].shirts.locked"], ["levels[4].shirts.locked: missing whole number"] },
        { ["-chapters[2].earrings"], ["chapters[2].earrings: missing object with looks and locked"] },
        { ["-story.coins"], ["story.coins: missing list"] },
        { ["-mystery"], ["mystery: missing object with top, bottom and full"] },
        { ["-styling.contour"], ["styling.contour: missing colour"] },
        { ["story.coins[0]=1000001"], ["story.coins[0]: must be at most 1000000, not 1000001"] },
        { ["story.coins[9]=10000000000"], ["story.coins[9]: must be at most 1000000, not 10000000000"] },
        {
            // a wrong shape in one level hides neither the other levels nor the other sections
            ["levels[0].bags.colour=\"red\"", "levels[3].shoes.locked=99", "styling.hair=\"bob\"", "story.coins[2]=2000000", "-chapters[1].tag", "mystery.top[0]=\"tote #ffffff #000000\""],
            [
                "levels[0].bags.colour: unknown field; expected looks, locked",
                "levels[3].shoes.locked: must be a whole number from 0 to the list's item count (6)",
                "chapters[1].tag: missing text",
                "styling.hair: must be a list, not \"bob\"",
                "story.coins[2]: must be at most 1000000, not 2000000",
                "mystery.top[0]: 'tote' is not a top cut; the cuts are ",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_every_problem_as_file_path_and_reason(string[] edits, string[] problems)
    {
        var root = JsonNode.Parse(Shipped)!;
        // The edits are made in order on one tree and parsed once, so a row with six edits shows
        // that six problems come out of a single refusal.
        foreach (var edit in edits)
        {
            if (edit.StartsWith('-')) Remove(root, edit[1..]);
            else Set(root, edit[..edit.IndexOf('=', StringComparison.Ordinal)], JsonNode.Parse(edit[(edit.IndexOf('=', StringComparison.Ordinal) + 1)..]));
        }
        var e = Assert.Throws<InvalidContentException>(() => ClassicContent.Parse("content/classic.json", root.ToJsonString()));
        var lines = e.Message.Split('\n');
        // The heading gives the count, with "problem" for one and "problems" for more.
        Assert.Equal($"invalid classic content ({problems.Length} problem{(problems.Length == 1 ? "" : "s")}):", lines[0]);
        var listed = lines.Skip(1).Select(l => l.Trim()).ToList();
        // The equal count catches extra problems that the search below would miss.
        Assert.True(listed.Count == problems.Length, e.Message);
        // Only the start of each line is compared, which lets a row stop at "the cuts are "
        // without repeating the list of cuts.
        foreach (var problem in problems)
            Assert.True(listed.Any(l => l.StartsWith("content/classic.json: " + problem, StringComparison.Ordinal)), $"'{problem}' is not in:\n{e.Message}");
    }

    [Fact]
    public void A_first_clear_may_pay_up_to_a_million_coins()
    {
        var root = JsonNode.Parse(Shipped)!;
        // The limit itself is accepted; the row with 1000001 in BadFiles covers the first value
        // above it.
        Set(root, "story.coins[0]", JsonValue.Create(LevelCatalogue.MostCoins));
        Assert.Equal(LevelCatalogue.MostCoins, ClassicContent.Parse("content/classic.json", root.ToJsonString()).Story.Coins[0]);
    }

    [Fact]
    public void Several_faults_are_all_reported_at_once()
    {
        var root = JsonNode.Parse(Shipped)!;
        // One fault is a number out of range and the other a wrong type, in different sections, so
        // neither kind of check may stop the other.
        Set(root, "levels[0].bags.locked", JsonValue.Create(-1));
        Set(root, "chapters[0].necklaces.locked", JsonValue.Create("two"));
        var e = Assert.Throws<InvalidContentException>(() => ClassicContent.Parse("f.json", root.ToJsonString()));
        Assert.Contains("f.json: levels[0].bags.locked:", e.Message, StringComparison.Ordinal);
        Assert.Contains("f.json: chapters[0].necklaces.locked:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_that_is_not_json_names_the_file()
    {
        // The text ends in the middle of an object, so there is no path to name and the reason
        // follows the file name directly.
        var e = Assert.Throws<InvalidContentException>(() => ClassicContent.Parse("c.json", "{ levels: "));
        Assert.StartsWith("c.json: cannot be read:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bad_classic_content_stops_the_boot_naming_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("classic-content-").FullName;
        try
        {
            // The boot reads its content from this one folder, so the other content files are
            // copied in and the classic file is then overwritten.
            foreach (var f in Directory.GetFiles(GameContent.DefaultDirectory)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            // A plain text replacement that relies on the exact spacing in the shipped file. If it
            // matched nothing, the content would stay valid and the expected exception would not
            // come.
            File.WriteAllText(Path.Combine(dir, ClassicContent.FileName), Shipped.Replace("\"tag\": \"L03\"", "\"tag\": \"3\"", StringComparison.Ordinal));
            using var stage = new StyleDuel.Engine.Stage(new StyleDuel.Engine.Storage.MemoryKeyValueStore(), 1);
            var e = Assert.Throws<InvalidContentException>(() =>
                GameBoot.Install(stage, new GameOptions { DataDirectory = dir, NoDiskCache = true, ContentDirectory = dir }));
            // L03 is the third level, hence levels[2]. The file is named with its full path in the
            // temporary folder.
            Assert.Contains(Path.Combine(dir, ClassicContent.FileName) + ": levels[2].tag: '3' must start with a letter", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails. The stage is declared inside the try block, so it
            // is disposed before its folder is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Removes the field or list entry at a path like "levels[2].shoes.locked".</summary>
    private static void Remove(JsonNode root, string path)
    {
        // Splits off the last step. "levels[2].shoes.locked" cuts at the last dot, "levels[0]" at
        // its bracket, and "mystery" has neither, so the cut is -1 and the parent is the root.
        int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        var parent = cut < 0 ? root : Find(root, path[..cut]);
        // For a list entry, the text between the brackets is the index. The other branch asserts
        // that the field existed, so a mistyped path fails instead of leaving the content
        // unbroken.
        if (cut >= 0 && path[cut] == '[') parent.AsArray().RemoveAt(int.Parse(path[(cut + 1)..^1], System.Globalization.CultureInfo.InvariantCulture));
        else Assert.True(parent.AsObject().Remove(path[(cut + 1)..]), $"nothing to remove at {path}");
    }

    /// <summary>The node at a path like "levels[2].shoes".</summary>
    private static JsonNode Find(JsonNode root, string path)
    {
        var node = root;
        // Putting a dot before each bracket makes indexes steps of their own: "levels[2].shoes"
        // becomes "levels", "[2]", "shoes".
        foreach (var p in path.Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries))
            node = p.StartsWith('[') ? node.AsArray()[int.Parse(p[1..^1], System.Globalization.CultureInfo.InvariantCulture)]! : node[p]!;
        return node;
    }

    /// <summary>Sets a value at a path like "levels[2].shoes.locked" (an index past the end appends).</summary>
    private static void Set(JsonNode root, string path, JsonNode? value)
    {
        // Splits the path as Find does, but stops at the last step, since the value is written
        // into that step's parent.
        var parts = path.Replace("[", ".[", StringComparison.Ordinal).Split('.');
        JsonNode node = root;
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            bool last = i == parts.Length - 1;
            if (p.StartsWith('['))
            {
                int k = int.Parse(p[1..^1], System.Globalization.CultureInfo.InvariantCulture);
                var arr = node.AsArray();
                if (last)
                {
                    // With twelve lipsticks, "styling.lipsticks[12]" adds a thirteenth. A larger
                    // index also lands directly after the last entry, leaving no gap.
                    if (k >= arr.Count) arr.Add(value);
                    else arr[k] = value;
                    return;
                }
                // Only the last step may add something; the entries on the way to it must already
                // exist.
                node = arr[k]!;
            }
            else
            {
                // Writing to a field that is not there creates it, which is how rows such as
                // "mystery.extra=1" bring in unknown fields.
                if (last) { node.AsObject()[p] = value; return; }
                node = node[p]!;
            }
        }
    }
}
