using StyleDuel.Engine;
using StyleDuel.Game.Classic;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Match;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests;

/// <summary>The steps a player takes with the keys alone on the real screens, where one key used to lead nowhere.</summary>
public class FocusPathTests
{
    /// <summary>The classic list tabs on screen, left to right, and which of them is lit as open.</summary>
    private static (List<Button> Tabs, int Lit) ClassicTabs(GameFixture game)
    {
        var tabs = game.Stage.Events.FindButtons(SceneKit.Op<GameManager>(nameof(GameManager.hideLastSelectedList)))
            .Select(f => f.Button).OrderBy(b => b.transform.worldRect.x).ToList();
        var lit = GameManager.instance!.selectedBg;
        return (tabs, tabs.FindIndex(b => b.targetGraphic is Image { sprite: { } s } && s == lit));
    }

    [Theory]
    [InlineData(KeyCode.PageDown, KeyCode.PageUp)]
    [InlineData(KeyCode.PadRightShoulder, KeyCode.PadLeftShoulder)]
    public void On_the_classic_screen_the_first_page_key_opens_the_tab_beside_the_open_one(KeyCode next, KeyCode previous)
    {
        using var game = FocusOrderTests.Open(ClassicScenes.Game);
        var (tabs, lit) = ClassicTabs(game);
        Assert.True(tabs.Count >= 3, $"only {tabs.Count} list tabs on screen");
        Assert.Equal(0, lit); // the screen opens on its first list

        // Every tab stays pressable, so the open one is known by its lit face, not by being dimmed.
        FocusOrderTests.Press(game, next);
        game.Run(0.5);
        Assert.Equal(1, ClassicTabs(game).Lit);
        FocusOrderTests.Press(game, next);
        game.Run(0.5);
        Assert.Equal(2, ClassicTabs(game).Lit);
        FocusOrderTests.Press(game, previous);
        game.Run(0.5);
        Assert.Equal(1, ClassicTabs(game).Lit);
    }

    [Fact]
    public void On_the_classic_make_up_panel_the_first_page_key_goes_on_from_the_open_make_up_tab()
    {
        using var game = FocusOrderTests.Open(ClassicScenes.Game);
        // A dress-up tab pressed from the keys, then the make-up panel: its own first tab opens.
        FocusOrderTests.Press(game, KeyCode.PageDown);
        game.Run(0.5);
        game.Tap(SceneKit.Op<GameManager>(nameof(GameManager.showMakeupItems)));
        game.Run(1.5);
        Assert.Equal(0, ClassicTabs(game).Lit);

        FocusOrderTests.Press(game, KeyCode.PageDown);
        game.Run(0.5);
        Assert.Equal(1, ClassicTabs(game).Lit);
    }

    [Fact]
    public void A_locked_item_worn_from_the_keys_takes_the_focus_into_its_buy_panel_not_to_the_undo_at_the_top()
    {
        using var game = FocusOrderTests.Open("Game1");
        game.Tap(SceneKit.Op<InGameplayUIManager>(nameof(InGameplayUIManager.CreateShoesButtons)));
        game.Run(1);
        var focus = game.Stage.Events.Focus;
        var locked = focus.Focusable().OfType<Button>()
            .FirstOrDefault(b => b.GetComponent<ItemButton>() is { record.locked: true });
        Assert.NotNull(locked);
        focus.Focus(locked);

        FocusOrderTests.Press(game, KeyCode.Enter);
        game.Run(0.5);
        var panel = GameController.instance!.BuyPanel!;
        Assert.True(panel.activeInHierarchy, "the buy panel did not open");
        // The rest of the screen still takes taps, but the panel is where the next key belongs.
        var on = focus.current!;
        Assert.True(Under(on.gameObject, panel), $"the focus went to {on.name}, outside the buy panel");

        // Back closes the panel; the focus comes back to the item.
        FocusOrderTests.Press(game, KeyCode.Escape);
        game.Run(0.5);
        Assert.False(panel.activeInHierarchy);
        Assert.Same(locked, focus.current);
    }

    [Fact]
    public void A_bottom_worn_from_the_keys_keeps_the_ring_though_the_worn_item_cannot_be_pressed_again()
    {
        // A seasoned player, whom the opening rule shows the bottoms tab.
        using var m = new Match.MatchScene(s => { s.SetInt("GameLaunch", 3); s.SetInt("levelsCompleted", 19); });
        m.CloseIntro();
        var game = m.Game;
        game.Tap(SceneKit.Op<InGameplayUIManager>(nameof(InGameplayUIManager.CreateBottomsButtons)));
        game.Run(1);
        var focus = game.Stage.Events.Focus;
        var item = focus.Focusable().OfType<Button>().First(b => b.GetComponent<ItemButton>() is { record.locked: false });
        focus.Focus(item);

        FocusOrderTests.Press(game, KeyCode.Enter);
        game.Run(0.5);

        Assert.True(item.GetComponent<ItemButton>()!.IsWorn());
        Assert.False(item.interactable); // the worn bottom is dimmed, as the wardrobe does
        Assert.Same(item, focus.current);
        FocusOrderTests.Press(game, KeyCode.Enter); // nothing to press: it stays worn and focused
        game.Run(0.5);
        Assert.True(item.GetComponent<ItemButton>()!.IsWorn());
        Assert.Same(item, focus.current);
    }

    private static bool Under(GameObject obj, GameObject ancestor)
    {
        for (var o = obj; o is not null; o = o.parent)
            if (o == ancestor) return true;
        return false;
    }
}
