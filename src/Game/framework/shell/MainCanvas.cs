namespace Cairnfall.Game;

/// <summary>
/// The main screen's root. Loads and unloads the screen with a fade, calls its load and unload hooks, and calls
/// its per-frame subscribers with a refresh flag that is true once every half second.
/// </summary>
public class MainCanvas : ScreenCanvas
{
    public static MainCanvas? Instance { get; private set; }

    protected override string ScreenName => "Main screen";

    // The screen's widgets, found among its children when it is created (null where a screen is built without one).
    public MainEntrance? MainEntrance { get; private set; }
    public CropsMap? CropsMap { get; private set; }
    public CropsBar? CropsBar { get; private set; }
    public CollectNowBtn? CollectNowBtn { get; private set; }
    public FactoryOrderBtn? FactoryOrderBtn { get; private set; }
    public DailyTaskBtn? DailyTaskBtn { get; private set; }
    public DailyTaskProgress? DailyTaskProgress { get; private set; }
    public JungleBtn? JungleBtn { get; private set; }
    public PassBtn? PassBtn { get; private set; }
    public DaysSpecialBtn? DaysSpecialBtn { get; private set; }
    public LuckyWheelBtn? LuckyWheelBtn { get; private set; }
    public FirstBuyBtn? FirstBuyBtn { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
        var n = Node;
        MainEntrance = n.GetComponentInChildren<MainEntrance>(true);
        CropsMap = n.GetComponentInChildren<CropsMap>(true);
        CropsBar = n.GetComponentInChildren<CropsBar>(true);
        CollectNowBtn = n.GetComponentInChildren<CollectNowBtn>(true);
        FactoryOrderBtn = n.GetComponentInChildren<FactoryOrderBtn>(true);
        DailyTaskBtn = n.GetComponentInChildren<DailyTaskBtn>(true);
        DailyTaskProgress = n.GetComponentInChildren<DailyTaskProgress>(true);
        JungleBtn = n.GetComponentInChildren<JungleBtn>(true);
        PassBtn = n.GetComponentInChildren<PassBtn>(true);
        DaysSpecialBtn = n.GetComponentInChildren<DaysSpecialBtn>(true);
        LuckyWheelBtn = n.GetComponentInChildren<LuckyWheelBtn>(true);
        FirstBuyBtn = n.GetComponentInChildren<FirstBuyBtn>(true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Load(float anitime)
    {
        var services = ShellServices.Current;
        if (services.LoginRefreshTime() <= TimeSpan.Zero) services.RefreshLogin();
        services.DaysSpecialRefresh();
        services.LuckyWheelRefresh();
        CallLoadHooks();
        services.DailyTaskCheckOnMainLoad();
        services.FactoryOrderCheckOnMainLoad();
        services.TempAwardCheckOnMainLoad();
        services.CheckShowFirstBuyTask();
        services.DaysSpecialCheckShow();
        services.CheckLimitProp();
        SetLoading(true);
        services.SetBgm(0, 1);
        FadeIn(anitime, FadedIn);
        // The first main-screen frame of the process ends the start-up's timing.
        Cairnfall.Engine.StartupClock.Report("main screen");
    }

    public void UnLoad(float anitime)
    {
        CallUnLoadHooks();
        ShellServices.Current.ClearTask();
        FadeOut(anitime);
    }

    void FadedIn()
    {
        SetLoading(false);
        IsShow = true;
        // A level named on the command line starts once the main screen is up, before any popup or guide.
        if (GameController.LoadPendingLevel()) return;
        ShellServices.Current.StartTask();
    }

    protected override void OnTick()
    {
        var services = ShellServices.Current;
        if (services.LoginRefreshTime() <= TimeSpan.Zero) services.RefreshLogin();
        services.DaysSpecialRefresh();
        services.LuckyWheelRefresh();
    }
}
