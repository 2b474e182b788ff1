using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Once, when the orders open: the guide points at the order button, then talks beside the orders panel.</summary>
public sealed class FactoryOderTipTask : NormalTask
{
    const float RevealSeconds = 0.5f;
    const float Wait = 0.8f;
    static readonly Vector2 HalfAt = new(300, 100);
    // Over the panel's lower left corner: the panel is wide, and the talk must stay on the screen beside the figure.
    static readonly Vector2 PanelAt = new(-650, -370);

    /// <summary>The guide figure shown, or none.</summary>
    public GuideCharacter? character;
    readonly Lifted button = new();
    float waited;

    public FactoryOderTipTask() : base(11) { }

    public override void ToState(int state)
    {
        base.ToState(state);
        var guide = Guide;
        if (guide == null) { Log.Warning("FactoryOderTipTask: no guide overlay."); End(); return; }
        switch (state)
        {
            case 0:
                CoinPropUtility.Save.IsShowFactoryOrderBtnTip.Value = true;
                character = ShowHalfGuide(guide, GuideManager.Character.Lucy, false, HalfAt);
                var btn = FactoryOrderBtn.Current?.Rect;
                button.Lift(guide, btn);
                if (btn != null)
                {
                    guide.PointArrowAt(btn, new Vector2(-100, 0), new Vector3(0, 0, -90));
                }
                ShowText(character, OrderKeys.Guide1, RevealSeconds, NextStateAction);
                break;
            case 2:
                HideHalfGuide(guide, button);
                character = null;
                waited = 0;
                NextState();
                break;
            case 4:
                ShowPanelFigure(guide, true);
                break;
            case 5:
                TaskController.Instance?.Nonmaskable();
                break;
            case 6:
                TaskController.Instance?.Maskable();
                waited = 0;
                break;
        }
    }

    // The panel figure stands on the popup layer beside the orders panel.
    void ShowPanelFigure(GuideManager guide, bool talk)
    {
        var popup = AppController.Instance?.UI.popupLayer ?? guide.BaseLayer;
        character = guide.GetCharacterForPanel(GuideManager.Character.Lucy);
        // The talk is about the orders: the figure and its bubble stand beside them.
        guide.KeepClear(AppController.Instance?.UI.GetPanel<UIFactoryOrderPanel>(UIPanelType.FactoryOrder)?.odersCg.Rect);
        character.Node.SetParent(popup.Node, false);
        character.Rt.AnchoredPosition = PanelAt;
        character.Cg.Alpha = 1;
        character.Node.SetAsLastSibling();
        if (talk) ShowText(character, OrderKeys.Guide2, RevealSeconds, NextStateAction);
        else
        {
            character.SetTalk(OrderKeys.Guide2);
            character.ShowText = 1;
        }
    }

    public override void Update()
    {
        float dt = World.Current?.Time.DeltaTime ?? 0f;
        var guide = Guide;
        switch (State)
        {
            case 3:
                waited += dt;
                if (waited > Wait) NextState();
                break;
            case 5:
                if (guide == null) { NextState(); break; }
                var top = AppController.Instance?.UI.GetTop() ?? UIPanelType.Mask;
                if (top == UIPanelType.FactoryOrder)
                {
                    if (character == null) ShowPanelFigure(guide, false);
                }
                else if (character != null)
                {
                    guide.HideForPanel();
                    character = null;
                }
                if (top == UIPanelType.Mask) NextState();
                break;
            case 6:
                waited += dt;
                if (waited > Wait) End();
                break;
        }
    }

    public override void End()
    {
        if (character != null) Guide?.HideForPanel();
        character = null;
        button.Return();
        base.End();
    }

    // While it points at the button only the button takes events; its click opens the panel and steps on.
    public override bool EventHandle(PointerEventKind kind, Node? target)
    {
        if (State >= 5) return true;
        if (State != 1 || target == null || FactoryOrderBtn.Current == null) return false;
        if (!JungleBtnTipTask.IsOn(target, FactoryOrderBtn.Current.Node)) return false;
        if (kind == PointerEventKind.Click) DelayManager.DelayCallBack(0f, NextStateAction);
        return true;
    }
}
