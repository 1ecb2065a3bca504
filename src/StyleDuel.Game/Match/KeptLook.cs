using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Match;

/// <summary>One worn item of a kept look: its category, its position in the level's list, and its content id then.</summary>
public sealed record LookPiece(string Category, int Position, string Id)
{
    /// <summary>The category by its name; null for a name this game does not know.</summary>
    public WardrobeCategory? CategoryValue => Enum.TryParse<WardrobeCategory>(Category, out var c) && Enum.IsDefined(c) ? c : null;
}

/// <summary>A line of the kept breakdown: a category's name and what it scored.</summary>
public sealed record LookLine(string Name, int Points);

/// <summary>
/// A submitted look as the lookbook keeps it: what the model wore, the level and its theme, both
/// scores and the player's lines, the rival and her look, who won, and when (the stage clock's local
/// time as invariant round-trip text). A classic look keeps its stars as the score, the line under
/// them as the note and each worn piece's name as a line; it has no rival and neither won nor lost.
/// </summary>
public sealed record LookEntry
{
    public string Mode { get; init; } = Lookbook.BattleMode;
    public int Level { get; init; }
    public string Theme { get; init; } = "";
    public string At { get; init; } = "";
    public int Score { get; init; }
    public IReadOnlyList<LookLine> Lines { get; init; } = [];
    public IReadOnlyList<LookPiece> Worn { get; init; } = [];
    public string Rival { get; init; } = "";
    public int RivalScore { get; init; }
    public IReadOnlyList<string> RivalLook { get; init; } = [];
    public IReadOnlyList<LookPiece> RivalWorn { get; init; } = [];
    public bool Won { get; init; }
    public string Note { get; init; } = "";

    [JsonIgnore] public bool Classic => Mode == Lookbook.ClassicMode;

    [JsonIgnore] public int Margin => Score - RivalScore;

    /// <summary>When the look was submitted, or null for a date that cannot be read.</summary>
    [JsonIgnore] public DateTime? When => WallClock.TryParse(At, out var t) ? t : null;
}

/// <summary>A look in the lookbook: its number (higher is newer), whether it is a favourite, and the look.</summary>
public sealed record KeptLook(long Id, bool Favourite, LookEntry Look);

/// <summary>
/// The lookbook's shelf: every submitted look, kept in the save's records (book "looks") in the same
/// write group as the match result, the newest <see cref="Bound"/> of them and every favourite.
/// </summary>
public static class Lookbook
{
    public const string Book = "looks";
    public const int Bound = 500;
    public const string BattleMode = "battle", ClassicMode = "classic";
    /// <summary>The theme a classic look of the free mode is kept under: no level of the story.</summary>
    public const string FreeModeTheme = "Free mode";

    /// <summary>The kept look the next match puts on ("Wear again"), by its number.</summary>
    public const string WearAgainKey = "wearAgainLook";

    private static readonly ConditionalWeakTable<IKeyValueStore, MemoryRecordStore> RunOnly = new();

    /// <summary>Where the looks are kept: beside the save's keys, or for the run when the store keeps no records.</summary>
    public static IRecordStore RecordsOf(IKeyValueStore prefs) => prefs.Records ?? RunOnly.GetValue(prefs, _ => new MemoryRecordStore());

    /// <summary>Keeps a look; inside the match result's write group it reaches the save with the result.</summary>
    public static long Keep(IKeyValueStore prefs, LookEntry look) =>
        RecordsOf(prefs).Add(Book, JsonSerializer.Serialize(look, LookbookJson.Default.LookEntry), Bound);

    /// <summary>Every kept look that can be read, newest first; one that cannot is left out and logged once.</summary>
    public static IReadOnlyList<KeptLook> All(IKeyValueStore prefs)
    {
        var looks = new List<KeptLook>();
        foreach (var r in RecordsOf(prefs).Newest(Book))
        {
            LookEntry? look = null;
            try { look = JsonSerializer.Deserialize(r.Body, LookbookJson.Default.LookEntry); }
            catch (JsonException e) { Log.Once("look-unreadable:" + r.Id.ToString(CultureInfo.InvariantCulture), $"Lookbook: look {r.Id} cannot be read ({e.Message}); it is left out."); }
            if (look is not null) looks.Add(new KeptLook(r.Id, r.Pinned, look));
        }
        return looks;
    }

    public static void SetFavourite(IKeyValueStore prefs, long id, bool favourite) => RecordsOf(prefs).SetPinned(Book, id, favourite);

    /// <summary>
    /// The look on the model now, as the lookbook keeps it: every category's worn item, the level
    /// played, the breakdown's lines, and the rival, her look and her pieces as far as the level's
    /// lists hold them.
    /// </summary>
    public static LookEntry Of(InGameplayUIManager wardrobe, ScoreBreakdown? breakdown, int score, int rivalScore, bool won, DateTime at,
        string rival, IEnumerable<Sprite> rivalSprites)
    {
        var level = wardrobe.PlayedLevel;
        var worn = new List<LookPiece>();
        foreach (var spec in Wardrobe.All)
            if (LevelWin_FailScript.WornItem(spec, wardrobe)?.record is { } record)
                worn.Add(new LookPiece(spec.Category.ToString(), record.index, record.id));
        var hers = new List<LookPiece>();
        var sprites = rivalSprites.ToHashSet();
        if (level is not null && sprites.Count > 0)
            foreach (var spec in Wardrobe.All)
            {
                var records = spec.Records(level);
                for (int i = 0; i < records.Count; i++)
                    if (records[i].item is { } s && sprites.Contains(s))
                    {
                        hers.Add(new LookPiece(spec.Category.ToString(), i, records[i].id));
                        break;
                    }
            }
        return new LookEntry
        {
            Level = LevelsSO.Clamp(wardrobe.lvlNum, wardrobe.level.Length),
            Theme = level?.themeName ?? "",
            At = WallClock.Write(at),
            Score = score,
            Lines = breakdown?.Worn.Select(l => new LookLine(l.Name, l.Points)).ToList() ?? [],
            Worn = worn,
            Rival = rival,
            RivalScore = rivalScore,
            RivalLook = breakdown?.RivalLook.ToList() ?? [],
            RivalWorn = hers,
            Won = won,
        };
    }

    /// <summary>The kept look by its number, or null when the lookbook no longer holds it.</summary>
    public static KeptLook? Find(IKeyValueStore prefs, long id) => All(prefs).FirstOrDefault(l => l.Id == id);

    /// <summary>
    /// Each piece of a kept look with whether the player can put it on now: the item is still at its
    /// place in the level's list, and its category and the item itself are the player's (an ad unlock
    /// that ran out is not).
    /// </summary>
    public static IReadOnlyList<(LookPiece Piece, bool Owned)> Ownership(LookEntry look, IReadOnlyList<LevelsSO> levels, BestLook reach)
    {
        if (levels.Count == 0) return look.Worn.Select(p => (p, false)).ToList();
        var level = levels[LevelsSO.Clamp(look.Level, levels.Count)];
        return look.Worn.Select(p => (p, p.CategoryValue is { } c && RecordOf(p, level) is not null && reach.CanWear(Wardrobe.Of(c), level, p.Position))).ToList();
    }

    /// <summary>Marks a kept look for the next match to put on.</summary>
    public static void WearNext(IKeyValueStore prefs, long id) => prefs.SetString(WearAgainKey, id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The duel look marked for the next match, or null.</summary>
    public static KeptLook? Pending(IKeyValueStore prefs) =>
        prefs.HasKey(WearAgainKey) && long.TryParse(prefs.GetString(WearAgainKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long id)
        && Find(prefs, id) is { Look.Classic: false } kept ? kept : null;

    /// <summary>The player turned the match down: no look waits for the next one.</summary>
    public static void Forget(IKeyValueStore prefs)
    {
        if (prefs.HasKey(WearAgainKey)) prefs.DeleteKey(WearAgainKey);
    }

    /// <summary>
    /// Puts on the look marked for this match, once: each piece the player still owns, at its place in
    /// the played level's lists; a piece no longer owned, or no longer in the list, stays off. The
    /// guided first match puts nothing on. Returns the pieces put on.
    /// </summary>
    public static int PutOnPending(InGameplayUIManager wardrobe, Stage stage)
    {
        var prefs = stage.Prefs;
        if (!prefs.HasKey(WearAgainKey)) return 0;
        var kept = Pending(prefs);
        prefs.DeleteKey(WearAgainKey);
        if (TutorialGame.Guides(stage) || wardrobe.PlayedLevel is not { } level || kept is null) return 0;
        long id = kept.Id;
        int on = 0;
        foreach (var piece in kept.Look.Worn)
        {
            if (piece.CategoryValue is not { } category || RecordOf(piece, level) is not { } record) continue;
            var spec = Wardrobe.Of(category);
            wardrobe.Build(category);
            var button = spec.Buttons(wardrobe).Select(b => b.GetComponent<ItemButton>()).FirstOrDefault(b => b?.record == record);
            if (button?.PutOn() == true) on++;
        }
        Log.Info($"Lookbook: look {id} put on again ({on} of {kept.Look.Worn.Count} pieces).");
        return on;
    }

    /// <summary>A kept piece's record in the level as the catalogue holds it now; null when the list no longer has that item there.</summary>
    public static ItemRecord? RecordOf(LookPiece piece, LevelsSO level)
    {
        if (piece.CategoryValue is not { } c) return null;
        var records = Wardrobe.Of(c).Records(level);
        if (piece.Position < 0 || piece.Position >= records.Count) return null;
        var record = records[piece.Position];
        return piece.Id.Length == 0 || record.id == piece.Id ? record : null;
    }
}

/// <summary>The shape of a kept look in the save, read and written by code made when the game is built.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(LookEntry))]
internal sealed partial class LookbookJson : JsonSerializerContext;
