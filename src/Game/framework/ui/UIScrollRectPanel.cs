using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A panel around a scroll view: a real open and a real close return it to <see cref="defaultNormalizedPosition"/>,
/// it does not scroll while hiding, and scrolling shows its hint when it has one.
/// </summary>
public abstract class UIScrollRectPanel : UIPanelBase
{
    public ScrollRect scrollRect = null!;
    // Only a vertical view has the hint.
    public UIAutoHide? ah;

    Vector2 shownPosition;

    /// <summary>Where a real open and a real close put the scroll view: the top.</summary>
    public virtual Vector2 defaultNormalizedPosition => new(0, 1);

    protected override void Awake()
    {
        base.Awake();
        if (ah != null) scrollRect.OnValueChanged.AddListener(OnScrolled);
    }

    // The scroll view also reports while its bounds wobble under the show motion's scaling; only a move of the
    // content counts.
    void OnScrolled(Vector2 _)
    {
        if (!scrollRect.Enabled) return;
        var position = ContentPosition;
        if (Vector2.DistanceSquared(position, shownPosition) < 0.01f) return;
        shownPosition = position;
        ah?.Show();
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        scrollRect.Enabled = true;
        ScrollTo(defaultNormalizedPosition);
        shownPosition = ContentPosition;
        ah?.Hide();
        // The drop-in starts at scale 0, where the scroll view's bounds are degenerate and its content would be
        // thrown to NaN; it takes over at the end of the motion.
        if (aniType == AniType.Up2Down) scrollRect.Enabled = false;
    }

    Vector2 ContentPosition => scrollRect.Content?.AnchoredPosition ?? Vector2.Zero;

    public override void OnOpenAniEnd(bool real)
    {
        scrollRect.Enabled = true;
    }

    public override void OnCloseAniStart(bool real)
    {
        scrollRect.Enabled = false;
    }

    public override void OnCloseAniEnd(bool real)
    {
        if (real) ScrollTo(defaultNormalizedPosition);
    }

    /// <summary>Moves the scroll view, unless the panel is shrunk to nothing: there its bounds are degenerate.</summary>
    protected void ScrollTo(Vector2 position)
    {
        var scale = scrollRect.Rect.LossyScale;
        if (MathF.Abs(scale.X) < 1e-3f || MathF.Abs(scale.Y) < 1e-3f) return;
        scrollRect.NormalizedPosition = position;
    }

    const float ViewMargin = 12;

    /// <summary>The panel's clipped scroll view of a vertical content, with the scroll hint at its foot.</summary>
    protected UINode ScrollView(Vector2 pos, Vector2 size, float contentHeight, params UINode[] items)
    {
        var content = new UINode("Content")
        {
            Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Size = new Vector2(size.X - 2 * ViewMargin, contentHeight),
        };
        content.Children.AddRange(items);
        var view = ScrollView(pos, size, content, vertical: true);
        view.Children.Add(new UINode("Hint")
        {
            Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, 40), Size = new Vector2(72, 48),
            Sprite = UIArt.ScrollHint, Color = UIArt.Wood, Group = true,
            With = n => ah = n.AddComponent<UIAutoHide>(),
        });
        return view;
    }

    /// <summary>The panel's clipped scroll view of <paramref name="content"/>, scrolling one way.</summary>
    protected UINode ScrollView(Vector2 pos, Vector2 size, UINode content, bool vertical)
    {
        RectTransform viewport = null!, contentRect = null!;
        content.Then(n => contentRect = n.Rect);
        return new UINode("Scroll")
        {
            Pos = pos, Size = size, Sprite = UIArt.Well, Sliced = true, Color = new Color(1, 0.96f, 0.86f, 0.6f), Raycast = true,
            With = n =>
            {
                scrollRect = n.AddComponent<ScrollRect>();
                scrollRect.Viewport = viewport;
                scrollRect.Content = contentRect;
                scrollRect.Horizontal = !vertical;
                scrollRect.Vertical = vertical;
            },
            Children =
            {
                new UINode("Viewport")
                {
                    Stretch = true, Margin = ViewMargin, Children = { content },
                    With = n => { viewport = n.Rect; n.AddComponent<RectMask>(); },
                },
            },
        };
    }
}
