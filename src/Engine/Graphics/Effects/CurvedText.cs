using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Bends a mesh along a circular arc through the middle of the graphic's rect: a positive radius arches it up
/// (centre below), a negative one sags it (centre above). Text bends glyph by glyph: each quad of four vertices
/// keeps its shape and turns to the arc's tangent at its centre, so glyph i still owns vertices 4i..4i+3.
/// With <see cref="RotateQuads"/> off every vertex is bent on its own (images, ribbons).
/// </summary>
public sealed class CurvedText : MeshEffect
{
    float _radius = 600f;
    bool _rotateQuads = true;

    /// <summary>Arc radius in local units; 0 (or a very large radius) leaves the mesh straight.</summary>
    public float Radius { get => _radius; set => Set(ref _radius, float.IsFinite(value) ? value : 0f); }

    public bool RotateQuads { get => _rotateQuads; set => Set(ref _rotateQuads, value); }

    public override void ModifyMesh(MeshBuffer mesh)
    {
        float r = _radius;
        int n = mesh.VertexCount;
        if (n == 0 || MathF.Abs(r) < 1e-3f || MathF.Abs(r) > 1e7f) return;
        var centre = Rect.Rect.Center;
        if (_rotateQuads && n % 4 == 0)
        {
            for (int q = 0; q < n; q += 4)
            {
                float cx = 0;
                for (int k = 0; k < 4; k++) cx += mesh[q + k].Position.X;
                cx *= 0.25f;
                float angle = (cx - centre.X) / r;
                var anchor = OnArc(centre, r, angle, 0f);
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                for (int k = 0; k < 4; k++)
                {
                    ref var p = ref mesh[q + k].Position;
                    float dx = p.X - cx, dy = p.Y - centre.Y;
                    // Turned by -angle so the glyph's baseline follows the tangent.
                    p.X = anchor.X + dx * cos + dy * sin;
                    p.Y = anchor.Y - dx * sin + dy * cos;
                }
            }
            return;
        }
        for (int i = 0; i < n; i++)
        {
            ref var p = ref mesh[i].Position;
            var bent = OnArc(centre, r, (p.X - centre.X) / r, p.Y - centre.Y);
            p.X = bent.X;
            p.Y = bent.Y;
        }
    }

    /// <summary>The point at <paramref name="angle"/> from the top of the arc, <paramref name="lift"/> outside it.</summary>
    static Vector2 OnArc(Vector2 centre, float r, float angle, float lift)
    {
        float rr = r + lift;
        return new Vector2(centre.X + rr * MathF.Sin(angle), centre.Y - r + rr * MathF.Cos(angle));
    }
}
