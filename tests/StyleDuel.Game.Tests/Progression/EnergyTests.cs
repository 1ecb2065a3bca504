/*
 * Checks the energy meter, which holds ten units and refills one every five minutes by the wall
 * clock. Each test starts a MenuWithClock, often with a seeded save, moves the clock with Pass and
 * reads the texts of EnergySystem and the stored keys. Two times are saved with the count:
 * nextEnergyTime, when the next unit is due, and nextEnergyAddedTime, when the last one came.
 * Later tests feed in times that are unreadable, written in another culture, far ahead or at the
 * calendar's end. Those that change the current culture restore it in a finally block, so it
 * cannot leak into other tests.
 */
using System.Globalization;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.Tests.Progression;

public class EnergyTests
{
    private static readonly DateTime Noon = new(2026, 3, 5, 12, 0, 0);

    private static string Count(EnergySystem e) => e.textEnergy!.text;
    private static string Timer(EnergySystem e) => e.textTimer!.text;

    [Fact]
    public void A_first_run_is_full_and_the_refill_ends_at_once_without_saving()
    {
        using var menu = new MenuWithClock(Noon);
        var energy = menu.Find<EnergySystem>();
        Assert.Equal(("10/10", "Full", false), (Count(energy), Timer(energy), energy.restoring));
        // A full meter has nothing to refill, so no key is written and the next start again reads
        // the default.
        Assert.False(menu.Store.HasKey("totalEnergy"));
    }

    [Fact]
    public void A_spent_unit_comes_back_on_the_first_frame_after_five_minutes()
    {
        using var menu = new MenuWithClock(Noon);
        var energy = menu.Find<EnergySystem>();
        // Spending from a full meter at 12:00 starts the refill, with the unit due at 12:05.
        energy.UseEnergy();
        Assert.Equal("9/10", Count(energy));
        menu.Pass(TimeSpan.FromMilliseconds(400));
        // 4 minutes 59.6 seconds are left, and the timer drops the fraction.
        Assert.Equal("04:59", Timer(energy));
        Assert.Equal(9, menu.Store.GetInt("totalEnergy", -1)); // saved while refilling

        menu.Pass(new TimeSpan(0, 4, 59) - TimeSpan.FromMilliseconds(400)); // 12:04:59
        Assert.Equal(("9/10", "00:01"), (Count(energy), Timer(energy)));
        menu.Pass(TimeSpan.FromSeconds(1.5)); // 12:05:00.5
        Assert.Equal(("10/10", "Full"), (Count(energy), Timer(energy)));
        menu.Pass(TimeSpan.Zero); // the sequence ends on its next pass
        Assert.False(energy.restoring);
        Assert.Equal(10, menu.Store.GetInt("totalEnergy", -1));
    }

    [Fact]
    public void Spending_at_zero_changes_nothing()
    {
        using var menu = new MenuWithClock(Noon, s =>
        {
            s.SetInt("totalEnergy", 0);
            s.SetString("nextEnergyTime", WallClock.Write(Noon.AddMinutes(3)));
            s.SetString("nextEnergyAddedTime", WallClock.Write(Noon.AddMinutes(-2)));
        });
        var energy = menu.Find<EnergySystem>();
        var due = energy.nextEnergyTime;
        energy.UseEnergy();
        // The due time must stay at 12:03; if a refused spend restarted the interval, tapping at
        // zero would push the next unit further away.
        Assert.Equal((0, "0/10", due), (energy.totalEnergy, Count(energy), energy.nextEnergyTime));
    }

    // count when closed, minutes past noon when the next unit was due, minutes past noon on reopening,
    // count shown, minutes past noon of the next unit (null when full), timer text
    [Theory]
    [InlineData(3, 5, 17, "6/10", 20, "03:00")]         // units due 12:05, 12:10, 12:15
    [InlineData(3, 5, 5, "3/10", 5, "00:00")]           // exactly due: not yet past
    [InlineData(9, 5, 4, "9/10", 5, "01:00")]           // not due yet
    [InlineData(3, 5, 40, "10/10", null, "Full")]        // a long absence fills up, no further
    [InlineData(0, 5, 120 + 62, "10/10", null, "Full")]
    [InlineData(8, -60, 2, "10/10", null, "Full")]
    public void Reopening_catches_up_one_unit_per_five_minutes_missed(int closedAt, int dueAt, int reopenAt, string shown, int? nextAt, string timer)
    {
        // In the first row the unit was due at 12:05 and the menu opens at 12:17, so 3 + 3 = 6 and
        // the next is due at 12:20, three minutes away. In the last row thirteen due times from
        // 11:00 to 12:00 have passed, but 8 stops at 10.
        var due = Noon.AddMinutes(dueAt);
        using var menu = new MenuWithClock(Noon.AddMinutes(reopenAt), s =>
        {
            s.SetInt("totalEnergy", closedAt);
            s.SetString("nextEnergyTime", WallClock.Write(due));
            s.SetString("nextEnergyAddedTime", WallClock.Write(due.AddMinutes(-5)));
        });
        var energy = menu.Find<EnergySystem>();
        Assert.Equal((shown, timer), (Count(energy), Timer(energy)));
        // A full meter has no next unit, so its due time is left unchecked.
        if (nextAt is { } n)
        {
            Assert.Equal(Noon.AddMinutes(n), energy.nextEnergyTime);
            // The new due time is saved with the catch-up, or the next start would grant the same
            // units again.
            Assert.Equal(WallClock.Write(Noon.AddMinutes(n)), menu.Store.GetString("nextEnergyTime"));
        }
    }

    [Fact]
    public void An_hour_or_more_left_shows_only_its_minutes_component()
    {
        // A stored time that far ahead is taken as now (one unit is five minutes), so the meter is set directly.
        using var menu = new MenuWithClock(Noon, s => s.SetInt("totalEnergy", 4));
        var energy = menu.Find<EnergySystem>();
        // 1:02:03 ahead shows as 02:03, because the hours are left out. UpdateTimer is called
        // directly, so no frame can alter the due time first.
        energy.nextEnergyTime = Noon + new TimeSpan(1, 2, 3);
        energy.UpdateTimer();
        Assert.Equal("02:03", Timer(energy));
    }

    /// <summary>
    /// These differ in more than the order of day and month: ar-SA and fa-IR use other calendars by
    /// default, so a date written in their own form carries another year.
    /// </summary>
    public static TheoryData<string> Cultures => new() { "de-DE", "en-US", "fr-FR", "ja-JP", "ar-SA", "fa-IR" };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Times_are_stored_culture_invariant_and_read_back_in_any_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            using var menu = new MenuWithClock(Noon);
            var energy = menu.Find<EnergySystem>();
            energy.UseEnergy();
            // The refill saves while it runs, so it needs this pass before the stored text is
            // read.
            menu.Pass(TimeSpan.FromSeconds(1));
            var stored = menu.Store.GetString("nextEnergyTime");
            Assert.Equal("2026-03-05T12:05:00.0000000", stored);
            // Reading under a different culture from the one that wrote the text shows that
            // neither step depends on it.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(Noon.AddMinutes(5), WallClock.Read(stored, "nextEnergyTime"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void A_time_an_older_save_wrote_in_the_device_culture_is_still_read(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var due = Noon.AddMinutes(5);
            using var menu = new MenuWithClock(Noon.AddMinutes(1), s =>
            {
                s.SetInt("totalEnergy", 7);
                // The time falls on a whole minute, so a culture's general format, which has no
                // fractions of a second, loses nothing.
                s.SetString("nextEnergyTime", due.ToString(CultureInfo.CurrentCulture));
                s.SetString("nextEnergyAddedTime", Noon.ToString(CultureInfo.CurrentCulture));
            });
            var energy = menu.Find<EnergySystem>();
            Assert.Equal((due, Noon), (energy.nextEnergyTime, energy.lastAddedTime));
            // Due at 12:05 and opened at 12:01, which leaves four minutes.
            Assert.Equal("04:00", Timer(energy));
            // Rewritten in the invariant form by the next save.
            Assert.Equal(WallClock.Write(due), menu.Store.GetString("nextEnergyTime"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("32/13/2026 99:99")]
    public void An_unreadable_time_is_logged_and_counts_as_absent(string text)
    {
        var lines = new List<string>();
        // Added before the menu starts, because the stored time is read, and the complaint logged,
        // during the start.
        using var sink = Log.AddSink(lines.Add);
        var now = Noon.AddMinutes(1);
        using var menu = new MenuWithClock(now, s =>
        {
            s.SetInt("totalEnergy", 7);
            s.SetString("nextEnergyTime", text);
        });
        var energy = menu.Find<EnergySystem>();
        Assert.Contains(lines, l => l.Contains("nextEnergyTime", StringComparison.Ordinal) && l.Contains(text, StringComparison.Ordinal));
        // Absent reads as now: the unit is due at once on the next frame and the one after five minutes later.
        menu.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal("8/10", Count(energy));
        // Counted from 12:01, when the menu started, and not from the frame a second later that
        // granted the unit.
        Assert.Equal(now.AddMinutes(5), energy.nextEnergyTime);
    }

    [Theory]
    [InlineData(30)]          // a month ahead and back
    [InlineData(354_000)]     // to 2995 and back
    public void After_the_clock_jumps_forward_and_back_the_refill_goes_on_within_one_interval(int daysAhead)
    {
        using var menu = new MenuWithClock(Noon);
        var energy = menu.Find<EnergySystem>();
        menu.Pass(TimeSpan.FromDays(daysAhead));      // the clock runs ahead
        // The due time is now set five minutes after the shifted clock, which is what makes the
        // jump back matter.
        energy.UseEnergy();                            // two units spent there
        energy.UseEnergy();
        menu.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal("8/10", Count(energy));

        // The due time now lies about daysAhead days ahead, and waiting for it would stop the
        // refill for that long. As a unit never takes more than five minutes, such a time is taken
        // as now: one unit comes at once, 8 to 9, and the next is due within one interval.
        menu.Pass(-TimeSpan.FromDays(daysAhead));     // the clock is put right
        menu.Pass(TimeSpan.FromSeconds(1));

        var now = WallClock.LocalNow(menu.Stage);
        Assert.Equal("9/10", Count(energy));
        Assert.True(energy.nextEnergyTime <= now.AddMinutes(5), $"next unit due {energy.nextEnergyTime}, now {now}");
        menu.Pass(TimeSpan.FromMinutes(5) + TimeSpan.FromSeconds(1));
        Assert.Equal("10/10", Count(energy));
    }

    public static TheoryData<string, string> FarAhead => new()
    {
        { "2999-01-01T00:00:00.0000000", "en-US" },
        // An older save written with the Thai calendar and read in German: year 2569.
        { new DateTime(2026, 3, 5, 12, 3, 0).ToString(new CultureInfo("th-TH")), "de-DE" },
    };

    [Theory]
    [MemberData(nameof(FarAhead))]
    public void A_stored_time_far_ahead_is_logged_and_taken_as_now(string stored, string culture)
    {
        var before = CultureInfo.CurrentCulture;
        var lines = new List<string>();
        using var sink = Log.AddSink(l => { lock (lines) lines.Add(l); });
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            using var menu = new MenuWithClock(Noon, s =>
            {
                s.SetInt("totalEnergy", 7);
                s.SetString("nextEnergyTime", stored);
                s.SetString("nextEnergyAddedTime", stored);
            });
            var energy = menu.Find<EnergySystem>();
            menu.Pass(TimeSpan.FromSeconds(1));
            Assert.Equal("8/10", Count(energy));
            // Taken as 12:00, the due time passes on the first later frame; the next interval
            // counts from 12:00 and not from 12:00:01.
            Assert.Equal(Noon.AddMinutes(5), energy.nextEnergyTime);
            lock (lines) Assert.Contains(lines, l => l.Contains("'nextEnergyTime'", StringComparison.Ordinal) && l.Contains("taken as now", StringComparison.Ordinal));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void At_the_end_of_the_calendar_spending_and_refilling_do_not_throw()
    {
        var end = new DateTime(9999, 12, 31, 23, 58, 0);
        var lines = new List<string>();
        using var sink = Log.AddSink(l => { lock (lines) lines.Add(l); });
        // The last-added time is already the largest a DateTime can hold, so adding an interval to
        // it would throw.
        using var menu = new MenuWithClock(end, s => s.SetString("nextEnergyAddedTime", "9999-12-31T23:59:59.9999999"));
        var energy = menu.Find<EnergySystem>();
        energy.UseEnergy();
        menu.Pass(TimeSpan.FromSeconds(1));

        Assert.Equal("9/10", Count(energy));
        // 23:58 plus five minutes lies past the calendar's end, so the due time stops at the last
        // representable moment.
        Assert.Equal(DateTime.MaxValue, energy.nextEnergyTime);
        // That moment has not come, so the refill is still waiting and has not been broken off.
        Assert.True(energy.restoring);
        // An error that was only logged would not fail the test by itself, so the log is searched
        // too.
        lock (lines) Assert.DoesNotContain(lines, l => l.Contains("[error]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-4, "0/10")]
    [InlineData(15, "10/10")]
    public void A_saved_count_outside_the_meter_is_brought_into_it(int stored, string shown)
    {
        using var menu = new MenuWithClock(Noon, s => s.SetInt("totalEnergy", stored));
        // Read before the clock is passed on, so the row with -4 shows the corrected 0 and not a
        // unit refilled since.
        Assert.Equal(shown, Count(menu.Find<EnergySystem>()));
    }
}
