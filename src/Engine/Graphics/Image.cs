/*
 * Draws a sprite, or a plain white texture when there is none, over the node's rect in one of four
 * layouts. Property setters only mark the mesh dirty; the next GetMesh call in the base class then
 * runs OnPopulateMesh. Except for fills, each layout cuts the X and Y axes separately into slices
 * held in two reused buffers, and EmitGrid crosses them into quads, so both axes must be built
 * before it runs. Fills skip those buffers and go straight to ImageFill.
 */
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

    // Per-axis slices of the current build: positions and matching UVs.
    readonly SliceAxis _xs = new(), _ys = new();

    /// <summary>
    /// Compared by reference, so assigning the same sprite instance again triggers no rebuild.
    /// </summary>
    public Sprite? Sprite { get => _sprite; set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; SetVerticesDirty(); } } }
    public ImageType Type { get => _type; set { if (_type != value) { _type = value; SetVerticesDirty(); } } }
    public FillMethod FillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; SetVerticesDirty(); } } }

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: 0 bottom-left,
    /// 1 top-left, 2 top-right, 3 bottom-right corner. Radial180: 0 bottom, 1 left, 2 top, 3 right edge.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } } }
    /// <summary>
    /// Clamped before the comparison, so moving from 1 to 1.5 changes nothing and costs no rebuild.
    /// </summary>
    public float FillAmount { get => _fillAmount; set { var v = Mathf.Clamp01(value); if (v != _fillAmount) { _fillAmount = v; SetVerticesDirty(); } } }
    public bool FillClockwise { get => _clockwise; set { if (_clockwise != value) { _clockwise = value; SetVerticesDirty(); } } }
    public bool FillCenter { get => _fillCenter; set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } } }
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } } }

    public override Texture MainTexture => _sprite?.Texture ?? Texture.White;

    /// <summary>Sizes the rect to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        // No dirty mark is needed: GetMesh compares the rect with the one it last built.
        Rect.Size = _sprite.NativeSize;
    }

    protected override void OnPopulateMesh(MeshBuffer mesh)
    {
        var rect = Rect.Rect;
        // GetMesh has already cleared the mesh, so returning here draws nothing. It also keeps the
        // division by height in FitAspect away from zero.
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = Color.ToColor32();
        var s = _sprite;
        var uv = s?.UvRect ?? new Rect(0, 0, 1, 1);
        // Without a sprite the rect's own size stands in, which makes the aspect fit leave the
        // rect unchanged.
        var native = s?.NativeSize ?? rect.Size;
        bool hasBorder = s != null && s.Border != Vector4.Zero;
        switch (_type)
        {
            // A sliced image without a border falls through to the default case, where
            // PreserveAspect applies as well.
            case ImageType.Sliced when hasBorder:
                BuildSliced(s!, rect, uv, tiled: false);
                EmitGrid(mesh, color, skipCentre: !_fillCenter);
                break;
            case ImageType.Tiled:
                if (hasBorder) BuildSliced(s!, rect, uv, tiled: true);
                else
                {
                    _xs.Tiles(rect.XMin, rect.XMax, uv.XMin, uv.XMax, native.X);
                    _ys.Tiles(rect.YMin, rect.YMax, uv.YMin, uv.YMax, native.Y);
                }
                // FillCenter counts only with a border; plain tiles have no frame to leave
                // standing.
                EmitGrid(mesh, color, skipCentre: hasBorder && !_fillCenter);
                break;
            case ImageType.Filled:
                // Only this local copy shrinks; hit tests still use the node's full rect.
                if (_preserveAspect) rect = FitAspect(rect, native);
                ImageFill.Build(mesh, rect, uv, color, _fillMethod, _fillOrigin, _fillAmount, _clockwise);
                break;
            default:
                if (_preserveAspect) rect = FitAspect(rect, native);
                _xs.Single(rect.XMin, rect.XMax, uv.XMin, uv.XMax);
                _ys.Single(rect.YMin, rect.YMax, uv.YMin, uv.YMax);
                AddMargin(s);
                EmitGrid(mesh, color, skipCentre: false);
                break;
        }
    }

    void BuildSliced(Sprite s, Rect rect, Rect uv, bool tiled)
    {
        var b = s.Border;
        var native = s.NativeSize;
        // A rect smaller than its borders shrinks them in proportion, as the usual engines do.
        float bl = b.X, bb = b.Y, br = b.Z, bt = b.W;
        // Borders of 30 and 30 in a rect 40 wide give 40 / 60, so each is drawn 20 wide and the
        // middle has no width.
        float sx = bl + br > rect.Width && bl + br > 0 ? rect.Width / (bl + br) : 1f;
        float sy = bb + bt > rect.Height && bb + bt > 0 ? rect.Height / (bb + bt) : 1f;
        // UV borders use the unscaled sizes, so shrunken borders squash their art instead of
        // cropping it. A border of 8 on a sprite 32 wide with a UV width of 0.25 takes 8 / 32 *
        // 0.25 = 0.0625.
        float ul = b.X / native.X * uv.Width, ur = b.Z / native.X * uv.Width;
        float vb = b.Y / native.Y * uv.Height, vt = b.W / native.Y * uv.Height;
        if (tiled)
        {
            // The last argument is the sprite's middle without its borders: 32 with borders of 8
            // and 8 leaves 16.
            _xs.SlicedTiles(rect.XMin, rect.XMax, bl * sx, br * sx, uv.XMin, uv.XMax, ul, ur, native.X - b.X - b.Z);
            _ys.SlicedTiles(rect.YMin, rect.YMax, bb * sy, bt * sy, uv.YMin, uv.YMax, vb, vt, native.Y - b.Y - b.W);
        }
        else
        {
            _xs.Sliced(rect.XMin, rect.XMax, bl * sx, br * sx, uv.XMin, uv.XMax, ul, ur);
            _ys.Sliced(rect.YMin, rect.YMax, bb * sy, bt * sy, uv.YMin, uv.YMax, vb, vt);
            AddMargin(s);
        }
    }

    void AddMargin(Sprite? s)
    {
        if (s == null || s.Margin <= 0) return;
        // Dividing by the whole texture's size, not the sprite's, turns the margin into UV units:
        // 2 on a 256 texture is about 0.0078.
        _xs.Extend(s.Margin / s.Texture.Width);
        _ys.Extend(s.Margin / s.Texture.Height);
    }

    void EmitGrid(MeshBuffer mesh, Color32 color, bool skipCentre)
    {
        for (int iy = 0; iy < _ys.Count; iy++)
        {
            ref readonly var y = ref _ys[iy];
            for (int ix = 0; ix < _xs.Count; ix++)
            {
                ref readonly var x = ref _xs[ix];
                // A cell is centre only if neither axis is an edge, so 3 by 3 slices lose one quad
                // and keep eight.
                if (skipCentre && !x.Edge && !y.Edge) continue;
                mesh.AddQuad(
                    new UIVertex(new Vector3(x.P0, y.P0, 0), color, new Vector2(x.T0, y.T0)),
                    new UIVertex(new Vector3(x.P0, y.P1, 0), color, new Vector2(x.T0, y.T1)),
                    new UIVertex(new Vector3(x.P1, y.P1, 0), color, new Vector2(x.T1, y.T1)),
                    new UIVertex(new Vector3(x.P1, y.P0, 0), color, new Vector2(x.T1, y.T0)));
            }
        }
    }

    /// <summary>Shrinks the rect to the sprite's aspect, placed by the rect's pivot.</summary>
    Rect FitAspect(Rect r, Vector2 native)
    {
        if (native.X <= 0 || native.Y <= 0) return r;
        float spriteRatio = native.X / native.Y, rectRatio = r.Width / r.Height;
        var pivot = Rect.Pivot;
        if (spriteRatio > rectRatio)
        {
            // Sprite wider than the rect: keep the width, cut the height. A 200x100 sprite in a
            // 100x100 rect gets h = 50, and a pivot Y of 0.5 moves it up by 25.
            float h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }
}
