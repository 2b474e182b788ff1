namespace Cairnfall.Game;

/// <summary>The player gave up with no moves left: a main level pays its consolation prize.</summary>
public sealed class GameEndGameState : GameLostState
{
    public GameEndGameState() : base(GamePlayState.EndGame) { }

    protected override void End()
    {
        // A given-up jungle level ends on its result panel; any level without panels goes straight back.
        if (game.GameMode == GameMode.Main && ResultServices.Current.TryOpenPanel(UIPanelType.ConsolationPrize)) return;
        if (game.GameMode == GameMode.Jungle && game.TryShowJungleLoss()) return;
        game.BackToMain(UnloadDelay);
    }
}
