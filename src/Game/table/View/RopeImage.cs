using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A ribbon along a polyline, its own mesh: two vertices per node, offset by the node's left normal, the
/// texture repeated every tile length or stretched over the stored length. The rect is not drawn.
/// </summary>
public sealed class RopeImage : Graphic
{
    readonly List<Vector2> nodes = new();
    bool hasNodes;
    float breadth, length, radius;
    bool repet = true, direction = true;

    public Sprite? Sprite { get; set; }
    public override Texture MainTexture => Sprite?.Texture ?? Texture.White;

    public IReadOnlyList<Vector2> Nodes => nodes;
    public bool HasNodes => hasNodes;
    public float Breadth => breadth;
    public float Length => length;
    public float Radius => radius;
    public bool Repet => repet;
    public bool Direction => direction;

    /// <summary>Stores the ribbon (a copy of <paramref name="points"/>; none clears it) and asks for a new mesh.</summary>
    public void SetDirty(IReadOnlyList<Vector2>? points, bool direction, float breadth, bool repet, float length)
    {
        nodes.Clear();
        hasNodes = points != null;
        if (points != null)
            for (int i = 0; i < points.Count; i++) nodes.Add(points[i]);
        this.direction = direction;
        this.breadth = breadth;
        this.repet = repet;
        this.length = length;
        radius = breadth / 2;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(MeshBuffer mesh)
    {
        if (!hasNodes || nodes.Count < 2) return;
        var uv = Sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        float w = breadth;
        if (Sprite != null && Sprite.NativeSize.Y > 0) w = breadth * Sprite.NativeSize.X / Sprite.NativeSize.Y;
        if (w <= 0) w = 1;
        float span = repet ? w : (length > 0 ? length : 1);
        float u = repet ? -(length / w) / 2 : 0;
        var color = Color.ToColor32();
        for (int k = 0; k < nodes.Count; k++)
        {
            var s = k == 0 ? nodes[1] - nodes[0] : nodes[k] - nodes[k - 1];
            float l = s.Length();
            var normal = l < 1e-15f || !float.IsFinite(l) ? new Vector2(0, 1) : new Vector2(-s.Y, s.X) / l;
            var p = nodes[k];
            // Stretched ribbons stay inside the sprite; repeated ones wrap on the sprite's own span.
            float uu = repet ? u - MathF.Floor(u) : Math.Clamp(u, 0, 1);
            float tu = uv.X + uu * uv.Width;
            float vTop = direction ? uv.YMax : uv.YMin, vBottom = direction ? uv.YMin : uv.YMax;
            mesh.AddVert(new Vector3(p + normal * radius, 0), color, new Vector2(tu, vTop));
            mesh.AddVert(new Vector3(p - normal * radius, 0), color, new Vector2(tu, vBottom));
            if (k >= 1)
            {
                mesh.AddTriangle(2 * k - 2, 2 * k - 1, 2 * k);
                mesh.AddTriangle(2 * k, 2 * k - 1, 2 * k + 1);
            }
            u += l / span;
        }
    }

    // The ribbon is not a tap target.
    public override bool Raycast(Vector2 screenPoint) => false;
}
