using System.Numerics;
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

    /// <summary>Most places a combo can have.</summary>
    public const int Places = 6;

    public CanvasGroup cg = null!;
    public readonly CanvasGroup[] points = new CanvasGroup[Places];
    public readonly Image[] completePoints = new Image[Places];
    public readonly Sprite?[] suitSpites = new Sprite?[2];
    public RectTransform rectTransform = null!;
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

    /// <summary>
    /// Sizes the bar to <paramref name="width"/> and shows the target's places: at once, or filling in one after
    /// another. Answers the sequence to join more to, or null when drawn at once.
    /// </summary>
    protected Sequence? ShowPlaces(float width, bool ani)
    {
        var tweens = TweenMgr;
        if (!ani || tweens == null)
        {
            rectTransform.SizeDelta = new Vector2(width, rectTransform.SizeDelta.Y);
            for (int i = 0; i < Places; i++)
            {
                points[i].Alpha = i < Target ? 1 : 0;
                DrawPlace(i);
            }
            return null;
        }
        tweens.Kill(ComboBarId);
        var seq = tweens.NewSequence().SetId(ComboBarId);
        for (int i = 0; i < Places; i++) points[i].Alpha = 0;
        for (int i = 0; i < Places; i++)
        {
            if (i >= Target) { Fill(completePoints[i], null, 0); continue; }
            int k = i;
            seq.AppendCallback(() => DrawPlace(k));
            seq.Append(points[i].DOFade(1, 0.2f));
        }
        seq.Insert(0, rectTransform.DOSizeDeltaX(width, 0.5f));
        return seq;
    }

    protected void DrawPlace(int i)
    {
        var combos = Combos;
        if (i < combos.Count && i < Target) Fill(completePoints[i], SuitSprite(suitSpites, combos[i]), 1);
        else Fill(completePoints[i], null, 0);
    }

    /// <summary>The picture of a filled place: dark for clubs and spades, red for diamonds and hearts.</summary>
    protected static Sprite? SuitSprite(Sprite?[] suitSpites, int suit) => suitSpites[suit & 1];

    protected static void Fill(Image im, Sprite? sprite, float alpha)
    {
        im.Sprite = sprite;
        im.Color = new Color(1, 1, 1, sprite == null ? 0 : alpha);
    }
}
