using System.Text;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The level browser: shows one level file of a chosen source format as our level model. Files sit in a
/// "LevelConfig/&lt;format&gt;" folder beside the assets folder; only the file name of <see cref="showFile"/> is used.
/// </summary>
public sealed class LevelConfigTool
{
    public enum FormFile { Normal = 0, Brambleton = 1, Stonegarth = 2, Game = 3, Jungle = 4 }

    public const string AssetPath = "Assets/_MyTool/LevelConfigTool.asset";
    public const string LevelDataFolder = "Assets/_Hearthwick/LevelData";

    static LevelConfigTool? instance;

    public FormFile formFile;
    public string showFile = "";
    public List<string> files = new();
    public BoardType boardTypeFilter;
    public bool isBoardTypeFilter;
    public Hearthwick.CardType cardTypeFilter;
    public bool isCardTypeFilter;
    public LevelConfigData? levelConfigData;

    /// <summary>The folder the level folders sit beside; the assets folder's parent unless set.</summary>
    public string Root { get; set; } = DefaultRoot();

    /// <summary>What the last load reported.</summary>
    public ConversionReport? LastReport { get; private set; }

    public static LevelConfigTool Instance => instance ??= new LevelConfigTool();

    static string DefaultRoot()
    {
        var assets = System.IO.Path.GetFullPath(AppPaths.DataDir);
        return System.IO.Path.GetDirectoryName(assets.TrimEnd(System.IO.Path.DirectorySeparatorChar)) ?? ".";
    }

    /// <summary>The folder of the current source format, created when missing.</summary>
    public string Path()
    {
        var dir = System.IO.Path.Combine(Root, "LevelConfig", formFile.ToString());
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"level browser: cannot create {dir}: {e.Message}"); }
        return dir;
    }

    /// <summary>The shown level, or null for an empty name, a missing file or a format outside the list.</summary>
    public LevelConfigData? LevelConfigData()
    {
        levelConfigData = null;
        LastReport = null;
        if (string.IsNullOrEmpty(showFile)) return null;
        var name = System.IO.Path.GetFileName(showFile);
        if (name.Length == 0) return null;
        var file = System.IO.Path.Combine(Path(), name);
        if (!File.Exists(file)) return null;
        var report = LastReport = new ConversionReport(file);
        string text;
        try { text = File.ReadAllText(file, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Error("", $"cannot read ({e.Message})");
            return null;
        }
        levelConfigData = formFile switch
        {
            FormFile.Brambleton => ForeignLevelJson.ReadPeaks(text, report) is { } peaks ? BrambletonTransform.ToLevelConfig(peaks, report) : null,
            FormFile.Stonegarth => ForeignLevelJson.ReadPyramid(text, report) is { } pyramid ? StonegarthTransform.ToLevelConfig(pyramid, report) : null,
            FormFile.Normal or FormFile.Game or FormFile.Jungle => Game.LevelConfigData.FromNormal(text),
            _ => null,
        };
        return levelConfigData;
    }

    /// <summary>
    /// Joins the assets folder with the level-data folder, then drops every "Assets/": nothing calls it; kept as the
    /// name of where level data lived in the authoring project.
    /// </summary>
    public string LevelDataPath() => System.IO.Path.Combine(Root, LevelDataFolder).Replace("Assets/", "");
}
