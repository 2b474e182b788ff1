using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The game scene's root: runs start-up, owns the save model, the panel manager and the guide overlay, holds
/// the level and configuration assets, routes the escape key, and handles pause, resume and quit.
/// </summary>
public class AppController : Component
{
    const float SplashCloseDelay = 0.1f;
    const float FirstFadeTime = 0.1f;
    const float ExitDelay = 0.1f;

    public static AppController? Instance { get; private set; }

    public VersionController Version { get; private set; } = null!;
    public SaveController Save { get; private set; } = null!;
    public UIController UI { get; private set; } = null!;
    public GuideManager Guide { get; private set; } = null!;

    // Set by the scene.
    /// <summary>The main and jungle level texts; the level data reads its lines from them.</summary>
    public TextAsset? levelData;
    public TextAsset? jungleData;
    /// <summary>The jungle ranks with their trophy pictures resolved.</summary>
    public JungleTitle? jungleTitle;
    public CropDatas? cropDatas;
    public TutorialConfig? tutorialConfig;
    public PassRewardDatas? PassRewardDatas;
    public DaysSpecialRewardDatas? DaysSpecialRewardDatas;
    public LuckyWheelDatas? LuckyWheelDatas;
    public readonly List<CanvasScaler> canvasScalers = new();
    public EventSystem? eventSystem;

    public int hotLanchCount;
    bool isLoading;

    /// <summary>Set while a rewarded video shows, so the resume after it is not a warm launch (the ad facade sets it).</summary>
    public bool NotOutGame { get => ADUtility.NotOutGame; set => ADUtility.NotOutGame = value; }

    Splash? splash;
    HostSignals? signals;
    World? quitWorld;
    readonly Func<float, bool, bool> splashWatch;
    readonly Action exitProcess;

    public AppController()
    {
        splashWatch = WatchSplash;
        exitProcess = ExitProcess;
    }

    /// <summary>Whether pointer input reaches the UI; writing it switches the input dispatcher.</summary>
    public bool Control
    {
        get => eventSystem?.Enabled ?? true;
        set { if (eventSystem != null) eventSystem.Enabled = value; }
    }

    /// <summary>A screen is loading; loading blocks input and its end releases it.</summary>
    public bool IsLoading
    {
        get => isLoading;
        set
        {
            isLoading = value;
            Control = !value;
        }
    }

    protected override void Awake()
    {
        // The desktop has one pointer, so there is no multi-touch to switch off.
        if (World != null) World.Time.TargetFrameRate = 60;
        Instance = this;
        CropUtility.Source = cropDatas;
        Version = new Version8();
        Save = new SaveController();
        UI = Own<UIController>();
        Guide = Own<GuideManager>();
        DelayManager.DontDestroy();
        eventSystem ??= World?.GetService<EventSystem>();

        var screen = World?.ScreenSize ?? new System.Numerics.Vector2(1920, 1080);
        float match = ScreenAspect.MatchWeight(screen);
        for (int i = 0; i < canvasScalers.Count; i++)
        {
            if (canvasScalers[i] != null) canvasScalers[i].MatchWidthOrHeight = match;
        }

        var services = ShellServices.Current;
        services.AdInit(this);
        services.UpdateCheckerInit();
        services.DownloadInit();
        services.PassInit();

        signals = World?.GetService<HostSignals>();
        if (signals != null)
        {
            signals.QuitRequested += Quit;
            signals.PauseChanged += OnApplicationPause;
        }
    }

    T Own<T>() where T : Component, new()
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        Log.Warning($"AppController: no {typeof(T).Name} beside it; adding one.");
        return AddComponent<T>();
    }

    protected override void OnDestroy()
    {
        if (signals != null)
        {
            signals.QuitRequested -= Quit;
            signals.PauseChanged -= OnApplicationPause;
            signals = null;
        }
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        var services = ShellServices.Current;
        services.AnalyticsDelayEvent();
        services.SetBgmMute(!Save.SettingsMusic.Value);
        services.SetSoundMute(!Save.SettingsSound.Value);
        if (services.HasUpdateReward()) services.AddTask(new OpenPanelTask(UIPanelType.UpdateAward, -2, true, false));
        if (services.GetUpdateType() is 1 or 2 or 3) services.AddTask(new OpenPanelTask(UIPanelType.UpdateGame, -1, true, false));
        QueueRunTasks(services);
        services.RefreshLogin();
        services.DaysSpecialRefresh();
        services.LuckyWheelRefresh();
        services.ColdLanch();
        hotLanchCount = 0;
        services.NotificationCancelAll();
        services.SetLanguage();
        splash = FindSplash();
        DelayManager.UpdateCallBack(splashWatch);
    }

    // The first run leads into the first level; later runs resume a farm step the last run left pending.
    void QueueRunTasks(ShellServices services)
    {
        if (Save.IsFirstInGame.Value)
        {
            switch (Save.CropAwardState.Value)
            {
                case 3: services.AddTask(new AutoOpenChooseTask()); break;
                case 2: services.AddTask(new AutoOpenFarmIncomeTask()); break;
                case 1: services.AddTask(new AutoHarvestInGameTask()); break;
            }
            return;
        }
        // The guide marks the first launch done when it shows, so a quit before it comes back to it.
        services.AddTask(new FirstInGameTask());
    }

    Splash? FindSplash()
    {
        var world = World;
        if (world == null) return null;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<Splash>();
            if (found != null) return found;
        }
        return null;
    }

    // Waits for the language table and a full bar, then closes the splash and shows the main screen.
    bool WatchSplash(float elapsed, bool done)
    {
        if (!done) return ShellServices.Current.IsLanguageReady(elapsed) && (splash == null || splash.P >= 1f);
        if (splash != null) DelayManager.DelayCallBack(SplashCloseDelay, splash.CloseSplash);
        var main = MainCanvas.Instance;
        if (main == null) Log.Error("AppController: no main screen to load.");
        else main.Load(FirstFadeTime);
        return true;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (IsLoading || !Control) return;
        if (MaskClaimsEscape(TaskController.Instance?.mask) || MaskClaimsEscape(TutorialController.Instance?.eventMask)) return;
        UI.OnEscape();
    }

    static bool MaskClaimsEscape(EventMask? mask) => mask != null && mask.EscapeMask();

    /// <summary>The window was minimised or lost focus (true), or came back (false).</summary>
    public void OnApplicationPause(bool pause)
    {
        var services = ShellServices.Current;
        if (pause)
        {
            services.NotificationSend();
            return;
        }
        services.SetLanguage();
        services.NotificationCancelAll();
        if (NotOutGame)
        {
            NotOutGame = false;
            return;
        }
        hotLanchCount++;
        services.HotLanch(hotLanchCount);
    }

    /// <summary>Flushes the store, releases the ads, schedules the notifications and ends the process 0.1 s later.</summary>
    public void Quit()
    {
        var services = ShellServices.Current;
        quitWorld = World;
        services.FlushStore();
        services.AdCleanUp();
        services.NotificationSend();
        if (World != null && World.Time.TimeScale <= 0)
        {
            // Scaled time stands still, so a delayed exit would never come.
            ExitProcess();
            return;
        }
        DelayManager.DelayCallBack(ExitDelay, exitProcess, true);
    }

    void ExitProcess() => ShellServices.Current.ExitProcess(quitWorld ?? World);
}
