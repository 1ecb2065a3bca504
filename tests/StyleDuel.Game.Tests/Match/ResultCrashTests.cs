using System.Diagnostics;
using System.Globalization;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Match;
using StyleDuel.Tests.Shared;
using Xunit.Abstractions;

namespace StyleDuel.Game.Tests.Match;

/// <summary>
/// A match's result is several keys. The real match scene (or a classic level's styling screen) is
/// played in a child process on a real save, stopped dead after each of its writes from the submit on
/// in turn and killed there; after every kill the save holds the whole result or none of it, the look
/// the lookbook keeps included.
/// </summary>
public sealed class ResultCrashTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _root = Path.Combine(Path.GetTempPath(), "styleduel-result-crash", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Theory]
    [InlineData("win", new[] { "completeGames", "gamesWin", "trophy", "levelsCompleted", "coins", "gameWins" })]
    [InlineData("lose", new[] { "completeGames", "gamesFailed", "levelsCompleted", "coins" })]
    // A classic level's first clear: its coins, the story's progress and the next level, and the kept look.
    [InlineData("classic", new[] { "subChapters", "selectedlevel", "coins" })]
    public async Task A_kill_at_any_write_of_the_result_leaves_all_of_it_or_none(string outcome, string[] keys)
    {
        // The lookbook's count of kept looks is part of the result too.
        string[] resultKeys = [.. keys, LooksKept];
        var (before, _) = await Run(outcome, stopAt: 0, resultKeys);
        var (after, writes) = await Run(outcome, stopAt: int.MaxValue, resultKeys);
        foreach (string key in resultKeys)
            Assert.True(before[key] != after[key], $"{key} is the same before and after the match ({before[key]})");
        Assert.True(writes >= 2, $"only {writes} writes after the submit");

        int sawNone = 0, sawAll = 0;
        for (int k = 1; k <= writes; k++)
        {
            var (seen, _) = await Run(outcome, k, resultKeys);
            string shown = string.Join(", ", resultKeys.Select(key => $"{key}={seen[key]}"));
            output.WriteLine($"killed after write {k}: {shown}");
            bool none = resultKeys.All(key => seen[key] == before[key]);
            bool all = resultKeys.All(key => seen[key] == after[key]);
            Assert.True(none || all, $"killed after write {k} of {writes}: half a result ({shown})");
            if (none) sawNone++; else sawAll++;
        }
        // Both sides of the commit were hit, so the kills really landed inside the result.
        Assert.True(sawNone > 0 && sawAll > 0, $"none {sawNone} times, all {sawAll} times");
    }

    /// <summary>The name the count of kept looks goes by among the result's keys.</summary>
    private const string LooksKept = "(looks kept)";

    /// <summary>Plays the match in a fresh folder, stopped after write <paramref name="stopAt"/> and killed (or to its end); returns the result keys then on disk.</summary>
    private async Task<(Dictionary<string, string> Keys, int Writes)> Run(string outcome, int stopAt, string[] keys)
    {
        string folder = Path.Combine(_root, $"{outcome}-{stopAt}");
        Directory.CreateDirectory(folder);
        var start = StoreWriterProcess.StartInfo("match", folder, outcome, stopAt.ToString(CultureInfo.InvariantCulture));

        int writes = 0;
        using (var process = Process.Start(start)!)
        {
            var stderr = process.StandardError.ReadToEndAsync();
            string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(Patience);
            try
            {
                if (line == $"paused {stopAt}") { }
                else if (line is not null && line.StartsWith("done ", StringComparison.Ordinal) && stopAt == int.MaxValue)
                    writes = int.Parse(line[5..], CultureInfo.InvariantCulture);
                else
                    Assert.Fail($"stop at {stopAt}: the writer said '{line}': {await stderr.WaitAsync(Patience)}");
            }
            finally
            {
                if (!process.HasExited) process.Kill();
                await process.WaitForExitAsync().WaitAsync(Patience);
            }
        }

        using var save = SqliteKeyValueStore.Open(folder);
        Assert.True(save.IsPersistent, $"stop at {stopAt}: the save did not open");
        var seen = keys.Where(k => k != LooksKept).ToDictionary(k => k, k => save.HasKey(k) ? save.GetInt(k).ToString(CultureInfo.InvariantCulture) : "absent");
        seen[LooksKept] = save.Records.Newest(Lookbook.Book).Count.ToString(CultureInfo.InvariantCulture);
        return (seen, writes);
    }
}
