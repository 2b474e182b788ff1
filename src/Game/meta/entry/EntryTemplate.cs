/*
 * Builds the UINode trees that the entry panels are made of; the tree methods return descriptions,
 * which become nodes when the caller builds the finished tree. Each With callback then gets its
 * built node and stores it, or one of its components, in a field of the UIEnterPanel passed in, so
 * those fields are not filled before the build. A panel starts with Frame and adds the level
 * header, booster area, play row, timers and close button as children. Booster parts share one
 * index across the arrays here and those of the panel, so a new order has to be applied to both.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The parts the two entry panel templates share: the cream frame with the level header, the booster row with
/// its explanation, the play and video buttons, and the unlimited timers. Each hands the panel it builds for
/// the parts it holds.
/// </summary>
public static class EntryTemplate
{
    /// <summary>
    /// Half of this, 620 by 470, is how far the frame reaches from its middle, the point from which
    /// centred children count their offsets.
    /// </summary>
    public static readonly Vector2 FrameSize = new(1240, 940);
    const float HeaderWidth = 820;
    /// <summary>
    /// Column centres, measured from the middle of the booster area. The four arrays run in the
    /// same order, 0 windmill, 1 insert-wild, 2 card slot, so index i has to mean the same booster
    /// in each.
    /// </summary>
    static readonly float[] PropX = { -360, 0, 360 };
    /// <summary>
    /// The caption keys do not match the icon names: CardSweeper labels the windmill and WildFall
    /// labels insert-wild. Position alone ties them together.
    /// </summary>
    static readonly string[] PropNames = { LocalizationKeys.CardSweeper, LocalizationKeys.WildFall, LocalizationKeys.CardSlot };
    static readonly string[] PropExplains = { LocalizationKeys.CardSweeperExplain, LocalizationKeys.WildFallExplain, LocalizationKeys.CardSlotExplain };
    static readonly string[] PropIcons = { "props/Windmill", "props/InsertWild", "props/CardSlot" };
    static readonly Color Light = Color.Hex("#FFF4DC");
    /// <summary>
    /// Half opaque, so the booster icon stays visible through the lock overlay.
    /// </summary>
    static readonly Color Dark = new(0.16f, 0.1f, 0.04f, 0.5f);

    /// <summary>The cream frame with its close button; the caller adds the parts.</summary>
    public static UINode Frame(Vector2? size = null) => new("Frame")
    {
        Size = size ?? FrameSize, Sprite = UIArt.Panel, Sliced = true, Color = UIArt.Cream, Raycast = true,
    };

    /// <summary>
    /// Anchored to the top right corner, 30 units in on both axes, so it follows the corner when
    /// Frame is given another size.
    /// </summary>
    public static UINode Close(UIEnterPanel p) => new(UIPanelBase.CloseBtn)
    {
        Anchor = new Vector2(1, 1), Pos = new Vector2(-30, -30), Size = new Vector2(104, 104),
        Sprite = UIArt.Close, Color = UIArt.Red, Button = true, With = n => p.closeBtnGo = n,
    };

    /// <summary>The level header (faded out while the explanation shows) with its sparkles and title texts.</summary>
    public static UINode Level(UIEnterPanel p, params UINode[] titles)
    {
        // Hangs from the frame's top edge by its own top edge and covers 12 to 142 units below it.
        var header = new UINode("Header")
        {
            Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Pos = new Vector2(0, -12), Size = new Vector2(HeaderWidth, 130),
            Sprite = UIArt.Header, Sliced = true, Color = UIArt.Wood,
        };
        // Each title stretches over the whole header, so several titles lie on top of each other
        // and the panel has to keep just one active.
        foreach (var t in titles) header.Children.Add(t);
        // The canvas group sits on the parent of both header and sparkles, so one alpha change
        // fades them together.
        var level = new UINode("Level") { Stretch = true, Group = true, With = n => p.levelCg = n.Part<CanvasGroup>() };
        // Centred on the header: 12 units of gap plus half of 130 gives 77. The emitting area is
        // 880 by 150, which reaches 30 units past the header at each side and 10 above and below.
        level.Children.Add(new UINode("LevelPs")
        {
            Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -77), Size = new Vector2(HeaderWidth, 130),
            With = n => p.levelPs = Sparkles(n, new Vector2(HeaderWidth + 60, 150), 5),
        });
        level.Children.Add(header);
        return level;
    }

    /// <summary>A title on the header: the caption key with the level number appended in code.</summary>
    public static UINode Title(string name, string captionKey, Action<Node> capture) => new(name)
    {
        Stretch = true, Margin = 14, Key = captionKey, AppendKey = true, FontSize = 66, Bold = true, Shadow = true,
        TextColor = Color.White, With = capture,
    };

    /// <summary>The booster area: three buttons with their marks and names, the explanation and its toggle.</summary>
    /// <param name="bottom">Where the area's foot sits from the frame's middle; the area grows upwards from it.</param>
    public static UINode Props(UIEnterPanel p, float bottom = -30)
    {
        // The pivot is at the foot, so bottom places the lower edge. With the default -30 and a
        // height of 350 the area ends 320 above the frame's middle, 150 below the top of a
        // 940-high frame and 8 clear of the header.
        var props = new UINode("Props")
        {
            Pivot = new Vector2(0.5f, 0), Pos = new Vector2(0, bottom), Size = new Vector2(0, 350),
            With = n =>
            {
                // Stretches the area across its parent. With the anchors apart, the width of 0 set
                // above means no difference from the parent's width, not an empty area.
                n.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
                p.propsRt = n.Rect;
            },
        };
        props.Children.Add(new UINode("Well") { Stretch = true, Margin = 26, Sprite = UIArt.Well, Sliced = true, Color = Light });
        props.Children.Add(new UINode("Caption")
        {
            Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, 300), Size = new Vector2(700, 50),
            Key = EntryKeys.Boosters, FontSize = 36, Bold = true, TextColor = UIArt.Wood,
        });
        // Per column the button covers 95 to 285 above the foot and the name 34 to 82, so the two
        // do not touch.
        for (int i = 0; i < 3; i++)
        {
            props.Children.Add(PropButton(p, i));
            props.Children.Add(new UINode("Name" + i)
            {
                Anchor = new Vector2(0.5f, 0), Pos = new Vector2(PropX[i], 58), Size = new Vector2(320, 48),
                Key = PropNames[i], FontSize = 34, Bold = true,
            });
        }
        props.Children.Add(new UINode(UIPanelBase.Btn0)
        {
            Anchor = new Vector2(0.5f, 0), Pos = new Vector2(540, 290), Size = new Vector2(84, 84),
            Sprite = EntryArt.Info, Color = UIArt.Orange, Button = true,
            With = n => { p.propsExplainBtn = n.Part<Button>(); p.propsExplainIm = n.Part<Image>(); },
        });
        // Covers 180 to 310 above the foot, a band it shares with the buttons, so it has its own
        // canvas group to be shown or hidden apart from them.
        var explain = new UINode("PropsExplain")
        {
            Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Pos = new Vector2(0, -40), Size = new Vector2(1120, 130), Group = true,
            With = n => p.propsExplainCg = n.Part<CanvasGroup>(),
        };
        for (int i = 0; i < 3; i++)
        {
            // At 330 wide in columns 360 apart, neighbouring texts keep a gap of 30.
            explain.Children.Add(new UINode("Explain" + i)
            {
                Pos = new Vector2(PropX[i], 0), Size = new Vector2(330, 130), Key = PropExplains[i], FontSize = 28,
            });
        }
        props.Children.Add(explain);
        return props;
    }

    /// <summary>
    /// Names run from Btn1 to Btn3 because Btn0 is the explanation toggle. As i is a parameter,
    /// each call's callbacks keep their own value even though they run later. Lock, count, choice
    /// mark and unlimited mark each have a canvas group, so the panel can switch them separately;
    /// its arrays must already have room for index i when the tree is built.
    /// </summary>
    static UINode PropButton(UIEnterPanel p, int i) => new("Btn" + (i + 1))
    {
        Anchor = new Vector2(0.5f, 0), Pos = new Vector2(PropX[i], 190), Size = new Vector2(190, 190),
        Sprite = EntryArt.Slot, Button = true, With = n => p.propBtns[i] = n.Part<Image>(),
        Children =
        {
            new UINode("Icon") { Size = new Vector2(132, 132), Sprite = PropIcons[i] },
            new UINode("Lock")
            {
                Stretch = true, Margin = 10, Sprite = EntryArt.Slot, Group = true,
                With = n => { Tint(n, Dark); p.propLockCgs[i] = n.Part<CanvasGroup>(); },
                Children = { new UINode("Padlock") { Size = new Vector2(96, 96), Sprite = EntryArt.Lock } },
            },
            new UINode("Count")
            {
                Pos = new Vector2(72, 72), Size = new Vector2(66, 66), Sprite = EntryArt.Badge, Group = true,
                Text = "0", FontSize = 34, Bold = true, TextColor = Color.White,
                With = n =>
                {
                    // Image, label and canvas group are all taken from this one node, so the
                    // group's alpha acts on badge and number together.
                    p.propCountIms[i] = n.Part<Image>();
                    p.propCountTexts[i] = n.Label<Text>();
                    p.propCoutCgs[i] = n.Part<CanvasGroup>();
                },
            },
            new UINode("Choose")
            {
                Pos = new Vector2(70, 70), Size = new Vector2(78, 78), Sprite = EntryArt.Check, Group = true,
                With = n => p.propChooseCgs[i] = n.Part<CanvasGroup>(),
            },
            new UINode("Infinite")
            {
                Stretch = true, Group = true, With = n => p.propInfiniteCgs[i] = n.Part<CanvasGroup>(),
                Children =
                {
                    new UINode("Mark") { Pos = new Vector2(68, 74), Size = new Vector2(84, 56), Sprite = EntryArt.Infinite },
                    new UINode("InfiniteTime")
                    {
                        Pos = new Vector2(0, -78), Size = new Vector2(150, 48), Sprite = EntryArt.TimerPill, Sliced = true,
                        Text = "00:00", FontSize = 30, Bold = true, TextColor = Color.White,
                        With = n => p.infinitePropTimers[i + UIEnterPanel.PropCount] = n.Label<Text>(),
                    },
                },
            },
        },
    };


    /// <summary>
    /// The play row: the plain play button alone, or (while a video is offered) the video button with a cycling
    /// booster on it beside a second plain play button, so entering never needs a video.
    /// </summary>
    public static UINode Btns(UIEnterPanel p, Action<Node>? capture = null) => new("Btns")
    {
        Anchor = new Vector2(0.5f, 1), Size = Vector2.Zero, With = capture,
        Children =
        {
            PlayButton(Vector2.Zero, new Vector2(470, 150), 68).Then(n => p.defaultBtnCg = n.Part<CanvasGroup>()),
            new UINode("DoubleBtns")
            {
                Pos = new Vector2(-12, 0), Size = new Vector2(600, 150), Group = true, With = n => p.doubleBtnCg = n.Part<CanvasGroup>(),
                Children =
                {
                    new UINode(UIPanelBase.Btn4)
                    {
                        // Covers -300 to 0 in the pair and the play button beside it 20 to 290,
                        // which leaves a gap of 20 and stays inside the 600 width. The pair lies
                        // where the single play button does, hence a canvas group for each.
                        Pos = new Vector2(-150, 0), Size = new Vector2(300, 140), Sprite = UIArt.ButtonOrange, Sliced = true,
                        Color = UIArt.Orange, Button = true,
                        Children =
                        {
                            new UINode("RandomPropSlot")
                            {
                                // Starts with the windmill icon; the image is handed to the panel
                                // so that the icon can be changed while the panel is open.
                                Pos = new Vector2(-88, 4), Size = new Vector2(96, 96),
                                Children =
                                {
                                    new UINode("RandomProp") { Size = new Vector2(90, 90), Sprite = PropIcons[0], With = n => p.randomPropIm = n.Part<Image>() },
                                },
                            },
                            new UINode("Label")
                            {
                                // Below the video badge in the corner.
                                Pos = new Vector2(48, -10), Size = new Vector2(184, 84), Key = LocalizationKeys.Play, FontSize = 50, Bold = true,
                                Shadow = true, TextColor = Color.White,
                            },
                            new UINode("Video") { Pos = new Vector2(128, 52), Size = new Vector2(56, 44), Sprite = EntryArt.Video },
                        },
                    },
                    PlayButton(new Vector2(155, 0), new Vector2(270, 140), 50),
                },
            },
        },
    };

    /// <summary>
    /// Both play buttons carry the name Btn5, so a click on either reaches the same case in
    /// OnButtonClick. Group has to stay on, as Btns reads the CanvasGroup of the single button.
    /// </summary>
    static UINode PlayButton(Vector2 pos, Vector2 size, float fontSize) => new(UIPanelBase.Btn5)
    {
        Pos = pos, Size = size, Sprite = UIArt.ButtonGreen, Sliced = true, Color = UIArt.Green, Button = true, Group = true,
        Key = LocalizationKeys.Play, FontSize = fontSize, Bold = true, Shadow = true, TextColor = Color.White,
    };

    /// <summary>The running unlimited boosters' timers, in a row whose order is their display order.</summary>
    public static UINode Timers(UIEnterPanel p, float y)
    {
        var row = new UINode("InfiniteTimers")
        {
            Pos = new Vector2(0, y), Size = new Vector2(900, 60),
            With = n =>
            {
                // Child control and forced expansion are off, so the timers keep their 220 by 58
                // size and gather in the middle. Two running timers take 2 × 220 + 24 = 464 of the
                // 900 units, three take 708.
                var layout = n.AddComponent<HorizontalLayoutGroup>();
                layout.Spacing = 24;
                layout.ChildAlignment = TextAnchor.MiddleCenter;
                layout.ChildControlWidth = false;
                layout.ChildControlHeight = false;
                layout.ChildForceExpandWidth = false;
                layout.ChildForceExpandHeight = false;
            },
        };
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its closures, and the callbacks run after the
            // loop, when i is 3. The copy keeps each timer's own index.
            int k = i;
            // Starts inactive, so it takes no room in the row until the panel turns it on. Its
            // label goes to infinitePropTimers[k]; the labels on the booster buttons follow from
            // PropCount on, so that array holds both sets.
            row.Children.Add(new UINode("InfiniteTimer" + i)
            {
                Size = new Vector2(220, 58), Sprite = EntryArt.TimerPill, Sliced = true, Active = false, With = n => p.infinitePropGos[k] = n,
                Children =
                {
                    new UINode("Icon") { Pos = new Vector2(-74, 2), Size = new Vector2(54, 54), Sprite = PropIcons[i] },
                    new UINode("Time")
                    {
                        Pos = new Vector2(22, 0), Size = new Vector2(140, 50), Text = "00:00", FontSize = 34, Bold = true, TextColor = Color.White,
                        With = n => p.infinitePropTimers[k] = n.Label<Text>(),
                    },
                },
            });
        }
        return row;
    }

    // A sprite keeps its own colours unless tinted here.
    static void Tint(Node node, Color color)
    {
        // A node without an Image is left as it is.
        if (node.GetComponent<Image>() is { } image) image.Color = color;
    }

    /// <summary>Soft gold sparkles over an area, emitting at <paramref name="rate"/> per second once played.</summary>
    public static ParticleSystem Sparkles(Node node, Vector2 area, float rate)
    {
        // Sets the system up without playing it; the panel starts it through the returned
        // reference. A rate of 0 is allowed when the caller sets RateOverTime before Play.
        var ps = node.AddComponent<ParticleSystem>();
        ps.Sprite = UIArt.Sprite(EntryArt.Sparkle);
        ps.Loop = true;
        ps.Duration = 2f;
        ps.RateOverTime = rate;
        ps.Shape.Type = ParticleShapeType.Rectangle;
        ps.Shape.Size = area;
        ps.StartLifetime = new FloatRange(0.9f, 1.6f);
        ps.StartSpeed = new FloatRange(10, 40);
        ps.StartSize = new FloatRange(18, 36);
        ps.StartRotation = new FloatRange(0, 360);
        ps.StartColor = new ColorRange(Color.Hex("#FFD23F"), Color.White);
        // Alpha rises over the first quarter of a particle's life and falls to zero at its end, so
        // sparkles neither pop in nor vanish abruptly.
        ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0f)), (0.25f, Color.White), (1f, Color.White.WithAlpha(0f)));
        // Far above need at the rates in use: 5 per second living at most 1.6 seconds gives about
        // 8 at once.
        ps.MaxParticles = 40;
        return ps;
    }
}
