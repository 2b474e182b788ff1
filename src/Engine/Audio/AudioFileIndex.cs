using System.Text;

namespace Cairnfall.Engine;

/// <summary>
/// Finds sound files by name in one folder. Names are matched in Unicode normal form C (file systems may
/// store decomposed forms), exactly first and then ignoring case; a name without an extension finds its
/// ".wav" file, else its ".ogg" file.
/// </summary>
public sealed class AudioFileIndex
{
    static readonly string[] s_extensions = { ".wav", ".ogg" };

    readonly Dictionary<string, string> _exact = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _loose = new(StringComparer.OrdinalIgnoreCase);

    public AudioFileIndex(string folder)
    {
        Folder = folder;
        if (!Directory.Exists(folder))
        {
            Log.Warning($"Audio folder not found: {folder}");
            return;
        }
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                if (!IsSoundExtension(System.IO.Path.GetExtension(file))) continue;
                var key = Normalize(System.IO.Path.GetRelativePath(folder, file));
                _exact.TryAdd(key, file);
                _loose.TryAdd(key, file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Audio folder unreadable: {folder} ({e.Message})");
        }
    }

    public string Folder { get; }
    public int Count => _exact.Count;

    public static bool IsSoundExtension(string ext) =>
        ext.Equals(".wav", StringComparison.OrdinalIgnoreCase) || ext.Equals(".ogg", StringComparison.OrdinalIgnoreCase);

    /// <summary>The name without a sound extension ("翻牌.wav" and "翻牌" both give "翻牌").</summary>
    public static string StripExtension(string name) =>
        IsSoundExtension(System.IO.Path.GetExtension(name)) ? name[..^4] : name;

    /// <summary>Full path of the named file, or null.</summary>
    public string? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var key = Normalize(name);
        if (IsSoundExtension(System.IO.Path.GetExtension(key))) return Lookup(key);
        foreach (var ext in s_extensions)
        {
            var hit = Lookup(key + ext);
            if (hit != null) return hit;
        }
        return null;
    }

    string? Lookup(string key) =>
        _exact.TryGetValue(key, out var p) ? p : _loose.TryGetValue(key, out p) ? p : null;

    static string Normalize(string name)
    {
        var s = name.Replace('\\', '/');
        return s.IsNormalized(NormalizationForm.FormC) ? s : s.Normalize(NormalizationForm.FormC);
    }
}
