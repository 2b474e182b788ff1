namespace Cairnfall.Game;

/// <summary>
/// The main screen's root. Loads and unloads the screen with a fade, calls its load and unload hooks, and calls
/// its per-frame subscribers with a refresh flag that is true once every half second.
/// </summary>
public class MainCanvas : ScreenCanvas
{
    public static MainCanvas? Instance { get; private set; }

    protected override string ScreenName => "Main screen";

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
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
