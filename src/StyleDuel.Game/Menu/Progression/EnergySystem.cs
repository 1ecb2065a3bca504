using System.Collections;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Menu;

/// <summary>
/// The energy meter: a count of plays that goes down by one when energy is used and comes back one
/// unit every <see cref="restoreDuration"/> minutes of wall-clock time, up to <see cref="maxEnergy"/>,
/// the time the game was closed included.
/// </summary>
public sealed class EnergySystem : Registered<EnergySystem>
{
    public Text? textEnergy;
    public Text? textTimer;
    public int maxEnergy = 10;
    public int totalEnergy;
    public DateTime nextEnergyTime;
    public DateTime lastAddedTime;
    public int restoreDuration = 5;
    public bool restoring;
    public DataController? _dataController;

    private DataController? Data => _dataController ??= DataController.instance;
    private DateTime Now => WallClock.LocalNow(stage);
    private TimeSpan Interval => TimeSpan.FromMinutes(Math.Max(0, restoreDuration));

    protected override void Start()
    {
        Load();
        StartCoroutine(RestoreRoutine());
    }

    /// <summary>Spends one unit; nothing happens at 0.</summary>
    public void UseEnergy()
    {
        if (totalEnergy == 0) return;
        totalEnergy--;
        UpdateEnergy();
        if (restoring) return; // the unit comes back in its turn
        if (maxEnergy == totalEnergy + 1) nextEnergyTime = AddDuration(Now, restoreDuration);
        StartCoroutine(RestoreRoutine());
    }

    /// <summary>The refill sequence, one pass a frame; it is also the catch-up after the game was closed.</summary>
    private IEnumerator RestoreRoutine()
    {
        UpdateTimer();
        UpdateEnergy();
        restoring = true;
        while (totalEnergy < maxEnergy)
        {
            var now = Now;
            TakeTimesAheadAsNow(now);
            var next = nextEnergyTime;
            bool added = false;
            while (now > next && totalEnergy < maxEnergy)
            {
                totalEnergy++;
                UpdateEnergy();
                if (lastAddedTime > next) next = lastAddedTime;
                next = AddDuration(next, restoreDuration);
                added = true;
            }
            if (added)
            {
                nextEnergyTime = next;
                lastAddedTime = Now;
            }
            UpdateTimer();
            Save();
            yield return null;
        }
        restoring = false;
        UpdateTimer();
    }

    /// <summary>
    /// After the clock was set forward and back again, the stored times lie ahead; the next unit
    /// would be due only then. A time further ahead than one unit's interval is taken as now.
    /// </summary>
    private void TakeTimesAheadAsNow(DateTime now)
    {
        if (WallClock.TooFarAhead(nextEnergyTime, now, Interval))
        {
            Log.Warn($"energy: the next unit was due {WallClock.Write(nextEnergyTime)}, past the interval from now ({WallClock.Write(now)}); the clock went back, so it is due now");
            nextEnergyTime = now;
        }
        if (WallClock.TooFarAhead(lastAddedTime, now, Interval)) lastAddedTime = now;
    }

    public void UpdateEnergy()
    {
        if (textEnergy is not null) textEnergy.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/10", totalEnergy);
    }

    public void UpdateTimer()
    {
        if (textTimer is null) return;
        if (totalEnergy < maxEnergy)
        {
            var left = nextEnergyTime - Now;
            textTimer.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds);
        }
        else textTimer.text = "Full";
    }

    /// <summary>The time plus whole minutes; at the end of the calendar it stops there.</summary>
    public static DateTime AddDuration(DateTime time, int minutes) => SafeTime.AddMinutes(time, minutes);

    /// <summary>"Now" for an empty or unreadable text, and for one further ahead than a unit's interval; otherwise the stored time.</summary>
    public DateTime StringtoDate(string text, string key = "time")
    {
        var now = Now;
        return WallClock.ReadNotAhead(text, key, now, Interval) ?? now;
    }

    public void Load()
    {
        var data = Data;
        if (data is null) return;
        int stored = data.totalEnergy;
        totalEnergy = Math.Clamp(stored, 0, Math.Max(0, maxEnergy));
        if (totalEnergy != stored)
            Log.Warn(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the save holds {stored} energy, more than the meter's {maxEnergy}; {totalEnergy} is used"));
        nextEnergyTime = StringtoDate(data.nextEnergyTime, "nextEnergyTime");
        lastAddedTime = StringtoDate(data.nextEnergyAddedTime, "nextEnergyAddedTime");
    }

    public void Save()
    {
        var data = Data;
        if (data is null) return;
        using var save = Prefs.BeginTransaction(); // the count and its times together
        data.totalEnergy = totalEnergy;
        data.nextEnergyTime = WallClock.Write(nextEnergyTime);
        data.nextEnergyAddedTime = WallClock.Write(lastAddedTime);
    }
}
