using System.Numerics;
using Cairnfall.Engine.Tests.Input;

namespace Cairnfall.Engine.Tests.Widgets;

/// <summary>Helpers over <see cref="UiScene"/> for layout: fixed-size children and their placement from the parent's top-left.</summary>
static class LayoutScene
{
    /// <summary>A child of the given size with no layout opinion of its own (a plain image has no sprite).</summary>
    public static Node Child(Node parent, string name, float w, float h)
    {
        var n = parent.CreateChild(name);
        n.Rect.SizeDelta = new Vector2(w, h);
        return n;
    }

    public static LayoutElement Prefer(Node n, float w = -1, float h = -1, float flexW = -1, float flexH = -1, float minW = -1, float minH = -1)
    {
        var e = n.GetComponent<LayoutElement>() ?? n.AddComponent<LayoutElement>();
        e.PreferredWidth = w; e.PreferredHeight = h; e.FlexibleWidth = flexW; e.FlexibleHeight = flexH; e.MinWidth = minW; e.MinHeight = minH;
        return e;
    }

    /// <summary>(x, y, w, h) of the node's rect measured from its parent's top-left corner, y down.</summary>
    public static (float x, float y, float w, float h) Box(Node n)
    {
        var r = n.Rect.WorldRect;
        var p = n.Parent!.Rect.WorldRect;
        return (Round(r.XMin - p.XMin), Round(p.YMax - r.YMax), Round(r.Width), Round(r.Height));
    }

    static float Round(float v) => MathF.Round(v, 3);
}
