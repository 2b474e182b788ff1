namespace Cairnfall.Game;

/// <summary>
/// Takes back the top record; a side-effect record re-enters this state for the next one, the move itself
/// ends the undo and checks the stage.
/// </summary>
public sealed class GameUndoState : GamePlayStateBase
{
    readonly Action continuousDone, onceDone;

    public GameUndoState() : base(GamePlayState.Undo)
    {
        continuousDone = () => game.ChangeState(GamePlayState.Undo);
        onceDone = ToCheckStageState;
    }

    protected override void _OnEnter(object[] objects)
    {
        // A taken-back play's plank must not land and count.
        game.StageCollect?.StopAni();
        var action = game.GetLastAction();
        if (action == null) { ToCheckStageState(); return; }
        action.Undo(action.Type == ActionType.Continuous ? continuousDone : onceDone);
    }
}
