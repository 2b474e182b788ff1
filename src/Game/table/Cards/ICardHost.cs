namespace Cairnfall.Game;

/// <summary>
/// What a card's tap rule asks of the level: the tableau, the requests that play cards, and the refusals
/// that only shake. The level controller implements it.
/// </summary>
public interface ICardHost
{
    GameHeap GH { get; }
    void PushCard(Card card);
    void PushCard(Card card0, Card card1);
    void ShootIceCard(IceCard card, Card chCard);
    void ShootLockCoinCard(LockCoinCard card, Card chCard);
    void EliminateCards(Card bambooCard, Card pandaCard);
    /// <summary>Empties the undo stack.</summary>
    void ClearAction();
    /// <summary>A tap that cannot be played: bend the card's rope if it has one, and shake the card.</summary>
    void RefuseCard(Card card);
    /// <summary>Shakes the card only (no rope handling).</summary>
    void ShakeCard(Card card);
    void ShakeLocust(GrassCard card);
    /// <summary>Distance between the two cards as laid out.</summary>
    float CardDistance(Card a, Card b);
}
