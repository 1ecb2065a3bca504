using System.Collections.Concurrent;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Game.Ads;

/// <summary>
/// The thread the network calls the game back on, as an ad service's own thread would: one
/// background thread working through posted callbacks in order. Never the frame loop.
/// </summary>
public sealed class AdCallbackThread : IDisposable
{
    private readonly BlockingCollection<(Action Work, TaskCompletionSource Done)> _queue = new();
    private readonly Thread _thread;

    public AdCallbackThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "house-ads callbacks" };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    /// <summary>Runs <paramref name="work"/> on the callback thread; the task ends when it has run.</summary>
    public Task Post(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (_queue.IsAddingCompleted) { done.SetResult(); return done.Task; }
        try { _queue.Add((work, done)); }
        catch (InvalidOperationException) { done.TrySetResult(); }
        return done.Task;
    }

    /// <summary>Waits until everything posted so far has run (or the time is up); true when it has.</summary>
    public bool Drain(int milliseconds = 2000) => Post(() => { }).Wait(milliseconds);

    private void Run()
    {
        foreach (var (work, done) in _queue.GetConsumingEnumerable())
        {
            try { work(); }
            catch (Exception e) { Log.Error($"ads: a callback failed: {e.GetType().Name}: {e.Message}"); }
            done.TrySetResult();
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _thread.Join(1000);
    }
}
