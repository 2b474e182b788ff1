using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The steps several records share.</summary>
internal static class UndoSteps
{
    /// <summary>Puts a card back on the tableau; the cards it covers again turn face down.</summary>
    public static void PutBack(IUndoLevel level, Card card)
    {
        var gh = level.GH;
        var covered = gh.Push(card);
        gh.RollMove();
        TurnDown(gh, covered, onlyFaceUp: false);
    }

    public static void TurnDown(GameHeap gh, List<int> covered, bool onlyFaceUp)
    {
        foreach (int id in covered)
        {
            if (!gh.TryGetCard(id, out var c)) continue;
            if (onlyFaceUp && !c.IsFont) continue;
            c.IsFont = false;
            CardAniExtend.FilpAni(c, null);
            int pair = gh.IsPair(id);
            if (pair != -1) gh.UpdatePairAlpha(id, pair);
        }
    }

    /// <summary>The combo bar gives back its last suit, and the collect-suit task of that suit loses one.</summary>
    public static void ComboTakeBack(IUndoLevel level)
    {
        int suit = level.MinusCombo();
        level.ChangeTask((DailyTaskType)(suit + 5), -1);
    }

    public static void StageRefresh(IUndoLevel level, Card card)
    {
        if (level.GH.IsStageCard(card)) level.StageCollectRefresh();
    }

    public static void StockRefresh(IUndoLevel level)
    {
        var sh = level.SH;
        sh.ResetPos(sh.RecycleUnShow);
    }

    public static void MoveBack(Card card, Action? callback) => CardAniExtend.CHCardMoveToGH(card, callback);

    /// <summary>The record's level, or none (logged) when no level is registered.</summary>
    public static IUndoLevel? Level(object record)
    {
        var l = UndoLevel.Current;
        if (l == null) Log.Error($"{record.GetType().Name}.Undo without a level");
        return l;
    }

    /// <summary>While the second card of a roped pair flies back, its rope rides in the front layer, bending to rest.</summary>
    public static void RopeFollows(Rope rope)
    {
        var ani = CardAniExtend.CardAni;
        if (ani != null)
        {
            rope.Node.SetParent(ani.FrontLayer.Node, false);
            rope.Node.SetAsLastSibling();
        }
        CardAniExtend.Bend(rope, -40, null);
        rope.UpdateAni = true;
    }

    /// <summary>Landing of a roped pair's second card: the rope back in the tableau layer, still, the table re-laid.</summary>
    public static Action RopeLands(GameHeap gh, Rope? rope) => () =>
    {
        var ani = CardAniExtend.CardAni;
        if (rope != null && !rope.IsIdle)
        {
            if (ani != null) rope.Node.SetParent(ani.GHLayer.Node, false);
            rope.UpdateAni = false;
            rope.UpdateRepe();
        }
        gh.ResetPos();
    };
}
