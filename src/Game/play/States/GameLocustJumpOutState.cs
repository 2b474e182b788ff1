using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The locusts are out of play: the locust hops off its grass card to the right and is gone.</summary>
public sealed class GameLocustJumpOutState : GamePlayStateBase
{
    public GameLocustJumpOutState() : base(GamePlayState.LocustJumpOut) { }

    protected override void _OnEnter(object[] objects)
    {
        if (objects.Length > 0 && objects[0] is GrassCard from)
        {
            var locust = MoveRules.LocustJumpOut(from);
            from.UpdateStyle();
            if (locust is LocustFront front) CardAniExtend.JumpOut(front, true, front.Recycle);
            game.AddAction(new LocustJumpOutAction(from.ID, locust));
        }
        else Log.Error("locust jump out: no grass card");
        ToCheckFishState();
    }
}
