/*
 * Runs the end of a main level for both a win and running out of cards. OnOpenAniStart reads the
 * outcome into isWin, which the button, escape and closing code then follows. Customize drives the
 * animation: the collect box plays first, Landed fades the parts in, and OnOpenAniEnd starts
 * accepting input. On a win Collect pays, hands on the hoes and schedules the ingredient flight
 * and the exit; on a loss the player buys cards, closes the panel or gives up through GiveUp and
 * EndLevel. Rewards are booked before their animations play, so the visuals follow amounts already
 * settled.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// The end of a main level. Won: the level's coins are paid (twice over for a video), the hoes and the
/// ingredient go on to the farm and the orders, and the main screen follows. Out of cards: five more cards,
/// back to the board, or giving up.
/// </summary>
public sealed partial class UIMainResultPanel : UIPanelBase, IOnUpdate
{
    public const string DoubleCoinPlacement = "double_coin";
    const float FadeTime = 0.5f;
    /// <summary>
    /// Added to the fly delay before the panels close: a plain collect leaves after 0.5 + 2 = 2.5
    /// s, a doubled one after 3 s.
    /// </summary>
    const float LeaveDelay = 2f;

    public Text coinText = null!, hoeText = null!;
    public LocalizerText titleText = null!;
    public Image titleIm = null!, panelIm = null!;
    public RectTransform Front = null!, Character = null!, hopIm = null!, x2T = null!, coinPos = null!, fORt = null!;
    public CanvasGroup btnsCg = null!, itmesCg = null!, titleCg = null!, panelCg = null!;
    public CanvasGroup winBtnsCg = null!, winDoubleBtnsCg = null!, lostBtnsCg = null!, lostAdd5PropCg = null!, lostAdd5CostCg = null!;
    public Text add5PropText = null!, add5CostText = null!;
    public CanvasGroup fOCg = null!, fONCg = null!, backCg = null!;
    public Text fOTimerText = null!, fONText = null!;

    bool isWin;
    /// <summary>
    /// Gates the buttons, escape and the launching of new hopping cards. It is set when the opening
    /// ends and cleared by closing or by SetInput(false).
    /// </summary>
    bool accepting;
    bool aniRunning;
    bool subscribed;
    /// <summary>
    /// Makes the payout happen once per opening; Collect sets it and the next real opening clears
    /// it.
    /// </summary>
    bool collected;
    /// <summary>
    /// The coin bar's parent before a win borrowed it, needed to put the bar back on closing.
    /// </summary>
    Node? coinsBarHome;
    GuideCharacter? character;
    int shownCoins;
    readonly Action<int> showCoins;

    /// <summary>
    /// The delegate is made once because DoubleCoins uses the same object both as the tween's
    /// setter and as its id.
    /// </summary>
    public UIMainResultPanel() { showCoins = ShowCoins; }

    public override UIPanelType Type => UIPanelType.MainResult;
    public override AniType aniType => AniType.Customize;

    public bool IsWin => isWin;
    public bool Accepting => accepting;

    static ResultServices Services => ResultServices.Current;
    static GameController? Game => GameController.Instance;

    protected override void Start()
    {
        // Keeps a repeated Start from registering for updates twice, which would run OnUpdate
        // twice per tick.
        if (subscribed) return;
        subscribed = true;
        Game?.AddOnMainUpdates(this);
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        var game = Game;
        // Taken once per real opening, so a later change of the game's state does not switch the
        // panel's side while it is up.
        isWin = game != null && game.IsState(GamePlayState.Win);
        collected = false;
        var box = game?.CollectBox;
        int hoes = box?.HoeCount ?? 0;
        hoeText.Content = "×" + hoes.ToString(CultureInfo.InvariantCulture);
        ShowCoins(box?.CoinCount ?? 0);
        x2T.LocalScale = Vector3.Zero;
        ApplyStyle(game?.Multiple ?? 1);
        if (isWin)
        {
            titleText.SetKey("WELL DONE");
            // Doubling is offered from unlocked level 15 on, and then only with a video ready at
            // this moment. DoubleCoins asks again on the press, since the video may be gone by
            // then.
            bool offerDouble = LevelDataUtility.MainUnLockLevel > 14 && Services.IsRewardLoaded();
            winDoubleBtnsCg.Show(offerDouble);
            winBtnsCg.Show(!offerDouble);
            lostBtnsCg.Show(false);
            // The balance shows above the panel while the coins fly into it.
            var bar = CoinsBar.Current;
            if (bar != null)
            {
                coinsBarHome = bar.Node.Parent;
                bar.Node.SetParent(Front.Node, true);
            }
        }
        else
        {
            titleText.SetKey("WHAT A PITY!");
            lostBtnsCg.Show(true);
            winBtnsCg.Show(false);
            winDoubleBtnsCg.Show(false);
            int held = CoinPropUtility.Add5Prop;
            lostAdd5PropCg.Show(held > 0);
            lostAdd5CostCg.Show(held <= 0);
            add5PropText.Content = held.ToString(CultureInfo.InvariantCulture);
            add5CostText.Content = CoinPropUtility.Add5Cost.ToString(CultureInfo.InvariantCulture);
        }
        fOCg.Show(false);
        backCg.Show(!isWin);
    }

    public override void Customize(bool show, bool real)
    {
        var tweens = TweenManager.For(this);
        // Finishing an earlier opening or closing comes first, because its completion callback
        // clears aniRunning and may set accepting. Done after the lines below, it would undo their
        // values.
        tweens.Complete(this);
        aniRunning = true;
        if (show)
        {
            OnOpenAniStart(real);
            cg.Alpha = 1;
            // Touches are caught from the start so they do not reach what lies beneath, while
            // accepting stays false until the opening ends.
            cg.BlocksRaycasts = true;
            accepting = false;
            panelCg.Alpha = 0;
            titleCg.Alpha = 0;
            btnsCg.Alpha = 0;
            itmesCg.Alpha = 0;
            var box = Game?.CollectBox;
            // Without a real opening or a collect box there is no chest animation to wait for, so
            // the fades start directly.
            if (!real || box == null) { Landed(real); return; }
            box.WinAni(Front, isWin, () => Landed(real));
            return;
        }
        OnCloseAniStart(real);
        accepting = false;
        cg.BlocksRaycasts = false;
        tweens.NewSequence().SetId(this).Append(cg.DOFade(0, FadeTime)).OnComplete(() =>
        {
            aniRunning = false;
            OnCloseAniEnd(real);
        });
    }

    /// <summary>
    /// The frame appears at once, title and buttons fade in from 0.5 to 1 s, and the rewards from 1
    /// to 1.5 s. Buttons respond only after that, when OnOpenAniEnd runs. On a real loss the guide
    /// character is called up just before.
    /// </summary>
    void Landed(bool real)
    {
        var tweens = TweenManager.For(this);
        panelCg.Alpha = 1;
        var seq = tweens.NewSequence().SetId(this).AppendInterval(FadeTime);
        seq.Append(titleCg.DOFade(1, FadeTime));
        seq.Join(btnsCg.DOFade(1, FadeTime));
        seq.Append(itmesCg.DOFade(1, FadeTime));
        if (!isWin && real) seq.AppendCallback(ShowCharacter);
        seq.OnComplete(() =>
        {
            aniRunning = false;
            OnOpenAniEnd(real);
        });
    }

    void ShowCharacter()
    {
        var guide = AppController.Instance?.Guide;
        var game = Game;
        if (guide == null) return;
        character = guide.GetCharacterForPanel((GuideManager.Character)Math.Clamp(game?.Character ?? 0, 0, 2));
        character.Node.SetParent(Character.Node, false);
        character.Rt.AnchoredPosition = new Vector2(-250, 0);
        // The tip stands beside the panel: its title, rewards and buttons stay in view.
        guide.KeepClear(panelCg.Rect);
        guide.KeepClear(titleCg.Rect);
        character.SetTalk("Main Leave Retain");
        character.Cg.Alpha = 0;
        character.Cg.DOFade(1, 0.2f);
    }

    public override void OnOpenAniEnd(bool real)
    {
        base.OnOpenAniEnd(real);
        // Has to be set before StartJumpCards, because LaunchJump stops its own loop when the
        // panel is not accepting. The fireworks get the same kind of condition, which turns false
        // once coins are collected.
        accepting = true;
        if (real && isWin)
        {
            AppController.Instance?.UI.PlayFireworksColouredRibbon(() => accepting && cg.BlocksRaycasts);
            StartJumpCards();
        }
    }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        if (!isWin) return;
        ForgetJumpCards();
        var bar = CoinsBar.Current;
        // If no parent was remembered, the base layer takes the bar. A destroyed parent is
        // skipped, and the bar is moved with its world position kept so it does not jump.
        var home = coinsBarHome ?? AppController.Instance?.UI.baseLayer?.Node;
        if (bar != null && home != null && !home.IsDestroyed) bar.Node.SetParent(home, true);
        coinsBarHome = null;
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        if (!real) return;
        Game?.CollectBox?.ResetPos();
        if (!isWin) AppController.Instance?.Guide.HideForPanel();
        character = null;
        fOCg.Show(false);
    }

    public override void OnEscape()
    {
        // A win is left only by collecting; the out-of-cards question may be dismissed.
        if (isWin || !accepting) return;
        UI?.Close(false);
    }

    /// <summary>
    /// Btn0 and Btn5 act on a win, Btn2, Btn3 and Btn4 on a loss; a name from the wrong side is
    /// swallowed, and unknown names go to the base class.
    /// </summary>
    public override void OnButtonClick(string buttonName)
    {
        if (aniRunning || !accepting) return;
        switch (buttonName)
        {
            case Btn0:
                if (isWin) Collect(1, 0.5f);
                return;
            case Btn5:
                if (isWin) DoubleCoins();
                return;
            case Btn3:
                if (isWin) return;
                UI?.Close(false);
                Game?.Add5Card();
                return;
            case Btn4:
                if (isWin) return;
                UI?.Close(false);
                return;
            case Btn2:
                if (!isWin) GiveUp();
                return;
        }
        base.OnButtonClick(buttonName);
    }

    void SetInput(bool on)
    {
        accepting = on;
        cg.BlocksRaycasts = on;
    }

    /// <summary>
    /// Pays the held coins times <paramref name="multiplier"/> at once, sends the hoes and the ingredient on, and
    /// leaves for the main screen; answers the coins paid.
    /// </summary>
    int Collect(int multiplier, float flyDelay)
    {
        // A second call pays nothing and answers 0.
        if (collected) return 0;
        collected = true;
        SetInput(false);
        // Ends the launching of new cards; those already hopping go on until the closing animation
        // completes them.
        StopJumpCards();
        int coins = 0, old = 0;
        List<UIController.SpirteAni>? sprites = null;
        // Out of the buffer and onto the balance in one write, with the hoes handed to the main screen's task.
        SaveStore.Batch(() =>
        {
            (coins, old) = ResultCoins.CollectHeld(multiplier);
            sprites = HandOnHoes();
        });
        ResultCoins.FlyAndShow(coins, old, coinPos, flyDelay);
        DelayManager.DelayCallBack(flyDelay, () => IngredientAni());
        DelayManager.DelayCallBack(flyDelay + LeaveDelay, () => Leave(sprites));
        return coins;
    }

    /// <summary>
    /// Takes the hoes out of the buffer and passes them on with one hidden flying sprite per hoe.
    /// Null means there were none. Without a UI the count is still passed on, with no sprites, so
    /// the reward does not depend on the visuals.
    /// </summary>
    List<UIController.SpirteAni>? HandOnHoes()
    {
        int hoes = TempAwardUtility.Pop(AwardType.Hoe);
        if (hoes <= 0) return null;
        var ui = AppController.Instance?.UI;
        var items = new List<UIController.SpirteAni>(hoes);
        var rects = new List<RectTransform>(hoes);
        if (ui != null)
        {
            for (int i = 0; i < hoes; i++)
            {
                var item = ui.GetItem();
                item.Cg.Alpha = 0;
                items.Add(item);
                rects.Add(item.RectTransform);
            }
        }
        TempAwardUtility.AddTempAwards(AwardType.Hoe, hoes, rects);
        return items;
    }

    void Leave(List<UIController.SpirteAni>? hoes)
    {
        var services = Services;
        services.CloseAll();
        services.BackToMain(1f);
        services.AddTask(new MainContinueLevelTask());
        if (hoes != null) ScatterHoes(hoes);
    }

    // The hoes burst out of the panel's hoe and wait in the air for the main screen's fly-in.
    void ScatterHoes(List<UIController.SpirteAni> hoes)
    {
        var ui = AppController.Instance?.UI;
        if (ui == null) return;
        var start = ui.WorldToAniLayer(hopIm.Position);
        var random = GameRandom.Current;
        var sprite = ui.awardSprites?.GetCollectAwards(AwardType.Hoe);
        for (int i = 0; i < hoes.Count; i++)
        {
            var h = hoes[i];
            h.SetSprite(sprite, 80);
            h.Cg.Alpha = 1;
            h.RectTransform.LocalScale = Vector3.One;
            h.Position = start;
            // Hoes alternate right and left, and every eighth starts the spread again. For i = 3,
            // s is -1, a is 120 and b is 60, so the hoe lands 170 to 220 to the left and 140 to
            // 240 below the start, setting off 0.3 s after the first.
            float s = i % 2 == 0 ? 1 : -1;
            float a = i % 8 * 40, b = i % 8 * 20;
            var to = start + new Vector2(s * random.Range(a + 50, a + 100), random.Range(b - 300, b - 200));
            Tweens.Sequence()
                .AppendInterval(i * 0.1f)
                .Append(h.RectTransform.DOAnchorPos(to, 0.2f))
                .Join(h.RectTransform.DOScale(random.Range(0.9f, 1.1f), 0.2f));
        }
    }

    void DoubleCoins()
    {
        var services = Services;
        if (!services.IsRewardLoaded())
        {
            services.ShowMessage(LocalizationKeys.NoAdsAvailable);
            return;
        }
        // Input stays off while the video runs. A failed or abandoned video turns it back on, so
        // the player can still collect the plain amount.
        SetInput(false);
        services.ShowRewardAd(ok =>
        {
            if (collected) return;
            if (!ok)
            {
                SetInput(true);
                return;
            }
            // Paid now; the badge and the count are only the show before the coins fly.
            int doubled = Collect(2, 1f);
            x2T.DOScale(1, 1f).SetEase(Ease.OutBack, 5);
            Tweens.Virtual(shownCoins, doubled, 1f, showCoins).SetId(showCoins);
        }, DoubleCoinPlacement);
    }

    /// <summary>Hands the collected ingredient to the orders at once and flies it to their badge; answers how many.</summary>
    public int IngredientAni()
    {
        var box = Game?.CollectBox;
        if (box == null || box.IngredientType == AwardType.None) return 0;
        var type = box.IngredientType;
        TempAwardUtility.TempAward.TryGetValue(type, out int n);
        // Nothing was gathered, so the entry is cleared and 0 tells GiveUp that there is no flight
        // to wait for.
        if (n <= 0)
        {
            TempAwardUtility.Pop(type);
            return 0;
        }
        var services = Services;
        fOCg.Show(true);
        ShowTimer();
        // The badge counts the orders done before this ingredient lands.
        SetCompleted(services.CompleteOrders());
        // Out of the buffer and into the orders together.
        SaveStore.Batch(() =>
        {
            TempAwardUtility.Pop(type);
            services.ChangeIngredient(type, n);
        });
        // The orders already hold the ingredient; the badge is read again on landing so that its
        // number changes as the picture arrives.
        box.IngredientAni(fORt, () => SetCompleted(Services.CompleteOrders()));
        return n;
    }

    void SetCompleted(int done)
    {
        fONCg.Show(done > 0);
        fONText.Content = done.ToString(CultureInfo.InvariantCulture);
    }

    void ShowTimer()
    {
        var left = Services.LoginRefreshTime();
        // The custom format prints no minus sign, so without this clamp five seconds past the
        // refresh would read 00:00:05.
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        fOTimerText.Content = left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    public void OnUpdate(bool refresh)
    {
        if (refresh && fOCg.Alpha > 0) ShowTimer();
    }

    /// <summary>
    /// Waits for the ingredient flight before ending the level: 1 s for one, 1.3 s for two, 2 s for
    /// three or more, and no wait for none. Input stays off meanwhile, so a second press cannot end
    /// the level twice.
    /// </summary>
    void GiveUp()
    {
        SetInput(false);
        int n = IngredientAni();
        if (n <= 0) { EndLevel(); return; }
        float wait = n >= 3 ? 2f : n == 2 ? 1.3f : 1f;
        DelayManager.DelayCallBack(wait, EndLevel);
    }

    void EndLevel()
    {
        UI?.Close(false);
        Game?.NotHandSelectLost();
    }

    /// <summary>
    /// Remembers the number as well as showing it, because the doubling count starts from
    /// shownCoins. Grouping is culture-independent: 12500 reads 12,500.
    /// </summary>
    void ShowCoins(int value)
    {
        shownCoins = value;
        coinText.Content = value.ToString("N0", CultureInfo.InvariantCulture);
    }
}
