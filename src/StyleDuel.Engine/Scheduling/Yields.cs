namespace StyleDuel.Engine;

// What a sequence may yield:
//   null (or any other value)    resume next frame, in the sequence pass after Update
//   WaitForSeconds(t)            resume at the first frame whose game time has passed t from now
//   WaitForSecondsRealtime(t)    the same on real time (keeps going at time scale 0)
//   WaitForEndOfFrame            resume after this frame has been drawn
//   WaitUntil / WaitWhile        resume at the first sequence pass where the condition holds
//   another IEnumerator          run it as a nested sequence, resume when it ends
//   a Coroutine handle           resume as soon as that sequence ends (in the same pass)

public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}

public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}

/// <summary>A running sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<System.Collections.IEnumerator> stack = new();
    internal Behaviour owner = null!;
    internal WaitKind wait;
    internal double deadline;
    internal int frameQueued;
    internal Func<bool>? until;
    internal Coroutine? waitingFor;

    public bool IsDone { get; internal set; }
}

internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Until, Coroutine }
