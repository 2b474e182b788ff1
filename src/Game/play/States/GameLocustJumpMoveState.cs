using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The locust hops from its grass card to another with a fresh countdown; the chain goes on without waiting.</summary>
public sealed class GameLocustJumpMoveState : GamePlayStateBase
{
    public GameLocustJumpMoveState() : base(GamePlayState.LocustJumpMove) { }

    protected override void _OnEnter(object[] objects)
    {
        if (objects.Length > 1 && objects[0] is GrassCard from && objects[1] is GrassCard to)
        {
            int old = MoveRules.LocustJumpMove(from, to, game.GH.Random);
            if (to.Locust is LocustFront front) CardAniExtend.JumpIn(front, to.ID, null);
            game.AddAction(new LocustJumpMoveAction(from.ID, to.ID, old));
        }
        else Log.Error("locust jump move: no grass cards");
        ToCheckFishState();
    }
}
