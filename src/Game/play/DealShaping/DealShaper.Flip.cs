namespace Cairnfall.Game;

// The rewrite of a card flipped from the stock, by strategy. Runs after the card went onto the hand pile and
// the per-move tick was applied, before its rank is recorded and before the flip is counted.
public sealed partial class DealShaper
{
    readonly bool[] _inList = new bool[CardValue.DeckSize];
    readonly int[] _list = new int[CardValue.DeckSize];

    public void ChangeHandCard(Card card)
    {
        if (card.IsFiexd || card is not NormalCard x) return;
        switch (Strategy)
        {
            case DealStrategyChoice.Easy: New_ChangeHandCardEasy(x); break;
            case DealStrategyChoice.Normal: New_ChangeHandCardNormal(x); break;
            case DealStrategyChoice.Difficulty: New_ChangeHandCardDifficulty(x); break;
            default: ChangeHandCardBase(x); break;
        }
    }

    /// <summary>Base: help grows with consecutive flips, failed tries, boosters bought and a nearly empty stock.</summary>
    void ChangeHandCardBase(NormalCard x)
    {
        float p = addCardPb + addWildPb + failPb + filpPb_base[Math.Clamp(FilpCount, 0, 3)];
        if (gh.Count >= 8 && sh.Count <= 4) p += Level <= 60 ? filpPb_0_60 : filpPb_60_N;
        if (Random.Value <= p) HelpRewrite(x);
    }

    /// <summary>Easy: never the rank of the previous stock card; with help, a value that matches the board.</summary>
    void New_ChangeHandCardEasy(NormalCard x)
    {
        // With no earlier stock card (the first hand card was not numbered) no rank is left out.
        int a = handRanks.Count > 0 ? handRanks.Peek() : -1;
        bool help = false;
        if (combos.Count > 5 && OneOrNotComboProportion > 0.7f) help = Random.Value < 0.2f;
        else if (FilpCount >= 1)
        {
            float r = Random.Value;
            float q = addCardPb > 0
                ? new_flipAdd[Math.Min(FilpCount - 1, 2)]
                : sh.Count >= 3 ? new_flipEasyBase[Math.Min(FilpCount - 1, 3)] : 0.65f;
            help = r < q;
        }

        Array.Clear(_inList);
        int n = 0;
        if (help)
        {
            foreach (int code in Candidates())
            {
                if (code % CardValue.PackBase == 0)
                {
                    int s = code / CardValue.PackBase;
                    for (int rank = 1; rank <= 13; rank++)
                        if (rank != a) AddListed(CardValue.DeckIndex(rank, s), ref n);
                    continue;
                }
                int up = CardValue.RankAbove(code), down = CardValue.RankBelow(code);
                for (int s = 1; s <= 4; s++)
                {
                    if (up != a) AddListed(CardValue.DeckIndex(up, s), ref n);
                    if (down != a) AddListed(CardValue.DeckIndex(down, s), ref n);
                }
            }
        }
        if (n == 0)
            for (int v = 0; v < CardValue.DeckSize; v++)
                if (CardValue.RankOfIndex(v) != a) AddListed(v, ref n);

        // A suit-only card never comes from the stock; one that does keeps its suit.
        if (IsSuitOnly(x) || !CardValue.IsValidRank(x.Rank) || !CardValue.IsValidSuit(x.Suit)) return;
        if (_inList[CardValue.DeckIndex(x.Rank, x.Suit)]) return;
        GiveBack(x);
        SetValue(x, Pool.GetTargetCardValue(_list, n));
    }

    void AddListed(int value, ref int n)
    {
        if (_inList[value]) return;
        _inList[value] = true;
        _list[n++] = value;
    }

    /// <summary>Normal: help when the stock runs low or flips pile up; starve while the stock far outnumbers the board.</summary>
    void New_ChangeHandCardNormal(NormalCard x)
    {
        int stock = sh.Count, board = gh.Count;
        float p;
        if (addCardPb == 0 && stock <= 3 && board - stock > 2) p = 0.7f;
        else if (addCardPb > 0) p = IsAddCard - stock >= 1 ? 1f : 0f;
        else if (stock - board >= 6) p = -0.22f - 0.05f * (stock - board - 6);
        else if (FilpCount >= 1) p = new_flipNormalBase[Math.Min(FilpCount - 1, 4)];
        else p = 0;
        if (combos.Count > 5 && OneOrNotComboProportion > 0.78f) p += 0.15f;
        if (board >= GHCount * 0.5f) p += 0.15f;

        if (p > 0)
        {
            if (Random.Value < p) HelpRewrite(x);
        }
        else if (p < 0)
        {
            if (Random.Value < -p) StarveRewrite(x);
        }
    }

    /// <summary>Difficulty: help from failed tries and long runs of flips; otherwise, while the stock is long, starve.</summary>
    void New_ChangeHandCardDifficulty(NormalCard x)
    {
        int stock = sh.Count, board = gh.Count;
        float p = failPb_New;
        if (changeHand8 < 0 && stock <= 7 && board - stock >= 5 && addCardPb == 0) changeHand8 = 2;
        if (changeHand8 >= 1 && addCardPb == 0)
        {
            changeHand8--;
            p += 0.65f;
        }
        if (IsAddCard - stock >= 1) p += 1;
        else if (FilpCount >= 7) p += 1;
        else if (FilpCount >= 4) p += 0.15f;

        if (Random.Value < p && !HelpRewrite(x)) return;

        stock = sh.Count;
        board = gh.Count;
        if (stock <= board || FilpCount > 6 || addCardPb != 0) return;
        if (stock >= 7 && stock <= 12 && OneOrNotComboProportion > 0.8f) return;
        if (!BuildStarveSet(x)) return;
        float s = Math.Min(stock - board >= 6 ? 0.45f + 0.05f * (stock - board - 5) : 0.45f, 0.75f);
        if (Random.Value < s) StarveFromSet(x);
    }
}
