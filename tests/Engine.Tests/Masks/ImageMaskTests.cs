/*
 * Checks how ImageMask shapes what its children draw, by rendering small scenes and reading single
 * pixels back. A test builds a 400 by 300 scene, adds masks through MaskImage and calls Draw,
 * which turns the world into a draw list and plays it on a headless backend; Near then compares
 * pixels. The batching test stops at the draw list and inspects its batches and masks. Pixel
 * coordinates match scene units with y pointing up, so the usual mask at (200, 150) of size 100
 * covers x 150 to 250 and y 100 to 200.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Rendering;

namespace Cairnfall.Engine.Tests.Masks;

public class ImageMaskTests
{
    static readonly Color32 Black = new(0, 0, 0, 255);
    static readonly Color32 Red = new(255, 0, 0, 255);
    static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>A texture whose left half is opaque white and right half has the given alpha.</summary>
    static Texture HalfTexture(byte rightAlpha = 0, bool vertical = false)
    {
        const int n = 8;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Four bytes per pixel, row by row: x 3, y 2 starts at (2 * 8 + 3) * 4 = 76.
                // Colour stays white even where alpha is 0, so only alpha tells the halves apart.
                int i = (y * n + x) * 4;
                bool first = vertical ? y < n / 2 : x < n / 2;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = first ? (byte)255 : rightAlpha;
            }
        // Without bilinear filtering the step between the halves stays sharp instead of blending
        // across the middle.
        return new Texture("half", n, n, px) { Bilinear = false };
    }

    static Image MaskImage(RenderScene s, Texture tex, Vector2 at, Vector2 size, Node? parent = null)
    {
        var img = s.Image("mask", at, size, Color.White, parent);
        img.Sprite = RenderScene.SpriteOf(tex, size);
        img.Node.AddComponent<ImageMask>();
        return img;
    }

    static HeadlessBackend Draw(RenderScene s)
    {
        // The target takes the scene's screen size, so scene units and pixels agree when the
        // scaler is off. The caller owns the returned backend and disposes it after reading.
        var b = new HeadlessBackend((int)s.World.ScreenSize.X, (int)s.World.ScreenSize.Y);
        b.Open(new HostOptions());
        b.BeginFrame(Color.Black);
        b.Draw(new CanvasRenderer().Build(s.World));
        return b;
    }

    /// <summary>
    /// Compares red, green and blue only; alpha is ignored. The tolerance leaves room for rounding
    /// in blending.
    /// </summary>
    static void Near(Color32 expected, Color32 actual, int tolerance = 2) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance, $"expected {expected.R},{expected.G},{expected.B} got {actual.R},{actual.G},{actual.B}");

    [Fact]
    public void A_child_draws_only_over_the_opaque_part_of_the_mask()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var mask = MaskImage(s, HalfTexture(), new(200, 150), new(100, 100));
        // The child spans x 50 to 350 and y 130 to 170, wider than the mask but lower, which
        // leaves mask pixels above it to read at y 180.
        s.Image("child", Vector2.Zero, new(300, 40), Color.Red, mask.Node);
        s.Image("after", new(200, 40), new(300, 20), Color.Red);
        using var b = Draw(s);
        Near(Red, b.ReadPixel(170, 150));     // over the opaque half
        Near(Black, b.ReadPixel(230, 150));   // over the transparent half
        Near(Black, b.ReadPixel(120, 150));   // outside the mask's rect
        Near(White, b.ReadPixel(170, 180));   // the mask itself, where the child is not
        Near(Red, b.ReadPixel(320, 40));      // a later sibling of the mask is not masked
    }

    [Fact]
    public void A_hidden_mask_graphic_still_shapes_its_children()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var mask = MaskImage(s, HalfTexture(), new(200, 150), new(100, 100));
        mask.Node.GetComponent<ImageMask>()!.ShowMaskGraphic = false;
        s.Image("child", Vector2.Zero, new(300, 40), Color.Red, mask.Node);
        using var b = Draw(s);
        Near(Red, b.ReadPixel(170, 150));
        Near(Black, b.ReadPixel(170, 180));
        Near(Black, b.ReadPixel(230, 150));
    }

    /// <summary>
    /// An alpha of 100 is 100 / 255, about 0.39: below a threshold of 0.5, so the child is cut, and
    /// above 0.3, so it shows. The opaque half passes in both cases.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.3f, true)]
    public void The_threshold_decides_whether_translucent_mask_pixels_let_children_through(float threshold, bool through)
    {
        var s = new RenderScene(400, 300, scaler: false);
        var mask = MaskImage(s, HalfTexture(rightAlpha: 100), new(200, 150), new(100, 100));
        mask.Node.GetComponent<ImageMask>()!.Threshold = threshold;
        mask.Node.GetComponent<ImageMask>()!.ShowMaskGraphic = false;
        s.Image("child", Vector2.Zero, new(300, 40), Color.Red, mask.Node);
        using var b = Draw(s);
        Near(through ? Red : Black, b.ReadPixel(230, 150));
        Near(Red, b.ReadPixel(170, 150));
    }

    [Fact]
    public void Nested_masks_intersect_and_the_shape_follows_the_mask_rotation()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var outer = MaskImage(s, HalfTexture(), new(200, 150), new(100, 100));
        outer.Node.GetComponent<ImageMask>()!.ShowMaskGraphic = false;
        var inner = MaskImage(s, HalfTexture(vertical: true), Vector2.Zero, new(100, 100), outer.Node);
        inner.Node.GetComponent<ImageMask>()!.ShowMaskGraphic = false;
        s.Image("child", Vector2.Zero, new(100, 100), Color.Red, inner.Node);
        using (var b = Draw(s))
        {
            // Outer keeps the left half, inner the top half (texture rows run top down).
            Near(Red, b.ReadPixel(175, 175));
            Near(Black, b.ReadPixel(225, 175));
            Near(Black, b.ReadPixel(175, 125));
            Near(Black, b.ReadPixel(225, 125));
        }

        var s2 = new RenderScene(400, 300, scaler: false);
        var full = MaskImage(s2, RenderScene.SolidTexture("full", 4, 4, White), new(200, 150), new(100, 100));
        // Turned by 45 degrees, the square reaches 50 * 1.414, about 71, along each axis. x 265 is
        // 65 from the centre, so inside the diamond though outside the unturned square. (245, 195)
        // is 45 off on both axes; 45 + 45 exceeds 71, so it falls outside.
        full.Node.Rect.LocalEulerAngles = new Vector3(0, 0, 45);
        full.Node.GetComponent<ImageMask>()!.ShowMaskGraphic = false;
        // The opposite turn cancels the parent's, leaving a child that covers both sampled pixels,
        // so only the mask decides their colour.
        s2.Image("child", Vector2.Zero, new(300, 300), Color.Red, full.Node).Rect.LocalEulerAngles = new Vector3(0, 0, -45);
        using var b2 = Draw(s2);
        Near(Red, b2.ReadPixel(265, 150));   // inside the diamond
        Near(Black, b2.ReadPixel(245, 195)); // a corner of the unturned square
    }

    [Fact]
    public void Additive_children_add_inside_the_mask_as_a_button_glint_does()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var button = MaskImage(s, HalfTexture(), new(200, 150), new(100, 100));
        button.Color = new Color(100 / 255f, 100 / 255f, 100 / 255f);
        var glint = s.Image("glint", Vector2.Zero, new(300, 40), new Color(100 / 255f, 0, 0), button.Node);
        glint.Blend = BlendMode.Additive;
        using var b = Draw(s);
        // Red adds up to 100 + 100 where glint and button overlap, while green and blue keep the
        // button's 100.
        Near(new Color32(200, 100, 100, 255), b.ReadPixel(170, 150));
        Near(new Color32(100, 100, 100, 255), b.ReadPixel(170, 180));
        Near(Black, b.ReadPixel(230, 150));
    }

    [Fact]
    public void Masked_siblings_batch_together_and_an_empty_or_graphicless_mask_behaves()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var mask = MaskImage(s, HalfTexture(), new(200, 150), new(100, 100));
        s.Image("a", Vector2.Zero, new(20, 20), Color.Red, mask.Node);
        s.Image("b", new(10, 10), new(20, 20), Color.Red, mask.Node);
        var list = new CanvasRenderer().Build(s.World);
        Assert.Equal(1, list.MaskCount);
        // The mask's own graphic takes the first, unmasked batch; both children share the second.
        Assert.Equal(2, list.BatchCount);
        Assert.False(list.Batches[0].Masked);
        Assert.True(list.Batches[1].Masked);
        Assert.Equal(2, list.Batches[1].ItemCount);
        Assert.Equal(new[] { 150, 100, 100, 100 }, new[] { list.Masks[0].BoundsX, list.Masks[0].BoundsY, list.Masks[0].BoundsWidth, list.Masks[0].BoundsHeight });

        // A zero-size mask hides its children; a mask node without a graphic masks nothing.
        mask.Rect.SizeDelta = Vector2.Zero;
        list = new CanvasRenderer().Build(s.World);
        Assert.Equal(0, list.BatchCount);
        // Disabling the image leaves the ImageMask with no graphic to take a shape from, so the
        // children draw unmasked, although the rect is still zero-sized.
        mask.Enabled = false;
        list = new CanvasRenderer().Build(s.World);
        Assert.Equal(1, list.BatchCount);
        Assert.False(list.Batches[0].Masked);
    }

    [Fact]
    public void A_fading_group_keeps_the_mask_shape()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var mask = MaskImage(s, HalfTexture(), new(200, 150), new(100, 100));
        mask.Node.AddComponent<CanvasGroup>().Alpha = 0.2f;
        mask.Node.GetComponent<ImageMask>()!.ShowMaskGraphic = false;
        s.Image("child", Vector2.Zero, new(300, 40), Color.Red, mask.Node);
        using var b = Draw(s);
        // The group's alpha dims the child to 255 * 0.2 = 51 but does not count against the mask's
        // coverage, so the opaque half still lets it through.
        Near(new Color32(51, 0, 0, 255), b.ReadPixel(170, 150));
        Near(Black, b.ReadPixel(230, 150));
    }
}
