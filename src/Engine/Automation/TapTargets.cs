using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>Where automation taps: the centre of a visible node, or a point on the root canvas.</summary>
public static class TapTargets
{
    /// <summary>
    /// The screen point at the centre of the node's rect, or false with a reason when the node is missing
    /// or not visible (inactive, zero size, or faded to nothing by a canvas group).
    /// </summary>
    public static bool TryResolve(World world, string path, out Vector2 screen, out string error)
    {
        screen = default;
        var node = world.Find(path);
        if (node == null) { error = $"no node at '{path}'"; return false; }
        if (!node.ActiveInHierarchy) { error = $"'{path}' is not visible (inactive)"; return false; }
        var r = node.Rect.WorldRect;
        if (r.Width < 1e-3f || r.Height < 1e-3f) { error = $"'{path}' is not visible (zero size)"; return false; }
        if (CanvasGroup.EffectiveAlpha(node) <= 0f) { error = $"'{path}' is not visible (alpha 0)"; return false; }
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        screen = new Vector2(c.X, c.Y);
        error = "";
        return true;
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
