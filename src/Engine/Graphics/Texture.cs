using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// A texture: CPU pixels (RGBA8, rows top to bottom) that the backend uploads on first use.
/// UV (0,0) is the bottom-left corner, matching the y-up canvas.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels)
    {
        Name = name; Width = width; Height = height; Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8 pixels; kept for headless reads and re-uploads.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Bumped when pixels change so the backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned handle (GPU texture id).</summary>
    public object? BackendHandle { get; set; }

    public bool Bilinear { get; set; } = true;
    public bool Repeat { get; set; }

    public void SetPixels(byte[] pixels) { Pixels = pixels; Version++; }

    /// <summary>A 1x1 white texture for untextured graphics.</summary>
    public static Texture White { get; } = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });
}

/// <summary>A region of a texture with nine-slice borders and a native size in canvas units.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect pixelRect, Vector2 nativeSize, Vector4 border = default, Vector2? pivot = null)
    {
        Name = name; Texture = texture; PixelRect = pixelRect; NativeSize = nativeSize; Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Region in texture pixels, y up from the bottom of the texture.</summary>
    public Rect PixelRect { get; }

    /// <summary>Size in canvas units when shown at native size.</summary>
    public Vector2 NativeSize { get; }

    /// <summary>Nine-slice borders in canvas units: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Vector2 Pivot { get; }

    /// <summary>Marks the stand-in drawn for a sprite that could not be found.</summary>
    public bool IsPlaceholder { get; init; }

    /// <summary>UV rectangle of the region (0..1, y up).</summary>
    public Rect UvRect => new(PixelRect.X / Texture.Width, PixelRect.Y / Texture.Height, PixelRect.Width / Texture.Width, PixelRect.Height / Texture.Height);
}
