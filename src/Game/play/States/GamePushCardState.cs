using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// A tableau card played onto the hand pile: the rules play it (lock, ticks, uncover, award), then this
/// shows it: the cards beneath turn over (their unseen values shaped first), the records are pushed and the
/// flight starts without waiting for it, through the lock it opened when it opened one.
/// </summary>
public sealed class GamePushCardState : GamePlayStateBase
{
    public GamePushCardState() : base(GamePlayState.PushCard) { }

    protected override void _OnEnter(object[] objects)
    {
        if (objects.Length == 0 || objects[0] is not Card card) { Log.Error("push: no card"); ToCheckBombState(); return; }
        var gh = game.GH;
        var r = MoveRules.Play(gh, game.CH, card);
        if (card is NormalCard n)
        {
            game.AddComboSuit(n.Suit);
            MyAudioUtility.PlayGreatShot(game.ComboBar.CurrentCombo);
        }
        if (r.Uncovered.Count > 0) game.Shaper.ChangeGameCard();
        GameRandomWildState.Reveal(gh, r.Uncovered);
        int coins = r.Award == AwardType.Coins ? MoveRules.AwardCoins(gh.Random, game.Cost) : 0;
        game.AddAction(new PushCardAction(r.Award, coins));
        game.AddAction(new ResetFilpCountAction(game.FilpCount));
        game.FilpCount = 0;
        game.IsAddCard -= 1;
        LockBoard? board = null;
        if (r.Lock.IsHit)
        {
            board = gh.GetLockBoard(r.Lock.Board);
            game.AddAction(new UnLockAction(r.Lock.Board, r.Lock.Lock));
            if (r.BoardOpens) gh.ResetPos();
        }
        PlayMotions.ToHandPile(game, card, true, r.Previous, board, r.Lock.IsHit ? r.Lock.Lock : -1, null, null);
        if (r.StageCard) game.StageCollectAni(card);
        game.GiveAward(card, r.Award, coins);
        ToCheckBombState();
    }
}
