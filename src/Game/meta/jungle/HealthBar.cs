/*
 * Shows either the heart count with its refill timer or the unlimited-heart countdown. OnLoad
 * picks the mode and sets up the icon, text and timer; OnUpdate then keeps the timer current on
 * refresh ticks and calls OnLoad again when the countdown ends or the count changes. Whether the
 * count text is enabled doubles as the record of the mode, so nothing else should toggle it.
 */
using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The jungle screen's hearts: the count and the time to the next heart, or the unlimited-heart countdown.</summary>
public sealed class HealthBar : UIClick, IOnLoad, IOnUpdate
{
    const int Full = 5;

    public Text? text;
    public LocalizerText? timerText;
    public Sprite? limitSp;
    public Image? im;
    Sprite? heartSp;
    public int healthCount;

    public override ButtonClick buttonClick => ButtonClick.ForChild;

    protected override void Awake()
    {
        base.Awake();
        var heart = Node.FindDeep("Heart");
        im = heart?.GetComponent<Image>();
        // Kept before OnLoad can swap in the unlimited sprite, so the normal heart can be put
        // back.
        heartSp = im?.Sprite;
        text ??= heart?.FindDeep("Count")?.Find("Label")?.GetComponent<Text>();
        timerText ??= Node.FindDeep("Timer")?.GetComponentInChildren<LocalizerText>(true);
        limitSp ??= UIArt.Sprite(JungleArt.HeartLimit);
    }

    /// <summary>
    /// The offset is below zero while unlimited time remains, so its negation is the time left:
    /// -00:05:00 shows as 05:00.
    /// </summary>
    static bool Unlimited => CoinPropUtility.HeartLimitTimeSpanOffest < TimeSpan.Zero;

    public void OnLoad()
    {
        if (Unlimited)
        {
            if (text != null) text.Enabled = false;
            if (im != null && limitSp != null) im.Sprite = limitSp;
            SetTimer(-CoinPropUtility.HeartLimitTimeSpanOffest);
            return;
        }
        if (text != null) text.Enabled = true;
        if (im != null && heartSp != null) im.Sprite = heartSp;
        healthCount = LevelDataUtility.JungleHealth;
        UpdateText(healthCount);
        UpdateTimer();
    }

    public void UpdateText(int count)
    {
        if (text == null) return;
        // The extra heart is added to the display alone; healthCount keeps the stored value, which
        // OnUpdate compares with JungleHealth.
        if (LevelDataUtility.IsShowHealthAddOne()) count += 1;
        text.Content = count.ToString(CultureInfo.InvariantCulture);
    }

    void UpdateTimer()
    {
        if (healthCount >= Full) timerText?.SetKey(JungleKeys.Full);
        else SetTimer(LevelDataUtility.HealthTimer());
    }

    void SetTimer(TimeSpan span)
    {
        timerText?.SetText(Clock(span));
    }

    /// <summary>Minutes of the hour and seconds, never negative.</summary>
    public static string Clock(TimeSpan span)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        return span.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    public void OnUpdate(bool refresh)
    {
        if (!refresh) return;
        if (text != null && !text.Enabled)
        {
            if (!Unlimited) OnLoad();
            else SetTimer(-CoinPropUtility.HeartLimitTimeSpanOffest);
            return;
        }
        // A full bar has no timer to run, so it is left alone until the next OnLoad.
        if (healthCount > Full - 1) return;
        if (LevelDataUtility.JungleHealth != healthCount) OnLoad();
        else UpdateTimer();
    }

    public override void OnButtonClick(string buttonName) => JungleServices.Current.OpenPanel(UIPanelType.MoreHeart);
}
