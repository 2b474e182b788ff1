/*
 * Collects key uses by pattern matching on C# lines and by walking JSON documents, each with the
 * file it came from and, for source, its line. ScanSourceTree feeds every source file to
 * ScanSource, which runs the regexes over one line at a time and hands the matches to Add.
 * ScanAssets parses each JSON file and lets Walk pick out strings under key-like member names.
 * Nothing is deduplicated here: a key named twice gives two uses, in the order found.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Cairnfall.Game;

/// <summary>
/// Finds the localisation keys that code and assets name, for the language check (test and tool).
/// Code: literal keys given to Localizer.GetString, SetKey, SetTalk, OpenConfirm, OpenFail, a text's
/// <c>key</c> field, and the constants of <see cref="LocalizationKeys"/>. Assets: string values of
/// JSON members called "key", "keys" or ending in "Key"/"Keys", outside the language folder.
/// </summary>
public static partial class LocalizationKeyScanner
{
    /// <summary>
    /// Captures the text between the quotes with its escapes still raw. An escaped quote does not
    /// end the literal, because a backslash is consumed together with the character after it.
    /// </summary>
    const string Literal = "\"((?:[^\"\\\\\\n]|\\\\.)*)\"";

    [GeneratedRegex(@"\bLocalizer\s*\.\s*GetString\s*\(\s*" + Literal)]
    private static partial Regex GetStringCall();

    [GeneratedRegex(@"\b(?:SetKey|SetTalk)\s*\(\s*" + Literal)]
    private static partial Regex SetKeyCall();

    /// <summary>
    /// Both arguments must be literals for a match, and each has its own group, so one call can
    /// yield two keys.
    /// </summary>
    [GeneratedRegex(@"\b(?:OpenConfirm|OpenFail)\s*\(\s*" + Literal + @"\s*,\s*" + Literal)]
    private static partial Regex TwoKeyCall();

    /// <summary>
    /// Needs a dot, an opening brace or a comma before the name, so x.key = "a" and { key = "a" }
    /// match but a plain local assignment key = "a" does not.
    /// </summary>
    [GeneratedRegex(@"(?:\.\s*|[{,]\s*)key\s*=\s*" + Literal)]
    private static partial Regex KeyField();

    [GeneratedRegex(@"\bconst\s+string\s+\w+\s*=\s*" + Literal)]
    private static partial Regex KeyConstant();

    /// <summary>Keys named by one C# source text.</summary>
    public static void ScanSource(string text, string file, List<LocalizationKeyUse> into)
    {
        // Constants count as keys only in the file named after LocalizationKeys; elsewhere a
        // string constant can be anything.
        bool registry = Path.GetFileNameWithoutExtension(file) == nameof(LocalizationKeys);
        var lines = text.Split('\n');
        // Matching is per line, so a call is seen only when its literal stands on the same line as
        // its name. Reported lines count from 1.
        for (int i = 0; i < lines.Length; i++)
        {
            var line = StripComment(lines[i]);
            if (line.Length == 0) continue;
            Add(GetStringCall(), line, file, i + 1, into);
            Add(SetKeyCall(), line, file, i + 1, into);
            Add(TwoKeyCall(), line, file, i + 1, into);
            Add(KeyField(), line, file, i + 1, into);
            if (registry) Add(KeyConstant(), line, file, i + 1, into);
        }
    }

    /// <summary>Keys named by every .cs file below a folder (build output left out).</summary>
    public static List<LocalizationKeyUse> ScanSourceTree(string folder)
    {
        var uses = new List<LocalizationKeyUse>();
        foreach (var path in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            if (IsBuildOutput(path)) continue;
            ScanSource(File.ReadAllText(path), Path.GetRelativePath(folder, path), uses);
        }
        return uses;
    }

    /// <summary>Keys named by JSON assets below a folder, the language files excepted.</summary>
    public static List<LocalizationKeyUse> ScanAssets(string assetsFolder, List<string> problems)
    {
        var uses = new List<LocalizationKeyUse>();
        // The trailing separator limits the prefix test to the folder itself; without it a sibling
        // such as "LanguageExtra" would be skipped too.
        var languageFolder = Path.GetFullPath(Path.Combine(assetsFolder, LanguageInfo.FilePath)) + Path.DirectorySeparatorChar;
        foreach (var path in Directory.EnumerateFiles(assetsFolder, "*.json", SearchOption.AllDirectories))
        {
            if (Path.GetFullPath(path).StartsWith(languageFolder, StringComparison.Ordinal)) continue;
            var rel = Path.GetRelativePath(assetsFolder, path);
            try
            {
                // A file that fails to parse adds one problem and no uses, and the scan goes on
                // with the next.
                using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                Walk(doc.RootElement, false, rel, uses);
            }
            catch (JsonException e) { problems.Add($"{rel}: not valid JSON ({e.Message})"); }
        }
        return uses;
    }

    static void Walk(JsonElement e, bool keyed, string file, List<LocalizationKeyUse> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Walk(p.Value, IsKeyMember(p.Name), file, into);
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Walk(item, keyed, file, into);
                break;
            case JsonValueKind.String when keyed:
                var s = e.GetString();
                if (!string.IsNullOrEmpty(s)) into.Add(new LocalizationKeyUse(s, file, 0));
                break;
        }
    }

    static bool IsKeyMember(string name) =>
        name is "key" or "keys" || name.EndsWith("Key", StringComparison.Ordinal) || name.EndsWith("Keys", StringComparison.Ordinal);

    static void Add(Regex re, string line, string file, int lineNo, List<LocalizationKeyUse> into)
    {
        // Starts at group 1 because group 0 is the whole match, call name included. Empty literals
        // name no key.
        foreach (Match m in re.Matches(line))
            for (int g = 1; g < m.Groups.Count; g++)
                if (m.Groups[g].Success && m.Groups[g].Length > 0)
                    into.Add(new LocalizationKeyUse(Unescape(m.Groups[g].Value), file, lineNo));
    }

    /// <summary>
    /// Blanks a line only when it begins as a comment, including the starred lines of a block; a
    /// comment after code is still scanned.
    /// </summary>
    static string StripComment(string line)
    {
        var t = line.TrimStart();
        return t.StartsWith("//", StringComparison.Ordinal) || t.StartsWith('*') || t.StartsWith("/*", StringComparison.Ordinal) ? "" : line;
    }

    /// <summary>
    /// Separators on both sides make it match whole folder names, so "cabin" is not taken for
    /// "bin".
    /// </summary>
    static bool IsBuildOutput(string path)
    {
        var sep = Path.DirectorySeparatorChar;
        return path.Contains($"{sep}bin{sep}", StringComparison.Ordinal) || path.Contains($"{sep}obj{sep}", StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives the key as the running program would see it, so that it can equal a key in a language
    /// file. A backslash at the very end is kept.
    /// </summary>
    static string Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\' || i + 1 >= s.Length) { sb.Append(c); continue; }
            char n = s[++i];
            switch (n)
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case 'r': sb.Append('\r'); break;
                case '0': sb.Append('\0'); break;
                case 'u' when i + 4 < s.Length && int.TryParse(s.AsSpan(i + 1, 4), System.Globalization.NumberStyles.HexNumber, null, out var code):
                    sb.Append((char)code);
                    i += 4;
                    break;
                // Drops the backslash and keeps the character, which is right for an escaped quote
                // or backslash.
                default: sb.Append(n); break;
            }
        }
        return sb.ToString();
    }
}
