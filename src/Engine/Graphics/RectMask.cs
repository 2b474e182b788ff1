namespace Cairnfall.Engine;

/// <summary>Clips every graphic below this node to the node's rect (nested masks intersect).</summary>
public sealed class RectMask : Component
{
    /// <summary>Extra margin in local units added around the rect before clipping.</summary>
    public float Padding { get; set; }

    /// <summary>The screen rectangle the graphics below are clipped to.</summary>
    public Rect WorldClip
    {
        get
        {
            var r = Node.Rect.WorldRect;
            if (Padding == 0) return r;
            var s = Node.Rect.LossyScale;
            return Cairnfall.Engine.Rect.MinMax(r.XMin - Padding * s.X, r.YMin - Padding * s.Y, r.XMax + Padding * s.X, r.YMax + Padding * s.Y);
        }
    }
}
