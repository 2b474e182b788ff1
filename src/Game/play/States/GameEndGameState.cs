namespace Cairnfall.Game;

/// <summary>The player gave up with no moves left: a main level pays its consolation prize.</summary>
public sealed class GameEndGameState : GameLostState
{
    public GameEndGameState() : base(GamePlayState.EndGame) { }

    protected override void End()
    {
        // No jungle result panel yet: a given-up jungle level goes straight back, as does any level without panels.
        if (game.GameMode == GameMode.Main && ResultServices.Current.TryOpenPanel(UIPanelType.ConsolationPrize)) return;
        game.BackToMain(UnloadDelay);
    }
}
