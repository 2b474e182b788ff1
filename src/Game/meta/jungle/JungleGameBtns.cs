/*
 * Lays out the jungle map's level buttons and arrows and drives the avatar marker over them.
 * EnsureData fills both rows once, from Start or OnLoad, whichever comes first, and OnLoad then
 * picks a level, scrolls to it and places the marker. A click on another level makes the marker
 * jump there before the level's panel opens; a click on the chosen level opens it at once.
 * OnScrolled keeps the arrows in step and shows the edge indicator, whose click starts a scroll
 * that OnUpdate carries out. Levels count from 1, cells from 0.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The jungle level map: a recycling row of level buttons over a row of path arrows, the avatar marker on the
/// chosen level and the indicator at the view's edge that scrolls back to it.
/// </summary>
public sealed class JungleGameBtns : UIClick, IOnLoad, IOnUpdate, IOnUnLoad
{
    public const string MoveSound = "头像移动";
    const float MarkerOffset = 25;
    const float EdgeMargin = 60;

    public static JungleGameBtns? Current { get; private set; }

    public IntScrollView? btnScrollViews;
    public IntScrollView? arrowsScrollViews;
    public RectTransform? select;
    /// <summary>
    /// The marker's first child, which bobs up and down while the marker itself stays over the
    /// button.
    /// </summary>
    public RectTransform? _select;
    public RectTransform? outSelect;
    public ScrollRect? scrollRect;
    ScrollRect? arrowsRect;
    public float viewWidth;
    /// <summary>
    /// How far the content can travel: content width less view width. Multiplied by the normalized
    /// position, it gives the view's left edge within the content.
    /// </summary>
    public float scrollLength;
    public bool normalizedPositionAni;
    public float normalizedPositionStrat, normalizedPositionTarget, normalizedPositionTimer;
    /// <summary>
    /// Seconds for both the scroll back to the marker and the marker's jump between levels.
    /// </summary>
    public float normalizedPositionAniTime = 0.8f;
    public int selectLevel;

    readonly List<int> levels = new();
    Action<Vector2>? scrolled;

    public override ButtonClick buttonClick => ButtonClick.ForChild;

    public RectTransform? SelectRt => select;

    float ContentWidth => scrollRect?.Content?.SizeDelta.X ?? 0;

    protected override void Awake()
    {
        base.Awake();
        Current = this;
        var btns = Node.Find("Btns");
        scrollRect = btns?.GetComponent<ScrollRect>();
        btnScrollViews = btns?.GetComponent<IntScrollView>();
        var arrows = Node.Find("Arrows");
        arrowsRect = arrows?.GetComponent<ScrollRect>();
        arrowsScrollViews = arrows?.GetComponent<IntScrollView>();
        select = scrollRect?.Content?.Node.Find("Select")?.Rect;
        _select = select != null && select.Node.ChildCount > 0 ? select.Node.GetChild(0).Rect : null;
        outSelect = Node.Find("OutSelect")?.Rect;
        scrolled = OnScrolled;
        scrollRect?.OnValueChanged.AddListener(scrolled);
    }

    protected override void OnDestroy()
    {
        // Cleared only when it still points here, so a map that has since taken Current keeps it.
        if (ReferenceEquals(Current, this)) Current = null;
        if (scrolled != null) scrollRect?.OnValueChanged.RemoveListener(scrolled);
    }

    protected override void Start() => DelayManager.DelayCallBack(0, EnsureData, this);

    // The rows are laid out once, the first time the screen needs them.
    void EnsureData()
    {
        if (btnScrollViews == null || btnScrollViews.HasDatas()) return;
        levels.Clear();
        int n = LevelDataUtility.JungleMaxLevel();
        for (int level = 1; level <= n; level++) levels.Add(level);
        btnScrollViews.SetDatas(levels);
        arrowsScrollViews?.SetDatas(levels);
        // Read after SetDatas, as ContentWidth must already cover the whole row for scrollLength
        // to be right.
        viewWidth = Rect.Rect.Size.X;
        scrollLength = ContentWidth - viewWidth;
        // Puts the marker after its siblings in the content, so the level cells don't cover it.
        select?.Node.SetAsLastSibling();
    }

    public void OnLoad()
    {
        EnsureData();
        int level = LevelDataUtility.JungleTryLevel;
        // Without a remembered level, the map opens on the unlocked level, capped at
        // JungleMaxUnlockLevel.
        if (level == 0) level = Math.Min(LevelDataUtility.JungleUnLockLevel(), LevelDataUtility.JungleMaxUnlockLevel);
        // The upper bound is at least 1 even with no levels, because Math.Clamp throws when its
        // maximum is below its minimum.
        level = Math.Clamp(level, 1, Math.Max(1, levels.Count));
        selectLevel = level;
        btnScrollViews?.NormalizedPosition(level - 1, true);
        if (select != null) select.AnchoredPosition = MarkerPos(level);
        // Hidden after the scroll and the marker's move, since OnScrolled may have judged the new
        // view against the marker's old place.
        if (outSelect != null) outSelect.LocalScale = Vector3.Zero;
        if (_select != null)
        {
            // The bobbing loops without end, so the previous loop is killed before a new one
            // starts on the same child.
            Tweens.Kill(_select);
            _select.AnchoredPosition = new Vector2(0, 95);
            _select.DOAnchorPos(new Vector2(0, 120), 1f).SetLoops(-1, LoopType.Yoyo).SetId(_select);
        }
        Refresh();
    }

    public void OnUnLoad()
    {
        if (_select != null) Tweens.Kill(_select);
    }

    /// <summary>The marker's place over level <paramref name="level"/>'s button, in the content.</summary>
    Vector2 MarkerPos(int level)
    {
        var cell = btnScrollViews?.GetItemPos(level - 1) ?? Vector2.Zero;
        // Odd levels put the marker 25 below the middle line and even ones 25 above: level 3 gives
        // -25, level 4 gives 25.
        return new Vector2(cell.X, level % 2 == 1 ? -MarkerOffset : MarkerOffset);
    }

    public void Refresh() => btnScrollViews?.Refresh();

    /// <summary>The shown button of <paramref name="level"/>, or null when its cell is out of view.</summary>
    public JungleGameBtn? Cell(int level)
    {
        var cells = btnScrollViews?.ShowCells;
        if (cells == null) return null;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i] is JungleGameBtn btn && btn.Index == level - 1) return btn;
        return null;
    }

    public void HideSelect(bool hide)
    {
        // Hiding only scales the marker to zero; its position stays valid for OnScrolled and the
        // scroll back.
        if (select != null) select.LocalScale = hide ? Vector3.Zero : Vector3.One;
    }

    public void BtnClick(int level)
    {
        if (level == selectLevel)
        {
            OpenStarGamePanel(level);
            return;
        }
        var services = JungleServices.Current;
        // Control goes off for the length of the jump; each path below has to switch it on again.
        services.SetControl(false);
        selectLevel = level;
        float v = scrollRect?.HorizontalNormalizedPosition ?? 0;
        if (select != null && outSelect != null)
        {
            // The indicator's X scale tells where the marker is: 1 past the left edge, -1 past the
            // right, 0 in view. An unseen marker is first moved to 60 units outside that edge, so
            // the jump enters from the correct side without crossing the whole map.
            float side = outSelect.LocalScale.X;
            if (side > 0) select.AnchoredPosition = new Vector2(scrollLength * v - EdgeMargin - ContentWidth / 2, 0);
            else if (side < 0) select.AnchoredPosition = new Vector2(scrollLength * v + viewWidth + EdgeMargin - ContentWidth / 2, 0);
            outSelect.LocalScale = Vector3.Zero;
        }
        services.PlaySound(MoveSound);
        if (select == null)
        {
            services.SetControl(true);
            OpenStarGamePanel(level);
            return;
        }
        var target = MarkerPos(level);
        select.DOJumpAnchorPos(target, select.AnchoredPosition.Y + 200, 1, normalizedPositionAniTime).OnComplete(() =>
        {
            JungleServices.Current.SetControl(true);
            OpenStarGamePanel(level);
        });
    }

    public void OpenStarGamePanel(int level)
    {
        // Stored before the panel opens; OnLoad also reads it to return to this level.
        LevelDataUtility.JungleTryLevel = level;
        JungleServices.Current.OpenPanel(UIPanelType.EnterJungle);
    }

    // The indicator: scroll back to the marker.
    public override void OnButtonClick(string buttonName)
    {
        // A row no wider than the view has nothing to scroll, and its scrollLength would be an
        // invalid divisor below.
        if (scrollRect == null || select == null || scrollLength <= 0) return;
        JungleServices.Current.SetControl(false);
        normalizedPositionStrat = scrollRect.HorizontalNormalizedPosition;
        // Centres the marker in the view, as far as the ends allow. With content 4920 and view
        // 1920, scrollLength is 3000; a marker at X 0 lies 2460 from the left, so the target is
        // (2460 - 960) / 3000 = 0.5.
        normalizedPositionTarget = Math.Clamp((select.AnchoredPosition.X + ContentWidth / 2 - viewWidth / 2) / scrollLength, 0, 1);
        normalizedPositionTimer = 0;
        normalizedPositionAni = true;
    }

    public void OnUpdate(bool refresh)
    {
        if (!normalizedPositionAni || scrollRect == null) return;
        normalizedPositionTimer += World?.Time.DeltaTime ?? 0;
        if (normalizedPositionTimer >= normalizedPositionAniTime)
        {
            // Capping the timer makes t exactly 1 on the last step, so the scroll ends on its
            // target without overshooting.
            normalizedPositionTimer = normalizedPositionAniTime;
            normalizedPositionAni = false;
            JungleServices.Current.SetControl(true);
        }
        float t = normalizedPositionTimer / normalizedPositionAniTime;
        scrollRect.HorizontalNormalizedPosition = normalizedPositionStrat + (normalizedPositionTarget - normalizedPositionStrat) * t;
    }

    void OnScrolled(Vector2 value)
    {
        // Both rows hold the same levels with equal cell size and padding, so one normalized
        // position lines them up.
        if (arrowsRect != null) arrowsRect.HorizontalNormalizedPosition = value.X;
        if (select == null || outSelect == null) return;
        // The marker's X counts from the content's centre; adding half the width makes it count
        // from the left edge, like left.
        float p = select.AnchoredPosition.X + ContentWidth / 2;
        float left = value.X * scrollLength;
        const float y = 155;
        if (p < left - EdgeMargin)
        {
            outSelect.LocalScale = Vector3.One;
            outSelect.AnchoredPosition = new Vector2(-viewWidth / 2, y);
        }
        else if (p > left + viewWidth + EdgeMargin)
        {
            outSelect.LocalScale = new Vector3(-1, 1, 1);
            outSelect.AnchoredPosition = new Vector2(viewWidth / 2, y);
        }
        else outSelect.LocalScale = Vector3.Zero;
    }
}
