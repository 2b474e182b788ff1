using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Splits a text mesh into lines of glyph quads: a line ends where the next quad's top-left corner lies left of
/// the current one's (a line break). Engine quads run bottom-left, top-left, top-right, bottom-right.
/// </summary>
internal static class TextLines
{
    public const int BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3;

    /// <summary>
    /// The line starting at quad <paramref name="first"/>: returns the quad after its last one, with the highest
    /// top-left y and the lowest bottom-right y of its quads.
    /// </summary>
    public static int Next(MeshBuffer mesh, int first, out float top, out float bottom)
    {
        int quads = mesh.VertexCount / 4;
        top = bottom = mesh[first * 4 + TopLeft].Position.Y;
        int q = first;
        while (true)
        {
            float tl = mesh[q * 4 + TopLeft].Position.Y, br = mesh[q * 4 + BottomRight].Position.Y;
            if (tl > top) top = tl;
            if (br < bottom) bottom = br;
            q++;
            if (q >= quads || mesh[q * 4 + TopLeft].Position.X < mesh[(q - 1) * 4 + TopLeft].Position.X) return q;
        }
    }

    /// <summary>Height fraction of <paramref name="y"/> in its line; a line without height reads 0.</summary>
    public static float Fraction(float y, float top, float bottom) => top - bottom > 1e-6f ? (y - bottom) / (top - bottom) : 0f;
}
