using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public sealed partial class UIMainResultPanel
{
    // The panel's ribbon and frame by stake: plain, silver-blue, gold-purple; higher stakes use the last.
    static readonly Color[] RibbonColors = { Color.Hex("#E5533D"), Color.Hex("#3F7FD0"), Color.Hex("#8E4FC8") };
    static readonly Color[] FrameColors = { UIArt.Cream, Color.Hex("#E3EEF8"), Color.Hex("#F6E7FF") };

    void ApplyStyle(int multiple)
    {
        int i = Math.Clamp(multiple - 1, 0, RibbonColors.Length - 1);
        if (titleIm != null) titleIm.Color = RibbonColors[i];
        if (panelIm != null) panelIm.Color = FrameColors[i];
    }

    static UINode Group(string name, Vector2 pos, Vector2 size) => new(name) { Pos = pos, Size = size, Group = true };

    static UINode Reward(string name, string icon, Vector2 pos) => new(name)
    {
        Pos = pos, Size = new Vector2(300, 110), Sprite = UIArt.Well, Sliced = true, Color = UIArt.Wood,
        Children =
        {
            new UINode("Icon") { Pos = new Vector2(-90, 0), Size = new Vector2(96, 96), Sprite = icon, Color = UIArt.Orange },
            new UINode("Count")
            {
                Pos = new Vector2(40, 0), Size = new Vector2(180, 80), Text = "0", FontSize = 56, Bold = true,
            },
        },
    };

    static UINode Btn(string name, string sprite, Color color, string key, Vector2 pos) =>
        UIWindow.Button(name, sprite, color, key, pos, new Vector2(360, 124));

    public static Node Template()
    {
        var frame = new UINode("Panel")
        {
            Pos = new Vector2(0, -60), Size = new Vector2(1040, 660), Group = true,
            Children = { new UINode("Frame") { Stretch = true, Sprite = UIArt.Panel, Sliced = true, Color = UIArt.Cream, Raycast = true } },
        };
        var title = new UINode("Title")
        {
            Pos = new Vector2(0, 290), Size = new Vector2(820, 200), Group = true,
            Children =
            {
                new UINode("Ribbon")
                {
                    Stretch = true, Sprite = "results/ribbon", Sliced = true, Color = UIArt.Red,
                    Children = { new UINode("Text") { Pos = new Vector2(0, 14), Size = new Vector2(540, 100), Key = "WELL DONE", FontSize = 64, Bold = true, Shadow = true, TextColor = Color.White } },
                },
            },
        };
        var items = new UINode("Items")
        {
            Pos = new Vector2(0, -110), Size = new Vector2(900, 140), Group = true,
            Children =
            {
                Reward("Hoe", "ui/icons/hoe", new Vector2(-180, 0)),
                Reward("Coin", "ui/icons/coin", new Vector2(180, 0)),
                new UINode("X2")
                {
                    Pos = new Vector2(340, 50), Size = new Vector2(110, 80), Sprite = "ui/badge", Color = UIArt.Red,
                    Text = "×2", FontSize = 44, Bold = true, TextColor = Color.White,
                },
            },
        };
        var add5 = Btn(Btn3, UIArt.ButtonGreen, UIArt.Green, "", new Vector2(-210, 0));
        add5.Children.Add(new UINode("Title") { Pos = new Vector2(-60, 0), Size = new Vector2(180, 90), Text = "+5", FontSize = 60, Bold = true, Shadow = true, TextColor = Color.White });
        add5.Children.Add(new UINode("Prop")
        {
            Pos = new Vector2(160, 50), Size = new Vector2(64, 64), Sprite = "ui/badge", Color = UIArt.Red, Group = true,
            Text = "0", FontSize = 38, Bold = true, TextColor = Color.White,
        });
        add5.Children.Add(new UINode("Cost")
        {
            Pos = new Vector2(80, 0), Size = new Vector2(150, 80), Group = true,
            Children =
            {
                new UINode("Coin") { Pos = new Vector2(-44, 0), Size = new Vector2(54, 54), Sprite = "ui/icons/coin", Color = UIArt.Orange },
                new UINode("Count") { Pos = new Vector2(26, 0), Size = new Vector2(100, 60), Text = "0", FontSize = 36, Bold = true, TextColor = Color.White },
            },
        });
        var x2 = Btn(Btn5, UIArt.ButtonOrange, UIArt.Orange, "", new Vector2(210, 0));
        x2.Children.Add(new UINode("Title") { Pos = new Vector2(-40, 0), Size = new Vector2(200, 90), Text = "×2", FontSize = 60, Bold = true, Shadow = true, TextColor = Color.White });
        x2.Children.Add(new UINode("Video") { Pos = new Vector2(100, 0), Size = new Vector2(80, 80), Sprite = "entry/video", Color = Color.White });
        var buttons = new UINode("Btns")
        {
            Pos = new Vector2(0, -300), Size = new Vector2(900, 140), Group = true,
            Children =
            {
                new UINode("Win") { Stretch = true, Group = true, Children = { Btn(Btn0, UIArt.ButtonGreen, UIArt.Green, "COLLECT", Vector2.Zero) } },
                new UINode("WinDouble")
                {
                    Stretch = true, Group = true,
                    Children = { Btn(Btn0, UIArt.ButtonGreen, UIArt.Green, "COLLECT", new Vector2(-210, 0)), x2 },
                },
                new UINode("Lost")
                {
                    Stretch = true, Group = true,
                    Children = { add5, Btn(Btn2, UIArt.ButtonRed, UIArt.Red, "Give Up", new Vector2(210, 0)) },
                },
            },
        };
        var back = new UINode(Btn4)
        {
            Pos = new Vector2(470, 220), Size = new Vector2(104, 104), Sprite = UIArt.Close, Color = UIArt.Red, Button = true, Group = true,
        };
        var order = new UINode("FactoryOrder")
        {
            Pos = new Vector2(640, -110), Size = new Vector2(200, 220), Group = true,
            Children =
            {
                new UINode("Icon") { Pos = new Vector2(0, 30), Size = new Vector2(130, 130), Sprite = "results/order", Color = UIArt.Wood },
                new UINode("Timer")
                {
                    Pos = new Vector2(0, -75), Size = new Vector2(210, 60), Sprite = "entry/timer_pill", Sliced = true, Color = UIArt.Wood,
                    Text = "00:00:00", FontSize = 34, Bold = true, TextColor = Color.White,
                },
                new UINode("Done")
                {
                    Pos = new Vector2(60, 85), Size = new Vector2(64, 64), Sprite = "ui/badge", Color = UIArt.Red, Group = true,
                    Text = "0", FontSize = 38, Bold = true, TextColor = Color.White,
                },
            },
        };
        var root = UIWindow.Root<UIMainResultPanel>(nameof(UIPanelType.MainResult));
        root.Children.Add(frame);
        root.Children.Add(title);
        root.Children.Add(items);
        root.Children.Add(buttons);
        root.Children.Add(order);
        root.Children.Add(new UINode("Character") { Pos = new Vector2(-560, 100), Size = new Vector2(10, 10) });
        root.Children.Add(new UINode("Front") { Stretch = true });
        // The lose side's way back to the board sits over the frame's corner, above the borrowed chest.
        root.Children.Add(new UINode("BackBtn") { Stretch = true, Group = true, Children = { back } });
        return root.Build();
    }

    protected override void Awake()
    {
        base.Awake();
        var n = Node;
        panelCg = n.Find("Panel")?.GetComponent<CanvasGroup>();
        panelIm = n.Find("Panel/Frame")?.GetComponent<Image>();
        titleCg = n.Find("Title")?.GetComponent<CanvasGroup>();
        titleIm = n.Find("Title/Ribbon")?.GetComponent<Image>();
        titleText = n.Find("Title/Ribbon/Text")?.GetComponentInChildren<LocalizerText>(includeInactive: true);
        itmesCg = n.Find("Items")?.GetComponent<CanvasGroup>();
        hopIm = n.Find("Items/Hoe/Icon")?.Rect;
        hoeText = n.Find("Items/Hoe/Count")?.GetComponent<Text>();
        coinPos = n.Find("Items/Coin/Icon")?.Rect;
        coinText = n.Find("Items/Coin/Count")?.GetComponent<Text>();
        x2T = n.Find("Items/X2")?.Rect;
        btnsCg = n.Find("Btns")?.GetComponent<CanvasGroup>();
        winBtnsCg = n.Find("Btns/Win")?.GetComponent<CanvasGroup>();
        winDoubleBtnsCg = n.Find("Btns/WinDouble")?.GetComponent<CanvasGroup>();
        lostBtnsCg = n.Find("Btns/Lost")?.GetComponent<CanvasGroup>();
        lostAdd5PropCg = n.Find("Btns/Lost/Btn3/Prop")?.GetComponent<CanvasGroup>();
        add5PropText = n.Find("Btns/Lost/Btn3/Prop/Label")?.GetComponent<Text>();
        lostAdd5CostCg = n.Find("Btns/Lost/Btn3/Cost")?.GetComponent<CanvasGroup>();
        add5CostText = n.Find("Btns/Lost/Btn3/Cost/Count")?.GetComponent<Text>();
        fOCg = n.Find("FactoryOrder")?.GetComponent<CanvasGroup>();
        fORt = n.Find("FactoryOrder/Icon")?.Rect;
        fOTimerText = n.Find("FactoryOrder/Timer/Label")?.GetComponent<Text>();
        fONCg = n.Find("FactoryOrder/Done")?.GetComponent<CanvasGroup>();
        fONText = n.Find("FactoryOrder/Done/Label")?.GetComponent<Text>();
        Character = n.Find("Character")?.Rect;
        Front = n.Find("Front")?.Rect;
        backCg = n.Find("BackBtn")?.GetComponent<CanvasGroup>();
    }

    CanvasGroup? backCg;
}
