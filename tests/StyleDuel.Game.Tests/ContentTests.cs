/*
 * Checks how GameContent.Load reads game.json. Two of the tests write their JSON into a fresh
 * temporary directory, load that directory and look at the exception message or at the two store
 * page values. The last one passes null in place of a directory and expects both pages to be
 * empty.
 */
using StyleDuel.Game.Catalogue;
namespace StyleDuel.Game.Tests;

public class ContentTests
{
    /// <summary>
    /// The cases are a page address with http instead of https, text given for loadingTime, a
    /// misspelt field, which is refused rather than ignored, and JSON cut off mid-value.
    /// </summary>
    [Theory]
    [InlineData("""{"storePages":{"game":"http://x.example/a","developer":"https://x.example/b"}}""", "storePages.game")]
    [InlineData("""{"storePages":{"game":"https://x.example/a","developer":"https://x.example/b"},"loadingTime":"soon"}""", "loadingTime")]
    [InlineData("""{"storePages":{"game":"https://x.example/a","developer":"https://x.example/b"},"loadTime":2}""", "loadTime: unknown field; expected storePages, loadingTime")]
    [InlineData("""{"storePages":""", "cannot be read")]
    public void Bad_content_is_refused_naming_the_file_and_the_entry(string json, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("content-").FullName;
        File.WriteAllText(Path.Combine(dir, "game.json"), json);
        var e = Assert.Throws<InvalidContentException>(() => GameContent.Load(dir));
        Assert.Contains("game.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{"storePages":{"game":"https://x.example/a"}}""", "https://x.example/a", "")]
    [InlineData("""{"storePages":{"game":"","developer":"https://x.example/b"}}""", "", "https://x.example/b")]
    [InlineData("""{}""", "", "")]
    public void A_store_page_left_out_or_empty_is_not_configured(string json, string game, string developer)
    {
        var dir = Directory.CreateTempSubdirectory("content-").FullName;
        File.WriteAllText(Path.Combine(dir, "game.json"), json);
        var content = GameContent.Load(dir);
        // A missing key and an empty string both come out as "", not null.
        Assert.Equal((game, developer), (content.GameStorePage, content.DeveloperStorePage));
    }

    [Fact]
    public void The_shipped_content_loads_with_no_store_pages_until_they_exist()
    {
        var content = GameContent.Load(null);
        Assert.Equal(("", ""), (content.GameStorePage, content.DeveloperStorePage));
    }
}
