using System.Diagnostics;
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
/// The last frame is kept in a screen-sized target: a frame redraws only the tiles that changed (see
/// <see cref="FrameDamage"/>) and copies the target to the window, a frame where nothing changed is not shown
/// again, and one where most of the screen changed is drawn straight to the window. Frames are paced here (a sleep
/// to the next deadline), not by raylib, so a frame that is not shown still waits its turn.
/// </summary>
public sealed class RaylibBackend : IRenderBackend
{
    // Keeps each immediate-mode run well inside raylib's vertex buffer.
    const int QuadsPerRun = 1024;
    const int MaxMaskDepth = 8;
    const int UploadStripBytes = 1 << 20;
    // Above this share of the screen a frame is drawn straight to the window rather than into the kept frame.
    const double DirectShare = 0.6;
    // An unchanged frame is still shown this often, in case the window system lost what it showed.
    const int KeepAliveFrames = 15;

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

    // The kept frame and what this frame does with it.
    readonly FrameDamage _damage = new();
    GpuTexture?[] _batchTex = new GpuTexture?[64];
    ulong[] _batchStamps = new ulong[64], _maskStamps = new ulong[8];
    RenderTexture2D _kept;
    // Under software GL the back buffer itself keeps the last frame: it is never swapped, and what changed is copied
    // to the window.
    GlxSubBuffer? _inPlace;
    bool _copyWhole;
    bool _keptValid, _toKept, _show, _passClipped, _cullTiles;
    int _sinceShown;
    ScreenRegion _pass;
    Color _clear;
    RenderList? _last;
    static ulong s_stamps;

    // Pacing: the next frame's start, the last frame's length.
    int _cap;
    long _deadline, _lastFrameEnd;
    float _frameTime;

    public RaylibBackend()
    {
        _textures = new TextureCache<GpuTexture>(Upload, Release);
    }

    public string Name => "raylib";

    public Vector2 ScreenSize => _open ? new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : Vector2.Zero;

    public float FrameDeltaTime => _open ? _frameTime : 0f;

    /// <summary>
    /// Under software GL, keep the frame in the back buffer and copy only what changed to the window (read at
    /// <see cref="Open"/>); off, or under other GL, the frame is kept in a texture and the window swapped whole.
    /// </summary>
    public bool CopyChangedParts { get; init; } = true;

    /// <summary>
    /// Draws every frame whole and swaps, as the backend did before it kept frames: for side-by-side benchmarks.
    /// </summary>
    public bool DrawEveryFrame
    {
        get => _everyFrame;
        set { if (_everyFrame != value) { _everyFrame = value; _damage.Invalidate(); _keptValid = false; } }
    }
    bool _everyFrame;

    /// <summary>What the last <see cref="Draw"/> did, for benchmarks: nothing shown, a partial redraw, or a whole frame.</summary>
    public FrameKind LastFrame { get; private set; }

    /// <summary>Pixels the last <see cref="Draw"/> redrew (the screen for a whole frame, 0 when nothing changed).</summary>
    public long LastRedrawnPixels { get; private set; }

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
        _inPlace = CopyChangedParts ? GlxSubBuffer.TryOpen() : null;
        if (_inPlace != null) Log.Info($"Software GL ({_inPlace.Renderer}): only the changed parts of a frame are drawn and shown.");
        _open = true;
        _lastFrameEnd = Stopwatch.GetTimestamp();
        return true;
    }

    public void SetFrameRateCap(int framesPerSecond)
    {
        _cap = Math.Max(0, framesPerSecond);
        _deadline = 0;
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
        _clear = clear;
        _show = false;
        Rlgl.DisableBackfaceCulling();
        _blendActive = false;
        _scissorActive = false;
    }

    public void Draw(RenderList list)
    {
        if (!_open) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _last = list;
        ResolveTextures(list);
        var c = _clear.ToColor32();
        ulong salt = (uint)c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
        _damage.Compute(list, w, h, salt, _batchStamps.AsSpan(0, list.BatchCount), _maskStamps.AsSpan(0, list.MaskCount));
        Array.Fill(_maskHeld, -1);
        _sinceShown++;
        _copyWhole = false;
        if (_everyFrame)
        {
            DrawWhole(list, w, h);
            return;
        }
        long screen = (long)w * h;
        if (_damage.ChangedTiles == 0)
        {
            LastFrame = FrameKind.Unchanged;
            LastRedrawnPixels = 0;
            if (_sinceShown < KeepAliveFrames) return;
            // Shown again as it was.
            _sinceShown = 0;
            if (_inPlace != null) { _copyWhole = true; return; }
            if (!EnsureKept(w, h)) { DrawWhole(list, w, h); return; }
            if (!_keptValid) DrawPass(list, true, false, default, h);
            ShowKept(w, h);
            return;
        }
        bool whole = _damage.Full || _damage.RegionArea >= screen * DirectShare;
        if (_inPlace != null)
        {
            _sinceShown = 0;
            // The changed tiles themselves (not their bounding rectangles) decide, since they are masked exactly.
            whole = _damage.Full || _damage.ChangedTiles >= _damage.TileCount * DirectShare;
            if (whole)
            {
                DrawPass(list, false, false, default, h);
                _copyWhole = true;
                LastFrame = FrameKind.Whole;
                LastRedrawnPixels = screen;
                return;
            }
            DrawChangedTiles(list, w, h);
            LastFrame = FrameKind.Partial;
            LastRedrawnPixels = (long)_damage.ChangedTiles * FrameDamage.TileSize * FrameDamage.TileSize;
            return;
        }
        if (whole || !EnsureKept(w, h))
        {
            DrawWhole(list, w, h);
            return;
        }
        if (!_keptValid)
        {
            DrawPass(list, true, false, default, h);
            LastRedrawnPixels = screen;
        }
        else
        {
            var regions = _damage.Regions;
            for (int i = 0; i < regions.Count; i++) DrawPass(list, true, true, regions[i], h);
            LastRedrawnPixels = _damage.RegionArea;
        }
        LastFrame = FrameKind.Partial;
        ShowKept(w, h);
    }

    /// <summary>
    /// Redraws exactly the changed tiles of the frame held in the back buffer, in one walk of the list: the tiles are
    /// cleared and marked in the depth buffer (far; everything else near), and the list is drawn with the depth test
    /// on and depth writes off, so nothing lands outside them. Quads that touch no changed tile are left out.
    /// </summary>
    void DrawChangedTiles(RenderList list, int w, int h)
    {
        var white = _textures.Get(Texture.White);
        if (white == null) { DrawPass(list, false, false, default, h); _copyWhole = true; return; }
        Rlgl.DrawRenderBatchActive();
        GlxSubBuffer.ClearDepthToNear();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        GlxSubBuffer.DepthAlways(true);
        Rlgl.DisableColorBlend();
        var c = _clear.ToColor32();
        Rlgl.SetTexture(white.Id);
        int t = FrameDamage.TileSize, cols = _damage.Columns, rows = _damage.Rows;
        for (int r = 0; r < rows; r++)
        {
            Rlgl.CheckRenderBatchLimit(4 * cols);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int col = 0; col < cols;)
            {
                if (!_damage.TileChanged(col, r)) { col++; continue; }
                int c0 = col;
                while (col < cols && _damage.TileChanged(col, r)) col++;
                // A depth of exactly 1 (eye z -1 under the 2D projection): every later draw passes against it.
                float x0 = c0 * t, x1 = Math.Min(w, col * t), top = h - Math.Min(h, (r + 1) * t), bottom = h - r * t;
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(x0, top, -1);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(x0, bottom, -1);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(x1, bottom, -1);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(x1, top, -1);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        GlxSubBuffer.DepthAlways(false);
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        _cullTiles = true;
        DrawPass(list, false, false, default, h, clear: false);
        _cullTiles = false;
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The whole frame straight into the window; the kept frame is out of date after it.</summary>
    void DrawWhole(RenderList list, int w, int h)
    {
        DrawPass(list, false, false, default, h);
        _keptValid = false;
        _show = true;
        _sinceShown = 0;
        LastFrame = FrameKind.Whole;
        LastRedrawnPixels = (long)w * h;
    }

    void ShowKept(int w, int h)
    {
        _keptValid = true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_kept.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _show = true;
        _sinceShown = 0;
    }

    bool EnsureKept(int w, int h)
    {
        if (_kept.Id != 0 && _kept.Texture.Width == w && _kept.Texture.Height == h) return true;
        if (_kept.Id != 0) UnloadTarget(_kept);
        _keptValid = false;
        _kept = w > 0 && h > 0 ? LoadColourTarget(w, h) : default;
        return _kept.Id != 0;
    }

    /// <summary>Uploads what changed and stamps each batch and mask with the version of the texture it will draw.</summary>
    void ResolveTextures(RenderList list)
    {
        var batches = list.Batches;
        if (_batchTex.Length < batches.Length)
        {
            int n = Math.Max(batches.Length, _batchTex.Length * 2);
            _batchTex = new GpuTexture?[n];
            _batchStamps = new ulong[n];
        }
        for (int i = 0; i < batches.Length; i++)
        {
            var tex = _textures.Get(batches[i].Texture);
            _batchTex[i] = tex;
            _batchStamps[i] = tex?.Stamp ?? 0;
        }
        var masks = list.Masks;
        if (_maskStamps.Length < masks.Length) _maskStamps = new ulong[Math.Max(masks.Length, _maskStamps.Length * 2)];
        for (int i = 0; i < masks.Length; i++) _maskStamps[i] = _textures.Get(masks[i].Texture)?.Stamp ?? 0;
    }

    /// <summary>
    /// Draws the list into the window or the kept frame; <paramref name="clipped"/> limits it to one region (cleared
    /// first, every batch scissored to it, quads outside it skipped).
    /// </summary>
    void DrawPass(RenderList list, bool toKept, bool clipped, ScreenRegion region, int screenHeight, bool clear = true)
    {
        float screenH = screenHeight;
        _toKept = toKept;
        _passClipped = clipped;
        _pass = region;
        if (toKept) Raylib.BeginTextureMode(_kept);
        var c = _clear.ToColor32();
        if (clipped) SetScissor(true, region.X, region.Y, region.Width, region.Height, screenHeight);
        if (clear) Raylib.ClearBackground(new Raylib_cs.Color(c.R, c.G, c.B, c.A));
        var verts = list.Vertices;
        var idx = list.Indices;
        var batches = list.Batches;
        var bounds = _damage.BatchBounds;
        for (int bi = 0; bi < batches.Length; bi++)
        {
            ref readonly var b = ref batches[bi];
            var tex = _batchTex[bi];
            if (tex == null) continue;
            if (clipped && bi < bounds.Length && !Overlaps(bounds[bi], region)) continue;
            if (_cullTiles && bi < bounds.Length && !_damage.Touches(bounds[bi].X, bounds[bi].Y, bounds[bi].X + bounds[bi].Width, bounds[bi].Y + bounds[bi].Height)) continue;
            bool clip = b.Clipped;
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
                Intersect(ref clip, ref cx, ref cy, ref cw, ref ch, m.BoundsX, m.BoundsY, m.BoundsWidth, m.BoundsHeight);
                if (cw <= 0 || ch <= 0) continue;
            }
            if (clipped)
            {
                Intersect(ref clip, ref cx, ref cy, ref cw, ref ch, region.X, region.Y, region.Width, region.Height);
                if (cw <= 0 || ch <= 0) continue;
            }
            SetBlend(b.Blend == BlendMode.Additive ? RlBlend.AddColors : RlBlend.AlphaPremultiply);
            SetScissor(clip, cx, cy, cw, ch, screenHeight);
            if (maskId != 0) Raylib.BeginShaderMode(_maskedShader);
            Rlgl.SetTexture(tex.Id);
            if (maskId != 0) BeginMaskedRun(_maskedShader, _locMask, maskId);
            DrawTriangles(verts, idx, b.IndexStart, b.IndexStart + b.IndexCount, screenH, clipped || _cullTiles);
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
        // Everything reaches its target before it is copied or read.
        Rlgl.DrawRenderBatchActive();
        if (toKept) Raylib.EndTextureMode();
        _toKept = false;
        _passClipped = false;
    }

    static bool Overlaps(ScreenRegion a, ScreenRegion b) =>
        a.Width > 0 && a.Height > 0 && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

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
        // A mask target serves every pass of the frame, so its shape is drawn whole.
        DrawTriangles(list.Vertices, list.Indices, m.IndexStart, m.IndexStart + m.IndexCount, screenH, false);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        EndMaskedRun();
        Raylib.EndShaderMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        if (_toKept) Raylib.BeginTextureMode(_kept);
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

    void DrawTriangles(ReadOnlySpan<RenderVertex> verts, ReadOnlySpan<int> idx, int start, int end, float screenH, bool cull)
    {
        // Quads wholly outside the pass's region are left out (one pixel of slack for the rasteriser's rounding).
        float rx0 = _pass.X - 1, ry0 = _pass.Y - 1, rx1 = _pass.X + _pass.Width + 1, ry1 = _pass.Y + _pass.Height + 1;
        int i = start;
        while (i + 2 < end)
        {
            if (Rlgl.CheckRenderBatchLimit(QuadsPerRun * 4) && _runLoc >= 0) Raylib.SetShaderValueTexture(_runShader, _runLoc, _runMask);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int q = 0; q < QuadsPerRun && i + 2 < end; q++)
            {
                int a = idx[i], bb = idx[i + 1], c = idx[i + 2];
                // Two triangles (a,b,c)(c,d,a) are one quad; a lone triangle is a quad with its last corner doubled.
                bool quad = i + 5 < end && idx[i + 3] == c && idx[i + 5] == a;
                int d = quad ? idx[i + 4] : c;
                i += quad ? 6 : 3;
                if (cull && Skip(verts[a].Position, verts[bb].Position, verts[c].Position, verts[d].Position, rx0, ry0, rx1, ry1)) continue;
                if (quad && _cullTiles && DrawInTiles(verts[a], verts[bb], verts[c], verts[d], screenH))
                {
                    // The pieces may have filled the run: the next quads start a new one, checked again.
                    break;
                }
                Vertex(verts[a], screenH); Vertex(verts[bb], screenH); Vertex(verts[c], screenH); Vertex(verts[d], screenH);
            }
            Rlgl.End();
        }
    }

    /// <summary>
    /// A large upright quad of one colour (a background, a panel) is drawn as its pieces inside the changed tiles
    /// only, so the rasteriser does not walk the rest of it just to reject it by depth. UVs follow the quad's own
    /// affine mapping, so the pixels drawn are the quad's; false (nothing drawn) for any other quad.
    /// </summary>
    bool DrawInTiles(in RenderVertex a, in RenderVertex b, in RenderVertex c, in RenderVertex d, float screenH)
    {
        var pa = a.Position; var pb = b.Position; var pc = c.Position; var pd = d.Position;
        if (!a.Color.Equals(b.Color) || !a.Color.Equals(c.Color) || !a.Color.Equals(d.Color)) return false;
        if (!Upright(pa, pb) || !Upright(pb, pc) || !Upright(pc, pd) || !Upright(pd, pa)) return false;
        float lx = MathF.Min(MathF.Min(pa.X, pb.X), MathF.Min(pc.X, pd.X)), hx = MathF.Max(MathF.Max(pa.X, pb.X), MathF.Max(pc.X, pd.X));
        float ly = MathF.Min(MathF.Min(pa.Y, pb.Y), MathF.Min(pc.Y, pd.Y)), hy = MathF.Max(MathF.Max(pa.Y, pb.Y), MathF.Max(pc.Y, pd.Y));
        const int t = FrameDamage.TileSize;
        if (!float.IsFinite(lx + hx + ly + hy) || (hx - lx) < 4 * t || (hy - ly) < 4 * t) return false;
        var e1 = pb - pa; var e2 = pc - pa;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) < 1e-3f) return false;
        // The fourth corner must follow the same mapping, or the two triangles would not be one affine piece.
        var uvd = Map(pd, pa, e1, e2, det, a.Uv, b.Uv, c.Uv);
        if (MathF.Abs(uvd.X - d.Uv.X) > 1e-4f || MathF.Abs(uvd.Y - d.Uv.Y) > 1e-4f) return false;

        int cols = _damage.Columns, rows = _damage.Rows;
        int c0 = Math.Max(0, (int)MathF.Floor(lx) / t), c1 = Math.Min(cols - 1, (int)MathF.Ceiling(hx) / t);
        int r0 = Math.Max(0, (int)MathF.Floor(ly) / t), r1 = Math.Min(rows - 1, (int)MathF.Ceiling(hy) / t);
        var v = a;
        for (int r = r0; r <= r1; r++)
        {
            float y0 = MathF.Max(ly, r * t), y1 = MathF.Min(hy, (r + 1) * t);
            if (y1 <= y0) continue;
            for (int col = c0; col <= c1;)
            {
                if (!_damage.TileChanged(col, r)) { col++; continue; }
                int start = col;
                while (col <= c1 && _damage.TileChanged(col, r)) col++;
                float x0 = MathF.Max(lx, start * t), x1 = MathF.Min(hx, col * t);
                if (x1 <= x0) continue;
                if (Rlgl.CheckRenderBatchLimit(4) && _runLoc >= 0) Raylib.SetShaderValueTexture(_runShader, _runLoc, _runMask);
                Piece(ref v, x0, y0, pa, e1, e2, det, a, b, c, screenH);
                Piece(ref v, x0, y1, pa, e1, e2, det, a, b, c, screenH);
                Piece(ref v, x1, y1, pa, e1, e2, det, a, b, c, screenH);
                Piece(ref v, x1, y0, pa, e1, e2, det, a, b, c, screenH);
            }
        }
        return true;
    }

    static bool Upright(Vector2 p, Vector2 q) => p.X == q.X || p.Y == q.Y;

    static Vector2 Map(Vector2 p, Vector2 p0, Vector2 e1, Vector2 e2, float det, Vector2 uv0, Vector2 uv1, Vector2 uv2)
    {
        var q = p - p0;
        float s = (q.X * e2.Y - q.Y * e2.X) / det, u = (e1.X * q.Y - e1.Y * q.X) / det;
        return uv0 + s * (uv1 - uv0) + u * (uv2 - uv0);
    }

    static void Piece(ref RenderVertex v, float x, float y, Vector2 p0, Vector2 e1, Vector2 e2, float det,
        in RenderVertex a, in RenderVertex b, in RenderVertex c, float screenH)
    {
        v.Position = new Vector2(x, y);
        v.Uv = Map(v.Position, p0, e1, e2, det, a.Uv, b.Uv, c.Uv);
        Vertex(v, screenH);
    }

    bool Skip(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float x0, float y0, float x1, float y1)
    {
        if (!_cullTiles) return Outside(a, b, c, d, x0, y0, x1, y1);
        float lx = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), hx = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float ly = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), hy = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return !_damage.Touches(lx, ly, hx, hy);
    }

    static bool Outside(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float x0, float y0, float x1, float y1) =>
        (a.X < x0 && b.X < x0 && c.X < x0 && d.X < x0) || (a.X > x1 && b.X > x1 && c.X > x1 && d.X > x1)
        || (a.Y < y0 && b.Y < y0 && c.Y < y0 && d.Y < y0) || (a.Y > y1 && b.Y > y1 && c.Y > y1 && d.Y > y1);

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
        // A frame that was not shown left the window's back buffer as it was before the last swap.
        if (!_show && (_inPlace == null || _everyFrame) && _last != null)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (EnsureKept(w, h))
            {
                if (!_keptValid) DrawPass(_last, true, false, default, h);
                ShowKept(w, h);
            }
            else DrawWhole(_last, w, h);
        }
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
        if (_inPlace != null && !_everyFrame)
        {
            Rlgl.DrawRenderBatchActive();
            int h = Raylib.GetScreenHeight();
            if (_copyWhole) _inPlace.Copy(0, 0, Raylib.GetScreenWidth(), h);
            else if (LastFrame == FrameKind.Partial)
            {
                var parts = _damage.Regions;
                for (int i = 0; i < parts.Count; i++) _inPlace.Copy(parts[i].X, parts[i].Y, parts[i].Width, parts[i].Height);
            }
        }
        else if (_show)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
        }
        Pace();
        Raylib.PollInputEvents();
        _textures.EndFrame();
    }

    /// <summary>Waits for the next frame's turn under a cap (a frame more than one period late starts the count again).</summary>
    void Pace()
    {
        long now = Stopwatch.GetTimestamp();
        if (_cap > 0)
        {
            long period = Stopwatch.Frequency / _cap;
            if (_deadline == 0 || now - _deadline > period) _deadline = now;
            else
            {
                SleepUntil(_deadline);
                now = Stopwatch.GetTimestamp();
            }
            _deadline += period;
        }
        _frameTime = (float)((now - _lastFrameEnd) / (double)Stopwatch.Frequency);
        _lastFrameEnd = now;
    }

    /// <summary>Sleeps in whole milliseconds, then the last part through raylib's finer wait.</summary>
    static void SleepUntil(long deadline)
    {
        double left = (deadline - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
        if (left >= 0.002) Thread.Sleep((int)(left * 1000) - 1);
        left = (deadline - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
        if (left > 0) Raylib.WaitTime(left);
    }

    unsafe GpuTexture? Upload(Texture t, GpuTexture? old)
    {
        if (old != null && old.Width == t.Width && old.Height == t.Height)
        {
            if (!t.TakeDirtyRegion(out int x, out int y, out int w, out int h)) return old;
            var region = Scratch(w * h * 4);
            Premultiply.Region(t, x, y, w, h, region);
            fixed (byte* p = region) Rlgl.UpdateTexture(old.Id, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, p);
            old.Stamp = NextStamp();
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
        return new GpuTexture(id, t.Width, t.Height) { Stamp = NextStamp() };
    }

    Span<byte> Scratch(int bytes)
    {
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
        return _scratch.AsSpan(0, bytes);
    }

    static void Release(GpuTexture t) => Rlgl.UnloadTexture(t.Id);

    static ulong NextStamp() => ++s_stamps;

    public void Dispose()
    {
        if (!_open) return;
        _textures.Clear();
        for (int i = 0; i < MaxMaskDepth; i++)
            if (_maskTargets[i].Id != 0) { UnloadTarget(_maskTargets[i]); _maskTargets[i] = default; }
        if (_kept.Id != 0) { UnloadTarget(_kept); _kept = default; }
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
        /// <summary>New at every upload of its pixels: what the kept frame compares.</summary>
        public ulong Stamp { get; set; }
    }
}

/// <summary>How a frame reached the window.</summary>
public enum FrameKind { Unchanged, Partial, Whole }
