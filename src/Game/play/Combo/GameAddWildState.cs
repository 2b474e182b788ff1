namespace Cairnfall.Game;

/// <summary>
/// The wild booster: a new wild card jumps from the wild button onto the hand pile. Nothing before it can be
/// undone; when it lands the covered hand card's visual goes and the player plays on (no check runs).
/// </summary>
public sealed class GameAddWildState : GamePlayStateBase
{
    public GameAddWildState() : base(GamePlayState.AddWild) { }

    protected override void _OnEnter(object[] objects)
    {
        var cc = game.CardCreator;
        var wild = cc != null ? cc.GetCard<WildCard>(-1) : Card.Create<WildCard>(-1);
        var previous = game.CH.Peek();
        game.CH.Push(wild);
        wild.IsFont = true;
        wild.UpdateStyle();
        game.ClearAction();
        CardAniExtend.AddWildMove(wild, () =>
        {
            if (previous != null && !ReferenceEquals(game.CH.Peek(), previous)) previous.RecycleCardContainer();
            if (game.IsState(GamePlayState.AddWild)) ToPlayerState();
        });
    }
}
