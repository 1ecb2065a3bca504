/*
 * Checks which pictures a match scene puts on stage for the stored rival, model and avatar
 * choices. Each look comes from a scene built with its own preferences, and only sprites or their
 * keys outlive it, so looks from several scenes can be compared side by side. Expected counts come
 * from the roster and the model list themselves, so adding an entry there needs no change here.
 */
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Match;
namespace StyleDuel.Game.Tests.Match;

public class StageLooksTests
{
    private static (string Rival, string Player, Engine.Sprite? RivalAvatar) Looks(int rival, int model)
    {
        // The result is evaluated before the using declaration disposes the scene, so the caller
        // is left with plain values.
        using var m = new MatchScene(s => { s.SetInt("selectedAIavatar", rival); s.SetInt("selectedModel", model); });
        return (m.Refs.bodyAI!.sprite!.key, m.Refs.body!.sprite!.key, m.Ui.AIAvatar?.sprite);
    }

    [Fact]
    public void The_rival_drawn_at_match_setup_and_the_chosen_model_are_the_ones_on_stage()
    {
        var roster = OpponentRoster.Load(null).Opponents;
        var seen = Enumerable.Range(0, roster.Count).Select(i => Looks(i, 0)).ToList();
        // Each rival of the roster brings her own look, and her own picture to the top of the screen.
        Assert.Equal(roster.Select(o => o.Look).Distinct().Count(), seen.Select(s => s.Rival).Distinct().Count());
        Assert.Equal(roster.Count, seen.Select(s => s.RivalAvatar).Distinct().Count());

        var models = SceneBuilders.ModelSelectionPanelBuilder.Looks.Count;
        Assert.Equal(models, Enumerable.Range(0, models).Select(i => Looks(0, i).Player).Distinct().Count());
        // An index past either list puts the first look on stage.
        var (rival, player, _) = Looks(roster.Count + 3, models + 3);
        Assert.Equal((Looks(0, 0).Rival, Looks(0, 0).Player), (rival, player));
    }

    [Fact]
    public void The_pause_panel_shows_the_players_own_avatar_not_a_rivals()
    {
        string? Shown(int avatar, out Engine.Sprite?[] rivals)
        {
            using var m = new MatchScene(s => s.SetInt("CurrentAvatar", avatar));
            rivals = m.Ui.avatarSpriteList;
            return m.Game.Find<PauseController>().userAVatar!.sprite?.key;
        }
        var first = Shown(0, out var rivals);
        var third = Shown(2, out _);
        // Ruled out first because a null key could pass both checks below without any avatar being
        // shown.
        Assert.NotNull(first);
        Assert.NotEqual(first, third);
        Assert.DoesNotContain(first, rivals.Select(r => r?.key));
    }
}
