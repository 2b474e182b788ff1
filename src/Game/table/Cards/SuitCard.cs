using Hearthwick;

namespace Cairnfall.Game;

/// <summary>A suit-only card: rank always 0; it matches any card of its suit.</summary>
public class SuitCard : NormalCard
{
    public override CardType Type => CardType.Suit;

    public void SetSuit(int suit) => base.SetRankSuit(0, suit);

    public override void SetRankSuit(int rank, int suit) => base.SetRankSuit(0, suit);
}
