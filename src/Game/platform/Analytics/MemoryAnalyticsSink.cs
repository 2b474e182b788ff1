namespace Cairnfall.Game.Analytics;

/// <summary>Keeps every event in memory, in arrival order (tests and the debug console).</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    readonly List<AnalyticsEvent> events = new();
    readonly Lock gate = new();

    public void Write(AnalyticsEvent e)
    {
        lock (gate) events.Add(e);
    }

    /// <summary>A snapshot of the events so far.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (gate) return events.ToArray(); }
    }

    /// <summary>The names of the events so far, in order.</summary>
    public IReadOnlyList<string> Names
    {
        get { lock (gate) return events.Select(e => e.Name).ToArray(); }
    }

    /// <summary>The latest event of that name, or null.</summary>
    public AnalyticsEvent? Last(string name)
    {
        lock (gate) return events.FindLast(e => e.Name == name);
    }

    public void Clear()
    {
        lock (gate) events.Clear();
    }
}
