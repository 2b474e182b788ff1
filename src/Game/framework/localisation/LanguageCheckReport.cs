namespace Cairnfall.Game;

/// <summary>What the language check found: keys missing per language file, and everything else wrong.</summary>
public sealed class LanguageCheckReport
{
    /// <summary>Language file names (without extension) checked, in order.</summary>
    public List<string> Languages { get; } = new();

    /// <summary>Per language file: the keys in use that it lacks.</summary>
    public Dictionary<string, List<LocalizationKeyUse>> Missing { get; } = new();

    /// <summary>Malformed lines, missing files, placeholder mismatches, unreadable assets.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Distinct keys every file must hold.</summary>
    public int KeysInUse { get; set; }

    public bool Clean => Problems.Count == 0 && Missing.Values.All(m => m.Count == 0);

    public void Write(TextWriter o)
    {
        o.WriteLine($"{KeysInUse} keys in use; {Languages.Count} language files.");
        foreach (var lang in Languages)
        {
            var missing = Missing.TryGetValue(lang, out var m) ? m : new List<LocalizationKeyUse>();
            o.WriteLine(missing.Count == 0 ? $"{lang}: complete" : $"{lang}: {missing.Count} missing");
            foreach (var use in missing) o.WriteLine($"  {use}");
        }
        foreach (var p in Problems) o.WriteLine($"problem: {p}");
    }
}
