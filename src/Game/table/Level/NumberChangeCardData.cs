/*
 * Marks a rank-and-suit record as NumberChange; storage and packing are inherited.
 */
using Hearthwick;

namespace Cairnfall.Game;

public sealed class NumberChangeCardData : RankSuitCardData
{
    public NumberChangeCardData() { type = CardType.NumberChange; }
}
