using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A screen's root (the main screen, the jungle screen): holds its fade group, calls its load and unload hooks,
/// and calls its per-frame subscribers with a refresh flag that is true once every half second.
/// </summary>
public abstract class ScreenCanvas : Component
{
    const float TickPeriod = 0.5f;

    IOnLoad[] onLoads = Array.Empty<IOnLoad>();
    IOnUnLoad[] onUnLoads = Array.Empty<IOnUnLoad>();
    readonly List<IOnUpdate> onUpdates = new();
    CanvasGroup cg = null!;
    float timer;

    /// <summary>The screen takes input: from the end of its fade-in until it is unloaded.</summary>
    public bool IsShow
    {
        get => cg.BlocksRaycasts;
        protected set => cg.BlocksRaycasts = value;
    }

    /// <summary>The screen's fade group.</summary>
    public CanvasGroup Group => cg;

    /// <summary>The screen's name in log lines.</summary>
    protected abstract string ScreenName { get; }

    protected override void Awake()
    {
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        // Inactive widgets count too: buttons shown by condition switch themselves on in their load hook.
        onLoads = Node.GetComponentsInChildren<IOnLoad>(includeInactive: true).ToArray();
        onUnLoads = Node.GetComponentsInChildren<IOnUnLoad>(includeInactive: true).ToArray();
        Node.GetComponentsInChildren(onUpdates, includeInactive: true);
    }

    /// <summary>Subscribes a countdown display; one added during a frame's walk is first called the next frame.</summary>
    public void AddOnMainUpdates(IOnUpdate onUpdate)
    {
        if (onUpdate != null && !onUpdates.Contains(onUpdate)) onUpdates.Add(onUpdate);
    }

    protected void CallLoadHooks()
    {
        for (int i = 0; i < onLoads.Length; i++)
        {
            var hook = onLoads[i];
            try { hook.OnLoad(); }
            catch (Exception e) { Log.Error($"{ScreenName} load hook {hook.GetType().Name} failed: {e}"); }
        }
    }

    protected void CallUnLoadHooks()
    {
        for (int i = 0; i < onUnLoads.Length; i++)
        {
            var hook = onUnLoads[i];
            try { hook.OnUnLoad(); }
            catch (Exception e) { Log.Error($"{ScreenName} unload hook {hook.GetType().Name} failed: {e}"); }
        }
    }

    /// <summary>Fades the screen in; <paramref name="fadedIn"/> runs when it is fully shown.</summary>
    protected void FadeIn(float anitime, Action fadedIn)
    {
        KillFade();
        cg.DOFade(1, anitime).OnComplete(fadedIn);
    }

    /// <summary>Fades the screen out; it stops taking input at once.</summary>
    protected void FadeOut(float anitime)
    {
        KillFade();
        cg.DOFade(0, anitime);
        IsShow = false;
    }

    // A fade still running from the other direction would fight the new one.
    void KillFade()
    {
        if (World != null) TweenManager.Of(World).Kill(cg);
    }

    protected static void SetLoading(bool loading)
    {
        var app = AppController.Instance;
        if (app != null) app.IsLoading = loading;
    }

    /// <summary>Runs on the half-second tick, before the subscribers.</summary>
    protected virtual void OnTick() { }

    protected override void Update()
    {
        if (cg.Alpha <= 0) return;
        bool refresh = false;
        timer += World?.Time.DeltaTime ?? 0f;
        if (timer > TickPeriod)
        {
            timer -= TickPeriod;
            refresh = true;
            OnTick();
        }
        // Read the count once: a subscriber added during the walk waits for the next frame.
        int count = onUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var subscriber = onUpdates[i];
            if (subscriber is EngineObject o && o == null) continue;
            try { subscriber.OnUpdate(refresh); }
            catch (Exception e) { Log.Error($"{ScreenName} subscriber {subscriber.GetType().Name} failed: {e}"); }
        }
    }
}
