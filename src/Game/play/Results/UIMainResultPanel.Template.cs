/*
 * Builds the main result panel's node tree in code and colours it by stake. Template creates the
 * panel, Layout describes the nodes, and the With callbacks store the parts that the rest of the
 * class fades, fills or flies things from. Win and lose share one tree: both sets of buttons are
 * built here, and OnOpenAniStart picks the set to show. Frame, title, items and buttons are
 * siblings under the root with a CanvasGroup each, because the opening animation brings them in at
 * different moments. The order in which children are added to the root decides what covers what.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public sealed partial class UIMainResultPanel
{
    // The panel's ribbon and frame by stake: plain, silver-blue, gold-purple; higher stakes use the last.
    static readonly Color[] RibbonColors = { Color.Hex("#E5533D"), Color.Hex("#3F7FD0"), Color.Hex("#8E4FC8") };
    /// <summary>
    /// Read with the same index as RibbonColors, whose length sets the limit, so this array needs
    /// at least as many entries.
    /// </summary>
    static readonly Color[] FrameColors = { UIArt.Cream, Color.Hex("#E3EEF8"), Color.Hex("#F6E7FF") };

    /// <summary>
    /// Stakes count from 1 while the arrays count from 0: stake 1 gives index 0, stake 3 gives
    /// index 2, and stake 5 is clamped to 2. A stake of 0 falls back to the plain look instead of
    /// indexing below the array.
    /// </summary>
    void ApplyStyle(int multiple)
    {
        int i = Math.Clamp(multiple - 1, 0, RibbonColors.Length - 1);
        titleIm.Color = RibbonColors[i];
        panelIm.Color = FrameColors[i];
    }

    /// <summary>
    /// One reward well with an icon on the left and a count on the right. The two callbacks hand
    /// the built nodes back to the caller, which keeps the icon's Rect as the starting point of a
    /// flight and the count's Text for the amount. The "0" stands until OnOpenAniStart writes the
    /// real number.
    /// </summary>
    static UINode Reward(string name, string icon, Vector2 pos, Action<Node> iconPart, Action<Node> countPart) => new(name)
    {
        Pos = pos, Size = new Vector2(300, 110), Sprite = UIArt.Well, Sliced = true, Color = UIArt.Wood,
        Children =
        {
            new UINode("Icon") { Pos = new Vector2(-90, 0), Size = new Vector2(96, 96), Sprite = icon, Color = UIArt.Orange, With = iconPart },
            new UINode("Count")
            {
                Pos = new Vector2(40, 0), Size = new Vector2(180, 80), Text = "0", FontSize = 56, Bold = true, With = countPart,
            },
        },
    };

    /// <summary>
    /// Fixes the button size at 360 by 124. Pairs placed at x = -210 and x = 210 therefore keep a
    /// gap of 60 between them.
    /// </summary>
    static UINode Btn(string name, string sprite, Color color, string key, Vector2 pos) =>
        UIWindow.Button(name, sprite, color, key, pos, new Vector2(360, 124));

    public static Node Template() => new UIMainResultPanel().Layout().Build();

    UINode Layout()
    {
        // Holds just the background picture, which ApplyStyle tints through panelIm. The title,
        // items and buttons stay outside it, since anything inside would take on panelCg's alpha
        // and appear together with the frame.
        var frame = new UINode("Panel")
        {
            Pos = new Vector2(0, -60), Size = new Vector2(1040, 660), Group = true, With = n => panelCg = n.Part<CanvasGroup>(),
            Children =
            {
                new UINode("Frame")
                {
                    Stretch = true, Sprite = UIArt.Panel, Sliced = true, Color = UIArt.Cream, Raycast = true,
                    With = n => panelIm = n.Part<Image>(),
                },
            },
        };
        var title = new UINode("Title")
        {
            Pos = new Vector2(0, 290), Size = new Vector2(820, 200), Group = true, With = n => titleCg = n.Part<CanvasGroup>(),
            Children =
            {
                new UINode("Ribbon")
                {
                    Stretch = true, Sprite = "results/ribbon", Sliced = true, Color = UIArt.Red, With = n => titleIm = n.Part<Image>(),
                    Children =
                    {
                        new UINode("Text")
                        {
                            Pos = new Vector2(0, 14), Size = new Vector2(540, 100), Key = "WELL DONE", FontSize = 64, Bold = true, Shadow = true,
                            TextColor = Color.White, With = n => titleText = n.Label<LocalizerText>(),
                        },
                    },
                },
            },
        };
        // The ×2 badge belongs to this group and so fades in with the rewards, but OnOpenAniStart
        // sets its scale to zero. It stays unseen until DoubleCoins scales it up after a watched
        // video.
        var items = new UINode("Items")
        {
            Pos = new Vector2(0, -110), Size = new Vector2(900, 140), Group = true, With = n => itmesCg = n.Part<CanvasGroup>(),
            Children =
            {
                Reward("Hoe", "ui/icons/hoe", new Vector2(-180, 0), n => hopIm = n.Rect, n => hoeText = n.Label<Text>()),
                Reward("Coin", "ui/icons/coin", new Vector2(180, 0), n => coinPos = n.Rect, n => coinText = n.Label<Text>()),
                new UINode("X2")
                {
                    Pos = new Vector2(340, 50), Size = new Vector2(110, 80), Sprite = "ui/badge", Color = UIArt.Red,
                    Text = "×2", FontSize = 44, Bold = true, TextColor = Color.White, With = n => x2T = n.Rect,
                },
            },
        };
        // The key is empty because the button carries its own "+5" label, which leaves room for
        // the badge or the price beside it.
        var add5 = Btn(Btn3, UIArt.ButtonGreen, UIArt.Green, "", new Vector2(-210, 0));
        add5.Children.Add(new UINode("Title") { Pos = new Vector2(-60, 0), Size = new Vector2(180, 90), Text = "+5", FontSize = 60, Bold = true, Shadow = true, TextColor = Color.White });
        // Shows how many +5 props the player holds. It and the Cost group below are alternatives:
        // with 2 props held the badge reads 2 and the price is hidden, with none held the price
        // shows instead.
        add5.Children.Add(new UINode("Prop")
        {
            Pos = new Vector2(160, 50), Size = new Vector2(64, 64), Sprite = "ui/badge", Color = UIArt.Red, Group = true,
            Text = "0", FontSize = 38, Bold = true, TextColor = Color.White,
            With = n => { lostAdd5PropCg = n.Part<CanvasGroup>(); add5PropText = n.Label<Text>(); },
        });
        add5.Children.Add(new UINode("Cost")
        {
            Pos = new Vector2(80, 0), Size = new Vector2(150, 80), Group = true, With = n => lostAdd5CostCg = n.Part<CanvasGroup>(),
            Children =
            {
                new UINode("Coin") { Pos = new Vector2(-44, 0), Size = new Vector2(54, 54), Sprite = "ui/icons/coin", Color = UIArt.Orange },
                new UINode("Count")
                {
                    Pos = new Vector2(26, 0), Size = new Vector2(100, 60), Text = "0", FontSize = 36, Bold = true, TextColor = Color.White,
                    With = n => add5CostText = n.Label<Text>(),
                },
            },
        });
        var x2 = Btn(Btn5, UIArt.ButtonOrange, UIArt.Orange, "", new Vector2(210, 0));
        x2.Children.Add(new UINode("Title") { Pos = new Vector2(-40, 0), Size = new Vector2(200, 90), Text = "×2", FontSize = 60, Bold = true, Shadow = true, TextColor = Color.White });
        x2.Children.Add(new UINode("Video") { Pos = new Vector2(100, 0), Size = new Vector2(80, 80), Sprite = "entry/video", Color = Color.White });
        // Three sets of buttons stacked in the same place, each under its own CanvasGroup, of
        // which OnOpenAniStart shows one. Btn0 appears in both win sets on purpose: either copy
        // arrives in OnButtonClick under the same name and collects the coins once over. The outer
        // group fades whichever set is showing.
        var buttons = new UINode("Btns")
        {
            Pos = new Vector2(0, -300), Size = new Vector2(900, 140), Group = true, With = n => btnsCg = n.Part<CanvasGroup>(),
            Children =
            {
                new UINode("Win")
                {
                    Stretch = true, Group = true, With = n => winBtnsCg = n.Part<CanvasGroup>(),
                    Children = { Btn(Btn0, UIArt.ButtonGreen, UIArt.Green, "COLLECT", Vector2.Zero) },
                },
                new UINode("WinDouble")
                {
                    Stretch = true, Group = true, With = n => winDoubleBtnsCg = n.Part<CanvasGroup>(),
                    Children = { Btn(Btn0, UIArt.ButtonGreen, UIArt.Green, "COLLECT", new Vector2(-210, 0)), x2 },
                },
                new UINode("Lost")
                {
                    Stretch = true, Group = true, With = n => lostBtnsCg = n.Part<CanvasGroup>(),
                    Children = { add5, Btn(Btn2, UIArt.ButtonRed, UIArt.Red, "Give Up", new Vector2(210, 0)) },
                },
            },
        };
        // This local hides the field of the same name, the layer for the hopping cards, which is
        // why that field is assigned through this.back further down.
        var back = new UINode(Btn4)
        {
            Pos = new Vector2(470, 220), Size = new Vector2(104, 104), Sprite = UIArt.Close, Color = UIArt.Red, Button = true, Group = true,
        };
        // Hidden at each real opening and shown by IngredientAni when there is an ingredient to
        // hand over. Its alpha also tells OnUpdate whether the timer needs refreshing. The Done
        // badge has a group of its own, so it can stay hidden at zero finished orders while the
        // icon and timer show.
        var order = new UINode("FactoryOrder")
        {
            Pos = new Vector2(640, -110), Size = new Vector2(200, 220), Group = true, With = n => fOCg = n.Part<CanvasGroup>(),
            Children =
            {
                new UINode("Icon")
                {
                    Pos = new Vector2(0, 30), Size = new Vector2(130, 130), Sprite = "results/order", Color = UIArt.Wood, With = n => fORt = n.Rect,
                },
                new UINode("Timer")
                {
                    Pos = new Vector2(0, -75), Size = new Vector2(210, 60), Sprite = "entry/timer_pill", Sliced = true, Color = UIArt.Wood,
                    Text = "00:00:00", FontSize = 34, Bold = true, TextColor = Color.White, With = n => fOTimerText = n.Label<Text>(),
                },
                new UINode("Done")
                {
                    Pos = new Vector2(60, 85), Size = new Vector2(64, 64), Sprite = "ui/badge", Color = UIArt.Red, Group = true,
                    Text = "0", FontSize = 38, Bold = true, TextColor = Color.White,
                    With = n => { fONCg = n.Part<CanvasGroup>(); fONText = n.Label<Text>(); },
                },
            },
        };
        var root = UIWindow.Root(nameof(UIPanelType.MainResult), this);
        // Behind the frame: the decorative cards of a win hop here.
        root.Children.Add(new UINode("JumpCards") { Stretch = true, With = n => this.back = n.Rect });
        // The title comes after the frame because the ribbon overlaps the frame's top edge and has
        // to cover it.
        root.Children.Add(frame);
        root.Children.Add(title);
        root.Children.Add(items);
        root.Children.Add(buttons);
        root.Children.Add(order);
        root.Children.Add(new UINode("Character") { Pos = new Vector2(-560, 100), Size = new Vector2(10, 10), With = n => Character = n.Rect });
        // Takes the coin bar during a win and is the layer handed to the collect box for its
        // animation, so it lies above the frame, rewards and buttons.
        root.Children.Add(new UINode("Front") { Stretch = true, With = n => Front = n.Rect });
        // The lose side's way back to the board sits over the frame's corner, above the borrowed chest.
        root.Children.Add(new UINode("BackBtn") { Stretch = true, Group = true, With = n => backCg = n.Part<CanvasGroup>(), Children = { back } });
        return root;
    }
}
