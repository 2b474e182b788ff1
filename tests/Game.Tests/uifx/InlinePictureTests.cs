/*
 * Checks that quad tags inside a text become numbered placeholder glyphs and that a picture layer
 * draws one sprite region over each. The theory calls the tag parser on the raw string and then
 * compares its numbers with the glyphs a real Text lays out. The other tests hang a picture layer
 * under an ImText through Label and build the text mesh before the layer mesh, because they
 * compare the layer's vertices with the placeholder corners found in the text's ims list. The last
 * test goes on to render the canvas and reads a pixel back.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.uifx;

public class InlinePictureTests
{
    /// <summary>Two regions of a 2:1 sprite: the left square half and the right square half.</summary>
    sealed class HalvesTextIm : TextIm
    {
        /// <summary>
        /// Corners run top-left, top-right, bottom-right, bottom-left with v growing upward, and a
        /// picture's vertices come out in this same order. Engine glyph quads start at the
        /// bottom-left instead, so vertex numbers differ between the two meshes.
        /// </summary>
        static readonly Vector2[][] Regions =
        {
            new[] { new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 0) },
            new[] { new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0.5f, 0) },
        };
        public override Vector2[][] UVPoints => Regions;
    }

    /// <summary>
    /// Glyph numbers count visible characters only. In "Get  10 \n&lt;quad ...&gt;" the letters
    /// take 0 to 2 and the digits 3 and 4, so the tag is glyph 5; spaces and the line break take no
    /// number. Each whole tag counts as one glyph, which is why two adjacent tags after "x" are 1
    /// and 2.
    /// </summary>
    public static TheoryData<string, int[], int[]> Tags => new()
    {
        // text, glyph numbers, regions
        { "ab <quad index=0 size=30/>c", new[] { 2 }, new[] { 0 } },
        { "<quad index=0/> <quad index=1/>", new[] { 0, 1 }, new[] { 0, 1 } },
        { "<quad index=3 size=40/>", new[] { 0 }, new[] { 3 } },
        { "x<quad index=0/><quad index=1 size=20/>y", new[] { 1, 2 }, new[] { 0, 1 } },
        { "Get  10 \n<quad  index=2 size=50%/> now", new[] { 5 }, new[] { 2 } },
        { "a\tb <quad index=1/> c <quad index=0/>", new[] { 2, 4 }, new[] { 1, 0 } },
        { "<quad index=1.5/>", new[] { 0 }, new[] { -1 } },       // not a whole number: no region
        { "no tags <quad name=coin/>", Array.Empty<int>(), Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Quad_tags_are_numbered_as_glyphs_with_whitespace_skipped_and_each_tag_one_glyph(string text, int[] glyphs, int[] regions)
    {
        // Parsing needs no scene or layout, so the numbers are first checked against the table on
        // their own.
        var ims = new List<ImInfo>();
        ImText.CollectIms(text, ims);
        Assert.Equal(glyphs, ims.Select(i => i.index).ToArray());
        Assert.Equal(regions, ims.Select(i => i.uvIndex).ToArray());

        // The numbers name the placeholders the engine lays out.
        var s = new UiFxScene();
        var label = s.Node("t", new(400, 200), new(700, 200)).AddComponent<Text>();
        label.Content = text;
        // The glyph list is read after the mesh build, which lays the text out.
        label.GetMesh();
        var laid = label.Glyphs;
        foreach (var g in glyphs) Assert.True(laid[g].IsPlaceholder, $"glyph {g} of '{text}' is not a placeholder");
    }

    /// <summary>
    /// Hangs the picture layer under the text's node and stretches it over the text's rect, so both
    /// meshes can be compared directly in the same local coordinates.
    /// </summary>
    static (ImText text, T im) Label<T>(UiFxScene s, string content, Sprite sprite) where T : TextIm, new()
    {
        var text = s.Node("label", new(400, 220), new(700, 120)).AddComponent<ImText>();
        text.Content = content;
        text.FontSize = 40;
        var layer = s.Node("pictures", Vector2.Zero, Vector2.Zero, text.Node);
        layer.Rect.Stretch();
        var im = layer.AddComponent<T>();
        im.Sprite = sprite;
        return (text, im);
    }

    [Fact]
    public void A_coin_on_a_square_sprite_is_as_tall_as_its_placeholder_is_wide_and_sinks_a_seventh()
    {
        var s = new UiFxScene();
        var coin = UiFxScene.SpriteOf(UiFxScene.Solid("coin", 16, 16, new Color32(255, 210, 63, 255)));
        var (text, im) = Label<CoinTextIm>(s, "Win 50 <quad index=0 size=36/> now", coin);
        text.GetMesh();
        var mesh = im.GetMesh();
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(6, mesh.IndexCount);
        // The corner points start at the top-left: 0 to 1 spans the width and 3 is the
        // bottom-left.
        var p = text.ims[0].points;
        float gw = p[1].X - p[0].X;
        Assert.Equal(36f, gw, 3);
        float placeholderBottom = p[3].Y;
        // Corners in the region's order: top-left, top-right, bottom-right, bottom-left.
        var tl = mesh[0].Position; var tr = mesh[1].Position; var br = mesh[2].Position; var bl = mesh[3].Position;
        Assert.Equal(gw, tl.Y - bl.Y, 3);
        // The drop is a share of the width: 36 / 7 is about 5.14 units below the placeholder's
        // bottom. The whole picture moves, since the height check above still gives 36.
        Assert.Equal(placeholderBottom - gw / 7f, bl.Y, 3);
        Assert.Equal(bl.Y, br.Y, 3);
        Assert.Equal(tl.Y, tr.Y, 3);
        Assert.Equal(p[0].X, tl.X, 3);
        Assert.Equal(p[1].X, tr.X, 3);
        // Opposite corners at (0, 1) and (1, 0) show that the coin uses the entire sprite as its
        // single region.
        Assert.Equal(new Vector2(0, 1), mesh[0].Uv0);
        Assert.Equal(new Vector2(1, 0), mesh[2].Uv0);
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, mesh.Indices.ToArray());
    }

    [Fact]
    public void Regions_keep_their_aspect_at_the_placeholder_width_and_pick_their_texture_part()
    {
        var s = new UiFxScene();
        // 2:1 sprite: each half region is square in pixels.
        var sheet = UiFxScene.SpriteOf(UiFxScene.Solid("sheet", 32, 16, new Color32(255, 255, 255, 255)));
        var (text, im) = Label<HalvesTextIm>(s, "<quad index=1 size=30/> and <quad index=0 size=50/>", sheet);
        text.GetMesh();
        var mesh = im.GetMesh();
        // Two pictures of four vertices each, in tag order rather than region order: vertices 0 to
        // 3 belong to the first tag although it names region 1.
        Assert.Equal(8, mesh.VertexCount);
        // First picture: region 1 (right half), 30 wide and 30 tall, no offset.
        Assert.Equal(30f, mesh[0].Position.Y - mesh[3].Position.Y, 3);
        Assert.Equal(text.ims[0].points[3].Y, mesh[3].Position.Y, 3);
        Assert.Equal(new Vector2(0.5f, 1), mesh[0].Uv0);
        Assert.Equal(new Vector2(1, 1), mesh[1].Uv0);
        // Second: region 0, 50 x 50.
        Assert.Equal(50f, mesh[4].Position.Y - mesh[7].Position.Y, 3);
        // Vertex 6 is the third corner of the second picture, the bottom-right of the left half.
        Assert.Equal(new Vector2(0.5f, 0), mesh[6].Uv0);

        // A region the layer does not have is skipped.
        text.Content = "<quad index=5/> x <quad index=0/>";
        text.GetMesh();
        // Index 5 lies outside the two regions, so only the second tag adds its four vertices.
        Assert.Equal(4, im.GetMesh().VertexCount);
    }

    [Fact]
    public void Pictures_follow_the_placeholders_when_colour_tags_shift_the_glyph_count_and_when_the_text_changes()
    {
        var s = new UiFxScene();
        var coin = UiFxScene.SpriteOf(UiFxScene.Solid("coin", 8, 8, new Color32(255, 210, 63, 255)));
        var (text, im) = Label<CoinTextIm>(s, "<color=#FF0000>ab</color> <quad index=0 size=30/>", coin);
        var textMesh = text.GetMesh();
        int placeholder = -1;
        var glyphs = text.Glyphs;
        // The text has a single tag, so the last placeholder found is the one wanted. Its position
        // is taken from the laid-out glyphs rather than from the parser, which makes the
        // comparison below independent of the parser's count.
        for (int i = 0; i < glyphs.Length; i++) if (glyphs[i].IsPlaceholder) placeholder = i;
        Assert.True(text.ims[0].placed);
        // Each glyph owns four text vertices starting at the bottom-left, so offset 1 is the
        // top-left, the same corner as points[0].
        Assert.Equal(textMesh[4 * placeholder + 1].Position.X, text.ims[0].points[0].X, 3);
        Assert.Equal(4, im.GetMesh().VertexCount);

        // Growing the text moves the picture on the next mesh build.
        float before = im.GetMesh()[0].Position.X;
        text.Content = "<color=#FF0000>abcdef</color> <quad index=0 size=30/>";
        text.GetMesh();
        // Four more letters at size 40 push the tag right by well over 20 units, so a stale
        // position cannot pass.
        Assert.True(im.GetMesh()[0].Position.X > before + 20);

        text.Content = "plain";
        text.GetMesh();
        Assert.Empty(text.ims);
        Assert.Equal(0, im.GetMesh().VertexCount);
    }

    [Fact]
    public void The_pictures_draw_over_the_placeholder_on_screen()
    {
        var s = new UiFxScene();
        var coin = UiFxScene.SpriteOf(UiFxScene.Solid("coin", 8, 8, new Color32(255, 0, 0, 255)));
        var (text, _) = Label<CoinTextIm>(s, "<quad index=0 size=60/>", coin);
        // Black text on the black clear colour means that red can only come from the sprite.
        text.Color = new Color(0, 0, 0, 1);
        text.GetMesh();
        var p = text.ims[0].points;
        // The sample point is lowered by the coin's own drop, 60 / 7 or about 8.6 units, then
        // taken from the text's local space to canvas space, where one unit is one pixel in this
        // scene.
        var centre = text.Rect.TransformPoint(new Vector3((p[0].X + p[1].X) / 2, (p[0].Y + p[3].Y) / 2 - 60f / 7f, 0));
        using var b = s.Draw();
        var px = b.ReadPixel((int)centre.X, (int)centre.Y);
        Assert.True(px.R > 240 && px.G < 20, $"expected the red picture, got {px.R},{px.G},{px.B}");
    }
}
