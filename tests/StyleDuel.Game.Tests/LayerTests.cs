using StyleDuel.Game.Catalogue;
namespace StyleDuel.Game.Tests;

public class LayerTests
{
    /// <summary>The game draws only through the art layer's recipes and knows no window: neither library is its own.</summary>
    [Theory]
    [InlineData("SkiaSharp")]
    [InlineData("Raylib-cs")]
    public void The_game_uses_no_drawing_or_window_library_directly(string library) =>
        Assert.DoesNotContain(typeof(GameContent).Assembly.GetReferencedAssemblies(), a => a.Name == library);
}
