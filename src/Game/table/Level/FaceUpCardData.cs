/*
 * Stamps the FaceUp kind, which CardData.Set copies when the record is written.
 */
using Hearthwick;

namespace Cairnfall.Game;

public sealed class FaceUpCardData : RankSuitCardData
{
    public FaceUpCardData() { type = CardType.FaceUp; }
}
