using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Shapes what is drawn below this node by the graphic on the same node (usually an <see cref="Image"/>):
/// children are drawn only where that graphic's alpha (texture x vertex colour) is above <see cref="Threshold"/>,
/// and the pointer only hits them there. Nested masks intersect; a nested canvas that overrides sorting starts
/// afresh, as with rectangular clips. Canvas-group fades do not change the shape.
/// </summary>
public sealed class ImageMask : Component
{
    float _threshold = 0.5f;

    /// <summary>Alpha (0..1) a mask pixel must exceed to let children through.</summary>
    public float Threshold { get => _threshold; set => _threshold = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f; }

    /// <summary>Whether the mask's own graphic is drawn; off, it only shapes its children.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>The graphic that gives the shape: the first one on this node.</summary>
    public Graphic? Graphic => NodeRef?.GetComponent<Graphic>();

    /// <summary>Enabled, on an active node, with an enabled graphic. A mask without one masks nothing.</summary>
    public bool IsMasking
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var g = Graphic;
            return g != null && g.Enabled && !g.IsDestroyed;
        }
    }

    /// <summary>Whether the mask's own shape lets a screen point through (parent masks not considered).</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var g = Graphic;
        if (g == null || !g.Rect.ScreenToLocal(screenPoint, out var p)) return false;
        var mesh = g.GetMesh();
        var tex = g.MainTexture;
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int ia = idx[t], ib = idx[t + 1], ic = idx[t + 2];
            if ((uint)ia >= (uint)verts.Length || (uint)ib >= (uint)verts.Length || (uint)ic >= (uint)verts.Length) continue;
            ref readonly var a = ref verts[ia];
            ref readonly var b = ref verts[ib];
            ref readonly var c = ref verts[ic];
            if (!Barycentric(p, a.Position, b.Position, c.Position, out float wa, out float wb, out float wc)) continue;
            var uv = a.Uv0 * wa + b.Uv0 * wb + c.Uv0 * wc;
            float vertexAlpha = (a.Color.A * wa + b.Color.A * wb + c.Color.A * wc) / 255f;
            if (SampleAlpha(tex, uv) * vertexAlpha > _threshold) return true;
        }
        return false;
    }

    /// <summary>Whether a point passes this mask and every mask above it in the same canvas layer; true for none.</summary>
    public static bool PassesAll(ImageMask? innermost, Vector2 screenPoint)
    {
        if (innermost == null) return true;
        if (innermost.IsMasking && !innermost.Contains(screenPoint)) return false;
        for (var n = innermost.NodeRef; n != null; n = n.Parent)
        {
            var canvas = n.GetComponent<Canvas>();
            if (canvas != null && canvas.Enabled && (canvas.OverrideSorting || canvas.IsRootCanvas)) break;
            var up = n.Parent?.GetComponent<ImageMask>();
            if (up != null && up.IsMasking && !up.Contains(screenPoint)) return false;
        }
        return true;
    }

    static bool Barycentric(Vector2 p, Vector3 a, Vector3 b, Vector3 c, out float wa, out float wb, out float wc)
    {
        float d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
        wa = wb = wc = 0;
        if (MathF.Abs(d) < 1e-12f) return false;
        wa = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
        wb = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
        wc = 1f - wa - wb;
        const float eps = -1e-5f;
        return wa >= eps && wb >= eps && wc >= eps;
    }

    /// <summary>Nearest texel alpha at a UV (y up); textures without CPU pixels count as opaque.</summary>
    static float SampleAlpha(Texture tex, Vector2 uv)
    {
        var px = tex.Pixels;
        if (px == null || px.Length < tex.Width * tex.Height * 4) return 1f;
        int x = (int)MathF.Floor(uv.X * tex.Width), y = (int)MathF.Floor((1f - uv.Y) * tex.Height);
        if (tex.Repeat) { x = Mod(x, tex.Width); y = Mod(y, tex.Height); }
        else { x = Math.Clamp(x, 0, tex.Width - 1); y = Math.Clamp(y, 0, tex.Height - 1); }
        return px[(y * tex.Width + x) * 4 + 3] / 255f;
    }

    static int Mod(int a, int m) => ((a % m) + m) % m;
}
