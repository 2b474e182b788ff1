using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// A tableau card played onto the hand pile: the rest of the board ticks, the cards beneath are uncovered
/// (their unseen values shaped first), the records pushed and the flight started without waiting for it.
/// </summary>
public sealed class GamePushCardState : GamePlayStateBase
{
    public GamePushCardState() : base(GamePlayState.PushCard) { }

    protected override void _OnEnter(object[] objects)
    {
        if (objects.Length == 0 || objects[0] is not Card card) { Log.Error("push: no card"); ToCheckBombState(); return; }
        var gh = game.GH;
        var previous = game.CH.Peek();
        if (card is NormalCard n) game.AddComboSuit(n.Suit);
        else Log.Error("push ？ " + card.Type);
        game.CH.Push(card);
        gh.CardAction(true, [card]);
        bool stageCard = gh.IsStageCard(card);
        var uncovered = gh.Pop(card);
        gh.RollMove();
        if (uncovered.Count > 0) game.Shaper.ChangeGameCard();
        foreach (int id in uncovered)
        {
            if (!gh.TryGetCard(id, out var u)) continue;
            u.IsFont = true;
            int pair = gh.IsPair(id);
            if (pair >= 0) gh.UpdatePairAlpha(id, pair);
            CardAniExtend.FilpAni(u, null);
        }
        card.ToNormal(true);
        game.AddAction(new PushCardAction());
        game.AddAction(new ResetFilpCountAction(game.FilpCount));
        game.FilpCount = 0;
        game.IsAddCard -= 1;
        AndroidAudioUtility.PlayAndroid("卡牌移动", 1f);
        CardAniExtend.GHCardMoveToCH(card, () => GameFilpState.RecycleUnder(game, previous));
        if (stageCard) game.StageCollectAni(card);
        if (card.AwardType == AwardType.Coins)
            game.CollectCardCoins(card, (int)MathF.Floor(gh.Random.Range(0.25f, 0.3f) * game.Cost));
        else if (card.AwardType != AwardType.None)
            game.CollectCardIngredient(card);
        ToCheckBombState();
    }
}
