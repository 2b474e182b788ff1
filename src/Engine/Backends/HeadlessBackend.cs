using System.Diagnostics;
using System.Numerics;
using SkiaSharp;

namespace Cairnfall.Engine;

/// <summary>
/// No window: batches are drawn on the CPU with SkiaSharp into a surface, so screenshots are real PNGs and
/// tests can read pixels. Drawing is deferred until a pixel or screenshot of the frame is asked for, since
/// software drawing costs far more than building the frame. <see cref="DrawingEnabled"/> off never draws
/// (benchmarks). Input comes only from whoever fills the <see cref="InputState"/> (tests, scripts).
/// Image masks are drawn as a thresholded alpha surface that masked batches are cut by in a layer.
/// </summary>
public sealed class HeadlessBackend : IRenderBackend
{
    // Triangles go to Skia in fixed-size chunks so the arrays are reused; unused slots are degenerate.
    const int ChunkVertices = 3 * 512;

    readonly Stopwatch _clock = new();
    readonly SKPoint[] _pos = new SKPoint[ChunkVertices];
    readonly SKPoint[] _tex = new SKPoint[ChunkVertices];
    readonly SKColor[] _col = new SKColor[ChunkVertices];
    readonly TextureCache<SkiaTexture> _textures;
    // Deeper masks than this are not drawn (and neither is what they shape).
    const int MaxMaskDepth = 8;

    readonly SKPaint _paint = new() { IsAntialias = false, Color = SKColors.White };
    readonly SKPaint _maskPaint = new() { IsAntialias = false, Color = SKColors.White, BlendMode = SKBlendMode.SrcOver };
    readonly SKPaint _layerPaint = new();
    readonly SKPaint _dstInPaint = new() { BlendMode = SKBlendMode.DstIn };
    readonly SKSurface?[] _maskSurfaces = new SKSurface?[MaxMaskDepth];
    readonly (int, int)[] _maskSizes = new (int, int)[MaxMaskDepth];
    readonly int[] _maskHeld = new int[MaxMaskDepth];
    SKColorFilter? _thresholdFilter;
    float _filterThreshold = -1;
    SKSurface? _surface;
    (int w, int h) _surfaceSize;
    Vector2 _size;
    bool _quitPending;
    bool? _pausePending;
    float _delta;
    bool _drewFrame;
    RenderList? _pending;
    Color _clear = Color.Black;

    public HeadlessBackend(int width = 1920, int height = 1080, bool drawing = true)
    {
        _size = new Vector2(Math.Max(1, width), Math.Max(1, height));
        DrawingEnabled = drawing;
        _textures = new TextureCache<SkiaTexture>(Upload, Release);
    }

    public string Name => "headless";

    /// <summary>Off: frames are built but not drawn (no surface work at all).</summary>
    public bool DrawingEnabled { get; set; }

    public Vector2 ScreenSize
    {
        get => _size;
        set => _size = new Vector2(Math.Max(1, MathF.Round(value.X)), Math.Max(1, MathF.Round(value.Y)));
    }

    public float FrameDeltaTime => _delta;

    public bool ShouldClose { get; private set; }

    /// <summary>Batches drawn in the last frame.</summary>
    public int LastBatchCount { get; private set; }

    public bool Open(HostOptions options)
    {
        _clock.Restart();
        return true;
    }

    public void SetFrameRateCap(int framesPerSecond) { }

    /// <summary>Acts as a click on the window's close button at the next poll.</summary>
    public void RequestClose() => _quitPending = true;

    /// <summary>Acts as minimising (true) or restoring (false) the window at the next poll.</summary>
    public void SetPaused(bool paused) => _pausePending = paused;

    public void PollInput(InputState input, HostSignals signals)
    {
        _delta = (float)_clock.Elapsed.TotalSeconds;
        _clock.Restart();
        if (_pausePending is bool p) { _pausePending = null; signals.RaisePauseChanged(p); }
        ShouldClose = _quitPending;
        if (_quitPending) { _quitPending = false; signals.RaiseQuitRequested(); }
    }

    public void BeginFrame(Color clear)
    {
        _drewFrame = false;
        _pending = null;
        _clear = clear;
    }

    void EnsureSurface()
    {
        int w = (int)_size.X, h = (int)_size.Y;
        if (_surface != null && _surfaceSize == (w, h)) return;
        _surface?.Dispose();
        _surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        _surfaceSize = (w, h);
    }

    public void Draw(RenderList list)
    {
        LastBatchCount = list.BatchCount;
        if (!DrawingEnabled) return;
        _pending = list;
        _drewFrame = false;
    }

    /// <summary>Draws the frame given to <see cref="Draw"/> now, if that has not happened yet.</summary>
    public void Render()
    {
        if (!DrawingEnabled || _drewFrame) return;
        EnsureSurface();
        var c = _clear.ToColor32();
        _surface!.Canvas.Clear(new SKColor(c.R, c.G, c.B, c.A));
        if (_pending != null) Paint(_pending);
        _surface.Canvas.Flush();
        _drewFrame = true;
    }

    void Paint(RenderList list)
    {
        var canvas = _surface!.Canvas;
        float screenH = _size.Y;
        Array.Fill(_maskHeld, -1);
        foreach (ref readonly var b in list.Batches)
        {
            var t = _textures.Get(b.Texture);
            if (t == null) continue;
            SKSurface? mask = null;
            if (b.Masked)
            {
                mask = PrepareMask(list, b.MaskIndex);
                if (mask == null) continue;
            }
            canvas.Save();
            if (b.Clipped) canvas.ClipRect(SKRect.Create(b.ClipX, screenH - (b.ClipY + b.ClipHeight), b.ClipWidth, b.ClipHeight), SKClipOperation.Intersect, false);
            var blend = b.Blend == BlendMode.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
            if (mask != null)
            {
                // Drawn into a layer, cut by the mask (DstIn), then put down with the batch's own blend.
                ref readonly var m = ref list.Masks[b.MaskIndex];
                canvas.ClipRect(SKRect.Create(m.BoundsX, screenH - (m.BoundsY + m.BoundsHeight), m.BoundsWidth, m.BoundsHeight), SKClipOperation.Intersect, false);
                _layerPaint.BlendMode = blend;
                canvas.SaveLayer(_layerPaint);
            }
            _paint.Shader = t.Shader;
            _paint.BlendMode = blend;
            DrawTriangles(canvas, list, b.IndexStart, b.IndexCount, b.Texture, _paint);
            if (mask != null)
            {
                mask.Draw(canvas, 0, 0, _dstInPaint);
                canvas.Restore();
            }
            canvas.Restore();
        }
        _paint.Shader = null;
    }

    void DrawTriangles(SKCanvas canvas, RenderList list, int start, int count, Texture texture, SKPaint paint)
    {
        float screenH = _size.Y;
        var verts = list.Vertices;
        var indices = list.Indices;
        int n = 0;
        float tw = texture.Width, th = texture.Height;
        int end = start + count;
        for (int i = start; i < end; i++)
        {
            ref readonly var v = ref verts[indices[i]];
            _pos[n] = new SKPoint(v.Position.X, screenH - v.Position.Y);
            _tex[n] = new SKPoint(v.Uv.X * tw, (1f - v.Uv.Y) * th);
            _col[n] = new SKColor(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            if (++n == ChunkVertices) { Flush(canvas, n, paint); n = 0; }
        }
        if (n > 0) Flush(canvas, n, paint);
    }

    void Flush(SKCanvas canvas, int n, SKPaint paint)
    {
        for (int i = n; i < ChunkVertices; i++) { _pos[i] = default; _tex[i] = default; _col[i] = SKColors.Transparent; }
        canvas.DrawVertices(SKVertexMode.Triangles, _pos, _tex, _col, SKBlendMode.Modulate, null, paint);
    }

    /// <summary>
    /// Draws a mask's shape into the surface kept for its depth: opaque where its alpha passes the threshold and
    /// every parent mask passes, clear elsewhere. Consecutive batches under one mask draw it once.
    /// </summary>
    SKSurface? PrepareMask(RenderList list, int index)
    {
        ref readonly var m = ref list.Masks[index];
        if (m.Depth >= MaxMaskDepth) return null;
        var surface = MaskSurface(m.Depth);
        if (_maskHeld[m.Depth] == index) return surface;
        SKSurface? parent = null;
        if (m.Parent >= 0 && (parent = PrepareMask(list, m.Parent)) == null) return null;
        var t = _textures.Get(m.Texture);
        if (t == null) return null;
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        if (_thresholdFilter == null || _filterThreshold != m.Threshold)
        {
            _thresholdFilter?.Dispose();
            _thresholdFilter = ThresholdFilter(m.Threshold);
            _filterThreshold = m.Threshold;
        }
        _maskPaint.Shader = t.Shader;
        _maskPaint.ColorFilter = _thresholdFilter;
        DrawTriangles(c, list, m.IndexStart, m.IndexCount, m.Texture, _maskPaint);
        _maskPaint.Shader = null;
        parent?.Draw(c, 0, 0, _dstInPaint);
        c.Flush();
        _maskHeld[m.Depth] = index;
        for (int d = m.Depth + 1; d < MaxMaskDepth; d++) _maskHeld[d] = -1;
        return surface;
    }

    SKSurface MaskSurface(int depth)
    {
        int w = (int)_size.X, h = (int)_size.Y;
        var s = _maskSurfaces[depth];
        if (s != null && _maskSizes[depth] == (w, h)) return s;
        s?.Dispose();
        s = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        _maskSurfaces[depth] = s;
        _maskSizes[depth] = (w, h);
        return s;
    }

    /// <summary>White where alpha is above the threshold, clear elsewhere.</summary>
    static SKColorFilter ThresholdFilter(float threshold)
    {
        var a = new byte[256];
        var rgb = new byte[256];
        for (int i = 0; i < 256; i++) { a[i] = i > threshold * 255f ? (byte)255 : (byte)0; rgb[i] = 255; }
        return SKColorFilter.CreateTable(a, rgb, rgb, rgb);
    }

    /// <summary>Colour of a pixel of the last frame (x right, y up from the bottom, like the canvas).</summary>
    public Color32 ReadPixel(int x, int y)
    {
        Render();
        if (_surface == null) return default;
        int w = (int)_size.X, h = (int)_size.Y;
        if (x < 0 || y < 0 || x >= w || y >= h) return default;
        Span<byte> px = stackalloc byte[4];
        unsafe
        {
            fixed (byte* p = px)
                _surface.ReadPixels(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)p, 4, x, h - 1 - y);
        }
        return new Color32(px[0], px[1], px[2], px[3]);
    }

    public bool Screenshot(string path)
    {
        Render();
        if (!_drewFrame || _surface == null)
        {
            Log.Warning($"Screenshot '{path}' skipped: the headless backend is not drawing.");
            return false;
        }
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var image = _surface.Snapshot();
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            using var file = File.Create(path);
            data.SaveTo(file);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot '{path}' failed: {e.Message}");
            return false;
        }
    }

    public void EndFrame() => _textures.EndFrame();

    SkiaTexture Upload(Texture t, SkiaTexture? old)
    {
        old?.Dispose();
        t.TakeDirtyRegion(out _, out _, out _, out _);
        var premul = Premultiply.Copy(t);
        var info = new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var image = SKImage.FromPixelCopy(info, premul);
        var tile = t.Repeat ? SKShaderTileMode.Repeat : SKShaderTileMode.Clamp;
        var sampling = t.Bilinear ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None) : new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None);
        return new SkiaTexture(image, image.ToShader(tile, tile, sampling));
    }

    static void Release(SkiaTexture t) => t.Dispose();

    public void Dispose()
    {
        _textures.Clear();
        _surface?.Dispose();
        _surface = null;
        for (int i = 0; i < MaxMaskDepth; i++) { _maskSurfaces[i]?.Dispose(); _maskSurfaces[i] = null; }
        _thresholdFilter?.Dispose();
        _paint.Dispose();
        _maskPaint.Dispose();
        _layerPaint.Dispose();
        _dstInPaint.Dispose();
    }

    sealed class SkiaTexture : IDisposable
    {
        public SkiaTexture(SKImage image, SKShader shader) { Image = image; Shader = shader; }
        public SKImage Image { get; }
        public SKShader Shader { get; }
        public void Dispose() { Shader.Dispose(); Image.Dispose(); }
    }
}
