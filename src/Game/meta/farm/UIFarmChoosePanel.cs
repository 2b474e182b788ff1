using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The crop list: every crop as complete, being paid or locked, scrolled to the crop being paid. Opened while
/// an unlock is pending, its cells play the unlock once the panel has dropped in.
/// </summary>
public sealed class UIFarmChoosePanel : UIScrollRectPanel
{
    const int Columns = 1;

    public IntScrollView? scrollView;
    readonly List<int> crops = new();

    public override UIPanelType Type => UIPanelType.FarmChoose;

    public override Vector2 defaultNormalizedPosition => new(0, 0);

    protected override void Awake()
    {
        base.Awake();
        scrollView = Node.GetComponentInChildren<IntScrollView>(includeInactive: true);
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real || scrollView == null) return;
        int n = CropUtility.MaxCropType;
        crops.Clear();
        for (int c = 1; c <= n; c++) crops.Add(c);
        scrollView.SetDatas(crops);
        if (n > 0) scrollView.NormalizedPosition(Math.Min(CropUtility.CropUI, n) - 1, true);
    }

    public override void OnOpenAniEnd(bool real)
    {
        base.OnOpenAniEnd(real);
        if (real) scrollView?.Refresh();
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        if (real) scrollView?.Clear();
    }

    public static Node Template()
    {
        var frame = UIWindow.Frame(new Vector2(1500, 640), FarmKeys.FarmChoose);
        frame.Children.Add(new UINode("Scroll")
        {
            Pos = new Vector2(0, -50), Size = new Vector2(1380, 400), Sprite = UIArt.Well, Sliced = true,
            Color = new Color(1, 0.96f, 0.86f, 0.6f), Raycast = true,
            Children =
            {
                new UINode("Viewport")
                {
                    Stretch = true, Margin = 12,
                    Children = { new UINode("Content") { Size = new Vector2(1356, 376) } },
                },
            },
            With = static n =>
            {
                var viewport = n.Find("Viewport")!;
                viewport.AddComponent<RectMask>();
                var scroll = n.AddComponent<ScrollRect>();
                scroll.Viewport = viewport.Rect;
                scroll.Content = viewport.Find("Content")!.Rect;
                scroll.Vertical = false;
            },
        });
        var root = UIWindow.Root<UIFarmChoosePanel>(nameof(UIPanelType.FarmChoose));
        root.Children.Add(frame);
        var node = root.Build();
        AddList(node.FindDeep("Scroll")!);
        return node;
    }

    static void AddList(Node scroll)
    {
        var template = new Node(nameof(FarmChooseItem));
        template.Rect.SizeDelta = FarmChooseItem.Size;
        scroll.AddComponent(new IntScrollView
        {
            pfb = template.AddComponent(new FarmChooseItem()),
            direction = CircularScrollView<int>.Direction.Horizontal,
            start = CircularScrollView<int>.Start.LeftUp,
            rowOrColumn = Columns,
            spacing = new Vector2(24, 0),
            padding = new RectOffset(20, 20, 0, 0),
        });
    }
}
