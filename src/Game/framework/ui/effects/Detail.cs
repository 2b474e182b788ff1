using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Writes per-line coordinates into uv1 for a detail shader: u is 0 on a glyph's left side and 1 on its right,
/// v runs 0 at the line's bottom to 1 at its top.
/// </summary>
public sealed class Detail : MeshEffect
{
    public override void ModifyMesh(MeshBuffer mesh)
    {
        int quads = mesh.VertexCount / 4;
        for (int q = 0; q < quads;)
        {
            int end = TextLines.Next(mesh, q, out float top, out float bottom);
            for (; q < end; q++)
                for (int k = 0; k < 4; k++)
                {
                    ref var v = ref mesh[q * 4 + k];
                    float u = k == TextLines.TopRight || k == TextLines.BottomRight ? 1f : 0f;
                    v.Uv1 = new Vector2(u, TextLines.Fraction(v.Position.Y, top, bottom));
                }
        }
    }
}
