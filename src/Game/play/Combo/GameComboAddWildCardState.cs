/*
 * Makes the wild cards of a combo reward; the base state asks for them once per entry and shuffles
 * them into the stock.
 */
namespace Cairnfall.Game;

/// <summary>A jungle combo of six: wild cards.</summary>
public sealed class GameComboAddWildCardState : GameComboAddCardState
{
    public GameComboAddWildCardState() : base(GamePlayState.ComboAddWild) { }

    protected override Card[] GetCards(int addCount)
    {
        // Without a card creator the cards are created directly.
        var cc = game.CardCreator;
        var cards = new Card[addCount];
        for (int i = 0; i < addCount; i++) cards[i] = cc != null ? cc.GetCard<WildCard>(-1) : Card.Create<WildCard>(-1);
        return cards;
    }
}
