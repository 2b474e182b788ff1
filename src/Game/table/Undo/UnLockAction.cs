namespace Cairnfall.Game;

/// <summary>A played card opened a lock.</summary>
public sealed class UnLockAction : IAction
{
    public readonly int locksIndex;
    public readonly int lockIndex;

    public UnLockAction(int locksIndex, int lockIndex)
    {
        this.locksIndex = locksIndex;
        this.lockIndex = lockIndex;
    }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        var lb = level?.GH.GetLockBoard(locksIndex);
        if (level != null && lb != null)
        {
            bool wasOpen = lb.CanNext();
            lb.InserLocks(lockIndex);
            lb.MoveAni();
            // The boards behind it are out of reach again.
            if (wasOpen) level.GH.ResetPos();
        }
        end?.Invoke();
    }
}
