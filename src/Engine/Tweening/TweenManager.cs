namespace Cairnfall.Engine;

/// <summary>
/// Runs the tweens of one world: a frame system in <see cref="FramePhase.Update"/>, after component updates and
/// coroutines. Scaled tweens advance by the frame's scaled time, unscaled ones by its real time. A tween made
/// before the manager's turn in a frame advances in that frame; one made inside a tween action waits for the
/// next. Killed tweens go back to a pool at the end of the update.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    Tween?[] _active = new Tween?[64];
    int _count, _holes;
    bool _updating;
    readonly List<Tween> _retired = new();
    readonly Dictionary<Type, Stack<Tween>> _pools = new();

    static TweenManager? s_detached;

    /// <summary>Ease given to new tweeners (sequences start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Randomness of shakes; replace it with a seeded source for repeatable runs.</summary>
    public IRandomSource Random { get; set; } = new SystemRandomSource(null);

    /// <summary>Top-level tweens not yet killed (tweens inside sequences are not counted).</summary>
    public int ActiveCount => _count - _holes;

    /// <summary>Idle tween objects waiting for reuse.</summary>
    public int PooledCount
    {
        get
        {
            int n = 0;
            foreach (var s in _pools.Values) n += s.Count;
            return n;
        }
    }

    /// <summary>The manager of a world, created and registered on first use.</summary>
    public static TweenManager Of(World world)
    {
        var m = world.GetService<TweenManager>();
        if (m != null) return m;
        m = new TweenManager();
        world.SetService(m);
        world.AddSystem(FramePhase.Update, m);
        return m;
    }

    /// <summary>The current world's manager; without a world a detached one that only <see cref="Update"/> drives.</summary>
    public static TweenManager Current
    {
        get
        {
            var w = World.Current;
            if (w != null) return Of(w);
            return s_detached ??= new TweenManager();
        }
    }

    /// <summary>The manager for a tween on <paramref name="target"/> (a component, node or rect): its world's, else the current one.</summary>
    public static TweenManager For(object? target)
    {
        World? w = target switch
        {
            RectTransform r => r.Node.World,
            Component c => c.World,
            Node n => n.World,
            _ => null,
        };
        return w != null ? Of(w) : Current;
    }

    public void Tick(World world) => Update(world.Time.DeltaTime, world.Time.UnscaledDeltaTime);

    /// <summary>Advances every playing top-level tween; for tests and hosts that step tweens themselves.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating) { Log.Warning("TweenManager.Update called from inside a tween action; ignored."); return; }
        if (!(deltaTime >= 0)) deltaTime = 0;
        if (!(unscaledDeltaTime >= 0)) unscaledDeltaTime = 0;
        _updating = true;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t == null || !t.Playing) continue;
            try { Advance(t, t.Unscaled ? unscaledDeltaTime : deltaTime); }
            catch (Exception e)
            {
                Log.Error($"Tween update threw, tween killed: {e}");
                t.Kill();
            }
        }
        _updating = false;
        Compact();
        FlushRetired();
    }

    static void Advance(Tween t, float dt)
    {
        float d = dt * t.TimeScaleValue;
        if (t.ElapsedDelay < t.DelayValue)
        {
            if (!(d > 0)) return;
            t.ElapsedDelay += d;
            if (t.ElapsedDelay < t.DelayValue - Tween.Eps) return;
            d = MathF.Max(0f, t.ElapsedDelay - t.DelayValue);
            t.ElapsedDelay = t.DelayValue;
            t.GotoFull(t.FullPosition + d, fire: true);
            return;
        }
        // A frozen clock holds a running tween; a fresh one still starts at its time 0.
        if (!(d > 0) && t.Started) return;
        t.GotoFull(t.FullPosition + d, fire: true);
    }

    // ---- creation and pooling ----------------------------------------------------------------------------------

    internal T Spawn<T>(Func<T> create) where T : Tween
    {
        T t;
        if (_pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0) t = (T)pool.Pop();
        else t = create();
        t.Manager = this;
        t.Active = true;
        t.Playing = true;
        if (_count == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        t.ActiveIndex = _count;
        _active[_count++] = t;
        return t;
    }

    internal Tweener<T> NewTweener<T>(Func<T>? getter, Action<T> setter, T end, float duration, object? target) where T : struct
    {
        var t = Spawn(static () => new Tweener<T>());
        t.Setup(getter, setter, end, CleanDuration(duration), target);
        t.EaseValue = DefaultEase;
        return t;
    }

    /// <summary>A tweener over static accessors of <paramref name="subject"/>: nothing allocated once pooled.</summary>
    internal Tweener<T> NewTweener<T>(Func<object, T> getter, Action<object, T> setter, object subject, T end, float duration, object? target) where T : struct
    {
        var t = Spawn(static () => new Tweener<T>());
        t.Setup(getter, setter, subject, end, CleanDuration(duration), target);
        t.EaseValue = DefaultEase;
        return t;
    }

    public Sequence NewSequence()
    {
        var s = Spawn(static () => new Sequence());
        s.EaseValue = Ease.Linear;
        return s;
    }

    internal static float CleanDuration(float d)
    {
        if (d >= 0 && !float.IsInfinity(d)) return d;
        Log.Warning($"Tween duration {d} is not a time; 0 used.");
        return 0f;
    }

    /// <summary>Takes a tween off the top-level list (killed, or moved into a sequence).</summary>
    internal void Detach(Tween t)
    {
        int i = t.ActiveIndex;
        if (i >= 0 && i < _count && ReferenceEquals(_active[i], t))
        {
            _active[i] = null;
            _holes++;
        }
        t.ActiveIndex = -1;
    }

    // A killed tween may still be on the caller's stack (its own action killed it), so it is pooled only at the
    // end of the next update, never at once.
    internal void Retire(Tween t)
    {
        Detach(t);
        _retired.Add(t);
    }

    void FlushRetired()
    {
        for (int i = 0; i < _retired.Count; i++) Recycle(_retired[i]);
        _retired.Clear();
    }

    internal void Recycle(Tween t)
    {
        if (!t.Recyclable) return;
        t.ResetForPool();
        var type = t.GetType();
        if (!_pools.TryGetValue(type, out var pool)) _pools[type] = pool = new Stack<Tween>();
        pool.Push(t);
    }

    void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var t = _active[r];
            if (t == null) continue;
            t.ActiveIndex = w;
            _active[w++] = t;
        }
        for (int r = w; r < _count; r++) _active[r] = null;
        _count = w;
        _holes = 0;
    }

    // ---- control by id or target ---------------------------------------------------------------------------------

    enum Op { Kill, KillComplete, Complete, Pause, Play, Restart, Rewind, Count, CountPlaying, Collect }

    static bool Matches(Tween t, object key) =>
        ReferenceEquals(t.TargetValue, key) || ReferenceEquals(t.IdValue, key)
        || (key is not EngineObject && t.IdValue != null && t.IdValue.Equals(key));

    static bool Matches(Tween t, int id) => t.IdValue is int i && i == id;

    int Run(object? key, int intKey, bool useInt, Op op, List<Tween>? into = null)
    {
        if (key == null && !useInt) return 0;
        int hits = 0;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t == null || !t.Active) continue;
            if (useInt ? !Matches(t, intKey) : !Matches(t, key!)) continue;
            switch (op)
            {
                case Op.Kill: t.Kill(); break;
                case Op.KillComplete: t.Kill(complete: true); break;
                case Op.Complete: if (t.CompleteFlag) continue; t.Complete(); break;
                case Op.Pause: if (!t.Playing) continue; t.SetPlaying(false); break;
                case Op.Play: if (t.Playing || t.CompleteFlag) continue; t.SetPlaying(true); break;
                case Op.Restart: t.Restart(); break;
                case Op.Rewind: t.Rewind(); break;
                case Op.Count: break;
                case Op.CountPlaying: if (!t.IsPlaying) continue; break;
                case Op.Collect: into!.Add(t); break;
            }
            hits++;
        }
        return hits;
    }

    /// <summary>Kills the top-level tweens with this id or target; with <paramref name="complete"/> they complete first.
    /// Returns how many were killed.</summary>
    public int Kill(object idOrTarget, bool complete = false) => Run(idOrTarget, 0, false, complete ? Op.KillComplete : Op.Kill);
    public int Kill(int id, bool complete = false) => Run(null, id, true, complete ? Op.KillComplete : Op.Kill);

    /// <summary>Completes the tweens with this id or target (see <see cref="Tween.Complete"/>).</summary>
    public int Complete(object idOrTarget) => Run(idOrTarget, 0, false, Op.Complete);
    public int Complete(int id) => Run(null, id, true, Op.Complete);

    public int Pause(object idOrTarget) => Run(idOrTarget, 0, false, Op.Pause);
    public int Pause(int id) => Run(null, id, true, Op.Pause);
    public int Play(object idOrTarget) => Run(idOrTarget, 0, false, Op.Play);
    public int Play(int id) => Run(null, id, true, Op.Play);
    public int Restart(object idOrTarget) => Run(idOrTarget, 0, false, Op.Restart);
    public int Restart(int id) => Run(null, id, true, Op.Restart);
    public int Rewind(object idOrTarget) => Run(idOrTarget, 0, false, Op.Rewind);
    public int Rewind(int id) => Run(null, id, true, Op.Rewind);

    /// <summary>Whether a tween with this id or target is alive (paused ones count).</summary>
    public bool IsActive(object idOrTarget) => Run(idOrTarget, 0, false, Op.Count) > 0;
    public bool IsActive(int id) => Run(null, id, true, Op.Count) > 0;

    /// <summary>Whether a tween with this id or target is alive, playing and not complete.</summary>
    public bool IsPlaying(object idOrTarget) => Run(idOrTarget, 0, false, Op.CountPlaying) > 0;
    public bool IsPlaying(int id) => Run(null, id, true, Op.CountPlaying) > 0;

    /// <summary>Adds the live tweens with this id or target to <paramref name="into"/>, oldest first; returns how many.</summary>
    public int Find(object idOrTarget, List<Tween> into) => Run(idOrTarget, 0, false, Op.Collect, into);
    public int Find(int id, List<Tween> into) => Run(null, id, true, Op.Collect, into);

    /// <summary>The oldest live tween with this id or target, or null.</summary>
    public Tween? First(object idOrTarget)
    {
        for (int i = 0; i < _count; i++)
        {
            var t = _active[i];
            if (t != null && t.Active && Matches(t, idOrTarget)) return t;
        }
        return null;
    }

    public Tween? First(int id)
    {
        for (int i = 0; i < _count; i++)
        {
            var t = _active[i];
            if (t != null && t.Active && Matches(t, id)) return t;
        }
        return null;
    }

    /// <summary>Kills every tween (scene changes, tests); with <paramref name="complete"/> each completes first.</summary>
    public int KillAll(bool complete = false)
    {
        int hits = 0;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t == null || !t.Active) continue;
            t.Kill(complete);
            hits++;
        }
        return hits;
    }

    sealed class SystemRandomSource : IRandomSource
    {
        readonly System.Random _r;
        public SystemRandomSource(int? seed) { _r = seed.HasValue ? new System.Random(seed.Value) : new System.Random(); }
        public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _r.Next(minInclusive, maxExclusive);
        public float Range(float minInclusive, float maxInclusive) => minInclusive + (float)_r.NextDouble() * (maxInclusive - minInclusive);
        public float Value => (float)_r.NextDouble();
    }

    /// <summary>A seeded source for repeatable shakes.</summary>
    public static IRandomSource SeededRandom(int seed) => new SystemRandomSource(seed);
}
