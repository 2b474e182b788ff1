namespace Cairnfall.Engine;

/// <summary>Phases of a frame at which engine systems (input, tweens, layout) hook in.</summary>
public enum FramePhase
{
    /// <summary>Before any component Update: input dispatch.</summary>
    Input,
    /// <summary>After component Update and coroutines: tweens, schedulers.</summary>
    Update,
    /// <summary>After LateUpdate: layout.</summary>
    Late,
}

/// <summary>A per-frame system that is not a component (input module, tween manager, layout).</summary>
public interface IFrameSystem
{
    void Tick(World world);
}

/// <summary>
/// The object tree and its frame loop. A host (window or headless) calls <see cref="Step"/> once a frame
/// with the raw frame time, then draws.
/// </summary>
public sealed class World
{
    [ThreadStatic] static World? s_current;

    /// <summary>The world being stepped or last created on this thread.</summary>
    public static World? Current { get => s_current; set => s_current = value; }

    readonly List<Node> _roots = new();
    readonly List<Component?> _updaters = new();
    readonly List<Component?> _lateUpdaters = new();
    readonly Dictionary<Component, int> _updIndex = new();
    readonly Dictionary<Component, int> _lateIndex = new();
    readonly List<Component> _startQueue = new();
    readonly List<Component> _startBatch = new();
    readonly List<EngineObject> _destroyQueue = new();
    readonly List<IFrameSystem>[] _systems = { new(), new(), new() };
    readonly Dictionary<Type, object> _services = new();
    int _updaterHoles, _lateHoles;

    public World()
    {
        Time = new FrameTime();
        Coroutines = new CoroutineRunner(this);
        Scenes = new SceneManager(this);
        s_current = this;
    }

    public FrameTime Time { get; }
    public CoroutineRunner Coroutines { get; }
    public SceneManager Scenes { get; }
    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Screen size in pixels, set by the host; canvases scale against it.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>Adds a root node to this world (activating it).</summary>
    public Node Add(Node root)
    {
        if (root.Parent != null) root.SetParent(null, false);
        if (ReferenceEquals(root.WorldRef, this) && _roots.Contains(root)) return root;
        root.WorldRef?.RemoveRoot(root);
        _roots.Add(root);
        root.SetWorldRecursive(this);
        root.RefreshActive();
        return root;
    }

    public Node CreateRoot(string name) => Add(new Node(name));

    public Node? FindRoot(string name)
    {
        foreach (var r in _roots) if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }

    /// <summary>Finds by slash-separated path from a root: "Canvas/Panel/Button".</summary>
    public Node? Find(string path)
    {
        var trimmed = path.Trim('/');
        int slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != rootName || r.IsDestroyed) continue;
            if (slash < 0) return r;
            var n = r.Find(trimmed[(slash + 1)..]);
            if (n != null) return n;
        }
        return null;
    }

    public void AddSystem(FramePhase phase, IFrameSystem s)
    {
        if (!_systems[(int)phase].Contains(s)) _systems[(int)phase].Add(s);
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem s) => _systems[(int)phase].Remove(s);

    /// <summary>Per-world service registry (input module, tween manager, resources...).</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>One frame: time, input, Start, Update, coroutines, update systems, LateUpdate, late systems, destroys.</summary>
    public void Step(float rawDelta)
    {
        s_current = this;
        Time.Advance(rawDelta);
        RunSystems(FramePhase.Input);
        RunStarts();
        RunList(_updaters, late: false);
        Coroutines.Tick();
        RunSystems(FramePhase.Update);
        RunStarts();
        RunList(_lateUpdaters, late: true);
        RunSystems(FramePhase.Late);
        FlushDestroys();
        Compact();
    }

    void RunSystems(FramePhase p)
    {
        var list = _systems[(int)p];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Tick(this); }
            catch (Exception e) { Log.Error($"Frame system {list[i].GetType().Name} threw: {e}"); }
        }
    }

    void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        for (int i = 0; i < _startBatch.Count; i++) _startBatch[i].RunStart();
        _startBatch.Clear();
    }

    static void RunList(List<Component?> list, bool late)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c.Started || c.IsDestroyed) continue;
            try
            {
                if (late) c.LateUpdate(); else c.Update();
            }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.{(late ? "LateUpdate" : "Update")} on '{c.NodeRef?.Path}': {e}"); }
        }
    }

    internal void Register(Component c)
    {
        var (u, l) = c.Overrides();
        if (u && !_updIndex.ContainsKey(c)) { _updIndex[c] = _updaters.Count; _updaters.Add(c); }
        if (l && !_lateIndex.ContainsKey(c)) { _lateIndex[c] = _lateUpdaters.Count; _lateUpdaters.Add(c); }
    }

    internal void Unregister(Component c)
    {
        if (_updIndex.Remove(c, out var i)) { _updaters[i] = null; _updaterHoles++; }
        if (_lateIndex.Remove(c, out var j)) { _lateUpdaters[j] = null; _lateHoles++; }
    }

    void Compact()
    {
        if (_updaterHoles > 32) { CompactList(_updaters, _updIndex); _updaterHoles = 0; }
        if (_lateHoles > 32) { CompactList(_lateUpdaters, _lateIndex); _lateHoles = 0; }
    }

    static void CompactList(List<Component?> list, Dictionary<Component, int> index)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null) continue;
            list[w] = c;
            index[c] = w;
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal void QueueStart(Component c) => _startQueue.Add(c);

    internal void QueueDestroy(EngineObject o) => _destroyQueue.Add(o);

    /// <summary>Runs deferred destroys now (also called at the end of every frame).</summary>
    public void FlushDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case Node n: n.PendingDestroy = false; n.DestroyNow(); break;
                case Component c: c.PendingDestroy = false; c.DestroyNow(); break;
            }
        }
        _destroyQueue.Clear();
    }

    internal void AddRoot(Node n)
    {
        if (!_roots.Contains(n)) _roots.Add(n);
    }

    internal void RemoveRoot(Node n) => _roots.Remove(n);

    internal int RootIndex(Node n) => _roots.IndexOf(n);

    internal void SetRootIndex(Node n, int index)
    {
        _roots.Remove(n);
        _roots.Insert(System.Math.Clamp(index, 0, _roots.Count), n);
    }

    /// <summary>Destroys every root now (tests and shutdown).</summary>
    public void Clear()
    {
        for (int i = _roots.Count - 1; i >= 0; i--) _roots[i].DestroyNow();
        FlushDestroys();
    }
}
