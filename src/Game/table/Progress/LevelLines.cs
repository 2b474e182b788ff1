namespace Cairnfall.Game;

/// <summary>The lines of a level text and which line a main level reads.</summary>
internal static class LevelLines
{
    /// <summary>Past the last line the main track replays from this line on, skipping the opening levels.</summary>
    public const int ReplayFrom = 100;

    /// <summary>
    /// The text split at line feeds. Trailing empty pieces (a final line feed) are dropped so they do not
    /// count as levels; empty lines inside keep their places, so numbering never shifts.
    /// </summary>
    public static string[] Split(string? text)
    {
        if (string.IsNullOrEmpty(text)) return [];
        var lines = text.Split('\n');
        int n = lines.Length;
        while (n > 0 && string.IsNullOrWhiteSpace(lines[n - 1])) n--;
        return n == lines.Length ? lines : lines[..n];
    }

    /// <summary>
    /// The first line of the replay cycle. A text of <see cref="ReplayFrom"/> lines or fewer has no lines past
    /// the opening ones, so the whole text cycles.
    /// </summary>
    public static int ReplayStart(int count) => count > ReplayFrom ? ReplayFrom : 0;

    /// <summary>The line main level <paramref name="progress"/> (counted from 0) reads; -1 for an empty text.</summary>
    public static int MainLine(int progress, int count)
    {
        if (count <= 0) return -1;
        if (progress < count) return Math.Max(progress, 0);
        int from = ReplayStart(count);
        return from + (progress - count) % (count - from);
    }

    /// <summary>The line the main level after one reading <paramref name="line"/> reads.</summary>
    public static int NextMainLine(int line, int count) => line + 1 < count ? line + 1 : ReplayStart(count);
}
