using System.Text.Json.Nodes;
using StyleDuel.Game.Classic;

namespace StyleDuel.Game.Tests.Classic;

/// <summary>The classic content is checked as a whole: every bad entry named by file, path and reason.</summary>
public class ClassicContentTests
{
    private static readonly string Shipped = File.ReadAllText(Path.Combine(GameContent.DefaultDirectory, ClassicContent.FileName));

    [Fact]
    public void The_shipped_content_has_thirty_levels_six_chapters_and_twelve_lipsticks()
    {
        var c = ClassicContent.Load(null);
        Assert.Equal((30, 6, 12), (c.Levels.Count, c.Chapters.Count, c.Styling.Lipsticks.Count));
        Assert.Contains(c.Levels, l => l.Shirts.Looks.Count == 0);
        Assert.All(c.Levels, l => Assert.NotEmpty(l.Shoes.Looks));
    }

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
        var (target, value) = (change[..change.IndexOf('=', StringComparison.Ordinal)], change[(change.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        Set(root, target, value.StartsWith('[') ? JsonNode.Parse(value) : int.TryParse(value, out var n) ? JsonValue.Create(n) : JsonValue.Create(value));
        var e = Assert.Throws<InvalidContentException>(() => ClassicContent.Parse("content/classic.json", root.ToJsonString()));
        var line = e.Message.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("content/classic.json: " + path + ":", StringComparison.Ordinal));
        Assert.True(line is not null, e.Message);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_first_clear_may_pay_up_to_a_million_coins()
    {
        var root = JsonNode.Parse(Shipped)!;
        Set(root, "story.coins[0]", JsonValue.Create(LevelCatalogue.MostCoins));
        Assert.Equal(LevelCatalogue.MostCoins, ClassicContent.Parse("content/classic.json", root.ToJsonString()).Story.Coins[0]);
    }

    [Fact]
    public void Several_faults_are_all_reported_at_once()
    {
        var root = JsonNode.Parse(Shipped)!;
        Set(root, "levels[0].bags.locked", JsonValue.Create(-1));
        Set(root, "chapters[0].necklaces.locked", JsonValue.Create("two"));
        var e = Assert.Throws<InvalidContentException>(() => ClassicContent.Parse("f.json", root.ToJsonString()));
        Assert.Contains("f.json: levels[0].bags.locked:", e.Message, StringComparison.Ordinal);
        Assert.Contains("f.json: chapters[0].necklaces.locked:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_that_is_not_json_names_the_file()
    {
        var e = Assert.Throws<InvalidContentException>(() => ClassicContent.Parse("c.json", "{ levels: "));
        Assert.StartsWith("c.json: not JSON", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bad_classic_content_stops_the_boot_naming_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("classic-content-").FullName;
        try
        {
            foreach (var f in Directory.GetFiles(GameContent.DefaultDirectory)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            File.WriteAllText(Path.Combine(dir, ClassicContent.FileName), Shipped.Replace("\"tag\": \"L03\"", "\"tag\": \"3\"", StringComparison.Ordinal));
            using var stage = new StyleDuel.Engine.Stage(new StyleDuel.Engine.Storage.MemoryKeyValueStore(), 1);
            var e = Assert.Throws<InvalidContentException>(() =>
                GameBoot.Install(stage, new GameOptions { DataDirectory = dir, NoDiskCache = true, ContentDirectory = dir }));
            Assert.Contains(Path.Combine(dir, ClassicContent.FileName) + ": levels[2].tag: '3' must start with a letter", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Sets a value at a path like "levels[2].shoes.locked" (an index past the end appends).</summary>
    private static void Set(JsonNode root, string path, JsonNode? value)
    {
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
                    if (k >= arr.Count) arr.Add(value);
                    else arr[k] = value;
                    return;
                }
                node = arr[k]!;
            }
            else
            {
                if (last) { node.AsObject()[p] = value; return; }
                node = node[p]!;
            }
        }
    }
}
