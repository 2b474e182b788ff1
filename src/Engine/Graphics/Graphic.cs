using System.Numerics;

namespace Cairnfall.Engine;

public enum BlendMode { Alpha, Additive }

/// <summary>
/// Base of everything drawn on a canvas. A graphic builds a mesh in its node's local space; the mesh is
/// cached and rebuilt when marked dirty or when the rect changes, then passed through the
/// <see cref="IMeshModifier"/> components of the same node. The backend draws graphics in hierarchy order.
/// </summary>
public abstract class Graphic : Component
{
    Color _color = Color.White;
    readonly MeshBuffer _mesh = new();
    bool _dirty = true;
    Rect _builtRect = new(float.NaN, float.NaN, float.NaN, float.NaN);
    readonly List<IMeshModifier> _modifierScratch = new();

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; SetVerticesDirty(); } }
    }

    /// <summary>Alpha of the colour, for fades.</summary>
    public float Alpha
    {
        get => _color.A;
        set { var c = _color; c.A = value; Color = c; }
    }

    /// <summary>Whether the pointer raycast can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public BlendMode Blend { get; set; }

    /// <summary>The texture the mesh samples; white for untextured graphics.</summary>
    public virtual Texture MainTexture => Texture.White;

    /// <summary>Bumped on each rebuild so renderers can cache transformed vertices.</summary>
    public int MeshVersion { get; private set; }

    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Runs before the dirty check of <see cref="GetMesh"/>: graphics that depend on outside state
    /// (a shared atlas, the canvas scale) mark themselves dirty here.</summary>
    protected virtual void PrepareMesh() { }

    /// <summary>Fills the mesh in local space. The default is a quad over the rect in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(MeshBuffer mesh)
    {
        mesh.AddRect(Rect.Rect, new Rect(0, 0, 1, 1), _color.ToColor32());
    }

    /// <summary>The current mesh, rebuilt if needed.</summary>
    public MeshBuffer GetMesh()
    {
        PrepareMesh();
        // The whole local rect counts: a pivot change moves it without resizing it.
        var rect = Rect.Rect;
        if (_dirty || rect != _builtRect)
        {
            _mesh.Clear();
            OnPopulateMesh(_mesh);
            _modifierScratch.Clear();
            Node.GetComponents(_modifierScratch);
            for (int i = 0; i < _modifierScratch.Count; i++)
            {
                if (_modifierScratch[i] is Component c && !c.Enabled) continue;
                _modifierScratch[i].ModifyMesh(_mesh);
            }
            _dirty = false;
            _builtRect = rect;
            MeshVersion++;
        }
        return _mesh;
    }

    /// <summary>Hit test in world (screen) space against the rect; graphics may refine it.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => Rect.ContainsWorldPoint(screenPoint);

    protected override void OnEnable() => SetVerticesDirty();
}
