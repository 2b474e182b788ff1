using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Introduces one pre-level booster on the entry panel: the button is lifted above the dark mask with a talk
/// bubble and an arrow until the player taps it. Afterwards the task holds the queue, letting everything but
/// that button through, until the screen unloads for the level or the panel is closed; the close button and
/// escape come back once the button was tapped, so a player who cannot pay the toll is not held on the panel.
/// </summary>
public class EnterGamePropGuideTask : NormalTask
{
    public const int Priority = 40;
    const float FirstWait = 0.8f, ShowWait = 0.5f;
    const float BubbleOffset = 200, ArrowOffset = 100;

    /// <summary>The guide flag's name, also the talk key.</summary>
    public readonly string key;
    public readonly RectTransform btnT;
    public Node? btnTParent;
    int btnTIndex;

    readonly UIEnterPanel? panel;

    public EnterGamePropGuideTask(string key, RectTransform btnT) : base(Priority)
    {
        this.key = key;
        this.btnT = btnT;
        panel = btnT.Node.GetComponentInParent<UIEnterPanel>();
    }

    bool PanelOpen => panel != null && (AppController.Instance?.UI.IsOpen(panel.Type) ?? false);

    // Asked from the first frame on: the panel queues its guide while it is still being opened.
    public override void Update()
    {
        if ((State == 0 || State == 4) && !PanelOpen) End();
    }

    public override bool OnEscapeMask() => State != 4;

    public override void ToState(int state)
    {
        base.ToState(state);
        switch (state)
        {
            case 0:
                DelayManager.DelayCallBack(FirstWait, NextStateAction);
                break;
            case 1:
                Show();
                DelayManager.DelayCallBack(ShowWait, NextStateAction);
                break;
            case 3:
                Hide();
                panel?.closeBtnGo?.SetActive(true);
                NextState();
                break;
        }
    }

    void Show()
    {
        var guide = Guide;
        var layer = AppController.Instance?.UI.popupLayer;
        if (guide == null || layer == null || btnT.Node.IsDestroyed)
        {
            Log.Warning("EnterGamePropGuideTask: no guide overlay or button; the guide is skipped.");
            return;
        }
        guide.ShowMask(layer);
        btnTParent = btnT.Node.Parent;
        btnTIndex = btnT.Node.SiblingIndex;
        guide.SetFront(btnT);
        // The bubble keeps off the whole row of boosters and their names, not only the one it introduces.
        guide.KeepClear(btnTParent?.Rect);
        var at = btnT.LocalPosition;
        var bubble = guide.GetText();
        guide.SetFront(bubble.Rt);
        bool left = at.X <= 0;
        bubble.SetTalk(key, at.X + (left ? BubbleOffset : -BubbleOffset), at.Y, left ? 0 : 1, 0.5f);
        bubble.Node.SetAsLastSibling();
        guide.SetFront(guide.GetItem<GuideArrow>(0).Rt);
        guide.PointArrow(new Vector2(at.X, at.Y - ArrowOffset), Vector3.Zero);
    }

    void Hide()
    {
        if (btnTParent != null && !btnTParent.IsDestroyed && !btnT.Node.IsDestroyed)
        {
            btnT.Node.SetParent(btnTParent, true);
            btnT.Node.SetSiblingIndex(btnTIndex);
        }
        btnTParent = null;
        var guide = Guide;
        if (guide == null) return;
        guide.HideMask();
        guide.HideText();
        guide.HideItems();
    }

    /// <summary>
    /// Step 2 lets events on the button through, its click also ends the guide; step 4 lets everything but
    /// the button through; the other steps block all.
    /// </summary>
    public override bool EventHandle(PointerEventKind kind, Node? target)
    {
        switch (State)
        {
            case 2:
                if (!IsOnButton(target)) return false;
                if (kind == PointerEventKind.Click) ToState(3);
                return true;
            case 4:
                return !IsOnButton(target);
            default:
                return false;
        }
    }

    bool IsOnButton(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (ReferenceEquals(n, btnT.Node)) return true;
        }
        return false;
    }
}
