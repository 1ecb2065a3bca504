/*
 * Checks how OpponentRoster.Load reads the roster: null yields the shipped one, a directory yields
 * the file inside it, and content that breaks a rule raises InvalidContentException. The refusal
 * cases build their JSON around Six, Write puts it in a fresh folder, and the message must carry
 * both the full path and the reason.
 */
using StyleDuel.Game.Catalogue;
namespace StyleDuel.Game.Tests.Hub;

public class RosterTests
{
    /// <summary>
    /// Five valid entries without brackets, one short of the minimum of six. Most cases append a
    /// sixth, which is why their errors point at opponents[5]; used alone it gives "5 listed". It
    /// has to stay const because attribute arguments are compile-time constants.
    /// </summary>
    private const string Six = """
        {"name":"A","look":"Honey"},{"name":"B","look":"Cocoa"},{"name":"C","look":"Rose"},
        {"name":"D","look":"Lilac"},{"name":"E","look":"Ginger"}
        """;

    /// <summary>
    /// A new folder per call keeps one case from reading another's file, and taking the name from
    /// OpponentRoster keeps the file where Load looks for it.
    /// </summary>
    private static string Write(string json)
    {
        var dir = Path.Combine(Path.GetTempPath(), "roster-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, OpponentRoster.FileName), json);
        return dir;
    }

    [Fact]
    public void The_shipped_roster_draws_every_rival_and_frames_the_ten_themes()
    {
        var roster = OpponentRoster.Load(null);
        Assert.True(roster.Opponents.Count >= 6);
        Assert.All(roster.Opponents, o => Assert.False(string.IsNullOrWhiteSpace(o.Name)));
        // Sequences are compared element by element, so a gap, a repeat or a swap among levels 0
        // to 9 fails.
        Assert.Equal(Enumerable.Range(0, 10), roster.Themes.Select(t => t.Level));
        Assert.Equal([11, 12], roster.Events.Select(e => e.Level));
    }

    [Theory]
    [InlineData("{\"opponents\":[" + Six + ",{\"name\":\"F\",\"look\":\"Plaid\"}],\"themes\":[{\"level\":0,\"title\":\"Beach\",\"art\":\"Beach\"}]}", "opponents[5].look: 'Plaid' is not a model look")]
    [InlineData("{\"opponents\":[" + Six + "],\"themes\":[{\"level\":0,\"title\":\"Beach\",\"art\":\"Beach\"}]}", "opponents: 5 listed, at least 6 needed")]
    [InlineData("{\"opponents\":[" + Six + ",{\"name\":\"A\",\"look\":\"Rose\"}],\"themes\":[{\"level\":0,\"title\":\"Beach\",\"art\":\"Beach\"}]}", "opponents[5].name: 'A' is used twice")]
    [InlineData("{\"opponents\":[" + Six + ",{\"look\":\"Rose\"}],\"themes\":[{\"level\":0,\"title\":\"Beach\",\"art\":\"Beach\"}]}", "opponents[5].name: missing text")]
    [InlineData("{\"opponents\":[" + Six + ",{\"name\":\"F\",\"look\":\"Rose\"}],\"themes\":[{\"level\":1,\"title\":\"Beach\",\"art\":\"Beach\"}]}", "themes[0].level: 1 out of order")]
    [InlineData("{\"opponents\":[" + Six + ",{\"name\":\"F\",\"look\":\"Rose\"}],\"themes\":[{\"level\":0,\"title\":\"Moon\",\"art\":\"Moon\"}]}", "themes[0].art: 'Moon' is not a painted setting")]
    [InlineData("{\"opponents\":[" + Six + ",{\"name\":\"F\",\"look\":\"Rose\"}]}", "themes: missing list")]
    [InlineData("{\"opponents\":[" + Six + ",{\"name\":\"F\",\"look\":\"Rose\",\"colour\":\"red\"}],\"themes\":[{\"level\":0,\"title\":\"Beach\",\"art\":\"Beach\"}]}", "opponents[5].colour: unknown field; expected name, look")]
    [InlineData("{\"opponents\":[" + Six + ",{\"name\":\"F\",\"look\":\"Rose\"}],\"themes\":[{\"level\":\"one\",\"title\":\"Beach\",\"art\":\"Beach\"}]}", "themes[0].level: must be a whole number, not \"one\"")]
    [InlineData("[1, 2]", "(root): must be an object")]
    [InlineData("{\"opponents\": [", "cannot be read")]
    public void A_bad_roster_is_refused_with_file_path_and_reason(string json, string reason)
    {
        var dir = Write(json);
        // Throws accepts this exact type only; a derived exception would fail the test.
        var e = Assert.Throws<InvalidContentException>(() => OpponentRoster.Load(dir));
        Assert.Contains(Path.Combine(dir, OpponentRoster.FileName), e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
