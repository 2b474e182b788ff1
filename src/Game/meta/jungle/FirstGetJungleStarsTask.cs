/*
 * Runs the talk about the first jungle stars as a chain of numbered states. State 0 masks the
 * screen and types the first text, state 2 types the second, and the end of each text calls
 * NextStateAction; states 1 and 3 show the continue prompt and wait for a touch. State 4 puts the
 * screen back and refreshes the map, then Update ends the task in state 5 once the wait is done.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The first jungle stars: a word about the ranks, then the map fills the stars.</summary>
public sealed class FirstGetJungleStarsTask : NormalTask
{
    const float RevealSeconds = 0.5f;

    public GuideCharacter? character;
    readonly Lifted rank = new();
    JungleStarsWait wait;

    public FirstGetJungleStarsTask() : base(0) { }

    public override void ToState(int state)
    {
        base.ToState(state);
        var guide = Guide;
        // Without an overlay the talk is skipped, but the map is still refreshed so the new stars
        // show.
        if (guide == null) { Log.Warning("FirstGetJungleStarsTask: no guide overlay."); JungleGameBtns.Current?.Refresh(); End(); return; }
        switch (state)
        {
            case 0:
                guide.ShowMask(guide.BaseLayer);
                character = guide.GetCharacterHalf(GuideManager.Character.Tom_Smile, false);
                character.Cg.Alpha = 1;
                character.Rt.AnchoredPosition = new Vector2(750, 50);
                character.Node.SetAsLastSibling();
                ShowText(character, JungleKeys.GetStars1, RevealSeconds, NextStateAction);
                rank.Lift(guide, JungleCanvas.Instance?.RankTarget);
                break;
            case 1:
            case 3:
                character?.ShowToContinue(true);
                WaitTouch();
                break;
            case 2:
                character?.ShowToContinue(false);
                if (character != null) ShowText(character, JungleKeys.GetStars2, RevealSeconds, NextStateAction);
                break;
            case 4:
                character?.ShowToContinue(false);
                guide.HideMask();
                guide.HideHalf();
                guide.HideItem<GuideArrow>(0);
                // Goes back before the refresh, because JungleGameBtn reads the rank widget's
                // position when it builds the star flight.
                rank.Return();
                JungleGameBtns.Current?.Node.SetAsLastSibling();
                JungleGameBtns.Current?.Refresh();
                wait.Reset();
                NextState();
                break;
        }
    }

    public override void Update()
    {
        if (State == 5 && wait.Done(World.Current?.Time.DeltaTime ?? 0)) End();
    }
}
