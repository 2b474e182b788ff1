/*
 * Moves a locust from the grass card it reached back to the one it left, then restores its timer.
 */
namespace Cairnfall.Game;

/// <summary>A locust jumped from one grass card to another; its timer before the jump is kept.</summary>
public sealed class LocustJumpMoveAction : IAction
{
    public readonly int from;
    public readonly int to;
    public readonly int timer;

    public LocustJumpMoveAction(int from, int to, int timer)
    {
        this.from = from;
        this.to = to;
        this.timer = timer;
    }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        // Both cards are checked before the pop, so a missing source card cannot leave the locust
        // off both.
        if (level != null && level.GH.TryGetCard(to, out var t) && t is GrassCard toCard
            && level.GH.TryGetCard(from, out var f) && f is GrassCard fromCard)
        {
            var locust = toCard.PopLocust();
            if (locust != null)
            {
                fromCard.PushLocust(locust);
                if (locust is LocustFront lf) CardAniExtend.Special.ScaleIn(lf, from, null);
                // Applies to any locust moved back, while the scale-in above needs a LocustFront.
                locust.SetTimer(timer);
            }
        }
        end?.Invoke();
    }
}
