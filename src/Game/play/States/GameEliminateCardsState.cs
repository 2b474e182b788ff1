/*
 * Settles a bamboo and panda pair within one _OnEnter call. MoveRules.Eliminate changes the board
 * first; the streak, undo actions and stage collection follow, and the flight starts after them.
 * The check chain then runs in the same frame, so the landing callback works from captured locals
 * and may fire when another state is current.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A bamboo card goes to a panda card and both leave the board, thrown off to either side; the streak counts
/// two plays without a suit.
/// </summary>
public sealed class GameEliminateCardsState : GamePlayStateBase
{
    public GameEliminateCardsState() : base(GamePlayState.EliminateCards) { }

    protected override void _OnEnter(object[] objects)
    {
        if (objects.Length < 2 || objects[0] is not Card bamboo || objects[1] is not Card panda)
        {
            Log.Error("eliminate: no cards");
            ToCheckBombState();
            return;
        }
        var gh = game.GH;
        // Taken before Eliminate, while the panda still has its place on the board; without a
        // CardAni the point stays default.
        var meet = game.CardAni is { } ani ? CardAniExtend.GHToFront(ani, GameShootIceCardState.Flat(gh.GetPosition(panda.ID))) : default;
        var r = MoveRules.Eliminate(gh, game.CH, bamboo, panda);
        game.AddComboCount();
        game.AddComboCount();
        int streak = game.ComboBar.CurrentCombo;
        if (r.UncoveredBamboo.Count > 0 || r.UncoveredPanda.Count > 0) game.Shaper.ChangeGameCard();
        GameRandomWildState.Reveal(gh, r.UncoveredBamboo);
        game.AddAction(new EliminateCardsAction());
        // The old draw count must go into the undo action before the next line zeroes it.
        game.AddAction(new ResetFilpCountAction(game.FilpCount));
        game.FilpCount = 0;
        if (r.StageBamboo) game.StageCollectAni(bamboo);
        if (r.StagePanda) game.StageCollectAni(panda);
        // If the streak is 5 after both counts, 4 sounds now and 5 when the bamboo lands.
        MyAudioUtility.PlayGreatShot(streak - 1);
        AndroidAudioUtility.PlayAndroid("卡牌移动", 1f);
        var uncoveredPanda = r.UncoveredPanda;
        if (panda.IsShow) panda.rectTransform().Node.SetParent(game.CardAni!.FrontLayer.Node, true);
        CardAniExtend.Move(bamboo, meet, () =>
        {
            MyAudioUtility.PlayGreatShot(streak);
            GameRandomWildState.Reveal(gh, uncoveredPanda);
            AndroidAudioUtility.PlayAndroid("卡牌移动", 1f);
            CardAniExtend.MoveOut(bamboo, true, bamboo.RecycleCardContainer);
            CardAniExtend.MoveOut(panda, false, panda.RecycleCardContainer);
        });
        ToCheckBombState();
    }
}
