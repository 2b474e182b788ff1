using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The pools unseen card values are drawn from: an ordered list of 52-card decks (deck indexes not yet
/// taken) and an ordered list of four-suit sets. The first deck is the current one; later decks exist
/// only because a targeted draw found nothing earlier. Decks are recycled between levels.
/// </summary>
public sealed class CardValuePool
{
    readonly List<List<int>> _cardValues = new();
    readonly List<List<int>> _suitValues = new();
    readonly Stack<List<int>> _spare = new();
    readonly List<int> _hits = new();
    readonly int[] _one = new int[1];
    readonly int[] _rank = new int[4];
    readonly int[] _matching = new int[8];
    readonly int[] _suit = new int[13];
    readonly int[] _unRank = new int[48];

    public CardValuePool(IRandomSource random) { Random = random; }

    /// <summary>The random source of the deal and of every draw.</summary>
    public IRandomSource Random { get; set; }

    /// <summary>The decks, oldest first (read-only view for the deal-shaping rules and tests).</summary>
    public IReadOnlyList<IReadOnlyList<int>> CardValues => _cardValues;
    public IReadOnlyList<IReadOnlyList<int>> SuitValues => _suitValues;

    /// <summary>Empties both pools (level end).</summary>
    public void Clear()
    {
        foreach (var d in _cardValues) _spare.Push(d);
        foreach (var s in _suitValues) _spare.Push(s);
        _cardValues.Clear();
        _suitValues.Clear();
    }

    public int GetRandomCardValue() => DrawRandom(_cardValues, CardValue.DeckSize, 0);

    /// <summary>One of the targets, from the first deck that holds any; a fresh deck is appended when none does.</summary>
    public int GetTargetCardValue(int[] tragets) => DrawTarget(_cardValues, tragets, tragets.Length, CardValue.DeckSize, 0);

    /// <summary>The same over the first <paramref name="count"/> entries, so callers can reuse one buffer.</summary>
    public int GetTargetCardValue(int[] tragets, int count) =>
        DrawTarget(_cardValues, tragets, Math.Clamp(count, 0, tragets.Length), CardValue.DeckSize, 0);

    /// <summary>A value of a rank adjacent to the given one (King and Ace wrap).</summary>
    public int GetCardValueMatchingRank(int rank)
    {
        int up = CardValue.RankAbove(rank), down = CardValue.RankBelow(rank);
        for (int s = 1; s <= 4; s++)
        {
            _matching[s - 1] = CardValue.DeckIndex(up, s);
            _matching[s + 3] = CardValue.DeckIndex(down, s);
        }
        return GetTargetCardValue(_matching);
    }

    public int GetCardValueRank(int rank)
    {
        for (int s = 1; s <= 4; s++) _rank[s - 1] = CardValue.DeckIndex(rank, s);
        return GetTargetCardValue(_rank);
    }

    public int GetCardValueUnRank(int rank)
    {
        int n = 0;
        for (int v = 0; v < CardValue.DeckSize && n < _unRank.Length; v++)
            if (CardValue.RankOfIndex(v) != rank) _unRank[n++] = v;
        return DrawTarget(_cardValues, _unRank, n, CardValue.DeckSize, 0);
    }

    public int GetCardValueSuit(int suit)
    {
        for (int r = 1; r <= 13; r++) _suit[r - 1] = CardValue.DeckIndex(r, suit);
        return GetTargetCardValue(_suit);
    }

    public int GetCardValue(int rank, int suit)
    {
        _one[0] = CardValue.DeckIndex(rank, suit);
        return GetTargetCardValue(_one);
    }

    /// <summary>Gives a value back to every deck that lacks it.</summary>
    public void InsertCardValue(int value) => Insert(_cardValues, value, CardValue.DeckSize, 0);

    public int GetRandomSuitValue() => DrawRandom(_suitValues, 4, 1);
    public int GetTargetSuitValue(int[] tragets) => DrawTarget(_suitValues, tragets, tragets.Length, 4, 1);
    public int GetTargetSuitValue(int[] tragets, int count) =>
        DrawTarget(_suitValues, tragets, Math.Clamp(count, 0, tragets.Length), 4, 1);
    public void InsertSuitValue(int value) => Insert(_suitValues, value, 4, 1);

    int DrawRandom(List<List<int>> pool, int size, int first)
    {
        if (pool.Count == 0) pool.Add(Fresh(size, first));
        var deck = pool[0];
        int i = Random.Range(0, deck.Count);
        int v = deck[i];
        deck.RemoveAt(i);
        if (deck.Count == 0) Retire(pool, 0);
        return v;
    }

    int DrawTarget(List<List<int>> pool, int[] targets, int count, int size, int first)
    {
        // A target outside the deck never turns up, so the walk would append fresh decks forever.
        bool any = false;
        for (int t = 0; t < count; t++)
            if (targets[t] >= first && targets[t] < first + size) { any = true; break; }
        if (!any)
        {
            Log.Error("card pool: no target in range");
            return DrawRandom(pool, size, first);
        }
        if (pool.Count == 0) pool.Add(Fresh(size, first));
        for (int d = 0; ; d++)
        {
            if (d == pool.Count) pool.Add(Fresh(size, first));
            var deck = pool[d];
            _hits.Clear();
            for (int t = 0; t < count; t++)
                if (deck.Contains(targets[t])) _hits.Add(targets[t]);
            if (_hits.Count == 0) continue;
            int v = _hits[Random.Range(0, _hits.Count)];
            deck.Remove(v);
            if (deck.Count == 0) Retire(pool, d);
            return v;
        }
    }

    static void Insert(List<List<int>> pool, int value, int size, int first)
    {
        if (value < first || value >= first + size) return;
        foreach (var deck in pool)
            if (!deck.Contains(value)) deck.Add(value);
    }

    List<int> Fresh(int size, int first)
    {
        var deck = _spare.Count > 0 ? _spare.Pop() : new List<int>(CardValue.DeckSize);
        deck.Clear();
        for (int v = 0; v < size; v++) deck.Add(first + v);
        return deck;
    }

    void Retire(List<List<int>> pool, int index)
    {
        _spare.Push(pool[index]);
        pool.RemoveAt(index);
    }
}
