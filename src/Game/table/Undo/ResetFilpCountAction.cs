/*
 * Carries a draw count that Undo writes back to the level; with no level registered nothing is
 * written, but `end` still runs.
 */
namespace Cairnfall.Game;

/// <summary>A card play reset the draw count.</summary>
public sealed class ResetFilpCountAction : IAction
{
    public readonly int filpCount;

    public ResetFilpCountAction(int filpCount) { this.filpCount = filpCount; }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        if (level != null) level.FilpCount = filpCount;
        end?.Invoke();
    }
}
