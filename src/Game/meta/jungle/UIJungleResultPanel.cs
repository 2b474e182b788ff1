/*
 * Shows how a jungle level ended and starts what follows. ShowResult stores the old and new stars
 * in statics before it opens the panel; OnOpenAniStart reads them to set the win or loss look, and
 * Customize reads them to slide the panel in and fly the newly won stars. The buttons lead to
 * Continue, BackToMap or TryDouble, and a rewarded video ends in WinDoubleRward, which goes on to
 * Continue by itself. Raycasts on the panel's CanvasGroup are switched off while stars fly or a
 * video is pending, so taps wait for those to end.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The end of a jungle level: the stars won (new ones flying in), the coins the level paid and a video that
/// pays them again; on to the next level, a retry or back to the map.
/// </summary>
public sealed class UIJungleResultPanel : UIPanelBase
{
    public const string Placement = "double_coin";
    const string CoinsSprite = "props/Coins";

    /// <summary>The level's best stars before this result, and the stars it just won (0: not won).</summary>
    public static int OldStars { get; set; }
    public static int NowStars { get; set; }

    public CanvasGroup starsCg = null!;
    public CanvasGroup[] starCgs = new CanvasGroup[3];
    public LocalizerAppendText levelText = null!;
    public Image resultIm = null!;
    /// <summary>
    /// Index 0 tints the banner for a win, index 1 for a loss.
    /// </summary>
    public Color[] resultColors = { UIArt.Green, UIArt.Grey };
    public LocalizerText resultText = null!;
    public Image rewardIm = null!;
    /// <summary>
    /// The sprite the reward image was built with. A win swaps the coin in, so a later loss on the
    /// same panel needs this to put the first picture back.
    /// </summary>
    Sprite? lossSp;
    public Text rewardText = null!;
    public RectTransform x2T = null!;
    public CanvasGroup doubleBtnCg = null!, defaultBtnCg = null!;
    public ParticleSystem levelPs = null!;
    /// <summary>The frame, sized by the look, and the banner-to-buttons block that moves up when no stars show.</summary>
    public RectTransform frameRt = null!, bodyRt = null!;
    bool celebrating;
    Func<bool>? celebrate;

    public override UIPanelType Type => UIPanelType.JungleResult;
    public override AniType aniType => AniType.Customize;

    /// <summary>
    /// What a jungle level's end does: <paramref name="oldStars"/> the best stars before the level (read before the
    /// win is recorded), <paramref name="nowStars"/> the stars won, 0 for a level not won.
    /// </summary>
    public static void ShowResult(int oldStars, int nowStars)
    {
        OldStars = oldStars;
        NowStars = nowStars;
        var services = JungleServices.Current;
        services.CloseAll();
        services.OpenPanel(UIPanelType.JungleResult);
    }

    /// <summary>
    /// Read from the service at each use and not stored, so the amount shown at opening and the
    /// amount paid again are two separate reads.
    /// </summary>
    static int Coins => JungleServices.Current.LevelCoins();

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        // Hidden by zero scale until WinDoubleRward grows it.
        x2T.LocalScale = Vector3.Zero;
        levelText.Set("", " " + LevelDataUtility.JungleTryLevel.ToString(CultureInfo.InvariantCulture));
        bool won = NowStars > 0;
        levelPs.Play();
        starsCg.Alpha = won ? 1 : 0;
        Lay(won);
        resultIm.Color = resultColors[won ? 0 : 1];
        resultText.SetKey(won ? LocalizationKeys.Bonus : LocalizationKeys.Lose);
        // A loss stops here. The single stars are left as they were, which does not show because
        // their whole row has alpha 0.
        if (!won)
        {
            if (lossSp != null) rewardIm.Sprite = lossSp;
            rewardText.Content = "-1";
            ShowButtons(false);
            return;
        }
        // Stars already held stand at full size; the others start clear and three times as large,
        // ready for Customize to shrink them into place. With OldStars 1 and NowStars 2, star 0
        // shows, star 1 flies in, and star 2 stays clear so that its empty slot is seen.
        for (int i = 0; i < starCgs.Length; i++)
        {
            var star = starCgs[i];
            bool held = i < OldStars;
            star.Alpha = held ? 1 : 0;
            star.Rect.LocalScale = held ? Vector3.One : new Vector3(3, 3, 1);
        }
        if (UIArt.Sprite(CoinsSprite) is { } coin) rewardIm.Sprite = coin;
        rewardText.Content = Coins.ToString("N0", CultureInfo.InvariantCulture);
        var services = JungleServices.Current;
        // The video button needs both a loaded video and a main level above 14: at 14 the plain
        // button shows, at 15 the video one can.
        ShowButtons(LevelDataUtility.MainUnLockLevel > 14 && services.IsRewardLoaded());
    }

    /// <summary>
    /// Both buttons are laid out at the same spot, so one group must be hidden whenever the other
    /// shows.
    /// </summary>
    void ShowButtons(bool video)
    {
        doubleBtnCg.Show(video);
        defaultBtnCg.Show(!video);
    }

    public override void Customize(bool show, bool real)
    {
        // The slide plays for opening and closing alike; what follows it belongs to a real
        // opening.
        Up2DownAni(show, real);
        if (!show || !real) return;
        // The wait heads the sequence even when no star flies, so the celebration comes 0.8
        // seconds after this at the earliest. Each new star adds 0.6 seconds: two stars end at
        // 2.0.
        var seq = Tweens.Sequence().AppendInterval(0.8f);
        if (OldStars < NowStars)
        {
            // Taps stay off until OnComplete turns them on again, so the player cannot leave
            // through a button halfway through the stars.
            cg.BlocksRaycasts = false;
            // OldStars 1 and NowStars 3 fly in stars 1 and 2, one after the other. The bounds keep
            // the index inside starCgs for a negative OldStars or a NowStars above the array's
            // length.
            for (int i = Math.Max(0, OldStars); i < Math.Min(NowStars, starCgs.Length); i++)
            {
                var star = starCgs[i];
                // The callback runs later, and the passes of a for loop share one variable, so
                // capturing i itself would hand PlayStar its final value.
                int index = i;
                seq.AppendCallback(() => JungleServices.Current.PlayStar(index));
                seq.Append(star.DOFade(1, 0.5f));
                seq.Join(star.Rect.DOScale(1, 0.5f).SetEase(Ease.InBack));
                seq.AppendInterval(0.1f);
            }
        }
        // Runs with or without new stars, so a win that does not beat the old best still
        // celebrates.
        seq.OnComplete(() =>
        {
            cg.BlocksRaycasts = true;
            if (NowStars > 0) StartCelebration();
        });
    }

    void StartCelebration()
    {
        var ui = UI;
        if (ui == null) return;
        celebrating = true;
        // Made once and reused. It reads both values when it is called, so it answers false as
        // soon as the panel closes or a video blocks the taps.
        celebrate ??= () => celebrating && cg.BlocksRaycasts;
        ui.PlayFireworksColouredRibbon(celebrate);
    }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        // Stays false after a loss, or when the panel closes before the sequence completes; then
        // there are no fireworks to stop. It is cleared before the stop, so the predicate already
        // answers false by then.
        if (celebrating)
        {
            celebrating = false;
            UI?.StopFireworksColouredRibbon(true);
        }
        levelPs.Stop(clear: true);
    }

    public override void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case Btn0: Continue(); break;
            case Btn1: BackToMap(); break;
            case Btn2: TryDouble(); break;
            default: base.OnButtonClick(buttonName); break;
        }
    }

    /// <summary>
    /// Queues what the map should do next, then leaves. A loss offers the same level again and a
    /// win offers the next one, while a win on the last level queues nothing. For level 7, a
    /// JungleMaxUnlockLevel of 7 is below 8 and queues the unlock tip; a value of 8 queues the
    /// selection of level 8.
    /// </summary>
    void Continue()
    {
        var services = JungleServices.Current;
        int level = LevelDataUtility.JungleTryLevel;
        if (NowStars <= 0) services.AddTask(new JungleSelectLevelTask(level));
        else if (level < LevelDataUtility.JungleMaxLevel())
        {
            if (LevelDataUtility.JungleMaxUnlockLevel < level + 1)
                services.AddTask(new OpenPanelTask(UIPanelType.UnlockJungleTip, 35, true, false));
            else services.AddTask(new JungleSelectLevelTask(level + 1));
        }
        BackToMap();
    }

    /// <summary>
    /// The map button calls this directly, so going back that way queues no level selection.
    /// </summary>
    void BackToMap()
    {
        var services = JungleServices.Current;
        services.CloseAll();
        services.UnloadGame(1f);
        JungleCanvas.Instance?.Load(1f);
    }

    void TryDouble()
    {
        var services = JungleServices.Current;
        if (!services.IsRewardLoaded())
        {
            services.ShowMessage(Localizer.GetString(JungleKeys.NoAds));
            return;
        }
        // Blocked before the video is requested, so a second tap cannot request another. Doubled
        // lifts the block when no reward came; after a reward it stays, because the panel is about
        // to leave by itself.
        cg.BlocksRaycasts = false;
        services.ShowRewardAd(Doubled, Placement);
    }

    void Doubled(bool rewarded)
    {
        if (!rewarded)
        {
            cg.BlocksRaycasts = true;
            return;
        }
        WinDoubleRward();
    }

    void WinDoubleRward()
    {
        // Read once, so the amount added and the numbers counted on screen agree. With 120 coins
        // the text runs from 120 to 240 in one second while the x2 badge grows.
        int c = Coins;
        // Called before the sequence is built, so the payment does not depend on the animation
        // reaching its end.
        JungleServices.Current.AddCoins(c, 1f);
        var seq = Tweens.Sequence();
        seq.Append(x2T.DOScale(1, 1f).SetEase(Ease.OutBack, 5));
        var text = rewardText;
        seq.Join(Tweens.To(() => (float)c, v => text.Content = ((int)v).ToString("N0", CultureInfo.InvariantCulture), 2f * c, 1f));
        seq.AppendInterval(0.5f);
        // Comes 1.5 seconds after the start, without another tap.
        seq.AppendCallback(Continue);
    }

    // The win look holds the star row above the banner; the loss look has none, so its frame closes up around the
    // banner, the heart and the buttons. Both sit a little below the centre, so the level's plate above stays clear
    // of the panel's title.
    public static readonly Vector2 WinFrame = new(1100, 760), LossFrame = new(1100, 600);
    public const float Drop = 30, LossBodyY = 110;

    /// <summary>
    /// Sets size and position for both outcomes, so a panel used again for a win after a loss gets
    /// its taller frame and lower body back.
    /// </summary>
    void Lay(bool won)
    {
        frameRt.SizeDelta = won ? WinFrame : LossFrame;
        bodyRt.AnchoredPosition = new Vector2(0, won ? 0 : LossBodyY);
    }

    public static Node Template() => new UIJungleResultPanel().Layout().Build();

    /// <summary>
    /// Describes the node tree. The With callbacks store the parts in the fields as the nodes are
    /// built, so the fields declared null! can be used only after Build.
    /// </summary>
    UINode Layout()
    {
        var frame = UIWindow.Frame(WinFrame, "", closeButton: false).Then(n =>
        {
            frameRt = n.Rect;
            frameRt.AnchoredPosition = new Vector2(0, -Drop);
        });
        // Has no size of its own: it is a movable origin, and shifting it in Lay carries the
        // banner, reward and buttons along together.
        var body = new UINode("Body") { Size = Vector2.Zero, With = n => bodyRt = n.Rect };
        frame.Children.Add(new UINode("LevelText")
        {
            Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -10), Size = new Vector2(700, 100), Key = LocalizationKeys.MasterLevel,
            AppendKey = true, FontSize = 60, Bold = true, Shadow = true, TextColor = Color.White,
            With = n => levelText = n.Label<LocalizerAppendText>(),
        });
        // Sparkles drift over the level's title and stars while the panel shows.
        frame.Children.Add(new UINode("LevelPs") { Pos = new Vector2(0, 150), Size = new Vector2(900, 320), With = n => levelPs = EntryTemplate.Sparkles(n, new Vector2(900, 320), 14) });
        var stars = new UINode("Stars") { Pos = new Vector2(0, 160), Size = new Vector2(600, 200), Group = true, With = n => starsCg = n.Part<CanvasGroup>() };
        stars.Children.Add(Star(0, new Vector2(-190, -10), 150));
        stars.Children.Add(Star(1, new Vector2(0, 20), 190));
        stars.Children.Add(Star(2, new Vector2(190, -10), 150));
        frame.Children.Add(stars);
        body.Children.Add(new UINode("Banner")
        {
            Pos = new Vector2(0, 0), Size = new Vector2(560, 96), Sprite = JungleArt.Banner, Color = UIArt.Green, With = n => resultIm = n.Part<Image>(),
            Children =
            {
                new UINode("Result")
                {
                    Stretch = true, Key = LocalizationKeys.Bonus, FontSize = 54, Bold = true, Shadow = true, TextColor = Color.White,
                    With = n => resultText = n.Label<LocalizerText>(),
                },
            },
        });
        body.Children.Add(new UINode("Reward")
        {
            Pos = new Vector2(-120, -130), Size = new Vector2(110, 100), Sprite = JungleArt.Heart, Color = UIArt.Red,
            With = n => { rewardIm = n.Part<Image>(); lossSp = rewardIm.Sprite; },
        });
        body.Children.Add(new UINode("RewardText")
        {
            Pos = new Vector2(80, -130), Size = new Vector2(260, 90), Text = "0", FontSize = 64, Bold = true, Align = TextAnchor.MiddleLeft,
            With = n => rewardText = n.Label<Text>(),
        });
        body.Children.Add(new UINode("X2")
        {
            Pos = new Vector2(260, -110), Size = new Vector2(110, 70), Sprite = "entry/timer_pill", Sliced = true, Color = UIArt.Orange,
            Text = "x2", FontSize = 44, Bold = true, Shadow = true, TextColor = Color.White, With = n => x2T = n.Rect,
        });
        body.Children.Add(new UINode(Btn1) { Pos = new Vector2(-330, -265), Size = new Vector2(130, 130), Sprite = JungleArt.Back, Color = UIArt.Orange, Button = true });
        var go = UIWindow.Button(Btn0, UIArt.ButtonGreen, UIArt.Green, LocalizationKeys.Go, new Vector2(90, -265), new Vector2(460, 130));
        // The wrapper has no size either; it gives the button a CanvasGroup through which
        // ShowButtons shows or hides it with everything on it.
        body.Children.Add(new UINode(Btn0) { Pos = Vector2.Zero, Size = Vector2.Zero, Group = true, Children = { go }, With = n => defaultBtnCg = n.Part<CanvasGroup>() });
        var video = UIWindow.Button(Btn2, UIArt.ButtonGreen, UIArt.Green, LocalizationKeys.Collect, new Vector2(90, -265), new Vector2(460, 130));
        video.Children.Add(new UINode("Video") { Anchor = new Vector2(0, 0.5f), Pos = new Vector2(56, 0), Size = new Vector2(70, 70), Sprite = "entry/video", Color = Color.White });
        video.Children.Add(new UINode("Badge") { Anchor = new Vector2(1, 1), Pos = new Vector2(-20, -10), Size = new Vector2(90, 56), Sprite = "entry/timer_pill", Sliced = true, Color = UIArt.Orange, Text = "x2", FontSize = 36, Bold = true, TextColor = Color.White });
        body.Children.Add(new UINode(Btn2) { Pos = Vector2.Zero, Size = Vector2.Zero, Group = true, Children = { video }, With = n => doubleBtnCg = n.Part<CanvasGroup>() });
        frame.Children.Add(body);
        var root = UIWindow.Root(nameof(UIPanelType.JungleResult), this);
        root.Children.Add(frame);
        return root;
    }

    // An empty slot under each star, so the stars not won still show their place.
    UINode Star(int i, Vector2 pos, float size) => new("Slot" + i)
    {
        Pos = pos, Size = new Vector2(size, size), Sprite = JungleArt.StarOff, Color = UIArt.Grey,
        Children =
        {
            new UINode("Star" + i)
            {
                // Stored under the slot's own number, which is the index the opening and flying
                // loops use.
                Stretch = true, Group = true, Sprite = JungleArt.StarOn, Color = UIArt.Orange, With = n => starCgs[i] = n.Part<CanvasGroup>(),
            },
        },
    };
}
