/*
 * Builds the node tree of the orders panel and hands its moving parts to the other half of the
 * class. Template creates an instance, Layout makes the frame, the timer and the group of rows,
 * and Row makes one order's line. The With callbacks store the built components in the panel's
 * fields and arrays, where slot i belongs to order i. SetRows and WriteTimer later write through
 * those references, so a node without its callback would leave them a null.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public sealed partial class UIFactoryOrderPanel
{
    /// <summary>
    /// Needs an entry for every order, or Row runs past the end. Rows 190 tall set 210 apart leave
    /// gaps of 20 and take 610 in all, which fits the 620 of the group around them.
    /// </summary>
    static readonly float[] RowY = { 210, 0, -210 };

    public static Node Template() => new UIFactoryOrderPanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(1560, 960), OrderKeys.Title);
        frame.Children.Add(new UINode(Btn0)
        {
            Anchor = new Vector2(0, 1), Pos = new Vector2(84, -84), Size = new Vector2(104, 104), Sprite = OrderArt.Help, Color = UIArt.Orange, Button = true,
        });
        // Stands outside the orders group, so the countdown stays visible while the rows fade. Its
        // lower edge is at 300 - 32 = 268, and the group's upper edge at -55 + 310 = 255.
        frame.Children.Add(new UINode("Timer")
        {
            Pos = new Vector2(0, 300), Size = new Vector2(620, 64), Sprite = "entry/timer_pill", Sliced = true, Color = UIArt.Wood,
            Children =
            {
                new UINode("Clock") { Pos = new Vector2(-270, 0), Size = new Vector2(52, 52), Sprite = OrderArt.Clock, Color = UIArt.Cream },
                new UINode("Caption")
                {
                    Pos = new Vector2(-84, 0), Size = new Vector2(330, 52), Key = OrderKeys.NewOrdersIn, FontSize = 32, TextColor = Color.White, Align = TextAnchor.MiddleRight,
                },
                new UINode("Time")
                {
                    Pos = new Vector2(190, 0), Size = new Vector2(190, 56), Text = "00:00:00", FontSize = 38, Bold = true, TextColor = Color.White,
                    Align = TextAnchor.MiddleLeft, With = n => timerText = n.Part<Text>(),
                },
            },
        });
        // One canvas group holds all the rows, so the refresh can fade them together with a single
        // tween.
        var orders = new UINode("Orders") { Pos = new Vector2(0, -55), Size = new Vector2(1440, 620), Group = true, With = n => odersCg = n.Part<CanvasGroup>() };
        for (int i = 0; i < Orders; i++) orders.Children.Add(Row(i));
        frame.Children.Add(orders);
        var root = UIWindow.Root(nameof(UIPanelType.FactoryOrder), this);
        root.Children.Add(frame);
        return root;
    }

    /// <summary>
    /// The callbacks capture the parameter i, which is separate for each call. Written straight
    /// into the for loop they would share its variable, and any that ran after the loop would see 3
    /// and miss the arrays.
    /// </summary>
    UINode Row(int i)
    {
        string index = i.ToString(CultureInfo.InvariantCulture);
        // Buttons count from 1 while orders count from 0, because Btn0 is the help button: row 0
        // gets "Btn1", which OnButtonClick turns back into order 0. Both sides must change
        // together.
        string button = "Btn" + (i + 1).ToString(CultureInfo.InvariantCulture);
        return new UINode("Order" + index)
        {
            Pos = new Vector2(0, RowY[i]), Size = new Vector2(1420, 190), Sprite = OrderArt.Row, Sliced = true, Color = Color.Hex("#FFF6E0"),
            Children =
            {
                new UINode("Ingredient") { Pos = new Vector2(-600, 0), Size = new Vector2(150, 150), Sprite = OrderArt.Ingredient(Hearthwick.AwardType.Milk),
                    With = n => ingredientIms[i] = n.Part<Image>() },
                new UINode("Tick") { Pos = new Vector2(-540, -50), Size = new Vector2(80, 80), Sprite = OrderArt.Tick, Color = UIArt.Green, Group = true,
                    With = n => gouCgs[i] = n.Part<CanvasGroup>() },
                new UINode("Description")
                {
                    Pos = new Vector2(-160, 28), Size = new Vector2(680, 110), Text = "", FontSize = 40, Align = TextAnchor.MiddleLeft,
                    With = n =>
                    {
                        var text = n.Part<Text>();
                        text.Wrap = true;
                        // Lets a long sentence shrink as far as 16. LocalizerOrderText asks this
                        // Text for its best fitting size and draws the ingredient's name at twice
                        // that, so these settings shape its result too.
                        text.MinFontSize = 16;
                        descriptionTexts[i] = n.AddComponent<LocalizerOrderText>();
                    },
                },
                new UINode("Progress")
                {
                    Pos = new Vector2(-160, -56), Size = new Vector2(680, 56), Text = "0/0", FontSize = 42, Bold = true, Align = TextAnchor.MiddleLeft,
                    With = n => progressTexts[i] = n.Part<Text>(),
                },
                new UINode("Reward")
                {
                    Pos = new Vector2(330, 0), Size = new Vector2(300, 90),
                    Children =
                    {
                        new UINode("Coin") { Pos = new Vector2(-100, 0), Size = new Vector2(80, 80), Sprite = "ui/icons/coin", Color = UIArt.Orange },
                        new UINode("Amount")
                        {
                            Pos = new Vector2(50, 0), Size = new Vector2(200, 70), Text = "0", FontSize = 46, Bold = true, Align = TextAnchor.MiddleLeft,
                            With = n => rewardCoinsTexts[i] = n.Part<Text>(),
                        },
                    },
                },
                new UINode(button)
                {
                    Pos = new Vector2(580, 0), Size = new Vector2(230, 110), Sprite = UIArt.ButtonGreen, Sliced = true, Color = UIArt.Green, Button = true, Group = true,
                    Key = OrderKeys.Go, FontSize = 42, Bold = true, Shadow = true, TextColor = Color.White,
                    With = n =>
                    {
                        // The button and the "Collected" stamp below share one place and size.
                        // SetRow keeps them apart: an awarded order shows the stamp, and one not
                        // awarded shows the button if it is a real order, otherwise neither.
                        btnCgs[i] = n.Part<CanvasGroup>();
                        // The caption starts as "GO"; SetRow swaps its key when the order is
                        // filled.
                        btnTexts[i] = n.Label<LocalizerText>();
                    },
                },
                new UINode("Collected")
                {
                    Pos = new Vector2(580, 0), Size = new Vector2(230, 110), Sprite = OrderArt.Stamp, Color = UIArt.Grey, Group = true,
                    Key = OrderKeys.Collected, FontSize = 34, Bold = true, TextColor = UIArt.Ink,
                    With = n =>
                    {
                        // Starts unseen, so the stamp does not cover the button before the rows
                        // are first written.
                        btnCCgs[i] = n.Part<CanvasGroup>();
                        btnCCgs[i].Alpha = 0;
                    },
                },
            },
        };
    }
}
