/*
 * Shows the hearts held, the wait for the next one and the video chances left, and lets a video
 * buy a heart. UpdateText redraws all three, while OnUpdate, which needs the registration made in
 * Start, keeps the clock running between changes. A video goes from TryPlayVideo, which takes
 * control away, to Succeed, which has TakeVideoHeart pay the heart, redraws the texts and gives
 * control back.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>More hearts: a heart for each rewarded video, a few times a day, or the daily tasks.</summary>
public sealed class UIMoreHeartPanel : UIPanelBase, IOnUpdate
{
    public const string Placement = "master_life";
    /// <summary>
    /// From this many hearts on, the clock gives way to the Full text and OnUpdate has nothing left
    /// to do.
    /// </summary>
    const int Full = 5;

    public Text heartCountText = null!;
    public LocalizerAppendText chanceText = null!;
    public LocalizerText timerText = null!;
    /// <summary>
    /// The count last drawn, not the live one; OnUpdate compares the two to see whether a heart
    /// came or went.
    /// </summary>
    public int healthCount;
    bool registered;

    public override UIPanelType Type => UIPanelType.MoreHeart;

    public static int CurrentChance
    {
        get => CoinPropUtility.Save.FreeHealthChance.Value;
        set => CoinPropUtility.Save.FreeHealthChance.Value = value;
    }

    protected override void Start()
    {
        base.Start();
        // Keeps the panel from being registered twice, and so updated twice, if Start runs again.
        if (registered) return;
        registered = true;
        JungleCanvas.Instance?.AddOnMainUpdates(this);
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        UpdateText();
    }

    public void UpdateText()
    {
        healthCount = LevelDataUtility.JungleHealth;
        heartCountText.Content = healthCount.ToString(CultureInfo.InvariantCulture);
        chanceText.Set("", "", CurrentChance.ToString(CultureInfo.InvariantCulture));
        UpdateTimer();
    }

    /// <summary>
    /// Decides by healthCount, so UpdateText must set that field before it calls this.
    /// </summary>
    void UpdateTimer()
    {
        if (healthCount >= Full) timerText.SetKey(JungleKeys.Full);
        else timerText.SetText(HealthBar.Clock(LevelDataUtility.HealthTimer()));
    }

    public void OnUpdate(bool refresh)
    {
        // At 4 hearts the clock is redrawn on each refresh. When the fifth arrives the counts
        // differ, UpdateText draws 5 and Full, and later calls return here.
        if (!refresh || healthCount > Full - 1 || !UI_IsOpen) return;
        if (LevelDataUtility.JungleHealth == healthCount) UpdateTimer();
        else UpdateText();
    }

    /// <summary>
    /// With no AppController the panel counts as open, so the clock still runs.
    /// </summary>
    bool UI_IsOpen => AppController.Instance?.UI.IsOpen(UIPanelType.MoreHeart) ?? true;

    public override void OnButtonClick(string buttonName)
    {
        var services = JungleServices.Current;
        switch (buttonName)
        {
            case Btn0: TryPlayVideo(services); break;
            case Btn1: services.OpenPanel(UIPanelType.DailyTask); break;
            default: base.OnButtonClick(buttonName); break;
        }
    }

    void TryPlayVideo(JungleServices services)
    {
        // Checked before the video, so a player with no chances left is told about the quota even
        // when no video is loaded either.
        if (CurrentChance <= 0) { services.ShowMessage(Localizer.GetString(JungleKeys.QuotaUp)); return; }
        if (!services.IsRewardLoaded()) { services.ShowMessage(Localizer.GetString(JungleKeys.NoAds)); return; }
        // Succeed gives control back whether or not the video was rewarded. A way out of the video
        // that skipped that callback would leave control off.
        services.SetControl(false);
        services.ShowRewardAd(Succeed, Placement);
    }

    void Succeed(bool rewarded)
    {
        var services = JungleServices.Current;
        // A video that was not rewarded costs no chance and adds no heart.
        if (rewarded)
        {
            TakeVideoHeart();
            UpdateText();
            // The canvas's bar is separate from this panel's texts, so it has to be given the new
            // count as well.
            JungleCanvas.Instance?.HealthBar?.UpdateText(LevelDataUtility.JungleHealth);
        }
        services.SetControl(true);
    }

    /// <summary>A watched video's heart: the chance and the heart it buys land together.</summary>
    internal static void TakeVideoHeart() => SaveStore.Batch(() =>
    {
        CurrentChance -= 1;
        LevelDataUtility.AddJungleHealth();
    });

    public static Node Template() => new UIMoreHeartPanel().Layout().Build();

    /// <summary>
    /// The "5" and the Full text are placeholders until OnOpenAniStart calls UpdateText.
    /// </summary>
    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(1100, 760), JungleKeys.MoreLives);
        frame.Children.Add(new UINode("Heart")
        {
            Pos = new Vector2(-250, 110), Size = new Vector2(220, 200), Sprite = JungleArt.Heart, Color = UIArt.Red,
            Children =
            {
                new UINode("HeartCount")
                {
                    Stretch = true, Text = "5", FontSize = 90, Bold = true, Shadow = true, TextColor = Color.White,
                    With = n => heartCountText = n.Label<Text>(),
                },
            },
        });
        frame.Children.Add(new UINode("NextLife") { Pos = new Vector2(170, 160), Size = new Vector2(460, 60), Key = JungleKeys.NextLife, FontSize = 40 });
        frame.Children.Add(new UINode("Timer")
        {
            Pos = new Vector2(170, 80), Size = new Vector2(460, 90), Key = JungleKeys.Full, FontSize = 72, Bold = true,
            With = n => timerText = n.Label<LocalizerText>(),
        });
        frame.Children.Add(new UINode("Chance")
        {
            Pos = new Vector2(0, -60), Size = new Vector2(900, 60), Key = JungleKeys.LifeChances, AppendKey = true, FontSize = 38,
            With = n => chanceText = n.Label<LocalizerAppendText>(),
        });
        frame.Children.Add(WithIcon(UIWindow.Button(Btn0, UIArt.ButtonGreen, UIArt.Green, JungleKeys.FreeLife, new Vector2(-230, -230), new Vector2(400, 130))));
        frame.Children.Add(UIWindow.Button(Btn1, UIArt.ButtonOrange, UIArt.Orange, JungleKeys.DailyTasks, new Vector2(230, -230), new Vector2(400, 130)));
        var root = UIWindow.Root(nameof(UIPanelType.MoreHeart), this);
        root.Children.Add(frame);
        return root;
    }

    /// <summary>
    /// Changes the button it is given and returns that same node, so the call can sit inside
    /// Children.Add.
    /// </summary>
    static UINode WithIcon(UINode button)
    {
        button.Children.Add(new UINode("Video") { Anchor = new Vector2(0, 0.5f), Pos = new Vector2(50, 0), Size = new Vector2(64, 64), Sprite = "entry/video", Color = Color.White });
        return button;
    }
}
