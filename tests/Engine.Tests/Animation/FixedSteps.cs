namespace Cairnfall.Engine.Tests;

/// <summary>Stepping a world on a fixed frame time, and the frame times timing tests run under.</summary>
static class FixedSteps
{
    /// <summary>Frame times that divide the tests' checkpoints evenly; some are not exact in binary.</summary>
    public static TheoryData<float> FrameTimes => new() { 1f / 60f, 1f / 30f, 0.02f, 0.05f, 0.1f, 0.125f, 0.25f };

    /// <summary>Steps whole frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public static void Run(this World world, double seconds, float dt)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) world.Step(dt);
    }
}
