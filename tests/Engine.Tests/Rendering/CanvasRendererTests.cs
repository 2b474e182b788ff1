/*
 * Builds small UI scenes with RenderScene, turns them into a draw list with CanvasRenderer.Build,
 * and checks the batches and vertices in that list, so no pixels are needed. A scene edit shows
 * only after another Build, which is why some tests build twice. Sibling order decides draw order
 * here, so tests that expect a certain batch sequence arrange siblings first. The last test also
 * steps the world and hands each list to a backend, to measure allocation over whole frames.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Rendering;

public class CanvasRendererTests
{
    /// <summary>
    /// Both textures hold the same white pixels, so a batch split between them comes from the
    /// texture changing and not from its content.
    /// </summary>
    static readonly Texture TexA = RenderScene.SolidTexture("a", 8, 8, new Color32(255, 255, 255, 255));
    static readonly Texture TexB = RenderScene.SolidTexture("b", 8, 8, new Color32(255, 255, 255, 255));

    /// <summary>
    /// Returns the image so that a caller can still change its blend mode or sibling position
    /// before building. With no parent given, RenderScene.Image chooses where it goes.
    /// </summary>
    static Image Sprite(RenderScene s, string name, Texture t, Vector2 at, Node? parent = null)
    {
        var img = s.Image(name, at, new Vector2(50, 50), Color.White, parent);
        img.Sprite = RenderScene.SpriteOf(t, new Vector2(50, 50));
        return img;
    }

    /// <summary>
    /// Each quad has two triangles, so six indices, and three merged images give 18.
    /// </summary>
    [Fact]
    public void Consecutive_graphics_with_one_texture_merge_and_a_change_splits()
    {
        var s = new RenderScene();
        Sprite(s, "1", TexA, new(100, 100));
        Sprite(s, "2", TexA, new(200, 100));
        Sprite(s, "3", TexA, new(300, 100));
        var list = new CanvasRenderer().Build(s.World);
        Assert.Equal(1, list.BatchCount);
        Assert.Equal(3, list.Batches[0].ItemCount);
        Assert.Equal(18, list.Batches[0].IndexCount);

        // Index 1 puts the new image between the first and second, so the draw order is a, b, a,
        // a. The two trailing images merge again, but not with the first, because merging across
        // the b image would change what is painted over what.
        Sprite(s, "4", TexB, new(400, 100)).Node.SetSiblingIndex(1);
        list = new CanvasRenderer().Build(s.World);
        Assert.Equal(new[] { "a", "b", "a" }, list.Batches.ToArray().Select(b => b.Texture.Name));
    }

    [Fact]
    public void Blend_mode_splits_batches()
    {
        var s = new RenderScene();
        Sprite(s, "1", TexA, new(100, 100));
        Sprite(s, "2", TexA, new(200, 100)).Blend = BlendMode.Additive;
        Sprite(s, "3", TexA, new(300, 100));
        var list = new CanvasRenderer().Build(s.World);
        Assert.Equal(new[] { BlendMode.Alpha, BlendMode.Additive, BlendMode.Alpha }, list.Batches.ToArray().Select(b => b.Blend));
    }

    /// <summary>
    /// Outer is centred at (500, 500) and 200 wide, so it clips to 400..600 on both axes. Inner's
    /// centre lands at (600, 500), covering x 500..700 and y 450..550; cut by outer, that leaves
    /// 500..600 by 450..550, the expected (500, 450, 100, 100).
    /// </summary>
    [Fact]
    public void A_rect_mask_clips_its_children_and_nested_masks_intersect()
    {
        var s = new RenderScene();
        var outer = s.Node("outer", new(500, 500), new(200, 200));
        outer.AddComponent<RectMask>();
        var inner = s.Node("inner", new(100, 0), new(200, 100), outer);
        inner.AddComponent<RectMask>();
        // The calls below fix the draw order as before, in-outer, in-inner, after, so b[0] to b[3]
        // can be matched to them. All four share one texture, so only the change of clip keeps
        // them in separate batches.
        Sprite(s, "before", TexA, new(100, 100)).Node.SetAsFirstSibling();
        Sprite(s, "in-outer", TexA, new(0, 0), outer).Node.SetAsFirstSibling();
        Sprite(s, "in-inner", TexA, new(0, 0), inner);
        Sprite(s, "after", TexA, new(900, 100)).Node.SetAsLastSibling();

        var b = new CanvasRenderer().Build(s.World).Batches.ToArray();
        Assert.Equal(4, b.Length);
        Assert.False(b[0].Clipped);
        Assert.True(b[1].Clipped);
        Assert.Equal((400, 400, 200, 200), (b[1].ClipX, b[1].ClipY, b[1].ClipWidth, b[1].ClipHeight));
        Assert.Equal((500, 450, 100, 100), (b[2].ClipX, b[2].ClipY, b[2].ClipWidth, b[2].ClipHeight));
        Assert.False(b[3].Clipped);
    }

    /// <summary>
    /// Nested groups multiply: 0.8 * 0.5 * 0.5 = 0.2, and 255 * 0.2 gives an alpha byte of 51. With
    /// the outer group at zero, nothing below it may emit vertices, whatever the inner group's
    /// alpha is.
    /// </summary>
    [Fact]
    public void Canvas_group_alpha_multiplies_vertex_alpha_and_zero_skips()
    {
        var s = new RenderScene();
        var group = s.Node("group", new(500, 500), new(300, 300));
        var g = group.AddComponent<CanvasGroup>();
        g.Alpha = 0.5f;
        var inner = s.Node("inner", Vector2.Zero, new(100, 100), group);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = s.Image("img", Vector2.Zero, new(50, 50), new Color(1, 1, 1, 0.8f), inner);

        var list = new CanvasRenderer().Build(s.World);
        Assert.All(list.Vertices.ToArray(), v => Assert.Equal((byte)MathF.Round(255 * 0.8f * 0.25f), v.Color.A));

        g.Alpha = 0;
        Assert.Equal(0, new CanvasRenderer().Build(s.World).VertexCount);
    }

    /// <summary>
    /// The projection has no perspective, so a turn only shrinks one side by its cosine: 60 degrees
    /// about y makes the width 100 * 0.5 = 50, and 90 degrees makes it 0. A turn about x leaves the
    /// width alone and shrinks the height in the same way. The centre stays at x = 500 throughout.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f)]
    [InlineData(0f, 60f, 50f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(60f, 0f, 100f)]
    public void Rotations_about_x_and_y_project_flat(float rx, float ry, float width)
    {
        var s = new RenderScene();
        var img = s.Image("card", new(500, 500), new(100, 100), Color.White);
        img.Rect.LocalEulerAngles = new Vector3(rx, ry, 0);
        var v = new CanvasRenderer().Build(s.World).Vertices.ToArray();
        float x0 = v.Min(p => p.Position.X), x1 = v.Max(p => p.Position.X);
        float y0 = v.Min(p => p.Position.Y), y1 = v.Max(p => p.Position.Y);
        Assert.Equal(width, x1 - x0, 2);
        Assert.Equal(rx == 0 ? 100 : 100 * MathF.Cos(rx * Mathf.Deg2Rad), y1 - y0, 2);
        Assert.Equal(500, (x0 + x1) / 2, 2);
    }

    [Fact]
    public void The_canvas_scale_reaches_screen_pixels()
    {
        var s = new RenderScene(960, 540);
        // No host loop runs in this test, so the canvas is fitted by hand before building. The
        // image covers 50..150 in canvas units, and at a scale of 0.5 its edges land on pixels 25
        // and 75.
        GameHost.FitRootCanvases(s.World);
        s.Image("img", new(100, 100), new(100, 100), Color.White);
        var v = new CanvasRenderer().Build(s.World).Vertices.ToArray();
        Assert.Equal(25, v.Min(p => p.Position.X), 2);
        Assert.Equal(75, v.Max(p => p.Position.Y), 2);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var s = new RenderScene();
        for (int i = 0; i < 20; i++)
        {
            Sprite(s, "img" + i, i % 3 == 0 ? TexB : TexA, new(50 + i * 60, 300));
            var t = s.Node("t" + i, new(50 + i * 60, 500), new(120, 60)).AddComponent<Text>();
            t.Content = "Label " + i;
        }
        var clip = s.Node("clip", new(900, 800), new(300, 100));
        clip.AddComponent<RectMask>();
        Sprite(s, "clipped", TexA, Vector2.Zero, clip);

        // The renderer and backend are kept across all rounds, so buffers that grow in an early
        // round can be reused in later ones. A new renderer per frame would count its own
        // allocation.
        var renderer = new CanvasRenderer();
        var backend = new HeadlessBackend(drawing: false);
        // Tiered JIT can allocate while methods warm up, so the quietest of several rounds counts.
        long least = long.MaxValue;
        // A round is 20 frames, and the loop ends at the first one that allocates nothing. A cost
        // paid in each frame would show in all ten rounds and keep the minimum above zero.
        for (int round = 0; round < 10 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) { s.World.Step(1 / 60f); backend.Draw(renderer.Build(s.World)); }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
