/*
 * Lays out the main level's entry panel and fills the fields that the panel's logic works on.
 * Template creates a panel, Layout describes its tree, and the build runs the callbacks that store
 * the nodes and components in that same panel. The layouts with and without stakes are both in the
 * one tree; InitUI later shows one of them and moves the play row and the toll to suit. That is
 * why the tree has to be built before InitUI or SetMultiple runs.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public sealed partial class UIEnterGamePanel
{
    /// <summary>
    /// The panel made here is the one handed to UIWindow.Root and captured by the callbacks, so
    /// every call gives a separate panel with its own nodes.
    /// </summary>
    public static Node Template() => new UIEnterGamePanel().Layout().Build();

    UINode Layout()
    {
        var frame = EntryTemplate.Frame();
        // Both titles fill the same header; SetLevel activates one and deactivates the other.
        frame.Children.Add(EntryTemplate.Level(this,
            EntryTemplate.Title("LevelText_NM", LocalizationKeys.Level, n => { titleNM = n; levelText_NM = n.Label<LocalizerAppendText>(); }),
            EntryTemplate.Title("LevelText_M", LocalizationKeys.Level, n => { titleM = n; levelText_M = n.Label<LocalizerAppendText>(); })));
        frame.Children.Add(EntryTemplate.Props(this));
        // Has no children of its own; InitNM and InitM switch it opposite to the stake block.
        frame.Children.Add(new UINode("NM") { Stretch = true, Group = true, With = n => cg_NM = n.Part<CanvasGroup>() });
        frame.Children.Add(Stakes());
        // The row starts in the frame, but Place moves it: under the stake group in InitM, back to
        // the parent of the booster area in InitNM.
        frame.Children.Add(EntryTemplate.Btns(this, n => BtnsRt = n.Rect));
        // Stays a child of the frame in both layouts; just its position changes.
        frame.Children.Add(new UINode("Cost")
        {
            Pos = CostNM, Size = new Vector2(320, 64), With = n => costRt = n.Rect,
            Children =
            {
                new UINode("Coin") { Pos = new Vector2(-100, 0), Size = new Vector2(60, 60), Sprite = EntryArt.Coin },
                new UINode("CostText")
                {
                    Pos = new Vector2(45, 0), Size = new Vector2(200, 60), Text = "1,000", FontSize = 46, Bold = true,
                    Align = TextAnchor.MiddleLeft, With = n => costText = n.Label<Text>(),
                },
            },
        });
        // Lowest row of the frame: it covers -395 to -455 from the middle, below the toll's -298
        // to -362 and above the frame's edge at -470.
        frame.Children.Add(EntryTemplate.Timers(this, -425));
        frame.Children.Add(EntryTemplate.Close(this));
        // The root's name is the name of the panel type that Type returns, so the two have to
        // change together.
        var root = UIWindow.Root(nameof(UIPanelType.EnterMain), this);
        root.Children.Add(frame);
        return root;
    }

    // The stake block on the left: caption, chest between minus and plus, winnings line, and the tip button.
    UINode Stakes()
    {
        // Centre of the stake column. The play row and toll move to +300 in this layout, so the
        // two halves mirror each other.
        const float x = -300;
        return new UINode("M")
        {
            Stretch = true, Group = true, With = n => cg_M = n.Part<CanvasGroup>(),
            Children =
            {
                new UINode("StakeWell")
                {
                    // Reaches from -560 to -40 across and from -85 to -385 down, which leaves 10
                    // units above the timers.
                    Pos = new Vector2(x, -235), Size = new Vector2(520, 300), Sprite = UIArt.Well, Sliced = true, Color = Color.Hex("#FFF4DC"),
                },
                new UINode("TopText")
                {
                    Pos = new Vector2(x, -118), Size = new Vector2(360, 54), Key = LocalizationKeys.Standard, FontSize = 40, Bold = true,
                    TextColor = UIArt.Wood, With = n => topText = n.Label<LocalizerText>(),
                },
                new UINode("BoxPs") { Pos = new Vector2(x, -215), Size = new Vector2(200, 80), With = n => boxPs = BoxSparkles(n) },
                new UINode("Box") { Pos = new Vector2(x, -225), Size = new Vector2(220, 180), Sprite = EntryArt.Chests[0], With = n => boxIm = n.Part<Image>() },
                new UINode(Btn6)
                {
                    Pos = new Vector2(x - 200, -225), Size = new Vector2(88, 88), Sprite = EntryArt.Minus, Color = UIArt.Orange, Button = true,
                    With = n => minBtn = n.Part<Button>(),
                },
                new UINode(Btn7)
                {
                    Pos = new Vector2(x + 200, -225), Size = new Vector2(88, 88), Sprite = EntryArt.Plus, Color = UIArt.Orange, Button = true,
                    With = n => addBtn = n.Part<Button>(),
                },
                new UINode("BottomText")
                {
                    Pos = new Vector2(x, -335), Size = new Vector2(400, 76), Key = LocalizationKeys.Winning, FontSize = 44, Bold = true,
                    Shadow = true, TextColor = Color.Hex("#FFD23F"), With = n => bottomText = n.Label<LocalizerText>(),
                },
                new UINode(Btn8) { Pos = new Vector2(x + 220, -115), Size = new Vector2(64, 64), Sprite = EntryArt.Help, Color = UIArt.Wood, Button = true },
            },
        };
    }

    /// <summary>
    /// Starts at rate 0; SetMultiple sets 3 or 5 per second before it plays the system for the
    /// raised stakes, and stops it for the lowest one.
    /// </summary>
    static ParticleSystem BoxSparkles(Node n)
    {
        var ps = EntryTemplate.Sparkles(n, new Vector2(180, 60), 0);
        // Has to follow the Sparkles call, which sets its own slower speed of 10 to 40.
        ps.StartSpeed = new FloatRange(60, 120);
        return ps;
    }
}
