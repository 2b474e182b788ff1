/*
 * Keeps the order button on the main screen in step with the orders and turns its clicks into a
 * panel or a message. Add builds the node tree and attaches the component; Awake then publishes it
 * as Current, through which the order services redraw it and the guide task finds what to point
 * at. UpdateStyle also queues that guide task once the orders are active and the save does not yet
 * mark it as shown.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The main screen's way into the factory orders: the countdown to the next orders and a badge of filled ones.</summary>
public sealed class FactoryOrderBtn : TaskBtn
{
    public static FactoryOrderBtn? Current { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Current = this;
    }

    protected override void OnDestroy()
    {
        // Clears the reference just when it still points here: if a newer button has already put
        // itself in Current, destroying the old one must not wipe it.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public override bool ShowCondition => FactoryOrderUtility.Activate;

    public override int GetNotification() => FactoryOrderUtility.CompleteCount();

    /// <summary>
    /// The save flag turns true when the guide task starts, not when it is queued. UpdateStyle can
    /// run several times in between, and without this field each run would queue another guide.
    /// </summary>
    bool guideQueued;

    public override void UpdateStyle()
    {
        base.UpdateStyle();
        // The guide marks itself shown when it shows: one cut off by a quit comes back on the next start.
        if (ShowCondition && !CoinPropUtility.Save.IsShowFactoryOrderBtnTip.Value && !guideQueued)
        {
            guideQueued = true;
            OrderServices.Current.AddTask(new FactoryOderTipTask());
        }
    }

    public override void OnButtonClick(string buttonName)
    {
        var services = OrderServices.Current;
        // Before the orders are active the click opens nothing; the localised sentence gets the
        // unlock level formatted in and is shown as a message.
        if (ShowCondition) services.OpenPanel(UIPanelType.FactoryOrder);
        else services.ShowMessage(string.Format(CultureInfo.InvariantCulture, Localizer.GetString(OrderKeys.UnlockAt), FactoryOrderUtility.UnLockLevel));
    }

    /// <summary>Puts the button at the right of the main screen, under the offer; answers it.</summary>
    public static FactoryOrderBtn Add(Node mainCanvas)
    {
        // Made before its node, so that the With callbacks below can fill this instance's fields.
        // The outer With attaches the same instance; adding a fresh component there would leave
        // the fields unset.
        var btn = new FactoryOrderBtn();
        var node = new UINode(nameof(FactoryOrderBtn))
        {
            Anchor = new Vector2(1, 1), Pos = new Vector2(-130, -510), Size = new Vector2(150, 150),
            Sprite = OrderArt.Button, Color = UIArt.Orange, Raycast = true, Button = true,
            Children =
            {
                UIWindow.ButtonCaption(OrderKeys.Title),
                new UINode("Timer")
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, -18), Size = new Vector2(170, 50), Sprite = "entry/timer_pill",
                    Sliced = true, Color = UIArt.Wood, Text = "00:00:00", FontSize = 32, Bold = true, TextColor = Color.White,
                    With = n => btn.timerText = n.Label<Text>(),
                },
                new UINode("Lock")
                {
                    Stretch = true, Group = true, Color = new Color(0.2f, 0.2f, 0.2f, 0.55f), Sprite = OrderArt.Button,
                    Children = { new UINode("Padlock") { Size = new Vector2(80, 80), Sprite = JungleArt.Lock, Color = UIArt.Grey } },
                    With = n => btn.lockCg = n.Part<CanvasGroup>(),
                },
                new UINode("Badge")
                {
                    Anchor = new Vector2(1, 1), Pos = new Vector2(-6, -58), Size = new Vector2(56, 56), Group = true,
                    Sprite = OrderArt.Badge, Color = UIArt.Red, Text = "0", FontSize = 34, Bold = true, TextColor = Color.White,
                    With = n =>
                    {
                        // The badge starts transparent, so its placeholder "0" is not seen before
                        // a style update.
                        btn.notificationCg = n.Part<CanvasGroup>();
                        btn.notificationCg.Alpha = 0;
                        btn.notificationText = n.Label<Text>();
                    },
                },
            },
            With = n => n.AddComponent(btn),
        }.Build();
        node.SetParent(mainCanvas, false);
        return btn;
    }
}
