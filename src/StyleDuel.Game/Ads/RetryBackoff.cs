namespace StyleDuel.Game.Ads;

/// <summary>
/// When to ask again after a failed load: 1 s after the first failure, doubling with every further
/// failure up to a minute; a load that succeeds starts the count over. The network's callback
/// only marks the failure (any thread); the frame loop asks <see cref="Due"/> and requests again.
/// </summary>
public sealed class RetryBackoff
{
    public const double FirstDelay = 1;
    public const double LongestDelay = 60;

    private int _failures;
    private int _wanted;
    private double _dueAt = double.NaN; // frame loop only

    /// <summary>Failed loads in a row.</summary>
    public int Failures => Volatile.Read(ref _failures);

    /// <summary>Whether a retry is waiting for its time.</summary>
    public bool Waiting => Volatile.Read(ref _wanted) != 0;

    /// <summary>The wait before the retry after <paramref name="failures"/> failures in a row.</summary>
    public static double DelayAfter(int failures) =>
        failures <= 0 ? 0 : Math.Min(LongestDelay, FirstDelay * Math.Pow(2, Math.Min(failures - 1, 30)));

    /// <summary>A load failed (called from the network's callback).</summary>
    public void Failed()
    {
        Interlocked.Increment(ref _failures);
        Volatile.Write(ref _wanted, 1);
    }

    /// <summary>A load succeeded (called from the network's callback).</summary>
    public void Succeeded() => Volatile.Write(ref _failures, 0);

    /// <summary>Frame loop: true once, when the retry's time has come (<paramref name="now"/> in real seconds).</summary>
    public bool Due(double now)
    {
        if (Volatile.Read(ref _wanted) == 0) return false;
        if (double.IsNaN(_dueAt)) _dueAt = now + DelayAfter(Failures);
        if (now + 1e-9 < _dueAt) return false;
        _dueAt = double.NaN;
        Volatile.Write(ref _wanted, 0);
        return true;
    }
}
