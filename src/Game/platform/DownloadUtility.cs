using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The bundle store of the game and its serial download queue with retries.</summary>
public static class DownloadUtility
{
    public const string StoreFolder = "Bundle";
    public const string BackgroundBundle = "background";
    /// <summary>Path of the background bundle under the source address.</summary>
    public const string BackgroundServerPath = "experiments/background/background";
    /// <summary>Platform setting: where bundles are fetched from (an http(s) address or a folder).</summary>
    public const string SourceSettingName = "bundle_source";

    public readonly record struct DownloadTask(string name, Action? succeed);

    public static ABAssets? ABAssets { get; private set; }
    static Queue<DownloadTask> s_downloadQueue = new();
    public static bool Running { get; private set; }

    public static Queue<DownloadTask> downloadQueue => s_downloadQueue;

    /// <summary>Creates the store over "Bundle", registers the background bundle and empties the queue.</summary>
    public static void Init()
    {
        ABAssets = new ABAssets(StoreFolder);
        ABAssets.AddABAsset(BackgroundBundle, SourceAddress(PlatformSettings.Current.Get(SourceSettingName), BackgroundServerPath), 0, -1);
        s_downloadQueue = new Queue<DownloadTask>();
        Running = false;
    }

    /// <summary>The source address joined with a bundle's path on it; "" when no source is set.</summary>
    public static string SourceAddress(string source, string bundlePath)
    {
        source = source.Trim();
        if (source.Length == 0) return "";
        bool web = source.Contains("://", StringComparison.Ordinal) && !source.StartsWith("file://", StringComparison.OrdinalIgnoreCase);
        if (web) return source.TrimEnd('/') + "/" + bundlePath;
        return Path.Combine(source, bundlePath.Replace('/', Path.DirectorySeparatorChar));
    }

    static ABAssets Store => ABAssets ?? throw new InvalidOperationException("DownloadUtility.Init has not run.");

    /// <summary>The named asset of the bundle, opening it first; null when the bundle or the asset is missing.</summary>
    public static T? LoadAsset<T>(string abName, string assetName) where T : class =>
        ABAssets == null ? null : ABAssets.LoadAsset<T>(abName, assetName);

    public static void UnLoad(string abName, bool unloadAllLoadedObjects) => ABAssets?.UnLoad(abName, unloadAllLoadedObjects);

    public static bool IsExists(string abName) => ABAssets?.IsExists(abName) ?? false;

    /// <summary>Queues tryCount attempts when the bundle needs an update, then runs the queue.</summary>
    public static void AddDownLoad(string abName, int tryCount, Action? succeed)
    {
        if (!Store.NeedUpdate(abName)) return;
        for (int i = 0; i < tryCount; i++) s_downloadQueue.Enqueue(new DownloadTask(abName, succeed));
        Run();
    }

    /// <summary>Starts the next attempt whose bundle still needs an update, when none is running.</summary>
    public static void Run()
    {
        while (!Running && s_downloadQueue.Count > 0)
        {
            Running = true;
            var task = s_downloadQueue.Dequeue();
            if (Store.NeedUpdate(task.name))
            {
                var queue = s_downloadQueue;
                Store.Download(task.name, ok =>
                {
                    // A fresh Init meanwhile started a new queue; this old attempt no longer drives it.
                    if (queue != s_downloadQueue) return;
                    try { if (ok) task.succeed?.Invoke(); }
                    catch (Exception e) { Log.Error($"Bundle '{task.name}': its download callback threw: {e.Message}"); }
                    Running = false;
                    Run();
                });
                return;
            }
            Running = false;
        }
    }
}
