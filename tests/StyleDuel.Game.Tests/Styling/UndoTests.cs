/*
 * Checks what Undo1 takes off the model and what it leaves alone. The open category is the shared
 * Ui.playerState, and undo acts on that rather than on the last item tapped, so each test wears
 * something, sets the state by hand and then calls undo directly.
 */
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Styling;
using StyleDuel.Game.Tests.Match;

namespace StyleDuel.Game.Tests.Styling;

public class UndoTests
{
    [Theory]
    [InlineData(WardrobeCategory.Top, PlayerState.Top)]
    [InlineData(WardrobeCategory.Bottom, PlayerState.Bottom)]
    [InlineData(WardrobeCategory.Dress, PlayerState.Dress)]
    [InlineData(WardrobeCategory.Shoes, PlayerState.Shoes)]
    [InlineData(WardrobeCategory.Purse, PlayerState.Purse)]
    [InlineData(WardrobeCategory.Scarf, PlayerState.Accessories)]
    [InlineData(WardrobeCategory.Necklace, PlayerState.Necklace)]
    [InlineData(WardrobeCategory.Lipstick, PlayerState.Lipstick)]
    [InlineData(WardrobeCategory.EyeShadow, PlayerState.EyeShadow)]
    [InlineData(WardrobeCategory.Blush, PlayerState.Blush)]
    [InlineData(WardrobeCategory.Earrings, PlayerState.Earrings)]
    [InlineData(WardrobeCategory.NosePins, PlayerState.NosePins)]
    [InlineData(WardrobeCategory.Hair, PlayerState.Hair)]
    public void Undo_takes_off_the_open_category_and_keeps_its_points(WardrobeCategory category, PlayerState state)
    {
        using var m = new MatchScene(s =>
        {
            s.SetInt("levelsCompleted", 10);
            s.SetInt("BlushCategoryUnlocked", 0);
            s.SetInt("NosepinsCategoryUnlocked", 0);
        });
        var b = m.Button(category);
        b.Switch();
        // Read after wearing, as the value undo must keep. A second tap on an item sets its points
        // to 0; undo empties the renderers and leaves the points stored.
        int points = m.Points(Wardrobe.Of(category).PointsKey);
        // Disabled by hand so that the check after the undo proves it makes the button usable
        // again.
        b.button!.interactable = false;
        m.Ui.playerState = state;
        Undo1.instance!.undo();
        Assert.All(Wardrobe.Of(category).Renderers(m.Refs), r => Assert.Null(r!.sprite));
        Assert.Equal(points, m.Points(Wardrobe.Of(category).PointsKey));
        Assert.True(b.button.interactable);
        // A second undo finds the category already empty and must leave it that way without
        // throwing.
        Undo1.instance.undo();
        Assert.All(Wardrobe.Of(category).Renderers(m.Refs), r => Assert.Null(r!.sprite));
    }

    [Fact]
    public void Undo_of_the_tops_shows_the_default_top_only_when_no_dress_is_worn()
    {
        using var m = new MatchScene(s => s.SetInt("levelsCompleted", 10));
        m.Button(WardrobeCategory.Top).Switch();
        m.Ui.playerState = PlayerState.Top;
        Undo1.instance!.undo();
        Assert.True(m.Refs.defaultTop!.activeSelf);

        // The default top is hidden and a dress sprite put straight into its slot, so the second
        // undo differs from the first just by the worn dress. Showing the default top now would
        // put it on together with the dress.
        m.Refs.defaultTop.SetActive(false);
        m.Refs.dressReference!.sprite = m.Level.fullDress[0].item;
        Undo1.instance.undo();
        Assert.False(m.Refs.defaultTop.activeSelf);
    }

    [Theory]
    [InlineData(PlayerState.Foundation)]
    [InlineData(PlayerState.Eyeliner)]
    public void Undo_in_the_empty_states_changes_nothing(PlayerState state)
    {
        using var m = new MatchScene();
        // The dress is the witness: these states have nothing to take off, so it must still be
        // worn afterwards.
        m.Button(WardrobeCategory.Dress).Switch();
        m.Ui.playerState = state;
        Undo1.instance!.undo();
        Assert.NotNull(m.Refs.dressReference!.sprite);
    }
}
