using StyleDuel.Engine;
using StyleDuel.Game.Classic;
using StyleDuel.Game.SceneBuilders;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests;

/// <summary>The keyboard focus on every screen: from the first control it shows on, Right and Down reach every control.</summary>
public class FocusOrderTests
{
    public static TheoryData<string> Scenes() => new()
    {
        "MainMenu", "Game1", TutorialLevelController.SceneName, ClassicMenuSceneBuilder.Menu, ClassicScenes.Game,
    };

    /// <summary>The screen as a player past the guided match finds it, its opening animations over.</summary>
    internal static GameFixture Open(string scene)
    {
        LevelsModel.ResetEvents();
        ChaptersModel.ResetEvents();
        GameManager.ResetEvents();
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.SetInt("GameLaunch", 3);
        var game = new GameFixture(scene, store);
        game.Run(2);
        // The match opens on its theme intro; its wardrobe is the screen to walk.
        if (scene == "Game1") { game.Tap("InGameController.hide"); game.Run(1); }
        return game;
    }

    internal static void Press(GameFixture game, KeyCode key)
    {
        game.Stage.Input.KeyDown(key);
        game.Stage.Step(GameFixture.Frame);
        game.Stage.Input.KeyUp(key);
    }

    private static string Name(Component c) => c is Button { operation.Length: > 0 } b ? $"{b.operation} ({b.name})" : c.name;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Right_and_Down_from_the_first_control_reach_every_control(string scene)
    {
        using var game = Open(scene);
        var focus = game.Stage.Events.Focus;
        var all = focus.Focusable().ToHashSet();
        Assert.True(all.Count >= 2, $"{scene}: only {all.Count} focusable control(s)");

        Press(game, KeyCode.Down); // the first key shows the focus where it starts
        Assert.True(focus.shown);
        var start = focus.current!;
        Assert.Contains(start, all);

        // Every control one Right or one Down leads to, from every control reached, until nothing new comes.
        var reached = new HashSet<Component> { start };
        var todo = new Queue<Component>([start]);
        var moves = new List<string>();
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var key in new[] { KeyCode.Right, KeyCode.Down })
            {
                focus.Focus(from);
                Press(game, key);
                var to = focus.current!;
                moves.Add($"{Name(from)} -{key}-> {Name(to)}");
                if (reached.Add(to)) todo.Enqueue(to);
            }
        }
        var missed = all.Except(reached).Select(Name).ToList();
        Assert.True(missed.Count == 0, $"{scene}: never reached {string.Join(", ", missed)}\n{string.Join("\n", moves)}");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Tab_goes_round_every_control_once_before_it_comes_back(string scene)
    {
        using var game = Open(scene);
        var focus = game.Stage.Events.Focus;
        var all = focus.Focusable().ToHashSet();
        Press(game, KeyCode.Tab);
        var start = focus.current!;
        var seen = new List<Component> { start };
        for (int i = 1; i < all.Count; i++)
        {
            Press(game, KeyCode.Tab);
            Assert.DoesNotContain(focus.current!, seen);
            seen.Add(focus.current!);
        }
        Press(game, KeyCode.Tab);
        Assert.Same(start, focus.current);
        Assert.Equal(all.Count, seen.Count);
    }
}
