namespace Cairnfall.Engine;

/// <summary>A run of triangles with one texture, blend mode, clip and mask: one draw for the backend.</summary>
public struct RenderBatch
{
    public Texture Texture;
    public BlendMode Blend;
    public bool Clipped;
    /// <summary>Scissor in whole screen pixels (y up); both backends clip to exactly this.</summary>
    public int ClipX, ClipY, ClipWidth, ClipHeight;
    /// <summary>Drawn through the image mask <see cref="RenderList.Masks"/>[<see cref="MaskIndex"/>].</summary>
    public bool Masked;
    public int MaskIndex;
    /// <summary>Range in <see cref="RenderList.Indices"/>; indices point into <see cref="RenderList.Vertices"/>.</summary>
    public int IndexStart, IndexCount;
    /// <summary>Graphics merged into this batch.</summary>
    public int ItemCount;
}
