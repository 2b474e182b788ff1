namespace Cairnfall.Engine;

/// <summary>A single sprite drawn from SVG bytes on its own texture, for art that does not come from the atlas.</summary>
public static class SvgSprite
{
    /// <summary>The sprite, or null (logged) when the SVG cannot be drawn.</summary>
    public static Sprite? FromBytes(string name, byte[] svg, float rasterScale = 1f)
    {
        int margin = SpriteAtlasBuilder.Margin;
        var r = SvgRaster.Rasterise(name, svg, rasterScale, margin);
        if (r == null) return null;
        var texture = new Texture(name, r.Width, r.Height, r.Pixels);
        return new Sprite(name, texture, new Rect(margin, margin, r.Width - 2 * margin, r.Height - 2 * margin), r.NativeSize, r.Border) { Margin = margin };
    }
}
