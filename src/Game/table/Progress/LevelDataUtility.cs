using Cairnfall.Engine;
using RankList = Cairnfall.Game.JungleTitle;

namespace Cairnfall.Game;

/// <summary>
/// The player's progress in the two level tracks: the endless main track and the jungle levels with their
/// stars and hearts. Holds only the cached level lines, the rank list and two flags; the rest lives in the
/// save model.
/// </summary>
public static partial class LevelDataUtility
{
    static LevelAssets s_assets = new();
    static string[]? mainFils;
    static string[]? jungleFils;
    static RankList? jungleTitle;

    /// <summary>Where the level texts and the rank list come from; setting it drops what was read before.</summary>
    public static LevelAssets Assets
    {
        get => s_assets;
        set
        {
            s_assets = value ?? new LevelAssets();
            mainFils = null;
            jungleFils = null;
            jungleTitle = null;
        }
    }

    /// <summary>The jungle level the next jungle attempt counts; set by the jungle entry before the load.</summary>
    public static int JungleTryLevel { get; set; }

    /// <summary>The running jungle attempt took no heart (unlimited hearts).</summary>
    public static bool IsHeartLimit { get; set; }

    static string[] MainFils => mainFils ??= ReadLines(s_assets.MainText(), "main");
    static string[] JungleFils => jungleFils ??= ReadLines(s_assets.JungleText(), "jungle");
    static RankList Titles => jungleTitle ??= RankList.FromJson(s_assets.JungleTitleText());

    static ProgressServices Services => ProgressServices.Current;

    static SaveController Save
    {
        get
        {
            var save = SaveController.Current;
            if (save != null) return save;
            Log.Warning("LevelDataUtility used before the save model was built; building it now.");
            return new SaveController();
        }
    }

    static string[] ReadLines(string? text, string track)
    {
        if (text == null) Log.Error($"LevelDataUtility: no {track} level text");
        var lines = LevelLines.Split(text);
        if (text != null && lines.Length == 0) Log.Error($"LevelDataUtility: the {track} level text is empty");
        return lines;
    }

    /// <summary>
    /// Reads line <paramref name="line"/>, or when it cannot be read (or holds no card, or no stock card to start
    /// the hand pile with) the next line
    /// <paramref name="next"/> picks, so a bad line costs a log and never a level; null when no line can be read.
    /// </summary>
    static LevelConfigData? ReadFrom(string[] lines, int line, Func<int, int, int> next, string track)
    {
        for (int tries = 0; tries < lines.Length; tries++)
        {
            var level = LevelConfigData.FromEasy(lines[line]);
            if (level != null && HasCard(level) && level.handCount >= 1) return level;
            Log.Error($"LevelDataUtility: {track} line {line} cannot be played; trying the next one");
            line = next(line, lines.Length);
        }
        Log.Error($"LevelDataUtility: no playable {track} level line");
        return null;
    }

    static bool HasCard(LevelConfigData level)
    {
        foreach (var _ in level.AllCards()) return true;
        return false;
    }
}
