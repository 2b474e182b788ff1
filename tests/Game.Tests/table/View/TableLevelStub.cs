/*
 * Stands in for the level controller behind IUndoLevel, with the stock and hand piles the table
 * fixture plays on. Requests from visuals and undo records either change plain counters and lists
 * or are written to Calls as text, which tests can read back. The fixture writes Combo and
 * FilpCount directly while it plays moves.
 */
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.View;

/// <summary>The level controller's side as the table's visuals and records see it, recording what they ask.</summary>
sealed class TableLevelStub : IUndoLevel
{
    public TableLevelStub(GameHeap gh) { GH = gh; }

    public GameHeap GH { get; }
    public StandbyHeap SH { get; } = new();
    public CompleteHeap CH { get; } = new();
    public bool IsJungle { get; set; }
    public int Multiple { get; set; } = 1;
    public float RollTipStartAlpha { get; set; }
    public float GameBgP { get; set; }
    public List<string> Calls { get; } = new();
    public List<Card> Clicks { get; } = new();

    public int FilpCount { get; set; }
    public bool NotClickHand { get; set; }
    public bool NotHandShown { get; private set; }
    /// <summary>
    /// Suits of the normal cards played since the last recorded draw, oldest first.
    /// </summary>
    public readonly List<int> Combo = new();
    public int ComboCount;
    public int Coins, Hoes, WildProps;
    public readonly List<int> HandRanks = new();

    public void OnCardClick(Card card, PointerEventData e) => Clicks.Add(card);
    public void NotHand(bool show) { NotHandShown = show; Calls.Add("NotHand " + show); }
    public void PopHandRank() { if (HandRanks.Count > 0) HandRanks.RemoveAt(HandRanks.Count - 1); }
    /// <summary>
    /// Removes and returns the newest suit, or returns 0 when the combo is empty: [2, 4] returns 4
    /// and leaves [2].
    /// </summary>
    public int MinusCombo()
    {
        if (Combo.Count == 0) return 0;
        int s = Combo[^1];
        Combo.RemoveAt(Combo.Count - 1);
        return s;
    }
    public void MinusComboCount() => ComboCount--;
    /// <summary>
    /// Copies the values in, so Combo stays the same list object and the record keeps its own.
    /// </summary>
    public void RollbackToReset(List<int> combos) { Combo.Clear(); Combo.AddRange(combos); }
    public void RollbackToComplete(List<int> combos) { Combo.Clear(); Combo.AddRange(combos); }
    public void ChangeTask(DailyTaskType type, int change) => Calls.Add($"Task {type} {change}");
    public void StageCollectRefresh() => Calls.Add("StageCollect");
    public void StageCollectSetFlag(bool last) => Calls.Add("StageFlag " + last);
    public void AddCoins(int coins, float time) => Coins += coins;
    public void ScoreBarChangeCoins(int coins) => Calls.Add("ScoreCoins " + coins);
    public void AddHoeCount(int count) => Hoes += count;
    public void SetHoeText(int count) => Calls.Add("HoeText " + count);
    public void TakeBackWildProp() => WildProps--;
    public void TakeBackAward(Card card, Hearthwick.AwardType award, int coins)
    {
        // With no award the coins stay untouched too; otherwise they are subtracted and the award
        // goes back on the card.
        if (award == Hearthwick.AwardType.None) return;
        Coins -= coins;
        card.SetAward(award);
    }
}
