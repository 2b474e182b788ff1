using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The jungle screen's root: loads and unloads the screen with a fade, runs the first visit, calls its load and
/// unload hooks, and calls its per-frame subscribers with a refresh flag that is true once every half second.
/// </summary>
public class JungleCanvas : ScreenCanvas
{
    const int JungleMusic = 4;

    public static JungleCanvas? Instance { get; private set; }

    protected override string ScreenName => "Jungle screen";

    public JungleGameBtns? JungleGameBtns { get; private set; }
    public HealthBar? HealthBar { get; private set; }

    /// <summary>Where the rank widget sits: the stars won fly there.</summary>
    public RectTransform? RankTarget { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
        JungleGameBtns = Node.GetComponentInChildren<JungleGameBtns>(includeInactive: true);
        HealthBar = Node.GetComponentInChildren<HealthBar>(includeInactive: true);
        RankTarget = Node.Find("JungleTitleUI")?.Rect;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Load(float anitime)
    {
        var save = CoinPropUtility.Save;
        var services = JungleServices.Current;
        if (!save.IsShowJungleTip.Value)
        {
            // The guide marks the first visit when it shows, so a visit cut off before it keeps it.
            LevelDataUtility.InitJungleHealth();
            services.AddTask(new FirstInJungleTask());
            JungleGameBtns?.HideSelect(true);
        }
        else JungleGameBtns?.HideSelect(false);
        CallLoadHooks();
        services.CheckShowFirstBuyTask();
        services.DaysSpecialCheckShow();
        services.CheckLimitProp();
        services.SetBgm(JungleMusic, 1);
        SetLoading(true);
        FadeIn(anitime, FadedIn);
    }

    public void UnLoad(float anitime)
    {
        CallUnLoadHooks();
        JungleServices.Current.ClearTask();
        FadeOut(anitime);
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

    void FadedIn()
    {
        SetLoading(false);
        IsShow = true;
        JungleServices.Current.StartTask();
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
