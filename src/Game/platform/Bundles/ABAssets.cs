/*
 * Keeps downloadable bundles by name and forwards each request to the matching WebABAsset, which
 * holds the file path, stored version and download state. AddABAsset must register a name before
 * anything else can use it. Lookups go through Get, so an unknown name is logged and answered with
 * false, zero, null or an empty list instead of an exception.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The bundle store: a folder of the writable data folder and the bundles registered in it.</summary>
public sealed class ABAssets
{
    public readonly string path;
    public readonly Dictionary<string, WebABAsset> abs = new(StringComparer.Ordinal);

    public ABAssets(string path)
    {
        this.path = path;
        try
        {
            string dir = Path.Combine(AppPaths.UserDataDir, path);
            // Succeeds when the folder already exists, and must come first because enumerating a
            // missing folder throws.
            Directory.CreateDirectory(dir);
            // A process killed mid-download leaves only its temporary file; it is never used, so it goes.
            foreach (var stale in Directory.EnumerateFiles(dir, "*.download")) BundleFetch.TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Bundle store: the folder '{path}' could not be made ({e.GetType().Name}).");
        }
    }

    public void AddABAsset(string name, string url, int newVersion, int localVersion)
    {
        // Registering a name again keeps its object, with any open bundle and waiting callbacks,
        // and ignores localVersion.
        if (abs.TryGetValue(name, out var existing)) { existing.UpdateInfo(url, newVersion); return; }
        // This joined path is also the key of the stored version, so changing its form would
        // orphan versions already saved.
        abs[name] = new WebABAsset(path + Path.DirectorySeparatorChar + name, url, newVersion, localVersion);
    }

    public WebABAsset? Get(string name)
    {
        if (abs.TryGetValue(name, out var a)) return a;
        Log.Error($"Bundle store: no bundle named '{name}'.");
        return null;
    }

    public bool NeedUpdate(string name) => Get(name)?.NeedUpdate ?? false;
    public bool IsExists(string name) => Get(name)?.IsExists ?? false;
    /// <summary>
    /// A file on disk wins over a running download: replacing an existing bundle reads 1 even when
    /// 0.4 has arrived.
    /// </summary>
    public float Progress(string name) => Get(name) is { } a ? (a.IsExists ? 1f : a.Progress) : 0f;
    public bool Downloading(string name) => Get(name)?.Downloading ?? false;

    public void Download(string name, Action<bool>? completion)
    {
        var a = Get(name);
        // An unknown name is answered before this method returns, so the caller still hears
        // exactly one result.
        if (a == null) { completion?.Invoke(false); return; }
        a.Download(completion);
    }

    public bool ContainsAsset(string name, string assetName) => Get(name)?.ContainsAsset(assetName) ?? false;
    public T? LoadAsset<T>(string name, string assetName) where T : class => Get(name)?.LoadAsset<T>(assetName);
    public List<object> LoadAllAssets(string name) => Get(name)?.LoadAllAssets() ?? new List<object>();
    public List<T> LoadAllAssets<T>(string name) where T : class => Get(name)?.LoadAllAssets<T>() ?? new List<T>();

    public void LoadAssetAsync<T>(string name, string assetName, Action<T?>? completion) where T : class
    {
        var a = Get(name);
        if (a == null) { completion?.Invoke(null); return; }
        a.LoadAssetAsync(assetName, completion);
    }

    public void LoadAllAssetsAsync(string name, Action<List<object>>? completion) => LoadAllAssetsAsync<object>(name, completion);

    public void LoadAllAssetsAsync<T>(string name, Action<List<T>>? completion) where T : class
    {
        var a = Get(name);
        if (a == null) { completion?.Invoke(new List<T>()); return; }
        a.LoadAllAssetsAsync(completion);
    }

    /// <summary>
    /// Only closes the bundle; its registration stays, and a later load reopens the file.
    /// </summary>
    public void UnLoad(string name, bool unloadAllLoadedObjects) => Get(name)?.UnLoad(unloadAllLoadedObjects);
}
