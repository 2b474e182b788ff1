/*
 * Stamps its kind on construction, so a record built without CardData.Get still carries Bamboo.
 */
using Hearthwick;

namespace Cairnfall.Game;

public sealed class BambooCardData : ValuelessCardData
{
    public BambooCardData() { type = CardType.Bamboo; }
}
