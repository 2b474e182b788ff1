using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A bundle that can be fetched from an address, with its stored version.</summary>
public class WebABAsset : ABAsset
{
    public int newVersion;
    public string url;
    public bool Downloading { get; private set; }
    // Everyone who asked during the download in flight; all hear its one result.
    readonly List<Action<bool>> _waiters = new();
    volatile float _progress;

    public WebABAsset(string path, string url, int newVersion, int localVersion) : base(path, true)
    {
        this.url = url;
        this.newVersion = newVersion;
        if (localVersion >= 0 && Version <= localVersion) Version = localVersion;
        else isLocal = false;
    }

    /// <summary>The stored version under the key equal to <see cref="ABAsset.path"/>; -9 when absent.</summary>
    public int Version
    {
        get => SaveStore.Current.GetInt(path, -9);
        set => SaveStore.Current.SetInt(path, value);
    }

    public bool IsExists => File.Exists(FilePath);
    public bool NeedUpdate => newVersion != Version;
    public float Progress => Downloading ? _progress : 0f;

    public void UpdateInfo(string url, int newVersion)
    {
        this.url = url;
        this.newVersion = newVersion;
    }

    /// <summary>
    /// Fetches the bundle to a temporary file, checks it, and only then puts it in place and stores the wanted
    /// version, so a killed process or a bad body never leaves a half or foreign bundle at the path.
    /// </summary>
    public void Download(Action<bool>? completion)
    {
        if (completion != null) _waiters.Add(completion);
        if (Downloading) return;
        Downloading = true;
        _progress = 0f;
        isLocal = false;
        string target = FilePath;
        string temp = target + ".download";
        string address = url;
        int version = newVersion;
        try { Directory.CreateDirectory(Path.GetDirectoryName(target)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        BundleFetch.Start(address, temp, p => _progress = p, error =>
        {
            if (error == null) error = PutInPlace(temp, target);
            Downloading = false;
            bool ok = error == null;
            if (ok)
            {
                Version = version;
                // A file that was missing earlier in this run is looked for again.
                if (ab == null) loaded = false;
            }
            else
            {
                Log.Error("Download Error\nWebABAsset Path:" + path + "\nurl:" + address + "\nversion:"
                    + version.ToString(CultureInfo.InvariantCulture) + "\nerror:" + error);
            }
            var waiters = _waiters.ToArray();
            _waiters.Clear();
            foreach (var w in waiters)
            {
                try { w(ok); }
                catch (Exception e) { Log.Error($"Bundle '{path}': a download completion threw: {e.Message}"); }
            }
        });
    }

    static string? PutInPlace(string temp, string target)
    {
        try
        {
            File.Move(temp, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            BundleFetch.TryDelete(temp);
            return "could not be written (" + e.GetType().Name + ")";
        }
    }
}
