using System.Text;

namespace Cairnfall.Engine;

/// <summary>
/// Assets by name. Each asset type has a provider that turns a name into an object; results, misses included, are
/// cached by name, so a missing asset is warned about once and never looked for again. Text files come built in.
/// </summary>
public sealed class Resources
{
    /// <summary>Extensions tried, in order, for a text asset named without one.</summary>
    static readonly string[] s_textExtensions = { ".txt", ".json" };

    static Resources? s_default;

    readonly Lock _lock = new();
    readonly Dictionary<Type, Func<string, object?>> _providers = new();
    readonly Dictionary<(Type, string), object?> _cache = new();
    readonly HashSet<string> _missingBytes = new(StringComparer.Ordinal);
    string? _dataDir;

    /// <param name="dataDir">The folder names are relative to; the app's data folder when null.</param>
    public Resources(string? dataDir = null)
    {
        _dataDir = dataDir;
        Register(LoadText);
    }

    /// <summary>The registry the game uses; replaceable by tests.</summary>
    public static Resources Default
    {
        get => s_default ??= new Resources();
        set => s_default = value;
    }

    public string DataDir => _dataDir ??= AppPaths.DataDir;

    /// <summary>Sets the provider for <typeparamref name="T"/> (replacing any earlier one and its cached results).</summary>
    public void Register<T>(Func<string, T?> load) where T : class
    {
        lock (_lock)
        {
            _providers[typeof(T)] = load;
            ForgetType(typeof(T));
        }
    }

    /// <summary>The asset of that name, or null (warned once per name) when it is missing or fails to load.</summary>
    public T? Load<T>(string name) where T : class
    {
        var key = Normalize(name);
        lock (_lock)
        {
            if (_cache.TryGetValue((typeof(T), key), out var hit)) return hit as T;
            T? result = null;
            if (!_providers.TryGetValue(typeof(T), out var load))
                Log.Warning($"Resources: no loader for {typeof(T).Name} (asked for '{key}')");
            else
            {
                try { result = load(key) as T; }
                catch (Exception e) { Log.Error($"Resources: loading {typeof(T).Name} '{key}' failed: {e.Message}"); }
                if (result == null) Log.Warning($"Resources: {typeof(T).Name} '{key}' not found");
            }
            _cache[(typeof(T), key)] = result;
            return result;
        }
    }

    /// <summary>The bytes of a data file by its relative name with extension, or null (warned once per name).</summary>
    public byte[]? LoadBytes(string name)
    {
        var key = Normalize(name);
        var path = Resolve(key);
        try
        {
            if (path != null && File.Exists(path)) return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resources: reading '{key}' failed: {e.Message}");
            return null;
        }
        bool first;
        lock (_lock) first = _missingBytes.Add(key);
        if (first) Log.Warning($"Resources: file '{key}' not found");
        return null;
    }

    /// <summary>The full path of a data file by relative name, or null when the name leaves the data folder.</summary>
    public string? Resolve(string name) => AppPaths.TryCombine(DataDir, Normalize(name), out var p) ? p : null;

    /// <summary>Drops every cached result (after the data folder changed on disk).</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _cache.Clear();
            _missingBytes.Clear();
        }
    }

    TextAsset? LoadText(string name)
    {
        var path = Resolve(name);
        if (path == null) return null;
        if (Path.HasExtension(name) && File.Exists(path)) return Read(name, path);
        foreach (var ext in s_textExtensions)
            if (File.Exists(path + ext)) return Read(name, path + ext);
        return null;
    }

    static TextAsset Read(string name, string path) => new(name, File.ReadAllText(path, Encoding.UTF8));

    void ForgetType(Type type)
    {
        List<(Type, string)>? stale = null;
        foreach (var k in _cache.Keys)
            if (k.Item1 == type) (stale ??= new()).Add(k);
        if (stale != null) foreach (var k in stale) _cache.Remove(k);
    }

    static string Normalize(string? name) => (name ?? "").Trim().Replace('\\', '/');
}
