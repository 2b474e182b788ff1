namespace Cairnfall.Game;

/// <summary>
/// What the undo records ask of the level controller and its widgets beyond the table itself: counters,
/// the combo bar, the collectors, the wallet and the bars that come and go with the stock.
/// </summary>
public interface IUndoLevel : ITableLevel
{
    /// <summary>Draws since the last card played.</summary>
    int FilpCount { get; set; }
    /// <summary>Taps on the stock are blocked while an effect owns it.</summary>
    bool NotClickHand { get; set; }
    /// <summary>Shows or hides the out-of-cards bar.</summary>
    void NotHand(bool show);
    /// <summary>Drops the last rank of the hand-rank record.</summary>
    void PopHandRank();

    /// <summary>Takes the last entry off the combo bar; answers its suit.</summary>
    int MinusCombo();
    /// <summary>Takes one off the combo bar's count (no suit).</summary>
    void MinusComboCount();
    void RollbackToReset(List<int> combos);
    void RollbackToComplete(List<int> combos);

    /// <summary>A daily task's progress changes (the collect-suit tasks when a card goes back).</summary>
    void ChangeTask(DailyTaskType type, int change);

    /// <summary>The stage collector stops its animation and shows its count again.</summary>
    void StageCollectRefresh();
    void StageCollectSetFlag(bool last);

    /// <summary>The wallet changes by <paramref name="coins"/>, counted over <paramref name="time"/> seconds.</summary>
    void AddCoins(int coins, float time);
    void ScoreBarChangeCoins(int coins);
    void AddHoeCount(int count);
    void SetHoeText(int count);
    /// <summary>A card played back onto the tableau takes its award again, and what it paid is taken back.</summary>
    void TakeBackAward(Card card, Hearthwick.AwardType award, int coins);
    /// <summary>One held wild booster is taken back and the wild button redrawn.</summary>
    void TakeBackWildProp();
}
