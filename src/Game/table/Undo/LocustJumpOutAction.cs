namespace Cairnfall.Game;

/// <summary>A locust jumped off the table from a grass card.</summary>
public sealed class LocustJumpOutAction : IAction
{
    public readonly int from;

    public LocustJumpOutAction(int from) { this.from = from; }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        var ani = CardAniExtend.CardAni;
        var cc = ani?.Creator;
        if (level != null && cc != null && level.GH.TryGetCard(from, out var c) && c is GrassCard g)
        {
            var locust = cc.GetLocustFront();
            g.PushLocust(locust);
            g.UpdateStyle();
            if (locust.RectTransform.LocalScale.X == 0)
            {
                locust.Node.SetParent(ani!.FrontLayer.Node, false);
                locust.Init();
                locust.RectTransform.AnchoredPosition = ani.LocustOutPos;
            }
            CardAniExtend.Special.ScaleIn(locust, from, () => locust.SetTimer(locust.Timer));
        }
        end?.Invoke();
    }
}
