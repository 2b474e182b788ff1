namespace Cairnfall.Engine.Tests;

/// <summary>Collects log lines written on this thread while it is alive (other tests log in parallel).</summary>
sealed class LogCapture : ILogSink, IDisposable
{
    readonly int _thread = Environment.CurrentManagedThreadId;
    readonly List<string> _lines = new();

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public void Write(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (_lines) _lines.Add($"{level}: {message}");
    }

    public void Dispose() => Log.RemoveSink(this);
}
