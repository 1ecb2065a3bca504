namespace StyleDuel.Game.Catalogue;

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
        var problems = new ContentProblems(file, "game");
        using var doc = ContentJson.Parse(file, ContentJson.ReadText(file));
        var read = ContentJson.Read<GameFile>(doc.RootElement, problems);

        // A store page left out (or empty) is not configured: the settings then do not offer its button.
        string Url(string path, string? s)
        {
            if (string.IsNullOrEmpty(s)) return "";
            if (!Uri.TryCreate(s, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
                problems.Add(path, $"'{s}' is not an https address");
            return s;
        }

        string game = "", developer = "";
        if (read.StorePages is { } pages)
        {
            game = Url("storePages.game", pages.Game);
            developer = Url("storePages.developer", pages.Developer);
        }
        float loading = read.LoadingTime ?? 1f;
        if (loading is < 0.25f or > 10f) problems.Add("loadingTime", "must be a number of seconds from 0.25 to 10");
        problems.ThrowIfAny();
        return new GameContent { GameStorePage = game, DeveloperStorePage = developer, LoadingTime = loading };
    }

    // ---- the file as written ----

    internal sealed class GameFile
    {
        public StorePagesEntry? StorePages { get; init; }
        public float? LoadingTime { get; init; }
    }

    internal sealed class StorePagesEntry
    {
        public string? Game { get; init; }
        public string? Developer { get; init; }
    }
}
