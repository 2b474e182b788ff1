namespace Cairnfall.Game;

/// <summary>A board of cards; card x positions are relative to the board's centre.</summary>
public sealed class NormalBoardData : BoardBaseData
{
    public NormalBoardData() { type = BoardType.Normal; }

    /// <summary>The board's width in layout units.</summary>
    public int panelLength;
    public List<CardDataChange> cards = new();
}
