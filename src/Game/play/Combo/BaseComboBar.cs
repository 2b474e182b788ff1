using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The combo bar above the board: the streak record (<see cref="ComboStreak"/>) and the places that show it.
/// The main and jungle bars draw it their own way; only the bar of the level's mode is used.
/// </summary>
public class BaseComboBar : Component, IComboBar
{
    /// <summary>Tween ids: one place filling, and the whole bar being rebuilt.</summary>
    public const string ComboId = "combo";
    public const string ComboBarId = "comboBar";

    public CanvasGroup cg = null!;
    /// <summary>Where a finished streak is recorded for the deal shaping.</summary>
    public DealShaper? shaper;

    protected readonly ComboStreak streak = new();

    public ComboStreak Streak => streak;
    public List<int> Combos => streak.Combos;
    public int CurrentCombo => streak.CurrentCombo;
    public int Target => streak.Target;
    public int ComboProgress => streak.ComboProgress;
    public bool IsCombs => streak.IsCombs;

    public virtual void SetTarget(int target, bool ani) => streak.Target = target;
    public virtual void AddCombo(int suit) => streak.AddCombo(suit);
    public virtual void CompleteCombo() => streak.CompleteCombo();
    public virtual int MinusCombo() => streak.MinusCombo();
    public virtual void AddComboCount() => streak.AddComboCount();
    public virtual void MinusComboCount() => streak.MinusComboCount();
    public List<int> Result() => streak.Result();

    public virtual List<int> ResetCombo()
    {
        shaper?.AddCombo(streak.CurrentCombo);
        return streak.ResetCombo();
    }

    public virtual void RollbackToReset(List<int> combos_Combo)
    {
        streak.RollbackToReset(combos_Combo);
        shaper?.Remove();
    }

    public virtual void RollbackToComplete(List<int> oldCombos) => SetTarget(streak.RollbackToComplete(oldCombos), true);

    public virtual void Init() => cg.Alpha = 1;

    public virtual void Clear()
    {
        cg.Alpha = 0;
        streak.Clear();
    }

    protected TweenManager? TweenMgr => World != null ? TweenManager.Of(World) : null;

    protected void Kill(string id) => TweenMgr?.Kill(id);

    protected bool Running(string id) => TweenMgr?.IsActive(id) ?? false;

    protected static IRandomSource RandomSource => GameController.Instance?.Random ?? GameRandom.Current;

    /// <summary>The picture of a filled place: dark for clubs and spades, red for diamonds and hearts.</summary>
    protected static Sprite? SuitSprite(Sprite?[] suitSpites, int suit) => suitSpites[suit & 1];

    protected static void Fill(Image im, Sprite? sprite, float alpha)
    {
        im.Sprite = sprite;
        im.Color = new Color(1, 1, 1, sprite == null ? 0 : alpha);
    }
}
