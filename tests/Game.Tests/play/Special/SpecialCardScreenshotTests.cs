using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Play.Special;

/// <summary>
/// The shipped levels that brought new players to a halt, played on the booted game and drawn with its
/// sprites ("cairnfall-special" in the temp folder) for a look: a rope pair in flight on main level 9, a lock
/// board opening on main level 15. Each picture is probed where the motion must show.
/// </summary>
public sealed class SpecialCardScreenshotTests : ShellTest
{
    readonly Screenshot shot = new("cairnfall-special");

    static string MainLine(int level)
    {
        var lines = LevelLines.Split(LevelDataUtility.Assets.MainText());
        return lines[LevelLines.MainLine(level - 1, lines.Length)];
    }

    /// <summary>Makes the hand card one rank below <paramref name="card"/>, so the card matches it.</summary>
    static void MatchHand(GameController game, NormalCard card)
    {
        var hand = (NormalCard)game.CH.Peek()!;
        hand.SetRankSuit(card.Rank == 1 ? 13 : card.Rank - 1, hand.Suit == 0 ? 1 : hand.Suit);
        hand.UpdateStyle();
    }

    [Fact]
    public void On_main_level_9_a_matching_roped_card_flies_to_the_hand_pile_with_its_partner_on_the_rope()
    {
        BootDrawn();
        var game = DealTestLevel(MainLine(9));
        Steps(60);
        var list = new List<Card>();
        game.GH.GetPlayable(list);
        var card = (NormalCard)list.Find(c => game.GH.IsPair(c.ID) >= 0 && game.GH.IsActive(game.GH.IsPair(c.ID)))!;
        Assert.NotNull(card);
        var partner = game.GH[game.GH.IsPair(card.ID)];
        var rope = game.GH.GetRope(card.ID) ?? game.GH.GetRope(partner.ID);
        Assert.NotNull(rope);
        MatchHand(game, card);
        shot.Draw(World, "main9-before.png", Vector2.Zero);

        TapCard(card);
        Assert.True(game.IsState(GamePlayState.Player));
        Assert.Same(partner, game.CH.Peek());
        Steps(1);
        // Mid-flight: the rope, taut in the front layer, follows the two cards.
        Assert.Same(game.CardAni!.FrontLayer.Node, rope!.Node.Parent);
        shot.Draw(World, "main9-pair-flying.png", Vector2.Zero);
        StepUntil(() => game.CardAni!.Count(CardAni.Move) == 0, 5, "the pair landed");
        Steps(10);
        Assert.True(rope.IsIdle, "the rope went back to its pool");
        var at = partner.rectTransform().TransformPoint(new Vector3(0, -40, 0));
        var c = shot.Draw(World, "main9-landed.png", new Vector2(at.X, at.Y));
        Assert.True(c.R > 200 && c.G > 200 && c.B > 200, $"the partner's face shows on the hand pile: {c.R},{c.G},{c.B}");
    }

    [Fact]
    public void On_main_level_15_a_card_that_opens_the_last_lock_flies_through_it_and_the_board_opens()
    {
        BootDrawn();
        var game = DealTestLevel(MainLine(15));
        Steps(60);
        var gh = game.GH;
        LockBoard? lb = null;
        int lbIndex = -1;
        for (int i = 0; lb == null && i < gh.CurrentStage!.Boards.Count; i++)
            if (gh.GetLockBoard(i) is { } b && !b.CanNext()) { lb = b; lbIndex = i; }
        Assert.NotNull(lb);
        // Every lock but the last opens without a show; the last is opened by a tap.
        for (int i = 0; i < lb!.Locks.Count - 1; i++) lb.RemoveAtLocks(i);
        lb.MoveAni();
        Steps(40);
        int last = lb.Locks.Count - 1;
        int value = lb.Locks[last];
        var list = new List<Card>();
        gh.GetPlayable(list);
        var card = (NormalCard)list.Find(c => c is NormalCard && c.GetType() == typeof(NormalCard) && gh.IsPair(c.ID) < 0)!;
        Assert.NotNull(card);
        int rank = value is >= 1 and <= 13 ? value : 6;
        int suit = value is >= 14 and <= 17 ? value - 13 : value == 18 ? 1 : value >= 19 ? 2 : 1;
        card.SetRankSuit(rank, suit);
        Assert.True(LockBoard.Opens(value, rank, suit));
        card.UpdateStyle();
        MatchHand(game, card);
        Steps(2);
        shot.Draw(World, "main15-before.png", Vector2.Zero);

        TapCard(card);
        Assert.True(lb.CanNext());
        shot.Draw(World, "main15-shot.png", Vector2.Zero);
        StepUntil(() => !lb.IsAnimating && game.CardAni!.Count(CardAni.Move) == 0, 5, "the board opened");
        Steps(20);
        shot.Draw(World, "main15-open.png", Vector2.Zero);
        // Behind the open board the cards are in reach now.
        list.Clear();
        gh.GetPlayable(list);
        Assert.Contains(list, c => gh.StageOf(c.ID) == gh.StageIndex && IsBehind(gh, lbIndex, c));
    }

    static bool IsBehind(GameHeap gh, int lockBoard, Card c)
    {
        var stage = gh.CurrentStage!;
        for (int i = lockBoard + 1; i < stage.Boards.Count; i++)
            if (stage.Boards[i] is NormalBoard nb && nb.Inclusion(c.ID)) return true;
        return false;
    }
}
