using System.Collections.Concurrent;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Engine.Tests.Support;

/// <summary>
/// The log lines written while it is alive. Other tests log at the same time, so read it only
/// through <see cref="Mentioning"/> with a marker unique to the test.
/// </summary>
public sealed class CapturedLog : IDisposable
{
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly IDisposable _sink;

    public CapturedLog() => _sink = Log.AddSink(_lines.Enqueue);

    public string[] Mentioning(string marker) =>
        _lines.Where(l => l.Contains(marker, StringComparison.Ordinal)).ToArray();

    public void Dispose() => _sink.Dispose();
}

/// <summary>An exception whose message tests look for in the log.</summary>
public sealed class ProbeException(string message) : Exception(message);
