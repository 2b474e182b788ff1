using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>One graphic in draw order with what the tree above it decides.</summary>
public struct DrawItem
{
    public Graphic Graphic;
    /// <summary>Clip rectangle in screen space (y up) when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;
    /// <summary>Product of the canvas-group alphas above.</summary>
    public float GroupAlpha;
    public bool BlocksRaycasts;
    public bool Interactable;
    /// <summary>Effective sorting order of the canvas the graphic draws in.</summary>
    public int SortingOrder;
    /// <summary>The innermost image mask above the graphic, or null.</summary>
    public ImageMask? Mask;
    /// <summary>That mask's entry in <see cref="DrawOrder.Masks"/> (-1 when unmasked).</summary>
    public int MaskIndex;
    /// <summary>A mask's own graphic that shapes its children but is not shown.</summary>
    public bool MaskOnly;
}

/// <summary>An image mask met in the walk: its shaping graphic and the mask it lies under (-1 for none).</summary>
public struct MaskEntry
{
    public ImageMask Mask;
    public Graphic Graphic;
    public int Parent;
}

/// <summary>
/// Walks a world's canvases into draw order: root canvases by sorting order (then creation), each subtree
/// depth-first in sibling order; a nested canvas that overrides sorting is drawn as its own layer. Rectangular
/// clips and image masks carry down the walk to the graphics below them.
/// The renderer draws the list front to back; the pointer raycast reads it back to front.
/// </summary>
public sealed class DrawOrder
{
    readonly List<DrawItem> _items = new();
    readonly List<(Canvas canvas, int order)> _layers = new();
    readonly List<DrawItem> _scratch = new();
    readonly List<MaskEntry> _masks = new();

    public IReadOnlyList<DrawItem> Items => _items;

    /// <summary>Image masks in walk order; items refer to them by <see cref="DrawItem.MaskIndex"/>.</summary>
    public IReadOnlyList<MaskEntry> Masks => _masks;
    public int Count => _items.Count;
    public DrawItem this[int i] => _items[i];

    public void Build(World world)
    {
        _items.Clear();
        _layers.Clear();
        _masks.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) CollectLayers(roots[i]);
        // Stable sort by order, then creation sequence.
        _layers.Sort(static (a, b) =>
        {
            int c = a.order.CompareTo(b.order);
            return c != 0 ? c : a.canvas.Sequence.CompareTo(b.canvas.Sequence);
        });
        for (int i = 0; i < _layers.Count; i++)
        {
            var canvas = _layers[i].canvas;
            var n = canvas.Node;
            var (blocks, inter) = CanvasGroup.InputState(n);
            Walk(n, new Rect(), false, ParentAlpha(n), blocks, inter, _layers[i].order, isLayerRoot: true, mask: -1);
        }
    }

    void CollectLayers(Node n)
    {
        if (!n.ActiveInHierarchy) return;
        var c = n.GetComponent<Canvas>();
        if (c != null && c.Enabled && (c.IsRootCanvas || c.OverrideSorting)) _layers.Add((c, c.EffectiveSortingOrder));
        var ch = n.Children;
        for (int i = 0; i < ch.Count; i++) CollectLayers(ch[i]);
    }

    static float ParentAlpha(Node n) => n.Parent == null ? 1f : CanvasGroup.EffectiveAlpha(n.Parent);

    void Walk(Node n, Rect clip, bool clipped, float alpha, bool blocks, bool inter, int order, bool isLayerRoot, int mask)
    {
        if (!n.ActiveInHierarchy) return;
        if (!isLayerRoot)
        {
            var c = n.GetComponent<Canvas>();
            if (c != null && c.Enabled && c.OverrideSorting) return; // drawn as its own layer
        }
        var g = n.GetComponent<CanvasGroup>();
        if (g != null && g.Enabled)
        {
            if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; inter = g.Interactable; }
            else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; inter &= g.Interactable; }
        }
        var shape = n.GetComponent<ImageMask>();
        if (shape != null && !shape.IsMasking) shape = null;
        var shapeGraphic = shape?.Graphic;
        var outer = mask >= 0 ? _masks[mask].Mask : null;
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.Enabled && !gr.IsDestroyed)
                _items.Add(new DrawItem
                {
                    Graphic = gr, Clip = clip, Clipped = clipped, GroupAlpha = alpha, BlocksRaycasts = blocks, Interactable = inter,
                    SortingOrder = order, Mask = outer, MaskIndex = mask,
                    MaskOnly = shape != null && ReferenceEquals(gr, shapeGraphic) && !shape.ShowMaskGraphic,
                });
        }
        if (shape != null)
        {
            _masks.Add(new MaskEntry { Mask = shape, Graphic = shapeGraphic!, Parent = mask });
            mask = _masks.Count - 1;
        }
        var rectMask = n.GetComponent<RectMask>();
        if (rectMask != null && rectMask.Enabled)
        {
            var r = rectMask.WorldClip;
            clip = clipped ? Rect.Intersect(clip, r) : r;
            clipped = true;
        }
        var ch = n.Children;
        for (int i = 0; i < ch.Count; i++) Walk(ch[i], clip, clipped, alpha, blocks, inter, order, false, mask);
    }

    /// <summary>Whether a screen point passes the item's clip and image masks.</summary>
    public static bool InsideClip(in DrawItem item, Vector2 p) =>
        (!item.Clipped || item.Clip.Contains(p)) && ImageMask.PassesAll(item.Mask, p);
}
