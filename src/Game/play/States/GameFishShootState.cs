using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Ready fish cards each wash a stock card away on one wave: the fish bob, their countdowns start again, and
/// the chain goes on in the frame the wave starts. The stock is off limits until the wave has passed it.
/// </summary>
public sealed class GameFishShootState : GamePlayStateBase
{
    List<FishCard>? fishCards;
    bool run;
    readonly List<int> oldTimers = new();

    public GameFishShootState() : base(GamePlayState.FishShoot) { }

    protected override void _OnEnter(object[] objects)
    {
        fishCards = new List<FishCard>();
        if (objects.Length > 0 && objects[0] is System.Collections.IEnumerable list)
            foreach (var o in list)
                if (o is FishCard f) fishCards.Add(f);
        run = false;
        Step();
    }

    protected override void _OnUpdate() => Step();

    protected override void _OnExit() => fishCards = null;

    void Step()
    {
        if (run || fishCards == null || game.NotClickHand) return;
        run = true;
        oldTimers.Clear();
        var washed = MoveRules.FishShoot(game.CH, game.SH, fishCards, oldTimers);
        // The stock ran dry while the fish waited: no wave for nothing.
        if (washed.Count == 0)
        {
            ToCheckWildState();
            return;
        }
        for (int i = 0; i < washed.Count; i++)
        {
            var fish = fishCards[i];
            game.AddAction(new FishShootAction(fish.ID, oldTimers[i]));
            CardAniExtend.Jump(fish, null);
            fish.UpdateStyle();
        }
        game.NotClickHand = true;
        var ani = game.CardAni;
        var wave = ani != null ? game.CardCreator?.GetCardDetails<Wave>() : null;
        var sh = game.SH;
        Action passed = () =>
        {
            if (sh.Count > 0) sh.ResetPos(null);
            else game.NotHand(true);
            game.NotClickHand = false;
        };
        if (wave != null)
        {
            wave.Node.SetParent(ani!.CHLayer.Node, false);
            wave.Init(null, game.CardCreator);
            CardAniExtend.Move(wave, passed, wave.Recycle);
        }
        else passed();
        for (int i = washed.Count - 1; i >= 0; i--)
        {
            var c = washed[i];
            game.Shaper.PushHandRank(c);
            CardAniExtend.MoveWaveOut(c, i, c.RecycleCardContainer);
            // Undoing the shot lands these flights with the wave's.
            if (wave != null && ani!.ContainsAni(CardAni.Move, c)) ani.GetSequence(CardAni.Move, c)?.SetTarget(wave);
        }
        game.AddAction(new WaveAction(wave ?? (object)washed));
        ToCheckWildState();
    }
}
