/*
 * Marks a rank-and-suit record as Normal, adding no fields of its own.
 */
using Hearthwick;

namespace Cairnfall.Game;

public sealed class NormalCardData : RankSuitCardData
{
    public NormalCardData() { type = CardType.Normal; }
}
