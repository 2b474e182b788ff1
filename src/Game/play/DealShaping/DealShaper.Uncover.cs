/*
 * Sorts the playable numbered cards into those already fixed and those still open to rewriting,
 * then hands the open ones to the method of the current strategy. Easy and Normal can search the
 * longest chain through the fixed cards and append rewritten cards to it, while Difficulty only
 * matches cards to the hand. Several fields carry decisions from one uncovering to the next, and a
 * card coming from the stock resets or advances the two chain-mode fields. Values are drawn from
 * the shared pool after the old value went back.
 */
namespace Cairnfall.Game;

// The rewrite of board cards a play uncovered, by strategy: before they turn face up they may be made to
// match the hand card, to continue the longest chain of plays, or (Easy) to follow or avoid the ranks shown.
public sealed partial class DealShaper
{
    readonly List<NormalCard> _rewrite = new();
    readonly List<NormalCard> _fixed = new();
    readonly bool[] _rankShown = new bool[14];
    /// <summary>
    /// Unfixed rope partners that AddCard2CardNode put into the chain. The loops skip them, since a
    /// new value would break the link that later steps rest on.
    /// </summary>
    readonly HashSet<Card> _pairs = new();
    readonly int[] _present = new int[CardValue.DeckSize];
    readonly int[] _absent = new int[CardValue.DeckSize];

    /// <summary>Called after a play uncovered at least one card, before the new cards are turned face up.</summary>
    public void ChangeGameCard()
    {
        if (Strategy == DealStrategyChoice.Base) return;
        _rewrite.Clear();
        _fixed.Clear();
        Array.Clear(_rankShown);
        foreach (var c in Active())
        {
            if (c is not NormalCard n || PartnerBlocked(c)) continue;
            if (!n.IsFiexd) _rewrite.Add(n);
            else
            {
                _fixed.Add(n);
                if (n.Rank > 0 && n.Rank <= 13) _rankShown[n.Rank] = true;
            }
        }
        // Leaving here, before any strategy runs, also keeps the one-time flags and chain-mode
        // rolls unspent when there is nothing to rewrite.
        if (_rewrite.Count == 0) return;
        var hand = ch.Peek() as NormalCard;
        var m = ch.GetHeap();
        _pairs.Clear();
        switch (Strategy)
        {
            case DealStrategyChoice.Easy: New_ChangeGameCardEasy(hand, m); break;
            case DealStrategyChoice.Normal: New_ChangeGameCardNormal(hand, m); break;
            case DealStrategyChoice.Difficulty: New_ChangeGameCardDifficulty(hand); break;
        }
    }

    /// <summary>
    /// The streak a player could reach: cards already played in the running combo plus the steps
    /// still ahead. A chain of 3 during a combo of 5 gives 8.
    /// </summary>
    int ChainLength(CardNode? best) => (best?.count ?? 0) + CurrentCombo;

    /// <summary>Easy: chain mode now and then, the hand matched after single-card streaks, else ranks mostly new to the board.</summary>
    void New_ChangeGameCardEasy(NormalCard? hand, List<Card> m)
    {
        var best = GetMatchList(m, _fixed, null);
        int stock = sh.Count, board = gh.Count;
        bool force = false, big = false;
        if (TwoSingles())
        {
            // Ends a chain mode in progress, and also turns a spent 3 back into 1, so the mode can
            // be rolled again later.
            isMathList = 1;
            isMathList2 = 1;
            force = true;
        }
        else
        {
            // 0 and 1 both allow a roll; 2 is chain mode, which PushHandRank turns into 3 at the
            // next stock card.
            if (isMathList is 0 or 1)
            {
                if (stock >= SHCount * 0.6f && board > GHCount * 0.6f && Random.Value < 0.1f) isMathList = 2;
                else if (isMathList == 0) isMathList = 1;
            }
            if (isMathList2 is 0 or 1 && stock >= 5 && stock < SHCount * 0.6f
                && board > GHCount * 0.25f && board <= GHCount * 0.7f && Random.Value < 0.2f)
            {
                isMathList2 = 2;
                foreach (int c in combos)
                    if (c >= 10) { big = true; break; }
            }
            else if (isMathList2 == 0) isMathList2 = 1;
        }

        // Splits the deck's values by whether a fixed card shows their rank. The split is made
        // once, so ranks given out in the loop below do not move between the lists.
        int present = 0, absent = 0;
        for (int v = 0; v < CardValue.DeckSize; v++)
        {
            if (_rankShown[CardValue.RankOfIndex(v)]) _present[present++] = v;
            else _absent[absent++] = v;
        }

        foreach (var y in _rewrite)
        {
            if (_pairs.Contains(y)) continue;
            if (force && hand != null)
            {
                if (Random.Value < 0.8f) MatchHandRewrite(y, hand);
                continue;
            }
            int n = ChainLength(best);
            if (isMathList == 2)
            {
                // The length is taken anew for each card because best grows: at 8 the chance is
                // 0.7, and one added card makes it 9 and the chance 0.4.
                float bound = n < 9 ? 0.7f : n < 12 ? 0.4f : n < 14 ? 0.3f : 0f;
                if (Random.Value < bound) AddCard2CardNode(ref best, y, m, _pairs);
                continue;
            }
            if (isMathList2 == 2)
            {
                float bound = big
                    ? n < 4 ? 0.7f : n < 6 ? 0.4f : n == 6 ? 0.15f : 0f
                    : n < 6 ? 0.85f : n == 6 ? 0.5f : 0f;
                if (Random.Value < bound) AddCard2CardNode(ref best, y, m, _pairs);
                continue;
            }
            if (hand != null && stock <= 4)
            {
                if (Random.Value < 0.5f) MatchHandRewrite(y, hand);
                continue;
            }
            // Mostly a rank not on show, so the board offers something new; now and then one that is.
            float r = Random.Value;
            if (IsSuitOnly(y) || !CardValue.IsValidRank(y.Rank) || !CardValue.IsValidSuit(y.Suit)) continue;
            bool usePresent = r > 0.9f;
            var list = usePresent ? _present : _absent;
            int count = usePresent ? present : absent;
            // A card already on the chosen side keeps its value: with rank 5 on show, a 5 stays at
            // r = 0.95 but is redrawn at r = 0.4.
            if (count == 0 || _rankShown[y.Rank] == usePresent) continue;
            GiveBack(y);
            SetValue(y, Pool.GetTargetCardValue(list, count));
        }
    }

    /// <summary>Normal: chain mode once early, or the hand matched after single-card streaks.</summary>
    void New_ChangeGameCardNormal(NormalCard? hand, List<Card> m)
    {
        int stock = sh.Count, board = gh.Count;
        float x = 0;
        bool chosen = false;
        if (isMathList is 0 or 1)
        {
            if (stock >= SHCount * 0.5f && board > GHCount * 0.5f && Random.Value < 0.2f)
            {
                isMathList = 2;
                x = 0.8f;
                chosen = true;
            }
            else if (isMathList == 0) isMathList = 1;
        }
        if (!chosen && isMathList != 2 && TwoSingles())
        {
            x = 0.8f;
            chosen = true;
        }
        if (!chosen)
        {
            // With six finished streaks, five short ones give 0.83 and pass; four give 0.67 and
            // leave the cards as dealt.
            if (combos.Count > 5 && OneOrNotComboProportion > 0.78f) x = 0.4f;
            else return;
        }

        var best = GetMatchList(m, _fixed, null);
        foreach (var y in _rewrite)
        {
            if (hand == null || _pairs.Contains(y)) continue;
            if (Random.Value >= x) continue;
            if (isMathList == 2)
            {
                // Growth stops once combo and chain together reach 5.
                if (ChainLength(best) <= 4) AddCard2CardNode(ref best, y, m, _pairs);
            }
            else MatchHandRewrite(y, hand);
        }
    }

    /// <summary>Difficulty: help from pre-level boosters, once after two single-card streaks, once when the stock runs thin.</summary>
    void New_ChangeGameCardDifficulty(NormalCard? hand)
    {
        float p = powerupsPb;
        if (combo1Count <= 0 && TwoSingles())
        {
            // Counted once per level, yet the raised chance covers all cards of this uncovering:
            // 0.15 + 0.9 exceeds 1.
            combo1Count++;
            p += 0.9f;
        }
        int stock = sh.Count;
        // -1 is unused, 1 armed, 0 spent. Once armed, the next card handled with a numbered hand
        // card is matched whatever its roll, and that spends it until the next level start.
        if (changeGame9 < 0 && stock >= 7 && stock <= 12 && OneOrNotComboProportion > 0.8f) changeGame9 = 1;
        foreach (var y in _rewrite)
        {
            if (hand == null) continue;
            if (Random.Value < p)
            {
                if (changeGame9 == 1) changeGame9 = 0;
                MatchHandRewrite(y, hand);
            }
            else if (changeGame9 == 1)
            {
                changeGame9 = 0;
                MatchHandRewrite(y, hand);
            }
        }
    }
}
