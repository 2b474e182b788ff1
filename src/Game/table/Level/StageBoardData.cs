namespace Cairnfall.Game;

/// <summary>One stage of a multi-stage level: a row of card and lock boards, never a stage.</summary>
public sealed class StageBoardData : BoardBaseData
{
    public StageBoardData() { type = BoardType.Stage; }

    public List<BoardBaseData> boards = new();
}
