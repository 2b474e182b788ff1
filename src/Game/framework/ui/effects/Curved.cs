using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Lifts each vertex by a curve of its place across the rect: 0 at the left edge, 1 at the right edge.
/// </summary>
public sealed class Curved : MeshEffect
{
    /// <summary>Offset by place across the rect; the default rises from 0 to 10.</summary>
    public Curve curveForText = Curve.Line(0f, 10f);
    public float curveMultiplier = 1f;

    public override void ModifyMesh(MeshBuffer mesh)
    {
        if (mesh.VertexCount == 0 || curveForText == null) return;
        float w = Rect.Rect.Width;
        // A zero-width rect has no left-to-right run to read the curve along.
        if (!(w > 1e-6f) || !float.IsFinite(curveMultiplier)) return;
        float px = Rect.Pivot.X;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            ref var p = ref mesh[i].Position;
            p.Y += curveForText.Evaluate((w * px + p.X) / w) * curveMultiplier;
        }
    }
}
