using System.Text.Json;

namespace StyleDuel.Game;

/// <summary>Invalid authored data: the message names the file, the path in it and the reason.</summary>
public sealed class InvalidContentException(string message) : Exception(message);

/// <summary>
/// The authored data in <c>content/</c>, validated on load. Every bad entry is reported with its
/// file, its path and the reason, all at once; the game refuses to start on invalid content.
/// </summary>
public sealed class GameContent
{
    public required string GameStorePage { get; init; }
    public required string DeveloperStorePage { get; init; }
    /// <summary>How long the menu's loading overlay stays, in seconds.</summary>
    public float LoadingTime { get; init; } = 1f;

    /// <summary>The content folder shipped beside the game.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameContent Load(string? directory)
    {
        var dir = directory ?? DefaultDirectory;
        var file = Path.Combine(dir, "game.json");
        var errors = new List<string>();
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            root = doc.RootElement.Clone();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new InvalidContentException($"{file}: cannot be read: {e.Message}");
        }

        string Url(string path, string name)
        {
            if (!root.TryGetProperty("storePages", out var pages) || pages.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{file}: storePages: missing object");
                return "";
            }
            if (!pages.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String)
            {
                errors.Add($"{file}: {path}: missing text");
                return "";
            }
            var s = v.GetString()!;
            if (!Uri.TryCreate(s, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
                errors.Add($"{file}: {path}: '{s}' is not an https address");
            return s;
        }

        var game = Url("storePages.game", "game");
        var developer = Url("storePages.developer", "developer");
        float loading = 1f;
        if (root.TryGetProperty("loadingTime", out var lt))
        {
            if (lt.ValueKind != JsonValueKind.Number || !lt.TryGetSingle(out loading) || loading < 0.25f || loading > 10f)
                errors.Add($"{file}: loadingTime: must be a number of seconds from 0.25 to 10");
        }
        if (errors.Count > 0) throw new InvalidContentException("invalid game content:\n  " + string.Join("\n  ", errors));
        return new GameContent { GameStorePage = game, DeveloperStorePage = developer, LoadingTime = loading };
    }
}
