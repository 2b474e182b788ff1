using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Base of every panel: its show and hide motions (run under the panel kind's number as tween id), the hooks
/// around them, pause and resume under a popup, and escape. <c>real</c> is true when the panel really opens or
/// closes, false when it only hides under another normal panel or comes back from under it.
/// </summary>
public abstract class UIPanelBase : UIClick
{
    /// <summary>How a panel shows and hides.</summary>
    public enum AniType
    {
        Not = 0,
        Customize = 1,
        Up2Down = 2,
        Fade = 3,
    }

    /// <summary>How a panel stacks over the one below.</summary>
    public enum PopupType
    {
        Normal = 0,
        Append = 1,
        Other = 2,
    }

    public const string CloseBtn = "CloseBtn";
    public const string Btn0 = "Btn0";
    public const string Btn1 = "Btn1";
    public const string Btn2 = "Btn2";
    public const string Btn3 = "Btn3";
    public const string Btn4 = "Btn4";
    public const string Btn5 = "Btn5";
    public const string Btn6 = "Btn6";
    public const string Btn7 = "Btn7";
    public const string Btn8 = "Btn8";

    const float DropTime = 0.4f;
    const float ScaleTime = 0.8f;
    const float FadeTime = 0.5f;

    public CanvasGroup cg = null!;
    public RectTransform rectTransform = null!;

    // The motion in flight; a new show or hide completes it first, so one field is enough.
    bool aniReal;
    object? boxedId;
    Action? openEnd, closeEnd, upCloseEnd, fadeCloseEnd;

    public override ButtonClick buttonClick => ButtonClick.ForChild;
    public virtual AniType aniType => AniType.Up2Down;
    public abstract UIPanelType Type { get; }
    public virtual PopupType popupType => PopupType.Normal;

    protected override void Awake()
    {
        base.Awake();
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        rectTransform = Rect;
        cg.Alpha = 0;
        // An invisible panel never takes a click, even one made only to be configured and never shown.
        cg.BlocksRaycasts = false;
    }

    /// <summary>The manager that holds this panel.</summary>
    protected UIController? UI => Node.GetComponentInParent<UIController>() ?? AppController.Instance?.UI;

    public override void OnButtonClick(string buttonName)
    {
        if (buttonName == CloseBtn)
        {
            UI?.Close(false);
            return;
        }
        base.OnButtonClick(buttonName);
    }

    public virtual void Pause(bool hide)
    {
        if (!hide) cg.BlocksRaycasts = false;
    }

    public virtual void Resume(bool hide)
    {
        if (!hide) cg.BlocksRaycasts = true;
    }

    public virtual void Customize(bool show, bool real) { }

    public virtual void OnOpenAniStart(bool real)
    {
        if (real && popupType != PopupType.Other) Node.SetAsLastSibling();
    }

    public virtual void OnCloseAniStart(bool real) { }
    public virtual void OnOpenAniEnd(bool real) { }
    public virtual void OnCloseAniEnd(bool real) { }

    public virtual void OnEscape() => UI?.Close(false);

    public void Show(bool real) => ShowAni(true, real);
    public void Hide(bool real) => ShowAni(false, real);

    protected void ShowAni(bool show, bool real)
    {
        switch (aniType)
        {
            case AniType.Not: NotAni(show, real); break;
            case AniType.Customize: Customize(show, real); break;
            case AniType.Up2Down: Up2DownAni(show, real); break;
            case AniType.Fade: FadeAni(show, real); break;
            default: Log.Error("Not Set"); break;
        }
    }

    protected void NotAni(bool show, bool real)
    {
        if (show) OnOpenAniStart(real); else OnCloseAniStart(real);
        cg.Alpha = show ? 1 : 0;
        cg.BlocksRaycasts = show;
        if (show) OnOpenAniEnd(real); else OnCloseAniEnd(real);
    }

    protected void Up2DownAni(bool show, bool real)
    {
        var tweens = Begin(real);
        float h = UI?.Height ?? 0;
        if (show)
        {
            OnOpenAniStart(real);
            cg.BlocksRaycasts = true;
            cg.Alpha = 1;
            rectTransform.AnchoredPosition = new Vector2(0, h);
            rectTransform.LocalScale = Vector3.Zero;
            tweens.NewSequence()
                .Append(rectTransform.DOAnchorPos(Vector2.Zero, DropTime).SetEase(Ease.OutExpo))
                .Join(rectTransform.DOScale(1f, ScaleTime).SetEase(Ease.OutBack))
                .Join(cg.DOFade(1f, ScaleTime))
                .SetId(boxedId)
                .OnComplete(openEnd ??= OpenEnd);
            return;
        }
        OnCloseAniStart(real);
        cg.BlocksRaycasts = false;
        rectTransform.AnchoredPosition = Vector2.Zero;
        rectTransform.LocalScale = Vector3.One;
        tweens.NewSequence()
            .Append(rectTransform.DOAnchorPos(new Vector2(0, h), DropTime).SetEase(Ease.InExpo))
            .Join(rectTransform.DOScale(0f, ScaleTime).SetEase(Ease.InBack))
            .SetId(boxedId)
            .OnComplete(upCloseEnd ??= UpCloseEnd);
    }

    protected void FadeAni(bool show, bool real)
    {
        Begin(real);
        if (show)
        {
            OnOpenAniStart(real);
            cg.BlocksRaycasts = true;
            cg.DOFade(1f, FadeTime).SetId(boxedId).OnComplete(openEnd ??= OpenEnd);
            return;
        }
        OnCloseAniStart(real);
        cg.BlocksRaycasts = false;
        cg.DOFade(0f, FadeTime).SetId(boxedId).OnComplete(fadeCloseEnd ??= FadeCloseEnd);
    }

    // Completes the motion still running under this kind's id (its end step runs) before the next one starts.
    TweenManager Begin(bool real)
    {
        var tweens = TweenManager.For(this);
        int id = (int)Type;
        boxedId ??= id;
        tweens.Complete(id);
        aniReal = real;
        return tweens;
    }

    void OpenEnd() => OnOpenAniEnd(aniReal);

    void UpCloseEnd()
    {
        rectTransform.LocalScale = Vector3.One;
        cg.Alpha = 0;
        (closeEnd ??= CloseEnd)();
    }

    void FadeCloseEnd()
    {
        OnCloseAniEnd(aniReal);
        cg.Alpha = 0;
    }

    void CloseEnd() => OnCloseAniEnd(aniReal);
}
