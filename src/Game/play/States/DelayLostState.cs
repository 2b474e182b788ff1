namespace Cairnfall.Game;

/// <summary>A loss whose bookkeeping waits a second, so the last move is seen first.</summary>
public abstract class DelayLostState : GameLostState
{
    protected DelayLostState(GamePlayState state) : base(state) { }

    protected override void _OnEnter(object[] objects) =>
        DelayManager.DelayCallBack(UnloadDelay, () => { if (game.IsState(State)) Lose(); });
}
