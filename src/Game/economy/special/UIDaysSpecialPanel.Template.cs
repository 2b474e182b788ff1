/*
 * Builds the node tree of the five-day panel and wires its parts into the panel and its rows.
 * Template creates the panel object first, so that the callbacks on the nodes can store each part
 * in it while the tree is built, and CheckParts then verifies the result. The bar, its marks and
 * the reward rows share one vertical scale: BarY turns a fill fraction into a height, so a step's
 * mark and its row stay level. Row, Side and Cell nest into each other, each handing its finished
 * parts to the row object through a callback.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public sealed partial class UIDaysSpecialPanel
{
    static readonly Vector2 FrameSize = new(1540, 960);
    /// <summary>
    /// Position and length of the scale in frame units, with y growing upwards. BarTop is the
    /// height at fraction 0 and BarTop - BarHeight, -260, the height at fraction 1.
    /// </summary>
    const float BarX = -650, BarTop = 260, BarHeight = 520;
    /// <summary>
    /// One fraction per step, used for both mark and row, so it needs at least
    /// DaysSpecialData.Steps entries. The rows' centres lie about 238 and 239 units apart; a row is
    /// 204 high and its highlight 234, so moving two fractions closer soon makes neighbours
    /// overlap.
    /// </summary>
    static readonly float[] StepFill = { 0.082f, 0.54f, 1f };
    /// <summary>
    /// Places for the countdown labels, each between two steps. There must be no more of them than
    /// the panel's timerTexts has slots.
    /// </summary>
    static readonly float[] WaitFill = { 0.375f, 0.831f };

    /// <summary>The panel's template; each part is captured into the panel's fields as it is built.</summary>
    public static Node Template()
    {
        var panel = new UIDaysSpecialPanel();
        var frame = new UINode("Frame") { Pos = new Vector2(0, -30), Size = FrameSize, Sprite = UIArt.Panel, Sliced = true, Color = UIArt.Cream, Raycast = true };
        frame.Children.Add(new UINode("Header")
        {
            Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -10), Size = new Vector2(720, 128), Sprite = UIArt.Header, Sliced = true, Color = UIArt.Wood,
            Children =
            {
                new UINode("Title")
                {
                    Stretch = true, Margin = 16, Key = SpecialArt.KeyDay, AppendKey = true, FontSize = 60, Bold = true, Shadow = true, TextColor = Color.White,
                    With = n => panel.titleText = n.Label<LocalizerAppendText>(),
                },
            },
        });
        frame.Children.Add(Arrow(Btn1, -450, 180, b => panel.previousBtn = b));
        frame.Children.Add(Arrow(Btn2, 450, 0, b => panel.nextBtn = b));
        frame.Children.Add(new UINode(UIPanelBase.CloseBtn)
        {
            Anchor = new Vector2(1, 1), Pos = new Vector2(-24, -24), Size = new Vector2(104, 104), Sprite = UIArt.Close, Color = UIArt.Red, Button = true,
        });
        frame.Children.Add(new UINode(Btn0) { Anchor = new Vector2(0, 1), Pos = new Vector2(80, -76), Size = new Vector2(96, 96), Sprite = SpecialArt.Help, Color = UIArt.Orange, Button = true });
        frame.Children.Add(Bar(panel));
        var rows = new UINode("Rows") { Size = Vector2.Zero };
        for (int i = 0; i < DaysSpecialData.Steps; i++) rows.Children.Add(Row(panel, i));
        frame.Children.Add(rows);
        frame.Children.Add(new UINode(Btn4)
        {
            Pos = new Vector2(0, -405), Size = new Vector2(400, 100), Sprite = UIArt.ButtonGreen, Sliced = true, Color = UIArt.Green, Button = true,
            Key = SpecialArt.KeyCollect, FontSize = 50, Bold = true, Shadow = true, TextColor = Color.White,
            With = n => panel.collectBtnRt = n.Rect,
        });
        // The bubbles join the frame last, so they are drawn over the rows and the bar.
        frame.Children.Add(Bubble("HelpTip", new Vector2(-300, 300), new Vector2(760, 170), SpecialArt.KeyHelp, n => panel.daysSpecialTipCg = n.Part<CanvasGroup>()));
        frame.Children.Add(Bubble("ItemTip", Vector2.Zero, new Vector2(560, 130), null, n =>
        {
            panel.itemTipCg = n.Part<CanvasGroup>();
            panel.itemTipText = n.Label<LocalizerText>();
        }));
        var root = UIWindow.Root(nameof(UIPanelType.DaysSpecial), panel);
        root.Children.Add(frame);
        var node = root.Build();
        // Runs after Build because the fields are still empty until the nodes' callbacks have
        // fired.
        panel.CheckParts();
        return node;
    }

    // A missing part is a broken template: it fails here, when the template is built.
    void CheckParts()
    {
        // Names are gathered first and thrown together, so one failure lists every gap found. A
        // missing row appears with its index, such as "rewards2", and a missing tip label is
        // reported under itemTipCg.
        var missing = new List<string>();
        if (titleText == null) missing.Add(nameof(titleText));
        if (previousBtn == null) missing.Add(nameof(previousBtn));
        if (nextBtn == null) missing.Add(nameof(nextBtn));
        if (timerBar == null) missing.Add(nameof(timerBar));
        if (timerTexts[0] == null || timerTexts[1] == null) missing.Add(nameof(timerTexts));
        for (int i = 0; i < rewards.Length; i++) if (rewards[i] == null) missing.Add(nameof(rewards) + i);
        if (collectBtnRt == null) missing.Add(nameof(collectBtnRt));
        if (daysSpecialTipCg == null) missing.Add(nameof(daysSpecialTipCg));
        if (itemTipCg == null || itemTipText == null) missing.Add(nameof(itemTipCg));
        if (missing.Count > 0) throw new InvalidOperationException("DaysSpecial template lacks " + string.Join(", ", missing));
    }

    /// <summary>
    /// Both arrows use one sprite and differ by rotation: 180 degrees for the previous day on the
    /// left, 0 for the next day on the right.
    /// </summary>
    static UINode Arrow(string name, float x, float angle, Action<Button> capture) => new(name)
    {
        Anchor = new Vector2(0.5f, 1), Pos = new Vector2(x, -74), Size = new Vector2(96, 96), Sprite = SpecialArt.Arrow, Color = UIArt.Orange, Button = true,
        With = n =>
        {
            n.Rect.LocalEulerAngles = new Vector3(0, 0, angle);
            capture(n.Part<Button>());
        },
    };

    /// <summary>
    /// A bubble starts transparent and lets pointer input through, so while hidden it does not
    /// block the cells beneath it. Whoever shows it works through the captured CanvasGroup.
    /// </summary>
    static UINode Bubble(string name, Vector2 pos, Vector2 size, string? key, Action<Node> capture) => new(name)
    {
        Pos = pos, Size = size, Group = true, Sprite = UIArt.Toast, Sliced = true, Color = UIArt.Ink,
        Key = key ?? "", FontSize = 32, TextColor = Color.White,
        With = n =>
        {
            var group = n.Part<CanvasGroup>();
            group.Alpha = 0;
            group.BlocksRaycasts = false;
            capture(n);
        },
    };

    /// <summary>
    /// A larger fraction lies lower: 0.54 gives 260 - 0.54 * 520 = -20.8, which is where the second
    /// step's mark and row sit.
    /// </summary>
    static float BarY(float fill) => BarTop - fill * BarHeight;

    static UINode Bar(UIDaysSpecialPanel panel)
    {
        // The pivot is at the top edge, so the bar hangs from 280 down to -280, 20 units past the
        // scale at either end.
        var bar = new UINode("TimerBar")
        {
            Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 1), Pos = new Vector2(BarX, BarTop + 20), Size = new Vector2(44, BarHeight + 40),
            Sprite = SpecialArt.Bar, Sliced = true, Color = UIArt.Wood,
            Children =
            {
                new UINode("Fill")
                {
                    Stretch = true, Margin = 8, Sprite = SpecialArt.BarFill, Color = UIArt.Green,
                    With = n =>
                    {
                        var fill = n.Part<Image>();
                        fill.Type = ImageType.Filled;
                        fill.FillMethod = FillMethod.Vertical;
                        // Fills from the top, in step with BarY, where growing fractions run
                        // downwards.
                        fill.FillOrigin = 1;
                        panel.timerBar = fill;
                    },
                },
            },
        };
        var marks = new UINode("Marks") { Size = Vector2.Zero };
        for (int i = 0; i < StepFill.Length; i++)
        {
            marks.Children.Add(new UINode("Step" + (i + 1).ToString(CultureInfo.InvariantCulture))
            {
                Pos = new Vector2(BarX, BarY(StepFill[i])), Size = new Vector2(84, 84), Sprite = SpecialArt.Step, Color = UIArt.Orange,
                Text = (i + 1).ToString(CultureInfo.InvariantCulture), FontSize = 44, Bold = true, Shadow = true, TextColor = Color.White,
            });
        }
        for (int i = 0; i < WaitFill.Length; i++)
        {
            // A copy per pass is needed because the callback runs later, in Build. The loop
            // variable is shared by the callbacks and would by then be 2, outside the two labels.
            int slot = i;
            marks.Children.Add(new UINode("Wait" + (i + 1).ToString(CultureInfo.InvariantCulture))
            {
                Pos = new Vector2(BarX, BarY(WaitFill[i])), Size = new Vector2(140, 50), Sprite = EntryArt.TimerPill, Sliced = true, Color = UIArt.Wood,
                Key = SpecialArt.KeyEnds, FontSize = 30, Bold = true, TextColor = Color.White,
                With = n => panel.timerTexts[slot] = n.Label<LocalizerText>(),
            });
        }
        return new UINode("Progress") { Size = Vector2.Zero, Children = { bar, marks } };
    }

    static UINode Row(UIDaysSpecialPanel panel, int index)
    {
        // The last step is the one with a third premium cell, and so gets the row type that can
        // hold that cell's group. The free side has two cells in every row.
        bool three = index == DaysSpecialData.Steps - 1;
        DaysSpecialRewards row = three ? new DaysSpecialRewards_3Item() : new DaysSpecialRewards();
        // Index 0 is the waiting picture and index 1 the tick; code that picks a state by index
        // depends on this order.
        row.stateSps[0] = UIArt.Sprite(SpecialArt.Wait);
        row.stateSps[1] = UIArt.Sprite(SpecialArt.Tick);
        int premiumCells = three ? 3 : 2;
        row.freeItems = new DaysSpecialItem[2];
        row.premiumItems = new DaysSpecialItem[premiumCells];
        var node = new UINode("Row" + index.ToString(CultureInfo.InvariantCulture))
        {
            Pos = new Vector2(70, BarY(StepFill[index])), Size = new Vector2(1290, 204), Sprite = SpecialArt.Row, Sliced = true,
            With = n =>
            {
                n.AddComponent(row);
                panel.rewards[index] = row;
            },
        };
        // Added first so that it lies behind both boxes. It is 30 units larger than the row each
        // way, which leaves a 15-unit rim visible around it.
        node.Children.Add(Look("Current", SpecialArt.Current, Vector2.Zero, new Vector2(1320, 234), g => row.currentCg = g));
        node.Children.Add(Side(panel, row, true, 2));
        node.Children.Add(Side(panel, row, false, premiumCells));
        // Sits in the 100-unit gap between the boxes, whose inner edges are at -50 and 50, and is
        // 92 wide; widening a box would run into it.
        node.Children.Add(Look("Next", SpecialArt.Next, Vector2.Zero, new Vector2(92, 92), g => row.nextCg = g));
        return node;
    }

    /// <summary>
    /// Builds one half of a row. The order of the children is the drawing order: caption, light and
    /// cells, then the mask that covers them, then the state picture, which stays visible above the
    /// mask.
    /// </summary>
    static UINode Side(UIDaysSpecialPanel panel, DaysSpecialRewards row, bool free, int cells)
    {
        var side = new UINode(free ? "Free" : "Premium")
        {
            Pos = new Vector2(free ? -330 : 330, 0), Size = new Vector2(560, 186), Sprite = free ? SpecialArt.FreeBox : SpecialArt.PremiumBox, Sliced = true,
            With = n => row.glints[free ? 0 : 1] = n.AddComponent<BtnGlintMask>(),
        };
        side.Children.Add(new UINode("Caption")
        {
            Anchor = new Vector2(0, 1), Pivot = new Vector2(0, 1), Pos = new Vector2(18, -8), Size = new Vector2(220, 40),
            Key = free ? SpecialArt.KeyFree : SpecialArt.KeyPremium, FontSize = 28, Bold = true, Align = TextAnchor.MiddleLeft,
            TextColor = free ? UIArt.Ink : Color.Hex("#7A4A00"),
        });
        side.Children.Add(new UINode("Light") { Size = new Vector2(110, 300), Sprite = SpecialArt.GlintLight, With = static n => n.AddComponent<BtnGlintLight>() });
        for (int j = 0; j < cells; j++)
        {
            // The callback below runs after the loop has ended, so it needs its own copy of the
            // index.
            int slot = j;
            // The first two cells stand 86 units left and right of the centre; the third goes
            // between them, 50 units higher.
            var pos = j == 2 ? new Vector2(0, 50) : new Vector2(j == 0 ? -86 : 86, 0);
            side.Children.Add(new UINode("Cell" + j.ToString(CultureInfo.InvariantCulture))
            {
                Size = Vector2.Zero,
                Children =
                {
                    Cell(panel, pos, item =>
                    {
                        if (free) row.freeItems[slot] = item;
                        else row.premiumItems[slot] = item;
                        // Slot 2 exists only on the last step's premium side. Its group is passed
                        // on separately, and reading item.cg here works because Cell sets it
                        // before calling back.
                        if (slot == 2 && row is DaysSpecialRewards_3Item r3) r3.item3Cg = item.cg;
                    }),
                },
            });
        }
        side.Children.Add(Look("Mask", SpecialArt.Mask, Vector2.Zero, new Vector2(560, 186), g =>
        {
            if (free) row.freeMaskCg = g; else row.premiumMaskCg = g;
        }));
        side.Children.Add(new UINode("State")
        {
            Anchor = new Vector2(1, 1), Pos = new Vector2(-44, -44), Size = new Vector2(72, 72), Sprite = SpecialArt.Tick, Group = true,
            With = n =>
            {
                if (free) { row.freeStateIm = n.Part<Image>(); row.freeStateCg = n.Part<CanvasGroup>(); }
                else { row.premiumStateIm = n.Part<Image>(); row.premiumStateCg = n.Part<CanvasGroup>(); }
            },
        });
        return side;
    }

    /// <summary>
    /// The button's own image is fully transparent and just gives the 100 by 100 click area; what
    /// the player sees are the children. The item is created before the nodes so that their
    /// callbacks can fill it, and its owner links it back to the panel.
    /// </summary>
    static UINode Cell(UIDaysSpecialPanel panel, Vector2 pos, Action<DaysSpecialItem> capture)
    {
        var item = new DaysSpecialItem { owner = panel };
        return new UINode(ItemBtn)
        {
            Pos = pos, Size = new Vector2(100, 100), Color = new Color(1, 1, 1, 0), Button = true, Group = true,
            Children =
            {
                new UINode("Sparkles") { Size = new Vector2(10, 10), With = n => { EntryTemplate.Sparkles(n, new Vector2(110, 110), 3); item.ps = n.Part<ParticleSystem>(); } },
                new UINode("Logo") { Pos = new Vector2(0, 8), Size = new Vector2(86, 86), Sprite = "props/Coins_tilted", With = n => { var im = n.Part<Image>(); im.PreserveAspect = true; item.logo = im; } },
                new UINode("Infinite") { Pos = new Vector2(32, 30), Size = new Vector2(44, 44), Sprite = ShopArt.Infinite, Group = true, With = n => item.infiniteCg = n.Part<CanvasGroup>() },
                new UINode("Count")
                {
                    Pos = new Vector2(0, -40), Size = new Vector2(150, 38), Text = "0", FontSize = 32, Bold = true, Shadow = true, TextColor = Color.White,
                    With = n => item.text = n.Label<Text>(),
                },
            },
            With = n =>
            {
                // The group must be stored before the capture call, since the receiver in Side
                // copies it at once; afterwards the copy would stay null.
                item.cg = n.Part<CanvasGroup>();
                n.AddComponent(item);
                capture(item);
            },
        };
    }

    // A look shown by its group: hidden and without input at first.
    static UINode Look(string name, string sprite, Vector2 pos, Vector2 size, Action<CanvasGroup> capture) => new(name)
    {
        Pos = pos, Size = size, Sprite = sprite, Sliced = true, Group = true,
        With = n =>
        {
            var group = n.Part<CanvasGroup>();
            group.Alpha = 0;
            group.BlocksRaycasts = false;
            capture(group);
        },
    };
}
