using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The main screen's way into the daily tasks: the countdown to the next day and a badge of finished tasks.</summary>
public sealed class DailyTaskBtn : TaskBtn
{
    public static DailyTaskBtn? Current { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Current = this;
        lockCg ??= Node.Find("Lock")?.GetComponent<CanvasGroup>();
        notificationCg ??= Node.Find("Badge")?.GetComponent<CanvasGroup>();
        notificationText ??= Node.Find("Badge")?.GetComponentInChildren<Text>(true);
        timerText ??= Node.Find("Timer")?.GetComponentInChildren<Text>(true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public override bool ShowCondition => DailyTaskUtility.Activate;

    public override int GetNotification() => DailyTaskUtility.ShownCompleteCount();

    bool guideQueued;

    public override void UpdateStyle()
    {
        base.UpdateStyle();
        // The guide marks itself shown when it shows: one cut off by a quit comes back on the next start.
        if (ShowCondition && !CoinPropUtility.Save.IsShowDailyTaskBtnTip.Value && !guideQueued)
        {
            guideQueued = true;
            DailyTaskServices.Current.AddTask(new DailyTaskTipTask());
        }
    }

    public override void OnButtonClick(string buttonName)
    {
        var services = DailyTaskServices.Current;
        if (ShowCondition) services.OpenPanel(UIPanelType.DailyTask);
        else services.ShowMessage(string.Format(CultureInfo.InvariantCulture, Localizer.GetString(DailyKeys.UnlockAt), DailyTaskUtility.UnlockLevel));
    }

    /// <summary>Puts the button at the left of the main screen, under the coin bar, with its progress bars beside it.</summary>
    public static Node Add(Node mainCanvas)
    {
        DailyTaskProgress.Add(mainCanvas);
        var node = new UINode(nameof(DailyTaskBtn))
        {
            Anchor = new Vector2(0, 1), Pos = new Vector2(130, -250), Size = new Vector2(150, 150),
            Sprite = DailyArt.Button, Color = UIArt.Green, Raycast = true, Button = true,
            Children =
            {
                // On a wood pill above the button: the sky behind it holds a white cloud.
                new UINode("Caption")
                {
                    Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, 16), Size = new Vector2(230, 46), Key = DailyKeys.Title,
                    Sprite = "entry/timer_pill", Sliced = true, Color = UIArt.Wood,
                    FontSize = 30, Bold = true, Shadow = true, TextColor = Color.White,
                },
                new UINode("Timer")
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, -18), Size = new Vector2(170, 50), Sprite = "entry/timer_pill",
                    Sliced = true, Color = UIArt.Wood, Text = "00:00:00", FontSize = 32, Bold = true, TextColor = Color.White,
                },
                new UINode("Lock")
                {
                    Stretch = true, Group = true, Color = new Color(0.2f, 0.2f, 0.2f, 0.55f), Sprite = DailyArt.Button,
                    Children = { new UINode("Padlock") { Size = new Vector2(80, 80), Sprite = JungleArt.Lock, Color = UIArt.Grey } },
                },
                new UINode("Badge")
                {
                    Anchor = new Vector2(1, 1), Pos = new Vector2(-6, -58), Size = new Vector2(56, 56), Group = true,
                    Sprite = DailyArt.Badge, Color = UIArt.Red, Text = "0", FontSize = 34, Bold = true, TextColor = Color.White,
                },
            },
            With = static n =>
            {
                n.Find("Badge")!.GetComponent<CanvasGroup>()!.Alpha = 0;
                n.AddComponent<DailyTaskBtn>();
            },
        }.Build();
        node.SetParent(mainCanvas, false);
        return node;
    }
}
