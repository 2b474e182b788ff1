/*
 * Takes back an add-N card's cards by popping the add-N card off the top of the eliminated stack,
 * returning it to the tableau, then popping one entry per added card and removing each from the
 * stock.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>An uncovered add-N card added its cards to the stock.</summary>
public sealed class AddNAddCardAction : IAction
{
    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        if (level == null) { end?.Invoke(); return; }
        if (level.CH.PopEliminate() is not AddNCard addN)
        {
            Log.Error("AddNAddCardAction: no add-N card on the eliminated stack");
            end?.Invoke();
            return;
        }
        // Runs before the loop below, which reads Count as the number of cards to take back.
        addN.ReCount();
        UndoSteps.PutBack(level, addN);
        for (int i = 0; i < addN.Count; i++)
        {
            var c = level.CH.PopEliminate();
            // A stack that empties early ends the loop with fewer cards taken back.
            if (c == null) break;
            level.SH.Remove(c);
            // A card never shown has nothing to fly back.
            if (c.IsActive) CardAniExtend.Special.AddNCardAddCardMoveBack(c, addN, c.Destroy);
            else c.Destroy();
        }
        UndoSteps.StockRefresh(level);
        addN.UpdateStyle();
        UndoSteps.MoveBack(addN, null);
        if (level.SH.Count == 0) level.NotHand(true);
        UndoSteps.StageRefresh(level, addN);
        level.NotClickHand = false;
        end?.Invoke();
    }
}
