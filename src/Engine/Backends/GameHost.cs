using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// The frame loop over a backend: poll input, let the driver inject, fit canvases to the screen, step the world,
/// draw, let the driver inspect, clear input edges. Ends when the game or the driver asks, or after the frame limit.
/// </summary>
public static class GameHost
{
    /// <summary>Exit code when the backend cannot open.</summary>
    public const int BackendFailed = 3;

    public static int Run(World world, IRenderBackend backend, HostOptions options, IHostDriver? driver = null)
    {
        var input = world.GetService<InputState>() ?? new InputState();
        var signals = world.GetService<HostSignals>() ?? new HostSignals();
        world.SetService(input);
        world.SetService(signals);
        if (!backend.Open(options))
        {
            Log.Error($"The {backend.Name} backend could not open.");
            return BackendFailed;
        }

        var renderer = world.GetService<CanvasRenderer>() ?? new CanvasRenderer();
        world.SetService(renderer);
        var frame = new HostFrame(world, input, signals, backend.Screenshot);
        var fitted = new Vector2(-1, -1);
        float? fixedDt = options.FixedDeltaTime is float f && float.IsFinite(f) && f >= 0 ? f : null;
        int cap = -1;

        while (true)
        {
            // The game may change its target frame rate at any time; a fixed step never waits.
            int want = fixedDt.HasValue ? 0 : Math.Max(0, world.Time.TargetFrameRate);
            if (want != cap) { backend.SetFrameRateCap(want); cap = want; }

            backend.PollInput(input, signals);
            driver?.BeforeStep(frame);

            var size = backend.ScreenSize;
            if (size != fitted)
            {
                world.ScreenSize = size;
                FitRootCanvases(world);
                fitted = size;
            }

            world.Step(fixedDt ?? backend.FrameDeltaTime);

            backend.BeginFrame(options.ClearColor);
            backend.Draw(renderer.Build(world));
            driver?.AfterDraw(frame);
            frame.NextFrame();

            bool last = signals.ExitRequested || (options.MaxFrames is long max && frame.Index >= max);
            if (last && !string.IsNullOrEmpty(options.ScreenshotPath)) backend.Screenshot(options.ScreenshotPath);
            backend.EndFrame();
            input.EndFrame();
            if (frame.Index == 1) StartupClock.Mark("first frame");
            if (last) break;
        }
        return signals.ExitCode;
    }

    /// <summary>Re-fits every root canvas to the world's screen size.</summary>
    public static void FitRootCanvases(World world)
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponent<Canvas>();
            if (c != null && c.Enabled) c.Fit();
        }
    }
}
