/*
 * Gives a grass card its locust back after the jump off the table. Undo finds the card by `from`;
 * without a card factory it pushes the stored locust, otherwise it takes the factory's locust
 * visual, pushes that and scales it in. `end` runs as soon as the motion has started, not when it
 * lands.
 */
namespace Cairnfall.Game;

/// <summary>A locust jumped off the table from a grass card.</summary>
public sealed class LocustJumpOutAction : IAction
{
    public readonly int from;
    /// <summary>The locust that left, for a table drawn without a locust visual.</summary>
    readonly ILocust? locust;

    public LocustJumpOutAction(int from, ILocust? locust = null)
    {
        this.from = from;
        this.locust = locust;
    }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        if (level == null || !level.GH.TryGetCard(from, out var c) || c is not GrassCard g) { end?.Invoke(); return; }
        var ani = CardAniExtend.CardAni;
        var cc = ani?.Creator;
        if (cc == null)
        {
            if (locust != null) g.PushLocust(locust);
            end?.Invoke();
            return;
        }
        var front = cc.GetLocustFront();
        g.PushLocust(front);
        g.UpdateStyle();
        // A visual at zero X scale is set up afresh before ScaleIn takes over. `ani` is not null
        // here, because `cc` was read from it.
        if (front.RectTransform.LocalScale.X == 0)
        {
            front.Node.SetParent(ani!.FrontLayer.Node, false);
            front.Init();
            front.RectTransform.AnchoredPosition = ani.LocustOutPos;
        }
        CardAniExtend.Special.ScaleIn(front, from, () => front.SetTimer(front.Timer));
        end?.Invoke();
    }
}
