/*
 * Checks the card piles around the tableau: the stock, the hand pile with its second stack, the
 * one-card slot, and the tableau's own Clear. A recording view stands behind the cards, so the
 * tests can see which cards were made clickable and which were destroyed, and in what order. Cards
 * must get that view before they enter a pile, because the piles report through the card's View.
 */
using Cairnfall.Game;
using static Cairnfall.Game.Tests.Table.Table;

namespace Cairnfall.Game.Tests.Table;

public class PileTests
{
    sealed class ClickView : ICardView
    {
        /// <summary>
        /// Keeps the last value set for each card. Reading a card that never had SetClick called
        /// throws, so an assertion on an entry also proves that the pile made the call.
        /// </summary>
        public readonly Dictionary<Card, bool> Click = new();
        /// <summary>
        /// A list rather than a set, so that order counts and a card destroyed twice would show.
        /// </summary>
        public readonly List<Card> Destroyed = new();
        public bool IsShown(Card card) => true;
        public void UpdateStyle(Card card) { }
        public void SetClick(Card card, bool value) => Click[card] = value;
        public void RecycleCardContainer(Card card) { }
        public void Destroy(Card card) => Destroyed.Add(card);
        public void Cue(Card card, CardCue cue) { }
    }

    static NormalCard Viewed(ClickView v, int rank) { var c = N(rank, 1, -1); c.View = v; return c; }

    [Fact]
    public void The_stock_draws_its_last_card_and_reports_its_count()
    {
        var stock = new StandbyHeap();
        var counts = new List<int>();
        // Subscribed before the first push, so that the list asserted below holds each change from
        // the start.
        stock.CountChanged += counts.Add;
        var a = N(1, 1, -1);
        var b = N(2, 1, -1);
        var c = N(3, 1, -1);
        stock.Push(a);
        stock.Push(b);
        // Index 0 is the bottom: the stock becomes c, a, b and b stays on top. Popping b and
        // removing c then leave a alone, which gives the counts 1, 2, 3, 2, 1.
        stock.Insert(0, c);
        Assert.Same(b, stock.Peek());
        Assert.Equal(0, stock.IndexOf(c));
        Assert.Same(b, stock.Pop());
        stock.Remove(c);
        var seen = new List<(int, int)>();
        // The range runs far past both ends of a one-card stock; positions without a card are
        // skipped, so the callback sees just rank 1 at index 0.
        stock.Foreach(-5, 10, (card, i) => seen.Add((((NormalCard)card).Rank, i)));
        Assert.Equal(new[] { (1, 0) }, seen);
        Assert.Equal(new[] { 1, 2, 3, 2, 1 }, counts);
        stock.Clear();
        Assert.Null(stock.Peek());
    }

    [Fact]
    public void An_empty_stock_or_hand_pile_refuses_to_give_a_card()
    {
        using var log = new LogCapture();
        Assert.Null(new StandbyHeap().Pop());
        Assert.Null(new CompleteHeap().Pop());
        Assert.Null(new CompleteHeap().PopEliminate());
        Assert.Null(new CompleteHeap().Peek());
        // Four calls on empty piles leave three log lines, so not every one of them counts as an
        // error.
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void The_hand_pile_keeps_its_top_unclickable_and_a_second_stack_for_cards_taken_out()
    {
        var v = new ClickView();
        var hand = new CompleteHeap();
        var a = Viewed(v, 1);
        var b = Viewed(v, 2);
        var c = Viewed(v, 3);
        hand.Push(a);
        hand.Push(b);
        Assert.False(v.Click[b]);
        Assert.Same(b, hand.Peek());
        // GetHeap lists from the top down, the reverse of push order.
        Assert.Equal(new Card[] { b, a }, hand.GetHeap());
        Assert.Same(b, hand.Pop());
        Assert.True(v.Click[b]);
        hand.PushEliminate([b, c]);
        // The last card of the pushed array is on top, so c comes out and b stays behind.
        Assert.Same(c, hand.PopEliminate());
        Assert.Equal(1, hand.EliminateCount);
        hand.Clear();
        // Clear empties the main pile first and the second stack after it. The popped c belongs to
        // neither any more and is left alone.
        Assert.Equal(new Card[] { a, b }, v.Destroyed);
        Assert.Equal(0, hand.Count + hand.EliminateCount);
    }

    [Fact]
    public void The_card_slot_holds_one_card()
    {
        var v = new ClickView();
        var slot = new CardSlot();
        Assert.Null(slot.Pop());
        var a = Viewed(v, 4);
        slot.Push(a);
        Assert.False(v.Click[a]);
        Assert.Same(a, slot.Pop());
        Assert.True(v.Click[a]);
        Assert.False(slot.HasCard);
        slot.Push(a);
        slot.Clear();
        Assert.Equal(new Card[] { a }, v.Destroyed);
        Assert.Null(slot.Card);
    }

    [Fact]
    public void Clearing_the_tableau_destroys_its_cards_and_resets_every_value()
    {
        var v = new ClickView();
        var gh = Heap();
        // Has to be set before Init, which passes the view on to the cards it creates, the hand
        // cards included.
        gh.CardView = v;
        var hand = new Card[2];
        var level = LevelConfigData.FromEasy("{\"b\":[{\"t\":2,\"b\":[{\"l\":300,\"c\":[{\"i\":1}]}]},{\"t\":2,\"b\":[{\"l\":300,\"c\":[{\"i\":2}]}]}]}")!;
        gh.Init(hand, level.boards, null, null, true);
        Assert.All(hand, c => Assert.Same(v, c.View));
        gh.Clear();
        Assert.Equal(2, v.Destroyed.Count);
        // The highest card id goes back to int.MinValue, below or equal to whatever id comes next,
        // so no id of the old level can linger as the maximum.
        Assert.Equal((0, false, 0, 0, int.MinValue), (gh.Count, gh.IsStage, gh.StageIndex, gh.ScoreCount, gh.MaxCardId));
        gh.Init(hand = new Card[1], level.boards, null, null, true);
        // Two again and not four: one card from each of the two stages, with the single hand card
        // not counted.
        Assert.Equal(2, gh.Count);
    }
}
