using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A level named on the command line ("main:N" or "jungle:N"), for testing and screenshots.</summary>
public sealed record LevelRequest(GameMode Mode, int Level)
{
    /// <summary>Reads "main:N" or "jungle:N" (N from 1); anything else is logged and answers null.</summary>
    public static LevelRequest? Parse(string? text)
    {
        var parts = (text ?? "").Split(':');
        if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1)
        {
            if (parts[0].Equals("main", StringComparison.OrdinalIgnoreCase)) return new LevelRequest(GameMode.Main, n);
            if (parts[0].Equals("jungle", StringComparison.OrdinalIgnoreCase)) return new LevelRequest(GameMode.Jungle, n);
        }
        Log.Warning($"--level '{text}': expected main:N or jungle:N");
        return null;
    }

    /// <summary>The level's record, or null (logged) when the track has no such line.</summary>
    public LevelConfigData? Read()
    {
        if (Mode == GameMode.Jungle) return LevelDataUtility.GetJungleLevelData(Level);
        var lines = LevelLines.Split(LevelDataUtility.Assets.MainText());
        int line = LevelLines.MainLine(Level - 1, lines.Length);
        var data = line >= 0 ? LevelConfigData.FromEasy(lines[line]) : null;
        if (data == null) Log.Error($"--level main:{Level}: no such level");
        return data;
    }
}
