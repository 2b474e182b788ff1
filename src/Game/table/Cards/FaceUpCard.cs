using Hearthwick;

namespace Cairnfall.Game;

/// <summary>A card shown face up from the start; its value is always fixed at the deal.</summary>
public class FaceUpCard : NormalCard
{
    public override CardType Type => CardType.FaceUp;
}
