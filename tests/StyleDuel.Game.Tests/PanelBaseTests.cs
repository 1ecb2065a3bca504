using StyleDuel.Engine;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.Tests;

/// <summary>
/// What every panel inherits: the class-wide registration (the live one on the current stage, else
/// one found in its scenes) and the canvas with its entrance.
/// </summary>
public sealed class PanelBaseTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private Stage? _other;

    public void Dispose()
    {
        _other?.Dispose();
        _stage.Dispose();
    }

    private static ExitController Exit(Stage stage, string name) => new GameObject(stage, name).AddComponent<ExitController>();

    [Fact]
    public void The_class_wide_instance_follows_the_live_panel_of_the_current_stage()
    {
        var first = Exit(_stage, "First");
        Assert.Same(first, ExitController.instance);
        var second = Exit(_stage, "Second");
        Assert.Same(second, ExitController.instance); // the last one to wake

        _stage.DestroyImmediate(second.gameObject);
        Assert.Same(first, ExitController.instance); // found again in the loaded scenes

        _other = new Stage(seed: 2);
        Assert.Null(ExitController.instance); // the old stage's panel is not this stage's
        var third = Exit(_other, "Third");
        Assert.Same(third, ExitController.instance);
        Assert.Null(TrophyRoadMap.instance); // each class keeps its own
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Display_shows_the_canvas_with_its_entrance_on_the_given_animator_or_the_panels_own(bool canvas, bool given)
    {
        var exit = Exit(_stage, "Exit");
        var own = exit.gameObject.AddComponent<Animator>();
        var card = new GameObject("Card", exit.gameObject).AddComponent<Animator>();
        foreach (var a in new[] { own, card }) a.AddState("Open", 0.35f);
        if (canvas)
        {
            exit.containerGO = exit.gameObject.AddComponent<Canvas>();
            exit.containerGO.enabled = false;
        }
        if (given) exit.animator = card;

        exit.display();
        Assert.Equal(canvas, exit.shown);
        Assert.Equal(canvas && given ? new[] { "Open" } : Array.Empty<string>(), card.history);
        Assert.Equal(canvas && !given ? new[] { "Open" } : Array.Empty<string>(), own.history);

        exit.hide();
        Assert.False(exit.shown);
    }
}
