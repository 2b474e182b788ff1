using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// What a host needs from a window (or a stand-in for one): input, frame timing, drawing a
/// <see cref="RenderList"/> and screenshots. The host calls, per frame: PollInput, BeginFrame, Draw,
/// (Screenshot), EndFrame.
/// </summary>
public interface IRenderBackend : IDisposable
{
    string Name { get; }

    /// <summary>Opens the window or surface; false (logged) when it cannot.</summary>
    bool Open(HostOptions options);

    /// <summary>
    /// The user asked at the last poll to close the window. The host does not quit on it by itself: the poll has
    /// raised <see cref="HostSignals.RaiseQuitRequested"/>, and the game decides.
    /// </summary>
    bool ShouldClose { get; }

    /// <summary>Drawable size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Frames per second to wait for in <see cref="EndFrame"/>; 0 runs uncapped.</summary>
    void SetFrameRateCap(int framesPerSecond);

    /// <summary>Real seconds the last frame took.</summary>
    float FrameDeltaTime { get; }

    /// <summary>Copies this frame's pointer, keys and typed text into <paramref name="input"/>; window close,
    /// minimise and focus go to <paramref name="signals"/>.</summary>
    void PollInput(InputState input, HostSignals signals);

    void BeginFrame(Color clear);

    /// <summary>Uploads textures that changed and draws the batches in order.</summary>
    void Draw(RenderList list);

    /// <summary>Writes the frame drawn so far as a PNG; false (logged) when it cannot.</summary>
    bool Screenshot(string path);

    /// <summary>Shows the frame (and waits for the frame-rate cap, if any).</summary>
    void EndFrame();
}
