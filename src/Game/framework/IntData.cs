namespace Cairnfall.Game;

/// <summary>A persistent 32-bit integer, stored as the store's integer entry.</summary>
public class IntData : SaveData
{
    public readonly string key;
    int value;

    public IntData(string key, int defaultValue, bool autoSave = true) : base(autoSave)
    {
        this.key = key ?? "";
        value = defaultValue;
        _Read();
    }

    public int Value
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
        if (HasData(key)) value = GetInt(key, value);
    }

    protected override void _Save()
    {
        if (key.Length > 0) SaveInt(key, value);
    }

    public override string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
