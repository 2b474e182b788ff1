using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The device language as a <see cref="MySystemLanguage"/>. On the desktop that is the OS locale
/// (LC_ALL, LC_MESSAGES, LANG, then the UI culture); <see cref="Override"/> (the --language flag) wins.
/// </summary>
public static class MySystemLanguageUtility
{
    static readonly string[] s_localeVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    [ThreadStatic] static MySystemLanguage? t_override;

    /// <summary>When set, stands in for the OS locale. Set it on the thread that runs the game.</summary>
    public static MySystemLanguage? Override { get => t_override; set => t_override = value; }

    /// <summary>Environment reader, replaceable in tests.</summary>
    internal static Func<string, string?> ReadEnvironment = Environment.GetEnvironmentVariable;

    /// <summary>The override, else the OS locale mapped through the code table.</summary>
    public static MySystemLanguage Current => Override ?? Detect(ReadEnvironment, CultureInfo.CurrentUICulture);

    /// <summary>
    /// The first non-empty of LC_ALL, LC_MESSAGES and LANG decides, as POSIX orders them (so "C" there means
    /// no language); with none set, the UI culture.
    /// </summary>
    public static MySystemLanguage Detect(Func<string, string?> environment, CultureInfo uiCulture)
    {
        foreach (var name in s_localeVariables)
        {
            var value = environment(name);
            if (!string.IsNullOrWhiteSpace(value)) return FromLocale(value);
        }
        return FromLocale(uiCulture.Name);
    }

    /// <summary>
    /// A POSIX locale ("de_DE.UTF-8", "sr_RS@latin", "C") or a culture name ("zh-Hant-TW", "pt-BR").
    /// </summary>
    public static MySystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return MySystemLanguage.Unknown;
        var s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        if (s.Length == 0 || s == "C" || s == "POSIX") return MySystemLanguage.Unknown;

        var parts = s.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        string country = "";
        for (int i = 1; i < parts.Length; i++)
        {
            var p = parts[i];
            // A traditional-script culture without a region reads as the traditional-Chinese file.
            if (p.Equals("Hant", StringComparison.OrdinalIgnoreCase) && country.Length == 0) country = "TW";
            else if (p.Length == 2) { country = p.ToUpperInvariant(); break; }
        }
        return FromCodes(language, country);
    }

    /// <summary>The code table: language code compared exactly (lower case), country code upper case.</summary>
    public static MySystemLanguage FromCodes(string? language, string? country) => language switch
    {
        "af" => MySystemLanguage.Afrikaans,
        "ar" => MySystemLanguage.Arabic,
        "eu" => MySystemLanguage.Basque,
        "be" => MySystemLanguage.Belarusian,
        "bg" => MySystemLanguage.Bulgarian,
        "ca" => MySystemLanguage.Catalan,
        "cs" => MySystemLanguage.Czech,
        "da" => MySystemLanguage.Danish,
        "nl" => MySystemLanguage.Dutch,
        "en" => MySystemLanguage.English,
        "et" => MySystemLanguage.Estonian,
        "fo" => MySystemLanguage.Faroese,
        "fi" => MySystemLanguage.Finnish,
        "fr" => MySystemLanguage.French,
        "de" => MySystemLanguage.German,
        "el" => MySystemLanguage.Greek,
        "he" => MySystemLanguage.Hebrew,
        "hu" => MySystemLanguage.Hungarian,
        "is" => MySystemLanguage.Icelandic,
        "id" or "in" => MySystemLanguage.Indonesian,
        "hi" => MySystemLanguage.Hindi,
        "it" => MySystemLanguage.Italian,
        "ja" => MySystemLanguage.Japanese,
        "ko" => MySystemLanguage.Korean,
        "lv" => MySystemLanguage.Latvian,
        "lt" => MySystemLanguage.Lithuanian,
        "nb" or "nn" => MySystemLanguage.Norwegian,
        "pl" => MySystemLanguage.Polish,
        "pt" => MySystemLanguage.Portuguese,
        "ro" => MySystemLanguage.Romanian,
        "ru" => MySystemLanguage.Russian,
        "sr" => MySystemLanguage.SerboCroatian,
        "sk" => MySystemLanguage.Slovak,
        "sl" => MySystemLanguage.Slovenian,
        "es" => MySystemLanguage.Spanish,
        "sv" => MySystemLanguage.Swedish,
        "th" => MySystemLanguage.Thai,
        "tr" => MySystemLanguage.Turkish,
        "uk" => MySystemLanguage.Ukrainian,
        "vi" => MySystemLanguage.Vietnamese,
        "hr" => MySystemLanguage.Croatian,
        "ms" => MySystemLanguage.Malay,
        "zh" => country is "HK" or "TW" ? MySystemLanguage.ChineseTW : MySystemLanguage.ChineseSimplified,
        _ => MySystemLanguage.Unknown,
    };

    /// <summary>A language identifier ("German", any case) or a locale code ("de", "zh_TW").</summary>
    public static bool TryParse(string? text, out MySystemLanguage language)
    {
        language = MySystemLanguage.Unknown;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (!char.IsDigit(s[0]) && s[0] != '-' && Enum.TryParse(s, ignoreCase: true, out MySystemLanguage named)
            && Enum.IsDefined(named))
        {
            language = named;
            return true;
        }
        var fromCode = FromLocale(s);
        if (fromCode == MySystemLanguage.Unknown) return false;
        language = fromCode;
        return true;
    }

    /// <summary>Sets <see cref="Override"/> from a --language value; a bad value is logged and ignored.</summary>
    public static bool SetOverride(string? text)
    {
        if (TryParse(text, out var language))
        {
            Override = language;
            return true;
        }
        Log.Warning($"Unknown language '{text}' given with --language; the system language is used.");
        return false;
    }
}
