/*
 * Shows the state of the harvest and starts one on a tap. UpdateStyle picks the look from
 * ShowCondition and Timer: locked, counting down, or due with an endless pulse. It also turns
 * input off during the countdown, so OnButtonClick only has to tell locked from due. Add builds
 * the node tree whose child names Awake looks up, and Current gives other code the latest button
 * to wake.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The main screen's harvest button: locked (greyed, with a padlock) until the first crop is complete, then it
/// counts down to the next harvest and, when the harvest is due, pulses and harvests on a tap.
/// </summary>
public sealed class CollectNowBtn : TimerBtn, IOnUnLoad
{
    const float PulseScale = 1.1f;
    const float PulseSeconds = 1f;

    public static CollectNowBtn? Current { get; private set; }

    public CanvasGroup? collectNowCg;
    public CanvasGroup? marketOpenInCg;
    public CanvasGroup cg = null!;
    public Tween? collectNowAni;

    protected override void Awake()
    {
        base.Awake();
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        // References already set are kept; the others are found by the node names used in Add, so
        // a rename there must be repeated here. The timer needs the deep search because it sits
        // inside MarketOpenIn.
        collectNowCg ??= Node.Find("CollectNow")?.GetComponent<CanvasGroup>();
        marketOpenInCg ??= Node.Find("MarketOpenIn")?.GetComponent<CanvasGroup>();
        timerText ??= Node.FindDeep("Timer")?.GetComponent<Text>();
        lockCg ??= Node.Find("Lock")?.GetComponent<CanvasGroup>();
        Current = this;
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still points here, since a new button may have woken before the old
        // one is destroyed.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>
    /// A progress of 1 still counts as locked; the button opens from 2 on.
    /// </summary>
    public override bool ShowCondition => CropUtility.CropProgress > 1;

    public override TimeSpan Timer => CropUtility.HarvestTimer;

    public override void UpdateStyle()
    {
        if (ShowCondition)
        {
            bool ready = Timer <= TimeSpan.Zero;
            if (collectNowCg != null) collectNowCg.Alpha = ready ? 1 : 0;
            if (marketOpenInCg != null) marketOpenInCg.Alpha = ready ? 0 : 1;
            if (timerText != null) timerText.Enabled = !ready;
            // Taps are refused until the harvest is due. The locked branch leaves both flags
            // alone, because a tap there has to reach OnButtonClick for its message.
            cg.Interactable = ready;
            cg.BlocksRaycasts = ready;
            // The tween doubles as the pulsing flag, so repeated calls neither stack pulses nor
            // restart a running one.
            if (ready && collectNowAni == null) StartPulse();
            else if (!ready && collectNowAni != null) StopPulse();
            // Once the harvest is due there is no time left to count.
            IsUpdate = !ready;
        }
        else
        {
            if (collectNowCg != null) collectNowCg.Alpha = 0;
            if (marketOpenInCg != null) marketOpenInCg.Alpha = 0;
        }
        base.UpdateStyle();
    }

    void StartPulse()
    {
        if (collectNowCg == null) return;
        // Goes from 1 to 1.1 and back, 2 seconds in all, without end, so StopPulse has to kill it.
        collectNowAni = collectNowCg.Rect.DOScale(PulseScale, PulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    void StopPulse()
    {
        collectNowAni?.Kill();
        collectNowAni = null;
        // Killing the tween leaves the scale wherever it was, so it is put back to 1.
        if (collectNowCg != null) collectNowCg.Rect.LocalScale = Vector3.One;
    }

    public void OnUnLoad() => StopPulse();

    public override void OnButtonClick(string buttonName)
    {
        var farm = FarmServices.Current;
        if (!ShowCondition)
        {
            farm.ShowMessage(Localizer.GetString(LocalizationKeys.CollectStarsAndUnlockThem));
            return;
        }
        // With CropUI past the last crop type and no queue running, the whole sequence is queued:
        // ripe field, harvest, income panel.
        if (!farm.QueueRunning() && CropUtility.CropUI > CropUtility.MaxCropType)
        {
            farm.AddTask(new AutoHarvestTask());
            farm.StartTask();
            return;
        }
        // Otherwise the harvest is taken directly. An AutoHarvestTask still waiting for the ripe
        // field then sees the income owed and moves on to it without harvesting again.
        CropUtility.Harvest();
    }

    /// <summary>Puts the button at the right of a screen, above the bottom edge.</summary>
    public static Node Add(Node screen)
    {
        // The root is fully transparent and serves to catch taps. Its three signs stretch over the
        // same area, so their group alphas decide which one is seen.
        var node = new UINode(nameof(CollectNowBtn))
        {
            Anchor = new Vector2(1, 0), Pos = new Vector2(-210, 300), Size = new Vector2(300, 150), Group = true, Raycast = true,
            Color = new Color(1, 1, 1, 0),
            Children =
            {
                new UINode("MarketOpenIn")
                {
                    Stretch = true, Group = true, Sprite = FarmArt.Market, Color = UIArt.Wood,
                    Children =
                    {
                        new UINode("Caption") { Pos = new Vector2(0, 26), Size = new Vector2(250, 44), Key = FarmKeys.MarketOpenIn, FontSize = 30, Bold = true, TextColor = Color.White },
                        new UINode("Timer") { Pos = new Vector2(0, -22), Size = new Vector2(200, 56), Text = "00:00", FontSize = 44, Bold = true, TextColor = Color.White },
                    },
                },
                // While no crop is complete: a locked sign whose tap says how to unlock it.
                new UINode("Lock")
                {
                    Stretch = true, Group = true, Sprite = UIArt.ButtonGrey, Sliced = true,
                    Children =
                    {
                        new UINode("Padlock") { Pos = new Vector2(-98, 4), Size = new Vector2(76, 76), Sprite = FarmArt.Lock, Color = UIArt.Grey },
                        new UINode("Caption")
                        {
                            Pos = new Vector2(34, 2), Size = new Vector2(200, 96), Key = FarmKeys.HarvestLocked, FontSize = 32, Bold = true, Shadow = true,
                            TextColor = Color.White,
                            With = static n => n.Label<Text>().BestFit = true,
                        },
                    },
                },
                new UINode("CollectNow")
                {
                    Stretch = true, Group = true, Sprite = FarmArt.CollectNow, Color = UIArt.Green,
                    Children =
                    {
                        new UINode("Basket") { Pos = new Vector2(-92, 6), Size = new Vector2(96, 96), Sprite = FarmArt.Basket, Color = UIArt.Orange },
                        new UINode("Label") { Pos = new Vector2(40, 2), Size = new Vector2(190, 100), Key = LocalizationKeys.CollectNow, FontSize = 38, Bold = true, Shadow = true, TextColor = Color.White },
                    },
                },
            },
            Button = true,
            With = static n => n.AddComponent<CollectNowBtn>(),
        }.Build();
        node.SetParent(screen, false);
        return node;
    }
}
