using System.Text.Json;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The language settings asset "LanguageInfoSettings": the supported languages and the default among them.
/// Read once from a JSON file under the read-only data folder.
/// </summary>
public sealed class LanguageInfo
{
    public const string FilePath = "Language";
    public const string FileExtension = ".json";
    public const string LanguageInfoSettingsFile = "LanguageInfoSettings";

    // Main-thread settings, kept per thread (as the localisation service is) so headless tests stay apart.
    [ThreadStatic] static LanguageInfo? s_instance;
    [ThreadStatic] static string? s_dataFolder;
    [ThreadStatic] static string? s_settingsPath;

    /// <summary>Index in <see cref="languages"/> of the language used when the wanted one is not supported.</summary>
    public int defaultLanguageIndex;

    /// <summary>The supported languages.</summary>
    public List<MySystemLanguage> languages = new();

    /// <summary>Localisation keys known to the tools; not used at run time.</summary>
    public List<string> keys = new();

    /// <summary>
    /// The app's read-only data folder (language files live in its "Language" folder); "assets" beside the
    /// executable unless set. Set it on the thread that runs the game.
    /// </summary>
    public static string DataFolder
    {
        get => s_dataFolder ?? Path.Combine(AppContext.BaseDirectory, "assets");
        set { s_dataFolder = value; s_instance = null; }
    }

    /// <summary>The settings file; by default "Config/LanguageInfoSettings.json" in the data folder.</summary>
    public static string SettingsPath
    {
        get => s_settingsPath ?? Path.Combine(DataFolder, "Config", LanguageInfoSettingsFile + FileExtension);
        set { s_settingsPath = value; s_instance = null; }
    }

    /// <summary>Points the settings and the language files at a data folder (start-up and tests).</summary>
    public static void Init(string dataFolder, string? settingsPath = null)
    {
        s_dataFolder = dataFolder;
        s_settingsPath = settingsPath;
        s_instance = null;
    }

    /// <summary>Back to the defaults of this thread (tests).</summary>
    internal static void ResetForTests()
    {
        s_dataFolder = null;
        s_settingsPath = null;
        s_instance = null;
    }

    /// <summary>The settings, read from <see cref="SettingsPath"/> on first use.</summary>
    public static LanguageInfo Instance
    {
        get => s_instance ??= Load(SettingsPath);
        set => s_instance = value;
    }

    /// <summary>The language at <see cref="defaultLanguageIndex"/>; Unknown when none is supported.</summary>
    public MySystemLanguage DefaultLanguage
    {
        get
        {
            if (languages.Count == 0) return MySystemLanguage.Unknown;
            // An index past the list would crash the lookup; the first language is the safe stand-in.
            int i = defaultLanguageIndex >= 0 && defaultLanguageIndex < languages.Count ? defaultLanguageIndex : 0;
            return languages[i];
        }
    }

    /// <summary>The wanted language when supported; else Unknown for an empty list, else the default.</summary>
    public MySystemLanguage GetLanguage(MySystemLanguage language)
    {
        if (languages.Contains(language)) return language;
        return DefaultLanguage;
    }

    /// <summary>The data folder, then "Language", then the identifier with the extension ".json".</summary>
    public string LanguagePath(MySystemLanguage language) =>
        Path.ChangeExtension(Path.Combine(DataFolder, FilePath, language.ToString()), FileExtension);

    /// <summary>English alone: what the game falls back to when its settings cannot be read.</summary>
    public static LanguageInfo Fallback() => new() { languages = { MySystemLanguage.English } };

    /// <summary>Reads a settings file; a missing or bad file is logged and gives <see cref="Fallback"/>.</summary>
    public static LanguageInfo Load(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Language settings '{path}' could not be read ({e.Message}); using English only.");
            return Fallback();
        }
        return Parse(json, path);
    }

    /// <summary>
    /// Parses {"defaultLanguageIndex": 0, "languages": ["English", ...], "keys": [...]}; languages by
    /// identifier or number. Entries that name no language are logged and skipped.
    /// </summary>
    public static LanguageInfo Parse(string json, string source)
    {
        var info = new LanguageInfo();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            if (root.TryGetProperty(nameof(defaultLanguageIndex), out var d) && d.ValueKind == JsonValueKind.Number && d.TryGetInt32(out var index))
                info.defaultLanguageIndex = index;
            if (root.TryGetProperty(nameof(languages), out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in list.EnumerateArray())
                {
                    if (TryReadLanguage(item, out var language)) info.languages.Add(language);
                    else Log.Warning($"Language settings '{source}': '{item}' names no language; skipped.");
                }
            }
            if (root.TryGetProperty(nameof(keys), out var k) && k.ValueKind == JsonValueKind.Array)
                foreach (var item in k.EnumerateArray())
                    if (item.ValueKind == JsonValueKind.String) info.keys.Add(item.GetString()!);
        }
        catch (JsonException e)
        {
            Log.Error($"Language settings '{source}' are not valid JSON ({e.Message}); using English only.");
            return Fallback();
        }
        if (info.languages.Count == 0)
        {
            Log.Error($"Language settings '{source}' list no language; using English only.");
            return Fallback();
        }
        if (info.defaultLanguageIndex < 0 || info.defaultLanguageIndex >= info.languages.Count)
        {
            Log.Warning($"Language settings '{source}': default index {info.defaultLanguageIndex} is outside the list; the first language is the default.");
            info.defaultLanguageIndex = 0;
        }
        return info;
    }

    static bool TryReadLanguage(JsonElement item, out MySystemLanguage language)
    {
        language = MySystemLanguage.Unknown;
        if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var n) && Enum.IsDefined((MySystemLanguage)n))
        {
            language = (MySystemLanguage)n;
            return true;
        }
        if (item.ValueKind == JsonValueKind.String && Enum.TryParse(item.GetString(), ignoreCase: false, out MySystemLanguage named)
            && Enum.IsDefined(named) && !char.IsDigit(item.GetString()![0]))
        {
            language = named;
            return true;
        }
        return false;
    }
}
