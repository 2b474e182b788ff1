using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The hand card is shot at a matching lock-coin card and opens the lock of its suit; the last lock pops the
/// card off the tableau and pays a quarter of the level's coin value. A shot cannot be undone.
/// </summary>
public sealed class GameShootLockCoinCardState : GamePlayStateBase
{
    public GameShootLockCoinCardState() : base(GamePlayState.ShootLockCoinCard) { }

    protected override void _OnEnter(object[] objects)
    {
        if (objects.Length == 0 || objects[0] is not LockCoinCard card || game.CH.Peek() == null)
        {
            Log.Error("shoot lockcoin: no card");
            ToCheckBombState();
            return;
        }
        game.FilpCount = 0;
        game.IsAddCard -= 1;
        var gh = game.GH;
        var target = game.CardAni is { } ani ? CardAniExtend.GHToFront(ani, GameShootIceCardState.Flat(gh.GetPosition(card.ID))) : default;
        var r = MoveRules.ShootLockCoin(gh, game.CH, card);
        game.AddComboSuit(r.Suit);
        MyAudioUtility.PlayGreatShot(game.ComboBar.CurrentCombo);
        if (r.Opened && r.Uncovered.Count > 0) game.Shaper.ChangeGameCard();
        int pay = r.Opened ? MoveRules.LockCoinPay(game.Cost) : 0;
        // Paid the moment it opens; the fade only shows it.
        if (pay > 0)
        {
            CoinPropUtility.AddCoins(pay, 0.5f, 20);
            // A jungle level counts what it paid on its score bar, for its result panel.
            if (game.GameMode == GameMode.Jungle) game.ScoreBar?.ChangeCoins(pay);
        }
        AndroidAudioUtility.PlayAndroid("卡牌解锁移动", 1f);
        var shot = r.Shot;
        var uncovered = r.Uncovered;
        bool opened = r.Opened;
        CardAniExtend.Shoot(shot, target, () =>
        {
            card.UpdateStyle();
            CardAniExtend.ShootOut(shot, shot.RecycleCardContainer);
            if (!opened) return;
            GameRandomWildState.Reveal(gh, uncovered);
            CardAniExtend.RemovFadeAni(card, card.RecycleCardContainer);
        });
        game.ClearAction();
        GameShots.Continue(this, game);
    }
}
