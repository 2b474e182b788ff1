namespace Cairnfall.Game;

// The chain search: the longest run of plays from the hand card, tried on the real cards in place. Every
// step it takes (a card out of U, a hand card onto M, a layer of ice, a per-move tick) is put back before the
// next candidate, so the board is as it was when the search returns.
public sealed partial class DealShaper
{
    /// <summary>A chain stops growing at this many steps (a rope pair can carry it one further).</summary>
    public const int MaxChain = 10;

    static void Tick(List<NormalCard> u, bool isForward)
    {
        for (int i = 0; i < u.Count; i++) u[i].ActionChange(isForward);
    }

    /// <summary>The rope partner a search may play along with <paramref name="c"/>: fixed and still in U; else null.</summary>
    NormalCard? FixedPartner(Card c, List<NormalCard> u, out bool roped)
    {
        int id = gh.IsPair(c.ID);
        roped = id >= 0;
        if (!roped || !gh.TryGetCard(id, out var p) || !p.IsFiexd) return null;
        // A fixed partner of another kind is not in U and cannot be taken out of it: the pair is skipped.
        return p is NormalCard n && u.Contains(n) ? n : null;
    }

    /// <summary>
    /// The longest chain that extends <paramref name="node"/>, with <paramref name="matchCards"/> the hand
    /// cards (the one to match first) and <paramref name="unChange"/> the fixed playable numbered cards.
    /// </summary>
    public CardNode? GetMatchList(List<Card> matchCards, List<NormalCard> unChange, CardNode? node)
    {
        var m = matchCards;
        var u = unChange;
        if (m.Count == 0 || u.Count == 0 || (node != null && node.count > MaxChain - 1)) return node;
        var head = m[0];
        var best = node;
        for (int i = 0; i < u.Count; i++)
        {
            var c = u[i];
            if (!c.Matching(head)) continue;
            var p = FixedPartner(c, u, out bool roped);
            CardNode? r;
            if (!roped && c is IceCard ice && ice.Ice >= 1)
            {
                // The hand card is shot at the ice and the card below it becomes the hand card.
                ice.SetIce(ice.Ice - 1);
                m.RemoveAt(0);
                Tick(u, true);
                r = GetMatchList(m, u, new CardNode(node, null));
                Tick(u, false);
                m.Insert(0, head);
                ice.SetIce(ice.Ice + 1);
            }
            else if (!roped)
            {
                m.Insert(0, c);
                u.RemoveAt(i);
                Tick(u, true);
                r = GetMatchList(m, u, new CardNode(node, c));
                Tick(u, false);
                u.Insert(i, c);
                m.RemoveAt(0);
            }
            else if (p != null)
            {
                m.Insert(0, c);
                m.Insert(0, p);
                u.RemoveAt(i);
                int j = u.IndexOf(p);
                u.RemoveAt(j);
                Tick(u, true);
                r = GetMatchList(m, u, new CardNode(new CardNode(node, c), p));
                Tick(u, false);
                u.Insert(j, p);
                u.Insert(i, c);
                m.RemoveRange(0, 2);
            }
            else continue;
            if (r != null && (best == null || r.count > best.count)) best = r;
        }
        return best;
    }

    /// <summary>The longest chain from any start card, or null when U is empty.</summary>
    public CardNode? GetNextList(List<NormalCard> unChange)
    {
        var u = unChange;
        if (u.Count == 0) return null;
        CardNode? best = null;
        var m = new List<Card>(MaxChain + 2);
        Tick(u, true);
        for (int i = 0; i < u.Count; i++)
        {
            var c = u[i];
            CardNode? r;
            if (c is IceCard ice && ice.Ice >= 1)
            {
                best ??= new CardNode(null, c);
                continue;
            }
            var p = FixedPartner(c, u, out bool roped);
            if (!roped)
            {
                m.Clear();
                m.Add(c);
                u.RemoveAt(i);
                Tick(u, true);
                r = GetMatchList(m, u, new CardNode(null, c));
                Tick(u, false);
                u.Insert(i, c);
            }
            else if (p != null)
            {
                m.Clear();
                m.Add(p);
                m.Add(c);
                u.RemoveAt(i);
                int j = u.IndexOf(p);
                u.RemoveAt(j);
                Tick(u, true);
                r = GetMatchList(m, u, new CardNode(new CardNode(null, c), p));
                Tick(u, false);
                u.Insert(j, p);
                u.Insert(i, c);
            }
            else continue;
            if (r != null && (best == null || r.count > best.count)) best = r;
        }
        Tick(u, false);
        return best;
    }

    /// <summary>
    /// Rewrites <paramref name="card"/> to continue the chain and extends it. The card to follow is the
    /// latest played card of the chain; before the first one, the hand card left after the chain's ice cracks.
    /// </summary>
    public bool AddCard2CardNode(ref CardNode? cardNode, NormalCard card, List<Card> matchCards, HashSet<Card> pairs)
    {
        int k = 0;
        var step = cardNode;
        while (step != null && step.card == null)
        {
            k++;
            step = step.previous;
        }
        Card target;
        if (step != null) target = step.card!;
        else
        {
            // Each crack used one hand card; the list is left as it is, so a later call counts from the same top.
            if (matchCards.Count <= k) return false;
            target = matchCards[k];
        }
        if (target is not NormalCard t || !CardValue.IsValidSuit(t.Suit)) return false;

        GiveBack(card);
        if (IsSuitOnly(card)) card.SetRankSuit(0, DrawSuit(t.Suit));
        else if (IsSuitOnly(t)) SetValue(card, Pool.GetCardValueSuit(t.Suit));
        else SetValue(card, Pool.GetCardValueMatchingRank(t.Rank));

        int partnerId = gh.IsPair(card.ID);
        if (partnerId >= 0 && gh.TryGetCard(partnerId, out var partner))
        {
            cardNode = new CardNode(new CardNode(cardNode, card), partner);
            if (!partner.IsFiexd) pairs.Add(partner);
        }
        else cardNode = new CardNode(cardNode, card is IceCard { Ice: >= 1 } ? null : card);
        return true;
    }

    /// <summary>Calls the action on the step and then on each step before it.</summary>
    public static void ForeachCardNode(CardNode? cardNode, Action<CardNode> action)
    {
        for (var n = cardNode; n != null; n = n.previous) action(n);
    }
}
