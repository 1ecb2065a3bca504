using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests.Match;

/// <summary>The art the versus screen has made ahead is the art the match's first frame draws.</summary>
public class FirstFrameArtTests
{
    // level chosen, levels completed, first match or a later one
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 12, 2)]
    [InlineData(7, 5, 2)]
    public void Every_sprite_handed_ahead_is_drawn_by_the_first_frame_of_that_match(int level, int completed, int launch)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("selectedLevel", level);
        store.SetInt("levelsCompleted", completed);
        store.SetInt("GameLaunch", launch);
        using var game = new GameFixture("MainMenu", store);
        game.Run(0.1);
        var ahead = new List<Sprite>();
        game.Stage.Scenes.spritesAhead += sprites => ahead.AddRange(sprites);

        game.Stage.Scenes.HintNextScene(ScenePaths.Match);
        Assert.NotEmpty(ahead);
        Assert.All(ahead, s => Assert.False(s.PixelsMade));   // the host makes them, not the hint

        game.Stage.Scenes.LoadScene(ScenePaths.Match);
        game.Run(GameFixture.Frame);
        var list = new DrawList();
        game.Stage.BuildDrawList(list);
        var drawn = list.commands.Where(c => c.sprite is not null).Select(c => c.sprite!).ToHashSet();
        Assert.Empty(ahead.Where(s => !drawn.Contains(s)).Select(s => s.key));
        var played = game.Find<InGameplayUIManager>().PlayedLevel!;
        Assert.Contains(played.levelBackground!, ahead);
    }
}
