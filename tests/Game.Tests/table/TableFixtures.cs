using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Hearthwick;

namespace Cairnfall.Game.Tests.Table;

/// <summary>Collects the log lines written on the test's own thread while it is alive.</summary>
sealed class LogCapture : ILogSink, IDisposable
{
    /// <summary>
    /// Taken at construction, so the capture must be created on the thread that runs the code under
    /// test.
    /// </summary>
    readonly int _thread = Environment.CurrentManagedThreadId;
    public List<string> Lines { get; } = new();

    /// <summary>
    /// Log is shared by the whole process, so the sink stays registered until Dispose; hold it in a
    /// using.
    /// </summary>
    public LogCapture() => Log.AddSink(this);

    public void Write(LogLevel level, string message)
    {
        // Drops lines from other threads, such as tests running in parallel, which would otherwise
        // spoil counts here.
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (Lines) Lines.Add(message);
    }

    public int Count(string message) => Lines.Count(l => l == message);

    public void Dispose() => Log.RemoveSink(this);
}

/// <summary>Records what the card rules ask of the level.</summary>
sealed class RecordingHost : ICardHost
{
    public RecordingHost(GameHeap gh) { GH = gh; }
    public GameHeap GH { get; }
    public List<string> Calls { get; } = new();

    public void PushCard(Card card) => Calls.Add($"Push {card.ID}");
    public void PushCard(Card card0, Card card1) => Calls.Add($"PushPair {card0.ID} {card1.ID}");
    public void ShootIceCard(IceCard card, Card chCard) => Calls.Add($"ShootIce {card.ID}");
    public void ShootLockCoinCard(LockCoinCard card, Card chCard) => Calls.Add($"ShootLockCoin {card.ID}");
    public void EliminateCards(Card bambooCard, Card pandaCard) => Calls.Add($"Eliminate {bambooCard.ID} {pandaCard.ID}");
    public void ClearAction() => Calls.Add("ClearAction");
    public void RefuseCard(Card card) => Calls.Add($"Refuse {card.ID}");
    public void ShakeCard(Card card) => Calls.Add($"Shake {card.ID}");
    public void ShakeLocust(GrassCard card) => Calls.Add($"ShakeLocust {card.ID}");
    /// <summary>
    /// The one question among the requests: it is answered from the heap's positions and not
    /// recorded.
    /// </summary>
    public float CardDistance(Card a, Card b) => GH.PositionDistance(a, b);
}

/// <summary>Counts redraws so tests see when the rules ask for one.</summary>
sealed class CountingView : ICardView
{
    public int Redraws;
    public bool Shown { get; set; }
    /// <summary>
    /// Gives the same answer for any card; a test sets Shown to choose it.
    /// </summary>
    public bool IsShown(Card card) => Shown;
    public void UpdateStyle(Card card) => Redraws++;
    public void SetClick(Card card, bool value) { }
    public void RecycleCardContainer(Card card) { }
    public void Destroy(Card card) { }
    public void Cue(Card card, CardCue cue) { }
}

static class Table
{
    public static CardValuePool Pool(ulong seed = 1) => new(new TableRandom(seed));

    public static GameHeap Heap(ulong seed = 1) => new(Pool(seed));

    public static T Card<T>(int rank, int suit, int id = 0) where T : NormalCard, new()
    {
        // The Game prefix is needed because in this class the bare name Card means this method.
        var c = Game.Card.Create<T>(id);
        c.SetRankSuit(rank, suit);
        return c;
    }

    public static NormalCard N(int rank, int suit, int id = 0) => Card<NormalCard>(rank, suit, id);

    /// <summary>Deals a compact level line into a fresh tableau; the stock cards come back in deal order.</summary>
    public static (GameHeap gh, Card[] hand) Deal(string line, bool random = false, ulong seed = 1)
    {
        // Throws with the line's text, so a mistyped fixture is not mistaken for a failing rule.
        var level = LevelConfigData.FromEasy(line) ?? throw new InvalidOperationException("unreadable: " + line);
        var gh = Heap(seed);
        // The array's length sets the stock size; Init fills it in place.
        var hand = new Card[level.handCount];
        gh.Init(hand, level.boards, level.pairs, level.hands, random);
        return (gh, hand);
    }

    /// <summary>A card board record from (id, x, y, covers...) tuples of normal cards with their values open.</summary>
    public static NormalBoardData Board(int panelLength, params (int id, int x, int y, int[] covers)[] cards)
    {
        var nb = new NormalBoardData { panelLength = panelLength };
        foreach (var (id, x, y, covers) in cards)
            nb.cards.Add(new NormalCardData { id = id, x = x, y = y, covers = covers.ToList() });
        return nb;
    }

    /// <summary>
    /// r travels in Z, beside the x and y position.
    /// </summary>
    public static Vector3 P(float x, float y, float r = 0) => new(x, y, r);
}
