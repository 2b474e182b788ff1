/*
 * Lays out the pass panel in code. Template creates the panel object with its light path and calls
 * Layout, which builds the frame, progress bar, headers, list, claim buttons and tip; the node
 * callbacks store the parts in the panel's fields for its other methods. List sets up the
 * scrolling view with a PassItem as its cell template. Outline and AddArc compute the closed path
 * for the light around a reward cell.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public sealed partial class UIPassPanel
{
    /// <summary>
    /// The height equals that of a PassItem, so one row fills the view; at 200 a cell, the width
    /// has room for seven and a half.
    /// </summary>
    static readonly Vector2 ViewSize = new(1500, 560);

    /// <summary>
    /// The path is a square of 184 with corners of radius 26, so it runs 7 outside the 170 wide
    /// reward slot on each side.
    /// </summary>
    public static Node Template() => new UIPassPanel { THLAniPoints = Outline(92, 92, 26) }.Layout().Build();

    UINode Layout()
    {
        var panel = this;
        var frame = UIWindow.Frame(new Vector2(1820, 990), PassKeys.Title);
        frame.Children.Add(new UINode("LevelText")
        {
            Pos = new Vector2(-400, 318), Size = new Vector2(760, 64), Key = PassKeys.NextReward, AppendKey = true,
            FontSize = 44, Bold = true, Align = TextAnchor.MiddleLeft,
            With = n => panel.levelText = n.Label<LocalizerAppendText>(),
        });
        frame.Children.Add(new UINode("Progress")
        {
            Pos = new Vector2(450, 318), Size = new Vector2(560, 56), Sprite = DailyArt.Bar, Sliced = true, Color = UIArt.Wood,
            Children =
            {
                new UINode("Fill")
                {
                    Stretch = true, Margin = 7, Color = UIArt.Green,
                    With = n =>
                    {
                        var fill = n.Part<Image>();
                        // A filled image shows progress through its FillAmount, so the node keeps
                        // its size.
                        fill.Type = ImageType.Filled;
                        fill.FillMethod = FillMethod.Horizontal;
                        fill.FillOrigin = 0;
                        panel.progressIm = fill;
                    },
                },
                new UINode("Count")
                {
                    Stretch = true, Text = "0/0", FontSize = 36, Bold = true, Shadow = true, TextColor = Color.White,
                    With = n => panel.progressText = n.Label<Text>(),
                },
            },
        });
        // The heights 150 and -150 repeat PassItem's TrackY, which keeps each header beside its
        // row of rewards; change them together.
        frame.Children.Add(Header("FreeHeader", 150, PassArt.Gift, PassKeys.Free, null));
        frame.Children.Add(Header("PremiumHeader", -150, PassArt.Crown, PassKeys.Premium, n => panel.unlockBtnCg = n.Part<CanvasGroup>()));
        frame.Children.Add(List(panel));
        frame.Children.Add(new UINode("ClaimAll")
        {
            Pos = new Vector2(0, -400), Size = new Vector2(440, 112), Group = true,
            With = n => panel.allRewardBtnCg = n.Part<CanvasGroup>(),
            Children = { UIWindow.Button(Btn2, UIArt.ButtonGreen, UIArt.Green, PassKeys.ClaimAll, Vector2.Zero, new Vector2(440, 112)) },
        });
        // Lies exactly where ClaimAll does, with the same caption but no button. Each has its own
        // canvas group, so the panel can show one in place of the other.
        frame.Children.Add(new UINode("ClaimAllOff")
        {
            Pos = new Vector2(0, -400), Size = new Vector2(440, 112), Group = true, Sprite = UIArt.ButtonGrey, Sliced = true, Color = UIArt.Grey,
            Key = PassKeys.ClaimAll, FontSize = 46, Bold = true, TextColor = Color.White,
            With = n => panel.allUnRewardBtnCg = n.Part<CanvasGroup>(),
        });
        frame.Children.Add(new UINode("ItemTip")
        {
            Size = new Vector2(460, 120), Group = true, Sprite = UIArt.Toast, Sliced = true, Color = UIArt.Ink,
            With = n =>
            {
                var tip = n.Part<CanvasGroup>();
                // The tip starts unseen and never blocks the cells under it while hidden.
                tip.Alpha = 0;
                tip.BlocksRaycasts = false;
                panel.itemTipCg = tip;
            },
            Children =
            {
                new UINode("Text")
                {
                    // The coins' description is only the starting text; the label is kept so the
                    // panel can put in the pressed reward's.
                    Stretch = true, Margin = 14, Key = PassKeys.Description(CoinPropUtility.Enum.Coins), FontSize = 30, TextColor = Color.White,
                    With = n => panel.itemTipText = n.Label<LocalizerText>(),
                },
            },
        });
        var root = UIWindow.Root(nameof(UIPanelType.Pass), this);
        root.Children.Add(frame);
        return root;
    }

    /// <summary>
    /// The callback may be null, as for the free header, to which the panel keeps no reference.
    /// </summary>
    static UINode Header(string name, float y, string icon, string key, Action<Node>? with) => new(name)
    {
        Pos = new Vector2(-790, y), Size = new Vector2(190, 250), Sprite = PassArt.Header, Sliced = true, Color = UIArt.Wood, Group = true,
        With = with,
        Children =
        {
            new UINode("Icon") { Pos = new Vector2(0, 30), Size = new Vector2(110, 110), Sprite = icon, Color = UIArt.Orange },
            new UINode("Label")
            {
                Pos = new Vector2(0, -70), Size = new Vector2(170, 56), Key = key, FontSize = 36, Bold = true, Shadow = true, TextColor = Color.White,
            },
        },
    };

    // The horizontal list; over its cells the player's flag and the two page buttons.
    static UINode List(UIPassPanel panel)
    {
        // Stretched over the content and a child of it, so the flag and page buttons scroll along
        // with the cells.
        var overlay = new UINode("LastT")
        {
            Stretch = true,
            With = n => panel.lastT = n.Rect,
            Children =
            {
                new UINode("Line")
                {
                    Pos = new Vector2(0, 40), Size = new Vector2(60, 120), Sprite = PassArt.Marker, Color = UIArt.Red,
                    With = n => panel.lineRt = n.Rect,
                },
                new UINode("Btns")
                {
                    Stretch = true, Group = true,
                    With = n => panel.btnsCg = n.Part<CanvasGroup>(),
                    Children =
                    {
                        new UINode(Btn3)
                        {
                            Size = new Vector2(70, 70), Sprite = PassArt.Arrow, Color = UIArt.Orange, Button = true,
                            With = n =>
                            {
                                // One arrow sprite serves both directions; the previous button
                                // turns it half round.
                                n.Rect.LocalEulerAngles = new Vector3(0, 0, 180);
                                panel.previousBtn = n.Part<Button>();
                            },
                        },
                        new UINode(Btn4)
                        {
                            Size = new Vector2(70, 70), Sprite = PassArt.Arrow, Color = UIArt.Orange, Button = true,
                            With = n => panel.nextBtn = n.Part<Button>(),
                        },
                    },
                },
            },
        };
        var content = new UINode("Content") { Size = new Vector2(ViewSize.X, ViewSize.Y), Children = { overlay } };
        // The scroll area is 24 larger than the view each way, 1524 by 584, which leaves a rim
        // around the cells.
        return panel.ScrollView(new Vector2(100, -10), ViewSize + new Vector2(24, 24), content, vertical: false)
            .Then(n =>
            {
                // The cell template is a node of its own, outside the panel's tree. It needs its
                // size here because the list takes the item width from it.
                var template = new Node(nameof(PassItem));
                template.Rect.SizeDelta = PassItem.Size;
                var list = new PassScrollView
                {
                    pfb = template.AddComponent(new PassItem()),
                    direction = CircularScrollView<PassLevelItem>.Direction.Horizontal,
                    start = CircularScrollView<PassLevelItem>.Start.LeftUp,
                };
                // Attached last, when the cell template, direction and start corner are already
                // set.
                panel.scrollView = n.AddComponent(list);
            });
    }

    /// <summary>A rounded rectangle's outline from its top-left, closed by repeating the first point.</summary>
    static Vector2[] Outline(float halfW, float halfH, float radius)
    {
        const int Steps = 6;
        // The centres of the corner arcs: 92 - 26 = 66 from the middle both ways. The radius must
        // not exceed either half side, or the centres would cross over.
        float x = halfW - radius, y = halfH - radius;
        var result = new List<Vector2>();
        // Clockwise from the top-left: top edge, right, bottom, left.
        AddArc(result, new Vector2(-x, y), 180, 90, radius, Steps);
        // The straight edges need no points of their own: each runs from the end of one arc to the
        // start of the next, as the top does from (-66, 92) to (66, 92).
        AddArc(result, new Vector2(x, y), 90, 0, radius, Steps);
        AddArc(result, new Vector2(x, -y), 0, -90, radius, Steps);
        AddArc(result, new Vector2(-x, -y), -90, -180, radius, Steps);
        // Four arcs of seven points and this repeat make 29. Without it the left edge, from (-92,
        // -66) up to (-92, 66), would be missing.
        result.Add(result[0]);
        return result.ToArray();
    }

    /// <summary>
    /// Adds steps + 1 points, both ends included, so steps must be at least 1. A "to" below "from"
    /// runs clockwise.
    /// </summary>
    static void AddArc(List<Vector2> pts, Vector2 centre, float from, float to, float radius, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            // The angle moves evenly between the ends and is turned into radians: from 180 to 90
            // in 6 steps, i = 3 gives 135 degrees. The float operands keep the division from being
            // cut to whole numbers.
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }
}
