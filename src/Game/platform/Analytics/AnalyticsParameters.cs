using System.Collections;

namespace Cairnfall.Game.Analytics;

/// <summary>An event's string parameters, kept in the order they were added; each key at most once.</summary>
public sealed class AnalyticsParameters : IReadOnlyList<KeyValuePair<string, string>>
{
    readonly List<KeyValuePair<string, string>> entries = new();

    public int Count => entries.Count;

    public KeyValuePair<string, string> this[int index] => entries[index];

    /// <summary>The value of a key, or null when absent.</summary>
    public string? this[string key]
    {
        get
        {
            int i = IndexOf(key);
            return i < 0 ? null : entries[i].Value;
        }
    }

    /// <summary>Adds a key, or replaces its value when it is already there (keeping its place).</summary>
    public void Add(string key, string value)
    {
        key ??= "";
        value ??= "";
        int i = IndexOf(key);
        if (i >= 0) entries[i] = new KeyValuePair<string, string>(key, value);
        else entries.Add(new KeyValuePair<string, string>(key, value));
    }

    public void Add(string key, int value) => Add(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    public void Clear() => entries.Clear();

    /// <summary>A copy of the entries, for a service that keeps them.</summary>
    public KeyValuePair<string, string>[] ToArray() => entries.ToArray();

    int IndexOf(string key)
    {
        for (int i = 0; i < entries.Count; i++)
            if (string.Equals(entries[i].Key, key, StringComparison.Ordinal)) return i;
        return -1;
    }

    public List<KeyValuePair<string, string>>.Enumerator GetEnumerator() => entries.GetEnumerator();
    IEnumerator<KeyValuePair<string, string>> IEnumerable<KeyValuePair<string, string>>.GetEnumerator() => entries.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => entries.GetEnumerator();
}
