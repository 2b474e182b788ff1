/*
 * Introduces the jungle button with two full-size characters and then a pointing one. States 0 and
 * 2 type a text each and move on when it ends, while 1 and 3 wait for a touch. State 4 lifts the
 * button, points the arrow at it and steps straight to 5, where EventHandle lets only that button
 * through. Its click runs state 6, which undoes the guide and ends the task.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Once per install, when the jungle opens: the guides point at the main screen's jungle button.</summary>
public sealed class JungleBtnTipTask : NormalTask
{
    const float RevealSeconds = 0.5f;

    public GuideCharacter? character;
    readonly Lifted button = new();

    public JungleBtnTipTask() : base(13) { }

    public override void ToState(int state)
    {
        base.ToState(state);
        var guide = Guide;
        // Ends before state 0 can set the saved flag, so the guide is still due another time.
        if (guide == null) { Log.Warning("JungleBtnTipTask: no guide overlay."); End(); return; }
        switch (state)
        {
            case 0:
                CoinPropUtility.Save.IsShowJungleBtnTip.Value = true;
                guide.ShowMask(guide.BaseLayer);
                // The announcement is about the button, which is lifted only when Tom points at it.
                guide.KeepClear(JungleBtn.Current?.Rect);
                character = guide.GetCharacterAll(GuideManager.Character.Lucy);
                character.Cg.Alpha = 1;
                character.Node.SetAsLastSibling();
                ShowText(character, JungleKeys.Guide1, RevealSeconds, NextStateAction);
                break;
            case 1:
            case 3:
                character?.ShowToContinue(true);
                WaitTouch();
                break;
            case 2:
                // The prompt is hidden on the old character first, because the field is about to
                // be given to the next one.
                character?.ShowToContinue(false);
                character = guide.GetCharacterAll(GuideManager.Character.Tom_Smile);
                character.Cg.Alpha = 1;
                ShowText(character, JungleKeys.Guide2, RevealSeconds, NextStateAction);
                break;
            case 4:
                character?.ShowToContinue(false);
                // Clears the full-size characters before the half-size one is brought in.
                guide.HideAll();
                character = guide.GetCharacterHalf(GuideManager.Character.Tom_Smile, false);
                character.Cg.Alpha = 1;
                character.Rt.AnchoredPosition = new Vector2(300, 100);
                character.Node.SetAsLastSibling();
                // No callback here: the state moves on below without waiting, so the button can be
                // clicked while the text is still being typed.
                ShowText(character, JungleKeys.Guide3, RevealSeconds, null);
                var btn = JungleBtn.Current?.Rect;
                button.Lift(guide, btn);
                if (btn != null)
                {
                    guide.PointArrowAt(btn, new Vector2(150, 0), new Vector3(0, 0, 90));
                }
                NextState();
                break;
            case 6:
                guide.HideMask();
                guide.HideHalf();
                guide.HideItem<GuideArrow>(0);
                // The lifted button goes back to its place before the task ends and the click is
                // passed on.
                button.Return();
                End();
                break;
        }
    }

    // Only the jungle button takes events; its click steps on and still reaches the button.
    public override bool EventHandle(PointerEventKind kind, Node? target)
    {
        if (State != 5 || target == null || JungleBtn.Current == null) return false;
        if (!IsOn(target, JungleBtn.Current.Node)) return false;
        // State 6 runs in full before true is returned, so the guide is gone by the time the
        // button gets the click.
        if (kind == PointerEventKind.Click) ToState(6);
        return true;
    }

    /// <summary>
    /// Compares nodes by identity, not by name, and counts a hit on any descendant of the owner.
    /// </summary>
    internal static bool IsOn(Node target, Node owner)
    {
        for (var n = target; n != null; n = n.Parent)
            if (ReferenceEquals(n, owner)) return true;
        return false;
    }
}
