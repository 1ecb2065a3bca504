using System.Numerics;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests.Match;

/// <summary>
/// What the item row tells the player about itself: the chips naming the stretches of a row that
/// holds several categories, and the fades at an edge the row goes on past.
/// </summary>
public class ItemRowGuideTests
{
    private static string Chip(WardrobeCategory c) => nameof(ItemRowGuide) + "." + nameof(ItemRowGuide.JumpTo) + c;
    private static string TabOf(WardrobeCategory c) => nameof(InGameplayUIManager) + "." + Wardrobe.TabOwnerOf(c).Opener.Name;

    private static ScrollRect RowOf(MatchScene m, WardrobeCategory c) => (Wardrobe.Of(c).MakeUp ? m.Ui.makeupScrollRect : m.Ui.bottomScrollRect)!;
    private static ItemRowGuide GuideOf(MatchScene m, WardrobeCategory c) => RowOf(m, c).GetComponent<ItemRowGuide>()!;
    private static float Scrolled(MatchScene m, WardrobeCategory c) => RowOf(m, c).content!.anchoredPosition.X;

    /// <summary>A later match with the intro closed and the extras tab tapped, its row shown.</summary>
    private static MatchScene OnExtras(Action<MatchScene>? before = null)
    {
        var m = new MatchScene(MatchScene.AfterTheGuidedMatch).CloseIntro();
        before?.Invoke(m);
        m.Game.Tap(TabOf(WardrobeCategory.Bracelet));
        m.Game.Run(0.6);
        return m;
    }

    private static RectF FirstButtonOf(MatchScene m, WardrobeCategory c) =>
        Wardrobe.Of(c).Buttons(m.Ui).First(b => b.gameObject.activeSelf).transform.worldRect;

    private static void Wheel(MatchScene m, WardrobeCategory c, float notches)
    {
        m.Stage.Input.Wheel(RowOf(m, c).transform.worldRect.center, notches);
        m.Game.Run(0.05);
    }

    /// <summary>A drag along the row, from its middle, by <paramref name="dx"/> canvas pixels.</summary>
    private static void Drag(MatchScene m, WardrobeCategory c, float dx)
    {
        var at = RowOf(m, c).transform.worldRect.center;
        m.Stage.Input.PointerDown(at);
        m.Game.Run(0.02);
        m.Stage.Input.PointerMove(at + new Vector2(dx, 0));
        m.Game.Run(0.02);
        m.Stage.Input.PointerUp(at + new Vector2(dx, 0));
        m.Game.Run(0.05);
    }

    [Fact]
    public void The_extras_row_names_its_bracelets_hats_and_scarves_over_their_stretches_in_the_order_they_run()
    {
        using var m = OnExtras();
        var guide = GuideOf(m, WardrobeCategory.Bracelet);
        var chips = guide.Sections.ToList();

        Assert.Equal(["Bracelets", "Hats", "Scarves"], chips.Select(c => c.Label.text));
        Assert.All(chips, c => Assert.True(m.Game.Visible(Chip(c.Category)), $"the {c.Label.text} chip cannot be tapped"));
        Assert.Equal(WardrobeCategory.Bracelet, guide.LitSection);

        // The row's buttons run category by category in the chips' order, and the chips sit side by
        // side, apart, between the category tabs and the row.
        var inRow = m.Ui.totalButtons.Where(g => g.activeSelf).OrderBy(g => g.rect.worldRect.x)
            .Select(g => Wardrobe.All.First(s => s.Buttons(m.Ui).Any(b => b.gameObject == g)).Category).ToList();
        var runs = inRow.Where((c, i) => i == 0 || inRow[i - 1] != c);
        Assert.Equal(chips.Select(c => c.Category), runs);
        var rects = chips.Select(c => c.Button.transform.worldRect).ToList();
        for (int i = 1; i < rects.Count; i++) Assert.True(rects[i - 1].xMax < rects[i].x, $"chips {i - 1} and {i} touch");
        var row = RowOf(m, WardrobeCategory.Bracelet).transform.worldRect;
        var tab = m.Ui.categoryButtons[Wardrobe.TabIndexOf(WardrobeCategory.Bracelet)]!.transform.worldRect;
        Assert.All(rects, r => Assert.True(r.y >= tab.yMax && r.yMax <= row.y && r.x >= row.x && r.xMax <= row.xMax, $"chip at {r} leaves its strip"));

        // A tab of one category shows no chips; back on the extras they show again from the start.
        m.Game.Tap(TabOf(WardrobeCategory.Hair));
        m.Game.Run(0.6);
        Assert.Empty(guide.Sections);
        Assert.All(chips, c => Assert.False(m.Game.Visible(Chip(c.Category))));
        m.Game.Tap(TabOf(WardrobeCategory.Scarf));
        m.Game.Run(0.6);
        Assert.Equal(3, guide.Sections.Count());
        Assert.Equal(WardrobeCategory.Bracelet, guide.LitSection);
    }

    [Fact]
    public void A_section_chip_brings_its_first_button_into_view_clear_of_the_fade_and_lights_up()
    {
        using var m = OnExtras();
        var guide = GuideOf(m, WardrobeCategory.Bracelet);
        var row = RowOf(m, WardrobeCategory.Bracelet).transform.worldRect;
        foreach (var c in new[] { WardrobeCategory.HeadAccessory, WardrobeCategory.Scarf, WardrobeCategory.Bracelet, WardrobeCategory.Scarf, WardrobeCategory.HeadAccessory })
        {
            m.Game.Tap(Chip(c));
            m.Game.Run(0.1);
            var first = FirstButtonOf(m, c);
            Assert.True(first.x >= row.x && first.xMax <= row.xMax, $"{c}: its first button at {first} is not wholly in the row {row}");
            // Past the start, the fade at the left shows and the stretch begins just clear of it.
            if (Scrolled(m, c) < 0) Assert.True(first.x >= row.x + guide.edgeWidth - 1, $"{c}: its first button at {first} is under the fade");
            Assert.Equal(c, guide.LitSection);
        }
        Assert.True(Scrolled(m, WardrobeCategory.Bracelet) < 0);
        Assert.True(guide.moreLeft!.activeSelf);
    }

    [Fact]
    public void Scrolling_by_hand_lights_the_section_in_view()
    {
        // One scarf: at the row's end it shows whole at the right, far from the left edge.
        using var m = OnExtras(m => m.Level.scarves = [m.Level.scarves[0]]);
        var guide = GuideOf(m, WardrobeCategory.Bracelet);
        var row = RowOf(m, WardrobeCategory.Bracelet).transform.worldRect;

        // Dragged until the hats begin at the fade's inner edge: the hats are lit.
        Drag(m, WardrobeCategory.Bracelet, -(FirstButtonOf(m, WardrobeCategory.HeadAccessory).x - row.x - guide.edgeWidth));
        Assert.Equal(WardrobeCategory.HeadAccessory, guide.LitSection);
        // Wheeled to the end: the last stretch, the scarves.
        Wheel(m, WardrobeCategory.Bracelet, -40);
        Assert.True(FirstButtonOf(m, WardrobeCategory.Scarf).x > row.x + row.width / 2);
        Assert.Equal(WardrobeCategory.Scarf, guide.LitSection);
        // A jump then a turn of the wheel: the chip follows the row, not the jump.
        m.Game.Tap(Chip(WardrobeCategory.HeadAccessory));
        Wheel(m, WardrobeCategory.Bracelet, 40);
        Assert.Equal(WardrobeCategory.Bracelet, guide.LitSection);
    }

    public static TheoryData<WardrobeCategory, int, bool> Rows() => new()
    {
        // category, items in the level, whether they go past the row's edge
        { WardrobeCategory.Hair, 9, true },
        { WardrobeCategory.Hair, 2, false },
        { WardrobeCategory.Lipstick, 9, true },
        { WardrobeCategory.Lipstick, 2, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_fades_show_at_an_edge_only_while_the_row_goes_on_past_it(WardrobeCategory category, int items, bool overflows)
    {
        using var m = new MatchScene(MatchScene.AfterTheGuidedMatch).CloseIntro();
        var spec = Wardrobe.Of(category);
        var list = spec.List(m.Level);
        list.Clear();
        for (int i = 0; i < items; i++)
        {
            var r = spec.NewRecord();
            r.item = new Sprite("test/" + Guid.NewGuid(), 4, 4, () => new SpritePixels(4, 4, new byte[64]));
            list.Add(r);
        }
        m.Rebuild(category);
        // The Make Up tab opens on the lipsticks; a dress-up category is opened by its own tab.
        m.Game.Tap(spec.MakeUp ? nameof(InGameplayUIManager) + "." + nameof(InGameplayUIManager.OnMakeUpClick) : TabOf(category));
        m.Game.Run(0.8);
        var guide = GuideOf(m, category);
        Assert.Equal(items, spec.Buttons(m.Ui).Count(b => b.gameObject.activeSelf));

        Assert.Equal((false, overflows), (guide.moreLeft!.activeSelf, guide.moreRight!.activeSelf));
        Wheel(m, category, -3);
        Assert.Equal((overflows, overflows), (guide.moreLeft.activeSelf, guide.moreRight.activeSelf));
        // A fade never takes a tap from the button under it.
        foreach (var fade in new[] { guide.moreLeft, guide.moreRight })
            Assert.NotSame(fade.GetComponent<Image>(), m.Stage.Events.RaycastAt(fade.rect.worldRect.center));
        Wheel(m, category, -40);
        Assert.Equal((overflows, false), (guide.moreLeft.activeSelf, guide.moreRight.activeSelf));
        Wheel(m, category, 40);
        Assert.Equal((false, overflows), (guide.moreLeft.activeSelf, guide.moreRight.activeSelf));
    }

    [Fact]
    public void In_the_guided_match_a_chip_leaves_the_held_row_where_it_is_and_the_lipsticks_stay_uncovered()
    {
        using var m = new MatchScene().CloseIntro();
        Assert.NotNull(TutorialGame.instance);
        foreach (var spec in Wardrobe.InState(PlayerState.Accessories)) spec.Opener.Run(m.Ui);
        m.Ui.CreateStateButtons();
        m.Game.Run(0.6);
        var guide = GuideOf(m, WardrobeCategory.Bracelet);
        Assert.Equal(3, guide.Sections.Count());

        guide.JumpTo(WardrobeCategory.Scarf);
        m.Game.Run(0.1);
        Assert.Equal(0, Scrolled(m, WardrobeCategory.Bracelet));
        Assert.Equal(WardrobeCategory.Bracelet, guide.LitSection);

        // The guidance goes on to the lipsticks, every one of the first row's reachable by a tap.
        m.Ui.playerState = PlayerState.Dress;
        m.Ui.CreateStateButtons();
        m.Game.Run(0.6);
        m.Game.Tap(nameof(InGameplayUIManager) + "." + nameof(InGameplayUIManager.OnMakeUpClick));
        m.Game.Run(0.8);
        var lipRow = RowOf(m, WardrobeCategory.Lipstick).transform.worldRect;
        int inView = Wardrobe.Of(WardrobeCategory.Lipstick).Buttons(m.Ui).Count(b => lipRow.Contains(b.transform.worldRect.center));
        Assert.True(inView > 0);
        Assert.Equal(inView, m.Stage.Events.FindButtons("OnClickLipstick.Switch").Count);
    }
}
