/*
 * Draws the rank trophies as recycled cells of a scrolling list. Each cell takes a title through
 * Set, which picks its sprites and colours by comparing the cell's index with
 * JungleTitleUI.ShownRank. Recycle returns a cell to its resting look before it is used again, and
 * Refresh plays the rank-up on the cells already filled.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The row of rank trophies shared by the rank-up and trophy panels.</summary>
public sealed class TrophyScrollView : CircularScrollView<JungleTitle.Title>
{
    public TrophyItem? pfb;

    public override Item<JungleTitle.Title>? CellPfb => pfb;
}

/// <summary>One rank's trophy with its glow and name; grey until the rank is reached.</summary>
public sealed class TrophyItem : Item<JungleTitle.Title>
{
    public static readonly Vector2 Size = new(300, 380);
    const float RestScale = 0.9333f;

    public Image trophyIm = null!;
    public Image shadowIm = null!;
    public CanvasGroup shadowCg = null!;
    public CanvasGroup cg = null!;
    public RectTransform rt = null!;
    public Text nameText = null!;
    /// <summary>
    /// Stops Awake from building the holder twice, and keeps Recycle off the image and text fields
    /// while they are still null.
    /// </summary>
    bool built;

    protected override void Awake()
    {
        base.Awake();
        if (built) return;
        built = true;
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        Cell().Build().SetParent(Node, false);
        // Gives the fresh cell the resting look of a reused one; as built, its glow would show and
        // its scale would not be RestScale.
        Recycle();
    }

    UINode Cell() => new("Holder")
    {
        Pos = new Vector2(0, 30), Size = new Vector2(260, 260), With = n => rt = n.Rect,
        Children =
        {
            new UINode("Glow") { Size = new Vector2(260, 260), Group = true, With = n => { shadowIm = n.Part<Image>(); shadowCg = n.Part<CanvasGroup>(); }, Sprite = "jungle/rank_1_light" },
            new UINode("Trophy") { Size = new Vector2(200, 200), Sprite = "jungle/rank_1", With = n => trophyIm = n.Part<Image>() },
            new UINode("Name") { Pos = new Vector2(0, -160), Size = new Vector2(300, 56), Text = "", FontSize = 34, Bold = true, TextColor = UIArt.Ink, With = n => nameText = n.Label<Text>() },
        },
    };

    public override void Recycle()
    {
        base.Recycle();
        if (!built) return;
        trophyIm.Sprite = null;
        shadowIm.Sprite = null;
        shadowCg.Alpha = 0;
        cg.Alpha = 1;
        rt.LocalScale = new Vector3(RestScale, RestScale, 1);
        rt.AnchoredPosition = new Vector2(0, 30);
    }

    public override void Set(JungleTitle.Title title)
    {
        trophyIm.Sprite = title.sp ?? UIArt.Sprite(title.spName);
        shadowIm.Sprite = title.lightSp ?? UIArt.Sprite(title.lightSpName);
        // With ShownRank 3, cells 0 to 3 are white and cell 4 onward is grey.
        bool reached = index <= JungleTitleUI.ShownRank;
        trophyIm.Color = reached ? Color.White : Color.Gray;
        nameText.Content = Localizer.GetString(title.title);
        nameText.Color = reached ? UIArt.Ink : Color.Gray;
        // The rank reached glows in the trophy list.
        if (index == JungleTitleUI.ShownRank) shadowCg.Alpha = 1;
    }

    /// <summary>On the rank-up: the new rank's trophy lifts, whitens and glows; the others fade away.</summary>
    public override void Refresh()
    {
        if (index < 0) return;
        // With ShownRank 3, cell 4 plays the rise: its holder goes from y 30 to -10 and from scale
        // 0.9333 to 1.2 in 1.5 seconds.
        if (index == JungleTitleUI.ShownRank + 1)
        {
            Rect.DOScale(1f, 1.5f);
            rt.DOAnchorPosY(-10, 1.5f);
            rt.DOScale(1.2f, 1.5f);
            trophyIm.Color = Color.White;
            nameText.Color = UIArt.Ink;
            shadowCg.DOFade(1, 1.5f);
        }
        else cg.DOFade(0, 1f);
    }
}
