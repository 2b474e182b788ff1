namespace Cairnfall.Game;

/// <summary>No level is running; entering it clears the last level away.</summary>
public sealed class GameNotPlayState : GamePlayStateBase
{
    public GameNotPlayState() : base(GamePlayState.NotPlay) { }

    protected override void _OnEnter(object[] objects) => game.ResetGame();
}
