/*
 * Builds a report in three passes: it reads the settings and each language file into tables,
 * gathers the keys in use from source, assets, settings and the default language, then compares
 * each table with those keys and with the default text. Findings go into the report instead of
 * stopping the run, so a missing settings file or language file still lets the rest be checked.
 * LanguageFile does the parsing and LocalizationKeyScanner finds the keys.
 */
using System.Text.RegularExpressions;

namespace Cairnfall.Game;

/// <summary>
/// Checks the shipped language files against the keys in use: every key that code, assets, the settings
/// or the default language's file name must be in every file, every line must be an entry, and a
/// translation must keep the placeholders of the default text.
/// </summary>
public static partial class LanguageCheck
{
    /// <summary>
    /// Group 1 is the argument number, with any alignment or format left outside it: {0}, {0,5} and
    /// {0:N2} all give 0, while {name} does not match.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>Runs over a checkout: its "src" and "assets" folders.</summary>
    public static LanguageCheckReport Run(string root) =>
        Run(Path.Combine(root, "src"), Path.Combine(root, "assets"));

    public static LanguageCheckReport Run(string sourceFolder, string assetsFolder)
    {
        var report = new LanguageCheckReport();
        var settingsPath = Path.Combine(assetsFolder, "Config", LanguageInfo.LanguageInfoSettingsFile + LanguageInfo.FileExtension);
        LanguageInfo settings;
        if (File.Exists(settingsPath)) settings = LanguageInfo.Parse(File.ReadAllText(settingsPath), settingsPath);
        else
        {
            report.Problems.Add($"settings file '{settingsPath}' is missing");
            settings = LanguageInfo.Fallback();
        }

        var languageFolder = Path.Combine(assetsFolder, LanguageInfo.FilePath);
        var names = new List<string>();
        // Settings languages come first in their own order, then files the settings do not list,
        // sorted ordinally so the report order does not depend on the file system.
        foreach (var lang in settings.languages) if (!names.Contains(lang.ToString())) names.Add(lang.ToString());
        if (Directory.Exists(languageFolder))
            foreach (var f in Directory.EnumerateFiles(languageFolder, "*" + LanguageInfo.FileExtension).Order(StringComparer.Ordinal))
            {
                var n = Path.GetFileNameWithoutExtension(f);
                if (!names.Contains(n)) names.Add(n);
            }

        var tables = new Dictionary<string, Dictionary<string, string>>();
        foreach (var name in names)
        {
            var path = Path.Combine(languageFolder, name + LanguageInfo.FileExtension);
            report.Languages.Add(name);
            if (!File.Exists(path))
            {
                // The name stays in Languages without a table, so its missing list below stays
                // empty and this problem alone marks the file as absent.
                report.Problems.Add($"{name}: supported but '{path}' is missing");
                continue;
            }
            var result = LanguageFile.Read(File.ReadAllBytes(path), name + LanguageInfo.FileExtension);
            foreach (var p in result.Problems) report.Problems.Add(p.ToString());
            tables[name] = result.Entries;
        }

        // First place each key was seen, so a missing key says where it is needed.
        var inUse = new Dictionary<string, LocalizationKeyUse>(StringComparer.Ordinal);
        // TryAdd keeps the first use, so the order of the calls below decides which place is
        // reported: source, then assets, settings and the default file.
        void Use(LocalizationKeyUse u) => inUse.TryAdd(u.Key, u);
        if (Directory.Exists(sourceFolder)) foreach (var u in LocalizationKeyScanner.ScanSourceTree(sourceFolder)) Use(u);
        if (Directory.Exists(assetsFolder)) foreach (var u in LocalizationKeyScanner.ScanAssets(assetsFolder, report.Problems)) Use(u);
        foreach (var k in settings.keys) Use(new LocalizationKeyUse(k, settingsPath, 0));
        var defaultName = settings.DefaultLanguage.ToString();
        tables.TryGetValue(defaultName, out var defaults);
        if (defaults != null) foreach (var k in defaults.Keys) Use(new LocalizationKeyUse(k, defaultName + LanguageInfo.FileExtension, 0));
        report.KeysInUse = inUse.Count;

        foreach (var name in report.Languages)
        {
            var missing = new List<LocalizationKeyUse>();
            report.Missing[name] = missing;
            if (!tables.TryGetValue(name, out var table)) continue;
            foreach (var (key, use) in inUse)
                if (!table.ContainsKey(key)) missing.Add(use);
            missing.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
            // Without a default table there is no reference text, and the default table need not
            // be compared with itself.
            if (defaults == null || ReferenceEquals(table, defaults)) continue;
            foreach (var (key, text) in table)
            {
                // A key that only the translation has is passed over, as there is no default text
                // to hold it against.
                if (!defaults.TryGetValue(key, out var reference)) continue;
                var want = Placeholders(reference);
                var have = Placeholders(text);
                // Compared as sets, so order and repetition do not count: "{1} {0} {0}" agrees
                // with "{0} {1}", but "{0}" alone does not.
                if (!want.SetEquals(have))
                    report.Problems.Add($"{name}: \"{key}\" has placeholders {{{string.Join("},{", have.Order())}}} but {defaultName} has {{{string.Join("},{", want.Order())}}}");
            }
        }
        return report;
    }

    static HashSet<int> Placeholders(string text)
    {
        var set = new HashSet<int>();
        foreach (Match m in Placeholder().Matches(text)) set.Add(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        return set;
    }
}
