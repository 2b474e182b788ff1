/*
 * Runs the guide as numbered steps through ToState: 0, 2 and 4 talk with the full-body figure, 1,
 * 3 and 5 wait for a touch, and 6 talks with the half-body figure while an arrow marks the
 * entrance. Step 7 has no case; in it EventHandle accepts the entrance, whose click enters step 8.
 * Step 6 lifts the entrance into the dark mask, so step 8 has to put it back.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The first-launch guide: Lucy and Sam greet the new player, then an arrow shows the main entrance, whose tap
/// leads straight into the first level. Ends when the main screen unloads.
/// </summary>
public class FirstInGameTask : NormalTask
{
    const float RevealSeconds = 0.5f;
    const float FadeSeconds = 0.5f;

    public GuideCharacter? character;

    /// <summary>
    /// Filled in step 6 so that Leave can undo the lift; while entrance is null, EventHandle
    /// refuses every event.
    /// </summary>
    RectTransform? entrance;
    Node? entranceParent;
    int entranceIndex;

    public FirstInGameTask() : base(0) { }

    public override void ToState(int state)
    {
        base.ToState(state);
        var guide = Guide;
        if (guide == null)
        {
            Log.Warning("FirstInGameTask: no guide overlay.");
            End();
            return;
        }
        switch (state)
        {
            case 0:
                // Set before any talk, so it stands even when the guide is cut short.
                CoinPropUtility.Save.IsFirstInGame.Value = true;
                guide.ShowMask(guide.BaseLayer);
                character = guide.GetCharacterAll(GuideManager.Character.Lucy);
                Bring(character, null);
                Talk("FirstGuide1");
                break;
            case 1:
            case 3:
            case 5:
                character?.ShowToContinue(true);
                WaitTouch();
                break;
            case 2:
                character?.ShowToContinue(false);
                Talk("FirstGuide2");
                break;
            case 4:
                character?.ShowToContinue(false);
                // The full-body figure is one reused object, so Sam replaces Lucy in place and
                // needs no second Bring.
                character = guide.GetCharacterAll(GuideManager.Character.Sam_Smile);
                Talk("FirstGuide3");
                break;
            case 6:
                if (GuideServices.Current.MainEntrance() == null)
                {
                    // Nothing to point at: end after the greetings rather than hold the player under the mask.
                    Log.Warning("FirstInGameTask: the main screen has no entrance to show; the guide ends here.");
                    guide.HideAll();
                    guide.HideMask();
                    End();
                    return;
                }
                guide.HideAll();
                character = guide.GetCharacterHalf(GuideManager.Character.Sam_Smile, false);
                Bring(character, new Vector2(600, 100));
                Talk("FirstGuide4");
                PointAtEntrance(guide);
                break;
            case 8:
                Leave(guide);
                break;
        }
    }

    void Talk(string key) => ShowText(character!, key, RevealSeconds, NextStateAction);

    /// <summary>
    /// A null position leaves the figure where it is. Going last among its siblings puts it in
    /// front of the mask, which ShowMask has just moved last.
    /// </summary>
    static void Bring(GuideCharacter c, Vector2? position)
    {
        c.Cg.Alpha = 1;
        if (position.HasValue) c.Rt.AnchoredPosition = position.Value;
        c.Node.SetAsLastSibling();
    }

    void PointAtEntrance(GuideManager guide)
    {
        var services = GuideServices.Current;
        guide.PointArrow(services.MainEntrancePOS() + new Vector2(0, 100), new Vector3(0, 0, 180));
        entrance = services.MainEntrance();
        if (entrance == null)
        {
            Log.Warning("FirstInGameTask: the main screen has no entrance to show.");
            return;
        }
        // Read before SetFront, which reparents the entrance to the mask and so loses its old
        // place.
        entranceParent = entrance.Node.Parent;
        entranceIndex = entrance.Node.SiblingIndex;
        guide.SetFront(entrance);
    }

    void Leave(GuideManager guide)
    {
        guide.HideMask();
        guide.HideHalf();
        guide.HideItem<GuideArrow>(0);
        if (entrance != null && entranceParent != null)
        {
            // HideMask leaves lifted objects under the mask. The parent comes first because the
            // index counts among its children: an entrance lifted from index 2 returns to 2.
            entrance.Node.SetParent(entranceParent, true);
            entrance.Node.SetSiblingIndex(entranceIndex);
        }
        var services = GuideServices.Current;
        services.UnloadMain(FadeSeconds);
        services.LoadMainGame(1, FadeSeconds, false, false, false);
    }

    /// <summary>In step 7 the entrance takes every event but the click, and its click starts the level.</summary>
    public override bool EventHandle(PointerEventKind kind, Node? target)
    {
        // The target may be a child of the entrance, hence the walk up its ancestors.
        if (State != 7 || entrance == null || !IsInside(target, entrance.Node)) return false;
        if (kind != PointerEventKind.Click) return true;
        // Leave runs inside this call; returning false then keeps the click from the entrance's
        // own handlers.
        ToState(8);
        return false;
    }

    static bool IsInside(Node? node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (ReferenceEquals(n, ancestor)) return true;
        }
        return false;
    }
}
