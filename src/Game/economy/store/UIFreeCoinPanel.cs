using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Free coins for rewarded videos: five a day, each worth the level cost plus 500, and a Wild booster for every
/// fifth video, shown on a bar that fills by fifths.
/// </summary>
public sealed partial class UIFreeCoinPanel : UIPanelBase
{
    public const int MaxCount = 5;
    public const int AwardBonus = 500;
    public const string Placement = "free_coins";
    const float BarTime = 0.5f;
    const float BonusDelay = 2f;
    const float BonusDrop = 45f;

    public Text progressText = null!;
    public RectTransform progressMask = null!;
    public Text coinsText = null!;
    public Image wildIm = null!;
    public float progressMax;
    public float progressHeight;

    /// <summary>Coins per video, set at each real opening.</summary>
    public int award;

    // A video or its bonus flight is under way: the panel takes no input and ignores the escape key.
    bool busy;
    readonly Action<bool> onVideo;
    readonly Action bonus;
    readonly Action bonusLanded;
    readonly Action barEmptied;

    public UIFreeCoinPanel()
    {
        onVideo = OnVideo;
        bonus = Bonus;
        bonusLanded = BonusLanded;
        barEmptied = WriteProgress;
    }

    public override UIPanelType Type => UIPanelType.FreeCoin;

    public static int CurrentProgress { get => Save.FreeCoinProgress.Value; set => Save.FreeCoinProgress.Value = value; }
    public static int CurrentChance { get => Save.FreeCoinChance.Value; set => Save.FreeCoinChance.Value = value; }

    /// <summary>The shortage flow may pass on to this panel: a video is there and chances are left today.</summary>
    public static bool CanOffer(StoreServices services) => services.IsRewardLoaded() && CurrentChance > 0;

    public bool Busy => busy;

    protected override void Awake()
    {
        base.Awake();
        progressMax = BarWidth;
        progressHeight = BarHeight;
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        award = LevelDataUtility.MainLevelCost + AwardBonus;
        coinsText.Content = StoreArt.Amount(award);
        WriteProgress();
        SetBar(CurrentProgress);
    }

    public override void OnButtonClick(string buttonName)
    {
        if (buttonName != Btn0)
        {
            base.OnButtonClick(buttonName);
            return;
        }
        var services = StoreServices.Current;
        if (CurrentChance <= 0)
        {
            Message(LocalizationKeys.QuotaIsUpToday);
        }
        else if (services.IsRewardLoaded())
        {
            TakeInput(false);
            services.ShowRewardAd(onVideo, Placement);
        }
        else
        {
            Message(LocalizationKeys.NoAdsAvailable);
        }
    }

    public override void OnEscape()
    {
        if (!busy) base.OnEscape();
    }

    void OnVideo(bool rewarded)
    {
        if (!rewarded)
        {
            TakeInput(true);
            return;
        }
        int progress = PayVideo(award);
        WriteProgress(progress);
        progressMask.DOSizeDeltaX(progressMax * Math.Min(progress, MaxCount) / MaxCount, BarTime);
        if (progress >= MaxCount)
        {
            DelayManager.DelayCallBack(BonusDelay, bonus, this);
            return;
        }
        TakeInput(true);
    }

    /// <summary>
    /// Pays a watched video: the chance it used, its coins, the progress and the fifth video's Wild land together.
    /// Answers the progress with this video counted (the bar's show; the stored one is back at 0 after the fifth).
    /// </summary>
    internal static int PayVideo(int award)
    {
        int progress = CurrentProgress + 1;
        SaveStore.Batch(() =>
        {
            CurrentChance -= 1;
            StoreGrant.CoinsFlyIn(award);
            if (progress >= MaxCount)
            {
                CurrentProgress = 0;
                CoinPropUtility.AddProp(CoinPropUtility.Enum.Wild, 1);
            }
            else CurrentProgress = progress;
        });
        return progress;
    }

    // The bar empties while the Wild booster flies to the inventory button.
    void Bonus()
    {
        progressMask.DOSizeDeltaX(0, BarTime).OnComplete(barEmptied);
        var ui = UI;
        if (ui == null)
        {
            BonusLanded();
            return;
        }
        var start = ui.WorldToAniLayer(wildIm.Rect.Position) - new Vector2(0, BonusDrop);
        ui.PlayAward(wildIm.Sprite, wildIm.Rect.SizeDelta.X, start, ui.SettingPOS, bonusLanded);
    }

    void BonusLanded() => TakeInput(true);

    void TakeInput(bool take)
    {
        busy = !take;
        // A panel closed meanwhile stays closed to the pointer.
        cg.BlocksRaycasts = take && cg.Alpha > 0;
    }

    void WriteProgress() => WriteProgress(CurrentProgress);

    void WriteProgress(int progress)
    {
        progressText.Content = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", progress, MaxCount);
    }

    void SetBar(int progress)
    {
        TweenManager.For(this).Kill(progressMask);
        progressMask.SizeDelta = new Vector2(progressMax * Math.Clamp(progress, 0, MaxCount) / MaxCount, progressHeight);
    }

    void Message(string key) => UI?.ShowMessage(Localizer.GetString(key));

    static SaveController Save
    {
        get
        {
            var save = SaveController.Current;
            if (save != null) return save;
            Log.Warning("UIFreeCoinPanel used before the save model was built; building it now.");
            return new SaveController();
        }
    }
}
