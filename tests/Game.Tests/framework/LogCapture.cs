/*
 * Registers itself as a log sink when built and leaves on Dispose, so a test sees the lines logged
 * in between. Writing and both queries lock the same list, so lines may arrive from another thread
 * during a query.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests;

/// <summary>Collects log lines while alive.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    readonly List<(LogLevel level, string message)> _lines = new();

    public LogCapture() { Log.AddSink(this); }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public bool Has(LogLevel level, string text)
    {
        lock (_lines) return _lines.Exists(l => l.level == level && l.message.Contains(text, StringComparison.Ordinal));
    }

    public int Count(LogLevel level)
    {
        lock (_lines) return _lines.FindAll(l => l.level == level).Count;
    }

    public void Dispose() => Log.RemoveSink(this);
}
