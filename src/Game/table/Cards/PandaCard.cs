/*
 * Supplies Bamboo as the partner kind that the inherited matching and tap search compare against.
 */
using Hearthwick;

namespace Cairnfall.Game;

public class PandaCard : PairedAnimalCard
{
    public override CardType Type => CardType.Panda;
    protected override CardType PartnerType => CardType.Bamboo;
}
