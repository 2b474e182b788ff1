using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A bomb ran out: its graphic flies to the blast point for a second, it explodes and the level is lost.</summary>
public sealed class GameBombState : GameLostState
{
    public GameBombState() : base(GamePlayState.BombLost) { }

    public override int Result => 2;

    protected override void _OnEnter(object[] objects)
    {
        var bomb = objects.Length > 0 ? objects[0] as BombCard : null;
        if (bomb == null) Log.Error("bomb lost: no bomb");
        bomb?.PopBomb();
        var front = bomb?.TakeBombFront();
        if (front == null)
        {
            // Nothing to fly (no visual): the fuse still takes its second.
            DelayManager.DelayCallBack(1f, Explode);
            return;
        }
        CardAniExtend.BombAni(front, Explode);
    }

    void Explode()
    {
        if (!game.IsState(State)) return;
        AndroidAudioUtility.PlayAndroid("炸弹爆炸", 1f);
        Lose();
    }

    protected override void End() => OpenFail("BombFailed", "BombFailedTip");
}
