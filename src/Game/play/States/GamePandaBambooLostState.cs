namespace Cairnfall.Game;

/// <summary>Only pandas, or only bamboos, are left in reach: the level is lost a second later.</summary>
public sealed class GamePandaBambooLostState : DelayLostState
{
    public GamePandaBambooLostState() : base(GamePlayState.PandaBambooLost) { }

    protected override void End() => OpenFail("RabbitFailed", "RabbitFailedTip");
}
