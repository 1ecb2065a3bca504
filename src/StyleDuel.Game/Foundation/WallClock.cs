using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Game.Foundation;

/// <summary>
/// Local wall-clock times for the progression panels: read through the stage's clock (tests hand in
/// their own), written culture-invariant, read back from that or from the culture-formatted text
/// older saves hold.
/// </summary>
public static class WallClock
{
    /// <summary>The local date and time now, as a plain (unzoned) local time.</summary>
    public static DateTime LocalNow(Stage stage) => LocalNow(stage.Clock);

    public static DateTime LocalNow(TimeProvider clock) => DateTime.SpecifyKind(clock.GetLocalNow().DateTime, DateTimeKind.Unspecified);

    /// <summary>The text a time is stored as: the round-trip form, the same on every device.</summary>
    public static string Write(DateTime time) =>
        DateTime.SpecifyKind(time, DateTimeKind.Unspecified).ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored time: the round-trip form first, then the device culture's general form (what
    /// older saves wrote), then the invariant culture's. Empty text is no time; text none of them
    /// reads is logged and counts as no time as well.
    /// </summary>
    public static DateTime? Read(string text, string key)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (TryParse(text, out var t)) return t;
        Log.Warn($"'{key}' holds '{Log.Printable(text)}', which is not a time; it is read as absent");
        return null;
    }

    /// <summary>The stored forms a time may have, brought to a plain local time.</summary>
    public static bool TryParse(string text, out DateTime time)
    {
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out t)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out t))
        {
            // A zoned time (from another writer) is brought to local time; ours are unzoned. At the
            // calendar's edge the conversion can overflow; such a time is no use anyway.
            try
            {
                if (t.Kind == DateTimeKind.Utc) t = t.ToLocalTime();
            }
            catch (ArgumentOutOfRangeException)
            {
                time = default;
                return false;
            }
            time = DateTime.SpecifyKind(t, DateTimeKind.Unspecified);
            return true;
        }
        time = default;
        return false;
    }

    /// <summary>
    /// A stored time no further ahead of <paramref name="now"/> than the interval it stands for (the
    /// five minutes to the next energy unit, a day of missions, a day of an ad unlock). One further
    /// ahead was written under a clock that was wrong, or read in another culture than it was
    /// written in (a Thai year read in German lands five centuries ahead); it is logged and taken as
    /// now, so nothing waits for that long. Absent or unreadable text gives null.
    /// </summary>
    public static DateTime? ReadNotAhead(string text, string key, DateTime now, TimeSpan interval)
    {
        var t = Read(text, key);
        if (t is not { } time || time <= SafeTime.Add(now, interval)) return t;
        Log.Warn(string.Create(CultureInfo.InvariantCulture,
            $"'{key}' holds {Write(time)}, more than {interval} after now ({Write(now)}); it is taken as now"));
        return now;
    }

    /// <summary>Whether a time lies further ahead of now than its interval (see <see cref="ReadNotAhead"/>).</summary>
    public static bool TooFarAhead(DateTime time, DateTime now, TimeSpan interval) => time > SafeTime.Add(now, interval);
}
