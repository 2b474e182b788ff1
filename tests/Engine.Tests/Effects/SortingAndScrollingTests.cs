using System.Numerics;
using Cairnfall.Engine.Tests.Rendering;

namespace Cairnfall.Engine.Tests.Effects;

public class SortingAndScrollingTests
{
    static HeadlessBackend Draw(RenderScene s)
    {
        var b = new HeadlessBackend((int)s.World.ScreenSize.X, (int)s.World.ScreenSize.Y);
        b.Open(new HostOptions());
        b.BeginFrame(Color.Black);
        b.Draw(new CanvasRenderer().Build(s.World));
        return b;
    }

    [Theory]
    [InlineData(false, 0, "red green blue", "green")]
    [InlineData(true, 1, "green blue red", "red")]
    [InlineData(true, 0, "green red blue", "red")]
    [InlineData(true, -1, "red green blue", "green")]
    public void A_nested_canvas_that_overrides_sorting_draws_as_its_own_layer(bool overrideSorting, int order, string drawn, string atSide)
    {
        // Red is first among its siblings; green follows it on the same canvas; blue is on a later root canvas
        // at order 0. Layers of equal order draw in creation order.
        var s = new RenderScene(400, 300, scaler: false);
        var holder = s.Node("holder", new(200, 150), new(100, 100));
        var nested = holder.AddComponent<Canvas>();
        nested.OverrideSorting = overrideSorting;
        nested.SortingOrder = order;
        s.Image("red", Vector2.Zero, new(100, 100), Color.Red, holder);
        s.Image("green", new(200, 150), new(60, 60), Color.Green);
        var other = s.World.CreateRoot("Other");
        other.AddComponent<Canvas>();
        var blue = other.CreateChild("blue");
        blue.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        blue.Rect.AnchoredPosition = new Vector2(200, 150);
        blue.Rect.SizeDelta = new Vector2(20, 20);
        blue.AddComponent<Image>().Color = Color.Blue;

        var drawOrder = new DrawOrder();
        drawOrder.Build(s.World);
        Assert.Equal(drawn, string.Join(' ', drawOrder.Items.Select(i => i.Graphic.Name)));
        using var b = Draw(s);
        var top = drawn.Split(' ')[^1];
        Assert.Equal(Named(top), b.ReadPixel(200, 150));
        Assert.Equal(Named(atSide), b.ReadPixel(220, 150));
        Assert.Equal(Named("red"), b.ReadPixel(240, 190));

        static Color32 Named(string n) => n switch
        {
            "red" => new Color32(255, 0, 0, 255),
            "green" => new Color32(0, 255, 0, 255),
            _ => new Color32(0, 0, 255, 255),
        };
    }

    [Fact]
    public void A_raw_image_scrolls_its_texture_by_moving_the_uv_rect()
    {
        // Four columns red, green, blue, white on a repeating texture.
        var px = new byte[4 * 1 * 4];
        var cols = new[] { new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255), new Color32(0, 0, 255, 255), new Color32(255, 255, 255, 255) };
        for (int i = 0; i < 4; i++) { px[i * 4] = cols[i].R; px[i * 4 + 1] = cols[i].G; px[i * 4 + 2] = cols[i].B; px[i * 4 + 3] = 255; }
        var tex = new Texture("stripes", 4, 1, px) { Bilinear = false, Repeat = true };
        var s = new RenderScene(400, 300, scaler: false);
        var raw = s.Node("raw", new(200, 150), new(200, 50)).AddComponent<RawImage>();
        raw.Texture = tex;

        for (int step = 0; step <= 5; step++)
        {
            // Scrolling left by a quarter per step, past the end of the texture and on.
            raw.UvRect = new Rect(0.25f * step, 0, 1, 1);
            using var b = Draw(s);
            for (int c = 0; c < 4; c++) Assert.Equal(cols[(c + step) % 4], b.ReadPixel(125 + 50 * c, 150));
        }
        // A negative height shows the texture upside down (here: unchanged, one row) and negative offsets wrap.
        raw.UvRect = new Rect(-0.25f, 1, 1, -1);
        using var flipped = Draw(s);
        Assert.Equal(cols[3], flipped.ReadPixel(125, 150));
        Assert.Equal(cols[0], flipped.ReadPixel(175, 150));
    }
}
