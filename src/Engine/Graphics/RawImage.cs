namespace Cairnfall.Engine;

/// <summary>A whole texture over the rect through a UV rectangle; scroll it by moving <see cref="UvRect"/>.</summary>
public class RawImage : Graphic
{
    Texture? _texture;
    Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture { get => _texture; set { if (!ReferenceEquals(_texture, value)) { _texture = value; SetVerticesDirty(); } } }

    /// <summary>UVs shown over the rect (0..1 covers the texture once; beyond repeats when the texture repeats).</summary>
    public Rect UvRect { get => _uvRect; set { if (_uvRect != value) { _uvRect = value; SetVerticesDirty(); } } }

    public override Texture MainTexture => _texture ?? Engine.Texture.White;

    public void SetNativeSize()
    {
        if (_texture == null) return;
        Rect.Size = new System.Numerics.Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height);
    }

    protected override void OnPopulateMesh(MeshBuffer mesh)
    {
        var r = Rect.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        mesh.AddRect(r, _uvRect, Color.ToColor32());
    }
}
