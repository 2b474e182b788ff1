/*
 * Draws one grid cell from a DaysSpecialItemData entry. Awake builds the body once, and the With
 * callbacks in Cell fill logo, text and infiniteCg during that build, so Awake must have run
 * before Set. Set can then be called again and again as the cell is reused for other entries.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// One inventory cell: the kind's icon and its count ("×2"), or banked minutes ("30min", with the unlimited
/// badge for the boosters). An entry of kind Coins is an empty cell and is hidden.
/// </summary>
public sealed class PacksackItem : Item<DaysSpecialItemData>
{
    public static readonly Vector2 Size = new(172, 210);

    public Image logo = null!;
    public Text text = null!;
    public CanvasGroup cg = null!;
    public CanvasGroup infiniteCg = null!;
    bool built;

    protected override void Awake()
    {
        base.Awake();
        // A second Awake would otherwise add another body and point the fields at it.
        if (built) return;
        built = true;
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        Cell().Build().SetParent(Node, false);
        logo.PreserveAspect = true;
    }

    UINode Cell() => new("Body")
    {
        Stretch = true, Sprite = UIArt.Well, Sliced = true,
        Children =
        {
            new UINode("Logo")
            {
                Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -78), Size = new Vector2(128, 128), Sprite = ShopArt.Coin,
                With = n => logo = n.Part<Image>(),
            },
            new UINode("Infinite")
            {
                Anchor = new Vector2(1, 1), Pos = new Vector2(-34, -36), Size = new Vector2(58, 58),
                Sprite = ShopArt.Infinite, Group = true, With = n => infiniteCg = n.Part<CanvasGroup>(),
            },
            new UINode("Count")
            {
                Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, 36), Size = new Vector2(160, 56), Text = "",
                FontSize = 40, Bold = true, With = n => text = n.Label<Text>(),
            },
        },
    };

    static string Digits(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void Set(DaysSpecialItemData data)
    {
        // Hiding works through alpha, so the node stays active. Text and badge keep their old
        // values, which cannot be seen and are written anew with the next real entry.
        if (data == null || data.type == CoinPropUtility.Enum.Coins)
        {
            logo.Sprite = null;
            cg.Alpha = 0;
            return;
        }
        cg.Alpha = 1;
        logo.Sprite = CoinPropUtility.GetSprite(data.type, true);
        bool minutes = data.type is CoinPropUtility.Enum.HeartLimit or CoinPropUtility.Enum.WindmillLimit
            or CoinPropUtility.Enum.InsertWildLimit or CoinPropUtility.Enum.CardSlotLimit;
        // Hearts are banked in minutes too but get no badge: WindmillLimit with 15 shows "15min"
        // and the badge, HeartLimit with 15 the text alone.
        bool badge = minutes && data.type != CoinPropUtility.Enum.HeartLimit;
        text.Content = minutes ? Digits(data.count) + "min" : "×" + Digits(data.count);
        infiniteCg.Alpha = badge ? 1 : 0;
    }
}
