using StyleDuel.Engine;
using StyleDuel.Engine.Storage;

namespace StyleDuel.Game.Tests.Progression;

/// <summary>A wall clock the test sets and moves by hand; local time is UTC.</summary>
public sealed class WallClockStub(DateTime start) : TimeProvider
{
    public DateTime Local { get; set; } = start;
    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Local, DateTimeKind.Utc));
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    public void Advance(TimeSpan by) => Local += by;
}

/// <summary>The real menu scene on a headless stage, on a clock and a store the test fills first.</summary>
public sealed class MenuWithClock : IDisposable
{
    public MenuWithClock(DateTime start, Action<IKeyValueStore>? seed = null)
    {
        Store = new MemoryKeyValueStore();
        seed?.Invoke(Store);
        Clock = new WallClockStub(start);
        Game = new GameFixture("MainMenu", Store, before: s => s.Clock = Clock);
        Game.Run(0.1);
    }

    public GameFixture Game { get; }
    public MemoryKeyValueStore Store { get; }
    public WallClockStub Clock { get; }
    public Stage Stage => Game.Stage;
    public T Find<T>() where T : class => Game.Find<T>();

    /// <summary>Moves the wall clock and lets one frame run.</summary>
    public void Pass(TimeSpan wall)
    {
        Clock.Advance(wall);
        Stage.Step(GameFixture.Frame);
    }

    public void Dispose() => Game.Dispose();
}
