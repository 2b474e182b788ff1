/*
 * Keeps a component's life cycle in step with its node. The node calls ActivateFromNode and
 * DeactivateFromNode when its active state flips, and setting Enabled does the same for one
 * component. Both paths meet in GoLive and GoDormant, which flip _isLive and keep the world's
 * registration matched to it. GoLive only queues Start, which comes later through RunStart. The
 * callbacks for these steps go through SafeCall, so one that throws is logged and the cycle goes
 * on.
 */
using System.Collections;
using System.Reflection;

namespace Cairnfall.Engine;

/// <summary>
/// Behaviour attached to a node. Life cycle: Awake (once, on first activation), OnEnable, Start (once,
/// before the first Update), Update, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    internal Node? NodeRef;
    internal World? WorldAttached;
    bool _enabled = true;
    /// <summary>
    /// _awoken and _started stay set, so Awake and Start run at most once; _isLive goes back and
    /// forth with OnEnable and OnDisable.
    /// </summary>
    bool _awoken, _started, _isLive;
    internal bool PendingDestroy;
    internal bool StartQueued;

    public Node Node => NodeRef ?? throw new InvalidOperationException("Component is not attached.");
    public RectTransform Rect => Node.Rect;
    public World? World => WorldAttached;

    public new string Name { get => NodeRef?.Name ?? ""; set { if (NodeRef != null) NodeRef.Name = value; } }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // On an inactive node only the flag is stored; ActivateFromNode reads it when the node
            // wakes.
            if (NodeRef == null || !NodeRef.ActiveInHierarchy) return;
            if (value) GoLive(); else GoDormant();
        }
    }

    /// <summary>Enabled and on an active node, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _isLive && !IsDestroyed;

    /// <summary>Live, or waking up on an active node: coroutines may start (from Awake too, as set-up code expects).</summary>
    public bool CanRunCoroutines =>
        !IsDestroyed && (_isLive || (_awoken && _enabled && NodeRef != null && NodeRef.ActiveInHierarchy));

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called when the node's rect size changed; layout-sensitive graphics rebuild here.</summary>
    protected internal virtual void OnRectChanged() { }

    internal void AttachWorld(World? w)
    {
        if (ReferenceEquals(WorldAttached, w)) return;
        // Only a live component is registered, so it leaves the old world before the field changes
        // and enters the new one after.
        if (_isLive) WorldAttached?.Unregister(this);
        WorldAttached = w;
        if (_isLive) w?.Register(this);
    }

    internal void ActivateFromNode()
    {
        if (!_awoken)
        {
            // Set before the call, so activation re-entered from inside Awake doesn't run it
            // again, and an Awake that throws isn't retried. Awake runs even when the component is
            // disabled.
            _awoken = true;
            SafeCall(Step.Awake);
            // Awake may have destroyed this component or switched its node off; going on would
            // send OnEnable to something no longer active.
            if (IsDestroyed || NodeRef == null || !NodeRef.ActiveInHierarchy) return;
        }
        if (_enabled) GoLive();
    }

    internal void DeactivateFromNode()
    {
        if (_isLive) GoDormant();
    }

    void GoLive()
    {
        if (_isLive) return;
        // Set and registered before OnEnable, so a component that disables itself there is taken
        // back out by GoDormant.
        _isLive = true;
        WorldAttached?.Register(this);
        SafeCall(Step.OnEnable);
        // StartQueued prevents a second entry when the component is toggled off and on before its
        // Start.
        if (!_started && !StartQueued && WorldAttached != null)
        {
            StartQueued = true;
            WorldAttached.QueueStart(this);
        }
    }

    void GoDormant()
    {
        if (!_isLive) return;
        _isLive = false;
        WorldAttached?.Unregister(this);
        // Coroutines end here, before OnDisable; going live again doesn't resume them.
        WorldAttached?.Coroutines.StopAll(this);
        SafeCall(Step.OnDisable);
    }

    internal void RunStart()
    {
        // Cleared before the check: a component that went dormant while queued skips Start now and
        // is queued again by its next GoLive.
        StartQueued = false;
        if (_started || !_isLive) return;
        _started = true;
        SafeCall(Step.Start);
    }

    internal bool Started => _started;

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_isLive) GoDormant();
        // A component that was never activated gets no OnDestroy. IsDestroyed is set after the
        // callbacks, so inside them the object doesn't yet compare equal to null.
        if (_awoken) SafeCall(Step.OnDestroy);
        IsDestroyed = true;
        NodeRef?.RemoveComponent(this);
        WorldAttached = null;
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || PendingDestroy) return;
        if (WorldAttached == null) { DestroyNow(); return; }
        PendingDestroy = true;
        WorldAttached.QueueDestroy(this);
    }

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var w = WorldAttached ?? throw new InvalidOperationException("StartCoroutine on a component outside a world.");
        if (!CanRunCoroutines) throw new InvalidOperationException($"Coroutine couldn't be started because {Name} is inactive.");
        return w.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? c) { if (c != null) WorldAttached?.Coroutines.Stop(c); }
    public void StopAllCoroutines() => WorldAttached?.Coroutines.StopAll(this);

    public T? GetComponent<T>() where T : class => NodeRef?.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();

    enum Step { Awake, OnEnable, OnDisable, Start, OnDestroy }

    // A switch rather than a delegate: a method group made into an Action is a new object at every call.
    void SafeCall(Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Awake: Awake(); break;
                case Step.OnEnable: OnEnable(); break;
                case Step.OnDisable: OnDisable(); break;
                case Step.Start: Start(); break;
                case Step.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { Log.Error($"{GetType().Name}.{step} on '{NodeRef?.Path}': {e}"); }
    }

    static readonly Dictionary<Type, (bool update, bool late)> s_overrides = new();

    internal (bool update, bool late) Overrides()
    {
        var t = GetType();
        lock (s_overrides)
        {
            if (s_overrides.TryGetValue(t, out var r)) return r;
            const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            // GetMethod finds the most derived declaration, so a type that overrides only Update
            // gives (true, false), as does a subclass that merely inherits that override.
            bool u = t.GetMethod(nameof(Update), f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            bool l = t.GetMethod(nameof(LateUpdate), f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            r = (u, l);
            s_overrides[t] = r;
            return r;
        }
    }
}
