/*
 * Wraps a List in a persistent entry: the constructor takes the default, _Read replaces it if
 * stored text parses, and each changing method ends in SetDirty so that _Save can write the whole
 * list again. Out-of-range positions are logged and ignored instead of throwing, and calls that
 * change nothing mostly skip the write.
 */
using System.Collections;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A persistent ordered list, stored whole in the list form on every change.</summary>
public class ListData<T> : SaveData, IEnumerable<T>
{
    public readonly string key;
    List<T> value;

    public ListData(string key, List<T>? defaultValue = null, bool autoSave = true) : base(autoSave)
    {
        this.key = key ?? "";
        // The default list is held as it is, not copied, so later changes here also show in the
        // caller's list unless _Read has replaced it.
        value = defaultValue ?? new List<T>();
        _Read();
    }

    /// <summary>The held list; a caller that changes it directly calls <see cref="SaveData.SetDirty"/>.</summary>
    public List<T> Value
    {
        get => value;
        set
        {
            // Null becomes an empty list, which lets the other methods use value without a check.
            // Assigning marks the list as changed even when it is the same one.
            this.value = value ?? new List<T>();
            SetDirty();
        }
    }

    public int Count => value.Count;

    public T this[int index]
    {
        get
        {
            // The cast to uint turns a negative index into a huge number (-1 becomes 4294967295),
            // so one comparison covers both ends.
            if ((uint)index < (uint)value.Count) return value[index];
            Log.Error($"[ListData]{key} index {index} out of range {value.Count}");
            return default!;
        }
        set
        {
            if ((uint)index >= (uint)this.value.Count)
            {
                Log.Error($"[ListData]{key} index {index} out of range {this.value.Count}");
                return;
            }
            // An equal value is not written. An element object altered in place and assigned back
            // equals itself, so that change needs its own SetDirty call.
            if (EqualityComparer<T>.Default.Equals(this.value[index], value)) return;
            this.value[index] = value;
            SetDirty();
        }
    }

    public void Add(T item)
    {
        value.Add(item);
        SetDirty();
    }

    public void AddRange(IEnumerable<T> items)
    {
        value.AddRange(items);
        SetDirty();
    }

    public void Insert(int index, T item)
    {
        // Unlike the indexer, this accepts index == Count, which appends: with three items, 3 is
        // valid and 4 is refused.
        if ((uint)index > (uint)value.Count)
        {
            Log.Error($"[ListData]{key} insert at {index} out of range {value.Count}");
            return;
        }
        value.Insert(index, item);
        SetDirty();
    }

    /// <summary>Empties the list; an empty list is not written again.</summary>
    public void Clear()
    {
        if (value.Count == 0) return;
        value.Clear();
        SetDirty();
    }

    public bool Contains(T item) => value.Contains(item);

    public bool Remove(T item)
    {
        // Takes out the first equal item only; later duplicates stay.
        if (!value.Remove(item)) return false;
        SetDirty();
        return true;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)value.Count)
        {
            Log.Error($"[ListData]{key} remove at {index} out of range {value.Count}");
            return;
        }
        value.RemoveAt(index);
        SetDirty();
    }

    public void Sort()
    {
        // List.Sort is not stable, so equal items may change places, and the new order is what
        // gets saved.
        value.Sort();
        SetDirty();
    }

    public void Sort(IComparer<T> comparer)
    {
        value.Sort(comparer);
        SetDirty();
    }

    public void Sort(Comparison<T> comparison)
    {
        value.Sort(comparison);
        SetDirty();
    }

    public T[] ToArray() => value.ToArray();

    /// <summary>
    /// Returns the list's struct enumerator, so a direct foreach allocates nothing; adding or
    /// removing items inside the loop makes its next step throw.
    /// </summary>
    public List<T>.Enumerator GetEnumerator() => value.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => value.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => value.GetEnumerator();

    protected override void _Read()
    {
        if (!HasData(key)) return;
        var text = GetString(key, "");
        if (text.Length == 0) return;
        if (SaveForms.TryReadList<T>(text, out var stored)) value = stored;
        else Log.Warning($"Stored list under '{key}' does not parse; the default is kept.");
    }

    protected override void _Save()
    {
        // With an empty key the list lives in memory only.
        if (key.Length > 0) SaveString(key, SaveForms.WriteList(value));
    }

    public override string ToString() => SaveForms.WriteList(value);
}
