/*
 * Shows the row of rank trophies and centres it on the rank held. A real opening refills the
 * titles, hands them to the scroll view and then sets the position, which needs the data in place;
 * a real close clears the cells. TrophyRow holds the parts of the row that the rank-up panel
 * builds in the same way.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Every rank's trophy in a row, centred on the rank reached; ranks not yet reached are grey.</summary>
public sealed class UIJungleTrophyPanel : UIScrollRectPanel
{
    public TrophyScrollView scrollView = null!;
    readonly List<JungleTitle.Title> ranks = new();

    public override UIPanelType Type => UIPanelType.JungleTrophy;
    public override AniType aniType => AniType.Fade;
    public override Vector2 defaultNormalizedPosition => new(0, 0);

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        TrophyRow.Fill(ranks);
        scrollView.SetDatas(ranks);
        // The rank is held inside the list: with 10 titles, a rank of 10 centres index 9. The
        // count is checked first because Math.Clamp throws when its maximum, here -1, is below its
        // minimum.
        if (ranks.Count > 0) scrollView.NormalizedPosition(Math.Clamp(JungleTitleUI.ShownRank, 0, ranks.Count - 1), true);
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        // Waits for the end of the close animation, so the trophies stay in view while the panel
        // fades.
        if (real) scrollView.Clear();
    }

    public static Node Template() => new UIJungleTrophyPanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(1500, 660), JungleKeys.Trophies);
        var size = new Vector2(1380, 440);
        frame.Children.Add(ScrollView(new Vector2(0, -50), size, TrophyRow.Content(size), vertical: false)
            .Then(n => scrollView = TrophyRow.AddList(n, size)));
        var root = UIWindow.Root(nameof(UIPanelType.JungleTrophy), this);
        root.Children.Add(frame);
        return root;
    }
}

/// <summary>The trophy row both rank panels build.</summary>
static class TrophyRow
{
    public static void Fill(List<JungleTitle.Title> into)
    {
        into.Clear();
        into.AddRange(LevelDataUtility.JungleTitles.list);
    }

    public static UINode Content(Vector2 view) => new("Content") { Size = new Vector2(view.X - 24, view.Y - 24) };

    /// <summary>The list on a horizontal scroll view, inset so its first and last trophies can sit in the centre.</summary>
    public static TrophyScrollView AddList(Node scroll, Vector2 view)
    {
        var template = new Node(nameof(TrophyItem));
        template.Rect.SizeDelta = TrophyItem.Size;
        // Half the width left beside one cell: (1380 - 24 - 300) / 2 = 528 for the trophy panel
        // and 688 for the 1700 wide rank-up row. The 24 must match the margin taken off in
        // Content.
        int inset = (int)MathF.Floor((view.X - 24 - TrophyItem.Size.X) / 2);
        return scroll.AddComponent(new TrophyScrollView
        {
            pfb = template.AddComponent(new TrophyItem()),
            direction = CircularScrollView<JungleTitle.Title>.Direction.Horizontal,
            start = CircularScrollView<JungleTitle.Title>.Start.LeftUp,
            rowOrColumn = 1,
            spacing = new Vector2(30, 0),
            padding = new RectOffset(inset, inset, 0, 0),
        });
    }
}
