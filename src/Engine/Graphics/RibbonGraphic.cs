using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>How a <see cref="RibbonGraphic"/>'s texture runs along its length.</summary>
public enum RibbonTextureMode
{
    /// <summary>The texture spans the whole length <see cref="RibbonGraphic.Tiling"/> times.</summary>
    Stretch,
    /// <summary>The texture repeats every width x (sprite width / height) / <see cref="RibbonGraphic.Tiling"/> units, keeping its proportions.</summary>
    Tile,
}

/// <summary>
/// A textured band of a given width along a polyline in local space (ropes between cards, ribbons). The rect is
/// not used. Texture u runs along the length, v across it (1 on the left of the direction of travel unless
/// <see cref="FlipTexture"/>). Repeats are cut into separate quads, so atlas sprites tile without wrapping.
/// Mesh: pairs of vertices (left, right) per column; a column per point, two where a repeat ends inside a segment.
/// uv1 holds (distance along / total length, 1 left or 0 right).
/// </summary>
public sealed class RibbonGraphic : Graphic
{
    // Beyond this many repeats the tile length is stretched: a huge tiling must not build a huge mesh.
    const int MaxRepeats = 4096;

    readonly List<Vector2> _points = new();
    readonly List<Vector2> _clean = new();
    readonly List<Vector2> _offsets = new();
    Sprite? _sprite;
    float _width = 20f, _tiling = 1f, _uvOffset;
    RibbonTextureMode _mode;
    bool _flip;
    static bool s_warnedRepeats;

    public RibbonGraphic() => RaycastTarget = false;

    public Sprite? Sprite { get => _sprite; set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; SetVerticesDirty(); } } }

    /// <summary>Full width of the band in local units.</summary>
    public float Width { get => _width; set { var v = float.IsFinite(value) ? MathF.Max(0, value) : 0; if (v != _width) { _width = v; SetVerticesDirty(); } } }

    public RibbonTextureMode TextureMode { get => _mode; set { if (_mode != value) { _mode = value; SetVerticesDirty(); } } }

    /// <summary>Repeat factor; see <see cref="RibbonTextureMode"/>.</summary>
    public float Tiling { get => _tiling; set { var v = float.IsFinite(value) && value > 0 ? value : 1f; if (v != _tiling) { _tiling = v; SetVerticesDirty(); } } }

    /// <summary>Added to u, in repeats: moving it scrolls the texture along the ribbon.</summary>
    public float UvOffset { get => _uvOffset; set { var v = float.IsFinite(value) ? value : 0f; if (v != _uvOffset) { _uvOffset = v; SetVerticesDirty(); } } }

    /// <summary>Puts the texture's bottom edge on the left side instead of its top.</summary>
    public bool FlipTexture { get => _flip; set { if (_flip != value) { _flip = value; SetVerticesDirty(); } } }

    public override Texture MainTexture => _sprite?.Texture ?? Texture.White;

    public int PointCount => _points.Count;
    public Vector2 GetPoint(int i) => _points[i];

    /// <summary>Replaces the polyline (copied).</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        _points.Clear();
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) { Log.Warning("RibbonGraphic: a point that is not a number was skipped."); continue; }
            _points.Add(p);
        }
        SetVerticesDirty();
    }

    public void SetPoint(int i, Vector2 p)
    {
        if ((uint)i >= (uint)_points.Count || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
        if (_points[i] == p) return;
        _points[i] = p;
        SetVerticesDirty();
    }

    public void ClearPoints()
    {
        if (_points.Count == 0) return;
        _points.Clear();
        SetVerticesDirty();
    }

    /// <summary>Length of the polyline.</summary>
    public float Length
    {
        get
        {
            float l = 0;
            for (int i = 1; i < _points.Count; i++) l += Vector2.Distance(_points[i - 1], _points[i]);
            return l;
        }
    }

    protected override void OnPopulateMesh(MeshBuffer mesh)
    {
        _clean.Clear();
        foreach (var p in _points)
            if (_clean.Count == 0 || Vector2.DistanceSquared(_clean[^1], p) > 1e-8f) _clean.Add(p);
        int n = _clean.Count;
        if (n < 2 || _width <= 0) return;

        float half = _width * 0.5f, total = 0;
        for (int i = 1; i < n; i++) total += Vector2.Distance(_clean[i - 1], _clean[i]);
        float tile = _mode == RibbonTextureMode.Stretch ? total / _tiling : _width * Aspect() / _tiling;
        if (total / tile > MaxRepeats)
        {
            if (!s_warnedRepeats) { s_warnedRepeats = true; Log.Warning($"RibbonGraphic: more than {MaxRepeats} texture repeats; the tile is stretched."); }
            tile = total / MaxRepeats;
        }
        ComputeOffsets(half);

        var color = Color.ToColor32();
        var uv = _sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        float vLeft = _flip ? uv.YMin : uv.YMax, vRight = _flip ? uv.YMax : uv.YMin;
        float s = 0;
        float u = _uvOffset;
        int tileIndex = FloorTile(u);
        Column(mesh, _clean[0], _offsets[0], u - tileIndex, 0, total, color, uv, vLeft, vRight, connect: false);
        for (int k = 1; k < n; k++)
        {
            var a = _clean[k - 1];
            var b = _clean[k];
            float segLen = Vector2.Distance(a, b);
            float uEnd = _uvOffset + (s + segLen) / tile;
            var segOffset = SegmentNormal(a, b) * half;
            // Each repeat that ends inside the segment closes its quad at u = 1 and opens the next at u = 0.
            while (tileIndex + 1 < uEnd - 1e-5f)
            {
                tileIndex++;
                float along = (tileIndex - _uvOffset) * tile - s;
                var p = a + (b - a) * (along / segLen);
                float dist = s + along;
                Column(mesh, p, segOffset, 1f, dist, total, color, uv, vLeft, vRight, connect: true);
                Column(mesh, p, segOffset, 0f, dist, total, color, uv, vLeft, vRight, connect: false);
            }
            s += segLen;
            Column(mesh, b, _offsets[k], uEnd - tileIndex, s, total, color, uv, vLeft, vRight, connect: true);
        }
    }

    static int FloorTile(float u) => (int)MathF.Floor(u + 1e-5f);

    float Aspect()
    {
        var size = _sprite?.NativeSize ?? Vector2.One;
        return size.X > 0 && size.Y > 0 ? size.X / size.Y : 1f;
    }

    static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(-d.Y, d.X);
    }

    /// <summary>Left offsets at the points: the segment normal at the ends, a mitre (at most twice as long) between.</summary>
    void ComputeOffsets(float half)
    {
        _offsets.Clear();
        int n = _clean.Count;
        for (int i = 0; i < n; i++)
        {
            if (i == 0) { _offsets.Add(SegmentNormal(_clean[0], _clean[1]) * half); continue; }
            if (i == n - 1) { _offsets.Add(SegmentNormal(_clean[n - 2], _clean[n - 1]) * half); continue; }
            var n0 = SegmentNormal(_clean[i - 1], _clean[i]);
            var n1 = SegmentNormal(_clean[i], _clean[i + 1]);
            var sum = n0 + n1;
            if (sum.LengthSquared() < 1e-6f) { _offsets.Add(n1 * half); continue; }
            var miter = Vector2.Normalize(sum);
            float k = MathF.Max(Vector2.Dot(miter, n1), 0.5f);
            _offsets.Add(miter * (half / k));
        }
    }

    static void Column(MeshBuffer mesh, Vector2 p, Vector2 offset, float frac, float dist, float total, Color32 color,
        Rect uv, float vLeft, float vRight, bool connect)
    {
        float tu = uv.XMin + Math.Clamp(frac, 0f, 1f) * uv.Width;
        float along = total > 0 ? dist / total : 0;
        var l = p + offset;
        var r = p - offset;
        int i = mesh.AddVert(new Vector3(l.X, l.Y, 0), color, new Vector2(tu, vLeft), new Vector2(along, 1));
        mesh.AddVert(new Vector3(r.X, r.Y, 0), color, new Vector2(tu, vRight), new Vector2(along, 0));
        if (!connect || i < 2) return;
        mesh.AddTriangle(i - 2, i - 1, i + 1);
        mesh.AddTriangle(i + 1, i, i - 2);
    }

    /// <summary>Hits within half the width of the polyline.</summary>
    public override bool Raycast(Vector2 screenPoint)
    {
        if (_points.Count < 2 || !Rect.ScreenToLocal(screenPoint, out var p)) return false;
        float half = _width * 0.5f;
        for (int i = 1; i < _points.Count; i++)
        {
            var a = _points[i - 1];
            var ab = _points[i] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(p, a + ab * t) <= half * half) return true;
        }
        return false;
    }
}
