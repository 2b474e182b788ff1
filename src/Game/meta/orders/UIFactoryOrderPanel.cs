/*
 * Runs the orders panel: it writes the rows and the countdown, opens single orders, and replaces
 * the orders when a refresh is due. SetRows takes its data from FactoryOrderUtility and is called
 * again after each change, since the rows keep no copy of the orders. A refresh starts either when
 * the opening animation ends or from OnUpdate while the panel is visible, and both go through
 * AutoRefresh. The auto flag spans that whole run: it blocks input, escape and a second start, and
 * Done clears it.
 */
using System.Globalization;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// The three factory orders as rows: sentence, ingredient, progress, reward and the way to each order. A new day
/// that waited for it pays the filled orders, then fades the rows out and in on three new orders.
/// </summary>
public sealed partial class UIFactoryOrderPanel : UIPanelBase, IOnUpdate
{
    const int Orders = FactoryOrderUtility.Orders;

    public Text timerText = null!;
    /// <summary>
    /// These arrays are filled by the callbacks in Layout and must be complete before SetRows runs;
    /// the index is the order's number.
    /// </summary>
    public readonly LocalizerOrderText[] descriptionTexts = new LocalizerOrderText[Orders];
    public readonly Image[] ingredientIms = new Image[Orders];
    public readonly Text[] progressTexts = new Text[Orders];
    public readonly Text[] rewardCoinsTexts = new Text[Orders];
    public readonly CanvasGroup[] btnCgs = new CanvasGroup[Orders];
    public readonly CanvasGroup[] btnCCgs = new CanvasGroup[Orders];
    public readonly CanvasGroup[] gouCgs = new CanvasGroup[Orders];
    public readonly LocalizerText[] btnTexts = new LocalizerText[Orders];
    public CanvasGroup odersCg = null!;

    /// <summary>An automatic refresh runs; the panel takes no input meanwhile.</summary>
    public bool auto;

    /// <summary>
    /// Keeps a repeated Start from adding the panel to the main updates twice.
    /// </summary>
    bool registered;

    public override UIPanelType Type => UIPanelType.FactoryOrder;

    protected override void Start()
    {
        base.Start();
        if (registered) return;
        registered = true;
        MainCanvas.Instance?.AddOnMainUpdates(this);
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        SetRows();
        WriteTimer();
        if (!real) return;
        // Set already here, before the animation, so that OnUpdate cannot start the refresh while
        // the panel is still opening; OnOpenAniEnd starts it. Just the answer 2 counts here,
        // whereas OnUpdate reacts to anything but 0.
        auto = FactoryOrderUtility.IsNeedRefresh() == 2;
        if (auto) SetInput(false);
    }

    public override void OnOpenAniEnd(bool real)
    {
        base.OnOpenAniEnd(real);
        if (real && auto) AutoRefresh();
    }

    /// <summary>
    /// An order may have been collected in the award panel meanwhile, so the rows are read again.
    /// </summary>
    public override void Resume(bool hide)
    {
        base.Resume(hide);
        SetRows();
    }

    void SetInput(bool on) => cg.Interactable = on;

    /// <summary>Writes the three rows from the orders.</summary>
    public void SetRows()
    {
        for (int i = 0; i < Orders; i++) SetRow(i);
    }

    void SetRow(int i)
    {
        var order = FactoryOrderUtility.GetIngredientOrder(i);
        FactoryOrderUtility.SetText(descriptionTexts[i], i);
        var sprite = UIArt.Sprite(OrderArt.Ingredient(order.type));
        // If the picture is not found, the row keeps the one it has.
        if (sprite != null) ingredientIms[i].Sprite = sprite;
        rewardCoinsTexts[i].Content = order.RewardCount.ToString("N0", CultureInfo.InvariantCulture);
        bool awarded = FactoryOrderUtility.IsAwarded(i);
        bool complete = FactoryOrderUtility.IsCompleteOrder(i);
        // An awarded order gets its own count added back to the stock: with 5 left and a count of
        // 30 the row reads 35/30, so a paid order does not look unfilled.
        int shown = FactoryOrderUtility.GetIngredient(order.type) + (awarded ? order.count : 0);
        progressTexts[i].Content = Progress(shown, order.count, awarded);
        Show(gouCgs[i], awarded);
        Show(btnCCgs[i], awarded);
        Show(btnCgs[i], !awarded && order.IsOrder);
        btnTexts[i].SetKey(complete ? OrderKeys.Collect : OrderKeys.Go);
    }

    /// <summary>"12/30" with the amount in red while the order still needs more.</summary>
    public static string Progress(int shown, int count, bool awarded)
    {
        string a = shown.ToString(CultureInfo.InvariantCulture), b = count.ToString(CultureInfo.InvariantCulture);
        // Reaching the count exactly is enough: 30 of 30 is plain, 29 of 30 has its 29 in red. An
        // awarded order is plain whatever the numbers.
        return awarded || shown >= count ? a + "/" + b : "<color=#ED3607>" + a + "</color>/" + b;
    }

    static void Show(CanvasGroup group, bool on)
    {
        group.Show(on);
    }

    void WriteTimer()
    {
        var left = TimerUtitlity.LoginRefreshTime();
        // The format writes no minus sign, so a time already past would otherwise look like time
        // still to go.
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        timerText.Content = TimerBtn.Format(left, @"hh\:mm\:ss");
    }

    public void OnUpdate(bool refresh)
    {
        // An invisible panel neither counts down nor starts a refresh; a new day waits until the
        // panel is seen.
        if (!refresh || cg.Alpha <= 0) return;
        WriteTimer();
        if (auto || FactoryOrderUtility.IsNeedRefresh() == 0) return;
        auto = true;
        SetInput(false);
        AutoRefresh();
    }

    /// <summary>Pays the filled orders (credited before the coins fly), then fades in three new orders.</summary>
    void AutoRefresh()
    {
        // Ends an earlier run with the same id, so that two runs never pay and replace side by
        // side. The new one pays after 1 second, fades from 2 to 3, swaps the orders while the
        // rows are invisible, and is done at 4.
        Tweens.Kill(this);
        Tweens.Sequence()
            .AppendInterval(1f)
            .AppendCallback(PayAll)
            .AppendInterval(1f)
            .Append(odersCg.DOFade(0, 1f))
            .AppendCallback(Replace)
            .Append(odersCg.DOFade(1, 1f))
            .AppendCallback(Done)
            .SetId(this);
    }

    void PayAll()
    {
        // Must come before CollectAll, which changes the balance the counter starts from.
        int before = CoinPropUtility.Coins;
        int paid = FactoryOrderUtility.CollectAll();
        if (paid > 0) FlyCoins(before);
        // Shows the paid rows as collected for the second before they fade.
        SetRows();
        OrderServices.Current.RefreshButton();
    }

    void Replace()
    {
        FactoryOrderUtility.ReplaceAll();
        SetRows();
        OrderServices.Current.RefreshButton();
    }

    /// <summary>
    /// The run has to reach this step: until then the panel takes neither clicks nor escape.
    /// </summary>
    void Done()
    {
        auto = false;
        SetInput(true);
    }

    /// <summary>Coins burst from the screen's centre to the counter, which then counts up to the balance.</summary>
    internal static void FlyCoins(int before)
    {
        var ui = AppController.Instance?.UI;
        // Without a UI there is no flight to wait for, so the counter starts at once; otherwise it
        // starts from the flight's callback.
        if (ui == null) { ResultCoins.Show(before); return; }
        ui.PlayAniCoins(System.Numerics.Vector2.Zero, () => ResultCoins.Show(before));
    }

    public override void OnEscape()
    {
        // Escape does not pass through the canvas group, so switching that off is not enough and
        // the flag is checked here too.
        if (auto) return;
        base.OnEscape();
    }

    public override void OnButtonClick(string buttonName)
    {
        if (auto) return;
        switch (buttonName)
        {
            case Btn0: OrderServices.Current.OpenPanel(UIPanelType.FactoryOrderTip); return;
            case Btn1: OpenOrder(0); return;
            case Btn2: OpenOrder(1); return;
            case Btn3: OpenOrder(2); return;
        }
        base.OnButtonClick(buttonName);
    }

    void OpenOrder(int index)
    {
        var award = UI?.GetPanel<UIFactoryOrderAwardPanel>(UIPanelType.FactoryOrderAward);
        if (award == null) { Log.Warning("UIFactoryOrderPanel: no order award panel."); return; }
        // Set before the open call, because the award panel reads Index as soon as its opening
        // starts.
        award.Index = index;
        OrderServices.Current.OpenPanel(UIPanelType.FactoryOrderAward);
    }

    protected override void OnDestroy()
    {
        // The pending steps write to the rows, so they are stopped before the panel goes.
        Tweens.Kill(this);
        base.OnDestroy();
    }
}
