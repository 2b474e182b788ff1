namespace Cairnfall.Engine;

/// <summary>
/// Delivers a pointer event to a node's receivers, or to the nearest node up the tree that has one.
/// Receivers are live components implementing the kind's interface; a receiver that throws is logged
/// and the others still run.
/// </summary>
public static class ExecuteEvents
{
    // Receivers may deliver events themselves (input masks forward), so each nesting level gets its own list.
    [ThreadStatic] static List<List<Component>>? s_pool;
    [ThreadStatic] static int s_depth;

    /// <summary>Calls every receiver of <paramref name="kind"/> on the node; true if there was one.</summary>
    public static bool Execute(Node? target, PointerEventKind kind, PointerEventData data)
    {
        if (!target.Alive()) return false;
        var list = Rent();
        try
        {
            var comps = target!.Components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], kind)) list.Add(comps[i]);
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsActiveAndEnabled) continue;
                try { Dispatch(c, kind, data); }
                catch (Exception e) { Log.Error($"{c.GetType().Name}.{kind} on '{target.Path}': {e}"); }
            }
            return list.Count > 0;
        }
        finally { Return(list); }
    }

    /// <summary>Delivers to the node or its nearest ancestor with a receiver; returns the node that took it.</summary>
    public static Node? ExecuteHierarchy(Node? root, PointerEventKind kind, PointerEventData data)
    {
        var target = GetEventHandler(root, kind);
        if (target == null) return null;
        Execute(target, kind, data);
        return target;
    }

    /// <summary>The node itself or its nearest ancestor with a live receiver of the kind.</summary>
    public static Node? GetEventHandler(Node? root, PointerEventKind kind)
    {
        for (var n = root; n != null; n = n.Parent)
            if (CanHandle(n, kind)) return n;
        return null;
    }

    public static bool CanHandle(Node node, PointerEventKind kind)
    {
        if (!node.Alive()) return false;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind)) return true;
        return false;
    }

    static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Enter => c is IPointerEnterHandler,
        PointerEventKind.Exit => c is IPointerExitHandler,
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        PointerEventKind.Drop => c is IDropHandler,
        PointerEventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    static void Dispatch(Component c, PointerEventKind kind, PointerEventData d)
    {
        switch (kind)
        {
            case PointerEventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(d); break;
            case PointerEventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(d); break;
            case PointerEventKind.Down: ((IPointerDownHandler)c).OnPointerDown(d); break;
            case PointerEventKind.Up: ((IPointerUpHandler)c).OnPointerUp(d); break;
            case PointerEventKind.Click: ((IPointerClickHandler)c).OnPointerClick(d); break;
            case PointerEventKind.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(d); break;
            case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(d); break;
            case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(d); break;
            case PointerEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(d); break;
            case PointerEventKind.Drop: ((IDropHandler)c).OnDrop(d); break;
            case PointerEventKind.Scroll: ((IScrollHandler)c).OnScroll(d); break;
        }
    }

    static List<Component> Rent()
    {
        s_pool ??= new List<List<Component>>();
        if (s_depth == s_pool.Count) s_pool.Add(new List<Component>(4));
        return s_pool[s_depth++];
    }

    static void Return(List<Component> list)
    {
        list.Clear();
        s_depth--;
    }
}
