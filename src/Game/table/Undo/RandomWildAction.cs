namespace Cairnfall.Game;

/// <summary>An uncovered wild card was taken from the tableau (onto the hand pile, or into the held boosters).</summary>
public sealed class RandomWildAction : IAction
{
    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        var wild = level?.CH.PopEliminate();
        if (level == null || wild == null) { end?.Invoke(); return; }
        if (ReferenceEquals(level.CH.Peek(), wild))
        {
            level.CH.Pop();
            level.CH.Peek()?.UpdateStyle();
        }
        else level.TakeBackWildProp();
        UndoSteps.PutBack(level, wild);
        UndoSteps.MoveBack(wild, null);
        UndoSteps.StageRefresh(level, wild);
        end?.Invoke();
    }
}
