/*
 * Returns the top two cards of the eliminated stack to the tableau, changing the model before
 * starting their motions.
 */
namespace Cairnfall.Game;

/// <summary>A panda card and a bamboo card were eliminated together.</summary>
public sealed class EliminateCardsAction : IAction
{
    public ActionType Type => ActionType.Once;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        // Both pops below need a card, so with fewer than two nothing is changed.
        if (level == null || level.CH.EliminateCount < 2) { end?.Invoke(); return; }
        var a = level.CH.PopEliminate()!;
        var b = level.CH.PopEliminate()!;
        var gh = level.GH;
        level.MinusComboCount();
        level.MinusComboCount();
        UndoSteps.PutBack(level, a);
        var covered = gh.Push(b);
        gh.CardAction(false, [a, b]);
        gh.RollMove();
        // The covered list comes from pushing b alone; a went back through PutBack.
        UndoSteps.TurnDown(gh, covered, onlyFaceUp: true);
        UndoSteps.MoveBack(a, null);
        UndoSteps.MoveBack(b, null);
        if (gh.IsStageCard(a) || gh.IsStageCard(b)) level.StageCollectRefresh();
        end?.Invoke();
    }
}
