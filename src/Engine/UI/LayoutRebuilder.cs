namespace Cairnfall.Engine;

/// <summary>
/// Runs layout in the late phase, after LateUpdate and before drawing. Every layout group and size fitter
/// registers here while enabled; each frame their inputs are fingerprinted (own size, settings, children and
/// the children's sizing components), and only what changed is rebuilt, from the topmost group of a nested
/// chain down: inputs bottom-up then sizes top-down, horizontal before vertical. A quiet frame allocates nothing.
/// </summary>
public sealed class LayoutRebuilder : IFrameSystem
{
    /// <summary>Rebuilds in one frame that still leave something changed are given up until the next frame.</summary>
    const int MaxPasses = 8;

    readonly List<ITrackedLayout> _tracked = new();
    readonly List<ITrackedLayout> _dirty = new();
    readonly List<(Node node, int depth)> _roots = new();

    /// <summary>Roots rebuilt since the rebuilder was made; for tests and benchmarks.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>The world's rebuilder, installed into its late phase on first use; null without a world.</summary>
    public static LayoutRebuilder? For(World? world)
    {
        if (world == null) return null;
        var r = world.GetService<LayoutRebuilder>();
        if (r != null) return r;
        r = new LayoutRebuilder();
        world.SetService(r);
        world.AddSystem(FramePhase.Late, r);
        return r;
    }

    internal void Register(ITrackedLayout t)
    {
        t.ForceDirty = true;
        if (!_tracked.Contains(t)) _tracked.Add(t);
    }

    internal void Unregister(ITrackedLayout t)
    {
        _tracked.Remove(t);
        // The group above loses (or regains) what this one reported.
        MarkLayoutForRebuild(t.Node.Rect);
    }

    public void Tick(World world) => RebuildDirty();

    /// <summary>Rebuilds every layout whose inputs changed; returns the number of roots rebuilt.</summary>
    public int RebuildDirty()
    {
        int rebuilt = 0;
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            _dirty.Clear();
            _roots.Clear();
            for (int i = 0; i < _tracked.Count; i++)
            {
                var t = _tracked[i];
                if (!t.IsActiveAndEnabled || !t.Node.ActiveInHierarchy) continue;
                if (!t.ForceDirty && t.ComputeSignature() == t.StoredSignature) continue;
                _dirty.Add(t);
                AddRoot(FindRoot(t.Node));
            }
            if (_dirty.Count == 0) break;
            for (int i = 0; i < _roots.Count; i++)
            {
                Rebuild(_roots[i].node);
                rebuilt++;
            }
            for (int i = 0; i < _dirty.Count; i++) Store(_dirty[i]);
        }
        RebuildCount += rebuilt;
        _dirty.Clear();
        _roots.Clear();
        return rebuilt;
    }

    /// <summary>Lays out the rect's subtree now, treating the rect as the top of the layout.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect == null || rect.Node.IsDestroyed) return;
        Rebuild(rect.Node);
    }

    /// <summary>Has the layout that the rect belongs to rebuilt in this frame's late phase.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect == null) return;
        for (var n = rect.Node; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ITrackedLayout t) t.ForceDirty = true;
            if (n.Parent == null || Group(n.Parent) == null) break;
        }
    }

    void AddRoot(Node root)
    {
        for (int i = 0; i < _roots.Count; i++) if (ReferenceEquals(_roots[i].node, root)) return;
        int depth = 0;
        for (var p = root.Parent; p != null; p = p.Parent) depth++;
        // Outer layouts first: they may resize the rects inner ones fill.
        int at = _roots.Count;
        while (at > 0 && _roots[at - 1].depth > depth) at--;
        _roots.Insert(at, (root, depth));
    }

    static Node FindRoot(Node n)
    {
        var root = n;
        for (var p = n.Parent; p != null && Group(p) != null; p = p.Parent) root = p;
        return root;
    }

    static LayoutGroup? Group(Node n)
    {
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.IsActiveAndEnabled) return g;
        return null;
    }

    static void Rebuild(Node root)
    {
        CalcInputs(root, 0);
        SetLayout(root, 0);
        CalcInputs(root, 1);
        SetLayout(root, 1);
        StoreAll(root);
    }

    static void CalcInputs(Node n, int axis)
    {
        // Children first: a group's needs are the sum of theirs.
        if (Group(n) != null)
        {
            var ch = n.Children;
            for (int i = 0; i < ch.Count; i++)
                if (ch[i].ActiveInHierarchy) CalcInputs(ch[i], axis);
        }
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
            }
            catch (Exception ex) { Log.Error($"Layout input on '{n.Path}' failed: {ex.Message}"); }
        }
    }

    static void SetLayout(Node n, int axis)
    {
        var comps = n.Components;
        // A fitter sizes the node before a group on the same node fills it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled || c is not ILayoutController lc) continue;
                if ((pass == 0) != (c is ContentSizeFitter)) continue;
                try
                {
                    if (axis == 0) lc.SetLayoutHorizontal(); else lc.SetLayoutVertical();
                }
                catch (Exception e) { Log.Error($"Layout on '{n.Path}' failed: {e.Message}"); }
            }
        }
        if (Group(n) == null) return;
        var ch = n.Children;
        for (int i = 0; i < ch.Count; i++)
            if (ch[i].ActiveInHierarchy) SetLayout(ch[i], axis);
    }

    static void StoreAll(Node n)
    {
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITrackedLayout t) Store(t);
        if (Group(n) == null) return;
        var ch = n.Children;
        for (int i = 0; i < ch.Count; i++)
            if (ch[i].ActiveInHierarchy) StoreAll(ch[i]);
    }

    static void Store(ITrackedLayout t)
    {
        t.ForceDirty = false;
        t.StoredSignature = t.ComputeSignature();
    }
}
