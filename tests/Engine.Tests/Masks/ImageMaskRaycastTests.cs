/*
 * Checks that an ImageMask limits raycasts as well as drawing, following the alpha of its sprite.
 * Both tests put a half-transparent sprite on a 200 by 200 box, add children under it and probe
 * points over the opaque half, the transparent half or outside.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Input;
using Cairnfall.Engine.Tests.Rendering;

namespace Cairnfall.Engine.Tests.Masks;

public class ImageMaskRaycastTests
{
    /// <summary>Opaque left half, transparent right half.</summary>
    static Sprite HalfSprite()
    {
        // Four bytes per pixel with alpha last: only columns 0 and 1 get alpha 255, and the rest
        // stays at zero.
        var px = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++) for (int x = 0; x < 2; x++) px[(y * 4 + x) * 4 + 3] = 255;
        return RenderScene.SpriteOf(new Texture("half", 4, 4, px), new Vector2(200, 200));
    }

    static string? HitAt(UiScene s, float x, float y) => s.Events.Raycast(s.Canvas.TopLeftToScreen(new Vector2(x, y))).Node?.Name;

    [Fact]
    public void A_masked_child_is_hit_only_where_the_mask_lets_it_show()
    {
        var s = new UiScene();
        var shape = s.Box("Shape", 100, 100, 200, 200);
        shape.GetComponent<Image>()!.Sprite = HalfSprite();
        var mask = shape.AddComponent<ImageMask>();
        var inner = s.Box(shape, "Inner", 0, 0, 200, 200);
        // Deeper spans x 100 to 500, wider than the mask, whose opaque half ends at 200. The
        // probes at 150, 250 and 400 fall on the opaque half, the transparent half and outside.
        s.Box(inner, "Deeper", 0, 0, 400, 200);
        s.Step();

        Assert.Equal("Deeper", HitAt(s, 150, 200));
        // Over the transparent half the children miss; the mask's own image still takes the hit by its rect.
        Assert.Equal("Shape", HitAt(s, 250, 200));
        // Outside the mask entirely, the wide child misses too.
        Assert.Null(HitAt(s, 400, 200));

        mask.Enabled = false;
        s.Step();
        Assert.Equal("Deeper", HitAt(s, 250, 200));
        Assert.Equal("Deeper", HitAt(s, 400, 200));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_escapes_the_mask_for_hits_too()
    {
        var s = new UiScene();
        var shape = s.Box("Shape", 100, 100, 200, 200);
        shape.GetComponent<Image>()!.Sprite = HalfSprite();
        shape.AddComponent<ImageMask>();
        var layer = s.Box(shape, "Layer", 0, 0, 200, 200, record: false);
        // With the layer's own image off, only Free or Shape can answer.
        layer.GetComponent<Image>()!.Enabled = false;
        var canvas = layer.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        s.Box(layer, "Free", 0, 0, 200, 200);
        s.Step();
        // A masked child would miss over this transparent half and leave the hit to Shape.
        Assert.Equal("Free", HitAt(s, 250, 200));
    }
}
