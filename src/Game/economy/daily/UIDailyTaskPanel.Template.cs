/*
 * Builds the panel's node tree in code. Template makes a panel instance, Layout puts the card row
 * and the tip into a window frame, and Card describes one slot. The With callbacks receive the
 * built nodes and store their parts in the instance's fields, indexed by slot, which is how the
 * rest of the class reaches them; a node without its callback would leave its field unset.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public sealed partial class UIDailyTaskPanel
{
    public static Node Template() => new UIDailyTaskPanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(1500, 860), DailyKeys.Title);
        // The row is kept as one node because the guide lifts all the cards together through
        // tasksRt.
        var tasks = new UINode("Tasks") { Pos = new Vector2(0, -40), Size = new Vector2(1420, 640), With = n => tasksRt = n.Rect };
        for (int i = 0; i < Slots; i++) tasks.Children.Add(Card(i));
        frame.Children.Add(tasks);
        // Its lower edge is at 330 - 45 = 285 and the cards' top at -40 + 310 = 270, so it clears
        // them. ShowTip changes only its x and fades the group, which starts invisible.
        frame.Children.Add(new UINode("Tip")
        {
            Pos = new Vector2(0, 330), Size = new Vector2(440, 90), Group = true, Sprite = UIArt.Toast, Sliced = true, Color = UIArt.Ink,
            Key = DailyKeys.Tip, FontSize = 30, TextColor = Color.White,
            With = n => { tipCg = n.Part<CanvasGroup>(); tipCg.Alpha = 0; },
        });
        // The root is given this same instance, so the panel that runs is the one whose fields the
        // callbacks fill.
        var root = UIWindow.Root(nameof(UIPanelType.DailyTask), this);
        root.Children.Add(frame);
        return root;
    }

    /// <summary>
    /// The slot comes in as a parameter, so each card's callbacks capture their own i. Written
    /// inline in Layout's loop they would share one variable, already equal to Slots when the tree
    /// is built.
    /// </summary>
    UINode Card(int i)
    {
        // The number ends up in the button's name, and OnButtonClick tells the slots apart by that
        // name alone.
        string index = i.ToString(CultureInfo.InvariantCulture);
        return new UINode("Card" + index)
        {
            Pos = new Vector2(TipX[i], 0), Size = new Vector2(440, 620), Sprite = DailyArt.Card, Sliced = true, Color = Color.Hex("#FFF6E0"),
            With = n => taskCardRts[i] = n.Rect,
            Children =
            {
                new UINode("Btn" + index) { Stretch = true, Color = new Color(1, 1, 1, 0), Button = true },
                new UINode("Logo") { Pos = new Vector2(0, 170), Size = new Vector2(180, 180), Sprite = DailyArt.Logos[0], With = n => logoIms[i] = n.Part<Image>() },
                new UINode("Tick")
                {
                    Pos = new Vector2(110, 230), Size = new Vector2(96, 96), Sprite = DailyArt.Tick, Color = UIArt.Green, Group = true,
                    With = n => { gouCgs[i] = n.Part<CanvasGroup>(); gouCgs[i].Alpha = 0; },
                },
                new UINode("Description")
                {
                    Pos = new Vector2(0, 20), Size = new Vector2(400, 100), Key = "", FontSize = 38, Bold = true,
                    With = n => descriptionTexts[i] = n.Label<LocalizerText>(),
                },
                new UINode("Bar")
                {
                    Pos = new Vector2(0, -70), Size = new Vector2(380, 48), Sprite = DailyArt.Bar, Sliced = true, Color = UIArt.Wood,
                    // The fill spans the bar when the task is done.
                    With = n => progressMax = n.Rect.SizeDelta.X,
                    Children =
                    {
                        new UINode("Fill")
                        {
                            // Anchored and pivoted on the left, so SetCard grows it rightwards by
                            // changing the width: 3 of 5 gives 380 * 3 / 5 = 228. The height is
                            // stored because SetCard writes both parts of the size.
                            Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Size = new Vector2(0, 48), Color = UIArt.Green,
                            With = n => { progressMasks[i] = n.Rect; progressHeight = n.Rect.SizeDelta.Y; },
                        },
                        new UINode("Count")
                        {
                            Stretch = true, Key = DailyKeys.Completed, FontSize = 32, Bold = true, Shadow = true, TextColor = Color.White,
                            With = n => progressTexts[i] = n.Label<LocalizerText>(),
                        },
                    },
                },
                new UINode("Coins")
                {
                    Pos = new Vector2(0, -170), Size = new Vector2(360, 80),
                    Children =
                    {
                        new UINode("Coin") { Pos = new Vector2(-110, 0), Size = new Vector2(80, 80), Sprite = "ui/icons/coin", Color = UIArt.Orange },
                        new UINode("Amount")
                        {
                            Pos = new Vector2(50, 0), Size = new Vector2(220, 70), Text = "0", FontSize = 46, Bold = true, Align = TextAnchor.MiddleLeft,
                            With = n => rewardCoinsTexts[i] = n.Label<Text>(),
                        },
                    },
                },
                new UINode("Hearts")
                {
                    Pos = new Vector2(0, -250), Size = new Vector2(360, 70), Group = true, With = n => HaeartBarCgs[i] = n.Part<CanvasGroup>(),
                    Children =
                    {
                        new UINode("Heart")
                        {
                            // ShowPay takes the sprite, the width and the starting point of the
                            // flying hearts from this image.
                            Pos = new Vector2(-110, 0), Size = new Vector2(70, 64), Sprite = JungleArt.Heart, Color = UIArt.Red, With = n => heartIms[i] = n.Part<Image>(),
                        },
                        new UINode("Amount")
                        {
                            Pos = new Vector2(50, 0), Size = new Vector2(220, 64), Text = "0", FontSize = 42, Bold = true, Align = TextAnchor.MiddleLeft,
                            With = n => rewardHeartTexts[i] = n.Label<Text>(),
                        },
                    },
                },
            },
        };
    }
}
