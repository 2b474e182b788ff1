using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

// Wild cards inserted into the tableau before play: new ids above every id seen, laid just above a reference card.
public sealed partial class GameHeap
{
    /// <summary>
    /// Inserts up to <paramref name="counts"/> wild cards between overlapping cards or beside single ones.
    /// <paramref name="wildCards"/> receives the new ids; the result lists the ids the new cards covered.
    /// </summary>
    public List<int> InsetPropWild(int counts, out List<int> wildCards)
    {
        var covered = new List<int>();
        var candidates = Keys;
        var tier1 = new List<(int upper, int lower)>();
        var tier2 = new List<(int upper, int lower)>();
        var tier3 = new List<int>();
        while (candidates.Count > 0 && tier1.Count < counts)
        {
            int pick = Random.Range(0, candidates.Count);
            int c = candidates[pick];
            candidates.RemoveAt(pick);
            var lies = LiesOn(c);
            if (lies.Count > 0)
            {
                float rot = GetPosition(c).Z;
                int same = lies.FindIndex(l => GetPosition(l).Z == rot);
                if (same >= 0) tier1.Add((c, lies[same]));
                else if (tier1.Count + tier2.Count < counts) tier2.Add((c, lies[Random.Range(0, lies.Count)]));
            }
            else if (tier1.Count + tier2.Count < counts) tier3.Add(c);
        }
        candidates.Clear();
        wildCards = candidates;
        int made = 0;
        foreach (var (upper, lower) in tier1)
        {
            if (made >= counts) break;
            made += InsertBetween(upper, lower, wildCards, covered);
        }
        foreach (var (upper, lower) in tier2)
        {
            if (made >= 3) break;
            made += InsertBetween(upper, lower, wildCards, covered);
        }
        foreach (int id in tier3)
        {
            if (made >= counts) break;
            int w = InsertWildCardNotChild(id, GetPosition(id), covered);
            if (w == int.MinValue) continue;
            wildCards.Add(w);
            made++;
        }
        return covered;
    }

    /// <summary>The tableau cards a card lies on.</summary>
    List<int> LiesOn(int id)
    {
        var result = new List<int>();
        if (coversMapP2C.TryGetValue(id, out var lies))
            foreach (int l in lies)
                if (allCards.ContainsKey(l)) result.Add(l);
        return result;
    }

    int InsertBetween(int upper, int lower, List<int> wildCards, List<int> covered)
    {
        // The reference is the lowest card above the lower one, so the wild lies between the two.
        int k = int.MaxValue;
        foreach (int id in allCards.Keys)
            if (id > lower && id < k) k = id;
        if (k == int.MaxValue) return 0;
        var mid = (GetPosition(upper) + GetPosition(lower)) * 0.5f;
        int w = InsertWildCard(k, mid, covered);
        if (w == int.MinValue) return 0;
        wildCards.Add(w);
        return 1;
    }

    /// <summary>A new id for a wild card inserted above <paramref name="id"/> (or above the lower card of its rope pair).</summary>
    public int InsertWildCardID(int id)
    {
        int reference = pairs.TryGetValue(id, out var partner) ? Math.Min(id, partner) : id;
        int newId = maxCardId + 1;
        maxCardId = newId;
        IdExtend[newId] = reference;
        _inserted.Add(newId);
        return newId;
    }

    /// <summary>Inserts a wild card above <paramref name="id"/> at <paramref name="pos"/>; the new id, or int.MinValue.</summary>
    public int InsertWildCard(int id, Vector3 pos) => InsertWildCard(id, pos, new List<int>());

    int InsertWildCard(int id, Vector3 pos, List<int> covered)
    {
        int newId = InsertWildCardID(id);
        for (int s = 0; s < stageBoards.Length; s++)
        {
            if (!stageBoards[s].TryInset(id, newId)) continue;
            InsetWildCard(newId, IdExtend[newId], pos, s, covered);
            return newId;
        }
        ForgetId(newId);
        return int.MinValue;
    }

    /// <summary>The same, with the position moved a third of a card width towards the stage's centre.</summary>
    public int InsertWildCardNotChild(int id, Vector3 pos) => InsertWildCardNotChild(id, pos, new List<int>());

    int InsertWildCardNotChild(int id, Vector3 pos, List<int> covered)
    {
        int newId = InsertWildCardID(id);
        for (int s = 0; s < stageBoards.Length; s++)
        {
            if (!stageBoards[s].TryInset(id, newId)) continue;
            // Towards the centre of the stage's own row (stages are stacked one panel height apart).
            var dir = new Vector3(stageBoards[s].Centre - pos.X, PanelHeight * s - pos.Y, -pos.Z);
            if (dir.LengthSquared() > 0) pos += Vector3.Normalize(dir) * (Overlap.CardWidth / 3f);
            InsetWildCard(newId, IdExtend[newId], pos, s, covered);
            return newId;
        }
        ForgetId(newId);
        return int.MinValue;
    }

    void ForgetId(int newId)
    {
        Log.Error($"no board takes the wild card {newId}?");
        IdExtend.Remove(newId);
        _inserted.Remove(newId);
    }

    /// <summary>
    /// Lays the new wild card into the cover graph: cards whose reference is below <paramref name="id"/>
    /// lie under it, the reference card and the cards above it lie on it.
    /// </summary>
    public void InsetWildCard(int newId, int id, Vector3 pos, int stageIndex) => InsetWildCard(newId, id, pos, stageIndex, new List<int>());

    void InsetWildCard(int newId, int id, Vector3 pos, int stageIndex, List<int> covered)
    {
        if (IsStage && (uint)stageIndex < (uint)stageCounts.Length) stageCounts[stageIndex]++;
        positions[newId] = pos;
        coversMapC2P[newId] = new List<int>();
        _cardStage[newId] = stageIndex;
        foreach (var (k, _) in allCards)
        {
            if (!Overlap.IsCardOverlap(GetPosition(k), pos)) continue;
            bool inserted = IdExtend.TryGetValue(k, out int r);
            if (!inserted) r = k;
            if ((inserted && r == id) || r < id)
            {
                if (activeCards.Remove(k)) covered.Add(k);
                RecordCover(newId, k, stageIndex);
            }
            else RecordCover(k, newId, stageIndex);
        }
        var wild = Card.Create<WildCard>(newId);
        wild.View = CardView;
        allCards[newId] = wild;
        SortIn(newId, pos.X);
        // It normally lies under its reference card; one that nothing covers must still be playable.
        if (coversMapC2P[newId].Count == 0)
        {
            activeCards.Add(newId);
            willCards.Push(newId);
        }
    }

    /// <summary>Card <paramref name="a"/> lies on card <paramref name="b"/>.</summary>
    void RecordCover(int a, int b, int stage)
    {
        if (!coversMapP2C.TryGetValue(a, out var lies))
        {
            coversMapP2C[a] = lies = new List<int>();
            if (IsStage && (uint)stage < (uint)stageCounts.Length) stageCounts[stage]--;
        }
        lies.Add(b);
        coversMapC2P[b].Add(a);
    }
}
