using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>The level's top bar and collect box, the no-more-moves bar and the extra-card boosters it offers.</summary>
public partial class GameController
{
    const string Add3Placement = "Add3";

    LevelHud? hud;
    HandExtra? handExtra;
    SkipHCBtn? skipHCBtn;
    StageCollect? stageCollect;
    ScoreBar? scoreBar;
    Action<int>? stockChanged;
    Cairnfall.Game.NotHand? notHandBar;
    int collectedCoins, collectedHoes;

    public LevelHud? Hud => hud;
    public CollectBox? CollectBox => hud?.Box;
    public Cairnfall.Game.NotHand? NotHandBar => notHandBar;
    public HandExtra? HandExtra => handExtra;
    public SkipHCBtn? SkipHCBtn => skipHCBtn;
    public StageCollect? StageCollect => stageCollect;
    public ScoreBar? ScoreBar => scoreBar;

    /// <summary>Coins gathered in this level: the collect box's tally, which a change counts up to.</summary>
    public int CollectedCoins
    {
        get => hud != null ? hud.Box.CoinCount : collectedCoins;
        internal set
        {
            if (hud != null) hud.Box.AddCoin(value - hud.Box.CoinCount);
            else collectedCoins = value;
        }
    }

    /// <summary>Hoes gathered in this level, already times the stake.</summary>
    public int CollectedHoes => hud != null ? hud.Box.HoeCount : collectedHoes;

    /// <summary>A hoe reward or its undo: the stake's worth per hoe.</summary>
    public void AddHoeCount(int count)
    {
        if (hud != null) hud.Box.AddHoeCount(count);
        else collectedHoes += count * Multiple;
    }

    public void SetHoeText(int count) => hud?.Box.SetHoeText(count);

    void BuildHud()
    {
        if (table == null) return;
        notHandBar = Cairnfall.Game.NotHand.Add(table.Ani.UILayer.Node);
        handExtra = Cairnfall.Game.HandExtra.Add(table.Ani.UILayer.Node);
        hud = LevelHud.Add(Node, table.Ani.UILayer);
        stageCollect = Cairnfall.Game.StageCollect.Add(hud.Node);
        scoreBar = Cairnfall.Game.ScoreBar.Add(hud.Node);
        skipHCBtn = Cairnfall.Game.SkipHCBtn.Add(Node);
        standbyHeap.CountChanged += stockChanged ??= _ => handExtra?.UpdateCount(false);
    }

    void InitHud(AwardType ingredient)
    {
        int level = gameMode == GameMode.Jungle ? LevelDataUtility.JungleTryLevel : testLevelNumber ?? LevelDataUtility.MainUnLockLevel;
        hud?.Init(gameMode, level, Multiple, ingredient);
        if (gameHeap.IsStage) stageCollect?.Init();
        int sc = gameHeap.ScoreCount;
        if (gameMode == GameMode.Jungle) scoreBar?.Init(sc * 100, sc * 180, sc * 240);
    }

    void ClearHud()
    {
        hud?.Clear();
        collectedCoins = collectedHoes = 0;
        notHandBar?.Show(false);
        handExtra?.Clear();
        stageCollect?.Clear();
        scoreBar?.Clear();
        skipHCBtn?.Show(false);
        // Coins still flying from this level's cards must not land in the next one.
        if (World != null) TweenManager.Of(World).Kill(UIController.CoinsToCollector);
    }

    /// <summary>A card of a stage before the last was played: its plank flies to the boat.</summary>
    internal void StageCollectAni(Card card)
    {
        var ani = CardAni;
        if (stageCollect == null || ani == null) return;
        // Where the card still is on screen, whatever layer its flight has moved it to.
        var p = ani.GHLayer.InverseTransformPoint(card.rectTransform().Position);
        stageCollect.Ani(p.X, p.Y);
    }

    /// <summary>The win's stock cash-in: the catcher that speeds it up is up while it runs.</summary>
    internal void ShowSkip(bool show) => skipHCBtn?.Show(show);

    public bool HaveHints() => hintActions.Count > 0;

    /// <summary>Five more cards from the bar or the lose panel: a held booster, else its price.</summary>
    public void Add5Card()
    {
        if (!playerCanPlay) return;
        if (!CoinPropUtility.CostAdd5())
        {
            NotCoinUtility.NotCoinOpen = true;
            WalletServices.Current.OpenPanel(UIPanelType.Store);
            MyAnalytics.InsufficientGold(IsJungle ? InsufficientGoldItem.MasterAdd5 : InsufficientGoldItem.Add5);
            return;
        }
        AndroidAudioUtility.PlayAndroid("使用add5", 1f);
        RaiseAddCardPb();
        MyAnalytics.add5Use += 1;
        notHandBar?.UpdatePropStyle();
        ChangeState(GamePlayState.BtnAddCard, [5]);
    }

    /// <summary>Three more cards for a rewarded video; input waits for the video's answer.</summary>
    public void Add3Card()
    {
        if (!playerCanPlay) return;
        var services = ResultServices.Current;
        if (!services.IsRewardLoaded())
        {
            services.ShowMessage(LocalizationKeys.NoAdsAvailable);
            return;
        }
        var app = AppController.Instance;
        if (app != null) app.Control = false;
        services.ShowRewardAd(ok =>
        {
            if (app != null) app.Control = true;
            if (!ok) return;
            RaiseAddCardPb();
            MyAnalytics.add3Use += 1;
            ChangeState(GamePlayState.BtnAddCard, [3]);
        }, Add3Placement);
    }

    void RaiseAddCardPb()
    {
        var save = SaveController.Current;
        if (save != null) save.IsShowAdd5Btn.Value = true;
        shaper.addCardPb = LevelDataUtility.MainUnLockLevel <= 60
            ? MathF.Min(shaper.addCardPb + 0.08f, 0.24f)
            : MathF.Min(shaper.addCardPb + 0.05f, 0.10f);
    }
}
