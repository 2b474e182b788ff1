namespace Cairnfall.Game;

/// <summary>A draw ended the combo streak; the streak it ended is kept to give back.</summary>
public sealed class ResetCombosAction : IAction
{
    public readonly List<int> combos_Combo;

    public ResetCombosAction(List<int> combos_Combo) { this.combos_Combo = combos_Combo; }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        UndoSteps.Level(this)?.RollbackToReset(combos_Combo);
        end?.Invoke();
    }
}
