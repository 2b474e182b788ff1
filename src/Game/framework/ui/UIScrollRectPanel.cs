using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A panel around a scroll view: a real open and a real close return it to <see cref="defaultNormalizedPosition"/>,
/// it does not scroll while hiding, and scrolling shows its hint when it has one.
/// </summary>
public abstract class UIScrollRectPanel : UIPanelBase
{
    public ScrollRect? scrollRect;
    public UIAutoHide? ah;

    /// <summary>Where a real open and a real close put the scroll view: the top.</summary>
    public virtual Vector2 defaultNormalizedPosition => new(0, 1);

    protected override void Awake()
    {
        base.Awake();
        scrollRect = Node.GetComponentInChildren<ScrollRect>(includeInactive: true);
        ah = Node.GetComponentInChildren<UIAutoHide>(includeInactive: true);
        if (scrollRect != null && ah != null) scrollRect.OnValueChanged.AddListener(OnScrolled);
    }

    void OnScrolled(Vector2 _)
    {
        if (scrollRect != null && scrollRect.Enabled) ah?.Show();
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real || scrollRect == null) return;
        scrollRect.Enabled = true;
        scrollRect.NormalizedPosition = defaultNormalizedPosition;
        ah?.Hide();
    }

    public override void OnOpenAniEnd(bool real)
    {
        if (scrollRect != null) scrollRect.Enabled = true;
    }

    public override void OnCloseAniStart(bool real)
    {
        if (scrollRect != null) scrollRect.Enabled = false;
    }

    public override void OnCloseAniEnd(bool real)
    {
        if (real && scrollRect != null) scrollRect.NormalizedPosition = defaultNormalizedPosition;
    }

    /// <summary>A clipped scroll view of a vertical content, with the scroll hint at its foot.</summary>
    public static UINode ScrollView(Vector2 pos, Vector2 size, float contentHeight, params UINode[] items)
    {
        var content = new UINode("Content")
        {
            Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Size = new Vector2(size.X, contentHeight),
        };
        content.Children.AddRange(items);
        return new UINode("Scroll")
        {
            Pos = pos, Size = size, Sprite = UIArt.Well, Sliced = true, Color = new Color(1, 0.96f, 0.86f, 0.6f), Raycast = true,
            With = static n =>
            {
                var viewport = n.Find("Viewport")!;
                viewport.AddComponent<RectMask>();
                var scroll = n.AddComponent<ScrollRect>();
                scroll.Viewport = viewport.Rect;
                scroll.Content = viewport.Find("Content")!.Rect;
                scroll.Horizontal = false;
            },
            Children =
            {
                new UINode("Viewport") { Stretch = true, Margin = 12, Children = { content } },
                new UINode("Hint")
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, 40), Size = new Vector2(72, 48),
                    Sprite = UIArt.ScrollHint, Color = UIArt.Wood, Group = true,
                    With = static n => n.AddComponent<UIAutoHide>(),
                },
            },
        };
    }
}
