using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Turns a world's canvases into a <see cref="RenderList"/> each frame: draw order, meshes, world transform
/// (z dropped, so rotations about x and y project flat), canvas-group alpha, and batches of consecutive graphics
/// sharing texture, blend and clip. Steady-state frames allocate nothing.
/// </summary>
public sealed class CanvasRenderer
{
    public DrawOrder Order { get; } = new();
    public RenderList Output { get; } = new();

    /// <summary>Graphics that produced triangles in the last build.</summary>
    public int DrawnGraphics { get; private set; }

    static bool s_warnedIndices;

    public RenderList Build(World world)
    {
        var list = Output;
        list.Clear();
        list.ScreenSize = world.ScreenSize;
        Order.Build(world);
        DrawnGraphics = 0;
        var items = Order.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.GroupAlpha <= 0) continue;
            int cx = 0, cy = 0, cw = 0, ch = 0;
            if (item.Clipped)
            {
                Scissor(item.Clip, out cx, out cy, out cw, out ch);
                if (cw <= 0 || ch <= 0) continue;
            }
            var g = item.Graphic;
            var mesh = g.GetMesh();
            if (mesh.IndexCount < 3 || mesh.VertexCount == 0) continue;
            var tex = g.MainTexture;
            var blend = g.Blend;

            if (list.BatchCount == 0 || !Same(ref list.LastBatch, tex, blend, item.Clipped, cx, cy, cw, ch))
            {
                ref var nb = ref list.AddBatch();
                nb.Texture = tex; nb.Blend = blend; nb.Clipped = item.Clipped;
                nb.ClipX = cx; nb.ClipY = cy; nb.ClipWidth = cw; nb.ClipHeight = ch;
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

    static bool Same(ref RenderBatch b, Texture tex, BlendMode blend, bool clipped, int cx, int cy, int cw, int ch) =>
        ReferenceEquals(b.Texture, tex) && b.Blend == blend && b.Clipped == clipped
        && (!clipped || (b.ClipX == cx && b.ClipY == cy && b.ClipWidth == cw && b.ClipHeight == ch));

    /// <summary>Rounds a clip rectangle to whole pixels the way both backends' scissors use it.</summary>
    public static void Scissor(Rect clip, out int x, out int y, out int w, out int h)
    {
        x = (int)MathF.Round(clip.XMin);
        y = (int)MathF.Round(clip.YMin);
        w = (int)MathF.Round(clip.XMax) - x;
        h = (int)MathF.Round(clip.YMax) - y;
    }

    static void Append(RenderList list, MeshBuffer mesh, Matrix4x4 m, float groupAlpha)
    {
        var src = mesh.Vertices;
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
            if (fade) c.A = (byte)(c.A * groupAlpha + 0.5f);
            d.Color = c;
        }
        var idx = mesh.Indices;
        int n = src.Length;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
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
