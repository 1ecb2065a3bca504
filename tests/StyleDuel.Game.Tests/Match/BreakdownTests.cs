/*
 * Checks ScoreBreakdown first as text and figures, then as the player sees it. The text cases
 * build a breakdown by hand; others open a match, put items on through their buttons and let
 * ScoreBreakdown.Of compare the look with what a fresh player could wear. The last test submits a
 * look and follows it on the game's clock from the hidden rival, through the reveal, to the win or
 * lose panel, so its steps depend on their order.
 */
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Match;
using StyleDuel.Game.Opponent;
using StyleDuel.Game.Styling;
using AIState = StyleDuel.Game.Catalogue.LevelsSO.AIState;

namespace StyleDuel.Game.Tests.Match;

/// <summary>The breakdown that tells the player why the match ended as it did and what to wear next time.</summary>
public class BreakdownTests
{
    /// <summary>
    /// The missed lines are worth 40, 39, 38 and so on, each with its own name and place, so they
    /// arrive richest first. With five of them, the advice spells out three and ends in "and 2
    /// more".
    /// </summary>
    private static ScoreBreakdown Of(int total, int rival, int pattern, int missed) => new(
        [new ScoreLine("Dress", total)], total, ["Dress", "Shoes"], rival, pattern,
        Enumerable.Range(0, missed).Select(i => new ScoreLine("C" + i, 40 - i, "Tab " + i)).ToList());

    // player, rival, her pattern's score, categories missed, the guided match; margin, her note, advice
    [Theory]
    [InlineData(300, 250, 250, 0, false, "You won by 50", "Rated 250 as a whole look, not as a sum of her pieces", "A perfect look: nothing left to add")]
    [InlineData(437, 437, 590, 0, false, "A tie: the win is yours", "Rated 590 as a whole look, held to 437: the best look you could make here", "A perfect look: nothing left to add")]
    [InlineData(95, 200, 200, 2, false, "She won by 105", "Rated 200 as a whole look, not as a sum of her pieces", "Next time add: C0 +40 (Tab 0); C1 +39 (Tab 1)")]
    [InlineData(95, 437, 560, 5, false, "She won by 342", "Rated 560 as a whole look, held to 437: the best look you could make here", "Next time add: C0 +40 (Tab 0); C1 +39 (Tab 1); C2 +38 (Tab 2) and 2 more")]
    [InlineData(30, 30, 200, 3, true, "A tie: the win is yours", "Rated 200 as a whole look, held to 30: the best look the lesson lets you make", ScoreBreakdown.LessonDone)]
    public void The_texts_give_the_margin_the_cap_and_what_to_add(int total, int rival, int pattern, int missed, bool lesson, string margin, string note, string advice)
    {
        // The note speaks of a cap when the rival's score is below her pattern's, as with 437
        // against 590; equal values such as 250 and 250 get the plain wording. Lesson changes the
        // reason given for the cap and replaces the advice, even with three categories missed.
        var b = Of(total, rival, pattern, missed) with { Lesson = lesson };
        Assert.Equal((margin, note, advice), (b.MarginText, b.RivalNote, b.Advice));
        // Equal scores count as a win, so 437 against 437 is won.
        Assert.Equal(total >= rival, b.Won);
        // Her side is a rating, never written as a sum of her pieces.
        Assert.Equal("Rival's look: Dress, Shoes", b.RivalLookText);
        Assert.DoesNotContain("=", b.RivalLookText + b.RivalNote, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(WardrobeCategory.HeadAccessory, "Dress Up, Extras tab, Hats")]
    [InlineData(WardrobeCategory.Scarf, "Dress Up, Extras tab, Scarves")]
    [InlineData(WardrobeCategory.Shoes, "Dress Up, Shoes tab")]
    [InlineData(WardrobeCategory.EyeShadow, "Make Up, Shadow tab")]
    public void The_advice_says_where_each_missing_category_is_found(WardrobeCategory category, string where)
    {
        // A launch count of 2 makes this a later match, not the guided one.
        using var m = new MatchScene(s => s.SetInt("GameLaunch", 2)).CloseIntro();
        var b = ScoreBreakdown.Of(m.Ui, BestLook.FreshPlayer, m.Game.Find<AIController>(), 100, m.Store);
        // Nothing is worn, so the category must be missed. The whole line is compared: name,
        // points and place together.
        Assert.Contains(new ScoreLine(ScoreBreakdown.NameOf(category), Wardrobe.Of(category).Points, where), b.Missed);
    }

    // worn categories; what the advice lists of dress, top and bottom
    [Theory]
    [InlineData(new WardrobeCategory[0], "Dress")]
    [InlineData(new[] { WardrobeCategory.Top }, "Bottom")]
    [InlineData(new[] { WardrobeCategory.Bottom }, "Top")]
    [InlineData(new[] { WardrobeCategory.Top, WardrobeCategory.Bottom }, "")]
    [InlineData(new[] { WardrobeCategory.Dress }, "")]
    public void A_dress_stands_for_a_top_and_a_bottom_in_what_is_missed(WardrobeCategory[] worn, string clothesMissed)
    {
        using var m = new MatchScene(s => s.SetInt("GameLaunch", 2)).CloseIntro();
        foreach (var c in worn)
        {
            // The category is opened before its button is pressed, as a player would do it.
            m.Open(c);
            m.Button(c).Switch();
        }
        var b = ScoreBreakdown.Of(m.Ui, BestLook.FreshPlayer, m.Game.Find<AIController>(), 100, m.Store);
        Assert.Equal(worn.Select(ScoreBreakdown.NameOf), b.Worn.Select(l => l.Name));
        var clothes = b.Missed.Select(l => l.Name).Where(n => n is "Dress" or "Top" or "Bottom");
        // With neither half worn the advice is a single dress; with one half worn it is the other
        // half, since a dress would replace it. An empty string means no clothes are advised.
        Assert.Equal(clothesMissed, string.Join(" ", clothes));
        // The rest of the free wardrobe is missed, the richest first; the sold categories are not offered.
        Assert.Equal(b.Missed.Select(l => l.Points).OrderByDescending(p => p), b.Missed.Select(l => l.Points));
        Assert.DoesNotContain(b.Missed, l => l.Name is "Blush" or "Eyebrows" or "Nose pin");
        // Worn and missed points must add up to the best look. If that were 437, wearing only a
        // top (25) would leave 412 missed.
        Assert.Equal(BestLook.FreshPlayer.Total(m.Level), b.Total + b.Missed.Sum(l => l.Points));
    }

    /// <summary>
    /// Turning nose pins off drops only that name from the first look. The onlyTop_Bottom pattern
    /// is named as a dress, and gets no nose pin even when they are allowed.
    /// </summary>
    [Theory]
    [InlineData(AIState.fullDressWith6Makeup_Shoes_Bags, true, "Dress, Bag, Shoes, Lipstick, Eye shadow, Necklace, Earrings, Nose pin")]
    [InlineData(AIState.fullDressWith6Makeup_Shoes_Bags, false, "Dress, Bag, Shoes, Lipstick, Eye shadow, Necklace, Earrings")]
    [InlineData(AIState.onlyTop_Bottom, true, "Dress")]
    public void Her_look_names_what_she_wears(AIState pattern, bool nosePins, string look) =>
        Assert.Equal(look, string.Join(", ", ScoreBreakdown.RivalLookOf(pattern, nosePins)));

    [Theory]
    [InlineData(50, true)]
    [InlineData(200, false)]
    public void The_reveal_and_the_result_panel_show_the_breakdown_of_the_submitted_look(int rival, bool win)
    {
        // Dress and shoes give 50 + 45 = 95, so a rival at 50 loses by 45 and one at 200 wins by
        // 105.
        using var m = new MatchScene(s => s.SetInt("GameLaunch", 2)).CloseIntro();
        // One fixed ready time makes the moment of the reveal predictable: it must fall between
        // 4.9 and 5.1 on the clock after submitting.
        m.Gc.AIReadyTime = [3];
        m.Gc.opponentScore = () => rival;
        m.Button(WardrobeCategory.Dress).Switch();
        m.Open(WardrobeCategory.Shoes);
        m.Button(WardrobeCategory.Shoes).Switch();
        m.Gc.showSubmitPanel();
        m.Game.Run(4.9);
        Assert.False(m.Gc.submitBreakdown!.holder!.activeSelf); // nothing of hers shows before the reveal
        m.Game.Run(0.2);
        Assert.True(m.Gc.submitBreakdown.holder.activeInHierarchy);
        m.Game.Run(5.1);
        var view = win ? m.Gc.winBreakdown! : m.Gc.loseBreakdown!;
        Assert.True(view.gameObject.activeInHierarchy);
        // Unused rows keep an empty text, so they are filtered out before comparing.
        Assert.Equal(new[] { "Dress", "Shoes" }, view.names.Select(t => t.text).Where(t => t.Length > 0));
        Assert.Equal(new[] { "50", "45" }, view.points.Select(t => t.text).Where(t => t.Length > 0));
        Assert.Equal(win ? "You won by " + (95 - rival) : "She won by " + (rival - 95), view.margin!.text);
        Assert.StartsWith("Rival's look: ", view.rivalLook!.text, StringComparison.Ordinal);
        // Any number is accepted, because the test fixes her score but not the rating of her
        // pattern.
        Assert.Matches(@"^Rated \d+ as a whole look", view.rivalNote!.text);
        // The bag leads as the richest category still missing; only the start is compared, leaving
        // the rest of the list free.
        Assert.StartsWith("Next time add: Bag +45 (Dress Up, Bags tab)", view.advice!.text, StringComparison.Ordinal);
    }
}
