using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

public partial class GameController
{
    const int MainCoinAwards = 4;
    const int MainIngredientAwards = 5;

    // The number a level from the command line shows on its plate; null for the player's own levels.
    int? testLevelNumber;

    // A level given whole (the command line, tests, tools) rather than the player's next one of a track.
    bool givenLevel;

    /// <summary>A main level for a stake of <paramref name="multiple"/>, with the pre-level boosters chosen.</summary>
    public void LoadMainGame(int multiple, float anitime, bool useWindmill, bool useInsertWild, bool useCardSlot)
    {
        var data = LevelDataUtility.GetMainLevelData();
        if (data == null) { Log.Error("main level: no level to load"); return; }
        LevelDataUtility.TryMain();
        testLevelNumber = null;
        givenLevel = false;
        configData = data;
        gameMode = GameMode.Main;
        Multiple = Math.Max(1, multiple);
        Cost = Multiple * LevelDataUtility.MainLevelCost;
        SetBoosters(useWindmill, useInsertWild, useCardSlot);
        Character = Random.Range(0, 3);
        AudioUtility.SetBgm(1, 1);
        LoadLevel(anitime);
        MyAnalytics.StartMainGame();
    }

    /// <summary>The jungle level <see cref="LevelDataUtility.JungleTryLevel"/>, without a stake.</summary>
    public void LoadJungleGame(float anitime, bool useWindmill, bool useInsertWild, bool useCardSlot)
    {
        var data = LevelDataUtility.GetJungleLevelData(LevelDataUtility.JungleTryLevel);
        if (data == null) { Log.Error($"jungle level {LevelDataUtility.JungleTryLevel}: no level to load"); return; }
        // The heart taken and the attempt counted land together.
        SaveStore.Batch(LevelDataUtility.TryJungle);
        testLevelNumber = null;
        givenLevel = false;
        configData = data;
        gameMode = GameMode.Jungle;
        Multiple = 1;
        Cost = LevelDataUtility.MainLevelCost;
        SetBoosters(useWindmill, useInsertWild, useCardSlot);
        AudioUtility.SetBgm(4, 1);
        LoadLevel(anitime);
        MyAnalytics.StartJungleGame();
    }

    /// <summary>A given level record, with no try counted and no analytics.</summary>
    public void LoadTestGame(LevelConfigData data, GameMode mode, float anitime, bool useWindmill, bool useInsertWild, bool useCardSlot, int? plateLevel = null)
    {
        configData = data;
        gameMode = mode;
        testLevelNumber = plateLevel;
        givenLevel = true;
        Multiple = 1;
        Cost = LevelDataUtility.MainLevelCost;
        SetBoosters(useWindmill, useInsertWild, useCardSlot);
        AudioUtility.SetBgm(mode == GameMode.Jungle ? 4 : 1, 1);
        LoadLevel(anitime);
    }

    void SetBoosters(bool useWindmill, bool useInsertWild, bool useCardSlot)
    {
        UseWindmill = useWindmill;
        UseInsertWild = useInsertWild;
        UseCardSlot = useCardSlot;
    }

    void LoadLevel(float anitime)
    {
        // Every level load may bring the update prompt round again; it shows when a screen next runs its queue.
        if (UpdateChecker.Instance.IsIntervalShow()) ProgressServices.Current.AddOpenPanelTask(nameof(UIPanelType.UpdateGame), 2, true, false);
        EnsureStarted();
        ChangeState(GamePlayState.Init);
        var app = AppController.Instance;
        if (app != null) app.IsLoading = true;
        KillFade();
        cg.DOFade(1, anitime).OnComplete(FadedIn);
        cg.BlocksRaycasts = true;
        cg.Interactable = true;
    }

    static void FadedIn()
    {
        var app = AppController.Instance;
        if (app != null) app.IsLoading = false;
    }

    void KillFade()
    {
        if (World != null) TweenManager.Of(World).Kill(cg);
    }

    /// <summary>Run by the opening state before any card moves: visibility, strategy, the deal and the awards.</summary>
    internal void InitGame()
    {
        var data = configData;
        if (data == null) { Log.Error("level init: no level data"); return; }
        int m = LevelDataUtility.MainUnLockLevel;
        bool tutorial = SetUpTutorial(data, m);
        int boosters = (UseWindmill ? 1 : 0) + (UseInsertWild ? 1 : 0) + (UseCardSlot ? 1 : 0);
        shaper.StartLevel(gameMode, boosters);
        if (gameMode == GameMode.Jungle) shaper.Strategy = DealStrategyChoice.Base;

        var hand = new Card[data.handCount];
        gameHeap.Init(hand, data.boards, data.pairs, data.hands, random: !tutorial);
        foreach (var c in hand)
            if (c != null) standbyHeap.Push(c);
        shaper.ChangeFirstHandCard();
        shaper.RecordDealCounts();
        var ingredient = gameMode == GameMode.Main ? PlaceAwards() : AwardType.None;
        InitLevelScreen();
        RollTipStartAlpha = gameHeap.RollStartTarget;
        InitHud(ingredient);
        InitComboBar();
        InitWildButton();
        if (tutorial) RunTutorialInit();
    }

    // Coins on four random cards that take an award, then the ingredient an open order still needs on up to
    // five more; answers that ingredient, or none.
    AwardType PlaceAwards()
    {
        var ids = gameHeap.Keys;
        Place(ids, AwardType.Coins, MainCoinAwards);
        if (!FactoryOrderUtility.Activate) return AwardType.None;
        var ingredient = FactoryOrderUtility.GetIngredientType(out int missing);
        if (ingredient == AwardType.None) return AwardType.None;
        Place(ids, ingredient, Math.Min(missing, MainIngredientAwards));
        return ingredient;
    }

    void Place(List<int> ids, AwardType award, int count)
    {
        int placed = 0;
        while (placed < count && ids.Count > 0)
        {
            int i = Random.Range(0, ids.Count);
            int id = ids[i];
            ids[i] = ids[^1];
            ids.RemoveAt(ids.Count - 1);
            if (gameHeap[id].SetAward(award)) placed++;
        }
    }

    /// <summary>Fades the level out and ends it; the caller loads the next screen.</summary>
    public void UnloadGame(float anitime)
    {
        DaysSpecialUtility.ResetShowed();
        NotCoinUtility.AddShowFirstBuyTaskRef();
        KillFade();
        cg.DOFade(0, anitime);
        cg.BlocksRaycasts = false;
        cg.Interactable = false;
        ChangeState(GamePlayState.NotPlay);
    }

    /// <summary>Empties everything a level filled; run by the idle state's entry.</summary>
    internal void ResetGame()
    {
        gameHeap.Pool.Clear();
        CardAni?.Clear();
        gameHeap.Clear();
        standbyHeap.Clear();
        completeHeap.Clear();
        cardSlot?.Clear();
        ClearComboBars();
        ClearWildButton();
        ClearLevelScreen();
        WaitCombo = false;
        actions.Clear();
        hintActions.Clear();
        IsShowAutoHint = false;
        UndoShown = false;
        undoBtn?.Show(false);
        NotHandShown = false;
        CoinPropUtility.ResetUse();
        MyAnalytics.ResetUse();
        NotClickHand = false;
        ClearHud();
    }

    /// <summary>Back to the main screen: what the result panels do until they exist.</summary>
    /// <summary>Opens the jungle result panel over the finished level; false when there is none to open.</summary>
    internal bool TryShowJungleResult(int oldStars, int nowStars)
    {
        var ui = AppController.Instance?.UI;
        if (ui == null || ui.GetPanel(UIPanelType.JungleResult) == null) return false;
        UIJungleResultPanel.ShowResult(oldStars, nowStars);
        return true;
    }

    /// <summary>A jungle level lost: its result panel with no stars won.</summary>
    internal bool TryShowJungleLoss()
    {
        int level = LevelDataUtility.JungleTryLevel;
        int held = level > 0 ? LevelDataUtility.GetJungleLevelStars(level) : 0;
        return TryShowJungleResult(held, 0);
    }

    internal void BackToMain(float anitime)
    {
        UnloadGame(anitime);
        if (!JungleCanvas.LoadAfterLevel(gameMode, anitime)) MainCanvas.Instance?.Load(anitime);
    }

    /// <summary>
    /// Loads the level asked for on the command line, once; the main screen calls it when its fade-in ends.
    /// Answers whether a level was loaded.
    /// </summary>
    public static bool LoadPendingLevel()
    {
        var request = PendingLevelFromCommandLine;
        var game = Instance;
        if (request == null || game == null || !game.IsState(GamePlayState.NotPlay)) return false;
        PendingLevelFromCommandLine = null;
        var data = request.Read();
        if (data == null) return false;
        if (request.Mode == GameMode.Jungle) LevelDataUtility.JungleTryLevel = request.Level;
        MainCanvas.Instance?.UnLoad(1f);
        // The plate names the level asked for, not the player's own next one.
        game.LoadTestGame(data, request.Mode, 1f, false, false, false, request.Level);
        return true;
    }
}
