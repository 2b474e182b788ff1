/*
 * Keeps the event button on the main screen in step with the event's current day. Add builds the
 * node and wires its labels to the component, and UpdateStyle then shows or hides the whole group
 * and writes the day count. The countdown's source and format come from the overrides that
 * TimerBtn declares. A press opens the event panel through SpecialServices.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The main screen's way into the five-day special: shown while the event runs, with the days and time left.</summary>
public sealed class DaysSpecialBtn : TimerBtn
{
    /// <summary>
    /// The button that woke last, or null once that one is destroyed.
    /// </summary>
    public static DaysSpecialBtn? Current { get; private set; }

    public Text dayText = null!;
    public CanvasGroup cg = null!;

    protected override void Awake()
    {
        base.Awake();
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        Current = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered button clears the reference, so destroying an older one after a
        // newer has woken leaves the newer in place.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>
    /// Days count from 1; a day of 0 or one past the last hides the button.
    /// </summary>
    public override bool ShowCondition => DaysSpecialUtility.Day is >= 1 and <= DaysSpecialData.Days;

    public override TimeSpan Timer => DaysSpecialUtility.RefreshTime;

    public override string TimerStyle => TimeData.hhmmss;

    public override void UpdateStyle()
    {
        base.UpdateStyle();
        bool show = ShowCondition;
        cg.Show(show);
        // Counts the days after today: with five days, day 1 reads 4d and day 5 reads 0d. Skipped
        // while hidden, since day 6 would give -1d.
        if (show) dayText.Content = (DaysSpecialData.Days - DaysSpecialUtility.Day).ToString(CultureInfo.InvariantCulture) + "d";
    }

    public override void OnButtonClick(string buttonName) => SpecialServices.Current.OpenPanel(UIPanelType.DaysSpecial);

    /// <summary>Puts the button on the main screen above the wheel's, clear of the farm's buttons; hidden until the event runs.</summary>
    public static Node Add(Node mainCanvas)
    {
        // Created before the node tree so the With callbacks can fill its labels and StartsHidden
        // can take the same instance.
        var btn = new DaysSpecialBtn();
        var node = new UINode(nameof(DaysSpecialBtn))
        {
            Anchor = new Vector2(1, 1), Pos = new Vector2(-450, -490), Size = new Vector2(150, 150), Sprite = SpecialArt.Button,
            Button = true, Group = true,
            Children =
            {
                UIWindow.ButtonCaption(SpecialArt.KeyTitle),
                new UINode("Days")
                {
                    Anchor = new Vector2(1, 1), Pos = new Vector2(-10, -52), Size = new Vector2(64, 64), Sprite = DailyArt.Badge, Color = UIArt.Red,
                    Text = "4d", FontSize = 30, Bold = true, TextColor = Color.White,
                    With = n => btn.dayText = n.Label<Text>(),
                },
                new UINode("Timer")
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, -18), Size = new Vector2(170, 50), Sprite = EntryArt.TimerPill,
                    Sliced = true, Color = UIArt.Wood, Text = "00:00:00", FontSize = 32, Bold = true, TextColor = Color.White,
                    With = n => btn.timerText = n.Label<Text>(),
                },
            },
            With = UIWindow.StartsHidden(btn),
        }.Build();
        node.SetParent(mainCanvas, false);
        return node;
    }
}
