using System.Text;
using Cairnfall.Engine;
using Cairnfall.Game;
using Hearthwick;

namespace Cairnfall.Game.Tests.Play.DealShaping;

/// <summary>
/// Answers float draws and index draws from two queues, so each rule's draws can be worked by hand. An empty
/// float queue answers <see cref="DefaultValue"/>; an empty index queue answers the lowest index, which makes
/// a targeted pool draw take the first listed value of the first deck that holds one.
/// </summary>
sealed class QueueRandom : IRandomSource
{
    readonly Queue<float> _values = new();
    readonly Queue<int> _indexes = new();

    public float DefaultValue { get; set; } = 1f;
    public int ValuesDrawn { get; private set; }
    public int IndexesDrawn { get; private set; }

    public QueueRandom Values(params float[] values)
    {
        foreach (var v in values) _values.Enqueue(v);
        return this;
    }

    public QueueRandom Indexes(params int[] indexes)
    {
        foreach (var i in indexes) _indexes.Enqueue(i);
        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        IndexesDrawn++;
        if (maxExclusive <= minInclusive) return minInclusive;
        int v = _indexes.Count > 0 ? _indexes.Dequeue() : minInclusive;
        return Math.Clamp(v, minInclusive, maxExclusive - 1);
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;

    public float Value
    {
        get
        {
            ValuesDrawn++;
            return _values.Count > 0 ? _values.Dequeue() : DefaultValue;
        }
    }
}

/// <summary>One tableau card of a fixture: kind, value, whether it lies uncovered and whether it is fixed.</summary>
readonly record struct Spec(CardType Type, int Rank, int Suit, bool Covered = false, bool Fixed = true);

/// <summary>
/// A hand-built table: the listed cards get ids 1, 2, ... in order; uncovered ones lie side by side, covered
/// ones lie under card 1. The stock, the hand pile and the shaper share one queue-driven random source, and
/// the pool starts empty once the fixture is built.
/// </summary>
sealed class ShapingFixture
{
    public readonly QueueRandom Random = new();
    public readonly GameHeap GH;
    public readonly StandbyHeap SH = new();
    public readonly CompleteHeap CH = new();
    public readonly DealShaper Shaper;
    public int Combo { get; set; }

    public ShapingFixture(IReadOnlyList<Spec> cards, IReadOnlyList<(int a, int b)>? pairs = null)
    {
        GH = new GameHeap(new CardValuePool(Random));
        var line = new StringBuilder("{\"b\":[{\"l\":1200,\"c\":[");
        int x = -500;
        for (int i = 0; i < cards.Count; i++)
        {
            if (i > 0) line.Append(',');
            line.Append("{\"t\":").Append((int)cards[i].Type).Append(",\"i\":").Append(i + 1);
            if (cards[i].Covered) line.Append(",\"c\":[1]");
            else
            {
                line.Append(",\"x\":").Append(x);
                x += 20;
            }
            line.Append('}');
        }
        line.Append("]}]");
        if (pairs is { Count: > 0 })
            line.Append(",\"p\":[").Append(string.Join(",", pairs.Select(p => $"[{p.a},{p.b}]"))).Append(']');
        line.Append('}');
        var level = LevelConfigData.FromEasy(line.ToString()) ?? throw new InvalidOperationException(line.ToString());
        GH.Init(Array.Empty<Card>(), level.boards, level.pairs, level.hands, false);
        for (int i = 0; i < cards.Count; i++)
        {
            var c = GH[i + 1];
            if (c is NormalCard n) n.SetRankSuit(cards[i].Rank, cards[i].Suit);
            c.IsFiexd = !cards[i].Covered && cards[i].Fixed;
        }
        GH.Pool.Clear();
        Shaper = new DealShaper(GH, SH, CH) { CurrentComboSource = () => Combo };
    }

    public static Spec Up(int rank, int suit, CardType type = CardType.Normal) => new(type, rank, suit);
    public static Spec New(int rank, int suit, CardType type = CardType.Normal) => new(type, rank, suit, Fixed: false);
    public static NormalCard N(int rank, int suit = 1) => Table.Table.N(rank, suit, -1);
    public static Spec Under() => new(CardType.Normal, 1, 1, Covered: true);

    /// <summary>Cards for a board of the given size: the listed ones and covered fillers.</summary>
    public static Spec[] Board(int size, params Spec[] open) =>
        open.Concat(Enumerable.Repeat(Under(), Math.Max(0, size - open.Length))).ToArray();

    public NormalCard this[int id] => (NormalCard)GH[id];

    /// <summary>Fills the stock with plain cards up to <paramref name="count"/>.</summary>
    public ShapingFixture Stock(int count)
    {
        while (SH.Count < count) SH.Push(Table.Table.N(1, 1, -1));
        return this;
    }

    public ShapingFixture Hand(params NormalCard[] cards)
    {
        foreach (var c in cards)
        {
            c.IsFont = true;
            CH.Push(c);
        }
        return this;
    }

    /// <summary>Starts a main level at the strategy's typical level, then fixes the strategy.</summary>
    public ShapingFixture Strategy(int strategy, int level = 30)
    {
        Shaper.StartLevel(new DealStart(GameMode.Main, level, "", 0, 0, 0, 0));
        Shaper.Strategy = strategy;
        return this;
    }

    public static string Value(NormalCard c) => $"{c.Rank}/{c.Suit}";
}
