using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Steps a world by hand for headless end-to-end tests, the way a host would: driver hook, step,
/// end of frame. Taps and keys take the same frames as in a script; a tap on a missing or hidden node
/// throws <see cref="AutomationException"/> naming the path.
/// </summary>
public sealed class Driver
{
    public Driver(World world, float dt = 1f / 60f, Func<string, bool>? screenshot = null)
    {
        World = world;
        Dt = dt;
        Input = world.GetService<InputState>() ?? Register(world, new InputState());
        Signals = world.GetService<HostSignals>() ?? Register(world, new HostSignals());
        Frame = new HostFrame(world, Input, Signals, screenshot ?? NoScreenshot);
    }

    static T Register<T>(World w, T service) where T : class
    {
        w.SetService(service);
        return service;
    }

    static bool NoScreenshot(string path)
    {
        Log.Warning($"No screenshot in a headless driver: '{path}'");
        return false;
    }

    public World World { get; }
    public InputState Input { get; }
    public HostSignals Signals { get; }
    public HostFrame Frame { get; }
    public float Dt { get; set; }

    /// <summary>A host driver (a script) hooked into every step.</summary>
    public IHostDriver? Attached { get; set; }

    public void Step()
    {
        Attached?.BeforeStep(Frame);
        World.Step(Dt);
        Attached?.AfterDraw(Frame);
        Input.EndFrame();
        Frame.NextFrame();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Steps until at least this much unscaled time has passed.</summary>
    public void Wait(float seconds)
    {
        double until = World.Time.UnscaledTime + seconds - 1e-6;
        while (World.Time.UnscaledTime < until) Step();
    }

    public void Tap(string path)
    {
        if (!TapTargets.TryResolve(World, path, out var p, out var why)) throw new AutomationException($"tap: {why}");
        TapScreen(p);
    }

    /// <summary>Taps a root-canvas point given from the top-left in reference units.</summary>
    public void TapAt(float x, float y) => TapScreen(TapTargets.FromCanvas(World, new Vector2(x, y)));

    public void TapScreen(Vector2 screen)
    {
        MoveScreen(screen);
        Down();
        Up();
    }

    /// <summary>Moves the pointer to a root-canvas point (top-left, reference units) and steps.</summary>
    public void MoveTo(float x, float y)
    {
        MoveScreen(TapTargets.FromCanvas(World, new Vector2(x, y)));
        Step();
    }

    void MoveScreen(Vector2 screen)
    {
        Input.PointerPresent = true;
        Input.PointerPosition = screen;
    }

    public void Down() { Input.PointerDown = true; Step(); }
    public void Up() { Input.PointerDown = false; Step(); }

    public void Scroll(Vector2 delta)
    {
        Input.Scroll = delta;
        Step();
    }

    /// <summary>Holds the key for one frame.</summary>
    public void Key(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    /// <summary>The node exists and is active.</summary>
    public bool Exists(string path) => World.Find(path) is { ActiveInHierarchy: true };

    public void Expect(string path)
    {
        if (!Exists(path)) throw new AutomationException($"expect: no active node at '{path}'");
    }

    public string Dump() => NodeDump.ToText(World);

    /// <summary>Steps a script to its end (or its exit) and returns the exit code: 0 unless it failed or quit otherwise.</summary>
    public int Run(ScriptRunner script, int maxFrames = 100_000)
    {
        Signals.ExitRequested = false;
        Signals.ExitCode = 0;
        var previous = Attached;
        Attached = script;
        try
        {
            for (int i = 0; i < maxFrames && !script.IsFinished && !Signals.ExitRequested; i++) Step();
        }
        finally { Attached = previous; }
        return Signals.ExitRequested ? Signals.ExitCode : 0;
    }

    public int Run(string scriptText, int maxFrames = 100_000) => Run(ScriptRunner.FromText(scriptText), maxFrames);
}
