/*
 * Takes back a hoe reward by adding the negated multiple to the level's hoe count.
 */
namespace Cairnfall.Game;

/// <summary>A combo reward gave a hoe.</summary>
public sealed class CombosAddHoeAction : IAction
{
    public readonly int multiple;

    public CombosAddHoeAction(int multiple) { this.multiple = multiple; }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        // Outside the null check, so the motion is stopped even when there is no level.
        CardAniExtend.CardAni?.KillHoeMoveToCollector();
        if (level != null)
        {
            level.AddHoeCount(-multiple);
            level.SetHoeText(0);
        }
        end?.Invoke();
    }
}
