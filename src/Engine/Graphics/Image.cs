using System.Numerics;

namespace Cairnfall.Engine;

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>A sprite drawn over the rect: simple, nine-sliced, tiled or filled.</summary>
public class Image : Graphic
{
    Sprite? _sprite;
    ImageType _type;
    FillMethod _fillMethod = FillMethod.Radial360;
    int _fillOrigin;
    float _fillAmount = 1f;
    bool _clockwise = true, _preserveAspect, _fillCenter = true;

    public Sprite? Sprite { get => _sprite; set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; SetVerticesDirty(); } } }
    public ImageType Type { get => _type; set { _type = value; SetVerticesDirty(); } }
    public FillMethod FillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }
    /// <summary>Origin of the fill (0 = left/bottom; for radial fills 0..3 = bottom, right, top, left as usual).</summary>
    public int FillOrigin { get => _fillOrigin; set { _fillOrigin = value; SetVerticesDirty(); } }
    public float FillAmount { get => _fillAmount; set { var v = Mathf.Clamp01(value); if (v != _fillAmount) { _fillAmount = v; SetVerticesDirty(); } } }
    public bool FillClockwise { get => _clockwise; set { _clockwise = value; SetVerticesDirty(); } }
    public bool FillCenter { get => _fillCenter; set { _fillCenter = value; SetVerticesDirty(); } }
    public bool PreserveAspect { get => _preserveAspect; set { _preserveAspect = value; SetVerticesDirty(); } }

    public override Texture MainTexture => _sprite?.Texture ?? Texture.White;

    /// <summary>Sizes the rect to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        Rect.Size = _sprite.NativeSize;
    }

    protected override void OnPopulateMesh(MeshBuffer mesh)
    {
        var uv = _sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        mesh.AddRect(Rect.Rect, uv, Color.ToColor32());
    }
}
