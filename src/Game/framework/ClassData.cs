namespace Cairnfall.Game;

/// <summary>A record bound to one store key, rewritten whole when its owner marks it changed.</summary>
public abstract class ClassData : _ClassData
{
    public readonly string key;

    protected ClassData(string key, bool autoSave = true) : base(autoSave)
    {
        this.key = key ?? "";
        strData = HasData(this.key) ? GetString(this.key, "") : "";
        _Read();
    }

    protected override void _Save()
    {
        ReadOrSave(false);
        if (key.Length > 0) SaveString(key, ToJson());
    }

    /// <summary>The slot strings stored under a key, or null when the key is absent or unreadable.</summary>
    public static List<string>? GetList(string key)
    {
        if (!HasData(key)) return null;
        var text = GetString(key, "");
        if (text.Length == 0) return new List<string>();
        return SaveForms.TryReadList<string>(text, out var slots) ? slots : null;
    }
}
