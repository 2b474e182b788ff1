/*
 * Takes a combo's reward cards back by popping up to addCardCount entries off the eliminated stack
 * and removing each from the stock before the stock is refreshed.
 */
namespace Cairnfall.Game;

/// <summary>A combo reward added cards to the stock.</summary>
public sealed class CombosAddCardAction : IAction
{
    public readonly int addCardCount;

    public CombosAddCardAction(int addCardCount) { this.addCardCount = addCardCount; }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        if (level == null) { end?.Invoke(); return; }
        for (int i = 0; i < addCardCount; i++)
        {
            var c = level.CH.PopEliminate();
            // An emptied stack ends the loop early: with 3 recorded and 2 left, 2 are taken back.
            if (c == null) break;
            level.SH.Remove(c);
            CardAniExtend.Special.AddCardComboMoveBack(c, c.Destroy);
        }
        UndoSteps.StockRefresh(level);
        if (level.SH.Count == 0) level.NotHand(true);
        level.NotClickHand = false;
        end?.Invoke();
    }
}
