using Hearthwick;

namespace Cairnfall.Game;

/// <summary>The fields every card record shares. Positions are layout units, x from the board's centre.</summary>
public abstract class CardBaseData
{
    public CardType type;
    public int id;
    public int x;
    public int y;
    public int rotation;
    /// <summary>Ids of the cards lying on this card; empty when it starts uncovered.</summary>
    public List<int> covers = new();
}
