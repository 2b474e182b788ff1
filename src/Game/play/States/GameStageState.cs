namespace Cairnfall.Game;

/// <summary>A stage of a multi-stage board was cleared: the tableau slides on to the next, then the chain goes on.</summary>
public sealed class GameStageState : GamePlayStateBase
{
    bool run;
    readonly Action moved;

    public GameStageState() : base(GamePlayState.Stage)
    {
        moved = () =>
        {
            game.GH.RecycleUnShow();
            if (game.IsState(GamePlayState.Stage)) ToCheckGrassState();
        };
    }

    protected override void _OnEnter(object[] objects)
    {
        game.AddAction(new StageAction());
        run = false;
    }

    protected override void _OnUpdate()
    {
        if (run) return;
        run = true;
        game.GH.ResetPos();
        CardAniExtend.MoveQuick(game.GH, moved);
    }
}
