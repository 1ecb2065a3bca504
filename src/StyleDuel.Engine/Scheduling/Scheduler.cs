using System.Collections;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Engine;

/// <summary>
/// Resumable sequences and delayed calls. A sequence runs to its first yield when started; it is
/// resumed at most once per pass (besides going on right after a sequence it waits for ends);
/// sequences started during a pass first resume in a later frame.
/// A sequence ends when its owner is destroyed or its owner's object leaves the active hierarchy
/// (a scene unload does both). A delayed call runs unless cancelled or its owner destroyed.
/// </summary>
internal sealed class Scheduler
{
    // Deadlines a hair early count as met, so 6 frames of 1/60 s satisfy a 0.1 s wait.
    private const double Epsilon = 1e-6;

    private readonly Stage _stage;
    private readonly List<Coroutine> _running = new();
    private readonly List<Delayed> _delayed = new();

    public Scheduler(Stage stage) => _stage = stage;

    public int RunningCount => _running.Count(c => !c.IsDone);

    public Coroutine? Start(Behaviour owner, IEnumerator routine)
    {
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warn($"sequence not started: '{owner.gameObject.name}' is inactive");
            return null;
        }
        var co = new Coroutine { owner = owner };
        co.stack.Push(routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is not null) co.IsDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
            if (co.owner == owner) co.IsDone = true;
    }

    /// <summary>The pass after Update: due delayed calls, then every sequence whose wait is over.</summary>
    public void RunPass()
    {
        RunDelayed();
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone || co.wait == WaitKind.EndOfFrame) continue;
            if (Ready(co)) Advance(co);
        }
        _running.RemoveAll(c => c.IsDone);
    }

    /// <summary>After the frame was drawn: sequences waiting for the end of the frame.</summary>
    public void RunEndOfFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (!co.IsDone && co.wait == WaitKind.EndOfFrame) Advance(co);
        }
        _running.RemoveAll(c => c.IsDone);
    }

    private bool Ready(Coroutine co)
    {
        var clock = _stage.Time;
        return co.wait switch
        {
            WaitKind.NextFrame => clock.frameCount > co.frameQueued,
            WaitKind.GameTime => clock.timeAsDouble >= co.deadline - Epsilon && clock.frameCount > co.frameQueued,
            WaitKind.RealTime => clock.unscaledTimeAsDouble >= co.deadline - Epsilon && clock.frameCount > co.frameQueued,
            WaitKind.Until => Holds(co),
            WaitKind.Coroutine => co.waitingFor!.IsDone,
            _ => false,
        };
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (co.owner.IsDestroyed) { co.IsDone = true; return; }
            var top = co.stack.Peek();
            bool more, parked = false;
            try
            {
                more = top.MoveNext();
                // Parking may ask a wait condition already, which is the sequence's own code too.
                if (more) parked = Park(co, top.Current);
            }
            catch (Exception e)
            {
                Fail(co, e);
                return;
            }
            if (parked) return;
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Finish(co); return; }
                continue; // the outer sequence goes on at once
            }
        }
    }

    /// <summary>Ends a sequence; the ones that yielded its handle go on at once, as after a nested sequence.</summary>
    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        for (int i = 0; i < _running.Count; i++)
        {
            var waiter = _running[i];
            if (!waiter.IsDone && waiter.wait == WaitKind.Coroutine && waiter.waitingFor == co) Advance(waiter);
        }
    }

    private static bool Holds(Coroutine co)
    {
        try { return co.until!(); }
        catch (Exception e)
        {
            Fail(co, e);
            return false;
        }
    }

    private static void Fail(Coroutine co, Exception e)
    {
        Log.Error($"sequence of {co.owner.GetType().Name} on '{co.owner.gameObject.name}' failed: {e}");
        co.IsDone = true;
    }

    /// <summary>Records what the sequence waits for; false when it should go on at once (a nested one).</summary>
    private bool Park(Coroutine co, object? yielded)
    {
        var clock = _stage.Time;
        co.frameQueued = clock.frameCount;
        switch (yielded)
        {
            case WaitForSeconds w:
                co.wait = WaitKind.GameTime; co.deadline = clock.timeAsDouble + w.seconds; return true;
            case WaitForSecondsRealtime w:
                co.wait = WaitKind.RealTime; co.deadline = clock.unscaledTimeAsDouble + w.seconds; return true;
            case WaitForEndOfFrame:
                co.wait = WaitKind.EndOfFrame; return true;
            case WaitUntil u:
                if (u.condition()) goto default;
                co.wait = WaitKind.Until; co.until = u.condition; return true;
            case WaitWhile w:
                if (!w.condition()) goto default;
                co.wait = WaitKind.Until; co.until = () => !w.condition(); return true;
            case Coroutine other:
                if (other.IsDone) goto default;
                co.wait = WaitKind.Coroutine; co.waitingFor = other; return true;
            case IEnumerator nested:
                co.stack.Push(nested); return false;
            default:
                co.wait = WaitKind.NextFrame; return true;
        }
    }

    public void Invoke(Behaviour owner, Action method, float delay, float repeat)
    {
        _delayed.Add(new Delayed(owner, method, _stage.Time.timeAsDouble + Math.Max(0, delay), repeat, _stage.Time.frameCount));
    }

    public void CancelInvoke(Behaviour owner, Action? method)
    {
        foreach (var d in _delayed)
            if (d.Owner == owner && (method is null || d.Method == method)) d.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, Action? method) =>
        _delayed.Any(d => !d.Cancelled && d.Owner == owner && (method is null || d.Method == method));

    private void RunDelayed()
    {
        var now = _stage.Time.timeAsDouble;
        int count = _delayed.Count;
        for (int i = 0; i < count; i++)
        {
            var d = _delayed[i];
            if (d.Cancelled) continue;
            if (d.Owner.IsDestroyed) { d.Cancelled = true; continue; }
            if (now < d.Due - Epsilon || _stage.Time.frameCount <= d.FrameQueued) continue;
            if (d.Repeat > 0) d.Due += d.Repeat;
            else d.Cancelled = true;
            Lifecycle.Guard(d.Owner, "delayed call " + d.Method.Method.Name, d.Method);
        }
        _delayed.RemoveAll(d => d.Cancelled);
    }

    private sealed class Delayed(Behaviour owner, Action method, double due, float repeat, int frameQueued)
    {
        public Behaviour Owner { get; } = owner;
        public Action Method { get; } = method;
        public double Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public int FrameQueued { get; } = frameQueued;
        public bool Cancelled { get; set; }
    }
}
