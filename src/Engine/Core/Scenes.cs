using System.Collections;

namespace Cairnfall.Engine;

/// <summary>A loaded scene: the root nodes its builder made.</summary>
public sealed class Scene
{
    internal readonly List<Node> RootNodes = new();
    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public World World { get; }

    internal Scene(World w, int index, string name) { World = w; BuildIndex = index; Name = name; }

    public IReadOnlyList<Node> Roots => RootNodes;

    /// <summary>Adds a root node that belongs to this scene (destroyed when the scene unloads).</summary>
    public Node AddRoot(Node n)
    {
        World.Add(n);
        RootNodes.Add(n);
        return n;
    }

    public Node CreateRoot(string name) => AddRoot(new Node(name));
}

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class SceneLoad
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }
    public event Action<SceneLoad>? Completed;
    internal void Finish() { Progress = 1; IsDone = true; Completed?.Invoke(this); }
}

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// Scenes by build index. A builder may be a plain action or an enumerator that yields
/// progress values (0..1) between frames while it builds.
/// </summary>
public sealed class SceneManager
{
    readonly World _world;
    readonly Dictionary<int, (string name, Func<Scene, IEnumerator?> build)> _builders = new();
    readonly List<Scene> _loaded = new();
    readonly List<(SceneLoad op, Scene scene, IEnumerator? steps)> _pending = new();
    readonly DriveSystem _drive;

    internal SceneManager(World w)
    {
        _world = w;
        _drive = new DriveSystem(this);
    }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public void Register(int index, string name, Action<Scene> build) =>
        _builders[index] = (name, s => { build(s); return null; });

    public void Register(int index, string name, Func<Scene, IEnumerator> build) => _builders[index] = (name, build);

    public bool IsRegistered(int index) => _builders.ContainsKey(index);

    /// <summary>Loads synchronously.</summary>
    public Scene Load(int index, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadAsync(index, mode);
        while (!op.IsDone) DriveOne(_pending.Count - 1);
        return op.Scene!;
    }

    /// <summary>Starts a load that advances once a frame; progress reaches 1 when the builder finished.</summary>
    public SceneLoad LoadAsync(int index, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(index, out var b)) throw new ArgumentOutOfRangeException(nameof(index), $"No scene registered at index {index}.");
        if (mode == LoadSceneMode.Single)
            for (int i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i]);
        var scene = new Scene(_world, index, b.name);
        var op = new SceneLoad { Scene = scene };
        IEnumerator? steps;
        try { steps = b.build(scene); }
        catch (Exception e) { Log.Error($"Scene {index} failed to build: {e}"); steps = null; }
        _pending.Add((op, scene, steps));
        _world.AddSystem(FramePhase.Update, _drive);
        return op;
    }

    public void Unload(Scene s)
    {
        for (int i = s.RootNodes.Count - 1; i >= 0; i--) s.RootNodes[i].DestroyNow();
        s.RootNodes.Clear();
        s.IsLoaded = false;
        _loaded.Remove(s);
    }

    /// <summary>Keeps a root node alive across scene loads.</summary>
    public void DontDestroyOnLoad(Node root)
    {
        // Only roots outlive a load; a child would go down with its scene's root.
        if (root.Parent != null) root.SetParent(null, keepWorld: true);
        foreach (var s in _loaded) s.RootNodes.Remove(root);
        foreach (var p in _pending) p.scene.RootNodes.Remove(root);
        if (root.World == null) _world.Add(root);
    }

    void DriveOne(int i)
    {
        var (op, scene, steps) = _pending[i];
        bool more = false;
        if (steps != null)
        {
            try
            {
                more = steps.MoveNext();
                if (more && steps.Current is float f) op.Progress = System.Math.Clamp(f, 0f, 0.9f);
            }
            catch (Exception e) { Log.Error($"Scene {scene.BuildIndex} failed while building: {e}"); more = false; }
        }
        if (more) return;
        _pending.RemoveAt(i);
        scene.IsLoaded = true;
        _loaded.Add(scene);
        op.Finish();
    }

    sealed class DriveSystem : IFrameSystem
    {
        readonly SceneManager _m;
        public DriveSystem(SceneManager m) { _m = m; }
        public void Tick(World world)
        {
            for (int i = _m._pending.Count - 1; i >= 0; i--) _m.DriveOne(i);
            if (_m._pending.Count == 0) world.RemoveSystem(FramePhase.Update, this);
        }
    }
}
