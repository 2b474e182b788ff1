/*
 * Times frames in a real window, in two parts that share one backend. SideBySide draws
 * RenderBench's scene through the engine and through direct raylib calls in RawScene, in
 * alternating rounds, and compares the medians. RealScreens boots the game on a temporary save,
 * and GameHost.Run then calls a ScreensDriver around each frame to walk the game's screens: once
 * at full speed for frame time, once on real time for CPU use. The game reads global services, so
 * RealScreensIn sets them before booting and replaces the store before its database closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Raylib_cs;
using Color = Cairnfall.Engine.Color;
using Image = Cairnfall.Engine.Image;

namespace Cairnfall.Bench;

/// <summary>
/// Frames in a real 1920x1080 window: the render benchmark's busy scene drawn by our raylib backend and the same
/// content drawn with raw raylib calls, alternating in one run; then the busiest real screens of the game (the
/// main screen, a wide level, the jungle map, the store). Needs a display (run it under xvfb-run).
/// </summary>
public sealed class WindowBench : IBench
{
    public string Name => "Window";

    const int W = 1920, H = 1080;
    const int Rounds = 6, FramesPerRound = 120;

    /// <summary>
    /// Checks display, sprites and window in that order and writes a reason before giving up, so a
    /// machine without a screen gets a skipped line.
    /// </summary>
    public void Run(TextWriter o)
    {
        if (!DisplayProbe.IsAvailable(out var why)) { o.WriteLine($"no display ({why}); skipped"); return; }
        var sprites = RenderBench.FindSprites();
        if (sprites == null) { o.WriteLine("assets/sprites not found; skipped"); return; }
        // A fixed name with no clean-up here, so a later run can start from the sprites this one
        // cached.
        var cache = Path.Combine(Path.GetTempPath(), "cairnfall-bench-window-sprites");
        // One window for both parts: an X server may reset once its last window closes.
        using var backend = new RaylibBackend();
        if (!backend.Open(new HostOptions { WindowWidth = W, WindowHeight = H, Title = "bench" })) { o.WriteLine("window did not open; skipped"); return; }
        SideBySide(backend, sprites, cache, o);
        RealScreens(backend, sprites, cache, o);
    }

    static void SideBySide(RaylibBackend backend, string sprites, string cache, TextWriter o)
    {
        var lib = SpriteLibrary.Load(sprites, cache);
        var (world, cards, labels) = RenderBench.BuildScene(lib);
        var renderer = new CanvasRenderer();
        backend.SetFrameRateCap(0);
        // The window's real size has to reach the world and its canvases before the first frame,
        // because RawScene later copies positions from that layout.
        world.ScreenSize = backend.ScreenSize;
        GameHost.FitRootCanvases(world);

        int tick = 0;
        void Engine()
        {
            // Both paths advance the same tick and use the same angle formula, which stays between
            // -8 and 8: tick 1, card 2 gives 15 - 8 = 7 degrees.
            tick++;
            for (int i = 0; i < cards.Count; i++) cards[i].Rect.LocalEulerAngles = new Vector3(0, 0, ((tick + i * 7) % 17) - 8);
            world.Step(1f / 60f);
            backend.BeginFrame(Color.Black);
            backend.Draw(renderer.Build(world));
            backend.EndFrame();
        }

        // One engine frame has to run before RawScene is built: its constructor reads world
        // corners, which need a finished layout.
        Engine();
        var raw = new RawScene(lib, cards, labels);
        void Raw()
        {
            tick++;
            raw.Draw(tick);
        }

        // Warm both paths (JIT, texture uploads) before timing.
        for (int i = 0; i < 200; i++) { Engine(); Raw(); }
        var engineMs = new List<double>();
        var rawMs = new List<double>();
        // Short alternating rounds spread a slow spell of the machine over both paths, and the
        // medians then drop a single bad round.
        for (int r = 0; r < Rounds; r++)
        {
            engineMs.Add(PerFrame(Engine, FramesPerRound));
            rawMs.Add(PerFrame(Raw, FramesPerRound));
        }
        // Allocation is taken from extra engine frames, apart from the timed rounds, so the raw
        // path's allocations stay out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FramesPerRound; i++) Engine();
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / FramesPerRound;
        // The texture has to be released while the window, and with it the graphics context, is
        // still open.
        raw.Dispose();

        double e = Median(engineMs), w = Median(rawMs);
        o.WriteLine($"busy scene ({renderer.DrawnGraphics} graphics, {renderer.Output.BatchCount} batches), {W}x{H} window, frames as fast as they come, {Rounds} alternating rounds of {FramesPerRound}:");
        o.WriteLine(F($"  engine (raylib backend): {e:0.00} ms a frame (rounds {string.Join(", ", engineMs.Select(x => x.ToString("0.00", CultureInfo.InvariantCulture)))})"));
        o.WriteLine(F($"  raw raylib:              {w:0.00} ms a frame (rounds {string.Join(", ", rawMs.Select(x => x.ToString("0.00", CultureInfo.InvariantCulture)))})"));
        // Above 1 the engine is slower than raw raylib: 3.0 ms against 2.0 ms gives 1.50x.
        o.WriteLine(F($"  ratio engine / raw: {e / w:0.00}x; allocated per engine frame: {bytes} bytes"));
    }

    static double PerFrame(Action frame, int n)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++) frame();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / n;
    }

    /// <summary>
    /// Sorts a copy. The six rounds are an even count, so the result is the mean of the third and
    /// fourth values; the list must not be empty.
    /// </summary>
    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>
    /// Applies the invariant culture to the outer placeholders. The joined round lists reach it as
    /// finished strings, so their numbers are formatted at the call.
    /// </summary>
    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>The busy scene's content drawn straight through raylib: rotated card quads, labels and scissored panels.</summary>
    sealed class RawScene : IDisposable
    {
        readonly Texture2D _tex;
        readonly Raylib_cs.Font _font;
        readonly Rectangle _src;
        /// <summary>
        /// In this list and the next, clip is an index into _clips, or -1 for an item lying loose
        /// on the table.
        /// </summary>
        readonly List<(Vector2 pos, float angle, int clip)> _cards = new();
        readonly List<(Vector2 pos, float size, string text, int clip)> _labels = new();
        readonly List<Rectangle> _clips = new();

        /// <summary>
        /// Copies places, texts and clip areas out of the engine's scene once; later changes to
        /// that scene are not followed. Needs an open window, because it uploads a texture.
        /// </summary>
        public unsafe RawScene(SpriteLibrary lib, List<Image> cards, List<Text> labels)
        {
            var card = lib.Get("showcase/card");
            var page = card.Texture;
            // Without pixels in memory, a zero-filled buffer of the same size stands in, at 4
            // bytes a pixel: a 1024 x 1024 page needs 4,194,304 bytes.
            var px = page.Pixels ?? new byte[page.Width * page.Height * 4];
            // Pins the array while raylib reads it through the pointer. The upload is complete
            // when the call returns, so the pointer is not needed after the block.
            fixed (byte* p = px)
            {
                var img = new Raylib_cs.Image { Data = p, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _tex = Raylib.LoadTextureFromImage(img);
            }
            Raylib.SetTextureFilter(_tex, TextureFilter.Bilinear);
            var r = card.PixelRect;
            // Turns a rectangle measured from the page's bottom into one measured from its top: on
            // a page 1024 high, Y = 100 and height 200 give 1024 - 100 - 200 = 724.
            _src = new Rectangle(r.X, page.Height - r.Y - r.Height, r.Width, r.Height);
            var fontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
            // The font is rasterised at 40 pixels and scaled to each label's size; a machine
            // without that file gets raylib's built-in font.
            _font = File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, 40, null, 0) : Raylib.GetFontDefault();

            // Same places as the engine's scene, in screen pixels (y down).
            var k4 = new Vector3[4];
            // The midpoint of two opposite corners is the centre whatever the rotation.
            // Subtracting from H turns y-up into y-down: a centre at y = 940 lands 140 pixels
            // below the top.
            Vector2 Screen(Node n)
            {
                Span<Vector3> k = stackalloc Vector3[4];
                n.Rect.GetWorldCorners(k);
                var mid = (k[0] + k[2]) / 2;
                return new Vector2(mid.X, H - mid.Y);
            }
            // Reads the panel number from the parent's name, so "clip7" gives 7. This depends on
            // the names BuildScene hands out: a parent that starts with "clip" must end in a
            // number.
            int ClipOf(Node n)
            {
                var parent = n.Parent;
                if (parent == null || parent.GetComponent<RectMask>() == null) return -1;
                int i = parent.Name.StartsWith("clip", StringComparison.Ordinal) ? int.Parse(parent.Name.AsSpan(4), CultureInfo.InvariantCulture) : -1;
                return i;
            }
            // Reserves one slot for each of BuildScene's ten panels so they can be filled by
            // index; a panel's rectangle is set when one of its cards comes up.
            for (int i = 0; i < 10; i++) _clips.Add(default);
            foreach (var card2 in cards)
            {
                int clip = ClipOf(card2.Node);
                _cards.Add((Screen(card2.Node), card2.Node.Rect.LocalEulerAngles.Z, clip));
                if (clip >= 0)
                {
                    card2.Node.Parent!.Rect.GetWorldCorners(k4);
                    // Corner 0 is the lower left and corner 2 the upper right: (100, 200) and
                    // (460, 520) give x = 100, y = 1080 - 520 = 560, size 360 x 320.
                    _clips[clip] = new Rectangle(k4[0].X, H - k4[2].Y, k4[2].X - k4[0].X, k4[2].Y - k4[0].Y);
                }
            }
            foreach (var t in labels) _labels.Add((Screen(t.Node), t.FontSize, t.Content, ClipOf(t.Node)));
        }

        public void Draw(int tick)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            DrawGroup(-1, tick);
            // Raylib flushes its batch on entering and on leaving scissor mode, so drawing panel
            // by panel keeps this to ten pairs of changes a frame.
            for (int c = 0; c < _clips.Count; c++)
            {
                var r = _clips[c];
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                DrawGroup(c, tick);
                Raylib.EndScissorMode();
            }
            Raylib.EndDrawing();
        }

        /// <summary>
        /// Walks both full lists and skips what belongs elsewhere; eleven calls over 100 items make
        /// 1,100 checks a frame but allocate nothing.
        /// </summary>
        void DrawGroup(int clip, int tick)
        {
            for (int i = 0; i < _cards.Count; i++)
            {
                var (pos, _, c) = _cards[i];
                if (c != clip) continue;
                float angle = ((tick + i * 7) % 17) - 8;
                // The origin is half of 140 x 190, so pos is both the centre and the pivot. The
                // angle is negated because positive turns go clockwise in raylib's y-down space.
                Raylib.DrawTexturePro(_tex, _src, new Rectangle(pos.X, pos.Y, 140, 190), new Vector2(70, 95), -angle, Raylib_cs.Color.White);
            }
            foreach (var (pos, size, text, c) in _labels)
            {
                if (c != clip) continue;
                // DrawTextEx takes the upper left corner, so the label is moved by a fixed 90 left
                // and half its size up instead of being measured: size 24 shifts by (90, 12).
                Raylib.DrawTextEx(_font, text, pos - new Vector2(90, size / 2), size, 1, Raylib_cs.Color.White);
            }
        }

        public void Dispose()
        {
            Raylib.UnloadTexture(_tex);
        }
    }

    /// <summary>The game itself in a window: frame time and bytes per frame on its busiest screens.</summary>
    static void RealScreens(RaylibBackend backend, string sprites, string cache, TextWriter o)
    {
        // The process id keeps the saves of benchmarks running side by side apart.
        var data = Path.Combine(Path.GetTempPath(), "cairnfall-bench-window-data-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        // The store lives inside RealScreensIn and is closed when that returns, so the database
        // file is no longer open when the folder is deleted.
        try { RealScreensIn(backend, sprites, cache, data, o); }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Sets up the store and its progress values, language, audio folder and world services first,
    /// because the game is booted on top of them by GameBoot.Install. The same world then serves
    /// both runs of GameHost.
    /// </summary>
    static void RealScreensIn(RaylibBackend backend, string sprites, string cache, string data, TextWriter o)
    {
        using var store = new SqliteKeyValueStore(Path.Combine(data, "save.db"));
        EngineServices.Store = store;
        // A returning player past the jungle's unlock, so no first-launch guide stands in the way.
        store.SetInt("MainProgress", 60);
        store.SetInt("IsShowJungleTip", 1);
        store.SetInt("IsShowJungleBtnTip", 1);
        var assets = Path.GetDirectoryName(sprites)!;
        LanguageInfo.Init(assets);
        AudioUtility.FallbackDataFolder = assets;
        var world = new World();
        var input = new InputState();
        var signals = new HostSignals();
        world.SetService(input);
        world.SetService(signals);
        EventSystem.Install(world);
        var lib = SpriteLibrary.Load(sprites, cache);
        world.SetService(lib);
        DesktopAds.Mode = DesktopAdsMode.None;
        GameBoot.Install(world, lib.Get);
        var driver = new ScreensDriver(o, backend, idle: false);
        o.WriteLine("the game's screens in the same window, 1/60 s steps as fast as they come:");
        GameHost.Run(world, backend, new HostOptions { WindowWidth = W, WindowHeight = H, Title = "bench", FixedDeltaTime = 1f / 60f }, driver);
        o.WriteLine("the same screens at the game's 60 frames a second on real time: the whole process's CPU (all threads, the");
        o.WriteLine("software renderer's included) while the screen idles, kept frames against every frame drawn whole, alternating:");
        // Both runs share these signals, so an exit request left by the first has to be cleared or
        // it could end the second.
        signals.ExitRequested = false;
        // No FixedDeltaTime here, so this run follows real time. It begins at the main screen,
        // where the first driver's last step returned.
        GameHost.Run(world, backend, new HostOptions { WindowWidth = W, WindowHeight = H, Title = "bench" }, new ScreensDriver(o, backend, idle: true));
        // The world is cleared while the SQLite store is still open. The global then gets a memory
        // store, because it would otherwise refer to one that is disposed on return.
        world.Clear();
        EngineServices.Store = new MemoryKeyValueStore();
    }

    /// <summary>
    /// Walks the screens one after another and times a stretch of steady frames on each; with <c>idle</c>, measures the
    /// process's CPU over alternating stretches of kept frames and of every frame drawn whole instead.
    /// </summary>
    sealed class ScreensDriver : IHostDriver
    {
        /// <summary>
        /// Counted in frames. At 60 a second, settling takes 3 s and an idle stretch 4 s; four
        /// rounds of two stretches make 1,920 frames, about 32 s a screen.
        /// </summary>
        const int Settle = 180, Measured = 300, IdleStretch = 240, IdleRounds = 4;
        readonly TextWriter _o;
        readonly RaylibBackend _backend;
        readonly bool _idle;
        /// <summary>
        /// _step selects the case in BeforeStep, and _frames counts Measure calls since the current
        /// screen was requested.
        /// </summary>
        int _step, _frames, _partial, _unchanged, _whole;
        long _t0, _bytes0, _redrawn;
        TimeSpan _cpu0;
        string _screen = "";
        readonly List<double> _keptCores = new(), _everyCores = new();

        public ScreensDriver(TextWriter o, RaylibBackend backend, bool idle) { _o = o; _backend = backend; _idle = idle; }

        /// <summary>
        /// Runs before each world step as a small state machine. A case repeats until Measure
        /// returns true, then asks for the next screen and calls Next; the change itself plays out
        /// during the settling frames.
        /// </summary>
        public void BeforeStep(HostFrame frame)
        {
            switch (_step)
            {
                case 0:
                    // Waits until the main canvas is shown and the splash root is gone. Past frame
                    // 3000, which is 50 s at 1/60 s steps, it gives up with exit code 1 instead of
                    // waiting on.
                    if (MainCanvas.Instance is { IsShow: true } && frame.World.FindRoot("Splash") == null) Next("main screen");
                    else if (frame.Index > 3000) { _o.WriteLine("  the main screen never showed; stopped"); frame.Exit(1); }
                    break;
                case 1: if (Measure(frame)) { StartLevel(); Next("level main:40 (a wide level)"); } break;
                case 2: if (Measure(frame)) { ToJungle(); Next("jungle map"); } break;
                case 3: if (Measure(frame)) { ToStore(); Next("store panel over the jungle map"); } break;
                // The idle walk ends at the store; the speed walk goes back to the main screen and
                // measures it a second time.
                case 4: if (Measure(frame)) { CloseStore(); if (_idle) frame.Exit(0); else { ToMain(); Next("main screen again"); } } break;
                case 5: if (Measure(frame)) frame.Exit(0); break;
            }
        }

        /// <summary>
        /// Relies on BeforeStep having raised _frames for this frame already, and ignores the
        /// settling frames. A kind that is neither unchanged nor partial counts as whole.
        /// </summary>
        public void AfterDraw(HostFrame frame)
        {
            if (_frames <= Settle) return;
            switch (_backend.LastFrame)
            {
                case FrameKind.Unchanged: _unchanged++; break;
                case FrameKind.Partial: _partial++; break;
                default: _whole++; break;
            }
            _redrawn += _backend.LastRedrawnPixels;
        }

        /// <summary>
        /// Clears what belongs to one screen. Setting _frames to 0 starts a new settling period,
        /// and turning DrawEveryFrame off makes the new screen begin with kept frames.
        /// </summary>
        void Next(string screen)
        {
            _step++;
            _screen = screen;
            _frames = 0;
            _keptCores.Clear();
            _everyCores.Clear();
            _backend.DrawEveryFrame = false;
        }

        bool Measure(HostFrame frame) => _idle ? MeasureIdle() : MeasureSpeed();

        bool MeasureSpeed()
        {
            _frames++;
            // The clock starts at call 180 and is read at call 480, both before the step, so the
            // interval covers 300 complete frames.
            if (_frames == Settle)
            {
                _t0 = Stopwatch.GetTimestamp();
                _bytes0 = GC.GetAllocatedBytesForCurrentThread();
                _partial = _unchanged = _whole = 0;
                _redrawn = 0;
            }
            if (_frames < Settle + Measured) return false;
            double ms = Stopwatch.GetElapsedTime(_t0).TotalMilliseconds / Measured;
            long bytes = (GC.GetAllocatedBytesForCurrentThread() - _bytes0) / Measured;
            // Shifting by 20 turns bytes into whole MiB: 314,572,800 becomes 300.
            long rss = Process.GetCurrentProcess().WorkingSet64 >> 20;
            // Average redrawn pixels as a part of the window's 2,073,600: 207,360 a frame prints
            // as 10%.
            double share = _redrawn / (double)Measured / (W * H);
            _o.WriteLine(F($"  {_screen}: {ms:0.00} ms a frame, {bytes} bytes allocated a frame, {rss} MiB resident; frames unchanged {_unchanged}, redrawn in part {_partial}, whole {_whole}; {share * 100:0}% of the screen redrawn a frame"));
            return true;
        }

        /// <summary>
        /// Does its work on stretch borders, when at is 0, 240, 480 and so on up to 1,920. The
        /// first border just opens a stretch, the last just closes one, and those between do both.
        /// </summary>
        bool MeasureIdle()
        {
            _frames++;
            int at = _frames - Settle;
            if (at < 0) return false;
            if (at % IdleStretch == 0)
            {
                var now = Process.GetCurrentProcess().TotalProcessorTime;
                if (at > 0)
                {
                    // CPU seconds over wall seconds: 2 s used in 4 s is 0.5, printed as 50%.
                    // Several busy threads can push it past 100%. DrawEveryFrame still has the
                    // finished stretch's setting here and so picks the right list; it must not
                    // change before this.
                    double cores = (now - _cpu0).TotalSeconds / Stopwatch.GetElapsedTime(_t0).TotalSeconds;
                    (_backend.DrawEveryFrame ? _everyCores : _keptCores).Add(cores);
                }
                if (at == IdleStretch * IdleRounds * 2)
                {
                    _o.WriteLine(F($"  {_screen}: {Median(_keptCores) * 100:0}% CPU kept frames (stretches {string.Join(", ", _keptCores.Select(c => (c * 100).ToString("0", CultureInfo.InvariantCulture)))}), {Median(_everyCores) * 100:0}% every frame whole (stretches {string.Join(", ", _everyCores.Select(c => (c * 100).ToString("0", CultureInfo.InvariantCulture)))})"));
                    return true;
                }
                // Even stretches keep frames and odd ones draw them whole, which gives four
                // samples of each.
                _backend.DrawEveryFrame = (at / IdleStretch) % 2 == 1;
                // Read afresh instead of reusing now, so the bookkeeping above is not charged to
                // the new stretch.
                _cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
                _t0 = Stopwatch.GetTimestamp();
            }
            return false;
        }

        /// <summary>
        /// Checks the controller, the level data and the main canvas before unloading anything, so
        /// if one is missing the current screen stays as it is.
        /// </summary>
        static void StartLevel()
        {
            var game = GameController.Instance;
            var data = new LevelRequest(GameMode.Main, 40).Read();
            if (game == null || data == null || MainCanvas.Instance == null) return;
            MainCanvas.Instance.UnLoad(0.2f);
            game.LoadTestGame(data, GameMode.Main, 0.2f, false, false, false);
        }

        /// <summary>
        /// Leaves the play state before unloading the level, then brings in the jungle canvas.
        /// </summary>
        static void ToJungle()
        {
            var game = GameController.Instance;
            game?.ChangeState(GamePlayState.NotPlay);
            game?.UnloadGame(0.2f);
            JungleCanvas.Instance?.Load(0.2f);
        }

        /// <summary>
        /// Opens the panel over the jungle map without unloading it, so both are on screen while
        /// this step is measured.
        /// </summary>
        static void ToStore() => AppController.Instance?.UI?.Open(UIPanelType.Store);

        static void CloseStore() => AppController.Instance?.UI?.CloseAll();

        static void ToMain()
        {
            JungleCanvas.Instance?.UnLoad(0.2f);
            MainCanvas.Instance?.Load(0.2f);
        }
    }
}
