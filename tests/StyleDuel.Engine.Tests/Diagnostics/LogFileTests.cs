using StyleDuel.Engine.Diagnostics;
using StyleDuel.Engine.Tests.Storage;

namespace StyleDuel.Engine.Tests.Diagnostics;

/// <summary>The log never stops the game, and nothing read from a file reaches a terminal raw.</summary>
public sealed class LogFileTests
{
    [Fact]
    public void A_full_disk_drops_lines_and_closing_does_not_throw()
    {
        // Every write to /dev/full fails as a full disk does.
        using var log = LogFile.TryOpen("/dev/full", out string? problem);
        Assert.True(log is not null, problem);

        // A short line counts as dropped at once, so a write failure has to surface per line and
        // not wait for a buffer to fill.
        log.WriteLine("first start");
        log.WriteLine(new string('x', 100_000));

        Assert.Equal(2, log.Dropped);
        // The using declaration disposes the log a second time, so both a repeated Dispose and a
        // write after closing must be harmless.
        log.Dispose();
        log.WriteLine("after close");
    }

    [Fact]
    public void Lines_reach_the_file_as_they_are_written()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "game.log");
        using var log = LogFile.TryOpen(path, out _)!;

        log.WriteLine("one");
        log.WriteLine("zwei \u2713");

        Assert.Equal("one\nzwei \u2713\n", File.ReadAllText(path));
        // A folder cannot be opened as a log file, so the result is null and the reason comes back
        // in the out parameter.
        Assert.Null(LogFile.TryOpen(folder.Path, out string? problem));
        Assert.NotNull(problem);
    }

    [Theory]
    [InlineData("plain text \u2713", "plain text \u2713")]
    [InlineData("red \u001b[31mALERT", "red \\u001B[31mALERT")]
    [InlineData("line\r\nbreak\0", "line\\u000D\\u000Abreak\\u0000")]
    [InlineData("c1 \u009b control", "c1 \\u009B control")]
    public void Control_characters_are_written_as_escapes(string text, string expected) =>
        Assert.Equal(expected, Log.Printable(text));

    [Fact]
    public void Logged_messages_carry_no_control_characters()
    {
        var lines = new List<string>();
        using (Log.AddSink(l => { lock (lines) lines.Add(l); }))
            Log.Warn("play script says \u001b]0;pwned\u0007");
        string line;
        // Other code may log through the same static Log meanwhile, hence the lock and the search
        // by message text.
        lock (lines) line = Assert.Single(lines, l => l.Contains("play script says", StringComparison.Ordinal));
        Assert.DoesNotContain(line, char.IsControl);
        Assert.EndsWith("\\u001B]0;pwned\\u0007", line, StringComparison.Ordinal);
    }
}
