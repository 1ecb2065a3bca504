/*
 * Checks the three daily missions: their counters in the store, the panel that shows them, and the
 * change of day that clears them. Each test starts a MenuWithClock at a chosen time, often with a
 * seeded save, and most go on to Open, which displays the panel and steps a frame. The day of the
 * last reset is stored twice, as a day number in dailyTask and as a full date in dailyTaskDate;
 * the date decides when it is there. Starting the menu, counting through MissionDay.Count and
 * displaying the panel can each begin a new day.
 */
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.Tests.Progression;

public class DailyTaskTests
{
    private static readonly DateTime Fifth = new(2026, 3, 5, 9, 30, 0);

    /// <summary>
    /// Writes the counters directly and so goes past the day check that MissionDay.Count makes; a
    /// test pairs it with a reset day.
    /// </summary>
    private static void Counters(IKeyValueStore s, int games, int gems, int wins)
    {
        s.SetInt("completeGames", games);
        s.SetInt("buyItemsWithGems", gems);
        s.SetInt("gameWins", wins);
    }

    /// <summary>
    /// Records the given day as the last reset. The invariant culture keeps the text the same on
    /// any machine: 5 March 2026 gives 5 and "2026-03-05".
    /// </summary>
    private static void ResetOn(IKeyValueStore s, DateTime day, bool withDate = true)
    {
        s.SetInt("dailyTask", day.Day);
        if (withDate) s.SetString("dailyTaskDate", day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Also serves to reopen the panel after a hide, as the same component is found again.
    /// </summary>
    private static DailyTask Open(MenuWithClock menu)
    {
        var daily = menu.Find<DailyTask>();
        daily.display();
        menu.Stage.Step(GameFixture.Frame);
        return daily;
    }

    private static (string, string, string) Texts(DailyTask d) => (d.complete5gamesText!.text, d.buywithGemsText!.text, d.win1gameText!.text);
    /// <summary>
    /// The fallback of -1 tells a missing key from a stored zero.
    /// </summary>
    private static (int, int, int) Stored(MenuWithClock m) =>
        (m.Store.GetInt("completeGames", -1), m.Store.GetInt("buyItemsWithGems", -1), m.Store.GetInt("gameWins", -1));

    [Fact]
    public void A_first_run_on_the_fifth_starts_the_day_with_nothing_done()
    {
        using var menu = new MenuWithClock(Fifth);
        Assert.Equal((5, "2026-03-05"), (menu.Store.GetInt("dailyTask", -1), menu.Store.GetString("dailyTaskDate")));
        // Missing keys would read as -1, so three zeros mean that starting the day wrote them
        // before the panel was opened.
        Assert.Equal((0, 0, 0), Stored(menu));
        var daily = Open(menu);
        Assert.True(daily.containerGO!.enabled);
        Assert.Equal("DailyTask", daily.animator!.currentState);
        Assert.Equal(("0/5", "0/1", "0/3"), Texts(daily));
        Assert.False(daily.playButton!.interactable);
        Assert.False(menu.Game.Visible("DailyTask.playGame"));
    }

    /// <summary>
    /// A surplus in one mission does not make up for another: 7 matches and 4 wins without a
    /// purchase are still two missions of three.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 3, 3, true)]
    [InlineData(7, 0, 4, 2, false)]
    [InlineData(4, 1, 3, 2, false)]
    [InlineData(0, 0, 0, 0, false)]
    [InlineData(9, 2, 0, 2, false)]
    public void The_play_button_opens_exactly_when_all_three_missions_are_done(int games, int gems, int wins, int done, bool playable)
    {
        using var menu = new MenuWithClock(Fifth, s => { ResetOn(s, Fifth); Counters(s, games, gems, wins); });
        var daily = Open(menu);
        // The texts show the raw counts, so seven matches read 7/5 even though the bar stops at 5.
        Assert.Equal((games + "/5", gems + "/1", wins + "/3"), Texts(daily));
        Assert.Equal((done, (float)done), (daily.missionCompleted, daily.missionSlider!.value));
        // The bars stop at their goals.
        Assert.Equal(((float)Math.Min(games, 5), (float)Math.Min(gems, 1), (float)Math.Min(wins, 3)),
            (daily.completeGameSlider!.value, daily.BuyItemsWithGemsSlider!.value, daily.gameWinsSlider!.value));
        Assert.Equal(playable, daily.playButton!.interactable);
        Assert.Equal(playable, menu.Game.Visible("DailyTask.playGame"));
        Assert.Equal(playable ? "Claim: Daily Look duel" : $"Not done yet: {done}/3", daily.playLabel!.text);
    }

    [Fact]
    public void The_button_says_not_done_until_the_last_mission_is_counted_then_claims_the_daily_duel()
    {
        using var menu = new MenuWithClock(Fifth, s => { ResetOn(s, Fifth); Counters(s, 5, 1, 2); });
        var daily = Open(menu);
        Assert.Equal(("Not done yet: 2/3", false), (daily.playLabel!.text, daily.playButton!.interactable));
        Assert.Same(daily.lockedIcon, daily.playIcon!.sprite);
        // While the play button is locked, a separate control takes the tap and explains what is
        // missing.
        menu.Game.Tap("DailyTask.showWhatIsLeft");
        Assert.Equal("To play, win 1 more match.", daily.leftToDoText!.text);

        // The last win is counted where a match counts it; the next opening claims.
        MissionDay.Count(menu.Store, Fifth, "gameWins");
        daily.hide();
        daily = Open(menu);
        Assert.Equal(("Claim: Daily Look duel", true), (daily.playLabel!.text, daily.playButton!.interactable));
        Assert.Same(daily.claimIcon, daily.playIcon!.sprite);
        menu.Game.Tap("DailyTask.playGame");
        Assert.Equal(10, menu.Store.GetInt("selectedLevel", -1));
        Assert.True(menu.Find<LoadingController>().shown);
    }

    // the counters, what the notice says when the locked play button is tapped
    [Theory]
    [InlineData(0, 0, 0, "To play, complete 5 more matches, buy an item with diamonds and win 3 more matches.")]
    [InlineData(4, 1, 1, "To play, complete 1 more match and win 2 more matches.")]
    [InlineData(7, 0, 4, "To play, buy an item with diamonds.")]
    [InlineData(5, 1, 2, "To play, win 1 more match.")]
    public void A_tap_on_the_locked_play_button_says_what_is_left_to_do(int games, int gems, int wins, string notice)
    {
        // What is left is the goal less the count, and a mission at or past its goal is not
        // mentioned: 4 of 5 matches gives "1 more match", 7 of 5 gives nothing. The wording
        // changes between "match" and "matches", and "and" stands only before the last of several
        // parts.
        using var menu = new MenuWithClock(Fifth, s => { ResetOn(s, Fifth); Counters(s, games, gems, wins); });
        var daily = Open(menu);
        Assert.False(daily.leftToDoNotice!.activeSelf);
        menu.Game.Tap("DailyTask.showWhatIsLeft");
        Assert.True(daily.leftToDoNotice.activeSelf);
        Assert.Equal(notice, daily.leftToDoText!.text);
        Assert.Equal(-1, menu.Store.GetInt("selectedLevel", -1)); // nothing started
        // Uses the panel's own constant, so the test follows if the notice is given another
        // duration.
        menu.Game.Run(DailyTask.NoticeTime + 0.1);
        Assert.False(daily.leftToDoNotice.activeSelf);
    }

    [Fact]
    public void Once_all_missions_are_done_the_play_button_takes_the_tap_itself()
    {
        using var menu = new MenuWithClock(Fifth, s => { ResetOn(s, Fifth); Counters(s, 5, 1, 3); });
        Open(menu);
        Assert.Equal("", DailyTask.WhatIsLeft(5, 1, 3));
        // Only one of the two controls is visible at a time, so a tap cannot reach both.
        Assert.False(menu.Game.Visible("DailyTask.showWhatIsLeft"));
        Assert.True(menu.Game.Visible("DailyTask.playGame"));
    }

    [Fact]
    public void The_button_closes_again_when_a_new_day_clears_the_missions()
    {
        using var menu = new MenuWithClock(Fifth, s => { ResetOn(s, Fifth); Counters(s, 5, 1, 3); });
        var daily = Open(menu);
        Assert.True(daily.playButton!.interactable);
        menu.Clock.Advance(TimeSpan.FromDays(1));
        // Moving the clock alone is not relied on; displaying the panel again, without a hide or a
        // frame between, must notice the new day.
        daily.display();
        Assert.False(daily.playButton.interactable);
        Assert.Equal("Not done yet: 0/3", daily.playLabel!.text);
    }

    [Fact]
    public void The_first_opening_on_a_new_day_clears_the_counters_and_later_ones_keep_what_was_counted()
    {
        using var menu = new MenuWithClock(Fifth.AddDays(1), s => { ResetOn(s, Fifth); Counters(s, 5, 1, 3); });
        var daily = Open(menu);
        Assert.Equal(("0/5", "0/1", "0/3"), Texts(daily));
        Assert.Equal((6, "2026-03-06"), (menu.Store.GetInt("dailyTask", -1), menu.Store.GetString("dailyTaskDate")));
        Assert.Equal((0, 0, 0), Stored(menu));

        menu.Store.SetInt("completeGames", 2); // a match finished since
        daily.hide();
        // The sixth is already recorded as the reset day, so this second opening must not clear
        // the 2 written since.
        daily.display();
        Assert.Equal("2/5", daily.complete5gamesText!.text);
    }

    [Fact]
    public void What_is_counted_on_a_new_day_before_the_first_opening_stays()
    {
        var sixth = Fifth.AddDays(1);
        // The menu starts while it is still the fifth, so its start keeps 5, 1 and 3 and the reset
        // is left for later.
        using var menu = new MenuWithClock(Fifth, s => { ResetOn(s, Fifth); Counters(s, 5, 1, 3); });
        // The day turns while the menu is open; a match and a purchase count on the new day.
        menu.Clock.Advance(TimeSpan.FromDays(1));
        // This first count finds the fifth recorded, clears all three counters and only then adds
        // one, so the old 5 does not become 6. The other two calls add to the new day, giving 2, 1
        // and 0, and the opening then has nothing left to clear.
        MissionDay.Count(menu.Store, sixth, "completeGames");
        MissionDay.Count(menu.Store, sixth, "buyItemsWithGems");
        MissionDay.Count(menu.Store, sixth, "completeGames");
        var daily = Open(menu);
        Assert.Equal(("2/5", "1/1", "0/3"), Texts(daily));
        Assert.Equal((2, 1, 0), Stored(menu));
        Assert.Equal("2026-03-06", menu.Store.GetString("dailyTaskDate"));
    }

    [Fact]
    public void A_menu_started_on_a_new_day_starts_it_before_anything_is_counted()
    {
        using var menu = new MenuWithClock(Fifth.AddDays(1), s => { ResetOn(s, Fifth); Counters(s, 5, 1, 3); });
        Assert.Equal((0, 0, 0), Stored(menu));
        MissionDay.Count(menu.Store, Fifth.AddDays(1), "gameWins");
        // One win and not four: the three from the fifth were cleared when the menu started.
        Assert.Equal("1/3", Open(menu).win1gameText!.text);
    }

    [Fact]
    public void A_reset_dated_after_tomorrow_is_taken_as_todays()
    {
        // If the date in 2999 were believed, no real day would count as newer and the missions
        // could stay uncleared for centuries. The counters are kept and the date is rewritten to
        // today, so the next day can clear them.
        using var menu = new MenuWithClock(Fifth, s => { ResetOn(s, new DateTime(2999, 1, 1)); Counters(s, 2, 1, 0); });
        var daily = Open(menu);
        Assert.Equal(("2/5", "1/1", "0/3"), Texts(daily));
        Assert.Equal("2026-03-05", menu.Store.GetString("dailyTaskDate"));
    }

    [Fact]
    public void On_the_calendars_last_day_the_panel_opens_and_counts_down_to_its_end()
    {
        using var menu = new MenuWithClock(new DateTime(9999, 12, 31, 23, 0, 0));
        var daily = Open(menu);
        // The calendar has no following midnight, and adding a day would throw. The countdown runs
        // to the last representable moment, a fraction short of an hour away, and so shows
        // 00:59:59 where another day would show 01:00:00.
        Assert.Equal("00:59:59", daily.timer!.text);
    }

    // the stored reset, the day the panel opens, whether the counters are kept
    [Theory]
    [InlineData("2026-03-05", "2026-04-05", false)] // the same day number a month later is a new day
    [InlineData("2025-03-05", "2026-03-05", false)] // and a year later
    [InlineData("2026-03-05", "2026-03-05", true)]
    public void A_day_is_told_by_its_full_date(string resetOn, string openOn, bool kept)
    {
        var reset = DateTime.Parse(resetOn, System.Globalization.CultureInfo.InvariantCulture);
        // Opening in the evening while the reset is dated at midnight shows that the time of day
        // plays no part.
        var open = DateTime.Parse(openOn, System.Globalization.CultureInfo.InvariantCulture).AddHours(20);
        using var menu = new MenuWithClock(open, s => { ResetOn(s, reset); Counters(s, 5, 1, 3); });
        var daily = Open(menu);
        Assert.Equal(kept ? ("5/5", "1/1", "3/3") : ("0/5", "0/1", "0/3"), Texts(daily));
        Assert.Equal(open.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), menu.Store.GetString("dailyTaskDate"));
        // Whether or not the counters were kept, both stored forms name the day of opening
        // afterwards.
        Assert.Equal(open.Day, menu.Store.GetInt("dailyTask", -1));
    }

    [Theory]
    [InlineData(5, true)]   // an older save with only the day number: the same number keeps its counters
    [InlineData(4, false)]
    public void An_older_save_without_the_date_is_judged_by_its_day_number_once(int storedDay, bool kept)
    {
        // The key is set by hand because ResetOn would also store the date, and this save must
        // lack it.
        using var menu = new MenuWithClock(Fifth, s => { s.SetInt("dailyTask", storedDay); Counters(s, 5, 1, 3); });
        var daily = Open(menu);
        Assert.Equal(kept ? 3 : 0, daily.missionCompleted);
        // The date is stored from now on, so later openings compare full dates and the day number
        // is trusted just this once.
        Assert.Equal("2026-03-05", menu.Store.GetString("dailyTaskDate"));
    }

    [Fact]
    public void The_countdown_to_midnight_follows_the_wall_clock_not_the_frames()
    {
        var eleven = new DateTime(2026, 3, 5, 23, 0, 0);
        using var menu = new MenuWithClock(eleven);
        var daily = Open(menu);
        Assert.Equal("01:00:00", daily.timer!.text);
        menu.Game.Run(1.0); // a second of frames while the wall clock stands still
        Assert.Equal("01:00:00", daily.timer.text);
        // Pass moves the wall clock and lets the panel update, unlike Run, which only plays
        // frames.
        menu.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal("00:59:59", daily.timer.text);
        // One second and 59:58 after eleven it is 23:59:59, so one second is left.
        menu.Pass(new TimeSpan(0, 59, 58));
        Assert.Equal("00:00:01", daily.timer.text);
        // The clock is now four seconds into the next day. The panel stayed open, so the countdown
        // rests at zero; it neither goes negative nor starts on the next midnight.
        menu.Pass(TimeSpan.FromSeconds(5));
        Assert.Equal("00:00:00", daily.timer.text);
    }

    [Fact]
    public void Play_stores_the_daily_level_and_loads_the_match_after_the_versus_wait()
    {
        using var menu = new MenuWithClock(Fifth, s => { ResetOn(s, Fifth); Counters(s, 5, 1, 3); });
        Open(menu);
        menu.Game.Tap("DailyTask.playGame");
        Assert.Equal(10, menu.Store.GetInt("selectedLevel", -1));
        // The match loads between 3.3 and 3.7 seconds after the tap; checking both sides catches a
        // wait that is too short or too long.
        menu.Game.Run(3.3);
        Assert.Equal("MainMenu", menu.Game.SceneName);
        menu.Game.Run(0.4);
        Assert.Equal("Game1", menu.Game.SceneName);
    }
}
