namespace Cairnfall.Game;

/// <summary>A board record of a level: a card board, a lock gate or a stage.</summary>
public abstract class BoardBaseData
{
    public BoardType type;
}
