using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The hand pile ran empty: the top stock card is drawn for the player. No undo record.</summary>
public sealed class GameAutoFilpState : GamePlayStateBase
{
    public GameAutoFilpState() : base(GamePlayState.AutoFilp) { }

    protected override void _OnEnter(object[] objects)
    {
        if (game.SH.Count == 0)
        {
            // Nothing to draw: the level waits for extra cards, or for the player to give up.
            game.NotHand(true);
            ToCheckBombState();
            return;
        }
        var card = MoveRules.AutoDraw(game.CH, game.SH)!;
        bool windmill = card is WindmillCard;
        game.Shaper.ChangeHandCard(card);
        game.Shaper.PushHandRank(card);
        card.IsFont = true;
        game.SH.ResetPos(game.SH.RecycleUnShow);
        AndroidAudioUtility.PlayAndroid("翻牌", 1f);
        CardAniExtend.SHCardFilpMoveToCH(card, windmill ? () => game.ChangeState(GamePlayState.Windmill, [card]) : null);
        if (game.SH.Count == 0) game.NotHand(true);
        if (!windmill) ToCheckBombState();
    }
}
