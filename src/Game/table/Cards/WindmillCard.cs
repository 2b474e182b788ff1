using Hearthwick;

namespace Cairnfall.Game;

/// <summary>Drawn from the stock, it blows the reachable cards off the tableau.</summary>
public class WindmillCard : Card
{
    public override CardType Type => CardType.Windmill;
}
