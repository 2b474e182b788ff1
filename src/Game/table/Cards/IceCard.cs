using Hearthwick;

namespace Cairnfall.Game;

/// <summary>A numbered card under layers of ice; a matching hand card is shot at it until the ice is gone.</summary>
public class IceCard : NormalCard
{
    protected int ice;

    public override CardType Type => CardType.Ice;

    public int Ice => ice;
    public void SetIce(int value) => ice = value;

    public override void OnClickInGH(Card CHCard, ICardHost host)
    {
        if (ice == 0)
        {
            NumberedClick(CHCard, host);
            return;
        }
        if (Matching(CHCard)) host.ShootIceCard(this, CHCard);
        else host.RefuseCard(this);
    }

    public void BreakingTop() => Cue(CardCue.IceBreakingTop);
    public void BreakingBottom() => Cue(CardCue.IceBreakingBottom);
}
