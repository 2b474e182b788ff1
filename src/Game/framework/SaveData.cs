using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// One persistent value bound to store keys. An auto-save value is written the moment it changes;
/// the others wait for <see cref="Save"/> or <see cref="SaveAll"/>.
/// </summary>
public abstract class SaveData
{
    /// <summary>Every value built without auto-save, in construction order.</summary>
    public static readonly List<SaveData> notAutoSaveDatas = new();

    protected bool isDirty;
    protected readonly bool autoSave;

    protected SaveData(bool autoSave)
    {
        this.autoSave = autoSave;
        if (!autoSave) notAutoSaveDatas.Add(this);
    }

    public bool IsDirty => isDirty;
    public bool AutoSave => autoSave;

    protected abstract void _Read();
    protected abstract void _Save();

    public static void SaveAll()
    {
        for (int i = 0; i < notAutoSaveDatas.Count; i++) notAutoSaveDatas[i].Save();
    }

    /// <summary>Writes when marked changed.</summary>
    public void Save()
    {
        if (!isDirty) return;
        _Save();
        isDirty = false;
    }

    /// <summary>Writes now, changed or not.</summary>
    public void ForceSave()
    {
        _Save();
        isDirty = false;
    }

    /// <summary>Marks the value changed; an auto-save value is written at once.</summary>
    public void SetDirty()
    {
        isDirty = true;
        if (autoSave) ForceSave();
    }

    static IKeyValueStore Store => SaveStore.Current;

    public static bool HasData(string key) => !string.IsNullOrEmpty(key) && Store.HasKey(key);
    public static void SaveInt(string key, int value) => Store.SetInt(key, value);
    public static void SaveString(string key, string value) => Store.SetString(key, value);
    public static void SaveFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SaveBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    /// <summary>True only for a stored 1 (or, with the key absent, a default of true).</summary>
    public static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>The record the list forms are written from: one field <c>v</c>.</summary>
    public class _ListData<T>
    {
        public List<T>? v;
    }

    /// <summary>A map held as one field <c>v</c>.</summary>
    public class _DictionaryData<TK, TV> where TK : notnull
    {
        public Dictionary<TK, TV>? v;
    }

    /// <summary>One map entry in its stored form.</summary>
    public class keyValueData<TK, TV>
    {
        public TK k = default!;
        public TV v = default!;
    }
}
