/*
 * Keeps one string in memory, read from the store at construction and written back through
 * SetDirty when the setter sees a different text. Without auto-save, the write waits for Save or
 * SaveAll.
 */
namespace Cairnfall.Game;

/// <summary>A persistent string, stored unchanged.</summary>
public class StringData : SaveData
{
    public readonly string key;
    string value;

    public StringData(string key, string defaultValue, bool autoSave = true) : base(autoSave)
    {
        this.key = key ?? "";
        value = defaultValue ?? "";
        _Read();
    }

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (string.Equals(this.value, value, StringComparison.Ordinal)) return;
            this.value = value;
            SetDirty();
        }
    }

    protected override void _Read()
    {
        // An absent key leaves the constructor's default in place, unwritten.
        if (HasData(key)) value = GetString(key, value) ?? "";
    }

    protected override void _Save()
    {
        if (key.Length > 0) SaveString(key, value);
    }

    public override string ToString() => value;
}
