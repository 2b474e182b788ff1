/*
 * Drives the glyph atlas through real Text components: a test builds a scene, lays out labels of
 * chosen content and size, then reads the atlas counters, its texture and the mesh UVs. GetMesh is
 * what puts glyphs into the atlas, so the order of the GetMesh calls decides what the atlas holds
 * at each assert. The tests that need a small atlas install one as a service on the world before
 * they build a label.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Rendering;

namespace Cairnfall.Engine.Tests.Graphics;

public class GlyphAtlasTests
{
    /// <summary>
    /// Forty-eight different characters, so none can reuse another's bitmap, and the slices [..36]
    /// and [36..48] have no glyph in common.
    /// </summary>
    const string Many = "天地玄黄宇宙洪荒日月盈昃辰宿列张寒来暑往秋收冬藏闰余成岁律吕调阳云腾致雨露结为霜金生丽水玉出昆冈";

    static Text Label(RenderScene s, string content, float size, Vector2 at)
    {
        var t = s.Node("t" + content.Length, at, new Vector2(1800, 900)).AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        return t;
    }

    static void AssertUvsInside(Text t)
    {
        foreach (var v in t.GetMesh().Vertices)
        {
            Assert.InRange(v.Uv0.X, 0f, 1f);
            Assert.InRange(v.Uv0.Y, 0f, 1f);
        }
    }

    [Fact]
    public void Glyphs_are_drawn_once_per_face_glyph_and_size()
    {
        var s = new RenderScene();
        var atlas = GlyphAtlas.For(s.World);
        var a = Label(s, "abcabc", 30, new(900, 500));
        a.GetMesh();
        int drawn = atlas.RasterisedCount;
        // Six letters are laid out but only a, b and c are different, so three bitmaps are drawn.
        Assert.Equal(3, drawn);
        Label(s, "cab", 30, new(900, 300)).GetMesh();
        Assert.Equal(drawn, atlas.RasterisedCount);
        // Size is part of the key: the same letters at 31 instead of 30 need three new bitmaps.
        Label(s, "cab", 31, new(900, 100)).GetMesh();
        Assert.Equal(drawn + 3, atlas.RasterisedCount);
        Assert.Same(atlas.Texture, a.MainTexture);
    }

    [Fact]
    public void A_growing_atlas_rebuilds_texts_built_against_the_old_page()
    {
        var s = new RenderScene(1920, 1080, scaler: false);
        s.World.SetService(new GlyphAtlas(64, 2048));
        var first = Label(s, "Ab", 40, new(960, 800));
        first.GetMesh();
        var oldTexture = first.MainTexture;
        int version = first.MeshVersion;

        var big = Label(s, Many, 120, new(960, 400));
        big.GetMesh();
        var atlas = GlyphAtlas.For(s.World);
        Assert.True(atlas.Texture.Height > 64);
        Assert.NotSame(oldTexture, atlas.Texture);

        // Nothing on this text was changed; its mesh must be rebuilt because its UVs and texture
        // belong to the page that was replaced.
        first.GetMesh();
        Assert.True(first.MeshVersion > version);
        Assert.Same(atlas.Texture, first.MainTexture);
        AssertUvsInside(first);
        AssertUvsInside(big);

        // The old text still draws its own glyphs after the move.
        using var backend = new HeadlessBackend(1920, 1080);
        backend.BeginFrame(Color.Black);
        backend.Draw(new CanvasRenderer().Build(s.World));
        var q = first.Glyphs[0].Quad;
        var at = first.Rect.TransformPoint(new Vector3(q.Center, 0));
        int lit = 0;
        // Counts bright pixels in a 17 by 17 window, since the exact centre of a letter may fall
        // in a gap between strokes.
        for (int dx = -8; dx <= 8; dx++)
            for (int dy = -8; dy <= 8; dy++)
                if (backend.ReadPixel((int)at.X + dx, (int)at.Y + dy).R > 128) lit++;
        Assert.True(lit > 10);
    }

    [Fact]
    public void A_full_atlas_starts_over_and_the_text_that_filled_it_still_has_every_glyph()
    {
        // Two rows of 100 px glyphs fit this atlas; the second text cannot join the first one's glyphs.
        var s = new RenderScene(1920, 1080, scaler: false);
        s.World.SetService(new GlyphAtlas(64, 256));
        var atlas = GlyphAtlas.For(s.World);
        var early = Label(s, Many[..36], 100, new(960, 700));
        early.GetMesh();
        int gen = atlas.Generation;
        int glyphs = atlas.GlyphCount;

        var t = Label(s, Many[36..48], 100, new(960, 200));
        t.GetMesh();
        Assert.True(atlas.Generation > gen);
        // Starting over drops the first text's glyphs, so the count falls below the earlier one
        // although twelve glyphs were added.
        Assert.True(atlas.GlyphCount < glyphs);
        Assert.Equal(12, t.VisibleGlyphCount);
        foreach (var g in t.Glyphs) Assert.True(g.Quad.Width > 0, $"glyph {g.CharIndex} lost its bitmap");
        AssertUvsInside(t);
    }
}
