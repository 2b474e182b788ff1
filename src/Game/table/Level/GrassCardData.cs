/*
 * Stamps the Grass kind, which CardData.Set copies when the record is written.
 */
using Hearthwick;

namespace Cairnfall.Game;

public sealed class GrassCardData : RankSuitCardData
{
    public GrassCardData() { type = CardType.Grass; }
}
