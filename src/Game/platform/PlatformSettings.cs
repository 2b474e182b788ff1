using System.Text.Json;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Settings of the platform services that are not the game's to hard-code: service keys, attribution
/// tokens, ad unit ids and the desktop ad mode. Read from "platform-settings.json" in the user-data folder
/// (one JSON object of strings), each overridable by an environment variable "CAIRNFALL_" + the upper-case
/// name. Values are secrets or deployment choices: they are never logged.
/// </summary>
public sealed class PlatformSettings
{
    public const string FileName = "platform-settings.json";
    public const string EnvironmentPrefix = "CAIRNFALL_";

    public const string AnalyticsApiKeyName = "analytics_api_key";
    public const string ConfigDomainName = "config_domain";
    public const string FirstRewardedUnitIdName = "rewarded_unit_id_1";
    public const string SecondRewardedUnitIdName = "rewarded_unit_id_2";
    public const string AdsName = "ads";
    public const string AppOpenUnitIdName = "app_open_unit_id";
    public const string HouseAdsUrlName = "house_ads_url";

    /// <summary>The app-open unit of the desktop's house ads, used when no unit is set.</summary>
    public const string DefaultAppOpenUnitId = "house/app-open";

    /// <summary>Where the house ads send a player who presses them, when no address is set.</summary>
    public const string DefaultHouseAdsUrl = "https://cairnfall.example/news";

    static PlatformSettings? s_current;

    readonly Dictionary<string, string> fileValues;
    readonly Func<string, string?> environment;

    PlatformSettings(Dictionary<string, string> fileValues, Func<string, string?> environment)
    {
        this.fileValues = fileValues;
        this.environment = environment;
    }

    /// <summary>The settings in use, read on first use; tests set their own.</summary>
    public static PlatformSettings Current
    {
        get => s_current ??= Load();
        set => s_current = value;
    }

    /// <summary>Forgets the settings read, so the next use reads them again.</summary>
    public static void Reload() => s_current = null;

    public static PlatformSettings Load() => Load(AppPaths.UserDataPath(FileName), Environment.GetEnvironmentVariable);

    /// <summary>Settings from a file (absent is fine) and an environment lookup.</summary>
    public static PlatformSettings Load(string? path, Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (path != null && File.Exists(path)) ReadFile(path, values);
        return new PlatformSettings(values, environment ?? NoEnvironment);
    }

    /// <summary>Settings from given values alone (tests).</summary>
    public static PlatformSettings FromValues(IReadOnlyDictionary<string, string> values) =>
        new(new Dictionary<string, string>(values, StringComparer.Ordinal), NoEnvironment);

    public static PlatformSettings Empty => FromValues(new Dictionary<string, string>());

    /// <summary>The setting's value: the environment's, else the file's, else "".</summary>
    public string Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        string? env = null;
        try { env = environment(EnvironmentPrefix + name.ToUpperInvariant()); }
        catch (Exception e) when (e is System.Security.SecurityException or InvalidOperationException) { }
        if (!string.IsNullOrEmpty(env)) return env;
        return fileValues.TryGetValue(name, out var v) ? v : "";
    }

    public string AnalyticsApiKey => Get(AnalyticsApiKeyName);
    public string ConfigDomain => Get(ConfigDomainName);
    public string FirstRewardedUnitId => Get(FirstRewardedUnitIdName);
    public string SecondRewardedUnitId => Get(SecondRewardedUnitIdName);

    public string AppOpenUnitId => Get(AppOpenUnitIdName) is { Length: > 0 } id ? id : DefaultAppOpenUnitId;

    public string HouseAdsUrl => Get(HouseAdsUrlName) is { Length: > 0 } url ? url : DefaultHouseAdsUrl;

    /// <summary>"desktop" or "none"; "" when not set.</summary>
    public string Ads => Get(AdsName);

    /// <summary>Setting name of the attribution token of a main-level milestone.</summary>
    public static string AttributionTokenName(int milestone) => "attribution_token_" + milestone.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string AttributionToken(int milestone) => Get(AttributionTokenName(milestone));

    static void ReadFile(string path, Dictionary<string, string> into)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Platform settings: {FileName} is not a JSON object; ignored.");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) into[p.Name] = p.Value.GetString() ?? "";
                else Log.Warning($"Platform settings: '{p.Name}' is not a string; ignored.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The message of a parse error can quote the file, so only its kind is logged.
            Log.Warning($"Platform settings: {FileName} could not be read ({e.GetType().Name}); using defaults.");
        }
    }

    static string? NoEnvironment(string name) => null;
}
