namespace Cairnfall.Game;

/// <summary>A jungle combo of five: plain cards from the level's value pool.</summary>
public sealed class GameComboAddNormalCardState : GameComboAddCardState
{
    public GameComboAddNormalCardState() : base(GamePlayState.ComboAddNormal) { }

    protected override Card[] GetCards(int addCount)
    {
        var cc = game.CardCreator;
        return MoveRules.NewStockCards(game.GH.Pool, addCount, cc != null ? () => cc.GetCard<NormalCard>(-1) : null);
    }
}
