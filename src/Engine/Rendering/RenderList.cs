/*
 * Gathers a frame's geometry in four growable arrays, each with a count of the slots in use. The
 * builder opens a batch or mask, reserves vertices and appends indices, and sets the index count
 * of the returned struct itself. Readers get just the used part of each array through the spans.
 */
using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>One frame's geometry in draw order: vertices, triangle indices, batches and image masks. Buffers are reused.</summary>
public sealed class RenderList
{
    RenderVertex[] _vertices = new RenderVertex[1024];
    int[] _indices = new int[1536];
    RenderBatch[] _batches = new RenderBatch[64];
    RenderMask[] _masks = new RenderMask[4];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int BatchCount { get; private set; }
    public int MaskCount { get; private set; }

    public ReadOnlySpan<RenderVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);
    public ReadOnlySpan<RenderBatch> Batches => _batches.AsSpan(0, BatchCount);
    public ReadOnlySpan<RenderMask> Masks => _masks.AsSpan(0, MaskCount);

    /// <summary>Screen size the frame was built for.</summary>
    public Vector2 ScreenSize { get; internal set; }

    public void Clear() { VertexCount = IndexCount = BatchCount = MaskCount = 0; }

    /// <summary>
    /// The slots may still hold an earlier frame's vertices, so the caller has to write each one.
    /// Growing replaces the array, so fill the span before reserving again.
    /// </summary>
    internal Span<RenderVertex> ReserveVertices(int count)
    {
        if (VertexCount + count > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + count));
        var span = _vertices.AsSpan(VertexCount, count);
        VertexCount += count;
        return span;
    }

    internal void AddIndex(int i)
    {
        if (IndexCount == _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = i;
    }

    internal ref RenderBatch LastBatch => ref _batches[BatchCount - 1];

    /// <summary>
    /// The slot is reset because it may be a reused one. The returned ref goes stale once a later
    /// call grows the array.
    /// </summary>
    internal ref RenderBatch AddBatch()
    {
        if (BatchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        ref var b = ref _batches[BatchCount++];
        b = default;
        b.IndexStart = IndexCount;
        return ref b;
    }

    internal ref RenderMask AddMask()
    {
        if (MaskCount == _masks.Length) Array.Resize(ref _masks, _masks.Length * 2);
        ref var m = ref _masks[MaskCount++];
        m = default;
        return ref m;
    }

    /// <summary>Drops the batch just added when it received no triangles.</summary>
    internal void TrimEmptyBatch()
    {
        // AddIndex leaves the batch's own IndexCount alone, so the caller must set it before this
        // call, or a batch with triangles is dropped.
        if (BatchCount > 0 && _batches[BatchCount - 1].IndexCount == 0) BatchCount--;
    }
}
