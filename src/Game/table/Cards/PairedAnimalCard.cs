namespace Cairnfall.Game;

/// <summary>Pandas and bamboos leave the tableau together: a tap looks for the nearest playable partner.</summary>
public abstract class PairedAnimalCard : Card
{
    protected abstract Hearthwick.CardType PartnerType { get; }

    public override bool Matching(Card? other) => other != null && other.Type == PartnerType;

    public override void OnClickInGH(Card CHCard, ICardHost host)
    {
        Card? best = null;
        float bestD = float.MaxValue;
        host.GH.ForeachAC(c =>
        {
            if (c.Type != PartnerType) return;
            float d = host.CardDistance(this, c);
            // Only a strictly nearer card replaces the kept one, so the first of equals wins.
            if (best == null || d < bestD)
            {
                best = c;
                bestD = d;
            }
        });
        if (best == null)
        {
            host.ShakeCard(this);
            return;
        }
        if (this is BambooCard) host.EliminateCards(this, best);
        else host.EliminateCards(best, this);
    }
}
