using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The player's entries, each ignored unless the player state is current, and the undo stack.</summary>
public partial class GameController : IUndoLevel, ICardHost, IChainTable
{
    /// <summary>Pointer-down on a card: a reachable tableau card runs its own tap rule, a stock card draws.</summary>
    public void OnCardClick(Card card, PointerEventData e)
    {
        if (!playerCanPlay || card == null) return;
        var ani = CardAni;
        if (card is GrassCard && ani != null && ani.IsLocustMoveing() && gameHeap.ExistLocust()) return;
        if (gameHeap.IsActive(card))
        {
            int pair = gameHeap.IsPair(card.ID);
            if (pair >= 0 && (!gameHeap.IsActive(pair) || gameHeap[pair] is GrassCard { } g && g.HasLocust()))
            {
                var rope = gameHeap.GetRope(card.ID) ?? gameHeap.GetRope(pair);
                if (rope != null) CardAniExtend.Shake(rope, null);
                return;
            }
            if (completeHeap.Peek() is { } hand) card.OnClickInGH(hand, this);
            return;
        }
        if (!standbyHeap.Contains(card)) return;
        // A wild hand card is kept while something can still be played onto it; with nothing that fits, the
        // player may draw rather than be left with no move at all.
        if (NotClickHand || !MoveRules.CanDraw(gameHeap, completeHeap, standbyHeap, drawScratch)) return;
        ChangeState(GamePlayState.Filp);
    }

    readonly List<Card> drawScratch = new();

    /// <summary>Taps the stock as a pointer would (the desktop shortcut and scripted players).</summary>
    public void Draw()
    {
        if (standbyHeap.Peek() is { } top) OnCardClick(top, null!);
    }

    public void PushCard(Card card) => ChangeState(GamePlayState.PushCard, [card]);
    public void PushCard(Card card0, Card card1) => ChangeState(GamePlayState.PushPair, [card0, card1]);

    public void ShootIceCard(IceCard card, Card chCard)
    {
        if (Refused(chCard)) return;
        ChangeState(GamePlayState.ShootIceCard, [card]);
    }

    public void ShootLockCoinCard(LockCoinCard card, Card chCard)
    {
        if (Refused(chCard)) return;
        ChangeState(GamePlayState.ShootLockCoinCard, [card]);
    }

    bool Refused(Card chCard) =>
        (CardAni != null && CardAni.IsNotStop(chCard)) || (NotClickHand && completeHeap.Count <= 2);

    public void EliminateCards(Card bambooCard, Card pandaCard) => ChangeState(GamePlayState.EliminateCards, [bambooCard, pandaCard]);

    public virtual void UserSelectLost() => ChangeState(GamePlayState.Lost);
    public void NotHandSelectLost() => ChangeState(GamePlayState.EndGame);
    public void TutorialNext() => ChangeState(GamePlayState.TutorialNext);

    /// <summary>The undo booster: one move back with its side effects.</summary>
    public void Undo()
    {
        if (!playerCanPlay) return;
        var ani = CardAni;
        if (ani != null && ani.IsLocustMoveing() && gameHeap.ExistLocust()) return;
        // Nothing to take back: a press must not cost anything.
        if (actions.Count == 0) return;
        if (!CoinPropUtility.CostUndo())
        {
            NotCoinUtility.NotCoinOpen = true;
            WalletServices.Current.OpenPanel(UIPanelType.Store);
            MyAnalytics.InsufficientGold(IsJungle ? InsufficientGoldItem.MasterUndo : InsufficientGoldItem.Undo);
            return;
        }
        AndroidAudioUtility.PlayAndroid("撤销", 1f);
        CoinPropUtility.Save.IsShowUndoTip.Value = true;
        MyAnalytics.undoUse += 1;
        undoBtn?.UpdatePropStyle();
        ChangeState(GamePlayState.Undo);
    }

    /// <summary>The card slot pressed: the hand card and the slotted one change places.</summary>
    public void ToCardSlot()
    {
        if (!playerCanPlay || cardSlot == null || !UseCardSlot) return;
        var hand = completeHeap.Peek();
        if (hand == null) return;
        if (CardAni != null && CardAni.IsNotStop(hand)) return;
        ChangeState(GamePlayState.CardSlot);
    }

    /// <summary>Refreshes the booster displays after the wallet changed outside the level flow.</summary>
    public void UpdatePropStyle()
    {
        undoBtn?.UpdatePropStyle();
        wildBtn?.UpdatePropStyle();
        notHandBar?.UpdatePropStyle();
    }

    // Undo stack.

    /// <summary>Pushes a record; a side-effect record with no move beneath it is dropped.</summary>
    public void AddAction(IAction action)
    {
        if (actions.Count == 0)
        {
            if (action.Type == ActionType.Continuous) return;
            actions.Push(action);
            ShowUndo(true);
            return;
        }
        actions.Push(action);
    }

    public IAction? GetLastAction()
    {
        if (actions.Count == 0) return null;
        var a = actions.Pop();
        if (actions.Count == 0) ShowUndo(false);
        return a;
    }

    public void ClearAction()
    {
        actions.Clear();
        ShowUndo(false);
    }

    public void ShowUndo(bool show)
    {
        if (!showUndo) return;
        UndoShown = show;
        undoBtn?.Show(show);
    }

    public void NotHand(bool show)
    {
        if (!showNotHand) return;
        NotHandShown = show;
        notHandBar?.Show(show);
    }

    // What the undo records ask back.

    public void PopHandRank()
    {
        // The draw's undo has put the card back on the stock before it asks.
        if (standbyHeap.Peek() is { } c) shaper.PopHandRank(c);
    }

    void IUndoLevel.ChangeTask(DailyTaskType type, int change) => DailyTaskUtility.ChangeTask(type, change);
    public void StageCollectRefresh() => stageCollect?.UpdateCount();
    public void StageCollectSetFlag(bool last) => stageCollect?.SetFlag(last);
    public void AddCoins(int coins, float time) => CoinPropUtility.AddCoins(coins, time, 20);
    public void ScoreBarChangeCoins(int coins) => scoreBar?.ChangeCoins(coins);
    public void TakeBackWildProp() => CoinPropUtility.AddProp(CoinPropUtility.Enum.Wild, -1);

    // The card rules' refusals.

    public void RefuseCard(Card card) => CardAniExtend.RefuseCard(card);
    public void ShakeCard(Card card) => CardAniExtend.ShakeCard(card);
    public void ShakeLocust(GrassCard card)
    {
        if (card.Locust is LocustFront locust) CardAniExtend.Shake(locust, null);
    }
    public float CardDistance(Card a, Card b) => gameHeap.PositionDistance(a, b);
}
