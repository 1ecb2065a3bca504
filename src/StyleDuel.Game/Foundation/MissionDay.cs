using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Engine.Storage;

namespace StyleDuel.Game.Foundation;

/// <summary>
/// The day the daily missions count on, and their counters, kept in the save. The match, the
/// wardrobe and the missions panel all count here, so none of them needs the others.
/// </summary>
public static class MissionDay
{
    public const string DayKey = "dailyTask";
    /// <summary>The full local date of the last reset; the day of the month alone repeats every month.</summary>
    public const string DateKey = "dailyTaskDate";
    public static readonly string[] CounterKeys = { "completeGames", "buyItemsWithGems", "gameWins" };

    private static string DateText(DateTime day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts a new day when the stored one is not today: the counters go back to 0 and today is
    /// stored. Run where the counters are raised and when the menu starts, so what is counted today
    /// is never cleared by a later look at the panel.
    /// </summary>
    public static void StartToday(IKeyValueStore prefs, DateTime today)
    {
        if (prefs.HasKey(DayKey) && SameDay(prefs, today))
        {
            // An old save learns the full date of the day it was reset on.
            if (!prefs.HasKey(DateKey)) prefs.SetString(DateKey, DateText(today));
            return;
        }
        using var reset = prefs.BeginTransaction(); // the new day and its cleared counters together
        prefs.SetInt(DayKey, today.Day);
        prefs.SetString(DateKey, DateText(today));
        foreach (var key in CounterKeys) prefs.SetInt(key, 0);
    }

    /// <summary>Raises a mission counter by one, on today's count.</summary>
    public static void Count(IKeyValueStore prefs, DateTime today, string key)
    {
        StartToday(prefs, today);
        prefs.SetInt(key, Saturating.Add(prefs.GetInt(key, 0), 1));
    }

    /// <summary>Whether the stored reset belongs to today: by full date, or by the day number for saves without one.</summary>
    private static bool SameDay(IKeyValueStore prefs, DateTime today)
    {
        if (!prefs.HasKey(DateKey)) return prefs.GetInt(DayKey, 1) == today.Day;
        string stored = prefs.GetString(DateKey);
        if (stored == DateText(today)) return true;
        // A reset more than a day ahead was made under a clock set forward: it is taken as today's.
        if (DateTime.TryParseExact(stored, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            && WallClock.TooFarAhead(day, today.Date, TimeSpan.FromDays(1)))
        {
            Log.Warn($"daily missions: the last reset is dated {stored}, after tomorrow; it is taken as today's");
            prefs.SetString(DateKey, DateText(today));
            return true;
        }
        return false;
    }
}
