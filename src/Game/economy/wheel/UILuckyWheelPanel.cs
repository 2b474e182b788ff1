/*
 * Runs the lucky wheel screen from button press to shown prize. TryPlayVideo locks the input and
 * starts the video, OnVideo passes a success on to Succeed, Succeed pays the drawn segment and
 * starts the tween sequence, and Spun ends the show and unlocks the input. The field spinning
 * carries the segment index from Succeed to Spun and tells HideMasks which segment to leave alone.
 * The bulbs run apart from this, on a repeating DelayManager timer that is started on opening and
 * stopped when the closing animation ends.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The lucky wheel: six segments under a pointer, ringed by blinking bulbs. A spin is paid for with a rewarded
/// video; when the video succeeds the segment is drawn and paid at once, and the spin then only shows it.
/// </summary>
public sealed partial class UILuckyWheelPanel : UIPanelBase
{
    const int Segments = LuckyWheelUtility.Segments;
    /// <summary>
    /// The scheduler checks once per frame and fires when more than this has built up, so the real
    /// blink is slightly longer.
    /// </summary>
    const float BulbTime = 0.3f;
    const float SpinTime = 3f;
    const float FlashTime = 0.4f;

    public readonly List<Image> lights0 = new();
    public readonly List<Image> lights1 = new();
    public readonly Sprite?[] lightSps = new Sprite?[2];
    /// <summary>
    /// The slots of these three arrays start out null and Awake writes through each of them, so
    /// they must be filled before Awake runs.
    /// </summary>
    public readonly Image[] propIms = new Image[Segments];
    public readonly Text[] propTexts = new Text[Segments];
    public readonly CanvasGroup[] propMasks = new CanvasGroup[Segments];
    public RectTransform wheelRt = null!;
    public RectTransform rewardPos = null!;
    public CanvasGroup wheelLightCg = null!;
    public Text leftText = null!;

    public bool tickerLight;
    public DelayManager.DelayFun? tickerLightAni;

    /// <summary>The segment of the spin being shown, or -1.</summary>
    public int spinning = -1;

    readonly Action changeTickerLight;
    readonly Action<bool> onVideo;
    readonly Action spun;

    public UILuckyWheelPanel()
    {
        // Each delegate is made once here and reused, so handing it to the timer, the video or the
        // tween later allocates nothing new.
        changeTickerLight = ChangeTickerLight;
        onVideo = OnVideo;
        spun = Spun;
    }

    public override UIPanelType Type => UIPanelType.LuckyWheel;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < Segments; i++)
        {
            var item = LuckyWheelUtility.GetReward(i);
            propIms[i].Sprite = CoinPropUtility.GetSprite(item.type, false);
            // Coins show the bare amount and other props a multiplier: 500 coins give "500", three
            // of a prop give "×3".
            propTexts[i].Content = item.type == CoinPropUtility.Enum.Coins
                ? item.count.ToString(CultureInfo.InvariantCulture)
                : "×" + item.count.ToString(CultureInfo.InvariantCulture);
            SetMask(i, LuckyWheelUtility.IsRewarded(i));
        }
        // Gives the bulbs their first sprites: tickerLight goes from false to true, so lights0
        // take lightSps[0] and lights1 take lightSps[1].
        ChangeTickerLight();
        WriteLeft();
    }

    void SetMask(int i, bool on) => propMasks[i].Alpha = on ? 1 : 0;

    /// <summary>The daily reset brought every segment back.</summary>
    public void HideMasks()
    {
        // The segment being shown is skipped because Spun sets its mask once the wheel has
        // stopped.
        for (int i = 0; i < Segments; i++) if (i != spinning) SetMask(i, false);
        WriteLeft();
    }

    void WriteLeft() => leftText.Content = LuckyWheelUtility.ProgressStr;

    public void ChangeTickerLight()
    {
        tickerLight = !tickerLight;
        var off = lightSps[tickerLight ? 0 : 1];
        var on = lightSps[tickerLight ? 1 : 0];
        for (int i = 0; i < lights0.Count; i++) lights0[i].Sprite = off;
        for (int i = 0; i < lights1.Count; i++) lights1[i].Sprite = on;
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        tickerLightAni?.Stop();
        // The old timer has to be stopped first, or two would flip the same bulbs. A loop count of
        // 0 repeats until Stop, and passing Node makes the scheduler drop the timer once that node
        // compares equal to null.
        tickerLightAni = DelayManager.DelayCallBack(BulbTime, changeTickerLight, 0u, Node);
        if (real) WriteLeft();
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        tickerLightAni?.Stop();
        // Handles are pooled, so a reference kept after Stop could later act on somebody else's
        // timer.
        tickerLightAni = null;
    }

    void SetInput(bool on)
    {
        cg.Interactable = on;
        cg.BlocksRaycasts = on;
    }

    public override void OnEscape()
    {
        // Escape is ignored while the input is locked, which keeps the panel open during the video
        // and the spin.
        if (cg.Interactable) base.OnEscape();
    }

    public override void OnButtonClick(string buttonName)
    {
        if (buttonName == Btn0) TryPlayVideo();
        else base.OnButtonClick(buttonName);
    }

    void TryPlayVideo()
    {
        var services = SpecialServices.Current;
        if (!LuckyWheelUtility.CanPaly) services.ShowMessage(Localizer.GetString(WheelArt.KeyQuota));
        else if (!services.IsRewardLoaded()) services.ShowMessage(Localizer.GetString(WheelArt.KeyNoAds));
        else
        {
            SetInput(false);
            services.ShowRewardAd(onVideo, WheelArt.Placement);
        }
    }

    void OnVideo(bool ok)
    {
        // The quota is tested again because time has passed since the button press; a failed video
        // or a used-up quota only unlocks the input.
        if (ok && LuckyWheelUtility.CanPaly) Succeed();
        else SetInput(true);
    }

    /// <summary>
    /// The video paid for a spin: the segment is drawn, credited and marked won in one store batch (a quit during
    /// the spin loses nothing), then the wheel turns to it.
    /// </summary>
    public void Succeed()
    {
        int index = LuckyWheelUtility.GetRewardIndex();
        var item = LuckyWheelUtility.GetReward(index);
        SaveStore.Batch(() =>
        {
            RewardPayout.Credit(item);
            LuckyWheelUtility.Rewarded(index);
        });
        spinning = index;
        WriteLeft();
        // OnVideo arrives here with the input already locked; this line covers a direct call.
        SetInput(false);
        var tweens = World != null ? TweenManager.Of(World) : TweenManager.Current;
        wheelLightCg.Alpha = 0;
        // The target angle is five whole turns back (-1800) plus 360 / 6 = 60 degrees per segment,
        // so index 2 turns to -1680 and rests at 120. FastBeyond360 keeps the whole turns instead
        // of taking the short way. The flash then goes 0, 1, 0, 1, 0 in 4 × 0.4 = 1.6 seconds; an
        // odd loop count would leave the light on.
        tweens.NewSequence()
            .Append(wheelRt.DOLocalRotate(new Vector3(0, 0, index * 60f - 1800f), SpinTime, RotateMode.FastBeyond360).SetEase(Ease.InOutQuad))
            .Append(wheelLightCg.DOFade(1, FlashTime).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo))
            .SetId(this)
            .OnComplete(spun);
    }

    void Spun()
    {
        int index = spinning;
        // Cleared early so that a later HideMasks covers this segment again.
        spinning = -1;
        if (index < 0) return;
        var item = LuckyWheelUtility.GetReward(index);
        var ui = UI;
        var start = ui?.WorldToAniLayer(rewardPos.Position) ?? Vector2.Zero;
        // This is display only, as Succeed has already credited the item; the flight starts from
        // zero when there is no UI.
        RewardPayout.Fly(ui, item, start, startLimits: false, size: propIms[0].Rect.Rect.Height, tilted: false);
        SetMask(index, true);
        WriteLeft();
        SpecialServices.Current.RestyleLuckyWheelBtn();
        SetInput(true);
    }
}
