namespace Cairnfall.Game;

/// <summary>The locust can no longer be beaten: the level is lost a second later.</summary>
public sealed class GameLocustLostState : DelayLostState
{
    public GameLocustLostState() : base(GamePlayState.LocustLost) { }

    protected override void End() => OpenFail("FlowerFailed", "FlowerFailedTip");
}
