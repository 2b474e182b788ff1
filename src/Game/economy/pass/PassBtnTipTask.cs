/*
 * Plays the pass guide in three states: 0 lifts the button and shows the character, text and
 * arrow, 1 waits for a touch, and 2 hides it all and ends the task. State 0 hands NextStateAction
 * to ShowText to move on.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Once, when the pass opens at level 5: the guide points at the pass button until the player touches.</summary>
public sealed class PassBtnTipTask : NormalTask
{
    const float RevealSeconds = 0.5f;

    public GuideCharacter? character;
    readonly Lifted button = new();

    public PassBtnTipTask() : base(14) { }

    public override void ToState(int state)
    {
        base.ToState(state);
        var guide = Guide;
        if (guide == null) { Log.Warning("PassBtnTipTask: no guide overlay."); End(); return; }
        switch (state)
        {
            case 0:
                // Cleared only once a guide overlay is there: the return above leaves the tip
                // owed.
                CoinPropUtility.Save.PassBtnTipOwed.Value = 0;
                character = ShowHalfGuide(guide, GuideManager.Character.Lucy, false, new Vector2(400, 100));
                ShowText(character, PassKeys.Guide, RevealSeconds, NextStateAction);
                var btn = PassBtn.Current?.Rect;
                // Kept in a field because state 2 needs the same object to undo the lift.
                button.Lift(guide, btn);
                var ui = AppController.Instance?.UI;
                if (btn != null && ui != null)
                {
                    guide.PointArrow(ui.PassBtnPOS + new Vector2(100, 0), new Vector3(0, 0, 90));
                }
                break;
            case 1:
                WaitTouch();
                break;
            case 2:
                HideHalfGuide(guide, button);
                End();
                break;
        }
    }
}
