namespace Cairnfall.Game;

/// <summary>The tutorial changed the board by script: the whole chain runs again.</summary>
public sealed class GameTutorialNextState : GamePlayStateBase
{
    public GameTutorialNextState() : base(GamePlayState.TutorialNext) { }

    protected override void _OnEnter(object[] objects) => ToCheckBombState();
}
