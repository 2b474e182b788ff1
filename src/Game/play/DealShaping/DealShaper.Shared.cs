namespace Cairnfall.Game;

// The rewrite steps the strategies share, and the shaping of the first hand card.
public sealed partial class DealShaper
{
    readonly List<Card> _active = new();
    readonly List<int> _codes = new();
    readonly List<NormalCard> _starve = new();
    readonly int[] _targets = new int[CardValue.DeckSize];
    readonly int[] _suitTargets = new int[4];
    readonly int[] _oneSuit = new int[1];
    readonly List<int> _ranks = new();
    readonly List<int> _suits = new();

    /// <summary>
    /// How a board card can be matched: its rank, its suit × 14 for a suit-only card or a lock-coin card's
    /// lowest lock; 0 for a card that cannot be matched now. An open lock-coin card has no lock to name, and
    /// asking the pool for suit 0 would never end, so it gives nothing.
    /// </summary>
    public static int MatchCode(Card c)
    {
        if (c is LockCoinCard lc) return lc.IsUnLock() ? 0 : lc.GetAnyLock() * CardValue.PackBase;
        if (c is not NormalCard n) return 0;
        if (n is GrassCard g && g.HasLocust()) return 0;
        if (n is MirrorCard m && !m.IsBroken) return 0;
        if (!CardValue.IsValidSuit(n.Suit)) return 0;
        if (n.Rank == 0) return n.Suit * CardValue.PackBase;
        return CardValue.IsValidRank(n.Rank) ? n.Rank : 0;
    }

    static bool IsSuitOnly(NormalCard c) => c.Rank < 1;

    /// <summary>The playable cards, in the tableau's walk order, into a reused list.</summary>
    List<Card> Active()
    {
        gh.GetPlayable(_active);
        return _active;
    }

    /// <summary>The match codes of the eligible playable cards, duplicates kept.</summary>
    List<int> Candidates()
    {
        _codes.Clear();
        foreach (var c in Active())
        {
            int code = MatchCode(c);
            if (code != 0) _codes.Add(code);
        }
        return _codes;
    }

    bool AnyActiveMatches(Card x)
    {
        foreach (var c in Active())
            if (c.Matching(x)) return true;
        return false;
    }

    /// <summary>A roped card whose partner cannot be played yet is not a card that can be played.</summary>
    bool PartnerBlocked(Card c)
    {
        int p = gh.IsPair(c.ID);
        return p >= 0 && !gh.IsActive(p);
    }

    /// <summary>Gives a card's value back: a ranked card to the card pool, a suit-only one to the suit pool.</summary>
    void GiveBack(NormalCard c)
    {
        if (!CardValue.IsValidSuit(c.Suit)) return;
        if (IsSuitOnly(c)) Pool.InsertSuitValue(c.Suit);
        else if (CardValue.IsValidRank(c.Rank)) Pool.InsertCardValue(CardValue.DeckIndex(c.Rank, c.Suit));
    }

    static void SetValue(NormalCard c, int value) =>
        c.SetRankSuit(CardValue.RankOfIndex(value), CardValue.SuitOfIndex(value));

    int DrawSuit(int suit)
    {
        _oneSuit[0] = suit;
        return Pool.GetTargetSuitValue(_oneSuit);
    }

    /// <summary>
    /// Helps the card about to become the hand card: when nothing on the board matches it, it takes a value
    /// that matches a random eligible card. Answers false when something already matched (the rule ends there).
    /// </summary>
    bool HelpRewrite(NormalCard x)
    {
        if (AnyActiveMatches(x)) return false;
        // Only ranked cards come from the stock; a suit-only one keeps its suit.
        if (IsSuitOnly(x)) return true;
        var codes = Candidates();
        if (codes.Count == 0) return true;
        int code = codes[Random.Range(0, codes.Count)];
        int v = code % CardValue.PackBase == 0
            ? Pool.GetCardValueSuit(code / CardValue.PackBase)
            : Pool.GetCardValueMatchingRank(code);
        GiveBack(x);
        SetValue(x, v);
        return true;
    }

    /// <summary>The playable numbered cards whose rope allows a play; answers whether any card matches x.</summary>
    bool BuildStarveSet(Card x)
    {
        _starve.Clear();
        bool matched = false;
        foreach (var c in Active())
        {
            if (!matched && c.Matching(x)) matched = true;
            if (c is NormalCard n && !PartnerBlocked(c)) _starve.Add(n);
        }
        return matched;
    }

    /// <summary>Takes every playable value away from the flipped card.</summary>
    void StarveRewrite(NormalCard x)
    {
        if (!BuildStarveSet(x)) return;
        StarveFromSet(x);
    }

    /// <summary>Starves the card against the set built by <see cref="BuildStarveSet"/>.</summary>
    void StarveFromSet(NormalCard x)
    {
        var u = _starve;
        _ranks.Clear();
        for (int r = 1; r <= 13; r++) _ranks.Add(r);
        _suits.Clear();
        for (int s = 1; s <= 4; s++) _suits.Add(s);
        foreach (var c in u)
        {
            if (_ranks.Count == 0 || _suits.Count == 0) break;
            if (IsSuitOnly(c) || IsSuitOnly(x)) _suits.Remove(c.Suit);
            else
            {
                _ranks.Remove(CardValue.RankAbove(c.Rank));
                _ranks.Remove(CardValue.RankBelow(c.Rank));
            }
        }
        if (_ranks.Count > 0 && _suits.Count > 0)
        {
            if (IsSuitOnly(x))
            {
                GiveBack(x);
                for (int i = 0; i < _suits.Count; i++) _suitTargets[i] = _suits[i];
                x.SetRankSuit(0, Pool.GetTargetSuitValue(_suitTargets, _suits.Count));
                return;
            }
            int n = 0;
            foreach (int r in _ranks)
                foreach (int s in _suits) _targets[n++] = CardValue.DeckIndex(r, s);
            GiveBack(x);
            SetValue(x, Pool.GetTargetCardValue(_targets, n));
            return;
        }

        // No value avoids every match: match a card off the longest chain, so the chain stays whole.
        var chain = GetNextList(u);
        for (var step = chain; step != null; step = step.previous)
            if (step.card is NormalCard played) u.Remove(played);
        if (u.Count == 0) return;
        var target = u[Random.Range(0, u.Count)];
        if (target is GrassCard g && g.HasLocust()) return;
        GiveBack(x);
        if (IsSuitOnly(x)) x.SetRankSuit(0, DrawSuit(target.Suit));
        else if (IsSuitOnly(target)) SetValue(x, Pool.GetCardValueSuit(target.Suit));
        else SetValue(x, Pool.GetCardValueMatchingRank(target.Rank));
    }

    /// <summary>The uncovered card takes a value that matches the hand card.</summary>
    void MatchHandRewrite(NormalCard y, NormalCard hand)
    {
        if (!CardValue.IsValidSuit(hand.Suit)) return;
        GiveBack(y);
        if (IsSuitOnly(y)) y.SetRankSuit(0, DrawSuit(hand.Suit));
        else if (IsSuitOnly(hand)) SetValue(y, Pool.GetCardValueSuit(hand.Suit));
        else SetValue(y, Pool.GetCardValueMatchingRank(hand.Rank));
    }

    /// <summary>The running streak is 1 and the two newest finished streaks (zeros skipped) were single cards.</summary>
    bool TwoSingles()
    {
        if (CurrentCombo != 1) return false;
        int ones = 0;
        for (int i = combos.Count - 1; i >= 0; i--)
        {
            int c = combos[i];
            if (c == 0) continue;
            if (c != 1) return false;
            if (++ones == 2) return true;
        }
        return false;
    }

    /// <summary>The stock's top card, flipped first, is helped to match (nothing under Difficulty).</summary>
    public void ChangeFirstHandCard()
    {
        if (Strategy == DealStrategyChoice.Difficulty) return;
        if (sh.Peek() is not NormalCard x || x.IsFiexd) return;
        HelpRewrite(x);
    }
}
