using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlBlend = Raylib_cs.BlendMode;

namespace Cairnfall.Engine;

/// <summary>
/// The desktop window over raylib. Escape never closes it; the close button asks the game to quit, and
/// minimise or focus loss pause it. Draws batches as immediate-mode quads with premultiplied alpha,
/// clips with the scissor and mirrors y (the engine is y up, raylib y down). Image masks go through
/// <see cref="MaskShaders"/>: each shape is drawn into a screen-sized target per nesting depth, and masked
/// batches sample it. Without the shaders masked batches are only clipped to the shape's bounds (logged once).
/// </summary>
public sealed class RaylibBackend : IRenderBackend
{
    // Keeps each immediate-mode run well inside raylib's vertex buffer.
    const int QuadsPerRun = 1024;
    const int MaxMaskDepth = 8;
    const int UploadStripBytes = 1 << 20;

    readonly TextureCache<GpuTexture> _textures;
    byte[] _scratch = Array.Empty<byte>();
    bool _open, _paused, _blendActive, _scissorActive;
    RlBlend _blend;
    int _sx, _sy, _sw, _sh;
    Vector2 _lastMouse = new(float.NaN, float.NaN);

    bool _shadersTried, _shadersOk, _warnedMaskShaders, _warnedTarget;
    Shader _maskedShader, _writeShader;
    int _locMask, _locParent, _locThreshold;
    // A masked run re-registers its mask sampler after any flush: rlgl forgets extra samplers per flush.
    Shader _runShader;
    int _runLoc = -1;
    Texture2D _runMask;
    readonly RenderTexture2D[] _maskTargets = new RenderTexture2D[MaxMaskDepth];
    readonly int[] _maskHeld = new int[MaxMaskDepth];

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
        Array.Fill(_maskHeld, -1);
        foreach (ref readonly var b in list.Batches)
        {
            var tex = _textures.Get(b.Texture);
            if (tex == null) continue;
            bool clipped = b.Clipped;
            int cx = b.ClipX, cy = b.ClipY, cw = b.ClipWidth, ch = b.ClipHeight;
            uint maskId = 0;
            if (b.Masked)
            {
                ref readonly var m = ref list.Masks[b.MaskIndex];
                if (m.Depth >= MaxMaskDepth) continue;
                if (EnsureShaders())
                {
                    maskId = PrepareMask(list, b.MaskIndex, screenH);
                    if (maskId == 0) continue;
                }
                // Nothing masked lies outside the shape's bounds, so the scissor can stop it early.
                Intersect(ref clipped, ref cx, ref cy, ref cw, ref ch, m.BoundsX, m.BoundsY, m.BoundsWidth, m.BoundsHeight);
                if (cw <= 0 || ch <= 0) continue;
            }
            SetBlend(b.Blend == BlendMode.Additive ? RlBlend.AddColors : RlBlend.AlphaPremultiply);
            SetScissor(clipped, cx, cy, cw, ch, (int)screenH);
            if (maskId != 0) Raylib.BeginShaderMode(_maskedShader);
            Rlgl.SetTexture(tex.Id);
            if (maskId != 0) BeginMaskedRun(_maskedShader, _locMask, maskId);
            DrawTriangles(verts, idx, b.IndexStart, b.IndexStart + b.IndexCount, screenH);
            Rlgl.SetTexture(0);
            if (maskId != 0)
            {
                Rlgl.DrawRenderBatchActive();
                EndMaskedRun();
                Raylib.EndShaderMode();
            }
        }
        if (_scissorActive) { Raylib.EndScissorMode(); _scissorActive = false; }
        if (_blendActive) { Raylib.EndBlendMode(); _blendActive = false; }
        // Everything reaches the back buffer before a screenshot reads it.
        Rlgl.DrawRenderBatchActive();
    }

    static void Intersect(ref bool clipped, ref int x, ref int y, ref int w, ref int h, int bx, int by, int bw, int bh)
    {
        if (!clipped) { clipped = true; x = bx; y = by; w = bw; h = bh; return; }
        int x1 = Math.Min(x + w, bx + bw), y1 = Math.Min(y + h, by + bh);
        x = Math.Max(x, bx); y = Math.Max(y, by);
        w = x1 - x; h = y1 - y;
    }

    bool EnsureShaders()
    {
        if (_shadersTried) return _shadersOk;
        _shadersTried = true;
        try
        {
            _maskedShader = Raylib.LoadShaderFromMemory(MaskShaders.Vertex, MaskShaders.Masked);
            _writeShader = Raylib.LoadShaderFromMemory(MaskShaders.Vertex, MaskShaders.Write);
            uint fallback = Rlgl.GetShaderIdDefault();
            _shadersOk = _maskedShader.Id != 0 && _writeShader.Id != 0 && _maskedShader.Id != fallback && _writeShader.Id != fallback;
            if (_shadersOk)
            {
                _locMask = Raylib.GetShaderLocation(_maskedShader, "maskTexture");
                _locParent = Raylib.GetShaderLocation(_writeShader, "parentMask");
                _locThreshold = Raylib.GetShaderLocation(_writeShader, "threshold");
                _shadersOk = _locMask >= 0 && _locParent >= 0 && _locThreshold >= 0;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _shadersOk = false;
        }
        if (!_shadersOk && !_warnedMaskShaders)
        {
            _warnedMaskShaders = true;
            Log.Warning("Image mask shaders could not be built; masked graphics are only clipped to their mask's bounds.");
        }
        return _shadersOk;
    }

    /// <summary>
    /// Draws a mask's shape into the target of its depth (after its parent's), unless it is already there.
    /// Returns the target's texture id, or 0 when the shape cannot be drawn.
    /// </summary>
    uint PrepareMask(RenderList list, int index, float screenH)
    {
        ref readonly var m = ref list.Masks[index];
        if (m.Depth >= MaxMaskDepth) return 0;
        var target = Target(m.Depth);
        if (target.Id == 0) return 0;
        if (_maskHeld[m.Depth] == index) return target.Texture.Id;
        uint parentId;
        if (m.Parent >= 0) parentId = PrepareMask(list, m.Parent, screenH);
        else parentId = _textures.Get(Texture.White)?.Id ?? 0;
        var tex = _textures.Get(m.Texture);
        if (parentId == 0 || tex == null) return 0;

        if (_scissorActive) { Raylib.EndScissorMode(); _scissorActive = false; }
        Raylib.BeginTextureMode(target);
        // Only the mask's bounds are ever sampled (its batches are scissored to them, and so are its children's),
        // so only they are cleared and drawn: a full-screen clear per mask costs a frame under software GL.
        Raylib.BeginScissorMode(m.BoundsX, (int)screenH - (m.BoundsY + m.BoundsHeight), Math.Max(0, m.BoundsWidth), Math.Max(0, m.BoundsHeight));
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginShaderMode(_writeShader);
        float threshold = m.Threshold;
        Raylib.SetShaderValue(_writeShader, _locThreshold, threshold, ShaderUniformDataType.Float);
        Rlgl.SetTexture(tex.Id);
        BeginMaskedRun(_writeShader, _locParent, parentId);
        DrawTriangles(list.Vertices, list.Indices, m.IndexStart, m.IndexStart + m.IndexCount, screenH);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        EndMaskedRun();
        Raylib.EndShaderMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        _maskHeld[m.Depth] = index;
        for (int d = m.Depth + 1; d < MaxMaskDepth; d++) _maskHeld[d] = -1;
        return target.Texture.Id;
    }

    RenderTexture2D Target(int depth)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var t = _maskTargets[depth];
        if (t.Id != 0 && t.Texture.Width == w && t.Texture.Height == h) return t;
        if (t.Id != 0) UnloadTarget(t);
        t = w > 0 && h > 0 ? LoadColourTarget(w, h) : default;
        if (t.Id == 0 && w > 0 && h > 0 && !_warnedTarget)
        {
            _warnedTarget = true;
            Log.Error($"A {w}x{h} mask target could not be made; masked graphics are skipped.");
        }
        _maskTargets[depth] = t;
        return t;
    }

    /// <summary>
    /// A render target with a colour texture only: masks need no depth, and a screen-sized depth buffer would
    /// cost as much memory again.
    /// </summary>
    static unsafe RenderTexture2D LoadColourTarget(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        Rlgl.EnableFramebuffer(fbo);
        uint tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = tex != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            if (tex != 0) Rlgl.UnloadTexture(tex);
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    static void UnloadTarget(RenderTexture2D t)
    {
        if (t.Texture.Id != 0) Rlgl.UnloadTexture(t.Texture.Id);
        Rlgl.UnloadFramebuffer(t.Id);
    }

    void BeginMaskedRun(Shader shader, int loc, uint maskId)
    {
        _runShader = shader;
        _runLoc = loc;
        _runMask = new Texture2D { Id = maskId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShaderValueTexture(shader, loc, _runMask);
    }

    void EndMaskedRun() => _runLoc = -1;

    void DrawTriangles(ReadOnlySpan<RenderVertex> verts, ReadOnlySpan<int> idx, int start, int end, float screenH)
    {
        int i = start;
        while (i + 2 < end)
        {
            if (Rlgl.CheckRenderBatchLimit(QuadsPerRun * 4) && _runLoc >= 0) Raylib.SetShaderValueTexture(_runShader, _runLoc, _runMask);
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

    void SetScissor(bool clipped, int clipX, int clipY, int clipW, int clipH, int screenH)
    {
        if (!clipped)
        {
            if (_scissorActive) { Raylib.EndScissorMode(); _scissorActive = false; }
            return;
        }
        int x = clipX, y = screenH - (clipY + clipH), w = clipW, h = clipH;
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
        // Allocated empty, then filled a strip at a time, so a large page needs only a small premultiplied copy.
        uint id = Rlgl.LoadTexture(null, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) { Log.Error($"Texture '{t.Name}' ({t.Width}x{t.Height}) could not be uploaded."); return null; }
        int rows = Math.Max(1, Math.Min(t.Height, UploadStripBytes / (t.Width * 4)));
        for (int y = 0; y < t.Height; y += rows)
        {
            int h = Math.Min(rows, t.Height - y);
            var strip = Scratch(t.Width * h * 4);
            Premultiply.Region(t, 0, y, t.Width, h, strip);
            fixed (byte* p = strip) Rlgl.UpdateTexture(id, 0, y, t.Width, h, PixelFormat.UncompressedR8G8B8A8, p);
        }
        // The GPU holds the pixels now; a texture that can read them again drops its CPU copy.
        t.ReleasePixels();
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
        for (int i = 0; i < MaxMaskDepth; i++)
            if (_maskTargets[i].Id != 0) { UnloadTarget(_maskTargets[i]); _maskTargets[i] = default; }
        uint builtIn = Rlgl.GetShaderIdDefault();
        if (_maskedShader.Id != 0 && _maskedShader.Id != builtIn) Raylib.UnloadShader(_maskedShader);
        if (_writeShader.Id != 0 && _writeShader.Id != builtIn) Raylib.UnloadShader(_writeShader);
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
