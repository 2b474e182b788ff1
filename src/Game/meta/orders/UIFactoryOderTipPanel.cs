/*
 * Builds a still help popup of three cards in a row with an arrow between neighbours. The class
 * adds no behaviour of its own beyond its panel settings: Template makes the tree, and input is
 * left to the base panel.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>How the orders work, in three pictures: ingredients on cards, filled orders, coins.</summary>
public sealed class UIFactoryOderTipPanel : UIPanelBase
{
    public override UIPanelType Type => UIPanelType.FactoryOrderTip;
    public override AniType aniType => AniType.Fade;
    public override PopupType popupType => PopupType.Append;

    public static Node Template()
    {
        var frame = UIWindow.Frame(new Vector2(1400, 780), OrderKeys.TipTitle);
        // Pictures and texts pair up by index, so both arrays need an entry for every step of the
        // loop.
        string[] pictures = { OrderArt.CardWithIngredient, OrderArt.Truck, OrderArt.Coins };
        string[] texts = { OrderKeys.Tip1, OrderKeys.Tip2, OrderKeys.Tip3 };
        for (int i = 0; i < 3; i++)
        {
            // Gives -440, 0 and 440: cards 400 wide set 440 apart leave gaps of 40.
            float x = -440 + 440 * i;
            frame.Children.Add(new UINode("Step" + (i + 1))
            {
                Pos = new Vector2(x, -40), Size = new Vector2(400, 520), Sprite = OrderArt.Row, Sliced = true, Color = Color.Hex("#FFF6E0"),
                Children =
                {
                    new UINode("Picture") { Pos = new Vector2(0, 110), Size = new Vector2(220, 220), Sprite = pictures[i] },
                    new UINode("Text")
                    {
                        Pos = new Vector2(0, -130), Size = new Vector2(360, 200), Key = texts[i], FontSize = 36, TextColor = UIArt.Ink,
                        With = static n => n.Part<Text>().Wrap = true,
                    },
                },
            });
            // Half a step on lies the middle of the gap, at -220 and 220. The last card has no
            // neighbour to its right, hence no third arrow.
            if (i < 2)
                frame.Children.Add(new UINode("Arrow" + (i + 1)) { Pos = new Vector2(x + 220, -20), Size = new Vector2(56, 56), Sprite = OrderArt.Arrow, Color = UIArt.Wood });
        }
        var root = UIWindow.Root<UIFactoryOderTipPanel>(nameof(UIPanelType.FactoryOrderTip));
        root.Children.Add(frame);
        return root.Build();
    }
}
