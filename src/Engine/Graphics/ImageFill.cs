using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Meshes of filled images. Radial fills sweep angles in the rect's normalised space, so a quarter of a 360 fill
/// always ends on a corner whatever the aspect; the covered region is a fan from the pivot.
/// </summary>
internal static class ImageFill
{
    public static void Build(MeshBuffer mesh, Rect r, Rect uv, Color32 color, FillMethod method, int origin, float amount, bool clockwise)
    {
        if (amount <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                Linear(mesh, r, uv, color, method == FillMethod.Horizontal, origin != 0, amount);
                return;
        }
        if (amount >= 1) { mesh.AddRect(r, uv, color); return; }

        Vector2 pivot;
        float start, sweep;
        float dir = clockwise ? -1f : 1f;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // Corners BL, TL, TR, BR; the sweep starts along the edge on the clockwise-leading side.
                int o = ((origin % 4) + 4) % 4;
                pivot = o switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                float diag = o switch { 0 => 45f, 1 => -45f, 2 => -135f, _ => 135f };
                start = diag - dir * 45f;
                sweep = 90f;
                break;
            }
            case FillMethod.Radial180:
            {
                int o = ((origin % 4) + 4) % 4;
                pivot = o switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                float inward = o switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                start = inward - dir * 90f;
                sweep = 180f;
                break;
            }
            default:
            {
                int o = ((origin % 4) + 4) % 4;
                pivot = new Vector2(0.5f, 0.5f);
                start = o switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                sweep = 360f;
                break;
            }
        }
        Radial(mesh, r, uv, color, pivot, start, dir, sweep * amount);
    }

    static void Linear(MeshBuffer mesh, Rect r, Rect uv, Color32 color, bool horizontal, bool fromEnd, float amount)
    {
        if (horizontal)
        {
            float w = r.Width * amount, uw = uv.Width * amount;
            if (fromEnd) { r.X += r.Width - w; uv.X += uv.Width - uw; }
            r.Width = w; uv.Width = uw;
        }
        else
        {
            float h = r.Height * amount, uh = uv.Height * amount;
            if (fromEnd) { r.Y += r.Height - h; uv.Y += uv.Height - uh; }
            r.Height = h; uv.Height = uh;
        }
        mesh.AddRect(r, uv, color);
    }

    static void Radial(MeshBuffer mesh, Rect r, Rect uv, Color32 color, Vector2 c, float start, float dir, float span)
    {
        // Sweep space: the pivot at the origin, each side of the pivot stretched to a unit, so every corner of the
        // rect lies on a multiple of 45 degrees (a half of a 180 fill is a quarter, as with two 90 fills).
        var scale = new Vector2(c.X is > 0 and < 1 ? 2f : 1f, c.Y is > 0 and < 1 ? 2f : 1f);
        var lo = (Vector2.Zero - c) * scale;
        var hi = (Vector2.One - c) * scale;
        Span<Vector2> pts = stackalloc Vector2[8];
        Span<float> keys = stackalloc float[4];
        int n = 0;
        pts[n++] = Vector2.Zero;
        pts[n++] = Exit(lo, hi, start);
        Span<Vector2> corners = stackalloc Vector2[4] { lo, new(hi.X, lo.Y), hi, new(lo.X, hi.Y) };
        int first = n, k = 0;
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i];
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            float along = ((a - start) * dir % 360f + 360f) % 360f;
            if (along <= 1e-3f || along >= span - 1e-3f) continue;
            // Corners in sweep order (insertion into at most four).
            int j = k++;
            while (j > 0 && keys[j - 1] > along) { keys[j] = keys[j - 1]; pts[first + j] = pts[first + j - 1]; j--; }
            keys[j] = along;
            pts[first + j] = d;
        }
        n += k;
        pts[n++] = Exit(lo, hi, start + dir * span);

        int baseIndex = mesh.VertexCount;
        for (int i = 0; i < n; i++)
        {
            var p = c + pts[i] / scale;
            p = new Vector2(Mathf.Clamp01(p.X), Mathf.Clamp01(p.Y));
            mesh.AddVert(new Vector3(r.X + p.X * r.Width, r.Y + p.Y * r.Height, 0), color, new Vector2(uv.X + p.X * uv.Width, uv.Y + p.Y * uv.Height));
        }
        for (int i = 1; i + 1 < n; i++) mesh.AddTriangle(baseIndex, baseIndex + i, baseIndex + i + 1);
    }

    /// <summary>Where a ray from the origin at <paramref name="deg"/> leaves the box [lo, hi] (which holds the origin).</summary>
    static Vector2 Exit(Vector2 lo, Vector2 hi, float deg)
    {
        float rad = deg * Mathf.Deg2Rad;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float t = float.MaxValue;
        if (dx > 1e-6f) t = MathF.Min(t, hi.X / dx);
        else if (dx < -1e-6f) t = MathF.Min(t, lo.X / dx);
        if (dy > 1e-6f) t = MathF.Min(t, hi.Y / dy);
        else if (dy < -1e-6f) t = MathF.Min(t, lo.Y / dy);
        if (t == float.MaxValue) t = 0;
        return Vector2.Clamp(new Vector2(dx, dy) * t, lo, hi);
    }
}
