using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Game;

/// <summary>
/// Local wall-clock times for the progression panels: read through the stage's clock (tests hand in
/// their own), written culture-invariant, read back from that or from the culture-formatted text
/// older saves hold.
/// </summary>
public static class WallClock
{
    /// <summary>The local date and time now, as a plain (unzoned) local time.</summary>
    public static DateTime LocalNow(Stage stage) => DateTime.SpecifyKind(stage.Clock.GetLocalNow().DateTime, DateTimeKind.Unspecified);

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
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out t)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out t))
        {
            // A zoned time (from another writer) is brought to local time; ours are unzoned.
            if (t.Kind == DateTimeKind.Utc) t = t.ToLocalTime();
            return DateTime.SpecifyKind(t, DateTimeKind.Unspecified);
        }
        Log.Warn($"'{key}' holds '{text}', which is not a time; it is read as absent");
        return null;
    }
}
