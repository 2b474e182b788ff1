/*
 * Exposes the inherited whole value as suit, so suit 3 packs to 3.
 */
using Hearthwick;

namespace Cairnfall.Game;

public sealed class SuitCardData : WholeValueCardData
{
    public SuitCardData() { type = CardType.Suit; }

    public int suit { get => whole; set => whole = value; }
}
