/*
 * Pairs a list with a hash set that hold the same items: members answers lookups and refuses
 * duplicates, while order gives the sequence for enumeration, random choice and saving. Items
 * enter both through Put, and Remove and Clear change both, so the two stay in step. The
 * constructor fills in the defaults and then lets _Read replace them with what is stored.
 */
using System.Collections;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A persistent set kept in insertion order, stored in the same form as <see cref="ListData{T}"/>.
/// </summary>
public class HashSetData<T> : SaveData, IEnumerable<T>
{
    public readonly string key;
    readonly List<T> order = new();
    readonly HashSet<T> members = new();

    public HashSetData(string key, IEnumerable<T>? defaultValue = null, bool autoSave = true) : base(autoSave)
    {
        this.key = key ?? "";
        if (defaultValue != null)
            foreach (var item in defaultValue) Put(item);
        _Read();
    }

    public int Count => order.Count;

    public bool Contains(T item) => members.Contains(item);

    /// <summary>False, and nothing written, when the item is already held.</summary>
    public bool Add(T item)
    {
        if (!Put(item)) return false;
        SetDirty();
        return true;
    }

    public bool Remove(T item)
    {
        if (!members.Remove(item)) return false;
        // The hash set has already ruled out absent items, so this linear search runs only for an
        // item that is held.
        order.Remove(item);
        SetDirty();
        return true;
    }

    public void Clear()
    {
        if (order.Count == 0) return;
        order.Clear();
        members.Clear();
        SetDirty();
    }

    public T[] ToArray() => order.ToArray();

    /// <summary>A held item chosen uniformly; the default when the set is empty.</summary>
    public T Random()
    {
        if (order.Count == 0)
        {
            Log.Error("[HasetData]Random erro by Count==0");
            return default!;
        }
        // The upper bound is exclusive: with three items the index is 0, 1 or 2.
        return order[GameRandom.Range(0, order.Count)];
    }

    public List<T>.Enumerator GetEnumerator() => order.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => order.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => order.GetEnumerator();

    /// <summary>
    /// Leaves SetDirty to the caller, so that loading and defaults do not mark the set as changed.
    /// </summary>
    bool Put(T item)
    {
        if (!members.Add(item)) return false;
        order.Add(item);
        return true;
    }

    protected override void _Read()
    {
        if (!HasData(key)) return;
        var text = GetString(key, "");
        if (text.Length == 0) return;
        if (!SaveForms.TryReadList<T>(text, out var stored))
        {
            Log.Warning($"Stored set under '{key}' does not parse; the default is kept.");
            return;
        }
        // Cleared only after a successful parse, so unreadable text leaves the defaults in place.
        // Stored duplicates collapse on the way in: a, b, a becomes a, b.
        order.Clear();
        members.Clear();
        foreach (var item in stored) Put(item);
    }

    protected override void _Save()
    {
        if (key.Length > 0) SaveString(key, SaveForms.WriteList(order));
    }

    public override string ToString() => SaveForms.WriteList(order);
}
