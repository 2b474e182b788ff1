/*
 * Runs the guided harvest as a chain of numbered states. ToState does the work of entering a
 * state, then leaves progress to a polled wait, a talk or a touch, and Step turns a finished wait
 * into the next number. State 4 has no case, because there EventHandle waits for the click on the
 * harvest button. Two Lifted fields remember what was raised above the mask, so a lift has to be
 * matched by a Return later in the chain. Without a guide or a button the task harvests directly
 * and rejoins at state 5.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The first harvest, guided: the ripe field under the mask, then an arrow at the harvest button, whose tap
/// harvests; after the income a word about the crop list, which then opens and plays the unlock.
/// </summary>
public class FirstCropRipeTask : NormalTask
{
    const float RevealSeconds = 0.5f;
    const float SettleSeconds = 0.1f;
    const float ArrowOffset = 180f;
    static readonly Vector2 HalfPos = new(600, 100);

    public GuideCharacter? character;
    public GuideArrow? arrow;

    readonly Lifted crops = new();
    readonly Lifted button = new();
    /// <summary>
    /// Built once in the constructor, so entering a state hands over a ready delegate instead of
    /// creating a new one.
    /// </summary>
    readonly Func<float, bool, bool> waitRipe, waitSettled, waitNoPanel, waitAniStart, waitAniEnd;

    public FirstCropRipeTask() : base(3)
    {
        waitRipe = (_, done) => Step(done, Farm.FieldIsRipe() && !Farm.FieldIsAniing(), 1);
        // The short delay gives the harvest animation time to start; polled at once, a field that
        // has not begun to move would already count as settled.
        waitSettled = (t, done) => Step(done, t > SettleSeconds && !Farm.FieldIsAniing(), 6);
        waitNoPanel = (_, done) => Step(done, Farm.TopPanel() == UIPanelType.Mask, 7);
        waitAniStart = (_, done) => Step(done, Farm.FieldIsAniing(), 10);
        // The last wait ends the task rather than entering another state, so it repeats the checks
        // of Step instead of calling it.
        waitAniEnd = (_, done) =>
        {
            if (!IsRunning) return true;
            if (!done) return !Farm.FieldIsAniing();
            End();
            return true;
        };
    }

    static FarmServices Farm => FarmServices.Current;

    public override void ToState(int state)
    {
        base.ToState(state);
        var guide = Guide;
        // States 1, 3 and 7 use the guide without a null check of their own, so this test has to
        // stay ahead of the switch. States 5 and 9 check for themselves.
        if (guide == null && state is 1 or 3 or 7)
        {
            // Nothing to guide with: harvest as the plain task does.
            Log.Warning("FirstCropRipeTask: no guide overlay; harvesting without the guide.");
            CropUtility.Harvest();
            ToState(5);
            return;
        }
        switch (state)
        {
            case 0:
                DelayManager.UpdateCallBack(waitRipe);
                break;
            case 1:
                guide!.ShowMask(guide.BaseLayer);
                crops.Lift(guide, CropsMap.Current?.cropsT);
                character = guide.GetCharacterAll(GuideManager.Character.Lucy);
                Bring(character, null);
                Talk(LocalizationKeys.CropRipeGuide1);
                break;
            case 2:
            case 8:
                character?.ShowToContinue(true);
                WaitTouch();
                break;
            case 3:
                character?.ShowToContinue(false);
                // Puts the crops back at sibling index 1 rather than at the index remembered when
                // they were lifted.
                crops.Return(1);
                if (CollectNowBtn.Current == null)
                {
                    Log.Warning("FirstCropRipeTask: no harvest button; harvesting without it.");
                    guide!.HideAll();
                    CropUtility.Harvest();
                    ToState(5);
                    return;
                }
                guide!.HideAll();
                character = guide.GetCharacterHalf(GuideManager.Character.Sam_Smile, false);
                Bring(character, HalfPos);
                Talk(LocalizationKeys.CropRipeGuide2);
                PointAtButton(guide);
                break;
            case 5:
                if (guide != null)
                {
                    guide.HideMask();
                    guide.HideHalf();
                    guide.HideItem<GuideArrow>(0);
                }
                arrow = null;
                // Does nothing when the button was never lifted, as on the paths that harvest
                // without the guide.
                button.Return();
                DelayManager.UpdateCallBack(waitSettled);
                break;
            case 6:
                Farm.OpenPanel(UIPanelType.FarmIncome);
                // Paired with the Maskable call on entering state 7, once the income panel is
                // gone.
                Farm.Nonmaskable();
                DelayManager.UpdateCallBack(waitNoPanel);
                break;
            case 7:
                Farm.Maskable();
                guide!.ShowMask(guide.BaseLayer);
                character = guide.GetCharacterHalf(GuideManager.Character.Sam_Smile, false);
                Bring(character, HalfPos);
                Talk(LocalizationKeys.CropRipeGuide3);
                button.Lift(guide, CollectNowBtn.Current?.Rect);
                break;
            case 9:
                character?.ShowToContinue(false);
                if (guide != null)
                {
                    guide.HideMask();
                    guide.HideHalf();
                }
                button.Return();
                Farm.OpenPanel(UIPanelType.FarmChoose);
                DelayManager.UpdateCallBack(waitAniStart);
                break;
            case 10:
                DelayManager.UpdateCallBack(waitAniEnd);
                break;
        }
    }

    void PointAtButton(GuideManager guide)
    {
        // The caller must have checked that the button exists; state 3 does so just before.
        var btn = CollectNowBtn.Current!;
        arrow = guide.PointArrowAt(btn.Rect, new Vector2(-ArrowOffset, 0), new Vector3(0, 0, -90));
        button.Lift(guide, btn.Rect);
        btn.UpdateStyle();
    }

    void Talk(string key) => ShowText(character!, key, RevealSeconds, NextStateAction);

    static void Bring(GuideCharacter c, Vector2? position)
    {
        // A null position leaves the character where it is. Moving it to the last sibling draws it
        // over the others in its layer.
        c.Cg.Alpha = 1;
        if (position.HasValue) c.Rt.AnchoredPosition = position.Value;
        c.Node.SetAsLastSibling();
    }

    bool Step(bool done, bool condition, int next)
    {
        // A stopped task reports true without moving on, so a leftover wait cannot advance it.
        // While done is false only the condition is reported; the state changes in the call with
        // done true.
        if (!IsRunning) return true;
        if (!done) return condition;
        ToState(next);
        return true;
    }

    /// <summary>In step 4 only the harvest button takes events, and its click moves on (and then harvests).</summary>
    public override bool EventHandle(PointerEventKind kind, Node? target)
    {
        // Press and release events on the button are claimed as well, but only a click changes the
        // state.
        var btn = CollectNowBtn.Current;
        if (State != 4 || btn == null || !IsInside(target, btn.Node)) return false;
        if (kind == PointerEventKind.Click) ToState(5);
        return true;
    }

    static bool IsInside(Node? node, Node ancestor)
    {
        // Walks up the parents, so a hit on a child of the button counts as the button. A null
        // node gives false.
        for (var n = node; n != null; n = n.Parent)
        {
            if (ReferenceEquals(n, ancestor)) return true;
        }
        return false;
    }
}
