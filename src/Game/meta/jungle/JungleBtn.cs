/*
 * Puts the jungle's entry button on the main screen and keeps its state up to date. Add builds the
 * nodes and attaches the component, whose Awake finds the lock and timer by node name. UpdateStyle
 * queues the one-time guide once the mode is open and sets the countdown, which OnUpdate then
 * keeps running. A click either tells the player the unlocking level or swaps the main screen for
 * the jungle.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The main screen's way into the jungle: locked until the mode opens, with the unlimited-heart countdown.</summary>
public sealed class JungleBtn : OnLoadBtn, IOnUpdate
{
    /// <summary>
    /// The button that woke last; JungleBtnTipTask points at it and checks clicks against it, and
    /// has to allow for null.
    /// </summary>
    public static JungleBtn? Current { get; private set; }

    public Text? timerText;
    public CanvasGroup? timerCg;

    protected override void Awake()
    {
        base.Awake();
        Current = this;
        lockCg ??= Node.Find("Lock")?.GetComponent<CanvasGroup>();
        timerCg ??= Node.Find("Timer")?.GetComponent<CanvasGroup>();
        timerText ??= Node.Find("Timer")?.GetComponentInChildren<Text>(true);
    }

    protected override void OnDestroy()
    {
        // A newer button may already have taken the place, and must not be cleared by the old
        // one's end.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public override bool ShowCondition => LevelDataUtility.JungleActivate;

    public override void OnButtonClick(string buttonName)
    {
        var services = JungleServices.Current;
        // A locked button still answers clicks, with a message naming the level that opens the
        // mode.
        if (!ShowCondition)
        {
            services.ShowMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localizer.GetString(JungleKeys.UnlockAt), LevelDataUtility.JungleActivateLevel));
            return;
        }
        services.UnloadMain(1f);
        JungleCanvas.Instance?.Load(1f);
    }

    /// <summary>
    /// UpdateStyle can run again before the queued guide sets its saved flag; this stops a second
    /// task from being queued meanwhile. It lives only as long as the button, while the saved flag
    /// outlasts it.
    /// </summary>
    bool guideQueued;

    public override void UpdateStyle()
    {
        base.UpdateStyle();
        var save = CoinPropUtility.Save;
        // The guide marks itself shown when it shows: one queued behind others and cut off by a quit comes back.
        if (ShowCondition && !save.IsShowJungleBtnTip.Value && !guideQueued)
        {
            guideQueued = true;
            JungleServices.Current.AddTask(new JungleBtnTipTask());
        }
        UpdateTimer();
    }

    void UpdateTimer()
    {
        // Below zero while unlimited hearts last: -00:12:30 shows the pill with 12:30, and zero or
        // more hides it.
        var span = CoinPropUtility.HeartLimitTimeSpanOffest;
        if (span < TimeSpan.Zero)
        {
            if (timerCg != null) timerCg.Alpha = 1;
            if (timerText != null) timerText.Content = HealthBar.Clock(-span);
        }
        else if (timerCg != null) timerCg.Alpha = 0;
    }

    public void OnUpdate(bool refresh)
    {
        // A hidden pill is skipped, so once the countdown has run out it takes UpdateStyle to show
        // it again.
        if (refresh && timerCg != null && timerCg.Alpha > 0) UpdateTimer();
    }

    /// <summary>Puts the button at the left of a screen, above the bottom edge; the unlimited hearts fly to it.</summary>
    public static Node Add(Node screen)
    {
        // The child names Lock and Timer are what Awake searches for directly under this node, so
        // rename or move them in both places.
        var node = new UINode(nameof(JungleBtn))
        {
            Anchor = new Vector2(0, 0), Pos = new Vector2(210, 300), Size = new Vector2(300, 150),
            Sprite = JungleArt.Button, Color = UIArt.Green, Raycast = true, Button = true,
            Children =
            {
                new UINode("Icon") { Anchor = new Vector2(0, 0.5f), Pos = new Vector2(62, 8), Size = new Vector2(96, 110), Sprite = JungleArt.Avatar, Color = UIArt.Orange },
                new UINode("Label") { Pos = new Vector2(46, 6), Size = new Vector2(166, 100), Key = JungleKeys.MasterLevel, FontSize = 40, Bold = true, Shadow = true, TextColor = Color.White },
                new UINode("Timer")
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, -10), Size = new Vector2(170, 54), Group = true,
                    Sprite = "entry/timer_pill", Sliced = true, Color = UIArt.Wood,
                    Children = { new UINode("Text") { Stretch = true, Text = "00:00", FontSize = 34, Bold = true, TextColor = Color.White } },
                },
                new UINode("Lock")
                {
                    Stretch = true, Group = true, Color = new Color(0.2f, 0.2f, 0.2f, 0.55f), Sprite = JungleArt.Button,
                    Children = { new UINode("Padlock") { Size = new Vector2(90, 90), Sprite = JungleArt.Lock, Color = UIArt.Grey } },
                },
            },
            With = static n => n.AddComponent<JungleBtn>(),
        }.Build();
        node.SetParent(screen, false);
        return node;
    }
}
