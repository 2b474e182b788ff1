/*
 * Marks a card as Random; SetValue ignores whatever it is given.
 */
using Hearthwick;

namespace Cairnfall.Game;

public sealed class RandomCardData : ValuelessCardData
{
    public RandomCardData() { type = CardType.Random; }
}
