using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Draws a copy of the mesh behind it, offset and recoloured. The copies come first in the mesh, so the
/// original's vertices move up by one mesh length per copy.
/// </summary>
public class Shadow : MeshEffect
{
    Color _color = new(0, 0, 0, 0.5f);
    Vector2 _distance = new(2, -2);
    bool _useGraphicAlpha = true;
    readonly MeshBuffer _source = new();

    public Color EffectColor { get => _color; set => Set(ref _color, value); }

    /// <summary>Offset of the copy in local units (y up).</summary>
    public Vector2 EffectDistance { get => _distance; set => Set(ref _distance, value); }

    /// <summary>Multiply the copy's alpha by each vertex's own alpha, so fades and hidden quads carry over.</summary>
    public bool UseGraphicAlpha { get => _useGraphicAlpha; set => Set(ref _useGraphicAlpha, value); }

    protected virtual int CopyCount => 1;

    protected virtual Vector2 CopyOffset(int copy) => _distance;

    public override void ModifyMesh(MeshBuffer mesh)
    {
        if (mesh.VertexCount == 0) return;
        _source.CopyFrom(mesh);
        mesh.Clear();
        var verts = _source.Vertices;
        var idx = _source.Indices;
        int copies = CopyCount;
        var tint = _color.ToColor32();
        for (int c = 0; c < copies; c++)
        {
            var off = CopyOffset(c);
            for (int i = 0; i < verts.Length; i++)
            {
                var v = verts[i];
                v.Position.X += off.X;
                v.Position.Y += off.Y;
                var col = tint;
                if (_useGraphicAlpha) col.A = (byte)((tint.A * v.Color.A + 127) / 255);
                v.Color = col;
                mesh.AddVert(v);
            }
        }
        foreach (ref readonly var v in verts) mesh.AddVert(v);
        for (int c = 0; c <= copies; c++)
        {
            int b = c * verts.Length;
            for (int t = 0; t + 2 < idx.Length; t += 3) mesh.AddTriangle(b + idx[t], b + idx[t + 1], b + idx[t + 2]);
        }
    }
}
