/*
 * Keeps a flag in memory, loads it once at construction and marks it for saving only when the
 * setter really changes it.
 */
namespace Cairnfall.Game;

/// <summary>A persistent flag, stored as the integer 1 or 0; only a stored 1 reads true.</summary>
public class BoolData : SaveData
{
    public readonly string key;
    bool value;

    public BoolData(string key, bool defaultValue, bool autoSave = true) : base(autoSave)
    {
        this.key = key ?? "";
        value = defaultValue;
        // Must come after key and value are set, since _Read uses both and leaves the default when
        // nothing is stored.
        _Read();
    }

    public bool Value
    {
        get => value;
        set
        {
            if (this.value == value) return;
            this.value = value;
            SetDirty();
        }
    }

    protected override void _Read()
    {
        if (HasData(key)) value = GetBool(key, value);
    }

    protected override void _Save()
    {
        if (key.Length > 0) SaveBool(key, value);
    }

    public override string ToString() => value.ToString();
}
