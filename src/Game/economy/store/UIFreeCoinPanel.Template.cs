/*
 * Builds the free coins panel's node tree in code. Template creates the instance, Layout describes
 * the window and Bar its progress bar, and the With callbacks store the coin text, progress text,
 * mask and Wild picture in the panel's fields. Those fields are therefore usable only after Build
 * has run.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

// The free coins' template: the coins of one video, the bar towards the Wild bonus and the watch button.
public sealed partial class UIFreeCoinPanel
{
    /// <summary>
    /// The mask's width at full progress. The groove is 20 larger both ways, which leaves a rim of
    /// 10 around the fill.
    /// </summary>
    const float BarWidth = 620;
    const float BarHeight = 44;

    public static Node Template() => new UIFreeCoinPanel().Layout().Build();

    UINode Layout()
    {
        // Positions count from the frame's centre, so y runs from 410 down to -410. The lowest
        // piece, the button, ends at -316 - 56 = -372.
        var frame = UIWindow.Frame(new Vector2(1100, 820), LocalizationKeys.FreeCoins);
        frame.Children.Add(new UINode("Burst") { Pos = new Vector2(0, 200), Size = new Vector2(250, 250), Sprite = StoreArt.Burst });
        frame.Children.Add(new UINode("Picture") { Pos = new Vector2(0, 200), Size = new Vector2(210, 210), Sprite = StoreArt.FreeCoins });
        frame.Children.Add(new UINode("Tip")
        {
            Pos = new Vector2(0, 58), Size = new Vector2(960, 64), Key = StoreKeys.FreeCoinTip, FontSize = 44, Bold = true,
        });
        frame.Children.Add(new UINode("Reward")
        {
            Pos = new Vector2(0, -28), Size = new Vector2(420, 84),
            Children =
            {
                new UINode("Coin") { Pos = new Vector2(-120, 0), Size = new Vector2(84, 84), Sprite = StoreArt.Coin },
                new UINode("CoinsText")
                {
                    Pos = new Vector2(50, 0), Size = new Vector2(240, 84), Text = "1,500", FontSize = 64, Bold = true, Align = TextAnchor.MiddleLeft,
                    With = n => coinsText = n.Label<Text>(),
                },
            },
        });
        // Moved 50 to the left to make room for the Wild picture beyond its right end. The groove
        // spans -370 to 270 and the picture 275 to 385, so the pair looks centred.
        frame.Children.Add(Bar(new Vector2(-50, -130)));
        frame.Children.Add(new UINode("Bonus")
        {
            Pos = new Vector2(0, -210), Size = new Vector2(960, 50), Key = StoreKeys.FreeCoinBonus, FontSize = 34, TextColor = UIArt.Wood,
        });
        // The icon ends at x = -142 and the caption box starts at -130, so a longer caption has to
        // fit its 340 width rather than spread to the left.
        frame.Children.Add(new UINode(Btn0)
        {
            Pos = new Vector2(0, -316), Size = new Vector2(480, 112), Sprite = UIArt.ButtonGreen, Sliced = true, Color = UIArt.Green,
            Button = true,
            Children =
            {
                new UINode("Video") { Pos = new Vector2(-180, 4), Size = new Vector2(76, 76), Sprite = StoreArt.Video },
                new UINode("Caption")
                {
                    Pos = new Vector2(40, 4), Size = new Vector2(340, 90), Key = LocalizationKeys.AdVideoWatch, FontSize = 44, Bold = true,
                    Shadow = true, TextColor = Color.White,
                },
            },
        });
        // Passing `this` ties the tree to the same instance whose fields the callbacks fill.
        var root = UIWindow.Root(nameof(UIPanelType.FreeCoin), this);
        root.Children.Add(frame);
        return root;
    }

    // A dark groove; the mask's width is the filled part of the full-width fill inside it.
    UINode Bar(Vector2 pos) => new("Bar")
    {
        Pos = pos, Size = new Vector2(BarWidth + 20, BarHeight + 20), Sprite = StoreArt.Groove, Sliced = true, Color = UIArt.Ink,
        Children =
        {
            new UINode("ProgressMask")
            {
                // Starts at width 0, an empty bar. Anchor and pivot are both on the left edge, so
                // a wider mask grows to the right only: 248 of 620 shows 40 percent.
                Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Pos = new Vector2(10, 0), Size = new Vector2(0, BarHeight),
                With = n => { progressMask = n.Rect; n.AddComponent<RectMask>(); },
                Children =
                {
                    new UINode("Fill")
                    {
                        // Keeps the full width whatever the mask's size, so progress uncovers the
                        // sprite instead of stretching it. It shares the mask's left anchor and
                        // pivot, so the two left ends stay together.
                        Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Size = new Vector2(BarWidth, BarHeight),
                        Sprite = UIArt.ButtonGreen, Sliced = true, Color = UIArt.Green,
                    },
                },
            },
            new UINode("ProgressText")
            {
                Stretch = true, Text = "0 / 5", FontSize = 36, Bold = true, TextColor = Color.White, With = n => progressText = n.Label<Text>(),
            },
            new UINode("Wild")
            {
                Pos = new Vector2(BarWidth / 2 + 70, 4), Size = new Vector2(110, 110), Sprite = "props/Wild", With = n => wildIm = n.Part<Image>(),
            },
        },
    };
}
