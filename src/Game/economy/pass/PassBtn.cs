/*
 * Builds the main screen's pass button and keeps its look in step with the player's progress. Add
 * creates the node tree, whose callbacks store the fill, count, badge and canvas group in one
 * PassBtn, and the root's callback attaches that object as a component. From then on UpdateStyle
 * does the work: it shows or hides the button by ShowCondition, queues a guide that is still owed
 * and writes the progress. Current gives other code, such as PassBtnTipTask, the live button.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The main screen's way into the career pass: shown from level 5 on, with the levels towards the next reward
/// and a badge of the rewards waiting to be claimed.
/// </summary>
public sealed class PassBtn : TaskBtn
{
    public static PassBtn? Current { get; private set; }

    public Text? progressText;
    public Image? progressIm;
    public CanvasGroup? cg;

    protected override void Awake()
    {
        base.Awake();
        Current = this;
        cg ??= GetComponent<CanvasGroup>();
    }

    protected override void OnDestroy()
    {
        // Cleared only by the button that still holds it: if a newer one woke first, the old one's
        // end must not wipe the newer reference.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    // Without a reward table (a broken asset) there is no pass to show.
    public override bool ShowCondition => LevelDataUtility.MainUnLockLevel > 4 && PassUtility.AllDatas.Count > 0;

    public override int GetNotification() => PassUtility.GetAwardsCount();

    public override void UpdateStyle()
    {
        base.UpdateStyle();
        bool show = ShowCondition;
        if (cg != null)
        {
            // Runs before the early return below, so a button whose condition no longer holds is
            // hidden as well.
            cg.Show(show);
        }
        if (!show) return;
        QueueOwedGuide();
        int progress = PassUtility.Progress, target = PassUtility.Target;
        if (progressText != null) progressText.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, target);
        // The cast avoids integer division: 3 of 10 gives 0.3 rather than 0. A target of 0 shows a
        // full bar instead of dividing by zero.
        if (progressIm != null) progressIm.FillAmount = target > 0 ? progress / (float)target : 1f;
    }

    /// <summary>
    /// Set once this button has queued the guide. The saved mark stays 1 until the task's first
    /// state runs, so without this flag later style updates could queue the guide again.
    /// </summary>
    bool guideQueued;

    // The guide queued at the level that opened the pass, cut off by a quit before it showed.
    void QueueOwedGuide()
    {
        if (guideQueued || CoinPropUtility.Save.PassBtnTipOwed.Value != 1) return;
        var queue = TaskController.Instance;
        if (queue != null)
        {
            var tasks = queue.Tasks;
            // A guide already waiting is enough. The flag stays unset here, so a later update
            // looks again if that task leaves the queue with the mark still at 1.
            for (int i = 0; i < tasks.Count; i++) if (tasks[i] is PassBtnTipTask) return;
        }
        guideQueued = true;
        GameServices.Tasks.Add(new PassBtnTipTask());
    }

    public override void OnButtonClick(string buttonName)
    {
        // Tested again at the press, so a button drawn before the condition changed opens nothing
        // and counts no click.
        if (!ShowCondition) return;
        GameServices.Panels.Open(UIPanelType.Pass);
        MyAnalytics.PassMainClick();
    }

    /// <summary>Puts the button at the left of the main screen, under the daily tasks.</summary>
    public static Node Add(Node mainCanvas)
    {
        // Created ahead of the tree because the callbacks below capture it and fill its fields.
        var btn = new PassBtn();
        var node = new UINode(nameof(PassBtn))
        {
            Anchor = new Vector2(0, 1), Pos = new Vector2(130, -480), Size = new Vector2(150, 150),
            Sprite = PassArt.Button, Color = UIArt.Orange, Raycast = true, Button = true, Group = true,
            Children =
            {
                UIWindow.ButtonCaption(PassKeys.Title),
                new UINode("Progress")
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, -18), Size = new Vector2(170, 46), Sprite = DailyArt.Bar,
                    Sliced = true, Color = UIArt.Wood,
                    Children =
                    {
                        new UINode("Fill")
                        {
                            Stretch = true, Margin = 6, Color = UIArt.Green,
                            With = n =>
                            {
                                var fill = n.Part<Image>();
                                fill.Type = ImageType.Filled;
                                fill.FillMethod = FillMethod.Horizontal;
                                fill.FillOrigin = 0;
                                fill.FillAmount = 0;
                                btn.progressIm = fill;
                            },
                        },
                        new UINode("Count")
                        {
                            Stretch = true, Text = "0/0", FontSize = 30, Bold = true, Shadow = true, TextColor = Color.White,
                            With = n => btn.progressText = n.Label<Text>(),
                        },
                    },
                },
                new UINode("Badge")
                {
                    Anchor = new Vector2(1, 1), Pos = new Vector2(-6, -58), Size = new Vector2(56, 56), Group = true,
                    Sprite = PassArt.Badge, Color = UIArt.Red, Text = "0", FontSize = 34, Bold = true, TextColor = Color.White,
                    With = n =>
                    {
                        btn.notificationCg = n.Part<CanvasGroup>();
                        // The badge starts unseen, so its initial "0" does not show.
                        btn.notificationCg.Alpha = 0;
                        btn.notificationText = n.Label<Text>();
                    },
                },
            },
            With = n =>
            {
                btn.cg = n.Part<CanvasGroup>();
                // The button starts invisible and lets touches through, until UpdateStyle finds
                // that it may show.
                btn.cg.Alpha = 0;
                btn.cg.BlocksRaycasts = false;
                n.AddComponent(btn);
            },
        }.Build();
        node.SetParent(mainCanvas, false);
        return node;
    }
}
