namespace Cairnfall.Game;

/// <summary>What the play states and the undo records ask of the level's combo bar.</summary>
public interface IComboBar
{
    void AddCombo(int suit);
    int MinusCombo();
    List<int> Result();
    List<int> ResetCombo();
    void RollbackToReset(List<int> combos_Combo);
    void RollbackToComplete(List<int> oldCombos);
    void SetTarget(int target, bool ani);
}
