using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>One bundle file, opened on demand and closed by <see cref="UnLoad"/>.</summary>
public class ABAsset
{
    public AssetBundleFile? ab;
    public bool loaded;
    public bool loading;
    public bool isLocal;
    List<Action<AssetBundleFile?>>? _asyncWaiters;

    public ABAsset(string path, bool isLocal)
    {
        this.path = path;
        this.isLocal = isLocal;
    }

    public string path { get; }

    /// <summary>The file: under the packaged data folder when local, else under the writable one.</summary>
    public string FilePath => Path.Combine(isLocal ? AppPaths.DataDir : AppPaths.UserDataDir, path);

    /// <summary>Opens the file if no open was made yet. A missing or refused file still counts as loaded for this run.</summary>
    public void Load()
    {
        if (loaded) return;
        ab = AssetBundleFile.Open(FilePath);
        loaded = true;
    }

    /// <summary>Opens the file off the main thread; the completion runs on the main thread with the open bundle.</summary>
    public void LoadAsync(Action<AssetBundleFile?>? completion)
    {
        if (loaded) { completion?.Invoke(ab); return; }
        if (loading)
        {
            // A second caller waits for the open under way rather than never being answered.
            if (completion != null) (_asyncWaiters ??= new()).Add(completion);
            return;
        }
        loading = true;
        string file = FilePath;
        _ = Task.Run(() =>
        {
            var opened = AssetBundleFile.Open(file);
            AdMainThreadQueue.Shared.Post(() =>
            {
                loading = false;
                loaded = true;
                ab = opened;
                completion?.Invoke(ab);
                var waiters = _asyncWaiters;
                _asyncWaiters = null;
                if (waiters != null) foreach (var w in waiters) w(ab);
            });
        });
    }

    public bool ContainsAsset(string assetName)
    {
        Load();
        return ab != null && ab.Contains(assetName);
    }

    public T? LoadAsset<T>(string assetName) where T : class
    {
        Load();
        return ab?.LoadAsset<T>(assetName);
    }

    public List<T> LoadAllAssets<T>() where T : class
    {
        Load();
        return ab?.LoadAllAssets<T>() ?? new List<T>();
    }

    public List<object> LoadAllAssets() => LoadAllAssets<object>();

    public void LoadAssetAsync<T>(string assetName, Action<T?>? completion) where T : class =>
        LoadAsync(b => completion?.Invoke(b?.LoadAsset<T>(assetName)));

    public void LoadAllAssetsAsync<T>(Action<List<T>>? completion) where T : class =>
        LoadAsync(b => completion?.Invoke(b?.LoadAllAssets<T>() ?? new List<T>()));

    public void LoadAllAssetsAsync(Action<List<object>>? completion) => LoadAllAssetsAsync<object>(completion);

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> the objects drawn from it are forgotten too;
    /// without, the sprites already handed out stay usable, and the next load opens the file again.
    /// </summary>
    public void UnLoad(bool unloadAllLoadedObjects)
    {
        if (ab == null) return;
        if (unloadAllLoadedObjects) ab.ForgetLoaded();
        ab = null;
        loaded = false;
    }
}
