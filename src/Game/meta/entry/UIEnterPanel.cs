using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Base of the two level entry panels: the three pre-level boosters (0 windmill, 1 insert-wild, 2 card slot)
/// to choose, buy or run unlimited, their explanation, the video button that grants a random booster and
/// enters, and the entry itself, which spends the chosen boosters and loads the level.
/// </summary>
public abstract partial class UIEnterPanel : UIPanelBase, IOnUpdate
{
    public const string Placement = "powerups";
    const float ExplainHidden = 350, ExplainShown = 500;

    public CanvasGroup levelCg = null!;
    public CanvasGroup propsExplainCg = null!;
    public RectTransform propsRt = null!;
    public Button propsExplainBtn = null!;
    public Image propsExplainIm = null!;
    public Sprite?[] propsExplainSps = new Sprite?[2];
    public ParticleSystem levelPs = null!;
    public CanvasGroup doubleBtnCg = null!;
    public CanvasGroup defaultBtnCg = null!;
    public Node closeBtnGo = null!;

    readonly Action<bool> videoEnd;
    readonly Action loadGame, explainShown, explainHidden;

    protected UIEnterPanel()
    {
        videoEnd = OnVideoEnd;
        loadGame = LoadGame;
        explainShown = ExplainShownEnd;
        explainHidden = ExplainHiddenEnd;
        randomPropNext = NextRandomSprite;
        spinNext = SpinStep;
    }

    protected static EntryServices Services => EntryServices.Current;

    protected override void Awake()
    {
        base.Awake();
        propsExplainSps[0] = UIArt.Sprite(EntryArt.Info);
        propsExplainSps[1] = UIArt.Sprite(EntryArt.InfoBack);
        LoadPropSprites();
        AddOnUpdate();
    }

    // ---- the panel kind's own parts ----

    /// <summary>Unloads the screen and loads the level with the booster flags.</summary>
    public abstract void LoadGame(float anitime, bool useWindmill, bool useInsertWild, bool useCardSlot);

    /// <summary>Registers the panel with its screen's half-second list; once, at creation.</summary>
    public abstract void AddOnUpdate();

    public virtual bool IsCardSoltUnlock => CoinPropUtility.IsCardSlotUnLock;

    /// <summary>Whether there is a level to enter; when not, says so, and nothing is taken.</summary>
    protected virtual bool CanEnter() => true;

    /// <summary>Takes what the entry costs; false when it cannot be paid.</summary>
    public abstract bool CanGame();

    public abstract void TryGameFail();

    /// <summary>Whether the entry could be paid, taking nothing.</summary>
    protected abstract bool CanGameTest();

    /// <summary>After a granted video: takes the entry's cost; false when it cannot be paid after all.</summary>
    protected virtual bool PayVideoGame() => true;

    public virtual void InitUI()
    {
        levelCg.Alpha = 1;
        propsExplainCg.Alpha = 0;
        propsRt.SizeDelta = new Vector2(0, ExplainHidden);
        propsExplainIm.Sprite = propsExplainSps[0];
        propsExplainBtn.Interactable = true;
        levelPs.Play();
    }

    // ---- opening and closing ----

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (real)
        {
            InitUI();
            UpdateInfiniteProp();
            tryPropIndex = -1;
            Array.Clear(prorpUses);
            closeBtnGo.SetActive(true);
            UpdateWindmill();
            UpdateInsertWild();
            UpdateCardSlot();
            bool video = CoinPropUtility.IsPowerUpUnLock && Services.IsRewardLoaded();
            ShowVideoButton(video);
            if (video) RandomPropAni();
            return;
        }
        // Back from the booster shop or the store: a booster bought there is chosen.
        if (tryPropIndex is >= 0 and < PropCount && HeldCount(tryPropIndex) > 0)
        {
            prorpUses[tryPropIndex] = true;
            UpdateProp(tryPropIndex);
        }
        tryPropIndex = -1;
        if (doubleBtnCg.Alpha > 0) RandomPropAni();
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        // The cycling picture runs only while the panel is seen.
        StopRandomProAni();
        if (!real) return;
        Tweens().Kill(this);
        levelPs.Stop(true);
        StopSpin();
    }

    public override void OnEscape()
    {
        if (cg.BlocksRaycasts) base.OnEscape();
    }

    protected void ShowVideoButton(bool video)
    {
        doubleBtnCg.Show(video);
        defaultBtnCg.Show(!video);
    }

    // ---- buttons ----

    public override void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case Btn0: ShowPropsExplain(levelCg.Alpha > 0); break;
            case Btn1: PropClick(0); break;
            case Btn2: PropClick(1); break;
            case Btn3: PropClick(2); break;
            case Btn4: VideoClick(); break;
            case Btn5:
                if (!CanEnter()) break;
                if (CanGame()) LoadGame();
                else TryGameFail();
                break;
            default: base.OnButtonClick(buttonName); break;
        }
    }

    void VideoClick()
    {
        Services.PowerupsBtnClick();
        if (!CanEnter()) return;
        if (!CanGameTest())
        {
            TryGameFail();
            return;
        }
        if (!Services.IsRewardLoaded())
        {
            Services.ShowMessage(Localizer.GetString(LocalizationKeys.NoAdsAvailable));
            return;
        }
        cg.BlocksRaycasts = false;
        Services.ShowRewardAd(videoEnd, Placement);
    }

    void OnVideoEnd(bool granted)
    {
        bool open = IsOpen;
        if (!granted)
        {
            // A panel closed meanwhile must not come back as an invisible click catcher.
            if (open) cg.BlocksRaycasts = true;
            return;
        }
        if (!PayVideoGame())
        {
            if (open) cg.BlocksRaycasts = true;
            TryGameFail();
            return;
        }
        GetRandomPropStarGame();
    }

    bool IsOpen => UI?.IsOpen(Type) ?? cg.Alpha > 0;

    /// <summary>Enters the level: spends the chosen boosters (never a running unlimited one) and loads.</summary>
    public void LoadGame()
    {
        Services.CloseAll();
        bool windmill = false, insertWild = false, cardSlot = false;
        // The chosen boosters are spent together.
        SaveStore.Batch(() => { windmill = Spend(0); insertWild = Spend(1); cardSlot = Spend(2); });
        LoadGame(0.5f, windmill, insertWild, cardSlot);
    }

    bool Spend(int i)
    {
        bool infinite = InfiniteShown(i);
        if (prorpUses[i] && !infinite) CoinPropUtility.AddProp(HeldKinds[i], -1);
        return prorpUses[i] || infinite;
    }

    // ---- explanation ----

    public void ShowPropsExplain(bool show)
    {
        propsExplainBtn.Interactable = false;
        var sequence = Tweens().NewSequence();
        if (show)
        {
            levelPs.Stop();
            propsExplainIm.Sprite = propsExplainSps[1];
            sequence.Append(propsRt.DOSizeDelta(new Vector2(0, ExplainShown), 1f))
                .Join(levelCg.DOFade(0, 0.5f))
                .Insert(0.5f, propsExplainCg.DOFade(1, 0.5f))
                .SetId(this).OnComplete(explainShown);
            return;
        }
        propsExplainIm.Sprite = propsExplainSps[0];
        sequence.Append(propsExplainCg.DOFade(0, 0.5f))
            .Join(propsRt.DOSizeDelta(new Vector2(0, ExplainHidden), 1f))
            .Insert(0.5f, levelCg.DOFade(1, 0.5f))
            .SetId(this).OnComplete(explainHidden);
    }

    void ExplainShownEnd() => propsExplainBtn.Interactable = true;

    void ExplainHiddenEnd()
    {
        levelPs.Play();
        propsExplainBtn.Interactable = true;
    }

    TweenManager Tweens() => TweenManager.For(this);
}
