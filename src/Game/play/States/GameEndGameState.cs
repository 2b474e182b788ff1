namespace Cairnfall.Game;

/// <summary>The player gave up with no moves left. The consolation panel joins later; back to the main screen meanwhile.</summary>
public sealed class GameEndGameState : GameLostState
{
    public GameEndGameState() : base(GamePlayState.EndGame) { }

    protected override void End() => game.BackToMain(UnloadDelay);
}
