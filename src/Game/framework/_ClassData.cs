/*
 * Turns a record into a list of string slots and back through one visit method: a subclass
 * overrides ReadOrSave(bool) and calls a typed helper per field, and the flag decides whether the
 * helpers fill the fields or write them. Reading parses strData into data, sets the defaults and
 * lets each helper take the next slot; writing puts values over the same slots in the same order.
 * The helpers share the cursor index, which only the base visit rewinds, so an override calls the
 * base first. A nested record, or a list of them, is packed into a single slot as its own
 * serialized slot list.
 */
using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A record stored as an ordered list of string slots, one per field in the record's fixed visit order.
/// A slot missing from stored data leaves its field at its <see cref="Init"/> default, and slots past the
/// last visited field are kept as they were, so fields are only ever appended at the end of a visit.
/// </summary>
public abstract class _ClassData : SaveData
{
    protected List<string> data = new();
    protected string strData = "";
    /// <summary>
    /// Position of the next slot. A helper that has just taken a slot has already moved it on,
    /// which is why the warnings report index - 1.
    /// </summary>
    protected int index;

    /// <summary>A nested record: not auto-save, filled from its owner's slot.</summary>
    protected _ClassData() : base(false) { }

    protected _ClassData(bool autoSave) : base(autoSave) { }

    /// <summary>The visit: the base rewinds the cursor and, when reading, sets the field defaults.</summary>
    public virtual void ReadOrSave(bool readOrSaves)
    {
        index = 0;
        // Defaults go in before any slot is taken, so a field without a slot ends at its default
        // and not at a value left from an earlier read.
        if (readOrSaves) Init();
    }

    /// <summary>Sets the record's field defaults.</summary>
    public virtual void Init() { }

    /// <summary>The stored form of the slot list.</summary>
    public string ToJson() => SaveForms.WriteList(data);

    /// <summary>Number of slots held (read or written).</summary>
    public int SlotCount => data.Count;

    protected override void _Read()
    {
        data = ParseSlots(strData, GetType().Name);
        ReadOrSave(true);
    }

    protected override void _Save() => ReadOrSave(false);

    /// <summary>
    /// Entry for nested records: the owner passes the slot text, and null reads like empty text,
    /// which gives no slots and so the defaults.
    /// </summary>
    internal void ReadFrom(string text)
    {
        strData = text ?? "";
        _Read();
    }

    /// <summary>
    /// Refreshes the slots from the fields first; ToJson by itself serializes whatever the last
    /// read or write left in them.
    /// </summary>
    internal string WriteForm()
    {
        ReadOrSave(false);
        return ToJson();
    }

    static List<string> ParseSlots(string text, string owner)
    {
        if (string.IsNullOrEmpty(text)) return new List<string>();
        if (SaveForms.TryReadList<string>(text, out var slots))
        {
            // A null entry becomes empty text instead of being removed, so the slots after it keep
            // their positions.
            for (int i = 0; i < slots.Count; i++) slots[i] ??= "";
            return slots;
        }
        Log.Warning($"Stored record {owner} does not parse; its defaults are used.");
        return new List<string>();
    }

    /// <summary>
    /// Past the end it returns false without moving the cursor, and the calling helper then leaves
    /// its field alone.
    /// </summary>
    bool Take(out string text)
    {
        if (index < data.Count)
        {
            text = data[index++] ?? "";
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>
    /// Overwrites in place while slots exist and appends after that. With three stored slots and a
    /// visit of two fields, slots 0 and 1 are replaced and slot 2 survives.
    /// </summary>
    void Put(string text)
    {
        if (index < data.Count) data[index] = text;
        else data.Add(text);
        index++;
    }

    /// <summary>
    /// A missing slot keeps the default, but a slot that does not parse gives 0: with a default of
    /// 5, no slot leaves 5 and "abc" gives 0. The float overload does the same.
    /// </summary>
    protected void ReadOrSave(ref int value, bool read)
    {
        if (!read) { Put(value.ToString(CultureInfo.InvariantCulture)); return; }
        if (Take(out var text))
            value = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    protected void ReadOrSave(ref float value, bool read)
    {
        // "R" with the invariant culture writes text that parses back to the same float whatever
        // the device's locale.
        if (!read) { Put(value.ToString("R", CultureInfo.InvariantCulture)); return; }
        if (Take(out var text))
            value = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }

    protected void ReadOrSave(ref bool value, bool read)
    {
        if (!read) { Put(value ? "True" : "False"); return; }
        if (Take(out var text))
            value = bool.TryParse(text, out var v) && v;
    }

    protected void ReadOrSave(ref string value, bool read)
    {
        if (!read) { Put(value ?? ""); return; }
        if (Take(out var text)) value = text;
    }

    protected void ReadOrSave(ref DateTime value, bool read)
    {
        if (!read) { Put(value.Ticks.ToString(CultureInfo.InvariantCulture)); return; }
        if (!Take(out var text)) return;
        if (TimeData.TryParseTicks(text, out var t)) value = t;
        else Log.Warning($"Record {GetType().Name} slot {index - 1} is not a tick count; the default is kept.");
    }

    /// <summary>
    /// Stored by member name, so renumbering the enum keeps old data readable while renaming a
    /// member sends its old slots to the default.
    /// </summary>
    protected void ReadOrSaveEnum<TEnum>(ref TEnum value, bool read) where TEnum : struct, Enum
    {
        if (!read) { Put(value.ToString()); return; }
        if (!Take(out var text)) return;
        if (Enum.TryParse<TEnum>(text, out var v)) value = v;
        else Log.Warning($"Record {GetType().Name} slot {index - 1} names no {typeof(TEnum).Name}; the default is kept.");
    }

    protected void ReadOrSave<T>(ref List<T> list, bool read)
    {
        if (!read) { Put(SaveForms.WriteList(list ?? new List<T>())); return; }
        if (Take(out var text))
        {
            if (SaveForms.TryReadList<T>(text, out var parsed)) list = parsed;
            else Log.Warning($"Record {GetType().Name} slot {index - 1} is not a list; the default is kept.");
        }
        // Covers a missing or unreadable slot when Init left the field null, so the list is not
        // null after a read.
        list ??= new List<T>();
    }

    protected void ReadOrSave<TK, TV>(ref Dictionary<TK, TV> map, bool read) where TK : notnull
    {
        if (!read) { Put(SaveForms.WriteDictionary(map ?? new Dictionary<TK, TV>())); return; }
        if (Take(out var text))
        {
            if (SaveForms.TryReadDictionary<TK, TV>(text, out var parsed)) map = parsed;
            else Log.Warning($"Record {GetType().Name} slot {index - 1} is not a map; the default is kept.");
        }
        map ??= new Dictionary<TK, TV>();
    }

    protected void ReadOrSave<TRec>(ref TRec record, bool read) where TRec : _ClassData, new()
    {
        if (!read)
        {
            record ??= new TRec();
            Put(record.WriteForm());
            return;
        }
        if (Take(out var text))
        {
            record = new TRec();
            record.ReadFrom(text);
        }
        else if (record is null)
        {
            // Reading empty text runs the new record's Init, which construction alone does not do
            // here.
            record = new TRec();
            record.ReadFrom("");
        }
    }

    protected void ReadOrSaveClass<TRec>(ref List<TRec> list, bool read) where TRec : _ClassData, new()
    {
        if (!read)
        {
            var forms = new List<string>(list?.Count ?? 0);
            if (list != null)
                foreach (var r in list) forms.Add(r.WriteForm());
            // Two layers of serialization: each record becomes the text of its own slot list, and
            // the list of those texts becomes this one slot.
            Put(SaveForms.WriteList(forms));
            return;
        }
        if (Take(out var text))
        {
            if (SaveForms.TryReadList<string>(text, out var forms))
            {
                list = new List<TRec>(forms.Count);
                foreach (var form in forms)
                {
                    var r = new TRec();
                    r.ReadFrom(form);
                    list.Add(r);
                }
            }
            else Log.Warning($"Record {GetType().Name} slot {index - 1} is not a record list; the default is kept.");
        }
        list ??= new List<TRec>();
    }

    /// <summary>A slot kept for a field that no longer exists.</summary>
    protected void ReadOrSaveNull(bool read)
    {
        // Steps on even past the end of short data, which Take tolerates because it compares the
        // cursor with the slot count.
        if (read) index++;
        else Put("");
    }
}
