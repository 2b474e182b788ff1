using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// A texture: CPU pixels (RGBA8 with straight alpha, rows top to bottom) that the backend uploads on first use.
/// UV (0,0) is the bottom-left corner, matching the y-up canvas. Backends premultiply on upload, so
/// bilinear filtering never darkens the edges of transparent art.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels)
    {
        Name = name; Width = width; Height = height; _pixels = pixels;
    }

    /// <summary>
    /// A texture whose pixels can be read again from where they came from (<paramref name="reload"/>), so a backend
    /// that holds them may drop the CPU copy (<see cref="ReleasePixels"/>). Without <paramref name="pixels"/> they are
    /// read on first use.
    /// </summary>
    public Texture(string name, int width, int height, byte[]? pixels, Func<byte[]?> reload, Action<byte[]>? returnBuffer = null)
    {
        Name = name; Width = width; Height = height; _pixels = pixels; _reload = reload; _return = returnBuffer;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    readonly Lock _load = new();
    byte[]? _pixels;
    Func<byte[]?>? _reload;
    // Buffers read by the reload go back to their pool on release; the first pixels were never the pool's.
    Action<byte[]>? _return;
    bool _fromReload, _reloadFailed;

    /// <summary>
    /// RGBA8 pixels (at least width x height x 4 bytes), read from the texture's source when they were released or
    /// not read yet.
    /// </summary>
    public byte[]? Pixels
    {
        get
        {
            var px = _pixels;
            if (px != null || _reload == null) return px;
            lock (_load)
            {
                if (_pixels != null || _reloadFailed) return _pixels;
                var loaded = _reload();
                if (loaded == null || loaded.Length < Width * Height * 4)
                {
                    // Logged once; the texture then draws as transparent.
                    _reloadFailed = true;
                    Log.Error($"Texture '{Name}': its pixels could not be read again.");
                    return null;
                }
                _fromReload = true;
                return _pixels = loaded;
            }
        }
    }

    /// <summary>The pixels can be dropped and read again.</summary>
    public bool CanReleasePixels => _reload != null;

    /// <summary>The CPU copy is held now.</summary>
    public bool PixelsLoaded => _pixels != null;

    /// <summary>Drops the CPU copy of a texture that can read its pixels again; a backend calls it once it holds them.</summary>
    public void ReleasePixels()
    {
        if (_reload == null) return;
        lock (_load)
        {
            var px = _pixels;
            _pixels = null;
            if (px != null && _fromReload) _return?.Invoke(px);
            _fromReload = false;
        }
    }

    /// <summary>Bumped when pixels change so the backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned handle (GPU texture id).</summary>
    public object? BackendHandle { get; set; }

    public bool Bilinear { get; set; } = true;
    public bool Repeat { get; set; }

    public void SetPixels(byte[] pixels)
    {
        // Pixels set by hand have no source to read them from again.
        _reload = null;
        _return = null;
        _pixels = pixels;
        _dirtyFull = true;
        Version++;
    }

    int _dx0, _dy0, _dx1, _dy1;
    bool _dirtyAny, _dirtyFull;

    /// <summary>Marks a changed block of <see cref="Pixels"/> (x, y from the top-left) so a backend can re-upload just that part.</summary>
    public void MarkDirty(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (!_dirtyAny) { _dx0 = x; _dy0 = y; _dx1 = x + width; _dy1 = y + height; _dirtyAny = true; }
        else
        {
            _dx0 = System.Math.Min(_dx0, x); _dy0 = System.Math.Min(_dy0, y);
            _dx1 = System.Math.Max(_dx1, x + width); _dy1 = System.Math.Max(_dy1, y + height);
        }
        Version++;
    }

    /// <summary>
    /// The block changed since the last call (top-left origin), or the whole texture after <see cref="SetPixels"/>;
    /// false when nothing changed. Called by the backend that uploads the texture.
    /// </summary>
    public bool TakeDirtyRegion(out int x, out int y, out int width, out int height)
    {
        if (_dirtyFull || !_dirtyAny)
        {
            bool any = _dirtyFull || _dirtyAny;
            x = 0; y = 0; width = Width; height = Height;
            _dirtyFull = false; _dirtyAny = false;
            return any;
        }
        x = System.Math.Max(0, _dx0); y = System.Math.Max(0, _dy0);
        width = System.Math.Min(Width, _dx1) - x; height = System.Math.Min(Height, _dy1) - y;
        _dirtyAny = false;
        return width > 0 && height > 0;
    }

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

    /// <summary>
    /// Transparent texture pixels around <see cref="PixelRect"/> that belong to the sprite. Simple and sliced images
    /// draw over them, so a rotated sprite's outer edge is filtered, not cut by the polygon edge.
    /// </summary>
    public float Margin { get; init; }

    /// <summary>UV rectangle of the region (0..1, y up).</summary>
    public Rect UvRect => new(PixelRect.X / Texture.Width, PixelRect.Y / Texture.Height, PixelRect.Width / Texture.Width, PixelRect.Height / Texture.Height);
}
