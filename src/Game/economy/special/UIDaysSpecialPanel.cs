/*
 * Shows one day of the special at a time, with `day` as today's number and `showDay` as the day on
 * screen. SetDay redraws everything from DaysSpecialUtility and refreshes `itemIndex`, the step
 * marker that Collect and OnUpdate go by. A real opening starts at today, and the arrows move
 * `showDay` only. Collect pays the ready step in one batch, starts the flights, then redraws.
 * OnUpdate keeps the running wait current and reacts when the day changes.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The five-day special: one day at a time (browsable with the arrows), its progress bar with the two waits, its
/// three step rows and the collect button. Collecting pays the ready step's unpaid sides at once, then shows the
/// flights; the next step is ready 15 minutes later.
/// </summary>
public sealed partial class UIDaysSpecialPanel : UIPanelBase, IOnUpdate
{
    public const string ItemBtn = "Item";
    const float CollectLock = 2f;
    const string Literal15 = "15:00";
    static readonly object TipId = new();

    public LocalizerAppendText titleText = null!;
    public Button previousBtn = null!;
    public Button nextBtn = null!;
    public Image timerBar = null!;
    /// <summary>
    /// Index 0 is the wait between the first and second step, index 1 the wait between the second
    /// and third.
    /// </summary>
    public readonly LocalizerText[] timerTexts = new LocalizerText[2];
    public readonly DaysSpecialRewards[] rewards = new DaysSpecialRewards[DaysSpecialData.Steps];
    public RectTransform collectBtnRt = null!;
    public CanvasGroup daysSpecialTipCg = null!;
    public CanvasGroup itemTipCg = null!;
    public LocalizerText itemTipText = null!;

    public int day;
    public int showDay = 1;
    /// <summary>
    /// Today's step marker as of the last SetDay: 0, 2 and 4 mean step 1, 2 or 3 can be collected,
    /// 1 and 3 mean a wait is running.
    /// </summary>
    public int itemIndex;

    bool registered;
    readonly Action inputOn;

    public UIDaysSpecialPanel() { inputOn = () => SetInput(true); }

    public override UIPanelType Type => UIPanelType.DaysSpecial;

    protected override void Awake()
    {
        base.Awake();
        collectBtnRt.AnchoredPosition = new Vector2(0, collectBtnRt.AnchoredPosition.Y);
    }

    protected override void Start()
    {
        base.Start();
        // Without this guard a repeated Start would subscribe the panel to the per-frame lists
        // again.
        if (registered) return;
        registered = true;
        MainCanvas.Instance?.AddOnMainUpdates(this);
        JungleCanvas.Instance?.AddOnMainUpdates(this);
    }

    /// <summary>
    /// OnEscape tests the same flag, so while input is off the escape key is ignored as well as the
    /// buttons.
    /// </summary>
    void SetInput(bool on)
    {
        cg.Interactable = on;
        cg.BlocksRaycasts = on;
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        DaysSpecialUtility.Start();
        day = DaysSpecialUtility.Day;
        SetInput(true);
        SetDay(day);
    }

    /// <summary>
    /// Redraws `showDay` rather than `day`, so a browsed day is still on screen after another panel
    /// has covered this one.
    /// </summary>
    public override void Resume(bool hide)
    {
        base.Resume(hide);
        if (!hide) SetDay(showDay);
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        if (real) for (int i = 0; i < rewards.Length; i++) rewards[i].Clear();
        Tweens.Complete(TipId);
    }

    public override void OnEscape()
    {
        if (cg.Interactable) base.OnEscape();
    }

    public override void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case Btn0: ShowTip(daysSpecialTipCg, null); break;
            case Btn1: if (showDay > 1) SetDay(showDay - 1); break;
            case Btn2: if (showDay < DaysSpecialData.Days) SetDay(showDay + 1); break;
            case Btn4: Collect(); break;
            // Swallowed here so that a cell press does not reach the base class; the cell's
            // explanation comes through ShowItemTip.
            case ItemBtn: break;
            default: base.OnButtonClick(buttonName); break;
        }
    }

    /// <summary>Shows day <paramref name="d"/> (1-5): title, arrows, the day's progress and its three rows.</summary>
    public void SetDay(int d)
    {
        // Only the shown day is clamped, `day` is not: if today were 6, day 5 would show with
        // offset -1, as a past day.
        d = Math.Clamp(d, 1, DaysSpecialData.Days);
        Tweens.Complete(TipId);
        showDay = d;
        itemIndex = DaysSpecialUtility.ItemIdex;
        titleText.SetKey(SpecialArt.KeyDay, "", "", d.ToString(CultureInfo.InvariantCulture));
        nextBtn.Interactable = d < DaysSpecialData.Days;
        previousBtn.Interactable = d > 1;
        int offset = d - day;
        if (offset > 0) Progress(0, Literal15, Literal15);
        else if (offset < 0) Progress(1, null, null);
        else switch (itemIndex)
        {
            // Even markers are ready steps and odd ones the waits after them. A wait that is over
            // gets null, a running one its countdown, and one not begun keeps 15:00. At 3, for
            // example, the first text says it has ended and the second counts down.
            case 0: Progress(0.082f, Literal15, Literal15); break;
            case 1: Progress(0.375f, Wait(), Literal15); break;
            case 2: Progress(0.54f, null, Literal15); break;
            case 3: Progress(0.831f, null, Wait()); break;
            default: Progress(1, null, null); break;
        }
        for (int i = 0; i < rewards.Length; i++)
        {
            // For today the state is the row's distance from the current step, never below 0:
            // marker 3 gives 3 / 2 = 1, so the rows get 0, 1 and 2. Past days give 0 in each row,
            // future days 3.
            int state = offset == 0 ? Math.Max(0, i + 1 - itemIndex / 2) : offset < 0 ? 0 : 3;
            rewards[i].Set(state, DaysSpecialUtility.FreeItems(d, i), DaysSpecialUtility.PremiumItems(d, i),
                DaysSpecialUtility.IsReward(d, i, true), DaysSpecialUtility.IsReward(d, i, false));
        }
    }

    // A null text is the "Ends" key.
    void Progress(float fill, string? first, string? second)
    {
        timerBar.FillAmount = fill;
        Write(timerTexts[0], first);
        Write(timerTexts[1], second);
    }

    static void Write(LocalizerText text, string? literal)
    {
        if (literal == null) text.SetKey(SpecialArt.KeyEnds);
        else text.SetText(literal);
    }

    /// <summary>
    /// Duration drops the sign, so the text is right whichever way round the offset is taken.
    /// </summary>
    static string Wait() => TimerBtn.Format(DaysSpecialUtility.GetRewardTimeSpanOffest().Duration(), TimeData.mmss);

    /// <summary>"Btn4": pays the ready step of today, the sides not paid yet, with the step marker, in one store batch.</summary>
    void Collect()
    {
        // `showDay` must be today because `itemIndex` describes today's steps only, whichever day
        // is on screen. The even markers 0, 2 and 4 halve to rows 0, 1 and 2.
        if (showDay != day || itemIndex is not (0 or 2 or 4)) return;
        int k = itemIndex / 2;
        SetInput(false);
        var free = DaysSpecialUtility.FreeItems(day, k);
        var premium = DaysSpecialUtility.PremiumItems(day, k);
        // Both flags are read before the batch, which marks the sides as paid; the flights below
        // need the earlier answer.
        bool payFree = !DaysSpecialUtility.IsReward(day, k, true);
        bool payPremium = !DaysSpecialUtility.IsReward(day, k, false);
        int d = day;
        SaveStore.Batch(() =>
        {
            if (payFree)
            {
                for (int j = 0; j < free.Length; j++) RewardPayout.Credit(free[j]);
                DaysSpecialUtility.Reward(d, k, true);
            }
            if (payPremium)
            {
                for (int j = 0; j < premium.Length; j++) RewardPayout.Credit(premium[j]);
                DaysSpecialUtility.Reward(d, k, false);
            }
            // Runs even if neither side was owed, so a step whose sides are both paid already
            // still moves on.
            DaysSpecialUtility.Reward();
        });
        var row = rewards[k];
        var ui = UI;
        if (payFree) for (int j = 0; j < free.Length; j++) Fly(ui, free[j], row.CellPosition(true, j));
        if (payPremium) for (int j = 0; j < premium.Length; j++) Fly(ui, premium[j], row.CellPosition(false, j));
        // Reads the marker again, now past the collected step, so the rows and the countdown
        // change while the flights are under way.
        SetDay(day);
        DaysSpecialUtility.RestyleButton();
        // Input comes back only through this delayed call, which makes it the counterpart of
        // SetInput(false) above.
        DelayManager.DelayCallBack(CollectLock, inputOn, Node);
    }

    static void Fly(UIController? ui, DaysSpecialItemData item, Vector3 world) =>
        RewardPayout.Fly(ui, item, ui?.WorldToAniLayer(world) ?? Vector2.Zero, startLimits: true);

    /// <summary>
    /// Acts on refresh calls only, and only while the panel is open and visible.
    /// </summary>
    public void OnUpdate(bool refresh)
    {
        if (!refresh || cg.Alpha <= 0 || !IsOpen) return;
        int now = DaysSpecialUtility.Day;
        if (now != day)
        {
            day = now;
            // The shown day stays put when today moves on; only its offset changes. With day 2 on
            // screen as today turns from 2 to 3, it is redrawn as a past day with a full bar.
            if (day > DaysSpecialData.Days) UI?.CloseAll();
            else SetDay(showDay);
            return;
        }
        if (showDay != day || itemIndex is not (1 or 3)) return;
        // Until the reward time only the running wait's text is rewritten; after it the full
        // redraw reads the marker again.
        if (GameClock.Now < DaysSpecialUtility.DaysSpecialData.rewardTime) timerTexts[itemIndex == 1 ? 0 : 1].SetText(Wait());
        else SetDay(showDay);
    }

    bool IsOpen => UI?.IsOpen(Type) ?? false;

    /// <summary>A reward cell was pressed: its kind's explanation shows beside it for two seconds.</summary>
    public void ShowItemTip(CoinPropUtility.Enum type, Vector3 world)
    {
        var rt = itemTipCg.Node.Rect;
        if (rt.Parent is { } parent)
        {
            // AnchoredPosition is relative to the parent, so the cell's world point is converted
            // first; the bubble then sits 130 units higher.
            var local = parent.InverseTransformPoint(world);
            rt.AnchoredPosition = new Vector2(local.X, local.Y + 130);
        }
        itemTipText.SetKey(SpecialArt.TipKey(type));
        ShowTip(itemTipCg, itemTipText);
    }

    // One bubble at a time: every start completes the sequence of the other.
    void ShowTip(CanvasGroup tip, LocalizerText? clearAfter)
    {
        Tweens.Complete(TipId);
        tip.Alpha = 0;
        var seq = Tweens.Sequence()
            .Append(tip.DOFade(1, 0.2f))
            .AppendInterval(2f)
            .Append(tip.DOFade(0, 0.5f));
        if (clearAfter != null) seq.AppendCallback(() => clearAfter.SetKey(null));
        seq.SetId(TipId);
    }
}
