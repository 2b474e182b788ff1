namespace Cairnfall.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>A destination for log lines (stderr, a rotating file, a test buffer).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The engine's log. Lines go to every sink; stderr is on by default.</summary>
public static class Log
{
    static readonly object s_lock = new();
    static ILogSink[] s_sinks = { new StderrSink() };

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>The lowest level stderr shows; the other sinks (the log file) still get every line.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink) { lock (s_lock) s_sinks = [.. s_sinks, sink]; }
    public static void RemoveSink(ILogSink sink) { lock (s_lock) s_sinks = s_sinks.Where(s => !ReferenceEquals(s, sink)).ToArray(); }

    public static void Info(string m) => Write(LogLevel.Info, m);
    public static void Warning(string m) => Write(LogLevel.Warning, m);
    public static void Error(string m) => Write(LogLevel.Error, m);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var sinks = s_sinks;
        foreach (var s in sinks)
        {
            try { s.Write(level, message); } catch { /* a broken sink must not take the game down */ }
        }
    }

    sealed class StderrSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level < ConsoleLevel) return;
            var tag = level switch { LogLevel.Error => "E", LogLevel.Warning => "W", _ => "I" };
            Console.Error.WriteLine($"[{tag}] {message}");
        }
    }
}
