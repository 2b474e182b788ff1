using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The flights of played cards onto the hand pile, shared by the single play and the pair.</summary>
internal static class PlayMotions
{
    /// <summary>
    /// A played card goes to the hand pile, shot through the lock it opened first when that lock is shown.
    /// On landing the card it covers gives up its visual, then <paramref name="landed"/> runs. The first card of
    /// a pair jumps, the second slides; <paramref name="held"/> stays unstoppable while they fly.
    /// </summary>
    public static void ToHandPile(GameController game, Card card, bool first, Card? handOver, LockBoard? board, int lockIndex,
        Action? landed, Card? held)
    {
        Action done = () =>
        {
            GameFilpState.RecycleUnder(game, handOver);
            landed?.Invoke();
        };
        var ani = game.CardAni;
        Vector2? at = board != null && lockIndex >= 0 ? board.GetLockDetailPos(lockIndex) : null;
        if (at is { } p && ani != null)
        {
            AndroidAudioUtility.PlayAndroid("卡牌解锁移动", 1f);
            var lb = board!;
            CardAniExtend.Shoot(card, CardAniExtend.GHToFront(ani, p), () =>
            {
                lb.ShootLockAni(lockIndex);
                lb.MoveAni();
                AndroidAudioUtility.PlayAndroid("卡牌移动", 1f);
                CardAniExtend.MoveToCH(card, done, held, first);
            }, held, true);
            return;
        }
        if (board != null && lockIndex >= 0) board.MoveAni();
        AndroidAudioUtility.PlayAndroid("卡牌移动", 1f);
        if (first) CardAniExtend.GHCardMoveToCH(card, done, held, true);
        else CardAniExtend.MoveToCH(card, done, held, false);
    }
}
