/*
 * Takes the locust off the grass card it reached and animates it out, with Recycle as the motion's
 * callback.
 */
namespace Cairnfall.Game;

/// <summary>A locust jumped onto a grass card from outside.</summary>
public sealed class LocustJumpInAction : IAction
{
    public readonly int to;

    public LocustJumpInAction(int to) { this.to = to; }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        // PopLocust comes last in the chain, so nothing is popped unless the id still names a
        // grass card.
        if (level != null && level.GH.TryGetCard(to, out var c) && c is GrassCard g && g.PopLocust() is LocustFront locust)
        {
            CardAniExtend.Special.JumpOut(locust, false, locust.Recycle);
        }
        end?.Invoke();
    }
}
