using Cairnfall.Engine;

namespace Cairnfall.Game;

// The cover graph in play: taking cards off the tableau, putting them back, and who may be played.
public sealed partial class GameHeap
{
    /// <summary>
    /// Takes a card off the tableau. Returns the ids it uncovered, in cover-list order, as a list the caller
    /// owns. Its cover lists and position stay, so <see cref="Push"/> can put it back.
    /// </summary>
    public List<int> Pop(Card card)
    {
        var uncovered = new List<int>();
        int id = card.ID;
        if (!allCards.Remove(id))
        {
            Log.Error($"GameHeap.Pop: card {id} is not on the tableau");
            return uncovered;
        }
        activeCards.Remove(id);
        distanceSort.Remove(id);
        if (coversMapP2C.TryGetValue(id, out var lies))
        {
            foreach (int c in lies)
            {
                if (!coversMapC2P.TryGetValue(c, out var onC) || !onC.Remove(id) || onC.Count > 0) continue;
                if (!allCards.TryGetValue(c, out var under)) continue;
                activeCards.Add(c);
                uncovered.Add(c);
                if (under is AddNCard) addNCards.Push(c);
                else if (under is WildCard) willCards.Push(c);
            }
        }
        else if (IsStage) stageCounts[stageIndex]--;
        if (card is GrassCard)
            foreach (var set in grassCards.Values)
                if (set.Remove(id)) break;
        return uncovered;
    }

    /// <summary>The exact inverse of <see cref="Pop"/>: puts a removed card back; returns the ids it covers again.</summary>
    public List<int> Push(Card card)
    {
        var covered = new List<int>();
        int id = card.ID;
        if (allCards.ContainsKey(id))
        {
            Log.Error($"GameHeap.Push: card {id} is already on the tableau");
            return covered;
        }
        allCards[id] = card;
        if (!coversMapC2P.TryGetValue(id, out var onIt) || onIt.Count == 0) activeCards.Add(id);
        SortIn(id, GetPosition(id).X);
        bool inCurrent = CurrentStage?.IsActive(id) ?? true;
        int stage = inCurrent || stageIndex == 0 ? stageIndex : stageIndex - 1;
        if (coversMapP2C.TryGetValue(id, out var lies))
        {
            foreach (int c in lies)
            {
                if (!coversMapC2P.TryGetValue(c, out var onC)) coversMapC2P[c] = onC = new List<int>();
                if (onC.Count == 0 && activeCards.Remove(c)) covered.Add(c);
                onC.Add(id);
            }
        }
        else if (IsStage) stageCounts[stage]++;
        if (card is GrassCard) GrassSet(stage).Add(id);
        return covered;
    }

    /// <summary>
    /// The playable rule: in the current stage's reachable boards, short of the reachable end on a scrolling
    /// stage, and uncovered.
    /// </summary>
    public bool IsActive(int card)
    {
        var stage = CurrentStage;
        if (stage == null || !activeCards.Contains(card) || !stage.IsActive(card)) return false;
        return !stage.IsRoll || GetPosition(card).X < AEnd;
    }

    public bool IsActive(Card card) => allCards.TryGetValue(card.ID, out var c) && ReferenceEquals(c, card) && IsActive(card.ID);

    /// <summary>The per-move change of every playable card.</summary>
    public void CardAction(bool isForward) => CardAction(isForward, Array.Empty<Card>());

    /// <summary>The per-move change of every playable card except the ones listed (by identity).</summary>
    public void CardAction(bool isForward, IReadOnlyList<Card> ignores)
    {
        var ids = Rent();
        ids.AddRange(activeCards);
        foreach (int id in ids)
        {
            if (!IsActive(id)) continue;
            var c = allCards[id];
            if (Ignored(c, ignores)) continue;
            c.ActionChange(isForward);
        }
        Return(ids);
    }

    static bool Ignored(Card c, IReadOnlyList<Card> ignores)
    {
        for (int i = 0; i < ignores.Count; i++)
            if (ReferenceEquals(ignores[i], c)) return true;
        return false;
    }

    /// <summary>Calls back for every playable card.</summary>
    public void ForeachAC(Action<Card> callBack) => Walk(callBack, playable: true, shown: false);

    /// <summary>Calls back for every uncovered card, reachable or not.</summary>
    public void ForeachRealAC(Action<Card> callBack) => Walk(callBack, playable: false, shown: false);

    /// <summary>Calls back for every uncovered card that has a visual now.</summary>
    public void ForeachShowAC(Action<Card> callBack) => Walk(callBack, playable: false, shown: true);

    /// <summary>Fills <paramref name="into"/> with the playable cards (no callback needed).</summary>
    public void GetPlayable(List<Card> into)
    {
        into.Clear();
        foreach (int id in activeCards)
            if (IsActive(id)) into.Add(allCards[id]);
    }

    void Walk(Action<Card> callBack, bool playable, bool shown)
    {
        // A snapshot, so a callback may change the tableau without breaking the walk.
        var ids = Rent();
        ids.AddRange(activeCards);
        foreach (int id in ids)
        {
            if (!allCards.TryGetValue(id, out var c)) continue;
            if (playable && !IsActive(id)) continue;
            if (shown && !c.IsShow) continue;
            callBack(c);
        }
        Return(ids);
    }

    /// <summary>The next uncovered add-N card to hand out, or null.</summary>
    public AddNCard? PopAddN() =>
        addNCards.Count > 0 && allCards.TryGetValue(addNCards.Pop(), out var c) ? c as AddNCard : null;

    /// <summary>The next uncovered wild card to take up, or null.</summary>
    public WildCard? PopWild() =>
        willCards.Count > 0 && allCards.TryGetValue(willCards.Pop(), out var c) ? c as WildCard : null;

    public int PendingAddN => addNCards.Count;
    public int PendingWild => willCards.Count;

    /// <summary>Distance between two tableau cards' laid-out positions.</summary>
    public float PositionDistance(Card a, Card b)
    {
        var pa = GetPosition(a.ID);
        var pb = GetPosition(b.ID);
        return MathF.Sqrt((pa.X - pb.X) * (pa.X - pb.X) + (pa.Y - pb.Y) * (pa.Y - pb.Y));
    }

    /// <summary>The stage a card was dealt or inserted into.</summary>
    public int StageOf(int id) => _cardStage.TryGetValue(id, out var s) ? s : -1;
}
