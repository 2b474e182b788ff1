/*
 * Build refreshes the draw order, then walks its items once and appends each visible graphic's
 * mesh to one shared render list. Append flattens the vertices and rebases the indices; a graphic
 * whose state matches the last batch extends it, and any other opens a new one. MaskSlot is called
 * from that walk on demand, puts a mask's shape into the same buffers and remembers the result in
 * _maskSlots. Order, list and slots are instance state that each Build overwrites, so a returned
 * list must be used before the next call.
 */
using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Turns a world's canvases into a <see cref="RenderList"/> each frame: draw order, meshes, world transform
/// (z dropped, so rotations about x and y project flat), canvas-group alpha, and batches of consecutive graphics
/// sharing texture, blend, clip and image mask. A mask's triangles go into the list once, before the first batch
/// it shapes. Steady-state frames allocate nothing.
/// </summary>
public sealed class CanvasRenderer
{
    public DrawOrder Order { get; } = new();
    public RenderList Output { get; } = new();

    /// <summary>Graphics that produced triangles in the last build.</summary>
    public int DrawnGraphics { get; private set; }

    /// <summary>
    /// Static, so the bad-index warning is logged once for all renderers together and not once per
    /// frame.
    /// </summary>
    static bool s_warnedIndices;

    // Draw-order mask index -> render-list mask index; Unset until needed, Empty when it shows nothing.
    const int Unset = -1, Empty = -2;
    int[] _maskSlots = new int[8];

    public RenderList Build(World world)
    {
        var list = Output;
        list.Clear();
        list.ScreenSize = world.ScreenSize;
        Order.Build(world);
        DrawnGraphics = 0;
        int maskCount = Order.Masks.Count;
        if (_maskSlots.Length < maskCount) _maskSlots = new int[Math.Max(maskCount, _maskSlots.Length * 2)];
        // Slots index into the list just cleared, so last frame's values must not survive; only
        // the first maskCount entries are read in this build.
        Array.Fill(_maskSlots, Unset, 0, maskCount);
        var items = Order.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Tested before MaskSlot, so an item that is not shown never causes its mask to be
            // added.
            if (item.GroupAlpha <= 0 || item.MaskOnly) continue;
            int cx = 0, cy = 0, cw = 0, ch = 0;
            if (item.Clipped)
            {
                Scissor(item.Clip, out cx, out cy, out cw, out ch);
                if (cw <= 0 || ch <= 0) continue;
            }
            bool masked = item.Mask != null;
            // Unmasked items use 0, which cannot be mistaken for Empty; the masked flag tells it
            // apart from real mask 0.
            int mask = masked ? MaskSlot(list, item.MaskIndex) : 0;
            if (mask == Empty) continue;
            var g = item.Graphic;
            var mesh = g.GetMesh();
            if (mesh.IndexCount < 3 || mesh.VertexCount == 0) continue;
            var tex = g.MainTexture;
            var blend = g.Blend;

            if (list.BatchCount == 0 || !Same(ref list.LastBatch, tex, blend, item.Clipped, cx, cy, cw, ch, masked, mask))
            {
                ref var nb = ref list.AddBatch();
                nb.Texture = tex; nb.Blend = blend; nb.Clipped = item.Clipped;
                nb.ClipX = cx; nb.ClipY = cy; nb.ClipWidth = cw; nb.ClipHeight = ch;
                nb.Masked = masked; nb.MaskIndex = mask;
            }
            ref var batch = ref list.LastBatch;
            Append(list, mesh, g.Rect.LocalToWorld, item.GroupAlpha);
            batch.IndexCount = list.IndexCount - batch.IndexStart;
            batch.ItemCount++;
            DrawnGraphics++;
        }
        list.TrimEmptyBatch();
        return list;
    }

    /// <summary>
    /// Textures match by reference, not content. Clip numbers and mask index count only when their
    /// flag is set.
    /// </summary>
    static bool Same(ref RenderBatch b, Texture tex, BlendMode blend, bool clipped, int cx, int cy, int cw, int ch, bool masked, int mask) =>
        ReferenceEquals(b.Texture, tex) && b.Blend == blend && b.Clipped == clipped
        && (!clipped || (b.ClipX == cx && b.ClipY == cy && b.ClipWidth == cw && b.ClipHeight == ch))
        && b.Masked == masked && (!masked || b.MaskIndex == mask);

    /// <summary>The render-list mask of a draw-order mask, adding it (and its parents) on first use.</summary>
    int MaskSlot(RenderList list, int index)
    {
        int slot = _maskSlots[index];
        if (slot != Unset) return slot;
        var entry = Order.Masks[index];
        // The parent is added first, so it always gets a lower list index than its child;
        // FrameDamage.HashMasks relies on that to find the parent's hash ready.
        int parent = entry.Parent >= 0 ? MaskSlot(list, entry.Parent) : -1;
        // A child can show only what its parent lets through, so an empty parent makes it empty
        // too, and the result is cached.
        if (parent == Empty) return _maskSlots[index] = Empty;
        var g = entry.Graphic;
        var mesh = g.GetMesh();
        if (mesh.IndexCount < 3 || mesh.VertexCount == 0) return _maskSlots[index] = Empty;
        int start = list.IndexCount, firstVertex = list.VertexCount;
        // The shape ignores canvas-group fades: a fading panel keeps its masks.
        Append(list, mesh, g.Rect.LocalToWorld, 1f);
        if (list.IndexCount == start) return _maskSlots[index] = Empty;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var v in list.Vertices[firstVertex..])
        {
            x0 = MathF.Min(x0, v.Position.X); y0 = MathF.Min(y0, v.Position.Y);
            x1 = MathF.Max(x1, v.Position.X); y1 = MathF.Max(y1, v.Position.Y);
        }
        // Rounds outwards to cover partly touched pixels: x from 10.3 to 20.2 becomes 10 to 21, a
        // width of 11.
        int bx = (int)MathF.Floor(x0), by = (int)MathF.Floor(y0), bx1 = (int)MathF.Ceiling(x1), by1 = (int)MathF.Ceiling(y1);
        int depth = 0;
        if (parent >= 0)
        {
            ref readonly var p = ref list.Masks[parent];
            depth = p.Depth + 1;
            // The parent's bounds were already cut by its own parent, so one intersection covers
            // the whole chain: 80 to 130 under a parent of 0 to 100 leaves 80 to 100.
            bx = Math.Max(bx, p.BoundsX); by = Math.Max(by, p.BoundsY);
            bx1 = Math.Min(bx1, p.BoundsX + p.BoundsWidth); by1 = Math.Min(by1, p.BoundsY + p.BoundsHeight);
        }
        if (bx1 <= bx || by1 <= by) return _maskSlots[index] = Empty;
        ref var m = ref list.AddMask();
        m.Texture = g.MainTexture;
        m.Threshold = entry.Mask.Threshold;
        m.IndexStart = start;
        m.IndexCount = list.IndexCount - start;
        m.Parent = parent;
        m.Depth = depth;
        m.BoundsX = bx; m.BoundsY = by; m.BoundsWidth = bx1 - bx; m.BoundsHeight = by1 - by;
        return _maskSlots[index] = list.MaskCount - 1;
    }

    /// <summary>Rounds a clip rectangle to whole pixels the way both backends' scissors use it.</summary>
    public static void Scissor(Rect clip, out int x, out int y, out int w, out int h)
    {
        // Edges are rounded, not the size, so clips sharing an edge still meet: 10.4 to 20.6 gives
        // x 10 and width 11. Halves round to even. Build skips a width or height of zero or less.
        x = (int)MathF.Round(clip.XMin);
        y = (int)MathF.Round(clip.YMin);
        w = (int)MathF.Round(clip.XMax) - x;
        h = (int)MathF.Round(clip.YMax) - y;
    }

    static void Append(RenderList list, MeshBuffer mesh, Matrix4x4 m, float groupAlpha)
    {
        var src = mesh.Vertices;
        // Mesh indices count from zero, so they are shifted by the vertices already in the list;
        // this must be read before the reservation raises that count.
        int baseIndex = list.VertexCount;
        var dst = list.ReserveVertices(src.Length);
        bool fade = groupAlpha < 1f;
        for (int v = 0; v < src.Length; v++)
        {
            ref readonly var s = ref src[v];
            var p = s.Position;
            ref var d = ref dst[v];
            d.Position = new Vector2(
                p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41,
                p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42);
            d.Uv = s.Uv0;
            var c = s.Color;
            // Adding 0.5 rounds to nearest where the cast alone would cut down: 255 at half alpha
            // gives 128.
            if (fade) c.A = (byte)(c.A * groupAlpha + 0.5f);
            d.Color = c;
        }
        var idx = mesh.Indices;
        int n = src.Length;
        // Leftover indices that do not fill a triangle are ignored: 8 indices give two triangles.
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            // As uint a negative index becomes huge, so one comparison rejects both ends of the
            // range.
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            {
                if (!s_warnedIndices) { s_warnedIndices = true; Log.Warning("A mesh has triangle indices past its vertices; those triangles are skipped."); }
                continue;
            }
            list.AddIndex(baseIndex + a);
            list.AddIndex(baseIndex + b);
            list.AddIndex(baseIndex + c);
        }
    }
}
