using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The jungle screen's root: loads and unloads the screen with a fade, runs the first visit, calls its load and
/// unload hooks, and calls its per-frame subscribers with a refresh flag that is true once every half second.
/// </summary>
public class JungleCanvas : Component
{
    const float TickPeriod = 0.5f;
    const int JungleMusic = 4;

    public static JungleCanvas? Instance { get; private set; }

    IOnLoad[] onLoads = Array.Empty<IOnLoad>();
    IOnUnLoad[] onUnLoads = Array.Empty<IOnUnLoad>();
    readonly List<IOnUpdate> onUpdates = new();
    CanvasGroup cg = null!;
    float timer;

    public JungleGameBtns? JungleGameBtns { get; private set; }
    public HealthBar? HealthBar { get; private set; }

    /// <summary>Where the rank widget sits: the stars won fly there.</summary>
    public RectTransform? RankTarget { get; private set; }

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
        onLoads = Node.GetComponentsInChildren<IOnLoad>(includeInactive: true).ToArray();
        onUnLoads = Node.GetComponentsInChildren<IOnUnLoad>(includeInactive: true).ToArray();
        Node.GetComponentsInChildren(onUpdates, includeInactive: true);
        JungleGameBtns = Node.GetComponentInChildren<JungleGameBtns>(includeInactive: true);
        HealthBar = Node.GetComponentInChildren<HealthBar>(includeInactive: true);
        RankTarget = Node.Find("JungleTitleUI")?.Rect;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Subscribes a countdown display; one added during a frame's walk is first called the next frame.</summary>
    public void AddOnMainUpdates(IOnUpdate onUpdate)
    {
        if (onUpdate != null && !onUpdates.Contains(onUpdate)) onUpdates.Add(onUpdate);
    }

    public void Load(float anitime)
    {
        var save = CoinPropUtility.Save;
        var services = JungleServices.Current;
        if (!save.IsShowJungleTip.Value)
        {
            LevelDataUtility.InitJungleHealth();
            save.IsShowJungleTip.Value = true;
            services.AddTask(new FirstInJungleTask());
            JungleGameBtns?.HideSelect(true);
        }
        else JungleGameBtns?.HideSelect(false);
        for (int i = 0; i < onLoads.Length; i++) Call(onLoads[i]);
        services.CheckShowFirstBuyTask();
        services.DaysSpecialCheckShow();
        services.CheckLimitProp();
        services.SetBgm(JungleMusic, 1);
        SetLoading(true);
        KillFade();
        cg.DOFade(1, anitime).OnComplete(FadedIn);
    }

    public void UnLoad(float anitime)
    {
        for (int i = 0; i < onUnLoads.Length; i++) Call(onUnLoads[i]);
        JungleServices.Current.ClearTask();
        KillFade();
        cg.DOFade(0, anitime);
        IsShow = false;
    }

    /// <summary>
    /// Where a level goes back to: a jungle level to this screen when it exists. Answers whether it was loaded.
    /// </summary>
    public static bool LoadAfterLevel(GameMode mode, float anitime)
    {
        if (mode != GameMode.Jungle || Instance == null) return false;
        Instance.Load(anitime);
        return true;
    }

    void KillFade()
    {
        if (World != null) TweenManager.Of(World).Kill(cg);
    }

    void FadedIn()
    {
        SetLoading(false);
        IsShow = true;
        JungleServices.Current.StartTask();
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
        }
        int count = onUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var subscriber = onUpdates[i];
            if (subscriber is EngineObject o && o == null) continue;
            try { subscriber.OnUpdate(refresh); }
            catch (Exception e) { Log.Error($"Jungle screen subscriber {subscriber.GetType().Name} failed: {e}"); }
        }
    }

    static void Call(IOnLoad hook)
    {
        try { hook.OnLoad(); }
        catch (Exception e) { Log.Error($"Jungle screen load hook {hook.GetType().Name} failed: {e}"); }
    }

    static void Call(IOnUnLoad hook)
    {
        try { hook.OnUnLoad(); }
        catch (Exception e) { Log.Error($"Jungle screen unload hook {hook.GetType().Name} failed: {e}"); }
    }

    /// <summary>The jungle screen as a root canvas, hidden until its first load; <paramref name="ui"/> learns its flight targets.</summary>
    public static Node Build(UIController ui, out CanvasScaler scaler)
    {
        var root = new Node(nameof(JungleCanvas));
        root.AddComponent<Canvas>().SortingOrder = 1;
        scaler = root.AddComponent<CanvasScaler>();
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        JungleScreen.Fill(root, ui);
        root.AddComponent<JungleCanvas>();
        return root;
    }
}
