using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Draws the sprites named by a text's quad tags over their placeholder quads: one child <see cref="Image"/> per
/// placeholder (named "Inline0", "Inline1", ...), fitted into the quad with its aspect kept, turned with it when a
/// modifier bent the text, hidden while a typewriter has not reached it, faded with the text's alpha.
/// Refreshed in LateUpdate whenever the text's mesh was rebuilt. Sprites come from <see cref="Sprites"/>, else
/// the world's <see cref="SpriteLibrary"/> service.
/// </summary>
public sealed class InlineImageText : Component
{
    readonly List<Image> _images = new();
    SpriteLibrary? _sprites;
    int _builtVersion = -1;
    int _shown;
    bool _warnedNoLibrary;

    public SpriteLibrary? Sprites { get => _sprites; set { if (!ReferenceEquals(_sprites, value)) { _sprites = value; _builtVersion = -1; } } }

    /// <summary>Pictures drawn at the last refresh.</summary>
    public int ImageCount => _shown;

    /// <summary>The picture of the i-th placeholder with a picture shown, in glyph order.</summary>
    public Image GetImage(int i) => _images[i];

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Places the pictures now if the text's mesh changed since the last refresh.</summary>
    public void Refresh()
    {
        var text = NodeRef?.GetComponent<Text>();
        if (text == null) return;
        var mesh = text.GetMesh();
        if (text.MeshVersion == _builtVersion) return;
        _builtVersion = text.MeshVersion;

        var lib = _sprites ?? World?.GetService<SpriteLibrary>();
        if (lib == null && !_warnedNoLibrary)
        {
            _warnedNoLibrary = true;
            Log.Warning($"InlineImageText on '{Node.Path}' has no sprite library; its pictures are not drawn.");
        }
        var glyphs = text.Glyphs;
        // Modifiers that keep one quad per glyph (curves, gradients) move the quads; others leave the layout's.
        bool meshQuads = mesh.VertexCount == text.VisibleGlyphCount * 4;
        var tint = new Color(1, 1, 1, text.Color.A);
        int used = 0;
        for (int i = 0; i < glyphs.Length && lib != null; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (!g.IsPlaceholder || !g.Visible) continue;
            var img = Take(used++);
            Vector2 bl, tl, br;
            if (meshQuads)
            {
                bl = Xy(mesh[4 * i].Position); tl = Xy(mesh[4 * i + 1].Position); br = Xy(mesh[4 * i + 3].Position);
            }
            else
            {
                bl = g.Quad.Min; tl = new Vector2(g.Quad.XMin, g.Quad.YMax); br = new Vector2(g.Quad.XMax, g.Quad.YMin);
            }
            var across = br - bl;
            var up = tl - bl;
            var rt = img.Rect;
            // Anchored at the text's pivot, so anchored positions are the text's local coordinates.
            rt.SetAnchors(Rect.Pivot, Rect.Pivot);
            rt.AnchoredPosition = bl + (across + up) * 0.5f;
            rt.SizeDelta = new Vector2(across.Length(), up.Length());
            rt.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(across.Y, across.X) * (180f / MathF.PI));
            img.Sprite = lib.Get(g.Placeholder!);
            img.Color = tint;
            img.Node.SetActive(true);
        }
        for (int i = used; i < _images.Count; i++) _images[i].Node.SetActive(false);
        _shown = used;
    }

    static Vector2 Xy(Vector3 p) => new(p.X, p.Y);

    Image Take(int i)
    {
        if (i < _images.Count && _images[i].Alive()) return _images[i];
        var node = Node.CreateChild("Inline" + i);
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var img = node.AddComponent<Image>();
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        if (i < _images.Count) _images[i] = img; else _images.Add(img);
        return img;
    }
}
