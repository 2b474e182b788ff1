using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Draws the inline pictures of the <see cref="ImText"/> above it: one quad per picture, as wide as its placeholder
/// and as tall as its region's aspect asks, shifted down by <see cref="OffsetY"/> of its height.
/// </summary>
public abstract class TextIm : Image
{
    public readonly List<ImInfo> ims = new();
    ImText? _owner;
    int _ownerVersion = -1;
    Matrix4x4 _toLocal;
    bool _warnedRegion;

    /// <summary>Picture regions, each four texture coordinates (top-left, top-right, bottom-right, bottom-left) in the sprite.</summary>
    public abstract Vector2[][] UVPoints { get; }

    /// <summary>Vertical shift of each picture as a fraction of its height.</summary>
    public virtual float OffsetY => 0f;

    protected override void Awake() => RaycastTarget = false;

    ImText? Owner
    {
        get
        {
            if (_owner == null || _owner.IsDestroyed) _owner = Node.GetComponentInParent<ImText>();
            return _owner;
        }
    }

    // Drawn after the text (a child), so the text's mesh is current; a moved text or layer rebuilds the pictures.
    protected override void PrepareMesh()
    {
        var owner = Owner;
        if (owner == null) return;
        owner.GetMesh();
        var toLocal = owner.Rect.LocalToWorld * Rect.WorldToLocal;
        if (owner.MeshVersion != _ownerVersion || toLocal != _toLocal) SetVerticesDirty();
    }

    protected override void OnPopulateMesh(MeshBuffer mesh)
    {
        ims.Clear();
        var owner = Owner;
        if (owner == null) return;
        _ownerVersion = owner.MeshVersion;
        _toLocal = owner.Rect.LocalToWorld * Rect.WorldToLocal;
        var source = owner.ims;
        for (int i = 0; i < source.Count; i++) ims.Add(source[i]);

        var regions = UVPoints;
        var sprite = Sprite;
        var uvRect = sprite?.UvRect ?? new Engine.Rect(0, 0, 1, 1);
        float ws = sprite?.PixelRect.Width ?? 1f, hs = sprite?.PixelRect.Height ?? 1f;
        var color = Color.ToColor32();
        foreach (var info in ims)
        {
            if (!info.placed || info.uvIndex < 0) continue;
            if (regions == null || info.uvIndex >= regions.Length || regions[info.uvIndex] is not { Length: >= 4 } r)
            {
                WarnRegion(info.uvIndex);
                continue;
            }
            var p = info.points;
            float gw = p[1].X - p[0].X;
            float across = (r[1].X - r[3].X) * ws;
            if (MathF.Abs(across) < 1e-9f) { WarnRegion(info.uvIndex); continue; }
            float ph = (r[1].Y - r[3].Y) * hs / across * gw;
            float drop = ph * OffsetY;
            var br = new Vector2(p[2].X, p[2].Y + drop);
            var bl = new Vector2(p[3].X, p[3].Y + drop);
            var tl = new Vector2(p[0].X, bl.Y + ph);
            var tr = new Vector2(p[1].X, bl.Y + ph);
            int first = mesh.VertexCount;
            mesh.AddVert(Local(tl), color, Uv(uvRect, r[0]));
            mesh.AddVert(Local(tr), color, Uv(uvRect, r[1]));
            mesh.AddVert(Local(br), color, Uv(uvRect, r[2]));
            mesh.AddVert(Local(bl), color, Uv(uvRect, r[3]));
            mesh.AddTriangle(first, first + 1, first + 2);
            mesh.AddTriangle(first + 2, first + 3, first);
        }
    }

    Vector3 Local(Vector2 textPoint) => Vector3.Transform(new Vector3(textPoint, 0f), _toLocal);

    static Vector2 Uv(Engine.Rect sprite, Vector2 r) => new(sprite.X + r.X * sprite.Width, sprite.Y + r.Y * sprite.Height);

    void WarnRegion(int index)
    {
        if (_warnedRegion) return;
        _warnedRegion = true;
        Log.Warning($"TextIm on '{Node.Path}' has no usable picture region {index}.");
    }
}
