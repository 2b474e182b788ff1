using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The tableau: the cards still on it by id, the cover graph, the uncovered set, the stages with their
/// counts, the rope pairs, the inserted wild cards and the scroll that decides which cards can be reached.
/// A higher id lies above a lower one wherever two cards overlap. Runs without any visual.
/// </summary>
public sealed partial class GameHeap
{
    readonly Dictionary<int, Card> allCards = new();
    readonly Dictionary<int, int> IdExtend = new();
    readonly List<int> _inserted = new();
    int maxCardId = int.MinValue;
    readonly HashSet<int> activeCards = new();
    readonly Dictionary<int, List<int>> coversMapP2C = new();
    readonly Dictionary<int, List<int>> coversMapC2P = new();
    readonly Dictionary<int, Vector3> positions = new();
    readonly Dictionary<int, int> pairs = new();
    readonly Dictionary<int, HashSet<int>> grassCards = new();
    readonly Stack<int> addNCards = new();
    readonly Stack<int> willCards = new();
    StageBoard[] stageBoards = [];
    int[] stageCounts = [];
    int stageIndex;
    readonly List<int> distanceSort = new();
    float layerOffset;
    readonly List<Card> _dealt = new();
    readonly Dictionary<int, int> _cardStage = new();
    readonly Stack<List<int>> _scratch = new();

    public GameHeap(CardValuePool pool) { Pool = pool; }

    /// <summary>The card-value pool the deal draws from.</summary>
    public CardValuePool Pool { get; }
    public IRandomSource Random => Pool.Random;

    /// <summary>The tableau layer's width and height, in layout units.</summary>
    public float PanelWidth { get; set; } = TableMetrics.PanelWidth;
    public float PanelHeight { get; set; } = TableMetrics.PanelHeight;

    /// <summary>The overlap test for inserted cards, sized by the card body.</summary>
    public CardOverlap Overlap { get; set; } = new();

    /// <summary>The visual side given to every card the tableau makes (dealt, stock and inserted cards).</summary>
    public ICardView? CardView { get; set; }

    /// <summary>The hand pile mirror cards copy from.</summary>
    public CompleteHeap? HandPile { get; set; }

    /// <summary>Sum of the score weights of the cards dealt.</summary>
    public int ScoreCount { get; set; }

    /// <summary>
    /// Builds the stages and deals the tableau, fills <paramref name="handCards"/> (its length is the stock size,
    /// the last slot ending on top) and records the rope pairs.
    /// </summary>
    public void Init(Card[] handCards, List<BoardBaseData> boardsData, List<PairData>? pairDatas, List<HandData>? handdatas, bool random)
    {
        if (allCards.Count > 0 || stageBoards.Length > 0) Clear();
        BuildStages(boardsData, random);
        DropUnknownCovers();
        RecountStages();

        if (!random && handdatas is { Count: > 0 }) DealPresetHands(handCards, handdatas);
        foreach (var c in _dealt)
        {
            if (c is NormalCard n && n.Suit == 0) SetRandom(n);
            if (c is MirrorCard m) m.HandPile = HandPile;
        }
        for (int i = 0; i < handCards.Length; i++)
        {
            if (handCards[i] != null) continue;
            var n = Card.Create<NormalCard>(-1);
            n.View ??= CardView;
            SetRandom(n);
            handCards[i] = n;
        }
        if (pairDatas != null)
            foreach (var p in pairDatas) AddPair(p.A, p.B);
        QueueOpenSpecials();
    }

    // Add-N and wild cards are handled when a play uncovers them; one that starts uncovered would wait
    // for ever (it cannot be tapped), so it is queued for the checks after the first move.
    void QueueOpenSpecials()
    {
        for (int i = _dealt.Count - 1; i >= 0; i--)
        {
            var c = _dealt[i];
            if (!activeCards.Contains(c.ID)) continue;
            if (c is AddNCard) addNCards.Push(c.ID);
            else if (c is WildCard) willCards.Push(c.ID);
        }
    }

    void BuildStages(List<BoardBaseData> boardsData, bool random)
    {
        if (boardsData.Count > 0 && boardsData[0] is StageBoardData)
        {
            var stages = new List<StageBoardData>();
            foreach (var b in boardsData)
            {
                if (b is StageBoardData sb) stages.Add(sb);
                else Log.Error("staged level with a board outside its stages?");
            }
            stageCounts = new int[stages.Count];
            stageBoards = new StageBoard[stages.Count];
            float offset = 0;
            for (int i = 0; i < stages.Count; i++)
            {
                stageBoards[i] = new StageBoard(this, stages[i].boards, offset, i, random);
                offset = stageBoards[i].OffsetX;
            }
        }
        else
        {
            stageCounts = new int[1];
            stageBoards = new StageBoard[1];
            stageBoards[0] = new StageBoard(this, boardsData, 0, 0, random);
        }
    }

    /// <summary>
    /// A cover id that names no dealt card would keep its card covered for ever; such ids are dropped so
    /// a bad level stays playable.
    /// </summary>
    void DropUnknownCovers()
    {
        foreach (var (id, parents) in coversMapC2P)
        {
            if (parents.RemoveAll(p => !allCards.ContainsKey(p)) == 0) continue;
            Log.Error($"card {id} covered by a card the level does not hold?");
            if (parents.Count == 0) activeCards.Add(id);
        }
        List<int>? unknown = null;
        foreach (var id in coversMapP2C.Keys)
            if (!allCards.ContainsKey(id)) (unknown ??= new()).Add(id);
        if (unknown != null)
            foreach (var id in unknown) coversMapP2C.Remove(id);
    }

    // Each stage counts its cards that cover no card: they go last, so the count is 0 once the stage is clear.
    void RecountStages()
    {
        if (!IsStage) return;
        Array.Clear(stageCounts);
        foreach (var (id, s) in _cardStage)
            if (!coversMapP2C.ContainsKey(id)) stageCounts[s]++;
    }

    void DealPresetHands(Card[] handCards, List<HandData> hands)
    {
        int n = handCards.Length;
        foreach (var h in hands)
        {
            if (h.index < 0 || h.index >= n)
            {
                Log.Error($"preset stock card at {h.index} outside a stock of {n}?");
                continue;
            }
            int slot = n - 1 - h.index;
            if (handCards[slot] != null)
            {
                Log.Error($"preset stock card at {h.index} given twice?");
                continue;
            }
            var c = Card.Create<NormalCard>(-1);
            c.View ??= CardView;
            int rank = CardValue.IsValidRank(h.rank) ? h.rank : 0;
            int suit = CardValue.IsValidSuit(h.suit) ? h.suit : 0;
            if (rank == 0 && suit == 0) SetRandom(c);
            else NormalBoard.SetFromRecord(c, rank, suit, Pool);
            handCards[slot] = c;
        }
    }

    void SetRandom(NormalCard c)
    {
        int v = Pool.GetRandomCardValue();
        c.SetRankSuit(CardValue.RankOfIndex(v), CardValue.SuitOfIndex(v));
    }

    void AddPair(int a, int b)
    {
        if (a == b || !allCards.ContainsKey(a) || !allCards.ContainsKey(b))
        {
            Log.Error($"rope pair {a}-{b} without its two cards?");
            return;
        }
        if (pairs.ContainsKey(a) || pairs.ContainsKey(b))
        {
            Log.Error($"rope pair {a}-{b} ties a card twice?");
            return;
        }
        pairs[a] = b;
        pairs[b] = a;
    }

    /// <summary>Puts one dealt card on the tableau; <paramref name="parents"/> are the ids of the cards lying on it.</summary>
    public void Add(Card card, List<int> parents, float x, float y, float rotation, int score, int stageIndex)
    {
        int id = card.ID;
        if (allCards.ContainsKey(id))
        {
            Log.Error($"card id {id} dealt twice?");
            return;
        }
        if ((uint)stageIndex >= (uint)Math.Max(stageCounts.Length, 1)) stageIndex = 0;
        if (IsStage) stageCounts[stageIndex]++;
        maxCardId = Math.Max(maxCardId, id);
        card.View ??= CardView;
        allCards[id] = card;
        _dealt.Add(card);
        _cardStage[id] = stageIndex;
        coversMapC2P[id] = new List<int>(parents);
        if (parents.Count == 0) activeCards.Add(id);
        else
        {
            foreach (int p in parents)
            {
                if (!coversMapP2C.TryGetValue(p, out var lies))
                {
                    coversMapP2C[p] = lies = new List<int>();
                    if (IsStage) stageCounts[stageIndex]--;
                }
                lies.Add(id);
            }
        }
        positions[id] = new Vector3(x, PanelHeight * stageIndex + y, rotation);
        SortIn(id, x);
        if (card is GrassCard) GrassSet(stageIndex).Add(id);
        ScoreCount += score;
    }

    void SortIn(int id, float x)
    {
        for (int i = 0; i < distanceSort.Count; i++)
        {
            if (positions[distanceSort[i]].X > x)
            {
                distanceSort.Insert(i, id);
                return;
            }
        }
        distanceSort.Add(id);
    }

    HashSet<int> GrassSet(int stage)
    {
        if (!grassCards.TryGetValue(stage, out var set)) grassCards[stage] = set = new HashSet<int>();
        return set;
    }

    // Accessors

    /// <summary>A tableau card by id; callers test <see cref="ContainsId"/> first.</summary>
    public Card this[int id]
    {
        get => allCards[id];
        set => allCards[id] = value;
    }

    public bool TryGetCard(int id, out Card card) => allCards.TryGetValue(id, out card!);

    public int Count => allCards.Count;
    /// <summary>A new list of the tableau ids.</summary>
    public List<int> Keys => new(allCards.Keys);
    public bool ContainsId(int id) => allCards.ContainsKey(id);

    /// <summary>The rope partner's id, or -1.</summary>
    public int IsPair(int id) => pairs.TryGetValue(id, out var p) ? p : -1;

    public Vector3 GetPosition(int id) => positions.TryGetValue(id, out var p) ? p : default;
    public bool HasPosition(int id) => positions.ContainsKey(id);

    /// <summary>Copy of the ids the card lies on, or null when it never covered any.</summary>
    public int[]? GetMapP2C(int c) => coversMapP2C.TryGetValue(c, out var l) ? l.ToArray() : null;
    /// <summary>Copy of the ids lying on the card, or null when it has no entry.</summary>
    public int[]? GetMapC2P(int c) => coversMapC2P.TryGetValue(c, out var l) ? l.ToArray() : null;

    /// <summary>Uncovered: no card lies on it.</summary>
    public bool IsUncovered(int id) => activeCards.Contains(id);

    /// <summary>The reference id of an inserted wild card (the card it lies just above), or -1.</summary>
    public int GetIdExtend(int id) => IdExtend.TryGetValue(id, out var r) ? r : -1;
    public IReadOnlyList<int> InsertedIds => _inserted;
    public int MaxCardId => maxCardId;

    public IReadOnlyList<StageBoard> StageBoards => stageBoards;
    public StageBoard? CurrentStage => stageIndex < stageBoards.Length ? stageBoards[stageIndex] : null;
    public int StageIndex => stageIndex;
    public int StageTotal => stageBoards.Length;
    public bool IsStage => stageCounts.Length >= 2;
    public bool IsLastStage => stageIndex >= stageBoards.Length - 1;
    public int StageCount => IsStage ? stageCounts[stageIndex] : 0;
    public int GetStageCount(int stage) => (uint)stage < (uint)stageCounts.Length ? stageCounts[stage] : 0;
    public float LastStageOffsetX => stageBoards.Length > 0 ? stageBoards[^1].OffsetX : 0;
    public float LayerMaxOffet => CurrentStage?.OffsetX ?? 0;
    public float LayerOffset => layerOffset;
    /// <summary>Ids on the tableau ordered by x.</summary>
    public IReadOnlyList<int> DistanceSort => distanceSort;

    /// <summary>Cards at this x or beyond cannot be reached on a scrolling stage.</summary>
    public float AEnd => layerOffset + PanelWidth * 0.5f - 320;
    /// <summary>Cards beyond this x are not laid out.</summary>
    public float End => layerOffset + PanelWidth * 0.5f + 111;
    /// <summary>Where the tableau layer moves to show the current stage.</summary>
    public Vector2 Pos => new(-layerOffset, -PanelHeight * stageIndex);
    /// <summary>1 while a scrolling stage has not reached its end: the scroll hint's opacity target.</summary>
    public float RollStartTarget => CurrentStage is { IsRoll: true } s && layerOffset != s.OffsetX ? 1 : 0;
    /// <summary>Progress of the background across the stages.</summary>
    public float BgTarget => stageBoards.Length >= 2 ? stageIndex / (float)(stageBoards.Length - 1) : 0;

    /// <summary>More than one grass card of the current stage is still on the tableau.</summary>
    public bool ExistLocust() => grassCards.TryGetValue(stageIndex, out var s) && s.Count > 1;

    /// <summary>The grass cards of a stage still on the tableau.</summary>
    public IReadOnlyCollection<int> GrassCards(int stage) => GrassSet(stage);

    /// <summary>
    /// The tableau ids from the lowest card to the highest: ascending ids, each inserted wild card moved just
    /// below the first dealt card at or above its reference.
    /// </summary>
    public void GetZOrder(List<int> into)
    {
        into.Clear();
        into.AddRange(allCards.Keys);
        into.Sort();
        foreach (int w in _inserted)
        {
            int at = into.IndexOf(w);
            if (at < 0) continue;
            into.RemoveAt(at);
            int reference = IdExtend[w];
            int place = into.Count;
            for (int i = 0; i < into.Count; i++)
            {
                if (!IdExtend.ContainsKey(into[i]) && into[i] >= reference)
                {
                    place = i;
                    break;
                }
            }
            into.Insert(place, w);
        }
    }

    /// <summary>Empties the tableau at level end, destroying its cards.</summary>
    public void Clear()
    {
        OnClearing();
        foreach (var c in allCards.Values) c.Destroy();
        allCards.Clear();
        IdExtend.Clear();
        _inserted.Clear();
        maxCardId = int.MinValue;
        activeCards.Clear();
        coversMapP2C.Clear();
        coversMapC2P.Clear();
        positions.Clear();
        pairs.Clear();
        grassCards.Clear();
        addNCards.Clear();
        willCards.Clear();
        distanceSort.Clear();
        _dealt.Clear();
        _cardStage.Clear();
        stageBoards = [];
        stageCounts = [];
        stageIndex = 0;
        layerOffset = 0;
        ScoreCount = 0;
    }

    /// <summary>The layout half releases ropes and lock panels here, before the model empties.</summary>
    partial void OnClearing();

    List<int> Rent()
    {
        var l = _scratch.Count > 0 ? _scratch.Pop() : new List<int>();
        l.Clear();
        return l;
    }

    void Return(List<int> l) => _scratch.Push(l);
}
