namespace Cairnfall.Game;

/// <summary>
/// One step of a chain of plays, linked backwards. A step without a card only cracks one layer of ice.
/// </summary>
public sealed class CardNode
{
    public CardNode(CardNode? previous, Card? card)
    {
        this.previous = previous;
        this.card = card;
        count = previous == null ? 1 : previous.count + 1;
    }

    public readonly CardNode? previous;
    public readonly Card? card;
    /// <summary>The chain's length up to and including this step.</summary>
    public readonly int count;
}
