using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// An uncovered wild card on the tableau (one that turned out wild, or one inserted before the level) jumps
/// onto the hand pile; when the hand card is already wild, it becomes a held wild booster instead.
/// </summary>
public sealed class GameRandomWildState : GamePlayStateBase
{
    bool isFilping;
    WildCard? wildCard;

    public GameRandomWildState() : base(GamePlayState.RandomWild) { }

    protected override void _OnEnter(object[] objects)
    {
        wildCard = objects.Length > 0 ? objects[0] as WildCard : null;
        if (wildCard == null) { Log.Error("random wild: no card"); ToCheckPandaBambooState(); return; }
        var ani = game.CardAni;
        isFilping = (ani != null && ani.ContainsAni(CardAni.Filp, wildCard)) || !wildCard.IsFont;
        if (!isFilping) Handle(wildCard);
    }

    protected override void _OnUpdate()
    {
        if (!isFilping || wildCard == null) return;
        var ani = game.CardAni;
        if ((ani != null && ani.ContainsAni(CardAni.Filp, wildCard)) || !wildCard.IsFont) return;
        isFilping = false;
        Handle(wildCard);
    }

    protected override void _OnExit() => wildCard = null;

    void Handle(WildCard card)
    {
        var gh = game.GH;
        var uncovered = gh.Pop(card);
        gh.RollMove();
        if (uncovered.Count > 0) game.Shaper.ChangeGameCard();
        game.CH.PushEliminate(card);
        Reveal(gh, uncovered);
        AndroidAudioUtility.PlayAndroid("卡牌移动", 1f);
        if (game.CH.Peek() is { Type: CardType.Wild })
        {
            CoinPropUtility.AddProp(CoinPropUtility.Enum.Wild, 1);
            game.UpdatePropStyle();
            CardAniExtend.GHCardMoveToCH(card, card.RecycleCardContainer);
        }
        else
        {
            var previous = game.CH.Peek();
            game.CH.Push(card);
            CardAniExtend.GHCardMoveToCH(card, () => GameFilpState.RecycleUnder(game, previous));
        }
        game.AddAction(new RandomWildAction());
        ToCheckPandaBambooState();
    }

    /// <summary>Uncovered cards turn face up; a roped one shakes its rope once it has turned.</summary>
    internal static void Reveal(GameHeap gh, List<int> ids)
    {
        foreach (int id in ids)
        {
            if (!gh.TryGetCard(id, out var c)) continue;
            c.IsFont = true;
            int pair = gh.IsPair(id);
            if (pair >= 0) gh.UpdatePairAlpha(id, pair);
            CardAniExtend.FilpAni(c, pair >= 0 ? () => ShakeRope(gh, id) : null);
        }
    }

    static void ShakeRope(GameHeap gh, int id)
    {
        var rope = gh.GetRope(id) ?? gh.GetRope(gh.IsPair(id));
        if (rope != null) CardAniExtend.Shake(rope, null);
    }
}
