/*
 * Marks a card without a value as Panda; GetValue gives 0.
 */
using Hearthwick;

namespace Cairnfall.Game;

public sealed class PandaCardData : ValuelessCardData
{
    public PandaCardData() { type = CardType.Panda; }
}
