namespace Cairnfall.Game;

/// <summary>Kinds of board record: a board of cards, a lock gate, a stage holding a row of boards.</summary>
public enum BoardType
{
    Normal = 0,
    Lock = 1,
    Stage = 2,
}
