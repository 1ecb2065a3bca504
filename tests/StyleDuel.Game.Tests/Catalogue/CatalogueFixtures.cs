using System.Text.Json.Nodes;
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Themes;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests.Catalogue;

/// <summary>Art that hands out lazy sprites by key and never draws: enough to load levels without rasterising.</summary>
internal sealed class KeyedArt : ICatalogueArt
{
    private readonly Dictionary<string, Sprite> _made = new();

    public int Requests { get; private set; }

    private Sprite Get(string key)
    {
        Requests++;
        if (!_made.TryGetValue(key, out var s))
            _made[key] = s = new Sprite(key, 1, 1, () => throw new InvalidOperationException("tests never draw"));
        return s;
    }

    public Sprite ItemSprite(ItemRecipe recipe, Slot slot) => Get($"{recipe}/{slot}");
    public Sprite ItemIcon(ItemRecipe recipe) => Get($"{recipe}/icon");
    public Sprite LevelBackground(LevelTheme theme) => Get($"bg/{theme}");
    public Sprite ThemePicture(LevelTheme theme, string title) => Get($"card/{theme}/{title}");
}

/// <summary>
/// A small valid level file written from code: thirteen levels with one free item per category,
/// which a test then spoils in one place.
/// </summary>
internal static class LevelFiles
{
    public static readonly Dictionary<string, string> FirstLook = new()
    {
        ["fullDress"] = "aline #ff7f6b #ffffff", ["tops"] = "crop #2ec4c6 #ffffff", ["bottoms"] = "mini #ffd166 #1b6f8a",
        ["shoes"] = "heels #8fe3cf #ffd166", ["purse"] = "tote #f4d8b0 #ffffff", ["bracelets"] = "bangle #e8c35a #ff7f6b",
        ["headAccessories"] = "tiara #e8c35a #ffffff", ["scarves"] = "silk #ff9fb2 #ffffff", ["lipStick"] = "glossy #e0566b #ffffff",
        ["blush"] = "soft #ff9b85 #ffe8e0", ["earrings"] = "hoops #e8c35a #2ec4c6", ["eyebrows"] = "natural #5a3a28 #3b2a20",
        ["eyelashes"] = "natural #1c1416 #000000", ["eyeShadow"] = "shimmer #f6b26b #7fd6d0", ["hair"] = "bob #2a1c16 #ffffff",
        ["neckLace"] = "pendant #e8c35a #ff7f6b", ["nosePins"] = "stud #e8c35a #d9d9e0", ["lens"] = "plain #4f8fd0 #ffffff",
    };

    public static JsonObject Valid()
    {
        var levels = new JsonArray();
        string[] names = [.. LevelCatalogue.ThemeOrder, "Daily Look", "Red Carpet", "Royal Gala"];
        string[] themes = [.. Enum.GetNames<LevelTheme>()];
        for (int i = 0; i < names.Length; i++)
        {
            var items = new JsonObject();
            // A category without a look of its own above takes the first cut of its kind.
            foreach (var c in Wardrobe.All)
                items[c.ListName] = new JsonArray(new JsonObject { ["look"] = FirstLook.GetValueOrDefault(c.ListName, ItemArt.Families(c.Art)[0] + " #ff7f6b #ffffff") });
            levels.Add(new JsonObject
            {
                ["key"] = $"level-{i}",
                ["themeName"] = names[i],
                ["levelCoinsReward"] = 100,
                ["background"] = themes[i],
                ["themePicture"] = themes[i],
                ["items"] = items,
            });
        }
        return new JsonObject { ["levels"] = levels };
    }

    /// <summary>Writes the file into a fresh folder and returns the folder.</summary>
    public static string Write(string text)
    {
        var dir = Directory.CreateTempSubdirectory("levels-").FullName;
        File.WriteAllText(Path.Combine(dir, LevelCatalogue.FileName), text);
        return dir;
    }

    public static JsonNode Item(JsonObject root, int level, string list, int index = 0) =>
        root["levels"]![level]!["items"]![list]![index]!;
}
