/*
 * Loads the menu's rivals and framed themes from JSON and turns them into checked, typed records.
 * Load parses the file into the nullable entry classes at the bottom, then runs CheckOpponents
 * once and CheckThemes twice, for themes and for events. The checks share one ContentProblems:
 * they add faults to it and go on, while usable entries go into the lists passed as "into". Only
 * after all the checks does ThrowIfAny decide whether a roster is built from those lists.
 */
using System.Globalization;
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Themes;

namespace StyleDuel.Game.Catalogue;

/// <summary>One rival of the draw: her name and the look her avatar is drawn from.</summary>
public sealed record RosterOpponent(string Name, string LookName, ModelLook Look);

/// <summary>One framed theme of the menu: the level it stands for, its title and its painted setting.</summary>
public sealed record RosterTheme(int Level, string Title, LevelTheme Art);

/// <summary>
/// The opponents and theme frames of the menu (<c>content/opponents.json</c>), validated on load:
/// every bad entry is reported with file, path and reason, all at once.
/// </summary>
public sealed class OpponentRoster
{
    public const string FileName = "opponents.json";
    public const int MinimumOpponents = 6;

    public required IReadOnlyList<RosterOpponent> Opponents { get; init; }
    /// <summary>
    /// After a successful load the item at index i has level i, because CheckThemes holds this list
    /// to that order.
    /// </summary>
    public required IReadOnlyList<RosterTheme> Themes { get; init; }
    /// <summary>
    /// May be empty, and levels may come in any order with gaps, but they are still unique and not
    /// negative.
    /// </summary>
    public required IReadOnlyList<RosterTheme> Events { get; init; }

    /// <summary>The ready-made looks by the names the file may use.</summary>
    public static IReadOnlyDictionary<string, ModelLook> Looks { get; } = new Dictionary<string, ModelLook>
    {
        ["Player"] = ModelLook.Player, ["Opponent"] = ModelLook.Opponent, ["Honey"] = ModelLook.Honey,
        ["Cocoa"] = ModelLook.Cocoa, ["Ginger"] = ModelLook.Ginger, ["Caramel"] = ModelLook.Caramel,
        ["Rose"] = ModelLook.Rose, ["Lilac"] = ModelLook.Lilac,
    };

    public static OpponentRoster Load(string? directory)
    {
        var file = Path.Combine(directory ?? GameContent.DefaultDirectory, FileName);
        var problems = new ContentProblems(file, "opponent");
        using var doc = ContentJson.Parse(file, ContentJson.ReadText(file));
        var read = ContentJson.Read<RosterFile>(doc.RootElement, problems);

        var opponents = new List<RosterOpponent>();
        var themes = new List<RosterTheme>();
        var events = new List<RosterTheme>();
        CheckOpponents(read.Opponents, problems, opponents);
        CheckThemes(read.Themes, "themes", problems, themes, required: true);
        CheckThemes(read.Events, "events", problems, events, required: false);
        // Must stay after the checks and before the roster is built: on bad input the lists can
        // lack entries or hold ones already reported, such as a name that is too long.
        problems.ThrowIfAny();
        return new OpponentRoster { Opponents = opponents, Themes = themes, Events = events };
    }

    private static void CheckOpponents(List<OpponentEntry?>? list, ContentProblems problems, List<RosterOpponent> into)
    {
        if (list is null)
        {
            problems.Add("opponents", "missing list");
            return;
        }
        // Ignores case, so "Ann" and "ANN" clash; the lookup in Looks is case-sensitive, so
        // "honey" does not find "Honey".
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < list.Count; i++)
        {
            var path = string.Create(CultureInfo.InvariantCulture, $"opponents[{i}]");
            if (list[i] is not { } o)
            {
                problems.Add(path, "must be an object");
                continue;
            }
            var name = Text(o.Name, path, "name", problems);
            var lookName = Text(o.Look, path, "look", problems);
            // Text has already reported what is missing, and both calls run first so that an entry
            // lacking both fields gets two reports.
            if (name is null || lookName is null) continue;
            // Measured after trimming: 16 characters pass, 17 are reported. There is no continue
            // here, so the same pass still checks for a duplicate name and an unknown look.
            if (name.Length > 16) problems.Add($"{path}.name", $"'{name}' is longer than 16 characters");
            if (!names.Add(name)) problems.Add($"{path}.name", $"'{name}' is used twice");
            if (!Looks.TryGetValue(lookName, out var look))
            {
                problems.Add($"{path}.look", $"'{lookName}' is not a model look (one of {string.Join(", ", Looks.Keys)})");
                continue;
            }
            into.Add(new RosterOpponent(name, lookName, look));
        }
        // Counts the entries as listed, not those accepted, so six entries with one bad look
        // report the look but no shortage.
        if (list.Count < MinimumOpponents)
            problems.Add("opponents", string.Create(CultureInfo.InvariantCulture, $"{list.Count} listed, at least {MinimumOpponents} needed"));
    }

    private static void CheckThemes(List<ThemeEntry?>? list, string key, ContentProblems problems, List<RosterTheme> into, bool required)
    {
        if (list is null)
        {
            if (required) problems.Add(key, "missing list");
            return;
        }
        var levels = new HashSet<int>();
        for (int i = 0; i < list.Count; i++)
        {
            var path = string.Create(CultureInfo.InvariantCulture, $"{key}[{i}]");
            if (list[i] is not { } t)
            {
                problems.Add(path, "must be an object");
                continue;
            }
            var title = Text(t.Title, path, "title", problems);
            var art = Text(t.Art, path, "art", problems);
            // The -1 stands in for a missing level, so the skip further down covers missing and
            // negative levels with one test.
            int level = t.Level ?? -1;
            var at = $"{path}.level";
            // Reports at most one fault per level. For required levels 0, 0, 2 the second is
            // reported as a duplicate, not as out of order, and the third passes because it equals
            // its index.
            if (t.Level is null) problems.Add(at, "missing whole number");
            else if (level < 0) problems.Add(at, string.Create(CultureInfo.InvariantCulture, $"{level} is negative"));
            else if (!levels.Add(level)) problems.Add(at, string.Create(CultureInfo.InvariantCulture, $"level {level} is framed twice"));
            else if (required && level != i)
                problems.Add(at, string.Create(CultureInfo.InvariantCulture, $"{level} out of order; the frames follow the level table from 0 (expected {i})"));
            if (title is null || art is null || level < 0) continue;
            // TryParse also accepts numbers written as text, even ones that match no member, so
            // IsDefined is needed to reject those.
            if (!Enum.TryParse<LevelTheme>(art, ignoreCase: false, out var theme) || !Enum.IsDefined(theme))
            {
                problems.Add($"{path}.art", $"'{art}' is not a painted setting");
                continue;
            }
            into.Add(new RosterTheme(level, title, theme));
        }
        if (required && list.Count == 0) problems.Add(key, "the list is empty");
    }

    /// <summary>
    /// Returns the trimmed text, or null once the fault is reported; callers must skip the entry on
    /// null without reporting it again.
    /// </summary>
    private static string? Text(string? value, string path, string name, ContentProblems problems)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            problems.Add($"{path}.{name}", "missing text");
            return null;
        }
        return value.Trim();
    }

    // ---- the file as written ----

    internal sealed class RosterFile
    {
        public List<OpponentEntry?>? Opponents { get; init; }
        /// <summary>
        /// Items are nullable because a JSON null inside the list must reach the check that reports
        /// its index.
        /// </summary>
        public List<ThemeEntry?>? Themes { get; init; }
        public List<ThemeEntry?>? Events { get; init; }
    }

    internal sealed class OpponentEntry
    {
        public string? Name { get; init; }
        public string? Look { get; init; }
    }

    internal sealed class ThemeEntry
    {
        /// <summary>
        /// Nullable so that an absent level can be told apart from 0, which is the valid first
        /// level.
        /// </summary>
        public int? Level { get; init; }
        public string? Title { get; init; }
        public string? Art { get; init; }
    }
}
