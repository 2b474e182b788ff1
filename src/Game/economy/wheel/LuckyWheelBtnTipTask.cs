using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Once, when the wheel opens for the player: the guide points at its button and waits for the wheel panel to close.</summary>
public sealed class LuckyWheelBtnTipTask : NormalTask
{
    const float RevealSeconds = 0.5f;
    const float Pause = 0.8f;

    public GuideCharacter? character;
    readonly Lifted button = new();
    bool watching;
    readonly Action end;

    public LuckyWheelBtnTipTask() : base(15) { end = EndIfRunning; }

    public override void ToState(int state)
    {
        base.ToState(state);
        var guide = Guide;
        if (guide == null) { Log.Warning("LuckyWheelBtnTipTask: no guide overlay."); End(); return; }
        switch (state)
        {
            case 0:
                CoinPropUtility.Save.IsShowLuckyWheelBtnTip.Value = true;
                character = ShowHalfGuide(guide, GuideManager.Character.Lucy, true, new Vector2(-400, 100));
                ShowText(character, WheelArt.KeyGuide, RevealSeconds, NextStateAction);
                var btn = LuckyWheelBtn.Current?.Rect;
                button.Lift(guide, btn);
                var ui = AppController.Instance?.UI;
                if (btn != null && ui != null)
                {
                    guide.PointArrow(ui.LuckyWheelBtnPOS + new Vector2(-100, 0), new Vector3(0, 0, -90));
                }
                break;
            case 2:
                HideHalfGuide(guide, button);
                NextState();
                break;
            case 3:
                DelayManager.DelayCallBack(Pause, NextStateAction);
                break;
            case 4:
                TaskController.Instance?.Nonmaskable();
                watching = true;
                break;
        }
    }

    // Step 4 waits for the wheel panel to be closed, then gives the queue its mask back.
    public override void Update()
    {
        if (!watching) return;
        var ui = AppController.Instance?.UI;
        if (ui != null && ui.GetTop() != UIPanelType.Mask) return;
        watching = false;
        TaskController.Instance?.Maskable();
        DelayManager.DelayCallBack(Pause, end);
    }

    void EndIfRunning()
    {
        if (IsRunning) End();
    }

    // Only the wheel button takes events in step 1; its click steps on and still reaches the button.
    public override bool EventHandle(PointerEventKind kind, Node? target)
    {
        if (State != 1 || target == null || LuckyWheelBtn.Current == null) return false;
        if (!JungleBtnTipTask.IsOn(target, LuckyWheelBtn.Current.Node)) return false;
        if (kind == PointerEventKind.Click) DelayManager.DelayCallBack(0f, NextStateAction);
        return true;
    }
}
