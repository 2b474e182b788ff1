/*
 * Runs GameHost.Run against a HeadlessBackend and checks the loop from outside: frame count, time,
 * input, signals, resizing and exit code. RecordingDriver supplies hooks before the step and after
 * the draw of each frame, and the tests use the frame index there to cause an event at a known
 * moment. Fixed time steps and frame limits keep the runs repeatable and finite. The final test
 * covers only the parsing of window sizes.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Rendering;

public class GameHostTests
{
    /// <summary>
    /// The counters go up before the optional hook runs, so a frame is counted even when no hook is
    /// set.
    /// </summary>
    sealed class RecordingDriver : IHostDriver
    {
        public Action<HostFrame>? Before, After;
        public int BeforeCalls, AfterCalls;
        public void BeforeStep(HostFrame f) { BeforeCalls++; Before?.Invoke(f); }
        public void AfterDraw(HostFrame f) { AfterCalls++; After?.Invoke(f); }
    }

    /// <summary>
    /// Adds one entry per update, so the list index equals the frame index. It needs the InputState
    /// service in the world, which GameHost.Run provides.
    /// </summary>
    sealed class EscapeWatcher : Component
    {
        public readonly List<bool> Seen = new();
        protected internal override void Update() => Seen.Add(World!.GetService<InputState>()!.WasPressed(Key.Escape));
    }

    /// <summary>
    /// Five frames of 0.25 seconds give exactly 1.25 on the world clock, however long the run
    /// really takes. Pixel (160, 90) is the middle of the red square, so it also shows that the
    /// frame was drawn.
    /// </summary>
    [Fact]
    public void Runs_the_frame_limit_on_a_fixed_step_and_writes_the_last_frame()
    {
        var s = new RenderScene(320, 180, scaler: false);
        s.Image("red", new(160, 90), new(100, 100), Color.Red);
        var driver = new RecordingDriver();
        // The random name keeps parallel runs from sharing a file, and the finally block removes
        // it even when an assertion fails.
        var shot = Path.Combine(Path.GetTempPath(), $"host-{Guid.NewGuid():N}.png");
        using var backend = new HeadlessBackend(320, 180);
        try
        {
            int code = GameHost.Run(s.World, backend, new HostOptions { FixedDeltaTime = 0.25f, MaxFrames = 5, ScreenshotPath = shot }, driver);
            Assert.Equal(0, code);
            Assert.Equal((5, 5), (driver.BeforeCalls, driver.AfterCalls));
            Assert.Equal(5, s.World.Time.FrameCount);
            Assert.Equal(1.25, s.World.Time.Time, 5);
            Assert.NotNull(s.World.GetService<InputState>());
            Assert.NotNull(s.World.GetService<HostSignals>());
            Assert.True(File.Exists(shot));
            Assert.Equal(255, backend.ReadPixel(160, 90).R);
        }
        finally { File.Delete(shot); }
    }

    /// <summary>
    /// The key goes down before step 1 and is not released, yet only frame 1 sees it as pressed,
    /// since WasPressed reports the moment of pressing and not the held state. Exit(7) comes after
    /// the draw of frame 3, so four updates are recorded and the limit of 100 is not reached.
    /// </summary>
    [Fact]
    public void Key_edges_last_one_frame_and_exit_returns_the_code()
    {
        var s = new RenderScene();
        var watcher = s.Canvas.AddComponent<EscapeWatcher>();
        var driver = new RecordingDriver
        {
            Before = f => { if (f.Index == 1) f.Input.PressKey(Key.Escape); },
            After = f => { if (f.Index == 3) f.Exit(7); },
        };
        using var backend = new HeadlessBackend(drawing: false);
        int code = GameHost.Run(s.World, backend, new HostOptions { FixedDeltaTime = 1 / 60f, MaxFrames = 100 }, driver);
        Assert.Equal(7, code);
        Assert.Equal(new[] { false, true, false, false }, watcher.Seen);
    }

    [Fact]
    public void Window_close_and_pause_reach_the_signals()
    {
        var s = new RenderScene();
        var signals = new HostSignals();
        var events = new List<string>();
        signals.PauseChanged += p => events.Add(p ? "pause" : "resume");
        // The close request ends the run through this handler, which sets ExitRequested itself.
        signals.QuitRequested += () => { events.Add("quit"); signals.ExitRequested = true; };
        // Registered before Run so that the host raises its events on this instance, where the
        // handlers are attached.
        s.World.SetService(signals);
        using var backend = new HeadlessBackend(drawing: false);
        var driver = new RecordingDriver
        {
            After = f =>
            {
                if (f.Index == 0) backend.SetPaused(true);
                if (f.Index == 1) backend.SetPaused(false);
                // Requested after frame 2 is drawn, so frame 3 still runs to its end, giving four
                // AfterDraw calls in total.
                if (f.Index == 2) backend.RequestClose();
                if (f.Index == 3) Assert.True(backend.ShouldClose);
            },
        };
        GameHost.Run(s.World, backend, new HostOptions { FixedDeltaTime = 1 / 60f, MaxFrames = 100 }, driver);
        Assert.Equal(new[] { "pause", "resume", "quit" }, events);
        Assert.Equal(4, driver.AfterCalls);
    }

    /// <summary>
    /// The size changes before step 2 and must already be in effect after that frame's draw, with
    /// no frame at the old size in between. Canvas size times scale factor gives screen pixels, so
    /// the check holds whatever scale the canvas picks.
    /// </summary>
    [Fact]
    public void A_screen_resize_refits_root_canvases()
    {
        var s = new RenderScene(1920, 1080);
        using var backend = new HeadlessBackend(1920, 1080, drawing: false);
        var sizes = new List<Vector2>();
        var driver = new RecordingDriver
        {
            Before = f => { if (f.Index == 2) backend.ScreenSize = new Vector2(960, 540); },
            After = f => sizes.Add(s.Canvas.GetComponent<Canvas>()!.Size * s.Canvas.GetComponent<Canvas>()!.ScaleFactor),
        };
        GameHost.Run(s.World, backend, new HostOptions { FixedDeltaTime = 1 / 60f, MaxFrames = 4 }, driver);
        Assert.Equal(new Vector2(1920, 1080), sizes[1]);
        Assert.Equal(new Vector2(960, 540), sizes[2]);
        Assert.Equal(new Vector2(960, 540), s.World.ScreenSize);
    }

    /// <summary>
    /// The separator may be in either case. A well-formed size can still be refused, as 10x10 is
    /// for being too small. The parsed numbers are compared only on success.
    /// </summary>
    [Theory]
    [InlineData("1280x720", true, 1280, 720)]
    [InlineData("800X600", true, 800, 600)]
    [InlineData("1280", false, 0, 0)]
    [InlineData("axb", false, 0, 0)]
    [InlineData("10x10", false, 0, 0)]
    [InlineData("-5x100", false, 0, 0)]
    public void Window_sizes_parse_as_width_x_height(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, HostOptions.TryParseWindowSize(text, out int pw, out int ph));
        if (ok) Assert.Equal((w, h), (pw, ph));
    }
}
