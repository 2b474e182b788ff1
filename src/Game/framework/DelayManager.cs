using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Scheduler of delayed, repeated and per-frame callbacks on scaled frame time. Handles are pooled: the
/// list only grows, and a finished handle is handed to the next request.
/// </summary>
public partial class DelayManager : Component
{
    static DelayManager? instance;

    /// <summary>Every handle ever made, in creation order.</summary>
    internal readonly List<DelayFun> runList = new();

    EngineObject[] selfDependence = Array.Empty<EngineObject>();

    /// <summary>Scaled time of the frame being walked.</summary>
    float frameDelta;

    /// <summary>The scheduler, created on an object of its own when there is none.</summary>
    public static DelayManager Instance
    {
        get
        {
            if (instance != null) return instance!;
            var world = World.Current;
            if (world == null) Log.Warning("DelayManager made outside a world; its callbacks wait for one.");
            var node = world != null ? world.CreateRoot("DelayManager") : new Node("DelayManager");
            instance = node.AddComponent<DelayManager>();
            return instance;
        }
    }

    protected override void Awake()
    {
        instance = this;
        selfDependence = new EngineObject[] { this };
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        frameDelta = World?.Time.DeltaTime ?? 0f;
        // The count is read anew each step: a handle appended by a callback runs in this same walk.
        for (int i = 0; i < runList.Count; i++) runList[i].Run(frameDelta);
    }

    public static DelayFun DelayCallBack(float delay, Action callBack, params EngineObject[] dependence) =>
        Instance._DelayCallBack(delay, callBack, 1, false, dependence);

    public static DelayFun DelayCallBack(float delay, Action callBack, uint loop, params EngineObject[] dependence) =>
        Instance._DelayCallBack(delay, callBack, loop, false, dependence);

    public static DelayFun DelayCallBack(float delay, Action callBack, bool ignorePause, params EngineObject[] dependence) =>
        Instance._DelayCallBack(delay, callBack, 1, ignorePause, dependence);

    public static DelayFun DelayCallBack(float delay, Action callBack, uint loop, bool ignorePause, params EngineObject[] dependence) =>
        Instance._DelayCallBack(delay, callBack, loop, ignorePause, dependence);

    /// <summary>
    /// Calls <paramref name="callBack"/> every frame, from the frame after next, with the scaled time
    /// accumulated so far and false, until it answers true; then once more with true, and stops.
    /// </summary>
    public static void UpdateCallBack(Func<float, bool, bool> callBack)
    {
        var manager = Instance;
        var record = new UpdateRecord(manager, callBack);
        record.handle = manager._DelayCallBack(0f, record.Tick, 0, false, Array.Empty<EngineObject>());
    }

    public static void PasueAll()
    {
        var list = Instance.runList;
        for (int i = 0; i < list.Count; i++) list[i].Pause();
    }

    public static void UnPasueAll()
    {
        var list = Instance.runList;
        for (int i = 0; i < list.Count; i++) list[i].UnPause();
    }

    public static void StopAll()
    {
        var list = Instance.runList;
        for (int i = 0; i < list.Count; i++) list[i].Stop();
    }

    /// <summary>Keeps the scheduler across scene loads, creating it when needed.</summary>
    public static void DontDestroy()
    {
        var node = Instance.Node;
        node.World?.Scenes.DontDestroyOnLoad(node);
    }

    /// <summary>Destroys the scheduler; the next request makes a new, empty one.</summary>
    public static void DestroySelf()
    {
        if (instance == null) return;
        var node = instance!.Node;
        instance = null;
        node.Destroy();
    }

    DelayFun _DelayCallBack(float delay, Action callBack, uint loop, bool ignorePause, EngineObject[] dependence)
    {
        DelayFun? fun = null;
        for (int i = 0; i < runList.Count; i++)
        {
            if (!runList[i].isRun) { fun = runList[i]; break; }
        }
        if (fun == null)
        {
            fun = new DelayFun();
            runList.Add(fun);
        }
        if (dependence == null || dependence.Length == 0)
        {
            if (selfDependence.Length == 0) selfDependence = new EngineObject[] { this };
            dependence = selfDependence;
        }
        fun.SetUp(delay, callBack, loop, ignorePause, dependence);
        return fun;
    }

    sealed class UpdateRecord
    {
        float elapsed;
        readonly DelayManager manager;
        readonly Func<float, bool, bool> function;
        internal DelayFun? handle;

        public UpdateRecord(DelayManager manager, Func<float, bool, bool> function)
        {
            this.manager = manager;
            this.function = function;
        }

        public void Tick()
        {
            elapsed += manager.frameDelta;
            bool done;
            try
            {
                done = function(elapsed, false);
                if (done) function(elapsed, true);
            }
            catch (Exception e)
            {
                Log.Error($"Per-frame callback threw and was stopped: {e}");
                done = true;
            }
            if (done) handle?.Stop();
        }
    }
}
