/*
 * Dresses and poses three faces: sprites go to each face's Image, corner points to its Square, and
 * unset faces are skipped.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Three faces of a drawn box, each an image whose corners a <see cref="Square"/> places.</summary>
[Serializable]
public sealed class Square_3
{
    public Square? top, side, front;
    Image? _topIm, _sideIm, _frontIm;

    /// <summary>
    /// Kept once found, so assign the face before the first read; a null result is looked up again.
    /// </summary>
    public Image? topIm => _topIm ??= top?.GetComponent<Image>();
    public Image? sideIm => _sideIm ??= side?.GetComponent<Image>();
    public Image? frontIm => _frontIm ??= front?.GetComponent<Image>();

    public void SetSprites(Sprite? topSprite, Sprite? sideSprite, Sprite? frontSprite)
    {
        if (topIm != null) topIm.Sprite = topSprite;
        if (sideIm != null) sideIm.Sprite = sideSprite;
        if (frontIm != null) frontIm.Sprite = frontSprite;
    }

    public void SetVertex(in Square_3Vertex v)
    {
        // Arguments follow Square's order, bottom-left, top-left, top-right, bottom-right; shared
        // corners such as FTS keep the faces joined.
        top?.SetVertexs(v.FT, v.T, v.TS, v.FTS);
        side?.SetVertexs(v.FS, v.FTS, v.TS, v.S);
        front?.SetVertexs(v.F, v.FT, v.FTS, v.FS);
    }
}
