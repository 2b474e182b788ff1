using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>One pointer hit: the graphic and its node, and where it sits in draw order.</summary>
public struct RaycastResult
{
    public Graphic? Graphic;
    public Vector2 ScreenPosition;
    /// <summary>Index in draw order; a larger index is drawn later, in front.</summary>
    public int Depth;
    public int SortingOrder;
    /// <summary>Whether the canvas groups above let widgets here take input.</summary>
    public bool Interactable;

    public readonly Node? Node => Graphic.Alive() ? Graphic!.Node : null;
    public readonly bool IsValid => Graphic.Alive();
}
