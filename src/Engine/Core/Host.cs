namespace Cairnfall.Engine;

/// <summary>What a host hands its driver each frame (scripts, tests, the smoke test).</summary>
public sealed class HostFrame
{
    public HostFrame(World world, InputState input, HostSignals signals, Func<string, bool> screenshot)
    {
        World = world; Input = input; Signals = signals; _screenshot = screenshot;
    }

    readonly Func<string, bool> _screenshot;

    public World World { get; }
    public InputState Input { get; }
    public HostSignals Signals { get; }

    /// <summary>Frames stepped so far.</summary>
    public long Index { get; internal set; }

    /// <summary>Writes a PNG of the last drawn frame; false when the backend cannot (logged).</summary>
    public bool Screenshot(string path) => _screenshot(path);

    public void Exit(int code)
    {
        Signals.ExitCode = code;
        Signals.ExitRequested = true;
    }

    /// <summary>Advances the frame counter; hosts call it once per stepped frame.</summary>
    public void NextFrame() => Index++;
}

/// <summary>Drives a host loop from outside: injects input before a step and inspects the drawn frame.</summary>
public interface IHostDriver
{
    /// <summary>Before the world steps; may change <see cref="HostFrame.Input"/>.</summary>
    void BeforeStep(HostFrame frame);

    /// <summary>After the frame has been drawn (screenshots are taken here).</summary>
    void AfterDraw(HostFrame frame);
}
