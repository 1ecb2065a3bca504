namespace StyleDuel.Engine;

/// <summary>
/// Date arithmetic that never throws: a result before the calendar's first moment or after its
/// last (9999-12-31 23:59:59.9999999) stops there. A clock set to the end of the calendar, or a
/// stored time near it, must not break a timer for good.
/// </summary>
public static class SafeTime
{
    public static DateTime Add(DateTime time, TimeSpan span)
    {
        long ticks = time.Ticks, delta = span.Ticks;
        long result = delta >= 0
            ? (delta > DateTime.MaxValue.Ticks - ticks ? DateTime.MaxValue.Ticks : ticks + delta)
            : (delta < DateTime.MinValue.Ticks - ticks ? DateTime.MinValue.Ticks : ticks + delta);
        return new DateTime(result, time.Kind);
    }

    public static DateTime AddMinutes(DateTime time, double minutes) => Add(time, Span(minutes * TimeSpan.TicksPerMinute));

    public static DateTime AddHours(DateTime time, double hours) => Add(time, Span(hours * TimeSpan.TicksPerHour));

    public static DateTime AddDays(DateTime time, double days) => Add(time, Span(days * TimeSpan.TicksPerDay));

    /// <summary>A span of the given ticks, held to what a span can hold (NaN counts as none).</summary>
    private static TimeSpan Span(double ticks)
    {
        if (double.IsNaN(ticks)) return TimeSpan.Zero;
        if (ticks >= TimeSpan.MaxValue.Ticks) return TimeSpan.MaxValue;
        if (ticks <= TimeSpan.MinValue.Ticks) return TimeSpan.MinValue;
        return new TimeSpan((long)ticks);
    }
}
