using Microsoft.Extensions.Time.Testing;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;

namespace StyleDuel.Game.Tests.Progression;

/// <summary>
/// The real menu scene on a headless stage, on a clock and a store the test fills first. The clock
/// moves only when the test moves it, and its local time is UTC.
/// </summary>
public sealed class MenuWithClock : IDisposable
{
    public MenuWithClock(DateTime start, Action<IKeyValueStore>? seed = null)
    {
        Store = new MemoryKeyValueStore();
        seed?.Invoke(Store);
        Clock = new FakeTimeProvider(new DateTimeOffset(start, TimeSpan.Zero));
        Game = new GameFixture("MainMenu", Store, before: s => s.Clock = Clock);
        Game.Run(0.1);
    }

    public GameFixture Game { get; }
    public MemoryKeyValueStore Store { get; }
    public FakeTimeProvider Clock { get; }
    public Stage Stage => Game.Stage;
    public T Find<T>() where T : class => Game.Find<T>();

    /// <summary>Moves the wall clock (backwards too, as a player setting the date can) and lets one frame run.</summary>
    public void Pass(TimeSpan wall)
    {
        if (wall >= TimeSpan.Zero) Clock.Advance(wall);
        else Clock.AdjustTime(Clock.GetUtcNow() + wall);
        Stage.Step(GameFixture.Frame);
    }

    public void Dispose() => Game.Dispose();
}
