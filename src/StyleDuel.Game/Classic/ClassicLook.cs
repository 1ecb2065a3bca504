using StyleDuel.Art;
using StyleDuel.Art.Fashion;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Match;

namespace StyleDuel.Game.Classic;

/// <summary>
/// A classic level's submitted look as the lookbook keeps it. Each look key of the classic screen
/// holds a number that points into one of the level's, the chapter's or the make-up lists (each
/// counted in its own way, see <see cref="Shelves"/>); the kept look names the list by its key, the
/// item by its place there and by what it is, so the lookbook draws her from the content as it
/// stands and leaves off an item that is no longer at its place.
/// </summary>
public static class ClassicLook
{
    /// <summary>One list a look key points into: the key, the piece's name, the list's items (a shade has no recipe) and their ids, and the key's value at the list's first item.</summary>
    private sealed record Shelf(string Key, string Name, IReadOnlyList<ItemRecipe?> Recipes, IReadOnlyList<string> Ids, int First);

    /// <summary>What an item is, as the kept look names it: the same text for the same item in any later content.</summary>
    internal static string IdOf(ItemRecipe r) => $"{r.Category}/{r.Family}/{r.Primary}/{r.Secondary}/{r.Pattern}/{r.Trim}";

    /// <summary>The level the classic screen builds for the stored level: the same pick its level lists make.</summary>
    public static int LevelOf(IKeyValueStore prefs, ClassicContent content)
    {
        Chapters.Pick(content.Levels.ToArray(), ClassicKeys.Selected(prefs), ClassicContent.MaxLevels, out int used);
        return used;
    }

    /// <summary>
    /// Every list the look keys point into for a level. The level's item numbers run over its lists
    /// in the order the screen builds them (shoes, bags, dresses, trousers, shirts; shoes and bags
    /// are stored one past their number); a chapter's jewellery is stored two past its place; the
    /// make-up, lens, hair and nose-pin lists one past it.
    /// </summary>
    private static List<Shelf> Shelves(ClassicContent content, int level)
    {
        var shelves = new List<Shelf>();
        if (content.Levels.Count == 0) return shelves;
        var l = content.Levels[Math.Clamp(level, 0, content.Levels.Count - 1)];
        var chapter = Chapters.Pick(content.Chapters.ToArray(), level / 5, ClassicContent.MaxChapters, out _);
        var s = content.Styling;
        void Items(string key, string name, IReadOnlyList<ItemRecipe> list, int first) =>
            shelves.Add(new Shelf(key, name, list, list.Select(IdOf).ToList(), first));
        void Shades(string key, string name, IReadOnlyList<Rgba> list) =>
            shelves.Add(new Shelf(key, name, list.Select(_ => (ItemRecipe?)null).ToList(), list.Select(c => c.ToHex()).ToList(), 1));

        ItemRecipe[] dresses = [.. l.FullDressTop.Looks, .. l.FullDressMid.Looks, .. l.FullDressBottom.Looks];
        ItemRecipe[] trousers = [.. l.PantsTop.Looks, .. l.PantsMid.Looks, .. l.PantsBottom.Looks];
        int shoesAndBags = l.Shoes.Looks.Count + l.Bags.Looks.Count;
        Items(ClassicKeys.Dresses, "Dress", dresses, shoesAndBags);
        Items(ClassicKeys.DefaultShirt, "Top", l.Shirts.Looks, shoesAndBags + dresses.Length + trousers.Length);
        Items(ClassicKeys.DefaultPant, "Bottom", trousers, shoesAndBags + dresses.Length);
        Items("shoes", "Shoes", l.Shoes.Looks, 1);
        Items("bags", "Bag", l.Bags.Looks, 1);
        Items("necklaces", "Necklace", chapter?.Necklaces.Looks ?? [], 2);
        Items("earrings", "Earrings", chapter?.Earrings.Looks ?? [], 2);
        Shades("foundation", "Foundation", s.Foundations);
        Items("blush", "Blush", s.Blush, 1);
        Shades("contour", "Contour", [s.Contour]);
        Items("lipstick", "Lipstick", s.Lipsticks, 1);
        Items("eyeShadow", "Eye shadow", s.EyeShadows, 1);
        Shades("eyeLiners", "Liner", s.Liners);
        Items("eyeLashes", "Lashes", s.Lashes, 1);
        Items("lens", "Lenses", s.Lenses, 1);
        Items("eyeBrows", "Brows", s.Brows, 1);
        Items("hairs", "Hair", s.Hair, 1);
        Items("nosepin", "Nose pin", s.NosePins, 1);
        return shelves;
    }

    /// <summary>What the model wears now by the look keys: each key whose number points at an item of its list.</summary>
    public static IReadOnlyList<LookPiece> Worn(IKeyValueStore prefs, ClassicContent content, int level)
    {
        var worn = new List<LookPiece>();
        foreach (var shelf in Shelves(content, level))
        {
            int value = prefs.GetInt(shelf.Key, 0), at = value - shelf.First;
            if (value != 0 && at >= 0 && at < shelf.Ids.Count) worn.Add(new LookPiece(shelf.Key, at, shelf.Ids[at]));
        }
        return worn;
    }

    /// <summary>
    /// The submitted look: what she wears, the level (or free mode), the stars as the score and the
    /// line under them as the note, each worn piece named in the lines, and when. No rival.
    /// </summary>
    public static LookEntry Of(IKeyValueStore prefs, ClassicContent content, IReadOnlyList<string> levelNames, bool freeMode, DateTime at)
    {
        int level = LevelOf(prefs, content);
        var worn = Worn(prefs, content, level);
        var names = Shelves(content, level).ToDictionary(s => s.Key, s => s.Name);
        return new LookEntry
        {
            Mode = Lookbook.ClassicMode,
            Level = level,
            Theme = freeMode ? Lookbook.FreeModeTheme : level < levelNames.Count ? levelNames[level] : "",
            At = WallClock.Write(at),
            Score = starsScript.Count(prefs),
            Note = starsScript.Reason(prefs),
            Lines = worn.Select(p => new LookLine(names[p.Category], 0)).ToList(),
            Worn = worn,
        };
    }

    /// <summary>The recipes of a kept classic look still at their places in the content, to draw her in it; shades and moved items are left off.</summary>
    public static IReadOnlyList<ItemRecipe> Recipes(LookEntry look, ClassicContent content)
    {
        var shelves = Shelves(content, look.Level).ToDictionary(s => s.Key);
        var recipes = new List<ItemRecipe>();
        foreach (var p in look.Worn)
            if (shelves.TryGetValue(p.Category, out var shelf) && p.Position >= 0 && p.Position < shelf.Ids.Count
                && shelf.Ids[p.Position] == p.Id && shelf.Recipes[p.Position] is { } recipe)
                recipes.Add(recipe);
        return recipes;
    }
}
