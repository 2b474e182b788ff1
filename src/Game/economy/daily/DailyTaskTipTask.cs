/*
 * Runs the guide as a chain of numbered states: ToState does the work on entering one, Update ends
 * those that wait for time or for the panel to close, and EventHandle answers pointer events.
 * States 0 and 1 point at the button, 2 and 3 wait for the panel, 4 to 7 hold two talks over it, 8
 * leaves the player to the panel, and 9 waits briefly before the end. Nodes lifted or moved to the
 * popup layer are put back on the way.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Once, when the daily tasks open: the guide points at the button, then explains the panel it opens.</summary>
public sealed class DailyTaskTipTask : NormalTask
{
    const float RevealSeconds = 0.5f;
    const float PanelDelay = 0.8f;

    public GuideCharacter? character;
    public GuideArrow? arrow;
    readonly Lifted button = new();
    readonly Lifted tasks = new();
    float waited;
    /// <summary>
    /// Kept in a field so that StopFilling removes the same delegate that state 6 added; filling
    /// tells whether it is registered.
    /// </summary>
    readonly Action fillLevel;
    bool filling;

    public DailyTaskTipTask() : base(12) { fillLevel = FillLevel; }

    /// <summary>The talk names the level the jungle opens at in its placeholder, and nothing else of it changes.</summary>
    public static string WithOpeningLevel(string talk) =>
        talk.Replace("{0}", LevelDataUtility.JungleActivateLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// Runs after the third talk is set and again on a language change, when the text may hold its
    /// placeholder afresh. Once the placeholder is gone, another call changes nothing.
    /// </summary>
    void FillLevel()
    {
        var text = character?.talkText?.GetComponent<Text>();
        if (text != null) text.Content = WithOpeningLevel(text.Content);
    }

    void StopFilling()
    {
        if (!filling) return;
        filling = false;
        Localizer.RemoveOnLanguageChange(fillLevel);
    }

    public override void ToState(int state)
    {
        base.ToState(state);
        var guide = Guide;
        if (guide == null) { Log.Warning("DailyTaskTipTask: no guide overlay."); End(); return; }
        switch (state)
        {
            case 0:
                // Set on entry, before the talk, so it is already true if the tip is cut short.
                CoinPropUtility.Save.IsShowDailyTaskBtnTip.Value = true;
                character = ShowHalfGuide(guide, GuideManager.Character.Lucy, false, new Vector2(300, 100));
                var btn = DailyTaskBtn.Current?.Rect;
                button.Lift(guide, btn);
                if (btn != null)
                {
                    arrow = guide.PointArrowAt(btn, new Vector2(100, 0), new Vector3(0, 0, 90));
                }
                ShowText(character, DailyKeys.Guide1, RevealSeconds, NextStateAction);
                break;
            case 2:
                HideHalfGuide(guide, button);
                waited = 0;
                NextState();
                break;
            case 4:
                var popup = AppController.Instance?.UI.popupLayer ?? guide.BaseLayer;
                guide.ShowMask(popup);
                var panel = AppController.Instance?.UI.GetPanel<UIDailyTaskPanel>(UIPanelType.DailyTask);
                tasks.Lift(guide, panel?.tasksRt);
                // Also once the cards go back under the mask: the talk that follows is about them too.
                guide.KeepClear(panel?.tasksRt);
                // On the popup layer, over the mask and the lifted cards.
                character = guide.GetCharacterHalf(GuideManager.Character.Lucy, false);
                character.Node.SetParent(popup.Node, false);
                character.Cg.Alpha = 1;
                // Lower than the reference spot: this panel is taller, and the talk must stay on screen.
                character.Rt.AnchoredPosition = new Vector2(740, 140);
                character.Node.SetAsLastSibling();
                // The arrow item is moved over the mask before it is placed; state 6 hides it and
                // returns it to the base layer.
                guide.GetItem<GuideArrow>(0).Node.SetParent(popup.Node, false);
                arrow = guide.PointArrow(new Vector2(384, -370), Vector3.Zero);
                ShowText(character, DailyKeys.Guide2, RevealSeconds, NextStateAction);
                break;
            case 5:
            case 7:
                character?.ShowToContinue(state == 7);
                WaitTouch();
                break;
            case 6:
                guide.HideItem<GuideArrow>(0);
                arrow?.Node.SetParent(guide.BaseLayer.Node, false);
                tasks.Return();
                // Without a character no text is revealed to step the task on, so it steps on by
                // itself.
                if (character == null) { NextState(); break; }
                ShowText(character, DailyKeys.Guide3, RevealSeconds, NextStateAction);
                // Has to come after ShowText, which puts the talk with its placeholder on screen.
                FillLevel();
                if (!filling)
                {
                    filling = true;
                    Localizer.AddOnLanguageChange(fillLevel);
                }
                break;
            case 8:
                StopFilling();
                character?.ShowToContinue(false);
                guide.HideMask();
                guide.HideHalf();
                character?.Node.SetParent(guide.BaseLayer.Node, false);
                TaskController.Instance?.Nonmaskable();
                break;
            case 9:
                TaskController.Instance?.Maskable();
                waited = 0;
                break;
        }
    }

    /// <summary>
    /// The task can end before state 8 is reached, so the language handler is taken off here too; a
    /// second StopFilling does nothing.
    /// </summary>
    public override void End()
    {
        StopFilling();
        base.End();
    }

    public override void Update()
    {
        float dt = World.Current?.Time.DeltaTime ?? 0f;
        switch (State)
        {
            case 3:
                waited += dt;
                if (waited > PanelDelay) NextState();
                break;
            case 8:
                // With no controller the top counts as Mask, so the task moves on and does not
                // wait for ever.
                if ((AppController.Instance?.UI.GetTop() ?? UIPanelType.Mask) == UIPanelType.Mask) NextState();
                break;
            case 9:
                waited += dt;
                if (waited > PanelDelay) { ToState(10); End(); }
                break;
        }
    }

    // While it points at the button only the button takes events; its click opens the panel and steps on.
    public override bool EventHandle(PointerEventKind kind, Node? target)
    {
        // In state 8 each event gets the answer that the button's own events get in state 1, so
        // the player can use the panel and close it.
        if (State == 8) return true;
        if (State != 1 || target == null || DailyTaskBtn.Current == null) return false;
        if (!JungleBtnTipTask.IsOn(target, DailyTaskBtn.Current.Node)) return false;
        // Stepping on goes through a zero delay, not a direct call, so this event is answered
        // before state 2 takes the highlight down.
        if (kind == PointerEventKind.Click) DelayManager.DelayCallBack(0f, NextStateAction);
        return true;
    }
}
