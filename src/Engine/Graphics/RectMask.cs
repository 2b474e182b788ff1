namespace Cairnfall.Engine;

/// <summary>Clips every graphic below this node to the node's rect (nested masks intersect).</summary>
public sealed class RectMask : Component
{
    /// <summary>Extra margin in local units added around the rect before clipping.</summary>
    public float Padding { get; set; }
}
