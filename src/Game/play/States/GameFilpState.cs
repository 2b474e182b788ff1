/*
 * Draws one stock card in _OnEnter and starts its flight, which Landed finishes on arrival. An
 * ordinary card lets the check chain run at once, while it is still flying; a windmill holds the
 * chain back until it lands. RecycleUnder also serves the card slot state.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A tap on the stock: its top card turns over onto the hand pile, then the chain runs.</summary>
public sealed class GameFilpState : GamePlayStateBase
{
    public GameFilpState() : base(GamePlayState.Filp) { }

    protected override void _OnEnter(object[] objects)
    {
        // Read before the draw, because afterwards the top of the pile is the new card.
        var previous = game.CH.Peek();
        var card = MoveRules.Draw(game.GH, game.CH, game.SH);
        if (card == null) { ToCheckBombState(); return; }
        bool windmill = card is WindmillCard;
        game.Shaper.ChangeHandCard(card);
        game.Shaper.PushHandRank(card);
        card.IsFont = true;
        game.SH.ResetPos(game.SH.RecycleUnShow);
        AndroidAudioUtility.PlayAndroid("翻牌", 1f);
        CardAniExtend.SHCardFilpMoveToCH(card, () => Landed(card, previous, windmill));
        if (game.SH.Count == 0) game.NotHand(true);
        game.AddAction(new FilpAction(windmill));
        game.AddAction(new ResetCombosAction(game.ResetCombo()));
        game.HintGH2CH();
        game.FilpCount += 1;
        if (!windmill) ToCheckBombState();
    }

    void Landed(Card card, Card? previous, bool windmill)
    {
        if (windmill)
        {
            // Without a registered windmill state, the chain held back in _OnEnter resumes here,
            // but only if no other state has taken over.
            if (Has(GamePlayState.Windmill)) game.ChangeState(GamePlayState.Windmill, [card]);
            else if (game.IsState(GamePlayState.Filp)) ToCheckBombState();
            return;
        }
        RecycleUnder(game, previous);
    }

    /// <summary>The card now covered on the hand pile gives its visual back once it stops moving.</summary>
    internal static void RecycleUnder(GameController game, Card? previous)
    {
        if (previous == null) return;
        var ani = game.CardAni;
        if (ani == null || !ani.ContainsAni(CardAni.Move, previous))
        {
            if (!ReferenceEquals(game.CH.Peek(), previous)) previous.RecycleCardContainer();
            return;
        }
        var seq = ani.GetSequence(CardAni.Move, previous);
        seq?.AddOnComplete(() =>
        {
            // Checked again at the end of the move, since the pile may have changed meanwhile; a
            // card that is back on top keeps its visual.
            if (!ReferenceEquals(game.CH.Peek(), previous)) previous.RecycleCardContainer();
        });
    }
}
