/*
 * Builds and runs the main-screen button that leads to the lucky wheel panel. Add creates the
 * component first, then a node tree whose callbacks hand their built parts back to it, and Awake
 * publishes the instance through Current, where the guide task finds it. UpdateStyle picks the
 * hidden, locked or unlocked look from LuckyWheelUtility and, once unlocked, queues the guide if
 * it has not been shown. ShowCondition decides both look and click, so a locked button answers
 * with the unlock level and an unlocked one opens the panel.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The main screen's way to the lucky wheel, for the wheel's experiment group only: locked up to level 20, then
/// the spins left today; with none left, the time until they come back.
/// </summary>
public sealed class LuckyWheelBtn : TimerBtn
{
    /// <summary>
    /// Null until a button has woken and again once that button is destroyed, so readers such as
    /// the guide task must test it.
    /// </summary>
    public static LuckyWheelBtn? Current { get; private set; }

    /// <summary>
    /// The callbacks in Add fill these parts, except cg, which Awake sets. UpdateStyle uses them
    /// without null checks, so a node dropped from the tree breaks it.
    /// </summary>
    public Text progressText = null!;
    public Image progressIm = null!;
    public CanvasGroup progressCg = null!;
    public CanvasGroup cg = null!;
    public CanvasGroup timerCg = null!;

    protected override void Awake()
    {
        base.Awake();
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        Current = this;
    }

    protected override void OnDestroy()
    {
        // A newer button may already have replaced this one in Current; clearing without the test
        // would lose the live instance.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public override bool ShowCondition => LuckyWheelUtility.Activate;

    /// <summary>The time until the segments come back (the next 04:00 after the last reset).</summary>
    public override TimeSpan Timer => LuckyWheelUtility.RefreshTime.Value + TimeData.Days_1 - GameClock.Now;

    /// <summary>
    /// Timer is at most one day unless the stored reset lies ahead of the clock: a reset at 04:00
    /// read at 22:30 leaves 5:30:00.
    /// </summary>
    public override string TimerStyle => TimeData.hhmmss;

    public override void OnUpdate(bool refresh)
    {
        if (!LuckyWheelUtility.InGroup) return;
        base.OnUpdate(refresh);
    }

    /// <summary>
    /// Lives only in memory, unlike the saved tip flag: a new button starts at false, and the saved
    /// flag alone decides again.
    /// </summary>
    bool guideQueued;

    public override void UpdateStyle()
    {
        if (!LuckyWheelUtility.InGroup)
        {
            Show(false);
            return;
        }
        base.UpdateStyle();
        Show(true);
        if (!ShowCondition)
        {
            Hide(progressCg);
            Hide(timerCg);
            return;
        }
        // Undoes the 0 set by the locked branch, for a button that gets unlocked during its
        // lifetime.
        progressCg.Alpha = 1;
        progressText.Content = LuckyWheelUtility.ProgressStr;
        progressIm.FillAmount = LuckyWheelUtility.Progress;
        // The countdown only means something once today's spins are used up.
        timerCg.Alpha = LuckyWheelUtility.CanPaly ? 0 : 1;
        // The guide marks itself shown when it shows: one cut off by a quit comes back on the next start.
        if (!CoinPropUtility.Save.IsShowLuckyWheelBtnTip.Value && !guideQueued)
        {
            // Set before the task is added, because the saved flag turns true only when the task
            // enters state 0; without this, each refresh in between would queue another guide.
            guideQueued = true;
            SpecialServices.Current.AddTask(new LuckyWheelBtnTipTask());
        }
    }

    void Show(bool on)
    {
        cg.Show(on);
    }

    static void Hide(CanvasGroup group) => group.Alpha = 0;

    public override void OnButtonClick(string buttonName)
    {
        var services = SpecialServices.Current;
        if (ShowCondition)
        {
            services.LuckywheelClick();
            services.OpenPanel(UIPanelType.LuckyWheel);
        }
        else services.ShowMessage(string.Format(CultureInfo.InvariantCulture, Localizer.GetString(WheelArt.KeyUnlock), LuckyWheelUtility.UnLockLevel));
    }

    /// <summary>Puts the button on the main screen beside the farm's collect button, hidden outside the wheel's group.</summary>
    public static Node Add(Node mainCanvas)
    {
        // Created ahead of the tree because the With callbacks capture it and write their parts
        // into it while Build runs.
        var btn = new LuckyWheelBtn();
        var node = new UINode(nameof(LuckyWheelBtn))
        {
            Anchor = new Vector2(1, 1), Pos = new Vector2(-450, -720), Size = new Vector2(150, 150), Sprite = WheelArt.Button,
            Button = true, Group = true,
            Children =
            {
                UIWindow.ButtonCaption(WheelArt.KeyTitle),
                new UINode("Progress")
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, -18), Size = new Vector2(150, 44), Sprite = EntryArt.TimerPill, Sliced = true,
                    Color = UIArt.Wood, Group = true,
                    Children =
                    {
                        new UINode("Fill")
                        {
                            Stretch = true, Margin = 6, Sprite = WheelArt.ProgressFill,
                            With = n =>
                            {
                                // UpdateStyle moves the bar through FillAmount, so the image needs
                                // the Filled type; at 0.5 half its width shows.
                                var fill = n.Part<Image>();
                                fill.Type = ImageType.Filled;
                                fill.FillMethod = FillMethod.Horizontal;
                                fill.FillOrigin = 0;
                                btn.progressIm = fill;
                            },
                        },
                        new UINode("Text")
                        {
                            Stretch = true, Text = "6/6", FontSize = 30, Bold = true, Shadow = true, TextColor = Color.White,
                            With = n => btn.progressText = n.Label<Text>(),
                        },
                    },
                    With = n => btn.progressCg = n.Part<CanvasGroup>(),
                },
                new UINode("Timer")
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, -62), Size = new Vector2(170, 44), Sprite = EntryArt.TimerPill,
                    Sliced = true, Color = UIArt.Ink, Text = "00:00:00", FontSize = 28, Bold = true, TextColor = Color.White, Group = true,
                    With = n =>
                    {
                        btn.timerText = n.Label<Text>();
                        btn.timerCg = n.Part<CanvasGroup>();
                        // The countdown starts unseen, until UpdateStyle finds today's spins used
                        // up.
                        btn.timerCg.Alpha = 0;
                    },
                },
                new UINode("Lock")
                {
                    Stretch = true, Group = true, Sprite = WheelArt.Shade,
                    Children = { new UINode("Padlock") { Size = new Vector2(80, 80), Sprite = JungleArt.Lock, Color = UIArt.Grey } },
                    With = n => btn.lockCg = n.Part<CanvasGroup>(),
                },
            },
            With = UIWindow.StartsHidden(btn),
        }.Build();
        node.SetParent(mainCanvas, false);
        return node;
    }
}
