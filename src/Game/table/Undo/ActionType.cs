namespace Cairnfall.Game;

/// <summary>Once: a player's move. Continuous: one of its side effects, pushed after the move.</summary>
public enum ActionType
{
    Once = 0,
    Continuous = 1,
}
