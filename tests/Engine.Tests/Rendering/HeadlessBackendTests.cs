/*
 * Renders small scenes off screen and reads single pixels back to check what the canvas renderer
 * and the headless backend produce together. Tests build a RenderScene without the scaler, so one
 * canvas unit is one screen pixel and the expected edges can be worked out by hand. Draw turns the
 * scene's world into a drawn backend, which the test disposes, and Near compares the pixels read.
 * Pixel y counts up from the bottom edge, like the canvas. The last test skips Draw and uses a
 * backend with drawing switched off.
 */
using System.Numerics;
using SkiaSharp;

namespace Cairnfall.Engine.Tests.Rendering;

public class HeadlessBackendTests
{
    /// <summary>
    /// Opens a backend the size of the scene's screen and draws one frame into it, on black unless
    /// a clear colour is given. The caller owns the result and must dispose it.
    /// </summary>
    static HeadlessBackend Draw(RenderScene s, Color? clear = null)
    {
        var backend = new HeadlessBackend((int)s.World.ScreenSize.X, (int)s.World.ScreenSize.Y);
        backend.Open(new HostOptions());
        backend.BeginFrame(clear ?? Color.Black);
        backend.Draw(new CanvasRenderer().Build(s.World));
        return backend;
    }

    /// <summary>
    /// Compares red, green and blue only, so a wrong alpha passes unnoticed. The tolerance of 3
    /// steps out of 255 absorbs rounding in blending.
    /// </summary>
    static void Near(Color32 expected, Color32 actual, int tolerance = 3)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance, $"expected {expected.R},{expected.G},{expected.B} got {actual.R},{actual.G},{actual.B}");
    }

    [Fact]
    public void A_red_image_shows_red_where_it_is_and_nowhere_else()
    {
        var s = new RenderScene(400, 300, scaler: false);
        s.Image("red", new(100, 200), new(40, 20), Color.Red);
        using var b = Draw(s);
        // The image covers x 80 to 120 and y 190 to 210. The centre and a point one pixel in from
        // the lower left corner must be red, while points 5 pixels above and 5 to the right must
        // keep the clear colour. With y flipped, the image would sit around y 100 and both red
        // checks would fail.
        Near(new Color32(255, 0, 0, 255), b.ReadPixel(100, 200));
        Near(new Color32(255, 0, 0, 255), b.ReadPixel(81, 191));
        Near(new Color32(0, 0, 0, 255), b.ReadPixel(100, 215));
        Near(new Color32(0, 0, 0, 255), b.ReadPixel(125, 200));
    }

    [Fact]
    public void Clipping_alpha_and_additive_blending_show_in_pixels()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var mask = s.Node("mask", new(100, 100), new(40, 40));
        mask.AddComponent<RectMask>();
        // The child is far larger than its 40 by 40 mask, so only the mask can stop it from
        // reaching y 125, which is 5 pixels above the mask's top edge at 120.
        s.Image("clipped", Vector2.Zero, new(200, 200), Color.Red, mask);
        var group = s.Node("group", new(300, 100), new(40, 40));
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        s.Image("half", Vector2.Zero, new(40, 40), Color.White, group);
        s.Image("green", new(300, 250), new(40, 40), Color.Green);
        // Lies exactly over the green image and is created after it. Adding red to green gives
        // yellow, whereas ordinary blending would leave plain red.
        s.Image("glow", new(300, 250), new(40, 40), Color.Red).Blend = BlendMode.Additive;

        using var b = Draw(s);
        Near(new Color32(255, 0, 0, 255), b.ReadPixel(100, 100));
        Near(new Color32(0, 0, 0, 255), b.ReadPixel(100, 125));
        // White at the group's alpha of 0.5 over black gives 127.5, hence the expected 128.
        Near(new Color32(128, 128, 128, 255), b.ReadPixel(300, 100));
        Near(new Color32(255, 255, 0, 255), b.ReadPixel(300, 250));
    }

    [Fact]
    public void Uv_y_up_draws_textures_right_side_up()
    {
        // Top row red, bottom row blue (pixel rows run top to bottom).
        var px = new byte[2 * 2 * 4];
        // A row is 8 bytes long, two pixels of four bytes, so offset 8 starts the bottom row. Red
        // and alpha are set in the top row, blue and alpha in the bottom one.
        for (int i = 0; i < 2; i++) { px[i * 4] = 255; px[i * 4 + 3] = 255; px[8 + i * 4 + 2] = 255; px[8 + i * 4 + 3] = 255; }
        // Without bilinear filtering the two rows keep their pure colours instead of mixing around
        // the middle.
        var tex = new Texture("rb", 2, 2, px) { Bilinear = false };
        var s = new RenderScene(200, 200, scaler: false);
        var raw = s.Node("raw", new(100, 100), new(100, 100)).AddComponent<RawImage>();
        raw.Texture = tex;
        using var b = Draw(s);
        Near(new Color32(255, 0, 0, 255), b.ReadPixel(100, 130));
        Near(new Color32(0, 0, 255, 255), b.ReadPixel(100, 70));

        // Scrolling the UV rect by half a texture swaps the rows on a repeating texture.
        tex.Repeat = true;
        // The image now spans v 0.5 to 1.5. At y 130, 80% of the way up, v is 1.3, which wraps to
        // 0.3 and lands in the bottom, blue row. That wrap is why Repeat has to be on.
        raw.UvRect = new Rect(0, 0.5f, 1, 1);
        using var b2 = Draw(s);
        Near(new Color32(0, 0, 255, 255), b2.ReadPixel(100, 130));
    }

    [Fact]
    public void A_missing_sprite_draws_magenta()
    {
        // The random names make sure that neither the folder nor the sprite exists, so the lookup
        // must fall back to a placeholder. The white tint leaves the placeholder's colour
        // unchanged.
        var lib = SpriteLibrary.Load(Path.Combine(Path.GetTempPath(), "no-sprites-" + Guid.NewGuid().ToString("N")));
        var s = new RenderScene(200, 200, scaler: false);
        var img = s.Image("missing", new(100, 100), new(50, 50), Color.White);
        img.Sprite = lib.Get("nowhere/" + Guid.NewGuid().ToString("N"));
        Assert.True(img.Sprite.IsPlaceholder);
        using var b = Draw(s);
        Near(new Color32(255, 0, 255, 255), b.ReadPixel(100, 100));
    }

    [Fact]
    public void Text_draws_ink_inside_its_rect_and_screenshots_are_pngs()
    {
        var s = new RenderScene(400, 200, scaler: false);
        var t = s.Node("t", new(200, 100), new(300, 80)).AddComponent<Text>();
        t.Content = "Hello 中文";
        t.FontSize = 48;
        using var b = Draw(s);
        int lit = 0;
        // Samples every second pixel of the text's rect, 150 by 40 or 6000 points. The accepted
        // range rules out both missing text and a rect that is mostly filled.
        for (int y = 60; y < 140; y += 2)
            for (int x = 50; x < 350; x += 2)
                if (b.ReadPixel(x, y).R > 128) lit++;
        Assert.InRange(lit, 50, 3000);
        // This point is 20 pixels above the rect's top edge at y 140, so ink here would mean the
        // text has spilled out.
        Assert.Equal(0, b.ReadPixel(200, 160).R);

        var path = Path.Combine(Path.GetTempPath(), $"shot-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(b.Screenshot(path));
            // The bitmap is disposed when the try block ends, before the finally block deletes the
            // file it was decoded from.
            using var png = SKBitmap.Decode(path);
            Assert.Equal((400, 200), (png.Width, png.Height));
            Assert.Equal(255, png.GetPixel(0, 0).Alpha);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void With_drawing_off_nothing_is_drawn_and_screenshots_decline()
    {
        var s = new RenderScene(100, 100, scaler: false);
        s.Image("red", new(50, 50), new(40, 40), Color.Red);
        using var b = new HeadlessBackend(100, 100, drawing: false);
        b.BeginFrame(Color.Black);
        b.Draw(new CanvasRenderer().Build(s.World));
        // The batch is still counted although nothing is painted, so batching can be checked
        // without drawing.
        Assert.Equal(1, b.LastBatchCount);
        Assert.False(b.Screenshot(Path.Combine(Path.GetTempPath(), "never.png")));
    }
}
