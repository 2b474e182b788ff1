/*
 * Undoes a stage change by moving the heap's stage, re-laying its cards and starting the quick
 * board move.
 */
namespace Cairnfall.Game;

/// <summary>The level moved on to the next stage.</summary>
public sealed class StageAction : IAction
{
    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        if (level == null) { end?.Invoke(); return; }
        var gh = level.GH;
        gh.StageMoveFront();
        gh.ResetPos();
        // Tested after StageMoveFront, so it judges the stage returned to.
        if (!gh.IsLastStage) level.StageCollectSetFlag(false);
        CardAniExtend.MoveQuick(gh, gh.RecycleUnShow);
        end?.Invoke();
    }
}
