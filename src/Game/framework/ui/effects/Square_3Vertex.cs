using System.Numerics;

namespace Cairnfall.Game;

/// <summary>
/// The seven visible corners of a box seen from one corner (F front, T top, S side; a letter pair is the corner
/// the faces share).
/// </summary>
public struct Square_3Vertex
{
    public Vector2 FT, FTS, F, FS, TS, T, S;

    /// <summary>Every corner from a towards b by p, p clamped to [0, 1].</summary>
    public static Square_3Vertex Lerp(in Square_3Vertex a, in Square_3Vertex b, float p)
    {
        p = float.IsNaN(p) ? 0f : Math.Clamp(p, 0f, 1f);
        return new Square_3Vertex
        {
            FT = Vector2.Lerp(a.FT, b.FT, p),
            FTS = Vector2.Lerp(a.FTS, b.FTS, p),
            F = Vector2.Lerp(a.F, b.F, p),
            FS = Vector2.Lerp(a.FS, b.FS, p),
            TS = Vector2.Lerp(a.TS, b.TS, p),
            T = Vector2.Lerp(a.T, b.T, p),
            S = Vector2.Lerp(a.S, b.S, p),
        };
    }
}
