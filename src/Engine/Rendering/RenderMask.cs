namespace Cairnfall.Engine;

/// <summary>
/// An image mask for the backend: its triangles (in <see cref="RenderList.Indices"/>), texture and alpha threshold.
/// Batches with <see cref="RenderBatch.Masked"/> draw only where these triangles' alpha passes the threshold and
/// every parent mask passes too.
/// </summary>
public struct RenderMask
{
    public Texture Texture;
    public float Threshold;
    public int IndexStart, IndexCount;
    /// <summary>Index of the mask this one lies under, -1 for none; parents come before their children.</summary>
    public int Parent;
    /// <summary>Nesting depth: 0 for a mask under no other.</summary>
    public int Depth;
    /// <summary>Screen bounds in whole pixels (y up), within the parent's: nothing masked draws outside.</summary>
    public int BoundsX, BoundsY, BoundsWidth, BoundsHeight;
}
