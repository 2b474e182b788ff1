using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>Where automation taps: the on-screen centre of a visible node, or a point on the root canvas.</summary>
public static class TapTargets
{
    const int Samples = 5;

    /// <summary>
    /// The screen point where a pointer press reaches the node at <paramref name="path"/>, or false with a reason
    /// when no such node is visible (missing, inactive, zero size, faded to nothing by a canvas group, or clipped
    /// away by a scroll view or the screen edge). Where several siblings share a name (pooled list cells), the
    /// first visible one is taken. The point is the centre of the node's visible part, moved to a spot the
    /// pointer really reaches when something covers the centre.
    /// </summary>
    public static bool TryResolve(World world, string path, out Vector2 screen, out string error)
    {
        screen = default;
        var matches = new List<Node>();
        FindAll(world, path, matches);
        if (matches.Count == 0) { error = $"no node at '{path}'"; return false; }
        // Layout moves list cells; aim at where they stand now, not where the last frame left them.
        world.GetService<LayoutRebuilder>()?.RebuildDirty();
        DrawOrder? order = null;
        string first = "";
        for (int i = 0; i < matches.Count; i++)
        {
            if (TryAim(world, matches[i], ref order, out screen, out var why)) { error = ""; return true; }
            if (first.Length == 0) first = why;
        }
        error = $"'{path}' is not visible ({first})";
        return false;
    }

    static bool TryAim(World world, Node node, ref DrawOrder? order, out Vector2 screen, out string why)
    {
        screen = default;
        if (!node.ActiveInHierarchy) { why = "inactive"; return false; }
        var r = node.Rect.WorldRect;
        if (r.Width < 1e-3f || r.Height < 1e-3f) { why = "zero size"; return false; }
        if (CanvasGroup.EffectiveAlpha(node) <= 0f) { why = "alpha 0"; return false; }
        var visible = Rect.Intersect(r, new Rect(0, 0, world.ScreenSize.X, world.ScreenSize.Y));
        if (ClipOf(node) is { } clip) visible = Rect.Intersect(visible, clip);
        if (visible.Width < 1e-3f || visible.Height < 1e-3f) { why = "clipped away or off the screen"; return false; }
        why = "";
        screen = visible.Center;
        order ??= Built(world);
        if (!HasTarget(order, node) || Reaches(order, node, screen)) return true;
        // Something lies over the centre: the first spot of a grid over the visible part that reaches the node.
        for (int y = 0; y < Samples; y++)
        for (int x = 0; x < Samples; x++)
        {
            var p = new Vector2(visible.X + visible.Width * (x + 0.5f) / Samples, visible.Y + visible.Height * (y + 0.5f) / Samples);
            if (Reaches(order, node, p)) { screen = p; return true; }
        }
        // Covered everywhere: the press lands on the cover, as a player's would.
        return true;
    }

    /// <summary>The rectangle the rect masks above the node clip it to, up to its canvas layer; null when unclipped.</summary>
    static Rect? ClipOf(Node node)
    {
        Rect? clip = null;
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var mask = n.GetComponent<RectMask>();
            if (mask != null && mask.Enabled) clip = clip is { } c ? Rect.Intersect(c, mask.WorldClip) : mask.WorldClip;
            // A canvas drawn as its own layer starts unclipped.
            var canvas = n.GetComponent<Canvas>();
            if (canvas != null && canvas.Enabled && (canvas.IsRootCanvas || canvas.OverrideSorting)) break;
        }
        return clip;
    }

    static DrawOrder Built(World world)
    {
        var order = new DrawOrder();
        order.Build(world);
        return order;
    }

    /// <summary>Whether the node or one below it takes pointer hits at all.</summary>
    static bool HasTarget(DrawOrder order, Node node)
    {
        for (int i = 0; i < order.Count; i++)
        {
            var g = order[i].Graphic;
            if (g.RaycastTarget && Within(g.Node, node)) return true;
        }
        return false;
    }

    /// <summary>Whether the front-most graphic under the point is the node's or one below it.</summary>
    static bool Reaches(DrawOrder order, Node node, Vector2 p)
    {
        for (int i = order.Count - 1; i >= 0; i--)
            if (EventSystem.Hits(order[i], p, i, out var hit)) return Within(hit.Graphic?.Node, node);
        return false;
    }

    static bool Within(Node? n, Node ancestor)
    {
        for (; n != null; n = n.Parent)
            if (ReferenceEquals(n, ancestor)) return true;
        return false;
    }

    /// <summary>Every node at the slash-separated path, trying each of several same-named siblings.</summary>
    static void FindAll(World world, string path, List<Node> found)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name == parts[0] && !roots[i].IsDestroyed) Collect(roots[i], parts, 1, found);
    }

    static void Collect(Node n, string[] parts, int depth, List<Node> found)
    {
        if (depth == parts.Length) { found.Add(n); return; }
        var ch = n.Children;
        for (int i = 0; i < ch.Count; i++)
            if (ch[i].Name == parts[depth] && !ch[i].IsDestroyed) Collect(ch[i], parts, depth + 1, found);
    }

    /// <summary>A point in the first root canvas's reference units, from its top-left, as a screen point.</summary>
    public static Vector2 FromCanvas(World world, Vector2 topLeft)
    {
        var canvas = FirstRootCanvas(world);
        return canvas != null ? canvas.TopLeftToScreen(topLeft) : new Vector2(topLeft.X, world.ScreenSize.Y - topLeft.Y);
    }

    public static Canvas? FirstRootCanvas(World world)
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].ActiveInHierarchy) continue;
            var c = roots[i].GetComponent<Canvas>();
            if (c != null && c.Enabled) return c;
        }
        return null;
    }
}
