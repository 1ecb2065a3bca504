using System.Reflection;
using StyleDuel.Game.Match;

namespace StyleDuel.Game.Tests;

/// <summary>
/// Every button of every scene names an operation the game has: "Class.method", a public method of a
/// game class. A renamed or removed operation fails here, scene by scene, instead of in a play script.
/// </summary>
public class OperationNamesTests
{
    public static TheoryData<string> Scenes => new()
    {
        "Splash", "MainMenu", "Game1", "TutorialLevel", "TutorialLevel2",
        "Game", "ClassicMenu", "ClassicCutScene",
    };

    private static readonly Dictionary<string, Type[]> TypesByName = typeof(GameController).Assembly.GetTypes()
        .GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.ToArray());

    private static bool Names(string operation)
    {
        int dot = operation.LastIndexOf('.');
        if (dot <= 0 || dot == operation.Length - 1) return false;
        string cls = operation[..dot], method = operation[(dot + 1)..];
        if (!TypesByName.TryGetValue(cls, out var types)) return false;
        var methods = types.SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)).ToList();
        // An operation by its name (the scene may bind it with an argument, a level's number say), or
        // one that takes a choice, named with that choice ("ItemRowGuide.JumpToScarf": JumpTo(WardrobeCategory.Scarf)).
        return methods.Any(m => m.Name == method)
            || methods.Any(m => m.GetParameters() is [{ ParameterType.IsEnum: true } p] && method.StartsWith(m.Name, StringComparison.Ordinal)
                && Enum.GetNames(p.ParameterType).Contains(method[m.Name.Length..]));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_button_names_a_method_of_the_game(string scene)
    {
        using var game = new GameFixture(scene, before: s => s.Prefs.SetInt("GameLaunch", 1));
        game.Run(0.3);
        var buttons = game.Stage.FindObjectsOfType<StyleDuel.Engine.Button>(includeInactive: true);
        Assert.NotEmpty(buttons);
        var unnamed = buttons.Where(b => !string.IsNullOrEmpty(b.operation) && !Names(b.operation))
            .Select(b => b.gameObject.name + ": " + b.operation).Distinct().ToList();
        Assert.True(unnamed.Count == 0, "operations that name no method: " + string.Join(", ", unnamed));
    }
}
