using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The main screen's crop bar: the crop being paid, the crop after it and the hoes paid towards it. Flying
/// hoes land on it, a tap opens the crop list, and it plays its part of the unlock animation.
/// </summary>
public sealed class CropsBar : UIClick, IOnLoad
{
    const float IconSize = 75;
    const float AddSeconds = 0.08f;
    const float FadeSeconds = 1f;
    const float BarSeconds = 0.5f;

    public static CropsBar? Current { get; private set; }

    public Image? nowHoeIm;
    public Image? nextHoeIm;
    public Text? progressText;
    public RectTransform? progressMask;
    public RectTransform? progressIm;
    public float progressMax;
    public float progressHeight;

    static readonly Color Clear = new(1, 1, 1, 0);

    public override ButtonClick buttonClick => ButtonClick.ForSelf;

    protected override void Awake()
    {
        base.Awake();
        nowHoeIm ??= Node.FindDeep("NowHoe")?.GetComponent<Image>();
        nextHoeIm ??= Node.FindDeep("NextHoe")?.GetComponent<Image>();
        progressText ??= Node.FindDeep("ProgressText")?.Find("Label")?.GetComponent<Text>();
        progressMask ??= Node.FindDeep("ProgressMask")?.Rect;
        if (progressMask != null && progressMask.Node.ChildCount > 0) progressIm = progressMask.Node.GetChild(0).Rect;
        progressMax = progressIm?.SizeDelta.X ?? 0;
        progressHeight = progressMask?.SizeDelta.Y ?? 0;
        Current = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public override void OnButtonClick(string buttonName) => FarmServices.Current.OpenPanel(UIPanelType.FarmChoose);

    public void OnLoad() => UpdateUI();

    static int Need => CropUtility.NeedHoe;

    /// <summary>Where the displayed crop's icon sits, in the panel manager's base layer.</summary>
    public Vector2 NowHoePos()
    {
        var layer = AppController.Instance?.UI.baseLayer;
        if (nowHoeIm == null || layer == null) return Vector2.Zero;
        var p = layer.InverseTransformPoint(nowHoeIm.Rect.Position);
        return new Vector2(p.X, p.Y);
    }

    public void UpdateUI()
    {
        if (nowHoeIm != null) SetIcon(nowHoeIm, CropUtility.GetNowCropHarvestSp());
        if (nextHoeIm != null) SetIcon(nextHoeIm, CropUtility.GetNextCropHarvestSp());
        ShowProgress();
    }

    void ShowProgress() => CropProgress.Show(progressMask, progressMax, progressHeight, progressText, CropUtility.HoeUI, Need);

    static void SetIcon(Image image, Sprite? sprite) => FarmIcon.Set(image, sprite);

    /// <summary>One hoe landed: the bar moves on to the current count, never beyond full.</summary>
    public void UpdateAddAni()
    {
        int need = Need, hoes = CropUtility.HoeUI;
        if (need > 0)
        {
            if (hoes > need) return;
            progressMask?.DOSizeDeltaX(CropProgress.Width(progressMax, hoes, need), AddSeconds);
        }
        if (progressText != null) progressText.Content = CropProgress.Text(hoes, need);
    }

    /// <summary>Queues the bar's guide once per install.</summary>
    public static void CheckTip()
    {
        // The guide marks itself shown when it shows; until then the next hoes bring it again.
        if (CoinPropUtility.Save.IsShowHoeTip.Value || Current is { tipQueued: true }) return;
        if (Current != null) Current.tipQueued = true;
        FarmServices.Current.AddTask(new CropsBarGuideTask());
    }

    bool tipQueued;

    // The bar empties towards its right end: the mask is pinned at the right, the image at the right of the mask.
    void Flip(bool flip)
    {
        if (progressMask == null || progressIm == null) return;
        var p = progressMask.AnchoredPosition;
        progressMask.AnchoredPosition = new Vector2(-p.X, p.Y);
        progressMask.Pivot = new Vector2(flip ? 1 : 0, 0.5f);
        var anchor = new Vector2(flip ? 1 : 0, 0.5f);
        progressIm.SetAnchors(anchor, anchor);
        progressIm.AnchoredPosition = new Vector2(flip ? -progressMax : 0, 0);
    }

    UIController.SpirteAni? Copy(Image? image)
    {
        var ui = AppController.Instance?.UI;
        if (ui == null || image == null) return null;
        var copy = ui.GetItem();
        copy.SetSprite(image.Sprite, IconSize);
        copy.Position = ui.WorldToAniLayer(image.Rect.Position);
        image.Color = Clear;
        return copy;
    }

    /// <summary>The next crop is unlocked: its icon takes the place of the current one and the bar restarts.</summary>
    public void UnLockAni()
    {
        var copy = Copy(nextHoeIm);
        CropUtility.UpdateCropUI();
        if (nextHoeIm != null) nextHoeIm.Sprite = CropUtility.GetNextCropHarvestSp();
        Flip(true);
        var seq = Tweens.Sequence();
        if (nowHoeIm != null) seq.Join(nowHoeIm.DOFade(0, FadeSeconds));
        if (nextHoeIm != null) seq.Join(nextHoeIm.DOFade(1, FadeSeconds));
        if (copy != null) seq.Join(copy.Fade(0, FadeSeconds));
        seq.AppendCallback(() =>
        {
            copy?.Reset();
            if (nowHoeIm != null) SetIcon(nowHoeIm, CropUtility.GetNowCropHarvestSp());
        });
        if (progressMask != null) seq.Append(progressMask.DOSizeDeltaX(0, BarSeconds));
        seq.AppendCallback(() =>
        {
            Flip(false);
            if (progressText != null) progressText.Content = CropProgress.Text(CropUtility.HoeUI, Need);
        });
        if (progressMask != null) seq.Append(progressMask.DOSizeDeltaX(CropProgress.Width(progressMax, CropUtility.HoeUI, Need), BarSeconds));
        seq.OnComplete(FarmServices.Current.FieldUnLockAni);
    }

    /// <summary>The last crops completed together: both icons move on and the bar empties to the plain count.</summary>
    public void ChangeItemNotProgress()
    {
        var nextCopy = Copy(nextHoeIm);
        var nowCopy = Copy(nowHoeIm);
        CropUtility.UpdateCropUI();
        if (nowHoeIm != null) nowHoeIm.Sprite = CropUtility.GetNowCropHarvestSp();
        if (nextHoeIm != null) nextHoeIm.Sprite = CropUtility.GetNextCropHarvestSp();
        Flip(true);
        var seq = Tweens.Sequence();
        if (nextHoeIm != null) seq.Join(nextHoeIm.DOFade(1, FadeSeconds));
        if (nextCopy != null) seq.Join(nextCopy.Fade(0, FadeSeconds));
        if (nowHoeIm != null) seq.Join(nowHoeIm.DOFade(1, FadeSeconds));
        if (nowCopy != null) seq.Join(nowCopy.Fade(0, FadeSeconds));
        seq.AppendCallback(() =>
        {
            nextCopy?.Reset();
            nowCopy?.Reset();
        });
        EmptyBar(seq);
    }

    /// <summary>The last crop completed: the bar empties to the plain hoe count; the icons stay.</summary>
    public void NotProgress()
    {
        CropUtility.UpdateCropUI();
        Flip(true);
        EmptyBar(Tweens.Sequence());
    }

    void EmptyBar(Sequence seq)
    {
        if (progressMask != null) seq.Append(progressMask.DOSizeDeltaX(0, BarSeconds));
        seq.OnComplete(() =>
        {
            Flip(false);
            if (progressText != null) progressText.Content = CropProgress.Text(CropUtility.HoeUI, 0);
        });
    }

    /// <summary>Puts the bar at the top centre of a screen.</summary>
    public static CropsBar Add(Node screen)
    {
        const float fill = 380;
        RectTransform hoe = null!;
        var node = new UINode(nameof(CropsBar))
        {
            Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -86), Size = new Vector2(640, 120), Raycast = true, Button = true,
            Color = new Color(1, 1, 1, 0),
            Children =
            {
                new UINode("Bar") { Pos = new Vector2(0, -6), Size = new Vector2(460, 64), Sprite = FarmArt.Bar, Sliced = true, Color = UIArt.Wood },
                new UINode("ProgressMask")
                {
                    Pivot = new Vector2(0, 0.5f), Pos = new Vector2(-fill / 2, -6), Size = new Vector2(fill, 36),
                    With = static n => n.AddComponent<RectMask>(),
                    Children =
                    {
                        new UINode("Fill") { Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Size = new Vector2(fill, 36), Sprite = FarmArt.BarFill, Sliced = true, Color = UIArt.Green },
                    },
                },
                new UINode("Hoe") { Pos = new Vector2(-150, -6), Size = new Vector2(54, 54), Sprite = FarmArt.Hoe, Color = UIArt.Wood, With = n => hoe = n.Rect },
                new UINode("ProgressText") { Pos = new Vector2(20, -6), Size = new Vector2(260, 50), Text = "0/0", FontSize = 38, Bold = true, Shadow = true, TextColor = Color.White },
                new UINode("NowSlot")
                {
                    Pos = new Vector2(-260, 0), Size = new Vector2(120, 120), Sprite = FarmArt.Slot, Color = UIArt.Cream,
                    Children = { new UINode("NowHoe") { Size = new Vector2(96, 96), With = FarmIcon.Add } },
                },
                new UINode("NextSlot")
                {
                    Pos = new Vector2(260, 0), Size = new Vector2(100, 100), Sprite = FarmArt.Slot, Color = UIArt.Cream,
                    Children = { new UINode("NextHoe") { Size = new Vector2(76, 76), With = FarmIcon.Add } },
                },
            },
            With = static n => n.AddComponent<CropsBar>(),
        }.Build();
        node.SetParent(screen, false);
        var bar = node.GetComponent<CropsBar>()!;
        bar.HoeIcon = hoe;
        return bar;
    }

    /// <summary>The bar's hoe icon: where flights to the crop bar's star land.</summary>
    public RectTransform HoeIcon { get; private set; } = null!;
}
