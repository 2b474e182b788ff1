namespace Cairnfall.Engine;

/// <summary>Keeps log lines in memory for tests. <see cref="Attach"/> hooks it into <see cref="Log"/> until disposed.</summary>
public sealed class MemoryLogSink : ILogSink, IDisposable
{
    readonly Lock _lock = new();
    readonly List<(LogLevel Level, string Message)> _lines = new();
    bool _attached;

    public static MemoryLogSink Attach()
    {
        var sink = new MemoryLogSink { _attached = true };
        Log.AddSink(sink);
        return sink;
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lock) _lines.Add((level, message));
    }

    /// <summary>A copy of the lines so far.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (_lock) return _lines.ToArray(); } }

    /// <summary>How many lines of this level contain the text (ordinal).</summary>
    public int Count(LogLevel level, string contains)
    {
        lock (_lock)
        {
            int n = 0;
            foreach (var (l, m) in _lines)
                if (l == level && m.Contains(contains, StringComparison.Ordinal)) n++;
            return n;
        }
    }

    public bool Contains(LogLevel level, string contains) => Count(level, contains) > 0;

    public void Clear() { lock (_lock) _lines.Clear(); }

    public void Dispose()
    {
        if (_attached) Log.RemoveSink(this);
        _attached = false;
    }
}
