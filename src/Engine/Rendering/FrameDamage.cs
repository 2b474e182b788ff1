using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cairnfall.Engine;

/// <summary>A rectangle of whole screen pixels (y up from the bottom-left, like the render list).</summary>
public readonly record struct ScreenRegion(int X, int Y, int Width, int Height)
{
    public long Area => (long)Width * Height;
}

/// <summary>
/// What changed on screen since the last frame, in square tiles. Each tile keeps a hash of every primitive that
/// may touch it, in draw order: corners, UVs, colours, the batch's texture stamp, blend, clip and image mask. A
/// backend that keeps the last frame redraws only the changed tiles, and shows nothing new when none changed.
/// Steady frames allocate nothing.
/// </summary>
public sealed class FrameDamage
{
    public const int TileSize = 32;
    /// <summary>Changed tiles are drawn as at most this many rectangles (each redraw walks the whole list once).</summary>
    public const int MaxRegions = 8;

    ulong[] _prev = [], _cur = [];
    bool[] _changed = [];
    int _cols, _rows, _width, _height;
    ulong _prevSalt;
    bool _prevValid;
    ulong[] _maskHash = new ulong[8];
    ScreenRegion[] _batchBounds = new ScreenRegion[64];
    readonly List<ScreenRegion> _regions = new();
    readonly List<ScreenRegion> _runs = new();

    /// <summary>Rectangles to redraw, within the screen; empty when nothing changed.</summary>
    public IReadOnlyList<ScreenRegion> Regions => _regions;

    /// <summary>Tiles that changed in the last <see cref="Compute"/>, and the tiles of the screen.</summary>
    public int ChangedTiles { get; private set; }
    public int TileCount => _cols * _rows;

    /// <summary>Columns and rows of tiles.</summary>
    public int Columns => _cols;
    public int Rows => _rows;

    /// <summary>Tile (<paramref name="column"/>, <paramref name="row"/>) changed in the last <see cref="Compute"/>.</summary>
    public bool TileChanged(int column, int row) =>
        (uint)column < (uint)_cols && (uint)row < (uint)_rows && _changed[row * _cols + column];

    /// <summary>Whether any changed tile lies under the pixel box (y up), so something drawn there must be redrawn.</summary>
    public bool Touches(float x0, float y0, float x1, float y1)
    {
        if (ChangedTiles == 0 || !(x1 >= x0 && y1 >= y0)) return false;
        int c0 = Math.Max(0, (int)MathF.Floor(MathF.Max(x0, -1e6f)) - 1) / TileSize, r0 = Math.Max(0, (int)MathF.Floor(MathF.Max(y0, -1e6f)) - 1) / TileSize;
        int c1 = Math.Min(_cols - 1, ((int)MathF.Ceiling(MathF.Min(x1, 1e6f)) + 1) / TileSize), r1 = Math.Min(_rows - 1, ((int)MathF.Ceiling(MathF.Min(y1, 1e6f)) + 1) / TileSize);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                if (_changed[r * _cols + c]) return true;
        return false;
    }

    /// <summary>Pixels covered by <see cref="Regions"/> (overlaps counted twice).</summary>
    public long RegionArea { get; private set; }

    /// <summary>Pixels each batch of the last list may touch (empty for a batch that draws nothing).</summary>
    public ReadOnlySpan<ScreenRegion> BatchBounds => _batchBounds.AsSpan(0, _batchCount);
    int _batchCount;

    /// <summary>Everything changed: a new screen size or salt, or the first frame after <see cref="Invalidate"/>.</summary>
    public bool Full { get; private set; }

    /// <summary>The next <see cref="Compute"/> reports the whole screen.</summary>
    public void Invalidate() => _prevValid = false;

    /// <summary>
    /// Compares <paramref name="list"/> with the list of the last call. <paramref name="batchStamps"/> holds a stamp of
    /// each batch's texture as the backend will draw it (its content version, 0 when it will be skipped) and
    /// <paramref name="maskStamps"/> the same for each mask's texture; <paramref name="salt"/> stands for anything else
    /// that changes every pixel (the clear colour).
    /// </summary>
    public void Compute(RenderList list, int width, int height, ulong salt, ReadOnlySpan<ulong> batchStamps, ReadOnlySpan<ulong> maskStamps)
    {
        width = Math.Max(0, width); height = Math.Max(0, height);
        int cols = (width + TileSize - 1) / TileSize, rows = (height + TileSize - 1) / TileSize;
        bool resized = cols * rows != _cur.Length || width != _width || height != _height;
        if (resized)
        {
            _cur = new ulong[cols * rows];
            _prev = new ulong[cols * rows];
            _changed = new bool[cols * rows];
            _prevValid = false;
        }
        _cols = cols; _rows = rows; _width = width; _height = height;
        (_prev, _cur) = (_cur, _prev);
        Array.Fill(_cur, 0x243F6A8885A308D3UL);
        HashMasks(list, maskStamps);

        var verts = list.Vertices;
        var idx = list.Indices;
        var batches = list.Batches;
        if (_batchBounds.Length < batches.Length) _batchBounds = new ScreenRegion[Math.Max(batches.Length, _batchBounds.Length * 2)];
        _batchCount = batches.Length;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int bi = 0; bi < batches.Length; bi++)
        {
            ref readonly var b = ref batches[bi];
            _batchBounds[bi] = default;
            int bx0 = int.MaxValue, by0 = int.MaxValue, bx1 = int.MinValue, by1 = int.MinValue;
            ulong stamp = bi < batchStamps.Length ? batchStamps[bi] : 0;
            if (stamp == 0) continue;
            // The area this batch can draw in: the screen, its clip and its mask's bounds.
            int lx = 0, ly = 0, hx = width, hy = height;
            ulong bh = Mix(stamp, (ulong)b.Blend);
            if (b.Clipped)
            {
                Clamp(ref lx, ref ly, ref hx, ref hy, b.ClipX, b.ClipY, b.ClipWidth, b.ClipHeight);
                bh = Mix(Mix(bh, Pack(b.ClipX, b.ClipY)), Pack(b.ClipWidth, b.ClipHeight));
            }
            if (b.Masked)
            {
                if ((uint)b.MaskIndex >= (uint)list.MaskCount) continue;
                ref readonly var m = ref list.Masks[b.MaskIndex];
                Clamp(ref lx, ref ly, ref hx, ref hy, m.BoundsX, m.BoundsY, m.BoundsWidth, m.BoundsHeight);
                bh = Mix(bh, _maskHash[b.MaskIndex]);
            }
            if (hx <= lx || hy <= ly) continue;

            int end = b.IndexStart + b.IndexCount;
            for (int i = b.IndexStart; i + 2 < end;)
            {
                // Quads as the backends draw them: (a,b,c)(c,d,a); anything else a triangle at a time.
                int n = i + 5 < end && idx[i + 3] == idx[i + 2] && idx[i + 5] == idx[i] ? 6 : 3;
                ulong h = bh;
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                int corner = 0;
                for (int k = 0; k < n; k++)
                {
                    if (n == 6 && (k == 3 || k == 5)) continue;
                    ref readonly var v = ref verts[idx[i + k]];
                    corners[corner++] = v.Position;
                    h = Mix(h, Vertex(in v));
                    x0 = MathF.Min(x0, v.Position.X); y0 = MathF.Min(y0, v.Position.Y);
                    x1 = MathF.Max(x1, v.Position.X); y1 = MathF.Max(y1, v.Position.Y);
                }
                i += n;
                if (!(x0 <= x1 && y0 <= y1) || !float.IsFinite(x0 + y0 + x1 + y1)) continue;
                // One pixel more on each side: rounding in the rasteriser never reaches past it.
                int px0 = Math.Max(lx, (int)MathF.Floor(MathF.Max(x0, -1e6f)) - 1);
                int py0 = Math.Max(ly, (int)MathF.Floor(MathF.Max(y0, -1e6f)) - 1);
                int px1 = Math.Min(hx, (int)MathF.Ceiling(MathF.Min(x1, 1e6f)) + 1);
                int py1 = Math.Min(hy, (int)MathF.Ceiling(MathF.Min(y1, 1e6f)) + 1);
                if (px1 <= px0 || py1 <= py0) continue;
                bx0 = Math.Min(bx0, px0); by0 = Math.Min(by0, py0); bx1 = Math.Max(bx1, px1); by1 = Math.Max(by1, py1);
                int c0 = px0 / TileSize, c1 = (px1 - 1) / TileSize, r0 = py0 / TileSize, r1 = (py1 - 1) / TileSize;
                // A large slanted shape (a rotated quad) touches far fewer tiles than its bounding box: each row of
                // tiles takes only the columns the shape spans within that row.
                bool slanted = r1 - r0 >= 2 && c1 - c0 >= 2 && !AxisAligned(corners[..corner]);
                for (int r = r0; r <= r1; r++)
                {
                    int row = r * cols, ca = c0, cb = c1;
                    if (slanted)
                    {
                        if (!SpanInBand(corners[..corner], Math.Max(py0, r * TileSize) - 1, Math.Min(py1, (r + 1) * TileSize) + 1, out float sx0, out float sx1)) continue;
                        ca = Math.Max(c0, Math.Max(lx, (int)MathF.Floor(sx0) - 1) / TileSize);
                        cb = Math.Min(c1, (Math.Min(hx, (int)MathF.Ceiling(sx1) + 1) - 1) / TileSize);
                    }
                    for (int c = ca; c <= cb; c++) _cur[row + c] = Mix(_cur[row + c], h);
                }
            }
            if (bx1 > bx0) _batchBounds[bi] = new ScreenRegion(bx0, by0, bx1 - bx0, by1 - by0);
        }

        Full = !_prevValid || salt != _prevSalt;
        _prevSalt = salt;
        _prevValid = true;
        int changed = 0;
        for (int t = 0; t < _cur.Length; t++)
        {
            bool d = Full || _cur[t] != _prev[t];
            _changed[t] = d;
            if (d) changed++;
        }
        ChangedTiles = changed;
        BuildRegions();
    }

    void HashMasks(RenderList list, ReadOnlySpan<ulong> maskStamps)
    {
        var masks = list.Masks;
        if (_maskHash.Length < masks.Length) _maskHash = new ulong[Math.Max(masks.Length, _maskHash.Length * 2)];
        var verts = list.Vertices;
        var idx = list.Indices;
        for (int mi = 0; mi < masks.Length; mi++)
        {
            ref readonly var m = ref masks[mi];
            ulong h = Mix(mi < maskStamps.Length ? maskStamps[mi] : 0, BitConverter.SingleToUInt32Bits(m.Threshold));
            h = Mix(Mix(h, Pack(m.BoundsX, m.BoundsY)), Pack(m.BoundsWidth, m.BoundsHeight));
            if (m.Parent >= 0 && m.Parent < mi) h = Mix(h, _maskHash[m.Parent]);
            int end = Math.Min(idx.Length, m.IndexStart + m.IndexCount);
            for (int i = m.IndexStart; i < end; i++) h = Mix(h, Vertex(in verts[idx[i]]));
            _maskHash[mi] = h;
        }
    }

    void BuildRegions()
    {
        _regions.Clear();
        RegionArea = 0;
        if (ChangedTiles == 0) return;
        if (Full || ChangedTiles == _changed.Length)
        {
            Add(new ScreenRegion(0, 0, _width, _height));
            return;
        }
        // Runs of changed tiles in each row, stacked onto the run of the row below when they span the same columns.
        _runs.Clear();
        int open = 0;
        for (int r = 0; r < _rows; r++)
        {
            int rowOpenEnd = _runs.Count;
            for (int c = 0; c < _cols;)
            {
                if (!_changed[r * _cols + c]) { c++; continue; }
                int c0 = c;
                while (c < _cols && _changed[r * _cols + c]) c++;
                var run = new ScreenRegion(c0, r, c - c0, 1);
                int found = -1;
                for (int k = open; k < rowOpenEnd; k++)
                {
                    var o = _runs[k];
                    if (o.X == run.X && o.Width == run.Width && o.Y + o.Height == r) { found = k; break; }
                }
                if (found >= 0) { var o = _runs[found]; _runs[found] = o with { Height = o.Height + 1 }; }
                else _runs.Add(run);
            }
            // Runs that did not reach this row are closed.
            while (open < _runs.Count && _runs[open].Y + _runs[open].Height < r) open++;
        }
        // Fold the closest pair together until few enough are left (a long list folds into one).
        if (_runs.Count > 48) FoldAll();
        while (_runs.Count > MaxRegions)
        {
            int bi = 0, bj = 1;
            long best = long.MaxValue;
            for (int i = 0; i < _runs.Count; i++)
                for (int j = i + 1; j < _runs.Count; j++)
                {
                    var u = Union(_runs[i], _runs[j]);
                    long cost = u.Area - _runs[i].Area - _runs[j].Area;
                    if (cost < best) { best = cost; bi = i; bj = j; }
                }
            _runs[bi] = Union(_runs[bi], _runs[bj]);
            _runs.RemoveAt(bj);
        }
        foreach (var t in _runs)
        {
            int x = t.X * TileSize, y = t.Y * TileSize;
            Add(new ScreenRegion(x, y, Math.Min(_width, (t.X + t.Width) * TileSize) - x, Math.Min(_height, (t.Y + t.Height) * TileSize) - y));
        }
    }

    void FoldAll()
    {
        var u = _runs[0];
        for (int i = 1; i < _runs.Count; i++) u = Union(u, _runs[i]);
        _runs.Clear();
        _runs.Add(u);
    }

    void Add(ScreenRegion r)
    {
        _regions.Add(r);
        RegionArea += r.Area;
    }

    static bool AxisAligned(ReadOnlySpan<Vector2> p)
    {
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i]; var b = p[(i + 1) % p.Length];
            if (a.X != b.X && a.Y != b.Y) return false;
        }
        return true;
    }

    /// <summary>
    /// The x extent of a triangle or quad (corners in order) between two heights: every edge and the diagonal of a
    /// quad are cut to the band, so it holds for the two triangles a quad is drawn as, convex or not.
    /// </summary>
    static bool SpanInBand(ReadOnlySpan<Vector2> p, float y0, float y1, out float x0, out float x1)
    {
        x0 = float.MaxValue; x1 = float.MinValue;
        int n = p.Length;
        int edges = n == 4 ? 5 : n;
        for (int e = 0; e < edges; e++)
        {
            Vector2 a, b;
            if (e < n) { a = p[e]; b = p[(e + 1) % n]; }
            else { a = p[0]; b = p[2]; }
            if (a.Y > b.Y) (a, b) = (b, a);
            if (b.Y < y0 || a.Y > y1) continue;
            float ya = MathF.Max(a.Y, y0), yb = MathF.Min(b.Y, y1);
            float dy = b.Y - a.Y;
            float xa = dy > 0 ? a.X + (b.X - a.X) * ((ya - a.Y) / dy) : a.X;
            float xb = dy > 0 ? a.X + (b.X - a.X) * ((yb - a.Y) / dy) : b.X;
            x0 = MathF.Min(x0, MathF.Min(xa, xb)); x1 = MathF.Max(x1, MathF.Max(xa, xb));
            if (dy <= 0) { x0 = MathF.Min(x0, MathF.Min(a.X, b.X)); x1 = MathF.Max(x1, MathF.Max(a.X, b.X)); }
        }
        return x0 <= x1;
    }

    static ScreenRegion Union(ScreenRegion a, ScreenRegion b)
    {
        int x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        int x1 = Math.Max(a.X + a.Width, b.X + b.Width), y1 = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new ScreenRegion(x0, y0, x1 - x0, y1 - y0);
    }

    static void Clamp(ref int lx, ref int ly, ref int hx, ref int hy, int x, int y, int w, int h)
    {
        lx = Math.Max(lx, x); ly = Math.Max(ly, y);
        hx = Math.Min(hx, x + w); hy = Math.Min(hy, y + h);
    }

    static ulong Pack(int a, int b) => ((ulong)(uint)a << 32) | (uint)b;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ulong Vertex(in RenderVertex v)
    {
        ulong p = ((ulong)BitConverter.SingleToUInt32Bits(v.Position.X) << 32) | BitConverter.SingleToUInt32Bits(v.Position.Y);
        ulong uv = ((ulong)BitConverter.SingleToUInt32Bits(v.Uv.X) << 32) | BitConverter.SingleToUInt32Bits(v.Uv.Y);
        var c = v.Color;
        uint col = (uint)c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
        return Mix(Mix(p, uv), col);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ulong Mix(ulong h, ulong v)
    {
        h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        h *= 0xBF58476D1CE4E5B9UL;
        return h ^ (h >> 31);
    }
}
