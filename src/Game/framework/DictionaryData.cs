using System.Collections;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A persistent map, stored as the list form over strings, each the JSON text of one entry
/// (<c>k</c> the key, <c>v</c> the value), in the map's order.
/// </summary>
public class DictionaryData<TK, TV> : SaveData, IEnumerable<KeyValuePair<TK, TV>> where TK : notnull
{
    public readonly string key;
    Dictionary<TK, TV> value;

    public DictionaryData(string key, Dictionary<TK, TV>? defaultValue = null, bool autoSave = true) : base(autoSave)
    {
        this.key = key ?? "";
        value = defaultValue ?? new Dictionary<TK, TV>();
        _Read();
    }

    /// <summary>The held map; a caller that changes it directly calls <see cref="SaveData.SetDirty"/>.</summary>
    public Dictionary<TK, TV> Value => value;

    public int Count => value.Count;
    public Dictionary<TK, TV>.KeyCollection Keys => value.Keys;
    public Dictionary<TK, TV>.ValueCollection Values => value.Values;

    /// <summary>
    /// Reading an absent key logs and answers the default; setting writes only a changed value, and
    /// setting an absent key adds it.
    /// </summary>
    public TV this[TK k]
    {
        get
        {
            if (value.TryGetValue(k, out var v)) return v;
            Log.Error($"[DictionaryData]{key} has no entry {k}");
            return default!;
        }
        set
        {
            if (this.value.TryGetValue(k, out var old) && EqualityComparer<TV>.Default.Equals(old, value)) return;
            this.value[k] = value;
            SetDirty();
        }
    }

    /// <summary>Adds an entry; an entry already held is replaced (logged) rather than refused.</summary>
    public void Add(TK k, TV v)
    {
        if (value.ContainsKey(k)) Log.Warning($"[DictionaryData]{key} already holds {k}; replaced");
        this[k] = v;
    }

    public bool Remove(TK k)
    {
        if (!value.Remove(k)) return false;
        SetDirty();
        return true;
    }

    public void Clear()
    {
        if (value.Count == 0) return;
        value.Clear();
        SetDirty();
    }

    public bool ContainsKey(TK k) => value.ContainsKey(k);
    public bool ContainsValue(TV v) => value.ContainsValue(v);
    public bool TryGetValue(TK k, out TV v) => value.TryGetValue(k, out v!);

    public Dictionary<TK, TV>.Enumerator GetEnumerator() => value.GetEnumerator();
    IEnumerator<KeyValuePair<TK, TV>> IEnumerable<KeyValuePair<TK, TV>>.GetEnumerator() => value.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => value.GetEnumerator();

    protected override void _Read()
    {
        if (!HasData(key)) return;
        var text = GetString(key, "");
        if (text.Length == 0) return;
        if (SaveForms.TryReadDictionary<TK, TV>(text, out var stored)) value = stored;
        else Log.Warning($"Stored map under '{key}' does not parse; the default is kept.");
    }

    protected override void _Save()
    {
        if (key.Length > 0) SaveString(key, SaveForms.WriteDictionary(value));
    }

    public override string ToString() => SaveForms.WriteDictionary(value);
}
