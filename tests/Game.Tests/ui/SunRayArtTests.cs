using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Ui;

/// <summary>The main screen's sun rays: the end that sits on the sun must not show as an edge on its disc.</summary>
public sealed class SunRayArtTests
{
    // Alpha (0..1) of the sprite at (u, v), u from its left, v from its top as the SVG is drawn.
    static float Alpha(Sprite s, float u, float v)
    {
        var px = s.Texture.Pixels!;
        int x = (int)(s.PixelRect.X + u * (s.PixelRect.Width - 1));
        // The region is y up from the texture's bottom; rows are stored from the top.
        int yUp = (int)(s.PixelRect.Y + (1 - v) * (s.PixelRect.Height - 1));
        int row = s.Texture.Height - 1 - yUp;
        return px[(row * s.Texture.Width + x) * 4 + 3] / 255f;
    }

    [Fact]
    public void The_ray_starts_unseen_on_the_sun_and_shows_clear_of_its_disc()
    {
        var ray = Screenshot.Sprites().Get(FarmArt.LightRay);
        Assert.False(ray.IsPlaceholder);
        Assert.True(Alpha(ray, 0.5f, 0.005f) < 0.03f, $"the ray's end on the sun has alpha {Alpha(ray, 0.5f, 0.005f)}");
        Assert.True(Alpha(ray, 0.5f, 0.16f) > 0.25f, $"the ray is faint where it leaves the sun: {Alpha(ray, 0.5f, 0.16f)}");
        Assert.True(Alpha(ray, 0.5f, 0.995f) < 0.03f, "the ray fades out at its far end");
    }
}
