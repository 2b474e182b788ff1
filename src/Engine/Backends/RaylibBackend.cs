using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlBlend = Raylib_cs.BlendMode;

namespace Cairnfall.Engine;

/// <summary>
/// The desktop window over raylib. Escape never closes it; the close button asks the game to quit, and
/// minimise or focus loss pause it. Draws batches as immediate-mode quads with premultiplied alpha,
/// clips with the scissor and mirrors y (the engine is y up, raylib y down).
/// </summary>
public sealed class RaylibBackend : IRenderBackend
{
    // Keeps each immediate-mode run well inside raylib's vertex buffer.
    const int QuadsPerRun = 1024;

    readonly TextureCache<GpuTexture> _textures;
    byte[] _scratch = Array.Empty<byte>();
    bool _open, _paused, _blendActive, _scissorActive;
    RlBlend _blend;
    int _sx, _sy, _sw, _sh;
    Vector2 _lastMouse = new(float.NaN, float.NaN);

    public RaylibBackend()
    {
        _textures = new TextureCache<GpuTexture>(Upload, Release);
    }

    public string Name => "raylib";

    public Vector2 ScreenSize => _open ? new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : Vector2.Zero;

    public float FrameDeltaTime => _open ? Raylib.GetFrameTime() : 0f;

    public bool ShouldClose { get; private set; }

    public bool Open(HostOptions options)
    {
        if (_open) return true;
        if (!DisplayProbe.IsAvailable(out var why))
        {
            Log.Error($"No window can be opened: {why}.");
            return false;
        }
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(Math.Max(64, options.WindowWidth), Math.Max(64, options.WindowHeight), options.Title);
            if (!Raylib.IsWindowReady())
            {
                Log.Error("raylib could not open a window (is there a display?).");
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            Log.Error($"raylib could not be loaded: {e.Message}");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
        return true;
    }

    public void SetFrameRateCap(int framesPerSecond)
    {
        if (_open) Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));
    }

    public void PollInput(InputState input, HostSignals signals)
    {
        if (!_open) return;
        bool paused = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (paused != _paused)
        {
            _paused = paused;
            signals.RaisePauseChanged(paused);
        }
        ShouldClose = Raylib.WindowShouldClose();
        if (ShouldClose) signals.RaiseQuitRequested();

        // Only real changes are copied, so a script's injected pointer is not overwritten by an idle mouse.
        var m = Raylib.GetMousePosition();
        if (m != _lastMouse)
        {
            _lastMouse = m;
            input.PointerPosition = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown = true;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerDown = false;
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.Scroll += wheel;

        foreach (var (key, rk) in RaylibKeys.Map)
        {
            if (Raylib.IsKeyPressed(rk)) input.PressKey(key);
            if (Raylib.IsKeyReleased(rk)) input.ReleaseKey(key);
        }
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x10000) input.TypeChar((char)cp);
            else
            {
                cp -= 0x10000;
                input.TypeChar((char)(0xD800 + (cp >> 10)));
                input.TypeChar((char)(0xDC00 + (cp & 0x3FF)));
            }
        }
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) input.PastedText = Raylib.GetClipboardText_();
    }

    public void BeginFrame(Color clear)
    {
        if (!_open) return;
        Raylib.BeginDrawing();
        var c = clear.ToColor32();
        Raylib.ClearBackground(new Raylib_cs.Color(c.R, c.G, c.B, c.A));
        Rlgl.DisableBackfaceCulling();
        _blendActive = false;
        _scissorActive = false;
    }

    public void Draw(RenderList list)
    {
        if (!_open) return;
        float screenH = Raylib.GetScreenHeight();
        var verts = list.Vertices;
        var idx = list.Indices;
        foreach (ref readonly var b in list.Batches)
        {
            var tex = _textures.Get(b.Texture);
            if (tex == null) continue;
            SetBlend(b.Blend == BlendMode.Additive ? RlBlend.AddColors : RlBlend.AlphaPremultiply);
            SetScissor(b, (int)screenH);
            Rlgl.SetTexture(tex.Id);
            DrawTriangles(verts, idx, b.IndexStart, b.IndexStart + b.IndexCount, screenH);
            Rlgl.SetTexture(0);
        }
        if (_scissorActive) { Raylib.EndScissorMode(); _scissorActive = false; }
        if (_blendActive) { Raylib.EndBlendMode(); _blendActive = false; }
        // Everything reaches the back buffer before a screenshot reads it.
        Rlgl.DrawRenderBatchActive();
    }

    static void DrawTriangles(ReadOnlySpan<RenderVertex> verts, ReadOnlySpan<int> idx, int start, int end, float screenH)
    {
        int i = start;
        while (i + 2 < end)
        {
            Rlgl.CheckRenderBatchLimit(QuadsPerRun * 4);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int q = 0; q < QuadsPerRun && i + 2 < end; q++)
            {
                int a = idx[i], bb = idx[i + 1], c = idx[i + 2];
                // Two triangles (a,b,c)(c,d,a) are one quad; a lone triangle is a quad with its last corner doubled.
                if (i + 5 < end && idx[i + 3] == c && idx[i + 5] == a)
                {
                    int d = idx[i + 4];
                    Vertex(verts[a], screenH); Vertex(verts[bb], screenH); Vertex(verts[c], screenH); Vertex(verts[d], screenH);
                    i += 6;
                }
                else
                {
                    Vertex(verts[a], screenH); Vertex(verts[bb], screenH); Vertex(verts[c], screenH); Vertex(verts[c], screenH);
                    i += 3;
                }
            }
            Rlgl.End();
        }
    }

    static void Vertex(in RenderVertex v, float screenH)
    {
        var c = v.Color;
        int a = c.A;
        Rlgl.Color4ub((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), c.A);
        Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, screenH - v.Position.Y);
    }

    void SetBlend(RlBlend mode)
    {
        if (_blendActive && _blend == mode) return;
        if (_blendActive) Raylib.EndBlendMode();
        Raylib.BeginBlendMode(mode);
        _blend = mode;
        _blendActive = true;
    }

    void SetScissor(in RenderBatch b, int screenH)
    {
        if (!b.Clipped)
        {
            if (_scissorActive) { Raylib.EndScissorMode(); _scissorActive = false; }
            return;
        }
        int x = b.ClipX, y = screenH - (b.ClipY + b.ClipHeight), w = b.ClipWidth, h = b.ClipHeight;
        if (_scissorActive && x == _sx && y == _sy && w == _sw && h == _sh) return;
        if (_scissorActive) Raylib.EndScissorMode();
        Raylib.BeginScissorMode(x, y, w, h);
        _sx = x; _sy = y; _sw = w; _sh = h;
        _scissorActive = true;
    }

    public unsafe bool Screenshot(string path)
    {
        if (!_open) { Log.Warning($"Screenshot '{path}' skipped: no window."); return false; }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = Raylib.LoadImageFromScreen();
            try
            {
                // Blending leaves destination alpha below 1 where translucent art was drawn; a screenshot is opaque.
                var px = (byte*)img.Data;
                int n = img.Width * img.Height;
                for (int i = 0; i < n; i++) px[i * 4 + 3] = 255;
                if (!Raylib.ExportImage(img, path)) { Log.Error($"Screenshot '{path}' could not be written."); return false; }
            }
            finally { Raylib.UnloadImage(img); }
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot '{path}' failed: {e.Message}");
            return false;
        }
    }

    public void EndFrame()
    {
        if (!_open) return;
        Raylib.EndDrawing();
        _textures.EndFrame();
    }

    unsafe GpuTexture? Upload(Texture t, GpuTexture? old)
    {
        if (old != null && old.Width == t.Width && old.Height == t.Height)
        {
            if (!t.TakeDirtyRegion(out int x, out int y, out int w, out int h)) return old;
            var region = Scratch(w * h * 4);
            Premultiply.Region(t, x, y, w, h, region);
            fixed (byte* p = region) Rlgl.UpdateTexture(old.Id, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, p);
            return old;
        }
        if (old != null) Release(old);
        t.TakeDirtyRegion(out _, out _, out _, out _);
        var data = Scratch(t.Width * t.Height * 4);
        Premultiply.Region(t, 0, 0, t.Width, t.Height, data);
        uint id;
        fixed (byte* p = data) id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) { Log.Error($"Texture '{t.Name}' ({t.Width}x{t.Height}) could not be uploaded."); return null; }
        var tex2d = new Texture2D { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex2d, t.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex2d, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return new GpuTexture(id, t.Width, t.Height);
    }

    Span<byte> Scratch(int bytes)
    {
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
        return _scratch.AsSpan(0, bytes);
    }

    static void Release(GpuTexture t) => Rlgl.UnloadTexture(t.Id);

    public void Dispose()
    {
        if (!_open) return;
        _textures.Clear();
        Raylib.CloseWindow();
        _open = false;
    }

    sealed class GpuTexture
    {
        public GpuTexture(uint id, int w, int h) { Id = id; Width = w; Height = h; }
        public uint Id { get; }
        public int Width { get; }
        public int Height { get; }
    }
}
