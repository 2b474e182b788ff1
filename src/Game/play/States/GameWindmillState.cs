using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The windmill card drawn onto the hand pile blows every reachable card off the tableau (and a closed lock
/// board in reach), then the chain goes on once the windmill card itself has blown away.
/// </summary>
public sealed class GameWindmillState : GamePlayStateBase
{
    const int Staggered = 8;

    float timer;
    readonly List<int> tempCards = new();
    readonly List<Card> clearCards = new();
    int hasLock;
    int index;
    readonly Action<Card> collect;
    readonly Comparison<Card> byPlace;

    public GameWindmillState() : base(GamePlayState.Windmill)
    {
        collect = Collect;
        byPlace = ByPlace;
    }

    /// <summary>The cards being blown away, in the order they leave (for tests).</summary>
    public IReadOnlyList<Card> ClearCards => clearCards;

    protected override void _OnEnter(object[] objects)
    {
        var gh = game.GH;
        var windmill = game.CH.Peek();
        if (windmill is not WindmillCard)
        {
            Log.Error("windmill: the hand card is no windmill card");
            ToCheckBombState();
            return;
        }
        game.CH.Pop();
        game.CH.PushEliminate(windmill);
        clearCards.Clear();
        tempCards.Clear();
        gh.ForeachAC(collect);
        clearCards.Sort(byPlace);
        foreach (var c in clearCards) game.CH.PushEliminate(c);
        foreach (var c in clearCards)
        {
            tempCards.AddRange(gh.Pop(c));
            if (c is NormalCard n) game.AddComboSuit(n.Suit);
            else Log.Error("windmill ？ " + c.Type);
        }
        if (tempCards.Count > 0) game.Shaper.ChangeGameCard();
        hasLock = gh.TryGetLockIndex();
        if (hasLock >= 0 && gh.GetLockBoard(hasLock) is { } board) board.OutGame = true;
        game.AddAction(new WindmillAction(clearCards.Count, hasLock));
        CardAniExtend.CHMoveOut(windmill, () => BlownAway(windmill));
        index = 0;
        timer = 0;
    }

    void BlownAway(Card windmill)
    {
        game.GH.ResetPos();
        windmill.RecycleCardContainer();
        if (game.CH.Count == 0) game.ChangeState(GamePlayState.AutoFilp);
        else ToCheckBombState();
    }

    // What the wind takes: not pandas or bamboo, not a grass card holding the locust, not half of a rope pair
    // whose other card cannot go with it.
    void Collect(Card c)
    {
        if (c is PandaCard or BambooCard) return;
        if (c is GrassCard g && g.HasLocust()) return;
        var gh = game.GH;
        int pair = gh.IsPair(c.ID);
        if (pair >= 0 && (!gh.IsActive(pair) || gh[pair] is GrassCard { } pg && pg.HasLocust())) return;
        clearCards.Add(c);
    }

    static int ByPlace(Card a, Card b)
    {
        var pa = Place(a);
        var pb = Place(b);
        float dx = pa.X - pb.X;
        return dx != 0 ? (int)dx : (int)(pa.Y - pb.Y);
    }

    static Vector2 Place(Card c) => c.IsShow ? c.rectTransform().AnchoredPosition : Vector2.Zero;

    protected override void _OnUpdate()
    {
        if (timer >= 99) return;
        timer += game.World?.Time.DeltaTime ?? 0f;
        int count = clearCards.Count;
        if (index <= Staggered && index < count && timer > index * 0.1f + 0.2f)
        {
            if (index == Staggered)
                for (int i = Staggered; i < count; i++) GHMoveOut(i);
            else GHMoveOut(index);
            index++;
            return;
        }
        if (timer > index * 0.1f + 1.5f)
        {
            var gh = game.GH;
            GameRandomWildState.Reveal(gh, tempCards);
            foreach (var c in clearCards) StagePiece(gh, c);
            gh.RollMove();
            if (hasLock >= 0) gh.GetLockBoard(hasLock)?.MoveOutAni();
            timer = 100;
        }
    }

    // The card has blown away by now, so its plank starts from where it lay on the tableau.
    void StagePiece(GameHeap gh, Card c)
    {
        if (!gh.IsStageCard(c) || game.CardAni == null || game.StageCollect is not { } stage) return;
        var p = gh.GetPosition(c.ID);
        stage.Ani(p.X, p.Y);
    }

    /// <summary>Card <paramref name="i"/> of the sweep blows away, its rope sagging after it.</summary>
    public void GHMoveOut(int i)
    {
        var c = clearCards[i];
        var gh = game.GH;
        int pair = gh.IsPair(c.ID);
        var rope = pair >= 0 ? gh.GetRope(c.ID) ?? gh.GetRope(pair) : null;
        if (rope != null && !rope.IsIdle) UndoSteps.RopeFollows(rope);
        CardAniExtend.GHMoveOut(c, () =>
        {
            c.RecycleCardContainer();
            if (pair >= 0) gh.RopeRecycle(pair);
        });
        var award = MoveRules.TakeAward(c);
        game.GiveAward(c, award, award == Hearthwick.AwardType.Coins ? MoveRules.AwardCoins(gh.Random, game.Cost) : 0);
    }

    protected override void _OnExit()
    {
        tempCards.Clear();
        clearCards.Clear();
    }
}
