namespace Cairnfall.Game;

/// <summary>Nothing left within reach: the locks won.</summary>
public sealed class GameLockLostState : DelayLostState
{
    public GameLockLostState() : base(GamePlayState.LockLost) { }

    public override int Result => 3;

    protected override void End() => OpenFail("LocksFailed", "LocksFailedTip");
}
