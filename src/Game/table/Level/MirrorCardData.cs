/*
 * Marks a rank-and-suit record as Mirror; its base class packs the value.
 */
using Hearthwick;

namespace Cairnfall.Game;

public sealed class MirrorCardData : RankSuitCardData
{
    public MirrorCardData() { type = CardType.Mirror; }
}
