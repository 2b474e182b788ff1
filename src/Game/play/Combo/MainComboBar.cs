using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The combo bar of main levels: 4 to 6 places and a hoe at the end whose ring fills with the combo. A full
/// combo pays the hoe, which flies out of the ring into the collect box.
/// </summary>
public sealed class MainComboBar : BaseComboBar
{
    public const float PlaceStep = 45, ExtraWidth = 185;

    public Image hoeProgress = null!;
    public CanvasGroup hoesCg = null!;

    /// <summary>Where a combo's hoe starts its flight.</summary>
    public RectTransform HoePos => hoesCg.Rect;

    float Progress => Target > 0 ? (float)Combos.Count / Target : 0;

    public override void Init()
    {
        base.Init();
        SetTarget(4, false);
    }

    public override void SetTarget(int target, bool ani)
    {
        base.SetTarget(target, ani);
        Kill(ComboId);
        hoesCg.Alpha = 1;
        float width = Target * PlaceStep + ExtraWidth;
        var seq = ShowPlaces(width, ani);
        if (seq == null) hoeProgress.FillAmount = Progress;
        else seq.Insert(0, hoeProgress.DOFillAmount(Progress, 0.2f));
    }

    public override void AddCombo(int suit)
    {
        base.AddCombo(suit);
        int i = Combos.Count - 1;
        if (Combos.Count > Target) return;
        if (Running(UIController.HoeMoveToCollector) && completePoints[i].Sprite != null) return;
        var im = completePoints[i];
        Fill(im, SuitSprite(suitSpites, suit), 0);
        var tweens = TweenMgr;
        if (tweens == null) { Fill(im, im.Sprite, 1); hoeProgress.FillAmount = Progress; return; }
        tweens.NewSequence().SetId(ComboId)
            .Append(im.DOFade(1, 0.2f))
            .Join(hoeProgress.DOFillAmount(Progress, 0.2f));
    }

    /// <summary>The combo's suits are used and a new target drawn; the places are redrawn when its hoe lifts off.</summary>
    public override void CompleteCombo()
    {
        base.CompleteCombo();
        streak.Target = ComboStreak.RandomTarget(RandomSource);
    }

    public override int MinusCombo()
    {
        int suit = base.MinusCombo();
        int freed = Combos.Count;
        if (freed < Target && freed < Places)
        {
            var im = completePoints[freed];
            var tweens = TweenMgr;
            if (tweens == null) { Fill(im, null, 0); hoeProgress.FillAmount = Progress; }
            else tweens.NewSequence().SetId(ComboId).Append(im.DOFade(0, 0.2f)).Join(hoeProgress.DOFillAmount(Progress, 0.2f));
        }
        return suit;
    }

    public override List<int> ResetCombo()
    {
        Kill(ComboId);
        for (int i = 0; i < Target && i < Places; i++) Fill(completePoints[i], null, 0);
        TweenFill(0);
        return base.ResetCombo();
    }

    public override void RollbackToReset(List<int> combos_Combo)
    {
        base.RollbackToReset(combos_Combo);
        for (int i = 0; i < Places; i++) DrawPlace(i);
        TweenFill(Progress);
    }

    public void HideHoe()
    {
        hoeProgress.FillAmount = 0;
        hoesCg.Alpha = 0;
    }

    public override void Clear()
    {
        Kill(ComboId);
        Kill(ComboBarId);
        base.Clear();
        for (int i = 0; i < Places; i++) Fill(completePoints[i], null, 0);
        hoeProgress.FillAmount = 0;
    }

    void TweenFill(float to)
    {
        var tweens = TweenMgr;
        if (tweens == null) hoeProgress.FillAmount = to;
        else hoeProgress.DOFillAmount(to, 0.2f);
    }
}
