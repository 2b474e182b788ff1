using Hearthwick;

namespace Cairnfall.Game;

/// <summary>Any card may be played onto a wild hand card; on the tableau it is taken up by its own state.</summary>
public class WildCard : Card
{
    public override CardType Type => CardType.Wild;
}
