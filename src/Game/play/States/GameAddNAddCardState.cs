using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// An uncovered add-N card hands its extra cards out to the stock: once it is face up and nothing else owns
/// the stock, the cards are made, the card leaves the tableau and the hand-out runs; the chain goes on at once.
/// </summary>
public sealed class GameAddNAddCardState : GamePlayStateBase
{
    AddNCard? _addNCard;
    bool run;
    int addCount;

    public GameAddNAddCardState() : base(GamePlayState.AddN) { }

    protected override void _OnEnter(object[] objects)
    {
        _addNCard = objects.Length > 1 ? objects[1] as AddNCard : null;
        addCount = objects.Length > 0 && objects[0] is int n ? n : _addNCard?.Count ?? 0;
        run = false;
        if (_addNCard == null)
        {
            Log.Error("add-N: no card");
            ToCheckPandaBambooState();
            return;
        }
        Step();
    }

    protected override void _OnUpdate() => Step();

    protected override void _OnExit() => _addNCard = null;

    void Step()
    {
        var card = _addNCard;
        if (card == null || run) return;
        var ani = game.CardAni;
        if ((ani != null && ani.ContainsAni(CardAni.Filp, card)) || !card.IsFont) return;
        if (game.NotClickHand) return;
        // The hand-out fills an empty stock: the no-more-moves bar goes.
        if (game.SH.Count == 0) game.NotHand(false);
        run = true;
        CardsHandle(GetCards(addCount));
    }

    /// <summary>New plain cards with values from the level's pool, drawn by the card factory.</summary>
    Card[] GetCards(int count)
    {
        var cc = game.CardCreator;
        return MoveRules.NewStockCards(game.GH.Pool, count, cc != null ? () => cc.GetCard<NormalCard>(-1) : null);
    }

    void CardsHandle(Card[] cards)
    {
        var card = _addNCard!;
        var gh = game.GH;
        var uncovered = MoveRules.AddNHandOut(gh, game.CH, card, cards);
        if (uncovered.Count > 0) game.Shaper.ChangeGameCard();
        GameRandomWildState.Reveal(gh, uncovered);
        game.NotClickHand = true;
        if (gh.IsStageCard(card)) game.StageCollectAni(card);
        int last = cards.Length - 1;
        var sh = game.SH;
        if (last < 0)
        {
            // Nothing to hand out: the card only fades away.
            game.NotClickHand = false;
            CardAniExtend.RemovFadeAni(card, card.RecycleCardContainer);
            game.AddAction(new AddNAddCardAction());
            ToCheckPandaBambooState();
            return;
        }
        CardAniExtend.AddNCardAni(card, cards, i =>
        {
            sh.Push(cards[i]);
            if (i < last)
            {
                sh.ResetPos(null);
                return;
            }
            card.RecycleCardContainer();
            sh.ResetPos(() =>
            {
                sh.RecycleUnShow();
                game.NotClickHand = false;
            });
        });
        game.AddAction(new AddNAddCardAction());
        ToCheckPandaBambooState();
    }
}
