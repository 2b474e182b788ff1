/*
 * Builds and fills a reward cell for a scroll list. Awake builds the tree that Body describes,
 * whose callbacks capture the picture and the count label; Set then writes an entry into them, and
 * Recycle empties the picture.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A cell of the closing panel's lists: the kind's picture and its count.</summary>
public class PremiumGetItem : Item<DaysSpecialItemData>
{
    /// <summary>
    /// The closing panel gives this size to its cell template, so it must hold everything Body
    /// places.
    /// </summary>
    public static readonly Vector2 Size = new(210, 230);

    public Image? logo;
    public Text? text;

    protected override void Awake()
    {
        base.Awake();
        // A cell that already has its picture keeps its tree; building again would add a second
        // Body under the same node.
        if (logo == null) Build();
    }

    void Build() => Body().Build().SetParent(Node, false);

    protected virtual UINode Body() => new("Body")
    {
        Stretch = true,
        Children =
        {
            new UINode("Logo")
            {
                Pos = new Vector2(0, 20), Size = new Vector2(150, 150), Sprite = "props/Coins_tilted",
                With = n => { logo = n.Part<Image>(); logo.PreserveAspect = true; },
            },
            new UINode("Count")
            {
                Pos = new Vector2(0, -86), Size = new Vector2(200, 50), Text = "", FontSize = 40, Bold = true, Shadow = true, TextColor = Color.White,
                With = n => text = n.Label<Text>(),
            },
        },
    };

    public override void Set(DaysSpecialItemData data)
    {
        if (logo != null) logo.Sprite = CoinPropUtility.GetSprite(data.type, true);
        if (text != null) text.Content = RewardPayout.CountText(data);
    }

    public override void Recycle()
    {
        base.Recycle();
        if (logo != null) logo.Sprite = null;
    }
}
