/*
 * Passes the recorded list to the level's rollback, then runs the callback, level or not.
 */
namespace Cairnfall.Game;

/// <summary>A combo streak was completed.</summary>
public sealed class CombosAction : IAction
{
    /// <summary>
    /// Held by reference, so later changes to the caller's list show here.
    /// </summary>
    public readonly List<int> combos;

    public CombosAction(List<int> combos) { this.combos = combos; }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        UndoSteps.Level(this)?.RollbackToComplete(combos);
        end?.Invoke();
    }
}
