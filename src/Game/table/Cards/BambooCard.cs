/*
 * Pairs bamboo with the panda, leaving the behaviour to PairedAnimalCard.
 */
using Hearthwick;

namespace Cairnfall.Game;

public class BambooCard : PairedAnimalCard
{
    public override CardType Type => CardType.Bamboo;
    protected override CardType PartnerType => CardType.Panda;
}
