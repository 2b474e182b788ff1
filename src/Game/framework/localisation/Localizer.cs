using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Chooses the language, loads its table from the language file, answers lookups and tells subscribers
/// when a table arrives. Lives on a node of its own, created on first use and kept across scene loads.
/// </summary>
/// <remarks>
/// A load is read from disk in the frame after it is asked for, so the previous table answers until then.
/// A file that cannot be read falls back to the default language; when nothing can be read an empty table
/// is installed, so start-up goes on and texts show their keys between asterisks.
/// </remarks>
public sealed class Localizer : Component
{
    // Main-thread state; kept per thread so headless tests stepping their own worlds side by side stay apart.
    [ThreadStatic] static Localizer? t_instance;

    MySystemLanguage currentLanguage = MySystemLanguage.Unknown;
    Dictionary<string, string>? currentLanguaeInfo;
    readonly List<Action> onLanguageChange = new();

    MySystemLanguage _tableLanguage = MySystemLanguage.Unknown;
    bool _loadPending;
    int _removals;
    readonly HashSet<MySystemLanguage> _unloadable = new();
    readonly LoadDriver _driver;
    World? _driverWorld;

    public Localizer() { _driver = new LoadDriver(this); }

    /// <summary>How long start-up waits for a first table before it goes on without one (seconds).</summary>
    public static float StartupWaitLimit { get; set; } = 5f;

    /// <summary>The service, created on first use.</summary>
    public static Localizer Intance
    {
        get
        {
            var world = World.Current;
            var loc = t_instance;
            if (loc == null) return Create(world);
            if (world != null && !ReferenceEquals(loc.Node.World, world))
            {
                // A test (or host) moved on to a new world: take the service along, table and subscribers included.
                world.Add(loc.Node);
                loc.AttachDriver(world);
            }
            return loc;
        }
    }

    public static MySystemLanguage CurrentLanguage => Intance.currentLanguage;

    /// <summary>True once a table has been loaded.</summary>
    public static bool HasData => Intance.currentLanguaeInfo != null;

    /// <summary>The device's language (the OS locale on the desktop, or the --language override).</summary>
    public static MySystemLanguage SystemLanguange => MySystemLanguageUtility.Current;

    /// <summary>Switches to the system language.</summary>
    public static void SetLanguae() => SetLanguae(SystemLanguange);

    /// <summary>Switches to the supported language for <paramref name="language"/>; the current one is not reloaded.</summary>
    public static void SetLanguae(MySystemLanguage language) => Intance.Switch(language);

    /// <summary>Sets the current language and starts loading its table, without any test.</summary>
    public static void LoadLanguage(MySystemLanguage language) => Intance.StartLoad(language);

    /// <summary>The text of a key; "*key*" when the loaded table lacks it; the key itself before any table.</summary>
    public static string GetString(string key)
    {
        key ??= "";
        var loc = Intance;
        var table = loc.currentLanguaeInfo;
        if (table != null)
        {
            if (table.TryGetValue(key, out var text)) return text;
            Log.Error("Localizer not key:" + key);
            return "*" + key + "*";
        }
        if (loc.currentLanguage == MySystemLanguage.Unknown) loc.Switch(SystemLanguange);
        return key;
    }

    /// <summary>Subscribes; when a table is already loaded the callback is called at once.</summary>
    public static void AddOnLanguageChange(Action callback)
    {
        if (callback == null) return;
        var loc = Intance;
        if (!loc.onLanguageChange.Contains(callback)) loc.onLanguageChange.Add(callback);
        if (loc.currentLanguaeInfo != null) Call(callback);
    }

    /// <summary>Unsubscribes; does nothing when the service does not exist.</summary>
    public static void RemoveOnLanguageChange(Action callback)
    {
        var loc = t_instance;
        if (loc == null || callback == null) return;
        if (loc.onLanguageChange.Remove(callback)) loc._removals++;
    }

    /// <summary>
    /// Start-up's wait: true once a table is loaded. After <see cref="StartupWaitLimit"/> seconds without one
    /// the loader is run at once, and when that gives nothing either an empty table is installed (logged),
    /// so the caller always goes on.
    /// </summary>
    public static bool IsReady(float waitedSeconds)
    {
        var loc = Intance;
        if (loc.currentLanguaeInfo != null) return true;
        if (waitedSeconds < StartupWaitLimit) return false;
        if (!loc._loadPending) loc.Switch(SystemLanguange);
        if (loc._loadPending) loc.RunPendingLoad();
        if (loc.currentLanguaeInfo == null)
        {
            Log.Error($"Localizer: no language table after {waitedSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s; going on, texts show their keys.");
            loc.Apply(loc.currentLanguage, new Dictionary<string, string>());
        }
        return true;
    }

    /// <summary>The entries of a language file's text (after the mark); bad lines are logged and skipped.</summary>
    public static Dictionary<string, string> ToDictinary(string text)
    {
        var result = LanguageFile.Parse(text ?? "", "language text");
        foreach (var p in result.Problems) Log.Warning(p.ToString());
        return result.Entries;
    }

    /// <summary>The file text of a map, one entry per line (the byte-order mark is the file writer's).</summary>
    public static string ToJson(Dictionary<string, string> map) => LanguageFile.ToJson(map);

    /// <summary>string.Format over invariant culture; a bad format text is logged and shown as it is.</summary>
    public static string Format(string format, params object?[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException)
        {
            Log.Error($"Localizer: text \"{format}\" does not fit {args.Length} insert(s); shown unformatted.");
            return format;
        }
    }

    protected override void Awake()
    {
        if (t_instance == null) t_instance = this;
    }

    protected override void OnDestroy()
    {
        _driverWorld?.RemoveSystem(FramePhase.Update, _driver);
        _driverWorld = null;
        if (ReferenceEquals(t_instance, this)) t_instance = null;
    }

    /// <summary>Drops the service of this thread (tests).</summary>
    internal static void ResetForTests()
    {
        var loc = t_instance;
        t_instance = null;
        if (loc is not null && !loc.IsDestroyed) loc.Node.DestroyImmediate();
    }

    static Localizer Create(World? world)
    {
        var node = new Node("Localizer");
        var loc = node.AddComponent<Localizer>();
        t_instance = loc;
        if (world != null)
        {
            world.Scenes.DontDestroyOnLoad(node);
            loc.AttachDriver(world);
        }
        return loc;
    }

    void AttachDriver(World world)
    {
        if (ReferenceEquals(_driverWorld, world)) return;
        _driverWorld?.RemoveSystem(FramePhase.Update, _driver);
        world.AddSystem(FramePhase.Update, _driver);
        _driverWorld = world;
    }

    void Switch(MySystemLanguage wanted)
    {
        var info = LanguageInfo.Instance;
        var target = info.GetLanguage(wanted);
        // A supported language whose file failed is read as the default, so resumes do not retry it.
        if (_unloadable.Contains(target)) target = info.DefaultLanguage;
        if (target == currentLanguage) return;
        if (_unloadable.Contains(target)) return;
        StartLoad(target);
    }

    void StartLoad(MySystemLanguage language)
    {
        currentLanguage = language;
        _loadPending = true;
        if (_driverWorld == null) RunPendingLoad();
    }

    void RunPendingLoad()
    {
        _loadPending = false;
        var wanted = currentLanguage;
        if (TryReadTable(wanted, out var table))
        {
            Apply(wanted, table);
            return;
        }
        _unloadable.Add(wanted);
        var fallback = LanguageInfo.Instance.DefaultLanguage;
        if (fallback != wanted && !_unloadable.Contains(fallback))
        {
            Log.Warning($"Localizer: the {wanted} file could not be loaded; using {fallback}.");
            if (TryReadTable(fallback, out table))
            {
                Apply(fallback, table);
                return;
            }
            _unloadable.Add(fallback);
        }
        if (currentLanguaeInfo != null)
        {
            Log.Error($"Localizer: no {wanted} table could be loaded; the {_tableLanguage} texts stay.");
            currentLanguage = _tableLanguage;
            return;
        }
        Log.Error($"Localizer: no language file could be loaded from '{LanguageInfo.DataFolder}'; texts show their keys.");
        Apply(wanted, new Dictionary<string, string>());
    }

    static bool TryReadTable(MySystemLanguage language, out Dictionary<string, string> table)
    {
        table = null!;
        var path = LanguageInfo.Instance.LanguagePath(language);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Localizer: cannot read '{path}': {e.Message}");
            return false;
        }
        var result = LanguageFile.Read(bytes, path);
        foreach (var p in result.Problems) Log.Warning("Localizer: " + p);
        if (result.Entries.Count == 0)
        {
            Log.Error($"Localizer: '{path}' holds no entries.");
            return false;
        }
        table = result.Entries;
        return true;
    }

    void Apply(MySystemLanguage language, Dictionary<string, string> table)
    {
        currentLanguaeInfo = table;
        currentLanguage = language;
        _tableLanguage = language;
        if (onLanguageChange.Count == 0) return;
        var snapshot = onLanguageChange.ToArray();
        int removals = _removals;
        foreach (var callback in snapshot)
        {
            // Skip a callback that an earlier one unsubscribed (a text destroyed by a refresh).
            if (_removals != removals && !onLanguageChange.Contains(callback)) continue;
            Call(callback);
        }
    }

    static void Call(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Log.Error($"Localizer: a language-change callback failed: {e}"); }
    }

    /// <summary>Runs a waiting load once a frame; registered for the life of the service.</summary>
    sealed class LoadDriver : IFrameSystem
    {
        readonly Localizer _owner;
        public LoadDriver(Localizer owner) { _owner = owner; }
        public void Tick(World world)
        {
            if (_owner._loadPending && !_owner.IsDestroyed) _owner.RunPendingLoad();
        }
    }
}
