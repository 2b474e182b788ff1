/*
 * Collects a graphic's geometry as vertices and triangle indices in two growing arrays. AddRect
 * builds four corners for AddQuad, which appends them through AddVert and joins them with two
 * AddTriangle calls. Clear begins the next build in the same arrays, and an IMeshModifier edits
 * the built buffer in place.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Cairnfall.Engine;

/// <summary>One mesh vertex: position in the graphic's local space, colour, two UV channels.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv0;
    public Vector2 Uv1;

    public UIVertex(Vector3 pos, Color32 color, Vector2 uv0, Vector2 uv1 = default)
    {
        Position = pos; Color = color; Uv0 = uv0; Uv1 = uv1;
    }
}

/// <summary>Mesh under construction: vertices and triangles. Reused between rebuilds; no per-frame garbage.</summary>
public sealed class MeshBuffer
{
    /// <summary>
    /// Room for four quads before either array grows: 4 vertices and 6 indices each.
    /// </summary>
    UIVertex[] _verts = new UIVertex[16];
    int[] _indices = new int[24];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>
    /// Views the current array; an AddVert that grows it switches to a new one, so take the span
    /// again after adding.
    /// </summary>
    public Span<UIVertex> Vertices => _verts.AsSpan(0, VertexCount);
    public Span<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear() { VertexCount = 0; IndexCount = 0; }

    /// <summary>
    /// Bounds-checked against the array, not VertexCount, so an index past the count can reach a
    /// leftover vertex.
    /// </summary>
    public ref UIVertex this[int i] => ref _verts[i];

    public int AddVert(in UIVertex v)
    {
        if (VertexCount == _verts.Length) Array.Resize(ref _verts, _verts.Length * 2);
        _verts[VertexCount] = v;
        return VertexCount++;
    }

    public int AddVert(Vector3 pos, Color32 color, Vector2 uv0, Vector2 uv1 = default) => AddVert(new UIVertex(pos, color, uv0, uv1));

    public void AddTriangle(int a, int b, int c)
    {
        // One doubling is enough, since the length starts at 24 and three more are needed.
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Adds four vertices (bottom-left, top-left, top-right, bottom-right) and their two triangles.</summary>
    public void AddQuad(in UIVertex bl, in UIVertex tl, in UIVertex tr, in UIVertex br)
    {
        int s = AddVert(bl);
        AddVert(tl); AddVert(tr); AddVert(br);
        // With s = 4 the triangles are 4,5,6 and 6,7,4, both clockwise with y up, sharing the
        // bottom-left to top-right diagonal.
        AddTriangle(s, s + 1, s + 2);
        AddTriangle(s + 2, s + 3, s);
    }

    /// <summary>Axis-aligned quad with a UV rectangle.</summary>
    public void AddRect(Rect pos, Rect uv, Color32 color)
    {
        AddQuad(
            new UIVertex(new Vector3(pos.XMin, pos.YMin, 0), color, new Vector2(uv.XMin, uv.YMin)),
            new UIVertex(new Vector3(pos.XMin, pos.YMax, 0), color, new Vector2(uv.XMin, uv.YMax)),
            new UIVertex(new Vector3(pos.XMax, pos.YMax, 0), color, new Vector2(uv.XMax, uv.YMax)),
            new UIVertex(new Vector3(pos.XMax, pos.YMin, 0), color, new Vector2(uv.XMax, uv.YMin)));
    }

    public void CopyFrom(MeshBuffer other)
    {
        Clear();
        foreach (ref readonly var v in other.Vertices) AddVert(v);
        var idx = other.Indices;
        // Indices stay valid unchanged because the copied vertices are numbered from 0 again after
        // Clear.
        for (int i = 0; i + 2 < idx.Length; i += 3) AddTriangle(idx[i], idx[i + 1], idx[i + 2]);
    }
}

/// <summary>Changes a graphic's mesh after it is built (outline, shadow, curve, gradient).</summary>
public interface IMeshModifier
{
    void ModifyMesh(MeshBuffer mesh);
}
