/*
 * Covers the wardrobe of a match: which tab it opens on, which tabs it hides, which item buttons
 * it makes and which of them the row shows. Tests set preferences before the scene is built, since
 * progress and level are read from there, then swap item lists in the level and rebuild a category
 * so that its buttons follow the new records. From there they call the UI or tap a button, and run
 * the game clock when the effect is delayed. The state they read back is the tabs' active and
 * interactable flags, the button lists and playerState.
 */
using StyleDuel.Art.Fashion;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests.Match;

public class WardrobeTests
{
    [Theory]
    // tops, bottoms, completed matches -> opens on tops?, tops tab shown, bottoms tab shown
    [InlineData(2, 1, 4, false, false, false)]
    [InlineData(2, 2, 4, false, false, true)]
    [InlineData(2, 1, 10, true, true, true)]
    [InlineData(2, 1, 19, true, true, true)]
    [InlineData(3, 1, 0, true, true, true)]
    [InlineData(1, 1, 0, true, true, true)]
    [InlineData(0, 2, 0, false, true, true)]   // no tops: the rule leaves the tab to the tops builder
    public void The_opening_rule_picks_tops_or_dresses_and_hides_the_tabs_it_must(
        int tops, int bottoms, int completed, bool opensOnTops, bool topsTab, bool bottomsTab)
    {
        // With 2 tops and 1 bottom, 4 completed matches give dresses with both tabs hidden, while
        // 10 give tops with both shown. A second bottom at 4 matches brings back the bottoms tab
        // alone.
        using var m = new MatchScene(s => s.SetInt("levelsCompleted", completed));
        var ui = m.Ui;
        m.Level.tops = Enumerable.Range(0, tops).Select(_ => MatchScene.Record<ClassTops>()).ToList();
        m.Level.bottoms = Enumerable.Range(0, bottoms).Select(_ => MatchScene.Record<ClassBottoms>()).ToList();
        // Every tab is switched on first, so a tab found hidden afterwards was hidden by the
        // opening rule and not by the scene's own start.
        foreach (var tab in ui.categoryButtons) tab!.gameObject.SetActive(true);
        m.Rebuild(WardrobeCategory.Top);
        ui.topbtn!.SetActive(true);

        ui.CreateTopsOrDressesAccordingToItemCount();

        Assert.Equal(opensOnTops ? PlayerState.Top : PlayerState.Dress, ui.playerState);
        // The open tab is the one that cannot be pressed. FindIndex returns the first such tab, so
        // 12 (tops) or 14 (dresses) also proves that no earlier tab is marked.
        Assert.Equal(opensOnTops ? 12 : 14, Array.FindIndex(ui.categoryButtons, b => !b!.interactable));
        Assert.Equal(topsTab, ui.categoryButtons[12]!.gameObject.activeSelf);
        Assert.Equal(bottomsTab, ui.categoryButtons[13]!.gameObject.activeSelf);
    }

    [Theory]
    // tops, dresses in the level -> tops tab, bottoms tab, dress tab shown after the Dress Up tab
    [InlineData(2, 2, true, true, true)]
    [InlineData(0, 2, false, false, true)]
    [InlineData(2, 0, true, true, false)]
    [InlineData(0, 0, false, false, false)]
    public void Dress_up_hides_the_tabs_of_categories_the_level_has_no_items_for(int tops, int dresses, bool topsTab, bool bottomsTab, bool dressTab)
    {
        // A seasoned player, whom the opening rule shows every tab.
        using var m = new MatchScene(s => { MatchScene.AfterTheGuidedMatch(s); s.SetInt("levelsCompleted", 19); });
        m.CloseIntro();
        var ui = m.Ui;
        // Only tops and dresses are replaced. The bottoms tab is still expected to follow the tops
        // tab in every row, so a level without tops loses both.
        m.Level.tops = Enumerable.Range(0, tops).Select(_ => MatchScene.Record<ClassTops>()).ToList();
        m.Level.fullDress = Enumerable.Range(0, dresses).Select(_ => MatchScene.Record<ClassFullDress>()).ToList();
        m.Rebuild(WardrobeCategory.Top);
        if (tops > 0) m.Open(WardrobeCategory.Top);
        foreach (var tab in ui.categoryButtons) tab!.gameObject.SetActive(true);

        // The tap goes through the operation name, so this also covers the button's binding to the
        // method, not just the method itself.
        m.Game.Tap(SceneKit.Op<InGameplayUIManager>(nameof(InGameplayUIManager.OnDressUpClick)));
        m.Game.Run(0.2);

        bool Shown(WardrobeCategory c) => ui.categoryButtons[Wardrobe.TabIndexOf(c)]!.gameObject.activeSelf;
        Assert.Equal((topsTab, bottomsTab, dressTab), (Shown(WardrobeCategory.Top), Shown(WardrobeCategory.Bottom), Shown(WardrobeCategory.Dress)));
    }

    // Every theme of the draw, with a new player and with a seasoned one: the row shows the marked tab's items alone.
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void The_first_row_of_a_match_lists_only_the_category_its_tab_marks(int completed)
    {
        for (int level = 0; level < 10; level++)
        {
            using var m = new MatchScene(s => { s.SetInt("selectedLevel", level); s.SetInt("levelsCompleted", completed); });
            m.Game.Run(0.1);
            var ui = m.Ui;
            // The marked tab is found by its interactable flag, independently of playerState, so
            // the last assertion can check that the two agree.
            int marked = Array.FindIndex(ui.categoryButtons, b => b is not null && !b.interactable);
            var category = marked == Wardrobe.TabIndexOf(WardrobeCategory.Top) ? WardrobeCategory.Top : WardrobeCategory.Dress;
            var shown = ui.totalButtons.Where(b => b.activeSelf).ToList();
            // Assert.All accepts an empty sequence, so without this line a row showing nothing
            // would pass.
            Assert.NotEmpty(shown);
            Assert.All(shown, b => Assert.Contains(b.GetComponent<ItemButton>()!, Wardrobe.Of(category).Buttons(ui).Select(x => x.GetComponent<ItemButton>()!)));
            Assert.Equal(category == WardrobeCategory.Top ? PlayerState.Top : PlayerState.Dress, ui.playerState);
        }
    }

    [Fact]
    public void A_match_starts_on_the_dresses_with_the_dress_buttons_made_and_their_points_set()
    {
        using var m = new MatchScene();
        Assert.Equal(PlayerState.Dress, m.Ui.playerState);
        // Level completion rewards get no button in a fresh match, so they are left out of the
        // expected count.
        Assert.Equal(m.Level.fullDress.Count(r => !r.levelCompletionReward), m.Ui.dressButtonsInLevel.Count);
        Assert.All(m.Level.fullDress.Take(3), r => Assert.Equal(50, r.itemPoints));
        // The index is the record's position in the level list, which the gate test below relies
        // on to tell which records got a button.
        Assert.Equal(new[] { 0, 1, 2 }, m.Level.fullDress.Take(3).Select(r => r.index));
    }

    [Theory]
    // a progression reward at position 1 of 3, threshold 5: gate A skips it, gate B stops there
    [InlineData(WardrobeCategory.Dress, 4, new[] { 0, 2 })]
    [InlineData(WardrobeCategory.Dress, 5, new[] { 0, 1, 2 })]
    [InlineData(WardrobeCategory.Hair, 4, new[] { 0 })]
    [InlineData(WardrobeCategory.Hair, 5, new[] { 0, 1, 2 })]
    [InlineData(WardrobeCategory.Lens, 4, new[] { 0 })]
    [InlineData(WardrobeCategory.Shoes, 0, new[] { 0, 1, 2 })]
    public void Gates_skip_or_stop_at_a_progression_reward_by_the_completed_match_count(WardrobeCategory category, int completed, int[] made)
    {
        using var m = new MatchScene(s => s.SetInt("levelsCompleted", completed));
        // Each arm assigns a new list to the level and yields that same list, and the cast on the
        // first arm gives the switch object as its common type. Any category without an arm of its
        // own would fall to shoes.
        var list = (System.Collections.IList)(category switch
        {
            WardrobeCategory.Dress => (object)(m.Level.fullDress = [MatchScene.Record<ClassFullDress>(), MatchScene.Record<ClassFullDress>(true, 5), MatchScene.Record<ClassFullDress>()]),
            WardrobeCategory.Hair => m.Level.hair = [MatchScene.Record<ClassHair>(), MatchScene.Record<ClassHair>(true, 5), MatchScene.Record<ClassHair>()],
            WardrobeCategory.Lens => m.Level.lens = [MatchScene.Record<ClassLens>(), MatchScene.Record<ClassLens>(true, 5), MatchScene.Record<ClassLens>()],
            _ => m.Level.shoes = [MatchScene.Record<ClassShoes>(), MatchScene.Record<ClassShoes>(true, 5), MatchScene.Record<ClassShoes>()],
        });
        m.Rebuild(category);
        var buttons = Wardrobe.Of(category).Buttons(m.Ui);
        // Indexes 0 and 2 for dresses at 4 matches show that a skipped reward keeps its number and
        // the next record does not move up. Shoes get all three buttons even at 0 matches, so no
        // gate applies to them.
        Assert.Equal(made, buttons.Select(b => b.GetComponent<ItemButton>()!.record!.index));
        // Gating affects only the buttons; the level keeps all three records.
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void Locked_make_up_categories_build_nothing_until_bought_and_a_category_is_built_once()
    {
        using var m = new MatchScene(s => s.SetInt("coins", 900));
        // Holding 900 coins does not open the category: without a purchase, the blush list stays
        // empty.
        m.Open(WardrobeCategory.Blush);
        Assert.Empty(m.Ui.blushButtonsInLevel);
        m.Open(WardrobeCategory.Lipstick);
        int made = m.Ui.lipStickButtonsInLevel.Count;
        // Opening the category again must reuse its buttons; building twice would double the
        // count.
        m.Open(WardrobeCategory.Lipstick);
        Assert.Equal(made, m.Ui.lipStickButtonsInLevel.Count);
        Assert.Equal(m.Level.lipStick.Count, made);
    }

    [Fact]
    public void Switching_hides_the_row_and_half_a_second_later_shows_only_the_new_category()
    {
        using var m = new MatchScene();
        m.Ui.CreateLipStickButtons();
        m.Ui.CreateStateButtons();
        // The hide animation starts at once, while the buttons themselves change only after the
        // delay.
        Assert.Equal("hideBottomScroll", m.Ui.BottomScrollViewAnimator!.currentState);
        // The two runs stop at 0.45 and 0.55 seconds, on either side of the half-second switch. At
        // the first stop the old row must still be whole.
        m.Game.Run(0.45);
        Assert.All(m.Ui.dressButtonsInLevel, b => Assert.True(b.gameObject.activeSelf));
        m.Game.Run(0.1);
        Assert.All(m.Ui.dressButtonsInLevel, b => Assert.False(b.gameObject.activeSelf));
        Assert.All(m.Ui.lipStickButtonsInLevel, b => Assert.True(b.gameObject.activeSelf));

        // Bracelets, head accessories and scarves share one row, so all three kinds have to be
        // built before the switch that shows them.
        m.Open(WardrobeCategory.Bracelet);
        m.Ui.CreateHeadAccessoryButtons();
        m.Ui.CreateScarfButtons();
        m.Ui.CreateStateButtons();
        m.Game.Run(0.6);
        var shown = m.Ui.totalButtons.Where(g => g.activeSelf).Select(g => g.GetComponent<ItemButton>()!.GetType().Name).Distinct();
        // Distinct keeps the order of first appearance, so this checks the order of the three
        // groups in totalButtons as well as their presence.
        Assert.Equal(new[] { "OnClickBracelet", "OnClickHeadAccessory", "OnCLickScarves" }, shown);

        // Foundation has no item buttons to show, so the switch must clear the row instead of
        // leaving the previous one up.
        m.Ui.playerState = PlayerState.Foundation;
        m.Ui.CreateStateButtons();
        m.Game.Run(0.6);
        Assert.DoesNotContain(m.Ui.totalButtons, g => g.activeSelf);
    }

    [Fact]
    public void Every_category_dresses_player_layers_named_after_its_slots_with_the_right_ones_mirrored()
    {
        using var m = new MatchScene();
        foreach (var spec in Wardrobe.All)
        {
            var slots = ItemArt.SlotsOf(spec.Art);
            var layers = m.Refs.RenderersOf(spec.Art);
            // Compared as sequences: layer i must belong to slot i, so reordering either list
            // breaks the match.
            Assert.Equal(slots.Select(s => s.ToString()), layers.Select(r => r?.gameObject.name));
            // A layer is flipped exactly when its slot is the mirror of another one; a left or
            // single slot must stay unflipped.
            Assert.Equal(slots.Select(s => ModelLayout.MirrorOf(s) is not null), layers.Select(r => r!.flipX));
            Assert.All(spec.Renderers(m.Refs), r => Assert.Contains(r, layers));
        }
    }

    [Fact]
    public void The_points_keys_of_the_last_match_are_cleared_when_a_match_starts()
    {
        // Three keys start with leftovers from an earlier match, so reading 0 for them proves they
        // were reset and not merely absent.
        using var m = new MatchScene(s => { s.SetInt("LensPoints", 32); s.SetInt("PursePoints", 45); s.SetInt("DressPoints", 50); });
        Assert.All(Wardrobe.PointsKeys, k => Assert.Equal(0, m.Points(k)));
        // The count is taken after Distinct, so two categories sharing a points key would fail
        // here.
        Assert.Equal(18, Wardrobe.PointsKeys.Distinct().Count());
    }

    [Fact]
    public void The_coming_soon_notice_stays_a_second_after_the_last_showing()
    {
        using var m = new MatchScene();
        m.Ui.showComingSoon();
        m.Game.Run(0.6);
        m.Ui.showComingSoon();
        // This stops 1.5 seconds after the first showing but only 0.9 after the second, so a timer
        // still running from the first would already have hidden the notice. The next 0.15 seconds
        // bring it to 1.05 after the second, when it must be gone.
        m.Game.Run(0.9);
        Assert.True(m.Ui.comingSoon!.activeSelf);
        m.Game.Run(0.15);
        Assert.False(m.Ui.comingSoon!.activeSelf);
    }
}
