using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Extra cards bought from the no-more-moves bar: once the stock may be touched, new cards from the deal pool
/// fly up into it, the undo stack is cleared and play goes on while they land.
/// </summary>
public sealed class GameBtnAddCardState : GamePlayStateBase
{
    bool run;
    int addCount;
    readonly List<Card> cards = new(5);

    public GameBtnAddCardState() : base(GamePlayState.BtnAddCard) { }

    protected override void _OnEnter(object[] objects)
    {
        run = false;
        addCount = objects.Length > 0 && objects[0] is int n ? Math.Max(0, n) : 0;
    }

    protected override void _OnUpdate()
    {
        if (run || game.NotClickHand) return;
        run = true;
        if (game.SH.Count == 0) game.NotHand(false);
        CardsHandle(GetCards(addCount));
    }

    List<Card> GetCards(int count)
    {
        cards.Clear();
        for (int i = 0; i < count; i++)
        {
            var c = Card.Create<NormalCard>(-1);
            c.View ??= game.GH.CardView;
            int v = game.GH.Pool.GetRandomCardValue();
            c.SetRankSuit(v % 13 + 1, v / 13 + 1);
            cards.Add(c);
        }
        return cards;
    }

    void CardsHandle(List<Card> list)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++) game.SH.Push(list[i]);
        if (n > 0)
        {
            game.NotClickHand = true;
            for (int i = 0; i < n; i++)
                CardAniExtend.AddCardFromBottomMove(list[i], n - 1 - i, i, i == n - 1 ? () => game.NotClickHand = false : null);
        }
        game.ClearAction();
        int strategy = game.Strategy;
        if (strategy == 2 || strategy == 3)
            game.IsAddCard = MyAnalytics.add5Use + MyAnalytics.add3Use > 2 ? 3 : strategy == 2 ? 2 : 1;
        game.ChangeState(GamePlayState.Player);
    }
}
