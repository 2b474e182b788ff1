/*
 * Registers itself as a log sink when created and has to be disposed to be taken out again; in
 * between, tests query the stored messages by substring.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Localisation;

/// <summary>Collects the log lines written on the creating thread while it is alive.</summary>
sealed class LogCapture : ILogSink, IDisposable
{
    readonly int _thread = Environment.CurrentManagedThreadId;
    readonly List<(LogLevel level, string message)> _lines = new();

    public LogCapture() => Log.AddSink(this);

    public void Write(LogLevel level, string message)
    {
        // Log is shared by the whole process, so lines from tests running on other threads are
        // dropped here.
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (_lines) _lines.Add((level, message));
    }

    /// <summary>
    /// Copies under the lock, so callers can enumerate while writing goes on.
    /// </summary>
    public IReadOnlyList<string> Messages { get { lock (_lines) return _lines.Select(l => l.message).ToList(); } }

    public int Count(string part) => Messages.Count(m => m.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// The parts must all occur in one message, in no set order.
    /// </summary>
    public bool Has(params string[] parts) => Messages.Any(m => parts.All(p => m.Contains(p, StringComparison.Ordinal)));

    public void Clear() { lock (_lines) _lines.Clear(); }

    public void Dispose() => Log.RemoveSink(this);
}
