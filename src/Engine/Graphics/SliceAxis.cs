namespace Cairnfall.Engine;

/// <summary>One axis of an image's grid: segments of positions with the UVs they show.</summary>
internal sealed class SliceAxis
{
    internal struct Segment
    {
        public float P0, P1, T0, T1;
        /// <summary>A border segment (kept when the centre is not filled).</summary>
        public bool Edge;
    }

    /// <summary>Tiles per axis beyond which tiles are stretched instead, so a huge rect cannot explode the mesh.</summary>
    const int MaxTiles = 128;
    static bool s_warnedTiles;

    Segment[] _segs = new Segment[8];

    public int Count { get; private set; }

    public ref readonly Segment this[int i] => ref _segs[i];

    public void Single(float p0, float p1, float t0, float t1)
    {
        Count = 0;
        Add(p0, p1, t0, t1, edge: false);
    }

    public void Sliced(float p0, float p1, float b0, float b1, float t0, float t1, float tb0, float tb1)
    {
        Count = 0;
        Add(p0, p0 + b0, t0, t0 + tb0, edge: true);
        Add(p0 + b0, p1 - b1, t0 + tb0, t1 - tb1, edge: false);
        Add(p1 - b1, p1, t1 - tb1, t1, edge: true);
    }

    /// <summary>Borders at native size with the centre repeated at its native length.</summary>
    public void SlicedTiles(float p0, float p1, float b0, float b1, float t0, float t1, float tb0, float tb1, float centreNative)
    {
        Count = 0;
        Add(p0, p0 + b0, t0, t0 + tb0, edge: true);
        AddTiles(p0 + b0, p1 - b1, t0 + tb0, t1 - tb1, centreNative);
        Add(p1 - b1, p1, t1 - tb1, t1, edge: true);
    }

    public void Tiles(float p0, float p1, float t0, float t1, float tileSize)
    {
        Count = 0;
        AddTiles(p0, p1, t0, t1, tileSize);
    }

    void AddTiles(float p0, float p1, float t0, float t1, float tileSize)
    {
        float extent = p1 - p0;
        if (extent <= 0) return;
        if (tileSize <= 0) { Add(p0, p1, t0, t1, edge: false); return; }
        if (extent / tileSize > MaxTiles)
        {
            if (!s_warnedTiles) { s_warnedTiles = true; Log.Warning($"Tiled image needs more than {MaxTiles} tiles a side; stretching its tiles."); }
            tileSize = extent / MaxTiles;
        }
        for (float p = p0; p < p1 - 1e-4f; p += tileSize)
        {
            float e = MathF.Min(p + tileSize, p1);
            Add(p, e, t0, t0 + (t1 - t0) * (e - p) / tileSize, edge: false);
        }
    }

    /// <summary>Extends the outer segments by <paramref name="uvMargin"/> keeping each segment's scale.</summary>
    public void Extend(float uvMargin)
    {
        if (Count == 0 || uvMargin <= 0) return;
        ref var first = ref _segs[0];
        if (first.T1 != first.T0)
        {
            first.P0 -= uvMargin * (first.P1 - first.P0) / (first.T1 - first.T0);
            first.T0 -= uvMargin;
        }
        ref var last = ref _segs[Count - 1];
        if (last.T1 != last.T0)
        {
            last.P1 += uvMargin * (last.P1 - last.P0) / (last.T1 - last.T0);
            last.T1 += uvMargin;
        }
    }

    void Add(float p0, float p1, float t0, float t1, bool edge)
    {
        if (p1 - p0 <= 1e-5f) return;
        if (Count == _segs.Length) Array.Resize(ref _segs, _segs.Length * 2);
        _segs[Count++] = new Segment { P0 = p0, P1 = p1, T0 = t0, T1 = t1, Edge = edge };
    }
}
