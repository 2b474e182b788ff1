/*
 * Runs the jungle streak's display and score on top of BaseComboBar, which keeps the suits and the
 * target. Each change goes to the base first or last depending on which state the drawing and
 * scoring need. Completing a combo draws the next target at once, but it is applied only when no
 * fill is running under ComboId; otherwise the end of that fill applies it. Undo methods take back
 * the score that the matching play added.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The combo bar of jungle levels: 4 to 6 places and the reward at the end (coins for 4, cards for 5, wild
/// cards for 6). Every play of the streak scores on the score bar, the longer the streak the more.
/// </summary>
public sealed class JungleComboBar : BaseComboBar
{
    public const float PlaceStep = 45.5f, ExtraWidth = 155;

    public Image award = null!;
    public readonly Sprite?[] AwardSpites = new Sprite?[3];
    public ScoreBar? scoreBar;

    // A target drawn at a completed combo waits for the last place to finish filling.
    int pendingTarget;

    /// <summary>Where a combo's coins and cards start from.</summary>
    public RectTransform AwardPos => award.Rect;

    public override void Init()
    {
        base.Init();
        SetTarget(ComboStreak.RandomTarget(RandomSource), false);
    }

    public override void SetTarget(int target, bool ani)
    {
        base.SetTarget(target, ani);
        // The clamp keeps the index inside the three sprites for any target.
        award.Sprite = AwardSpites[Math.Clamp(Target - 4, 0, 2)];
        ShowPlaces(Target * PlaceStep + ExtraWidth, ani);
    }

    void Score(int change) => scoreBar?.ChangeScore(change);

    public override void AddCombo(int suit)
    {
        // Read before the base call, so a play is priced by the streak it extends; MinusCombo
        // reads the count after its base call to take back the same amount.
        int before = CurrentCombo;
        base.AddCombo(suit);
        int i = Combos.Count - 1;
        // Suits beyond the target or the last place still score but have no place to fill.
        if (Combos.Count <= Target && i < Places)
        {
            var im = completePoints[i];
            Fill(im, SuitSprite(suitSpites, suit), 0);
            var tweens = TweenMgr;
            // The kill hook is what applies a target drawn while this fill was running.
            if (tweens == null) Fill(im, im.Sprite, 1);
            else tweens.NewSequence().SetId(ComboId).Append(im.DOFade(1, 0.2f)).OnKill(ApplyPendingTarget);
        }
        Score(ComboStreak.PlayScore(before));
    }

    public override void AddComboCount()
    {
        int before = CurrentCombo;
        base.AddComboCount();
        Score(ComboStreak.PlayScore(before));
    }

    public override int MinusCombo()
    {
        int suit = base.MinusCombo();
        // Stops a fade still running, which would otherwise go on drawing in the freed place.
        Kill(ComboId);
        int freed = Combos.Count;
        if (freed < Target && freed < Places) Fill(completePoints[freed], null, 0);
        Score(-ComboStreak.PlayScore(CurrentCombo));
        return suit;
    }

    public override void MinusComboCount()
    {
        base.MinusComboCount();
        Score(-ComboStreak.PlayScore(CurrentCombo));
    }

    public override void CompleteCombo()
    {
        base.CompleteCombo();
        Score(ComboStreak.CompleteScore(Target));
        pendingTarget = ComboStreak.RandomTarget(RandomSource);
        if (!Running(ComboId)) ApplyPendingTarget();
    }

    void ApplyPendingTarget()
    {
        // Zero means that no target is waiting.
        if (pendingTarget == 0 || Running(ComboId)) return;
        int t = pendingTarget;
        // Cleared before SetTarget, so a call arriving meanwhile finds nothing to apply twice.
        pendingTarget = 0;
        SetTarget(t, true);
    }

    public override List<int> ResetCombo()
    {
        Kill(ComboId);
        for (int i = 0; i < Target && i < Places; i++) Fill(completePoints[i], null, 0);
        return base.ResetCombo();
    }

    public override void RollbackToReset(List<int> combos_Combo)
    {
        base.RollbackToReset(combos_Combo);
        for (int i = 0; i < Places; i++) DrawPlace(i);
    }

    public override void RollbackToComplete(List<int> oldCombos)
    {
        // Dropped first, so the end of a fill cannot replace the target after the rollback.
        pendingTarget = 0;
        base.RollbackToComplete(oldCombos);
        Score(-ComboStreak.CompleteScore(Target));
    }

    public override void Clear()
    {
        // Must precede the kills, as ending the fill calls ApplyPendingTarget and would set a
        // target on a bar being cleared.
        pendingTarget = 0;
        Kill(ComboId);
        Kill(ComboBarId);
        base.Clear();
        for (int i = 0; i < Places; i++) Fill(completePoints[i], null, 0);
        award.Sprite = null;
    }
}
