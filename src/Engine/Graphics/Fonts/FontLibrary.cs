namespace Cairnfall.Engine;

/// <summary>
/// Finds the game's fonts: DejaVu Sans (regular, bold) with Droid Sans Fallback for CJK, and a bold CJK face when
/// the system has one (else bold CJK is drawn emboldened). A folder set here or in the environment variable the
/// host names is searched first, then the usual system paths. A missing file is logged once.
/// </summary>
public static class FontLibrary
{
    /// <summary>The environment variable that may name the font folder; none when the host sets none.</summary>
    public static string? EnvironmentVariable { get; set; }

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const string CjkFile = "DroidSansFallbackFull.ttf";

    /// <summary>Bold CJK faces tried in order; none is required.</summary>
    public static readonly string[] CjkBoldFiles =
    {
        "NotoSansCJKsc-Bold.otf",
        "NotoSansSC-Bold.otf",
        "NotoSansSC-Bold.ttf",
        "SourceHanSansSC-Bold.otf",
        "NotoSansCJK-Bold.ttc",
    };

    static readonly string[] s_systemDirs =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/truetype/droid",
        "/usr/share/fonts/opentype/noto",
        "/usr/share/fonts/truetype/noto",
        "/usr/share/fonts/opentype/source-han-sans",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
    };

    static readonly object s_lock = new();
    static readonly HashSet<string> s_warned = new();
    static Font? s_default;
    static string? s_dir;
    static float s_rasterScale = 1f;

    /// <summary>Folder searched before the environment variable and the system folders. Setting it reloads the default font.</summary>
    public static string? FontDirectory
    {
        get => s_dir;
        set { lock (s_lock) { s_dir = value; s_default = null; } }
    }

    /// <summary>
    /// Glyphs are rasterised at font size x canvas scale x this, so text stays crisp on a scaled-up canvas
    /// or when it is magnified on purpose. Layout never depends on it.
    /// </summary>
    public static float RasterScale
    {
        get => s_rasterScale;
        set => s_rasterScale = float.IsFinite(value) && value > 0 ? Math.Clamp(value, 0.25f, 8f) : 1f;
    }

    /// <summary>The default family, loaded on first use.</summary>
    public static Font Default
    {
        get
        {
            lock (s_lock) return s_default ??= LoadDefault();
        }
    }

    static Font LoadDefault()
    {
        var regular = LoadFace(RegularFile);
        var bold = LoadFace(BoldFile);
        var cjk = LoadFace(CjkFile);
        var fallbacks = new List<FontFace>();
        if (cjk != null) fallbacks.Add(cjk);
        var boldFallbacks = new List<FontFace>();
        var cjkBold = FindFace(CjkBoldFiles);
        if (cjkBold != null) boldFallbacks.Add(cjkBold);
        else if (cjk != null) Log.Info("No bold CJK face found; bold CJK text is drawn emboldened.");
        if (regular == null && bold == null && cjk == null) WarnOnce("*", "No font found: text is laid out but not drawn.");
        // A missing regular face falls back to the bold one before the CJK face.
        return new Font(regular ?? bold, bold, fallbacks, boldFallbacks);
    }

    /// <summary>The first of <paramref name="fileNames"/> found in the search folders; null, without a warning, when none is.</summary>
    public static FontFace? FindFace(IReadOnlyList<string> fileNames)
    {
        foreach (var name in fileNames)
            foreach (var dir in SearchDirectories())
            {
                var face = FontFace.Load(System.IO.Path.Combine(dir, name));
                if (face != null) return face;
            }
        return null;
    }

    /// <summary>Loads a face by file name from the search folders; null (logged once) when absent.</summary>
    public static FontFace? LoadFace(string fileName)
    {
        foreach (var dir in SearchDirectories())
        {
            var face = FontFace.Load(System.IO.Path.Combine(dir, fileName));
            if (face != null) return face;
        }
        WarnOnce(fileName, $"Font '{fileName}' not found (searched {string.Join(", ", SearchDirectories())}); using a fallback.");
        return null;
    }

    static IEnumerable<string> SearchDirectories()
    {
        if (!string.IsNullOrWhiteSpace(s_dir)) yield return s_dir!;
        var env = string.IsNullOrEmpty(EnvironmentVariable) ? null : Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) yield return env;
        foreach (var d in s_systemDirs) yield return d;
    }

    static void WarnOnce(string key, string message)
    {
        lock (s_warned) { if (!s_warned.Add(key)) return; }
        Log.Warning(message);
    }
}
