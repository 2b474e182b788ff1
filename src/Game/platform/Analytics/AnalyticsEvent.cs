namespace Cairnfall.Game.Analytics;

/// <summary>One event as the analytics service received it: name, parameters in order, and when (UTC).</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string name, KeyValuePair<string, string>[] parameters, DateTime utc)
    {
        Name = name ?? "";
        Parameters = parameters ?? Array.Empty<KeyValuePair<string, string>>();
        Utc = utc;
    }

    public string Name { get; }
    public IReadOnlyList<KeyValuePair<string, string>> Parameters { get; }
    public DateTime Utc { get; }

    /// <summary>The value of a parameter, or null when absent.</summary>
    public string? this[string key]
    {
        get
        {
            for (int i = 0; i < Parameters.Count; i++)
                if (string.Equals(Parameters[i].Key, key, StringComparison.Ordinal)) return Parameters[i].Value;
            return null;
        }
    }

    /// <summary>"name{k=v, ...}", for test messages.</summary>
    public override string ToString() =>
        Name + "{" + string.Join(", ", Parameters.Select(p => p.Key + "=" + p.Value)) + "}";
}
