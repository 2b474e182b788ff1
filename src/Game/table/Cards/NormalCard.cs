using Hearthwick;

namespace Cairnfall.Game;

/// <summary>A numbered card: rank 1-13 and suit 1-4; rank 0 is a suit-only card.</summary>
public class NormalCard : Card
{
    protected int rank;
    protected int suit;

    public override CardType Type => CardType.Normal;

    public int Rank => rank;
    public int Suit => suit;
    public bool IsRed => CardValue.IsRed(suit);

    public virtual void SetRankSuit(int rank, int suit)
    {
        this.rank = rank;
        this.suit = suit;
    }

    public override bool Matching(Card? other) => NumberedMatching(other);

    public override void OnClickInGH(Card CHCard, ICardHost host) => NumberedClick(CHCard, host);

    /// <summary>Ranks one apart (King and Ace follow each other); a suit-only card on either side matches by suit; a wild hand matches all.</summary>
    protected bool NumberedMatching(Card? other)
    {
        if (other is NormalCard n)
        {
            if (rank < 1 || n.rank < 1) return suit == n.suit;
            return CardValue.Adjacent(rank, n.rank);
        }
        return other is WildCard;
    }

    /// <summary>Play the card, with its rope partner when it has one, or refuse.</summary>
    protected void NumberedClick(Card hand, ICardHost host)
    {
        if (!Matching(hand))
        {
            host.RefuseCard(this);
            return;
        }
        int partner = host.GH.IsPair(ID);
        if (partner >= 0 && host.GH.ContainsId(partner)) host.PushCard(this, host.GH[partner]);
        else host.PushCard(this);
    }
}
