/*
 * Reads the menu's rivals and theme frames from a JSON file into a roster whose lists are set
 * once, at construction. Load parses the file, then hands the root to ReadOpponents and
 * ReadThemes, which share one error list and fill the lists they are given. Both fetch their
 * strings through Text, which records a problem and returns null instead of throwing, so reading
 * goes on to the next entry. Only when the error list is still empty does Load build the roster;
 * otherwise it throws with the joined messages.
 */
using System.Text.Json;
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Themes;

namespace StyleDuel.Game;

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
    /// After a successful Load the position equals the level: Themes[2].Level is 2, and there is at
    /// least one entry.
    /// </summary>
    public required IReadOnlyList<RosterTheme> Themes { get; init; }
    /// <summary>
    /// Levels here are unique and not negative but may come in any order or leave gaps; the list is
    /// empty when the file has no "events" key.
    /// </summary>
    public required IReadOnlyList<RosterTheme> Events { get; init; }

    /// <summary>The ready-made looks by the names the file may use.</summary>
    public static IReadOnlyDictionary<string, ModelLook> Looks { get; } = new Dictionary<string, ModelLook>
    {
        ["Player"] = ModelLook.Player, ["Opponent"] = ModelLook.Opponent, ["Honey"] = ModelLook.Honey,
        ["Cocoa"] = ModelLook.Cocoa, ["Ginger"] = ModelLook.Ginger, ["Caramel"] = ModelLook.Caramel,
        ["Rose"] = ModelLook.Rose, ["Lilac"] = ModelLook.Lilac,
    };

    /// <summary>
    /// A null directory means the default content directory. Unreadable files and malformed JSON
    /// end in InvalidContentException at once, since there is nothing to validate.
    /// </summary>
    public static OpponentRoster Load(string? directory)
    {
        var file = Path.Combine(directory ?? GameContent.DefaultDirectory, FileName);
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone outlives the document, which is disposed at the end of this block; without
            // it the reads below would hit a disposed document.
            root = doc.RootElement.Clone();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new InvalidContentException($"{file}: cannot be read: {e.Message}");
        }

        var errors = new List<string>();
        var opponents = new List<RosterOpponent>();
        var themes = new List<RosterTheme>();
        var events = new List<RosterTheme>();
        if (root.ValueKind != JsonValueKind.Object) errors.Add($"{file}: (root): must be an object");
        else
        {
            ReadOpponents(root, file, errors, opponents);
            ReadThemes(root, "themes", file, errors, themes, required: true);
            ReadThemes(root, "events", file, errors, events, required: false);
        }
        // The lists can hold entries that were also reported, such as a duplicate name, so they
        // must not be used before this check.
        if (errors.Count > 0) throw new InvalidContentException("invalid opponent content:\n  " + string.Join("\n  ", errors));
        return new OpponentRoster { Opponents = opponents, Themes = themes, Events = events };
    }

    private static void ReadOpponents(JsonElement root, string file, List<string> errors, List<RosterOpponent> into)
    {
        if (!root.TryGetProperty("opponents", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{file}: opponents: missing list");
            return;
        }
        int i = 0;
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var o in list.EnumerateArray())
        {
            // The index moves on for bad entries too, so paths match positions in the file and the
            // minimum below counts entries listed, not entries accepted.
            var path = $"opponents[{i++}]";
            // Both texts are read before the null test, so an entry lacking both gets two messages
            // in one run.
            var name = Text(o, "name", path, file, errors);
            var lookName = Text(o, "look", path, file, errors);
            if (name is null || lookName is null) continue;
            if (name.Length > 16) errors.Add($"{file}: {path}.name: '{name}' is longer than 16 characters");
            // Names arrive trimmed and compare without case, so "Ann" and " ann" clash.
            if (!names.Add(name)) errors.Add($"{file}: {path}.name: '{name}' is used twice");
            if (!Looks.TryGetValue(lookName, out var look))
            {
                errors.Add($"{file}: {path}.look: '{lookName}' is not a model look (one of {string.Join(", ", Looks.Keys)})");
                continue;
            }
            into.Add(new RosterOpponent(name, lookName, look));
        }
        if (i < MinimumOpponents) errors.Add($"{file}: opponents: {i} listed, at least {MinimumOpponents} needed");
    }

    private static void ReadThemes(JsonElement root, string key, string file, List<string> errors, List<RosterTheme> into, bool required)
    {
        if (!root.TryGetProperty(key, out var list))
        {
            if (required) errors.Add($"{file}: {key}: missing list");
            return;
        }
        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{file}: {key}: must be a list");
            return;
        }
        int i = 0;
        var levels = new HashSet<int>();
        foreach (var t in list.EnumerateArray())
        {
            var path = $"{key}[{i++}]";
            var title = Text(t, "title", path, file, errors);
            var art = Text(t, "art", path, file, errors);
            // Stays -1 when the entry has no number for its level, which makes the skip below drop
            // it.
            int level = -1;
            // The first failing test wins. As i has already moved on, i - 1 is this entry's
            // position: the third required entry must have level 2, while a repeated level is
            // reported as framed twice, not as out of order.
            if (t.ValueKind != JsonValueKind.Object || !t.TryGetProperty("level", out var lv) || lv.ValueKind != JsonValueKind.Number || !lv.TryGetInt32(out level))
                errors.Add($"{file}: {path}.level: missing whole number");
            else if (level < 0) errors.Add($"{file}: {path}.level: {level} is negative");
            else if (!levels.Add(level)) errors.Add($"{file}: {path}.level: level {level} is framed twice");
            else if (required && level != i - 1) errors.Add($"{file}: {path}.level: {level} out of order; the frames follow the level table from 0 (expected {i - 1})");
            if (title is null || art is null || level < 0) continue;
            // TryParse also accepts numeric text, even for values the enum lacks; IsDefined turns
            // those away. Case must match exactly.
            if (!Enum.TryParse<LevelTheme>(art, ignoreCase: false, out var theme) || !Enum.IsDefined(theme))
            {
                errors.Add($"{file}: {path}.art: '{art}' is not a painted setting");
                continue;
            }
            into.Add(new RosterTheme(level, title, theme));
        }
        if (required && i == 0) errors.Add($"{file}: {key}: the list is empty");
    }

    /// <summary>
    /// Returns the trimmed text, or null after adding an error; blank text counts as missing.
    /// Callers only need to test for null.
    /// </summary>
    private static string? Text(JsonElement o, string name, string path, string file, List<string> errors)
    {
        if (o.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{file}: {path}: must be an object");
            return null;
        }
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
        {
            errors.Add($"{file}: {path}.{name}: missing text");
            return null;
        }
        return v.GetString()!.Trim();
    }
}
