using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A locust hops onto a grass card from the left of the board; the chain goes on without waiting.</summary>
public sealed class GameLocustJumpInState : GamePlayStateBase
{
    public GameLocustJumpInState() : base(GamePlayState.LocustJumpIn) { }

    protected override void _OnEnter(object[] objects)
    {
        if (objects.Length > 0 && objects[0] is GrassCard target)
        {
            LocustArrives(game, target);
            game.AddAction(new LocustJumpInAction(target.ID));
        }
        else Log.Error("locust jump in: no grass card");
        ToCheckFishState();
    }

    /// <summary>A new locust with a fresh countdown lands on <paramref name="target"/>, hopping in from the entry point.</summary>
    internal static void LocustArrives(GameController game, GrassCard target)
    {
        var ani = game.CardAni;
        var front = ani != null ? game.CardCreator?.GetLocustFront() : null;
        MoveRules.LocustJumpIn(target, (ILocust?)front ?? new Locust(), game.GH.Random);
        if (front == null) return;
        front.Node.SetParent(ani!.FrontLayer.Node, false);
        front.Init();
        front.RectTransform.AnchoredPosition = ani.LocustInPos;
        CardAniExtend.JumpIn(front, target.ID, null);
    }
}
