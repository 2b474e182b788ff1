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

    /// <summary>
    /// Holds a stored value outside <paramref name="min"/> to <paramref name="max"/> at the nearest end, with a log:
    /// a damaged or edited save must not show a negative balance or wrap a level number.
    /// </summary>
    public IntData Range(int min, int max)
    {
        int held = Math.Clamp(value, min, max);
        if (held != value)
        {
            Cairnfall.Engine.Log.Warning($"Stored '{key}' of {value} is outside {min} to {max}; {held} is used.");
            value = held;
        }
        return this;
    }

    public override string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
