/*
 * Stamps the Fish kind, which CardData.Set copies when the record is written.
 */
using Hearthwick;

namespace Cairnfall.Game;

public sealed class FishCardData : RankSuitCardData
{
    public FishCardData() { type = CardType.Fish; }
}
