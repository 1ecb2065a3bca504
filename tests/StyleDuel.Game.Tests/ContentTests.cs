namespace StyleDuel.Game.Tests;

public class ContentTests
{
    [Theory]
    [InlineData("""{"storePages":{"game":"http://x.example/a","developer":"https://x.example/b"}}""", "storePages.game")]
    [InlineData("""{"storePages":{"game":"https://x.example/a"}}""", "storePages.developer")]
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

    [Fact]
    public void The_shipped_content_loads()
    {
        var content = GameContent.Load(null);
        Assert.StartsWith("https://", content.GameStorePage, StringComparison.Ordinal);
        Assert.StartsWith("https://", content.DeveloperStorePage, StringComparison.Ordinal);
    }
}
