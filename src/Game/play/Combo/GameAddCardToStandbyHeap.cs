namespace Cairnfall.Game;

/// <summary>Base of the states that hand new cards to the stock: once the stock may be touched, the cards are made and handled.</summary>
public abstract class GameAddCardToStandbyHeap : GamePlayStateBase
{
    protected bool run;
    protected int addCount;

    protected GameAddCardToStandbyHeap(GamePlayState state) : base(state) { }

    protected override void _OnEnter(object[] objects)
    {
        run = false;
        addCount = objects.Length > 0 && objects[0] is int n ? Math.Max(0, n) : 0;
    }

    protected override void _OnUpdate()
    {
        if (run || game.NotClickHand) return;
        if (game.SH.Count == 0) game.NotHand(false);
        run = true;
        CardsHandle(GetCards(addCount));
    }

    protected abstract Card[] GetCards(int addCount);
    protected abstract void CardsHandle(Card[] cards);
}
