using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Deal shaping: the values the player has not seen yet are rewritten at the first hand card, at every card
/// flipped from the stock and at every uncovering, to tune a level's difficulty by its strategy. Values come
/// from the shared pool and a rewritten card's old value goes back to it. Runs synchronously inside the play
/// states; the level controller owns one and calls it.
/// </summary>
public sealed partial class DealShaper
{
    // Constant tables, set once.
    static readonly float[] filpPb_base = { 0f, 0.1f, 0.2f, 0.3f };
    const float filpPb_0_60 = 0.2f;
    const float filpPb_60_N = 0.1f;
    static readonly float[] failPb_base_New = { 0f, 0f, 0.2f, 0.3f, 0.4f };
    static readonly float[] powerupsPb_base = { 0f, 0.1f, 0.15f, 0.2f };
    static readonly float[] new_flipEasyBase = { 0.2f, 0.35f, 0.5f, 0.65f };
    static readonly float[] new_flipAdd = { 0.3f, 0.6f, 0.8f };
    static readonly float[] new_flipNormalBase = { 0.1f, 0.15f, 0.2f, 0.4f, 0.75f };

    readonly GameHeap gh;
    readonly StandbyHeap sh;
    readonly CompleteHeap ch;

    float failPb;
    float failPb_New;
    float powerupsPb;
    int combo1Count;
    readonly Stack<int> handRanks = new();
    readonly List<int> combos = new();
    float oneOrNotComboCount;
    int isMathList;
    int isMathList2;
    int changeHand8 = -1;
    int changeGame9 = -1;

    public DealShaper(GameHeap gh, StandbyHeap sh, CompleteHeap ch)
    {
        this.gh = gh;
        this.sh = sh;
        this.ch = ch;
    }

    public CardValuePool Pool => gh.Pool;
    IRandomSource Random => gh.Pool.Random;

    /// <summary>Length of the running combo streak (the active combo bar's); 0 without one.</summary>
    public Func<int>? CurrentComboSource { get; set; }
    int CurrentCombo => CurrentComboSource?.Invoke() ?? 0;

    /// <summary>0 base, 1 Easy, 2 Normal, 3 Difficulty.</summary>
    public int Strategy { get; set; }
    /// <summary>The main unlock level the level started at (read in jungle levels too).</summary>
    public int Level { get; private set; }
    /// <summary>Help earned by the five- and three-card boosters.</summary>
    public float addCardPb { get; set; }
    /// <summary>Help earned by the wild booster.</summary>
    public float addWildPb { get; set; }
    /// <summary>Flips since the last board play; the play states count it.</summary>
    public int FilpCount { get; set; }
    /// <summary>Set by the add-card boosters, lowered by every board play.</summary>
    public int IsAddCard { get; set; }
    /// <summary>Stock and board counts right after the deal.</summary>
    public int SHCount { get; private set; }
    public int GHCount { get; private set; }

    public float FailPb => failPb;
    public float FailPbNew => failPb_New;
    public float PowerupsPb => powerupsPb;
    public int Combo1Count => combo1Count;
    public int IsMathList => isMathList;
    public int IsMathList2 => isMathList2;
    public int ChangeHand8 => changeHand8;
    public int ChangeGame9 => changeGame9;
    public IReadOnlyCollection<int> HandRanks => handRanks;

    /// <summary>Lengths of the finished combo streaks, oldest first.</summary>
    public List<int> Combos => combos;

    /// <summary>Share of finished streaks of 0 or 1 cards; NaN with none, so every greater-than test fails.</summary>
    public float OneOrNotComboProportion => oneOrNotComboCount / combos.Count;

    /// <summary>Chooses the strategy and resets every per-level field; called before the deal.</summary>
    public void StartLevel(in DealStart start, IReadOnlyList<int>? balanceTable = null)
    {
        Level = start.Level;
        Strategy = DealStrategyChoice.Choose(start, Random, balanceTable);
        int mainFail = Math.Max(start.MainFailTimes, 0);
        if (Strategy == DealStrategyChoice.Difficulty) failPb_New = failPb_base_New[Math.Min(mainFail, 4)];
        powerupsPb = powerupsPb_base[Math.Clamp(start.PreLevelBoosters, 0, powerupsPb_base.Length - 1)];
        IsAddCard = 0;
        failPb = Math.Clamp(start.ModeFailTimes, 0, 3) * 0.04f;
        combo1Count = 0;
        addCardPb = addWildPb = 0;
        FilpCount = 0;
        handRanks.Clear();
        combos.Clear();
        oneOrNotComboCount = 0;
        isMathList = isMathList2 = 0;
        changeHand8 = changeGame9 = -1;
    }

    /// <summary>Reads the level start from the save model and starts the level.</summary>
    public void StartLevel(GameMode mode, int preLevelBoosters) =>
        StartLevel(DealStart.Read(mode, preLevelBoosters), SaveController.Current?.Balance61_160Strategy);

    /// <summary>Stores the stock and board counts; called right after the first hand card was shaped.</summary>
    public void RecordDealCounts()
    {
        SHCount = sh.Count;
        GHCount = gh.Count;
    }

    // Combo record

    public void AddCombo(int combo)
    {
        combos.Add(combo);
        if (combo <= 1) oneOrNotComboCount += 1;
    }

    /// <summary>Takes back the newest finished streak (its reset was undone).</summary>
    public void Remove()
    {
        if (combos.Count == 0)
        {
            Log.Error("deal shaping: no combo record to remove");
            return;
        }
        if (combos[^1] <= 1) oneOrNotComboCount -= 1;
        combos.RemoveAt(combos.Count - 1);
    }

    // Hand-rank record

    /// <summary>A card came onto the hand pile from the stock.</summary>
    public void PushHandRank(Card card)
    {
        if (isMathList == 1) isMathList = 0;
        else if (isMathList == 2) isMathList = 3;
        isMathList2 = 0;
        if (card is NormalCard n) handRanks.Push(n.Rank);
    }

    /// <summary>The move that brought the card from the stock was undone.</summary>
    public void PopHandRank(Card card)
    {
        if (card is not NormalCard) return;
        if (handRanks.Count == 0)
        {
            Log.Error("deal shaping: no hand rank to pop");
            return;
        }
        handRanks.Pop();
    }
}
