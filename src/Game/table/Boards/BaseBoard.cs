namespace Cairnfall.Game;

/// <summary>A board inside a stage: a card board, or a lock gate that keeps the boards to its right out of play.</summary>
public interface BaseBoard
{
    /// <summary>The boards to the right of this one can be reached.</summary>
    bool CanNext();
    /// <summary>The card id belongs to this board.</summary>
    bool Inclusion(int card);
    void Inset(int card);
}
