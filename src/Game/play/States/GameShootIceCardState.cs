using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The hand card is shot at a matching ice card: one layer breaks and the shot card is thrown off the screen.
/// The ice card stays; a shot cannot be undone.
/// </summary>
public sealed class GameShootIceCardState : GamePlayStateBase
{
    public GameShootIceCardState() : base(GamePlayState.ShootIceCard) { }

    protected override void _OnEnter(object[] objects)
    {
        if (objects.Length == 0 || objects[0] is not IceCard ice || game.CH.Peek() == null)
        {
            Log.Error("shoot ice: no card");
            ToCheckBombState();
            return;
        }
        game.FilpCount = 0;
        game.IsAddCard -= 1;
        var r = MoveRules.ShootIce(game.GH, game.CH, ice);
        game.AddComboSuit(r.Suit);
        MyAudioUtility.PlayGreatShot(game.ComboBar.CurrentCombo);
        AndroidAudioUtility.PlayAndroid("卡牌解锁移动", 1f);
        var shot = r.Shot;
        int left = r.IceLeft;
        var ani = game.CardAni;
        var target = ani != null ? CardAniExtend.GHToFront(ani, Flat(game.GH.GetPosition(ice.ID))) : default;
        CardAniExtend.Shoot(shot, target, () =>
        {
            if (left == 1) ice.BreakingTop();
            else ice.BreakingBottom();
            CardAniExtend.ShootOut(shot, shot.RecycleCardContainer);
        });
        game.ClearAction();
        GameShots.Continue(this, game);
    }

    internal static System.Numerics.Vector2 Flat(System.Numerics.Vector3 p) => new(p.X, p.Y);
}

/// <summary>What both shots do once the shot card is on its way: the next hand card, or a draw when there is none.</summary>
internal static class GameShots
{
    public static void Continue(GamePlayStateBase state, GameController game)
    {
        if (game.CH.Peek() is { } next)
        {
            next.UpdateStyle();
            state.ToCheckBombState();
        }
        else game.ChangeState(GamePlayState.AutoFilp);
    }
}
