namespace Cairnfall.Game;

/// <summary>Waits for the player; input is accepted exactly while this state is current.</summary>
public sealed class GamePlayerState : GamePlayStateBase
{
    public GamePlayerState() : base(GamePlayState.Player) { }

    protected override void _OnEnter(object[] objects)
    {
        // A stage moved on (or back by undo): the new stage's cards may stand where the combo bar is.
        game.PlaceComboBarForStage();
        game.UpdateHints();
        if (!game.HaveHints()) game.WildBtn?.TipAni(3.5f);
        game.CanPlay = true;
        if (!game.HaveHints())
        {
            game.TryShowFilpTip();
            game.TryShowWildTip();
        }
    }

    protected override void _OnUpdate() => game.ShowAutoHints();

    protected override void _OnExit()
    {
        game.CanPlay = false;
        game.HideAutoHints();
        game.WildBtn?.CancelTipAni();
    }
}
