using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace StyleDuel.Game.Catalogue;

/// <summary>
/// How the files in <c>content/</c> are read: straight into typed records, fields named as in the
/// file, comments and trailing commas allowed, unknown fields refused. A file whose shape is wrong
/// (not JSON at all, an unknown field, a value of the wrong kind) is refused at its first wrong
/// field; what each value means is then checked by the loader, every problem at once.
/// </summary>
internal static class ContentJson
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly JsonSerializerOptions Options = ReadingWith(ContentFiles.Default);

    /// <summary>
    /// How a file is read with the shapes a room's own generated context knows (each room keeps the
    /// shapes of the files it reads): fields named as in the file, unknown fields refused.
    /// </summary>
    public static JsonSerializerOptions ReadingWith(IJsonTypeInfoResolver shapes) => new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // A parsed element keeps its comments in its raw text, and is read again from that.
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // Made when the game is built, not by reflection at start-up.
        TypeInfoResolver = shapes,
    };

    /// <summary>
    /// When the file was last written and its length, which tell a changed file from the one read
    /// before; a missing or unreadable file is refused in one line.
    /// </summary>
    public static (DateTime Stamp, long Length) StampOf(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
                throw new InvalidContentException($"{file}: cannot be read: {(Directory.Exists(file) ? "it is a folder, not a file" : "the file is missing")}");
            return (info.LastWriteTimeUtc, info.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidContentException($"{file}: cannot be read: {e.Message}");
        }
    }

    /// <summary>The text of a content file; a file that cannot be read is refused in one line.</summary>
    public static string ReadText(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidContentException($"{file}: cannot be read: {e.Message}");
        }
    }

    /// <summary>The parsed text; text that is not JSON is refused in one line.</summary>
    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidContentException($"{file}: cannot be read: {e.Message}");
        }
    }

    /// <summary>
    /// The file as <typeparamref name="T"/>. When its shape is wrong, refuses it with the problems so far
    /// and one more naming the first wrong field: an unknown one (and the fields known there) or a value
    /// of the wrong kind.
    /// </summary>
    public static T Read<T>(JsonElement root, ContentProblems problems, JsonSerializerOptions? reading = null) where T : class
    {
        if (TryRead<T>(root, "", problems, reading) is { } read) return read;
        problems.ThrowIfAny();
        throw new UnreachableException();
    }

    /// <summary>
    /// One part of a file, found at <paramref name="path"/> (empty for the whole file), as
    /// <typeparamref name="T"/>. When its shape is wrong, adds a problem naming its first wrong field, as
    /// <see cref="Read{T}"/> does, and returns null, so the other parts of the file are still read and checked.
    /// </summary>
    public static T? TryRead<T>(JsonElement element, string path, ContentProblems problems, JsonSerializerOptions? reading = null) where T : class
    {
        var options = reading ?? Options;
        try
        {
            if (element.Deserialize<T>(options) is { } read) return read;
            problems.Add(path.Length == 0 ? "(root)" : path, Expected(options.GetTypeInfo(typeof(T))));
        }
        catch (JsonException e)
        {
            var (at, reason) = Explain(options, typeof(T), element, path, e.Path);
            problems.Add(at, reason);
        }
        return null;
    }

    /// <summary>
    /// Follows the reader's path ("$.levels[0].items.tops[0].colour") through the types and the document,
    /// named after <paramref name="start"/>, the path of the part read.
    /// </summary>
    private static (string Path, string Reason) Explain(JsonSerializerOptions options, Type type, JsonElement root, string start, string? readerPath)
    {
        var info = options.GetTypeInfo(type);
        JsonElement? value = root;
        var shown = new StringBuilder(start);
        foreach (var (name, index) in Segments(readerPath))
        {
            if (name is not null)
            {
                if (shown.Length > 0) shown.Append('.');
                shown.Append(name);
                value = value is { ValueKind: JsonValueKind.Object } obj && obj.TryGetProperty(name, out var field) ? field : null;
                if (info.Kind == JsonTypeInfoKind.Object)
                {
                    var member = info.Properties.FirstOrDefault(p => p.Name == name);
                    if (member is null) return (shown.ToString(), $"unknown field; expected {string.Join(", ", info.Properties.Select(p => p.Name))}");
                    info = options.GetTypeInfo(member.PropertyType);
                }
                else if (info.ElementType is { } element) info = options.GetTypeInfo(element);
            }
            else
            {
                shown.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']');
                value = value is { ValueKind: JsonValueKind.Array } list && index < list.GetArrayLength() ? list[index] : null;
                if (info.ElementType is { } element) info = options.GetTypeInfo(element);
            }
        }
        var found = value switch
        {
            null => "",
            { ValueKind: JsonValueKind.Object } => ", not an object",
            { ValueKind: JsonValueKind.Array } => ", not a list",
            { } v => $", not {v.GetRawText()}",
        };
        return (shown.Length == 0 ? "(root)" : shown.ToString(), Expected(info) + found);
    }

    private static string Expected(JsonTypeInfo info)
    {
        var type = Nullable.GetUnderlyingType(info.Type) ?? info.Type;
        if (type == typeof(string)) return "must be a text";
        if (type == typeof(bool)) return "must be true or false";
        if (type == typeof(int) || type == typeof(long)) return "must be a whole number";
        if (type == typeof(float) || type == typeof(double)) return "must be a number";
        return info.Kind == JsonTypeInfoKind.Enumerable ? "must be a list" : "must be an object";
    }

    /// <summary>The reader's path as field names and list positions: $.a[2].b['c d'] gives a, 2, b, "c d".</summary>
    private static IEnumerable<(string? Name, int Index)> Segments(string? path)
    {
        if (string.IsNullOrEmpty(path)) yield break;
        int i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                int end = path.IndexOfAny(['.', '['], i + 1);
                if (end < 0) end = path.Length;
                yield return (path[(i + 1)..end], 0);
                i = end;
            }
            else if (path.AsSpan(i).StartsWith("['", StringComparison.Ordinal))
            {
                int end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0) yield break;
                yield return (path[(i + 2)..end], 0);
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                int end = path.IndexOf(']', i + 1);
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) yield break;
                yield return (null, index);
                i = end + 1;
            }
            else yield break;
        }
    }
}

/// <summary>The problems found in one content file, each "file: path: reason", refused together.</summary>
internal sealed class ContentProblems(string file, string content)
{
    private readonly List<string> _lines = new();

    public string File => file;
    public int Count => _lines.Count;

    public void Add(string path, string reason) => _lines.Add($"{file}: {path}: {reason}");

    /// <summary>Throws <see cref="InvalidContentException"/> listing every problem, if there is any.</summary>
    public void ThrowIfAny()
    {
        if (_lines.Count == 0) return;
        var count = _lines.Count.ToString(CultureInfo.InvariantCulture);
        throw new InvalidContentException($"invalid {content} content ({count} problem{(_lines.Count == 1 ? "" : "s")}):\n  " + string.Join("\n  ", _lines));
    }
}

/// <summary>The shapes of the catalogue's own content files, read by code made when the game is built.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(GameContent.GameFile))]
[JsonSerializable(typeof(OpponentRoster.RosterFile))]
internal sealed partial class ContentFiles : JsonSerializerContext;
