using System.Collections;
using StyleDuel.Engine;

namespace StyleDuel.Game;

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

    public void UpdateEnergy()
    {
        if (textEnergy is not null) textEnergy.text = string.Format("{0}/10", totalEnergy);
    }

    public void UpdateTimer()
    {
        if (textTimer is null) return;
        if (totalEnergy < maxEnergy)
        {
            var left = nextEnergyTime - Now;
            textTimer.text = string.Format("{0:D2}:{1:D2}", left.Minutes, left.Seconds);
        }
        else textTimer.text = "Full";
    }

    public static DateTime AddDuration(DateTime time, int minutes) => time.AddMinutes(minutes);

    /// <summary>"Now" for an empty (or unreadable) text, otherwise the stored time.</summary>
    public DateTime StringtoDate(string text, string key = "time") => WallClock.Read(text, key) ?? Now;

    public void Load()
    {
        var data = Data;
        if (data is null) return;
        totalEnergy = data.totalEnergy;
        nextEnergyTime = StringtoDate(data.nextEnergyTime, "nextEnergyTime");
        lastAddedTime = StringtoDate(data.nextEnergyAddedTime, "nextEnergyAddedTime");
    }

    public void Save()
    {
        var data = Data;
        if (data is null) return;
        data.totalEnergy = totalEnergy;
        data.nextEnergyTime = WallClock.Write(nextEnergyTime);
        data.nextEnergyAddedTime = WallClock.Write(lastAddedTime);
    }
}
