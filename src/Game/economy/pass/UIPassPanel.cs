/*
 * Shows the career pass as a scrolling row of reward cells, one page of levels at a time, and
 * claims what is due. Open places the marker line, picks the page and either jumps to a cell or,
 * with several rewards due, waits for the opening animation and scrolls across them.
 * SetRangeForStartLevel turns startLevel into range, the limit PageShown puts on the list once
 * ScrollTo has finished. Input is off during such a scroll, so a close has to cancel the wait and
 * the tweens and give it back. Separately, Update runs a band of light round the cells registered
 * through AddTHLIm.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The career pass: every reward level in a horizontal list, page by page (100 levels to 300, 200 after), the
/// way to the next reward, and one button that claims everything passed and not yet claimed.
/// </summary>
public sealed partial class UIPassPanel : UIScrollRectPanel
{
    // Set by the template.
    public LocalizerAppendText levelText = null!;
    public Text progressText = null!;
    public Image progressIm = null!;
    public CanvasGroup unlockBtnCg = null!;
    public RectTransform lastT = null!;
    public RectTransform lineRt = null!;
    public Button previousBtn = null!;
    public Button nextBtn = null!;
    public CanvasGroup btnsCg = null!;
    public CanvasGroup allRewardBtnCg = null!;
    public CanvasGroup allUnRewardBtnCg = null!;
    public CanvasGroup itemTipCg = null!;
    public LocalizerText itemTipText = null!;
    public PassScrollView scrollView = null!;
    public Vector2[] THLAniPoints = Array.Empty<Vector2>();

    public int THLPrecision = 100;
    public float THLRange = 0.5f;
    public float THLAniTime = 3f;
    public float THLBreadth = 16f;
    public float OpenAniOneTime = 0.1f;

    /// <summary>
    /// First level of the shown page. Next and Previous step it through 1, 101, 201, 301, 501, 701;
    /// SetRangeForStartLevel counts on it being one above a multiple of 100.
    /// </summary>
    public int startLevel = 1;
    public RectTransform? previousBtnRt;
    public RectTransform? nextBtnRt;
    public readonly List<Vector2> THLnodes = new();
    public int THLShowCount;
    public int THLShowIndex = -1;
    public float THLUnit;
    public float THLAniTimer;
    public readonly List<RopeImage> THLIms = new();
    public bool openEnd;

    /// <summary>The page's limits on the list's normalised scale.</summary>
    Vector2 range = new(0, 1);
    readonly List<Vector2> bandNodes = new();
    bool started, inputOff;
    // Counts real opens, so a wait left over from an open that closed early never scrolls a later one.
    int opens;
    /// <summary>
    /// Tips have an id of their own, so killing the panel's tweens when a close starts leaves them
    /// to CompleteTip.
    /// </summary>
    readonly object tipId = new();
    Action? tipCleared;

    public override UIPanelType Type => UIPanelType.Pass;

    // A horizontal list starts at its left end.
    public override Vector2 defaultNormalizedPosition => new(0, 0);

    protected override void Awake()
    {
        base.Awake();
        if (scrollView.pfb != null) scrollView.pfb.panel = this;
        previousBtnRt = previousBtn?.Node.Rect;
        nextBtnRt = nextBtn?.Node.Rect;
        BuildBandNodes();
    }

    // The outline's points evenly along its length, THLUnit apart.
    void BuildBandNodes()
    {
        // No step is shown yet, so AddTHLIm will not light a band from nodes of an earlier build.
        THLShowIndex = -1;
        THLShowCount = (int)MathF.Floor(THLRange * THLPrecision);
        THLnodes.Clear();
        var pts = THLAniPoints;
        if (pts.Length < 2 || THLPrecision < 1) return;
        float total = 0;
        for (int i = 1; i < pts.Length; i++) total += Vector2.Distance(pts[i - 1], pts[i]);
        THLUnit = total / THLPrecision;
        int seg = 1;
        float segStart = 0;
        // The distance grows with k, so seg moves forward and never back. With points (0,0),
        // (30,0), (30,70) and 100 nodes the unit is 1; at k = 50 the first 30 are passed, t is
        // 20/70 and the node is (30,20). The last node stands one unit short of the end, so a
        // closed outline gets no doubled node where the band wraps.
        for (int k = 0; k < THLPrecision; k++)
        {
            float at = k * THLUnit;
            while (seg < pts.Length - 1 && segStart + Vector2.Distance(pts[seg - 1], pts[seg]) < at)
            {
                segStart += Vector2.Distance(pts[seg - 1], pts[seg]);
                seg++;
            }
            float len = Vector2.Distance(pts[seg - 1], pts[seg]);
            float t = len > 0 ? Math.Clamp((at - segStart) / len, 0, 1) : 0;
            THLnodes.Add(Vector2.Lerp(pts[seg - 1], pts[seg], t));
        }
    }

    protected override void Start()
    {
        started = true;
        scrollRect?.OnValueChanged.AddListener(_ => CompleteTip());
        if (unlockBtnCg != null) unlockBtnCg.Alpha = 1;
        scrollView.Refresh();
        RefreshState();
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (real) Open();
    }

    void Open()
    {
        openEnd = false;
        levelText?.Set(null, null, PassUtility.TargetLevel.ToString(CultureInfo.InvariantCulture));
        int progress = PassUtility.Progress, target = PassUtility.Target;
        if (progressText != null) progressText.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, target);
        if (progressIm != null) progressIm.FillAmount = target > 0 ? progress / (float)target : 1f;
        var list = scrollView;
        if (list == null) { Log.Warning("UIPassPanel: no list to show the rewards in."); return; }
        var items = PassUtility.AllDatas;
        int c = PassUtility.GetAwardsLevel(out int f, out int l);
        list.SetDatas(items);
        lastT?.Node.SetAsLastSibling();
        int at = c >= 0 ? c : items.Count;
        if (lineRt != null)
        {
            float x = at < items.Count ? list.GetItemPos(at).X : list.GetItemPos(items.Count - 1).X + list.ItemWidth;
            lineRt.AnchoredPosition = new Vector2(x - list.ItemWidth / 2, lineRt.AnchoredPosition.Y);
        }
        int L = LevelDataUtility.MainUnLockLevel;
        // Nothing to claim: show the page of MainUnLockLevel and jump to the cell behind the line.
        // With a negative c, at equals items.Count, so it is cut back to the last index.
        if (f < 0)
        {
            startLevel = PassUtility.PageStart(L);
            SetRangeForStartLevel();
            list.SetShowRange(range);
            list.NormalizedPositionFront(Math.Min(at, items.Count - 1), true);
            if (btnsCg != null) btnsCg.Alpha = 1;
            RefreshState();
            return;
        }
        ShowClaim(true);
        // The page of the last claimable reward, so that the scroll below ends on the page whose
        // limits and buttons are set here.
        startLevel = PassUtility.PageStart(items[l].level);
        SetRangeForStartLevel();
        if (l == f)
        {
            list.SetShowRange(range);
            list.NormalizedPositionFront(f, true);
            if (btnsCg != null) btnsCg.Alpha = 1;
            RefreshState();
            return;
        }
        // Several claimable rewards: the list runs from the first to the last once the panel is up.
        InputOff();
        if (btnsCg != null) btnsCg.Alpha = 0;
        // The first reward may lie on an earlier page, so the lower limit stays at 0 until
        // PageShown sets the page's own.
        list.SetShowRange(0, range.Y);
        list.NormalizedPositionFront(f, true);
        // Bringing a cell near the page's end to the front could pass the page's limit, hence the
        // cut at range.Y. Going from index 3 to 7 takes 4 × 0.1 = 0.4 seconds.
        float to = MathF.Min(list.NormalizedPositionFront(l, false).X, range.Y);
        float seconds = OpenAniOneTime * (l - f);
        int open = ++opens;
        // Polls openEnd, which OnOpenAniEnd sets; once opens has moved on, the wait ends without a
        // scroll.
        DelayManager.UpdateCallBack((_, done) =>
        {
            if (open != opens) return true;
            if (!done) return openEnd;
            ScrollTo(to, seconds);
            return true;
        });
        RefreshState();
    }

    /// <summary>Finds the page of <see cref="startLevel"/> in the list and sets the page buttons.</summary>
    public void SetRangeForStartLevel()
    {
        var list = scrollView;
        if (list == null) return;
        int s = startLevel;
        // Start level 101 with a page size of 100 gives e = 200, so the page runs from index
        // GetLevelCount(1) to GetLevelCount(2) - 1.
        int first = PassUtility.GetLevelCount(s / 100);
        int e = s + PassUtility.PageSize(s) - 1;
        int last = PassUtility.GetLevelCount(e / 100) - 1;
        if (last < first) last = first;
        // The lower limit has the page's first cell at the front of the view, the upper one its
        // last cell at the back.
        range = new Vector2(list.NormalizedPositionFront(first, false).X, list.NormalizedPositionBack(last, false).X);
        previousBtn?.Node.SetActive(s > 100);
        // On the page 101 to 200 an unlocked level of 200 shows no way on; 201 brings the button.
        nextBtn?.Node.SetActive(e < LevelDataUtility.MainUnLockLevel);
        float y = previousBtnRt?.AnchoredPosition.Y ?? 0;
        float edge = list.ItemWidth / 2 - 35;
        if (previousBtnRt != null) previousBtnRt.AnchoredPosition = new Vector2(list.GetItemPos(first).X - edge, y);
        if (nextBtnRt != null) nextBtnRt.AnchoredPosition = new Vector2(list.GetItemPos(last).X + edge, y);
    }

    /// <summary>The page's limits as the list's normalised range.</summary>
    public Vector2 PageRange => range;

    public void Next()
    {
        // The step is the size of the page being left: 201 goes to 301, 301 to 501.
        startLevel += startLevel < 300 ? 100 : 200;
        TurnPage(true);
    }

    public void Previous()
    {
        // The step is the size of the page before this one: 501 goes back to 301, 301 to 201.
        startLevel -= startLevel < 500 ? 100 : 200;
        if (startLevel < 1) startLevel = 1;
        TurnPage(false);
    }

    void TurnPage(bool next)
    {
        SetRangeForStartLevel();
        InputOff();
        if (btnsCg != null) btnsCg.Alpha = 0;
        // The target lies outside the page being left, so the whole list is opened for the trip
        // and PageShown narrows it again. Going forward ends at the new page's first cell, going
        // back at its last, next to where the player was.
        scrollView?.SetShowRange(0, 1);
        ScrollTo(next ? range.X : range.Y, OpenAniOneTime * 7);
    }

    // Scrolls the list to a position, then brings the page buttons back, limits the list to the page and gives input back.
    void ScrollTo(float x, float seconds)
    {
        // With nothing to scroll the page is finished at once, or input would stay off.
        if (scrollRect == null) { PageShown(); return; }
        var scroll = scrollRect;
        Tweens.To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, x, seconds)
            .SetId(this)
            .OnComplete(PageShown);
    }

    void PageShown()
    {
        btnsCg?.DOFade(1, 0.3f).SetId(this);
        scrollView?.SetShowRange(range);
        InputOn();
    }

    void InputOff()
    {
        // Remembers that this panel took the input, so InputOn does not switch it on when somebody
        // else has it off.
        inputOff = true;
        if (AppController.Instance is { } app) app.Control = false;
    }

    void InputOn()
    {
        if (!inputOff) return;
        inputOff = false;
        if (AppController.Instance is { } app) app.Control = true;
    }

    public override void OnOpenAniEnd(bool real)
    {
        base.OnOpenAniEnd(real);
        if (real) openEnd = true;
    }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        // A close in the middle of a scroll must not leave the game without input.
        if (!real) return;
        // Ends a wait that still polls openEnd, then the scroll and the fade, which carry this
        // panel as their id. InputOn follows directly, so getting input back does not depend on
        // PageShown running.
        opens++;
        Tweens.Kill(this);
        InputOn();
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        if (!real) return;
        CompleteTip();
        scrollView?.Clear();
    }

    public override void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case Btn2: Claim(); break;
            case Btn3: Previous(); break;
            case Btn4: Next(); break;
            default: base.OnButtonClick(buttonName); break;
        }
    }

    /// <summary>
    /// Claims everything claimable. The rewards are stored first, with both markers, in one batch; the reward
    /// panel only shows them arriving, and the coin counter holds the old balance until the coins land.
    /// </summary>
    public void Claim()
    {
        // Read before the claim, which changes the stored balance: with 500 held and 200 won, the
        // counter goes on showing 500.
        int coinsBefore = CoinPropUtility.Coins;
        var awards = PassUtility.Claim();
        if (awards.Count > 0)
        {
            CoinsBar.Current?.UpdateText(coinsBefore);
            var ui = UI;
            var reward = ui?.GetPanel<UIPassRewardPanel>(UIPanelType.PassReward);
            reward?.SetReward(awards, coinsBefore);
            ui?.Open(UIPanelType.PassReward);
            RefreshState();
        }
        MyAnalytics.PassAllRewardAfter();
    }

    void ShowClaim(bool on)
    {
        if (allRewardBtnCg != null)
        {
            allRewardBtnCg.Show(on);
        }
        if (allUnRewardBtnCg != null) allUnRewardBtnCg.Alpha = on ? 0 : 1;
    }

    /// <summary>The claim button, the visible cells and the main screen's pass button, from the stored markers.</summary>
    public void RefreshState()
    {
        ShowClaim(PassUtility.GetAwardsCount() > 0);
        scrollView.Refresh();
        PassBtn.Current?.OnLoad();
    }

    /// <summary>Shows a reward's description over it for two seconds.</summary>
    public void ShowItemTip(CoinPropUtility.Enum kind, Vector3 position)
    {
        if (itemTipCg == null) return;
        itemTipCg.Node.Rect.Position = position;
        itemTipText?.SetKey(PassKeys.Description(kind));
        Tweens.Complete(tipId);
        Tweens.Sequence()
            .Append(itemTipCg.DOFade(1, 0.2f))
            .AppendInterval(2f)
            .Append(itemTipCg.DOFade(0, 0.5f))
            .SetId(tipId)
            .OnComplete(tipCleared ??= () => itemTipText?.SetKey(null));
    }

    void CompleteTip()
    {
        if (started) Tweens.Complete(tipId);
    }

    /// <summary>Registers a cell's light band; a band is registered once.</summary>
    public void AddTHLIm(RopeImage? im)
    {
        if (im == null || THLIms.Contains(im)) return;
        THLIms.Add(im);
        // Update redraws the bands when the step changes, so one added in between gets the current
        // step here.
        if (THLShowIndex >= 0) Light(im);
    }

    public void RemoveTHLIm(RopeImage? im)
    {
        if (im == null) return;
        if (THLIms.Remove(im)) im.SetDirty(null, true, THLBreadth, false, 0);
    }

    protected override void Update()
    {
        if (lastT != null && lastT.Node.Parent is { } content && lastT.Node.SiblingIndex != content.ChildCount - 1) lastT.Node.SetAsLastSibling();
        if (cg.Alpha <= 0 || THLIms.Count == 0 || THLnodes.Count == 0) return;
        float dt = World?.Time.DeltaTime ?? 0;
        THLAniTimer += dt;
        if (THLAniTimer > THLAniTime) THLAniTimer -= THLAniTime;
        // With 100 steps over 3 seconds, 1.5 seconds gives step 50. The cap covers a timer that
        // still stands at or past the full time, as after a very long frame.
        int index = Math.Min((int)MathF.Floor(THLAniTimer * THLPrecision / THLAniTime), THLPrecision - 1);
        if (index == THLShowIndex) return;
        THLShowIndex = index;
        bandNodes.Clear();
        int n = THLnodes.Count;
        // The band wraps round the outline: with 50 of 100 nodes lit, step 80 takes nodes 80 to 99
        // and then 0 to 29.
        for (int k = 0; k < THLShowCount; k++) bandNodes.Add(THLnodes[(index + k) % n]);
        for (int i = 0; i < THLIms.Count; i++) Light(THLIms[i]);
    }

    /// <summary>
    /// The length counts gaps, not nodes: 50 nodes make 49 units.
    /// </summary>
    void Light(RopeImage im) => im.SetDirty(bandNodes, true, THLBreadth, false, THLUnit * (bandNodes.Count - 1));
}
