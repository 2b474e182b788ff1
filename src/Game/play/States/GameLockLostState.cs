namespace Cairnfall.Game;

/// <summary>Nothing left within reach: the locks won. The fail panel joins later; back to the main screen meanwhile.</summary>
public sealed class GameLockLostState : DelayLostState
{
    public GameLockLostState() : base(GamePlayState.LockLost) { }

    public override int Result => 3;

    protected override void End() => game.BackToMain(UnloadDelay);
}
