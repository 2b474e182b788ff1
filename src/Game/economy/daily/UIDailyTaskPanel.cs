/*
 * Shows the daily tasks as cards and steers their payment and redraw. OnOpenAniStart draws the
 * cards, decides what is due and blocks input; OnOpenAniEnd starts the run, and OnUpdate starts
 * one when a refresh falls due while the panel is open. Both ways lead to RunCards, which starts a
 * CardSequence per slot. Each sequence reports to CardFinished, and the last one clears the flags
 * and gives input back.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The three daily tasks as cards. Opening it pays every finished task and redraws it; a day's rollover that
/// waited for it redraws all three.
/// </summary>
public sealed partial class UIDailyTaskPanel : UIPanelBase, IOnUpdate
{
    const int Slots = DailyTaskUtility.Slots;
    /// <summary>
    /// Shared by the cards and the tip, so it needs an entry for each slot.
    /// </summary>
    static readonly float[] TipX = { -460, 0, 460 };

    public readonly LocalizerText[] descriptionTexts = new LocalizerText[Slots];
    public readonly Image[] logoIms = new Image[Slots];
    public readonly CanvasGroup[] gouCgs = new CanvasGroup[Slots];
    public readonly RectTransform[] taskCardRts = new RectTransform[Slots];
    public readonly RectTransform[] progressMasks = new RectTransform[Slots];
    public readonly LocalizerText[] progressTexts = new LocalizerText[Slots];
    public readonly Text[] rewardCoinsTexts = new Text[Slots];
    public readonly Image[] heartIms = new Image[Slots];
    public readonly Text[] rewardHeartTexts = new Text[Slots];
    public readonly CanvasGroup[] HaeartBarCgs = new CanvasGroup[Slots];
    public CanvasGroup tipCg = null!;
    public RectTransform tasksRt = null!;

    public bool auto;
    public bool btnCollect;
    /// <summary>
    /// Starting values only: the template's callbacks replace them with the built bar's 380 and 48.
    /// </summary>
    public float progressMax = 500;
    public float progressHeight = 36;

    int running;
    bool registered;

    public override UIPanelType Type => UIPanelType.DailyTask;
    public override AniType aniType => AniType.Fade;

    protected override void Awake()
    {
        base.Awake();
        ShowHeartRows();
    }

    // A heart row shows only where hearts are paid: with the early opening, or once the jungle is open.
    void ShowHeartRows()
    {
        bool open = CoinPropUtility.Save.EO_Feature_open.Value || LevelDataUtility.JungleActivate;
        for (int i = 0; i < Slots; i++)
        {
            // With the early opening the slots give 1, 1 and 2 hearts; without it 0, 0 and 1, so
            // only the last card can show a row.
            rewardHeartTexts[i].Content = GetHeartAwards(i).ToString(CultureInfo.InvariantCulture);
            HaeartBarCgs[i].Show(open && GetHeartAwards(i) > 0);
        }
    }

    protected override void Start()
    {
        base.Start();
        if (registered) return;
        registered = true;
        MainCanvas.Instance?.AddOnMainUpdates(this);
    }

    /// <summary>Hearts a slot pays while the jungle is open.</summary>
    public static int GetHeartAwards(int slot) =>
        (CoinPropUtility.Save.EO_Feature_open.Value ? 1 : 0) + (slot == 2 ? 1 : 0);

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        ShowHeartRows();
        for (int i = 0; i < Slots; i++) SetCard(i);
        btnCollect = false;
        for (int i = 0; i < Slots; i++) btnCollect |= DailyTaskUtility.IsComplete(i);
        // Opening forces a redraw only on the value 2, while OnUpdate acts on each value other
        // than 0.
        auto = DailyTaskUtility.IsNeedRefresh() == 2;
        if (auto || btnCollect) SetInput(false);
    }

    public override void OnOpenAniEnd(bool real)
    {
        base.OnOpenAniEnd(real);
        if (!real) return;
        // The forced run goes first because it covers both cases: CardSequence pays a finished
        // slot whether forced or not.
        if (auto) ForceRefresh();
        else if (btnCollect) Collect();
    }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        if (!real) return;
        for (int i = 0; i < Slots; i++) descriptionTexts[i].SetKey("");
        // The tip's tween must be stopped first, or it would go on writing the alpha that is reset
        // here.
        Tweens.Kill(TipId);
        tipCg.Alpha = 0;
    }

    void SetInput(bool on)
    {
        cg.Interactable = on;
        cg.BlocksRaycasts = on;
    }

    /// <summary>Writes card <paramref name="i"/> from its slot.</summary>
    public void SetCard(int i)
    {
        var logo = logoIms[i];
        logo.Sprite = UIArt.Sprite(DailyArt.Logo(DailyTaskUtility.GetTaskSpIndex(i)));
        // Also restores the alpha, which the payment sequence fades to a half.
        logo.Color = Color.White;
        gouCgs[i].Alpha = 0;
        rewardCoinsTexts[i].Content = DailyTaskUtility.GetTaskAwardCoin(i).ToString("N0", CultureInfo.InvariantCulture);
        descriptionTexts[i].SetKey(DailyTaskUtility.GetDescriptionKey(i));
        int count = DailyTaskUtility.GetTaskCount(i), target = DailyTaskUtility.GetTaskTagret(i);
        // progressMax is a float, so the product is divided without losing the fraction; the
        // target must not be zero.
        progressMasks[i].SizeDelta = new Vector2(progressMax * count / target, progressHeight);
        var text = progressTexts[i];
        if (count == target) text.SetKey(DailyKeys.Completed);
        else text.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, target));
    }

    public void OnUpdate(bool refresh)
    {
        // A new run now would reset the counter while cards of the last one have still to report.
        if (running > 0) return;
        if (!refresh || cg.Alpha <= 0 || auto) return;
        if (DailyTaskUtility.IsNeedRefresh() == 0) return;
        auto = true;
        SetInput(false);
        ForceRefresh();
    }

    void ForceRefresh() => RunCards(true);

    void Collect()
    {
        SetInput(false);
        RunCards(false);
    }

    void RunCards(bool force)
    {
        // Set in full before the loop, because an unfinished card in an unforced run reports at
        // once, from inside CardSequence. With only slot 1 finished, slots 0 and 2 take the count
        // from 3 to 1 straight away, and slot 1 brings it to 0 when its animation ends. Counting
        // up card by card would reach 0 too early.
        running = Slots;
        for (int i = 0; i < Slots; i++) CardSequence(i, force);
    }

    void CardFinished()
    {
        if (--running > 0) return;
        running = 0;
        auto = false;
        btnCollect = false;
        SetInput(true);
        DailyTaskBtn.Current?.UpdateStyle();
    }

    public override void OnEscape()
    {
        if (auto || btnCollect) return;
        base.OnEscape();
    }

    public override void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case Btn0: ShowTip(0); break;
            case Btn1: ShowTip(1); break;
            case Btn2: ShowTip(2); break;
            default: base.OnButtonClick(buttonName); break;
        }
    }

    /// <summary>
    /// An id of its own, so that stopping the tip leaves the card sequences, which use the panel as
    /// id, running.
    /// </summary>
    static readonly object TipId = new();

    void ShowTip(int slot)
    {
        Tweens.Kill(TipId);
        tipCg.Node.Rect.AnchoredPosition = new Vector2(TipX[slot], tipCg.Node.Rect.AnchoredPosition.Y);
        Tweens.Sequence()
            .Append(tipCg.DOFade(1, 0.2f))
            .AppendInterval(2f)
            .Append(tipCg.DOFade(0, 0.5f))
            .SetId(TipId);
    }
}
