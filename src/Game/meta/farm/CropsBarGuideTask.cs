/*
 * Plays a three-state guide: state 0 shows the half-screen character with its text and lifts the
 * crop bar, state 1 waits for a touch, and state 2 clears the overlay, returns the bar and ends.
 * NextStateAction, handed to the text, leads on from state 0.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Once per install, when the first hoes land: a word about the crop bar, lifted above the mask.</summary>
public class CropsBarGuideTask : NormalTask
{
    const float RevealSeconds = 0.5f;
    static readonly Vector2 HalfPos = new(600, 100);

    public GuideCharacter? character;
    readonly Lifted bar = new();

    public CropsBarGuideTask() : base(3) { }

    public override void ToState(int state)
    {
        base.ToState(state);
        var guide = Guide;
        if (guide == null)
        {
            Log.Warning("CropsBarGuideTask: no guide overlay.");
            End();
            return;
        }
        switch (state)
        {
            case 0:
                // Set on entry, not in state 2, so a guide left halfway keeps it set; without an
                // overlay the return above leaves it untouched.
                CoinPropUtility.Save.IsShowHoeTip.Value = true;
                character = ShowHalfGuide(guide, GuideManager.Character.Sam_Smile, false, HalfPos);
                ShowText(character, LocalizationKeys.CropsBarGuide, RevealSeconds, NextStateAction);
                bar.Lift(guide, CropsBar.Current?.Rect);
                break;
            case 1:
                character?.ShowToContinue(true);
                WaitTouch();
                break;
            case 2:
                character?.ShowToContinue(false);
                guide.HideMask();
                guide.HideHalf();
                bar.Return();
                End();
                break;
        }
    }
}
