namespace StyleDuel.Engine;

/// <summary>
/// The frame clock. Game time follows <see cref="timeScale"/>; real time does not. One step of the
/// host (or of a test's <c>stage.Step</c>) advances both. Waits compare against deadlines on these
/// clocks, so nothing drifts.
/// </summary>
public sealed class GameClock
{
    /// <summary>The longest game-time step one frame may take (a stall must not skip a whole sequence).</summary>
    public const double MaximumDeltaTime = 1.0 / 3.0;

    private float _timeScale = 1f;

    public double timeAsDouble { get; private set; }
    public double unscaledTimeAsDouble { get; private set; }
    public float time => (float)timeAsDouble;
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public float realtimeSinceStartup => (float)unscaledTimeAsDouble;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public int frameCount { get; private set; }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal void Advance(double realSeconds)
    {
        if (realSeconds < 0) realSeconds = 0;
        frameCount++;
        unscaledDeltaTime = (float)realSeconds;
        unscaledTimeAsDouble += realSeconds;
        double scaled = Math.Min(realSeconds, MaximumDeltaTime) * _timeScale;
        deltaTime = (float)scaled;
        timeAsDouble += scaled;
    }
}
