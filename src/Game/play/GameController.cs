using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The level controller behind the level screen: loads a main or jungle level, deals it through the opening
/// sequence, routes every player action into the play states, keeps the undo stack, ticks the level widgets
/// and unloads the level again. All states and piles are made once and reused for every level.
/// </summary>
public partial class GameController : Component
{
    const float RefreshPeriod = 0.5f;

    public static GameController? Instance { get; private set; }

    /// <summary>A level asked for on the command line, loaded once the main screen has loaded.</summary>
    public static LevelRequest? PendingLevelFromCommandLine { get; set; }

    CanvasGroup cg = null!;
    TableScreen? table;
    UIUndoButton? undoBtn;
    CardSlot? cardSlot;
    readonly StateMachine<GamePlayStateBase> gameStateMachine = new();
    LevelConfigData? configData;
    readonly StandbyHeap standbyHeap = new();
    GameHeap gameHeap = null!;
    readonly CompleteHeap completeHeap = new();
    DealShaper shaper = null!;
    bool playerCanPlay;
    readonly Stack<IAction> actions = new();
    readonly List<int> hintActions = new();
    bool showUndo, showNotHand, stopLocust;
    GameMode gameMode;
    readonly List<IOnUpdate> onUpdates = new();
    float timer;
    bool started;

    /// <summary>Entered states, then checks, as they happen: for tests and the debug overlay.</summary>
    public event Action<GamePlayState>? StateEntered;
    public event Action<string>? CheckRun;

    public CardCreator? CardCreator => table?.Creator;
    public CardAni? CardAni => table?.Ani;
    public TableScreen? Table => table;
    public UIUndoButton? UndoBtn => undoBtn;
    public CardSlot? CardSlot => cardSlot;
    public CanvasGroup Group => cg;
    public StandbyHeap SH => standbyHeap;
    public GameHeap GH => gameHeap;
    public CompleteHeap CH => completeHeap;
    public DealShaper Shaper => shaper;
    public LevelConfigData? ConfigData => configData;
    public bool CanPlay { get => playerCanPlay; set => playerCanPlay = value; }
    public int FilpCount { get => shaper.FilpCount; set => shaper.FilpCount = value; }
    public int IsAddCard { get => shaper.IsAddCard; set => shaper.IsAddCard = value; }
    public int Strategy { get => shaper.Strategy; set => shaper.Strategy = value; }
    public List<int> Combos => shaper.Combos;
    public float OneOrNotComboProportion => shaper.OneOrNotComboProportion;
    public bool ShowNotHand => showNotHand;
    public bool StopLocust => stopLocust;
    public bool IsShowAutoHint { get; set; }
    public GameMode GameMode => gameMode;
    public bool IsJungle => gameMode == GameMode.Jungle;
    public int Cost { get; private set; }
    public int Multiple { get; private set; } = 1;
    public bool UseWindmill { get; private set; }
    public bool UseInsertWild { get; private set; }
    public bool UseCardSlot { get; private set; }
    public bool NotClickHand { get; set; }
    public int Character { get; private set; }
    public float HandCardDelay { get; set; } = 0.3f;
    public bool UndoShown { get; private set; }
    public bool NotHandShown { get; private set; }
    public int ActionCount => actions.Count;

    /// <summary>Random source of the deal and the level's draws; tests seed it.</summary>
    public IRandomSource Random
    {
        get => gameHeap.Pool.Random;
        set => gameHeap.Pool.Random = value;
    }

    protected override void Awake()
    {
        Instance = this;
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        gameHeap = new GameHeap(new CardValuePool(GameRandom.Current));
        gameHeap.HandPile = completeHeap;
        shaper = new DealShaper(gameHeap, standbyHeap, completeHeap) { CurrentComboSource = () => ComboBar.CurrentCombo };
        if (World != null)
        {
            table = TableScreen.Build(Node);
            table.Attach(gameHeap);
            undoBtn = UIUndoButton.Add(table.Ani.UILayer.Node);
            cardSlot = CardSlot.Add(table.Ani.SHLayer.Node, ToCardSlot);
            BuildHud();
            BuildWildButton();
            BuildLevelScreen();
            UndoLevel.Register(World, this);
        }
        BuildComboBars();
        RegisterStates();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    void RegisterStates()
    {
        // A state missing from here would be passed by in the chain (logged once).
        Register(new GameNotPlayState());
        Register(new GameInitState());
        Register(new GameUndoState());
        Register(new GamePlayerState());
        Register(new GameFilpState());
        Register(new GameAutoFilpState());
        Register(new GamePushCardState());
        Register(new GameRandomWildState());
        Register(new GameWinState());
        Register(new GameStageState());
        Register(new GameLostState());
        Register(new GameLockLostState());
        Register(new GameWindmillState());
        Register(new GameCardSlotState());
        Register(new GameEndGameState());
        Register(new GameTutorialNextState());
        Register(new GameBtnAddCardState());
        // The special cards: pairs, shots, eliminations and their losses.
        Register(new GamePushPairState());
        Register(new GameShootIceCardState());
        Register(new GameShootLockCoinCardState());
        Register(new GameEliminateCardsState());
        Register(new GameBombState());
        Register(new GameLocustLostState());
        Register(new GamePandaBambooLostState());
        // Effects that uncovered or timed special cards set off
        Register(new GameAddNAddCardState());
        Register(new GameFishShootState());
        Register(new GameLocustJumpInState());
        Register(new GameLocustJumpMoveState());
        Register(new GameLocustJumpOutState());
        // Combo rewards and the wild booster
        Register(new GameComboAddHoeState());
        Register(new GameComboAddCoinState());
        Register(new GameComboAddNormalCardState());
        Register(new GameComboAddWildCardState());
        Register(new GameAddWildState());
    }

    void Register(GamePlayStateBase state) => gameStateMachine.RegisterState(state);

    protected override void Start() => EnsureStarted();

    void EnsureStarted()
    {
        if (started) return;
        started = true;
        gameStateMachine.InitState((uint)GamePlayState.NotPlay, []);
    }

    protected override void Update()
    {
        gameStateMachine.OnUpdate();
        if (!cg.BlocksRaycasts) return;
        timer += World?.Time.DeltaTime ?? 0f;
        bool refresh = timer > RefreshPeriod;
        if (refresh) timer -= RefreshPeriod;
        // A subscriber added during the walk is first called next frame.
        int count = onUpdates.Count;
        for (int i = 0; i < count; i++) onUpdates[i].OnUpdate(refresh);
    }

    public void AddOnMainUpdates(IOnUpdate onUpdate)
    {
        if (onUpdate != null) onUpdates.Add(onUpdate);
    }

    // State machine access for the states.

    public virtual bool IsState(GamePlayState state) => gameStateMachine.IsState((uint)state);
    public GamePlayStateBase? CurrentState => gameStateMachine.GetCurrentState();
    public bool HasState(GamePlayState state) => gameStateMachine.StateDictionary.ContainsKey((uint)state);
    public T? GetState<T>(GamePlayState state) where T : GamePlayStateBase => gameStateMachine.GetState<T>((uint)state);

    public void ChangeState(GamePlayState state, object[] args) => gameStateMachine.ChangeState((uint)state, args);
    public void ChangeState(GamePlayState state) => gameStateMachine.ChangeState((uint)state, []);

    internal void Entered(GamePlayState state) => StateEntered?.Invoke(state);
    internal void Trace(string check) => CheckRun?.Invoke(check);
}
