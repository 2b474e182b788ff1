using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public sealed partial class UIDailyTaskPanel
{
    public static Node Template()
    {
        var frame = UIWindow.Frame(new Vector2(1500, 860), DailyKeys.Title);
        var tasks = new UINode("Tasks") { Pos = new Vector2(0, -40), Size = new Vector2(1420, 640) };
        for (int i = 0; i < Slots; i++) tasks.Children.Add(Card(i));
        frame.Children.Add(tasks);
        frame.Children.Add(new UINode("Tip")
        {
            Pos = new Vector2(0, 330), Size = new Vector2(440, 90), Group = true, Sprite = UIArt.Toast, Sliced = true, Color = UIArt.Ink,
            Key = DailyKeys.Tip, FontSize = 30, TextColor = Color.White,
            With = static n => n.GetComponent<CanvasGroup>()!.Alpha = 0,
        });
        var root = UIWindow.Root<UIDailyTaskPanel>(nameof(UIPanelType.DailyTask));
        root.Children.Add(frame);
        return root.Build();
    }

    static UINode Card(int i)
    {
        string index = i.ToString(CultureInfo.InvariantCulture);
        return new UINode("Card" + index)
        {
            Pos = new Vector2(TipX[i], 0), Size = new Vector2(440, 620), Sprite = DailyArt.Card, Sliced = true, Color = Color.Hex("#FFF6E0"),
            Children =
            {
                new UINode("Btn" + index) { Stretch = true, Color = new Color(1, 1, 1, 0), Button = true },
                new UINode("Logo") { Pos = new Vector2(0, 170), Size = new Vector2(180, 180), Sprite = DailyArt.Logos[0] },
                new UINode("Tick") { Pos = new Vector2(110, 230), Size = new Vector2(96, 96), Sprite = DailyArt.Tick, Color = UIArt.Green, Group = true,
                    With = static n => n.GetComponent<CanvasGroup>()!.Alpha = 0 },
                new UINode("Description") { Pos = new Vector2(0, 20), Size = new Vector2(400, 100), Key = "DT_Win", FontSize = 38, Bold = true },
                new UINode("Bar")
                {
                    Pos = new Vector2(0, -70), Size = new Vector2(380, 48), Sprite = DailyArt.Bar, Sliced = true, Color = UIArt.Wood,
                    Children =
                    {
                        new UINode("Fill") { Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Size = new Vector2(0, 48), Color = UIArt.Green },
                        new UINode("Count") { Stretch = true, Key = DailyKeys.Completed, FontSize = 32, Bold = true, Shadow = true, TextColor = Color.White },
                    },
                },
                new UINode("Coins")
                {
                    Pos = new Vector2(0, -170), Size = new Vector2(360, 80),
                    Children =
                    {
                        new UINode("Coin") { Pos = new Vector2(-110, 0), Size = new Vector2(80, 80), Sprite = "ui/icons/coin", Color = UIArt.Orange },
                        new UINode("Amount") { Pos = new Vector2(50, 0), Size = new Vector2(220, 70), Text = "0", FontSize = 46, Bold = true, Align = TextAnchor.MiddleLeft },
                    },
                },
                new UINode("Hearts")
                {
                    Pos = new Vector2(0, -250), Size = new Vector2(360, 70), Group = true,
                    Children =
                    {
                        new UINode("Heart") { Pos = new Vector2(-110, 0), Size = new Vector2(70, 64), Sprite = JungleArt.Heart, Color = UIArt.Red },
                        new UINode("Amount") { Pos = new Vector2(50, 0), Size = new Vector2(220, 64), Text = "0", FontSize = 42, Bold = true, Align = TextAnchor.MiddleLeft },
                    },
                },
            },
        };
    }
}
