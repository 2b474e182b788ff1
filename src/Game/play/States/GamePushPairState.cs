/*
 * Applies the whole pair move to the heaps first, through MoveRules.PlayPair, then records, shows
 * and pays it from that one result. Undo records, awards and the bomb check all go through in the
 * same call. The flights are chained instead, the partner's starting from the first one's
 * callback, so that callback may run after the chain has moved on and works from captured values.
 */
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// A roped pair played together: the tapped card and then its partner land on the hand pile, each through
/// the lock it opened; the partner, played whatever its value, becomes the hand card. The rope flies taut
/// between them and goes back to its pool when the partner lands.
/// </summary>
public sealed class GamePushPairState : GamePlayStateBase
{
    public GamePushPairState() : base(GamePlayState.PushPair) { }

    protected override void _OnEnter(object[] objects)
    {
        if (objects.Length < 2 || objects[0] is not Card card0 || objects[1] is not Card card1)
        {
            Log.Error("push pair: no cards");
            ToCheckBombState();
            return;
        }
        var gh = game.GH;
        var r = MoveRules.PlayPair(gh, game.CH, card0, card1);
        if (r.Numbered)
        {
            game.AddComboSuit(((NormalCard)card0).Suit);
            MyAudioUtility.PlayGreatShot(game.ComboBar.CurrentCombo);
            game.AddComboSuit(((NormalCard)card1).Suit);
        }
        // Taken after both suits are counted, for the partner's sound; the first sound played with
        // only card0's suit added.
        int streak = game.ComboBar.CurrentCombo;
        int coins0 = r.Award0 == AwardType.Coins ? MoveRules.AwardCoins(gh.Random, game.Cost) : 0;
        int coins1 = r.Award1 == AwardType.Coins ? MoveRules.AwardCoins(gh.Random, game.Cost) : 0;
        // Undo takes the top record first, so the move goes in beneath its side effects: locks
        // close and the count returns before the pair does.
        game.AddAction(new PushPairAction(r.Award0, coins0, r.Award1, coins1));
        game.AddAction(new ResetFilpCountAction(game.FilpCount));
        game.FilpCount = 0;
        game.IsAddCard -= 1;
        // A negative board means no lock was hit; with a board, a negative lock index means that
        // card opened none.
        var board = r.Board >= 0 ? gh.GetLockBoard(r.Board) : null;
        if (board != null)
        {
            if (r.Lock0 >= 0) game.AddAction(new UnLockAction(r.Board, r.Lock0));
            if (r.Lock1 >= 0) game.AddAction(new UnLockAction(r.Board, r.Lock1));
        }
        // Unseen values are shaped before either group turns over; the partner's group waits for
        // its take-off.
        if (r.Uncovered0.Count > 0 || r.Uncovered1.Count > 0) game.Shaper.ChangeGameCard();
        GameRandomWildState.Reveal(gh, r.Uncovered0);
        if (r.StageCard0) game.StageCollectAni(card0);
        if (r.StageCard1) game.StageCollectAni(card1);
        if (board != null && r.BoardOpens) gh.ResetPos();

        if (card1.IsShow) card1.rectTransform().Node.SetAsLastSibling();
        var rope = gh.GetRope(card0.ID) ?? gh.GetRope(card1.ID);
        if (rope != null && !rope.IsIdle && game.CardAni is { } ani)
        {
            rope.Node.SetParent(ani.FrontLayer.Node, false);
            rope.Node.SetAsLastSibling();
            CardAniExtend.Bend(rope, 0, null);
            rope.UpdateAni = true;
        }
        var previous = r.Previous;
        var uncovered1 = r.Uncovered1;
        PlayMotions.ToHandPile(game, card0, true, previous, board, r.Lock0, () =>
        {
            GameRandomWildState.Reveal(gh, uncovered1);
            MyAudioUtility.PlayGreatShot(streak);
            PlayMotions.ToHandPile(game, card1, false, card0, board, r.Lock1, () => gh.RopeRecycle(card0.ID), card1);
        }, card1);
        game.GiveAward(card0, r.Award0, coins0);
        game.GiveAward(card1, r.Award1, coins1);
        ToCheckBombState();
    }
}
