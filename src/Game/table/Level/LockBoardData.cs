namespace Cairnfall.Game;

/// <summary>A lock gate: 1-13 a rank, 14-17 a suit plus 13, 18 red, 19 and above black.</summary>
public sealed class LockBoardData : BoardBaseData
{
    public LockBoardData() { type = BoardType.Lock; }

    public List<int> locks = new();
}
