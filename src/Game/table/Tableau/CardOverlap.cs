using System.Numerics;

namespace Cairnfall.Game;

/// <summary>
/// Whether two card placements (x, y, rotation in degrees) overlap: near centres always do, far ones never,
/// and in between a corner of one rectangle must lie inside the other.
/// </summary>
public sealed class CardOverlap
{
    readonly Vector2[] _a = new Vector2[4];
    readonly Vector2[] _b = new Vector2[4];

    public CardOverlap(float cardWidth = TableMetrics.CardWidth, float cardHeight = TableMetrics.CardHeight)
    {
        CardWidth = cardWidth;
        CardHeight = cardHeight;
        MaxD = MathF.Sqrt(cardWidth * cardWidth + cardHeight * cardHeight);
    }

    public float CardWidth { get; }
    public float CardHeight { get; }
    /// <summary>The card's diagonal.</summary>
    public float MaxD { get; }

    public bool IsCardOverlap(Vector3 card0, Vector3 card1)
    {
        float d = Vector2.Distance(new Vector2(card0.X, card0.Y), new Vector2(card1.X, card1.Y));
        if (d < CardWidth) return true;
        if (d > MaxD) return false;
        FillPs(card0, _a);
        FillPs(card1, _b);
        return CoverPNPoly(_a, _b);
    }

    /// <summary>True when a corner of either rectangle lies inside the other.</summary>
    public static bool CoverPNPoly(Vector2[] p0, Vector2[] p1)
    {
        foreach (var p in p0)
            if (CoverPNPoly(p, p1)) return true;
        foreach (var p in p1)
            if (CoverPNPoly(p, p0)) return true;
        return false;
    }

    /// <summary>The four corners of a placement, turned by its rotation (positive turns +x towards +y).</summary>
    public Vector2[] getPs(Vector3 p)
    {
        var ps = new Vector2[4];
        FillPs(p, ps);
        return ps;
    }

    void FillPs(Vector3 p, Vector2[] ps)
    {
        float a = CardWidth * 0.5f - 1, b = CardHeight * 0.5f - 1;
        float rad = p.Z * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        ps[0] = Turn(-a, -b);
        ps[1] = Turn(-a, b);
        ps[2] = Turn(a, b);
        ps[3] = Turn(a, -b);

        Vector2 Turn(float x, float y) => new(x * cos - y * sin + p.X, x * sin + y * cos + p.Y);
    }

    /// <summary>Crossing-number point-in-polygon test.</summary>
    public static bool CoverPNPoly(Vector2 p, Vector2[] ps)
    {
        bool inside = false;
        for (int i = 0, j = ps.Length - 1; i < ps.Length; j = i++)
        {
            if ((p.Y < ps[j].Y) != (p.Y < ps[i].Y) &&
                p.X < ps[i].X + (p.Y - ps[i].Y) * ((ps[j].X - ps[i].X) / (ps[j].Y - ps[i].Y)))
                inside = !inside;
        }
        return inside;
    }
}
