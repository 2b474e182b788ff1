/*
 * Recolours the graphic's mesh in place whenever ModifyMesh runs: it measures the mesh's extent
 * along the chosen axis and turns inner gradient keys into cut positions. Without cuts, existing
 * vertices are simply recoloured; otherwise Split rebuilds the mesh from a copy, clipping crossing
 * triangles into bands. Both routes take final colours from Recolor. The buffers are scratch state
 * reused between calls, so _cuts and the extent must be computed before Split runs.
 */
using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Colours a mesh along one axis over its bounds: vertex colour = the gradient at the vertex's place, with the
/// vertex's own alpha multiplied in (so hidden quads stay hidden). Keys strictly between 0 and 1 need vertices
/// there, so triangles crossing them are split; with keys only at the ends the mesh keeps its vertices.
/// </summary>
public sealed class GradientEffect : MeshEffect
{
    Gradient _colors = new((0f, Color.Black), (1f, Color.White));
    GradientDirection _direction;
    readonly MeshBuffer _source = new();
    readonly List<float> _cuts = new();
    /// <summary>
    /// Maps a source vertex index to its index in the rebuilt mesh, with -1 meaning not emitted
    /// yet.
    /// </summary>
    int[] _remap = Array.Empty<int>();

    /// <summary>Colours from 0 (bottom or left) to 1 (top or right); the default runs black to white.</summary>
    public Gradient Colors
    {
        get => _colors;
        // Null is ignored and comparison is by reference, so a distinct gradient with equal keys
        // still triggers a rebuild.
        set { if (value != null && !ReferenceEquals(value, _colors)) { _colors = value; SetDirty(); } }
    }

    public GradientDirection Direction { get => _direction; set => Set(ref _direction, value); }

    /// <summary>Evenly spaced colours from bottom (or left) to top (or right).</summary>
    public void SetColors(params Color[] colors)
    {
        if (colors == null || colors.Length == 0) { Log.Warning("GradientEffect.SetColors needs at least one colour."); return; }
        var keys = new (float, Color)[colors.Length];
        // Three colours land at 0, 0.5 and 1; a single colour is placed at 0 to avoid dividing
        // zero by zero.
        for (int i = 0; i < colors.Length; i++) keys[i] = (colors.Length == 1 ? 0f : i / (float)(colors.Length - 1), colors[i]);
        Colors = new Gradient(keys);
    }

    float Along(in Vector3 p) => _direction == GradientDirection.Vertical ? p.Y : p.X;

    public override void ModifyMesh(MeshBuffer mesh)
    {
        int n = mesh.VertexCount;
        if (n == 0) return;
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (ref readonly var v in mesh.Vertices) { float a = Along(v.Position); lo = MathF.Min(lo, a); hi = MathF.Max(hi, a); }
        float span = hi - lo;
        _cuts.Clear();
        if (span > 1e-5f)
        {
            var keys = _colors.Keys;
            for (int k = 0; k < keys.Count; k++)
            {
                float t = keys[k].Time;
                // With lo 10 and span 40, a key at 0.25 cuts at 20. Requiring each cut to exceed
                // the last keeps the list strictly ascending, which the bands in Split rely on.
                if (t > 0f && t < 1f && (_cuts.Count == 0 || lo + t * span > _cuts[^1] + 1e-5f)) _cuts.Add(lo + t * span);
            }
        }
        if (_cuts.Count == 0)
        {
            for (int i = 0; i < n; i++) Recolor(ref mesh[i], lo, span);
            return;
        }
        Split(mesh, lo, span);
    }

    void Recolor(ref UIVertex v, float lo, float span)
    {
        // A mesh with no extent along the axis takes the colour at 0 instead of dividing by zero.
        float t = span > 1e-5f ? (Along(v.Position) - lo) / span : 0f;
        var c = _colors.Evaluate(t).ToColor32();
        // Adding 127 rounds to nearest: alphas 150 and 200 give 118, where plain truncation would
        // give 117.
        c.A = (byte)((c.A * v.Color.A + 127) / 255);
        v.Color = c;
    }

    void Split(MeshBuffer mesh, float lo, float span)
    {
        _source.CopyFrom(mesh);
        mesh.Clear();
        var verts = _source.Vertices;
        var idx = _source.Indices;
        if (_remap.Length < verts.Length) _remap = new int[Math.Max(verts.Length, _remap.Length * 2)];
        Array.Fill(_remap, -1, 0, verts.Length);
        // Clipping a triangle against two lines adds at most one vertex per line, so five slots
        // are the most needed.
        Span<UIVertex> poly = stackalloc UIVertex[8];
        Span<UIVertex> tmp = stackalloc UIVertex[8];
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int ia = idx[t], ib = idx[t + 1], ic = idx[t + 2];
            // The unsigned casts reject negative and too-large indices in one comparison; such a
            // triangle is dropped.
            if ((uint)ia >= (uint)verts.Length || (uint)ib >= (uint)verts.Length || (uint)ic >= (uint)verts.Length) continue;
            float a = Along(verts[ia].Position), b = Along(verts[ib].Position), c = Along(verts[ic].Position);
            float tmin = MathF.Min(a, MathF.Min(b, c)), tmax = MathF.Max(a, MathF.Max(b, c));
            if (!Crosses(tmin, tmax))
            {
                mesh.AddTriangle(Keep(mesh, verts, ia, lo, span), Keep(mesh, verts, ib, lo, span), Keep(mesh, verts, ic, lo, span));
                continue;
            }
            // One band at a time between consecutive cuts (and the open ends).
            for (int band = 0; band <= _cuts.Count; band++)
            {
                float bandLo = band == 0 ? float.NegativeInfinity : _cuts[band - 1];
                float bandHi = band == _cuts.Count ? float.PositiveInfinity : _cuts[band];
                // Bands that merely touch the triangle are skipped, as they would yield only
                // zero-area pieces.
                if (bandHi <= tmin || bandLo >= tmax) continue;
                // Reloaded for each band because the second clip writes its result back into poly.
                poly[0] = verts[ia]; poly[1] = verts[ib]; poly[2] = verts[ic];
                int count = Clip(poly, 3, tmp, bandLo, keepAbove: true);
                count = Clip(tmp, count, poly, bandHi, keepAbove: false);
                if (count < 3) continue;
                int first = mesh.VertexCount;
                for (int i = 0; i < count; i++)
                {
                    var v = poly[i];
                    Recolor(ref v, lo, span);
                    mesh.AddVert(v);
                }
                // A clipped triangle stays convex, so a fan from its first vertex covers it and
                // preserves the winding.
                for (int i = 1; i + 1 < count; i++) mesh.AddTriangle(first, first + i, first + i + 1);
            }
        }
    }

    bool Crosses(float tmin, float tmax)
    {
        // The margin keeps a triangle whose edge or corner lies on a cut from being split.
        for (int i = 0; i < _cuts.Count; i++) if (_cuts[i] > tmin + 1e-5f && _cuts[i] < tmax - 1e-5f) return true;
        return false;
    }

    int Keep(MeshBuffer mesh, Span<UIVertex> verts, int i, float lo, float span)
    {
        // Uncut triangles sharing a source vertex keep sharing it, and it is recoloured only once.
        if (_remap[i] >= 0) return _remap[i];
        var v = verts[i];
        Recolor(ref v, lo, span);
        return _remap[i] = mesh.AddVert(v);
    }

    /// <summary>Sutherland-Hodgman against one line along the axis; infinite lines keep everything.</summary>
    int Clip(Span<UIVertex> src, int count, Span<UIVertex> dst, float line, bool keepAbove)
    {
        // Returning early also avoids infinity divided by infinity below, which would produce NaN
        // positions.
        if (float.IsInfinity(line)) { src[..count].CopyTo(dst); return count; }
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref src[i];
            ref readonly var q = ref src[(i + 1) % count];
            float dp = Along(p.Position) - line, dq = Along(q.Position) - line;
            if (!keepAbove) { dp = -dp; dq = -dq; }
            if (dp >= 0) dst[n++] = p;
            // Differing sides guarantee a nonzero divisor; distances 3 and -1 place the new vertex
            // at 0.75 from p to q.
            if ((dp >= 0) != (dq >= 0)) dst[n++] = Lerp(p, q, dp / (dp - dq));
        }
        return n;
    }

    /// <summary>
    /// The interpolated alpha matters because Recolor multiplies it in afterwards, while it
    /// replaces the interpolated red, green and blue.
    /// </summary>
    static UIVertex Lerp(in UIVertex a, in UIVertex b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        new Color32(L(a.Color.R, b.Color.R, t), L(a.Color.G, b.Color.G, t), L(a.Color.B, b.Color.B, t), L(a.Color.A, b.Color.A, t)),
        Vector2.Lerp(a.Uv0, b.Uv0, t),
        Vector2.Lerp(a.Uv1, b.Uv1, t));

    static byte L(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
}
