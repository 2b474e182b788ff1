using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// One level: its boards left to right (stage records only, or card and lock boards only), rope pairs,
/// preset stock cards and stock size. Readers create it; the deal only reads it.
/// </summary>
public sealed partial class LevelConfigData
{
    public List<BoardBaseData> boards = new();
    /// <summary>Null when the level text has none.</summary>
    public List<PairData>? pairs;
    /// <summary>Null when the level text has none.</summary>
    public List<HandData>? hands;
    public int handCount;

    /// <summary>The most stock cards a level may hold: the largest shipped level has 56.</summary>
    public const int MaxHandCount = 1000;

    // A stock size outside 0 to MaxHandCount fails the read: a negative one cannot be dealt, a huge one would
    // allocate until memory runs out.
    static int CheckHandCount(int h) =>
        h is >= 0 and <= MaxHandCount ? h : throw new LevelFormatException($"a stock of {h} cards is outside 0 to {MaxHandCount}");

    /// <summary>The level is played in stages: its first board record is a stage.</summary>
    public bool IsStaged => boards.Count > 0 && boards[0] is StageBoardData;

    /// <summary>Every card record of the level's card boards, stages included, in board order.</summary>
    public IEnumerable<CardDataChange> AllCards()
    {
        foreach (var b in boards)
        {
            if (b is NormalBoardData nb)
                foreach (var c in nb.cards) yield return c;
            else if (b is StageBoardData sb)
                foreach (var inner in sb.boards)
                    if (inner is NormalBoardData ib)
                        foreach (var c in ib.cards) yield return c;
        }
    }

    static LevelConfigData? Guard(Func<LevelConfigData> read, string form)
    {
        try { return read(); }
        catch (Exception e) when (e is LevelFormatException or ArgumentException or InvalidOperationException or FormatException)
        {
            Log.Error($"level {form} form unreadable: {e.Message}");
            return null;
        }
    }

    static T? GuardBoard<T>(Func<T> read, string form) where T : BoardBaseData
    {
        try { return read(); }
        catch (Exception e) when (e is LevelFormatException or ArgumentException or InvalidOperationException or FormatException)
        {
            Log.Error($"board {form} form unreadable: {e.Message}");
            return null;
        }
    }
}
