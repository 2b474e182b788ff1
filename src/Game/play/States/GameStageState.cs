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
        if (game.StageCollect != null) game.StageCollect.IsStageing = true;
        game.AddAction(new StageAction());
        run = false;
    }

    protected override void _OnUpdate()
    {
        var stage = game.StageCollect;
        if (run || stage?.IsAniing == true) return;
        run = true;
        if (stage != null) stage.IsStageing = false;
        game.GH.ResetPos();
        CardAniExtend.MoveQuick(game.GH, moved);
        if (game.GH.IsLastStage) game.StageCollectSetFlag(true);
        else game.StageCollectRefresh();
    }
}
