using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The main screen's root. Loads and unloads the screen with a fade, calls its load and unload hooks, and calls
/// its per-frame subscribers with a refresh flag that is true once every half second.
/// </summary>
public class MainCanvas : Component
{
    const float TickPeriod = 0.5f;

    public static MainCanvas? Instance { get; private set; }

    IOnLoad[] onLoads = Array.Empty<IOnLoad>();
    IOnUnLoad[] onUnLoads = Array.Empty<IOnUnLoad>();
    readonly List<IOnUpdate> onUpdates = new();
    CanvasGroup cg = null!;
    float timer;

    /// <summary>The screen takes input: from the end of its fade-in until it is unloaded.</summary>
    public bool IsShow
    {
        get => cg.BlocksRaycasts;
        private set => cg.BlocksRaycasts = value;
    }

    /// <summary>The screen's fade group.</summary>
    public CanvasGroup Group => cg;

    protected override void Awake()
    {
        Instance = this;
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        // Inactive widgets count too: buttons shown by condition switch themselves on in their load hook.
        onLoads = Node.GetComponentsInChildren<IOnLoad>(includeInactive: true).ToArray();
        onUnLoads = Node.GetComponentsInChildren<IOnUnLoad>(includeInactive: true).ToArray();
        Node.GetComponentsInChildren(onUpdates, includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Subscribes a countdown display; one added during a frame's walk is first called the next frame.</summary>
    public void AddOnMainUpdates(IOnUpdate onUpdate)
    {
        if (onUpdate != null) onUpdates.Add(onUpdate);
    }

    public void Load(float anitime)
    {
        var services = ShellServices.Current;
        if (services.LoginRefreshTime() <= TimeSpan.Zero) services.RefreshLogin();
        services.DaysSpecialRefresh();
        services.LuckyWheelRefresh();
        for (int i = 0; i < onLoads.Length; i++) Call(onLoads[i]);
        services.DailyTaskCheckOnMainLoad();
        services.FactoryOrderCheckOnMainLoad();
        services.TempAwardCheckOnMainLoad();
        services.CheckShowFirstBuyTask();
        services.DaysSpecialCheckShow();
        services.CheckLimitProp();
        SetLoading(true);
        services.SetBgm(0, 1);
        KillFade();
        cg.DOFade(1, anitime).OnComplete(FadedIn);
    }

    public void UnLoad(float anitime)
    {
        for (int i = 0; i < onUnLoads.Length; i++) Call(onUnLoads[i]);
        ShellServices.Current.ClearTask();
        KillFade();
        cg.DOFade(0, anitime);
        IsShow = false;
    }

    // A fade still running from the other direction would fight the new one.
    void KillFade()
    {
        if (World != null) TweenManager.Of(World).Kill(cg);
    }

    void FadedIn()
    {
        SetLoading(false);
        IsShow = true;
        // A level named on the command line starts once the main screen is up, before any popup or guide.
        if (GameController.LoadPendingLevel()) return;
        ShellServices.Current.StartTask();
    }

    static void SetLoading(bool loading)
    {
        var app = AppController.Instance;
        if (app != null) app.IsLoading = loading;
    }

    protected override void Update()
    {
        if (cg.Alpha <= 0) return;
        bool refresh = false;
        timer += World?.Time.DeltaTime ?? 0f;
        if (timer > TickPeriod)
        {
            timer -= TickPeriod;
            refresh = true;
            Tick();
        }
        // Read the count once: a subscriber added during the walk waits for the next frame.
        int count = onUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var subscriber = onUpdates[i];
            if (subscriber is EngineObject o && o == null) continue;
            try { subscriber.OnUpdate(refresh); }
            catch (Exception e) { Log.Error($"Main screen subscriber {subscriber.GetType().Name} failed: {e}"); }
        }
    }

    static void Tick()
    {
        var services = ShellServices.Current;
        if (services.LoginRefreshTime() <= TimeSpan.Zero) services.RefreshLogin();
        services.DaysSpecialRefresh();
        services.LuckyWheelRefresh();
    }

    static void Call(IOnLoad hook)
    {
        try { hook.OnLoad(); }
        catch (Exception e) { Log.Error($"Main screen load hook {hook.GetType().Name} failed: {e}"); }
    }

    static void Call(IOnUnLoad hook)
    {
        try { hook.OnUnLoad(); }
        catch (Exception e) { Log.Error($"Main screen unload hook {hook.GetType().Name} failed: {e}"); }
    }
}
