using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A combo streak on the table model alone: the suits of the board plays since the last draw that no
/// completed combo has used yet, the streak's length and the size of the combo being filled. The combo bars
/// show it; the whole-set run and the rules read it. The jungle score and reward figures live here too.
/// </summary>
public sealed class ComboStreak
{
    readonly List<int> combos = new();

    /// <summary>The unused suits, oldest first; may hold more than <see cref="Target"/>.</summary>
    public List<int> Combos => combos;
    /// <summary>Board plays since the last draw, those used by completed combos included.</summary>
    public int CurrentCombo { get; private set; }
    /// <summary>Places of the combo being filled: 4, 5 or 6 (0 before a level starts).</summary>
    public int Target { get; set; }
    public int ComboProgress => combos.Count;
    public bool IsCombs => Target > 0 && combos.Count >= Target;

    public void AddCombo(int suit)
    {
        CurrentCombo++;
        combos.Add(suit);
    }

    /// <summary>The last play taken back: answers its suit (0 when there is none, logged).</summary>
    public int MinusCombo()
    {
        if (CurrentCombo > 0) CurrentCombo--;
        if (combos.Count == 0)
        {
            Log.Warning("combo: nothing to take back");
            return 0;
        }
        int suit = combos[^1];
        combos.RemoveAt(combos.Count - 1);
        return suit;
    }

    /// <summary>A play that lengthens the streak without a place (a panda and bamboo pair leaving).</summary>
    public void AddComboCount() => CurrentCombo++;

    public void MinusComboCount()
    {
        if (CurrentCombo > 0) CurrentCombo--;
    }

    /// <summary>The suits of the complete combo: the first <see cref="Target"/> entries.</summary>
    public List<int> Result() => combos.GetRange(0, Math.Min(Target, combos.Count));

    /// <summary>The complete combo's suits are used up.</summary>
    public void CompleteCombo() => combos.RemoveRange(0, Math.Min(Target, combos.Count));

    /// <summary>A draw ends the streak: answers its suits with the streak length appended (the undo record), then empties it.</summary>
    public List<int> ResetCombo()
    {
        var list = new List<int>(combos.Count + 1);
        list.AddRange(combos);
        list.Add(CurrentCombo);
        combos.Clear();
        CurrentCombo = 0;
        return list;
    }

    /// <summary>The undo of a draw: the length is the list's last entry, the rest its suits. The record keeps its list.</summary>
    public void RollbackToReset(List<int> list)
    {
        combos.Clear();
        if (list.Count == 0)
        {
            Log.Warning("combo: an empty streak record");
            CurrentCombo = 0;
            return;
        }
        CurrentCombo = list[^1];
        for (int i = 0; i < list.Count - 1; i++) combos.Add(list[i]);
    }

    /// <summary>The undo of a completed combo: its suits come back before the current ones; answers the target it had.</summary>
    public int RollbackToComplete(List<int> oldCombos)
    {
        var current = combos.ToArray();
        combos.Clear();
        combos.AddRange(oldCombos);
        combos.AddRange(current);
        return oldCombos.Count;
    }

    public void Clear()
    {
        combos.Clear();
        CurrentCombo = 0;
    }

    /// <summary>A jungle play's score: 100 for the first play of a streak, 50 more for each after.</summary>
    public static int PlayScore(int before) => before * 50 + 100;

    /// <summary>A completed jungle combo's score: 500, 600 or 700.</summary>
    public static int CompleteScore(int target) => target * 100 + 100;

    /// <summary>The coins a jungle combo of four pays.</summary>
    public static int ComboCoins(int multiple, int cost) => multiple * (cost / 8);

    /// <summary>A random target of 4 to 6 places.</summary>
    public static int RandomTarget(IRandomSource random) => random.Range(4, 7);
}
