namespace Cairnfall.Engine;

/// <summary>
/// The two folders the game uses: the read-only data folder ("assets") and the writable user-data folder
/// (saves, logs, caches). Both can be set by the host (the user-data one by "--data-dir").
/// </summary>
public static class AppPaths
{
    static readonly Lock s_lock = new();
    static string? s_dataDir, s_userDataDir;
    static bool s_userDataReady;
    static string s_appName = "app";

    /// <summary>The product's name, which names the default user-data folder; the host sets it before first use.</summary>
    public static string AppName
    {
        get { lock (s_lock) return s_appName; }
        set { lock (s_lock) s_appName = string.IsNullOrWhiteSpace(value) ? "app" : value.Trim(); }
    }

    /// <summary>
    /// The data folder: "assets" beside the executable, else the nearest "assets" up from the working or executable
    /// folder. Setting an empty value searches again.
    /// </summary>
    public static string DataDir
    {
        get { lock (s_lock) return s_dataDir ??= FindDataDir(); }
        set { lock (s_lock) s_dataDir = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value); }
    }

    /// <summary>The user-data folder, created on first use. Setting an empty value goes back to the platform default.</summary>
    public static string UserDataDir
    {
        get
        {
            lock (s_lock)
            {
                s_userDataDir ??= DefaultUserDataDir(s_appName);
                if (!s_userDataReady) s_userDataDir = Ensure(s_userDataDir);
                s_userDataReady = true;
                return s_userDataDir;
            }
        }
        set
        {
            lock (s_lock)
            {
                s_userDataDir = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
                s_userDataReady = false;
            }
        }
    }

    /// <summary>A file in the user-data folder from a relative name; null (logged) when the name would leave it.</summary>
    public static string? UserDataPath(string name) => TryCombine(UserDataDir, name, out var p) ? p : Refused(name);

    /// <summary>A file in the data folder from a relative name; null (logged) when the name would leave it.</summary>
    public static string? DataPath(string name) => TryCombine(DataDir, name, out var p) ? p : Refused(name);

    /// <summary>
    /// Joins a relative name from outside input under a root. Refuses empty names, absolute or drive paths,
    /// ".." segments and anything that still resolves outside the root. Both slash kinds separate segments.
    /// </summary>
    public static bool TryCombine(string root, string? name, out string path)
    {
        path = "";
        if (string.IsNullOrWhiteSpace(name) || name.IndexOf('\0') >= 0 || name.Contains(':')) return false;
        if (name[0] is '/' or '\\' || Path.IsPathRooted(name)) return false;
        var parts = name.Split('/', '\\');
        foreach (var part in parts)
            if (part == "..") return false;
        string fullRoot, full;
        try
        {
            fullRoot = Path.GetFullPath(root);
            full = Path.GetFullPath(Path.Combine(fullRoot, Path.Combine(parts)));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        var prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        var cmp = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!full.StartsWith(prefix, cmp)) return false;
        path = full;
        return true;
    }

    /// <summary>
    /// The platform's default for a product: %APPDATA%/Name on Windows, $XDG_DATA_HOME/name or ~/.local/share/name
    /// elsewhere.
    /// </summary>
    public static string DefaultUserDataDir(string appName)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
        var folder = appName.ToLowerInvariant();
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folder);
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", folder);
    }

    static string? Refused(string? name)
    {
        Log.Warning($"Paths: refused file name '{name}'");
        return null;
    }

    static string Ensure(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A fresh folder of this run's own (owner-only on Unix): a fixed shared name could be made first by
            // another user, who would then read and change the save.
            string fallback;
            try { fallback = Directory.CreateTempSubdirectory("cairnfall-").FullName; }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Paths: cannot create user-data folder {dir} ({e.Message}) nor a temporary one ({inner.Message})");
                return dir;
            }
            Log.Error($"Paths: cannot create user-data folder {dir} ({e.Message}); this run uses {fallback}");
            return fallback;
        }
    }

    static string FindDataDir() => FindDataDir(AppContext.BaseDirectory, Environment.CurrentDirectory);

    internal static string FindDataDir(string exeDir, string currentDir)
    {
        var beside = Path.GetFullPath(Path.Combine(exeDir, "assets"));
        if (Directory.Exists(beside)) return beside;
        var found = FindUp(currentDir) ?? FindUp(exeDir);
        if (found != null) return found;
        Log.Warning($"Paths: no assets folder found from {currentDir} or {exeDir}");
        return beside;
    }

    static string? FindUp(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
