/*
 * Builds the tree that components live in and carries active state and world membership down it. A
 * node is active in the hierarchy when its own flag is on and its parent is active or, for a root,
 * when it belongs to a world. SetActive, SetParent and DestroyNow change those inputs and then
 * call RefreshActive, which wakes or puts to sleep the components of each node whose state
 * flipped. Destroy only queues while the node has a world; DestroyNow does the teardown, children
 * before the node's own components.
 */
using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// A named object in the tree. Every node has a rect transform; behaviour comes from components.
/// </summary>
public sealed class Node : EngineObject
{
    readonly List<Node> _children = new();
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    Node? _parent;

    internal World? WorldRef;
    internal bool PendingDestroy;

    public Node(string name = "Node")
    {
        Name = name;
        Rect = new RectTransform(this);
        _activeInHierarchy = false;
    }

    public RectTransform Rect { get; }
    public Node? Parent => _parent;
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Component> Components => _components;
    public World? World => WorldRef;

    /// <summary>Free-form tag for tests and debugging.</summary>
    public string? Tag { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public Node GetChild(int i) => _children[i];

    public int SiblingIndex
    {
        get => _parent?._children.IndexOf(this) ?? (WorldRef?.RootIndex(this) ?? 0);
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { WorldRef?.SetRootIndex(this, index); return; }
        var list = _parent._children;
        list.Remove(this);
        // Clamped after the removal, so the index counts the list without this node: moving A to 2
        // in [A, B, C] clamps against [B, C] and gives [B, C, A]. int.MaxValue lands last the same
        // way.
        index = System.Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
        Rect.MarkHierarchyDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Moves the node under a new parent (null: a root of its world). With <paramref name="keepWorld"/> the
    /// world placement is kept by rewriting the local values.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // The walk starts at the new parent itself, so a node under itself or under its own
        // descendant is refused before anything has changed.
        for (var p = parent; p != null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A node cannot be parented under itself.");

        // Read before relinking, because LocalToWorld is computed through the current parent.
        Matrix4x4 world = Rect.LocalToWorld;
        var oldWorld = WorldRef;
        if (_parent != null) _parent._children.Remove(this);
        else oldWorld?.RemoveRoot(this);

        _parent = parent;
        var newWorld = parent != null ? parent.WorldRef : oldWorld;
        if (parent != null) parent._children.Add(this);
        else newWorld?.AddRoot(this);
        // Components switch worlds before RefreshActive below, so those it wakes register with the
        // new world.
        if (!ReferenceEquals(newWorld, oldWorld)) SetWorldRecursive(newWorld);

        Rect.MarkHierarchyDirty();
        // Solves scale, rotation and position against the new parent; anchors and size delta stay,
        // so a stretched rect can still change size.
        if (keepWorld) Rect.SetWorldMatrixKeepingLayout(world);
        RefreshActive();
    }

    internal void SetWorldRecursive(World? w)
    {
        WorldRef = w;
        foreach (var c in _components) c.AttachWorld(w);
        foreach (var ch in _children) ch.SetWorldRecursive(w);
    }

    public Node AddChild(Node child, bool keepWorld = false)
    {
        child.SetParent(this, keepWorld);
        return child;
    }

    /// <summary>Creates a child node with a fresh rect transform.</summary>
    public Node CreateChild(string name)
    {
        var n = new Node(name);
        n.SetParent(this, false);
        return n;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T c) where T : Component
    {
        if (c.NodeRef is not null) throw new InvalidOperationException("Component already attached.");
        // Node, list and world are set before activation, because Awake may already use them. On
        // an inactive node Awake waits until RefreshActive first turns the node on.
        c.NodeRef = this;
        _components.Add(c);
        c.AttachWorld(WorldRef);
        if (_activeInHierarchy) c.ActivateFromNode();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        // T is only known to be a class, so this compares references; destroyed components were
        // already skipped by GetComponent.
        return c != null;
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        // Appends without clearing, which lets GetComponentsInChildren gather a whole subtree in
        // one list.
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) result.Add(t);
    }

    /// <summary>Depth-first in hierarchy order, this node first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in _children)
        {
            var r = ch.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(result);
        foreach (var ch in _children) ch.GetComponentsInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A direct child by name, or a slash-separated path of names below this node.</summary>
    public Node? Find(string path)
    {
        Node? cur = this;
        // Empty parts are dropped, so "/a//b" equals "a/b" and an empty path returns this node.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            // The first match is final: with two children named A where only the second holds B,
            // "A/B" gives null.
            foreach (var ch in cur!._children)
                if (ch.Name == part && !ch.IsDestroyed) { next = ch; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>First node of the given name anywhere below, in hierarchy order.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var ch in _children)
        {
            // A child is tested, then its whole subtree, before the next sibling; this node's own
            // name isn't tested.
            if (ch.Name == name && !ch.IsDestroyed) return ch;
            var r = ch.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Slash-separated names from the root down to this node.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    internal void RefreshActive()
    {
        bool parentActive = _parent != null ? _parent._activeInHierarchy : WorldRef != null;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        // Unchanged state ends the walk: nothing the children take from this node has changed.
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            // Own components wake before the children's and sleep after them. Indexed loops let a
            // callback add to these lists; a component added in Awake is already activated, so its
            // turn here changes nothing.
            for (int i = 0; i < _components.Count; i++) _components[i].ActivateFromNode();
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
        }
        else
        {
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
            for (int i = 0; i < _components.Count; i++) _components[i].DeactivateFromNode();
        }
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Destroys the node and its subtree now: disable, destroy callbacks, detach.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_activeInHierarchy)
        {
            // Switching off first runs OnDisable through the active subtree before the teardown
            // below reaches OnDestroy.
            _activeSelf = false;
            RefreshActive();
        }
        // Backwards, because each child and component takes itself out of the list as it is
        // destroyed.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyNow();
        for (int i = _components.Count - 1; i >= 0; i--) _components[i].DestroyNow();
        if (_parent != null) { _parent._children.Remove(this); _parent.Rect.MarkHierarchyDirty(); }
        else WorldRef?.RemoveRoot(this);
        // Cleared last: the removal above needs the parent or world, and the callbacks still see a
        // node that isn't destroyed.
        _parent = null;
        IsDestroyed = true;
        WorldRef = null;
    }

    /// <summary>Destroys at the end of the frame (immediately when the node is in no world).</summary>
    public void Destroy()
    {
        if (IsDestroyed || PendingDestroy) return;
        if (WorldRef == null) { DestroyNow(); return; }
        PendingDestroy = true;
        WorldRef.QueueDestroy(this);
    }

    public void DestroyImmediate() => DestroyNow();

    public void DestroyChildren()
    {
        // Backwards, since a child outside a world is destroyed and removed from the list at once.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].Destroy();
    }
}
