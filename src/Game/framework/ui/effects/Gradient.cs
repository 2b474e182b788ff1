using Cairnfall.Engine;
using Cairnfall.Game;

namespace Korv;

/// <summary>
/// Colours every text line on its own from <see cref="bottomColor"/> at its bottom to <see cref="topColor"/> at its
/// top, replacing the vertex colours. Change the colours, then call <see cref="MeshEffect.SetDirty"/>.
/// </summary>
public sealed class Gradient : MeshEffect
{
    public Color topColor = Color.White;
    public Color bottomColor = Color.Black;

    public override void ModifyMesh(MeshBuffer mesh)
    {
        int quads = mesh.VertexCount / 4;
        var lo = bottomColor.ToColor32();
        var hi = topColor.ToColor32();
        for (int q = 0; q < quads;)
        {
            int end = TextLines.Next(mesh, q, out float top, out float bottom);
            for (; q < end; q++)
                for (int k = 0; k < 4; k++)
                {
                    ref var v = ref mesh[q * 4 + k];
                    v.Color = Lerp(lo, hi, TextLines.Fraction(v.Position.Y, top, bottom));
                }
        }
    }

    /// <summary>8-bit interpolation, truncating like the engine's byte colours.</summary>
    internal static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }

    static byte L(byte a, byte b, float t) => (byte)(a + (b - a) * t);
}
