/*
 * Shows the crops as one horizontal row of recycled cells. Template builds the node tree once
 * through Layout, and AddList attaches the scroll view and its cell template. On a real opening
 * the list is filled and scrolled before the panel moves, refreshed when the movement ends, and
 * cleared after closing.
 */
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

    public IntScrollView scrollView = null!;
    readonly List<int> crops = new();

    public override UIPanelType Type => UIPanelType.FarmChoose;

    public override Vector2 defaultNormalizedPosition => new(0, 0);

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        int n = CropUtility.MaxCropType;
        crops.Clear();
        for (int c = 1; c <= n; c++) crops.Add(c);
        // The data must be set before scrolling, since the index below refers to this list.
        scrollView.SetDatas(crops);
        // Crop numbers start at 1 and list indexes at 0. A CropUI beyond the last crop is held to
        // the end: 6 with five crops gives index 4.
        if (n > 0) scrollView.NormalizedPosition(Math.Min(CropUtility.CropUI, n) - 1, true);
    }

    public override void OnOpenAniEnd(bool real)
    {
        base.OnOpenAniEnd(real);
        // This second pass over the cells comes after the opening movement, which is when they can
        // play a pending unlock.
        if (real) scrollView.Refresh();
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        if (real) scrollView.Clear();
    }

    public static Node Template() => new UIFarmChoosePanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(1500, 640), FarmKeys.FarmChoose);
        var content = new UINode("Content") { Size = new Vector2(1356, 376) };
        frame.Children.Add(ScrollView(new Vector2(0, -50), new Vector2(1380, 400), content, vertical: false).Then(AddList));
        var root = UIWindow.Root(nameof(UIPanelType.FarmChoose), this);
        // The instance that laid out the tree is passed to the root, so the scrollView field set
        // in AddList belongs to the panel in use.
        root.Children.Add(frame);
        return root;
    }

    void AddList(Node scroll)
    {
        var template = new Node(nameof(FarmChooseItem));
        template.Rect.SizeDelta = FarmChooseItem.Size;
        scrollView = scroll.AddComponent(new IntScrollView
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
