using Hearthwick;

namespace Cairnfall.Game;

public sealed class AddNCardData : WholeValueCardData
{
    public AddNCardData() { type = CardType.AddN; }

    /// <summary>Cards the add-N card hands out to the stock.</summary>
    public int addCount { get => whole; set => whole = value; }
}
